namespace Playhouse.Engine.Rendering;

/// <summary>The size in pixels of the game view (the letterboxed area the host draws the game into).</summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>When true the host keeps the display from sleeping.</summary>
    public bool KeepAwake { get; set; }

    private Action<ScreenCapture?>? _asked;
    private Action<ScreenCapture?>? _answered;
    private ScreenCapture? _picture;

    /// <summary>True from <see cref="RequestCapture"/> until the host has taken the picture.</summary>
    public bool CaptureRequested => _asked is not null;

    /// <summary>
    /// Asks the host for a picture of the game view as it draws the next frame; <paramref name="done"/> is called at
    /// the start of a later frame's update phase (after first frames, before per-frame steps) with the picture, or with
    /// null when the host cannot take one. A second request before the host answers replaces the first.
    /// </summary>
    public void RequestCapture(Action<ScreenCapture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _asked = done;
    }

    /// <summary>Called by the host once it has drawn a frame that was asked for: the picture, or null when it has none.</summary>
    public void Captured(ScreenCapture? picture)
    {
        if (_asked is null)
        {
            return;
        }

        _answered = _asked;
        _asked = null;
        _picture = picture;
    }

    /// <summary>Hands a taken picture to whoever asked for it.</summary>
    internal void DeliverCapture()
    {
        if (_answered is not { } done)
        {
            return;
        }

        var picture = _picture;
        _answered = null;
        _picture = null;
        done(picture);
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
