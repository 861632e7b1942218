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
/// <c>dotnet run -c Release --project bench/Quorvane.Benchmarks -- front-line-seeds [seeds] [Easy|Normal] [FrontLine|FrontLineZ] [first seed]</c>
/// (12 seeds from 1, both difficulties and both front lines by default). The match opens as the benchmarks
/// open theirs, with the difficulty set rather than tapped. Each battle prints one line (won or how it was
/// lost, its length, kills and purchases), and each mode and difficulty its tally; the exit code is 1 when a
/// tally falls short of every seed at Easy or two in three at Normal. To see how a battle goes, set
/// FRONT_TRACE to a number of seconds (a line of the field that often) and FRONT_TRACE_FROM to the second to
/// start at: the lines read the scene, which orders the engine's later lookups anew, so a traced battle may
/// end otherwise than the untraced one.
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
        int first = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1;
        bool shortfall = false;
        var tallies = new List<string>();
        foreach (GameMode mode in modes)
        {
            foreach (Difficulty difficulty in difficulties)
            {
                int won = 0;
                for (int seed = first; seed < first + seeds; seed++)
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
        using TestHost host = MatchOpening.OpenForBot(mode, seed, difficulty);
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
            if (Trace > 0 && frames >= 64 * TraceFrom && frames % (64 * Trace) == 0)
                Console.WriteLine("  " + Describe(match, frames, Held()));
            bot.Act();
            host.Step();
            frames++;
        }
        if (!match.Clear)
            return (false, $"no result after {frames / 64} s, {match.Kills} kills; held {Held()}; bought {Bought()}");
        return (true, $"won in {frames / 64} s, {match.Kills} kills, {bot.Resupplies} resupplies; bought {Bought()}");
    }

    private static readonly int TraceFrom = int.TryParse(Environment.GetEnvironmentVariable("FRONT_TRACE_FROM"), out int f) ? f : 0;

    private static readonly int Trace = int.TryParse(Environment.GetEnvironmentVariable("FRONT_TRACE"), out int t) ? t : 0;

    // The field at a glance: the vehicles and giants with their health, the soldier's place, health, armour and
    // rounds, the account, and where each side's soldiers stand.
    private static string Describe(WarfareModeBase mode, int frames, string held)
    {
        PlayerController soldier = PlayerController.Instance!;
        InGameUnitManager units = InGameUnitManager.Instance!;
        var allies = units.SpawnedAllies.Where(a => !a.Health.Dead).Select(a => a.Transform.Position.X).ToList();
        var enemies = units.SpawnedEnemies.Where(a => !a.Health.Dead).Select(a => a.Transform.Position.X).ToList();
        static string Span(List<float> xs) => xs.Count == 0 ? "none" : $"{xs.Count} in {xs.Min():0}..{xs.Max():0}";
        string heavy = string.Join(" ", units.SpawnedEnemies.Concat(units.SpawnedAllies)
            .Where(v => !v.Health.Dead && (v is VehicleCharacterController || v.Transform.LocalScale.X > 1.2f))
            .Select(v => $"{v.UnitTeam} {v.Object.Name}@{v.Transform.Position.X:0}:{v.Health.Value:0}"));
        static string Rounds(Quorvane.Weapon.WeaponBase? w) => w == null ? "-" : $"{w.CurrentAmmoInClip}+{w.CurrentAmmo}";
        return $"{frames / 64} s: [{heavy}] x {soldier.Transform.Position.X:0.000} hp {soldier.Health.Value:0}/{soldier.Health.MaxValue:0} "
            + $"ap {soldier.Armor?.Value:0} rounds {Rounds(soldier.CurrentWeapon)}/{Rounds(soldier.AltWeapon)}, "
            + $"SP {WarShopManager.Instance!.StrategyPoint}, kills {mode.Kills}; allies {Span(allies)}, enemies {Span(enemies)}; {held}";
    }
}
