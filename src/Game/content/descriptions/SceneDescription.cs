namespace Playhouse.Game.Content.Descriptions;

// What a free-play scene is made of, as its description file under content/descriptions/ spells it out. Positions are
// world units (100 art pixels to the unit, y up); art names are relative to the scene's art folder unless they hold
// a '/'. Pivots and vectors are [x, y]; a picture's pivot defaults to the middle of its bottom edge.
// An entry a file may leave out has a setter rather than init: the generated reader (SceneDescriptionJson) sets every
// init property it knows, so one left out of the file would lose its default.

/// <summary>A whole free-play scene.</summary>
public sealed class SceneDescription
{
    /// <summary>The scene's name in the build list and the dispatcher ("GroundFloorScene").</summary>
    public required string Name { get; init; }

    /// <summary>The scene's build number.</summary>
    public required int Number { get; init; }

    /// <summary>The folder under content/ that the scene's own art lives in.</summary>
    public required string Art { get; init; }

    public required FrameDescription Frame { get; init; }

    public FloorDescription? Floor { get; init; }

    public List<FurnitureDescription> Furniture { get; set; } = [];

    /// <summary>Pictures and tappable props, built in this order under one parent.</summary>
    public List<PropDescription> Props { get; set; } = [];

    /// <summary>Named lists of places, for items that suit the same places ("dishes": tables, shelves, the tray).</summary>
    public Dictionary<string, List<string>> PlaceGroups { get; set; } = [];

    public List<ItemDescription> Items { get; set; } = [];

    /// <summary>Particle effects by name, for props' parts to carry.</summary>
    public Dictionary<string, EffectDescription> Effects { get; set; } = [];

    /// <summary>One-off bursts by name, thrown out by props when tapped.</summary>
    public Dictionary<string, BurstDescription> Bursts { get; set; } = [];

    /// <summary>Animation clips by name, for pictures to play.</summary>
    public Dictionary<string, ClipDescription> Clips { get; set; } = [];

    /// <summary>Padlocks over items, opened for good by a rewarded video.</summary>
    public List<LockDescription> Locks { get; set; } = [];

    /// <summary>One-off machines written in code, by the names they are registered under, built after the items and the frame.</summary>
    public List<RecipeDescription> Recipes { get; set; } = [];

    /// <summary>
    /// The pictures, by name, that stay still on purpose when tapped (a window pane, a shelf board); every other
    /// picture a child can tap is carried or answers with a motion and a sound.
    /// </summary>
    public List<string> Still { get; set; } = [];
}

/// <summary>The part every play scene shares: camera, background, drag controller, panels, exits and the character bar.</summary>
public sealed class FrameDescription
{
    /// <summary>The background art; the camera pans over its width.</summary>
    public required string Background { get; init; }

    /// <summary>The colour behind everything, "#rrggbb".</summary>
    public required string Colour { get; init; }

    /// <summary>Where the camera starts.</summary>
    public float CameraX { get; init; }

    /// <summary>The lowest sorting order of items lying about; furniture and props stay below it.</summary>
    public required int MinimumSortingOrder { get; init; }

    /// <summary>Items shrink a little as they rise above this height; none when left out.</summary>
    public float? ScaleFromY { get; init; }

    /// <summary>The smallest share of its size an item is shrunk to as it rises.</summary>
    public float? MinScaling { get; init; }

    /// <summary>False: items keep their size wherever they are carried.</summary>
    public bool ScaleWithHeight { get; set; } = true;

    /// <summary>The round buttons in the top-right corner, from the corner leftwards.</summary>
    public List<ExitDescription> Exits { get; set; } = [];

    /// <summary>The scene the back key leads to.</summary>
    public required string BackKey { get; init; }

    /// <summary>The character bar, with the family standing in it; none when left out.</summary>
    public CharacterBarDescription? CharacterBar { get; init; }

    /// <summary>A camera button that keeps pictures of the scene (every play scene has one).</summary>
    public bool Camera { get; init; }
}

public sealed class ExitDescription
{
    /// <summary>The dispatcher key of the button ("backBtn").</summary>
    public required string Key { get; init; }

    /// <summary>The button's art, from content/ ("ui/exit_street").</summary>
    public required string Art { get; init; }

    /// <summary>The scene it leads to, by name.</summary>
    public required string To { get; init; }

    /// <summary>"restore" or "volume": what it does for the music on leaving (see <see cref="Interactions.Tap.Music"/>).</summary>
    public string? Music { get; init; }

    /// <summary>A clip of the sound manager it plays itself before the scene button's own sound.</summary>
    public List<string> Sounds { get; set; } = [];
}

public sealed class CharacterBarDescription
{
    /// <summary>Members of the family who do not start in the bar (a recipe puts them somewhere in the scene).</summary>
    public List<string> Without { get; set; } = [];
}

/// <summary>The strips tagged "Ground" that things let go above glide down to.</summary>
public sealed class FloorDescription
{
    /// <summary>The parent of the strips; items resting on the floor become its children.</summary>
    public required string Name { get; init; }

    public required List<StripDescription> Strips { get; init; }
}

public sealed class StripDescription
{
    public required string Name { get; init; }

    public required float X { get; init; }

    /// <summary>The height things let go above the strip come to rest at.</summary>
    public required float Y { get; init; }

    public required float Width { get; init; }

    public required float Height { get; init; }

    /// <summary>How far the strip's middle lies above (or below) <see cref="Y"/>.</summary>
    public float OffsetY { get; init; }

    /// <summary>A picture of the strip (a rug, a stage), its bottom edge at <see cref="ArtBottom"/>.</summary>
    public string? Art { get; init; }

    public float ArtBottom { get; init; }

    public int Order { get; init; }
}

/// <summary>A piece of furniture, and the places on it that things can be put on.</summary>
public sealed class FurnitureDescription
{
    public required string Name { get; init; }

    public required string Art { get; init; }

    public required float X { get; init; }

    /// <summary>Where its feet stand.</summary>
    public required float Y { get; init; }

    public required int Order { get; init; }

    public List<AreaDescription> Areas { get; set; } = [];

    /// <summary>Tapped, the piece squashes a little and says this, a sound of the catalogue (a table knocks, a sofa puffs).</summary>
    public string? Answer { get; init; }
}

/// <summary>A placing area: a surface things stand on, with points they snap to (or none: they stay where let go).</summary>
public sealed class AreaDescription
{
    public required string Name { get; init; }

    public required float X { get; init; }

    /// <summary>The surface line things stand on.</summary>
    public required float Y { get; init; }

    public required float Width { get; init; }

    public required float Height { get; init; }

    /// <summary>Points as x offsets along the surface.</summary>
    public List<float> Points { get; set; } = [];

    /// <summary>Slots as x offsets, made the area's children and gathered when it wakes up.</summary>
    public List<float> Slots { get; set; } = [];

    /// <summary>Clips a thing put on a point plays.</summary>
    public List<string> Sounds { get; set; } = [];

    /// <summary>Things put here take this sorting order instead of one above the furniture.</summary>
    public int? PlacedOrder { get; init; }

    /// <summary>A thing let go here goes back where it came from (a bin).</summary>
    public bool SendsBack { get; init; }

    /// <summary>A thing put on a point takes the point's place in the hierarchy.</summary>
    public bool SetAfterPlacing { get; init; }

    /// <summary>A bed's place: whoever lies on it sleeps while the room is dark.</summary>
    public SleepDescription? Sleep { get; init; }

    /// <summary>Water a character on it is in: "bath", "shower" or "pool".</summary>
    public string? Water { get; init; }

    /// <summary>A hot place (a grill, a hob): what cooks is cooked there.</summary>
    public CookDescription? Cooks { get; init; }
}

/// <summary>Where and when a place cooks.</summary>
public sealed class CookDescription
{
    /// <summary>The key of the prop that heats it (a loop switch, speaker or child toggle: hot while its first part shows); always hot when left out.</summary>
    public string? Heat { get; init; }

    /// <summary>The indexes of the points that cook; every point when left empty.</summary>
    public List<int> Points { get; set; } = [];

    /// <summary>Seconds until what is left there is cooked (or the kettle boils).</summary>
    public float Seconds { get; set; } = 4f;

    /// <summary>A pan's place: it is hot only while the pan stands on a cooking point of this place and that is hot.</summary>
    public string? On { get; set; }

    /// <summary>The loop heard while something cooks there ("sizzle" when left out; a toaster's tick).</summary>
    public string Sound { get; set; } = "sizzle";

    /// <summary>The sound when something there is cooked ("ovenDing" when left out; a toaster's pop).</summary>
    public string Done { get; set; } = "ovenDing";

    /// <summary>Whether a little steam rises while something cooks there (not from a toaster).</summary>
    public bool Steam { get; set; } = true;
}

/// <summary>When a bed's room is dark.</summary>
public sealed class SleepDescription
{
    /// <summary>The keys of the room's lamps (child toggles): dark when none of them is lit, or at night.</summary>
    public List<string> Lamps { get; set; } = [];
}

/// <summary>
/// A picture, or with a <see cref="Key"/> a tappable prop that the tap dispatcher answers under that key, with the
/// parts its reaction reads.
/// </summary>
public sealed class PropDescription
{
    /// <summary>The dispatcher key; the prop is named by it.</summary>
    public string? Key { get; init; }

    /// <summary>The name of a plain picture (without a key).</summary>
    public string? Name { get; init; }

    /// <summary>Its picture; a plain entry without one is an empty object carrying its <see cref="Effect"/> (chimney smoke).</summary>
    public string? Art { get; init; }

    public required float X { get; init; }

    public required float Y { get; init; }

    public int Order { get; init; }

    public float[]? Pivot { get; init; }

    public float Scale { get; set; } = 1f;

    /// <summary>Turned by this many degrees (anticlockwise).</summary>
    public float Rotation { get; init; }

    /// <summary>The sorting layer: "Default", or "Background" for what stays behind everything.</summary>
    public string Layer { get; set; } = "Default";

    /// <summary>Drawn mirrored (a car driving the other way).</summary>
    public bool FlipX { get; init; }

    /// <summary>The clip it plays, among the scene's clips.</summary>
    public string? Clip { get; init; }

    /// <summary>The particles it gives off, among the scene's effects.</summary>
    public string? Effect { get; init; }

    /// <summary>It goes by across the scene, again and again (clouds, birds, cars).</summary>
    public PassingByDescription? PassingBy { get; init; }

    /// <summary>A picture that is not a prop answers a tap with a squash and this sound (a bird's tweet).</summary>
    public string? Answer { get; init; }

    /// <summary>A squash on tap; props that swap their look leave it out.</summary>
    public bool Bounce { get; set; } = true;

    /// <summary>Where a tap lands, when not over the whole picture: [width, height, x offset, y offset].</summary>
    public float[]? Hit { get; init; }

    /// <summary>
    /// "loopSwitch", "childToggle", "childFlip", "speaker", "swapPair", "doorPair", "frameCycle", "burst" or "exit": the layout the
    /// builder makes and, with <see cref="Sounds"/> or <see cref="To"/>, the reaction a tap runs; none for a prop whose
    /// scene's own block answers it without parts.
    /// </summary>
    public string? Reaction { get; init; }

    /// <summary>
    /// The clips of the sound manager the reaction plays (a loop switch's loop): one on every tap, or two that take
    /// turns, the first to turn on or open, the second to turn off or close. Without sounds (or a way out) the prop
    /// is only laid out, for its scene's block to answer.
    /// </summary>
    public List<string> Sounds { get; set; } = [];

    /// <summary>A loop switch's or a speaker's loop channel, 1 to 9.</summary>
    public int? Channel { get; init; }

    /// <summary>A speaker's fellow channels: when it stops and none of them plays, the music comes back.</summary>
    public List<int> Others { get; set; } = [];

    /// <summary>A loop switch also plays the particles of its first part.</summary>
    public bool Particles { get; init; }

    /// <summary>A burst jumps to the prop and takes the picture of its first part (a flower) instead of playing where it waits.</summary>
    public bool Jumps { get; init; }

    /// <summary>The scene a way out leads to, by name.</summary>
    public string? To { get; init; }

    /// <summary>
    /// A way out's music on leaving: "restore" (the panel's music comes back when the music choice is on) or "volume"
    /// (the music is turned up again); a speaker's "silence": the music goes quiet while it plays.
    /// </summary>
    public string? Music { get; init; }

    /// <summary>A swap pair whose look, tapped, turns its slots on (true) or off (false) before swapping; the other look does the other.</summary>
    public bool? SlotsOpen { get; init; }

    /// <summary>Parts drawn with the prop; for a loop switch or a child toggle the first is the one switched.</summary>
    public List<PartDescription> Parts { get; set; } = [];

    /// <summary>A child toggle's part shows when the scene opens.</summary>
    public bool Lit { get; init; }

    /// <summary>A swap pair's or a door pair's second look (a door pair's open one, hidden at first).</summary>
    public PartDescription? Other { get; init; }

    /// <summary>A swap pair's slots inside (a cabinet): areas beside both looks, locked while it is closed.</summary>
    public List<AreaDescription> Slots { get; set; } = [];

    /// <summary>
    /// The slots belong to the second look (the open fridge): what stands in them shows, and can be taken or put back,
    /// only while that look shows.
    /// </summary>
    public bool Inside { get; init; }

    /// <summary>A burst's name among the scene's bursts.</summary>
    public string? Burst { get; init; }

    /// <summary>Something hidden in a plain picture that pops out when it is tapped (a mouse in its hole).</summary>
    public SurpriseDescription? Surprise { get; init; }
}

/// <summary>What pops out of a picture when it is tapped, placed relative to the picture.</summary>
public sealed class SurpriseDescription
{
    /// <summary>The picture of what pops out; it grows from its pivot, by default the middle of its bottom edge.</summary>
    public required string Art { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Its sorting order; one above the picture when left out.</summary>
    public int? Order { get; init; }

    /// <summary>What it says as it pops out, a sound of the catalogue.</summary>
    public required string Sound { get; init; }

    /// <summary>The picture's look while the surprise is out (an open present).</summary>
    public string? Opened { get; init; }
}

/// <summary>A picture that is part of a prop, placed relative to it unless <see cref="World"/>.</summary>
public sealed class PartDescription
{
    public string? Name { get; init; }

    public required string Art { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Its sorting order; a swap pair's second look takes the first one's when left out.</summary>
    public int? Order { get; init; }

    public float[]? Pivot { get; init; }

    /// <summary>X and y are world positions rather than ones relative to the prop.</summary>
    public bool World { get; init; }

    /// <summary>Its size as a share of its art's.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The clip it plays, among the scene's clips.</summary>
    public string? Clip { get; init; }

    /// <summary>The particles it gives off, among the scene's effects.</summary>
    public string? Effect { get; init; }

    public List<PartDescription> Parts { get; set; } = [];

    /// <summary>A pair's other look with a key of its own: the sounds it plays instead of the first look's.</summary>
    public List<string> Sounds { get; set; } = [];

    /// <summary>A pair's other look: whether it turns the slots on or off (by default, the other way from the first look).</summary>
    public bool? SlotsOpen { get; init; }
}

/// <summary>A thing to carry about.</summary>
public sealed class ItemDescription
{
    public required string Name { get; init; }

    public required string Art { get; init; }

    /// <summary>The area it starts in; none: on the floor at (x, y).</summary>
    public string? Place { get; init; }

    /// <summary>The point of <see cref="Place"/> it starts on; none: anywhere on it at x.</summary>
    public int? Point { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Areas and place groups that accept it.</summary>
    public required List<string> Accepts { get; init; }

    public List<string> Sounds { get; set; } = [];

    /// <summary>Its sound loops while it rests in an area.</summary>
    public bool Loops { get; init; }

    /// <summary>It goes away for good when sent back (a peel in the bin).</summary>
    public bool GoesAway { get; init; }

    /// <summary>A picture shown over it while it is carried.</summary>
    public PartDescription? WhileCarried { get; init; }

    /// <summary>Areas it carries, placed relative to it (a tray's top).</summary>
    public List<AreaDescription> Areas { get; set; } = [];

    /// <summary>
    /// Held to a character's mouth it is eaten: "food" a bite at a time (its art with "_bite1" and "_bite2" are the
    /// bitten looks), "drink" in one gulp (its art with "_empty", when there is one, is the empty look), "bottle" a
    /// drink only the baby takes.
    /// </summary>
    public string? Eat { get; init; }

    /// <summary>Its cooked look: left on a place that cooks, it turns to this (and is eaten with this art's bites).</summary>
    public string? Cooks { get; init; }

    /// <summary>A kettle: left on a place that cooks, it boils, steams and whistles.</summary>
    public bool Boils { get; init; }
}

public sealed class EffectDescription
{
    /// <summary>"cone", "circle", "point" or "box".</summary>
    public string Shape { get; set; } = "cone";

    public float ConeAngle { get; set; } = 25f;

    public float Radius { get; init; }

    public float Rate { get; set; } = 10f;

    public float Speed { get; set; } = 2f;

    public float RandomSpeed { get; init; }

    public float Lifetime { get; set; } = 1f;

    public float RandomLifetime { get; init; }

    public float Size { get; set; } = 0.2f;

    public float EndSize { get; set; } = 1f;

    public float[]? Gravity { get; init; }

    public required string Art { get; init; }

    public float[]? Pivot { get; init; }

    public int Order { get; init; }

    /// <summary>False: it starts only when its prop is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>A sound of the catalogue: its particles pop with it when a child taps one (bubbles); none when left out.</summary>
    public string? Pop { get; init; }
}

public sealed class BurstDescription
{
    public required string Art { get; init; }

    public float[]? Pivot { get; init; }

    public required int Count { get; init; }

    public required float Size { get; init; }

    public required float Speed { get; init; }

    public float[]? Gravity { get; init; }

    public float Spin { get; init; }

    /// <summary>Where it waits; a flower's burst jumps to the flower tapped.</summary>
    public float[]? At { get; init; }
}

public sealed class ClipDescription
{
    public bool Loop { get; init; }

    /// <summary>Pictures shown in turn (a bird's wings up and down).</summary>
    public List<PictureKeyDescription> Frames { get; set; } = [];

    /// <summary>Curves by property ("ScaleX", "RotationZ", "ColorA"), each a list of [time, value] keys.</summary>
    public Dictionary<string, List<float[]>> Curves { get; set; } = [];
}

public sealed class PictureKeyDescription
{
    public required float At { get; init; }

    public required string Art { get; init; }

    public float[]? Pivot { get; init; }
}

public sealed class PassingByDescription
{
    public required float From { get; init; }

    public required float To { get; init; }

    /// <summary>Seconds for one crossing.</summary>
    public required float Seconds { get; init; }

    /// <summary>How far along its way it is when the scene opens, from 0 to 1.</summary>
    public float StartAt { get; init; }

    /// <summary>How high it bobs up and down, and how long one bob takes.</summary>
    public float Bob { get; init; }

    public float BobSeconds { get; set; } = 0.6f;
}

/// <summary>A one-off machine written in code, and where it stands.</summary>
public sealed class RecipeDescription
{
    public required string Recipe { get; init; }

    public float X { get; init; }

    public float Y { get; init; }
}

public sealed class LockDescription
{
    public required string Item { get; init; }

    /// <summary>The unlock key, unique across the game's scenes.</summary>
    public required string Name { get; init; }

    public float Scale { get; set; } = 1f;
}
