using Quorvane;
using Quorvane.Engine;

/// <summary>The match camera that follows the soldier. The soldier waits for its registration.</summary>
public partial class PlayerCameraController : Behaviour
{
    private static PlayerCameraController? m_Instance;

    static PlayerCameraController()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static PlayerCameraController? Instance => m_Instance;

    public override void OnCreated()
    {
        m_Instance = this;
        DependencyController.SetLoaded(nameof(PlayerCameraController), DependencyType.Local);
    }
}
