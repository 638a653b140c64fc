using Playhouse.Engine.Scenes;
using Playhouse.Game.Scenes;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// The painting studio (build number 3): colouring pages on an easel, paints, brushes, stamps and patterns, scratch
/// pictures and a gallery wall of kept pictures, built from its description "scenes/paintstudio.json".
/// </summary>
public static class PaintStudioScene
{
    public const string Name = "PaintStudioScene";
    public const int Number = SceneNumbers.PaintStudio;
    public const string File = "paintstudio.json";

    public static SceneDefinition Definition { get; } = new(Name, () => SceneBuilder.Build(File), Number);
}
