using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Minigames;

/// <summary>
/// A toy that follows the finger while held, drawn in front of everything, and glides home when let go. The toy
/// named "cylinder" holds the camera still while it is held, shows its effect child, and on release jumps back to
/// its parent's place instead of gliding.
/// </summary>
public sealed class DragObjects : Behaviour
{
    /// <summary>The name of the toy that locks the camera pan.</summary>
    public const string PanLockingToy = "cylinder";

    public Vector3 OrgPos;
    public int orgOrder;
    public int targetOrder = 30;
    public Vector3 offset;
    public Vector3 screenPoint;
    public bool check;
    public SceneObject? objParent;

    /// <summary>What the toy says when it is picked up; silent when left empty.</summary>
    public AudioClip? pickSound;

    private SpriteRenderer? _sprite;
    private Collider2D? _collider;

    private bool IsPanLocking => SceneObject.Name == PanLockingToy;

    protected override void OnStart()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider2D>();
        orgOrder = _sprite?.SortingOrder ?? 0;
        if (_collider is not null)
        {
            _collider.Enabled = false;
            _collider.Enabled = true;
        }

        OrgPosition();
    }

    /// <summary>Takes the toy's current position as its home.</summary>
    [NamedOperation]
    public void OrgPosition() => OrgPos = Transform.Position;

    protected override void OnPointerDown()
    {
        offset = Transform.Position - PointerWorld();
        check = false;
        SoundManager.instance?.PlayEffect(pickSound);
        if (_sprite is not null)
        {
            _sprite.SortingOrder = targetOrder;
        }

        if (_collider is not null)
        {
            _collider.IsTrigger = true;
        }

        if (!IsPanLocking)
        {
            return;
        }

        CameraController.stop = true;
        if (Transform.ChildCount > 0)
        {
            var effect = Transform.GetChild(0).SceneObject;
            effect.SetActive(true);
            if (effect.GetComponent<Renderer>() is { } r)
            {
                r.SortingOrder += targetOrder;
            }
        }

        objParent = Transform.Parent?.SceneObject;
    }

    protected override void OnPointerDrag() => Transform.Position = PointerWorld() + offset;

    protected override void OnPointerUp()
    {
        check = true;
        if (_sprite is not null)
        {
            _sprite.SortingOrder = orgOrder;
        }

        if (_collider is not null)
        {
            _collider.IsTrigger = false;
        }

        if (!IsPanLocking)
        {
            return;
        }

        CameraController.stop = false;
        if (Transform.ChildCount > 0)
        {
            var effect = Transform.GetChild(0).SceneObject;
            effect.SetActive(false);
            if (effect.GetComponent<Renderer>() is { } r)
            {
                r.SortingOrder -= targetOrder;
            }
        }

        if (objParent is not null)
        {
            Transform.Position = objParent.Transform.Position;
        }
    }

    protected override void OnUpdate()
    {
        if (!check || IsPanLocking)
        {
            return;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, OrgPos, MathF.Min(1f, Time.DeltaTime * 10f));
    }

    private Vector3 PointerWorld()
    {
        var mouse = Input.MousePosition;
        return Camera.Main?.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, screenPoint.Z)) ?? Transform.Position;
    }
}
