/*
 * Finds the JSON scene descriptions, turns their headers into build list entries, and reads whole
 * files into checked SceneDescription objects. Scenes reads just a name and a number from each
 * file and leaves the rest until the entry's delegate runs SceneBuilder.Build. Load and Read end
 * in Parse, which deserialises the text with the generated reader and hands the result to a new
 * Checker. The Checker gathers its errors in one list and fills sets of area and item names as it
 * goes, so the order of steps in its Run matters. Problems in a file's content come back as text
 * in SceneDescriptionRead or go to the log. Folder, and what goes through it, needs a current
 * World.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// Where a world reads the scene descriptions from, given through its options: a source checkout's folder, so a layout
/// changed in the source shows on F5 without a rebuild.
/// </summary>
public sealed record SceneDescriptionSettings(string Folder);

/// <summary>A description as read from its file, with every error found in it.</summary>
public sealed record SceneDescriptionRead(string File, SceneDescription? Description, IReadOnlyList<string> Errors)
{
    /// <summary>
    /// Parse hands out a description only when the error list is empty, so for its results the two
    /// conditions agree. Testing both keeps this right for a record put together elsewhere.
    /// </summary>
    public bool Ok => Description is not null && Errors.Count == 0;
}

/// <summary>
/// Reads scene descriptions (JSON files under content/descriptions/) and checks them: unknown fields are refused, and every
/// error is reported with the file, the entry and what is wrong.
/// </summary>
public static class SceneDescriptions
{
    /// <summary>The folder under the content folder that the descriptions are in.</summary>
    public const string FolderName = "descriptions";

    // The reader is generated at build time (SceneDescriptionJson), so reading the first scene builds no reader by
    // reflection while the game starts; the precompiled build then has nothing of it left to compile either.
    private static readonly JsonTypeInfo<SceneDescription> Reader = SceneDescriptionJson.Default.SceneDescription;

    /// <summary>Where the descriptions are read from: the folder the world's settings name, else the copy next to the game.</summary>
    public static string Folder => World.Current.Options.Setting<SceneDescriptionSettings>()?.Folder ?? Path.Combine(World.Current.Content.Root, FolderName);

    /// <summary>The descriptions' folder of the source checkout that <paramref name="from"/> lies in, or null.</summary>
    public static string? FindSourceFolder(string from)
    {
        // Climbs from the given folder to the root and takes the nearest match. From
        // /repo/src/Game/bin it first tries /repo/src/Game/bin/src/Game/content/descriptions, and
        // three steps later finds /repo/src/Game/content/descriptions. Parent is null at the root,
        // which ends the loop and gives the null result.
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "content", FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Every description file of the game, by file name.</summary>
    public static IReadOnlyList<string> Files() =>
        Directory.Exists(Folder) ? [.. Directory.EnumerateFiles(Folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    /// <summary>
    /// The build list entries of every description, by number: each builds its scene from its file under its own name
    /// and number. A description that cannot be read, or whose number is wrong, is logged with its file and entry; a
    /// scene the code leads to by number still gets that number, any other such scene is left out.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes(IEnumerable<SceneDefinition> others)
    {
        // The numbers in use, each with its scene's name, to which the loop adds the scenes it
        // accepts. ToDictionary throws on a repeated key, so the entries passed in must already
        // have distinct numbers.
        var taken = others.ToDictionary(d => d.Number, d => d.Name);
        var names = new HashSet<string>(taken.Values, StringComparer.Ordinal);
        var scenes = new List<SceneDefinition>();
        foreach (var file in Files())
        {
            // The short name goes into messages; the full path is used just for reading.
            var shownAs = $"{FolderName}/{file}";
            // The pattern also tests for null: a file without a usable header fails to match and
            // is passed over, and Header has logged the reason by then.
            if (Header(Path.Combine(Folder, file), shownAs) is not var (name, number))
            {
                continue;
            }

            // A non-null text means that name and number disagree with SceneNumbers. Say the file
            // gives 12 and the code knows the name as 7: the error is logged, the lookup
            // overwrites number with 7, and the scene stays in the list. A name that SceneNumbers
            // does not know is dropped instead.
            if (SceneNumbers.Mismatch(name, number) is { } wrong)
            {
                Log.Error(ErrorText(shownAs, "number", wrong));
                if (!SceneNumbers.ByName.TryGetValue(name, out number))
                {
                    continue;
                }
            }

            if (!names.Add(name) || !taken.TryAdd(number, name))
            {
                Log.Error(ErrorText(shownAs, "number", $"is {number} for '{name}', but the build list has '{taken[number]}' under it or '{name}' already"));
                continue;
            }

            var definitionFile = file;
            // Nothing is built here. The entry holds just the file's name, so faults beyond the
            // header do not show until the scene is built.
            scenes.Add(new SceneDefinition(name, () => SceneBuilder.Build(definitionFile), number));
        }

        // Sort is not stable, but the numbers are distinct by now, so the resulting order is
        // fixed.
        scenes.Sort((a, b) => a.Number.CompareTo(b.Number));
        return scenes;
    }

    /// <summary>The name and number a description gives its scene, read without building anything; null (logged unless <paramref name="quiet"/>) when it has none.</summary>
    internal static (string Name, int Number)? Header(string path, string shownAs, bool quiet = false)
    {
        // A broken file must not keep the other scenes out of the list, so the expected failures
        // become a log line and null. InvalidOperationException is among them because TryGetInt32
        // throws it for a value that is no JSON number, such as "number": "3"; for 3.5 it merely
        // returns false, which leads to the message about a missing name and number.
        try
        {
            // These options have to allow what SceneDescriptionJson allows. Were comments or
            // trailing commas refused here, a file that Parse accepts would be missing from the
            // build list.
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                && doc.RootElement.TryGetProperty("number", out var number) && number.TryGetInt32(out var n))
            {
                return (name.GetString()!, n);
            }

            if (!quiet)
            {
                Log.Error($"Scene description '{shownAs}' has no name and number, so it is not in the build list.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            if (!quiet)
            {
                Log.Error($"Scene description '{shownAs}' cannot be read, so it is not in the build list: {e.Message}");
            }
        }

        return null;
    }

    /// <summary>
    /// Puts the parts of a message into one sentence, so what is a predicate without a full stop:
    /// "item 'cup'" and "is accepted nowhere" give "Scene description 'descriptions/a.json', item
    /// 'cup': is accepted nowhere."
    /// </summary>
    private static string ErrorText(string file, string entry, string what) => $"Scene description '{file}', {entry}: {what}.";

    /// <summary>Reads and checks <paramref name="file"/> under <see cref="Folder"/>.</summary>
    public static SceneDescriptionRead Load(string file) => Read(Path.Combine(Folder, file), $"{FolderName}/{file}");

    /// <summary>Reads and checks the file at <paramref name="path"/>; errors name it <paramref name="shownAs"/>.</summary>
    public static SceneDescriptionRead Read(string path, string shownAs)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is reported as a result with one error and no description, so
            // callers handle it like a description that failed its checks.
            return new SceneDescriptionRead(shownAs, null, [$"Scene description '{shownAs}' cannot be read: {e.Message}"]);
        }

        return Parse(text, shownAs);
    }

    /// <summary>Reads and checks a description's text; errors name it <paramref name="shownAs"/>.</summary>
    public static SceneDescriptionRead Parse(string text, string shownAs)
    {
        SceneDescription? description;
        try
        {
            // Malformed text, an unknown field, a missing required field or a value of the wrong
            // type throws here. The reader stops at the first of these, so such a file shows one
            // error at a time, and the Checker runs only once the shape is right.
            description = JsonSerializer.Deserialize(text, Reader);
        }
        catch (JsonException e)
        {
            return new SceneDescriptionRead(shownAs, null, [$"Scene description '{shownAs}': {e.Message}"]);
        }

        // The JSON literal null deserialises to null without an exception. A text with nothing in
        // it does not get this far, as the reader throws for it.
        if (description is null)
        {
            return new SceneDescriptionRead(shownAs, null, [$"Scene description '{shownAs}' is empty."]);
        }

        // One error is enough to withhold the description, so a caller that gets one can rely on
        // the Checker's rules having held.
        var errors = new Checker(description, shownAs).Run();
        return new SceneDescriptionRead(shownAs, errors.Count == 0 ? description : null, errors);
    }

    /// <summary>The content name of an art file of the scene: its own folder unless the name holds a folder already.</summary>
    public static string ArtName(SceneDescription d, string art) => art.Contains('/', StringComparison.Ordinal) ? art : $"{d.Art}/{art}";

    /// <summary>
    /// Checks one description for what the JSON reader cannot see: names that must refer to
    /// something, values out of range and entries that contradict each other. It is meant for a
    /// single Run, since the lists and sets below are never cleared and a second pass would report
    /// names as duplicates.
    /// </summary>
    private sealed class Checker(SceneDescription d, string file)
    {
        private readonly List<string> _errors = [];
        /// <summary>
        /// Names of the areas met so far, added by Area from furniture, items and the slots of swap
        /// and door pairs. Place groups and items' accepts are looked up here, so both must be
        /// checked after the areas are in.
        /// </summary>
        private readonly HashSet<string> _areas = new(StringComparer.Ordinal);
        /// <summary>
        /// Item names, added by Item and read by the check of the locks.
        /// </summary>
        private readonly HashSet<string> _items = new(StringComparer.Ordinal);

        /// <summary>
        /// First come the steps that register areas (furniture, props, areas carried by items),
        /// then the place groups and items that refer to them, then the locks, which refer to
        /// items. Moving a step before the one it depends on would report names as missing that the
        /// scene does have.
        /// </summary>
        public List<string> Run()
        {
            Frame();
            if (d.Floor is { } floor)
            {
                Unique("floor strip", floor.Strips.Select(s => s.Name));
                foreach (var s in floor.Strips)
                {
                    if (s.Art is { } art)
                    {
                        Art($"floor strip '{s.Name}'", art);
                    }
                }
            }

            foreach (var f in d.Furniture)
            {
                Art($"furniture '{f.Name}'", f.Art);
                f.Areas.ForEach(a => Area($"furniture '{f.Name}'", a));
                if (f.Answer is { } answer)
                {
                    Sounds($"furniture '{f.Name}'", [answer]);
                }
            }

            Unique("furniture", d.Furniture.Select(f => f.Name));
            foreach (var p in d.Props)
            {
                Prop(p);
            }

            // A separate pass before the items themselves are checked, because an item may be
            // accepted by an area that an item further down the list carries, such as a tray.
            foreach (var item in d.Items)
            {
                item.Areas.ForEach(a => Area($"item '{item.Name}'", a));
            }

            // A group's entries are looked up among the areas alone, so a group cannot name
            // another group.
            foreach (var (name, group) in d.PlaceGroups)
            {
                foreach (var area in group.Where(a => !_areas.Contains(a)))
                {
                    Error($"place group '{name}'", $"names area '{area}', which the scene does not have");
                }
            }

            foreach (var item in d.Items)
            {
                Item(item);
            }

            foreach (var l in d.Locks.Where(l => !_items.Contains(l.Item)))
            {
                Error($"lock '{l.Name}'", $"is over item '{l.Item}', which the scene does not have");
            }

            foreach (var r in d.Recipes.Where(r => !SceneRecipes.All.ContainsKey(r.Recipe)))
            {
                Error($"recipe '{r.Recipe}'", $"is not one the game has (it has {string.Join(", ", SceneRecipes.All.Keys)})");
            }

            foreach (var (name, e) in d.Effects)
            {
                Art($"effect '{name}'", e.Art);
                Pair($"effect '{name}'", "pivot", e.Pivot);
                Pair($"effect '{name}'", "gravity", e.Gravity);
                if (e.Pop is { } pop)
                {
                    Sounds($"effect '{name}'", [pop]);
                }

                // Case does not matter for shapes, so "cone" and "Cone" both pass. Curve
                // properties further down are matched with their exact case, so "ScaleX" passes
                // and "scaleX" does not.
                if (!Enum.TryParse<ParticleShape>(e.Shape, ignoreCase: true, out _))
                {
                    Error($"effect '{name}'", $"has shape '{e.Shape}', which is none of {string.Join(", ", Enum.GetNames<ParticleShape>())}");
                }
            }

            foreach (var (name, b) in d.Bursts)
            {
                Art($"burst '{name}'", b.Art);
                Pair($"burst '{name}'", "pivot", b.Pivot);
                Pair($"burst '{name}'", "gravity", b.Gravity);
                Pair($"burst '{name}'", "at", b.At);
            }

            foreach (var (name, c) in d.Clips)
            {
                foreach (var (property, keys) in c.Curves)
                {
                    if (!Enum.TryParse<AnimatedProperty>(property, out _))
                    {
                        Error($"clip '{name}'", $"animates '{property}', which is none of {string.Join(", ", Enum.GetNames<AnimatedProperty>())}");
                    }

                    // A key is a time and a value, so [0.5, 1] passes while [0.5] or [0, 1, 2] is
                    // refused. One error covers the curve, however many of its keys are wrong.
                    if (keys.Any(k => k.Length != 2))
                    {
                        Error($"clip '{name}'", $"has a key of '{property}' that is not [time, value]");
                    }
                }

                foreach (var frame in c.Frames)
                {
                    Art($"clip '{name}'", frame.Art);
                    Pair($"clip '{name}'", "pivot", frame.Pivot);
                }
            }

            return _errors;
        }

        private void Frame()
        {
            if (SceneNumbers.Mismatch(d.Name, d.Number) is { } wrong)
            {
                Error("number", wrong);
            }

            Art("frame", d.Frame.Background);
            foreach (var exit in d.Frame.Exits)
            {
                Art($"exit '{exit.Key}'", exit.Art);
                TapSounds($"exit '{exit.Key}'", exit.Sounds);
                Music($"exit '{exit.Key}'", exit.Music);
                // Exits and props record their answers in the same table, so an exit and a prop
                // that share a key must answer alike.
                OneAnswer($"exit '{exit.Key}'", exit.Key, SceneTaps.Of(exit));
            }

            // The tests run from left to right. An empty colour fails the first one, so the slice
            // after '#' is not taken from it; "#8fc1e3" has seven characters, and its last six are
            // read as a hexadecimal number.
            if (!d.Frame.Colour.StartsWith('#') || d.Frame.Colour.Length != 7 || !int.TryParse(d.Frame.Colour[1..], System.Globalization.NumberStyles.HexNumber, null, out _))
            {
                Error("frame", $"has colour '{d.Frame.Colour}', which is not \"#rrggbb\"");
            }
        }

        private void Prop(PropDescription p)
        {
            // Messages name a prop by its key and a picture by its name, or by its art when it has
            // no name.
            var entry = p.Key is { } key ? $"prop '{key}'" : $"picture '{p.Name ?? p.Art}'";
            if (p.Surprise is { } surprise)
            {
                Art(entry, surprise.Art);
                if (surprise.Opened is { } opened)
                {
                    Art(entry, opened);
                }

                Sounds(entry, [surprise.Sound]);
                if (p.Key is not null || p.Art is null)
                {
                    Error(entry, "hides a surprise, which only a plain picture (with art and without a key) can");
                }
            }

            if (p.Key is not null && p.Name is not null)
            {
                Error(entry, "has both a key and a name: a tappable prop is named by its key");
            }

            // Art may be missing in one case only: an entry without a key that carries an effect.
            // With a key there would be nothing to tap, even if an effect is given; with neither
            // key nor effect there would be nothing to show.
            if (p.Art is { } art)
            {
                Art(entry, art);
            }
            else if (p.Key is not null || p.Effect is null)
            {
                Error(entry, p.Key is null ? "has neither art nor an effect" : "has no art to tap");
            }

            Uses(entry, p.Clip, p.Effect);
            if (p.Answer is { } answer)
            {
                Sounds(entry, [answer]);
                if (p.Key is not null || p.Art is null)
                {
                    Error(entry, "answers a tap but is a prop or has no picture: only pictures answer with a sound of their own");
                }
            }
            Pair(entry, "pivot", p.Pivot);
            if (p.Hit is not null && p.Hit.Length != 4)
            {
                Error(entry, "has a hit box that is not [width, height, x offset, y offset]");
            }

            Parts(entry, p.Parts);
            // What follows concerns the reaction, so a plain picture is done here. Its art, clip,
            // effect and parts have been checked above.
            if (p.Reaction is null)
            {
                return;
            }

            if (p.Key is null)
            {
                Error(entry, $"has reaction '{p.Reaction}' but no key for the dispatcher to answer it under");
            }

            Taps(entry, p);
            // The guarded cases catch what a reaction lacks. When a guard is false the reaction
            // moves on down the switch: a loop switch with a part ends in the default case and
            // passes if Tap.Kinds lists it. The pair case without a guard must stay below the one
            // that tests Other for null, as it reads Other unconditionally. It is also where a
            // pair's slots are registered as areas, so that items can name them.
            switch (p.Reaction)
            {
                case "loopSwitch" or "childToggle" or "childFlip" or "speaker" when p.Parts.Count == 0:
                    Error(entry, $"is a {p.Reaction} without a part to switch");
                    break;
                case "frameCycle" when p.Parts.Count < 2:
                    Error(entry, "is a frame cycle with fewer than two pictures");
                    break;
                case "burst" when p.Burst is null || !d.Bursts.ContainsKey(p.Burst):
                    Error(entry, $"throws burst '{p.Burst}', which the scene does not have");
                    break;
                case "swapPair" or "doorPair" when p.Other is null:
                    Error(entry, $"is a {p.Reaction} without its other look");
                    break;
                case "swapPair" or "doorPair":
                    Art(entry, p.Other!.Art);
                    Uses(entry, p.Other.Clip, p.Other.Effect);
                    Parts(entry, p.Other.Parts);
                    p.Slots.ForEach(a => Area(entry, a));
                    break;
                default:
                    if (!Tap.Kinds.Contains(p.Reaction))
                    {
                        Error(entry, $"has reaction '{p.Reaction}', which is none of {string.Join(", ", Tap.Kinds)}");
                    }

                    break;
            }
        }

        /// <summary>
        /// The first answer recorded for each dispatcher key, from exits, props and a pair's named
        /// other look. Null is a real entry here: the key is known, and SceneTaps gave no answer
        /// for it.
        /// </summary>
        private readonly Dictionary<string, Tap?> _taps = new(StringComparer.Ordinal);

        /// <summary>What a prop's tap needs: sounds the sound manager has, a channel for a loop, a scene for a way out, and one answer per key.</summary>
        private void Taps(string entry, PropDescription p)
        {
            TapSounds(entry, p.Sounds);
            if (p.Other is { } other)
            {
                TapSounds(entry, other.Sounds);
            }

            var tap = SceneTaps.Of(p);
            if (p.Reaction == "exit" && p.To is null)
            {
                Error(entry, "is a way out that does not say where it leads (\"to\")");
            }

            // A prop for which SceneTaps gives no answer is only laid out and needs no channel.
            // Otherwise 1 and 9 pass, while 0, 10 and a missing channel fail, the last shown as
            // "(none)".
            if (p.Reaction is "loopSwitch" or "speaker" && tap is not null && p.Channel is not (>= 1 and <= 9))
            {
                Error(entry, $"plays its loop on channel {p.Channel?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "(none)"}, but the loop channels are 1 to 9");
            }

            Music(entry, p.Music);
            OneAnswer(entry, p.Key!, tap);
            // A second look with a name of its own is tapped under that name, so its answer is
            // recorded as a key too and must agree with other entries using it.
            if (p.Other?.Name is { } name)
            {
                OneAnswer(entry, name, SceneTaps.OfOther(p, tap));
            }
        }

        private void Music(string entry, string? music)
        {
            if (music is not (null or "restore" or "volume" or "silence"))
            {
                Error(entry, $"does '{music}' for the music, which is none of \"restore\", \"volume\" and \"silence\"");
            }
        }

        /// <summary>
        /// Tap sounds are looked up among the sound manager's clips, whereas Sounds below looks in
        /// the sound catalogue. A name has to be known to the one its field is checked against.
        /// </summary>
        private void TapSounds(string entry, IEnumerable<string> names)
        {
            foreach (var name in names.Where(n => !Tap.IsClip(n)))
            {
                Error(entry, $"plays sound '{name}' on a tap, which is not a clip of the sound manager");
            }
        }

        /// <summary>Props that share a key answer a tap the same way, as the dispatcher finds a key's answer by its name.</summary>
        private void OneAnswer(string entry, string key, Tap? tap)
        {
            // TryAdd records the first answer and leaves it in place. With answers A, A and B
            // under one key, the second entry compares equal and passes, and the third is reported
            // against the first.
            if (!_taps.TryAdd(key, tap) && _taps[key] != tap)
            {
                Error(entry, $"answers a tap on '{key}' otherwise than another entry with that key");
            }
        }

        /// <summary>
        /// Calls itself for nested parts and lengthens the entry text at each level, so a message
        /// shows the way down: "prop 'stove', part 'door', part 'handle'".
        /// </summary>
        private void Parts(string entry, List<PartDescription> parts)
        {
            foreach (var part in parts)
            {
                var what = $"{entry}, part '{part.Name ?? part.Art}'";
                Art(what, part.Art);
                Pair(what, "pivot", part.Pivot);
                Uses(what, part.Clip, part.Effect);
                Parts(what, part.Parts);
            }
        }

        private void Uses(string entry, string? clip, string? effect)
        {
            if (clip is not null && !d.Clips.ContainsKey(clip))
            {
                Error(entry, $"plays clip '{clip}', which the scene does not have");
            }

            if (effect is not null && !d.Effects.ContainsKey(effect))
            {
                Error(entry, $"gives off effect '{effect}', which the scene does not have");
            }
        }

        private void Area(string owner, AreaDescription a)
        {
            // Area names are unique across the whole scene, not just within their owner, because
            // items and groups refer to an area by its bare name. A duplicate is reported, and its
            // other fields are still checked.
            if (!_areas.Add(a.Name))
            {
                Error($"{owner}, area '{a.Name}'", "has the name of another area");
            }

            Sounds($"area '{a.Name}'", a.Sounds);
            if (a.Water is { } water && !Enum.TryParse<WaterKind>(water, ignoreCase: true, out _))
            {
                Error($"area '{a.Name}'", $"holds water '{water}', which is neither \"bath\", \"shower\" nor \"pool\"");
            }

            if (a.Cooks is { } cooks)
            {
                // Looks through the description's props rather than the names gathered so far,
                // since furniture is checked before any prop. The words joined by "or" form one
                // pattern, so the key must match whichever kind of switch it is.
                if (cooks.Heat is { } heat && !d.Props.Any(p => p.Key == heat && p.Reaction is "childToggle" or "childFlip" or "loopSwitch" or "speaker"))
                {
                    Error($"area '{a.Name}'", $"is heated by '{heat}', which is not a switch (a loop switch, speaker or child toggle) of the scene");
                }

                // The place named may come later in the description, so the search covers the
                // areas of all furniture and items. It has to cook itself, and the comparison by
                // reference keeps an area from cooking on itself.
                if (cooks.On is { } on && !d.Furniture.SelectMany(f => f.Areas).Concat(d.Items.SelectMany(i => i.Areas)).Any(o => o.Name == on && o.Cooks is not null && o != a))
                {
                    Error($"area '{a.Name}'", $"cooks on '{on}', which is not another place that cooks");
                }

                // The defaults "sizzle" and "ovenDing" are checked like given names, so the
                // catalogue must have them for an area that leaves these fields out.
                Sounds($"area '{a.Name}'", [cooks.Sound, cooks.Done]);
                // Indexes start at 0: an area with three points accepts 0, 1 and 2. An empty list
                // passes, and an area without points can list none.
                foreach (var i in cooks.Points.Where(i => i < 0 || i >= a.Points.Count))
                {
                    Error($"area '{a.Name}'", $"cooks on point {i}, but it has {a.Points.Count}");
                }
            }

            // Without a Sleep entry the list is empty and nothing is checked. A lamp must be a
            // child toggle; the other switches that may heat a place do not count here.
            foreach (var lamp in a.Sleep?.Lamps ?? [])
            {
                if (!d.Props.Any(p => p.Key == lamp && p.Reaction == "childToggle"))
                {
                    Error($"area '{a.Name}'", $"sleeps by lamp '{lamp}', which is not a lamp (a child toggle) of the scene");
                }
            }

            // Item relies on this rule: it takes the larger of the two counts as the number of
            // places, which is right only while one of them is zero.
            if (a.Points.Count > 0 && a.Slots.Count > 0)
            {
                Error($"area '{a.Name}'", "has both points and slots");
            }
        }

        private void Item(ItemDescription item)
        {
            var entry = $"item '{item.Name}'";
            if (!_items.Add(item.Name))
            {
                Error(entry, "has the name of another item");
            }

            Art(entry, item.Art);
            Sounds(entry, item.Sounds);
            if (item.WhileCarried is { } shown)
            {
                Art(entry, shown.Art);
            }

            // Food needs both bitten looks, so art "apple" requires "apple_bite1" and
            // "apple_bite2" as well. The "_empty" look of a drink is optional, so its absence is
            // no error.
            if (item.Eat is { } eat)
            {
                if (eat is not ("food" or "drink" or "bottle"))
                {
                    Error(entry, $"is eaten as '{eat}', which is neither \"food\", \"drink\" nor \"bottle\"");
                }
                else if (eat == "food")
                {
                    Art(entry, item.Art + "_bite1");
                    Art(entry, item.Art + "_bite2");
                }
            }

            if (item.Cooks is { } cooked)
            {
                Art(entry, cooked);
            }

            if (item.Accepts.Count == 0)
            {
                Error(entry, "is accepted nowhere");
            }

            // An accepted name may be an area or a place group, and one match is enough.
            foreach (var a in item.Accepts.Where(a => !_areas.Contains(a) && !d.PlaceGroups.ContainsKey(a)))
            {
                Error(entry, $"is accepted by '{a}', which is neither an area nor a place group of the scene");
            }

            // An item without a place starts on the floor, so the scene must have one. Point has
            // no meaning without a place and is not looked at.
            if (item.Place is null)
            {
                if (d.Floor is null)
                {
                    Error(entry, "starts on the floor, but the scene has no floor");
                }

                return;
            }

            // The set of names would tell whether the area exists, but the area itself is needed
            // for its number of points.
            var area = d.Furniture.SelectMany(f => f.Areas).Concat(d.Props.SelectMany(p => p.Slots)).Concat(d.Items.SelectMany(i => i.Areas)).FirstOrDefault(a => a.Name == item.Place);
            if (area is null)
            {
                Error(entry, $"starts in area '{item.Place}', which the scene does not have");
            }
            else if (item.Point is { } point && (point < 0 || point >= Math.Max(area.Points.Count, area.Slots.Count)))
            {
                // With four points and no slots the valid indexes are 0 to 3. An area with neither
                // accepts no index at all, so an item there has to leave Point out.
                Error(entry, $"starts on point {point} of '{item.Place}', which has {Math.Max(area.Points.Count, area.Slots.Count)}");
            }
        }

        private void Unique(string kind, IEnumerable<string> names)
        {
            // Grouping gives one error per repeated name, so a name listed three times is reported
            // once. The comparison is ordinal: "Rug" and "rug" are different names.
            foreach (var name in names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1))
            {
                Error($"{kind} '{name.Key}'", "is listed more than once");
            }
        }

        private void Sounds(string entry, IEnumerable<string> names)
        {
            foreach (var name in names.Where(n => !GameSounds.Names.Contains(n)))
            {
                Error(entry, $"plays sound '{name}', which the sound catalogue does not have");
            }
        }

        private void Art(string entry, string art)
        {
            var name = ArtName(d, art);
            // Art can be looked up only in a running world's content. Without a current world the
            // test is skipped, so a description can still be parsed and the rest of it checked.
            if (World.HasCurrent && !World.Current.Content.Exists(name))
            {
                Error(entry, $"shows art '{name}', which is not under content/");
            }
        }

        private void Pair(string entry, string field, float[]? pair)
        {
            // Null means the field was left out, which is allowed; a given array must have exactly
            // two numbers.
            if (pair is not null && pair.Length != 2)
            {
                Error(entry, $"has a {field} that is not [x, y]");
            }
        }

        private void Error(string entry, string what) => _errors.Add(ErrorText(file, entry, what));
    }
}
