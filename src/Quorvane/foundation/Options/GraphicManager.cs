using Quorvane.Engine;
using Quorvane.Graphic;

namespace Quorvane;

/// <summary>
/// The graphics options, kept for the whole run. They act only in match scenes: each scene load looks
/// up the new main camera and applies them, so a change made in the menus shows in the next match.
/// </summary>
public class GraphicManager : Behaviour
{
    public const string KeyQuality = "GraphicQuality";
    public const string KeyAntiAliasing = "GraphicAA";
    public const string KeyVSync = "GraphicVSync";
    /// <summary>Present once the first-run values were written.</summary>
    public const string KeyGraphicSet = "GraphicSet";

    private const GraphicQuality DefaultQuality = GraphicQuality.Medium;
    private const GraphicAntiAliasing DefaultAntiAliasing = GraphicAntiAliasing.FXAA;
    private const GraphicVerticalSync DefaultVSync = GraphicVerticalSync.On;

    private static readonly string[] s_ScenesWithoutGraphics = ["Boot", "Start", "Loading", "GameResult"];

    private static GraphicManager? m_Instance;

    static GraphicManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    private Camera? m_Camera;
    private GraphicQuality m_Quality;
    private GraphicAntiAliasing m_AntiAliasing;
    private GraphicVerticalSync m_VSync;

    public static GraphicManager? Instance => m_Instance;

    public GraphicQuality Quality { get => m_Quality; set => m_Quality = value; }
    public GraphicAntiAliasing AntiAliasing { get => m_AntiAliasing; set => m_AntiAliasing = value; }
    public GraphicVerticalSync VSync { get => m_VSync; set => m_VSync = value; }

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this))
            return;
        // For the whole run: the manager is never destroyed before the run ends.
        Scenes.Loaded.Add(OnSceneLoaded);
        Init();
        Load();
        Apply();
        DependencyController.SetLoaded(nameof(GraphicManager), DependencyType.Global);
    }

    public void Init()
    {
        if (Prefs.HasKey(KeyGraphicSet))
            return;
        Prefs.SetInt(KeyQuality, (int)DefaultQuality);
        Prefs.SetInt(KeyAntiAliasing, (int)DefaultAntiAliasing);
        Prefs.SetInt(KeyVSync, (int)DefaultVSync);
        Prefs.SetInt(KeyGraphicSet, 1);
    }

    public void Load()
    {
        m_Quality = (GraphicQuality)Prefs.GetInt(KeyQuality, (int)DefaultQuality);
        m_AntiAliasing = (GraphicAntiAliasing)Prefs.GetInt(KeyAntiAliasing, (int)DefaultAntiAliasing);
        m_VSync = (GraphicVerticalSync)Prefs.GetInt(KeyVSync, (int)DefaultVSync);
    }

    /// <summary>Writes the options and the marker, without flushing and without an event.</summary>
    public void Save()
    {
        Prefs.SetInt(KeyQuality, (int)m_Quality);
        Prefs.SetInt(KeyAntiAliasing, (int)m_AntiAliasing);
        Prefs.SetInt(KeyVSync, (int)m_VSync);
        Prefs.SetInt(KeyGraphicSet, 1);
    }

    public void Apply()
    {
        if (Array.IndexOf(s_ScenesWithoutGraphics, Scenes.ActiveName) >= 0)
            return;

        // The engine clamps a quality outside its levels; the value goes over unchanged.
        Graphics.QualityLevel = (int)m_Quality;

        ScreenEffect? antiAliasing = World.Find<ScreenEffect>();
        if (antiAliasing != null)
        {
            switch (m_AntiAliasing)
            {
                case GraphicAntiAliasing.None:
                    antiAliasing.Enabled = false;
                    break;
                case GraphicAntiAliasing.FXAA:
                    antiAliasing.Enabled = true;
                    break;
            }
        }

        switch (m_VSync)
        {
            case GraphicVerticalSync.Off:
                Graphics.VSyncCount = 0;
                break;
            case GraphicVerticalSync.On:
                Graphics.VSyncCount = 1;
                break;
        }
    }

    private void OnSceneLoaded(string scene)
    {
        m_Camera = Camera.Main;
        if (m_Camera == null)
            throw new Exception("Can't find MainCamera");
        Apply();
    }
}
