using R3;

namespace Tolvane.Engine.Reactive;

/// <summary>
/// Installs, once per process, default providers that forward to the current host's
/// <see cref="ReactiveSystem"/>. They hold no state of their own, so hosts side by side never share
/// timers or frame work. Outside any host, time falls back to the system clock and frame work is refused.
/// </summary>
public static class ReactiveDefaults
{
    private static readonly object s_gate = new();
    private static bool s_installed;

    public static void Install()
    {
        lock (s_gate)
        {
            if (s_installed) return;
            var fallbackHandler = ObservableSystem.GetUnhandledExceptionHandler();
            ObservableSystem.DefaultFrameProvider = new AmbientFrameProvider();
            ObservableSystem.DefaultTimeProvider = new AmbientTimeProvider(ObservableSystem.DefaultTimeProvider);
            ObservableSystem.RegisterUnhandledExceptionHandler(e =>
            {
                var context = EngineContext.Current;
                if (context is not null) context.Log.Exception(e);
                else fallbackHandler(e);
            });
            s_installed = true;
        }
    }

    internal static ReactiveSystem? Current => EngineContext.Current?.Reactive;
}
