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

    private static IEnumerable<FieldInfo> FieldsOf<T>(object owner) =>
        owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(T));

    private static void AssertEverySet<T>(object owner, Action<T>? check = null) where T : class
    {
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

        // By field rather than by count, so a clip, list, mixer or sprite added to the game later
        // without content fails here instead of playing silence or drawing nothing.
        AssertEverySet<SoundClip>(audio, c => Assert.True(c.Length > 0f, c.Name));
        AssertEverySet<SoundClip[]>(audio, list => Assert.All(list, Assert.NotNull));
        AssertEverySet<AudioMixer>(audio);
        AssertEverySet<Sprite>(sprites, s => Assert.NotEqual("", s.Name));
    }

    // Registry names with no weapon authored yet: the registry answers none for them. Authoring one
    // means taking it off this list, which the test below insists on.
    private static readonly string[] s_NotAuthoredYet =
    [
        "WeaponGlock18C", "WeaponM45A1", "WeaponDesertEagle", "WeaponPython", "WeaponM500", "WeaponBeretta92",
        "WeaponBeretta93R", "WeaponUSP", "WeaponM1911", "WeaponLugerP08", "WeaponM1911VWAR", "WeaponTT33",
        "WeaponJericho941", "WeaponP99", "WeaponMP443", "WeaponMP412", "WeaponC93", "WeaponWebley", "WeaponMP5",
        "WeaponMPX", "WeaponColt9mmSMG", "WeaponMac10", "WeaponMP7", "WeaponP90", "WeaponUMP45", "WeaponKrissVector",
        "WeaponVityaz", "WeaponM1Thompson", "WeaponMP40", "WeaponPPSh41", "WeaponPM12", "WeaponMP18", "WeaponPM9",
        "WeaponPP19", "WeaponMX4", "WeaponEVO", "WeaponFMG", "WeaponPP2000", "WeaponMK18", "WeaponAK47",
        "WeaponSCARL", "WeaponAN94", "WeaponAUG", "WeaponG36C", "WeaponM16A1", "WeaponM14", "WeaponSTG44",
        "WeaponTAR21", "WeaponK1", "WeaponK2", "WeaponM1918", "WeaponRibeyrolles", "WeaponG3", "WeaponAKS74U",
        "WeaponFamas", "WeaponSA80", "WeaponASVAL", "WeaponQBZ95", "WeaponBeneliM4", "WeaponSPAS12", "WeaponAA12",
        "WeaponSuperShorty", "WeaponDBLShotgun", "WeaponJudge", "WeaponKSG", "WeaponM870", "WeaponUSAS12",
        "WeaponAuto5", "WeaponCoachGun", "WeaponArmselStriker", "WeaponSaiga12", "WeaponWinchesterM1887",
        "WeaponSPAS15", "WeaponMAG7", "WeaponSAT8", "WeaponMCS", "WeaponSG570", "WeaponBeneliM4Desert", "WeaponMG3",
        "WeaponM249", "WeaponRPK", "WeaponM60", "WeaponRPD", "WeaponUltimax", "WeaponNegev", "WeaponHK21",
        "WeaponMG5", "WeaponPKP", "WeaponMG4", "WeaponStoner63", "WeaponRPK16", "WeaponLSAT", "WeaponType88",
        "WeaponMG36", "WeaponM240Desert", "WeaponM1Garand", "WeaponM21", "WeaponMini14", "WeaponRFB", "WeaponMK14",
        "WeaponSelbstladerM1916", "WeaponSVD", "WeaponSVU", "WeaponWinchesterM1873", "WeaponMartiniHenry",
        "WeaponSL8", "WeaponPSG1", "WeaponWA2000", "WeaponSPX", "WeaponSCARSSR", "WeaponOBR", "WeaponM76",
        "WeaponMSG90", "WeaponMK14Desert", "WeaponPX4", "WeaponColtM1873", "WeaponDerringer", "WeaponStechkin",
        "WeaponCZ75", "WeaponUnica6", "WeaponFiveSeven", "WeaponPPK", "WeaponSWMP40", "WeaponP30", "WeaponP250",
        "WeaponM9Desert", "WeaponElephantGun", "WeaponSharpsRifle", "WeaponM24", "WeaponSV98", "WeaponAWM",
        "WeaponM2010", "WeaponCrossbow", "WeaponDSR1", "WeaponM200", "WeaponTacticalCrossbow", "WeaponR93",
        "WeaponT5000", "WeaponM82", "WeaponM95", "WeaponM24Desert", "WeaponCombinationGun", "WeaponM79",
        "WeaponM320", "WeaponHK69", "WeaponXM25", "Weapon3GL", "WeaponMK13", "WeaponM32", "WeaponChinaLake",
        "WeaponGL6", "WeaponM72", "WeaponRPG7", "WeaponPZF3", "WeaponAT4", "WeaponMK153", "WeaponM202",
        "WeaponRPG16", "WeaponLAW80", "WeaponG11K2", "Weapon9A91", "WeaponXM8", "WeaponF2000", "WeaponHK416",
        "WeaponAK12", "WeaponHoneyBadger", "WeaponAEK971", "WeaponFNFAL", "WeaponType89", "WeaponType20",
        "WeaponM4A1Desert", "WeaponM16A4Desert", "WeaponOTs14", "WeaponMP5SD", "WeaponMPL", "WeaponMP9",
        "WeaponAUGPara", "WeaponM30", "WeaponMinigun", "WeaponMicrogun", "WeaponM1919", "WeaponM2HB",
        "WeaponXM3Flamethrower", "WeaponFA1Flamer", "WeaponXM17FlameSideArm", "WeaponXM1FlameUnit",
        "WeaponGadgetUnderBarrelGrenadeLauncher", "WeaponZombie",
    ];

    [Fact]
    public void Every_registry_field_is_a_registry_name_and_holds_its_template_unless_not_authored_yet()
    {
        PrefabManager prefabs = null!;
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => prefabs = PrefabManagerContent.Build() });

        var fields = FieldsOf<SceneObject>(prefabs).ToList();
        Assert.Equal(PrefabManagerContent.RegistryNames.Order(), fields.Select(f => f.Name["m_".Length..]).Order());
        Assert.All(s_NotAuthoredYet, n => Assert.Contains(n, PrefabManagerContent.RegistryNames));
        foreach (FieldInfo field in fields)
        {
            string name = field.Name["m_".Length..];
            var template = (SceneObject?)field.GetValue(prefabs);
            if (s_NotAuthoredYet.Contains(name))
            {
                Assert.True(template == null, $"{name} is authored now: take it off the not-authored list");
                continue;
            }
            Assert.True(template != null, $"{name} has no template");
            Assert.Equal(name, template.Name);
            Assert.False(template.ActiveInHierarchy);
            Assert.NotNull(template.Transform.Find("Sprite")?.Object.Get<SpriteVisual>()?.Sprite);
            Assert.NotNull(template.Transform.Find("Sprite/Collider")?.Object.Get<Collider>());
            Assert.NotNull(template.Transform.Find("Muzzleflash"));
        }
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
