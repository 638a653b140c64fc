namespace Playhouse.Engine.Core;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>The behaviours' running commentary ("here", "OnGround"): kept for whoever follows a run closely.</summary>
    Trace,
    Info,
    Warning,
    Error,
}

/// <summary>The game's log. Lines go to every sink that is attached (the console by default; tests capture them).</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = [];
    private static readonly object Gate = new();

    /// <summary>When false, lines are not written to the console (sinks still get them).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>When true, trace lines are written to the console too (sinks always get them).</summary>
    public static bool ConsoleShowsTrace { get; set; }

    public static void Trace(string message) => Write(LogLevel.Trace, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate)
        {
            sinks = Sinks.Count == 0 ? [] : [.. Sinks];
        }

        if (WriteToConsole && (level != LogLevel.Trace || ConsoleShowsTrace))
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            Console.Error.WriteLine(prefix + message);
        }

        foreach (var sink in sinks)
        {
            sink(level, message);
        }
    }

    /// <summary>Attaches a sink; dispose the result to detach it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }

        return new Detach(sink);
    }

    private sealed class Detach(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Sinks.Remove(sink);
            }
        }
    }
}
