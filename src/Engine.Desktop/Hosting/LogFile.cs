using System.Globalization;
using System.Text;
using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// Keeps the run's log in a file of its own in the logs folder, beside the preferences: the console's lines with the
/// time of day in front, trace lines only when asked for, the last <see cref="RunsKept"/> runs kept. A crash adds its
/// exception and the hundred lines before it, and leaves a mark that the next start reports once.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>How many runs' logs stay in the folder, this one included.</summary>
    public const int RunsKept = 5;

    /// <summary>How many of the last lines a crash report repeats.</summary>
    public const int CrashLines = 100;

    private const string Prefix = "playhouse-";
    private const string CrashMark = "last-run-failed.txt";

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly StreamWriter? _writer;
    private readonly IDisposable? _sink;
    private readonly bool _trace;
    private readonly Func<DateTime> _clock;
    private bool _crashed;

    private LogFile(string folder, string? path, StreamWriter? writer, bool trace, Func<DateTime> clock)
    {
        Folder = folder;
        Path = path;
        _writer = writer;
        _trace = trace;
        _clock = clock;
        if (writer is not null)
        {
            _sink = Log.AddSink(Write);
        }
    }

    /// <summary>The folder the logs are kept in.</summary>
    public string Folder { get; }

    /// <summary>This run's log file; null when it could not be made (the game then logs to the console only).</summary>
    public string? Path { get; }

    /// <summary>The logs folder of the game's data folder: "PocketPlayhouse/logs" beside the preferences.</summary>
    public static string DefaultFolder() =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(PreferencesStore.DefaultPath()) ?? ".", "logs");

    /// <summary>
    /// Starts this run's log in <paramref name="folder"/>: first says on the console, once, when the last run ended with
    /// an error, then removes the oldest logs so that with this one <see cref="RunsKept"/> remain. A folder that cannot
    /// be written leaves one console line and a run without a file. <paramref name="clock"/> gives the time of day
    /// (the wall clock by default); <paramref name="console"/> is where the notes go (standard error by default).
    /// </summary>
    public static LogFile Start(string folder, bool trace, Func<DateTime>? clock = null, TextWriter? console = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        clock ??= () => DateTime.Now;
        console ??= Console.Error;
        ReportLastCrash(folder, console);
        try
        {
            Directory.CreateDirectory(folder);
            var now = clock();
            var name = $"{Prefix}{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log";
            var path = System.IO.Path.Combine(folder, name);
            RemoveOldRuns(folder, RunsKept - 1);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            var file = new LogFile(folder, path, writer, trace, clock);
            writer.WriteLine($"Pocket Playhouse {VersionInfo.Text}, started {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}");
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"[warn] No log file this run: the folder \"{folder}\" cannot be written ({e.Message}).");
            return new LogFile(folder, null, null, trace, clock);
        }
    }

    /// <summary>
    /// Writes <paramref name="error"/> and the last <see cref="CrashLines"/> lines at the end of the log, and marks the
    /// run as failed so the next start says where to look. Only the first crash of a run is written.
    /// </summary>
    public void Crash(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        lock (_gate)
        {
            if (_crashed || _writer is null || Path is null)
            {
                return;
            }

            _crashed = true;
            try
            {
                _writer.WriteLine();
                _writer.WriteLine($"{Stamp()} The game stopped because of an error:");
                _writer.WriteLine(error.ToString());
                _writer.WriteLine($"The last {_recent.Count} lines before it:");
                foreach (var line in _recent)
                {
                    _writer.WriteLine("  " + line);
                }

                File.WriteAllText(System.IO.Path.Combine(Folder, CrashMark), Path + Environment.NewLine);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"[error] The crash could not be written to \"{Path}\": {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        _sink?.Dispose();
        lock (_gate)
        {
            _writer?.Dispose();
        }
    }

    /// <summary>The logs in <paramref name="folder"/>, oldest first (by name, which starts with the time of the run).</summary>
    public static IReadOnlyList<string> Runs(string folder) =>
        Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, Prefix + "*.log").Order(StringComparer.Ordinal)]
            : [];

    private static void ReportLastCrash(string folder, TextWriter console)
    {
        var mark = System.IO.Path.Combine(folder, CrashMark);
        try
        {
            if (!File.Exists(mark))
            {
                return;
            }

            var log = File.ReadAllText(mark).Trim();
            File.Delete(mark);
            console.WriteLine($"[warn] The last run of Pocket Playhouse ended with an error; its log is \"{log}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"[warn] The mark of a failed last run at \"{mark}\" could not be read: {e.Message}");
        }
    }

    private static void RemoveOldRuns(string folder, int keep)
    {
        var runs = Runs(folder);
        for (var i = 0; i < runs.Count - keep; i++)
        {
            try
            {
                File.Delete(runs[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] An old log \"{runs[i]}\" could not be removed: {e.Message}");
            }
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Trace && !_trace)
        {
            return;
        }

        var tag = level switch { LogLevel.Trace => "[trace] ", LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        var line = $"{Stamp()} {tag}{message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > CrashLines)
            {
                _recent.Dequeue();
            }

            try
            {
                _writer?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
            catch (ObjectDisposedException)
            {
                // A worker's last line after the run ended.
            }
        }
    }

    private string Stamp() => _clock().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
