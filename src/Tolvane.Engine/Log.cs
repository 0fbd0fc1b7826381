namespace Tolvane.Engine;

/// <summary>Writes to the log of the current host; outside a host the message is dropped.</summary>
public static class Log
{
    public static void Info(string message) => EngineContext.Current?.Log.Info(message);

    public static void Warning(string message) => EngineContext.Current?.Log.Warning(message);

    public static void Error(string message) => EngineContext.Current?.Log.Error(message);

    public static void Exception(Exception e) => EngineContext.Current?.Log.Exception(e);
}
