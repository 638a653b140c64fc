using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using Playhouse.Game.Scenes;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// The built ground floor: its fixed objects, and its furniture, placing areas, floor strips and items by name, so that
/// code adding to the scene (characters, buttons, panels) can find what it needs without searching the hierarchy.
/// </summary>
public sealed class GroundFloor
{
    private readonly Dictionary<string, SpriteRenderer> _furniture = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlacingObjectData> _areas = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoxCollider2D> _grounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Interactable> _items = new(StringComparer.Ordinal);
    private readonly List<GameClickHandler> _props = [];

    public Camera Camera { get; internal set; } = null!;

    public CameraController CameraController { get; internal set; } = null!;

    public SpriteRenderer Background { get; internal set; } = null!;

    public MainScript Main { get; internal set; } = null!;

    public ItemMover Mover { get; internal set; } = null!;

    public SoundManager Sounds { get; internal set; } = null!;

    /// <summary>The scene's background music; when music already plays on from an earlier scene, this copy removes itself.</summary>
    public AudioSource Music { get; internal set; } = null!;

    /// <summary>Parent of the floor strips; items resting on the floor are its children.</summary>
    public Transform Floor { get; internal set; } = null!;

    /// <summary>Parent of the furniture.</summary>
    public Transform Furniture { get; internal set; } = null!;

    /// <summary>The family: the character bar, seats, garments and the guitar.</summary>
    public Content.Characters.Household Household { get; internal set; } = null!;

    public IReadOnlyDictionary<string, SpriteRenderer> FurniturePieces => _furniture;

    public IReadOnlyDictionary<string, PlacingObjectData> Areas => _areas;

    public IReadOnlyDictionary<string, BoxCollider2D> Grounds => _grounds;

    public IReadOnlyDictionary<string, Interactable> Items => _items;

    /// <summary>The tappable props, each under its dispatcher name; a prop with two looks (open and closed) is listed twice.</summary>
    public IReadOnlyList<GameClickHandler> Props => _props;

    public PlacingObjectData Area(string name) => _areas[name];

    public Interactable Item(string name) => _items[name];

    internal void Add(string name, SpriteRenderer piece) => _furniture.Add(name, piece);

    internal void Add(string name, PlacingObjectData area) => _areas.Add(name, area);

    internal void Add(string name, BoxCollider2D ground) => _grounds.Add(name, ground);

    internal void Add(string name, Interactable item) => _items.Add(name, item);

    internal void Add(GameClickHandler prop) => _props.Add(prop);
}
