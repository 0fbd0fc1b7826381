/*
 * Builds the smallest scene a StarSystem can run in: a canvas, the gauge, three markers with a
 * star inside each, three panel animators and the all-stars object. The constructor wires these
 * into System and then listens to its gauge, so a test goes on with Initialize, changes values
 * through Host.Run and reads Value, Scale or Values. Disposing ends the host if the constructor
 * made it.
 */
using System.Numerics;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Tests.Game;

/// <summary>A star system with an 800-unit gauge, three markers, three stars and a clear panel, in its own host or a given one.</summary>
internal sealed class StarGauge : IDisposable
{
    // Maximum 100, stars at 30, 60 and 90; losses hit 7, draw 1, undo 12; separation +25.
    public static StarInfo Info(float starDefault = 50f, float starMax = 100f) =>
        new(starDefault, starMax, 30f, 60f, 90f, starDecreaseUndo: 12f, starDecreaseHit: 7f, starDecreaseDraw: 1f, starIncreaseSeperate: 25f);

    /// <summary>
    /// Null when the caller passed a host; that host stays the caller's to dispose.
    /// </summary>
    private readonly HeadlessHost? _ownHost;

    public StarGauge(HeadlessHost? host = null)
    {
        _ownHost = host is null ? new HeadlessHost() : null;
        Host = host ?? _ownHost!;
        var context = Host.Context;
        var canvasObject = new GameObject(context, "Canvas");
        canvasObject.AddComponent<Canvas>();
        var gauge = Ui(context, canvasObject, "Gauge");
        gauge.sizeDelta = new Vector2(800f, 40f);
        Gauge = gauge.gameObject.AddComponent<Image>();
        Gauge.fillMethod = FillMethod.Horizontal;
        Markers = Enumerable.Range(0, 3).Select(k =>
        {
            var m = Ui(context, gauge.gameObject, "Marker" + k).gameObject.AddComponent<Image>();
            // Anchored to the left edge at mid height, so the x of anchoredPosition reads as the
            // distance along the 800-unit gauge.
            m.rectTransform.anchorMin = m.rectTransform.anchorMax = new Vector2(0f, 0.5f);
            m.rectTransform.anchoredPosition = new Vector2(0f, 10f + k); // only the first one's height counts
            return m;
        }).ToArray();
        // ToArray matters here: a lazy Select would create new star objects on each enumeration.
        Stars = Markers.Select(m => Ui(context, m.gameObject, "Star").gameObject.AddComponent<Image>()).ToArray();
        PanelStars = Enumerable.Range(0, 3).Select(k => new GameObject(context, "PanelStar" + k).AddComponent<Animator>()).ToArray();
        AllStars = new GameObject(context, "AllStars");
        var go = new GameObject(context, "StarSystem");
        System = go.AddComponent<StarSystem>();
        System.gaugeUI = Gauge;
        System.StarBGs = Markers;
        System.Stars = Stars;
        System.StarAnimations = PanelStars;
        System.ClearAnimalAni = AllStars;
        System.stargauge.Subscribe(v => Values.Add(v));
        // Drops whatever arrived while subscribing, so Values starts empty and a test sees just
        // what follows.
        Values.Clear();
    }

    public HeadlessHost Host { get; }
    public StarSystem System { get; }
    public Image Gauge { get; }
    public Image[] Markers { get; }
    public Image[] Stars { get; }
    public Animator[] PanelStars { get; }
    public GameObject AllStars { get; }
    /// <summary>Every value the gauge announced, after construction.</summary>
    public List<float> Values { get; } = new();

    public float Value => System.Getstargauge();

    /// <summary>
    /// Runs inside the host, like the other calls the tests make on System.
    /// </summary>
    public void Initialize(StarInfo info) => Host.Run(() => System.Initialize(info));

    public float Scale(int star) => Stars[star].transform.localScale.X;

    public void Dispose() => _ownHost?.Dispose();

    private static RectTransform Ui(EngineContext context, GameObject parent, string name)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return RectTransform.Ensure(go);
    }
}
