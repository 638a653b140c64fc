using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A lamp of the scene that lights up by itself as night falls and goes out again as day comes, as a tap would switch
/// it (with its sound); between the two the child can still switch it as it likes.
/// </summary>
public sealed class LightsAtNight : Behaviour
{
    /// <summary>The night overlay; its alpha is the time of day (0 day, 1 night).</summary>
    public SpriteRenderer? night;

    private GameClickHandler? _lamp;
    private bool _dark;

    protected override void OnStart()
    {
        _lamp = GetComponent<GameClickHandler>();
        _dark = night is { Color.A: > 0.5f };
    }

    protected override void OnLateUpdate()
    {
        if (night is null || _lamp is null || Transform.ChildCount == 0)
        {
            return;
        }

        var dark = night.Color.A > 0.5f;
        if (dark == _dark)
        {
            return;
        }

        _dark = dark;

        // The lamp's light is its first part: switched on at dusk, off at dawn, only when it is not so already.
        if (Transform.GetChild(0).SceneObject.ActiveSelf != dark)
        {
            _lamp.Dispatch();
        }
    }
}
