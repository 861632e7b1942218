/*
 * Follows the end of Train Assault: planting the charge, holding out until the helicopter comes,
 * boarding it and the detonation that wins. The first test plays through the front to the plant
 * and watches the waves change sides. The other two switch auto start off and run
 * CoStartEscapeTimer directly, which covers the countdown, the opening of the trigger, the wait
 * for the boarding and the ending in one routine. Steps are 1/64 s, so frame counts and seconds
 * convert exactly.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;

namespace Quorvane.Tests.modes.TrainAssault;

public sealed class TrainAssaultEndTests
{
    [Fact]
    public void The_plant_places_the_blinking_charge_shows_the_second_mission_plays_a_hold_clip_and_turns_the_waves_around()
    {
        using var t = new TrainAssaultFixture();
        t.RunToFront();
        t.PutPlayer(200f);
        // Between the front's wave at 11.5 s and its next check at 15.6 s, so the plant falls into
        // a pause.
        t.RunToSecond(13.5f);
        t.BombTrigger.OnTriggered.Raise();
        // The template of the charge is found by the search too and has to be left out.
        ScenaryC4 charge = World.FindAll<ScenaryC4>().Single(c => !c.Object.IsTemplate);
        Assert.Equal(TrainAssaultFixture.C4Position, charge.Transform.Position);
        Assert.True(charge.m_GlowObject!.ActiveSelf);
        // Lit when placed and dark a quarter of a second later: that change is the blink.
        t.Host.RunFor(0.25);
        Assert.False(charge.m_GlowObject.ActiveSelf);
        Assert.Equal("game.trainAssaultMissionText2", t.Objective);
        t.Host.RunUntil(() => t.Ui.NotifierText!.Value == "game.trainAssaultMission2", maxFrames: 200);
        Assert.Same(t.Hold, AudioManager.Instance.MusicChannel.Clip);
        Assert.True(AudioManager.Instance.MusicChannel.Loop);

        // 11.5 s the front's wave · 15.6 s its next finds the charge and ends · 18.6 s the back's first wave.
        int ahead = t.Enemies.Count;
        t.RunToSecond(18.5f);
        Assert.Equal(ahead, t.Enemies.Count);
        t.RunToSecond(18.8f);
        Assert.True(t.Enemies.Count > ahead);
        // New units are added at the end of the list, so skipping the earlier ones leaves the
        // back's wave. The player stands at 200, and a smaller X puts them on his other side.
        Assert.All(t.Enemies.Skip(ahead), e => Assert.True(e.Transform.Position.X < 200f));
    }

    // Easy: 45 down to 0, a second apart; then the escape helicopter starts and 3.15 s later its trigger is live.
    [Fact]
    public void The_hold_counts_down_its_time_then_calls_the_helicopter_and_opens_the_boarding()
    {
        using var t = new TrainAssaultFixture(difficulty: Difficulty.Easy, autoStart: false);
        t.RunToStart();
        var shown = new List<(float, string)>();
        float began = GameTime.Elapsed;
        // Switched off by hand, so that finding it active later can only be the routine's work.
        t.EscapeTrigger.Object.SetActive(false);
        RoutineHandle timer = t.Mode.StartRoutine(t.Match.CoStartEscapeTimer());
        string last = "";
        for (int frame = 0; frame < 64 * 47; frame++)
        {
            // Read before the step, so the text set as the routine starts is recorded at 0 s.
            string now = t.Ui.ETAText!.Value;
            if (now != last)
                shown.Add((GameTime.Elapsed - began, last = now));
            t.Host.Step();
        }
        // 46 numbers, from 45 down to 0, and then the next mission's text.
        Assert.Equal(47, shown.Count);
        Assert.Equal(Enumerable.Range(0, 46).Select(i => "game.eta: " + (45 - i).ToString(CultureInfo.InvariantCulture) + " game.seconds"),
            shown.Take(46).Select(s => s.Item2));
        // Exact comparison works because multiples of 1/64 have no rounding error in a float.
        Assert.Equal(Enumerable.Range(0, 46).Select(i => (float)i), shown.Take(46).Select(s => s.Item1));
        Assert.Equal((46f, "game.trainAssaultMissionText3"), shown[46]);
        Assert.True(t.Match.m_EscapeAvailable);
        Assert.Equal(["Start"], MatchFixture.Names(t.F.Match.AnimatorRequests(t.EscapeHelicopter)));
        Assert.False(t.EscapeTrigger.Object.ActiveSelf);
        // The helicopter started at 46 s and the loop ended at 47 s, so this reaches 3.1 s after
        // its start; the next 0.1 s passes 3.15 s.
        t.Host.RunFor(2.1);
        Assert.False(t.EscapeTrigger.Object.ActiveSelf);
        t.Host.RunFor(0.1);
        Assert.True(t.EscapeTrigger.Object.ActiveSelf);
        // The routine has not finished: it now waits for the player to board.
        Assert.True(timer.IsRunning);
    }

    // Boarding · 4 s the detonation · 41 shakes 0.1 s apart · the jitter back and the win.
    [Fact]
    public void Boarding_takes_the_soldier_out_of_the_fight_flies_him_off_and_the_detonation_wins_the_match()
    {
        using var t = new TrainAssaultFixture(difficulty: Difficulty.Easy, autoStart: false, design: m => m.m_EscapeAvailable = true);
        t.RunToStart();
        GlobalData.Difficulty = Difficulty.Easy;
        t.Match.m_EscapeTrigger!.Object.SetActive(true);
        // The routine waits for this flag, and here the test's own listener sets it when the
        // trigger is raised.
        t.Match.m_EscapeTrigger.OnTriggered.Add(() => t.Match.m_PlayerEscaped = true);
        // Shown first, so that its disappearance on boarding can be seen.
        t.Ui.ShowETAText("eta");
        // Straight to the wait for the boarding: the hold of 45 s is the previous test's.
        RoutineHandle timer = t.Mode.StartRoutine(t.Match.CoStartEscapeTimer());
        // Countdown and trigger delay take 46 + 3.15 = 49.15 s, so by 50 s the routine is waiting
        // for the boarding.
        t.Host.RunFor(50.0);
        t.EscapeTrigger.OnTriggered.Raise();
        t.Host.Step();
        float boarded = GameTime.Elapsed;
        int boardedFrame = GameTime.Frame;
        Assert.False(t.Ui.ETAText!.Object.ActiveSelf);
        Assert.False(t.Input.Enabled);
        Assert.Same(t.EscapeHelicopter.Transform, t.Camera.Target);
        Assert.Equal(t.Match.m_EscapePlayerPosition!.Position, t.Player.Transform.Position);
        Assert.Equal("Escape", t.EscapeHelicopter.CurrentState());

        // Mend: a magazine into him does nothing, and he rides where the helicopter goes.
        for (int i = 0; i < 30; i++)
            t.Player.Health.TakeDamage(25f);
        // 30 hits of 25 make 750 damage against 100 health, so he would be dead if any of it
        // counted.
        Assert.Equal(100f, t.Player.Health.Value);
        // Moved by hand to show that his position is renewed from the helicopter after boarding
        // and not set just once.
        t.EscapeHelicopter.Transform.Position += new Vector3(5f, 3f, 0f);
        t.Host.Step();
        Assert.Equal(t.Match.m_EscapePlayerPosition.Position, t.Player.Transform.Position);

        var shakes = new List<(float, float)>();
        float lastShake = t.Camera.RandomShake;
        // The condition runs every frame, so it doubles as the recorder: it notes each new shake
        // value with its time and stops at the win.
        t.Host.RunUntil(() =>
        {
            if (t.Camera.RandomShake != lastShake)
                shakes.Add((GameTime.Elapsed - boarded, lastShake = t.Camera.RandomShake));
            return t.Mode.Clear;
        }, maxFrames: 64 * 10);
        Assert.Single(t.Host.Sounds, s => s.Clip == t.Detonation);
        // Four seconds are 256 frames, with one frame of leeway on either side.
        Assert.InRange(t.Host.Sounds.Single(s => s.Clip == t.Detonation).Frame - boardedFrame, 4 * 64 - 1, 4 * 64 + 1);
        // 41 values fall from 1 to 0 in steps of 0.025, and the 42nd is the return to 0.01.
        Assert.Equal(42, shakes.Count);
        Assert.Equal(1f, shakes[0].Item2);
        Assert.Equal(Enumerable.Range(0, 41).Select(i => 1f - 0.025f * i), shakes.Take(41).Select(s => s.Item2), new Tolerance(1e-5f));
        Assert.Equal(0.01f, shakes[41].Item2);
        // Each wait of 0.1 s ends in the first frame past it.
        Assert.All(shakes.Zip(shakes.Skip(1), (a, b) => b.Item1 - a.Item1), gap => Assert.InRange(gap, 0.1f, 0.1f + 1 / 64f));
        Assert.True(t.Mode.Clear);
        // The win comes at the end of the same routine that ran the countdown, so nothing of it
        // may be left running.
        Assert.False(timer.IsRunning);
        Assert.Equal(100f, t.Player.Health.Value);
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= epsilon;

        /// <summary>
        /// Nearly equal floats must not differ in hash, so all share one.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
