using Quorvane.I18N;

namespace Quorvane;

/// <summary>What a train assault tells the match it shares with the other one: whose enemies come, how they look and fight, its mini boss and its opening banner.</summary>
/// <param name="EnemyPool">The pool both the regular enemies and the mini bosses come from.</param>
/// <param name="Zombies">Zombies: no armour, claws for weapons, the final-assault growth on health only, a body scale.</param>
/// <param name="MissionText">The opening banner's text, from the language's in-match texts.</param>
/// <param name="MiniBossSetup">The mini boss every mini-boss trigger brings, as the scene set it; a zombie's carries its body scale.</param>
/// <param name="FrontWaveSize">Most enemies a wave ahead of the soldier brings.</param>
/// <param name="BackWaveSize">Most enemies a wave of the final assault, from behind, brings.</param>
public sealed record TrainAssaultFacts(
    string EnemyPool,
    bool Zombies,
    Func<LanguageSchemeGame, string> MissionText,
    Func<UnitDesign> MiniBossSetup,
    int FrontWaveSize,
    int BackWaveSize);
