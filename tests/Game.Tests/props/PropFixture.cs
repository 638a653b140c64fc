using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Props;

/// <summary>Pieces for small prop scenes: a sound manager whose plays can be counted, long clips and plain pictures.</summary>
internal static class PropFixture
{
    /// <summary>A sound manager with only its effect source; count what it plays with <see cref="Voices"/>.</summary>
    public static SoundManager Sounds()
    {
        var obj = new SceneObject("SoundManager");
        var effects = obj.AddComponent<AudioSource>();
        var loop = new SceneObject("Loop_1", obj.Transform).AddComponent<AudioSource>(s => s.Loop = true);
        return obj.AddComponent<SoundManager>(m =>
        {
            m.effectSource = effects;
            m.loopSource_1 = loop;
        });
    }

    /// <summary>A silent clip long enough to be still playing when a test counts the voices.</summary>
    public static AudioClip LongClip(string name) => AudioClip.FromSamples(name, new float[44100 * 10]);

    public static int Voices(HeadlessHost host) => host.World.Audio.ActiveVoices;

    /// <summary>A plain picture of <paramref name="width"/> × <paramref name="height"/> at a local position.</summary>
    public static SceneObject Picture(string name, Transform? parent, float width, float height, Vector3 at = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<SpriteRenderer>(r => r.Sprite = Box(width, height));
        return obj;
    }
}
