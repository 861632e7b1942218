/*
 * Checks that SpriteManager returns the matching icon for perks, abilities and thrown grenades,
 * and fails with a telling message for other values. The sprites come from RegistryFixture and
 * carry the names of their fields, so a name comparison shows which field was read.
 */
using Quorvane.Engine;

namespace Quorvane.Tests.foundation.Assets;

public sealed class SpriteManagerTests : IDisposable
{
    private readonly RegistryFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    private SpriteManager Sprites => m_Fixture.Sprites;

    [Fact]
    public void Every_perk_and_ability_answers_its_own_large_and_small_icon()
    {
        // Guards the number of sprite fields, so an added or removed one makes this test fail
        // until the figure is updated.
        Assert.Equal(43, RegistryFixture.AssetFields<Sprite>(typeof(SpriteManager)).Count());
        foreach (PerkType perk in Enum.GetValues<PerkType>())
        {
            // The expected name is built from the enum member: Gunslinger gives
            // "GunslingerPerkIcon" and "GunslingerPerkSmallIcon". A new perk therefore needs both
            // fields under those names.
            Assert.Equal(perk + "PerkIcon", Sprites.GetPerkIcon(perk)!.Name);
            Assert.Equal(perk + "PerkSmallIcon", Sprites.GetSmallPerkIcon(perk)!.Name);
        }
        foreach (AbilityType ability in Enum.GetValues<AbilityType>())
        {
            Assert.Equal(ability + "AbilityIcon", Sprites.GetAbilityIcon(ability)!.Name);
            Assert.Equal(ability + "AbilitySmallIcon", Sprites.GetSmallAbilityIcon(ability)!.Name);
        }
    }

    /// <summary>
    /// Reactive armour is a valid argument that has no sprite, so it answers null where the
    /// Claymore, in the failing cases below, throws.
    /// </summary>
    [Theory]
    [InlineData(Equipment.Grenade_Frag, "GrenadeFrag")]
    [InlineData(Equipment.Grenade_HE, "GrenadeHE")]
    [InlineData(Equipment.Grenade_Flashbang, "GrenadeFlashbang")]
    [InlineData(Equipment.Grenade_ReactiveArmor, null)]
    public void A_thrown_grenade_answers_its_sprite_and_reactive_armour_none(Equipment grenade, string? sprite)
    {
        Assert.Equal(sprite, Sprites.GetGrenadeSprite(grenade)?.Name);
    }

    /// <summary>
    /// Pairs each message with the call that causes it. Undefined enum values print as numbers,
    /// such as 11 or -1, while named members print their names.
    /// </summary>
    public static TheoryData<string, Func<SpriteManager, object?>> Invalid => new()
    {
        { "Invalid Perk Type: 11", s => s.GetPerkIcon((PerkType)11) },
        { "Invalid Perk Type: -1", s => s.GetSmallPerkIcon((PerkType)(-1)) },
        { "Invalid Ability Type: 8", s => s.GetAbilityIcon((AbilityType)8) },
        { "Invalid Ability Type: 12", s => s.GetSmallAbilityIcon((AbilityType)12) },
        { "Invalid Grenade Type: Grenade_Claymore", s => s.GetGrenadeSprite(Equipment.Grenade_Claymore) },
        { "Invalid Grenade Type: Grenade_BouncingBetty", s => s.GetGrenadeSprite(Equipment.Grenade_BouncingBetty) },
        { "Invalid Grenade Type: None", s => s.GetGrenadeSprite(Equipment.None) },
        { "Invalid Grenade Type: Weapon_Glock17", s => s.GetGrenadeSprite(Equipment.Weapon_Glock17) },
        { "Invalid Grenade Type: 406", s => s.GetGrenadeSprite((Equipment)406) },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void An_unknown_value_fails_with_its_name(string message, Func<SpriteManager, object?> lookup)
    {
        // The lookup runs inside the delegate, so its exception reaches Assert.Throws instead of
        // ending the test.
        Exception e = Assert.Throws<Exception>(() => lookup(Sprites));
        Assert.Equal(message, e.Message);
    }
}
