/*
 * Each frame, OnUpdate turns the state of mouse button 0 into calls on the ActionHandler of one
 * selected object. A press that is not over the UI is converted to world space and passed to
 * gettingtheSelectedObject, which ranks the overlapping colliders with GetHighestSortingOrder. The
 * winner stays in SelectedItem, so later drag and release frames reach the same object wherever
 * the pointer has moved. OnStart must have found the main camera before a press can select
 * anything.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Core;

/// <summary>A stand-alone tap selector: picks the top-most sprite under a press and forwards press, drag and release to its <see cref="ActionHandler"/>.</summary>
public sealed class TouchController : Behaviour
{
    public static TouchController? instance { get => SceneInstance<TouchController>.Value; set => SceneInstance<TouchController>.Value = value; }
    private static readonly RunValue<bool> IsStopOfRun = new();
    public static bool IsStop { get => IsStopOfRun.Value; set => IsStopOfRun.Value = value; }
    private static readonly RunValue<List<TouchLocation>> TouchesOfRun = new(_ => []);
    public static List<TouchLocation> touches { get => TouchesOfRun.Value; set => TouchesOfRun.Value = value; }

    private static readonly Collider2D[] Hits = new Collider2D[64];
    private static readonly List<SpriteRenderer> Renderers = [];

    public Camera? myCamera;
    public bool stop;
    public bool onTouchMove;
    public SceneObject? SelectedItem;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        myCamera = Camera.Main;
        IsStop = false;
    }

    /// <summary>
    /// While IsStop is true no input is read, so nothing is forwarded; OnStart sets it back to
    /// false.
    /// </summary>
    protected override void OnUpdate()
    {
        if (IsStop)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0) && !MainScript.PressIsOverUI())
        {
            if (myCamera is null)
            {
                return;
            }

            var world = myCamera.ScreenToWorldPoint(Input.MousePosition);
            // A press that hits nothing stores null here, which makes the drag and release that
            // follow it do nothing.
            SelectedItem = gettingtheSelectedObject(world);
            if (SelectedItem is null)
            {
                Log.Trace("Nothing Selected ");
                return;
            }

            stop = true;
            onTouchMove = false;
            SelectedItem.GetComponent<ActionHandler>()?.OnMouseDown?.Invoke();
            Log.Trace("Object Selected " + SelectedItem);
        }
        else if (Input.GetMouseButton(0))
        {
            var handler = SelectedItem?.GetComponent<ActionHandler>();
            if (!onTouchMove && handler is not null && handler.isDragable)
            {
                handler.OnMouseDrag?.Invoke();
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (!onTouchMove && SelectedItem is not null)
            {
                SelectedItem.GetComponent<ActionHandler>()?.OnMouseUp?.Invoke();
                // Cleared only after OnMouseUp has run, so its callbacks can still read the
                // selection.
                SelectedItem = null;
            }

            stop = false;
            onTouchMove = false;
        }
    }

    /// <summary>The object under <paramref name="location"/> (world units) whose highest sprite order is the greatest and above 0, or null.</summary>
    public SceneObject? gettingtheSelectedObject(Vector3 location)
    {
        var count = Physics2D.OverlapCircleAll(new Vector2(location.X, location.Y), 0.1f, Hits);
        // Starting at 0 with a strict comparison rules out orders of 0 or less and keeps the
        // earlier hit on a tie: orders 0, 3, 3 select index 1.
        var best = 0;
        var index = -1;
        for (var i = 0; i < count; i++)
        {
            var order = GetHighestSortingOrder(Hits[i].SceneObject);
            if (order > best)
            {
                best = order;
                index = i;
            }
        }

        var selected = index == -1 ? null : Hits[index].SceneObject;

        // The buffers keep nothing of the scene, which may be unloaded next.
        Array.Clear(Hits, 0, count);
        // The object was read into a local before the clear, because the clear empties the slot it
        // came from.
        return selected;
    }

    /// <summary>The highest sorting order among the sprites of the object and its children, inactive ones included; -1 without sprites.</summary>
    public int GetHighestSortingOrder(SceneObject ObjectToCheck)
    {
        Renderers.Clear();
        ObjectToCheck.GetComponentsInChildren(Renderers, includeInactive: true);
        if (Renderers.Count == 0)
        {
            return -1;
        }

        // Seeding from the first sprite instead of 0 keeps negative results right: orders -5 and
        // -3 give -3.
        var highest = Renderers[0].SortingOrder;
        foreach (var r in Renderers)
        {
            highest = Math.Max(highest, r.SortingOrder);
        }

        Renderers.Clear();
        return highest;
    }
}
