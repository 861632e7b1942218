using System.Numerics;
using Quorvane.CharacterCondition;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// The humanoid body every soldier, zombie and stationary gunner stands in: one builder, given the
/// controller class, the team and the body's look. The root stands at the unit's feet.
/// </summary>
public static class HumanoidBodies
{
    /// <summary>
    /// One body part: its collider, its parent part, its place and size, the picture its sprite shows (none
    /// for a hit box without a look of its own), and the limb that flies when it comes off.
    /// </summary>
    public sealed record Part(string Name, string? Parent, Vector2 Position, Vector2 Size, string? Picture, string LimbPool = "", string Redirect = "");

    /// <summary>
    /// The parts under the mesh root, parents first. The torso takes hits but never comes off, so it is
    /// not among the parts amputation remembers; "Head_1" (the face) stands for the head.
    /// </summary>
    public static readonly Part[] Parts =
    [
        new("Torso", null, new(0f, 1.1f), new(0.4f, 0.6f), "Torso"),
        new("Head", "Torso", new(0f, 0.5f), new(0.3f, 0.3f), "Head", LimbHead),
        new("Head_1", "Head", new(0.08f, 0f), new(0.14f, 0.2f), null, Redirect: "Head"),
        new("UpperArmL", "Torso", new(-0.25f, 0.15f), new(0.12f, 0.3f), "UpperArm", LimbArm),
        new("LowerArmL", "UpperArmL", new(0f, -0.3f), new(0.1f, 0.3f), "LowerArm", LimbArm),
        new("UpperArmR", "Torso", new(0.25f, 0.15f), new(0.12f, 0.3f), "UpperArm", LimbArm),
        new("LowerArmR", "UpperArmR", new(0f, -0.3f), new(0.1f, 0.3f), "LowerArm", LimbArm),
        new("UpperLegL", "Torso", new(-0.1f, -0.45f), new(0.15f, 0.4f), "UpperLeg", LimbLeg),
        new("LowerLegL", "UpperLegL", new(0f, -0.4f), new(0.14f, 0.5f), "LowerLeg", LimbLeg),
        new("UpperLegR", "Torso", new(0.1f, -0.45f), new(0.15f, 0.4f), "UpperLeg", LimbLeg),
        new("LowerLegR", "UpperLegR", new(0f, -0.4f), new(0.14f, 0.5f), "LowerLeg", LimbLeg),
    ];

    public const string LimbHead = "LimbHead";
    public const string LimbArm = "LimbArm";
    public const string LimbLeg = "LimbLeg";

    /// <summary>The pool keys of the loose limbs the entries throw; the match's pool table holds a row for each.</summary>
    public static readonly string[] LimbPools = [LimbHead, LimbArm, LimbLeg];

    /// <summary>How high above the feet the ground ray starts; it reaches 0.25 down, so the ground may lie a little below the soles.</summary>
    public const float GroundCheckHeight = 0.05f;

    /// <summary>
    /// The ammo count over a unit, in world units: a line just above the head, high enough that its text
    /// still reads at 12 points on a phone (about 60 screen pixels at the match's zoom), and wide enough for
    /// a weapon with a sub-weapon's count beside its own. A label left at the element's default box would be
    /// a hundred units tall and draw at the largest text size.
    /// </summary>
    public static readonly Vector2 AmmoTextSize = new(4f, 0.56f);

    /// <summary>How high above the feet the overhead display stands.</summary>
    public const float OverlayHeight = 2.1f;

    /// <summary>The reload bar just above the ammo count.</summary>
    public static readonly Vector2 ReloadBarSize = new(0.9f, 0.1f);

    /// <summary>The reload bar's height over the ammo count's middle, clear of its text.</summary>
    public const float ReloadBarHeight = 0.4f;

    /// <summary>The states and parameters every humanoid's animation asks for by name.</summary>
    public static readonly AnimatorController Animator = BuildAnimator();

    /// <summary>
    /// A dormant humanoid of <typeparamref name="TController"/> on its team's layer (or <paramref name="layer"/>),
    /// its sprites the pictures of <paramref name="look"/> ("Zombie"; a soldier in the team's colours by
    /// default). Shots of the unit's weapons meet the other side, the obstacles that shelter it and the ground.
    /// </summary>
    public static SceneObject Build<TController>(string name, UnitTeam team, string? look = null, string? layer = null)
        where TController : HumanoidBaseController, new()
    {
        look ??= $"Soldier/{team}";
        int unitLayer = Layer(layer ?? team.ToString());
        SceneObject root = Template.Create(name);
        root.Layer = unitLayer;
        root.Tag = ContentLayers.ShootableTag;

        root.Add<Body>();
        root.Add<SoundSource>();
        Health health = root.Add<Health>();
        health.m_HealthType = HealthType.Organic;
        health.m_BloodType = BloodType.Blood;
        health.SetValueWithoutTrigger(health.MaxValue);
        Armor armor = root.Add<Armor>();
        armor.SetValueWithoutTrigger(0f);
        health.m_Armor = armor;
        Burning burning = root.Add<Burning>();
        CharacterUI overlay = root.Add<CharacterUI>();
        HitVFX hitVFX = root.Add<HitVFX>();
        root.Add<StateAnimator>().Controller = Animator;
        root.Add<HumanoidAnimationController>();
        CharacterMovementController movement = root.Add<CharacterMovementController>();
        TController controller = root.Add<TController>();

        SceneObject meshRoot = Child("MeshRoot", root, Vector2.Zero, unitLayer);
        var parts = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var maps = new List<AmputateMap>();
        foreach (Part part in Parts)
        {
            SceneObject parent = part.Parent == null ? meshRoot : parts[part.Parent];
            SceneObject o = Child(part.Name, parent, part.Position, unitLayer);
            o.Add<BoxCollider>().Size = part.Size;
            if (part.Picture != null)
                o.Add<SpriteVisual>().Sprite = new Sprite($"Units/{look}/{part.Picture}");
            parts[part.Name] = o;
            if (Array.IndexOf(HumanoidBaseController.DefaultAmputateBodyParts, part.Name) >= 0)
                maps.Add(new AmputateMap { bone = o.Transform, skinnedSprite = o.Transform, bodyPartName = part.LimbPool, redirect = part.Redirect });
        }
        SceneObject shootPoint = Child("ShootPoint", meshRoot, new Vector2(0.6f, 1.25f), unitLayer);
        SceneObject weaponHolder = Child("WeaponHolder", meshRoot, new Vector2(0.3f, 1.15f), unitLayer);
        SceneObject explosionPoint = Child("ExplosionPoint", root, new Vector2(0f, 1f), unitLayer);
        SceneObject groundCheck = Child("GroundCheck", root, new Vector2(0f, GroundCheckHeight), unitLayer);
        SceneObject deadBody = Child("DeadBody", root, new Vector2(0f, 0.15f), Layer("DeadBody"));
        BoxCollider deadCollider = deadBody.Add<BoxCollider>();
        deadCollider.Size = new Vector2(1.6f, 0.3f);
        deadCollider.Enabled = false;

        SceneObject overlayRoot = Child("CharacterUI", root, new Vector2(0f, OverlayHeight), unitLayer);
        overlay.m_Canvas = overlayRoot.Add<Canvas>();
        overlay.m_Canvas.Space = CanvasSpace.World;
        SceneObject reload = Child("ReloadProgress", overlayRoot, new Vector2(0f, ReloadBarHeight), unitLayer);
        overlay.m_ReloadProgressObject = reload;
        overlay.m_ReloadProgressImage = reload.Add<UiImage>();
        overlay.m_ReloadProgressImage.Size = ReloadBarSize;
        overlay.m_ReloadProgressImage.RaycastTarget = false;
        overlay.m_AmmoText = Child("AmmoText", overlayRoot, Vector2.Zero, unitLayer).Add<TextLabel>();
        overlay.m_AmmoText.Size = AmmoTextSize;

        SpriteVisual torso = parts["Torso"].Get<SpriteVisual>()!;
        hitVFX.m_SpriteRenderers = [.. Parts.Select(p => parts[p.Name].Get<SpriteVisual>()).OfType<SpriteVisual>()];
        hitVFX.m_SpriteForPickOriginalColor = torso;
        burning.m_FlameSpawnPosition = parts["Torso"].Transform;
        movement.m_WhatIsGround = Mask("Ground");
        movement.m_GroundCheck = groundCheck.Transform;

        controller.m_UnitTeam = team;
        controller.m_ShootPoint = shootPoint.Transform;
        controller.m_WeaponHolder = weaponHolder.Transform;
        controller.m_DeadCollider = deadCollider;
        controller.m_ShootingMask = ShootingMask(team);
        controller.m_MeshRoot = meshRoot.Transform;
        controller.m_ExplosionPoint = explosionPoint.Transform;
        controller.m_AmputatedMaps = [.. maps];
        return root;
    }

    /// <summary>The other side, what shelters it, and the ground, which stops a shot too.</summary>
    public static int ShootingMask(UnitTeam team) => team switch
    {
        UnitTeam.Ally => Mask("Enemy", "Obstacle", "Ground"),
        UnitTeam.Enemy => Mask("Player", "Ally", "AllyObstacle", "Obstacle", "Ground"),
        _ => throw new Exception("Invalid Unit Team: " + team),
    };

    /// <summary>
    /// What is wrong with a humanoid's amputation data, one line per fault: an entry without a bone, two
    /// entries for one bone, a redirect to a bone no entry has, a chain of redirects that never ends at a
    /// part (it comes round again or breaks further on), or an allowed part that no entry stands for.
    /// </summary>
    public static List<string> Problems(HumanoidBaseController humanoid)
    {
        var problems = new List<string>();
        var bones = new HashSet<string>(StringComparer.Ordinal);
        foreach (AmputateMap map in humanoid.m_AmputatedMaps)
        {
            if (map.bone == null)
                problems.Add("An amputation entry has no bone.");
            else if (!bones.Add(map.bone.Object.Name))
                problems.Add($"Bone {map.bone.Object.Name} has two amputation entries; only the first is ever used.");
        }
        foreach (AmputateMap map in humanoid.m_AmputatedMaps)
        {
            if (map.bone == null || string.IsNullOrEmpty(map.redirect))
                continue;
            if (!bones.Contains(map.redirect))
                problems.Add($"Bone {map.bone.Object.Name} redirects to {map.redirect}, which no entry has.");
            else if (humanoid.FindAmputateMap(map.bone.Object.Name) == null)
                problems.Add($"Bone {map.bone.Object.Name} redirects round a loop or down a broken chain, never reaching a part of its own.");
        }
        foreach (string part in humanoid.m_AllowedAmputateBodyParts)
        {
            if (!bones.Contains(part))
                problems.Add($"Allowed part {part} has no amputation entry.");
        }
        return problems;
    }

    // From the content's own layer table, so templates come out the same whether or not it is installed yet.
    private static int Layer(string name)
    {
        int index = Array.IndexOf(ContentLayers.Names, name);
        return index >= 0 ? index : throw new ArgumentException($"No layer named {name}.", nameof(name));
    }

    /// <summary>The bit set of the named layers of the content's table.</summary>
    public static int Mask(params string[] names) => names.Aggregate(0, (mask, name) => mask | 1 << Layer(name));

    private static SceneObject Child(string name, SceneObject parent, Vector2 position, int layer)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o;
    }

    /// <summary>A loose limb's picture: a plain part that takes the colour of the unit it came from.</summary>
    public static string LimbPicture(string limb) => "Units/Limb/" + limb["Limb".Length..];

    /// <summary>The template of a loose limb: it lands on the ground and pushes no unit.</summary>
    public static SceneObject Limb(string name)
    {
        Vector2 size = name switch
        {
            LimbHead => new Vector2(0.3f, 0.3f),
            LimbArm => new Vector2(0.12f, 0.55f),
            LimbLeg => new Vector2(0.15f, 0.85f),
            _ => throw new Exception("Invalid Limb: " + name),
        };
        SceneObject root = Template.Create(name);
        root.Layer = Layer("DeadBody");
        root.Add<Body>();
        root.Add<BoxCollider>().Size = size;
        root.Add<SpriteVisual>().Sprite = new Sprite(LimbPicture(name));
        return root;
    }

    private static AnimatorController BuildAnimator()
    {
        string[] types = Enum.GetNames<WeaponAnimationType>();
        string[] leapers = [.. Enum.GetValues<WeaponAnimationType>().Where(t => t is not (WeaponAnimationType.Zombie or WeaponAnimationType.Vehicle)).Select(t => t.ToString())];
        string[] baseLayer =
        [
            .. types.Select(t => "Idle" + t),
            .. types.Select(t => "Fire" + t),
            .. leapers.Select(t => "LeapFrom" + t),
            "Death1",
            "Death2",
            HumanoidAnimationController.StunnedState,
            HumanoidAnimationController.CleanupState,
        ];
        return new AnimatorController("Humanoid")
            .Layer("Base", 1f, baseLayer)
            .Layer("Upper", 1f, HumanoidAnimationController.CleanupState, HumanoidAnimationController.CrouchState, HumanoidAnimationController.LeapState)
            .Bool(HumanoidAnimationController.Sprinting)
            .Bool(HumanoidAnimationController.Crouching)
            .Bool(HumanoidAnimationController.Walking)
            .Float(HumanoidAnimationController.MoveSpeed, 1f)
            .Float(HumanoidAnimationController.FireSpeed, 1f);
    }
}
