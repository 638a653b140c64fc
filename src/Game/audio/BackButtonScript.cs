using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;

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

        stop = true;
        SceneManager.LoadSceneAsync(goToSceneName);
    }
}
