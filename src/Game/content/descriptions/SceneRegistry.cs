using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// What the scene builder made of a scene description, by name: the frame every play scene has, the furniture,
/// placing areas, floor strips, items, props and their parts, so that code adding to the scene (characters,
/// machines, tests) finds what it needs without searching the hierarchy.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SpriteRenderer> _furniture = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlacingObjectData> _areas = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoxCollider2D> _grounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Interactable> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ParticleEffect> _bursts = new(StringComparer.Ordinal);
    private readonly List<GameClickHandler> _props = [];

    /// <summary>The description the scene was built from (none for a scene built in code alone).</summary>
    public SceneDescription? Description { get; internal set; }

    public Camera Camera { get; internal set; } = null!;

    public CameraController CameraController { get; internal set; } = null!;

    public SpriteRenderer Background { get; internal set; } = null!;

    /// <summary>The touch bus.</summary>
    public MainScript Main { get; internal set; } = null!;

    public ItemMover Mover { get; internal set; } = null!;

    public SoundManager Sounds { get; internal set; } = null!;

    /// <summary>The scene's background music; when music already plays on from an earlier scene, this copy removes itself.</summary>
    public AudioSource Music { get; internal set; } = null!;

    public SettingPopup Settings { get; internal set; } = null!;

    /// <summary>The character bar, when the scene has one.</summary>
    public CharacterBarController? Bar { get; internal set; }

    /// <summary>The camera button, in play scenes.</summary>
    public App.PhotoCamera? PhotoCamera { get; internal set; }

    /// <summary>Parent of the floor strips; items resting on the floor are its children.</summary>
    public Transform Floor { get; internal set; } = null!;

    /// <summary>Parent of the furniture.</summary>
    public Transform Furniture { get; internal set; } = null!;

    /// <summary>Parent of the props.</summary>
    public Transform PropsParent { get; internal set; } = null!;

    /// <summary>The family: the character bar, seats, garments and the guitar, when a recipe moved them in.</summary>
    public Content.Characters.Household Household { get; internal set; } = null!;

    /// <summary>The first floor's machines, when the scene is the first floor.</summary>
    public FirstFloor? FirstFloor { get; internal set; }

    /// <summary>The mall's machines, when the scene is the mall.</summary>
    public Mall? Mall { get; internal set; }

    /// <summary>The roof garden's machines, when the scene is the roof garden.</summary>
    public RoofGarden? RoofGarden { get; internal set; }

    public IReadOnlyDictionary<string, SpriteRenderer> FurniturePieces => _furniture;

    public IReadOnlyDictionary<string, PlacingObjectData> Areas => _areas;

    public IReadOnlyDictionary<string, BoxCollider2D> Grounds => _grounds;

    public IReadOnlyDictionary<string, Interactable> Items => _items;

    /// <summary>Pictures, parts and machines by name (the first of a name).</summary>
    public IReadOnlyDictionary<string, SceneObject> Objects => _objects;

    public IReadOnlyDictionary<string, ParticleEffect> Bursts => _bursts;

    /// <summary>The tappable props, each under its dispatcher name; a prop with two looks (open and closed) is listed twice.</summary>
    public IReadOnlyList<GameClickHandler> Props => _props;

    public PlacingObjectData Area(string name) => _areas[name];

    public Interactable Item(string name) => _items[name];

    /// <summary>The prop with dispatcher key <paramref name="key"/> that shows now (the first, when none shows).</summary>
    public GameClickHandler Prop(string key) =>
        _props.FirstOrDefault(p => p.Name == key && p.SceneObject.ActiveSelf) ?? _props.First(p => p.Name == key);

    public SceneObject Object(string name) => _objects[name];

    internal void Add(string name, SpriteRenderer piece) => _furniture.Add(name, piece);

    internal void Add(string name, PlacingObjectData area) => _areas.Add(name, area);

    internal void Add(string name, BoxCollider2D ground) => _grounds.Add(name, ground);

    internal void Add(string name, Interactable item) => _items.Add(name, item);

    internal void Add(string name, ParticleEffect burst) => _bursts.Add(name, burst);

    internal void Add(GameClickHandler prop) => _props.Add(prop);

    internal void Add(SceneObject obj) => _objects.TryAdd(obj.Name, obj);
}
