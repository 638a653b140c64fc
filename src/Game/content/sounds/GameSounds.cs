using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Content.Sounds;

/// <summary>
/// Every clip the game plays, by name, each rendered from its definition the first time it is asked for and then kept
/// (clips never change once made). Loops are marked so that the scene data can put them on looping sources.
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<string, Func<AudioClip>> Definitions = new(StringComparer.Ordinal);
    private static readonly HashSet<string> LoopNames = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> Rendered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    static GameSounds()
    {
        InterfaceSounds.Register();
        HouseSounds.Register();
        OutdoorSounds.Register();
        MusicLoops.Register();
        CharacterSounds.Register();
    }

    /// <summary>Every clip name, in the order the definitions were written.</summary>
    public static IReadOnlyCollection<string> Names => Definitions.Keys;

    public static bool IsLoop(string name) => LoopNames.Contains(name);

    /// <summary>The clip with this name; an unknown name logs one line and gives null (silence).</summary>
    public static AudioClip? Get(string name)
    {
        lock (Gate)
        {
            if (Rendered.TryGetValue(name, out var clip))
            {
                return clip;
            }

            if (!Definitions.TryGetValue(name, out var define))
            {
                Log.Warning($"No sound is defined under the name '{name}'.");
                return null;
            }

            clip = define();
            Rendered[name] = clip;
            return clip;
        }
    }

    internal static void Effect(string name, Func<AudioClip> define) => Definitions.Add(name, define);

    internal static void Loop(string name, Func<AudioClip> define)
    {
        Definitions.Add(name, define);
        LoopNames.Add(name);
    }
}
