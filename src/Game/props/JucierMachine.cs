using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// The café's juicer. With a fruit in its top and the jug under its spout, a press on its button squeezes the fruit:
/// the cap shuts, the button turns, the jug fills with that fruit's juice over 2 s and the fruit goes back to its
/// bowl. The full jug, held over a glass, tips and pours into it (<see cref="CollisionForJuiceMachine"/>) until
/// the jug is empty or the glass is full; then the machine can squeeze again.
/// </summary>
public sealed class JucierMachine : Behaviour
{
    /// <summary>Drawn height of the juice in a full jug.</summary>
    public const float FullJug = 0.54f;

    public BoxCollider2D? myCollider;
    public Transform? myChild;
    public Transform? JucierChild;
    public SpriteRenderer? button;
    public LockerObject? Cap;
    public Camera? myCamera;
    public SceneObject? juiceLayer;
    public SceneObject? JUG;
    public SceneObject? JUGCollider;
    public Sprite?[] jucieLayeimages = [];
    public Sprite?[] jucieGlassLayerimages = [];
    public Color[] ParticleColor = [];
    public int setLayer;
    public bool isEmpty;
    public ParticleEffect? pouring;
    public AudioClip? JucierSound;

    private SpriteRenderer? _juice;
    private Interactable? _fruit;
    private Interactable? _jug;
    private Action? _squeezed;
    private Tween? _tilt;
    private bool _tipped;

    /// <summary>The juice-making fade is running.</summary>
    public bool IsWorking { get; private set; }

    /// <summary>The fruit index of a fruit by its tag; any other tag keeps <paramref name="previous"/>.</summary>
    public static int FruitIndex(string tag, int previous) => tag switch
    {
        "Apple" => 0,
        "Banana" => 1,
        "Orange" => 2,
        "Melon" => 3,
        _ => previous,
    };

    protected override void OnCreate() => _squeezed = Squeezed;

    protected override void OnStart()
    {
        myCollider = GetComponent<BoxCollider2D>();
        myCamera = Camera.Main;
        _juice = juiceLayer?.GetComponent<SpriteRenderer>();
        isEmpty = true;
    }

    protected override void OnUpdate()
    {
        if (PointerPoll.Pressed(out var p))
        {
            if (myCollider is { Enabled: true } && myCollider.Bounds.Contains2D(p) && Holds(myChild) && Holds(JucierChild) && isEmpty)
            {
                StartMachine();
            }

            if (JugBox() is { } box && box.Bounds.Contains2D(p))
            {
                JUGCollider?.SetActive(true);
            }
        }
        else if (PointerPoll.Released(out _) && JUGCollider is { ActiveSelf: true })
        {
            // Let go anywhere, the jug stands up and stops pouring: a spout switched off hears no glass leave it.
            JUGCollider.SetActive(false);
            StopFilling();
        }
        else if (_tipped && JUGCollider is not { ActiveInHierarchy: true })
        {
            StopFilling();
        }

        OpenCapForFruit();
    }

    /// <summary>
    /// A fruit carried over the juicer's shut top opens the cap by itself, so that it can go in (while the machine
    /// works the cap stays shut).
    /// </summary>
    private void OpenCapForFruit()
    {
        if (Cap is not { Enabled: true, CurrentState: lockerState.close } || IsWorking || JucierChild is null ||
            ItemMover.selectedItem is not { } carried || FruitIndex(carried.Tag, -1) < 0)
        {
            return;
        }

        var at = carried.Transform.Position;
        var top = JucierChild.Position;
        if (MathF.Abs(at.X - top.X) < FruitReach && MathF.Abs(at.Y - top.Y) < FruitReach)
        {
            Cap.CurrentState = lockerState.open;
        }
    }

    /// <summary>How near the juicer's top (in world units, each way) a carried fruit opens the cap.</summary>
    public const float FruitReach = 1.1f;

    private void StartMachine()
    {
        myCollider!.Enabled = false;
        SoundManager.instance?.PlayEffect(JucierSound);
        _fruit = FirstItem(JucierChild);
        _jug = FirstItem(myChild);
        if (_juice is not null)
        {
            _juice.Color = new Color(1f, 1f, 1f, 0f);
            _juice.Size = new Vector2(_juice.Size.X, FullJug);
        }

        setLayer = FruitIndex(JucierChild!.GetChild(0).SceneObject.Tag, setLayer);
        if (_juice is not null && At(jucieLayeimages, setLayer) is { } picture)
        {
            _juice.Sprite = picture;
            _juice.Size = new Vector2(_juice.Size.X, FullJug);
        }

        if (button is not null)
        {
            button.FlipX = true;
        }

        if (_jug is not null)
        {
            _jug.isAllowToDrag = false;
        }

        if (Cap is not null)
        {
            Cap.CurrentState = lockerState.close;
            Cap.Enabled = false;
        }

        IsWorking = true;
        if (_juice is not null)
        {
            _juice.ColorTo(Color.White, 2f).OnComplete(_squeezed);
        }
        else
        {
            Squeezed();
        }
    }

    private void Squeezed()
    {
        IsWorking = false;
        _fruit?.ResetMe();
        _fruit = null;
        isEmpty = false;
        if (_jug is not null)
        {
            _jug.isAllowToDrag = true;
            _jug = null;
        }

        if (button is not null)
        {
            button.FlipX = false;
        }

        if (Cap is not null)
        {
            Cap.Enabled = true;
        }

        if (myCollider is not null)
        {
            myCollider.Enabled = true;
        }

        if (pouring is not null && setLayer >= 0 && setLayer < ParticleColor.Length)
        {
            pouring.StartColor = ParticleColor[setLayer];
        }
    }

    /// <summary>Tips the jug over the glass and starts the stream, unless the jug is empty or already pours.</summary>
    public void StartFilling()
    {
        if (isEmpty || _tipped)
        {
            return;
        }

        _tipped = true;
        _tilt?.Kill();
        _tilt = JUG?.Transform.RotateTo(new Vector3(0f, 0f, -89f), 0.2f).OnComplete(() => pouring?.Play());
    }

    /// <summary>Stops the stream and sets the jug upright in 0.1 s (a tip still on its way is called off).</summary>
    public void StopFilling()
    {
        pouring?.Stop();
        if (!_tipped)
        {
            // Already standing (or on its way up): asked again every physics step, it is not sent up afresh each time.
            return;
        }

        _tipped = false;
        _tilt?.Kill();
        pouring?.Stop();
        _tilt = JUG?.Transform.RotateTo(Vector3.Zero, 0.1f);
    }

    /// <summary>Whether the jug is tipped to pour (or on its way there).</summary>
    public bool IsTipped => _tipped;

    /// <summary>Pours a physics step's worth of juice out of the jug; once none is left the jug is empty.</summary>
    public void EmptyMe()
    {
        if (_juice is null)
        {
            isEmpty = true;
            return;
        }

        if (_juice.Size.Y > 0f)
        {
            _juice.Size = new Vector2(_juice.Size.X, MathF.Max(0f, _juice.Size.Y - 0.1f * Time.FixedDeltaTime));
        }
        else
        {
            isEmpty = true;
        }
    }

    /// <summary>The juice left in the jug, as its drawn height.</summary>
    public float JuiceHeight => _juice?.Size.Y ?? 0f;

    private BoxCollider2D? JugBox() => JUG?.Transform.Parent?.SceneObject.GetComponent<BoxCollider2D>();

    private static bool Holds(Transform? point) => point is not null && point.ChildCount > 0;

    private static Interactable? FirstItem(Transform? point) => Holds(point) ? point!.GetChild(0).SceneObject.GetComponent<Interactable>() : null;

    private static Sprite? At(Sprite?[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
