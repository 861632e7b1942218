/*
 * Checks that PooledAudioSource creates three sources in the first frame and hands shots to them
 * in turn, starting again at the first. Playing before that frame is ignored. The host's record of
 * sounds shows which source took each shot.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Audio;

public class PooledAudioSourceTests
{
    private static readonly SoundClip Shot = new("Shot", 1f);

    [Fact]
    public void The_ring_is_built_at_the_first_frame_and_each_shot_takes_the_next_source()
    {
        PooledAudioSource ring = null!;
        MixerGroup weapons = new AudioMixer("SFX").AddGroup("Weapons");
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                ring = new SceneObject("Weapon").Add<PooledAudioSource>();
                ring.m_AudioMixerGroup = weapons;
            },
        });

        ring.Play(Shot);
        Assert.False(ring.Initialized);
        Assert.Empty(host.Sounds);

        host.Step();
        Assert.True(ring.Initialized);
        Assert.Equal(3, ring.AudioSources.Length);
        Assert.Equal(ring.Object.GetAll<SoundSource>(), ring.AudioSources);
        Assert.All(ring.AudioSources, s =>
        {
            Assert.Same(weapons, s.Output);
            Assert.False(s.Loop);
            Assert.False(s.IsPlaying);
        });

        var played = new List<SoundSource>();
        // Four shots on three sources force one reuse, and the 0.125 s step after each gives the
        // sources distinct positions.
        for (int i = 0; i < 4; i++)
        {
            ring.Play(Shot);
            played.Add(host.Sounds[^1].Source);
            host.Step(0.125);
        }

        SoundSource[] sources = ring.AudioSources;
        Assert.Equal([sources[0], sources[1], sources[2], sources[0]], played);
        // Overlapping: the later shots did not cut the earlier ones, and the fourth restarted the first.
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        // The shots start at 0, 0.125, 0.25 and 0.375 s and the clock ends at 0.5. The first
        // source restarted at 0.375 and so stands at 0.125, the second at 0.375, the third at
        // 0.25.
        Assert.Equal([0.125f, 0.375f, 0.25f], sources.Select(s => s.Time));
    }
}
