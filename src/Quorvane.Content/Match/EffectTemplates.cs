using Quorvane.Engine;
using Quorvane.Weapon;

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
        SceneObject root = Template.Create(InGameDecalManager.BloodDecalPoolName);
        root.Add<SpriteVisual>().SortingOrder = -10;
        BloodDecal decal = root.Add<BloodDecal>();
        decal.m_BloodSprites = BloodDecalSprites.Select(s => new Sprite(s)).ToArray();
        return root;
    }

    /// <summary>A floating damage number: a text that plays its rise once, on the display's canvas.</summary>
    public static SceneObject DamageText() => FloatingText(HitVFX.DamageTextPool, "", new Color(1f, 0.9f, 0.3f, 1f));

    /// <summary>A shot's tracer: a thin world-space line of two points that the weapon sets.</summary>
    public static SceneObject BulletTracer()
    {
        SceneObject root = Template.Create(WeaponBase.BulletTracerPoolName);
        LineVisual line = root.Add<LineVisual>();
        line.WorldSpace = true;
        line.PointCount = 2;
        line.Width = 0.03f;
        line.Color = new Color(1f, 0.95f, 0.6f, 0.8f);
        return root;
    }

    public static SceneObject DodgeText() => FloatingText(PlayerController.DodgeTextPoolName, "Dodge", new Color(0.6f, 0.9f, 1f, 1f));

    /// <summary>The soldier fills in the amount.</summary>
    public static SceneObject CashText() => FloatingText(PlayerController.CashTextPoolName, "$0", new Color(0.4f, 1f, 0.4f, 1f));

    /// <summary>A text over the soldier that plays its rise once, on the display's canvas.</summary>
    private static SceneObject FloatingText(string name, string text, Color color)
    {
        SceneObject root = Template.Create(name);
        TextLabel label = root.Add<TextLabel>();
        label.Value = text;
        label.Color = color;
        root.Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Idle", "Play");
        return root;
    }
}
