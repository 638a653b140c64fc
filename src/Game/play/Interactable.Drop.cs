using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Play;

/// <summary>Where a thing let go lands: the drop search every kind of item shares, and the decisions a kind overrides.</summary>
public partial class Interactable
{
    // During the search below the item: the character standing where it was let go (if any) and the height of its
    // feet, found at the first area below.
    private (Interactable? Standing, float Feet)? _figureBelow;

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

    /// <summary>Where the finger let go of this thing, while the drop that follows is decided; null for a drop no finger made.</summary>
    public Vector2? LetGoAt { get; set; }

    /// <summary>The fingertip: an accepting place within this distance of where the finger let go takes the thing.</summary>
    private const float FingerRadius = 0.05f;

    /// <summary>
    /// The drop search that every item shares. It takes the colliders around the item, then the hits of a ray straight
    /// down from it, and hands each to this item's decisions: <see cref="LandsFirstOn"/> for every collider around it,
    /// then <see cref="FoundAround"/> for each again, <see cref="EndAround"/>, <see cref="BeginBelow"/>,
    /// <see cref="FoundBelow"/> for every hit below and last <see cref="EndBelow"/>. A decision that lands the item
    /// ends the search.
    /// </summary>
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
        ItemMover.Free();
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
}
