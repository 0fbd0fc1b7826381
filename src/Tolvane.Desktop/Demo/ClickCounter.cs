/*
 * Drives a demo button: Start subscribes to its clicks and shows the first label, each click
 * updates the count, label, colour and scale, and OnDestroy unsubscribes; any of the three
 * references may be null.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;

namespace Tolvane.Desktop.Demo;

/// <summary>Counts the clicks of its button, shows the count, and answers each click with a colour and a bounce.</summary>
public sealed class ClickCounter : Behaviour
{
    private static readonly Color[] s_palette =
    [
        Color.FromHex("#F29E4C"), Color.FromHex("#E76F8A"), Color.FromHex("#6FA8DC"), Color.FromHex("#8CC084"), Color.FromHex("#B38CD9"),
    ];

    public Button? button;
    public Image? face;
    public Text? label;

    public int clicks { get; private set; }

    protected override void Start()
    {
        button?.onClick.AddListener(OnClick);
        Show();
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClick);

    private void OnClick()
    {
        clicks++;
        Show();
        // The remainder keeps the index within the palette: the first click takes entry 1, the
        // fifth entry 0.
        face?.DoColor(s_palette[clicks % s_palette.Length], 0.25f);
        if (button is not null)
        {
            // Finishing a running bounce first keeps quick taps from starting the next one at a
            // half-changed scale.
            button.transform.DoKill(complete: true);
            button.transform.DoPunchScale(new Vector3(0.18f, 0.18f, 0f), 0.35f, vibrato: 6);
        }
    }

    private void Show()
    {
        if (label is not null) label.text = clicks == 0 ? "Tap me" : clicks == 1 ? "1 tap" : $"{clicks} taps";
    }
}
