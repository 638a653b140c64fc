using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Game.Core;

namespace Playhouse.Game.Audio;

/// <summary>Loads a given scene when the back key (Escape) is pressed; a second press while it loads does nothing.</summary>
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

        stop = true;
        SceneManager.LoadSceneAsync(goToSceneName);
    }
}
