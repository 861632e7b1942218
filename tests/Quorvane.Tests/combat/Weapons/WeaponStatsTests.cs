/*
 * Checks the figures a weapon reports, from damage and fire rate to spread, range, penetration,
 * blast and pick-ups, and how its attachments change them. StatFixture makes the weapon, for the
 * player or another holder; the tests then compare the getters with worked numbers. Difficulty and
 * the active perk live in the static GlobalData, which the tests set after the fixture is made and
 * the getters consult when called. Weapon mounts attachment groups without attaching them, so
 * tests that use it attach them in a second step, while Attached returns the player's weapon with
 * them on.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;
using A = Quorvane.WeaponAttachmentType;

namespace Quorvane.Tests.combat.Weapons;

public sealed class WeaponStatsTests
{
    /// <summary>
    /// Returns a configure step that writes a complete set of plain numbers, so a test names just
    /// the figure it varies and the expected values can be worked out from the defaults, such as
    /// damage 20 or fire rate 1.
    /// </summary>
    private static Action<WeaponBase> Base(float damage = 20f, float accuracy = 0.2f, float range = 20f, int penetration = 0,
        float fallOff = 0.2f, float fireRate = 1f, float radius = 5f, int pickup = 30) => w =>
    {
        w.m_Damage = damage;
        w.m_Accuracy = accuracy;
        w.m_Range = range;
        w.m_PenetrationCount = penetration;
        w.m_PenetrationDamageFalloff = fallOff;
        w.m_FireRate = fireRate;
        w.m_ExplosionRadius = radius;
        w.m_PickupAmmo = pickup;
    };

    [Fact]
    public void The_players_damage_climbs_upgrade_silencer_perk_in_that_order_in_float()
    {
        using var f = new StatFixture();
        f.Profile.GetWeaponUpgrade(Equipment.Weapon_AK47, WeaponUpgradeType.Damage).Level = 2;
        // The base figures go first and the equipment type is added after them, since that type
        // ties the rifle to the upgrade level set above.
        Action<WeaponBase> rifle = w => { Base()(w); w.m_EquipmentType = Equipment.Weapon_AK47; };

        // The steps multiply: 20 becomes 22 with the upgrade, 22 × 1.2 = 26.4 with the silencer,
        // and 26.4 × 1.08 = 28.512 with the perk. Adding the same shares to the base would give
        // 27.6.
        Assert.Equal(22f, f.Attached(WeaponType.AssaultRifle, rifle).GetDamage(), 1e-5f);
        WeaponBase silenced = f.Attached(WeaponType.AssaultRifle, rifle, A.Silencer);
        Assert.Equal(26.4f, silenced.GetDamage(), 1e-5f);
        // The perk is set after the silenced weapon was made and still counts, so damage is worked
        // out at the call and not stored at set-up.
        f.Perk(PerkType.Rifleman, 10);
        Assert.Equal(28.512f, silenced.GetDamage(), 1e-4f);
    }

    /// <summary>
    /// Expected values start from a damage of 20. Shotgunner gives 30% even at level 0 and 40% at
    /// level 10, but nothing to a pistol; Specialist at level 10 gives a flame weapon 3%. Hard
    /// Bullet at level 10 adds 30%, flechette takes off 20%, and the muzzle brake with HE leaves
    /// 0.825 of the base.
    /// </summary>
    public static TheoryData<PerkType, int, WeaponType, (Skill, int)[], A[], float> PlayerDamageRows => new()
    {
        { PerkType.Shotgunner, 0, WeaponType.Shotgun, [], [], 26f },
        { PerkType.Shotgunner, 10, WeaponType.Shotgun, [], [], 28f },
        { PerkType.Shotgunner, 10, WeaponType.Pistol, [], [], 20f },
        { PerkType.Specialist, 10, WeaponType.FlameWeapon, [], [], 20.6f },
        { PerkType.Rifleman, 0, WeaponType.AssaultRifle, [(Skill.HardBullet, 10)], [], 26f },
        { PerkType.Rifleman, 0, WeaponType.AssaultRifle, [], [A.AmmoFlechette], 16f },
        { PerkType.Rifleman, 0, WeaponType.AssaultRifle, [], [A.Muzzlebrake, A.AmmoHE], 16.5f },
    };

    [Theory]
    [MemberData(nameof(PlayerDamageRows))]
    public void The_players_damage_by_perk_skill_and_attachment(PerkType perk, int level, WeaponType type, (Skill, int)[] skills, A[] on, float expected)
    {
        using var f = new StatFixture();
        f.Perk(perk, level);
        f.Skills(skills);
        Assert.Equal(expected, f.Attached(type, Base(), on).GetDamage(), 1e-4f);
    }

    /// <summary>
    /// At level 10 a draw of 10 still doubles and 11 does not, so the limit itself counts as a hit.
    /// A draw of 0 hits as well.
    /// </summary>
    [Theory]
    [InlineData(0, new int[] { }, 20f)]
    [InlineData(10, new[] { 0 }, 40f)]
    [InlineData(10, new[] { 10 }, 40f)]
    [InlineData(10, new[] { 11 }, 20f)]
    [InlineData(1, new[] { 98 }, 20f)]
    public void A_critical_hit_doubles_on_a_draw_at_or_below_the_level_and_level_zero_draws_nothing(int level, int[] draws, float expected)
    {
        var random = new ScriptedRandomSource().AddInt(draws);
        using var f = new StatFixture(random);
        f.Skills((Skill.CriticalHit, level));
        Assert.Equal(expected, f.Attached(WeaponType.AssaultRifle, Base()).GetDamage());
        // Nothing left over means that the scripted draw was really used. The level 0 row scripts
        // none, because the skill must not touch the random source there.
        Assert.Equal(0, random.Remaining);
    }

    [Theory]
    [InlineData(WeaponType.Shotgun, Difficulty.Easy, 0.25f)]
    [InlineData(WeaponType.Revolver, Difficulty.Normal, 0.5f)]
    [InlineData(WeaponType.Pistol, Difficulty.Easy, 0.75f)]
    [InlineData(WeaponType.LMG, Difficulty.Normal, 0.8f)]
    [InlineData(WeaponType.HeavyWeapon, Difficulty.Easy, 1f)]
    [InlineData(WeaponType.FlameWeapon, Difficulty.Normal, 1f)]
    [InlineData(WeaponType.SniperRifle, Difficulty.Hard, 1f)]
    [InlineData(WeaponType.AssaultRifle, Difficulty.Extreme, 1f)]
    public void Another_holders_damage_is_scaled_by_difficulty_and_type_only(WeaponType type, Difficulty difficulty, float factor)
    {
        using var f = new StatFixture();
        GlobalData.Difficulty = difficulty;
        // Perk, skills and silencer would each raise the player's damage. They are all in force
        // here so that a result of exactly 100 × factor shows that none of them reaches another
        // holder.
        f.Perk(PerkType.Specialist, 10);
        f.Skills((Skill.HardBullet, 10), (Skill.CriticalHit, 10));
        WeaponBase weapon = f.Weapon(type, Base(damage: 100f), player: false, A.Silencer);
        weapon.AttachAttachment(A.Silencer);
        Assert.Equal(100f * factor, weapon.GetDamage(), 1e-4f);
    }

    /// <summary>
    /// The figure is the wait between shots, so a larger one is slower. Other holders wait longer
    /// with some types on the easier difficulties (a pistol 1.75 on Easy, 1.35 on Normal), while an
    /// SMG stays at 1. The player's pistol drops to 0.9 through the perk and ignores Easy.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, Difficulty.Easy, false, 1.75f)]
    [InlineData(WeaponType.Pistol, Difficulty.Normal, false, 1.35f)]
    [InlineData(WeaponType.DMR, Difficulty.Easy, false, 1.8f)]
    [InlineData(WeaponType.Shotgun, Difficulty.Normal, false, 1.6f)]
    [InlineData(WeaponType.SMG, Difficulty.Easy, false, 1f)]
    [InlineData(WeaponType.Pistol, Difficulty.Easy, true, 0.9f)]
    [InlineData(WeaponType.SMG, Difficulty.Easy, true, 1f)]
    public void Fire_rate_follows_difficulty_for_others_and_the_gunslinger_for_the_player(WeaponType type, Difficulty difficulty, bool player, float expected)
    {
        using var f = new StatFixture();
        GlobalData.Difficulty = difficulty;
        // Set for other holders too, whose rows would come out lower if the perk applied to them.
        f.Perk(PerkType.Gunslinger, 10);
        Assert.Equal(expected, f.Weapon(type, Base(), player).GetFireRate(), 1e-5f);
    }

    /// <summary>
    /// The ceiling is 0.75: it holds the player's 0.9 and another holder's 0.7, which Easy would
    /// otherwise carry past it. Below that, a hologram sight takes 15% off (0.2 to 0.17), and Hawk
    /// Eye or Marksmanship at level 10 takes 30% off (0.2 to 0.14).
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, null, 0, 0, 0.125f)]
    [InlineData(false, 0.7f, null, 0, 0, 0.75f)]
    [InlineData(true, 0.2f, new[] { A.HologramSight }, 0, 0, 0.17f)]
    [InlineData(true, 0.2f, new[] { A.Muzzlebrake, A.DotSight }, 0, 0, 0.162f)]
    [InlineData(true, 0.2f, null, 10, 0, 0.14f)]
    [InlineData(true, 0.2f, null, 0, 10, 0.14f)]
    [InlineData(true, 0.9f, null, 0, 0, 0.75f)]
    public void Spread_is_clamped_and_a_standing_soldier_gains_marksmanship(bool player, float accuracy, A[]? on, int hawkEye, int marksmanship, float expected)
    {
        using var f = new StatFixture();
        GlobalData.Difficulty = Difficulty.Easy;
        f.Skills((Skill.HawkEye, hawkEye), (Skill.Marksmanship, marksmanship));
        WeaponBase weapon = player ? f.Attached(WeaponType.AssaultRifle, Base(accuracy: accuracy), on ?? []) : f.Weapon(WeaponType.AssaultRifle, Base(accuracy: accuracy), false);
        Assert.Equal(expected, weapon.GetAccuracy(), 1e-5f);
        // Two reads must agree, and the base figure must stay as it was set: bonuses and clamping
        // go into the returned value and never build up on the weapon.
        Assert.Equal(weapon.GetAccuracy(), weapon.GetAccuracy());
        Assert.Equal(accuracy, weapon.Accuracy);
    }

    /// <summary>
    /// Another holder's 50 is cut to 20, while the player keeps it. From a base of 20, the scope
    /// adds a quarter (25), buckshot takes off a fifth (16) and the skill at level 10 adds 30%
    /// (26).
    /// </summary>
    [Theory]
    [InlineData(false, 50f, null, 0, 20f)]
    [InlineData(true, 50f, null, 0, 50f)]
    [InlineData(true, 20f, new[] { A.TelescopicScope }, 0, 25f)]
    [InlineData(true, 20f, new[] { A.AmmoBuckShot }, 0, 16f)]
    [InlineData(true, 20f, null, 10, 26f)]
    public void Only_other_holders_are_held_to_the_longest_range(bool player, float range, A[]? on, int targetingPractice, float expected)
    {
        using var f = new StatFixture();
        f.Skills((Skill.TargetingPractice, targetingPractice));
        WeaponBase weapon = player ? f.Attached(WeaponType.AssaultRifle, Base(range: range), on ?? []) : f.Weapon(WeaponType.AssaultRifle, Base(range: range), false);
        Assert.Equal(expected, weapon.GetRange(), 1e-4f);
    }

    /// <summary>
    /// AP ammunition adds five to a base of 1. The Gunslinger's extra one arrives in a single step
    /// at level 10, as level 9 still gives 0. HP ammunition and Easy both lower the count, so their
    /// rows with a base of 0 are the ones that reach the floor.
    /// </summary>
    [Theory]
    [InlineData(true, PerkType.Rifleman, 0, WeaponType.AssaultRifle, 0, new[] { A.AmmoHP }, 0)]
    [InlineData(true, PerkType.Rifleman, 0, WeaponType.AssaultRifle, 1, new[] { A.AmmoAP }, 6)]
    [InlineData(true, PerkType.Gunslinger, 10, WeaponType.Pistol, 0, null, 1)]
    [InlineData(true, PerkType.Gunslinger, 9, WeaponType.Pistol, 0, null, 0)]
    [InlineData(false, PerkType.Rifleman, 0, WeaponType.AssaultRifle, 2, null, 1)]
    [InlineData(false, PerkType.Rifleman, 0, WeaponType.AssaultRifle, 0, null, 0)]
    public void Penetration_never_falls_below_zero(bool player, PerkType perk, int level, WeaponType type, int penetration, A[]? on, int expected)
    {
        using var f = new StatFixture();
        GlobalData.Difficulty = Difficulty.Easy;
        f.Perk(perk, level);
        WeaponBase weapon = player ? f.Attached(type, Base(penetration: penetration), on ?? []) : f.Weapon(type, Base(penetration: penetration), false);
        Assert.Equal(expected, weapon.GetPenetrationCount());
    }

    /// <summary>
    /// The last two rows differ in nothing but the holder, and the bonus goes from 0.4 to 0. Unlike
    /// the penetration count, this value has no floor at zero, so HP ammunition may return -0.3.
    /// </summary>
    [Theory]
    [InlineData(true, WeaponType.AssaultRifle, new[] { A.AmmoHP }, -0.3f)]
    [InlineData(true, WeaponType.DMR, new[] { A.AmmoFMJ }, 0.4f)]
    [InlineData(false, WeaponType.DMR, new[] { A.AmmoFMJ }, 0f)]
    public void The_penetration_bonus_may_be_negative_and_others_get_none(bool player, WeaponType type, A[] on, float expected)
    {
        using var f = new StatFixture();
        f.Perk(PerkType.Marksman, 10);
        WeaponBase weapon = f.Weapon(type, Base(), player, on);
        // The fixture has only mounted the groups; without this loop the ammunition would not
        // count for the player either.
        foreach (A t in on)
            weapon.AttachAttachment(t);
        Assert.Equal(expected, weapon.GetPenetrationDamageBonus(), 1e-5f);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0.4f)]
    [InlineData(Difficulty.Normal, 0.3f)]
    [InlineData(Difficulty.Hard, 0.2f)]
    public void Another_holders_fall_off_grows_on_the_easier_difficulties(Difficulty difficulty, float expected)
    {
        using var f = new StatFixture();
        GlobalData.Difficulty = difficulty;
        Assert.Equal(expected, f.Weapon(WeaponType.AssaultRifle, Base(fallOff: 0.2f), false).GetPenetrationDamageFallOff(), 1e-6f);
        // The player's weapon is read under the same difficulty and keeps its 0.2 in each row.
        Assert.Equal(0.2f, f.Weapon(WeaponType.AssaultRifle, Base(fallOff: 0.2f)).GetPenetrationDamageFallOff(), 1e-6f);
    }

    /// <summary>
    /// From a radius of 5, HE gives the player 8 and HEAP 7.5. Another holder stays at 5 with the
    /// same ammunition attached.
    /// </summary>
    [Theory]
    [InlineData(true, A.AmmoHE, 8f)]
    [InlineData(true, A.AmmoHEAP, 7.5f)]
    [InlineData(false, A.AmmoHE, 5f)]
    public void Explosive_ammunition_widens_the_players_blast(bool player, A ammo, float expected)
    {
        using var f = new StatFixture();
        WeaponBase weapon = f.Weapon(WeaponType.GrenadeLauncher, Base(radius: 5f), player, ammo);
        weapon.AttachAttachment(ammo);
        Assert.Equal(expected, weapon.GetExplosionRadius(), 1e-5f);
    }

    [Theory]
    [InlineData(PerkType.Rifleman, 0, WeaponType.AssaultRifle, 0, true, 21)]
    [InlineData(PerkType.Rifleman, 0, WeaponType.AssaultRifle, 10, false, 45)]
    // (0.01 × 30) × 10 is 2.9999998 in float, so the perk adds 2, not 3.
    [InlineData(PerkType.Gunslinger, 10, WeaponType.Pistol, 0, false, 32)]
    [InlineData(PerkType.Gunslinger, 20, WeaponType.Pistol, 0, false, 35)]
    [InlineData(PerkType.Gunslinger, 10, WeaponType.AssaultRifle, 0, false, 30)]
    public void An_ammunition_pick_up_gives_buckshot_munitionist_and_perk_shares(PerkType perk, int level, WeaponType type, int munitionist, bool buckShot, int expected)
    {
        using var f = new StatFixture();
        f.Perk(perk, level);
        f.Skills((Skill.Munitionist, munitionist));
        // Without buckshot the weapon belongs to another holder, yet the Munitionist and perk rows
        // still gain: unlike damage, a pick-up does not ask who holds the weapon.
        WeaponBase weapon = buckShot ? f.Attached(type, Base(pickup: 30), A.AmmoBuckShot) : f.Weapon(type, Base(pickup: 30), player: false);
        weapon.GiveAmmo();
        Assert.Equal(expected, weapon.CurrentAmmo);
        // A second pick-up adds the same amount again, so the shares are taken from the pick-up
        // size and not from the ammunition already carried.
        weapon.GiveAmmo();
        Assert.Equal(2 * expected, weapon.CurrentAmmo);
    }

    /// <summary>
    /// HE doubles the radius and leaves the rest alone. AP keeps the radius, lowers damage to 175,
    /// doubles penetration and halves the fall-off.
    /// </summary>
    [Theory]
    [InlineData(A.UnderBarrelGrenadeLauncher, 6f, 200f, 6, 0.3f)]
    [InlineData(A.UnderBarrelGrenadeLauncherHE, 12f, 200f, 6, 0.3f)]
    [InlineData(A.UnderBarrelGrenadeLauncherAP, 6f, 175f, 12, 0.15f)]
    public void Each_launcher_becomes_the_sub_weapon_with_its_values_and_refills_from_its_own(A type, float radius, float damage, int penetration, float fallOff)
    {
        using var f = new StatFixture();
        WeaponBase rifle = f.Attached(WeaponType.AssaultRifle, Base(pickup: 30), type);
        WeaponBase launcher = rifle.SubWeapon!;

        Assert.Equal((radius, damage, penetration, fallOff), (launcher.ExplosionRadius, launcher.Damage, launcher.Penetration, launcher.PenetrationDamageFallOff));
        // Attaching has to leave the launcher fully tied to its rifle: same owner, placed under
        // the attachment's object, already initialised, not open to pick-up, and with its body out
        // of the simulation.
        Assert.Same(rifle, launcher.ParentWeapon);
        Assert.Same(rifle.Owner, launcher.Owner);
        Assert.False(launcher.CanPickup);
        Assert.True(launcher.Initialized);
        Assert.Same(rifle.m_Attachments[0].gameObject!.Transform, launcher.Transform.Parent);
        Assert.False(launcher.Rigidbody!.Simulated);

        rifle.GiveAmmo();
        // One call on the rifle supplies both weapons, but the launcher gains 2 from its own
        // pick-up size and not the rifle's 30.
        Assert.Equal((30, 2), (rifle.CurrentAmmo, launcher.CurrentAmmo));
    }

    [Fact]
    public void Is_attached_reads_the_first_group_of_the_type()
    {
        using var f = new StatFixture();
        WeaponBase weapon = f.Weapon(WeaponType.AssaultRifle, null, true, A.Silencer, A.Silencer);
        // Attaches the second group directly. IsAttached stops at the first silencer group, which
        // is still off, and so returns false; a type without a group also gives false.
        weapon.AttachAttachment(weapon.m_Attachments[1]);
        Assert.False(weapon.IsAttached(A.Silencer));
        Assert.False(weapon.IsAttached(A.LaserSight));
        // Attaching by type goes to the first group as well, so it agrees with what IsAttached
        // reads.
        weapon.AttachAttachment(A.Silencer);
        Assert.True(weapon.IsAttached(A.Silencer));
        Assert.True(weapon.m_Attachments[0].gameObject!.ActiveSelf);
    }

    /// <summary>
    /// Each row holds a label, an action, and the log level and exact text it must write. A null
    /// level and text mean that nothing may be logged; in that row the action itself checks for an
    /// exception.
    /// </summary>
    public static TheoryData<string, Action<WeaponBase>, LogLevel?, string?> BadInputRows => new()
    {
        { "not a gadget", w => w.SetAttachmentByEquipment(Equipment.Hat_Cowboy), LogLevel.Error, "Invalid Equipment: Hat_Cowboy in Rifle" },
        { "no group", w => w.AttachAttachment(A.LaserSight), LogLevel.Info, "Invalid WeaponAttachmentType: LaserSight in Rifle" },
        { "outside the table", w => Assert.Equal(WeaponAttachmentPosition.Invalid, new WeaponAttachmentGroup { type = (A)99 }.attachmentPosition), LogLevel.Error, "Invalid Attachment: 99" },
        { "no difficulty", w => { GlobalData.Difficulty = Difficulty.None; Assert.Equal("Invalid Difficulty: None", Assert.Throws<Exception>(w.SetRandomAttachments).Message); }, null, null },
    };

    [Theory]
    [MemberData(nameof(BadInputRows))]
    public void Bad_input_says_so_exactly_and_leaves_the_weapon_as_it_was(string situation, Action<WeaponBase> act, LogLevel? level, string? line)
    {
        using var f = new StatFixture();
        WeaponBase weapon = f.Weapon(WeaponType.AssaultRifle, null, true, A.Silencer, A.HologramSight);
        // Counted before the action, so that lines logged during set-up are skipped below.
        int logs = f.Host.Logs.Count;
        act(weapon);
        Assert.All(weapon.m_Attachments, g => Assert.False(g.attached || g.gameObject!.ActiveSelf));
        var written = f.Host.Logs.Skip(logs).ToList();
        if (line == null)
        {
            Assert.Empty(written);
            return;
        }
        LogEntry entry = Assert.Single(written);
        Assert.Equal((level!.Value, line), (entry.Level, entry.Text));
        // The label serves to name the row in test results; this check merely uses the parameter.
        Assert.NotNull(situation);
    }

    [Fact]
    public void Random_attachments_draw_once_per_open_mount_and_never_for_ammunition_or_launchers()
    {
        // Extreme (75): sight 80 loses, scope 10 wins its mount, the ammunition and the launcher draw
        // nothing, the grip 74 wins, the second sight finds its mount taken, the silencer 75 loses.
        var random = new ScriptedRandomSource().AddInt(80, 10, 74, 75);
        using var f = new StatFixture(random);
        GlobalData.Difficulty = Difficulty.Extreme;
        WeaponBase weapon = f.Weapon(WeaponType.AssaultRifle, null, false,
            A.HologramSight, A.TelescopicScope, A.AmmoHP, A.UnderBarrelGrenadeLauncher, A.VerticalGrip, A.DotSight, A.Silencer);
        weapon.SetRandomAttachments();
        Assert.Equal([A.TelescopicScope, A.VerticalGrip], weapon.m_Attachments.Where(g => g.attached).Select(g => g.type));
        // Four draws for seven groups: an extra draw would shift the later results, and a missing
        // one would leave a number behind.
        Assert.Equal(0, random.Remaining);
        Assert.Null(weapon.SubWeapon);
    }

    [Fact]
    public void No_weapon_is_a_perk_weapon_without_an_active_perk_and_any_holder_counts_with_one()
    {
        using var f = new StatFixture();
        // Cleared explicitly because the active perk is static state; the call to Perk below then
        // sets one for the remaining checks.
        GlobalData.ActivePerk = null;
        Assert.False(f.Weapon(WeaponType.AssaultRifle).IsPerkWeapon());
        f.Perk(PerkType.Rifleman, 1);
        Assert.True(f.Weapon(WeaponType.AssaultRifle, player: false).IsPerkWeapon());
        Assert.False(f.Weapon(WeaponType.SMG).IsPerkWeapon());
    }
}
