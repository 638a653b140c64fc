using Playhouse.Engine.Core;

namespace Playhouse.Engine.Scenes;

/// <summary>Scene loading for behaviours: loads replace the active scene at the start of the next frame.</summary>
public static class SceneManager
{
    private static SceneSystem System => World.Current.Scenes;

    public static string ActiveSceneName => System.Active.Name;

    public static int ActiveSceneIndex => System.Active.BuildIndex;

    public static int SceneCount => System.BuildList.Count;

    public static void LoadScene(int buildIndex) => System.Load(buildIndex);

    public static void LoadScene(string name) => System.Load(name);

    /// <summary>Starts loading a scene; the operation reports when it is done. Null when the scene is not in the build list.</summary>
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => System.Load(buildIndex);

    public static SceneLoadOperation? LoadSceneAsync(string name) => System.Load(name);

    /// <summary>True when the build list has a scene with this number.</summary>
    public static bool HasScene(int buildIndex) => System.HasScene(buildIndex);
}
