using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Core;

/// <summary>
/// One run of the game: the clock, the scenes and every engine system. The host makes one world, feeds it input
/// and calls <see cref="Step"/> once per frame. Each world owns its class-wide state (<see cref="State"/>), so a new
/// world starts clean.
/// </summary>
public sealed class World
{
    private static World? _current;
    private float _physicsAccumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        State = new RunState(this);
        _current = this;
        Random = new Random(options.RandomSeed);
        Clock = new Clock();
        Lifecycle = new Lifecycle();
        Scenes = new SceneSystem();
        Timers = new TimerQueue();
        Sequences = new SequenceRunner();
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        Input = new InputState();
        Physics = new PhysicsWorld();
        Rendering = new RenderRegistry();
        UI = new EventSystem();
        Tweens = new TweenRunner();
        Animation = new AnimationSystem();
        Audio = new AudioMixer();
        Preferences = new PreferencesStore(options.PreferencesPath);
        App = new AppServices(options.Platform);
        Content = new ContentLibrary(options.ContentRoot);
    }

    /// <summary>The world that is running; behaviours reach engine systems through it.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running: a host must create one first.");

    public static bool HasCurrent => _current is not null;

    public WorldOptions Options { get; }

    /// <summary>The class-wide state of this run (see <see cref="RunValue{T}"/> and <see cref="SceneValue{T}"/>).</summary>
    public RunState State { get; }

    public Random Random { get; }

    public Clock Clock { get; }

    public Lifecycle Lifecycle { get; }

    public SceneSystem Scenes { get; }

    public TimerQueue Timers { get; }

    public SequenceRunner Sequences { get; }

    public ScreenState Screen { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public RenderRegistry Rendering { get; }

    public EventSystem UI { get; }

    public TweenRunner Tweens { get; }

    public AnimationSystem Animation { get; }

    public AudioMixer Audio { get; }

    public PreferencesStore Preferences { get; }

    public AppServices App { get; }

    public ContentLibrary Content { get; }

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/>: scene load, first frames, physics steps, pointer callbacks,
    /// per-frame steps, delayed calls and sequences, tweens, animation and particles, late steps, destroys.
    /// </summary>
    public void Step(float realSeconds)
    {
        _current = this;
        Clock.Advance(realSeconds);
        if (!Audio.DeviceAttached)
        {
            Audio.Advance(Clock.UnscaledDeltaTime);
        }

        Input.BeginFrame(Clock.RealTime);
        Scenes.ApplyPendingLoad();
        Lifecycle.RunStarts();
        Scenes.RaiseStarted();
        Screen.DeliverCapture();

        _physicsAccumulator += Clock.DeltaTime;
        var steps = 0;
        Clock.InPhysicsStep = true;
        try
        {
            while (_physicsAccumulator >= Clock.FixedDeltaTime && steps < 5)
            {
                _physicsAccumulator -= Clock.FixedDeltaTime;
                steps++;
                Lifecycle.RunFixedUpdates();
                Physics.Step(Clock.FixedDeltaTime);
            }
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }

        if (steps == 5)
        {
            _physicsAccumulator = 0f;
        }

        UI.Process();
        Physics.DispatchPointer();
        Lifecycle.RunUpdates();
        Lifecycle.TickDelayedDestroys(Clock.DeltaTime);
        Timers.Update(Clock.DeltaTime);
        Sequences.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Animation.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroys();
        Preferences.FlushIfDirty();
        UI.EndFrame();
        Input.EndFrame();
    }

    /// <summary>Raised when the application is about to end (the window closes or the game quits).</summary>
    public event Action? Quitting;

    /// <summary>Tells the game that the application is about to end; the host calls it once, before it closes.</summary>
    public void Quit()
    {
        _current = this;
        Quitting?.Invoke();
    }

    /// <summary>Raised when the application goes to the background (true) or comes back (false), before the behaviours hear of it.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Tells every behaviour that the application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        _current = this;
        PauseChanged?.Invoke(paused);
        foreach (var root in Scenes.AllRoots().ToArray())
        {
            foreach (var b in root.GetComponentsInChildren<Behaviour>())
            {
                if (b.IsActiveAndEnabled)
                {
                    b.OnApplicationPause(paused);
                }
            }
        }
    }
}
