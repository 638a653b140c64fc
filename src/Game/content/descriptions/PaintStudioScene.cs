using Playhouse.Engine.Scenes;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The painting studio (build number 3): colouring pages on an easel, paints, brushes, stamps and patterns, scratch
/// pictures and a gallery wall of kept pictures, built from its description "descriptions/paintstudio.json".
/// </summary>
public static class PaintStudioScene
{
    public const string Name = "PaintStudioScene";
    public const int Number = SceneNumbers.PaintStudio;
    public const string File = "paintstudio.json";
}
