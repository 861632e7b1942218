using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// Plays sequences of pooled "Explosion" effects, each with a sound, for mines, air strikes and dying
/// machines. The sequences run on a host of their own that is kept across scenes, so a unit that goes back
/// to its pool mid-sequence does not cut its own death short.
/// </summary>
public static class ExplosionGenerator
{
    public const string ExplosionPoolName = "Explosion";
    public const float EffectLifetime = 2f;

    private static DummyComponentForCoroutine? m_Instance;

    static ExplosionGenerator()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>One sequence of effects around a centre.</summary>
    public sealed class ExplosionParameter
    {
        public Vector3 Position = Vector3.Zero;
        public Quaternion Rotation = Quaternion.Identity;
        public int Count = 1;
        public float Scale = 1f;
        /// <summary>Each effect moves by up to this much on x and, drawn after it, on y.</summary>
        public float RandomOffset;
        /// <summary>Seconds of game time between two effects.</summary>
        public float RepeatTime = 0.1f;
    }

    /// <summary>Starts the sequence; nothing happens outside a match, where there is no pool to take effects from.</summary>
    public static void GenerateExplosion(ExplosionParameter parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!World.Alive(InGamePoolManager.Instance))
            return;
        Host.StartRoutine(CoGenerateExplosion(parameters));
    }

    /// <summary>One clip of <paramref name="clips"/> at random, one-shot on the effects channel; none when the list is empty.</summary>
    public static void PlayRandomOneShot(SoundClip[] clips)
    {
        if (clips.Length > 0)
            AudioManager.PlaySoundOneShot(clips[Rng.Int(0, clips.Length)]);
    }

    /// <summary>One effect from the named pool at the pose, back after its lifetime; the pool manager must be there.</summary>
    public static SceneObject SpawnEffect(string poolName, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        InGamePoolManager pool = InGamePoolManager.Instance!;
        SceneObject effect = pool.Get(poolName, position, rotation);
        effect.Transform.LocalScale = new Vector3(scale, scale, scale);
        pool.Return(effect, EffectLifetime);
        return effect;
    }

    // Made on first use; a new run (or a test host) that lost the old one makes another.
    private static DummyComponentForCoroutine Host
    {
        get
        {
            if (!World.Alive(m_Instance))
            {
                var holder = new SceneObject(nameof(ExplosionGenerator));
                World.KeepAcrossScenes(holder);
                m_Instance = holder.Add<DummyComponentForCoroutine>();
            }
            return m_Instance!;
        }
    }

    private static IEnumerator CoGenerateExplosion(ExplosionParameter p)
    {
        for (int i = 0; i < p.Count; i++)
        {
            // The match that asked may have ended between two effects; its pools went with it.
            if (!World.Alive(InGamePoolManager.Instance))
                yield break;
            if (World.Alive(AudioManager.Instance))
                PlayRandomOneShot(AudioManager.Instance.ExplosionSounds);
            float x = p.Position.X + Rng.Float(-p.RandomOffset, p.RandomOffset);
            float y = p.Position.Y + Rng.Float(-p.RandomOffset, p.RandomOffset);
            SpawnEffect(ExplosionPoolName, new Vector3(x, y, 0f), p.Rotation, p.Scale);
            yield return Wait.Seconds(p.RepeatTime);
        }
    }
}
