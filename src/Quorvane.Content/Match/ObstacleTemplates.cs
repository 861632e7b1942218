using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.WarfareMode;

namespace Quorvane.Content;

/// <summary>
/// The level's obstacles and props. What the player breaks (barrels, crates, enemy cover) sits on the
/// enemy side's layer, where the player's shots land; the player side's cover sits on "Obstacle", where
/// the enemy's land. A barrel's blast reaches the enemy side only.
/// </summary>
public static class ObstacleTemplates
{
    public const string CratePicture = "Level/Crate";
    public const string BarrelPicture = "Level/Barrel";
    public const string SandbagsPicture = "Level/Sandbags";
    public const string SandbagsWreckedPicture = "Level/SandbagsWrecked";
    public const string TeleportDoorPicture = "Level/TeleportDoor";
    public const string ChargePicture = "Level/C4";
    public const string ChargeGlowPicture = "Level/C4Glow";
    public const string CabinetPicture = "Level/ResupplyCabinet";

    public const float CrateHealth = 50f;
    public const float BarrelHealth = 60f;
    public const float SandbagsHealth = 400f;

    /// <summary>The boxes of the props; a level's check reads the same sizes the scene builds.</summary>
    public static readonly Vector2 CrateSize = new(1f, 1f);
    public static readonly Vector2 BarrelSize = new(0.7f, 1f);
    public static readonly Vector2 SandbagsSize = new(2f, 0.8f);

    /// <summary>How near a teleport door's middle, which stands this high over the feet, the soldier is carried off.</summary>
    public const float TeleportReach = 1.5f;
    public const float TeleportHeight = 1.25f;

    /// <summary>How near a resupply cabinet the soldier stands to use it.</summary>
    public const float CabinetReach = 1f;

    /// <summary>The supply crate the modes take from the pool "ItemBox" and fill; it drops nothing until they do.</summary>
    public static SceneObject ItemBox()
    {
        SceneObject root = Template.Create(GameModeBase.AmmoCratePool);
        // Airdropped from above the soldier: it falls and lands, and opens when the soldier walks up to it.
        root.Add<Body>();
        ItemDropObstacle crate = Shootable<ItemDropObstacle>(root, "Enemy", CratePicture, CrateSize, CrateHealth, destroyOnDead: true);
        crate.m_DestroyOnClose = true;
        return root;
    }

    /// <summary>A crate placed in the level with its own drop list.</summary>
    public static ItemDropObstacle PlacedCrate(float x, params ItemDropInfo[] drops)
    {
        var root = new SceneObject("ItemDropObstacle");
        root.Transform.Position = new Vector3(x, CrateSize.Y / 2f, 0f);
        ItemDropObstacle crate = Shootable<ItemDropObstacle>(root, "Enemy", CratePicture, CrateSize, CrateHealth, destroyOnDead: true);
        crate.m_ItemDropInfoList = drops;
        return crate;
    }

    public static ExplosiveObstacle Barrel(float x)
    {
        var root = new SceneObject("ExplosiveBarrel");
        root.Transform.Position = new Vector3(x, BarrelSize.Y / 2f, 0f);
        ExplosiveObstacle barrel = Shootable<ExplosiveObstacle>(root, "Enemy", BarrelPicture, BarrelSize, BarrelHealth, destroyOnDead: true);
        barrel.m_HitMask = 1 << ContentLayers.Index("Enemy");
        return barrel;
    }

    /// <summary>Sandbags that stay as a wreck; the enemy's on the enemy side, the player's own on "Obstacle".</summary>
    public static DestroyableObstacle Sandbags(float x, UnitTeam side, SceneObject? parent = null)
    {
        var root = new SceneObject("Sandbags", parent);
        root.Transform.Position = new Vector3(x, SandbagsSize.Y / 2f, 0f);
        string layer = side == UnitTeam.Enemy ? "Enemy" : "Obstacle";
        DestroyableObstacle sandbags = Shootable<DestroyableObstacle>(root, layer, SandbagsPicture, SandbagsSize, SandbagsHealth, destroyOnDead: false);
        sandbags.m_DestroyedSprite = new Sprite(SandbagsWreckedPicture);
        return sandbags;
    }

    /// <summary>Two doors leading to each other.</summary>
    public static (TeleportDoor, TeleportDoor) TeleportPair(float x1, float x2)
    {
        TeleportDoor a = TeleportDoor("TeleportDoorA", x1);
        TeleportDoor b = TeleportDoor("TeleportDoorB", x2);
        a.m_DestinationDoor = b;
        b.m_DestinationDoor = a;
        return (a, b);
    }

    public static ScenaryC4 Charge(float x)
    {
        var root = new SceneObject("ScenaryC4");
        root.Transform.Position = new Vector3(x, 0.15f, 0.5f);
        return ChargeParts(root);
    }

    /// <summary>The charge a mode plants, as a template; its picture sits a little above the point it is placed at.</summary>
    public static SceneObject ChargeTemplate()
    {
        SceneObject root = Template.Create("ScenaryC4");
        ChargeParts(root);
        return root;
    }

    private static ScenaryC4 ChargeParts(SceneObject root)
    {
        root.Add<SpriteVisual>().Sprite = new Sprite(ChargePicture);
        var glow = new SceneObject("Glow", root);
        glow.Add<SpriteVisual>().Sprite = new Sprite(ChargeGlowPicture);
        ScenaryC4 charge = root.Add<ScenaryC4>();
        charge.m_GlowObject = glow;
        return charge;
    }

    public const string FlagPolePicture = "Level/FlagPole";
    public const string FlagPicture = "Level/Flag";
    public const string FlagPoleName = "FlagPole";

    /// <summary>From the pole, which stands at the point's middle, to the middle of the flag.</summary>
    public const float FlagOffset = -0.55f;

    /// <summary>
    /// The label's owner line: just over the flag's top (2.8) and a soldier's bars (2.75), and under the
    /// display's counters on the left; the progress line above it grows upward (<see cref="UpwardLabel"/>).
    /// </summary>
    public const float LabelHeight = 3.08f;
    public static readonly Vector2 LabelSize = new(8f, 0.56f);

    /// <summary>The cabinet stands beside the pole, so that its text and the point's label do not cover each other.</summary>
    public const float CabinetOffset = 3.5f;

    /// <summary>The middle of the cabinet's text, under the feet of whoever stands at it.</summary>
    public const float CabinetTextHeight = -0.55f;

    /// <summary>
    /// A capture point: a pole with a white flag the point tints by owner, its label over it under
    /// "WorldCanvas", sandbags on either side, its garrison's posts by kind and, where asked, a resupply
    /// cabinet. Which point must fall before it is the level's to set.
    /// </summary>
    public static CapturePoint CapturePoint(float x, CaptureState state = CaptureState.Neutral,
        CapturePointType type = CapturePointType.CapturePoint, bool cabinet = false, int sandbags = 0, params UnitType[] posts)
    {
        var point = new SceneObject("CapturePoint");
        point.Transform.Position = new Vector3(x, 0f, 0f);
        CapturePoint capture = point.Add<CapturePoint>();
        capture.m_CaptureState = state;
        capture.m_CapturePointType = type;

        // The pole marks where a point is taken from: a soldier at it stands at the point's middle.
        var pole = new SceneObject(FlagPoleName, point);
        pole.Transform.Position = new Vector3(x, 1.4f, 0.6f);
        pole.Add<SpriteVisual>().Sprite = new Sprite(FlagPolePicture);
        var flag = new SceneObject("Flag", pole);
        flag.Transform.Position = new Vector3(x + FlagOffset, 2.45f, 0.55f);
        SpriteVisual flagPicture = flag.Add<SpriteVisual>();
        flagPicture.Sprite = new Sprite(FlagPicture);
        capture.m_FlagSpriteRenderer = flagPicture;

        var canvas = new SceneObject(WarfareMode.CapturePoint.WorldCanvasName, point);
        canvas.Add<Canvas>().Space = CanvasSpace.World;
        canvas.Transform.Position = new Vector3(x, LabelHeight, 0f);
        var label = new SceneObject("CapturePointText", canvas);
        // Over the pole, so the name stands over both its flag and the ground a soldier takes the point from.
        label.Transform.Position = new Vector3(x, LabelHeight, 0f);
        // Wide enough for the longest language; the progress line, when there is one, goes above the owner's.
        label.Add<TextLabel>().Size = LabelSize;
        label.Add<UpwardLabel>();
        label.Add<ClearOfDisplay>();

        for (int i = 0; i < sandbags; i++)
            Sandbags(x + PointSandbagsOffset(i), UnitTeam.Enemy, point);
        for (int i = 0; i < posts.Length; i++)
        {
            var post = new SceneObject("SpawnPoint" + posts[i], point);
            post.Transform.Position = new Vector3(x + 0.6f + 0.9f * i, 0f, 0f);
            post.Add<SpawnPoint>().m_UnitType = posts[i];
        }
        if (cabinet)
            Cabinet(x + CabinetOffset, point);
        return capture;
    }

    /// <summary>Where a capture point's <paramref name="index"/>th sandbags stand from it: alternately ahead and behind, further out with each pair.</summary>
    public static float PointSandbagsOffset(int index) => (index % 2 == 0 ? 1f : -1f) * (5f + 2.2f * (index / 2));

    /// <summary>A capture point holding a resupply cabinet with its text; only for scenes with a war shop.</summary>
    public static CapturePoint CapturePointWithCabinet(float x) => CapturePoint(x, cabinet: true);

    /// <summary>A resupply cabinet with its text at <paramref name="x"/>, serving <paramref name="point"/>: for a level that sets its own place.</summary>
    public static void Cabinet(float x, SceneObject point)
    {
        var cabinet = new SceneObject("ResupplyCabinet", point);
        cabinet.Transform.Position = new Vector3(x, 1f, 0.5f);
        cabinet.Add<SpriteVisual>().Sprite = new Sprite(CabinetPicture);
        var text = new SceneObject("ResupplyCabinetText", cabinet);
        text.Add<Canvas>().Space = CanvasSpace.World;
        // Two lines on the ground strip under the cabinet, wide and high enough to read on a phone: over it they
        // would lie where a soldier at the cabinet shows his ammo and bars, and beside the point's label.
        text.Transform.Position = new Vector3(x, CabinetTextHeight, 0f);
        text.Add<TextLabel>().Size = new Vector2(9f, 0.9f);
        // Its first line is far wider than the cabinet: at the view's edge it slides in rather than runs off.
        text.Add<KeepInView>();
        text.Add<ClearOfDisplay>();
        cabinet.Add<ResupplyCabinet>().m_UseDistance = CabinetReach;
    }

    private static TeleportDoor TeleportDoor(string name, float x)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(x, TeleportHeight, 1f);
        var sprite = new SceneObject("Sprite", root);
        sprite.Add<SpriteVisual>().Sprite = new Sprite(TeleportDoorPicture);
        sprite.Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Closed", Quorvane.TeleportDoor.OpenState);
        TeleportDoor door = root.Add<TeleportDoor>();
        // Measured from the door's middle, which stands above the soldier's feet.
        door.m_ActiveDistance = TeleportReach;
        door.m_ReactiveDistance = 2f;
        return door;
    }

    private static T Shootable<T>(SceneObject root, string layer, string picture, Vector2 size, float health, bool destroyOnDead) where T : ObstacleBase, new()
    {
        root.Layer = ContentLayers.Index(layer);
        root.Tag = ContentLayers.ShootableTag;
        SpriteVisual sprite = root.Add<SpriteVisual>();
        sprite.Sprite = new Sprite(picture);
        root.Add<BoxCollider>().Size = size;
        Health h = root.Add<Health>();
        h.m_HealthType = HealthType.Obstacle;
        h.m_BloodType = BloodType.Spark;
        h.Reset(health);
        HitVFX feedback = root.Add<HitVFX>();
        feedback.m_SpriteRenderers = [sprite];
        feedback.m_SpriteForPickOriginalColor = sprite;
        feedback.m_HPSlider = UnitBars.HealthBarAbove(root, size.Y / 2f + 0.2f);
        T obstacle = root.Add<T>();
        obstacle.m_DestroyOnDead = destroyOnDead;
        return obstacle;
    }
}
