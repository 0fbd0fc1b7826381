using Tolvane.Engine;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Sets the orthographic size of the camera on its object from the screen's shape, so that the
/// pasture fits every portrait window: once at Start, and again whenever the screen is resized.
/// </summary>
public sealed class CameraResolution : Behaviour
{
    /// <summary>
    /// Least half width of the view in world units; 0 leaves the size to the table alone. The table
    /// was made for phone screens, and a desktop window can take any shape: a window narrower than the
    /// table foresees would cut off the sides of the pasture, so there the size grows until they show.
    /// </summary>
    public float minimumHalfWidth;

    private Action<int, int>? _onResized;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        Resolution();
    }

    protected override void OnEnable()
    {
        _onResized ??= OnResized;
        Context.Screen.Resized += _onResized;
    }

    protected override void OnDisable()
    {
        if (_onResized is not null) Context.Screen.Resized -= _onResized;
    }

    public void Resolution()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            Context.Log.Warning("CameraResolution on " + name + " found no camera on its object.");
            return;
        }
        var screen = Context.Screen;
        var size = SizeFor(AspectKey(screen.width, screen.height));
        if (minimumHalfWidth > 0f && screen.width > 0 && screen.height > 0)
            size = MathF.Max(size, minimumHalfWidth * screen.height / screen.width);
        camera.orthographicSize = size;
    }

    /// <summary>Width over height times 100, each step in 32-bit floats, cut toward zero.</summary>
    internal static int AspectKey(int width, int height)
    {
        var ratio = (float)((float)width / (float)height);
        var scaled = (float)(ratio * 100f);
        return (int)scaled;
    }

    internal static float SizeFor(int aspectKey) => aspectKey switch
    {
        75 or 71 or 66 or 62 or 60 or 56 or 50 => 6f,
        48 or 47 or 46 or 45 => 7f,
        42 => 7.5f,
        _ => 6.5f,
    };

    private void OnResized(int width, int height)
    {
        // Before Start the first Resolution is still to come.
        if (_started) Resolution();
    }
}
