using Tolvane.Engine;
using Tolvane.Game.Drawing;
using Tolvane.Game.Objects;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Scenes;

/// <summary>The service components of the main scene (analytics), with the links they read from.</summary>
public sealed class ServicesSetup
{
    private ServicesSetup(AnalyticsHub analytics, GameServices services)
    {
        Analytics = analytics;
        Services = services;
    }

    public AnalyticsHub Analytics { get; }

    public GameServices Services { get; }

    public static ServicesSetup Build(EngineContext context, GameObject root, GameServices services, DrawingSetup drawing, UseObjectCondition useObjectCondition, StageManager stageManager)
    {
        var holder = new GameObject(context, "AnalyticsHub");
        holder.transform.SetParent(root.transform, worldPositionStays: false);
        var analytics = holder.AddComponent<AnalyticsHub>();
        analytics.service = services.Analytics;
        analytics.remoteConfig = services.RemoteConfig;
        analytics.paintLine = drawing.PaintLine;
        analytics.useObjectCondition = useObjectCondition;
        stageManager.analytics = analytics;
        return new ServicesSetup(analytics, services);
    }
}
