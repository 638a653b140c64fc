using Playhouse.Engine.Core;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The taps a description gives its props, its props' other looks and its corner exits. The builder hands each prop
/// its own; a prop made elsewhere (a recipe, a test) that carries no tap finds the one of its name in the description
/// of the scene that plays, so a key answers the same wherever its object comes from.
/// </summary>
public static class SceneTaps
{
    private static readonly RunValue<Dictionary<string, IReadOnlyDictionary<string, Tap>>> OfScenes = new(_ => new(StringComparer.Ordinal));

    /// <summary>The tap that the description of scene <paramref name="scene"/> gives key <paramref name="key"/>, or null.</summary>
    public static Tap? Find(string scene, string key)
    {
        if (!OfScenes.Value.TryGetValue(scene, out var taps))
        {
            taps = Read(scene);
            OfScenes.Value[scene] = taps;
        }

        return taps.GetValueOrDefault(key);
    }

    /// <summary>Forgets the taps read so far, so that the next tap reads a changed description again.</summary>
    public static void Forget() => OfScenes.Value.Clear();

    /// <summary>The tap of a prop: its reaction with what the reaction needs; none when it names no sound and no way out (its scene's block answers it).</summary>
    public static Tap? Of(PropDescription p) =>
        p.Reaction is { } reaction && (p.Sounds.Count > 0 || p.To is not null)
            ? new Tap
            {
                Reaction = reaction,
                Sounds = p.Sounds,
                Channel = p.Channel ?? 0,
                Others = p.Others,
                Particles = p.Particles,
                Lit = p.Lit,
                Jumps = p.Jumps,
                To = p.To,
                Music = p.Music,
                SlotsOpen = p.SlotsOpen,
                Opens = reaction == "doorPair",
            }
            : null;

    /// <summary>The tap of a pair's other look: the first look's, with the other's own sounds, doing the other way with the slots and the door.</summary>
    public static Tap? OfOther(PropDescription p, Tap? first) =>
        first is null || p.Other is not { } other
            ? null
            : first with
            {
                Sounds = other.Sounds.Count > 0 ? other.Sounds : first.Sounds,
                SlotsOpen = other.SlotsOpen ?? !first.SlotsOpen,
                Opens = false,
            };

    /// <summary>The tap of a corner exit.</summary>
    public static Tap Of(ExitDescription e) => new() { Reaction = "exit", To = e.To, Music = e.Music, Sounds = e.Sounds };

    /// <summary>Every tap of description <paramref name="d"/>, by key; of two entries with one key, the first.</summary>
    public static Dictionary<string, Tap> All(SceneDescription d)
    {
        var taps = new Dictionary<string, Tap>(StringComparer.Ordinal);
        foreach (var p in d.Props.Where(p => p.Key is not null))
        {
            var tap = Of(p);
            if (tap is not null)
            {
                taps.TryAdd(p.Key!, tap);
            }

            if (OfOther(p, tap) is { } second)
            {
                taps.TryAdd(p.Other!.Name ?? p.Key!, second);
            }
        }

        foreach (var e in d.Frame.Exits)
        {
            taps.TryAdd(e.Key, Of(e));
        }

        return taps;
    }

    private static Dictionary<string, Tap> Read(string scene)
    {
        foreach (var file in SceneDescriptions.Files())
        {
            if (SceneDescriptions.Header(Path.Combine(SceneDescriptions.Folder, file), file, quiet: true) is { } header && header.Name == scene)
            {
                return SceneDescriptions.Load(file).Description is { } d ? All(d) : [];
            }
        }

        return [];
    }
}
