/*
 * Follows a humanoid through death and into its next life from the pool. A typical test spawns a
 * unit from HumanoidFixture, reports a hit with Shoot, which makes the unit remember the part and
 * direction, and then calls Kill, whose death handling reads that memory along with the blood and
 * amputation settings. The outcome is read from the active pool objects, the recorded impulses and
 * animator requests, and the unit's own state. Settings, ExplosionDeath and listeners must be in
 * place before Kill, because the death is handled inside that call.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Units;

public class HumanoidDeathTests
{
    private static SpriteVisual Sprite(HumanoidBaseController unit, string part) =>
        unit.Colliders.Single(c => c.Name == part).Object.Get<SpriteVisual>()!;

    /// <summary>
    /// Returns a live list that fills as the event is raised. Call it before Kill: the death raises
    /// the event and then drops its listeners, so one added later hears nothing of that death.
    /// </summary>
    private static List<string> Amputations(HumanoidBaseController unit)
    {
        var names = new List<string>();
        unit.OnBodyAmputated.Add(names.Add);
        return names;
    }

    /// <summary>
    /// Both rows must give the same result: a hit on Head_1 is redirected to Head, so the reported
    /// name, the hidden sprite and the limb's pool are all Head's.
    /// </summary>
    [Theory]
    [InlineData("Head")]
    [InlineData("Head_1")]
    public void A_head_shot_then_a_distant_blast_takes_the_head_off_flying_along_the_shot(string part)
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        List<string> names = Amputations(unit);

        HumanoidFixture.Shoot(unit, part, new Vector3(3f, 4f, 0f));
        HumanoidFixture.Kill(unit);

        Assert.Equal(["Head"], names);
        Assert.Equal(0, unit.OnBodyAmputated.ListenerCount);
        Assert.False(Sprite(unit, "Head").Enabled);
        Transform head = unit.Colliders.Single(c => c.Name == "Head").Transform;
        SceneObject limb = Assert.Single(f.Active(HumanoidBodies.LimbHead));
        Assert.Equal(head.Position, limb.Transform.Position);
        // The limb's push is the last impulse recorded. It must equal the shot's direction (3, 4)
        // as given, of length 5, so the vector is neither normalized nor scaled on the way.
        ImpulseRecord push = Engine.Physics.Impulses[^1];
        Assert.Same(limb.Get<Body>(), push.Body);
        Assert.Equal(3f, push.Impulse.X, 5);
        Assert.Equal(4f, push.Impulse.Y, 5);
        SceneObject blood = Assert.Single(f.Active(HumanoidBaseController.AmputatedBloodSplatterPool));
        Assert.Same(head, blood.Transform.Parent);
        Assert.StartsWith("Death", unit.Get<StateAnimator>()!.CurrentState(0));

        // The blood goes back after 1 s, the limb after 5 s.
        f.Host.RunFor(1.1);
        Assert.Empty(f.Active(HumanoidBaseController.AmputatedBloodSplatterPool));
        Assert.Single(f.Active(HumanoidBodies.LimbHead));
        f.Host.RunFor(4);
        Assert.Empty(f.Active(HumanoidBodies.LimbHead));
    }

    /// <summary>
    /// Counts animator requests except those made by damage number objects, told apart by the name
    /// of the object that holds the animator.
    /// </summary>
    private static int BodyRequests(HumanoidFixture f) => f.Host.AnimatorRequests.Count(r => r.Animator.Object.Name != HitVFX.DamageTextPool);

    /// <summary>
    /// With blood on, the burst gives nine splatters whether the level is Plenty or Less, but only
    /// Plenty also leaves decals. With blood off there are neither, though the body still bursts.
    /// </summary>
    [Theory]
    [InlineData(BloodControl.On, BloodLevel.Plenty, 9, 9)]
    [InlineData(BloodControl.On, BloodLevel.Less, 9, 0)]
    [InlineData(BloodControl.Off, BloodLevel.Plenty, 0, 0)]
    public void A_close_blast_bursts_the_body_with_blood_per_limb_and_no_amputation(BloodControl control, BloodLevel level, int splatters, int stains)
    {
        using var f = new HumanoidFixture();
        f.Settings.BloodControl = control;
        f.Settings.BloodLevel = level;
        ProbeHumanoid unit = f.Spawn();
        List<string> names = Amputations(unit);
        // The damage numbers play their own animation; only the body's requests count here.
        int animatorRequests = BodyRequests(f);

        HumanoidFixture.Shoot(unit, "Head", Vector3.UnitX);
        unit.ExplosionDeath = true;
        HumanoidFixture.Kill(unit);

        Assert.False(unit.MeshRoot!.Object.ActiveSelf);
        Assert.Empty(names);
        // A burst body is hidden with its mesh root, so no death animation may be requested. The
        // count was taken before the hit and must not have moved.
        Assert.Equal(animatorRequests, BodyRequests(f));
        Assert.Equal(splatters, f.Active(HumanoidBaseController.BloodSplatterPool).Count());
        Vector3 at = unit.Object.Transform.Find("ExplosionPoint")!.Position;
        Assert.All(f.Active(HumanoidBaseController.BloodSplatterPool), s => Assert.Equal(at, s.Transform.Position));
        Assert.Equal(stains, f.Decals.BloodDecals.Count);
        Assert.Empty(f.Active(HumanoidBodies.LimbHead));
    }

    [Fact]
    public void With_amputation_off_the_body_falls_whole_and_the_part_is_still_reported()
    {
        using var f = new HumanoidFixture();
        f.Settings.BodyAmputation = BodyAmputation.Off;
        ProbeHumanoid unit = f.Spawn();
        List<string> names = Amputations(unit);

        HumanoidFixture.Shoot(unit, "UpperArmL", Vector3.UnitX);
        unit.ExplosionDeath = true; // no burst either while amputation is off
        HumanoidFixture.Kill(unit);

        Assert.Equal(["UpperArmL"], names);
        Assert.True(unit.MeshRoot!.Object.ActiveSelf);
        Assert.True(Sprite(unit, "UpperArmL").Enabled);
        Assert.Empty(f.Active(HumanoidBodies.LimbArm));
        Assert.Empty(f.Active(HumanoidBaseController.AmputatedBloodSplatterPool));
        Assert.StartsWith("Death", unit.Get<StateAnimator>()!.CurrentState(0));
        // The shot's direction pushes only a thrown limb. With none thrown, the body itself must
        // not pick up any speed.
        Assert.Equal(Vector2.Zero, unit.Rigidbody!.Velocity);
    }

    // The lowest edge of the body's pictures as drawn, whatever way they are turned.
    private static float LowestDrawn(HumanoidBaseController unit)
    {
        // Starts at the largest float so that the first corner always replaces it. A body without
        // sprites would return this value and fail the range check.
        float lowest = float.MaxValue;
        foreach (SpriteVisual visual in unit.MeshRoot!.Object.GetAllInChildren<SpriteVisual>())
        {
            Vector2 size = PictureRecipes.Catalog.SizeOf(PictureRecipes.Catalog.IdOf(visual.Sprite!));
            // The corners are half extents multiplied by the picture's size: a 2 by 1 picture
            // gives (-1, -0.5) for the first. TransformPoint then applies turn and scale, so all
            // four corners are needed, as any of them can be lowest once the body lies down.
            foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f)])
                lowest = MathF.Min(lowest, visual.Transform.TransformPoint(new Vector3(corner * size, 0f)).Y);
        }
        return lowest;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 1.6f)] // a brute
    [InlineData(true, 1.6f)]
    public void A_fallen_body_lies_on_its_back_on_the_ground_whatever_it_is_told_to_face_until_its_next_life_stands_it_up(bool facedLeft, float scale)
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        unit.Transform.LocalScale = new Vector3(scale, scale, scale);
        if (facedLeft)
            unit.Flip();
        else
            unit.Unflip();
        Transform head = unit.Colliders.Single(c => c.Name == "Head").Transform;
        // Measured after scaling and before death, so it already includes the scale and serves as
        // the body's length in the later checks.
        float standing = head.Position.Y - unit.Transform.Position.Y;

        HumanoidFixture.Kill(unit);
        // Both calls are made so that at least one asks for the other facing, whichever way the
        // unit fell. The corpse must ignore them, or it would swing round or stand up.
        unit.Unflip();
        unit.Flip();
        f.Host.Step();

        // On the ground (its top is at 0), neither in it nor above it, the head a body's length behind the way it faced.
        Assert.InRange(LowestDrawn(unit), -0.01f, 0.03f * scale);
        Vector3 lying = head.Position - unit.Transform.Position;
        Assert.InRange(lying.Y, 0f, 0.5f * scale);
        // A body that faced right falls back with its head to the left of its feet, giving -1. One
        // that faced left gives 1.
        Assert.Equal(facedLeft ? 1 : -1, Math.Sign(lying.X));
        Assert.InRange(Math.Abs(lying.X), standing * 0.8f, standing * 1.2f);

        // The pool has to hand back this same object, since the point is that the pose of the old
        // death is undone. Flip is then called again to show that turning works once more and
        // keeps the head at standing height, above the feet.
        f.Pool.Return(unit.Object);
        Assert.Same(unit.Object, f.Pool.Get("Enemy", new Vector3(5f, 0f, 0f), Quaternion.Identity));
        Assert.Equal(standing, head.Position.Y - unit.Transform.Position.Y, 4);
        unit.Flip();
        Assert.Equal(standing, head.Position.Y - unit.Transform.Position.Y, 4);
        Assert.Equal(unit.Transform.Position.X, head.Position.X, 1);
    }

    /// <summary>
    /// The limb is checked with the same assertion in every row, while the splatter at the wound
    /// appears only with blood on and level Plenty. No row sets ExplosionDeath, so the burst's own
    /// splatters must stay at zero.
    /// </summary>
    [Theory]
    [InlineData(BloodControl.On, BloodLevel.Plenty, 1)]
    [InlineData(BloodControl.On, BloodLevel.VeryLess, 0)]
    [InlineData(BloodControl.Off, BloodLevel.Plenty, 0)]
    public void The_limb_flies_at_every_blood_setting_and_only_the_blood_follows_them(BloodControl control, BloodLevel level, int amputatedBlood)
    {
        using var f = new HumanoidFixture();
        f.Settings.BloodControl = control;
        f.Settings.BloodLevel = level;
        ProbeHumanoid unit = f.Spawn();

        HumanoidFixture.Shoot(unit, "LowerLegR", Vector3.UnitX);
        HumanoidFixture.Kill(unit);

        Assert.Single(f.Active(HumanoidBodies.LimbLeg));
        Assert.Equal(amputatedBlood, f.Active(HumanoidBaseController.AmputatedBloodSplatterPool).Count());
        Assert.Empty(f.Active(HumanoidBaseController.BloodSplatterPool));
    }

    [Fact]
    public void The_limb_takes_the_units_normal_colour_not_the_red_of_a_flash()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        // The stored normal colour is grey while the sprite is showing red, as it would in
        // mid-flash. A limb that copied the sprite's current colour would come out red.
        unit.HitVFX!.OriginalSpriteColor = grey;
        Sprite(unit, "UpperArmR").Color = Color.Red;

        HumanoidFixture.Shoot(unit, "UpperArmR", Vector3.UnitX);
        HumanoidFixture.Kill(unit);

        Assert.Equal(grey, Assert.Single(f.Active(HumanoidBodies.LimbArm)).Get<SpriteVisual>()!.Color);
    }

    [Fact]
    public void A_hit_elsewhere_forgets_the_part_so_the_death_loses_nothing()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        List<string> names = Amputations(unit);

        HumanoidFixture.Shoot(unit, "Head", Vector3.UnitX);
        // Torso has no amputation entry, so this hit must clear the part and direction left by the
        // head shot instead of leaving them for the death to use.
        HumanoidFixture.Shoot(unit, "Torso", Vector3.UnitX);
        Assert.Null(unit.LastHitCollider);
        Assert.Equal(Vector3.Zero, unit.LastHitDirection);
        HumanoidFixture.Kill(unit);

        Assert.Empty(names);
        Assert.Empty(f.Active(HumanoidBodies.LimbHead));
        Assert.True(Sprite(unit, "Head").Enabled);
    }

    [Fact]
    public void Death_turns_the_body_into_a_corpse_and_a_unit_without_a_weapon_only_warns()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        int kills = 0;
        // Added after the spawn, so it sits in the same event as the unit's own death handler and
        // shows whether clearing the event mid-raise cuts off later listeners.
        unit.Health.OnDead.Add(_ => kills++);

        HumanoidFixture.Kill(unit);

        Assert.Equal(1, kills); // the death handler cleared the listeners, but not for this raise
        Assert.Equal(0, unit.Health.OnDead.ListenerCount);
        Assert.All(unit.Colliders, c => Assert.False(c.Enabled));
        Assert.True(unit.DeadCollider!.Enabled);
        Assert.False(unit.CharacterUI!.Canvas!.Object.ActiveSelf);
        Assert.Equal(0, unit.OnBodyBit.ListenerCount);
        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Warning && l.Text == BaseCharacterController.NoWeaponAtDeathWarning);
    }

    [Fact]
    public void A_unit_culled_by_distance_dies_whole_and_culls_again_in_its_next_life()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        DistanceToggler toggler = unit.Object.Add<DistanceToggler>();
        StateAnimator animator = unit.Get<StateAnimator>()!;
        toggler.m_Animators = [animator];
        // Puts the unit in its culled state before the kill. Death must leave the animator on, so
        // the fall can play, and the toggler off, so it cannot cull the corpse. The next life
        // turns the toggler on again.
        toggler.DisableComponents();

        HumanoidFixture.Kill(unit);

        Assert.True(animator.Enabled);
        Assert.False(toggler.Enabled);
        f.Pool.Return(unit.Object);
        f.Pool.Get("Enemy", Vector3.Zero, Quaternion.Identity);
        Assert.True(toggler.Enabled);
        Assert.True(animator.Enabled);
    }

    /// <summary>
    /// Each delay is bracketed by 0.1 s: the loaded gun must be alive at 9.9 s and gone by 10.1 s,
    /// the spent one alive at 0.9 s and gone by 1.1 s. DestroyQueued is already true right after
    /// the death, while IsAlive stays true until the delay ends.
    /// </summary>
    [Theory]
    [InlineData(30, 120, 10.0)]
    [InlineData(0, 0, 1.0)]
    public void A_weapon_that_goes_when_thrown_is_destroyed_10_s_after_its_holder_dies_or_1_s_when_spent(int clip, int reserve, double seconds)
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        var gun = HumanoidFixture.Gun(clip: clip, reserve: reserve);
        unit.PickupWeapon(gun);

        HumanoidFixture.Kill(unit);

        Assert.Null(unit.CurrentWeapon);
        Assert.True(gun.DestroyQueued);
        f.Host.RunFor(seconds - 0.1);
        Assert.True(gun.IsAlive);
        f.Host.RunFor(0.2);
        Assert.False(gun.IsAlive);
    }

    [Fact]
    public void A_reused_unit_is_alive_whole_and_listening_once_before_the_spawner_sets_its_health()
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        HumanoidFixture.Shoot(unit, "Head", Vector3.UnitX);
        unit.ExplosionDeath = false;
        HumanoidFixture.Kill(unit);
        f.Host.Step();
        f.Pool.Return(unit.Object);
        // The limb is returned by hand because only one step has passed, well short of its 5 s.
        // Left out, it would be counted beside the second death's limb and break the final
        // Assert.Single.
        f.Pool.Return(f.Active(HumanoidBodies.LimbHead).Single());
        // Remembers how many requests exist, so that Skip later leaves only those made by taking
        // the unit from the pool.
        int requests = f.Host.AnimatorRequests.Count;

        SceneObject again = f.Pool.Get("Enemy", new Vector3(2f, 0f, 0f), Quaternion.Identity);

        Assert.Same(unit.Object, again);
        Assert.False(unit.Health.Dead);
        Assert.All(unit.Colliders, c => Assert.True(c.Enabled));
        Assert.False(unit.DeadCollider!.Enabled);
        Assert.True(unit.CharacterUI!.Canvas!.Object.ActiveSelf);
        Assert.True(Sprite(unit, "Head").Enabled);
        // Exactly one listener each: none would leave the new life deaf to hits and death, and two
        // would handle each of them twice.
        Assert.Equal(1, unit.Health.OnDead.ListenerCount);
        Assert.Equal(1, unit.OnBodyBit.ListenerCount);
        Assert.Contains((BaseCharacterController.ReinitializeHitVFXCall, 0.1f), f.Host.PendingCalls(unit));
        StateAnimator animator = unit.Get<StateAnimator>()!;
        // The order matters: the reset comes first, then both layers fade to Cleanup, so nothing
        // of the old death pose is left playing. The upper layer's weight, which death sets to 0,
        // must be 1 again.
        Assert.Equal(
            [(AnimatorRecordKind.Reset, null, -1), (AnimatorRecordKind.CrossFade, "Cleanup", 0), (AnimatorRecordKind.CrossFade, "Cleanup", 1)],
            f.Host.AnimatorRequests.Skip(requests).Select(r => (r.Kind, r.State, r.Layer)));
        Assert.Equal(1f, animator.GetLayerWeight(1));

        // The last hit part outlives the death: the next death loses the head again without a new hit.
        Assert.Equal("Head", unit.LastHitCollider!.Name);
        HumanoidFixture.Kill(unit);
        Assert.Single(f.Active(HumanoidBodies.LimbHead));
    }

    /// <summary>
    /// In the first row Head_1 points to Nowhere, which matches no entry. In the second Head_1
    /// leads to Head and Head back to Head_1, so a lookup without a stop would never return.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "")] // a redirect to a bone no entry has
    [InlineData("Head", "Head_1")] // a loop
    public void A_broken_redirect_ends_as_not_found_with_the_log_line_and_the_content_check_rejects_it(string faceRedirect, string headRedirect)
    {
        using var f = new HumanoidFixture();
        ProbeHumanoid unit = f.Spawn();
        Assert.Empty(HumanoidBodies.Problems(unit));
        unit.m_AmputatedMaps = [.. unit.m_AmputatedMaps.Select(m => m.bone!.Object.Name switch
        {
            "Head_1" => Redirected(m, faceRedirect),
            "Head" => Redirected(m, headRedirect),
            _ => m,
        })];
        Assert.NotEmpty(HumanoidBodies.Problems(unit));
        List<string> names = Amputations(unit);

        HumanoidFixture.Shoot(unit, "Head_1", Vector3.UnitX);
        HumanoidFixture.Kill(unit);

        // With no entry found, the name reported is the part that was hit, Head_1, and not Head as
        // when the redirect works.
        Assert.Equal(["Head_1"], names);
        Assert.Contains(f.Host.Logs, l => l.Text == HumanoidBaseController.AmputateInfoMissing + "Head_1");
        Assert.Empty(f.Active(HumanoidBodies.LimbHead));
    }

    /// <summary>
    /// Builds a new entry that differs only in its redirect, leaving the map it was given
    /// unchanged.
    /// </summary>
    private static AmputateMap Redirected(AmputateMap map, string redirect) =>
        new() { bone = map.bone, skinnedSprite = map.skinnedSprite, bodyPartName = map.bodyPartName, redirect = redirect };
}
