using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

/// <summary>A host with an empty profile and small inline weapon templates: a root, "Sprite", and under it "Collider" and "Muzzleflash".</summary>
public sealed class WeaponFixture : IDisposable
{
    public WeaponFixture()
    {
        Host = TestHost.Create();
        PlayerDataManager.SavedData = new PlayerData();
    }

    public TestHost Host { get; }

    public void Dispose() => Host.Dispose();

    public static SceneObject MakeTemplate(
        Action<WeaponBase>? configure = null, bool sprite = true, bool collider = true, bool flash = true, bool active = true)
    {
        SceneObject root = Template.Create("TestWeapon");
        root.Add<Body>();
        WeaponBase weapon = root.Add<WeaponBase>();
        if (sprite)
        {
            var spriteObject = new SceneObject("Sprite", root);
            spriteObject.Transform.LocalPosition = new Vector3(0.1f, 0.05f, 0f);
            spriteObject.Add<SpriteVisual>();
            if (collider)
                new SceneObject("Collider", spriteObject).Add<BoxCollider>();
            if (flash)
                new SceneObject("Muzzleflash", spriteObject).Add<SpriteVisual>();
        }
        configure?.Invoke(weapon);
        root.SetActive(active);
        return root;
    }

    /// <summary>A weapon made from a fresh template; it sets itself up as it is created unless <paramref name="active"/> is off.</summary>
    public WeaponBase Make(Action<WeaponBase>? configure = null, bool active = true) =>
        World.Instantiate(MakeTemplate(configure, active: active)).Get<WeaponBase>()!;

    /// <summary>A registered player's soldier at <paramref name="position"/>, after the frame of its start-up.</summary>
    public PlayerController MakeSoldier(Vector3 position)
    {
        var body = new SceneObject("Player");
        body.Add<Health>();
        PlayerController soldier = body.Add<PlayerController>();
        soldier.BecomeInstance();
        soldier.Transform.Position = position;
        Host.Step();
        return soldier;
    }
}
