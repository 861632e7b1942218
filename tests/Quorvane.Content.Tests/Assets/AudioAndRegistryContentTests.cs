/*
 * Checks that the built content fills the audio manager, the sprite manager and the weapon prefab
 * registry. Two tests open the start scene and step one frame before reading the live managers;
 * the other two build the managers inside a host's Fixture callback and keep them in captured
 * locals. Reflection over public instance fields drives the completeness checks, so they follow
 * the managers' declarations rather than a list kept here.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Assets;

public class AudioAndRegistryContentTests
{
    /// <summary>
    /// Compares the declared type exactly, so a SoundClip[] field is not counted as a SoundClip. An
    /// unset field yields null instead of being dropped, so counts include it.
    /// </summary>
    private static IEnumerable<object?> PublicFields<T>(object owner) =>
        owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(T)).Select(f => f.GetValue(owner));

    [Fact]
    public void The_start_scene_holds_the_audio_manager_and_both_registries_ready_and_kept()
    {
        // Registration comes before the host is created, because the host is told to open one of
        // the registered scenes.
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start });
        host.Step();

        foreach (string name in new[] { "AudioManager", "PrefabManager", "SpriteManager" })
            Assert.True(DependencyController.IsLoaded(name), name);
        Assert.Contains(typeof(AudioManager), StartScene.GlobalManagers);
        Assert.Contains(typeof(PrefabManager), StartScene.GlobalManagers);
        Assert.Contains(typeof(SpriteManager), StartScene.GlobalManagers);

        AudioManager audio = AudioManager.Instance;
        Assert.Equal(0f, audio.m_SFXChannelMixer!.GetParameter("Volume"));
        Assert.Equal(0f, audio.m_MusicChannelMixer!.GetParameter("Volume"));
        Assert.Same(audio.m_SFXChannelMixer.Master, audio.SFXChannel.Output);
        Assert.Same(audio.m_MusicChannelMixer.Master, audio.MusicChannel.Output);
        // The two checks above would still pass if one channel and one mixer served both roles;
        // this one rules that out.
        Assert.NotSame(audio.SFXChannel, audio.MusicChannel);
    }

    /// <summary>
    /// Returns the fields rather than their values, so a failing check can name the field.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf<T>(object owner) =>
        owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(T));

    private static void AssertEverySet<T>(object owner, Action<T>? check = null) where T : class
    {
        // Without this, an owner with no field of type T would pass with nothing checked.
        Assert.NotEmpty(FieldsOf<T>(owner));
        foreach (FieldInfo field in FieldsOf<T>(owner))
        {
            var value = field.GetValue(owner) as T;
            Assert.True(value != null, $"{owner.GetType().Name}.{field.Name} is not set by the content");
            check?.Invoke(value);
        }
    }

    [Fact]
    public void Every_clip_is_set_every_list_holds_one_and_every_sprite_is_set()
    {
        // Both locals are assigned by the Fixture callback, so they can be read only once the host
        // has been created.
        AudioManager audio = null!;
        SpriteManager sprites = null!;
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                audio = AudioContent.Build();
                sprites = SpriteManagerContent.Build();
            },
        });

        // Counts declared fields, set or not; the next check then fails on a null clip or one of
        // zero length.
        Assert.Equal(28, PublicFields<SoundClip>(audio).Count());
        Assert.All(PublicFields<SoundClip>(audio), c => Assert.True(((SoundClip)c!).Length > 0f));
        Assert.Equal(8, PublicFields<SoundClip[]>(audio).Count());
        Assert.All(PublicFields<SoundClip[]>(audio), list => Assert.NotEmpty((SoundClip[])list!));
        // Unlike the clip count, this counts only the sprites that are set. An unset one is caught
        // by name in AssertEverySet below.
        Assert.Equal(43, PublicFields<Sprite>(sprites).Count(s => s != null));

        // By field rather than by count, so a clip, list, mixer or sprite added to the game later
        // without content fails here instead of playing silence or drawing nothing.
        AssertEverySet<SoundClip>(audio, c => Assert.True(c.Length > 0f, c.Name));
        AssertEverySet<SoundClip[]>(audio, list => Assert.All(list, Assert.NotNull));
        AssertEverySet<AudioMixer>(audio);
        AssertEverySet<Sprite>(sprites, s => Assert.NotEqual("", s.Name));
    }

    [Fact]
    public void Every_registry_field_holds_the_template_of_its_name_built_to_the_weapon_layout()
    {
        PrefabManager prefabs = null!;
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => prefabs = PrefabManagerContent.Build() });

        var fields = FieldsOf<SceneObject>(prefabs).ToList();
        // Field names are unique, so the sorted comparison on the next line, together with 190
        // distinct names, also rules out a name registered twice.
        Assert.Equal(190, PrefabManagerContent.RegistryNames.Distinct().Count());
        Assert.Equal(PrefabManagerContent.RegistryNames.Order(), fields.Select(f => f.Name["m_".Length..]).Order());
        foreach (FieldInfo field in fields)
        {
            string name = field.Name["m_".Length..];
            var template = (SceneObject?)field.GetValue(prefabs);
            Assert.True(template != null, $"{name} has no template");
            Assert.Equal(name, template.Name);
            Assert.False(template.ActiveInHierarchy);
            Assert.Equal("Item", ContentLayers.Names[template.Layer]);
            Assert.NotNull(template.Get<Body>());
            Assert.NotNull(template.Get<PooledAudioSource>());
            Assert.NotNull(template.Transform.Find("Sprite")?.Object.Get<SpriteVisual>()?.Sprite);
            Assert.NotNull(template.Transform.Find("Sprite/Collider")?.Object.Get<Collider>());
            Assert.Equal("Item", ContentLayers.Names[template.Transform.Find("Sprite/Collider")!.Object.Layer]);
            // The flash object may not sit directly under the root. It belongs under Sprite, and
            // only when the weapon's own m_DisplayMuzzleflash is true, so the flag and the
            // hierarchy must change together.
            Assert.Null(template.Transform.Find("Muzzleflash"));
            bool flash = template.Get<Quorvane.Weapon.WeaponBase>()!.m_DisplayMuzzleflash;
            Assert.Equal(flash, template.Transform.Find("Sprite/Muzzleflash") != null);
        }
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_start_scene_weapons_play_on_the_effects_mixer()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start });
        host.Step();

        MixerGroup effects = AudioManager.Instance.m_SFXChannelMixer!.Master;
        // Same compares references, so an equal but separate mixer group would fail. Two weapons
        // stand for the registry here.
        foreach (SceneObject? template in new[] { PrefabManager.Instance.WeaponGlock17, PrefabManager.Instance.WeaponZombie })
            Assert.Same(effects, template!.Get<PooledAudioSource>()!.AudioMixerGroup);
    }
}
