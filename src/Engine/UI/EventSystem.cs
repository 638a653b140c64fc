using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.UI;

/// <summary>
/// The UI event system: the enabled canvases in draw order, which element is under the pointer, which object is
/// selected, and button presses and clicks. It handles the pointer once per frame, before behaviours' per-frame step.
/// </summary>
public sealed class EventSystem
{
    private static readonly CanvasOrder DrawOrder = new();
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _hitScratch = [];
    private long _enableSequence;
    private bool _orderDirty;
    private SceneObject? _selected;
    private bool _clearSelectedAtEndOfFrame;
    private SceneObject? _pressedObject;
    private Button? _pressedButton;

    /// <summary>The enabled canvases in draw order, back to front: sorting order, then enable order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>
    /// The object selected by the last click (a button), or null. A press outside the UI clears it at the end of that
    /// frame, so the behaviours' step of the frame still sees what was selected when the press came.
    /// </summary>
    public SceneObject? CurrentSelected => _selected is { IsDestroyed: false } ? _selected : null;

    public void SetSelected(SceneObject? selected)
    {
        _selected = selected;
        _clearSelectedAtEndOfFrame = false;
    }

    /// <summary>Whether the mouse, or the first touch, is over a raycast target of an enabled canvas right now.</summary>
    public bool IsPointerOverUI() => Raycast(PointerPosition()) is not null;

    /// <summary>Whether the game-view pixel (bottom-left origin) is over a raycast target of an enabled canvas.</summary>
    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>
    /// The top-most raycast target at a game-view pixel, or null: canvases from the highest first, and within a canvas
    /// later elements in the hierarchy (drawn on top) first.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortIfNeeded();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            _hitScratch.Clear();
            CollectDrawList(_canvases[c], _hitScratch);
            for (var i = _hitScratch.Count - 1; i >= 0; i--)
            {
                var graphic = _hitScratch[i];
                if (graphic.RaycastTarget && graphic.Rect.ScreenRect.Contains(screen))
                {
                    _hitScratch.Clear();
                    return graphic;
                }
            }
        }

        _hitScratch.Clear();
        return null;
    }

    /// <summary>
    /// Adds the active, enabled graphics of <paramref name="canvas"/> to <paramref name="into"/> in hierarchy order
    /// (back to front). Elements under a nested canvas belong to that canvas and are left out.
    /// </summary>
    public void CollectDrawList(Canvas canvas, List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(into);
        if (canvas.IsActiveAndEnabled)
        {
            Collect(canvas.SceneObject, canvas, into);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        canvas.EnableSequence = 0;
    }

    internal void CanvasOrderChanged() => _orderDirty = true;

    /// <summary>Handles this frame's press and release of the first pointer.</summary>
    internal void Process()
    {
        var input = World.Current.Input;
        if (input.GetMouseButtonDown(0))
        {
            PointerDown(PointerPosition());
        }

        if (_pressedObject is null)
        {
            return;
        }

        var position = PointerPosition();
        if (input.GetMouseButtonUp(0))
        {
            PointerUp(position, Cancelled(input));
        }
        else if (_pressedButton is not null)
        {
            _pressedButton.IsPressed = IsOverPressedButton(position);
        }
    }

    /// <summary>Clears the selection that a press outside the UI let go of in this frame.</summary>
    internal void EndFrame()
    {
        if (_clearSelectedAtEndOfFrame)
        {
            _clearSelectedAtEndOfFrame = false;
            _selected = null;
        }
    }

    private void PointerDown(Vector2 position)
    {
        var hit = Raycast(position);
        if (hit is null)
        {
            _clearSelectedAtEndOfFrame = _selected is not null;
            return;
        }

        _pressedObject = hit.SceneObject;
        var button = NearestButton(hit);
        _pressedButton = button is { Interactable: true } ? button : null;
        if (_pressedButton is not null)
        {
            _pressedButton.IsPressed = true;
        }

        SendAlongPath(hit.SceneObject, down: true);
    }

    private void PointerUp(Vector2 position, bool cancelled)
    {
        var pressedObject = _pressedObject!;
        var button = _pressedButton;
        _pressedObject = null;
        _pressedButton = null;
        if (button is not null)
        {
            button.IsPressed = false;
        }

        if (!pressedObject.IsDestroyed)
        {
            SendAlongPath(pressedObject, down: false);
        }

        if (button is null || cancelled || button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return;
        }

        var hit = Raycast(position);
        if (hit is not null && NearestButton(hit) == button)
        {
            SetSelected(button.SceneObject);
            button.OnClick.Invoke();
        }
    }

    private bool IsOverPressedButton(Vector2 position)
    {
        var hit = Raycast(position);
        return hit is not null && NearestButton(hit) == _pressedButton;
    }

    /// <summary>The nearest enabled button on the hit object or a parent, up to the hit graphic's canvas.</summary>
    private static Button? NearestButton(Graphic hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { IsActiveAndEnabled: true } button)
                {
                    return button;
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Tells every enabled behaviour on the object and its parents, up to and including its canvas's object.</summary>
    private static void SendAlongPath(SceneObject start, bool down)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
                {
                    continue;
                }

                if (down)
                {
                    behaviour.OnUIPointerDown();
                }
                else
                {
                    behaviour.OnUIPointerUp();
                }
            }

            if (obj.IsDestroyed || obj.GetComponent<Canvas>() is not null)
            {
                return;
            }
        }
    }

    private static void Collect(SceneObject obj, Canvas canvas, List<Graphic> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Canvas nested && nested != canvas)
            {
                return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                into.Add(graphic);
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, canvas, into);
        }
    }

    private static Vector2 PointerPosition()
    {
        var input = World.Current.Input;
        if (input.TouchCount > 0)
        {
            return input.GetTouch(0).Position;
        }

        var mouse = input.MousePosition;
        return new Vector2(mouse.X, mouse.Y);
    }

    private static bool Cancelled(Controls.InputState input) =>
        input.TouchCount > 0 && input.GetTouch(0).Phase == Controls.TouchPhase.Canceled;

    private void SortIfNeeded()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        _canvases.Sort(DrawOrder);
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            var order = a!.SortingOrder.CompareTo(b!.SortingOrder);
            return order != 0 ? order : a.EnableSequence.CompareTo(b.EnableSequence);
        }
    }
}
