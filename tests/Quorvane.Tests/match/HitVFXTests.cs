/*
 * Checks what a hit shows on a unit: a red flash, pooled damage numbers and the health and armour
 * bars. The constructor builds one target inside a match fixture and steps it until ready, and the
 * tests then damage its Health and read the sprites, sliders and pool. The feedback is reached
 * through Health's events, so the tests rarely call HitVFX directly. Flash and number lifetimes
 * are measured by stepping to just before and just after the expected end.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public sealed class HitVFXTests : IDisposable
{
    /// <summary>
    /// The flash checks lie 0.02 s apart, so the steps have to be shorter than that; this one is
    /// about 0.008 s.
    /// </summary>
    private const double Dt = 1.0 / 128.0;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Normal = new(0.2f, 0.6f, 0.3f, 1f);
    private readonly MatchFixture m_F;
    private HitVFX m_Vfx = null!;
    private Health m_Health = null!;
    private Armor m_Armor = null!;
    private SpriteVisual[] m_Sprites = null!;

    public HitVFXTests()
    {
        m_F = new MatchFixture(new MatchFixture.Options
        {
            Extra = () =>
            {
                var unit = new SceneObject("Target");
                unit.Transform.Position = new Vector3(2f, 1f, 0f);
                m_Health = unit.Add<Health>();
                m_Health.Reset(100f);
                m_Armor = unit.Add<Armor>();
                m_Armor.MaxValue = 50f;
                m_Armor.Value = 50f;
                m_Sprites = [new SceneObject("Body", unit).Add<SpriteVisual>(), new SceneObject("Head", unit).Add<SpriteVisual>()];
                // Both sprites start in the colour the first one supplies as the original, so one
                // value serves to check that the flash has ended.
                foreach (SpriteVisual s in m_Sprites)
                    s.Color = Normal;
                m_Vfx = unit.Add<HitVFX>();
                m_Vfx.m_SpriteRenderers = m_Sprites;
                m_Vfx.m_SpriteForPickOriginalColor = m_Sprites[0];
                m_Vfx.m_HPSlider = new SceneObject("HP", unit).Add<UiSlider>();
                m_Vfx.m_ArmorSlider = new SceneObject("AP", unit).Add<UiSlider>();
            },
        });
        m_F.RunToReady(Dt);
    }

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// Numbers return to the pool by being deactivated, so the active objects are the ones on
    /// display. Single throws if the pool is missing or its name is used twice.
    /// </summary>
    private List<SceneObject> Numbers() =>
        [.. m_F.Pools.m_PoolGroups.Single(g => g.name == HitVFX.DamageTextPool).objectList.Where(o => o.ActiveSelf)];

    private bool AllRed => m_Sprites.All(s => s.Color == Red);

    [Fact]
    public void Two_hits_a_little_apart_make_one_flash_that_ends_after_the_second_and_two_numbers()
    {
        m_Health.TakeDamage(5f);
        Assert.True(AllRed);
        m_F.Host.StepFrames(4, Dt); // 0.03125 s
        Assert.True(AllRed);
        m_Health.TakeDamage(5f);

        // This is about 0.07 s after the first hit but 0.04 s after the second. Still being red
        // shows that the second hit restarted the flash, which then ends within 0.06 s of it.
        m_F.Host.RunFor(0.04, Dt);
        Assert.True(AllRed);
        m_F.Host.RunFor(0.02, Dt);
        Assert.All(m_Sprites, s => Assert.Equal(Normal, s.Color));
        Assert.Equal(2, Numbers().Count);
    }

    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(0.4f, "0")]
    [InlineData(100f, "100")]
    public void A_number_shows_the_damage_rounded_down(float damage, string text)
    {
        m_Health.TakeDamage(damage);

        Assert.Equal(text, Numbers().Single().Get<TextLabel>()!.Value);
    }

    [Fact]
    public void A_number_plays_near_the_units_screen_point_on_the_display_and_goes_back_after_0_7_s()
    {
        Vector3 screen = Camera.Main!.WorldToScreen(m_Vfx.Transform.Position);

        m_Health.TakeDamage(10f);

        SceneObject number = Numbers().Single();
        Assert.Same(InGameUIManager.Instance!.DamageTextContainer, number.Transform.Parent);
        // The position may be scattered by up to 30 on each axis, so a range is checked.
        Assert.InRange(number.Transform.Position.X, screen.X - 30f, screen.X + 30f);
        Assert.InRange(number.Transform.Position.Y, screen.Y - 30f, screen.Y + 30f);
        Assert.Equal("Play", MatchFixture.Names(m_F.AnimatorRequests(number.Get<StateAnimator>()!)).Single());
        // The checks at 0.68 s and about 0.72 s enclose the 0.7 s lifetime.
        m_F.Host.RunFor(0.68, Dt);
        Assert.True(number.ActiveSelf);
        m_F.Host.RunFor(0.04, Dt);
        Assert.False(number.ActiveSelf);
    }

    [Fact]
    public void A_disabled_feedback_shows_nothing_but_its_bars_still_follow()
    {
        Assert.Equal((100f, 100f, 50f, 50f), (m_Vfx.m_HPSlider!.Max, m_Vfx.m_HPSlider.Value, m_Vfx.m_ArmorSlider!.Max, m_Vfx.m_ArmorSlider.Value));
        m_Vfx.Enabled = false;
        // The armour is linked to the health here alone; in the other tests the full damage
        // reaches the health. Of these 40, 20 take health from 100 to 80 and 20 take armour from
        // 50 to 30.
        m_Health.m_Armor = m_Armor;

        m_Health.TakeDamage(40f); // half of it into the armour

        Assert.Empty(Numbers());
        Assert.All(m_Sprites, s => Assert.Equal(Normal, s.Color));
        Assert.Equal((80f, 30f), (m_Vfx.m_HPSlider.Value, m_Vfx.m_ArmorSlider.Value));
    }

    [Fact]
    public void A_unit_bound_again_at_every_reuse_shows_one_number_per_hit_and_sets_its_bar_once()
    {
        int onHit = m_Health.OnHit.ListenerCount, onDead = m_Health.OnDead.ListenerCount, onUpdate = m_Health.OnUpdate.ListenerCount;
        var barSets = new List<float>();
        // Added after the fixture is ready, so the list holds what the rebinding and the hit
        // cause. Its single 90 means that three Initialize calls raised no change and the hit
        // wrote the bar once.
        m_Vfx.m_HPSlider!.OnValueChanged.Add(barSets.Add);

        for (int life = 0; life < 3; life++)
            m_Vfx.Initialize();
        m_Health.TakeDamage(10f);

        Assert.Single(Numbers());
        Assert.Equal((onHit, onDead, onUpdate), (m_Health.OnHit.ListenerCount, m_Health.OnDead.ListenerCount, m_Health.OnUpdate.ListenerCount));
        Assert.Equal([90f], barSets);
    }

    [Fact]
    public void A_unit_without_bars_skips_every_bar_write_and_still_flashes()
    {
        m_Vfx.m_HPSlider = null;
        m_Vfx.m_ArmorSlider = null;

        // These direct calls must return without throwing while both sliders are null, and the hit
        // afterwards shows that binding without bars keeps the flash and the number working.
        m_Vfx.SetHPSliderMinMaxValues();
        m_Vfx.UpdateHPSlider(50f);
        m_Vfx.SetArmorSliderMinMaxValues();
        m_Vfx.UpdateArmorSlider(20f);
        m_Vfx.Initialize();
        m_Health.TakeDamage(10f);

        Assert.True(AllRed);
        Assert.Single(Numbers());
    }
}
