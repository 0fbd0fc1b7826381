using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game.Livestock;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Play;

/// <summary>
/// The whole game in a headless host, played only through the pointer: the start area and the
/// undo button are pressed where they are drawn, fences are dragged across the ground through the
/// scene's own camera.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    private readonly TestContent? _content;

    /// <param name="dataDirectory">Where saves live; a fresh temporary one when none is given.</param>
    /// <param name="services">The outside services; none gives the headless stand-ins.</param>
    public PlayedGame(TestContent? content = null, int seed = 5, string? dataDirectory = null, GameServices? services = null)
    {
        _content = content;
        Host = new HeadlessHost(seed: seed, dataDirectory: dataDirectory, width: 540, height: 960);
        Scene = MainScene.Build(Host.Context, content?.Folder ?? TestContent.Shipped, services: services);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public MainScene Scene { get; }
    public GameState State => Scene.GameManager.State.Value;
    public List<Animal> Animals => Scene.StageManager.animals;
    public IReadOnlyList<GameObject> Fences => Scene.Drawing.FenceDelete.DeleteObject;
    public bool IsCreating => Scene.Drawing.PaintLine.IsCreating;

    /// <summary>
    /// Waits for the home screen to be fully shown (the start area takes touches only then), presses
    /// and releases the start area at its middle, and waits for the in-game screen to come up.
    /// </summary>
    public void TouchStartArea()
    {
        var home = Scene.Screens.Home.home!;
        Assert.True(RunUntil(() => home.IsOn && !home.IsTransitioning, 120), "the home screen never came up");
        Tap(Scene.Screens.ButtonController.GameStartBtn!.rectTransform);
        var ingame = Scene.Screens.Ingame.Ingame!;
        Assert.True(RunUntil(() => ingame.IsOn && !ingame.IsTransitioning, 120), "the in-game screen never came up");
    }

    /// <summary>Waits for a screen's transition to end with it shown, then taps one of its buttons.</summary>
    public void TapWhenShown(VaunoCorp.UI.UIElementGroup screen, Button button)
    {
        Assert.True(RunUntil(() => screen.IsOn && !screen.IsTransitioning, 300), "the screen never came up");
        Tap(button.GetComponent<RectTransform>()!);
    }

    public void TapUndo() => Tap(Scene.Screens.ButtonController.deleteBtn!.GetComponent<RectTransform>()!);


    public void Tap(RectTransform target)
    {
        var rect = target.GetScreenRect();
        Host.PointerDown(rect.center);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public Vector2 Screen(float x, float z)
    {
        var p = Scene.Camera.WorldToScreenPoint(new Vector3(x, 0f, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Drags in a straight line over the ground, a point every <paramref name="step"/> units, one frame each, and lets go.</summary>
    public void DragStraight(float x0, float z0, float x1, float z1, float step = 0.25f)
    {
        var length = MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0));
        var count = Math.Max(1, (int)MathF.Ceiling(length / step));
        var points = new List<Vector2>();
        for (var i = 0; i <= count; i++) points.Add(Screen(x0 + (x1 - x0) * i / count, z0 + (z1 - z0) * i / count));
        Host.Drag(points);
    }

    /// <summary>Across the whole width at depth <paramref name="z"/>: from just inside the left fence onto the right one.</summary>
    public void DragAcross(float halfWidth, float z) => DragStraight(-halfWidth + 0.1f, z, halfWidth + 0.3f, z);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <summary>Whether every check icon of the kind shows its tick.</summary>
    public bool IsTicked(string kind)
    {
        var icons = Scene.AnimalCheckUI.checkUIs.Where(c => !c.IsDestroyed && c.Animalname == kind).ToList();
        return icons.Count > 0 && icons.All(c => c.checkIMG.Length > 0 && c.checkIMG.All(i => i.fillAmount >= 1f));
    }

    public bool IsUnticked(string kind) =>
        Scene.AnimalCheckUI.checkUIs.Where(c => !c.IsDestroyed && c.Animalname == kind).All(c => c.checkIMG.All(i => i.fillAmount <= 0f));

    public int StarsEarned => Scene.StarSystem.StartGet.Count(got => got);

    public void Dispose()
    {
        Host.Dispose();
        _content?.Dispose();
    }
}
