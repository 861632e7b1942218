using Quorvane.Engine;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.PhaseClear.PhaseClearFixture;

namespace Quorvane.Tests.modes.PhaseClear;

public sealed class PhaseClearWeaponTests
{
    public static TheoryData<GameMode> GunGames => new(GameMode.GunGame, GameMode.ZombieGunGame);

    // The loadout's gadgets and the ammunition ability, none of which the later phases' guns may get.
    private static void Equipped(PlayerData p)
    {
        p.abilities.Add(AbilityType.ExtraAmmo);
        p.equipment.primaryWeaponGadget1 = Equipment.WeaponGadget_DotSight;
        p.equipment.secondaryWeaponGadget1 = Equipment.WeaponGadget_DotSight;
    }

    [Theory]
    [MemberData(nameof(GunGames))]
    public void The_second_phase_swaps_both_guns_for_two_bare_copies_of_its_first_weapon(GameMode mode)
    {
        using var k = new PhaseClearFixture(mode, [Phase(1), Phase(1, delay: 1f)], profile: Equipped);
        k.RunToStart();
        k.Phases[1].weapons = [k.Pistol, k.F.Prefabs.m_WeaponAK47!];
        (WeaponBase oldHeld, WeaponBase oldCarried) = (k.Player.CurrentWeapon!, k.Player.AltWeapon!);
        k.KillAsTheyComeOut(1);
        k.Host.RunUntil(() => k.Player.AltWeapon != oldCarried, maxFrames: 64 * 8);

        Assert.Equal((ColorUtil.HexToColor("C6000A"), 1), (k.NotifierColor, k.NextPhaseOneShots));
        // the old secondary goes the frame after the swap (a 0 s wait ends in the next frame); the old gun in hand 0.1 s on
        k.Host.Step();
        Assert.False(World.Alive(oldCarried));
        Assert.True(World.Alive(oldHeld));
        k.Host.RunFor(0.1);
        Assert.False(World.Alive(oldHeld));

        WeaponBase held = k.Player.CurrentWeapon!;
        WeaponBase carried = k.Player.AltWeapon!;
        Assert.NotSame(held, carried);
        Assert.Equal(("Glock17", "Glock17"), (held.WeaponName, carried.WeaponName));
        // the secondary's reserve is cut to three quarters, and neither gets the bonus or a gadget
        Assert.Equal((PistolReserve, 51), (held.CurrentAmmo, carried.CurrentAmmo));
        Assert.False(held.IsAttached(WeaponAttachmentType.DotSight) || carried.IsAttached(WeaponAttachmentType.DotSight));
        k.Host.RunUntil(() => k.Notifier == "game.nextPhase", maxFrames: 200);
    }

    [Theory]
    [MemberData(nameof(GunGames))]
    public void Only_the_first_phase_guns_get_the_start_bonus(GameMode mode)
    {
        using var k = new PhaseClearFixture(mode, [Phase(1, delay: 60f)], pistolFirst: true, profile: p =>
        {
            GlobalData.ActivePerk = p.GetPerkData(PerkType.Gunslinger);
            p.abilities.Add(AbilityType.ExtraAmmo);
            p.SetSkillLevel(Skill.BackupAmmo, 3);
        });
        k.RunToStart();
        // 68 + 34 + 34 in hand; the secondary's 51 + 25 + 25 + 7 for the skill
        Assert.Equal((136, 108), (k.Player.CurrentWeapon!.CurrentAmmo, k.Player.AltWeapon!.CurrentAmmo));
    }
}
