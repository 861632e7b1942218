using System.Collections;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.WaveDefenseShop;
using EngineWait = Quorvane.Engine.Wait;

namespace Quorvane;

public abstract partial class WaveDefenseModeBase
{
    /// <summary>The count of an endless match's phases and waves: more than can ever be played.</summary>
    public const int Endless = int.MaxValue;

    /// <summary>What the objective shows for the waves left of an endless match.</summary>
    public const string EndlessWaves = "∞";

    public const float OpeningSeconds = 5f;
    public const int InboundSteps = 5;
    public const float FightBannerSeconds = 3f;
    public const float FightTextSeconds = 2f;
    public const float WaveEndSeconds = 5f;
    public const int PrepareSteps = 10;
    public const string MissionColor = "000000";
    public const float MissionSeconds = 2f;

    // The side routine that takes the fight banner's text down while the wave's opening delay runs.
    private RoutineHandle? m_CoHideETAText;
    private TimedRoutine? m_HideETAText;

    // The entry points, taken once: every spawn pass of the match reads this array.
    private Transform[] m_SpawnPointsInUse = [];

    /// <summary>Waves per phase design at <paramref name="difficulty"/>.</summary>
    public int GetWavePerPhase(Difficulty difficulty) => ByDifficulty(1, 1, 2, 3, difficulty);

    /// <summary>The two entry points, a new array each time: the first two spawn points of the scene, in order.</summary>
    public Transform[] GetSpawnPoints()
    {
        Transform[] points = InGameUnitManager.Instance!.SpawnPoints;
        return [points[0], points[1]];
    }

    /// <summary>Opening bosses of a wave in phase <paramref name="phaseIndex"/>: none early, two at most, later at easier difficulties.</summary>
    public static int OpeningBosses(int phaseIndex) => Math.Clamp(phaseIndex + ByDifficulty(-2, -1, 0, 0), 0, 2);

    /// <summary>Every this many regular enemies of a wave, from the second phase design on, a boss comes too.</summary>
    public static int BossSpawnCount() => ByDifficulty(30, 30, 20, 20);

    /// <summary>
    /// The match: the opening, then for each phase design its waves, each with an inbound countdown, the
    /// fight until every enemy of the wave is dead, and (but after the last) the wave's reward and a
    /// preparation countdown; then the win. An endless match keeps the last design and never ends here.
    /// </summary>
    public IEnumerator CoStartGame()
    {
        LanguageSchemeGame locale = LanguageManager.Data.game;
        InGameUIManager ui = InGameUIManager.Instance!;
        PlayerController player = PlayerController.Instance!;
        ApplyStartingAmmoBonus(player);

        int wavePerPhase = GetWavePerPhase(GlobalData.Difficulty);
        if (FindDesignProblem() is string problem)
        {
            // Content the checks should have caught: the field shows, and nothing comes.
            Log.Error(GetType().Name + ": " + problem + "; no wave starts.");
            ui.BlackscreenFadeOut();
            yield break;
        }
        int totalWavesToClear = m_InfiniteMode ? Endless : wavePerPhase * m_Phases.Count;
        // Every wait of the match, made now: a countdown's second or a wave's opening then makes nothing.
        EngineWait step = EngineWait.Seconds(m_StepTime), opening = EngineWait.Seconds(OpeningSeconds);
        EngineWait fightBanner = EngineWait.Seconds(FightBannerSeconds), waveEnd = EngineWait.Seconds(WaveEndSeconds);
        var delays = new EngineWait[m_Phases.Count];
        var respawns = new EngineWait[m_Phases.Count];
        for (int i = 0; i < m_Phases.Count; i++)
        {
            delays[i] = EngineWait.Seconds(m_Phases[i].initialDelay);
            respawns[i] = EngineWait.Seconds(GetRespawnTimeWithDifficultyFactor(m_Phases[i].respawnTime));
        }

        ui.BlackscreenFadeOut();
        ShowWavesLeft(totalWavesToClear);
        ui.ShowNotifier(ColorUtil.HexToColor(MissionColor), MissionText, MissionSeconds);

        Wave = 0;
        DefensePoints = 0;

        player.Object.Add<WaveDefenseShopDetector>();
        m_SpawnPointsInUse = GetSpawnPoints();

        AudioManager.PlayMusic(m_PrepareMusic);
        yield return opening;

        int maxPhase = m_InfiniteMode ? Endless : m_Phases.Count;
        for (int phaseIndex = 0; phaseIndex < maxPhase; phaseIndex++)
        {
            int targetPhaseIndex = Math.Min(phaseIndex, m_Phases.Count - 1);
            m_Phase = targetPhaseIndex;
            GameDifficultyPhase currentPhase = m_Phases[targetPhaseIndex];
            for (int waveIndex = 0; waveIndex < wavePerPhase; waveIndex++)
            {
                Wave++;
                for (int remainTime = InboundSteps; remainTime > 0; remainTime--)
                {
                    AudioManager.PlaySoundOneShot(AudioManager.Instance.ClickSound);
                    ShowETA(locale.waveInbound, Wave, remainTime);
                    yield return step;
                }

                ui.ShowETAText(locale.fight);
                AudioManager.PlaySound(AudioManager.Instance.WaveStartSound);
                yield return fightBanner;

                AudioManager.PlayMusic(m_BattleMusic);
                RestartRoutine(ref m_CoHideETAText, m_HideETAText!.Begin(FightTextSeconds));
                yield return delays[targetPhaseIndex];

                int numberToSpawn = currentPhase.spawnCount + 2 * Wave - 2;
                m_RemainKillForClear = numberToSpawn;
                int bosses = OpeningBosses(targetPhaseIndex);
                m_RemainKillForClear += bosses;
                for (int i = 0; i < bosses; i++)
                    SpawnEnemyBoss(m_SpawnPointsInUse[i % 2], currentPhase, Wave - 1);

                int totalSpawnedInCurrentWave = 0;
                int bossSpawnCount = BossSpawnCount();
                EngineWait respawn = respawns[targetPhaseIndex];
                while (m_RemainKillForClear > 0)
                {
                    yield return null;
                    if (totalSpawnedInCurrentWave >= numberToSpawn)
                        continue;
                    Transform[] spawnPoints = m_SpawnPointsInUse;
                    for (int p = 0; p < spawnPoints.Length && totalSpawnedInCurrentWave < numberToSpawn; p++)
                    {
                        // A full field skips the point without waiting.
                        if (m_CurrentSpawned >= currentPhase.maxSpawn)
                            continue;
                        totalSpawnedInCurrentWave++;
                        m_CurrentSpawned++;
                        if (targetPhaseIndex >= 1 && totalSpawnedInCurrentWave % bossSpawnCount == 0)
                        {
                            m_RemainKillForClear++;
                            SpawnEnemyBoss(spawnPoints[p], currentPhase, Wave - 1);
                        }
                        SpawnEnemy(spawnPoints[p], currentPhase, Wave - 1);
                        yield return respawn;
                    }
                }

                // The last wave goes straight to the win: no completed text and no reward for it.
                if (Wave >= totalWavesToClear)
                    break;
                AudioManager.PlayMusic(m_PrepareMusic);
                AudioManager.PlaySound(AudioManager.Instance.WaveCompleteSound);
                ShowETA(locale.waveCompleted, Wave);
                DefensePoints += m_WaveClearReward * Wave;
                yield return waveEnd;
                ShowWavesLeft(totalWavesToClear - Wave);
                for (int remainTime = PrepareSteps; remainTime > 0; remainTime--)
                {
                    AudioManager.PlaySoundOneShot(AudioManager.Instance.ClickSound);
                    ShowETA(locale.prepareNextFight, remainTime);
                    yield return step;
                }
            }
            if (Wave >= totalWavesToClear)
                break;
        }

        ShowWavesLeft(0);
        GameClear();
    }

    /// <summary>
    /// What keeps the scene's design from being played, or none: the entry points and phases every mode
    /// needs; a mode adds its own.
    /// </summary>
    protected virtual string? FindDesignProblem()
    {
        if ((InGameUnitManager.Instance?.SpawnPoints.Length ?? 0) < 2)
            return "InGameUnitManager.m_SpawnPoints holds fewer than two entry points";
        if (m_Phases.Count == 0)
            return "m_Phases is empty";
        return null;
    }

    private void HideETAText() => InGameUIManager.Instance?.HideETAText();

    // An endless match has no count of waves left to show.
    private void ShowWavesLeft(int waves)
    {
        string format = LanguageManager.Data.game.holdWave;
        var text = new LabelWriter(stackalloc char[TextRoom]);
        if (m_InfiniteMode)
            text.AppendFormat(format, EndlessWaves, default);
        else
            text.AppendFormat(format, waves);
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.SetObjectiveText(text.Text);
    }

    private static void ShowETA(string format, int arg0, int arg1 = 0)
    {
        var text = new LabelWriter(stackalloc char[TextRoom]);
        text.AppendFormat(format, arg0, arg1);
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.ShowETAText(text.Text);
    }
}
