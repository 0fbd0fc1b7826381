using Tolvane.Engine.UI;
using Vauno.Utility;
using VaunoCorp.UI;
using VaunoScreen;

namespace Tolvane.Game.Screens;

/// <summary>
/// The collection screen, opened over the home screen. For now it is its panel, its close button
/// and the gold prices of the skin levels it will sell at; the tabs and pages join it later.
/// </summary>
public sealed class Collection : IScreenable
{
    public const string ScreenId = "Collection";
    public const float TransitionTime = 1f;

    public UIElementGroup? collection;

    /// <summary>The close control; bound at creation to turn this screen off.</summary>
    public Button? closeButton;

    /// <summary>Gold prices, one per price level; replaced by <see cref="GetleveledPrices"/>.</summary>
    public List<int> _leveledPrices = new();

    public override string Id => ScreenId;

    public override void TurnOn() => collection?.TurnOn(TransitionTime);

    public override void TurnOff() => collection?.TurnOff(TransitionTime);

    /// <summary>Takes the skin prices the table component hands over.</summary>
    public void GetleveledPrices(List<int> prices) => _leveledPrices = prices ?? new List<int>();

    protected override void Start() => closeButton?.onClick.AddListener(Close);

    private void Close()
    {
        if (ScreenManager.Exists()) ScreenManager.Instance!.ScreenOff(ScreenId);
        else TurnOff();
    }
}
