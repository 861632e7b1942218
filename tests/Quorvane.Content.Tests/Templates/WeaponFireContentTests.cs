/*
 * Takes the weapons of the table one at a time through a shot, a dry click and the reload that
 * follows, all in one world with one shared target. The constructor sets the layers and the host's
 * fixture, and the test counts the weapon's events to see what happened. A weapon is destroyed
 * before the next one is built, while the target's health and the log are checked once at the end.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Templates;

public sealed class WeaponFireContentTests : IDisposable
{
    // Coarse frames: the test is about every weapon getting through, not about timing.
    private const double Dt = 1.0 / 16;

    /// <summary>
    /// Layers are global state. This initialiser runs before the constructor body installs the
    /// content layers, and Dispose restores them after the host is gone.
    /// </summary>
    private readonly IDisposable m_Layers = Layers.Preserve();
    private readonly TestHost m_Host;

    public WeaponFireContentTests()
    {
        ContentLayers.Install();
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                PlayerDataManager.SavedData = new PlayerData();
                GlobalData.Difficulty = Difficulty.Hard;
                MatchPoolGroups.Place();
            },
        });
        m_Host.Step();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        m_Layers.Dispose();
    }

    /// <summary>
    /// The box is 1 wide and centred at x = 1, so its near face stands at 0.5, close enough for
    /// short-range weapons. Being kinematic it is not pushed away by hits, and the huge health lets
    /// it outlast the whole table.
    /// </summary>
    private static Health Target()
    {
        var unit = new SceneObject("Target") { Layer = Layers.Index("Enemy"), Tag = "Shootable" };
        unit.Transform.Position = new Vector3(1f, 0f, 0f);
        unit.Add<Body>().IsKinematic = true;
        unit.Add<BoxCollider>().Size = new Vector2(1f, 3f);
        unit.Add<Health>().Reset(1_000_000f);
        return unit.Get<Health>()!;
    }

    [Fact]
    public void Every_weapon_of_the_table_fires_dry_clicks_and_reloads_without_a_warning()
    {
        Health target = Target();
        m_Host.Step();
        foreach (WeaponRow row in WeaponTable.Rows)
        {
            WeaponBase weapon = World.Instantiate(WeaponTemplates.Build(row)).Get<WeaponBase>()!;
            weapon.ShootingMask = Layers.Mask("Enemy");
            int fired = 0, clicked = 0, finished = 0;
            weapon.OnFire.Add(_ => fired++);
            weapon.OnEmptyFire.Add(_ => clicked++);
            weapon.OnReloadFinish.Add(_ => finished++);
            int clip = weapon.CurrentAmmoInClip;

            // No frame runs between the shot and its asserts, so Fire must raise its event and
            // take the cartridge within the call.
            weapon.Fire();
            Assert.True(fired == 1, row.Name + " did not fire");
            Assert.True(clip - (row.m_ConsumeAmmo ? 1 : 0) == weapon.CurrentAmmoInClip, row.Name + " used the wrong number of cartridges");
            m_Host.RunFor(weapon.FireRate + 0.5, Dt);

            if (row.m_ConsumeAmmo)
            {
                // Two cartridges in reserve keep an insert reload short.
                weapon.ForceSetAmmo(0, 2);
                // The clip is empty, so this must click instead of firing. The reload is never
                // asked for directly; it has to follow from the empty shot.
                weapon.Fire();
                Assert.True(clicked == 1 && fired == 1, row.Name + " did not click dry");
                m_Host.RunFor(0.5 + weapon.ReloadTime * 2 + 0.5, Dt);
                // A clip of 30 takes both reserve cartridges and ends at 2, while a single-shot
                // launcher takes only 1.
                Assert.True(finished == 1 && weapon.CurrentAmmoInClip == Math.Min(2, weapon.ClipSize), row.Name + " did not reload");
            }
            World.Destroy(weapon.Object);
            m_Host.Step();
        }
        Assert.True(target.Value < target.MaxValue);
        Assert.DoesNotContain(m_Host.Logs, l => l.Level >= LogLevel.Warning);
    }
}
