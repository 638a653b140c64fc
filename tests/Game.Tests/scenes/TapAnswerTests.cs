using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// Every tappable key of every description, tapped twice in its built scene, answers as it is written down in
/// TapAnswers.txt: the clips it starts (in order, and on which source), the loop channels that play afterwards, the
/// music's volume, what it logs, the scene it leads to and what it shows or hides. The table was written from the
/// game as it answered before the taps moved into the descriptions, so it holds every answer to what it was.
/// </summary>
public class TapAnswerTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", SceneDescriptions.FolderName);

    public static TheoryData<string> Files => [.. Directory.EnumerateFiles(Folder, "*.json").Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryKeyAnswersAsItDidBeforeTheTapsWereData(string file)
    {
        var expected = Expected().Where(l => l.StartsWith(file + " ", StringComparison.Ordinal)).ToList();
        var actual = Record(file);
        File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, $"TapAnswers.{file}.actual.txt"), actual);
        Assert.Equal(expected, actual);
    }

    private static IEnumerable<string> Expected([CallerFilePath] string here = "") =>
        File.ReadAllLines(Path.Combine(Path.GetDirectoryName(here)!, "TapAnswers.txt")).Where(l => l.Length > 0 && !l.StartsWith('#'));

    private static List<string> Record(string file)
    {
        var read = SceneDescriptions.Read(Path.Combine(Folder, file), file);
        Assert.True(read.Ok, string.Join("\n", read.Errors));
        using var driver = SceneDriver.Of(read.Description!);
        var host = driver.Host;
        var sounds = driver.Scene.Sounds;
        var scene = host.World.Scenes.Active;
        var handlers = scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true))
            .Where(h => h.GetComponent<Collider2D>() is not null).ToList();
        var lines = new List<string>();

        // The scene's opening (the curtain of the overlay, the family stepping into the bar) is over before the first tap.
        host.RunFrames(300);
        foreach (var key in handlers.Select(h => h.Name).Distinct().Order(StringComparer.Ordinal))
        {
            for (var tap = 1; tap <= 2; tap++)
            {
                var prop = handlers.FirstOrDefault(h => h.Name == key && h.SceneObject.ActiveInHierarchy) ?? handlers.First(h => h.Name == key);
                host.RunFrames(2);
                var voices = Voices(host.World.Audio);
                var shown = Shown(prop);
                var index = SceneManagerHandler.SceneIndex;
                SceneManagerHandler.SceneIndex = -1;
                host.ClearLog();
                if (SettingPopup.Current is { } panel)
                {
                    // Entrances that bring the music back set the panel's music value; it starts between on and off here.
                    panel.musicVal = 0.5f;
                }

                if (SceneObject.Find("BgSound")?.GetComponent<AudioSource>() is { } bgSound)
                {
                    bgSound.Volume = 0.5f;
                }

                prop.Dispatch();

                var before = voices.Select(v => v.Voice).ToHashSet();
                var started = Voices(host.World.Audio).Where(v => !before.Contains(v.Voice)).Select(v => $"{SourceName(sounds, v.Source)}:{v.Clip}");
                var log = host.LogLines.ToList();
                var leads = SceneManagerHandler.SceneIndex;
                SceneManagerHandler.SceneIndex = index;
                SceneManagerHandler.instance?.CancelInvoke();
                host.RunFrames(150);
                var loops = Enumerable.Range(1, 9).Select(k => (k, Channel(sounds, k))).Where(c => c.Item2?.IsPlaying == true).Select(c => $"{c.k}:{c.Item2!.Clip?.Name}");
                var music = SceneObject.Find("BgSound")?.GetComponent<AudioSource>()?.Volume.ToString("0.##", CultureInfo.InvariantCulture) ?? "-";
                music += $" panel {SettingPopup.Current?.musicVal.ToString("0.##", CultureInfo.InvariantCulture) ?? "-"}";
                var changes = Changes(shown, Shown(prop));
                lines.Add($"{file} {key} #{tap} | clips {string.Join(", ", started)} | loops {string.Join(", ", loops)} | music {music} | scene {(leads >= 0 ? leads : "-")} | log {string.Join(" / ", log)} | shows {changes}");
            }
        }

        return lines;
    }

    private static string SourceName(SoundManager sounds, AudioSource source)
    {
        if (source == sounds.effectSource)
        {
            return "effect";
        }

        for (var k = 1; k <= 9; k++)
        {
            if (source == Channel(sounds, k))
            {
                return $"loop{k}";
            }
        }

        return source.SceneObject.Name;
    }

    private static AudioSource? Channel(SoundManager s, int k) => k switch
    {
        1 => s.loopSource_1,
        2 => s.loopSource_2,
        3 => s.loopSource_3,
        4 => s.loopSource_4,
        5 => s.loopSource_5,
        6 => s.loopSource_6,
        7 => s.loopSource_7,
        8 => s.loopSource_8,
        _ => s.loopSource_9,
    };

    private static readonly FieldInfo VoicesField = typeof(AudioMixer).GetField("_voices", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>The voices playing now, in the order they were started since the last one ended.</summary>
    private static List<(object Voice, AudioSource Source, string Clip)> Voices(AudioMixer mixer)
    {
        var list = new List<(object, AudioSource, string)>();
        foreach (var voice in (IList)VoicesField.GetValue(mixer)!)
        {
            var type = voice.GetType();
            if (!(bool)type.GetField("Releasing")!.GetValue(voice)!)
            {
                list.Add((voice, (AudioSource)type.GetField("Source")!.GetValue(voice)!, ((AudioClip)type.GetField("Clip")!.GetValue(voice)!).Name));
            }
        }

        return list;
    }

    private static readonly FieldInfo[] References = [.. typeof(GameClickHandler).GetFields().Where(f => f.FieldType == typeof(SceneObject) || f.FieldType == typeof(SceneObject[]))];

    /// <summary>
    /// Whether each object the prop reaches shows, and its size: the prop and what lies under it, what it names (a
    /// curtain, a cone, its other look, a ticket slot, its burst) and the object after it (a coin the cash hole shows).
    /// Things elsewhere that come, go, grow and shrink by themselves are left out.
    /// </summary>
    private static Dictionary<SceneObject, (bool Active, string Scale)> Shown(GameClickHandler prop)
    {
        var roots = new List<SceneObject> { prop.SceneObject };
        foreach (var value in References.Select(f => f.GetValue(prop)))
        {
            roots.AddRange(value switch
            {
                SceneObject one => [one],
                SceneObject?[] many => many.OfType<SceneObject>(),
                _ => [],
            });
        }

        if (prop.flowerBlast is { } blast)
        {
            roots.Add(blast.SceneObject);
        }

        if (prop.Transform.Parent is { } parent && prop.Transform.SiblingIndex + 1 < parent.ChildCount)
        {
            roots.Add(parent.GetChild(prop.Transform.SiblingIndex + 1).SceneObject);
        }

        var all = new Dictionary<SceneObject, (bool, string)>();
        foreach (var t in roots.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true)))
        {
            var s = t.LocalScale;
            all[t.SceneObject] = (t.SceneObject.ActiveSelf, FormattableString.Invariant($"{s.X:0.##};{s.Y:0.##}"));
        }

        return all;
    }

    private static string Changes(Dictionary<SceneObject, (bool Active, string Scale)> before, Dictionary<SceneObject, (bool Active, string Scale)> after)
    {
        var changes = new List<string>();
        foreach (var (obj, now) in after)
        {
            if (!before.TryGetValue(obj, out var was))
            {
                changes.Add($"new {obj.Name}");
                continue;
            }

            if (was.Active != now.Active)
            {
                changes.Add($"{(now.Active ? "+" : "-")}{obj.Name}");
            }

            if (was.Scale != now.Scale)
            {
                changes.Add($"{obj.Name} {was.Scale}>{now.Scale}");
            }
        }

        changes.AddRange(before.Keys.Where(o => !after.ContainsKey(o)).Select(o => $"gone {o.Name}"));
        changes.Sort(StringComparer.Ordinal);
        return string.Join(", ", changes);
    }
}
