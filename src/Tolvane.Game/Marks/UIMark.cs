using System.Numerics;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Tweening;

namespace Tolvane.Game.Marks;

/// <summary>
/// A "new" badge: shows its object while the mark at <see cref="_dirtyMarkId"/> is set. The plain type
/// ("animalline") just shows and hides; any other type pops in with a slight overshoot and shrinks away.
/// Set both fields before the object is first activated (the scene builds under an inactive root).
/// </summary>
public sealed class UIMark : Behaviour
{
    public const string PlainType = "animalline";
    public const float PopSeconds = 0.3f;

    /// <summary>The dotted path of the mark shown.</summary>
    public string _dirtyMarkId = "";

    /// <summary>"animalline" for a plain badge; anything else animates.</summary>
    public string _type = "";

    private Tween? _tween;
    private IDisposable? _dirtyMarkSubscription;

    /// <summary>The running scale animation, if any.</summary>
    public Tween? RunningTween => _tween is { IsActive: true } ? _tween : null;

    /// <summary>Watches another mark from now on.</summary>
    public void SetNewDirtyMarkId(string newId)
    {
        ArgumentNullException.ThrowIfNull(newId);
        _dirtyMarkSubscription?.Dispose();
        _dirtyMarkSubscription = null;
        _dirtyMarkId = newId;
        SubscribeDirtyMarkId();
    }

    protected override void Awake() => SubscribeDirtyMarkId();

    protected override void OnDestroy()
    {
        _dirtyMarkSubscription?.Dispose();
        _dirtyMarkSubscription = null;
        StopTween();
    }

    private void SubscribeDirtyMarkId()
    {
        gameObject.SetActive(false);
        // The current value arrives at once: a badge whose mark is already set shows straight away.
        _dirtyMarkSubscription = DirtyMarkManager.GetDirtyMark(_dirtyMarkId).Subscribe(OnMarkChanged);
    }

    private void OnMarkChanged(bool dirty)
    {
        if (IsDestroyed) return;
        if (_type == PlainType)
        {
            gameObject.SetActive(dirty);
            return;
        }
        StopTween();
        if (dirty)
        {
            gameObject.SetActive(true);
            transform.localScale = Vector3.Zero;
            _tween = transform.DoScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        else
        {
            var go = gameObject;
            _tween = transform.DoScale(0f, PopSeconds).SetEase(Ease.InBack).OnComplete(() => go.SetActive(false));
        }
    }

    private void StopTween()
    {
        _tween?.Kill();
        _tween = null;
    }
}
