using Quorvane.Engine;
using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>
/// Soldiers, zombies and vehicles. A soldier's parts wear the team's colour (friends blue, enemies red),
/// with skin-coloured hands and face; a zombie's parts are green skin in torn grey clothes, so the two are
/// told apart at a glance. Vehicles are painted in the team's colour too. The player's own soldier is drawn
/// pale, for the colour he chose.
/// </summary>
public static class Units
{
    private const string Skin = "#E0B48C";
    private const string Boot = "#2A2420";
    private const string Rotten = "#7FA65A";
    private const string Rags = "#6E675C";
    private const string Wound = "#8C1C1C";
    private const string Steel = "#4A4E55";
    private const string Flesh = "#C8C0B8";
    private const string Pale = "#E8E8E8";
    private const string Shade = "#B8B8B8";
    private const string Hair = "#4A3726";
    private const string Glove = "#3A342E";

    private static readonly (UnitTeam Team, string Uniform, string Dark)[] s_Teams =
    [
        (UnitTeam.Ally, "#3D6FB0", "#22406A"),
        (UnitTeam.Enemy, "#B0443D", "#6A2622"),
    ];

    public static IEnumerable<PictureRecipe> All()
    {
        foreach (var (team, uniform, dark) in s_Teams)
        {
            // The cap in the uniform's dark shade with a band of its colour.
            foreach (PictureRecipe part in Soldier($"Units/Soldier/{team}/", uniform, dark, dark, Skin,
                Round(dark, 0f, 0.55f, 1f, 0.45f), Rect(uniform, 0f, 0.55f, 1f, 0.12f)))
                yield return part;

            string vehicle = $"Units/Vehicle/{team}/";
            yield return Picture(vehicle + "Tank", 4f, 2f,
                Round(dark, 0f, 0f, 1f, 0.3f), Oval(Boot, 0.05f, 0.02f, 0.16f, 0.25f), Oval(Boot, 0.42f, 0.02f, 0.16f, 0.25f), Oval(Boot, 0.79f, 0.02f, 0.16f, 0.25f),
                Round(uniform, 0.05f, 0.25f, 0.9f, 0.35f), Round(uniform, 0.3f, 0.55f, 0.4f, 0.3f), Rect(Steel, 0.68f, 0.66f, 0.32f, 0.08f));
            yield return Picture(vehicle + "Jeep", 3f, 1.4f,
                Round(uniform, 0f, 0.25f, 1f, 0.4f), Rect(uniform, 0.3f, 0.6f, 0.35f, 0.3f), Rect("#9ED0E6", 0.35f, 0.65f, 0.25f, 0.2f),
                Oval(Boot, 0.1f, 0f, 0.2f, 0.4f), Oval(Boot, 0.7f, 0f, 0.2f, 0.4f));
            yield return Picture(vehicle + "Helicopter", 5f, 2f,
                Oval(uniform, 0.15f, 0.2f, 0.45f, 0.55f), Rect(uniform, 0.5f, 0.42f, 0.45f, 0.12f), Rect(dark, 0.9f, 0.35f, 0.08f, 0.35f),
                Rect(Steel, 0f, 0.85f, 0.8f, 0.05f), Oval("#9ED0E6", 0.2f, 0.4f, 0.15f, 0.2f), Rect(Steel, 0.2f, 0.05f, 0.35f, 0.05f));
            yield return Picture(vehicle + "Turret", 1.2f, 1f,
                Round(Steel, 0f, 0f, 1f, 0.35f), Round(uniform, 0.15f, 0.3f, 0.55f, 0.4f), Rect(dark, 0.6f, 0.45f, 0.4f, 0.1f));
        }

        // The player's soldier wears his clothes pale, as the hub's soldier does, so that the colour he chose
        // tints them as it is; face and hair are left out of the tint and keep their own colours, and his
        // gloves are dark so the tint hardly shows on them.
        foreach (PictureRecipe part in Soldier($"Units/{MatchScene.SoldierLook}/", Pale, Shade, Shade, Glove, Round(Hair, 0f, 0.58f, 1f, 0.42f)))
            yield return part;

        yield return Picture(MachineUnits.WheelSprite, 0.6f, 0.6f, Oval(Boot, 0f, 0f, 1f, 1f), Oval(Steel, 0.3f, 0.3f, 0.4f, 0.4f), Rect(Flesh, 0.45f, 0.1f, 0.1f, 0.8f));
        yield return Picture(MachineUnits.ParachuteSprite, 3f, 2f, Oval("#D8D2C0", 0f, 0.45f, 1f, 0.55f), Rect("#6E675C", 0.2f, 0f, 0.02f, 0.6f), Rect("#6E675C", 0.78f, 0f, 0.02f, 0.6f));
        yield return Picture(ExplosiveTemplates.A10Sprite, 5f, 1.4f,
            Round("#7D848C", 0f, 0.3f, 1f, 0.35f), Rect("#5E646B", 0.35f, 0f, 0.2f, 1f), Rect("#5E646B", 0f, 0.3f, 0.08f, 0.6f),
            Oval("#9ED0E6", 0.75f, 0.5f, 0.12f, 0.15f), Rect(Steel, 0.92f, 0.4f, 0.08f, 0.05f));
        // The crosshair sits ahead of the soldier.
        yield return Picture(MatchScene.CrosshairPicture, 0.3f, 0.3f, Rect("#FFFFFF", 0.45f, 0f, 0.1f, 1f), Rect("#FFFFFF", 0f, 0.45f, 1f, 0.1f));

        // Loose limbs serve every unit, so they are drawn pale and take the colour of the unit they left.
        yield return Picture("Units/Limb/Head", 0.42f, 0.48f, Oval(Flesh, 0.08f, 0f, 0.84f, 0.8f), Oval(Wound, 0.3f, 0f, 0.4f, 0.15f));
        yield return Picture("Units/Limb/Arm", 0.16f, 0.7f, Round(Flesh, 0f, 0f, 1f, 1f), Rect(Wound, 0f, 0.9f, 1f, 0.1f));
        yield return Picture("Units/Limb/Leg", 0.22f, 0.9f, Round(Flesh, 0f, 0.1f, 1f, 0.9f), Round(Boot, 0f, 0f, 1f, 0.2f), Rect(Wound, 0f, 0.92f, 1f, 0.08f));

        // Termination's target: dark steel plates over a heavy frame, a red visor slit and a red stripe down the chest.
        const string terminator = "Units/Terminator/";
        const string plate = "#30353D", seam = "#1A1D22", shine = "#4B535E", visor = "#E8432C";
        yield return Picture(terminator + "Head", 0.44f, 0.5f,
            Round(seam, 0.04f, 0f, 0.92f, 1f), Round(plate, 0.1f, 0.08f, 0.8f, 0.86f), Rect(seam, 0.4f, 0.42f, 0.6f, 0.2f),
            Rect(visor, 0.46f, 0.46f, 0.52f, 0.11f), Rect(shine, 0.16f, 0.74f, 0.5f, 0.08f));
        yield return Picture(terminator + "Torso", 0.56f, 0.78f,
            Round(seam, 0f, 0f, 1f, 1f), Round(plate, 0.07f, 0.12f, 0.86f, 0.84f), Round(shine, 0.17f, 0.47f, 0.66f, 0.38f),
            Rect(seam, 0f, 0.06f, 1f, 0.12f), Rect(visor, 0.45f, 0.2f, 0.1f, 0.24f));
        yield return Picture(terminator + "UpperArm", 0.22f, 0.42f, Round(plate, 0f, 0f, 1f, 1f), Oval(shine, 0f, 0.58f, 1f, 0.42f));
        yield return Picture(terminator + "LowerArm", 0.18f, 0.4f, Round(plate, 0f, 0.25f, 1f, 0.75f), Round(seam, 0f, 0f, 1f, 0.34f));
        yield return Picture(terminator + "UpperLeg", 0.24f, 0.46f, Round(seam, 0f, 0f, 1f, 1f), Round(plate, 0.14f, 0.28f, 0.72f, 0.56f));
        yield return Picture(terminator + "LowerLeg", 0.24f, 0.46f,
            Round(plate, 0f, 0.25f, 1f, 0.75f), Round(Boot, 0f, 0f, 1f, 0.3f), Oval(shine, 0.1f, 0.74f, 0.8f, 0.24f));

        const string zombie = "Units/Zombie/";
        yield return Picture(zombie + "Head", 0.42f, 0.46f,
            Oval(Rotten, 0f, 0f, 1f, 0.9f), Oval("#1B1B1B", 0.55f, 0.45f, 0.18f, 0.14f), Rect(Wound, 0.5f, 0.15f, 0.3f, 0.08f), Oval(Wound, 0.15f, 0.6f, 0.15f, 0.12f));
        yield return Picture(zombie + "Torso", 0.5f, 0.75f,
            Round(Rags, 0f, 0.15f, 1f, 0.85f), Spike(Rags, 0f, 0f, 0.35f, 0.2f, 180f), Spike(Rags, 0.5f, 0f, 0.35f, 0.2f, 180f),
            Oval(Rotten, 0.3f, 0.45f, 0.35f, 0.25f), Oval(Wound, 0.6f, 0.6f, 0.15f, 0.12f));
        yield return Picture(zombie + "UpperArm", 0.18f, 0.4f, Round(Rags, 0f, 0f, 1f, 1f));
        yield return Picture(zombie + "LowerArm", 0.16f, 0.38f, Round(Rotten, 0f, 0f, 1f, 1f), Rect(Wound, 0f, 0.5f, 1f, 0.1f));
        yield return Picture(zombie + "UpperLeg", 0.22f, 0.45f, Round(Rags, 0f, 0f, 1f, 1f));
        yield return Picture(zombie + "LowerLeg", 0.22f, 0.45f, Round(Rags, 0f, 0.35f, 1f, 0.65f), Round(Rotten, 0f, 0f, 1f, 0.4f));
    }

    // A soldier's six pictures: the face under whatever covers his head, a shirt with its shade, trousers,
    // hands and boots.
    private static IEnumerable<PictureRecipe> Soldier(string prefix, string shirt, string shade, string trousers, string hand, params PictureShape[] headTop) =>
    [
        Picture(prefix + "Head", 0.42f, 0.48f, [Oval(Skin, 0.08f, 0f, 0.84f, 0.8f), .. headTop, Oval("#1B1B1B", 0.62f, 0.3f, 0.12f, 0.12f)]),
        Picture(prefix + "Torso", 0.5f, 0.75f, Round(shirt, 0f, 0f, 1f, 1f), Round(shade, 0.12f, 0.2f, 0.76f, 0.6f), Rect(shirt, 0.44f, 0.2f, 0.12f, 0.6f)),
        Picture(prefix + "UpperArm", 0.18f, 0.4f, Round(shirt, 0f, 0f, 1f, 1f)),
        Picture(prefix + "LowerArm", 0.16f, 0.38f, Round(shirt, 0f, 0.25f, 1f, 0.75f), Oval(hand, 0f, 0f, 1f, 0.32f)),
        Picture(prefix + "UpperLeg", 0.22f, 0.45f, Round(trousers, 0f, 0f, 1f, 1f)),
        Picture(prefix + "LowerLeg", 0.22f, 0.45f, Round(trousers, 0f, 0.25f, 1f, 0.75f), Round(Boot, 0f, 0f, 1.0f, 0.3f)),
    ];
}
