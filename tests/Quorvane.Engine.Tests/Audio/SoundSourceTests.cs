/*
 * Checks how a SoundSource plays its own clip beside one-shots, and how a test host records sound
 * requests and mixer parameter changes. Time moves only when a test steps the host, so the clip
 * lengths and step sizes decide exactly what is still playing at each assert. Build supplies a
 * host with one source; the mixer test needs no source and creates its host directly.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Audio;

public class SoundSourceTests
{
    private static readonly SoundClip Shot = new("Shot", 0.5f);
    private static readonly SoundClip Click = new("Click", 0.25f);
    private static readonly SoundClip Music = new("Music", 1f);

    /// <summary>
    /// The Fixture callback assigns source while Create runs, so it is set by the time the tuple is
    /// returned. The caller owns the host and must dispose it.
    /// </summary>
    private static (TestHost, SoundSource) Build()
    {
        SoundSource? source = null;
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => source = new SceneObject("Audio").Add<SoundSource>(),
        });
        return (host, source!);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void OneShotsOverlapAreNotCutByPlayAndEndAtTheirLengthInRealTime(float scale)
    {
        (TestHost host, SoundSource source) = Build();
        using (host)
        {
            // The same asserts must hold at scale 0, where scaled time stands still; only real
            // time can then end the clips.
            GameTime.Scale = scale;
            host.Step(0.125);
            source.PlayOneShot(Shot);
            source.PlayOneShot(Click);
            source.Clip = Music;
            source.Play();

            // Counted from here, Click (0.25 s) ends after the second step of 0.125 s and Shot
            // (0.5 s) after the fourth. Music then stands at 0.5 s and ends four steps later, at
            // its full second.
            Assert.Equal([Shot, Click], source.PlayingOneShots);
            host.Step(0.125);
            Assert.Equal([Shot, Click], source.PlayingOneShots);
            host.Step(0.125);
            Assert.Equal([Shot], source.PlayingOneShots);
            host.StepFrames(2, 0.125);
            Assert.Empty(source.PlayingOneShots);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.5f, source.Time);
            host.StepFrames(4, 0.125);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void PlayRestartsTheOwnClipAndALoopGoesOnUntilStopped()
    {
        (TestHost host, SoundSource source) = Build();
        using (host)
        {
            source.Clip = Music;
            source.Loop = true;
            source.Play();
            // Six steps of 0.25 s make 1.5 s, so the one-second loop has wrapped once and stands
            // at 0.5 s.
            host.StepFrames(6, 0.25);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.5f, source.Time);

            source.Play();
            Assert.Equal(0f, source.Time);
            source.Stop();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void EveryRequestIsRecordedWithFrameSourceClipAndLoopFlag()
    {
        (TestHost host, SoundSource source) = Build();
        using (host)
        {
            host.Step();
            source.Clip = Music;
            source.Loop = true;
            source.Play();
            host.Step();
            source.PlayOneShot(Click);
            source.Stop();

            // The one-shot is recorded with loop false although the source's Loop is on, and Stop
            // is recorded with the source's own clip, not the Click played just before it.
            Assert.Equal(
                [(1, SoundAction.Play, Music, true), (2, SoundAction.PlayOneShot, Click, false), (2, SoundAction.Stop, Music, true)],
                host.Sounds.Select(s => (s.Frame, s.Action, s.Clip, s.Loop)));
            Assert.All(host.Sounds, s => Assert.Same(source, s.Source));
        }
    }

    [Fact]
    public void MixerFindsGroupsInOrderAndStoresExposedParameters()
    {
        using TestHost host = TestHost.Create();
        AudioMixer mixer = new AudioMixer("Music").ExposeParameter("Volume");
        MixerGroup sfx = mixer.AddGroup("SFX");
        mixer.AddGroup("Other", sfx);

        // The search returns the named group and those nested below it, parents first.
        Assert.Equal(["Master", "Master/SFX", "Master/SFX/Other"], mixer.FindGroups("Master").Select(g => g.Path));
        Assert.Same(mixer.Master, mixer.FindGroups("Master")[0]);

        host.Step();
        Assert.True(mixer.SetParameter("Volume", -12.04f));
        Assert.False(mixer.SetParameter("Pitch", 1f));

        Assert.Equal(-12.04f, mixer.GetParameter("Volume"));
        Assert.False(mixer.TryGetParameter("Pitch", out _));
        // The refused change to Pitch is recorded too, marked as not exposed, so a misspelt
        // parameter name shows up in the host's record.
        Assert.Equal([(1, "Volume", -12.04f, true), (1, "Pitch", 1f, false)],
            host.MixerParameters.Select(m => (m.Frame, m.Name, m.Value, m.Exposed)));
    }
}
