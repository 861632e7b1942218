/*
 * Checks how a mode arms the player and supplies ammunition once play is under way. ModeFixture
 * builds the scene, and its profile callback changes equipment, skills or perk before RunToArmed
 * brings the mode to the point where the player holds both weapons. From there the tests read the
 * result or call one step directly through the probe: a weapon switch, the ammo bonus, the perk's
 * weapon list or an airdrop. Extra weapons come from Made, and the airdrop's positions come from
 * scripted random numbers, so they can be compared exactly.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Tests.modes;

public sealed class GameModeBaseWeaponTests
{
    private static WeaponBase Made(SceneObject template)
    {
        WeaponBase weapon = World.Instantiate(template).Get<WeaponBase>()!;
        // The weapon is initialised by hand so that its ammunition and attachments can be used at
        // once, without stepping a frame first.
        weapon.ForceInitialize();
        return weapon;
    }

    [Fact]
    public void The_loadout_arms_the_player_through_the_hooks_in_order()
    {
        // Slot 2 is set to None to show that an empty slot is passed over without an "Invalid
        // Equipment" line in the log.
        using var f = new ModeFixture(profile: p =>
        {
            p.equipment.primaryWeaponGadget1 = Equipment.WeaponGadget_Silencer;
            p.equipment.primaryWeaponGadget2 = Equipment.None;
            p.equipment.primaryWeaponGadget4 = Equipment.WeaponGadget_DotSight;
        });
        f.RunToArmed();

        // Both "created" hooks report False, so they run before the player is given the weapon.
        // The secondary already reads 30 there, so its reserve is cut before the hook sees it.
        Assert.Equal(
            ["awake", "setup", "before", "primary template", "secondary template", "primary created, in hand: False",
                "secondary created with 30, carried: False", "start"],
            f.Probe.Calls);
        WeaponBase primary = f.Player.CurrentWeapon!;
        WeaponBase secondary = f.Player.AltWeapon!;
        Assert.Equal("WeaponAK47", primary.WeaponName);
        Assert.Equal(ModeFixture.RifleReserve, primary.CurrentAmmo);
        Assert.Equal("WeaponGlock17", secondary.WeaponName);
        Assert.False(primary.DestroyOnThrow);
        Assert.False(secondary.DestroyOnThrow);
        Assert.True(primary.IsAttached(WeaponAttachmentType.Silencer));
        Assert.True(primary.IsAttached(WeaponAttachmentType.DotSight));
        Assert.False(primary.IsAttached(WeaponAttachmentType.LaserSight));
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("Invalid Equipment", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cut is not one common fraction: the pistol goes from 40 to 30, and the rifle from 120 to
    /// 60. The shotgun in the primary slot keeps its full reserve.
    /// </summary>
    [Theory]
    [InlineData(Equipment.Weapon_Glock17, 30)]
    [InlineData(Equipment.Weapon_AK47, 60)]
    public void The_secondary_weapon_starts_with_a_cut_reserve(Equipment secondary, int reserve)
    {
        using var f = new ModeFixture(profile: p =>
        {
            p.equipment.primaryWeapon = Equipment.Weapon_Spas12;
            p.equipment.secondaryWeapon = secondary;
        });
        f.RunToArmed();
        Assert.Equal(reserve, f.Player.AltWeapon!.CurrentAmmo);
        Assert.Equal(ModeFixture.ShotgunReserve, f.Player.CurrentWeapon!.CurrentAmmo);
    }

    [Fact]
    public void A_weapon_switched_out_of_the_hand_goes_a_tenth_of_a_second_later()
    {
        using var f = new ModeFixture();
        f.RunToArmed();
        WeaponBase old = f.Player.CurrentWeapon!;
        WeaponBase next = Made(f.Prefabs.m_WeaponSPAS12!);

        ProbeMode.Switch(next);
        Assert.Same(next, f.Player.CurrentWeapon);
        // The two runs bracket the delay of 0.1 seconds: at 0.08 the old weapon still exists, and
        // at about 0.13 it is gone.
        f.Host.RunFor(0.08);
        Assert.True(World.Alive(old));
        f.Host.RunFor(0.05);
        Assert.False(World.Alive(old));
    }

    public sealed record BonusCase(string Name, WeaponType Type, int Reserve, PerkType Perk, bool ExtraAmmo, bool ShellCarrier,
        int BackupAmmo, bool Secondary, int Expected)
    {
        /// <summary>
        /// The name labels the row in the test results instead of the long printed form of the
        /// record.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Shares are taken from the reserve at entry and added, not compounded: the first row is 90 +
    /// 45 + 45 = 180, where compounding would give 202. As secondary it gains 13 more, making 193.
    /// Fractions are dropped: a quarter of 30 is 7.5, and the shell carrier row gains 7.
    /// </summary>
    public static TheoryData<BonusCase> BonusCases => new()
    {
        new("gunslinger pistol with extra ammo", WeaponType.Pistol, 90, PerkType.Gunslinger, true, false, 3, false, 180),
        new("the same as secondary with backup ammo 3", WeaponType.Pistol, 90, PerkType.Gunslinger, true, false, 3, true, 193),
        new("gunslinger revolver", WeaponType.Revolver, 90, PerkType.Gunslinger, false, false, 0, false, 135),
        new("gunslinger rifle gets nothing", WeaponType.AssaultRifle, 90, PerkType.Gunslinger, false, false, 0, false, 90),
        new("shotgun with shell carrier", WeaponType.Shotgun, 30, PerkType.Rifleman, false, true, 0, false, 37),
        new("shotgun without", WeaponType.Shotgun, 30, PerkType.Rifleman, false, false, 0, false, 30),
    };

    [Theory]
    [MemberData(nameof(BonusCases))]
    public void The_ammo_bonus_adds_each_truncated_share_of_the_entry_reserve(BonusCase c)
    {
        using var f = new ModeFixture(profile: p =>
        {
            if (c.ExtraAmmo)
                p.abilities.Add(AbilityType.ExtraAmmo);
            p.SetSkillLevel(Skill.BackupAmmo, c.BackupAmmo);
            GlobalData.ActivePerk = p.GetPerkData(c.Perk);
        });
        f.RunToArmed();
        WeaponBase weapon = Made(ModeFixture.Weapon("Probe", c.Type, c.Reserve, WeaponAttachmentType.ShellCarrier));
        if (c.ShellCarrier)
            weapon.SetAttachmentByEquipment(Equipment.WeaponGadget_ShellCarrier);
        // The first two rows both have backup ammo 3 and differ just in this slot, so the skill
        // pays out solely for the weapon held as AltWeapon.
        if (c.Secondary)
            f.Player.AltWeapon = weapon;

        f.Probe.Bonus(weapon);
        Assert.Equal(c.Expected, weapon.CurrentAmmo);
    }

    [Theory]
    [InlineData(PerkType.Rifleman, "Rifleman")]
    [InlineData(PerkType.Shotgunner, "Shotgunner")]
    [InlineData(PerkType.AssaultRecon, "AssaultRecon")]
    [InlineData(PerkType.MachineGunner, "MachineGunner")]
    [InlineData(PerkType.Demolition, "Demolition")]
    [InlineData(PerkType.Marksman, "Marksman")]
    [InlineData(PerkType.CombatSniper, "CombatSniper")]
    [InlineData(PerkType.Pyromaniac, "Pyromaniac")]
    [InlineData(PerkType.Gunslinger, null)]
    [InlineData(PerkType.Juggernaut, null)]
    [InlineData(PerkType.Specialist, null)]
    public void Perk_weapons_follow_the_candidates_already_in_the_list(PerkType perk, string? listName)
    {
        using var f = new ModeFixture(profile: p => GlobalData.ActivePerk = p.GetPerkData(perk));
        f.RunToArmed();
        PrefabManager prefabs = f.Prefabs;
        // The getter is found by name at run time, so renaming one of the PrefabManager methods
        // breaks these rows with a null reference, not a compile error. A null listName means the
        // perk adds nothing.
        SceneObject?[] expected = listName == null ? []
            : (SceneObject?[])typeof(PrefabManager).GetMethod("Get" + listName + "Weapons")!.Invoke(prefabs, null)!;
        // The list starts with one weapon to show that the perk's weapons are appended after what
        // is there, in their own order, and replace nothing.
        var list = new List<SceneObject> { prefabs.m_WeaponGlock17! };

        f.Probe.PerkWeapons(list);
        Assert.Equal([prefabs.m_WeaponGlock17, .. expected], list.Cast<SceneObject?>());
    }

    [Fact]
    public void An_airdrop_drops_pooled_ammunition_crates_around_a_point_above_the_player()
    {
        var random = new ScriptedRandom();
        using var f = new ModeFixture(random: random);
        f.RunToArmed();
        var flyBy = new SoundClip("FlyBy", 1f);
        AudioManager.Instance.m_HelicopterFlyBySound = flyBy;
        f.Player.Transform.Position = new Vector3(5f, 1f, 0f);

        // Zero and negative counts must return before the helicopter sound is played.
        f.Probe.Supply(0);
        f.Probe.Supply(-2);
        Assert.Equal(0, f.Match.SoundsOf(flyBy));

        // The floats are used in pairs, a sideways and a vertical offset for each crate, around a
        // point 20 above the player. With the player at (5, 1), the centre is (5, 21), so the pair
        // 1 and -2 gives (6, 19) and 3 and -3 gives (8, 18).
        random.Floats(1f, -2f, 3f, -3f, 0.5f, 0f);
        f.Probe.Supply(3);
        Assert.Equal(1, f.Match.SoundsOf(flyBy));
        // Idle crates stay in the pool's list as inactive objects, so they are filtered out before
        // positions are compared.
        ItemDropObstacle[] crates = [.. InGamePoolManager.Instance!.m_PoolGroups.First(g => g.name == "ItemBox").objectList
            .Where(o => o.ActiveSelf).Select(o => o.Get<ItemDropObstacle>()!)];
        Assert.Equal([new Vector3(6f, 19f, 0f), new Vector3(8f, 18f, 0f), new Vector3(5.5f, 21f, 0f)],
            crates.Select(c => c.Transform.Position));
        foreach (ItemDropObstacle crate in crates)
        {
            Assert.True(crate.Pooled);
            ItemDropInfo info = Assert.Single(crate.m_ItemDropInfoList);
            Assert.Equal(("AmmoBox", 100), (info.itemName, info.chance));
        }
    }
}
