using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WaveDefenseShop;

namespace Quorvane.Content.Tests.Modes;

/// <summary>
/// Each match scene as built, read from its colliders rather than its rows: every trigger, shop and prop stands
/// inside the walls, on or over the ground, where the soldier reaches it, and on his side of every wall and of
/// every gate he cannot open yet; every spawn door stands on the level, and on a train every car has its hatch.
/// The soldier never jumps and his leap runs along the ground, so what he reaches is what his standing body
/// (and, for a shop, his detector) overlaps.
/// </summary>
public sealed class BuiltLevelTests
{
    /// <summary>The soldier's jump and leap heights: he has no jump, and his leap is a run along the ground.</summary>
    private const float JumpHeight = 0f, LeapHeight = 0f;

    private const float Slack = 0.05f;

    public static TheoryData<GameMode> Modes => new(QuorvaneScenes.MatchModes);

    private readonly record struct Box(string What, float MinX, float MaxX, float MinY, float MaxY)
    {
        public float X => (MinX + MaxX) / 2f;
    }

    /// <summary>How the soldier reaches a thing: his body's height over the ground, his shop detector's band, or a zone's reach that measures his feet.</summary>
    private enum Reach
    {
        Body,
        Detector,
        Feet,
        AlongGround,
    }

    /// <summary>What is out of place in the scene <paramref name="row"/> builds (changed by <paramref name="plant"/>, where given), one line each.</summary>
    public static List<string> Problems(MatchScene.ModeRow row, Action? plant = null)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => MatchScene.Build(row) });
        plant?.Invoke();
        string level = row.Mode.ToString();
        var problems = new List<string>();
        foreach (LogEntry log in host.Logs.Where(l => l.Level >= LogLevel.Error))
            problems.Add($"{level}: the build logged \"{log.Text}\"");

        PlayerController soldier = World.Find<PlayerController>()!;
        int ground = ContentLayers.Index("Ground"), gate = ContentLayers.Index(MatchScene.GateLayer);
        List<Collider> colliders = [.. World.FindAll<Collider>().Where(c => c.Enabled && c.Object.ActiveInHierarchy)];
        List<Box> walls = [], floors = [];
        foreach (Collider c in colliders.Where(c => c.Object.Layer == ground))
        {
            Box box = BoxOf(c);
            (box.MaxY - box.MinY > 2f ? walls : floors).Add(box);
        }
        float bodyTop = colliders.Where(c => Under(c.Transform, soldier.Transform)).Max(c => BoxOf(c).MaxY) - soldier.Transform.Position.Y;
        float reach = bodyTop + JumpHeight + LeapHeight;

        // Where he first stands on the level: his start, or where the helicopter sets him down.
        GameModeBase mode = World.Find<GameModeBase>()!;
        float entry = mode is Quorvane.TrainAssault or Quorvane.TrainAssaultZ ? MatchScene.TrainMatchOf(mode).m_SpawnPoint!.Position.X : soldier.Transform.Position.X;
        float left = walls.Where(w => w.X < entry).Select(w => w.MaxX).DefaultIfEmpty(float.NegativeInfinity).Max();
        float right = walls.Where(w => w.X > entry).Select(w => w.MinX).DefaultIfEmpty(float.PositiveInfinity).Min();
        if (float.IsInfinity(left) || float.IsInfinity(right))
            problems.Add($"{level}: no wall on both sides of the soldier's entry at {entry}");

        // The gates: each fence with the box of the shop that opens it.
        var gates = new List<(Box Fence, Box Shop)>();
        foreach (Collider fence in colliders.Where(c => c.Object.Layer == gate))
        {
            WaveDefenseMapExpandShop? shop = fence.Object.GetInParents<WaveDefenseMapExpandShop>();
            if (shop?.Object.Get<Collider>() is not { } shopBox)
                problems.Add($"{level}: the gate at {BoxOf(fence).X} has no shop to open it");
            else
                gates.Add((BoxOf(fence), BoxOf(shopBox)));
        }
        (float openLeft, float openRight) = Open(entry, left, right, gates);

        var things = new List<(Box Box, Reach Reach)>();
        int shopLayer = ContentLayers.Index(WaveDefenseShopDetector.ShopLayer);
        foreach (Collider c in colliders.Where(c => c.Object.Layer != ground && c.Object.Layer != gate && !Under(c.Transform, soldier.Transform)))
            things.Add((BoxOf(c), c.Object.Layer == shopLayer ? Reach.Detector : Reach.Body));
        foreach (TeleportDoor door in World.FindAll<TeleportDoor>())
        {
            Vector3 at = door.Transform.Position;
            float r = door.m_ActiveDistance;
            things.Add((new Box(Path(door.Transform), at.X - r, at.X + r, at.Y, at.Y), Reach.Feet));
        }
        foreach (CapturePoint point in World.FindAll<CapturePoint>())
            things.Add((Along(Path(point.Transform), point.Transform.Position, point.CaptureDistance), Reach.AlongGround));
        foreach (ResupplyCabinet cabinet in World.FindAll<ResupplyCabinet>())
            things.Add((Along(Path(cabinet.Transform), cabinet.Transform.Position, cabinet.m_UseDistance), Reach.AlongGround));

        foreach ((Box box, Reach how) in things)
        {
            string said = $"{level}: {box.What} from {box.MinX} to {box.MaxX}, {box.MinY} to {box.MaxY} high,";
            if (!(box.MinX > left && box.MaxX < right))
            {
                problems.Add($"{said} is not inside the walls at {left} and {right}");
                continue;
            }
            if (FloorUnder(floors, box.X) is not { } floor)
            {
                problems.Add($"{said} has no ground under it");
                continue;
            }
            if (box.MinY < floor - Slack)
                problems.Add($"{said} sinks into the ground at {floor}");
            else if (!Reaches(how, box, floor, reach))
                problems.Add($"{said} is out of the soldier's reach over the ground at {floor}");
            foreach ((Box fence, _) in gates)
            {
                if (box.MinX < fence.MaxX && box.MaxX > fence.MinX)
                    problems.Add($"{said} stands in the gate at {fence.X}");
            }
            if (!(box.MinX > openLeft && box.MaxX < openRight))
                problems.Add($"{said} stands behind a gate the soldier cannot open from his entry at {entry}");
        }

        List<EnemySpawnDoor> doors = World.FindAll<EnemySpawnDoor>();
        foreach (EnemySpawnDoor door in doors)
        {
            Vector3 at = door.Transform.Parent!.Position;
            if (!(at.X > left && at.X < right) || FloorUnder(floors, at.X) is not { } floor || MathF.Abs(at.Y - floor) > Slack)
                problems.Add($"{level}: the door at {at.X} does not stand on the level's ground inside its walls");
        }
        // The grenade carriers come out of the first door, and the lessons before take the soldier on past the
        // others: no ground behind it, so a carrier never steps out at his back.
        if (mode is Quorvane.Tutorial && World.Find<InGameUnitManager>()!.m_SpawnPoints is [var carriers, ..])
        {
            float at = carriers.Position.X;
            float wall = walls.Where(w => w.X > at).Select(w => w.X).DefaultIfEmpty(float.PositiveInfinity).Min();
            if (wall - at > TutorialLevels.FarDoorRoom)
                problems.Add($"{level}: the carriers' door at {at} leaves ground behind it up to the wall at {wall}");
        }
        if (mode is Quorvane.TrainAssault or Quorvane.TrainAssaultZ)
        {
            TrainAssaultLevels.TrainLayout train = (mode is Quorvane.TrainAssault ? TrainAssaultLevels.TrainAssault : TrainAssaultLevels.TrainAssaultZ).Train;
            for (int car = 0; car < train.Cars; car++)
            {
                float from = train.CarStart(car), to = from + train.CarLength;
                if (!doors.Any(d => d.Transform.Position.X > from && d.Transform.Position.X < to))
                    problems.Add($"{level}: {TrainAssaultLevels.CarName(train, car)} from {from} to {to} has no hatch");
            }
        }
        return problems;
    }

    // Whether the soldier, standing on the ground at the thing, meets it.
    private static bool Reaches(Reach how, Box box, float floor, float reach) => how switch
    {
        Reach.Body => box.MinY < floor + reach && box.MaxY > floor,
        Reach.Detector => Overlaps(box, floor + WaveDefenseShopDetectorOffset, WaveDefenseShopDetectorRadius),
        // The zone measures from his feet on the ground to its middle.
        Reach.Feet => MathF.Abs(box.MinY - floor) < (box.MaxX - box.MinX) / 2f,
        _ => true,
    };

    private static readonly float WaveDefenseShopDetectorOffset = new WaveDefenseShopDetector().DetectOffset.Y;
    private static readonly float WaveDefenseShopDetectorRadius = new WaveDefenseShopDetector().DetectRadius;

    private static bool Overlaps(Box box, float y, float radius) => box.MinY < y + radius && box.MaxY > y - radius;

    // The ground he walks from his entry: between the walls, and the nearest fences whose shops he cannot reach.
    private static (float Left, float Right) Open(float entry, float left, float right, List<(Box Fence, Box Shop)> gates)
    {
        var shut = new List<(Box Fence, Box Shop)>(gates);
        while (true)
        {
            float l = left, r = right;
            foreach ((Box fence, _) in shut)
            {
                if (fence.X < entry)
                    l = MathF.Max(l, fence.MaxX);
                else
                    r = MathF.Min(r, fence.MinX);
            }
            if (shut.RemoveAll(g => g.Shop.MinX > l && g.Shop.MaxX < r) == 0)
                return (l, r);
        }
    }

    private static float? FloorUnder(List<Box> floors, float x)
    {
        float? top = null;
        foreach (Box floor in floors.Where(f => f.MinX <= x && f.MaxX >= x))
            top = top is { } t ? MathF.Max(t, floor.MaxY) : floor.MaxY;
        return top;
    }

    private static Box Along(string what, Vector3 at, float distance) => new(what, at.X - distance, at.X + distance, at.Y, at.Y);

    private static Box BoxOf(Collider c)
    {
        Vector2 half;
        Vector2 offset = c.Offset;
        Vector3 scale = c.Transform.LossyScale;
        if (c is BoxCollider box)
            half = new Vector2(box.Size.X * MathF.Abs(scale.X), box.Size.Y * MathF.Abs(scale.Y)) / 2f;
        else if (c is CircleCollider circle)
            half = new Vector2(circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        else
            throw new InvalidOperationException("A collider of kind " + c.GetType().Name);
        Vector3 centre = c.Transform.TransformPoint(new Vector3(offset.X, offset.Y, 0f));
        return new Box(Path(c.Transform), centre.X - half.X, centre.X + half.X, centre.Y - half.Y, centre.Y + half.Y);
    }

    private static bool Under(Transform t, Transform root)
    {
        for (Transform? at = t; at != null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    private static string Path(Transform t) => t.Parent is { } p ? Path(p) + "/" + t.Object.Name : t.Object.Name;

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_built_level_keeps_what_the_soldier_must_reach_on_his_ground_inside_his_walls(GameMode mode) =>
        Assert.Empty(Problems(MatchScene.RowOf(mode)));

    // Once the scene is built, the object named <name> (the one nearest <near> along the ground) moves by <by>.
    private static Action Move(string name, Vector3 by, float near = 0f) => () =>
    {
        SceneObject moved = World.FindAll<Collider>().Select(c => c.Object).Concat(World.FindAll<Behaviour>().Select(b => b.Object))
            .Where(o => o.Name == name).MinBy(o => MathF.Abs(o.Transform.Position.X - near))!;
        moved.Transform.Position += by;
    };

    private static float[] Hatches(TrainAssaultLevels.TrainLayout train, Func<float, bool> keep) => [.. train.SpawnPointXs.Where(keep)];

    private static readonly Dictionary<string, (Func<MatchScene.ModeRow> Row, Action? Plant, string Fault)> s_Planted = new()
    {
        ["the locomotive's hatches removed from the train"] = (() => MatchScene.RowOf(GameMode.TrainAssault) with
        {
            SpawnPointXs = Hatches(TrainAssaultLevels.Shipped, x => x < TrainAssaultLevels.Shipped.CarStart(TrainAssaultLevels.Shipped.Locomotive)),
        }, null, "TrainAssault: the locomotive from 195 to 225 has no hatch"),
        ["the carriers' door the near one"] = (() => MatchScene.RowOf(GameMode.Tutorial) with { SpawnPointXs = [14f, 30f] }, null,
            "Tutorial: the carriers' door at 14 leaves ground behind it up to the wall at 32"),
        ["the bomb trigger lifted over the soldier's head"] = (() => MatchScene.RowOf(GameMode.TrainAssaultZ), Move("BombPlantTrigger", new Vector3(0f, 2.5f, 0f)),
            "TrainAssaultZ: BombPlantTrigger from 209 to 211, 2.5 to 6.5 high, is out of the soldier's reach over the ground at 0"),
        ["a barrel sunk into the ground"] = (() => MatchScene.RowOf(GameMode.Bodycount), Move("ExplosiveBarrel", new Vector3(0f, -0.3f, 0f)),
            "Bodycount: ExplosiveBarrel from 7.65 to 8.35, -0.3 to 0.7 high, sinks into the ground at 0"),
        ["the crate past the wall"] = (() => MatchScene.RowOf(GameMode.ZombieInvasion) with { Props = MatchScene.SharedProps.Standard with { Crate = 101f } }, null,
            "ZombieInvasion: ItemDropObstacle from 100.5 to 101.5, 0 to 1 high, is not inside the walls at -99.5 and 99.5"),
        ["a gate's fence moved inside its shop"] = (() => MatchScene.RowOf(GameMode.WaveDefense), Move("Fence", new Vector3(2f, 0f, 0f), near: -20f),
            "WaveDefense: MapExpandShop from -19.7 to -18.5, 0 to 2 high, stands behind a gate the soldier cannot open"),
        ["a teleport door raised out of reach of his feet"] = (() => MatchScene.RowOf(GameMode.Termination), Move("TeleportDoorA", new Vector3(0f, 0.5f, 0f)),
            "Termination: TeleportDoorA from -83.5 to -80.5, 1.75 to 1.75 high, is out of the soldier's reach over the ground at 0"),
        ["a capture point past the wall"] = (() => MatchScene.RowOf(GameMode.FrontLine), Move("CapturePoint Enemy HQ", new Vector3(20f, 0f, 0f)),
            "FrontLine: CapturePoint Enemy HQ from 79 to 81, 0 to 0 high, is not inside the walls at -79.5 and 79.5"),
    };

    public static TheoryData<string> Planted => new(s_Planted.Keys);

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_built_level_with_one_thing_out_of_place_names_it(string planted)
    {
        (Func<MatchScene.ModeRow> row, Action? plant, string fault) = s_Planted[planted];
        List<string> problems = Problems(row(), plant);
        Assert.True(problems.Any(p => p.StartsWith(fault, StringComparison.Ordinal)), string.Join("\n", problems));
    }
}
