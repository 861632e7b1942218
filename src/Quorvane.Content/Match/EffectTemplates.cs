using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The pooled effects of a match: particle bursts and blood stains.</summary>
public static class EffectTemplates
{
    public static readonly string[] BloodDecalSprites = ["Blood/Decal1", "Blood/Decal2", "Blood/Decal3"];

    /// <summary>A pooled particle effect lasting <paramref name="duration"/> seconds, or looping until returned.</summary>
    public static SceneObject Particle(string name, float duration, bool loop = false)
    {
        SceneObject root = Template.Create(name);
        ParticleEffect effect = root.Add<ParticleEffect>();
        effect.Duration = duration;
        effect.Loop = loop;
        root.Add<PooledParticle>();
        return root;
    }

    /// <summary>A stain on the ground, drawn under the units.</summary>
    public static SceneObject BloodDecal()
    {
        SceneObject root = Template.Create("BloodDecal");
        root.Add<SpriteVisual>().SortingOrder = -10;
        BloodDecal decal = root.Add<BloodDecal>();
        decal.m_BloodSprites = BloodDecalSprites.Select(s => new Sprite(s)).ToArray();
        return root;
    }

    /// <summary>A floating damage number: a text that plays its rise once, on the display's canvas.</summary>
    public static SceneObject DamageText()
    {
        SceneObject root = Template.Create("DamageText");
        TextLabel label = root.Add<TextLabel>();
        label.Color = new Color(1f, 0.9f, 0.3f, 1f);
        root.Add<StateAnimator>().Controller = new AnimatorController("DamageText").Layer("Base", "Idle", "Play");
        return root;
    }
}
