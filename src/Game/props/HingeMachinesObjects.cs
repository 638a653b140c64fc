using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// A jointed prop (a desk lamp's arm, a crane) whose end follows the finger: dragging it moves the target its joint
/// chain reaches for, and the prop turns smoothly to face its focus point.
/// </summary>
public sealed class HingeMachinesObjects : Behaviour
{
    private Vector3 offset;
    private Vector3 curScreenPoint;
    private Vector3 curPosition;
    public Transform? IK_CCD;
    public Transform? focusPoint;

    /// <summary>The prop's creak or spring as the finger takes it.</summary>
    public AudioClip? pressSound;

    // Whether the finger holds the prop: a press on its end where something to carry lies takes that thing instead,
    // so nothing under the end is ever out of reach or carried along with it.
    private bool _held;

    protected override void OnPointerDown()
    {
        if (GameManager.Instance.ForUI || ThingUnderPointer())
        {
            return;
        }

        _held = true;
        CameraController.stop = true;
        ItemMover.Hold();
        SoundManager.instance?.PlayEffect(pressSound);
        offset = IK_CCD is null ? Vector3.Zero : Transform.Position - IK_CCD.Position;
    }

    protected override void OnPointerDrag()
    {
        var camera = Camera.Main;
        if (!_held || IK_CCD is null || camera is null)
        {
            return;
        }

        var pointer = Input.MousePosition;
        curScreenPoint = new Vector3(pointer.X, pointer.Y, 0f);
        var world = camera.ScreenToWorldPoint(curScreenPoint);
        curPosition = new Vector3(world.X - offset.X, world.Y - offset.Y, IK_CCD.Position.Z);
        IK_CCD.Position = curPosition;
        if (focusPoint is null)
        {
            return;
        }

        var at = Transform.Position;
        var focus = focusPoint.Position;
        var angle = MathF.Atan2(focus.Y - at.Y, focus.X - at.X) * 57.29578f;
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(Time.DeltaTime * 10f, 0f, 1f));
    }

    protected override void OnPointerUp()
    {
        if (_held && !GameManager.Instance.ForUI)
        {
            CameraController.stop = false;
            ItemMover.Free();
        }

        _held = false;
    }

    private static bool ThingUnderPointer()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        var hits = QueryBuffers.RentColliders();
        var count = Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), 0.1f, hits, ItemMover.instance?.interactableLayer ?? Layers.AllMask);
        var found = false;
        for (var i = 0; i < count && !found; i++)
        {
            found = hits[i].GetComponent<Interactable>() is { isAllowToDrag: true };
        }

        QueryBuffers.Return(hits, count);
        return found;
    }
}
