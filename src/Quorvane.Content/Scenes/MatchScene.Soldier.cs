using System.Numerics;
using System.Reflection;
using Quorvane.CustomUI;
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    public const string SoldierName = "Player";
    public const string CrosshairPicture = "Units/Crosshair";

    /// <summary>The look of the player's soldier: the body's pictures drawn pale for the profile's colour.</summary>
    public const string SoldierLook = "Soldier/Player";

    /// <summary>How far in front of the battle's plane the soldier's pictures lie (the camera looks along +z).</summary>
    public const float SoldierPicturesDepth = -0.01f;

    /// <summary>The sorting order of the soldier's own world canvas, above the battle's others (0).</summary>
    public const int SoldierOverlayOrder = 1;

    /// <summary>
    /// The sorting order of the worn back item: behind his body (0) and over a weapon carried on the back
    /// (-2). An order rather than a depth, as the turn that faces him left would bring a depth in front.
    /// </summary>
    public const int BackItemSortingOrder = -1;

    /// <summary>The health bar's height over the overhead display's origin: just above the reload bar.</summary>
    public const float BarsHeight = HumanoidBodies.ReloadBarHeight + 0.15f;

    // The plate under his lines, over the overhead display's origin: from under the count to over the armour bar.
    private const float LinesPlateBottom = -0.24f;
    private const float LinesPlateTop = BarsHeight + UnitBars.Spacing + 0.08f;
    private static readonly Color LinesPlateColor = new(0.05f, 0.06f, 0.08f, 0.65f);

    static partial void BuildSoldier(Match match)
    {
        SceneObject soldier = World.Instantiate(Soldier(match.Camera?.Get<Camera>()), match.Row.SoldierStart, Quaternion.Identity);
        if (match.Camera?.Get<PlayerCameraController>() is { } follow)
            follow.Target = soldier.Transform;
    }

    /// <summary>
    /// The player's soldier on the humanoid body: on the layer "Player", its shots meeting enemies and the
    /// ground. Every hat and back item hangs inactive under the head and the torso, named as its field; the
    /// soldier shows the chosen ones. His clothes take the profile's colour; his face keeps its skin.
    /// </summary>
    public static SceneObject Soldier(Camera? camera)
    {
        SceneObject root = HumanoidBodies.Build<PlayerController>(SoldierName, UnitTeam.Ally, SoldierLook, layer: "Player");
        PlayerController soldier = root.Get<PlayerController>()!;
        soldier.m_ShootingMask = HumanoidBodies.Mask("Enemy", "Ground");
        soldier.m_Camera = camera;
        soldier.m_MoveSpeed = 0.3f;
        soldier.m_MaxGrenades = 2;
        soldier.m_MaxHealItems = 2;

        Health health = root.Get<Health>()!;
        health.MaxValue = 100f;
        health.SetValueWithoutTrigger(100f);
        Armor armor = root.Get<Armor>()!;
        armor.MaxValue = 100f;
        armor.AbsorptionRate = 0.5f;
        armor.SetValueWithoutTrigger(0f);
        // His health and armour over his head, above the ammunition count and the reload bar; the match
        // start writes what the loadout gives him into them.
        HitVFX bars = root.Get<HitVFX>()!;
        SceneObject overlay = root.Transform.Find("CharacterUI")!.Object;
        bars.m_HPSlider = UnitBars.Bar("HPSlider", overlay, new Vector2(0f, BarsHeight), UnitBars.HealthColor);
        bars.m_ArmorSlider = UnitBars.Bar("ArmorSlider", overlay, new Vector2(0f, BarsHeight + UnitBars.Spacing), UnitBars.ArmorColor);
        // His lines go over every other text and bar in the battle: standing under a defence's level, a flag's
        // name or a unit's bar, the player still reads his own ammunition and health.
        overlay.Get<Canvas>()!.SortingOrder = SoldierOverlayOrder;
        // Over them all, yet a label's words would still run through his thin bars and his count: a dark plate
        // under his lines, first on his canvas, keeps what lies behind from showing through them.
        UiImage plate = overlay.Add<UiImage>();
        plate.Size = new Vector2(UnitBars.Size.X, LinesPlateTop - LinesPlateBottom);
        plate.Pivot = new Vector2(0.5f, -LinesPlateBottom / (LinesPlateTop - LinesPlateBottom));
        plate.Color = LinesPlateColor;
        plate.RaycastTarget = false;
        LinesBacking backing = overlay.Add<LinesBacking>();
        backing.m_Text = root.Get<CharacterUI>()!.m_AmmoText;
        backing.m_Plate = plate;
        backing.m_MinWidth = UnitBars.Size.X;

        // His pictures a hair nearer the camera than the battle's plane: an ally or a foe who walks over him
        // passes behind, so the player never loses his own soldier in a crowd. Only the pictures move; his
        // place, his hit boxes' plane and his shots stay on the battle's.
        Transform meshRoot = soldier.m_MeshRoot!;
        meshRoot.LocalPosition = new Vector3(meshRoot.LocalPosition.X, meshRoot.LocalPosition.Y, SoldierPicturesDepth);
        SceneObject head = Part(meshRoot, "Head");
        SceneObject torso = Part(meshRoot, "Torso");
        foreach (FieldInfo field in CosmeticFields("m_Hat"))
            field.SetValue(soldier, Cosmetic(field, "Hat", head, WornPictures.HatPlace, 0));
        foreach (FieldInfo field in CosmeticFields("m_Back"))
            field.SetValue(soldier, Cosmetic(field, "Back", torso, WornPictures.BackPlace, BackItemSortingOrder));
        // The default look: the military helmet, shown unless the profile chose another hat.
        soldier.m_CosmeticHat = soldier.m_HatMilitaryHelmet;

        soldier.m_RifleHolder = Holder("RifleHolder", torso, new Vector2(-0.2f, 0.1f));
        soldier.m_PistolHolder = Holder("PistolHolder", torso, new Vector2(0.15f, -0.3f));

        var crosshair = new SceneObject("Crosshair", meshRoot.Object) { Layer = root.Layer };
        crosshair.Transform.LocalPosition = new Vector3(4f, 1.25f, 0f);
        crosshair.Add<SpriteVisual>().Sprite = new Sprite(CrosshairPicture);
        soldier.m_Crosshair = crosshair;

        // The hit flash goes back to the profile's colour on every picture it lists, so it lists the clothes
        // alone too: a face in it would come out of the first flash in the uniform's colour.
        SpriteVisual[] clothes =
            [.. HumanoidBodies.Parts.Where(p => p.Name != "Head").Select(p => Part(meshRoot, p.Name).Get<SpriteVisual>()).OfType<SpriteVisual>()];
        soldier.m_CharacterSpriteRenderers = clothes;
        root.Get<HitVFX>()!.m_SpriteRenderers = clothes;
        return root;
    }

    /// <summary>The soldier's hat or back fields, in declaration order, which is item-value order.</summary>
    public static IEnumerable<FieldInfo> CosmeticFields(string prefix) =>
        typeof(PlayerController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SceneObject) && f.Name.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(f => f.MetadataToken);

    // Each item wears its own worn picture, the one the hub's soldier wears, so the cap bought there is the
    // cap seen in the match.
    private static SceneObject Cosmetic(FieldInfo field, string kind, SceneObject parent, Vector3 position, int order)
    {
        string name = field.Name["m_".Length..];
        Equipment item = Enum.Parse<Equipment>(kind + "_" + name[kind.Length..]);
        var o = new SceneObject(name, parent) { Layer = parent.Layer };
        o.Transform.LocalPosition = position;
        SpriteVisual visual = o.Add<SpriteVisual>();
        visual.Sprite = new Sprite(WornPictures.Name(item));
        visual.SortingOrder = order;
        o.SetActive(false);
        return o;
    }

    private static Transform Holder(string name, SceneObject parent, Vector2 position)
    {
        var o = new SceneObject(name, parent) { Layer = parent.Layer };
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o.Transform;
    }

    // A part's path runs through its parents, as the body builder placed it.
    private static SceneObject Part(Transform meshRoot, string name)
    {
        string path = name;
        for (string? parent = PartOf(name).Parent; parent != null; parent = PartOf(parent).Parent)
            path = parent + "/" + path;
        return meshRoot.Find(path)?.Object ?? throw new InvalidOperationException($"The humanoid body has no part {name}.");
    }

    private static HumanoidBodies.Part PartOf(string name) => HumanoidBodies.Parts.First(p => p.Name == name);
}
