using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Drawing;
using VaunoCorp.UI;

namespace Tolvane.Game.Screens;

/// <summary>
/// Pauses play: P, the pause button or the window losing its focus stop the game's time (animals,
/// rising fences, gathering waves, the star gauge's motion) and lay a shade over the pasture that
/// takes every touch; a click on the shade, or P again, goes on. Only a stage in play pauses; a
/// stroke being drawn when play pauses is put away without a cost.
/// </summary>
public sealed class PauseControl : Behaviour
{
    public UIElementGroup? ingame;
    public GameManager? gameManager;
    public PaintLine? paintLine;

    /// <summary>The shade over the pasture; a click on it goes on.</summary>
    public Button? shade;
    public Button? pauseButton;

    private Action<bool>? _onFocus;
    private float _timeScale = 1f;

    public bool IsPaused { get; private set; }

    protected override void Awake()
    {
        if (shade is not null) shade.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        shade?.onClick.AddListener(Resume);
        pauseButton?.onClick.AddListener(Pause);
        shade?.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _onFocus ??= focused => { if (!focused) Pause(); };
        Context.Screen.FocusChanged += _onFocus;
    }

    protected override void OnDisable()
    {
        if (_onFocus is not null) Context.Screen.FocusChanged -= _onFocus;
    }

    protected override void Update()
    {
        // Play ended while paused (never through the pasture, which takes no touch): time goes on.
        if (IsPaused && gameManager?.State.Value != GameState.Start) Resume();
        if (!Input.GetKeyDown(Key.P)) return;
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>True while a stage is being played on the in-game screen.</summary>
    public bool CanPause => ingame is { IsOn: true, IsTransitioning: false } && gameManager?.State.Value == GameState.Start;

    public void Pause()
    {
        if (IsPaused || !CanPause) return;
        IsPaused = true;
        paintLine?.PutAwayStroke();
        _timeScale = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        shade?.gameObject.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.timeScale = _timeScale;
        shade?.gameObject.SetActive(false);
    }
}
