using System.Numerics;

namespace Quorvane.Engine;

/// <summary>An orthographic camera. Pixels start at the bottom left, like touches and screen-space UI.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view height in world units.</summary>
    public float OrthoSize { get; set; } = 5f;

    // Game code asks for the main camera many times a frame; the search runs once per frame. The found camera
    // is checked again on every read, so one disabled, deactivated or destroyed mid-frame is not handed out,
    // and "none" is not kept, so a camera made later in the frame is found at once.
    private static Engine? s_CachedEngine;
    private static int s_CachedFrame;
    private static Camera? s_Cached;
    // The search's list, kept: a frame's first read (the display's labels ask every frame) then makes nothing.
    [ThreadStatic]
    private static List<Camera>? t_Cameras;

    static Camera() => StaticResets.Register(static () =>
    {
        (s_CachedEngine, s_Cached) = (null, null);
        t_PassedOver?.Clear();
        t_PassedOverEngine = null;
    });

    /// <summary>
    /// The first enabled camera, in creation order, on an active object tagged "MainCamera"; or none.
    /// Worked out once per frame: a camera earlier in creation order that becomes eligible mid-frame is seen from the next frame.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Engine? engine = Engine.Current;
            if (engine is null)
                return null;
            if (s_Cached is { } cached && s_CachedEngine == engine && s_CachedFrame == engine.Frame && cached.IsMainCandidate)
            {
                if (EngineChecks.Caches)
                    CheckKept(engine, cached);
                return cached;
            }
            s_Cached = null;
            if (EngineChecks.Caches)
                (t_PassedOverEngine, t_PassedOverFrame) = (engine, engine.Frame);
            Camera? found = Search(engine, EngineChecks.Caches ? t_PassedOver ??= new List<Camera>(4) : null);
            if (found is not null)
                (s_CachedEngine, s_CachedFrame, s_Cached) = (engine, engine.Frame, found);
            return found;
        }
    }

    // The plain search: the first candidate among the engine's cameras, in creation order. Under the checking
    // mode the cameras passed over on the way are noted in <paramref name="passed"/>.
    private static Camera? Search(Engine engine, List<Camera>? passed)
    {
        passed?.Clear();
        List<Camera> cameras = t_Cameras ??= new List<Camera>(4);
        engine.FindAllInto(cameras);
        try
        {
            foreach (Camera camera in cameras)
            {
                if (camera.IsMainCandidate)
                    return camera;
                passed?.Add(camera);
            }
            return null;
        }
        finally
        {
            // No camera of a finished run is kept alive by the list.
            cameras.Clear();
        }
    }

    // The checking mode's note of the cameras the frame's search passed over (see EngineChecks), kept by
    // the thread that searched, as the search's own list is.
    [ThreadStatic]
    private static List<Camera>? t_PassedOver;
    // The engine and frame of that search: what it passed over may take over from the next frame, so the
    // note excuses a different answer in its own frame only.
    [ThreadStatic]
    private static Engine? t_PassedOverEngine;
    [ThreadStatic]
    private static int t_PassedOverFrame;

    /// <summary>
    /// The kept main camera against the plain search made again: the same camera, or one this frame's search
    /// passed over, which by the once-a-frame rule takes over only from the next frame. An answer kept past
    /// its frame has no such excuse.
    /// </summary>
    private static void CheckKept(Engine engine, Camera kept)
    {
        Camera? fresh = Search(engine, null);
        bool passedOverThisFrame = t_PassedOverEngine == engine && t_PassedOverFrame == engine.Frame
            && fresh is not null && t_PassedOver?.Contains(fresh) == true;
        if (!ReferenceEquals(fresh, kept) && !passedOverThisFrame)
            EngineChecks.Mismatch("The main camera", kept.Object, kept.Object, fresh?.Object);
    }

    private bool IsMainCandidate => IsAlive && Enabled && Object.ActiveInHierarchy && Object.Tag == MainCameraTag;

    public Vector3 WorldToScreen(Vector3 p)
    {
        Vector3 c = Transform.Position;
        float w = Screen.Width, h = Screen.Height;
        float aspect = w / h;
        float x = (p.X - c.X) / (OrthoSize * aspect) * w / 2f + w / 2f;
        float y = (p.Y - c.Y) / OrthoSize * h / 2f + h / 2f;
        return new Vector3(x, y, p.Z - c.Z);
    }
}
