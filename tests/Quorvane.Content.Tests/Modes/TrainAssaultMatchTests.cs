using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Modes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Whole train assaults on the shipping content, from the start-up to the result scene, played by a small
/// bot through the on-screen controls alone.
/// </summary>
public sealed class TrainAssaultMatchTests
{
    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    [Theory]
    // The zombie train is left out: this bot runs dry of rounds on the fresh profile's guns (zombies drop no
    // rifles, the first airdrop comes only after 30 kills) and is pushed back to the rear wall in phase 2.
    [InlineData(GameMode.TrainAssault, nameof(PlayableContent.GameModeWaveDefense))]
    public void A_bot_drops_onto_the_train_plants_the_charge_holds_and_escapes(GameMode mode, string unlocks)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = 34, Configure = _ => ContentTexts.Install() });
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = mode;
        GlobalData.Difficulty = Difficulty.Easy;
        GlobalData.GameLength = GameLength.Standard;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);

        var modeObject = World.Find<GameModeBase>()!;
        TrainAssaultMatch match = ((ITrainAssaultMode)modeObject).Match;
        var bot = new TrainAssaultBot(host);
        // Every enemy the scene sends is counted when it dies, mini bosses included.
        int deaths = 0;
        int bosses = 0;
        InGameUnitManager.Instance!.OnEnemySpawn.Add(unit =>
        {
            unit.Get<Health>()!.OnDead.Add(_ => deaths++);
            if (unit.Get<HitVFX>()?.OriginalSpriteColor == ((ITrainAssaultMode)modeObject).MiniBossSetup.UnitColor)
                bosses++;
        });
        var countdown = new List<string>();
        int collectedCash = 0;
        int perkExp = 0;
        int frames = 0;
        string stage = "the intro";
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 20)
        {
            collectedCash = InGameManager.Instance?.CollectedCash ?? collectedCash;
            perkExp = InGameManager.Instance?.PerkBonusEXP ?? perkExp;
            stage = match.m_PlayerEscaped ? "the escape" : match.m_EscapeAvailable ? "the boarding" : match.m_BombPlanted ? "the hold"
                : $"the front at x {PlayerController.Instance?.Transform.Position.X:0}, phase {match.m_CurrentPhase}, {match.m_SpecialUnitKilled} mini bosses";
            PlayerController? soldier = PlayerController.Instance;
            Assert.False(soldier == null || soldier.Health.Dead, $"The soldier died in {stage} with {modeObject.Kills} kills after {frames} frames.");
            if (!modeObject.Clear)
                bot.Act(match);
            else
                bot.LetGo();
            host.Step();
            frames++;
            if (InGameUIManager.Instance?.ETAText is { } eta && eta.Object.ActiveSelf && (countdown.Count == 0 || countdown[^1] != eta.Value))
                countdown.Add(eta.Value);
        }
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames} frames in {stage} with {modeObject.Kills} kills.");
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);

        Assert.True(modeObject.Clear);
        Assert.True(match.m_BombPlanted);
        Assert.Equal((3, 3), (bosses, match.m_SpecialUnitKilled));
        Assert.Equal(46, countdown.Count(t => t.Contains(':')));
        Assert.Equal(deaths, modeObject.Kills);
        GameResultData result = GlobalData.GameResultData!;
        Assert.Equal((mode, deaths), (result.gameMode, result.kills));
        // A fresh profile at Easy: no boost, skills, cosmetics or difficulty share, so the extras are the
        // mini bosses', the picked-up cash and the perk's experience for shots fired with its weapons.
        int factor = mode == GameMode.TrainAssault ? 2 : 1;
        Assert.Equal((int)(modeObject.KillCashReward * 3 * factor) + collectedCash * GameSettings.ItemCashAmount, result.extraCash);
        Assert.Equal((int)(modeObject.KillEXPReward * 3 * factor) + perkExp, result.extraEXP);
        Assert.Contains(unlocks, result.unlockedContent);
    }
}
