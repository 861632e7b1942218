using Quorvane.Engine;

namespace Quorvane;

public partial class InGameManager
{
    /// <summary>The soldier's values the loadout changes, before and after.</summary>
    private struct StartingStats
    {
        public float Health;
        public float Armor;
        public float MaxArmor;
        public float Absorption;
        public float MoveSpeed;
    }

    /// <summary>What the loadout takes from the profile, as it stood before; kept until the start-up is through.</summary>
    private sealed class TakenLoadout(PlayerData profile)
    {
        public readonly List<AbilityType> Abilities = profile.abilities;
        public readonly Equipment Armor = profile.equipment.armor;
        public readonly Equipment Med = profile.equipment.med;
        public readonly Equipment Grenade = profile.equipment.grenade;
        public readonly Equipment[] Owned = [.. profile.ownedEquipment];
    }

    private TakenLoadout? m_Taken;

    /// <summary>
    /// A start-up that failed gives the profile back what the loadout took (the abilities, the items used
    /// up and their slots) and saves it, as the loadout had saved their loss.
    /// </summary>
    private void GiveBackLoadout()
    {
        if (m_Taken is not { } taken)
            return;
        m_Taken = null;
        PlayerData profile = PlayerDataManager.SavedData;
        profile.abilities = taken.Abilities;
        profile.equipment.armor = taken.Armor;
        profile.equipment.med = taken.Med;
        profile.equipment.grenade = taken.Grenade;
        profile.ownedEquipment.Clear();
        profile.ownedEquipment.AddRange(taken.Owned);
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
    }

    /// <summary>
    /// Turns the profile's loadout into the soldier's starting state: the bought abilities move out of the
    /// profile into this match, the perk, the skills and the consumables change the soldier, the items used
    /// up leave the profile, and the profile is saved at once, so nothing is spent twice.
    /// </summary>
    public void InitializeGame()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        m_Taken = new TakenLoadout(profile);
        m_Abilities = profile.abilities;
        profile.abilities = [];

        StartingStats start = ReadStartingStats();
        StartingStats next = start;
        float h = start.Health;
        float m = start.MaxArmor;
        float s = start.MoveSpeed;

        if (HasAbility(AbilityType.BackupPlan))
            next.Health = h + 100f;
        if (HasAbility(AbilityType.ReactiveArmor))
            GiveReactiveArmor();
        if (HasAbility(AbilityType.ExplosivePouch))
            AddMaxGrenades(GameSettings.AbilityExplosivePouchExtraGrenades);

        PerkData perk = GlobalData.ActivePerk!;
        float level = perk.level;
        switch (perk.perkType)
        {
            case PerkType.Juggernaut:
                next.Health += h * level * GameSettings.PerkJuggernautExtraHealthBonusValue;
                next.MaxArmor = m + m * level * GameSettings.PerkJuggernautExtraArmorBonusValue;
                next.Armor = start.Armor + GameSettings.PerkJuggernautStartingArmorBonusValue * level;
                next.MoveSpeed = s - s * GameSettings.PerkJuggernautMoveSpeedPenaltyValue;
                next.Absorption = start.Absorption + GameSettings.PerkJuggernautDamageAbsorptionBonusValue;
                StartHealthRegeneration(GameSettings.PerkJuggernautHealthRegenerationBonusValue * level, 1f);
                break;
            case PerkType.AssaultRecon:
                next.MoveSpeed = s + s * GameSettings.PerkAssaultReconMoveSpeedBonusValue;
                break;
            case PerkType.Specialist:
                AddMaxGrenades(GameSettings.PerkSpecialistExtraGrenadeBonusValue);
                next.Health += GameSettings.PerkSpecialistExtraHealthBonus * level;
                next.MoveSpeed = s + s * level * GameSettings.PerkSpecialistMoveSpeedBonusValue;
                break;
            case PerkType.Demolition:
                AddMaxGrenades(GameSettings.PerkDemolitionExtraGrenadeBonusValue);
                break;
        }

        int toughSkin = profile.GetSkillLevel(Skill.ToughSkin);
        int preparation = profile.GetSkillLevel(Skill.Preparation);
        int advancedArmor = profile.GetSkillLevel(Skill.AdvancedArmor);
        int sprint = profile.GetSkillLevel(Skill.Sprint);
        CacheSkillLevels(profile);

        next.Armor += 5 * preparation;

        PlayerEquipment loadout = profile.equipment;
        if (loadout.armor == Equipment.Armor_Helmet)
        {
            loadout.armor = Equipment.None;
            profile.RemoveEquipment(Equipment.Armor_Helmet);
            next.Armor += 25f;
        }
        if (loadout.armor == Equipment.Armor_BodyArmor)
        {
            loadout.armor = Equipment.None;
            profile.RemoveEquipment(Equipment.Armor_BodyArmor);
            next.Armor += 100f;
        }

        next.Health += h * toughSkin * 0.04f;
        next.Absorption += advancedArmor * 0.015f;
        next.MoveSpeed += next.MoveSpeed * sprint * 0.02f;

        // A slot a migrated profile left empty would hand out items that every heal press then refuses;
        // it hands out bandages instead, which cost nothing.
        Equipment heal = loadout.med == Equipment.None ? Equipment.Med_Bandage : loadout.med;
        int healItems = MaxHealItems;
        for (int i = 0; i < healItems; i++)
            GiveHealItem(heal);
        if (heal == Equipment.Med_FirstAidKit || heal == Equipment.Med_FirstAidKitSmall)
            profile.RemoveEquipment(heal);
        loadout.med = Equipment.Med_Bandage;

        if (loadout.grenade != Equipment.None)
        {
            Equipment grenade = loadout.grenade;
            int grenades = MaxGrenades;
            for (int i = 0; i < grenades; i++)
                GiveGrenade(grenade);
            loadout.grenade = Equipment.None;
            profile.RemoveEquipment(grenade);
        }

        WriteStartingStats(start, next);

        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        PlayBattleMusic();
    }
}
