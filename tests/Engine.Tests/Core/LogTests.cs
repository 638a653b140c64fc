/*
 * Sends a trace line and an info line through the log under both settings of its trace switch and
 * compares what a registered sink and the redirected error stream received.
 */
using Playhouse.Engine.Core;
using Xunit;

namespace Playhouse.Engine.Tests.Core;

public class LogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TraceLinesReachEverySinkButTheConsoleOnlyWhenAskedFor(bool verbose)
    {
        var seen = new List<(LogLevel, string)>();
        var console = new StringWriter();
        var error = Console.Error;
        // These switches are static and outlive the test, so both are saved here and restored in
        // the finally block, even if logging throws.
        var (shown, written) = (Log.ConsoleShowsTrace, Log.WriteToConsole);
        Console.SetError(console);
        Log.ConsoleShowsTrace = verbose;
        Log.WriteToConsole = true;
        try
        {
            using (Log.AddSink((level, line) => seen.Add((level, line))))
            {
                Log.Trace("here");
                Log.Info("Scene 'Yard' loaded.");
            }
        }
        finally
        {
            Console.SetError(error);
            (Log.ConsoleShowsTrace, Log.WriteToConsole) = (shown, written);
        }

        Assert.Equal([(LogLevel.Trace, "here"), (LogLevel.Info, "Scene 'Yard' loaded.")], seen);
        // With verbose false the trace line must be missing here although the sink got it.
        Assert.Equal(verbose, console.ToString().Contains("here", StringComparison.Ordinal));
        Assert.Contains("Scene 'Yard' loaded.", console.ToString(), StringComparison.Ordinal);
    }
}
