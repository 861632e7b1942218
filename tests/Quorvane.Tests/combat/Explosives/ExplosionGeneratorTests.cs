/*
 * Checks that ExplosionGenerator plays a timed sequence of pooled blast effects, and that the
 * sequence belongs to the match scene and not to whoever asked for it. Both tests start a sequence
 * with GenerateExplosion, step the host, and compare the number of boom sounds and the active
 * effects with the elapsed time.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Explosives;

public class ExplosionGeneratorTests
{
    private const double Dt = 1.0 / 64.0;

    [Fact]
    public void A_sequence_places_each_effect_by_its_scripted_offsets_x_first_scaled_and_spaced_by_the_repeat_time()
    {
        using var f = new ExplosivesFixture();
        var random = new ScriptedRandomSource();
        Rng.Source = random;
        // Each effect draws its clip, then x, then y.
        random.AddInt(0).AddFloat(1.5f, -2f).AddInt(0).AddFloat(-3f, 0.5f);

        ExplosionGenerator.GenerateExplosion(new ExplosionGenerator.ExplosionParameter
        {
            Position = new Vector3(10f, 4f, 7f),
            Count = 2,
            Scale = 2f,
            RandomOffset = 3f,
            RepeatTime = 0.25f,
        });

        SceneObject first = Assert.Single(f.ActiveEffects());
        // The scripted offsets are added as drawn, not multiplied by the scale of 2: 10 + 1.5 and
        // 4 - 2. The requested z of 7 is dropped to 0.
        Assert.Equal(new Vector3(11.5f, 2f, 0f), first.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), first.Transform.LocalScale);
        Assert.Equal(1, f.BoomsPlayed);

        // Fifteen frames pass without a second blast; the sixteenth completes 0.25 s and brings
        // it.
        f.Host.RunFor(0.25 - Dt, Dt);
        Assert.Equal(1, f.BoomsPlayed);
        f.Host.Step(Dt);
        Assert.Equal(2, f.BoomsPlayed);
        SceneObject second = Assert.Single(f.ActiveEffects(), o => o != first);
        Assert.Equal(new Vector3(7f, 4.5f, 0f), second.Transform.Position);
        Assert.Equal(0, random.Remaining);

        // Each effect goes back 2 s after it appeared.
        f.Host.RunFor(2.0 - 0.25, Dt);
        // Two seconds have now passed since the first effect but only 1.75 s since the second, so
        // just one has gone back.
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void A_sequence_outlives_the_object_that_asked_for_it_and_stops_quietly_when_the_match_scene_ends()
    {
        using var f = new ExplosivesFixture();
        Scenes.Register("AfterMatch", () => new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>());
        var asker = new SceneObject("DyingVehicle");
        // The asker is never handed to the generator, so switching it off can't reach the
        // sequence. Blasts come at 0 s and 0.125 s, which leaves three outstanding when the scene
        // changes.
        ExplosionGenerator.GenerateExplosion(new ExplosionGenerator.ExplosionParameter { Count = 5, RepeatTime = 0.125f });
        asker.SetActive(false);
        f.Host.RunFor(0.125, Dt);
        Assert.Equal(2, f.BoomsPlayed);

        Scenes.Load("AfterMatch");
        f.Host.RunFor(1.0, Dt);

        // The remaining three would have needed only 0.375 s, so a full second without a new boom
        // shows that the sequence stopped.
        Assert.Equal(2, f.BoomsPlayed);
        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= LogLevel.Warning);

        // With no pool manager left, asking again does nothing at all.
        ExplosionGenerator.GenerateExplosion(new ExplosionGenerator.ExplosionParameter());
        Assert.Equal(2, f.BoomsPlayed);
    }
}
