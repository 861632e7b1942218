/*
 * Builds the main menu hub in two coordinate systems: buttons, reward boost, perk strip and colour
 * picker in screen pixels on the canvas, and the preview soldier with its landscape in world units
 * before the menu camera. BuildHub creates the MainView, fills its fields, calls
 * BuildPreviewSoldier for the world part and then stores the view in the MenuViews it was given.
 * MenuCameraSize ties the two systems together: the camera and the soldier's placement both use
 * it. Which part covers another is set by sibling order on the canvas and by SortingOrder in the
 * world.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    /// <summary>The menu camera's half height in world units: the hub's preview soldier stands about 450 px tall.</summary>
    private const float MenuCameraSize = 2.5f;

    // The soldier stands in the left third; the buttons fill the middle and the right, the perk levels
    // the bottom strip. The hub has no backdrop of its own: the soldier and the landscape behind it are
    // world objects drawn before the menus.
    static partial void BuildHub(MenuViews views)
    {
        // The component sits on the outer object and its m_ViewObject is the child, so switching
        // the child off hides the hub while the component's own object stays active.
        var holder = new SceneObject("MainView", views.ScreensCanvas);
        MainView hub = holder.Add<MainView>();
        var root = new SceneObject("Main", holder);
        hub.m_ViewObject = root;

        // Play spans x 820 to 1380, and the two columns of 265 px buttons under it share those
        // edges to within 3 px.
        hub.m_PlayButton = Button("PlayButton", root, 1100f, 640f, 560f, 220f, new Color(0.25f, 0.6f, 0.3f));
        hub.m_SkillsButton = Button("SkillsButton", root, 955f, 420f, 265f, 130f);
        hub.m_EquipmentsButton = Button("EquipmentsButton", root, 1245f, 420f, 265f, 130f);
        hub.m_OptionsButton = Button("OptionsButton", root, 955f, 270f, 265f, 130f);
        hub.m_DailyMissionsButton = Button("DailyMissionsButton", root, 1245f, 270f, 265f, 130f);
        hub.m_ShareButton = Button("ShareButton", root, 1540f, 640f, 250f, 110f, ChoiceColor);
        hub.m_ReviewButton = Button("ReviewButton", root, 1790f, 640f, 220f, 110f, ChoiceColor);
        hub.m_RewardCodeButton = Button("RewardCodeButton", root, 1540f, 500f, 250f, 110f, ChoiceColor);
        hub.m_QuitButton = Button("QuitButton", root, 1790f, 500f, 220f, 110f, BackColor);

        // Backdrop, text and info button hang under one object, so switching it off removes all
        // three together.
        hub.m_RewardBoost = new SceneObject("RewardBoost", root);
        hub.m_RewardBoost.Add<UiImage>().Place(1660f, 860f, 440f, 110f).Color = new Color(0.55f, 0.35f, 0.1f, 0.95f);
        hub.m_RewardBoostText = Label("RewardBoostText", hub.m_RewardBoost, 1620f, 860f, 330f, 70f);
        hub.m_RewardBoostInfoButton = Button("RewardBoostInfoButton", hub.m_RewardBoost, 1830f, 860f, 90f, 90f, ChoiceColor);
        // Relies on Button having put a TextLabel inside the button; without one this line would
        // throw.
        hub.m_RewardBoostInfoButton.GetInChildren<TextLabel>()!.Value = "?";

        // Makes one icon and level label in the bottom strip and returns the label for the view to
        // fill.
        TextLabel PerkLevel(PerkType perk)
        {
            // The enumeration's numeric value sets the place, whatever the order of the calls. A
            // value of 2 gives x = 90 + 316 = 406, with the icon at 366 and the label at 441.
            // Renumbering PerkType moves the cells, and a value above 11 would run off the 1920 px
            // screen.
            float x = 90f + (int)perk * 158f;
            UiImage icon = new SceneObject(perk + "Icon", root).Add<UiImage>().Place(x - 40f, 60f, 64f, 64f);
            // Built from the enumeration member's name, so renaming a member changes the picture
            // asked for.
            icon.Sprite = new Sprite("Icons/Perk/" + perk);
            icon.RaycastTarget = false;
            return Label(perk + "LvText", root, x + 35f, 60f, 90f, 50f);
        }
        // Created before the PerkLevel calls, so the strip lies behind the icons and labels and
        // not over them.
        new SceneObject("PerkStrip", root).Add<UiImage>().Place(960f, 60f, 1920f, 100f).Color = new Color(0.08f, 0.1f, 0.14f, 0.85f);
        hub.m_GunslingerLvText = PerkLevel(PerkType.Gunslinger);
        hub.m_JuggernautLvText = PerkLevel(PerkType.Juggernaut);
        hub.m_RiflemanLvText = PerkLevel(PerkType.Rifleman);
        hub.m_ShotgunnerLvText = PerkLevel(PerkType.Shotgunner);
        hub.m_AssaultReconLvText = PerkLevel(PerkType.AssaultRecon);
        hub.m_MachineGunnerLvText = PerkLevel(PerkType.MachineGunner);
        hub.m_SpecialistLvText = PerkLevel(PerkType.Specialist);
        hub.m_DemolitionLvText = PerkLevel(PerkType.Demolition);
        hub.m_MarksmanLvText = PerkLevel(PerkType.Marksman);
        hub.m_CombatSniperLvText = PerkLevel(PerkType.CombatSniper);
        hub.m_PyromaniacLvText = PerkLevel(PerkType.Pyromaniac);

        // Centred on x 320, which is also where the soldier's world position falls on the screen,
        // so the button stands beneath him.
        hub.m_ToggleColorPickerButton = Button("ToggleColorPickerButton", root, 320f, 190f, 320f, 100f, ChoiceColor);
        // Ten rows of three, light to dark.
        hub.m_ColorPicker = Group("ColorPicker", root, 600f, 900f, LayoutDirection.Grid, new Vector2(76f, 72f), 8f, columns: 3);
        // The button is drawn at 76 × 72, the same as the picker's cell; change both together.
        hub.m_ColorButtonPrefab = ColorButton();
        hub.m_SpraySound = new SoundClip("Sounds/Spray", 0.6f);

        BuildPreviewSoldier(hub);
        views.Hub = hub;
    }

    private static SceneObject ColorButton()
    {
        SceneObject button = Template.Create("ColorButton");
        UiButton click = button.Add<UiButton>();
        click.TargetImage = button.Add<UiImage>().Place(0f, 0f, 76f, 72f);
        // The first child is the check mark.
        UiImage mark = new SceneObject("CheckMark", button).Add<UiImage>().Place(0f, 0f, 48f, 48f);
        mark.Sprite = new Sprite("Menus/CheckMark");
        // The mark lies over the middle of the button and would otherwise catch the press meant
        // for it.
        mark.RaycastTarget = false;
        return button;
    }

    // World objects in front of the landscape: the parts that take the player colour, the animator with
    // one pose per weapon kind, the three holders, and every hat and back object switched off.
    private static void BuildPreviewSoldier(MainView hub)
    {
        // The camera size is half the visible height, so the half width follows from the screen's
        // shape: 2.5 × 1920 / 1080 = 4.44 units. One unit is 1080 / 5 = 216 px.
        float halfWidth = MenuCameraSize * ScreenLayout.Width / ScreenLayout.Height;
        var landscape = new SceneObject("MenuLandscape");
        SpriteVisual backdrop = landscape.Add<SpriteVisual>();
        backdrop.Sprite = new Sprite("Menus/Backdrop");
        // Below the lowest number used on the soldier, 0 for back items, so the landscape stays
        // behind him.
        backdrop.SortingOrder = -10;
        // Treats the picture as 16 × 9 units and stretches it over the visible 8.89 × 5, plus 2 %
        // so no bare edge shows. Both factors come to about 0.567, so the picture keeps its
        // proportions.
        landscape.Transform.LocalScale = new Vector3(2f * halfWidth / 16f * 1.02f, 2f * MenuCameraSize / 9f * 1.02f, 1f);

        var soldier = new SceneObject("PreviewCharacter");
        // Two thirds of the way from the centre to the left edge: x = -2.96 units, or 960 - 640 =
        // 320 px on the screen. At y -1.3 his origin is about 259 px up, just above the colour
        // button's top at 240.
        soldier.Transform.Position = new Vector3(-halfWidth * 2f / 3f, -1.3f, 0f);
        hub.m_CharacterAnimator = soldier.Add<StateAnimator>();
        // Each pose has a flag of the same name with "Is" before it. These are plain strings, so
        // code that sets a flag must spell it exactly the same.
        hub.m_CharacterAnimator.Controller = new AnimatorController("PreviewCharacter")
            .Layer("Base", "Pistol", "Rifle", "Shotgun", "RocketLauncher", "Minigun")
            .Bool("IsPistol").Bool("IsRifle").Bool("IsShotgun").Bool("IsRocketLauncher").Bool("IsMinigun");

        // Adds one sprite at an offset from its parent, in world units; this is a local position,
        // unlike the absolute one that Place sets for the menus.
        SpriteVisual Part(string name, SceneObject parent, string sprite, float x, float y, int order)
        {
            var part = new SceneObject(name, parent);
            part.Transform.LocalPosition = new Vector3(x, y, 0f);
            SpriteVisual visual = part.Add<SpriteVisual>();
            visual.Sprite = new Sprite(sprite);
            visual.SortingOrder = order;
            return visual;
        }
        SceneObject body = new("Body", soldier);
        // Kept in a variable because the back items need it again: they hang on the body, not on
        // the torso.
        var torsoPlace = new Vector3(0f, 1.25f, 0f);
        // Drawing follows the last number, not the order in this list: back leg and back arm 1,
        // torso 2, front leg 3, front arm 5. The head takes 4, between front leg and front arm.
        SpriteVisual[] tinted =
        [
            Part("BackLeg", body, "Menus/Preview/Leg", -0.1f, 0.45f, 1),
            Part("FrontLeg", body, "Menus/Preview/Leg", 0.1f, 0.45f, 3),
            Part("Torso", body, "Menus/Preview/Torso", torsoPlace.X, torsoPlace.Y, 2),
            Part("BackArm", body, "Menus/Preview/Arm", -0.05f, 1.3f, 1),
            Part("FrontArm", body, "Menus/Preview/Arm", 0.15f, 1.3f, 5),
        ];
        hub.m_PreviewCharacterRenderers = tinted;
        // Made outside the array, so the head is not among the renderers handed over for the
        // player colour. Its object is kept as the parent of the hats.
        SceneObject head = Part("Head", body, "Menus/Preview/Head", 0.02f, 1.85f, 4).Object;

        // An empty node that only marks a place on the body, so whatever is put under it moves
        // with the soldier.
        Transform Holder(string name, float x, float y)
        {
            var node = new SceneObject(name, body);
            node.Transform.LocalPosition = new Vector3(x, y, 0f);
            return node.Transform;
        }
        hub.m_WeaponHolder = Holder("WeaponHolder", 0.45f, 1.15f);
        hub.m_RifleHolder = Holder("RifleHolder", -0.1f, 1.35f);
        hub.m_PistolHolder = Holder("PistolHolder", 0.2f, 0.85f);

        // The pictures' frames sit on the head and the torso as on the match's soldier.
        Vector3 hatPlace = WornPictures.HatPlace;
        // HatPlace is used as it is because hats are children of the head. Back items are children
        // of the body, so the torso's own offset is added to bring them to the torso.
        Vector3 backPlace = torsoPlace + WornPictures.BackPlace;
        // Each call pairs one view field with one item. The Equipment value decides the object's
        // name, picture and layer, so a wrong pair would show another item's picture under this
        // field.
        hub.m_HatCowboy = Cosmetic(Equipment.Hat_Cowboy, head, hatPlace);
        hub.m_HatRiotHelmet = Cosmetic(Equipment.Hat_RiotHelmet, head, hatPlace);
        hub.m_HatMilitaryHelmet = Cosmetic(Equipment.Hat_MilitaryHelmet, head, hatPlace);
        hub.m_HatSunGlasses = Cosmetic(Equipment.Hat_SunGlasses, head, hatPlace);
        hub.m_HatFedora = Cosmetic(Equipment.Hat_Fedora, head, hatPlace);
        hub.m_HatCap = Cosmetic(Equipment.Hat_Cap, head, hatPlace);
        hub.m_HatHeadHat_HeadsetCap = Cosmetic(Equipment.Hat_HeadsetCap, head, hatPlace);
        hub.m_HatVietnamHelmet = Cosmetic(Equipment.Hat_VietnamHelmet, head, hatPlace);
        hub.m_HatMotorcycleHelmet = Cosmetic(Equipment.Hat_MotorcycleHelmet, head, hatPlace);
        hub.m_HatSkullBandana = Cosmetic(Equipment.Hat_SkullBandana, head, hatPlace);
        hub.m_HatMilitaryHelmetWithSkullBandana = Cosmetic(Equipment.Hat_MilitaryHelmetWithSkullBandana, head, hatPlace);
        hub.m_HatGasMask = Cosmetic(Equipment.Hat_GasMask, head, hatPlace);
        hub.m_HatBeret = Cosmetic(Equipment.Hat_Beret, head, hatPlace);
        hub.m_HatOfficerCap = Cosmetic(Equipment.Hat_OfficerCap, head, hatPlace);
        hub.m_HatStahlhelm = Cosmetic(Equipment.Hat_Stahlhelm, head, hatPlace);
        hub.m_HatSteelHelmet = Cosmetic(Equipment.Hat_SteelHelmet, head, hatPlace);
        hub.m_HatPickelhaube = Cosmetic(Equipment.Hat_Pickelhaube, head, hatPlace);
        hub.m_HatMK1Helmet = Cosmetic(Equipment.Hat_MK1Helmet, head, hatPlace);
        hub.m_HatAdrianHelmet = Cosmetic(Equipment.Hat_AdrianHelmet, head, hatPlace);
        hub.m_HatSheriff = Cosmetic(Equipment.Hat_Sheriff, head, hatPlace);
        hub.m_HatIndian = Cosmetic(Equipment.Hat_Indian, head, hatPlace);
        hub.m_HatTacticalHelmet = Cosmetic(Equipment.Hat_TacticalHelmet, head, hatPlace);
        hub.m_HatAdvancedTacticalHelmet = Cosmetic(Equipment.Hat_AdvancedTacticalHelmet, head, hatPlace);
        hub.m_HatFootballHelmet = Cosmetic(Equipment.Hat_FootballHelmet, head, hatPlace);
        hub.m_HatPoliceCap = Cosmetic(Equipment.Hat_PoliceCap, head, hatPlace);
        hub.m_HatHelicopterPilotHelmet = Cosmetic(Equipment.Hat_HelicopterPilotHelmet, head, hatPlace);
        hub.m_HatTankCrewHelmet = Cosmetic(Equipment.Hat_TankCrewHelmet, head, hatPlace);
        hub.m_HatFireFighterHelmet = Cosmetic(Equipment.Hat_FireFighterHelmet, head, hatPlace);
        hub.m_HatEngineerHelmet = Cosmetic(Equipment.Hat_EngineerHelmet, head, hatPlace);
        hub.m_HatHockeyMask = Cosmetic(Equipment.Hat_HockeyMask, head, hatPlace);
        hub.m_HatFaceMask = Cosmetic(Equipment.Hat_FaceMask, head, hatPlace);
        hub.m_HatDesertHelmetWithBandana = Cosmetic(Equipment.Hat_DesertHelmetWithBandana, head, hatPlace);
        // From here on the parent is the body and the place is backPlace; passing the head or
        // hatPlace would set the item at the wrong height.
        hub.m_BackWinchesterRifle = Cosmetic(Equipment.Back_WinchesterRifle, body, backPlace);
        hub.m_BackBallisticShield = Cosmetic(Equipment.Back_BallisticShield, body, backPlace);
        hub.m_BackMilitaryBackpack = Cosmetic(Equipment.Back_MilitaryBackpack, body, backPlace);
        hub.m_BackGrenadeBelt = Cosmetic(Equipment.Back_GrenadeBelt, body, backPlace);
        hub.m_BackRadioPack = Cosmetic(Equipment.Back_RadioPack, body, backPlace);
        hub.m_BackFlamethrowerCanister = Cosmetic(Equipment.Back_FlamethrowerCanister, body, backPlace);
        hub.m_BackOldMilitaryBackpack = Cosmetic(Equipment.Back_OldMilitaryBackpack, body, backPlace);
        hub.m_BackWW1MilitaryBackpack = Cosmetic(Equipment.Back_WW1MilitaryBackpack, body, backPlace);
        hub.m_BackWhip = Cosmetic(Equipment.Back_Whip, body, backPlace);
        hub.m_BackTacticalBackpack = Cosmetic(Equipment.Back_TacticalBackpack, body, backPlace);
        hub.m_BackDesertBackpack = Cosmetic(Equipment.Back_DesertBackpack, body, backPlace);
    }

    /// <summary>
    /// Makes one wearable as a switched-off child of the given parent, named after its Equipment
    /// value, and returns it for the view's field.
    /// </summary>
    private static SceneObject Cosmetic(Equipment item, SceneObject parent, Vector3 place)
    {
        var cosmetic = new SceneObject(item.ToString(), parent);
        cosmetic.Transform.LocalPosition = place;
        SpriteVisual visual = cosmetic.Add<SpriteVisual>();
        visual.Sprite = new Sprite(WornPictures.Name(item));
        // The prefix of the enumeration name picks the layer: "Hat_Cap" gets 6, in front of the
        // front arm's 5, while "Back_Whip" gets 0, behind the legs and torso. A new head item
        // whose name lacks "Hat_" would be drawn behind the soldier.
        visual.SortingOrder = item.ToString().StartsWith("Hat_", StringComparison.Ordinal) ? 6 : 0;
        // With every item starting off, the soldier wears nothing until one is switched on.
        cosmetic.SetActive(false);
        return cosmetic;
    }
}
