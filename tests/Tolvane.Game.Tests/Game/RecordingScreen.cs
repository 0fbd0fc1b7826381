/*
 * Stands in as a screen in tests: Add attaches the component to a new object and then hands it its
 * id and callback, so switches before that go to a callback that does nothing.
 */
using Tolvane.Engine;
using VaunoScreen;

namespace Tolvane.Game.Tests.Game;

/// <summary>A screen that records "on Id" and "off Id" when it is switched.</summary>
internal sealed class RecordingScreen : IScreenable
{
    private string _id = "";
    private Action<string> _record = _ => { };

    public override string Id => _id;

    public override void TurnOn() => _record("on " + _id);

    public override void TurnOff() => _record("off " + _id);

    public static RecordingScreen Add(EngineContext context, string id, Action<string> record)
    {
        var screen = new GameObject(context, id).AddComponent<RecordingScreen>();
        screen._id = id;
        screen._record = record;
        return screen;
    }
}
