using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// F5 rebuilds the open scene from its description file, in the same window and with the camera where it was, so a
/// changed layout shows at once. A description with errors logs each one and leaves the scene as it is.
/// </summary>
public sealed class SceneReloadKey : Behaviour
{
    /// <summary>The description file the scene was built from, under the descriptions' folder.</summary>
    public string file = "";

    /// <summary>Whether the scene was built with its padlocks.</summary>
    public bool locks = true;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F5))
        {
            Reload();
        }
    }

    /// <summary>Reads the description again and, when it has no errors, asks for the scene to be rebuilt from it.</summary>
    public void Reload()
    {
        var scene = World.Current.Scenes.Active;
        var read = SceneDescriptions.Load(file);
        if (!read.Ok)
        {
            foreach (var error in read.Errors)
            {
                Log.Error(error);
            }

            var count = read.Errors.Count == 1 ? "an error" : $"{read.Errors.Count} errors";
            Log.Warning($"Scene '{scene.Name}' is kept as it was: '{read.File}' has {count}.");
            return;
        }

        // Props made elsewhere find their taps in the description again, as it is now.
        SceneTaps.Forget();
        var description = read.Description!;
        var keep = locks;
        var at = Camera.Main?.Transform.Position;
        var name = file;
        World.Current.Scenes.Load(new SceneDefinition(scene.Name, () =>
        {
            var built = SceneBuilder.Build(description, keep);
            SceneBuilder.AddReloadKey(name, keep);
            if (at is { } p)
            {
                built.Camera.Transform.Position = new Vector3(p.X, built.Camera.Transform.Position.Y, built.Camera.Transform.Position.Z);
            }

            Log.Info($"Scene '{scene.Name}' rebuilt from '{read.File}'.");
        }, scene.BuildIndex));
    }
}
