using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.match;

public sealed class CharacterUITests : IDisposable
{
    private const double Dt = 1.0 / 64.0;
    private readonly TestHost m_Host;
    private CharacterUI m_UI = null!;

    public CharacterUITests()
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var unit = new SceneObject("Unit");
                m_UI = unit.Add<CharacterUI>();
                m_UI.m_Canvas = new SceneObject("Canvas", unit).Add<Canvas>();
                m_UI.m_AmmoText = new SceneObject("AmmoText", m_UI.m_Canvas.Object).Add<TextLabel>();
                m_UI.m_ReloadProgressObject = new SceneObject("Reload", m_UI.m_Canvas.Object);
                m_UI.m_ReloadProgressImage = new SceneObject("Fill", m_UI.m_ReloadProgressObject).Add<UiImage>();
            },
        });
        m_Host.Step(Dt);
    }

    public void Dispose() => m_Host.Dispose();

    private static WeaponBase Weapon(WeaponType type, int clip, int reserve, WeaponBase? sub = null, float reloadTime = 2f)
    {
        WeaponBase w = new SceneObject(type.ToString()).Add<WeaponBase>();
        w.m_WeaponType = type;
        w.m_CurrentAmmoInClip = clip;
        w.m_CurrentAmmo = reserve;
        w.m_SubWeapon = sub;
        w.m_ReloadTime = reloadTime;
        return w;
    }

    [Fact]
    public void The_text_shows_clip_and_reserve_then_the_sub_weapons_or_the_clip_alone()
    {
        m_UI.SetAmmoText(Weapon(WeaponType.AssaultRifle, 24, 90, Weapon(WeaponType.GrenadeLauncher, 1, 3)), CharacterUI.AmmoTextFormat.All);
        Assert.Equal("24 / 90 | GRN: 1 / 3", m_UI.AmmoText!.Value);

        m_UI.SetAmmoText(Weapon(WeaponType.Pistol, 7, 40), CharacterUI.AmmoTextFormat.CurrentAmmoOnly);
        Assert.Equal("7", m_UI.AmmoText.Value);

        Exception e = Assert.Throws<Exception>(() => CharacterUI.GetAmmoText(Weapon(WeaponType.Pistol, 7, 40), (CharacterUI.AmmoTextFormat)5));
        Assert.Equal("Invalid AmmoTextFormat: 5", e.Message);
    }

    [Theory]
    [InlineData(WeaponType.Shotgun, "SHT")]
    [InlineData(WeaponType.GrenadeLauncher, "GRN")]
    [InlineData(WeaponType.RocketLauncher, "SUB")]
    public void A_sub_weapon_is_labelled_by_its_kind(WeaponType type, string label) =>
        Assert.Equal(label, CharacterUI.GetSubWeaponTypeText(Weapon(type, 0, 0)));

    [Fact]
    public void The_indicator_fills_over_the_reload_time_freezes_at_a_pause_and_hides_when_full()
    {
        UiImage fill = m_UI.ReloadProgressImage!;
        m_UI.DisplayReloadUI(Weapon(WeaponType.AssaultRifle, 0, 90, reloadTime: 2f));
        Assert.True(m_UI.ReloadProgressObject!.ActiveSelf);
        Assert.Equal(0f, fill.FillAmount);

        m_Host.RunFor(1.0, Dt);
        Assert.Equal(0.5f, fill.FillAmount, 2);
        GameTime.Scale = 0f;
        m_Host.RunFor(3.0, Dt);
        Assert.Equal(0.5f, fill.FillAmount, 2);
        GameTime.Scale = 1f;
        m_Host.RunFor(0.98, Dt);
        Assert.True(m_UI.ReloadProgressObject.ActiveSelf);
        m_Host.RunFor(0.05, Dt);
        Assert.False(m_UI.ReloadProgressObject.ActiveSelf);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void Called_again_halfway_the_indicator_restarts_from_empty_and_hiding_stops_it()
    {
        WeaponBase rifle = Weapon(WeaponType.AssaultRifle, 0, 90, reloadTime: 2f);
        m_UI.DisplayReloadUI(rifle);
        m_Host.RunFor(1.0, Dt);

        m_UI.DisplayReloadUI(rifle);
        Assert.Equal(0f, m_UI.ReloadProgressImage!.FillAmount);
        m_Host.RunFor(1.5, Dt);
        Assert.Equal(0.75f, m_UI.ReloadProgressImage.FillAmount, 2);

        m_UI.HideReloadUI();
        m_Host.RunFor(1.0, Dt);
        Assert.False(m_UI.ReloadProgressObject!.ActiveSelf);
        Assert.Equal(0.75f, m_UI.ReloadProgressImage.FillAmount, 2);
    }
}
