using Quorvane.Content.Matches.Tests;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Benchmarks;

/// <summary>
/// Both front lines played to the end by the test bot over many seeds, at Easy and at Normal: the check that
/// the levels can be won by a player who takes the points, buys and strikes, on every seed rather than the
/// one the end-to-end test keeps. Not timed and not part of the test suite, as it plays dozens of whole
/// battles: run it with
/// <c>dotnet run -c Release --project bench/Quorvane.Benchmarks -- front-line-seeds [seeds] [Easy|Normal] [FrontLine|FrontLineZ]</c>.
/// Each battle prints one line (won or how it was lost, its length, kills and purchases), and each mode and
/// difficulty its tally; the exit code is 1 when a tally falls short of every seed at Easy or two in three
/// at Normal.
/// </summary>
public static class FrontLineSeeds
{
    /// <summary>The command that runs the sweep instead of the benchmarks.</summary>
    public const string Command = "front-line-seeds";

    private const int MaxMinutes = 30;

    public static int Run(string[] args)
    {
        int seeds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 12;
        Difficulty[] difficulties = args.Length > 1 ? [Enum.Parse<Difficulty>(args[1])] : [Difficulty.Easy, Difficulty.Normal];
        GameMode[] modes = args.Length > 2 ? [Enum.Parse<GameMode>(args[2])] : [GameMode.FrontLine, GameMode.FrontLineZ];
        bool shortfall = false;
        var tallies = new List<string>();
        foreach (GameMode mode in modes)
        {
            foreach (Difficulty difficulty in difficulties)
            {
                int won = 0;
                for (int seed = 1; seed <= seeds; seed++)
                {
                    (bool win, string line) = Play(mode, difficulty, seed);
                    Console.WriteLine($"{mode} {difficulty} seed {seed}: {line}");
                    if (win)
                        won++;
                }
                int needed = difficulty == Difficulty.Easy ? seeds : (seeds * 2 + 2) / 3;
                shortfall |= won < needed;
                tallies.Add($"{mode} {difficulty}: won {won} of {seeds} (needs {needed})");
            }
        }
        foreach (string tally in tallies)
            Console.WriteLine(tally);
        return shortfall ? 1 : 0;
    }

    // One battle from a fresh profile: the line taken, the soldier dead, or the frame cap.
    private static (bool Won, string Line) Play(GameMode mode, Difficulty difficulty, int seed)
    {
        using TestHost host = Open(mode, difficulty, seed);
        var match = (WarfareModeBase)GameModeBase.Instance!;
        host.RunUntil(() => match.CapturePoints.Count > 0, maxFrames: 64 * 10);
        string scene = Scenes.ActiveName;
        var bot = new FrontLineBot(host);
        int frames = 0;
        string Held() => string.Join(" ", match.CapturePoints.Select(p => p.CaptureState switch
        {
            CaptureState.Ally => "A",
            _ when p.CaptureProgress > 0f => $"{p.CaptureProgress * 10f:0}%",
            CaptureState.Neutral => "N",
            _ => "E",
        }));
        string Bought() => string.Join(", ", bot.Purchases.GroupBy(p => p.Sold).Select(g => g.Key + " ×" + g.Count()));
        while (Scenes.ActiveName == scene && frames < 64 * 60 * MaxMinutes)
        {
            PlayerController? soldier = PlayerController.Instance;
            if (!match.Clear && (soldier == null || soldier.Health.Dead))
                return (false, $"died at x {soldier?.Transform.Position.X:0.0} after {frames / 64} s, {match.Kills} kills, SP {WarShopManager.Instance?.StrategyPoint}; held {Held()}; bought {Bought()}");
            if (Trace > 0 && frames % (64 * Trace) == 0)
                Console.WriteLine("  " + Describe(match, bot, frames, Held()));
            bot.Act();
            host.Step();
            frames++;
        }
        if (!match.Clear)
            return (false, $"no result after {frames / 64} s, {match.Kills} kills; held {Held()}; bought {Bought()}");
        return (true, $"won in {frames / 64} s, {match.Kills} kills, {bot.Resupplies} resupplies; bought {Bought()}");
    }

    private static readonly int Trace = int.TryParse(Environment.GetEnvironmentVariable("FRONT_TRACE"), out int t) ? t : 0;

    private static string Describe(WarfareModeBase mode, FrontLineBot bot, int frames, string held)
    {
        PlayerController soldier = PlayerController.Instance!;
        InGameUnitManager units = InGameUnitManager.Instance!;
        var allies = units.SpawnedAllies.Where(a => !a.Health.Dead).Select(a => a.Transform.Position.X).ToList();
        var enemies = units.SpawnedEnemies.Where(a => !a.Health.Dead).Select(a => a.Transform.Position.X).ToList();
        static string Span(List<float> xs) => xs.Count == 0 ? "none" : $"{xs.Count} in {xs.Min():0}..{xs.Max():0}";
        string vehicles = string.Join(" ", units.SpawnedEnemies.Concat(units.SpawnedAllies).Where(v => v is VehicleCharacterController || v.Transform.LocalScale.X > 1.2f).Where(v => !v.Health.Dead)
            .Select(v => $"{v.UnitTeam}{v.Object.Name}@{v.Transform.Position.X:0}:{v.Health.Value:0}"));
        return $"{frames / 64} s: [{vehicles}] x {soldier.Transform.Position.X:0.000} hp {soldier.Health.Value:0}/{soldier.Health.MaxValue:0} ap {soldier.Armor?.Value:0} ammo {soldier.CurrentWeapon?.CurrentAmmoInClip}+{soldier.CurrentWeapon?.CurrentAmmo}/{soldier.AltWeapon?.CurrentAmmoInClip}+{soldier.AltWeapon?.CurrentAmmo}, "
            + $"SP {WarShopManager.Instance!.StrategyPoint}, kills {mode.Kills}; allies {Span(allies)}, enemies {Span(enemies)}; {held}";
    }

    private static TestHost Open(GameMode mode, Difficulty difficulty, int seed)
    {
        Quorvane.Content.QuorvaneScenes.RegisterAll();
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            StartScene = Quorvane.Content.QuorvaneScenes.Start,
            Seed = seed,
            Configure = _ => Quorvane.Content.ContentTexts.Install(),
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = mode;
        GlobalData.Difficulty = difficulty;
        GlobalData.GameLength = GameLength.Standard;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);
        return host;
    }
}
