/*
 * Scatters a ring of UI sparks from this object's centre and fades them as they go. Build creates
 * the spark objects once and fills three arrays that share an index: image, unit direction and
 * speed factor. Play restarts the clock and shows the sparks, then Update advances it and passes
 * the elapsed fraction to Place, which sets the whole pose from that fraction alone. A negative
 * _time means idle, so Build has to come before Play for anything to appear.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Presentation;

/// <summary>
/// A burst of little stars flying out of the progress gauge when it fills: made once with its
/// sparks hidden, each <see cref="Play"/> sends them out along their rays, spinning and fading.
/// </summary>
public sealed class GaugeBurst : Behaviour
{
    public float duration = 0.9f;
    public float reach = 260f;

    private Image[] _sparks = [];
    private Vector2[] _rays = [];
    private float[] _speeds = [];
    private float _time = -1f;

    /// <summary>True while the sparks are out.</summary>
    public bool IsPlaying => _time >= 0f;

    /// <summary>Makes <paramref name="count"/> sparks of <paramref name="sprite"/> in the given colours.</summary>
    public void Build(Sprite sprite, int count, Color[] colours, float size)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(colours);
        _sparks = new Image[count];
        _rays = new Vector2[count];
        _speeds = new float[count];
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(Context, "Spark" + i);
            go.transform.SetParent(transform, worldPositionStays: false);
            var rt = RectTransform.Ensure(go);
            rt.sizeDelta = new Vector2(size * (i % 3 == 0 ? 1.3f : 0.8f));
            var image = go.AddComponent<Image>();
            image.sprite = sprite;
            image.color = colours[i % colours.Length];
            image.raycastTarget = false;
            go.SetActive(false);
            // Odd sparks sit half a step further round, so gaps alternate between 1.5 and 0.5
            // steps: indices 0 to 3 land on steps 0, 1.5, 2 and 3.5.
            var angle = MathF.Tau * (i + 0.5f * (i % 2)) / count;
            _rays[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Multiplying by 7 modulo 5 shuffles neighbours: the factors run 0.75, 0.875, 1,
            // 0.8125, 0.9375, then repeat. None exceeds 1, so reach is the furthest distance.
            _speeds[i] = 0.75f + 0.25f * ((i * 7) % 5) / 4f;
            _sparks[i] = image;
        }
    }

    public void Play()
    {
        _time = 0f;
        foreach (var s in _sparks) s.gameObject.SetActive(true);
        // Resets position and alpha at once; otherwise a replay would show the previous burst's
        // last pose until the next Update.
        Place(0f);
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        _time += Context.Time.deltaTime;
        // Testing before the division keeps the fraction below 1 and ends a zero duration without
        // dividing by it.
        if (_time >= duration)
        {
            _time = -1f;
            foreach (var s in _sparks) s.gameObject.SetActive(false);
            return;
        }
        Place(_time / duration);
    }

    private void Place(float t)
    {
        // Cubic ease-out: fast at first, then slowing. At t = 0.5 the sparks have already covered
        // 0.875 of their way.
        var out_ = 1f - (1f - t) * (1f - t) * (1f - t);
        for (var i = 0; i < _sparks.Length; i++)
        {
            var image = _sparks[i];
            image.rectTransform.anchoredPosition = _rays[i] * (reach * _speeds[i] * out_);
            image.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 4f * _speeds[i]);
            image.transform.localScale = new Vector3(1f - 0.6f * t);
            // Alpha is set from t, not multiplied into the old value, so fades don't accumulate
            // across frames; any alpha in the colours given to Build is overwritten.
            image.color = image.color.WithAlpha(1f - t * t);
        }
    }
}
