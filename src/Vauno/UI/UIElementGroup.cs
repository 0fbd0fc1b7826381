using System.Collections;
using Tolvane.Engine;
using Tolvane.Engine.Routines;
using Tolvane.Engine.UI;

namespace VaunoCorp.UI;

/// <summary>
/// Sits on the root of a screen or panel and owns its progress from 0 (off) to 1 (on). A transition
/// runs the progress towards its target on unscaled time, so screens move at the same speed while
/// the game is paused; the <see cref="UIElementBase"/> pieces under it follow the progress.
/// <para>Timing: the transition takes its first step in the frame it is asked for and one step per
/// frame after that, each by the frame's unscaled delta; it runs while its timer has not passed the
/// duration, then lands exactly on the target and raises <see cref="OnTransitionDone"/> one frame
/// later. So it always takes at least one frame, and a half-done transition reversed takes half the time.</para>
/// </summary>
public sealed class UIElementGroup : Behaviour
{
    // Times are compared like the routine scheduler's waits, so 30 frames of 1/60 s make exactly half a second.
    private const double Tolerance = 1e-6;

    private float _progress;
    private Coroutine? _transition;
    private bool _created;

    /// <summary>The state at creation.</summary>
    public bool turnedOnOnStart;

    /// <summary>The last requested state.</summary>
    public bool IsOn { get; private set; }

    /// <summary>From 0 (off) to 1 (on); setting it notifies <see cref="OnProgressChanged"/>.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            OnProgressChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new progress each time it is set.</summary>
    public event Action<float>? OnProgressChanged;

    /// <summary>Raised with the target state when a transition has landed.</summary>
    public event Action<bool>? OnTransitionDone;

    /// <summary>True while a transition runs.</summary>
    public bool IsTransitioning => _transition is { IsDone: false };

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>Calls <paramref name="onProgressChanged"/> with the current progress at once, then on every change.</summary>
    public void Subscribe(Action<float> onProgressChanged)
    {
        ArgumentNullException.ThrowIfNull(onProgressChanged);
        onProgressChanged(_progress);
        OnProgressChanged += onProgressChanged;
    }

    /// <summary>Starts a transition to on; <paramref name="transitionTime"/> is the time of a full run from 0 to 1.</summary>
    public void TurnOn(float transitionTime)
    {
        gameObject.SetActive(true);
        Create();
        StopTransition();
        _transition = StartCoroutine(Transition(true, transitionTime));
        IsOn = true;
    }

    /// <summary>Starts a transition to off; does nothing while the group's object is inactive. The object stays active: its elements hide themselves.</summary>
    public void TurnOff(float transitionTime)
    {
        if (!gameObject.activeInHierarchy) return;
        Create();
        StopTransition();
        _transition = StartCoroutine(Transition(false, transitionTime));
        IsOn = false;
    }

    protected override void Awake() => Create();

    private void Create()
    {
        if (_created) return;
        _created = true;
        IsOn = turnedOnOnStart;
        _progress = IsOn ? 1f : 0f; // no notification: nothing follows the group yet
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
    }

    private void StopTransition()
    {
        if (_transition is null) return;
        StopCoroutine(_transition);
        _transition = null;
    }

    private IEnumerator Transition(bool on, float transitionTime)
    {
        var target = on ? 1f : 0f;
        var start = _progress;
        double timer = 0;
        var duration = (double)MathF.Abs(target - start) * transitionTime;
        while (timer <= duration + Tolerance)
        {
            timer += Time.unscaledDeltaTime;
            var t = duration <= 0 ? 1f : (float)(timer / duration);
            Progress = Math.Clamp(start + (target - start) * t, 0f, 1f);
            yield return null;
        }
        Progress = target;
        OnTransitionDone?.Invoke(on);
        LayoutRebuilder.ForceRebuildLayoutImmediate(rectTransform);
    }
}
