using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Props;

/// <summary>
/// The garden tap: a press on its handle turns it on or off. Running, it fills the watering can standing under it,
/// and with nothing filling it spills into a puddle on the ground that dries up once the tap is off.
/// </summary>
public sealed class WaterCanFill : Behaviour
{
    private static readonly Vector3 IntoCan = new(1f, 1f, 1f);
    private static readonly Vector3 ToGround = new(1f, 2f, 1f);

    public SceneObject? WaterCan;
    public Transform? CheckChildOf;
    public bool hasChild;
    public SceneObject? TapToPress;
    public AnimationClip? TapOn;
    public AnimationClip? TapOff;
    public SceneObject? GroundSplash;
    public AudioClip? TapClick;
    public AudioSource? WaterRunning;
    public Camera? myCamera;
    public bool isTurned;

    /// <summary>Seconds the tap runs with nothing filling under it (no can, or a full one) before it turns itself off: a child walks away from a running tap.</summary>
    public float stopsWhenIdleAfter = 4f;
    private float _runningIdle;

    // A finger is on the handle: the tap waits for it to lift rather than turn itself off under it, or the lift
    // would turn the water back on that the child was turning off.
    private bool _handleHeld;

    private WaterCan? Can => WaterCan?.GetComponent<WaterCan>();

    /// <summary>
    /// The running water is the first child of the handle object; it is null when the handle is
    /// unset or has no children.
    /// </summary>
    private Transform? Stream => TapToPress is { Transform.ChildCount: > 0 } tap ? tap.Transform.GetChild(0) : null;

    protected override void OnStart()
    {
        WaterRunning = GetComponent<AudioSource>();
        myCamera = Camera.Main;
    }

    protected override void OnUpdate()
    {
        var holds = CheckChildOf is { ChildCount: > 0 };
        if (holds && !hasChild)
        {
            hasChild = true;
            Stream?.LocalScale = IntoCan;
            if (isTurned && Can is { } can)
            {
                can.IsFilling = true;
            }
        }
        else if (!holds && hasChild)
        {
            hasChild = false;
            Stream?.LocalScale = ToGround;
            if (Can is { } can)
            {
                can.IsFilling = false;
            }
        }

        if (Input.GetMouseButtonDown(0))
        {
            _handleHeld = PressedOnHandle();
        }

        if (Input.Tapped && PressedOnHandle())
        {
            SoundManager.instance?.PlayEffect(TapClick);
            Toggle();
        }

        if (!Input.GetMouseButton(0))
        {
            _handleHeld = false;
        }

        _runningIdle = isTurned && Can is not { IsFilling: true } ? _runningIdle + Time.DeltaTime : 0f;
        if (_runningIdle >= stopsWhenIdleAfter && !_handleHeld)
        {
            Toggle();
        }

        var step = 0.1f * Time.DeltaTime;
        if (GroundSplash is not null)
        {
            var splash = GroundSplash.Transform.LocalScale;
            if (isTurned && Can is not { IsFilling: true } && splash.X <= 1f)
            {
                GroundSplash.Transform.LocalScale = new Vector3(splash.X + step, splash.Y + step, 1f);
            }
            else if (!isTurned && splash.X > 0f)
            {
                GroundSplash.Transform.LocalScale = new Vector3(MathF.Max(0f, splash.X - step), MathF.Max(0f, splash.Y - step), 1f);
            }
        }
    }

    private void Toggle()
    {
        _runningIdle = 0f;
        var handle = TapToPress?.GetComponent<Animator>();
        if (isTurned)
        {
            isTurned = false;
            if (TapOff is not null)
            {
                handle?.Play(TapOff.Name);
            }

            if (Can is { } can)
            {
                can.IsFilling = false;
            }

            WaterRunning?.Stop();
        }
        else
        {
            isTurned = true;
            if (TapOn is not null)
            {
                handle?.Play(TapOn.Name);
            }

            if (Can is { } can)
            {
                can.IsFilling = hasChild;
            }

            if (WaterRunning is not null)
            {
                // The tap's own source follows the sound choice of the settings, as the sound manager's do.
                WaterRunning.Volume = SoundManager.instance?.effectSource?.Volume ?? 1f;
                WaterRunning.Play();
            }
        }
    }

    private bool PressedOnHandle()
    {
        var camera = myCamera ?? Camera.Main;
        if (camera is null || TapToPress?.GetComponent<BoxCollider2D>() is not { } region)
        {
            return false;
        }

        var world = camera.ScreenToWorldPoint(Input.PressPosition);
        return region.Bounds.Contains2D(new Vector2(world.X, world.Y));
    }
}
