using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Desktop.Devices;
using Playhouse.Engine.Desktop.Gallery;
using Playhouse.Engine.Desktop.Platform;
using Playhouse.Engine.Desktop.Rendering;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// The MonoGame window that runs a world: each update feeds input (in game-view pixels), sizes the game view to the
/// letterbox and steps the world once; each draw renders it. When a scene loads, its art is made on worker threads
/// while the window goes on showing the last picture of the scene before (black at start) and the world waits; the
/// new scene shows, and its time starts, once all of its art is ready, so no frame waits for it. Focus changes reach the game as going to and returning
/// from the background: behaviours hear of it, the sound pauses and the world stands still until the focus returns.
/// With a screenshot path it writes the window after the asked seconds of game time and quits. F3 shows the frame
/// times of the last second and the draw counts in the corner; every frame's time goes to a CSV file when asked.
/// </summary>
public sealed class DesktopGame : Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // Time a frame may spend uploading a new scene's art to the GPU.
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(12);

    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopOptions _options;
    private readonly Action<World>? _configure;
    private readonly GallerySounds _sounds;
    private InputFeeder? _input;
    private DesktopRenderer? _renderer;
    private readonly DesktopPlatform _platform;
    private readonly Task<World> _worldReady;
    private AudioOutput? _audio;
    private bool _prepareScene;
    private bool _preparing;
    private bool _askAgain;
    private int _freeSteps;
    private Task<RasterImage?>? _icon;
    private bool _paused;
    private float _shakeLeft;
    private bool _resizing;
    private bool? _keptAwake;
    private readonly FrameTimes _frameTimes;
    private double _workStart = double.NaN;
    private long _drawCallsBefore;
    private long _quadsBefore;
    private bool _showTimes;
    private bool _f3Down;
    private double _timesShownAt = double.NegativeInfinity;
    private string _timesText = "";

    private readonly IReadOnlyList<object> _settings;
    private readonly PosixSignalRegistration[] _endSignals;
    private volatile bool _endAsked;

    public DesktopGame(DesktopOptions options, Action<World>? configure, GallerySounds? sounds = null, IReadOnlyList<object>? settings = null)
    {
        _sounds = sounds ?? GallerySounds.None;
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _frameTimes = new FrameTimes(options.FrameTimesPath);
        _platform = new DesktopPlatform(Exit);
        _platform.Vibrated += ms => _shakeLeft = Math.Clamp(ms / 1000f, 0.05f, 0.4f);
        _configure = configure;
        _settings = settings ?? [];
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.Title = "Pocket Playhouse";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        // Asked to end by the system (a session ending, Ctrl+C): the game closes on its own thread, as from the window.
        _endSignals =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToEnd),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToEnd),
        ];
        // The world and its first scene are built on a worker while MonoGame opens the window and its GL context.
        _worldReady = Task.Run(BuildWorld);
    }

    /// <summary>The running world; null until the window is initialised.</summary>
    public World? World { get; private set; }

    public DesktopRenderer? Renderer => _renderer;

    /// <summary>True once the first frame was drawn (the window really opened).</summary>
    public bool Started { get; private set; }

    /// <summary>The process exit code the run asks for.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Where the game view sits in the window, in window pixels.</summary>
    public Letterbox Box { get; private set; } = Letterbox.Fit(DefaultWidth, DefaultHeight);

    /// <summary>Lets a tool step the world with fixed frames and no pacing (the benchmark).</summary>
    public void Unthrottle()
    {
        IsFixedTimeStep = false;
        _graphics.SynchronizeWithVerticalRetrace = false;
        _graphics.ApplyChanges();
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (Sdl.FellBackToInvisibleWindow(Sdl.CurrentVideoDriver(), Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
        {
            var display = DesktopHost.DisplayReadFrom(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            throw new InvalidOperationException($"no display could be reached ({display}), so the window would not show");
        }

        _renderer = new DesktopRenderer(GraphicsDevice, ArtCache.DefaultFolder() is { } cache ? new ArtCache(cache) : null);
        // The icon is drawn on a worker and set once it is ready, so the first frame does not wait for it.
        var svg = _renderer.Svg;
        _icon = Task.Run(() => WindowIcon.Picture(Path.Combine(AppContext.BaseDirectory, "icon.svg"), svg));
        TouchPanel.EnableMouseTouchPoint = false;
        // After the window exists, so SDL is running when the feeder starts watching its events.
        _input = new InputFeeder();
        Window.KeyDown += (_, e) => _input.KeyWentDown(e.Key);

        World = _worldReady.GetAwaiter().GetResult();
        _audio = _options.Mute ? AudioOutput.Silent(World.Audio) : AudioOutput.Open(World.Audio);
        OnResize();
    }

    /// <summary>Makes the world and builds its first scene (on a worker, while the window opens).</summary>
    private World BuildWorld()
    {
        var world = new World(new WorldOptions
        {
            PreferencesPath = PreferencesStore.DefaultPath(),
            SavedWorldFolder = _options.Fresh ? null : SceneSaves.DefaultFolder(),
            Platform = _platform,
            ScreenWidth = Box.Width,
            ScreenHeight = Box.Height,
            Settings = _settings,
        });
        world.Scenes.SceneLoaded += _ => _prepareScene = true;
        world.Scenes.SceneUnloading += _ => _renderer?.Hold(world, Box);
        _options.ApplyTo(world);
        // A sound still being made starts late rather than holding up a frame.
        world.Audio.WaitsForClips = false;
        _configure?.Invoke(world);
        StartScene(world);
        // The first frame builds the scene; nothing of it is drawn or touched before the window is there.
        world.Step(1f / 60f);
        return world;
    }

    private void StartScene(World world)
    {
        var scenes = world.Scenes;
        if (_options.Scene is { } name && !_options.Gallery)
        {
            if (name == GalleryScene.Name)
            {
                scenes.LoadNow(GalleryScene.Definition(_sounds));
                return;
            }

            if (scenes.Resolve(name) is { } scene && scenes.IndexOf(scene) >= 0)
            {
                scenes.Load(scene);
                return;
            }

            Log.Error(DesktopOptions.UnknownScene(name, DesktopHost.SceneNames(world), scenes.ShortNames));
        }

        if (_options.Gallery || scenes.BuildList.Count == 0)
        {
            scenes.LoadNow(GalleryScene.Definition(_sounds));
        }
        else
        {
            scenes.Load(0);
        }
    }

    private void AskToEnd(PosixSignalContext context)
    {
        context.Cancel = true;
        _endAsked = true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_endAsked)
        {
            _endAsked = false;
            Exit();
            return;
        }

        if (double.IsNaN(_workStart))
        {
            _workStart = _frameTimes.Now;
        }

        var f3 = IsActive && Keyboard.GetState().IsKeyDown(Keys.F3);
        _showTimes ^= f3 && !_f3Down;
        _f3Down = f3;
        var world = World!;
        var box = Box;
        var width = Math.Max(1, Window.ClientBounds.Width);
        var height = Math.Max(1, Window.ClientBounds.Height);
        TouchPanel.DisplayWidth = width;
        TouchPanel.DisplayHeight = height;
        // The picture held while a scene's art is made does not take touches: a gesture made on it would reach the new
        // scene all in one frame. Only its releases go through, so nothing stays held.
        var holding = _preparing || _prepareScene;
        if (holding)
        {
            _input!.SkipPresses(world.Input, box, width, height);
        }
        else
        {
            _input!.Feed(world.Input, box, IsActive, width, height);
        }

        if (!holding && _input.FullscreenPressed)
        {
            ToggleFullscreen();
        }

        world.Screen.Resize(box.Width, box.Height);
        if (_icon is { IsCompleted: true } icon)
        {
            _icon = null;
            if (icon.Result is { } picture)
            {
                WindowIcon.Apply(Window.Handle, picture);
            }
        }

        // In the background the game stands still, as an app does on a phone; a screenshot run keeps going. While a
        // new scene's art is being made the world waits, so the scene starts when it shows.
        // The new scene's first frame after its build runs while its art is made, so that its own first-time work
        // (and whatever it adds) overlaps the drawing; the art it adds is asked for before the scene shows.
        var freeStep = holding && _preparing && _freeSteps > 0;
        if (freeStep)
        {
            _freeSteps--;
            _askAgain = true;
        }

        if ((!_paused || _options.ScreenshotPath is not null) && (!holding || freeStep))
        {
            world.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
        }

        _audio?.Pump();
        if (_keptAwake != world.App.KeepScreenAwake)
        {
            _keptAwake = world.App.KeepScreenAwake;
            Sdl.AllowScreenSaver(!world.App.KeepScreenAwake);
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var world = World!;
        var renderer = _renderer!;
        if (_prepareScene)
        {
            _prepareScene = false;
            _preparing = true;
            _freeSteps = 1;
            renderer.BeginPrepare(world, Box);
        }
        else if (_askAgain)
        {
            _askAgain = false;
            renderer.BeginPrepare(world, Box);
        }

        if (_preparing)
        {
            _preparing = !renderer.ContinuePreparing(world, Box, UploadBudget);
            if (_preparing)
            {
                renderer.DrawHeld(Box);
                RecordFrame(world, renderer, "");
                base.Draw(gameTime);
                return;
            }

            renderer.ReleaseHeld();
            LoadingMemory.GiveBack();
            Log.Info($"Scene '{world.Scenes.Active.Name}' is on screen.");
            // With the first scene showing, the rest of the game's code is compiled in the background for later scenes.
            CodeWarmUp.Start(typeof(World), typeof(DesktopGame), _configure?.Method.DeclaringType ?? typeof(World));
        }

        var dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        renderer.Shake = _shakeLeft > 0f
            ? new XVector2(MathF.Sin((float)world.Clock.RealTime * 90f) * 6f, MathF.Cos((float)world.Clock.RealTime * 70f) * 4f)
            : XVector2.Zero;
        renderer.Draw(world, Box);
        if (world.Screen.CaptureRequested)
        {
            world.Screen.Captured(Screenshot.Capture(GraphicsDevice, Box));
        }

        Started = true;
        RecordFrame(world, renderer, world.Scenes.Active.Name);

        if (_options.ScreenshotPath is { } path && world.Clock.RealTime >= _options.ScreenshotAfterSeconds)
        {
            ExitCode = Screenshot.Save(GraphicsDevice, path) ? 0 : 1;
            Exit();
        }

        base.Draw(gameTime);
    }

    private void RecordFrame(World world, DesktopRenderer renderer, string scene)
    {
        var now = _frameTimes.Now;
        var draws = (int)(renderer.Batch.TotalDrawCalls - _drawCallsBefore);
        var quads = (int)(renderer.Batch.TotalQuads - _quadsBefore);
        _frameTimes.Record(now, double.IsNaN(_workStart) ? 0 : now - _workStart, draws, quads, scene);
        _workStart = double.NaN;
        if (_showTimes)
        {
            // The text changes four times a second, so the display itself costs next to nothing.
            if (now - _timesShownAt >= 250)
            {
                _timesShownAt = now;
                var (median, worst) = _frameTimes.LastSecond(now);
                _timesText = string.Create(CultureInfo.InvariantCulture,
                    $"frame {median:F1} ms median, {worst:F1} ms worst (last second) | {draws} draw calls, {quads} sprites | {_audio?.UnderRuns ?? 0} audio under-runs");
            }

            renderer.DrawCornerText(_timesText);
        }

        _drawCallsBefore = renderer.Batch.TotalDrawCalls;
        _quadsBefore = renderer.Batch.TotalQuads;
    }

    private void ToggleFullscreen()
    {
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        if (!_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = DefaultWidth;
            _graphics.PreferredBackBufferHeight = DefaultHeight;
        }

        _graphics.ApplyChanges();
        OnResize();
    }

    private void OnResize()
    {
        if (_resizing)
        {
            return;
        }

        _resizing = true;
        try
        {
            var client = Window.ClientBounds;
            if (!_graphics.IsFullScreen && client.Width > 0 && client.Height > 0 &&
                (client.Width != _graphics.PreferredBackBufferWidth || client.Height != _graphics.PreferredBackBufferHeight))
            {
                _graphics.PreferredBackBufferWidth = client.Width;
                _graphics.PreferredBackBufferHeight = client.Height;
                _graphics.ApplyChanges();
            }

            var pp = GraphicsDevice.PresentationParameters;
            Box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
            World?.Screen.Resize(Box.Width, Box.Height);
        }
        finally
        {
            _resizing = false;
        }
    }

    private void SetPaused(bool paused)
    {
        if (World is null || paused == _paused)
        {
            return;
        }

        _paused = paused;
        _audio?.SetPaused(paused);
        World.SetPaused(paused);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The game keeps the scene as the child left it before the window goes.
        World?.Quit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var signal in _endSignals)
            {
                signal.Dispose();
            }

            _audio?.Dispose();
            _renderer?.Dispose();
            _frameTimes.Dispose();
        }

        base.Dispose(disposing);
    }
}
