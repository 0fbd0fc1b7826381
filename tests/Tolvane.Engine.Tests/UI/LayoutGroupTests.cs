/*
 * Checks where layout groups put their children and how large they make them. Each test builds a
 * parent of known size, forces a rebuild so that the result is there without running a frame, and
 * compares the children's canvas rectangles. Since y points up, the first child of a column has
 * the highest y.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void HorizontalGroupLinesUpActiveChildrenInsideItsPadding()
    {
        using var scene = new UITestScene();
        var row = scene.Rect("row", Vector2.Zero, new Vector2(500f, 500f), new Vector2(600f, 200f));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new LayoutPadding(10f, 10f, 20f, 20f);
        group.spacing = 5f;
        var a = scene.Rect("a", Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f), row.transform);
        var hidden = scene.Rect("hidden", Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f), row.transform);
        var b = scene.Rect("b", Vector2.Zero, Vector2.Zero, new Vector2(80f, 60f), row.transform);
        hidden.gameObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // Row spans x 200..800 and y 400..600; upper-left alignment.
        Assert.Equal(new Rect(210f, 530f, 100f, 50f), a.GetCanvasRect());
        // The x is 210 + 100 + 5 = 315, so the inactive child takes neither width nor spacing. The
        // top stays at 600 - 20 = 580, and 580 - 60 gives y 520.
        Assert.Equal(new Rect(315f, 520f, 80f, 60f), b.GetCanvasRect());
    }

    [Fact]
    public void VerticalGroupCentresItsBlockAndCanControlSizes()
    {
        using var scene = new UITestScene();
        var column = scene.Rect("column", Vector2.Zero, new Vector2(500f, 500f), new Vector2(200f, 400f));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childAlignment = TextAnchor.MiddleCenter;
        var a = scene.Rect("a", Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f), column.transform);
        var b = scene.Rect("b", Vector2.Zero, Vector2.Zero, new Vector2(60f, 50f), column.transform);
        group.ForceRebuildLayout();
        // The column spans x 400..600 and y 300..700. The two heights make a block of 100 centred
        // on y 500, so "a" fills 500..550 and "b" 450..500.
        Assert.Equal(new Rect(450f, 500f, 100f, 50f), a.GetCanvasRect());
        Assert.Equal(new Rect(470f, 450f, 60f, 50f), b.GetCanvasRect());

        group.childControlWidth = true;
        group.childControlHeight = true;
        group.spacing = 10f;
        group.ForceRebuildLayout();
        // The children now take the full width and share the height left after the spacing: (400 -
        // 10) / 2 = 195. The first starts at 700 - 195 = 505.
        Assert.Equal(new Rect(400f, 505f, 200f, 195f), a.GetCanvasRect());
        Assert.Equal(new Rect(400f, 300f, 200f, 195f), b.GetCanvasRect());
    }
}
