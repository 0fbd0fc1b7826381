using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.RemoteConfig;
using Vauno.Save;

namespace Tolvane.Game.Tests.Services;

/// <summary>An analytics hub alone in a headless host, reporting to a memory sink, with a data directory that can outlive it.</summary>
internal sealed class HubHost : IDisposable
{
    public HubHost(string? dataDirectory = null, IRemoteConfig? remote = null, IGoldFigures? gold = null, DependencyStatus status = DependencyStatus.Available, Action<EngineContext>? beforeHub = null)
    {
        Host = new HeadlessHost(dataDirectory: dataDirectory);
        Sink = new MemoryAnalyticsSink { Status = status };
        Host.Run(() =>
        {
            SaveManager.Initialize();
            beforeHub?.Invoke(Host.Context);
            var holder = new GameObject(Host.Context, "AnalyticsHub");
            holder.SetActive(false);
            Hub = holder.AddComponent<AnalyticsHub>();
            Hub.service = Sink;
            if (remote is not null) Hub.remoteConfig = remote;
            Hub.goldSystem = gold;
            Hub.starGauge = () => Gauge;
            holder.SetActive(true);
        });
    }

    public HeadlessHost Host { get; }
    public MemoryAnalyticsSink Sink { get; }
    public AnalyticsHub Hub { get; private set; } = null!;
    public float Gauge { get; set; }

    /// <summary>
    /// Steps frames until the remote settings have been fetched and applied (or have failed). The file
    /// is read on a worker thread, which a loaded machine may keep waiting; frames go on meanwhile.
    /// </summary>
    public void WaitForRemoteConfig()
    {
        Host.Step(); // the fetch starts with the first frame
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!Hub.RemoteConfigDone.IsCompleted && patience.Elapsed < TimeSpan.FromSeconds(60))
        {
            Host.Step();
            if (!Hub.RemoteConfigDone.IsCompleted) Thread.Sleep(1);
        }
        Assert.True(Hub.RemoteConfigDone.IsCompleted, "the remote settings never arrived");
    }

    public void Dispose() => Host.Dispose();
}
