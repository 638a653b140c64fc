using System.Diagnostics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Devices;
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Engine.Desktop.Rendering;
using Playhouse.Game.App;

namespace Playhouse.Desktop.Bench;

/// <summary>
/// Sound on a busy machine: the roof top at night with rain and fireworks, drawn in the window and played into the
/// default sound device for a while with every core kept busy by other threads, once with the sound fed once a frame
/// from the game's thread (as it used to be) and once from the audio output's own thread, and how often the device
/// ran dry in each. `-- --audio-soak SECONDS` runs it (each way for that long).
/// </summary>
internal sealed class AudioSoak : Microsoft.Xna.Framework.Game
{
    private const float FrameSeconds = 1f / 60f;

    private readonly string _contentRoot;
    private readonly double _seconds;

    private readonly Stopwatch _clock = new();
    private readonly List<Thread> _load = [];
    private volatile bool _loading;
    private DesktopRenderer? _renderer;
    private World? _world;
    private FramePumpedOutput? _pumped;
    private AudioOutput? _threaded;
    private int _round;

    public AudioSoak(string contentRoot, double seconds)
    {
        _contentRoot = contentRoot;
        _seconds = seconds;
        _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DesktopGame.DefaultWidth,
            PreferredBackBufferHeight = DesktopGame.DefaultHeight,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
        };

        // Frames at 60 a second, as the game runs.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        Window.Title = "Pocket Playhouse sound benchmark";
    }

    public bool Finished { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Log.WriteToConsole = false;
        _renderer = new DesktopRenderer(GraphicsDevice);
        StartRound();
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        _world!.Step(FrameSeconds);
        _pumped?.Pump();
        if (_clock.Elapsed.TotalSeconds < _seconds)
        {
            return;
        }

        var way = _pumped is not null ? "fed once a frame from the game's thread" : "fed from the output's own thread";
        var underRuns = _pumped?.UnderRuns ?? _threaded!.UnderRuns;
        Console.WriteLine($"roof top at night with rain and fireworks, {_seconds:F0} s, every core busy, sound {way}: {underRuns} under-runs");
        StopLoad();
        _pumped?.Dispose();
        _pumped = null;
        _threaded?.Dispose();
        _threaded = null;
        if (++_round < 2)
        {
            StartRound();
            return;
        }

        Finished = true;
        Exit();
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        _renderer!.Draw(_world!, Box);
        base.Draw(gameTime);
    }

    protected override void Dispose(bool disposing)
    {
        StopLoad();
        _pumped?.Dispose();
        _threaded?.Dispose();
        _renderer?.Dispose();
        base.Dispose(disposing);
    }

    private Letterbox Box => Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void StartRound()
    {
        var box = Box;
        _world = new World(new WorldOptions { ContentRoot = _contentRoot, ScreenWidth = box.Width, ScreenHeight = box.Height });
        GameSetup.Configure(_world);
        _world.Scenes.Load("RoofTopScene");
        for (var i = 0; i < 120; i++)
        {
            _world.Step(FrameSeconds);
        }

        BenchGame.RoofTopAtNight();
        _renderer!.Prepare(_world, box);
        if (_round == 0)
        {
            _pumped = new FramePumpedOutput(_world.Audio);
        }
        else
        {
            _threaded = AudioOutput.Open(_world.Audio);
        }

        StartLoad();
        _clock.Restart();
    }

    // As many busy threads as there are cores, below the game's priority like a parallel build would be.
    private void StartLoad()
    {
        _loading = true;
        for (var i = 0; i < Environment.ProcessorCount; i++)
        {
            var thread = new Thread(() =>
            {
                var x = 0.0;
                while (_loading)
                {
                    x = Math.Sqrt(x + 1.0);
                }
            })
            { IsBackground = true };
            thread.Start();
            _load.Add(thread);
        }
    }

    private void StopLoad()
    {
        _loading = false;
        foreach (var thread in _load)
        {
            thread.Join();
        }

        _load.Clear();
    }
}
