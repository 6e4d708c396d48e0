namespace Gravenmoor.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go: the console, a file, a test's memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The diagnostic log at three levels. The message reaches every sink exactly as the caller wrote it;
/// a sink may add its own framing (a file adds time and level).
/// </summary>
public sealed class Logger
{
    readonly List<ILogSink> sinks = new();
    readonly object gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            foreach (ILogSink sink in sinks)
            {
                try { sink.Write(level, message); }
                catch (IOException) { /* a full disk must not take the game down with it */ }
            }
        }
    }
}

/// <summary>Logging for game code: the log of the world on this thread, or the console outside any world.</summary>
public static class Log
{
    static readonly Logger fallback = CreateFallback();

    static Logger CreateFallback()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }

    static Logger Current => World.CurrentOrNull?.Logger ?? fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}
