using Quorvane.Engine;

namespace Quorvane;

/// <summary>Starts the attribution analytics client once per run. The game sends it no events of its own.</summary>
public class AdjustManager : Behaviour
{
    private static AdjustManager? m_Instance;

    static AdjustManager() => StaticResets.Register(() => m_Instance = null);

    public static AdjustManager? Instance => m_Instance;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        DependencyController.SetLoaded(nameof(AdjustManager), DependencyType.Global);
    }

    public override void OnStarted()
    {
        var config = new AttributionConfig(BuildSettings.Current.attributionAppToken, AttributionEnvironment.Production, AllowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        var holder = new SceneObject("Adjust");
        // The client lives as long as its object, and it is meant to run for the whole run.
        World.KeepAcrossScenes(holder);
        holder.Add<AttributionAgent>().Start(config);
    }
}
