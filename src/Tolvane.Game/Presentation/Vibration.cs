using Tolvane.Engine;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Haptic feedback. The desktop has no vibrator, so a request is only recorded (per host, with the
/// frame it came in), where tests and the developer overlay can see it; nothing else happens.
/// </summary>
public static class Vibration
{
    /// <summary>Asks for a vibration of <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(long milliseconds)
    {
        var context = EngineContext.Current;
        if (context is null) return;
        context.GetState<VibrationLog>().Record(milliseconds, context.Time.frameCount);
    }

    /// <summary>The requests of the running host.</summary>
    public static VibrationLog Log(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.GetState<VibrationLog>();
    }
}
