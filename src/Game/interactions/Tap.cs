using System.Reflection;
using Playhouse.Engine.Audio;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interactions;

/// <summary>
/// What a tappable prop does when tapped, as its description writes it: the reaction and what it needs, its sounds
/// (clips of the sound manager by field name), its loop channel, the scene a way out leads to. The scene builder hands
/// it to the prop's <see cref="GameClickHandler"/>; a prop without one is answered by the scene's own block.
/// </summary>
public sealed record Tap
{
    /// <summary>The reactions a tap can run, each with the layout <see cref="Reactions"/> makes for it.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["loopSwitch", "childToggle", "childFlip", "speaker", "swapPair", "doorPair", "frameCycle", "burst", "exit"];

    /// <summary>One of <see cref="Kinds"/>.</summary>
    public required string Reaction { get; init; }

    /// <summary>
    /// Clips played on the effect source (a loop switch's loop): one is played on every tap; two take turns, the first
    /// to turn on or open, the second to turn off or close. A speaker's last sound is its loop; those before it are
    /// played on every tap.
    /// </summary>
    public IReadOnlyList<string> Sounds { get; init; } = [];

    /// <summary>The loop channel (1 to 9) a loop switch or a speaker plays on.</summary>
    public int Channel { get; init; }

    /// <summary>A speaker's fellow channels: when it stops and none of them plays, the music comes back (with the music choice on).</summary>
    public IReadOnlyList<int> Others { get; init; } = [];

    /// <summary>A loop switch also plays the particles of what it shows.</summary>
    public bool Particles { get; init; }

    /// <summary>A child toggle's first part shows when the scene opens.</summary>
    public bool Lit { get; init; }

    /// <summary>A burst jumps to the prop tapped and takes the picture of its first part (a flower), instead of playing where it waits.</summary>
    public bool Jumps { get; init; }

    /// <summary>The scene a way out leads to, by name.</summary>
    public string? To { get; init; }

    /// <summary>
    /// What a way out does for the music on leaving: "restore" gives the settings panel its music back when the music
    /// choice is on, "volume" turns the background music up again; none leaves it. A speaker with "silence" turns the
    /// background music down while it plays.
    /// </summary>
    public string? Music { get; init; }

    /// <summary>A cupboard's look that, tapped, turns the slots inside on (true) or off (false) before it swaps.</summary>
    public bool? SlotsOpen { get; init; }

    /// <summary>A door pair's look that opens the door when tapped (the shut one); the open look shuts it.</summary>
    public bool Opens { get; init; }

    /// <summary>Two taps are the same answer when they run the same reaction with the same sounds and settings.</summary>
    public bool Equals(Tap? other) =>
        other is not null && Reaction == other.Reaction && Sounds.SequenceEqual(other.Sounds) && Channel == other.Channel && Others.SequenceEqual(other.Others) && Particles == other.Particles
        && Lit == other.Lit && Jumps == other.Jumps && To == other.To && Music == other.Music && SlotsOpen == other.SlotsOpen && Opens == other.Opens;

    public override int GetHashCode() => HashCode.Combine(Reaction, Channel, To, Sounds.Count);

    private static readonly Dictionary<string, FieldInfo> Clips = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(AudioClip)).ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>Whether <paramref name="name"/> is a clip of the sound manager.</summary>
    public static bool IsClip(string name) => Clips.ContainsKey(name);

    /// <summary>Sound <paramref name="index"/> of this tap (the last one past its end), as the sound manager <paramref name="sounds"/> holds it.</summary>
    internal AudioClip? Sound(SoundManager? sounds, int index) =>
        sounds is not null && Sounds.Count > 0 && Clips.TryGetValue(Sounds[Math.Min(index, Sounds.Count - 1)], out var field) ? field.GetValue(sounds) as AudioClip : null;
}
