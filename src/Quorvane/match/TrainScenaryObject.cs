using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A backdrop piece: slides by its velocity each frame and goes back to the pool once left of the destroy point.</summary>
public class TrainScenaryObject : Behaviour, IPooledObject
{
    public Vector3 m_Velocity = new(-10f, 0f, 0f);
    private Transform? m_ScenaryDestroyPoint;
    private bool m_Work;

    public Transform? ScenaryDestroyPoint
    {
        get => m_ScenaryDestroyPoint;
        set => m_ScenaryDestroyPoint = value;
    }

    public bool Work
    {
        get => m_Work;
        set => m_Work = value;
    }

    public override void OnFrame()
    {
        if (!m_Work)
            return;
        Transform.Position += m_Velocity * GameTime.Delta;
        if (Transform.Position.X < m_ScenaryDestroyPoint!.Position.X)
            InGamePoolManager.Instance!.Return(Object);
    }

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
    }

    public void OnPooledObjectAfterActive()
    {
    }

    public void OnPooledObjectReturn() => m_Work = false;
}
