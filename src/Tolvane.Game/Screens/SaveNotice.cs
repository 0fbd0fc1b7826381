using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Vauno.Save;
using VaunoCorp.UI;

namespace Tolvane.Game.Screens;

/// <summary>
/// Tells the player, on the home screen, that a save file could not be read or written and that
/// progress is not being kept. Each problem is told on one showing of the home screen: the card
/// comes with the screen and leaves with it, and only problems found since come back with it.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Problems beyond this many are summed up in one line, so the card stays readable.</summary>
    public const int MostTold = 3;

    public UIElementGroup? home;

    /// <summary>The card; active only while it has something to say.</summary>
    public GameObject? card;

    public Text? text;

    private int _told;
    private int _showing;

    /// <summary>What the card says now; empty while it is hidden.</summary>
    public string Said => card is { activeSelf: true } && text is not null ? text.text : "";

    protected override void Update()
    {
        if (home is null || card is null || text is null) return;
        if (!home.IsOn)
        {
            if (_showing > _told) _told = _showing;
            if (card.activeSelf) card.SetActive(false);
            return;
        }
        var count = SaveManager.ProblemCount;
        if (count <= _told || count == _showing) return;
        _showing = count;
        text.text = Describe(SaveManager.Problems, _told);
        card.SetActive(true);
    }

    private static string Describe(IReadOnlyList<SaveProblem> problems, int from)
    {
        var said = new StringBuilder();
        var end = Math.Min(problems.Count, from + MostTold);
        for (var i = from; i < end; i++)
        {
            if (said.Length > 0) said.Append('\n');
            said.Append(problems[i].Sentence);
        }
        if (problems.Count > end) said.Append('\n').Append(problems.Count - end).Append(" more save files have the same trouble.");
        return said.ToString();
    }
}
