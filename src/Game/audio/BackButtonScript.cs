using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Game.App;
using Playhouse.Game.Core;

namespace Playhouse.Game.Audio;

/// <summary>
/// Loads a given scene when the back key (Escape) is pressed; a second press while it loads does nothing, and neither
/// does a press while the scene is already on its way to another one (a scene button was tapped).
/// </summary>
public sealed class BackButtonScript : Behaviour
{
    public string goToSceneName = "";
    private bool stop;

    protected override void OnUpdate()
    {
        if (!Input.BackPressed || stop)
        {
            return;
        }

        // Leaving while a panel holds the screen would carry its pause and its screen hold into the next scene.
        if (GameManager.Instance.ForUI || SettingPopup.IsOpenInScene)
        {
            return;
        }

        // One scene change at a time: the one a scene button started goes on.
        if (SceneManagerHandler.instance is { IsChangingScene: true } || World.Current.Scenes.IsLoadPending)
        {
            return;
        }

        stop = true;
        SceneManager.LoadSceneAsync(goToSceneName);
    }
}
