using Playhouse.Engine.Core;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.App;

/// <summary>A UI button that opens a scene by number through the "Loading" scene.</summary>
public sealed class LoadNextScene : Behaviour
{
    public int SceneToLoad;
    public bool IsSetting;
    private Button? myButton;

    protected override void OnStart()
    {
        myButton = GetComponent<Button>();
        if (myButton is null)
        {
            Log.Warning($"LoadNextScene on '{Name}' has no button to listen to.");
            return;
        }

        myButton.OnClick.AddListener(clickMe);
    }

    [NamedOperation]
    public void clickMe()
    {
        if (IsSetting)
        {
            GameManager.Instance.SelectedLevel = SceneToLoad;
        }

        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.SelectClick);
        Loading.LoadingScene(SceneToLoad);
    }
}
