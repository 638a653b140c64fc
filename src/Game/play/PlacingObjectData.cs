using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Play;

/// <summary>
/// A trigger region that accepts dropped items anywhere inside it or, when it has points, on its free points (a point
/// is free when it has no child). It carries the sorting order, sound and animation placed items get, and keeps an
/// animation of its parent in step with whether its first point is occupied.
/// </summary>
public sealed class PlacingObjectData : Behaviour
{
    public bool isTouchedObjectReset;
    public bool isManualMode;
    public SpriteRenderer? objectForReference_SP;
    public int sortingOrderOfPlacingObject;
    public string sortingLayerNameOfPlacingObject = "Default";
    public bool isAutoGet;
    public Transform?[] arrayOfPoints = [];
    public bool ResetHandItemsOnPlace;

    /// <summary>A hand: it takes a thing it is listed by when the thing's middle is over it, not only its bottom edge.</summary>
    public bool takesByMiddle;
    public bool SetMeAfterPlacing;
    public bool UseAnimattorOfParent;
    public Animator? MyParent;
    public AnimationClip? clipToPlay;

    /// <summary>
    /// Standing height (world units) of the tallest figure that sits here at its own size; a taller one is drawn
    /// smaller while it sits, so grown-ups sit in proportion to a seat made for the whole family. 0: any height.
    /// </summary>
    public float tallestSitter;
    public AudioClip[] arrayOfObjectPlacedSounds = [];
    public bool isLoopType;
    public float ClipVolume = 0.5f;
    public AudioSource? myAudioSource;
    public Collider2D? myCollider2D;
    public bool ForOnceTimeCalling = true;

    public event ObjectPlacedTo? OnObjectPlaced;

    /// <summary>
    /// Switches the collider of every placing area on <paramref name="root"/> and below it (inactive ones too) on or
    /// off: an item's own areas while it is carried, a character bar's hands while they sit in the bar.
    /// </summary>
    public static void SwitchAreasUnder(SceneObject root, bool on)
    {
        var areas = ComponentLists<PlacingObjectData>.Rent();
        root.GetComponentsInChildren(areas, includeInactive: true);
        foreach (var area in areas)
        {
            var collider = area.GetComponent<Collider2D>();
            if (collider is not null)
            {
                collider.Enabled = on;
            }
        }

        ComponentLists<PlacingObjectData>.Return(areas);
    }

    /// <summary>The sorting order a placed item's lowest sprite gets: the reference sprite's order + 1 unless in manual mode.</summary>
    public int getSortingOrderToPlace
    {
        get
        {
            if (!isManualMode && objectForReference_SP is not null)
            {
                sortingOrderOfPlacingObject = objectForReference_SP.SortingOrder + 1;
            }

            return sortingOrderOfPlacingObject;
        }
    }

    /// <summary>The sorting layer of placed items: the reference sprite's layer unless in manual mode.</summary>
    public string getSortingLayerNameToPlace
    {
        get
        {
            if (!isManualMode && objectForReference_SP is not null)
            {
                sortingLayerNameOfPlacingObject = objectForReference_SP.SortingLayerName;
            }

            return sortingLayerNameOfPlacingObject;
        }
    }

    protected override void OnEnable()
    {
        if (isAutoGet)
        {
            var points = new Transform?[Transform.ChildCount];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = Transform.GetChild(i);
            }

            arrayOfPoints = points;
        }

        if (!isManualMode && objectForReference_SP is not null)
        {
            sortingOrderOfPlacingObject = objectForReference_SP.SortingOrder + 1;
        }

        if (UseAnimattorOfParent && FirstPointOccupied())
        {
            Log.Trace("here");
            ForOnceTimeCalling = false;
            SetParentAllowsAnimation(false);
            if (clipToPlay is not null)
            {
                MyParent?.Play(clipToPlay.Name);
            }
        }
    }

    protected override void OnStart()
    {
        myCollider2D = GetComponent<Collider2D>();
        if (myCollider2D is not null)
        {
            myCollider2D.IsTrigger = true;
        }

        ForOnceTimeCalling = true;
        if (isLoopType)
        {
            myAudioSource = SceneObject.AddComponent<AudioSource>(s =>
            {
                s.PlayOnEnable = false;
                s.Loop = true;
                s.Volume = ClipVolume;
            });
        }
    }

    protected override void OnUpdate()
    {
        if (!UseAnimattorOfParent || ForOnceTimeCalling || arrayOfPoints.Length == 0 || FirstPointOccupied())
        {
            return;
        }

        Log.Trace("Calling From Placing Area");
        ForOnceTimeCalling = true;
        SetParentAllowsAnimation(true);
        if (MyParent?.FirstClip is { } first)
        {
            MyParent.Play(first.Name);
            // The owner shows this pose now, also after it is hidden and shown again.
            MyParent.GetComponent<Interactable>()?.PoseSet(first);
        }
    }

    /// <summary>Raises <see cref="OnObjectPlaced"/> for the point an item arrived on.</summary>
    public void PlayObjectPlacedEvent(Transform pointObject) => OnObjectPlaced?.Invoke(pointObject);

    /// <summary>Stops and clears the area's looping placed sound.</summary>
    [NamedOperation]
    public void StopLoopSound()
    {
        if (myAudioSource is null)
        {
            return;
        }

        myAudioSource.Stop();
        myAudioSource.Clip = null;
    }

    private bool FirstPointOccupied() => arrayOfPoints.Length > 0 && arrayOfPoints[0] is { ChildCount: > 0 };

    private void SetParentAllowsAnimation(bool allow)
    {
        var owner = MyParent?.GetComponent<Interactable>();
        if (owner is not null)
        {
            owner.isAllowToChangeAnimation = allow;
        }
    }
}
