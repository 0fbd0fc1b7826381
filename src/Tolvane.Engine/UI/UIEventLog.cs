namespace Tolvane.Engine.UI;

/// <summary>Sends a listener's failure to the log of the host that is running, or rethrows outside any host.</summary>
internal static class UIEventLog
{
    public static void Report(Exception e)
    {
        var context = EngineContext.Current;
        if (context is null) throw new InvalidOperationException("A UI listener failed outside any host.", e);
        context.Log.Exception(e);
    }
}
