using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;

using Playhouse.Game.Interactions;

namespace Playhouse.Game.App;

/// <summary>
/// The scene-switching singleton every scene button goes through: it records the scene to open, plays the button's
/// sound and a moment later opens "LoadingScene", which then loads the recorded scene.
/// </summary>
public sealed class SceneManagerHandler : Behaviour
{
    public static SceneManagerHandler? instance { get => SceneInstance<SceneManagerHandler>.Value; set => SceneInstance<SceneManagerHandler>.Value = value; }

    private static readonly RunValue<int> SceneIndexOfRun = new();
    /// <summary>Number of the scene that "LoadingScene" loads next.</summary>
    public static int SceneIndex { get => SceneIndexOfRun.Value; set => SceneIndexOfRun.Value = value; }

    public SceneObject? SettingHomebtn;

    /// <summary>True once this scene has asked for another one: a scene button's half-second wait (or the play button's second) runs.</summary>
    public bool IsChangingScene { get; private set; }

    protected override void OnStart()
    {
        instance = this;
        if (SettingHomebtn is null)
        {
            return;
        }

        if (SceneManager.ActiveSceneName == "MainMenu")
        {
            SettingHomebtn.SetActive(false);
            return;
        }

        SettingHomebtn.GetComponent<Button>()?.OnClick.AddListener(Main_Menu);
        SettingHomebtn.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Opens scene number <paramref name="index"/> through "LoadingScene" after half a second.</summary>
    [NamedOperation]
    public void Scenefunction(int index)
    {
        // An entrance to a scene the game does not have yet keeps the child where they are.
        if (!SceneManager.HasScene(index))
        {
            Interactions.ComingSoonSign.ForMissingScene(index);
            return;
        }

        var sounds = SoundManager.instance;
        sounds?.PlayEffect(SceneManager.ActiveSceneName == "MiniGameLevelSelection" ? sounds.miniGameSelectionSound : sounds.levelTap);
        SceneIndex = index;
        IsChangingScene = true;
        Invoke(nameof(CallingLoadingScene), 0.5f);
    }

    [NamedOperation]
    public void CallingLoadingScene() => SceneManager.LoadScene("LoadingScene");

    /// <summary>Back to the start menu: resets the level count and the time scale, then opens "LoadingScene".</summary>
    [NamedOperation]
    public void Main_Menu()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.levelTap);
        Preferences.SetInt("levelCount", 0);
        Time.TimeScale = 1f;
        IsChangingScene = true;
        Invoke(nameof(Invoke_Main_Menu), 0.5f);
    }

    [NamedOperation]
    public void Invoke_Main_Menu()
    {
        SceneIndex = SceneNumbers.MainMenu;
        SceneManager.LoadScene("LoadingScene");
    }

    [NamedOperation]
    public void LevelSelection()
    {
        IsChangingScene = true;
        Invoke(nameof(Invoke_LevelSelection), 0.5f);
    }

    [NamedOperation]
    public void Invoke_LevelSelection()
    {
        SceneIndex = SceneNumbers.Street;
        SceneManager.LoadScene("LoadingScene");
    }

    /// <summary>The menu's play button: a sound, then the street a second later; the pressed button and its siblings stop taking clicks.</summary>
    [NamedOperation]
    public void z_PlayBtn()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.playBtnSound);
        IsChangingScene = true;
        Invoke(nameof(Invoke_LevelSelection), 1f);

        var pressed = World.Current.UI.CurrentSelected;
        var parent = pressed?.Transform.Parent;
        if (parent is null)
        {
            return;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GetComponent<Button>() is { } button)
            {
                button.Interactable = false;
            }
        }
    }

    /// <summary>Loads scene number <see cref="SceneIndex"/>; one that is not in the game leads back to the start menu.</summary>
    [NamedOperation]
    public void Load_Scene() => LoadRecordedScene();

    internal static void LoadRecordedScene()
    {
        if (!SceneManager.HasScene(SceneIndex))
        {
            Log.Warning($"Scene number {SceneIndex} is not in the game; opening the start menu instead.");
            SceneManager.LoadScene("MainMenu");
            return;
        }

        SceneManager.LoadScene(SceneIndex);
    }
}
