using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Play;

/// <summary>
/// An item the child can pick up and drag. It keeps its editor settings and its initial state for a reset, raises
/// <see cref="OnTouchDown"/> and <see cref="OnTouchEnded"/>, decides where it lands when let go
/// (<see cref="InteractedWith"/>), and depth-sorts the ground items around it so that lower items are drawn in front.
/// This file is its face: the fields, the events, the first frame and the hooks a kind of item overrides. Its work is
/// in parts of their own: the drop search (Interactable.Drop.cs), going into a placing area (Interactable.Areas.cs),
/// coming to rest on the floor (Interactable.Floor.cs), the depth sort (Interactable.Depth.cs), going home
/// (Interactable.Home.cs) and its sounds (Interactable.Sounds.cs).
/// </summary>
public partial class Interactable : Behaviour
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    internal const int DefaultRaycastLayers = ~(1 << 2);

    public Collider2D[] arrayOfAreasToCollideWith = [];
    public bool isAllowToDrag = true;
    public bool isCheckDownwards = true;
    public bool isAlreadyOnGround;
    public float screenHeightFromCenter;
    public bool isAllowToChangeAnimation = true;
    public AnimationClip? animationToTrigger;
    public bool isAllowToResetAnimationOnTouch = true;
    public AudioClip? tappingSound;
    public AudioClip[] arrayOfObjectPlacedSounds = [];
    public bool isLoopType;
    public float ClipVolume = 0.5f;
    public AudioSource? myAudioSource;
    public Vector3 originalScale;
    public Vector3 originalPosition;
    public Quaternion originalRotation;
    public Transform? initParent;
    public int initSortingOrder;
    public bool initAllowToDrag;
    public bool initChildOfPAO;
    public Sprite? initSprite;
    public bool ChildOfPAO;
    public bool HasTwoChilds;
    public bool setMySpriteOnReset;
    public SceneObject? lastInteractedWithObject;
    public bool deleteOnReset;
    public float boundsArea = 0.25f;
    public SceneObject? ObjectToTurnOnTap;

    // Set while a reset drops the item beside its taken initial place, so that a drop which finds nowhere to land
    // puts the item at its initial place instead of resetting again without end.
    private bool _droppingBesideTakenPlace;

    // The move that settles the item into an area found below it. The drag lock is already free during that move,
    // so the child may catch the item again; the move must then stop, or it would pull the item from the finger.
    private Tween? _settling;
    public event OnTocuhStart? OnTouchDown;
    public event OnTocuhEnded? OnTouchEnded;

    protected override void OnCreate()
    {
        originalScale = Transform.LocalScale;
        originalPosition = Transform.LocalPosition;

        // Also known before the first frame: an item hidden before it ever ran (a dispenser's) can be picked up at once.
        originalRotation = Transform.LocalRotation;
        var layer = Layers.NameToLayer("InteractableObject");
        if (layer < 0)
        {
            Log.Warning($"The layer \"InteractableObject\" is not defined; '{Name}' stays on layer {SceneObject.Layer}.");
            return;
        }

        SceneObject.Layer = layer;
    }

    protected override void OnStart()
    {
        screenHeightFromCenter = Screen.Height * 0.5f;
        initParent = Transform.Parent;
        initChildOfPAO = ChildOfPAO;
        originalRotation = Transform.LocalRotation;
        initAllowToDrag = isAllowToDrag;
        if (setMySpriteOnReset)
        {
            initSprite = GetComponent<SpriteRenderer>()?.Sprite;
        }

        initSortingOrder = GetLowesetSortingOrder();
        var first = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (first is not null)
        {
            boundsArea = first.Bounds.Size.X;
        }

        if (isLoopType)
        {
            myAudioSource = SceneObject.AddComponent<AudioSource>(s =>
            {
                s.PlayOnEnable = false;
                s.Loop = true;
                s.Volume = ClipVolume;
            });
        }

        if (isAlreadyOnGround)
        {
            SortWithGroundOnceStarted();
        }
    }

    /// <summary>Raises <see cref="OnTouchDown"/>.</summary>
    public void StartAction() => OnTouchDown?.Invoke();

    /// <summary>Raises <see cref="OnTouchEnded"/>; the drag controller calls it on release.</summary>
    public void EndAction() => OnTouchEnded?.Invoke();

    /// <summary>
    /// Decides where the released item lands, in this order: an accepting placing area it overlaps, a ground strip it
    /// overlaps, an accepting area or ground strip below it, or its initial place. Every ending releases the drag lock.
    /// </summary>
    public virtual void InteractedWith() => SearchDrop();

    /// <summary>
    /// Brings the item down onto the ground: with <paramref name="onGround"/> false it glides over 0.5 s to the height of
    /// the nearest ground strip below it (or is reset when there is none); with true it stays when it is over a strip.
    /// </summary>
    public virtual void DetectNearestGround(bool onGround) => ComeDown(onGround, PlainWay);

    /// <summary>Stops the item settling into an area below it (the drag controller calls it when the item is caught again).</summary>
    internal void StopSettling()
    {
        _settling?.Kill();
        _settling = null;
    }

    /// <summary>
    /// Switches the colliders of the placing areas the item carries (on its own object and below, inactive ones too) on
    /// or off: off while it is carried, so they catch neither the item nor anything else, on again once it rests.
    /// </summary>
    protected internal void SwitchOwnAreas(bool on) => PlacingObjectData.SwitchAreasUnder(SceneObject, on);

    /// <summary>
    /// The item has just been picked up and lifted onto the drag layer, its own areas switched off. Nothing by
    /// default; a garment shows itself unfolded, a character remembers the pose it had.
    /// </summary>
    protected internal virtual void Picked()
    {
    }

    /// <summary>
    /// One of the item's own areas has set the pose it shows (<paramref name="clip"/>). Nothing by default; a character
    /// remembers it as the pose to show when it is shown again.
    /// </summary>
    protected internal virtual void PoseSet(AnimationClip clip)
    {
    }

    /// <summary>
    /// A reset has put back the item's initial state (place, flags, sprite, collider), before the item is dropped beside
    /// a taken place or sorted. Nothing by default; a garment fits its collider to its restored picture.
    /// </summary>
    protected virtual void Restored()
    {
    }

    /// <summary>
    /// Whether the ground sorting around a dropped item re-bases this one: an item resting on the ground does, one in a
    /// placing area does not, and neither does a character unless it says otherwise.
    /// </summary>
    protected internal virtual bool SortsWithGround => !ChildOfPAO && !CompareTag("Character");

    /// <summary>A figure standing in the scene: things let go over it come to rest in front of it, not behind it. No item is.</summary>
    protected internal virtual bool StandsInScene => false;
}
