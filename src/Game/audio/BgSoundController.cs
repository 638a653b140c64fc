using Playhouse.Engine.Core;

namespace Playhouse.Game.Audio;

/// <summary>
/// Keeps one background-music object for the whole run: the first scene's "BgSound" survives scene loads and keeps
/// playing, and the copies that later scenes bring remove themselves as they load.
/// </summary>
public sealed class BgSoundController : Behaviour
{
    private static readonly RunValue<BgSoundController?> InstanceOfRun = new();
    public static BgSoundController? instance { get => InstanceOfRun.Value; set => InstanceOfRun.Value = value; }

    public static BgSoundController? Instance => instance;

    protected override void OnCreate()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.SurviveSceneLoads();
    }
}
