using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>
/// Plays a preview of the promoted app on the home screen's card: its picture drifts slowly back
/// and forth and breathes in size while playing, and rests while paused.
/// </summary>
public sealed class CrossPreviewPlayer : Behaviour
{
    public const float PeriodSeconds = 6f;

    public Image? target;
    public Sprite? clip;

    private float _time;

    public bool isPlaying { get; private set; }

    public void Play()
    {
        if (target is not null && clip is not null) target.sprite = clip;
        isPlaying = true;
    }

    public void Pause() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying || target is null) return;
        _time += Context.Time.unscaledDeltaTime;
        var phase = MathF.Sin(_time * MathF.Tau / PeriodSeconds);
        target.transform.localScale = new Vector3(1.06f + 0.04f * phase);
        target.transform.localPosition = new Vector3(6f * phase, 0f, 0f);
    }
}
