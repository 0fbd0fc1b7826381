/*
 * Builds a complete gold system for tests, from save manager and canvas to currency and counters,
 * and offers shortcuts for clearing a stage and opening the clear panel. The constructor starts
 * the save manager first, then wires the gold system on an inactive object and activates it last.
 * Tests drive it through Clear and OpenClearPanel and read Balance, Shown and the analytics
 * record. Passing a data directory lets two fixtures in turn work on the same saved data.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game.Stages;
using Vauno.Currency;
using Vauno.Save;
using VaunoCorp.UI;

namespace Tolvane.Game.Tests.Game;

/// <summary>
/// A gold system in its own host with its own gold currency: three counters (the first on a clear
/// panel that starts closed), the clear card's "+ N" and the advert offer, and a record of every
/// analytics report.
/// </summary>
internal sealed class GoldStage : IDisposable
{
    /// <summary>
    /// Null when the caller supplied the directory; the caller then has to delete it.
    /// </summary>
    private readonly string? _ownDir;

    public GoldStage(string? dataDirectory = null)
    {
        _ownDir = dataDirectory is null ? Directory.CreateTempSubdirectory("tolvane-gold-").FullName : null;
        Host = new HeadlessHost(dataDirectory: dataDirectory ?? _ownDir);
        var context = Host.Context;
        Host.Run(SaveManager.Initialize);
        var canvas = new GameObject(context, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(context, "ClearPanel");
        panel.transform.SetParent(canvas.transform, worldPositionStays: false);
        ClearPanel = panel.AddComponent<UIElementGroup>();
        Counters = new[] { Text(panel, "OnClear"), Text(canvas, "OnHome"), Text(canvas, "InGame") };
        Currency = new CurrencyType("Gold");
        Manager = new CurrencyManager([Currency]);
        var holder = new GameObject(context, "GoldSystem");
        // Kept inactive while the fields are assigned, so the component finds them all set when
        // the object is activated below.
        holder.SetActive(false);
        System = holder.AddComponent<GoldSystem>();
        System.currencyManager = Manager;
        System.currencyType = Currency;
        System.GoldText = Counters;
        System.GainGold = Text(canvas, "Gain");
        System.RewardAmountText = Text(canvas, "Offer");
        System.analytics = Analytics;
        Host.Run(() => holder.SetActive(true));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GoldSystem System { get; }
    public CurrencyManager Manager { get; }
    public CurrencyType Currency { get; }
    public UIElementGroup ClearPanel { get; }
    public Text[] Counters { get; }
    public RecordingAnalytics Analytics { get; } = new();

    public int Balance => Manager.GetAmount(Currency);

    /// <summary>
    /// Texts in the order of Counters: clear panel, home, in game.
    /// </summary>
    public string[] Shown => Counters.Select(c => c.text).ToArray();

    /// <summary>Prepares a stage paying 50 plus up to 100, as the worked example does, and clears it at the ratio.</summary>
    public void Clear(float ratio, int min = 50, int add = 100)
    {
        Host.Run(() =>
        {
            // GoldInfo takes the added amount before the minimum, the reverse of this method's own
            // parameters.
            System.Initialize(new GoldInfo(add, min));
            System.IncreaseGold(ratio);
        });
    }

    public void OpenClearPanel()
    {
        Host.Run(() => ClearPanel.TurnOn(0.5f));
        // Fails the test if the panel is still in transition at the limit, so callers can count on
        // an open panel.
        Assert.True(Host.RunUntil(() => !ClearPanel.IsTransitioning, 120));
    }

    public void Dispose()
    {
        // The host goes before the directory, so its data folder is not removed while it is still
        // running.
        Host.Dispose();
        if (_ownDir is not null) Directory.Delete(_ownDir, recursive: true);
    }

    private static Text Text(GameObject parent, string name)
    {
        var go = new GameObject(parent.Context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return go.AddComponent<Text>();
    }

    internal sealed class RecordingAnalytics : IAssetAnalytics
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Flattens a report to one comparable line, for example "in 100 0-&gt;100 10001 play 0 0"
        /// for a first clear that pays 100.
        /// </summary>
        public void AssetEvent(string gubun, int change, int preVar, int currVar, int actionId, string actionName, int itemId, string itemName) =>
            Events.Add($"{gubun} {change} {preVar}->{currVar} {actionId} {actionName} {itemId} {itemName}");
    }
}
