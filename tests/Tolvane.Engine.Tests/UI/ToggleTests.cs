/*
 * Checks Toggle and ToggleGroup: which toggles are on after taps and direct sets, and in what
 * order the changes are reported. Tabs builds three toggles in one group, and their listeners
 * write to a shared log, so a test can compare the whole sequence of events. The allowSwitchOff
 * argument decides whether the group may end up with none on.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class ToggleTests
{
    /// <summary>
    /// The caller must dispose the returned scene. The tabs are centred at x 200, 500 and 800 on y
    /// 200, which is where the tests tap.
    /// </summary>
    private static (UITestScene Scene, ToggleGroup Group, Toggle[] Toggles, List<string> Log) Tabs(bool allowSwitchOff)
    {
        var scene = new UITestScene();
        var group = new GameObject(scene.Context, "tabs").AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var image = scene.Panel("tab" + i, new Vector2(200f + 300f * i, 200f), new Vector2(200f, 100f));
            var toggle = image.gameObject.AddComponent<Toggle>();
            // Built inside the loop so that each listener captures its own name; a for loop's i is
            // one shared variable and would read 3 later.
            var name = "tab" + i;
            toggle.onValueChanged.AddListener(v => log.Add(name + (v ? " on" : " off")));
            toggle.group = group;
            toggles[i] = toggle;
        }
        return (scene, group, toggles, log);
    }

    [Fact]
    public void ClickingATabSwitchesTheOtherOffFirst()
    {
        var (scene, group, toggles, log) = Tabs(allowSwitchOff: false);
        using var _ = scene;
        toggles[0].isOn = true;
        scene.Tap(new Vector2(500f, 200f));

        // The old tab reports off before the new one reports on, so a listener does not hear of
        // two active tabs at once.
        Assert.Equal(["tab0 on", "tab0 off", "tab1 on"], log);
        Assert.Same(toggles[1], group.GetFirstActiveToggle());
    }

    [Fact]
    public void GroupThatForbidsNoneOnKeepsTheLastOneOn()
    {
        var (scene, _, toggles, log) = Tabs(allowSwitchOff: false);
        using var __ = scene;
        toggles[2].isOn = true;
        // Tapping the tab that is already on would switch it off, which the group refuses, just as
        // it refuses the direct set below. Neither attempt is logged.
        scene.Tap(new Vector2(800f, 200f));
        Assert.True(toggles[2].isOn);
        toggles[2].isOn = false;
        Assert.True(toggles[2].isOn);
        Assert.Equal(["tab2 on"], log);
    }

    [Fact]
    public void GroupThatAllowsNoneOnLetsTheClickSwitchOff()
    {
        var (scene, group, toggles, _) = Tabs(allowSwitchOff: true);
        using var __ = scene;
        scene.Tap(new Vector2(200f, 200f));
        Assert.True(toggles[0].isOn);
        scene.Tap(new Vector2(200f, 200f));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void SilentSetChangesNothingButTheValueAndTheCheckMark()
    {
        var (scene, group, toggles, log) = Tabs(allowSwitchOff: false);
        using var _ = scene;
        var check = scene.Panel("check", Vector2.Zero, Vector2.One, toggles[1].transform);
        toggles[1].graphic = check;
        // Skips the listeners but still updates the check mark, which the two asserts below tell
        // apart.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.True(check.enabled);

        // Switches off the last active toggle even though allowSwitchOff is false. It does notify,
        // and only tab1 is logged because the others were off already.
        group.SetAllTogglesOff();
        Assert.Equal(["tab1 off"], log);
        Assert.False(check.enabled);
    }

    [Fact]
    public void NonInteractableToggleIgnoresClicks()
    {
        var (scene, _, toggles, log) = Tabs(allowSwitchOff: true);
        using var __ = scene;
        toggles[0].interactable = false;
        // This tap would otherwise turn the tab on, so both the value and the empty log depend on
        // interactable.
        scene.Tap(new Vector2(200f, 200f));
        Assert.False(toggles[0].isOn);
        Assert.Empty(log);
    }
}
