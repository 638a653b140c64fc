using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Core;

namespace Playhouse.Game.Play;

/// <summary>Coming to rest on the floor: the strip under or below a thing, and where on it the thing rests.</summary>
public partial class Interactable
{
    /// <summary>
    /// How a kind of thing comes down to the floor, in the steps where kinds differ; <see cref="ComeDown"/> is the one
    /// way every kind does it.
    /// </summary>
    protected sealed class FloorWay
    {
        /// <summary>The plain item's way: it says where it looks ("over Ground", "Raycasting Ground") and turns its own areas on first.</summary>
        public bool Plain { get; init; }

        /// <summary>Before it stays on the strip under it (a garment folds, a character stands on it).</summary>
        public Action<Interactable, Transform>? Staying { get; init; }

        /// <summary>Its glide down onto the strip below it.</summary>
        public required Func<Interactable, Transform, Tween> Glide { get; init; }

        /// <summary>Once it is down on that strip (a character steps onto it).</summary>
        public Action<Interactable, Transform>? Landed { get; init; }

        /// <summary>There is no floor below it: it goes home.</summary>
        public required Action<Interactable> NoFloor { get; init; }
    }

    /// <summary>A plain item glides 0.5 s down to its resting spot on the strip, and goes home without one.</summary>
    private static readonly FloorWay PlainWay = new()
    {
        Plain = true,
        Glide = static (thing, strip) => thing.Transform.MoveTo(thing.RestingSpotOn(strip), 0.5f),
        NoFloor = static thing => thing.ResetMe(),
    };

    /// <summary>
    /// Comes down to the floor: with <paramref name="onGround"/> and a strip under it, the thing stays where it is
    /// (kept inside the background); else it glides down onto the nearest strip below it, or goes home when there is
    /// none. It is then sorted with the ground and the drag lock is free again.
    /// </summary>
    protected void ComeDown(bool onGround, FloorWay way)
    {
        if (way.Plain)
        {
            // The item comes to rest on the ground by this way too, so the areas it carries take things again.
            SwitchOwnAreas(true);
        }

        if (onGround)
        {
            if (way.Plain)
            {
                Log.Trace("over Ground");
            }

            if (GroundUnder() is { } ground)
            {
                way.Staying?.Invoke(this, ground.Transform);
                KeepInsideBackground();
                CameToRest();
                return;
            }
        }

        if (way.Plain)
        {
            Log.Trace("Raycasting Ground");
        }

        var strip = NearestGroundBelow();
        if (strip is null)
        {
            way.NoFloor(this);
            return;
        }

        var glide = way.Glide(this, strip);
        if (way.Landed is { } landed)
        {
            glide.OnComplete(() =>
            {
                landed(this, strip);
                CameToRest();
            });
        }
        else
        {
            // Most things just come to rest: one delegate per thing serves all its glides.
            glide.OnComplete(_cameToRest ??= CameToRest);
        }
    }

    private Action? _cameToRest;

    /// <summary>Down on the floor: sorted with the ground, and the drag lock is free again.</summary>
    private void CameToRest()
    {
        ChangeMySortingOrderAccordingToWorld();
        ItemMover.Free();
    }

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
}
