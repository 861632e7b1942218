using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Assets;

public class AudioAndRegistryContentTests
{
    private static IEnumerable<object?> PublicFields<T>(object owner) =>
        owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(T)).Select(f => f.GetValue(owner));

    [Fact]
    public void The_start_scene_holds_the_audio_manager_and_both_registries_ready_and_kept()
    {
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
        Assert.NotSame(audio.SFXChannel, audio.MusicChannel);
    }

    [Fact]
    public void Every_clip_is_set_every_list_holds_one_and_every_sprite_is_set()
    {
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

        Assert.Equal(28, PublicFields<SoundClip>(audio).Count());
        Assert.All(PublicFields<SoundClip>(audio), c => Assert.True(((SoundClip)c!).Length > 0f));
        Assert.Equal(8, PublicFields<SoundClip[]>(audio).Count());
        Assert.All(PublicFields<SoundClip[]>(audio), list => Assert.NotEmpty((SoundClip[])list!));
        Assert.Equal(43, PublicFields<Sprite>(sprites).Count(s => s != null));
    }

    [Fact]
    public void The_initial_loadout_has_real_templates_and_other_names_answer_none()
    {
        PrefabManager prefabs = null!;
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => prefabs = PrefabManagerContent.Build() });
        host.Step();

        Assert.Equal(190, PrefabManagerContent.RegistryNames.Distinct().Count());
        Assert.All(WeaponTemplates.Rows, r => Assert.Contains(r.Name, PrefabManagerContent.RegistryNames));
        foreach (var (weapon, name) in new[] { (Equipment.Weapon_VZ61, "WeaponVZ61"), (Equipment.Weapon_Glock17, "WeaponGlock17") })
        {
            SceneObject template = prefabs.GetWeaponByEquipment(weapon)!;
            Assert.Equal(name, template.Name);
            Assert.False(template.ActiveInHierarchy);
            Assert.NotNull(template.Transform.Find("Sprite")!.Object.Get<SpriteVisual>()!.Sprite);
            Assert.NotNull(template.Transform.Find("Sprite/Collider")!.Object.Get<BoxCollider>());
            Assert.NotNull(template.Transform.Find("Muzzleflash"));
        }
        Assert.Null(prefabs.GetWeaponByEquipment(Equipment.Weapon_AK47));
        Assert.Null(prefabs.WeaponZombie);
    }
}
