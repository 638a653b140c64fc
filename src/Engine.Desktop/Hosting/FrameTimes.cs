using System.Diagnostics;
using System.Globalization;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// Keeps the times of the frames the window shows: the median and the worst of the last second (the F3 display) and,
/// when given a file, one CSV line per frame: its number, when it was drawn in milliseconds since the process started,
/// the time since the frame before, the time spent updating and drawing it, its draw calls and sprites, and the scene
/// it shows (empty while a scene's art is still being made). Writing a line allocates nothing.
/// </summary>
public sealed class FrameTimes : IDisposable
{
    /// <summary>The first line of the CSV file.</summary>
    public const string Header = "frame,since_start_ms,frame_ms,work_ms,draw_calls,sprites,scene";

    private const int Kept = 1024;
    private readonly double[] _at = new double[Kept];
    private readonly double[] _frame = new double[Kept];
    private readonly double[] _scratch = new double[Kept];
    private readonly char[] _line = new char[256];
    private readonly double _startOffsetMs;
    private readonly long _origin;
    private StreamWriter? _csv;
    private int _next;
    private int _count;
    private long _frames;
    private double _lastAt = double.NaN;

    /// <summary>Starts keeping times; with <paramref name="csvPath"/> every frame is also written there (a file that cannot be written logs one line).</summary>
    public FrameTimes(string? csvPath = null)
    {
        _origin = Stopwatch.GetTimestamp();
        _startOffsetMs = SinceProcessStartMs();
        if (csvPath is null)
        {
            return;
        }

        try
        {
            _csv = new StreamWriter(csvPath, append: false) { AutoFlush = false };
            _csv.WriteLine(Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Frame times cannot be written to '{csvPath}' ({e.Message}); the run goes on without them.");
            _csv = null;
        }
    }

    /// <summary>Milliseconds since the process started, now.</summary>
    public double Now => _startOffsetMs + Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;

    /// <summary>Frames recorded so far.</summary>
    public long Frames => _frames;

    /// <summary>Records a frame shown at <paramref name="atMs"/> (see <see cref="Now"/>) that took <paramref name="workMs"/> to update and draw.</summary>
    public void Record(double atMs, double workMs, int drawCalls, int sprites, string scene)
    {
        var frameMs = double.IsNaN(_lastAt) ? atMs : atMs - _lastAt;
        _lastAt = atMs;
        _frames++;
        _at[_next] = atMs;
        _frame[_next] = frameMs;
        _next = (_next + 1) % Kept;
        _count = Math.Min(_count + 1, Kept);
        if (_csv is not null)
        {
            WriteLine(frameMs, atMs, workMs, drawCalls, sprites, scene);
        }
    }

    /// <summary>The median and the worst frame time of the frames shown in the last second before <paramref name="nowMs"/> (0, 0 when none).</summary>
    public (double Median, double Worst) LastSecond(double nowMs)
    {
        var n = 0;
        for (var k = 0; k < _count; k++)
        {
            var i = (_next - 1 - k + Kept) % Kept;
            if (_at[i] < nowMs - 1000.0)
            {
                break;
            }

            _scratch[n++] = _frame[i];
        }

        if (n == 0)
        {
            return (0, 0);
        }

        var times = _scratch.AsSpan(0, n);
        times.Sort();
        var median = n % 2 == 1 ? times[n / 2] : (times[(n / 2) - 1] + times[n / 2]) * 0.5;
        return (median, times[^1]);
    }

    private void WriteLine(double frameMs, double atMs, double workMs, int drawCalls, int sprites, string scene)
    {
        var span = _line.AsSpan();
        var n = 0;
        var inv = CultureInfo.InvariantCulture;
        Append(span, ref n, _frames.TryFormat(span[n..], out var w, default, inv), w);
        span[n++] = ',';
        Append(span, ref n, atMs.TryFormat(span[n..], out w, "F2", inv), w);
        span[n++] = ',';
        Append(span, ref n, frameMs.TryFormat(span[n..], out w, "F2", inv), w);
        span[n++] = ',';
        Append(span, ref n, workMs.TryFormat(span[n..], out w, "F2", inv), w);
        span[n++] = ',';
        Append(span, ref n, drawCalls.TryFormat(span[n..], out w, default, inv), w);
        span[n++] = ',';
        Append(span, ref n, sprites.TryFormat(span[n..], out w, default, inv), w);
        span[n++] = ',';
        // Scene names are the game's own and hold no commas; a long one is cut to fit the line.
        var name = scene.AsSpan(0, Math.Min(scene.Length, span.Length - n));
        name.CopyTo(span[n..]);
        n += name.Length;
        _csv!.WriteLine(span[..n]);
    }

    private static void Append(Span<char> span, ref int n, bool ok, int written)
    {
        if (ok)
        {
            n += written;
        }
    }

    private static double SinceProcessStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        _csv?.Dispose();
        _csv = null;
    }
}
