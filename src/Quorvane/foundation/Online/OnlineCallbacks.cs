namespace Quorvane;

/// <summary>The answer of a sign-in attempt.</summary>
public delegate void SocialCallback();

/// <summary>The answer of a cloud save, or a failed cloud load.</summary>
public delegate void CloudDataCallback();

/// <summary>A loaded cloud profile; none when the slot is empty.</summary>
public delegate void CloudDataLoadCallback(PlayerData? data);

public delegate void AchivementCallback();

public delegate void LeaderboardCallback();
