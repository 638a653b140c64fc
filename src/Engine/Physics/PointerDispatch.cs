using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Physics;

/// <summary>
/// Turns mouse button 0 (touch 0 acts as it) into press, drag and release callbacks on the object of the top-most
/// collider under the press. The pressed object keeps the pointer until release, wherever the pointer goes; a release
/// that ends a tap (not a swipe) also tells it so.
/// </summary>
internal sealed class PointerDispatch
{
    private static readonly Action<Behaviour, int> Down = static (b, _) => b.OnPointerDown();
    private static readonly Action<Behaviour, int> Drag = static (b, _) => b.OnPointerDrag();
    private static readonly Action<Behaviour, int> Up = static (b, _) => b.OnPointerUp();
    private static readonly Action<Behaviour, int> Tap = static (b, _) => b.OnPointerTap();

    private SceneObject? _pressed;

    public void Dispatch(PhysicsWorld physics)
    {
        var world = World.Current;
        var input = world.Input;
        var justPressed = false;
        if (input.GetSceneMouseButtonDown(0))
        {
            if (_pressed is not null)
            {
                Send(_pressed, Up);
            }

            _pressed = Press(physics, world, input.MousePosition);
            justPressed = _pressed is not null;
        }

        if (_pressed is null)
        {
            return;
        }

        if (_pressed.IsDestroyed)
        {
            _pressed = null;
            return;
        }

        var held = input.GetSceneMouseButton(0);
        if (held && !justPressed)
        {
            Send(_pressed, Drag);
        }

        if (!held)
        {
            var released = _pressed;
            _pressed = null;
            Send(released, Up);
            if (input.SceneTapped && !released.IsDestroyed)
            {
                Send(released, Tap);
            }
        }
    }

    /// <summary>True when <paramref name="a"/> is drawn in front of <paramref name="b"/> for pointer purposes.</summary>
    internal static bool IsInFront(Collider2D a, Collider2D b)
    {
        var ra = DrawnBy(a);
        var rb = DrawnBy(b);

        // Two colliders drawn by one picture (a fridge and the shelf inside it): the picture's own answers the tap.
        if (ra is not null && ra == rb && (a.SceneObject == ra.SceneObject) != (b.SceneObject == rb.SceneObject))
        {
            return a.SceneObject == ra.SceneObject;
        }

        if ((ra is null) != (rb is null))
        {
            return ra is not null;
        }

        if (ra is not null && rb is not null)
        {
            if (ra.SortingLayerValue != rb.SortingLayerValue)
            {
                return ra.SortingLayerValue > rb.SortingLayerValue;
            }

            if (ra.SortingOrder != rb.SortingOrder)
            {
                return ra.SortingOrder > rb.SortingOrder;
            }
        }

        var za = a.Transform.Position.Z;
        var zb = b.Transform.Position.Z;
        if (za != zb)
        {
            return za < zb;
        }

        return a.EnableSequence > b.EnableSequence;
    }

    private static SpriteRenderer? DrawnBy(Collider2D c)
    {
        var r = c.GetComponentInParent<SpriteRenderer>();
        return r is not null && r.IsActiveAndEnabled ? r : null;
    }

    private static SceneObject? Press(PhysicsWorld physics, World world, Vector3 screen)
    {
        if (world.UI.IsPointerOverUI())
        {
            return null;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Warning("A press on the scene was ignored: the scene has no main camera.");
            return null;
        }

        var p = camera.ScreenToWorldPoint(screen);
        var top = physics.TopMostAt(new Vector2(p.X, p.Y));
        if (top is null)
        {
            return null;
        }

        Send(top.SceneObject, Down);
        return top.SceneObject;
    }

    private static void Send(SceneObject target, Action<Behaviour, int> call) => BehaviourCalls.OnEnabled(target, 0, call);
}
