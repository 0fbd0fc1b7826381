using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tweening;

/// <summary>Tweens of coloured and fillable things (images, texts, gauges); the thing itself is the target.</summary>
public static class RenderingTweenExtensions
{
    /// <summary>Tweens the alpha of the colour to <paramref name="endAlpha"/>.</summary>
    public static ColorTween DoFade(this IColored colored, float endAlpha, float duration) =>
        Add(colored, new ColorTween(colored, new Color(0f, 0f, 0f, endAlpha), alphaOnly: true, duration));

    public static ColorTween DoColor(this IColored colored, Color end, float duration) =>
        Add(colored, new ColorTween(colored, end, alphaOnly: false, duration));

    public static FillTween DoFillAmount(this IFillable fillable, float end, float duration) =>
        Add(fillable, new FillTween(fillable, end, duration));

    private static T Add<T>(object owner, T tween) where T : Tween =>
        TweenRunner.For(TweenTargets.ContextOf(owner) ?? EngineContext.Require()).Add(tween);
}
