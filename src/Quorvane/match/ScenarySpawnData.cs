namespace Quorvane;

/// <summary>One stream of backdrop pieces: the pool key of the piece and the seconds between two of them.</summary>
public class ScenarySpawnData
{
    public string name = "";
    public float duration;
}
