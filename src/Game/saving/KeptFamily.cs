using System.Numerics;
using System.Text.Json.Nodes;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Descriptions;

namespace Playhouse.Game.Saving;

/// <summary>
/// One family in the whole kept house. Every kept scene says, for each member it has, whether that member is out in
/// the scene (the scene holds it) and what it wears, with the save's place in the order of all saves. A member is
/// held by the scene whose latest save says it is out there (the latest such save when two would), or, for a scene
/// never kept, by the scene whose description places it (Grandma on the ground floor's stool); a member no scene
/// holds is free. Entering a scene, the members another scene holds leave its bar (they wait, hidden, under
/// <see cref="HolderName"/>), free members come into its bar wearing what they wore last, and the bar button's face
/// tells how many are elsewhere.
/// </summary>
internal static class KeptFamily
{
    /// <summary>The hidden object of each kept play scene under which members held elsewhere wait.</summary>
    public const string HolderName = "FamilyElsewhere";

    public const string BadgeName = "ElsewhereBadge";

    private static readonly RunValue<Dictionary<string, List<string>>?> PlacedByDescriptionsOfRun = new();
    private static readonly RunValue<long> NextSequenceOfRun = new(-1L);

    private static readonly HashSet<string> Names = [.. CharacterFactory.Family.Select(l => l.Name)];

    /// <summary>True when <paramref name="character"/> is a member of the family (not a shopkeeper or a passer-by).</summary>
    public static bool IsMember(CharacterManager character) => Names.Contains(character.Name);

    /// <summary>The family members of a scene, hidden ones too.</summary>
    public static List<CharacterManager> Members(IEnumerable<SceneObject> roots) =>
        [.. roots.SelectMany(r => r.GetComponentsInChildren<CharacterManager>(includeInactive: true)).Where(IsMember)];

    /// <summary>The holder of members held elsewhere, made with the scene so that it has a key like the rest.</summary>
    public static void AddHolder()
    {
        var holder = new SceneObject(HolderName);
        holder.SetActive(false);
    }

    private static bool WaitsElsewhere(CharacterManager c) => c.Transform.Parent is { } p && p.SceneObject.Name == HolderName;

    /// <summary>Adds to a scene's state what it says of the family, as the next save in the order of all saves.</summary>
    public static void Write(JsonObject state, IEnumerable<SceneObject> roots, SceneSaves saves, IReadOnlyDictionary<CharacterManager, string> going)
    {
        var members = new JsonObject();
        foreach (var c in Members(roots))
        {
            if (!WaitsElsewhere(c))
            {
                var member = new JsonObject
                {
                    ["here"] = !c.isInCharacterBar && !going.ContainsKey(c),
                    ["dress"] = c.currentDressNumber,
                    ["shoes"] = c.currentShoesNumber,
                };
                if (going.TryGetValue(c, out var to))
                {
                    member["to"] = to;
                }

                members[c.Name] = member;
            }
        }

        state["family"] = new JsonObject { ["sequence"] = NextSequence(saves), ["members"] = members };
    }

    private static long NextSequence(SceneSaves saves)
    {
        if (NextSequenceOfRun.Value < 0)
        {
            NextSequenceOfRun.Value = saves.Scenes.Select(s => saves.Look(s, state => Sequence(state))).DefaultIfEmpty(0L).Max() + 1;
        }

        return NextSequenceOfRun.Value++;
    }

    private static long Sequence(JsonObject state) =>
        state["family"]?["sequence"] is JsonValue v && v.TryGetValue<long>(out var n) ? n : 0L;

    /// <summary>What every kept scene says of each member: whether it holds it, what it wears, and how recent the save is.</summary>
    private static List<(string Scene, long Sequence, string Name, bool Here, int? Dress, int? Shoes, string? From)> Claims(SceneSaves saves)
    {
        var claims = new List<(string Scene, long Sequence, string Name, bool Here, int? Dress, int? Shoes, string? From)>();
        var latest = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var scene in SceneKeeper.PlaySceneFiles.Keys)
        {
            var said = saves.Look(scene, state =>
            {
                var list = new List<(string, long, string, bool, int?, int?, string?)>();
                var sequence = Sequence(state);
                latest[scene] = sequence;
                if (state["family"]?["members"] is JsonObject members)
                {
                    foreach (var (name, node) in members)
                    {
                        if (node is not JsonObject m || !Names.Contains(name))
                        {
                            continue;
                        }

                        // One that went along through a way out is the next scene's, unless that scene was kept since.
                        if (m["to"] is JsonValue t && t.TryGetValue<string>(out var to) && SceneKeeper.PlaySceneFiles.ContainsKey(to))
                        {
                            list.Add((to, sequence, name, true, Int(m["dress"]), Int(m["shoes"]), scene));
                        }
                        else
                        {
                            list.Add((scene, sequence, name, m["here"] is JsonValue h && h.TryGetValue<bool>(out var here) && here, Int(m["dress"]), Int(m["shoes"]), null));
                        }
                    }
                }

                return list;
            });
            if (said is not null)
            {
                claims.AddRange(said);
                continue;
            }

            // A scene never kept holds whom its description places there.
            foreach (var name in PlacedByDescription(scene))
            {
                claims.Add((scene, 0L, name, true, null, null, null));
            }
        }

        claims.RemoveAll(c => c.From is not null && latest.GetValueOrDefault(c.Scene, -1L) > c.Sequence);
        return claims;
    }

    private static int? Int(JsonNode? node) => node is JsonValue v && v.TryGetValue<int>(out var n) ? n : null;

    private static List<string> PlacedByDescription(string scene)
    {
        var placed = PlacedByDescriptionsOfRun.Value ??= [];
        if (!placed.TryGetValue(scene, out var names))
        {
            var read = SceneDescriptions.Load(SceneKeeper.PlaySceneFiles[scene]);
            names = read.Description?.Frame.CharacterBar?.Without.Where(Names.Contains).ToList() ?? [];
            placed[scene] = names;
        }

        return names;
    }

    /// <summary>The scene that holds each member that some scene holds.</summary>
    public static Dictionary<string, string> Holders(SceneSaves saves) =>
        Latest(Claims(saves)).Where(w => w.Value.Here).ToDictionary(w => w.Key, w => w.Value.Scene);

    /// <summary>
    /// The latest word on each member: a scene mentions only the members it shows (out in it or in its bar), so the
    /// most recent save that mentions one knows where it is.
    /// </summary>
    private static Dictionary<string, (string Scene, long Sequence, string Name, bool Here, int? Dress, int? Shoes, string? From)> Latest(
        List<(string Scene, long Sequence, string Name, bool Here, int? Dress, int? Shoes, string? From)> claims) =>
        claims.GroupBy(c => c.Name).ToDictionary(g => g.Key, g => g.MaxBy(c => c.Sequence));

    /// <summary>Hides the members another scene holds, brings the free ones into the bar in what they wore last, and shows the count on the bar button.</summary>
    public static void Arrange(Scene scene, SceneSaves saves)
    {
        var roots = scene.RootObjects;
        var holder = roots.FirstOrDefault(r => r.Name == HolderName);
        var bar = CharacterBarController.instance;
        if (holder is null || bar is null)
        {
            return;
        }

        var latest = Latest(Claims(saves));
        var elsewhere = 0;
        var arrivals = 0;
        foreach (var c in Members(roots))
        {
            var known = latest.TryGetValue(c.Name, out var won);
            if (known && won.Here && won.Scene == scene.Name && won.From is { } from)
            {
                // Come along through the way from there: it arrives out in the scene, in what it wore.
                if (WaitsElsewhere(c))
                {
                    bar.TakeIn(c);
                }

                Dress(c, won.Dress, won.Shoes);
                FamilyWaysOut.Arrive(c, from, arrivals++);
                continue;
            }

            if (known && won.Here && won.Scene != scene.Name)
            {
                elsewhere++;
                if (!WaitsElsewhere(c))
                {
                    c.Transform.SetParent(holder.Transform, worldPositionStays: false);
                }

                continue;
            }

            if (known && won.Here)
            {
                continue; // out in this scene, as it was kept
            }

            // Free (every one called home, say): into the bar, in what it wore where it was seen last.
            if (WaitsElsewhere(c) || !c.isInCharacterBar)
            {
                bar.TakeIn(c);
            }

            if (known && won.Scene != scene.Name)
            {
                Dress(c, won.Dress, won.Shoes);
            }
        }

        ShowBadge(roots, elsewhere);
        if (roots.Select(r => r.Transform.Find("CharacterBarButton")).FirstOrDefault(t => t is not null) is { } button
            && button.SceneObject.GetComponent<EveryoneHomePress>() is null)
        {
            button.SceneObject.AddComponent<EveryoneHomePress>(p => p.button = button.SceneObject.GetComponent<Button>());
        }
    }

    /// <summary>
    /// "Everyone home": every member comes back to the bar of the open scene, those out in it and those elsewhere,
    /// and the scene is kept at once so that the others let them go.
    /// </summary>
    public static int CallHome(Scene scene)
    {
        var bar = CharacterBarController.instance;
        if (bar is null || SceneKeeper.Saves is null)
        {
            return 0;
        }

        var called = 0;
        foreach (var c in Members(scene.RootObjects))
        {
            if (WaitsElsewhere(c) || !c.isInCharacterBar)
            {
                bar.TakeIn(c);
                called++;
            }
        }

        ShowBadge(scene.RootObjects, 0);
        FamilyWaysOut.instance?.Forget();
        Log.Info($"Everyone home: {called} of the family came back to the bar");
        return called;
    }

    private static void Dress(CharacterManager c, int? dress, int? shoes)
    {
        if (dress is { } d && d >= 0 && d < c.arrayOfDress.Length && d != c.currentDressNumber)
        {
            c.ChangeMyDressTo(d);
            c.currentDressNumber = d;
        }

        if (shoes is { } s && s >= 0 && s < c.arrayOfShoes.Length && s != c.currentShoesNumber)
        {
            c.ChangeMyShoesTo(s);
            c.currentShoesNumber = s;
        }
    }

    private static void ShowBadge(IEnumerable<SceneObject> roots, int elsewhere)
    {
        var button = roots.Select(r => r.Transform.Find("CharacterBarButton")).FirstOrDefault(t => t is not null);
        if (button is null)
        {
            return;
        }

        var badge = button.Find(BadgeName)?.SceneObject;
        if (badge is null)
        {
            var face = UiKit.AddPicture(button, BadgeName, "ui/family_elsewhere", new Vector2(38f, -36f), new Vector2(40f, 40f));
            face.RaycastTarget = false;
            UiKit.AddCaption(face.Transform, "Count", "", new Vector2(16f, -12f), new Vector2(30f, 30f), 22f, UiKit.Cream, UiKit.Ink);
            badge = face.SceneObject;
        }

        badge.SetActive(elsewhere > 0);
        if (badge.Transform.Find("Count")?.SceneObject.GetComponent<Text>() is { } count)
        {
            count.Value = elsewhere.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
