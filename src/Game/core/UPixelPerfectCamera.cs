using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Core;

/// <summary>Sizes the orthographic camera on its object so that one world unit spans <see cref="pixelsToUnits"/> screen pixels.</summary>
public sealed class UPixelPerfectCamera : Behaviour
{
    public float pixelsToUnits = 100f;

    protected override void OnCreate()
    {
        var camera = GetComponent<Camera>();
        if (camera is not null && pixelsToUnits > 0f)
        {
            camera.OrthographicSize = Screen.Height / pixelsToUnits * 0.5f;
        }
    }
}
