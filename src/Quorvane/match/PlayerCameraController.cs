using System.Collections;
using System.Numerics;
using Quorvane;
using Quorvane.Engine;

/// <summary>
/// The match camera: it follows <see cref="Target"/> almost rigidly and adds a random jitter whose size
/// the shake requests raise, hold and let fall. The soldier waits for its registration.
/// </summary>
public partial class PlayerCameraController : Behaviour
{
    /// <summary>Requests farther than this horizontally from the soldier do nothing.</summary>
    public const float ShakeReach = 12f;

    private static PlayerCameraController? m_Instance;

    static PlayerCameraController()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The object the camera follows.</summary>
    public Transform? m_Target;
    /// <summary>Multiplies the frame's duration: 0.3 keeps the follow nearly rigid at any frame rate.</summary>
    public float m_SmoothTime = 0.3f;
    private float m_RandomShake;
    private Vector3 m_SmoothVelocity;
    private float m_PosZ;
    private bool m_Started;
    private RoutineHandle? m_CoShake;

    public static PlayerCameraController? Instance => World.Alive(m_Instance) ? m_Instance : null;

    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>The jitter's half-width in world units, on each axis.</summary>
    public float RandomShake
    {
        get => m_RandomShake;
        set => m_RandomShake = value;
    }

    public override void OnCreated()
    {
        m_Instance = this;
        DependencyController.SetLoaded(nameof(PlayerCameraController), DependencyType.Local);
    }

    public override void OnStarted()
    {
        m_PosZ = Transform.Position.Z;
        m_Started = true;
    }

    public override void OnFrame()
    {
        if (!m_Started || m_Target == null || !World.Alive(m_Target.Object))
            return;
        // The real frame time: a pause must not stop the follow, and the jitter is drawn every frame
        // around the smoothed point, so a frozen shake trembles in place instead of walking away.
        float dt = GameTime.UnscaledDelta;
        Vector3 current = Transform.Position;
        Vector3 target = m_Target.Position;
        target.Z = current.Z;
        Vector3 smoothed = Mathx.SmoothDamp(current, target, ref m_SmoothVelocity, m_SmoothTime * dt, float.PositiveInfinity, dt);
        float x = Rng.Float(-m_RandomShake, m_RandomShake);
        float y = Rng.Float(-m_RandomShake, m_RandomShake);
        Transform.Position = new Vector3(smoothed.X + x, smoothed.Y + y, m_PosZ);
    }

    /// <summary>Replaces the running shake, weaker or not, with <paramref name="parameter"/>'s.</summary>
    public void Shake(CameraShakeParameter parameter)
    {
        StopRoutine(m_CoShake);
        m_CoShake = StartRoutine(CoShake(parameter));
    }

    public static void GunShake(Vector2 position) => Request(position, 0.1f, 0.05f, 0f);

    public static void SmallExplosionShake(Vector2 position) => Request(position, 0.1f, 0.5f, 0.1f);

    public static void BigExplosionShake(Vector2 position) => Request(position, 0.5f, 2f, new CameraShakeParameter().MaxShakeTime);

    private static void Request(Vector2 position, float perUnit, float cap, float maxShakeTime)
    {
        PlayerController? player = PlayerController.Instance;
        PlayerCameraController? camera = Instance;
        if (player == null || camera == null)
            return;
        float d = MathF.Abs(player.Transform.Position.X - position.X);
        if (d > ShakeReach)
            return;
        camera.Shake(new CameraShakeParameter
        {
            Amount = MathF.Min((ShakeReach - d) * perUnit, cap),
            MaxShakeTime = maxShakeTime,
        });
    }

    // Rises in steps to the amount, holds, then falls from the amount itself; the first level is 0, so a
    // weaker request cuts a strong shake short at once.
    private IEnumerator CoShake(CameraShakeParameter parameter)
    {
        float i = 0f;
        while (i <= parameter.Amount)
        {
            m_RandomShake = i;
            yield return Wait.Seconds(parameter.TimeStep);
            i += parameter.StepAmount;
        }
        yield return Wait.Seconds(parameter.MaxShakeTime);
        i = parameter.Amount;
        while (i > 0f)
        {
            m_RandomShake = i;
            yield return Wait.Seconds(parameter.TimeStep);
            i -= parameter.StepAmount;
        }
        m_RandomShake = 0f;
    }

    /// <summary>One shake request's curve; made fresh for every request.</summary>
    public class CameraShakeParameter
    {
        public float Amount = 1f;
        public float StepAmount = 0.3f;
        public float TimeStep = 0.025f;
        public float MaxShakeTime = 0.25f;
    }
}
