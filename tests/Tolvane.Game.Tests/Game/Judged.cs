using Tolvane.Engine;
using Tolvane.Game.Livestock;
using Tolvane.Game.Tests.Livestock;
using Vauno.Utility;
using VaunoScreen;

namespace Tolvane.Game.Tests.Game;

/// <summary>
/// A hand-built pasture with real animals, the judgement and the star gauge in one host. Every
/// callback of the judgement is recorded in order, with the game time at which it came.
/// </summary>
internal sealed class Judged : IDisposable
{
    public Judged(float delayTime = 0.5f)
    {
        Herd = new Herd();
        Stars = new StarGauge(Herd.Host);
        Condition = new GameObject(Herd.Context, "Condition").AddComponent<Condition>();
        Condition.DelayTime = delayTime;
        Condition._animalClearCheck += id => Record("tick " + id);
        Condition._lineDeleteCheck += id => Record("untick " + id);
        Condition._gameFail += () => Record("gameFail");
        Condition._gameClear += () => Record("gameClear");
        Condition._calculateGauge += () => Record("calculateGauge");
        Condition._gaugeSave += () => Record("gaugeSave");
        Condition._goldUp += () => Record("goldUp");
        Condition._clearPanelReset += () => Record("clearPanelReset");
        Condition._clearPanelStarUp += () => Record("clearPanelStarUp");
        Condition._gaugeUP += () => Record("gaugeUP");
        var screens = new GameObject(Herd.Context, "ScreenManager").AddComponent<ScreenManager>();
        screens.screens = new[] { "Ingame", "Clear", "Fail" }.Select(id => (IScreenable)RecordingScreen.Add(Herd.Context, id, Record)).ToArray();
    }

    public Herd Herd { get; }
    public StarGauge Stars { get; }
    public Condition Condition { get; }
    public GridField Field => Herd.Field;
    public List<string> Calls { get; } = new();
    public List<(string call, float time)> Timed { get; } = new();

    /// <summary>Groups the placed animals as stage assembly does, sets the gauge up and hands the animals to the judgement.</summary>
    public void Prepare(float starDefault = 50f)
    {
        Herd.Group();
        Stars.Initialize(StarGauge.Info(starDefault));
        Herd.Host.Run(() => Condition.InitCondition(Herd.Animals));
    }

    /// <summary>The last piece of a new fence has risen.</summary>
    public void FenceRisen() => Herd.Host.Run(() => Condition.ClearCheck(false, true));

    /// <summary>The undo button, with whether a fence is still rising.</summary>
    public void Undo(bool rising = false) => Herd.Host.Run(() => Condition.ClearCheck(rising, false));

    public void Dispose() => Herd.Dispose();

    private void Record(string call)
    {
        Calls.Add(call);
        Timed.Add((call, Herd.Context.Time.time));
    }
}
