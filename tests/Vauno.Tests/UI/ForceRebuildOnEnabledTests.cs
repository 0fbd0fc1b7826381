/*
 * Checks that enabling ForceRebuildOnEnabled lays out its subtree immediately instead of leaving
 * that to the layout group's own pass later in the frame. A two-row column loses its first row
 * while the component is disabled, and the second row's position is read before and after
 * enabling.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using VaunoCorp.UI;

namespace Vauno.Tests.UI;

public class ForceRebuildOnEnabledTests
{
    [Fact]
    public void EnablingLaysTheSubtreeOutAtOnce()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject(host.Context, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(host.Context, "Panel");
        panel.transform.SetParent(canvas.transform, worldPositionStays: false);
        RectTransform.Ensure(panel).sizeDelta = new Vector2(400f, 400f);
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10f;
        var rows = new RectTransform[2];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = new GameObject(host.Context, "row" + i);
            row.transform.SetParent(panel.transform, worldPositionStays: false);
            rows[i] = RectTransform.Ensure(row);
            rows[i].sizeDelta = new Vector2(100f, 50f);
        }
        var rebuild = panel.AddComponent<ForceRebuildOnEnabled>();
        host.Step();
        rebuild.enabled = false;
        rows[0].gameObject.SetActive(false); // the first row leaves between frames
        // Still the two-row place: 50 for the first row, 10 spacing and 25 to its own centre make
        // 85 below the top. Alone in the column it needs only the 25.
        Assert.Equal(-85f, rows[1].anchoredPosition.Y); // the group itself lays out only after LateUpdate

        rebuild.enabled = true;
        Assert.Equal(-25f, rows[1].anchoredPosition.Y); // now at the top, in the same frame
    }
}
