/*
 * Checks the drawn guide of the tutorials and the hand that traces it. One test instantiates the
 * shipped templates in a headless host and looks at them after the first step and again after the
 * delay; the other asks the hand animation directly for positions along a path.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Tests.Game.Stages;

public class TutorialGuideTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryShippedTutorialDrawsItsGuideAndHalfASecondLaterTheHandTracesIt()
    {
        var info = TutorialCatalog.Load(TestContent.Shipped);
        Assert.Equal([1, 2, 3], info.tutorials.Select(t => t.Idx));
        foreach (var entry in info.tutorials)
        {
            var template = (TutorialGuideTemplate)entry.tutorialObj!;
            var go = _host.Scene.Instantiate(template);
            var guide = go.GetComponent<TutorialDrawLine>()!;
            _host.Step();
            var line = go.GetComponent<LineRenderer>()!;
            Assert.Equal(template.Guide.Points.Count, line.positionCount);
            // The triangle marks the end of the guide, so it sits on the last point, at a height
            // of 0.06.
            Assert.Equal(new Vector3(template.Guide.Points[^1].X, 0.06f, template.Guide.Points[^1].Z), guide.triangle!.transform.position);
            Assert.False(guide.handIcon!.activeSelf);

            // Just past the half-second delay, so the hand has appeared and its path has barely
            // begun.
            _host.RunSeconds(0.6f);
            Assert.True(guide.handIcon.activeSelf);
            Assert.Equal(TutorialGuideTemplate.Drawing, guide.handIconAnim!.currentStateName);
            var seen = new List<Vector3>();
            for (var i = 0; i < 60; i++)
            {
                _host.Step();
                seen.Add(guide.handIcon.transform.position);
            }
            Assert.True(seen.Distinct().Count() > 30, "the hand moves along the guide");
        }
    }

    [Fact]
    public void TheHandPathRunsThroughEveryPointInOrder()
    {
        // Both legs are 2 long, so 0.5 falls on the corner and 0.75 halfway along the second leg,
        // at (2, 0, 1).
        var hand = new GuideHandAnimation { path = [Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 0, 2)] };
        Assert.Equal(Vector3.Zero, hand.At(0f));
        Assert.Equal(new Vector3(2, 0, 0), hand.At(0.5f));
        Assert.Equal(new Vector3(2, 0, 1), hand.At(0.75f));
        Assert.Equal(new Vector3(2, 0, 2), hand.At(1f));
    }
}
