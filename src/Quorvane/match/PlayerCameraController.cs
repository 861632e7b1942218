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
    [NonSerialized]
    private ShakeCurve? m_ShakeCurve;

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
        TakeBaseSize();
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
        target.X += LeadFor(target, (float)Screen.Width / Screen.Height, GameTime.Delta);
        target.Y += m_Lift;
        Vector3 smoothed = Mathx.SmoothDamp(current, target, ref m_SmoothVelocity, m_SmoothTime * dt, float.PositiveInfinity, dt);
        float x = Rng.Float(-m_RandomShake, m_RandomShake);
        float y = Rng.Float(-m_RandomShake, m_RandomShake);
        Transform.Position = new Vector3(smoothed.X + x, smoothed.Y + y, m_PosZ);
    }

    /// <summary>Replaces the running shake, weaker or not, with <paramref name="parameter"/>'s.</summary>
    public void Shake(CameraShakeParameter parameter) =>
        Shake(parameter.Amount, parameter.StepAmount, parameter.TimeStep, parameter.MaxShakeTime);

    // The curve is kept and started again for every request, so the shots and blasts that shake the camera
    // allocate nothing.
    private void Shake(float amount, float stepAmount, float timeStep, float maxShakeTime) =>
        RestartRoutine(ref m_CoShake, (m_ShakeCurve ??= new ShakeCurve(this)).Begin(amount, stepAmount, timeStep, maxShakeTime));

    public static void GunShake(Vector2 position) => Request(position, 0.1f, 0.05f, 0f);

    public static void SmallExplosionShake(Vector2 position) => Request(position, 0.1f, 0.5f, 0.1f);

    public static void BigExplosionShake(Vector2 position) => Request(position, 0.5f, 2f, DefaultMaxShakeTime);

    private static void Request(Vector2 position, float perUnit, float cap, float maxShakeTime)
    {
        PlayerController? player = PlayerController.Instance;
        PlayerCameraController? camera = Instance;
        if (player == null || camera == null)
            return;
        float d = MathF.Abs(player.Transform.Position.X - position.X);
        if (d > ShakeReach)
            return;
        camera.Shake(MathF.Min((ShakeReach - d) * perUnit, cap), DefaultStepAmount, DefaultTimeStep, maxShakeTime);
    }

    // Rises in steps to the amount, holds, then falls from the amount itself; the first level is 0, so a
    // weaker request cuts a strong shake short at once.
    private sealed class ShakeCurve(PlayerCameraController camera) : ReusedRoutine
    {
        private const int Rise = 0, Risen = 1, Held = 2, Fall = 3, Fallen = 4, Done = 5;

        private float m_Amount, m_StepAmount, m_TimeStep, m_MaxShakeTime;
        private float m_Level;
        // Each request brings its own times: a wait of the curve's own makes none for a time not seen before.
        private readonly Wait m_Wait = Wait.OwnSeconds();

        public ShakeCurve Begin(float amount, float stepAmount, float timeStep, float maxShakeTime)
        {
            Restart();
            (m_Amount, m_StepAmount, m_TimeStep, m_MaxShakeTime) = (amount, stepAmount, timeStep, maxShakeTime);
            m_Level = 0f;
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case Risen:
                    m_Level += m_StepAmount;
                    goto case Rise;
                case Rise:
                    if (m_Level <= m_Amount)
                        return Hold(Risen, m_TimeStep);
                    return Hold(Held, m_MaxShakeTime);
                case Held:
                    m_Level = m_Amount;
                    goto case Fall;
                case Fallen:
                    m_Level -= m_StepAmount;
                    goto case Fall;
                case Fall:
                    if (m_Level > 0f)
                        return Hold(Fallen, m_TimeStep);
                    camera.m_RandomShake = 0f;
                    Step = Done;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        // Shows the level (the hold after the rise shows none of its own) and waits.
        private bool Hold(int next, float seconds)
        {
            if (next != Held)
                camera.m_RandomShake = m_Level;
            Step = next;
            Current = m_Wait.SetSeconds(seconds);
            return true;
        }
    }

    private const float DefaultStepAmount = 0.3f;
    private const float DefaultTimeStep = 0.025f;
    private const float DefaultMaxShakeTime = 0.25f;

    /// <summary>One shake request's curve; made fresh for every request.</summary>
    public class CameraShakeParameter
    {
        public float Amount = 1f;
        public float StepAmount = DefaultStepAmount;
        public float TimeStep = DefaultTimeStep;
        public float MaxShakeTime = DefaultMaxShakeTime;
    }
}
