/*
 * Strings a thread between a fixed point and a moving one, and decides where the item may come to
 * rest. Enabling builds the thread once and places its first point; each update then puts its last
 * point on the moving end. A drop tries the areas the item lists, and if none takes it, the item
 * flies back to the local position stored at start.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Play;

/// <summary>
/// A draggable thing tied to a fixed point by a drawn thread (a kite, a balloon on a string). Let go, it goes into an
/// accepting area within a quarter of its width, or flies back home; it never lands on the ground.
/// </summary>
public sealed class AttacherObjects : Interactable
{
    public Transform? startingStaticPoint;
    public Transform? endingMovingPoint;
    public SceneObject? ThreadTemplate;
    public Material? threadMaterial;
    public Color threadColor = Color.White;
    public float threadWidth = 0.03f;
    public ThreadRenderer? threadUsing;
    public Transform? endPoint;
    public Vector3 initialPosition;

    /// <summary>
    /// A sprite 2 units wide gives 0.5; without a sprite the width counts as 0.4, giving 0.1.
    /// </summary>
    protected override float DropRadius => 0.25f * (GetComponent<SpriteRenderer>()?.Bounds.Size.X ?? 0.4f);

    protected override void OnEnable()
    {
        base.OnEnable();
        // A thread already set is kept, so enabling again does not clone a second one.
        if (ThreadTemplate is null || threadUsing is not null)
        {
            return;
        }

        var copy = SceneObject.Instantiate(ThreadTemplate);
        copy.SetActive(true);
        threadUsing = copy.GetComponent<ThreadRenderer>();
        if (copy.GetComponent<LineRenderer>() is { } line)
        {
            if (threadMaterial is not null)
            {
                line.Material = threadMaterial;
            }

            line.ColorGradient = new Gradient(
                [new GradientColorKey(threadColor, 0f), new GradientColorKey(threadColor, 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
            line.StartWidth = threadWidth;
            line.EndWidth = threadWidth;
        }

        var points = threadUsing?.arrayOfThreadPoints;
        if (points is { Length: > 0 })
        {
            // The start is placed only here, whereas OnUpdate moves the end every frame.
            if (points[0] is { } first && startingStaticPoint is not null)
            {
                first.Position = startingStaticPoint.Position;
            }

            endPoint = points[^1];
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        initialPosition = Transform.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (endPoint is not null && endingMovingPoint is not null)
        {
            endPoint.Position = endingMovingPoint.Position;
        }
    }

    /// <summary>
    /// An area whose points are all taken refuses the item, which gives Next just like a collider
    /// without an area.
    /// </summary>
    protected override DropVerdict FoundAround(Collider2D found) =>
        found.GetComponent<PlacingObjectData>() is { } area && TryListedArea(area, found, DropPass.Around)
            ? DropVerdict.Landed
            : DropVerdict.Next;

    protected override bool EndAround(Collider2D? floor)
    {
        ResetAttacherObject();
        return true;
    }

    /// <summary>Flies back to where it started.</summary>
    public void ResetAttacherObject()
    {
        ChangeMySortingOrderAccordingToPlace(initSortingOrder, "Default");
        // The parent is restored first, because the scale, rotation and target position below are
        // local to it.
        Transform.SetParent(initParent);
        Transform.LocalScale = originalScale;
        Transform.LocalRotation = originalRotation;
        // ItemMover is freed only when the flight ends, not when it begins.
        Transform.LocalMoveTo(initialPosition, 0.25f).OnComplete(() => ItemMover.Free());
    }
}
