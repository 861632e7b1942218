using System.Collections;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.WarfareMode;

/// <summary>
/// A capture flag of the warfare scenes. The soldier takes it by standing within reach of it (height does
/// not matter) for <see cref="CaptureTime"/> seconds; walking away drains the progress five times slower.
/// A point may wait for a previous one to be allied first, and once allied it stays allied. Its flag,
/// label and sandbags follow the owner, and a resupply cabinet among its children serves the soldier only
/// while the point is allied.
/// </summary>
public class CapturePoint : Behaviour
{
    /// <summary>Seconds of capturing that take the point.</summary>
    public const float CaptureTime = 10f;

    /// <summary>How near the point's middle, along the ground, the soldier takes it.</summary>
    public const float TakeDistance = 1f;

    /// <summary>How much slower the progress drains away from the point than it fills at it.</summary>
    public const float DrainDivisor = 5f;

    public const string WorldCanvasName = "WorldCanvas";

    private static readonly string[] s_Dependencies = [nameof(PlayerController)];

    public CapturePoint? m_PreviousCapturePoint;

    public CaptureState m_CaptureState = CaptureState.Neutral;

    public CapturePointType m_CapturePointType = CapturePointType.CapturePoint;

    public SpriteVisual? m_FlagSpriteRenderer;

    public Color m_CaptureColorAlly = ColorUtil.HexToColor("FF7B10");

    public Color m_CaptureColorNeutral = ColorUtil.HexToColor("FFFFFF");

    public Color m_CaptureColorEnemy = ColorUtil.HexToColor("000000");

    private readonly CaptureEvent m_OnCaptured = new();

    private TextLabel? m_CapturePointText;

    private ResupplyCabinet? m_ResupplyCabinet;

    private DestroyableObstacle[] m_Sandbags = [];

    private bool m_Initialized;

    private readonly float m_CaptureDistance = TakeDistance;

    private float m_CaptureProgress;

    private Written? m_Written;
    private int m_WrittenVersion;

    public CaptureState CaptureState => m_CaptureState;

    public CapturePointType CapturePointType => m_CapturePointType;

    public bool Initialized => m_Initialized;

    /// <summary>Raised with this point at the start (with the scene's owner) and at its capture.</summary>
    public CaptureEvent OnCaptured => m_OnCaptured;

    /// <summary>The garrison's posts among the point's children, in child order, looked up on each read.</summary>
    public List<SpawnPoint> SpawnPoints => GetAllInChildren<SpawnPoint>(includeInactive: true);

    /// <summary>The cabinet this point serves, once its start routine has found it.</summary>
    public ResupplyCabinet? ResupplyCabinet => m_ResupplyCabinet;

    public TextLabel? CapturePointText => m_CapturePointText;

    public IReadOnlyList<DestroyableObstacle> Sandbags => m_Sandbags;

    /// <summary>Seconds of capturing gathered so far.</summary>
    public float CaptureProgress => m_CaptureProgress;

    public float CaptureDistance => m_CaptureDistance;

    public override IEnumerator? OnStartedRoutine() => CoStart();

    private IEnumerator CoStart()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(s_Dependencies);
        // The label and the flag are the template's to provide (its content test checks them); a point
        // missing either still counts its captures.
        m_CapturePointText = Transform.Find(WorldCanvasName)?.Object.GetInChildren<TextLabel>(includeInactive: true);
        // Room for the longest of its texts now, so the label does not grow as the gate or the capture
        // lines first show in the battle.
        m_CapturePointText?.ReserveChars(TextRoom);
        m_ResupplyCabinet = GetInChildren<ResupplyCabinet>(includeInactive: true);
        if (m_ResupplyCabinet != null)
            m_ResupplyCabinet.ConnectedCapturePoint = this;
        m_Sandbags = [.. GetAllInChildren<DestroyableObstacle>(includeInactive: true)];
        SetCaptureState(m_CaptureState);
        m_Initialized = true;
    }

    public override void OnFrame()
    {
        if (!m_Initialized || m_CaptureState == CaptureState.Ally)
            return;
        PlayerController? player = PlayerController.Instance;
        if (player == null)
            return;
        float dt = GameTime.Delta;
        float d = MathF.Abs(Transform.Position.X - player.Transform.Position.X);
        // A dead soldier's body takes nothing: his progress drains as if he had walked away.
        if (d <= m_CaptureDistance && !player.Health.Dead)
        {
            if (m_PreviousCapturePoint != null && m_PreviousCapturePoint.CaptureState != CaptureState.Ally)
            {
                WriteGateText();
                return;
            }
            m_CaptureProgress += dt;
            if (m_CaptureProgress >= CaptureTime)
            {
                SetCaptureState(CaptureState.Ally);
                return;
            }
            WriteCapturingText();
            return;
        }
        m_CaptureProgress -= dt / DrainDivisor;
        // Nothing gathered is no capture under way: a paused frame (no time passing) leaves a point never
        // visited at 0, and it must not read "capturing 0%".
        if (m_CaptureProgress <= 0f)
        {
            m_CaptureProgress = 0f;
            WriteStateText();
            return;
        }
        WriteCapturingText();
    }

    private void SetCaptureState(CaptureState newCaptureState)
    {
        m_CaptureState = newCaptureState;
        // An allied point stays allied, and its frame has nothing more to do: the passes skip it from now on.
        if (newCaptureState == CaptureState.Ally)
            WantsFrameCalls = false;
        WriteStateText();
        Color flag = GetFlagColor(newCaptureState);
        if (m_FlagSpriteRenderer != null)
            m_FlagSpriteRenderer.Color = flag;
        int layer = GetTeamLayer(newCaptureState);
        foreach (DestroyableObstacle sandbag in m_Sandbags)
            sandbag.Object.Layer = layer;
        m_OnCaptured.Raise(this);
    }

    private Color GetFlagColor(CaptureState state) => state switch
    {
        CaptureState.Ally => m_CaptureColorAlly,
        CaptureState.Neutral => m_CaptureColorNeutral,
        CaptureState.Enemy => m_CaptureColorEnemy,
        _ => throw InvalidState(state),
    };

    private static int GetTeamLayer(CaptureState state) => state switch
    {
        CaptureState.Ally => Layers.Index("Obstacle"),
        CaptureState.Neutral or CaptureState.Enemy => Layers.Index("Enemy"),
        _ => throw InvalidState(state),
    };

    private static Exception InvalidState(CaptureState state) => new("Invalid Capture State: " + state);

    private static string StateWord(CaptureState state)
    {
        var game = LanguageManager.Data.game;
        return state switch
        {
            CaptureState.Ally => game.ally,
            CaptureState.Neutral => game.neutral,
            CaptureState.Enemy => game.enemy,
            _ => throw InvalidState(state),
        };
    }

    private static string TypeWord(CapturePointType type)
    {
        var game = LanguageManager.Data.game;
        return type switch
        {
            CapturePointType.HeadQuarters => game.headquarters,
            CapturePointType.CapturePoint => game.capturePoint,
            CapturePointType.ResupplyPoint => game.resupplyPoint,
            _ => throw new Exception("Invalid Capture Point Type: " + type),
        };
    }

    private static void AppendStateText(ref LabelWriter text, CaptureState state, CapturePointType type)
    {
        text.Append(StateWord(state));
        text.Append(' ');
        text.Append(TypeWord(type));
    }

    private enum Form
    {
        State,
        Gate,
        Capturing,
    }

    // The label is written through a buffer it copies, and only when its characters change, so a frame at
    // the point whose percentage stays the same makes no string.
    private void WriteStateText() => WriteText(Form.State);

    private void WriteGateText() => WriteText(Form.Gate);

    private void WriteCapturingText() => WriteText(Form.Capturing);

    private void WriteText(Form form)
    {
        if (m_CapturePointText == null)
            return;
        var game = LanguageManager.Data.game;
        // Every point nobody stands at writes its owner's line every frame: from the same words, state and
        // percentage, with nothing else written to the label since, it reads as it did.
        Written written = new(form, form == Form.Capturing ? Percent : 0, m_CaptureState, m_CapturePointType, game);
        if (written == m_Written && m_CapturePointText.Version == m_WrittenVersion)
            return;
        WriteText(form, game);
        (m_Written, m_WrittenVersion) = (written, m_CapturePointText.Version);
    }

    private void WriteText(Form form, LanguageSchemeGame game)
    {
        var text = new LabelWriter(stackalloc char[TextRoom]);
        if (form == Form.Gate)
        {
            text.Append("<color=#FF2800>");
            text.Append(game.mustCapturePreviousCP);
            text.Append("</color>\n");
        }
        else if (form == Form.Capturing)
        {
            text.Append("<color=#008EFF>");
            text.Append(game.capturing);
            text.Append(' ');
            text.Append(Percent);
            text.Append("%...</color>\n");
        }
        AppendStateText(ref text, m_CaptureState, m_CapturePointType);
        m_CapturePointText!.SetValue(text.Text);
    }

    private readonly record struct Written(Form Form, int Percent, CaptureState State, CapturePointType Type, LanguageSchemeGame Words);

    // The whole number below the percentage: 0 to 99, never 100 while the point still stands.
    private int Percent => (int)MathF.Floor(m_CaptureProgress * (100f / CaptureTime));

    private const int TextRoom = 256;
}
