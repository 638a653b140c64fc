using Playhouse.Engine.Physics;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Characters;

/// <summary>The family's part of a free-play scene: the bar and its characters, the seats, the garments and the instrument.</summary>
public sealed class Household
{
    private readonly Dictionary<string, PlacingObjectData> _seats = new(StringComparer.Ordinal);

    public CharacterBarController Bar { get; internal set; } = null!;

    /// <summary>The family, as they stand in the bar at the start.</summary>
    public IReadOnlyList<CharacterManager> Characters { get; internal set; } = [];

    /// <summary>The places a character sits on, by name.</summary>
    public IReadOnlyDictionary<string, PlacingObjectData> Seats => _seats;

    public IReadOnlyList<ClothAttacherObjects> Garments { get; internal set; } = [];

    public PlacingObjectData? LaundryBasket { get; internal set; }

    public PlacingObjectData? ClothesRack { get; internal set; }

    public Interactable? Guitar { get; internal set; }

    public PlacingObjectDataEventHandler? GuitarSpot { get; internal set; }

    internal void AddSeat(string name, PlacingObjectData seat) => _seats.Add(name, seat);

    /// <summary>
    /// The family of the scene's bar moves in: each may go to any of the areas named <paramref name="places"/> and
    /// be handed any thing of the scene.
    /// </summary>
    internal static Household MoveIn(SceneRegistry scene, IEnumerable<string> places, IReadOnlyList<ClothAttacherObjects>? garments = null)
    {
        var bar = scene.Bar!;
        var home = new Household { Bar = bar, Characters = [.. bar.CharactersInBar()], Garments = garments ?? [] };
        scene.Household = home;
        foreach (var name in places)
        {
            home.AddSeat(name, scene.Area(name));
        }

        var colliders = home.Seats.Values.Select(s => s.GetComponent<Collider2D>()!).ToArray();
        foreach (var character in home.Characters)
        {
            character.arrayOfAreasToCollideWith = colliders;
        }

        var hands = CharacterFactory.HandColliders(home.Characters).ToArray();
        foreach (var item in scene.Items.Values)
        {
            item.arrayOfAreasToCollideWith = [.. item.arrayOfAreasToCollideWith, .. hands];
        }

        return home;
    }
}
