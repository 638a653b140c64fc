using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Physics;

/// <summary>The main camera the game's scenes use: tagged "MainCamera", ten units in front of the scene, half height 5.</summary>
internal static class TestCamera
{
    public static Camera Add()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        return cam.AddComponent<Camera>();
    }
}
