using Playhouse.Engine.Scenes;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The roof top: a party deck above the town with a barbecue, a stove, the party table, a paddling pool and a stage,
/// built from its description "descriptions/rooftop.json", its party's recipe and its weather.
/// </summary>
public static class RoofTopScene
{
    public const string Name = "RoofTopScene";
    public const int Number = SceneNumbers.RoofTop;
    public const string File = "rooftop.json";

    public const float Width = 35.6f;
}
