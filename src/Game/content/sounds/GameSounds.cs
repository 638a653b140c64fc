using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Synthesis;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Content.Sounds;

/// <summary>
/// Every clip the game plays, by name, each rendered from its definition the first time it is asked for and then kept
/// (clips never change once made). Each clip is registered with its class (<see cref="Effect"/>, <see cref="Tick"/>,
/// <see cref="Reward"/>, <see cref="Loop"/> for ambience, <see cref="Music"/>), and rendering masters it for that class
/// (<see cref="Mastering"/>): rumble taken out, brought to the class's loudness, true peak under -1 dBTP. So a
/// definition only says what the clip sounds like, never how loud it is. Rendering and mastering run on a worker
/// thread, so building a scene never waits for its sounds; a clip asked to play before it is ready starts when it is.
/// Loops are marked so that the scene data can put them on looping sources.
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<string, Func<AudioClip>> Definitions = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<AudioClip>> Unmastered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SoundClass> Classes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> Rendered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    static GameSounds()
    {
        InterfaceSounds.Register();
        HouseSounds.Register();
        OutdoorSounds.Register();
        MusicLoops.Register();
        CharacterSounds.Register();
        FirstFloorSounds.Register();
        MiniGameSounds.Register();
        PaintingSounds.Register();
        RoofTopSounds.Register();
        StreetLifeSounds.Register();
        AnswerSounds.Register();
        MallSounds.Register();
        RoofGardenSounds.Register();
        LifeSounds.Register();
    }

    /// <summary>Every clip name, in the order the definitions were written.</summary>
    public static IReadOnlyCollection<string> Names => Definitions.Keys;

    public static bool IsLoop(string name) => Classes.TryGetValue(name, out var kind) && Mastering.Loops(kind);

    /// <summary>The class the clip was registered with, which sets its loudness (an unknown name reads as an effect).</summary>
    public static SoundClass ClassOf(string name) => Classes.GetValueOrDefault(name, SoundClass.Effect);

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

            clip = AudioClip.MakeInBackground(name, define);
            Rendered[name] = clip;
            return clip;
        }
    }

    /// <summary>The clip as its definition renders it, before mastering (freshly rendered, not kept), or null for an unknown name.</summary>
    internal static AudioClip? RenderUnmastered(string name) => Unmastered.TryGetValue(name, out var define) ? define() : null;

    /// <summary>A prop's or a touched thing's sound (-20 LUFS).</summary>
    internal static void Effect(string name, Func<AudioClip> define) => Register(name, SoundClass.Effect, define);

    /// <summary>A small interface tick: buttons, arrows, cards (-23 LUFS).</summary>
    internal static void Tick(string name, Func<AudioClip> define) => Register(name, SoundClass.Tick, define);

    /// <summary>A cheer or a win (-18 LUFS).</summary>
    internal static void Reward(string name, Func<AudioClip> define) => Register(name, SoundClass.Reward, define);

    /// <summary>A looping ambience: weather, water, a fan (-28 LUFS).</summary>
    internal static void Loop(string name, Func<AudioClip> define) => Register(name, SoundClass.Ambience, define);

    /// <summary>A music loop: the background tune and the instruments (-30 LUFS).</summary>
    internal static void Music(string name, Func<AudioClip> define) => Register(name, SoundClass.Music, define);

    private static void Register(string name, SoundClass kind, Func<AudioClip> define)
    {
        Definitions.Add(name, () => Mastering.Master(define(), kind));
        Unmastered.Add(name, define);
        Classes.Add(name, kind);
    }
}
