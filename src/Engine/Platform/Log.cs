namespace Engine.Platform;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>Minimal log until the full one lands: console output and listeners.</summary>
public sealed class Log
{
    public event Action<LogLevel, string, string>? MessageLogged;

    public void Info(string message) => Write(LogLevel.Info, message, "");
    public void Warning(string message) => Write(LogLevel.Warning, message, "");
    public void Error(string message) => Write(LogLevel.Error, message, Environment.StackTrace);
    public void Exception(Exception e) => Write(LogLevel.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    private void Write(LogLevel level, string message, string stack)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"[{level}] {message}");
        MessageLogged?.Invoke(level, message, stack);
    }
}
