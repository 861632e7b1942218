using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The train scenes' rushing backdrop: each entry spawns a piece at the create point as soon as the pool
/// is ready and then once every duration (plus the frame that spawned it); pieces slide left and go back
/// to the pool once they pass the destroy point.
/// </summary>
public class MovingScenaryGenerator : Behaviour
{
    private static MovingScenaryGenerator? m_Instance;

    public Transform? m_ScenaryCreatePoint;
    public Transform? m_ScenaryDestroyPoint;
    public List<ScenarySpawnData> m_ScenarySpawnData = new();
    private readonly List<float> m_ScenarySpawnTime = new();
    private bool m_Work;

    static MovingScenaryGenerator()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static MovingScenaryGenerator? Instance => m_Instance;

    public Transform? ScenaryDestroyPoint => m_ScenaryDestroyPoint;

    public override void OnCreated()
    {
        m_Instance = this;
        for (int i = 0; i < m_ScenarySpawnData.Count; i++)
            m_ScenarySpawnTime.Add(0f);
    }

    public override IEnumerator OnStartedRoutine()
    {
        yield return DependencyController.WaitUntilDependencyLoaded(nameof(InGamePoolManager));
        m_Work = true;
    }

    public override void OnFrame()
    {
        if (!m_Work)
            return;
        for (int i = 0; i < m_ScenarySpawnData.Count; i++)
        {
            if (m_ScenarySpawnTime[i] <= 0f)
            {
                ScenarySpawnData entry = m_ScenarySpawnData[i];
                SceneObject go = InGamePoolManager.Instance!.Get(entry.name, m_ScenaryCreatePoint!.Position, Quaternion.Identity);
                TrainScenaryObject piece = go.Get<TrainScenaryObject>()!;
                piece.ScenaryDestroyPoint = m_ScenaryDestroyPoint;
                piece.Work = true;
                m_ScenarySpawnTime[i] = entry.duration;
            }
            else
            {
                m_ScenarySpawnTime[i] -= GameTime.Delta;
            }
        }
    }
}
