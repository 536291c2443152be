namespace Talumi.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>A mistake of ours: an exception in a script, or something asked for that does not exist.</summary>
    Fault,
}

/// <summary>Writes to the current world's log.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);
    public static void Fault(string text) => Write(LogLevel.Fault, text);
    public static void Fault(Exception exception) => Write(LogLevel.Fault, exception.ToString());

    /// <summary>Runs a callback; what it throws is logged and the frame goes on, unless the install is damaged.</summary>
    internal static void Guard<T>(T argument, Action<T> callback)
    {
        try
        {
            callback(argument);
        }
        catch (Exception exception) when (exception is not DamagedFileException)
        {
            Fault(exception);
        }
    }

    internal static void Guard(Action? callback) => Guard(callback, static it => it?.Invoke());

    private static void Write(LogLevel level, string text) => World.Current.Host.Log?.Invoke(level, text);
}
