namespace Quorvane;

public partial class InGameManager
{
    /// <summary>The cash and experience of one match, as paid and as the result scene shows them.</summary>
    private readonly record struct MatchRewards(int BaseCash, int ExtraCash, int BaseExp, int ExtraExp);

    // Every product is taken in float and truncated toward zero where it is stored as a whole number, in
    // the order written: the players' sums were always computed this way and a double or a rounding would
    // pay a coin more or less here and there.
    private MatchRewards ComputeRewards(GameModeBase mode, PlayerData profile, PerkType perk, bool tutorial)
    {
        int kills = m_Bodycount;
        int carnages = m_CarnageCount;
        int baseCash = (int)(mode.KillCashReward * kills) + carnages;
        int baseExp = (int)(mode.KillEXPReward * kills + 2 * carnages);
        // Read before this match may raise the count it grows with.
        float boost = GlobalData.GetRewardBoost();

        if (tutorial)
            return new MatchRewards(baseCash + mode.ClearCashReward, 0, baseExp + mode.ClearEXPReward, 0);

        if (kills >= 10)
            GlobalData.GenuineGamePlay += 1;

        if (mode.Clear)
        {
            float length = GetClearRewardLengthFactor(GlobalData.GameLength);
            baseCash += (int)(mode.ClearCashReward * length);
            baseExp += (int)(mode.ClearEXPReward * length);
        }

        int difficultyCash = 0;
        int difficultyExp = 0;
        switch (GlobalData.Difficulty)
        {
            case Difficulty.Easy:
                baseCash = (int)(baseCash * 0.7f);
                baseExp = (int)(baseExp * 0.7f);
                break;
            case Difficulty.Hard:
                difficultyCash = (int)(baseCash * 0.3f);
                difficultyExp = (int)(baseExp * 0.5f);
                break;
            case Difficulty.Extreme:
                difficultyCash = (int)(baseCash * 0.6f);
                difficultyExp = (int)(baseExp * 0.85f);
                break;
        }

        int extraCash = mode.ExtraCashReward + difficultyCash;
        int extraExp = mode.ExtraEXPReward + difficultyExp + m_PerkBonusEXP;
        if (boost > 0f)
        {
            extraCash += (int)(baseCash * boost);
            extraExp += (int)(baseExp * boost);
        }
        extraCash += m_CollectedCash * GameSettings.ItemCashAmount;

        int richman = (int)((float)(profile.GetSkillLevel(Skill.Richman) * extraCash) * 0.015f);
        extraExp += (int)((float)(profile.GetSkillLevel(Skill.MilitarySchool) * extraExp) * 0.02f);

        if (HasAbility(AbilityType.Veteran))
        {
            baseExp *= 2;
            extraExp *= 2;
        }

        extraCash += richman;
        foreach (Equipment item in (ReadOnlySpan<Equipment>)[profile.equipment.hat, profile.equipment.back])
        {
            (float expRate, float cashRate) = GetCosmeticBonus(item, perk);
            extraExp += (int)(baseExp * expRate);
            extraCash += (int)(baseCash * cashRate);
        }

        if (profile.itemKnowledgeBoost)
            baseExp *= 2;
        return new MatchRewards(baseCash, extraCash, baseExp, extraExp);
    }

    /// <summary>The factor of the clear rewards by game length; the standard, the endless and any other length pay them unchanged.</summary>
    private static float GetClearRewardLengthFactor(GameLength length) => length switch
    {
        GameLength.VeryShort => 0.25f,
        GameLength.Short => 0.5f,
        GameLength.Long => 1.5f,
        GameLength.VeryLong => 2f,
        _ => 1f,
    };

    /// <summary>
    /// The bonus a worn hat or back item gives: a share of the match's base experience (after the veteran
    /// doubling) and of its base cash. The perk items pay only with their own perk.
    /// </summary>
    private static (float Exp, float Cash) GetCosmeticBonus(Equipment item, PerkType perk) => item switch
    {
        Equipment.Hat_Cowboy or Equipment.Back_WinchesterRifle => PerkBonus(perk == PerkType.Gunslinger),
        Equipment.Hat_RiotHelmet or Equipment.Back_BallisticShield => PerkBonus(perk == PerkType.Juggernaut),
        Equipment.Hat_MilitaryHelmet or Equipment.Back_MilitaryBackpack => PerkBonus(perk == PerkType.Rifleman),
        Equipment.Hat_SunGlasses => PerkBonus(perk == PerkType.Shotgunner),
        Equipment.Back_GrenadeBelt => PerkBonus(perk is PerkType.Shotgunner or PerkType.Demolition),
        Equipment.Hat_Beret => (0.25f, 0f),
        Equipment.Hat_OfficerCap => (0.2f, 0f),
        Equipment.Hat_MilitaryHelmetWithSkullBandana => (0.3f, 0f),
        Equipment.Hat_HelicopterPilotHelmet => (0.15f, 0f),
        Equipment.Hat_TankCrewHelmet => (0.1f, 0f),
        Equipment.Hat_SteelHelmet or Equipment.Hat_Stahlhelm or Equipment.Hat_VietnamHelmet or Equipment.Hat_Pickelhaube
            or Equipment.Hat_MK1Helmet or Equipment.Hat_AdrianHelmet or Equipment.Hat_Sheriff or Equipment.Hat_Indian
            or Equipment.Hat_TacticalHelmet or Equipment.Hat_AdvancedTacticalHelmet or Equipment.Hat_DesertHelmetWithBandana
            or Equipment.Back_OldMilitaryBackpack or Equipment.Back_FlamethrowerCanister or Equipment.Back_RadioPack
            or Equipment.Back_WW1MilitaryBackpack or Equipment.Back_Whip or Equipment.Back_TacticalBackpack
            or Equipment.Back_DesertBackpack => (0.15f, 0.15f),
        _ => (0f, 0f),
    };

    private static (float Exp, float Cash) PerkBonus(bool ownPerk) => ownPerk ? (0.1f, 0f) : (0f, 0f);
}
