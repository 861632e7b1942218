using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content.Tests.Units;

/// <summary>
/// A soldier runs its distance toggler's check at the end of its own frame call. Over a random battle
/// (the player jumping across the radius and moved again inside the frame, units killed, brought back,
/// switched off and on, a toggler made later than the controller, with something in between), every
/// verdict and every switch must come out frame by frame as with each toggler making its own call.
/// </summary>
public sealed class DistanceTogglerHandOverTests
{
    private const double Dt = 1.0 / 64.0;

    // Moves the player inside the frame pass, after every unit made before it.
    private sealed class Mover : Behaviour
    {
        public Random? Random;

        public override void OnFrame()
        {
            if (Random!.Next(3) == 0 && PlayerController.Instance is { } player)
                player.Transform.Position += new Vector3(Random.Next(-3, 4) * 2f, 0f, 0f);
        }
    }

    private sealed class Looks : Behaviour
    {
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_verdict_and_switch_is_the_one_of_the_togglers_own_calls(int seed)
    {
        (List<string> plain, int plainHanded) = Run(seed, handedOver: false);
        (List<string> handed, int handedOver) = Run(seed, handedOver: true);
        Assert.Equal(0, plainHanded);
        Assert.True(handedOver > 0, "no soldier took its toggler's check over");
        Assert.Equal(plain, handed);
    }

    private static (List<string> Trace, int HandedOver) Run(int seed, bool handedOver)
    {
        DistanceToggler.s_ChecksHandedOver = handedOver;
        try
        {
            using var f = new FootSoldierFixture();
            var random = new Random(seed);
            var player = new SceneObject("Player");
            player.Add<Health>();
            player.Add<PlayerController>().BecomeInstance();
            var soldiers = new List<HumanoidBaseController>();
            for (int i = 0; i < 4; i++)
                soldiers.Add(f.Spawn<ProbeFootSoldier>(i % 2 == 0 ? "Enemy" : "Ally", random.Next(-40, 41)));
            soldiers.Add(f.Spawn<ProbeStationarySoldier>("EnemyStationary", 5f));

            // A soldier whose toggler is next on the object but made after the mover: the mover's call
            // comes between the two, so the soldier must leave the toggler its own call.
            var hand = new SceneObject("Hand");
            hand.Add<Health>().Reset(1000f);
            ProbeFootSoldier handSoldier = hand.Add<ProbeFootSoldier>();
            handSoldier.m_UnitTeam = UnitTeam.Enemy;
            new SceneObject("Mover").Add<Mover>().Random = random;
            DistanceToggler handToggler = hand.Add<DistanceToggler>();
            handToggler.m_TargetScripts = [new SceneObject("HandLooks").Add<Looks>()];
            soldiers.Add(handSoldier);

            var trace = new List<string>();
            int handedFrames = 0;
            for (int frame = 0; frame < 500; frame++)
            {
                HumanoidBaseController any = soldiers[random.Next(soldiers.Count)];
                switch (random.Next(12))
                {
                    case < 3:
                        player.Transform.Position = new Vector3(random.Next(-80, 81), 0f, 0f);
                        break;
                    case 3:
                        any.Transform.Position = new Vector3(random.Next(-60, 61), 0f, 0f);
                        break;
                    case 4 when !any.Health.Dead && any != handSoldier:
                        any.Health.TakeDamage(1e6f);
                        break;
                    case 5 when any is HumanoidCharacterController soldier:
                        soldier.TrackTarget = !soldier.TrackTarget;
                        break;
                    case 6:
                        any.Enabled = !any.Enabled;
                        break;
                    case 7 when any.Get<DistanceToggler>() is { } toggler:
                        toggler.Enabled = !toggler.Enabled;
                        break;
                    case 8 when soldiers.Count < 10:
                        soldiers.Add(f.Spawn<ProbeFootSoldier>(random.Next(2) == 0 ? "Enemy" : "Ally", random.Next(-40, 41)));
                        break;
                }
                f.Host.Step(Dt);
                Assert.True(handToggler.WantsFrameCalls, "the hand-made soldier took the check over");
                var line = new System.Text.StringBuilder().Append(frame).Append(':');
                foreach (HumanoidBaseController soldier in soldiers)
                {
                    DistanceToggler toggler = soldier.Get<DistanceToggler>()!;
                    if (!toggler.WantsFrameCalls)
                        handedFrames++;
                    line.Append(toggler.Disabled ? 'D' : 'n');
                    foreach (StateAnimator animator in toggler.m_Animators)
                        line.Append(animator.Enabled ? '1' : '0');
                    foreach (Behaviour script in toggler.m_TargetScripts)
                        line.Append(script.Enabled ? '1' : '0');
                    line.Append(' ');
                }
                trace.Add(line.ToString());
            }
            return (trace, handedFrames);
        }
        finally
        {
            DistanceToggler.s_ChecksHandedOver = true;
        }
    }
}
