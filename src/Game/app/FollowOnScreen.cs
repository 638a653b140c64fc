using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;

namespace Playhouse.Game.App;

/// <summary>
/// Keeps a UI element over a thing of the world as the camera pans: each frame its rectangle (anchored at the
/// canvas's bottom-left corner) is put where the camera shows <see cref="target"/> and sized to
/// <see cref="worldSize"/> world units, so a button can stand on a sign in a street.
/// </summary>
public sealed class FollowOnScreen : Behaviour
{
    public Transform? target;
    public Vector2 worldSize = Vector2.One;

    /// <summary>Where on the target the rectangle's centre goes, in world units from the target's position.</summary>
    public Vector2 offset;

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        var rect = GetComponent<UIRect>();
        var camera = Camera.Main;
        if (rect?.Canvas is not { } canvas || target is null || camera is null)
        {
            return;
        }

        var scale = MathF.Max(canvas.ScaleFactor, 1e-4f);
        var screen = camera.WorldToScreenPoint(target.Position + new Vector3(offset, 0f));
        var pixelsPerUnit = World.Current.Screen.Height / (camera.OrthographicSize * 2f);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        rect.SizeDelta = worldSize * pixelsPerUnit / scale;
    }
}
