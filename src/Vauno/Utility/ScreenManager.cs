using Tolvane.Engine;
using VaunoScreen;

namespace Vauno.Utility;

/// <summary>
/// Turns the screens on and off by their text id. Every panel of <see cref="screens"/> with the id
/// is switched, in array order. Showing "Home" also records one impression of the cross-promoted
/// app through <see cref="homeImpression"/>. At its start the home screen is shown.
/// </summary>
public sealed class ScreenManager : SingletonComponent<ScreenManager>
{
    public const string HomeId = "Home";

    public IScreenable[] screens = [];

    /// <summary>Records one cross-promotion impression; called once per <c>ScreenOn("Home")</c>.</summary>
    public Action? homeImpression;

    public void ScreenOn(string id)
    {
        foreach (var screen in screens)
        {
            if (screen is not null && screen.Id == id) screen.TurnOn();
        }
        if (id == HomeId) homeImpression?.Invoke();
    }

    public void ScreenOff(string id)
    {
        foreach (var screen in screens)
        {
            if (screen is not null && screen.Id == id) screen.TurnOff();
        }
    }

    protected override void Start() => ScreenOn(HomeId);
}
