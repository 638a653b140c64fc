using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Core;

namespace Playhouse.Game.Play;

/// <summary>
/// The scene's drag controller: a press picks the top-most draggable item under the finger and lifts it onto the
/// drag layer, moves make it follow the finger (within the scene's height, scaled by its height on screen), and
/// 0.05 s after the release the item decides where it lands.
/// </summary>
public sealed class ItemMover : Behaviour
{
    public static ItemMover? instance { get => SceneInstance<ItemMover>.Value; set => SceneInstance<ItemMover>.Value = value; }
    private static readonly RunValue<SceneObject?> SelectedItemOfRun = new();
    public static SceneObject? selectedItem { get => SelectedItemOfRun.Value; set => SelectedItemOfRun.Value = value; }
    private static readonly RunValue<Vector3> PreviousPositionOfRun = new();
    public static Vector3 previousPosition { get => PreviousPositionOfRun.Value; set => PreviousPositionOfRun.Value = value; }
    private static readonly RunValue<bool> StopOfRun = new();

    /// <summary>
    /// The drag lock: while it is held no press picks anything up. The game takes and frees it only through
    /// <see cref="Hold"/> and <see cref="Free"/>; it is settable for the scene data's sake.
    /// </summary>
    public static bool stop { get => StopOfRun.Value; set => StopOfRun.Value = value; }

    /// <summary>
    /// Takes the drag lock: the drag controller when it picks a thing, a thing while it travels to its resting place
    /// (it glides into an area or onto the floor), and a behaviour that claims a press for itself (a prop being tapped).
    /// </summary>
    public static void Hold() => stop = true;

    /// <summary>
    /// Frees the drag lock: a thing has come to rest (in an area, on the floor, back home), a behaviour's claim on a
    /// press ends, or a new scene opens.
    /// </summary>
    public static void Free() => stop = false;

    public int interactableLayer = Layers.AllMask;
    public bool isScalingEffectUse = true;
    public float TopYLimit;
    public float BottomYLimit = -2f;
    public float minScaling = 0.4f;
    public float maxScaling = 1f;
    public Camera? myCamera;
    public Vector3 location;

    // A press that lets go within this many pixels of where it began is a tap.

    /// <summary>What a thing tapped without being moved says: a soft, round "boop".</summary>
    public const string SoftTapSound = "softBoop";


    // The point of the carried thing under the finger, in the thing's own unscaled units, so that it stays under the
    // finger while the thing grows or shrinks with its height; and the world point where the finger let go.
    private Vector2 _grab;
    private Vector2 _letGoAt;

    // The frame whose press a tappable prop answered (a fridge door that opens): that press picks nothing up.
    private static readonly RunValue<long> PressTakenInFrameOfRun = new(-1L);

    /// <summary>Tells the drag controller that a prop answered this frame's press, so it picks nothing up with it.</summary>
    public static void PressTaken() => PressTakenInFrameOfRun.Value = World.Current.Clock.FrameCount;
    public Vector3 offset;
    public Vector3 curScreenPoint;
    public Vector3 curPosition;
    public float screenMaxHeight;

    protected override void OnCreate() => instance = this;

    protected override void OnEnable()
    {
        MainScript.OnMouseDown += OnTouchBegin;
        MainScript.OnMouseMoved += OnTouchMoved;
        MainScript.OnMouseEnded += OnTouchEnded;
    }

    protected override void OnDisable()
    {
        MainScript.OnMouseDown -= OnTouchBegin;
        MainScript.OnMouseMoved -= OnTouchMoved;
        MainScript.OnMouseEnded -= OnTouchEnded;
    }

    protected override void OnStart()
    {
        myCamera = Camera.Main;
        screenMaxHeight = MainScript.maxHeightFromCenter;
    }

    /// <summary>Picks the top-most draggable item under <paramref name="mosPos"/> (screen pixels) and starts dragging it.</summary>
    public void OnTouchBegin(Vector3 mosPos)
    {
        var game = GameManager.Instance;
        if (game.ForUI || game.ForMiniGame || selectedItem is not null || myCamera is null)
        {
            return;
        }

        var world = myCamera.ScreenToWorldPoint(mosPos);
        location = new Vector3(world.X, world.Y, 0f);
        if (stop || PressTakenInFrameOfRun.Value == World.Current.Clock.FrameCount || ForHandItemTapped.TakesPressAt(new Vector2(world.X, world.Y)))
        {
            return;
        }

        var hits = QueryBuffers.RentColliders();
        var count = Physics2D.OverlapCircleAll(new Vector2(world.X, world.Y), 0.1f, hits, interactableLayer);
        var best = -100;
        Interactable? chosen = null;
        for (var i = 0; i < count; i++)
        {
            var item = hits[i].GetComponent<Interactable>();
            if (item is null || !item.isAllowToDrag)
            {
                continue;
            }

            var order = item.GetHighestSortingOrderTapping();
            if (order > best)
            {
                best = order;
                chosen = item;
            }
        }

        QueryBuffers.Return(hits, count);
        if (chosen is not null)
        {
            Pick(chosen);
        }
    }

    /// <summary>The thing just handed to the finger (pulled out of a hand) is carried right under it, wherever an earlier pick held its thing.</summary>
    public void HoldUnderFinger()
    {
        offset = Vector3.Zero;
        _grab = Vector2.Zero;
    }

    /// <summary>Scales <paramref name="objectToScale"/> by its height on screen, as a dragged item is.</summary>
    public void ChangeMyScaleAccordingToWorld(Transform objectToScale)
    {
        if (isScalingEffectUse)
        {
            objectToScale.LocalScale = new Vector3(ScaleAt(objectToScale.Position.Y));
        }
    }

    private void Pick(Interactable item)
    {
        CameraController.stop = true;
        Hold();
        var picked = item.SceneObject;
        selectedItem = picked;
        var t = picked.Transform;
        var pointer = myCamera!.ScreenToWorldPoint(PointerScreen());
        _grab = Unscaled(pointer - t.Position, t.LossyScale);
        item.StopSettling();
        t.SetParent(null);
        t.LocalScale = item.originalScale;
        t.LocalRotation = item.originalRotation;
        item.ObjectToTurnOnTap?.SetActive(true);
        previousPosition = t.Position;
        item.StartAction();
        item.ChildOfPAO = false;

        var sprites = ComponentLists<SpriteRenderer>.Rent();
        picked.GetComponentsInChildren(sprites);
        foreach (var sprite in sprites)
        {
            sprite.SortingLayerName = "Drag_Layer";
        }

        ComponentLists<SpriteRenderer>.Return(sprites);

        // The thing takes its own size as it leaves its place; the point the child took it by stays under the finger.
        var depth = t.Position.Z - pointer.Z;
        offset = -Scaled(_grab, t.LocalScale) with { Z = depth };
        t.Position = pointer + offset;

        // The item's own areas must not catch the item itself, or anything else, while it is carried.
        item.SwitchOwnAreas(false);
        item.Picked();

        var animator = picked.GetComponent<Animator>();
        if (item.isAllowToChangeAnimation && animator?.FirstClip is { } first)
        {
            animator.Play(first.Name);
        }

        item.StopLoopSound();
    }

    private void OnTouchMoved()
    {
        if (selectedItem is null || myCamera is null)
        {
            return;
        }

        var pointer = PointerScreen();
        curScreenPoint = pointer;
        var finger = myCamera.ScreenToWorldPoint(pointer);
        var t = selectedItem.Transform;
        curPosition = finger + offset;
        if (isScalingEffectUse)
        {
            // The size follows the height and the height the size: two rounds settle both closely enough.
            for (var round = 0; round < 2; round++)
            {
                var scale = new Vector3(ScaleAt(curPosition.Y));
                offset = -Scaled(_grab, scale) with { Z = offset.Z };
                curPosition = finger + offset;
            }
        }

        var cameraY = myCamera.Transform.Position.Y;
        curPosition.Y = Math.Clamp(curPosition.Y, cameraY - screenMaxHeight, cameraY + screenMaxHeight);
        t.Position = curPosition;
        if (isScalingEffectUse)
        {
            t.LocalScale = new Vector3(ScaleAt(t.Position.Y));
        }

        KeepInsideScene(t);
    }

    /// <summary>
    /// Keeps what is carried within the scene's width, so that wherever it is let go it rests where the camera can
    /// still show it, not half outside the scene's left or right end.
    /// </summary>
    private static void KeepInsideScene(Transform carried)
    {
        var scene = MainScript.instance?.bgTransform?.GetComponent<SpriteRenderer>();
        var box = carried.GetComponent<Collider2D>();
        if (scene is null || box is null)
        {
            return;
        }

        var edges = scene.Bounds;
        var b = box.Bounds;
        var shift = b.Min.X < edges.Min.X ? edges.Min.X - b.Min.X : b.Max.X > edges.Max.X ? edges.Max.X - b.Max.X : 0f;
        if (shift != 0f && b.Size.X <= edges.Size.X)
        {
            carried.Position += new Vector3(shift, 0f, 0f);
        }
    }

    private void OnTouchEnded()
    {
        if (myCamera is not null)
        {
            var w = myCamera.ScreenToWorldPoint(PointerScreen());
            _letGoAt = new Vector2(w.X, w.Y);
        }

        // Tapped rather than carried: the thing answers with a little squash and a soft sound.
        if (selectedItem is { } tapped && Input.Tapped)
        {
            if (tapped.GetComponent<TapAnswer>() is { } own)
            {
                own.Tapped();
            }
            else
            {
                TapSquash.Play(tapped.Transform);
                Audio.SoundManager.instance?.PlayEffect(Content.Sounds.GameSounds.Get(SoftTapSound));
            }
        }

        StartSequence(Release());
    }

    private IEnumerator<Wait?> Release()
    {
        yield return Wait.Seconds(0.05f);
        if (selectedItem is not null)
        {
            var item = selectedItem.GetComponent<Interactable>();
            selectedItem = null;
            if (item is not null)
            {
                item.EndAction();
                item.LetGoAt = _letGoAt;
                item.InteractedWith();
                item.LetGoAt = null;
                item.ObjectToTurnOnTap?.SetActive(false);
            }
        }

        CameraController.stop = false;
    }

    private float ScaleAt(float y)
    {
        var t = (TopYLimit + y - TopYLimit) / BottomYLimit;
        return minScaling + (maxScaling - minScaling) * Math.Clamp(t, 0f, 1f);
    }

    private static Vector2 Unscaled(Vector3 v, Vector3 scale) =>
        new(MathF.Abs(scale.X) > 1e-4f ? v.X / scale.X : v.X, MathF.Abs(scale.Y) > 1e-4f ? v.Y / scale.Y : v.Y);

    private static Vector3 Scaled(Vector2 v, Vector3 scale) => new(v.X * scale.X, v.Y * scale.Y, 0f);

    /// <summary>The world point the finger let go at, at the last release.</summary>
    public Vector2 LetGoAt => _letGoAt;

    private static Vector3 PointerScreen()
    {
        var p = Input.MousePosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
