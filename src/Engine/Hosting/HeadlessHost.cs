using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;

namespace Playhouse.Engine.Hosting;

/// <summary>
/// Runs a world without a window, GPU or audio device, on a fixed-step clock, with scripted touches and captured
/// log lines. Making a host makes a new world, which starts with fresh class-wide state; the console stays quiet
/// while the host lives.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<string> _log = [];
    private readonly IDisposable _sink;
    private readonly bool _consoleWasOn;
    private Vector2 _pointer;
    private bool _pressed;

    public HeadlessHost(WorldOptions? options = null, float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        _consoleWasOn = Log.WriteToConsole;
        Log.WriteToConsole = false;
        _sink = Log.AddSink((level, line) =>
        {
            lock (_log)
            {
                _log.Add(level is LogLevel.Info or LogLevel.Trace ? line : $"{level}: {line}");
            }
        });
        World = new World(options ?? new WorldOptions());
    }

    public World World { get; }

    /// <summary>Real seconds of each frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Every log line so far, trace lines included (warnings and errors start with their level).</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_log)
            {
                return [.. _log];
            }
        }
    }

    public bool Logged(string line) => LogLines.Contains(line);

    public void ClearLog()
    {
        lock (_log)
        {
            _log.Clear();
        }
    }

    /// <summary>Runs one frame; a picture of the screen asked for is then "taken": <see cref="TestPicture"/>.</summary>
    public void Step()
    {
        World.Step(FrameSeconds);
        if (World.Screen.CaptureRequested)
        {
            World.Screen.Captured(TestPicture(World.Screen.Width, World.Screen.Height));
        }
    }

    /// <summary>What a headless host hands out as a picture of the screen: an opaque gradient of the screen's size, the same every time.</summary>
    public static ScreenCapture TestPicture(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (x + (y * width)) * 4;
                rgba[i] = (byte)(255 * x / Math.Max(1, width - 1));
                rgba[i + 1] = (byte)(255 * y / Math.Max(1, height - 1));
                rgba[i + 2] = 160;
                rgba[i + 3] = 255;
            }
        }

        return new ScreenCapture(rgba, width, height);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames for at least this many seconds of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs until the condition holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Builds a scene from a builder now (it replaces the active scene) and runs one frame so first frames have run.</summary>
    public void LoadScene(string name, Action build, bool runFirstFrame = true)
    {
        World.Scenes.LoadNow(new SceneDefinition(name, build));
        if (runFirstFrame)
        {
            Step();
        }
    }

    /// <summary>Presses touch 0 at a game-view pixel position (takes effect in the next frame).</summary>
    public void Press(Vector2 screen)
    {
        _pointer = screen;
        _pressed = true;
        World.Input.FeedTouch(0, TouchPhase.Began, screen);
    }

    public void MoveTo(Vector2 screen)
    {
        _pointer = screen;
        if (_pressed)
        {
            World.Input.FeedTouch(0, TouchPhase.Moved, screen);
        }
    }

    public void Release()
    {
        if (_pressed)
        {
            _pressed = false;
            World.Input.FeedTouch(0, TouchPhase.Ended, _pointer);
        }
    }

    public void Cancel()
    {
        if (_pressed)
        {
            _pressed = false;
            World.Input.FeedTouch(0, TouchPhase.Canceled, _pointer);
        }
    }

    /// <summary>The game-view pixel of a world point, through the main camera.</summary>
    public Vector2 ScreenOf(Vector2 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("The scene has no camera to convert world points.");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    public void PressWorld(Vector2 world) => Press(ScreenOf(world));

    public void MoveToWorld(Vector2 world) => MoveTo(ScreenOf(world));

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release();
        Step();
    }

    public void TapWorld(Vector2 world) => Tap(ScreenOf(world));

    /// <summary>Presses at one world point, moves to another over <paramref name="frames"/> frames and releases.</summary>
    public void DragWorld(Vector2 from, Vector2 to, int frames = 20)
    {
        PressWorld(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MoveToWorld(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        Release();
        Step();
    }

    /// <summary>Detaches the host's log capture and gives the console back the log lines it had before.</summary>
    public void Dispose()
    {
        _sink.Dispose();
        Log.WriteToConsole = _consoleWasOn;
    }
}
