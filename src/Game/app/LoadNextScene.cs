using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.App;

/// <summary>
/// A button that opens a scene by number through the "Loading" scene: a UI button on the same object, or, on a
/// picture in the world with a collider and no UI button, a press on that collider.
/// </summary>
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
            if (GetComponent<Collider2D>() is null)
            {
                Log.Warning($"LoadNextScene on '{Name}' has no button or collider to listen to.");
            }

            return;
        }

        myButton.OnClick.AddListener(clickMe);
    }

    protected override void OnPointerDown()
    {
        if (myButton is null)
        {
            clickMe();
        }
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
