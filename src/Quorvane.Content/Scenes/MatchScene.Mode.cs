using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    static partial void BuildMode(Match match)
    {
        if (!KillCountLevels.Plays(match.Mode))
            return;
        // The start scene's registry, kept across scenes; a level opened on its own brings one of its own.
        PrefabManager prefabs = PrefabManager.Instance ?? PrefabManagerContent.Build();
        if (match.Mode == GameMode.Bodycount)
        {
            Bodycount bodycount = new SceneObject("Bodycount").Add<Bodycount>();
            bodycount.m_Phases = [.. KillCountLevels.BodycountPhases.Select((row, i) => ToPhase(prefabs, row, i))];
            bodycount.m_SpecialUnits = [.. KillCountLevels.BodycountSpecials.Select(row => ToDesign<PhaseSpecialUnitDesign>(prefabs, row))];
        }
        else
        {
            ZombieInvasion zombies = new SceneObject("ZombieInvasion").Add<ZombieInvasion>();
            zombies.m_Phases = [.. KillCountLevels.ZombieInvasionPhases.Select((row, i) => ToPhase(prefabs, row, i))];
            zombies.m_SpecialUnits = [.. KillCountLevels.ZombieInvasionSpecials.Select(row => ToDesign<PhaseSpecialZombieDesign>(prefabs, row))];
        }
        BuildKillCountLevel();
    }

    /// <summary>The templates of <paramref name="weapons"/> from the weapon registry.</summary>
    public static SceneObject[] ResolveWeapons(PrefabManager prefabs, Equipment[] weapons) =>
        [.. weapons.Select(w => prefabs.GetWeaponByEquipment(w) ?? throw new InvalidOperationException("No weapon template for " + w))];

    private static GameDifficultyPhase ToPhase(PrefabManager prefabs, KillCountLevels.PhaseRow row, int index) => new()
    {
        phaseName = "Phase " + (index + 1),
        weapons = ResolveWeapons(prefabs, row.Weapons),
        spawnCount = row.Count,
        enemyHP = row.HP,
        enemyAP = row.AP,
        armorChance = row.ArmorChance,
        enemySpeed = row.Speed,
        respawnTime = row.Respawn,
        maxSpawn = row.Cap,
        initialDelay = row.Delay,
    };

    private static T ToDesign<T>(PrefabManager prefabs, KillCountLevels.SpecialRow row) where T : PhaseSpecialUnitDesign, new()
    {
        var design = new T
        {
            Name = row.Name,
            HP = row.HP,
            AP = row.AP,
            MoveSpeed = row.Speed,
            Weapons = ResolveWeapons(prefabs, row.Weapons),
            UnitColor = ColorUtil.HexToColor(row.Color),
            SpawnPhase = row.FromPhase,
            SpawnChance = row.Chance,
        };
        if (design is PhaseSpecialZombieDesign zombie)
            zombie.UnitScale = row.Scale;
        return design;
    }

    // Walls at both ends keep everyone on the level; sandbags between the doors give cover.
    private static void BuildKillCountLevel()
    {
        int obstacle = Layers.Index("Obstacle");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = new SceneObject(side < 0f ? "WallLeft" : "WallRight") { Layer = Layers.Index("Ground") };
            wall.Transform.Position = new Vector3(side * KillCountLevels.HalfWidth, 5f, 0f);
            wall.Add<BoxCollider>().Size = new Vector2(1f, 12f);
        }
        foreach (float x in KillCountLevels.CoverXs)
        {
            var cover = new SceneObject("Sandbags") { Layer = obstacle };
            cover.Transform.Position = new Vector3(x, 0.4f, 0f);
            cover.Add<BoxCollider>().Size = new Vector2(2f, 0.8f);
            cover.Add<SpriteVisual>().Sprite = new Sprite("Level/Sandbags");
        }
    }
}
