/*
 * Checks which engine events a test host keeps after the frame that raised them and which it lets
 * go. Build makes a host whose fixture puts a sound source and an animator on one object; the
 * tests then raise events, step the host and read its lists. The whole-run lists on the host fill
 * only with Recording on, while the lists for the current frame fill either way and are emptied by
 * the next step.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Testing;

using Scenes = Quorvane.Engine.Scenes;

public class RecordingTests
{
    private static readonly SoundClip Shot = new("Shot", 0.05f);
    private static readonly AnimatorController Soldier = new AnimatorController("Soldier").Layer("Base", "Stand", "Fire");

    private static (TestHost Host, SoundSource Source, StateAnimator Animator) Build(bool recording)
    {
        // Assigned inside the fixture, which has to run during Create: the return below hands both
        // out as non-null.
        SoundSource? source = null;
        StateAnimator? animator = null;
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Recording = recording,
            Fixture = () =>
            {
                var o = new SceneObject("Unit");
                source = o.Add<SoundSource>();
                animator = o.Add<StateAnimator>();
                animator.Controller = Soldier;
            },
        });
        return (host, source!, animator!);
    }

    [Fact]
    public void Recording_off_keeps_nothing_after_ten_thousand_sounds_and_holds_only_what_still_sounds()
    {
        (TestHost host, SoundSource source, StateAnimator animator) = Build(recording: false);
        using (host)
        {
            AudioMixer mixer = new AudioMixer("Effects").ExposeParameter("Volume");
            for (int frame = 0; frame < 1000; frame++)
            {
                for (int i = 0; i < 10; i++)
                    source.PlayOneShot(Shot);
                mixer.SetParameter("Volume", -frame);
                animator.CrossFade(frame % 2 == 0 ? "Fire" : "Stand", 0.01f);
                Layout.RebuildNow(source.Object);
                // Runs through 0 to 5 and round again, so the level differs from that of the frame
                // before.
                Graphics.QualityLevel = frame % 6;
                host.Step(0.02);
            }
            // Shots of 0.05 s, ten every 0.02 s: only the last three frames' can still sound.
            Assert.InRange(source.HeldOneShots, 1, 30);
            // Gives the scene event list something it could have kept. The held shots are counted
            // before this, while the source's own scene is still the loaded one.
            Scenes.Load("Fixture");
            host.Step();

            Assert.Empty(host.Sounds);
            Assert.Empty(host.MixerParameters);
            Assert.Empty(host.AnimatorRequests);
            Assert.Empty(host.LayoutRebuilds);
            Assert.Empty(host.SceneEvents);
            Assert.Empty(Graphics.QualityRequests);
        }
    }

    [Fact]
    public void The_frames_sound_and_mixer_events_are_readable_for_that_frame_alone_with_recording_on_or_off()
    {
        foreach (bool recording in new[] { false, true })
        {
            (TestHost host, SoundSource source, _) = Build(recording);
            using (host)
            {
                AudioMixer mixer = new AudioMixer("Music").ExposeParameter("Volume");
                // Moves to frame 1, the frame number that the events below must carry.
                host.Step();
                source.PlayOneShot(Shot);
                source.Stop();
                mixer.SetParameter("Volume", -6f);

                Assert.Equal([(1, SoundAction.PlayOneShot), (1, SoundAction.Stop)], SoundEvents.ThisFrame.Select(s => (s.Frame, s.Action)));
                Assert.Equal([-6f], SoundEvents.MixerThisFrame.Select(m => m.Value));
                Assert.Equal(2, host.FrameSounds.Count);

                host.Step();
                Assert.Empty(SoundEvents.ThisFrame);
                Assert.Empty(host.FrameMixerParameters);
                // With recording on, the play and the stop make two sound entries and the volume
                // change makes one.
                Assert.Equal(recording ? 2 : 0, host.Sounds.Count);
                Assert.Equal(recording ? 1 : 0, host.MixerParameters.Count);
            }
        }
    }

    [Fact]
    public void One_shots_that_have_ended_are_dropped_as_new_ones_play()
    {
        (TestHost host, SoundSource source, _) = Build(recording: false);
        using (host)
        {
            var longShot = new SoundClip("Long", 1f);
            for (int i = 0; i < 100; i++)
            {
                // The long shot lasts 1 s and only five steps of 0.1 s follow it (i = 95 to 99),
                // so it is half way through when the loop ends. Each 0.05 s shot is over after a
                // single step.
                if (i == 95)
                    source.PlayOneShot(longShot);
                source.PlayOneShot(Shot);
                host.Step(0.1);
            }
            // This play drops the ended shots, which leaves the long one and itself, in the order
            // they were started.
            source.PlayOneShot(Shot);

            Assert.Equal(2, source.HeldOneShots);
            Assert.Equal([longShot, Shot], source.PlayingOneShots);
        }
    }
}
