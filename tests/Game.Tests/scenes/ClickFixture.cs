using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// Small scenes for tap reactions: a camera, the sound manager with the real clip catalogue, the background music,
/// and props with a collider and a <see cref="GameClickHandler"/>.
/// </summary>
internal static class ClickFixture
{
    /// <summary>Loads a scene called <paramref name="sceneName"/> with the fixed part and whatever <paramref name="build"/> adds.</summary>
    public static void Load(HeadlessHost host, string sceneName, Action build)
    {
        host.LoadScene(sceneName, () =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>(c => c.OrthographicSize = 5f);
            SoundSetup.CreateSoundManager();
            SoundSetup.CreateBackgroundMusic();
            new SceneObject("SceneHandler").AddComponent<SceneManagerHandler>();
            build();
        });
    }

    /// <summary>A tappable prop with a 1 × 1 collider at <paramref name="at"/>, and children with the given names and active flags.</summary>
    public static GameClickHandler Prop(string name, Vector2 at = default, Transform? parent = null, Action<GameClickHandler>? configure = null, params (string Name, bool Active)[] children)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
        foreach (var (childName, active) in children)
        {
            Child(childName, obj.Transform, active);
        }

        return obj.AddComponent<GameClickHandler>(h => configure?.Invoke(h));
    }

    public static SceneObject Child(string name, Transform parent, bool active = true)
    {
        var child = new SceneObject(name, parent);
        child.SetActive(active);
        return child;
    }

    /// <summary>A child that carries a particle effect that does not start by itself.</summary>
    public static ParticleEffect Effect(string name, Transform parent, bool active = false)
    {
        var child = Child(name, parent, active);
        return child.AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
    }

    public static SceneObject Child(this Component c, int index) => c.Transform.GetChild(index).SceneObject;

    public static SoundManager Sounds => SoundManager.instance!;

    /// <summary>Whether loop channel <paramref name="channel"/> plays right now.</summary>
    public static bool Looping(int channel) => Channel(channel)?.IsPlaying == true;

    public static Engine.Audio.AudioSource? Channel(int channel) => channel switch
    {
        1 => Sounds.loopSource_1,
        2 => Sounds.loopSource_2,
        3 => Sounds.loopSource_3,
        4 => Sounds.loopSource_4,
        5 => Sounds.loopSource_5,
        6 => Sounds.loopSource_6,
        7 => Sounds.loopSource_7,
        8 => Sounds.loopSource_8,
        9 => Sounds.loopSource_9,
        _ => null,
    };

    /// <summary>Voices that play now (one-shots included).</summary>
    public static int Voices(HeadlessHost host) => host.World.Audio.ActiveVoices;

    public static Engine.Audio.AudioSource Music => SceneObject.Find("BgSound")!.GetComponent<Engine.Audio.AudioSource>()!;
}
