/*
 * Checks the log files of successive runs against a real temporary folder and a clock the tests
 * set by hand. A test starts a log, writes through the static Log, and lets the using scope close
 * it before reading the file back or starting the next run. What one run leaves in the folder is
 * what the next start finds there, so the order of starts matters. Dispose removes the folder
 * after each test.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Hosting;

namespace Playhouse.Desktop.Tests.Hosting;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "playhouse-logs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Log is static, so this tag marks the lines that a test wrote itself.
    /// </summary>
    private readonly string _tag = Guid.NewGuid().ToString("N");
    private DateTime _now = new(2027, 1, 5, 9, 30, 0);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void OnlyTheLastFiveRunsAreKept()
    {
        for (var run = 0; run < 7; run++)
        {
            // Gives the seven runs distinct start times, 09:31 to 09:37; the using below closes
            // each log before the next one starts.
            _now = _now.AddMinutes(1);
            using var log = Start();
            Log.Info($"{_tag} run {run}");
        }

        var runs = LogFile.Runs(_folder);
        Assert.Equal(LogFile.RunsKept, runs.Count);
        // Runs 0 and 1 of the seven are gone, so the list goes from run 2, the oldest kept, to run
        // 6.
        Assert.Contains($"{_tag} run 2", File.ReadAllText(runs[0]), StringComparison.Ordinal);
        Assert.Contains($"{_tag} run 6", File.ReadAllText(runs[^1]), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LinesCarryTheTimeOfDayAndTraceLinesOnlyWhenAskedFor(bool verbose)
    {
        string path;
        using (var log = Start(verbose))
        {
            path = log.Path!;
            Log.Trace($"{_tag} trace");
            Log.Warning($"{_tag} warning");
        }

        var text = File.ReadAllText(path);
        Assert.Contains($"09:30:00.000 [warn] {_tag} warning", text, StringComparison.Ordinal);
        Assert.Equal(verbose, text.Contains($"{_tag} trace", StringComparison.Ordinal));
    }

    [Fact]
    public void ACrashWritesItsErrorAndTheLastHundredLinesAndTheNextStartSaysSoOnce()
    {
        string path;
        using (var log = Start())
        {
            path = log.Path!;
            for (var i = 0; i < 150; i++)
            {
                Log.Info($"{_tag} line {i:000}");
            }

            log.Crash(new InvalidOperationException("the teapot broke"));
        }

        var report = File.ReadAllText(path);
        var crash = report[report.IndexOf("The game stopped because of an error", StringComparison.Ordinal)..];
        Assert.Contains("the teapot broke", crash, StringComparison.Ordinal);
        Assert.Contains($"{_tag} line 149", crash, StringComparison.Ordinal);
        Assert.Contains($"{_tag} line 050", crash, StringComparison.Ordinal);
        Assert.DoesNotContain($"{_tag} line 049", crash, StringComparison.Ordinal);

        var next = new StringWriter();
        using (Start(console: next))
        {
        }

        Assert.Contains("ended with an error", next.ToString(), StringComparison.Ordinal);
        Assert.Contains(path, next.ToString(), StringComparison.Ordinal);

        // The run just before this one closed without a crash, so its successor has nothing to
        // report.
        var after = new StringWriter();
        using (Start(console: after))
        {
        }

        Assert.Empty(after.ToString());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesARunWithoutAFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        // A plain file already holding the folder's name keeps the folder from being created.
        File.WriteAllText(_folder, "a file where the folder should be");
        var console = new StringWriter();
        try
        {
            using var log = LogFile.Start(_folder, false, () => _now, console);
            Log.Info($"{_tag} still running");
            log.Crash(new InvalidOperationException("no harm"));

            Assert.Null(log.Path);
            Assert.Contains("No log file this run", console.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Dispose looks only for a directory, so the file has to be deleted here.
            File.Delete(_folder);
        }
    }

    /// <summary>
    /// The lambda reads _now at each call, so a test can move the time between runs.
    /// </summary>
    private LogFile Start(bool trace = false, TextWriter? console = null) => LogFile.Start(_folder, trace, () => _now, console ?? new StringWriter());
}
