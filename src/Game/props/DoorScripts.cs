using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Props;

/// <summary>
/// A door that leads on to another scene, such as the mall's lift. A tap on the shut door opens it and shows its
/// next-scene button beside it; a tap on the open door shuts it and hides the button. The button closes the
/// transition splash and 2 s later takes the child to <see cref="nextSceneName"/>.
/// </summary>
public sealed class DoorScripts : Behaviour
{
    public SceneObject? openDoor;
    public SceneObject? closeDoor;
    public Button? nextButton;
    public string nextSceneName = "";
    public AudioClip? openingSound;
    public AudioClip? closingSound;
    private bool stop;

    private Action? _goToNextScene;

    /// <summary>Whether the door stands open.</summary>
    public bool IsOpen => closeDoor is not null && !closeDoor.ActiveSelf;

    protected override void OnCreate() => _goToNextScene = GoToNextScene;

    protected override void OnEnable() => MainScript.OnTap += Tapped;

    protected override void OnDisable() => MainScript.OnTap -= Tapped;

    protected override void OnStart()
    {
        nextButton?.OnClick.AddListener(_goToNextScene!);
        lockTheDoor();
    }

    private void Tapped(Vector3 mousePosition)
    {
        if (!PropGates.ToWorld(mousePosition, out var p) || GameManager.Instance.ForUI)
        {
            return;
        }

        if (closeDoor is { ActiveSelf: true } && Contains(closeDoor, p))
        {
            openTheDoor();
        }
        else if (IsOpen && openDoor is not null && Contains(openDoor, p))
        {
            lockTheDoor();
        }
    }

    [NamedOperation]
    public void openTheDoor()
    {
        SoundManager.instance?.PlayEffect(openingSound);
        closeDoor?.SetActive(false);
        openDoor?.SetActive(true);
        nextButton?.SceneObject.SetActive(true);
    }

    [NamedOperation]
    public void lockTheDoor()
    {
        SoundManager.instance?.PlayEffect(closingSound);
        closeDoor?.SetActive(true);
        openDoor?.SetActive(false);
        nextButton?.SceneObject.SetActive(false);
    }

    /// <summary>The next-scene button: a click, the splash closes, and 2 s later the next scene loads; only once.</summary>
    [NamedOperation]
    public void GoToNextScene()
    {
        if (stop)
        {
            return;
        }

        stop = true;
        SoundManager.instance?.PlayEffect(SoundManager.instance.buttonClick);
        SplashController.instance?.CloseSplash();
        Invoke(nameof(LoadNextScene), 2f);
    }

    [NamedOperation]
    public void LoadNextScene()
    {
        if (SceneManager.LoadSceneAsync(nextSceneName) is not null)
        {
            return;
        }

        // The scene is not there (its failure is logged): open the splash again so play goes on behind the door.
        SplashController.instance?.OpenSplash();
        stop = false;
    }

    private static bool Contains(SceneObject picture, Vector2 p) =>
        picture.GetComponent<SpriteRenderer>() is { } r && r.Bounds.Contains2D(p);
}
