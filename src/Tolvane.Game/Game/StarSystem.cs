using System.Numerics;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;
using Tolvane.Game.Livestock;
using Tolvane.Game.Stages;
using Vauno.Utility;

namespace Tolvane.Game;

/// <summary>
/// The star gauge of the stage. It starts at the stage's default, loses points for drawing, undos
/// and fences that hit animals, gains points when a kind is newly separated, and lights one of three
/// stars on the in-game gauge while it stands at or above that star's threshold. At a clear its share
/// of the maximum scales the clear gold, and the clear panel replays the stars earned.
/// </summary>
public sealed class StarSystem : SingletonComponent<StarSystem>
{
    public const string PlayTrigger = "Play";
    public const float PopScale = 1.5f;
    public const float StarTweenSeconds = 0.5f;
    /// <summary>How long the gauge's fill takes to follow a change, so that a loss or a bonus reads as motion.</summary>
    public const float FillFollowSeconds = 0.25f;

    public StarInfo? starInfo;
    /// <summary>The gauge value; setting the value it already has tells nobody.</summary>
    public readonly ReactiveProperty<float> stargauge = new(0f);
    public List<float> StarsEXP = new();
    public List<bool> StartGet = new();
    public Image? gaugeUI;
    public Image[] StarBGs = [];
    public Image[] Stars = [];
    public Animator[] StarAnimations = [];
    public GameObject? ClearAnimalAni;
    public Action<float>? _goldUp;

    private IDisposable? _gaugeSubscription;
    private FillTween? _fillTween;
    private Action? _collisionDecrease;

    /// <summary>Sets the gauge up for a freshly prepared stage.</summary>
    public void Initialize(StarInfo starInfo)
    {
        ArgumentNullException.ThrowIfNull(starInfo);
        TweenRunner.For(Context);
        ClearAnimalAni?.SetActive(false);

        this.starInfo = starInfo;
        StarsEXP = new List<float> { starInfo.star1, starInfo.star2, starInfo.star3 };
        PlaceThresholdMarkers(starInfo);

        foreach (var star in Stars)
        {
            // A pop or shrink still running from the last stage must not finish over the new one.
            star.transform.DoKill();
            star.transform.localScale = Vector3.Zero;
        }
        StartGet = new List<bool> { false, false, false };

        // One subscription per stage: the last stage's is dropped, so a value is handled once.
        _gaugeSubscription?.Dispose();
        _fillTween?.Kill();
        stargauge.Value = starInfo.starDefault;
        var first = true;
        _gaugeSubscription = stargauge.Subscribe(x =>
        {
            ShowFill(x, atOnce: first);
            first = false;
            StarCheck(x);
        });
    }

    /// <summary>Takes the loss of this cause off the gauge, never below 0.</summary>
    public void Decreasstargauge(DecreaseType decreaseType)
    {
        if (starInfo is not { } info)
        {
            Context.Log.Warning("StarSystem :: the star gauge was charged before a stage set it up.");
            return;
        }
        float loss;
        switch (decreaseType)
        {
            case DecreaseType.Collision: loss = info.starDecreaseHit; break;
            case DecreaseType.Draw: loss = info.starDecreaseDraw; break;
            case DecreaseType.Undo: loss = info.starDecreaseUndo; break;
            default:
                Context.Log.Warning($"StarSystem :: unknown decrease type {(int)decreaseType}; the gauge is unchanged.");
                return;
        }
        stargauge.Value = Math.Max(0f, stargauge.Value - loss);
    }

    /// <summary>Adds the separation bonus, never above the maximum.</summary>
    public void Increasstargauge()
    {
        if (starInfo is not { } info)
        {
            Context.Log.Warning("StarSystem :: the star gauge was raised before a stage set it up.");
            return;
        }
        stargauge.Value = Math.Min(info.starMax, stargauge.Value + info.starIncreaseSeperate);
    }

    public float Getstargauge() => stargauge.Value;

    /// <summary>Pays the clear gold by the gauge's share of its maximum (0 for a stage without a maximum).</summary>
    public void ClearEvent() => _goldUp?.Invoke(Ratio(stargauge.Value));

    /// <summary>The clear panel opens with its stars hidden.</summary>
    public void ClearpanelReset()
    {
        foreach (var star in StarAnimations) star.transform.localScale = Vector3.Zero;
    }

    /// <summary>The clear panel replays the earned stars; all three earn the all-stars animation too.</summary>
    public void ClearpanelStar()
    {
        var all = StartGet.Count > 0;
        for (var k = 0; k < StartGet.Count; k++)
        {
            if (!StartGet[k])
            {
                all = false;
                continue;
            }
            if (k < StarAnimations.Length) StarAnimations[k].SetTrigger(PlayTrigger);
        }
        if (all && StartGet.Count == 3) ClearAnimalAni?.SetActive(true);
    }

    /// <summary>Lights the stars the value reaches and puts out those it has fallen below.</summary>
    public void StarCheck(float x)
    {
        for (var k = 0; k < StarsEXP.Count && k < StartGet.Count; k++)
        {
            if (x >= StarsEXP[k] && !StartGet[k])
            {
                StartGet[k] = true;
                if (k >= Stars.Length) continue;
                var t = Stars[k].transform;
                t.DoKill();
                t.localScale = new Vector3(PopScale);
                t.DoScale(1f, StarTweenSeconds).SetEase(Ease.OutBack);
            }
            else if (x < StarsEXP[k] && StartGet[k])
            {
                StartGet[k] = false;
                if (k >= Stars.Length) continue;
                var t = Stars[k].transform;
                t.DoKill();
                t.DoScale(0f, StarTweenSeconds).SetEase(Ease.InBack);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // An animal hit by a rising fence reports through the herd's feedback hooks.
        _collisionDecrease = () => Decreasstargauge(DecreaseType.Collision);
        Context.GetState<LivestockFeedback>().collisionStarDecrease += _collisionDecrease;
    }

    protected override void OnDestroy()
    {
        _gaugeSubscription?.Dispose();
        if (_collisionDecrease is not null) Context.GetState<LivestockFeedback>().collisionStarDecrease -= _collisionDecrease;
    }

    private float Ratio(float x)
    {
        var max = starInfo?.starMax ?? 0f;
        return max > 0f ? x / max : 0f;
    }

    private void ShowFill(float x, bool atOnce)
    {
        if (gaugeUI is null) return;
        _fillTween?.Kill();
        _fillTween = null;
        var fill = Math.Clamp(Ratio(x), 0f, 1f);
        if (atOnce) gaugeUI.fillAmount = fill;
        else _fillTween = gaugeUI.DoFillAmount(fill, FillFollowSeconds).SetEase(Ease.OutCubic);
    }

    /// <summary>Each marker sits along the gauge at its threshold's share of the maximum, all at the first marker's height.</summary>
    private void PlaceThresholdMarkers(StarInfo info)
    {
        if (gaugeUI is null || StarBGs.Length == 0) return;
        var w = gaugeUI.rectTransform.rect.width;
        var y = StarBGs[0].rectTransform.anchoredPosition.Y;
        for (var k = 0; k < StarBGs.Length && k < StarsEXP.Count; k++)
        {
            var x = info.starMax > 0f ? w / info.starMax * StarsEXP[k] : 0f;
            StarBGs[k].rectTransform.anchoredPosition = new Vector2(x, y);
        }
    }
}
