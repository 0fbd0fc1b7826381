namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>Opens nothing and remembers what it was given: the opener of headless games and tests.</summary>
public sealed class NoLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}
