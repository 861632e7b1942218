using System.Numerics;
using Quorvane.Engine;
using static Quorvane.Content.PictureKit;
using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>
/// How each hat and back item looks on the soldier, seen from his side as he faces right (a mirrored
/// soldier mirrors them): one row per item. Every hat is drawn on the same frame around the head and every
/// back item on the same frame around the torso, so one place puts all of them on the match's soldier and
/// on the hub's alike, and a row's shapes are measured against the body they cover.
/// </summary>
public static class WornPictures
{
    /// <summary>
    /// A hat's frame: as wide as the head and a half, from the chin to as high again above the crown, so a
    /// brim, a plume or a spike has room. In its fractions the head fills x 0.15 to 0.85 and y 0 to 0.6;
    /// the soldier's hair is its top from y 0.33, the face faces +x with the eye at about (0.62, 0.21).
    /// </summary>
    public static readonly Vector2 HatFrame = new(0.6f, 0.8f);

    /// <summary>Where a hat's frame sits against the head's centre.</summary>
    public static readonly Vector3 HatPlace = new(0f, 0.16f, 0f);

    /// <summary>
    /// A back item's frame: twice the torso's width, from the hips to the head's crown. In its fractions
    /// the torso fills x 0.25 to 0.75 and y 0.1 to 0.7, its back the side below x 0.25.
    /// </summary>
    public static readonly Vector2 BackFrame = new(1f, 1.25f);

    /// <summary>Where a back item's frame sits against the torso's centre.</summary>
    public static readonly Vector3 BackPlace = new(0f, 0.125f, 0f);

    /// <summary>The worn picture of a hat or back item: "Units/Worn/HatCowboy".</summary>
    public static string Name(Equipment item) => "Units/Worn/" + item.ToString().Replace("_", "", StringComparison.Ordinal);

    private const string Olive = "#59683A", OliveShade = "#3F4A28", Strap = "#2B2B22", Black = "#1C1C1C";
    private const string Bone = "#EDEDED", Gold = "#D4AF37", Glass = "#A9D6E8", Steel = "#5E646B", Wood = "#8B5A2B";

    // A helmet's shell over the hair, with the soldier's goggles on its band and a strap under the chin.
    private static readonly PictureShape[] s_MilitaryHelmet =
    [
        .. Dome(Olive, 0.1f, 0.31f, 0.8f, 0.38f), Round(OliveShade, 0.06f, 0.3f, 0.88f, 0.05f),
        Rect(Strap, 0.12f, 0.4f, 0.76f, 0.04f), Round("#1E2A33", 0.62f, 0.39f, 0.18f, 0.07f), Rect(Strap, 0.45f, 0.04f, 0.035f, 0.27f, -15f),
    ];

    private static readonly (Equipment Item, PictureShape[] Shapes)[] s_Rows =
    [
        (Hat_Cowboy, BrimmedHat("#8B5A2B", "#5E3B1A", "#3B2410")),
        (Hat_RiotHelmet,
        [
            .. Dome("#22304D", 0.1f, 0.3f, 0.8f, 0.4f), Rect("#22304D", 0.12f, 0.16f, 0.3f, 0.2f),
            Round("#BFE3F288", 0.5f, 0.06f, 0.44f, 0.36f), Rect("#111111", 0.5f, 0.4f, 0.44f, 0.03f), Oval("#111111", 0.4f, 0.36f, 0.07f, 0.06f),
        ]),
        (Hat_MilitaryHelmet, s_MilitaryHelmet),
        (Hat_SunGlasses, [Rect("#141414", 0.3f, 0.22f, 0.3f, 0.025f), Round("#141414", 0.56f, 0.17f, 0.26f, 0.1f), Rect("#FFFFFF66", 0.62f, 0.23f, 0.1f, 0.015f)]),
        (Hat_Fedora,
        [
            Round("#55504A", 0.14f, 0.36f, 0.72f, 0.3f), Oval("#3F3B36", 0.28f, 0.61f, 0.44f, 0.05f), Rect("#1E1A16", 0.14f, 0.38f, 0.72f, 0.05f),
            Round("#55504A", 0.04f, 0.34f, 0.86f, 0.05f), Rect("#55504A", 0.74f, 0.32f, 0.22f, 0.04f, -10f),
        ]),
        (Hat_Cap, BallCap("#B0302A", "#7A1F1A")),
        (Hat_HeadsetCap,
        [
            .. BallCap("#2C3E5C", "#1B2638"), Rect(Black, 0.4f, 0.3f, 0.05f, 0.38f),
            Round(Black, 0.34f, 0.14f, 0.16f, 0.2f), Rect(Black, 0.48f, 0.12f, 0.32f, 0.025f, -18f), Oval(Black, 0.78f, 0.05f, 0.06f, 0.05f),
        ]),
        (Hat_VietnamHelmet,
        [
            .. Dome("#6E7D48", 0.08f, 0.29f, 0.84f, 0.4f), Round("#4B5730", 0.04f, 0.28f, 0.92f, 0.05f),
            Oval("#4B5730", 0.2f, 0.52f, 0.2f, 0.08f), Oval("#7A6440", 0.5f, 0.6f, 0.2f, 0.06f), Oval("#4B5730", 0.62f, 0.44f, 0.16f, 0.07f), Oval("#7A6440", 0.26f, 0.38f, 0.14f, 0.06f),
            Rect(Black, 0.1f, 0.36f, 0.8f, 0.035f), Rect("#E8E2D0", 0.32f, 0.36f, 0.06f, 0.08f, 8f),
        ]),
        (Hat_MotorcycleHelmet,
        [
            Oval("#C0392B", 0.1f, 0.1f, 0.8f, 0.6f), Round("#C0392B", 0.3f, 0f, 0.58f, 0.24f),
            Round("#1C232B", 0.58f, 0.18f, 0.34f, 0.14f), Oval("#FFFFFF55", 0.3f, 0.58f, 0.2f, 0.05f),
        ]),
        (Hat_SkullBandana,
        [
            .. Dome(Black, 0.12f, 0.31f, 0.76f, 0.36f), Oval(Black, 0.06f, 0.34f, 0.1f, 0.08f),
            Spike(Black, 0f, 0.22f, 0.12f, 0.14f, 135f), Spike(Black, 0.05f, 0.2f, 0.12f, 0.14f, 165f),
            Oval(Bone, 0.44f, 0.42f, 0.17f, 0.12f), Rect(Bone, 0.48f, 0.39f, 0.09f, 0.04f), Oval(Black, 0.47f, 0.45f, 0.045f, 0.04f), Oval(Black, 0.54f, 0.45f, 0.045f, 0.04f),
        ]),
        (Hat_MilitaryHelmetWithSkullBandana,
        [
            .. s_MilitaryHelmet, Rect(Black, 0.26f, 0.11f, 0.26f, 0.035f), Oval(Black, 0.22f, 0.09f, 0.07f, 0.07f), Round(Black, 0.5f, 0.02f, 0.32f, 0.16f),
            Rect(Bone, 0.6f, 0.05f, 0.03f, 0.07f), Rect(Bone, 0.66f, 0.05f, 0.03f, 0.07f), Rect(Bone, 0.72f, 0.05f, 0.03f, 0.07f),
        ]),
        (Hat_GasMask,
        [
            Rect("#3B403B", 0.16f, 0.3f, 0.32f, 0.035f), Rect("#3B403B", 0.16f, 0.14f, 0.32f, 0.035f), Round("#3B403B", 0.46f, 0.02f, 0.38f, 0.36f),
            Oval(Glass, 0.56f, 0.17f, 0.16f, 0.1f), Ring(Black, 0.55f, 0.16f, 0.18f, 0.12f), Round("#3B403B", 0.72f, 0.02f, 0.14f, 0.12f),
            Round(Olive, 0.78f, 0f, 0.2f, 0.1f, -25f),
        ]),
        (Hat_Beret,
        [
            Oval("#7A1F2B", 0.04f, 0.4f, 0.86f, 0.26f, 6f), Oval("#7A1F2B", 0f, 0.38f, 0.34f, 0.16f),
            Rect("#4A1219", 0.14f, 0.32f, 0.72f, 0.07f), Oval(Gold, 0.66f, 0.39f, 0.08f, 0.07f),
        ]),
        (Hat_OfficerCap, PeakedCap("#4E5B35", "#2C331E", Gold)),
        (Hat_Stahlhelm,
        [
            Oval("#5E6658", 0.1f, 0.34f, 0.8f, 0.36f), Rect("#5E6658", 0.1f, 0.3f, 0.8f, 0.22f), Rect("#5E6658", 0.08f, 0.2f, 0.6f, 0.16f, 14f),
            Rect("#5E6658", 0.02f, 0.14f, 0.16f, 0.05f, 35f), Rect("#5E6658", 0.62f, 0.28f, 0.28f, 0.05f, -8f), Oval("#474E42", 0.34f, 0.44f, 0.05f, 0.05f),
        ]),
        (Hat_SteelHelmet,
        [
            .. Dome("#56603C", 0.08f, 0.28f, 0.84f, 0.42f), Round("#3C4329", 0.05f, 0.27f, 0.9f, 0.04f),
            Rect("#3C4329", 0.3f, 0.5f, 0.4f, 0.012f, 18f), Rect("#3C4329", 0.3f, 0.5f, 0.4f, 0.012f, -18f),
            Rect("#6B5B3A", 0.36f, 0.06f, 0.03f, 0.24f, 10f), Rect("#B8902E", 0.35f, 0.06f, 0.05f, 0.03f),
        ]),
        (Hat_Pickelhaube,
        [
            Round("#1F1A16", 0.14f, 0.32f, 0.72f, 0.32f), Oval("#1F1A16", 0.16f, 0.5f, 0.68f, 0.2f),
            Oval("#1F1A16", 0.6f, 0.3f, 0.34f, 0.06f, -10f), Oval("#1F1A16", 0.04f, 0.3f, 0.26f, 0.06f, 15f),
            Round("#C9A227", 0.56f, 0.36f, 0.16f, 0.14f), Rect("#C9A227", 0.43f, 0.68f, 0.14f, 0.04f), Spike("#C9A227", 0.45f, 0.71f, 0.1f, 0.2f),
            Rect("#C9A227", 0.42f, 0.05f, 0.04f, 0.27f, -12f),
        ]),
        (Hat_MK1Helmet,
        [
            Rect("#4D4D30", 0.16f, 0.32f, 0.68f, 0.06f), Oval("#6B6B45", 0.16f, 0.4f, 0.68f, 0.28f), Rect("#6B6B45", 0.16f, 0.42f, 0.68f, 0.12f),
            Oval("#6B6B45", 0.02f, 0.38f, 0.96f, 0.08f), Rect("#4D4D30", 0.44f, 0.05f, 0.03f, 0.34f, -10f),
        ]),
        (Hat_AdrianHelmet,
        [
            .. Dome("#6D84A3", 0.12f, 0.32f, 0.76f, 0.36f), Oval("#7E95B3", 0.22f, 0.62f, 0.56f, 0.1f),
            Oval("#6D84A3", 0.6f, 0.3f, 0.34f, 0.06f, -12f), Oval("#6D84A3", 0.04f, 0.3f, 0.3f, 0.06f, 14f), Oval("#B89A4A", 0.62f, 0.42f, 0.08f, 0.08f),
        ]),
        (Hat_Sheriff, [.. BrimmedHat("#C8A878", "#A88A5E", "#5E3B1A"), Star("#E2B93B", 0.56f, 0.37f, 0.13f, 0.1f)]),
        (Hat_Indian,
        [
            .. Dome("#1E1A16", 0.13f, 0.32f, 0.74f, 0.36f), Round("#1E1A16", 0.14f, 0.04f, 0.1f, 0.32f),
            Rod(ShapeKind.Ellipse, "#F2EEE6", HatFrame, new(0.3f, 0.42f), 100f, 0f, 0.3f, 0.05f), Rod(ShapeKind.Ellipse, "#2A2420", HatFrame, new(0.3f, 0.42f), 100f, 0.22f, 0.3f, 0.04f),
            Rod(ShapeKind.Ellipse, "#F2EEE6", HatFrame, new(0.26f, 0.42f), 125f, 0f, 0.3f, 0.05f), Rod(ShapeKind.Ellipse, "#2A2420", HatFrame, new(0.26f, 0.42f), 125f, 0.22f, 0.3f, 0.04f),
            Rod(ShapeKind.Ellipse, "#F2EEE6", HatFrame, new(0.22f, 0.4f), 150f, 0f, 0.28f, 0.05f), Rod(ShapeKind.Ellipse, "#2A2420", HatFrame, new(0.22f, 0.4f), 150f, 0.2f, 0.28f, 0.04f),
            Rect("#A83232", 0.14f, 0.35f, 0.72f, 0.08f), Rect("#2E7DBA", 0.14f, 0.375f, 0.72f, 0.03f), Oval("#F2C744", 0.62f, 0.37f, 0.06f, 0.04f),
        ]),
        (Hat_TacticalHelmet,
        [
            .. Dome("#8A7A58", 0.12f, 0.33f, 0.76f, 0.37f), Rect("#2E2E2E", 0.3f, 0.4f, 0.3f, 0.035f),
            Round("#2E2E2E", 0.66f, 0.46f, 0.12f, 0.08f), Round("#6B5E42", 0.38f, 0.54f, 0.16f, 0.07f), Rect("#2E2E2E", 0.44f, 0.05f, 0.03f, 0.28f, -12f),
        ]),
        (Hat_AdvancedTacticalHelmet,
        [
            .. Dome("#2B2D2F", 0.12f, 0.33f, 0.76f, 0.37f), Rect("#45484B", 0.3f, 0.4f, 0.3f, 0.035f), Round("#3A3A3A", 0.34f, 0.13f, 0.18f, 0.23f),
            Rect("#2B2D2F", 0.7f, 0.26f, 0.04f, 0.14f), Round("#2B2D2F", 0.62f, 0.16f, 0.3f, 0.1f), Oval("#5BE37A", 0.88f, 0.175f, 0.05f, 0.07f),
        ]),
        (Hat_FootballHelmet,
        [
            Oval("#1F4FA0", 0.1f, 0.3f, 0.8f, 0.4f), Round("#1F4FA0", 0.12f, 0.1f, 0.42f, 0.3f), Oval(Bone, 0.3f, 0.4f, 0.14f, 0.1f),
            Rect("#8C8C8C", 0.62f, 0.1f, 0.28f, 0.025f), Rect("#8C8C8C", 0.62f, 0.18f, 0.28f, 0.025f), Rect("#8C8C8C", 0.87f, 0.06f, 0.03f, 0.26f),
        ]),
        (Hat_PoliceCap,
        [
            .. PeakedCap("#1C2A44", Black, "#C8CCD2"),
            Rect(Bone, 0.2f, 0.32f, 0.08f, 0.06f), Rect(Bone, 0.36f, 0.32f, 0.08f, 0.06f), Rect(Bone, 0.52f, 0.32f, 0.08f, 0.06f),
            Rect(Bone, 0.28f, 0.38f, 0.08f, 0.06f), Rect(Bone, 0.44f, 0.38f, 0.08f, 0.06f), Rect(Bone, 0.6f, 0.38f, 0.08f, 0.06f),
        ]),
        (Hat_HelicopterPilotHelmet,
        [
            Oval("#D9D4C5", 0.1f, 0.3f, 0.8f, 0.42f), Round("#D9D4C5", 0.12f, 0.12f, 0.4f, 0.32f), Oval("#A8A392", 0.28f, 0.2f, 0.14f, 0.14f),
            Round("#8A8A80", 0.5f, 0.54f, 0.42f, 0.12f), Round("#2D3A45", 0.56f, 0.46f, 0.38f, 0.1f),
            Rect(Black, 0.4f, 0.12f, 0.38f, 0.025f, -10f), Oval(Black, 0.76f, 0.06f, 0.07f, 0.05f),
        ]),
        (Hat_TankCrewHelmet,
        [
            Round("#2A2622", 0.12f, 0.3f, 0.76f, 0.38f), Oval("#2A2622", 0.3f, 0.1f, 0.2f, 0.26f),
            Round("#3C3631", 0.16f, 0.4f, 0.68f, 0.05f), Round("#3C3631", 0.18f, 0.5f, 0.64f, 0.05f), Round("#3C3631", 0.24f, 0.6f, 0.52f, 0.04f),
            Rect("#6B5A3A", 0.14f, 0.45f, 0.48f, 0.04f), Round("#8FB8C8", 0.6f, 0.44f, 0.2f, 0.08f),
        ]),
        (Hat_FireFighterHelmet,
        [
            Oval("#B8241E", 0f, 0.24f, 0.44f, 0.12f, 15f), .. Dome("#B8241E", 0.14f, 0.32f, 0.72f, 0.36f), Oval("#8E1A15", 0.22f, 0.62f, 0.56f, 0.1f),
            Oval("#B8241E", 0.62f, 0.3f, 0.3f, 0.06f, -8f), Round("#F2D13A", 0.66f, 0.34f, 0.14f, 0.18f),
        ]),
        (Hat_EngineerHelmet,
        [
            .. Dome("#F2C230", 0.14f, 0.34f, 0.72f, 0.34f), Round("#F2C230", 0.04f, 0.32f, 0.92f, 0.05f),
            Round("#F2C230", 0.66f, 0.31f, 0.3f, 0.05f, -5f), Rect("#C99A1A", 0.3f, 0.62f, 0.4f, 0.03f),
        ]),
        (Hat_HockeyMask,
        [
            Rect("#555555", 0.2f, 0.34f, 0.32f, 0.03f), Rect("#555555", 0.2f, 0.14f, 0.32f, 0.03f), Oval("#EDEAE0", 0.44f, 0f, 0.38f, 0.5f),
            Oval("#2A2A2A", 0.58f, 0.18f, 0.1f, 0.08f), Oval("#2A2A2A", 0.68f, 0.06f, 0.03f, 0.03f), Oval("#2A2A2A", 0.74f, 0.1f, 0.03f, 0.03f),
            Oval("#2A2A2A", 0.76f, 0.04f, 0.03f, 0.03f), Spike("#C0392B", 0.55f, 0.36f, 0.08f, 0.06f, 180f), Spike("#C0392B", 0.66f, 0.38f, 0.08f, 0.06f, 180f),
        ]),
        (Hat_FaceMask,
        [
            Rect(Bone, 0.24f, 0.12f, 0.3f, 0.015f), Round("#9CC4D9", 0.52f, 0.02f, 0.3f, 0.16f),
            Rect("#7FA8BD", 0.54f, 0.06f, 0.26f, 0.012f), Rect("#7FA8BD", 0.54f, 0.1f, 0.26f, 0.012f),
        ]),
        (Hat_DesertHelmetWithBandana,
        [
            .. Dome("#C8AE7D", 0.1f, 0.31f, 0.8f, 0.38f), Round("#A68C5C", 0.06f, 0.3f, 0.88f, 0.05f),
            Rect("#6B5B3A", 0.12f, 0.4f, 0.76f, 0.04f), Round("#C8743A", 0.62f, 0.39f, 0.18f, 0.07f),
            Round("#D9C9A3", 0.2f, 0f, 0.34f, 0.12f), Round("#D9C9A3", 0.48f, 0f, 0.38f, 0.2f),
            Rect("#8C7A55", 0.5f, 0.06f, 0.34f, 0.015f), Rect("#8C7A55", 0.5f, 0.12f, 0.34f, 0.015f),
        ]),

        (Back_WinchesterRifle,
        [
            Rod(ShapeKind.Rect, Steel, BackFrame, new(0.16f, 0.38f), 100f, -0.06f, 0.55f, 0.03f),
            Rod(ShapeKind.Rect, Wood, BackFrame, new(0.16f, 0.38f), 100f, -0.06f, 0.2f, 0.045f),
            Rod(ShapeKind.Rect, "#B8902E", BackFrame, new(0.16f, 0.38f), 100f, -0.2f, -0.06f, 0.06f),
            Rod(ShapeKind.RoundRect, Wood, BackFrame, new(0.16f, 0.38f), 100f, -0.5f, -0.2f, 0.075f),
        ]),
        (Back_BallisticShield,
        [
            Round("#15171B", 0.06f, 0.06f, 0.24f, 0.74f), Round("#2B2F36", 0.08f, 0.08f, 0.2f, 0.7f),
            Rect("#9ED0E680", 0.1f, 0.64f, 0.16f, 0.06f), Rect("#E8E8E8", 0.08f, 0.36f, 0.2f, 0.04f),
        ]),
        (Back_MilitaryBackpack, Backpack(Olive, OliveShade, Strap, "#4A5630")),
        (Back_GrenadeBelt,
        [
            Rect("#5A4A32", 0.2f, 0.14f, 0.06f, 0.5f),
            .. Grenade(0.08f, 0.18f), .. Grenade(0.07f, 0.33f), .. Grenade(0.08f, 0.48f),
        ]),
        (Back_RadioPack,
        [
            Rect(Black, 0.08f, 0.66f, 0.015f, 0.34f, 6f), Round("#55603A", 0.02f, 0.24f, 0.32f, 0.42f), Rect("#3A4228", 0.05f, 0.5f, 0.18f, 0.1f),
            Oval(Black, 0.07f, 0.53f, 0.05f, 0.04f), Oval(Black, 0.15f, 0.53f, 0.05f, 0.04f), Round(Black, 0f, 0.3f, 0.06f, 0.12f),
        ]),
        (Back_FlamethrowerCanister,
        [
            Rect("#1E1E1E", 0.1f, 0.08f, 0.5f, 0.025f, -10f), Round("#5A5E30", 0.16f, 0.14f, 0.16f, 0.54f), Round("#6B6F3A", 0.04f, 0.12f, 0.16f, 0.54f),
            Round(Steel, 0.08f, 0.65f, 0.08f, 0.04f), Rect("#3A3D22", 0.04f, 0.5f, 0.28f, 0.02f), Rect("#3A3D22", 0.04f, 0.26f, 0.28f, 0.02f),
        ]),
        (Back_OldMilitaryBackpack,
        [
            Round("#8A7F5A", 0.06f, 0.3f, 0.26f, 0.3f), Round("#6B6244", 0.04f, 0.5f, 0.28f, 0.1f), Round("#5E6352", 0.02f, 0.64f, 0.5f, 0.08f),
            Rect("#7A5A36", 0.14f, 0.1f, 0.04f, 0.22f), Round(Steel, 0.1f, 0.04f, 0.12f, 0.1f),
        ]),
        (Back_WW1MilitaryBackpack,
        [
            Round("#7A5230", 0.04f, 0.3f, 0.28f, 0.32f), Round("#9C7A4E", 0.07f, 0.34f, 0.2f, 0.24f),
            Round("#6E7060", 0f, 0.6f, 0.5f, 0.09f), Round("#6E7060", 0f, 0.28f, 0.07f, 0.4f), Round("#8E9399", 0.1f, 0.2f, 0.14f, 0.1f),
        ]),
        (Back_Whip,
        [
            Ring("#6B4423", 0.04f, 0.14f, 0.24f, 0.2f), Ring("#6B4423", 0.06f, 0.16f, 0.2f, 0.16f), Ring("#6B4423", 0.08f, 0.18f, 0.16f, 0.12f),
            Round("#3B2410", 0.18f, 0.26f, 0.05f, 0.16f, -20f), Rect("#2A1A0C", 0.2f, 0.36f, 0.06f, 0.03f),
        ]),
        (Back_TacticalBackpack,
        [
            Round("#2B2D2F", 0.03f, 0.22f, 0.3f, 0.46f), Round("#3F4245", 0f, 0.28f, 0.1f, 0.16f), Ring("#2B2D2F", 0.12f, 0.66f, 0.1f, 0.05f),
            Rect("#3F4245", 0.06f, 0.36f, 0.24f, 0.015f), Rect("#3F4245", 0.06f, 0.42f, 0.24f, 0.015f), Rect("#3F4245", 0.06f, 0.48f, 0.24f, 0.015f), Rect("#3F4245", 0.06f, 0.54f, 0.24f, 0.015f),
        ]),
        (Back_DesertBackpack, [.. Backpack("#C2A878", "#A08A5E", "#6B5B3A", "#B09868"), Round("#6B5B3A", 0f, 0.26f, 0.1f, 0.14f)]),
    ];

    /// <summary>Every hat and back item with a worn picture, in the table's order.</summary>
    public static IEnumerable<Equipment> Items => s_Rows.Select(r => r.Item);

    public static IEnumerable<PictureRecipe> All()
    {
        foreach ((Equipment item, PictureShape[] shapes) in s_Rows)
        {
            Vector2 frame = item.ToString().StartsWith("Hat_", StringComparison.Ordinal) ? HatFrame : BackFrame;
            yield return new PictureRecipe(Name(item), frame, shapes);
        }
    }

    // A shell's round top on its straight sides: the lower half of the box is filled square.
    private static PictureShape[] Dome(string color, float x, float y, float w, float h) => [Oval(color, x, y, w, h), Rect(color, x, y, w, h / 2f)];

    // A cowboy's or a sheriff's hat: a tall creased crown in a band over a wide brim curled up at both ends.
    private static PictureShape[] BrimmedHat(string felt, string crease, string band) =>
    [
        Round(felt, 0.14f, 0.36f, 0.72f, 0.3f), Oval(crease, 0.3f, 0.62f, 0.4f, 0.05f), Rect(band, 0.14f, 0.38f, 0.72f, 0.05f),
        Oval(felt, 0f, 0.33f, 1f, 0.08f), Oval(felt, 0f, 0.35f, 0.12f, 0.08f), Oval(felt, 0.88f, 0.35f, 0.12f, 0.08f),
    ];

    private static PictureShape[] BallCap(string crown, string peak) =>
        [.. Dome(crown, 0.12f, 0.32f, 0.76f, 0.36f), Round(peak, 0.7f, 0.32f, 0.3f, 0.05f), Oval(peak, 0.46f, 0.66f, 0.08f, 0.03f)];

    // An officer's or a policeman's cap: a band, a crown widening to its top and raised at the front, a
    // black peak sloping down and a badge over it.
    private static PictureShape[] PeakedCap(string crown, string band, string badge) =>
    [
        Rect(band, 0.16f, 0.32f, 0.68f, 0.12f), Round(crown, 0.14f, 0.42f, 0.72f, 0.12f), Oval(crown, 0.04f, 0.48f, 0.9f, 0.16f, 8f),
        Oval("#141414", 0.6f, 0.3f, 0.38f, 0.07f, -12f), Rect(badge, 0.62f, 0.4f, 0.22f, 0.02f), Oval(badge, 0.7f, 0.46f, 0.09f, 0.07f),
    ];

    private static PictureShape[] Backpack(string cloth, string flap, string strap, string roll) =>
    [
        Round(cloth, 0.04f, 0.24f, 0.3f, 0.42f), Round(flap, 0.02f, 0.56f, 0.32f, 0.12f), Round(flap, 0f, 0.3f, 0.12f, 0.18f),
        Rect(strap, 0.06f, 0.44f, 0.24f, 0.02f), Round(roll, 0.06f, 0.18f, 0.28f, 0.08f),
    ];

    private static PictureShape[] Grenade(float x, float y) =>
        [Oval("#2E3618", x, y, 0.15f, 0.12f), Oval("#4F5A2E", x + 0.015f, y + 0.015f, 0.12f, 0.09f), Rect(Steel, x + 0.09f, y + 0.1f, 0.07f, 0.02f), Ring(Steel, x + 0.03f, y + 0.09f, 0.04f, 0.04f)];

    /// <summary>
    /// A straight piece of a long thing (a rifle, a feather) drawn along a line through <paramref name="at"/>
    /// (in the frame's fractions) at <paramref name="angle"/> degrees, from <paramref name="from"/> to
    /// <paramref name="to"/> along it and <paramref name="thick"/> across, in world units, so the pieces of
    /// one thing line up however the frame is shaped.
    /// </summary>
    private static PictureShape Rod(ShapeKind kind, string color, Vector2 frame, Vector2 at, float angle, float from, float to, float thick)
    {
        float turn = angle * MathF.PI / 180f, middle = (from + to) / 2f, length = to - from;
        float x = at.X * frame.X + MathF.Cos(turn) * middle, y = at.Y * frame.Y + MathF.Sin(turn) * middle;
        return new PictureShape(kind, color, (x - length / 2f) / frame.X, (y - thick / 2f) / frame.Y, length / frame.X, thick / frame.Y, angle);
    }
}
