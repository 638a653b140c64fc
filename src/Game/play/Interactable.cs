using System.Numerics;
using System.Runtime.InteropServices;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Play;

/// <summary>
/// An item the child can pick up and drag. It keeps its editor settings and its initial state for a reset, raises
/// <see cref="OnTouchDown"/> and <see cref="OnTouchEnded"/>, decides where it lands when let go
/// (<see cref="InteractedWith"/>), and depth-sorts the ground items around it so that lower items are drawn in front.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    internal const int DefaultRaycastLayers = ~(1 << 2);

    private static readonly Collider2D[] ClusterOverlaps = new Collider2D[128];
    private static readonly RaycastHit2D[] ClusterHits = new RaycastHit2D[128];
    private static readonly List<SceneObject> Cluster = new(64);
    private static readonly HashSet<SceneObject> InCluster = new(64);
    private static readonly List<ClusterPlace> ClusterOrder = new(64);

    // The items of the scene that asked on their first frame to be sorted with the ground, and what those sorts covered.
    private static readonly SceneValue<List<Interactable>> StartSorts = new(_ => []);
    private static readonly HashSet<SceneObject> SortedAtStart = new(64);

    // Highest on screen first; of equal heights, the one that joined the cluster first.
    private static readonly Comparison<ClusterPlace> TopFirst = static (a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.Joined.CompareTo(b.Joined);
    private static readonly List<Interactable> Figures = new(8);
    private static readonly List<Bounds> FigureBounds = new(8);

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

    // During the search below the item: the character standing where it was let go (if any) and the height of its
    // feet, found at the first area below.
    private (Interactable? Standing, float Feet)? _figureBelow;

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

    /// <summary>
    /// Depth-sorts the item's cluster once every item starting in this frame has started. A scene's items all start
    /// together, and one sort of a cluster leaves it as sorting it once for every member in turn would: the last one's
    /// sort decides every order it reaches. So the clusters are sorted from the last item that asked, and an item
    /// that a later sort already reached is not sorted again.
    /// </summary>
    private void SortWithGroundOnceStarted()
    {
        var pending = StartSorts.Value;
        pending.Add(this);
        if (pending.Count == 1)
        {
            World.Current.Lifecycle.AfterStarts(SortStartedClusters);
        }
    }

    private static void SortStartedClusters()
    {
        var pending = StartSorts.Value;
        try
        {
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                if (!SortedAtStart.Contains(pending[i].SceneObject))
                {
                    pending[i].SortCluster(SortedAtStart);
                }
            }
        }
        finally
        {
            pending.Clear();
            SortedAtStart.Clear();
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
    public virtual void DetectNearestGround(bool onGround)
    {
        // The item comes to rest on the ground by this way too, so the areas it carries take things again.
        SwitchOwnAreas(true);
        if (onGround)
        {
            Log.Trace("over Ground");
            if (GroundUnder() is not null)
            {
                KeepInsideBackground();
                ChangeMySortingOrderAccordingToWorld();
                ItemMover.stop = false;
                return;
            }

            DetectNearestGround(false);
            return;
        }

        Log.Trace("Raycasting Ground");
        var strip = NearestGroundBelow();
        if (strip is null)
        {
            ResetMe();
            return;
        }

        Transform.MoveTo(RestingSpotOn(strip), 0.5f).OnComplete(() =>
        {
            ItemMover.stop = false;
            ChangeMySortingOrderAccordingToWorld();
        });
    }

    /// <summary>Which pass of the drop search found a collider: around the item where it was let go, or straight below it.</summary>
    protected enum DropPass
    {
        Around,
        Below,
    }

    /// <summary>What a drop decision made of a collider that the search handed to it.</summary>
    protected enum DropVerdict
    {
        /// <summary>Nothing for this item here: the search goes on with the next collider.</summary>
        Next,

        /// <summary>A floor the item may come down on; the search goes on, and a later floor of the same pass replaces it.</summary>
        Floor,

        /// <summary>The item has landed, or is on its way to where it lands: the search ends.</summary>
        Landed,
    }

    /// <summary>How far around the point where the item was let go the drop search looks (world units).</summary>
    protected virtual float DropRadius => 0.1f;

    /// <summary>The physics layers that the drop search and <see cref="GroundUnder"/> look at around the item.</summary>
    protected virtual int DropLayers => Layers.AllMask;

    /// <summary>
    /// The drop search that every item shares. It takes the colliders around the item, then the hits of a ray straight
    /// down from it, and hands each to this item's decisions: <see cref="LandsFirstOn"/> for every collider around it,
    /// then <see cref="FoundAround"/> for each again, <see cref="EndAround"/>, <see cref="BeginBelow"/>,
    /// <see cref="FoundBelow"/> for every hit below and last <see cref="EndBelow"/>. A decision that lands the item
    /// ends the search.
    /// </summary>
    /// <summary>Where the finger let go of this thing, while the drop that follows is decided; null for a drop no finger made.</summary>
    public Vector2? LetGoAt { get; set; }

    /// <summary>The fingertip: an accepting place within this distance of where the finger let go takes the thing.</summary>
    private const float FingerRadius = 0.05f;

    protected void SearchDrop()
    {
        if (LandsUnderTheFinger())
        {
            return;
        }

        var position = Transform.Position;
        var at = new Vector2(position.X, position.Y);
        var around = QueryBuffers.RentColliders();
        var count = Physics2D.OverlapCircleAll(at, DropRadius, around, DropLayers);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (LandsFirstOn(around[i]))
                {
                    return;
                }
            }

            if (LandsInHandByMiddle())
            {
                return;
            }

            Collider2D? floor = null;
            for (var i = 0; i < count; i++)
            {
                var verdict = FoundAround(around[i]);
                if (verdict == DropVerdict.Landed)
                {
                    return;
                }

                if (verdict == DropVerdict.Floor)
                {
                    floor = around[i];
                }
            }

            if (EndAround(floor))
            {
                return;
            }
        }
        finally
        {
            QueryBuffers.Return(around, count);
        }

        var below = QueryBuffers.RentHits();
        count = Physics2D.RaycastAll(at, -Vector2.UnitY, float.PositiveInfinity, below, DefaultRaycastLayers);
        Collider2D? ground = null;
        try
        {
            BeginBelow(count);
            for (var i = 0; i < count; i++)
            {
                var found = below[i].Collider;
                if (found is null)
                {
                    continue;
                }

                var verdict = FoundBelow(below[i]);
                if (verdict == DropVerdict.Landed)
                {
                    return;
                }

                if (verdict == DropVerdict.Floor)
                {
                    ground = found;
                }
            }
        }
        finally
        {
            QueryBuffers.Return(below, count);
            _figureBelow = null;
        }

        EndBelow(ground);
    }

    /// <summary>
    /// A child lets go with the finger on the place it means: a place the thing lists and that lies under the finger
    /// takes it first, wherever the thing's own foot or middle hangs. A place without points has the thing come down
    /// onto its surface under the finger; one with points puts it on its nearest free point. True when a place took it.
    /// </summary>
    private bool LandsUnderTheFinger()
    {
        if (LetGoAt is not { } finger || arrayOfAreasToCollideWith.Length == 0)
        {
            return false;
        }

        var found = QueryBuffers.RentColliders();
        var count = Physics2D.OverlapCircleAll(finger, FingerRadius, found, Layers.AllMask);
        try
        {
            // The place drawn in front (a character's hand before the sofa behind it) is the one the finger is on.
            Array.Sort(found, 0, count, FrontFirst);
            for (var i = 0; i < count; i++)
            {
                if (found[i].GetComponent<PlacingObjectData>() is not { IsActiveAndEnabled: true } area || Array.IndexOf(arrayOfAreasToCollideWith, found[i]) < 0)
                {
                    continue;
                }

                if (area.arrayOfPoints.Length > 0)
                {
                    if (TryListedArea(area, found[i], DropPass.Around))
                    {
                        return true;
                    }

                    continue;
                }

                // Anywhere on the place: the thing stays where it was let go when it is on the place itself, and is
                // otherwise set down onto it under the finger.
                var box = found[i].Bounds;
                var p = Transform.Position;
                if (box.Contains2D(new Vector2(p.X, p.Y)))
                {
                    if (TryListedArea(area, found[i], DropPass.Around))
                    {
                        return true;
                    }

                    continue;
                }

                Transform.Position = p with { X = Math.Clamp(finger.X, box.Min.X, box.Max.X) };
                if (TryListedArea(area, found[i], DropPass.Below))
                {
                    return true;
                }

                Transform.Position = p;
            }

            return false;
        }
        finally
        {
            QueryBuffers.Return(found, count);
        }
    }

    private static readonly Comparison<Collider2D> FrontFirstComparison = static (a, b) =>
    {
        var ra = a.GetComponentInParent<SpriteRenderer>();
        var rb = b.GetComponentInParent<SpriteRenderer>();
        var layers = (rb?.SortingLayerValue ?? int.MinValue).CompareTo(ra?.SortingLayerValue ?? int.MinValue);
        return layers != 0 ? layers : (rb?.SortingOrder ?? int.MinValue).CompareTo(ra?.SortingOrder ?? int.MinValue);
    };

    private static readonly IComparer<Collider2D> FrontFirst = Comparer<Collider2D>.Create(FrontFirstComparison);

    /// <summary>
    /// A thing is held by its middle, so a hand it lists takes it when its middle is over that hand, wherever its
    /// bottom edge is; true when a hand took it.
    /// </summary>
    private bool LandsInHandByMiddle()
    {
        if (arrayOfAreasToCollideWith.Length == 0)
        {
            return false;
        }

        var middle = Middle();
        var found = QueryBuffers.RentColliders();
        var count = Physics2D.OverlapCircleAll(middle, DropRadius, found, DropLayers);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (found[i].GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true, takesByMiddle: true } hand
                    && TryListedArea(hand, found[i], DropPass.Around))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            QueryBuffers.Return(found, count);
        }
    }

    /// <summary>The middle of the thing as it is drawn: the centre of its collider, else of its picture, else its position.</summary>
    private Vector2 Middle()
    {
        var position = Transform.Position;
        var centre = GetComponent<Collider2D>() is { Enabled: true } collider ? collider.Bounds.Center
            : GetComponent<SpriteRenderer>() is { Sprite: not null } picture ? picture.Bounds.Center
            : position;
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>
    /// A collider around the item that this item deals with before any other found with it; true when the item landed
    /// there. None by default; a garment dresses the character under it before it looks at anything else.
    /// </summary>
    protected virtual bool LandsFirstOn(Collider2D found) => false;

    /// <summary>
    /// A collider around the item where it was let go: an accepting area it overlaps takes it (the first that has room),
    /// a ground strip is remembered as the floor it overlaps.
    /// </summary>
    protected virtual DropVerdict FoundAround(Collider2D found)
    {
        if (found.GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true } area)
        {
            return TryListedArea(area, found, DropPass.Around) ? DropVerdict.Landed : DropVerdict.Next;
        }

        if (found.CompareTag("Ground"))
        {
            Log.Trace("Ground here");
            return DropVerdict.Floor;
        }

        return DropVerdict.Next;
    }

    /// <summary>
    /// After every collider around the item was looked at; true when that decides the drop. An item that does not look
    /// downwards goes straight down to the nearest ground; one over a floor strip stays on it where it was let go.
    /// </summary>
    protected virtual bool EndAround(Collider2D? floor)
    {
        if (!isCheckDownwards)
        {
            Log.Trace("Ground here1");
            DetectNearestGround(false);
            return true;
        }

        if (floor is null)
        {
            return false;
        }

        Log.Trace("Ground here2");
        SwitchOwnAreas(true);
        Transform.SetParent(floor.Transform.Parent);
        KeepInsideBackground();
        ChangeMySortingOrderAccordingToWorld();
        ItemMover.stop = false;
        return true;
    }

    /// <summary>Before the hits below the item are handed on, with how many there are. Nothing by default.</summary>
    protected virtual void BeginBelow(int hits)
    {
    }

    /// <summary>
    /// A hit of the ray straight down from the item (its collider is set): an accepting area below takes it, unless a
    /// character standing where the item was let go hides that area; a ground strip is remembered as the floor below.
    /// </summary>
    protected virtual DropVerdict FoundBelow(in RaycastHit2D hit)
    {
        var found = hit.Collider!;
        if (found.GetComponent<PlacingObjectData>() is { IsActiveAndEnabled: true } area)
        {
            if (HiddenByFigure(area))
            {
                return DropVerdict.Next;
            }

            return TryListedArea(area, found, DropPass.Below) ? DropVerdict.Landed : DropVerdict.Next;
        }

        if (found.CompareTag("Ground"))
        {
            Log.Trace("Ground here3");
            SwitchOwnAreas(true);
            return DropVerdict.Floor;
        }

        return DropVerdict.Next;
    }

    /// <summary>
    /// When no area took the item: with a floor below it the item glides down onto the floor with the release sound,
    /// with none it goes back to its initial place.
    /// </summary>
    protected virtual void EndBelow(Collider2D? floor)
    {
        if (floor is null)
        {
            ResetMe();
            return;
        }

        var sounds = SoundManager.instance;
        if (sounds is not null)
        {
            sounds.PlayEffect(sounds.holdandRealease);
        }

        Transform.SetParent(floor.Transform.Parent);
        DetectNearestGround(false);
        Log.Trace("Ground here4");
    }

    /// <summary>
    /// Tries the area at every index at which the item lists <paramref name="collider"/>, through
    /// <see cref="TryAreaAt"/>; true when it took the item.
    /// </summary>
    protected bool TryListedArea(PlacingObjectData area, Collider2D collider, DropPass pass)
    {
        for (var index = 0; index < arrayOfAreasToCollideWith.Length; index++)
        {
            if (arrayOfAreasToCollideWith[index] == collider && TryAreaAt(area, collider, index, pass))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Puts the item into the area that it lists at <paramref name="index"/>: anywhere inside an area without points,
    /// else on its nearest free point; false when every point is taken.
    /// </summary>
    protected virtual bool TryAreaAt(PlacingObjectData area, Collider2D collider, int index, DropPass pass)
    {
        LogAreaFound(pass);
        return TryArea(area, collider, index, pass == DropPass.Around);
    }

    /// <summary>The log line of an accepting area found by the drop search.</summary>
    protected static void LogAreaFound(DropPass pass) =>
        Log.Trace(pass == DropPass.Around ? "Object is dragged inside an area" : "We raycasted and get an area with points or nor..");

    /// <summary>
    /// Lifts an item that stays where it was let go onto the background's bottom edge when it is below it: with the
    /// character bar open the view reaches below the background, and a floor strip is found a little way around.
    /// </summary>
    protected internal void KeepInsideBackground()
    {
        if (MainScript.instance?.bgTransform?.GetComponent<SpriteRenderer>() is not { } background)
        {
            return;
        }

        var position = Transform.Position;
        var bottom = background.Bounds.Min.Y;
        if (position.Y < bottom)
        {
            Transform.Position = position with { Y = bottom };
        }
    }

    /// <summary>The first ground strip within 0.1 of the item on <see cref="DropLayers"/>, or null.</summary>
    protected Collider2D? GroundUnder()
    {
        var position = Transform.Position;
        var found = QueryBuffers.RentColliders();
        var count = Physics2D.OverlapCircleAll(new Vector2(position.X, position.Y), 0.1f, found, DropLayers);
        Collider2D? ground = null;
        for (var i = 0; i < count && ground is null; i++)
        {
            if (found[i].CompareTag("Ground"))
            {
                ground = found[i];
            }
        }

        QueryBuffers.Return(found, count);
        return ground;
    }

    /// <summary>
    /// Whether a character standing where the item was let go hides <paramref name="area"/> below it: an area behind
    /// the figure (not its own, higher than its feet) would put the item out of sight behind it.
    /// </summary>
    private bool HiddenByFigure(PlacingObjectData area)
    {
        if (_figureBelow is null)
        {
            var position = Transform.Position;
            var over = FigureOver(new Vector2(position.X, position.Y), out var drawn);
            _figureBelow = (over is { ChildOfPAO: false } ? over : null, drawn.Min.Y);
        }

        var (standing, feet) = _figureBelow.Value;
        return standing is not null && !area.Transform.IsChildOf(standing.Transform) && area.Transform.Position.Y > feet;
    }

    /// <summary>Clear floor left between a character's feet and a thing let go in front of them.</summary>
    private const float FrontGap = 0.3f;

    /// <summary>
    /// Where the item comes to rest when it goes down onto <paramref name="strip"/>: straight below it at the strip's
    /// height, unless a character in the scene stands or sits over that spot. The item would then be drawn behind the
    /// figure (or under its seat) and could not be seen or picked up, so it lands on the floor just in front of the
    /// character's feet and its seat instead, or beside the character when the floor ends there.
    /// </summary>
    protected internal Vector3 RestingSpotOn(Transform strip)
    {
        var position = Transform.Position;
        var spot = new Vector3(position.X, strip.Position.Y, position.Z);
        var figure = FigureOver(new Vector2(spot.X, spot.Y), out var body);
        if (figure is null)
        {
            return spot;
        }

        var feet = body.Min.Y;
        var floor = strip.GetComponent<Collider2D>()?.Bounds;
        var lowest = floor is { } f ? f.Min.Y + FrontGap : float.NegativeInfinity;
        spot.Y = Math.Max(feet - FrontGap, lowest);
        if (spot.Y < feet)
        {
            return spot;
        }

        // The floor ends at the character's feet: the item goes to the nearer side of the figure instead.
        var left = body.Min.X - FrontGap;
        var right = body.Max.X + FrontGap;
        var toLeft = spot.X - left < right - spot.X;
        if (floor is { } g && (toLeft ? left < g.Min.X : right > g.Max.X))
        {
            toLeft = !toLeft;
        }

        spot.X = toLeft ? left : right;
        spot.Y = strip.Position.Y;
        return spot;
    }

    /// <summary>
    /// A character out of the bar whose drawn figure, or the seat it sits on, covers <paramref name="spot"/>, with the
    /// bounds of those pictures; a thing resting there would be drawn behind them.
    /// </summary>
    private Interactable? FigureOver(Vector2 spot, out Bounds drawn)
    {
        drawn = default;
        foreach (var obj in SceneObject.FindWithTag("Character"))
        {
            if (obj == SceneObject || !obj.ActiveInHierarchy || obj.GetComponent<Interactable>() is not { StandsInScene: true } figure)
            {
                continue;
            }

            var sprites = ComponentLists<SpriteRenderer>.Rent();
            obj.GetComponentsInChildren(sprites);
            var any = false;
            foreach (var sprite in sprites)
            {
                // Pictures shrunk to nothing (a closed expression bar) cover no floor.
                if (sprite.IsActiveAndEnabled && sprite.Sprite is not null && sprite.Bounds.Size.X > 0f && sprite.Bounds.Size.Y > 0f)
                {
                    if (any)
                    {
                        drawn = drawn.Encapsulate(sprite.Bounds);
                    }
                    else
                    {
                        drawn = sprite.Bounds;
                        any = true;
                    }
                }
            }

            ComponentLists<SpriteRenderer>.Return(sprites);
            for (var t = obj.Transform.Parent; any && t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<SpriteRenderer>() is { IsActiveAndEnabled: true, Sprite: not null } seat)
                {
                    drawn = drawn.Encapsulate(seat.Bounds);
                }
            }

            if (any && spot.X >= drawn.Min.X && spot.X <= drawn.Max.X && spot.Y >= drawn.Min.Y && spot.Y <= drawn.Max.Y)
            {
                return figure;
            }
        }

        return null;
    }

    /// <summary>
    /// The ground strip straight below the item whose object is nearest to it (under 100 units; the earlier hit on
    /// equal distances), or null when there is none.
    /// </summary>
    protected internal Transform? NearestGroundBelow() => NearestGround(-Vector2.UnitY);

    /// <summary>The nearest ground strip straight above the item (within 100), or null.</summary>
    protected internal Transform? NearestGroundAbove() => NearestGround(Vector2.UnitY);

    private Transform? NearestGround(Vector2 direction)
    {
        var position = Transform.Position;
        var hits = QueryBuffers.RentHits();
        var count = Physics2D.RaycastAll(new Vector2(position.X, position.Y), direction, float.PositiveInfinity, hits, DefaultRaycastLayers);
        var best = 100f;
        Transform? strip = null;
        for (var i = 0; i < count; i++)
        {
            var collider = hits[i].Collider;
            if (collider is null || !collider.CompareTag("Ground"))
            {
                continue;
            }

            var distance = Vector3.Distance(collider.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                strip = collider.Transform;
            }
        }

        QueryBuffers.Return(hits, count);
        return strip;
    }

    /// <summary>The index in the area's points of the nearest free point (or the point the item already sits on), or -1 when every point is taken.</summary>
    protected internal int FindNearestAvailableChildPointInArea(int Index)
    {
        var area = arrayOfAreasToCollideWith[Index].GetComponent<PlacingObjectData>();
        if (area is null || area.arrayOfPoints.Length == 0)
        {
            return -1;
        }

        var points = area.arrayOfPoints;
        var best = Score(points[0]);
        var result = best == 100f ? -1 : 0;
        for (var i = 1; i < points.Length; i++)
        {
            var score = Score(points[i]);
            if (score < best)
            {
                best = score;
                result = i;
            }
        }

        return result;
    }

    /// <summary>Plays one of the area's placed sounds (looping on the area's source when asked), else one of the item's own.</summary>
    protected internal void PlayARandomPlaceOrItemSound(AudioClip[] PODSounds, bool isLoop, AudioSource? mySource)
    {
        var random = World.Current.Random;
        if (PODSounds.Length > 0)
        {
            var clip = PODSounds[random.Next(PODSounds.Length)];
            if (!isLoop)
            {
                SoundManager.instance?.PlayEffect(clip);
            }
            else if (mySource is not null)
            {
                mySource.Clip = clip;
                mySource.Play();
            }

            return;
        }

        if (arrayOfObjectPlacedSounds.Length > 0)
        {
            if (isLoopType)
            {
                PlayLoopSound();
            }
            else
            {
                SoundManager.instance?.PlayEffect(arrayOfObjectPlacedSounds[random.Next(arrayOfObjectPlacedSounds.Length)]);
            }
        }
    }

    /// <summary>Plays a random placed sound of the item on its own looping source.</summary>
    public void PlayLoopSound()
    {
        if (myAudioSource is null || arrayOfObjectPlacedSounds.Length == 0)
        {
            return;
        }

        myAudioSource.Clip = arrayOfObjectPlacedSounds[World.Current.Random.Next(arrayOfObjectPlacedSounds.Length)];
        myAudioSource.Play();
    }

    /// <summary>Stops and clears the item's own looping source.</summary>
    public void StopLoopSound()
    {
        if (myAudioSource is null)
        {
            return;
        }

        myAudioSource.Stop();
        myAudioSource.Clip = null;
    }

    /// <summary>Puts the item back where it started (or destroys it when <see cref="deleteOnReset"/>); always releases the drag lock.</summary>
    [NamedOperation]
    public void ResetMe()
    {
        if (deleteOnReset)
        {
            SceneObject.Destroy(SceneObject);
            ItemMover.stop = false;
            return;
        }

        var taken = !_droppingBesideTakenPlace && initChildOfPAO && initParent is not null && initParent.ChildCount > 0;
        Transform.SetParent(initParent);
        Transform.LocalScale = originalScale;
        Transform.LocalPosition = originalPosition;
        Transform.Rotation = originalRotation;

        var nested = ComponentLists<Interactable>.Rent();
        SceneObject.GetComponentsInChildren(nested);
        foreach (var item in nested)
        {
            if (item != this && item.IsActiveAndEnabled)
            {
                item.ResetMe();
            }
        }

        ComponentLists<Interactable>.Return(nested);

        isAllowToDrag = initAllowToDrag;
        ChildOfPAO = initChildOfPAO;
        // A glass sent home is empty again.
        GetComponent<Props.FillingGlass>()?.ResetMe();
        if (setMySpriteOnReset)
        {
            var own = GetComponent<SpriteRenderer>();
            if (own is not null)
            {
                own.Sprite = initSprite;
            }
        }

        var collider = GetComponent<Collider2D>();
        if (collider is not null)
        {
            collider.Enabled = true;
        }

        // A reset can end a drop (nothing below the item), so the areas the item carries come back to life here too.
        SwitchOwnAreas(true);
        Restored();
        if (taken)
        {
            Transform.SetParent(null);
            ChildOfPAO = false;
            isAllowToDrag = true;
            _droppingBesideTakenPlace = true;
            try
            {
                InteractedWith();
            }
            finally
            {
                _droppingBesideTakenPlace = false;
            }
        }
        else if (isAlreadyOnGround)
        {
            ChangeMySortingOrderAccordingToWorld();
        }
        else
        {
            ChangeMySortingOrderAccordingToPlace(initSortingOrder, "Default");
        }

        ItemMover.stop = false;
    }

    /// <summary>
    /// Depth-sorts the ground cluster around the item: the items overlapping it (and those overlapping them) that rest
    /// on the ground, plus every item straight above it; the highest on screen gets the scene's minimum order and
    /// each lower one starts above the one before, so lower items are drawn in front.
    /// </summary>
    public void ChangeMySortingOrderAccordingToWorld() => SortCluster(null);

    /// <summary>The ground sort; every thing of the cluster goes into <paramref name="reached"/> when one is given.</summary>
    private void SortCluster(HashSet<SceneObject>? reached)
    {
        Log.Trace("here");
        var dragged = ItemMover.selectedItem;
        Cluster.Clear();
        InCluster.Clear();
        ClusterOrder.Clear();
        Cluster.Add(SceneObject);
        InCluster.Add(SceneObject);
        for (var i = 0; i < Cluster.Count; i++)
        {
            var box = Cluster[i].GetComponent<BoxCollider2D>();
            if (box is null)
            {
                continue;
            }

            var count = Physics2D.OverlapCollider(box, ClusterOverlaps);
            for (var j = 0; j < count; j++)
            {
                var other = ClusterOverlaps[j].SceneObject;
                if (other == dragged)
                {
                    continue;
                }

                var item = other.GetComponent<Interactable>();
                if (item is not null && !item.ChildOfPAO && InCluster.Add(other))
                {
                    Cluster.Add(other);
                }
            }

            Array.Clear(ClusterOverlaps, 0, count);
        }

        var position = Transform.Position;
        var hits = Physics2D.RaycastAll(new Vector2(position.X, position.Y), Vector2.UnitY, float.PositiveInfinity, ClusterHits, DefaultRaycastLayers);
        for (var i = 0; i < hits; i++)
        {
            var other = ClusterHits[i].Collider?.SceneObject;
            if (other is not null && other != dragged && other.GetComponent<Interactable>() is not null && InCluster.Add(other))
            {
                Cluster.Add(other);
            }
        }

        // The buffers keep nothing of this scene once it is sorted (it may be unloaded next).
        Array.Clear(ClusterHits, 0, hits);

        // One sort by height; nothing moves while the orders are given, so the heights are read once.
        reached?.UnionWith(InCluster);
        InCluster.Clear();
        for (var i = 0; i < Cluster.Count; i++)
        {
            ClusterOrder.Add(new ClusterPlace(Cluster[i], Cluster[i].Transform.Position.Y, i));
        }

        Cluster.Clear();
        CollectionsMarshal.AsSpan(ClusterOrder).Sort(TopFirst);
        var order = MainScript.instance?.minimumSortingOrderForScene ?? 0;
        foreach (var place in ClusterOrder)
        {
            var chosen = place.Thing;
            if (chosen == dragged)
            {
                continue;
            }

            if (chosen.GetComponent<Interactable>() is { SortsWithGround: true } interactable)
            {
                interactable.ChangeMySortingOrderAccordingToGround(StandsOnFloor.InFrontOfPieces(interactable, order), "Default");
                order = interactable.GetHighestSortingOrder() + 1;
                if (interactable.StandsInScene && interactable.GetComponent<Collider2D>() is { } figure)
                {
                    Figures.Add(interactable);
                    FigureBounds.Add(figure.Bounds);
                }
            }
        }

        ClusterOrder.Clear();

        // A figure is drawn behind the furniture standing in front of it, after the things around it took their
        // orders from where it stood among them.
        for (var i = 0; i < Figures.Count; i++)
        {
            StandsOnFloor.CoverFigureBehind(Figures[i], FigureBounds[i]);
        }

        Figures.Clear();
        FigureBounds.Clear();
    }

    /// <summary>Re-bases the item's sprites so that the lowest is at <paramref name="l"/> on layer <paramref name="sortingOrderLayer"/>, keeping their spacing.</summary>
    public void ChangeMySortingOrderAccordingToGround(int l, string sortingOrderLayer)
    {
        var low = GetLowesetSortingOrder();
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        foreach (var sprite in sprites)
        {
            sprite.SortingLayerName = sortingOrderLayer;
            sprite.SortingOrder = l + (sprite.SortingOrder - low);
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
    }

    /// <summary>As <see cref="ChangeMySortingOrderAccordingToGround"/>, except while the item is being dragged.</summary>
    public void ChangeMySortingOrderAccordingToPlace(int l, string sortingOrderLayer)
    {
        if (ItemMover.selectedItem == SceneObject)
        {
            return;
        }

        ChangeMySortingOrderAccordingToGround(l, sortingOrderLayer);
    }

    /// <summary>The lowest sorting order of the item's sprites, inactive ones included.</summary>
    public int GetLowesetSortingOrder() => SpriteOrder(lowest: true);

    /// <summary>The highest sorting order of the item's sprites, inactive ones included.</summary>
    public int GetHighestSortingOrder() => SpriteOrder(lowest: false);

    /// <summary>
    /// The order that decides between items under a press: the first sprite's order, raised by any visible sprite
    /// that does not belong to a nested item.
    /// </summary>
    public int GetHighestSortingOrderTapping()
    {
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        var order = sprites.Count > 0 ? sprites[0].SortingOrder : 0;
        foreach (var sprite in sprites)
        {
            if (sprite.SceneObject.GetComponent<Interactable>() is null && sprite.Color.A > 0f && sprite.SortingOrder > order)
            {
                order = sprite.SortingOrder;
            }
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
        return order;
    }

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

    private int SpriteOrder(bool lowest)
    {
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        var order = sprites.Count > 0 ? sprites[0].SortingOrder : 0;
        foreach (var sprite in sprites)
        {
            order = lowest ? Math.Min(order, sprite.SortingOrder) : Math.Max(order, sprite.SortingOrder);
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
        return order;
    }

    private float Score(Transform? point)
    {
        if (point is null)
        {
            return 100f;
        }

        if (point.ChildCount == 0)
        {
            return Vector3.Distance(Transform.Position, point.Position);
        }

        return Transform.Parent == point ? -1f : 100f;
    }

    private bool TryArea(PlacingObjectData area, Collider2D collider, int index, bool overlap)
    {
        if (area.arrayOfPoints.Length == 0)
        {
            PlaceFreely(area, collider, overlap);
            return true;
        }

        ItemMover.stop = true;
        var chosen = FindNearestAvailableChildPointInArea(index);
        if (chosen == -1)
        {
            return false;
        }

        PlayARandomPlaceOrItemSound(area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        // An unset point scores as taken, so the chosen one always exists.
        var point = area.arrayOfPoints[chosen]!;
        Transform.SetParent(point);
        ChildOfPAO = true;
        Transform.LocalScale = originalScale;
        Transform.LocalRotation = originalRotation;
        if (!area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }

        SwitchOwnAreas(true);
        var travel = overlap ? Transform.MoveTo(point.Position, 0.25f) : Transform.LocalMoveTo(Vector3.Zero, 0.25f);
        travel.OnComplete(() => ArriveOnPoint(area, point, overlap));
        if (area.isTouchedObjectReset)
        {
            Transform.ScaleTo(Vector3.Zero, 0.25f).OnComplete(ResetMe);
            if (overlap)
            {
                return true;
            }

            Log.Trace("Check 2");
        }

        if (area.clipToPlay is not null)
        {
            if (area.UseAnimattorOfParent)
            {
                area.MyParent?.Play(area.clipToPlay.Name);
                area.ForOnceTimeCalling = false;
                var owner = area.MyParent?.GetComponent<Interactable>();
                if (owner is not null)
                {
                    owner.isAllowToChangeAnimation = false;
                }
            }
            else
            {
                GetComponent<Animator>()?.Play(area.clipToPlay.Name);
            }
        }
        else if (overlap && animationToTrigger is not null && area.Enabled && isAllowToChangeAnimation)
        {
            travel.Kill();
            Transform.LocalPosition = Vector3.Zero;
            ArriveOnPoint(area, point, overlap);
            area.GetComponent<Animator>()?.Play(animationToTrigger.Name);
            var owner = area.GetComponent<Interactable>();
            if (owner is not null)
            {
                owner.isAllowToChangeAnimation = false;
            }
        }

        lastInteractedWithObject = area.SceneObject;
        return true;
    }

    private void PlaceFreely(PlacingObjectData area, Collider2D collider, bool overlap)
    {
        Transform.SetParent(area.Transform);
        Transform.LocalScale = originalScale;
        if (overlap)
        {
            ChildOfPAO = true;
            SwitchOwnAreas(true);
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }
        else
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
            SwitchOwnAreas(true);
            _settling = Transform.MoveTo(new Vector3(Transform.Position.X, collider.Transform.Position.Y, 0f), 0.5f).OnComplete(() =>
            {
                _settling = null;
                ChildOfPAO = true;
            });
        }

        if (animationToTrigger is not null)
        {
            GetComponent<Animator>()?.Play(animationToTrigger.Name);
        }

        ItemMover.stop = false;
        lastInteractedWithObject = area.SceneObject;
    }

    private void ArriveOnPoint(PlacingObjectData area, Transform point, bool overlap)
    {
        if (area.SetMeAfterPlacing)
        {
            ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, "Default");
        }

        if (overlap)
        {
            area.PlayObjectPlacedEvent(point);
            ItemMover.stop = false;
        }
        else
        {
            ItemMover.stop = false;
            area.PlayObjectPlacedEvent(point);
        }
    }

    /// <summary>A thing of the cluster being sorted, with its height and when it joined.</summary>
    private readonly record struct ClusterPlace(SceneObject Thing, float Y, int Joined);
}
