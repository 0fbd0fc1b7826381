using Tolvane.Engine;

namespace Tolvane.Game.Collections;

/// <summary>The tab bar: each tab's content is shown exactly while its button is on; the first tab starts on.</summary>
public sealed class TabToggle : Behaviour
{
    public List<TabLink> _tabLinks = new();

    /// <summary>The link whose content is shown now.</summary>
    public TabLink? Current => _tabLinks.Find(l => l.toggle is { isOn: true });

    protected override void Start()
    {
        foreach (var link in _tabLinks)
        {
            var content = link.content;
            link.toggle?.onValueChanged.AddListener(on => content?.SetActive(on));
            content?.SetActive(link.toggle is { isOn: true });
        }
        if (_tabLinks.Count > 0 && _tabLinks[0].toggle is { } first)
        {
            if (first.isOn) _tabLinks[0].content?.SetActive(true);
            else first.isOn = true;
        }
    }
}
