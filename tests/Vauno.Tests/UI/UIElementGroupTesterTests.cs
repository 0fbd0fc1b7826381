/*
 * Checks that UIElementGroupTester turns its target group on at start and flips it on each press
 * of its key. A run takes 0.25 s, or 15 frames, so 20 steps cover it.
 */
using Tolvane.Engine;
using VaunoCorp.UI;

namespace Vauno.Tests.UI;

public class UIElementGroupTesterTests
{
    [Fact]
    public void TurnsItsTargetAtStartAndTogglesItOnItsKey()
    {
        using var scene = new GroupScene();
        var tester = new GameObject(scene.Host.Context, "tester").AddComponent<UIElementGroupTester>();
        tester.target = scene.Group;
        tester.time = 0.25f;
        tester.key = Key.T;
        scene.Start();
        // The scene leaves the group off by default, so the tester turned it on.
        Assert.True(scene.Group.IsOn);
        scene.Host.Step(20);
        Assert.Equal(1f, scene.Group.Progress);

        scene.Host.PressKey(Key.T);
        Assert.False(scene.Group.IsOn);
        scene.Host.Step(20);
        Assert.Equal(0f, scene.Group.Progress);
        scene.Host.PressKey(Key.T);
        Assert.True(scene.Group.IsOn);
    }
}
