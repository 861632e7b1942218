/*
 * Starts a wave-defence match in either mode and checks what the player holds before a wave has
 * come: two pistols, their ammunition, no points, and a shop detector. Each case builds its own
 * fixture, runs it to the start and reads the results from it.
 */
using Quorvane.Engine;
using Quorvane.WaveDefenseShop;
using static Quorvane.Tests.modes.WaveDefense.WaveDefenseFixture;

namespace Quorvane.Tests.modes.WaveDefense;

public sealed class WaveDefenseStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_modes_register_under_their_base_and_start_with_two_plain_pistols_and_no_points(bool zombies)
    {
        // The profile asks for a dot sight on the primary weapon; the attachment check below
        // proves that the start pistol comes without it.
        using var w = new WaveDefenseFixture(zombies, [Phase(6, delay: 60f)], perk: PerkType.Gunslinger,
            profile: p => p.equipment.primaryWeaponGadget1 = Equipment.WeaponGadget_DotSight);
        w.RunToStart();
        Assert.True(DependencyController.IsLoaded("WaveDefenseModeBase"));
        Assert.False(DependencyController.IsLoaded("GameModeBase"));
        PlayerController player = w.Player;
        Assert.Equal("WeaponGlock17", player.CurrentWeapon!.Object.Name.Replace("(Clone)", ""));
        Assert.Equal("WeaponGlock17", player.AltWeapon!.Object.Name.Replace("(Clone)", ""));
        Assert.False(player.CurrentWeapon.IsAttached(WeaponAttachmentType.DotSight));
        // 68 and 51 (the carried pistol's 75 %), each with the gunslinger's half on top
        Assert.Equal(68 + 34, player.CurrentWeapon.CurrentAmmo);
        // Half of 51 is 25.5, and the expected 25 shows that the bonus drops its fraction.
        Assert.Equal(51 + 25, player.AltWeapon.CurrentAmmo);
        Assert.Equal("DP: <color=#008EFF>0</color>", w.DPText);
        Assert.Equal("game.wave 0", w.Mode.m_WaveText!.Value);
        Assert.NotNull(player.Object.Get<WaveDefenseShopDetector>());
    }
}
