using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Painting;

namespace Playhouse.Game.App;

/// <summary>
/// The camera button of a play scene: a tap takes a picture of the scene as it shows, without the buttons over it and
/// without the banner, with a click and a white flash, and keeps it as a PNG in the data folder beside the studio's
/// paintings ("photo-0001.png", ...), where the studio's gallery shows it. The host takes the picture of the screen.
/// </summary>
public sealed class PhotoCamera : Behaviour
{
    /// <summary>The kind of kept picture a camera writes.</summary>
    public const string Photos = "photo";

    public Button? button;

    /// <summary>The white cover that flashes over the screen once the picture is taken; its canvas is off until then.</summary>
    public Image? flash;
    public AudioClip? clickSound;

    /// <summary>Where the photos go; the data folder of the running game unless told otherwise.</summary>
    public PictureGallery? gallery;

    private readonly List<Canvas> _hiddenCanvases = [];
    private readonly List<Renderer> _hiddenButtons = [];

    /// <summary>True while the flash shows.</summary>
    public bool IsFlashing => flash?.GetComponentInParent<Canvas>() is { Enabled: true };

    /// <summary>True from a tap until the picture is kept.</summary>
    public bool IsTaking { get; private set; }

    /// <summary>The file of the last photo kept, if any.</summary>
    public string? LastPhoto { get; private set; }

    protected override void OnStart() => button?.OnClick.AddListener(TakePicture);

    /// <summary>Hides everything over the scene and asks the host for a picture of the screen.</summary>
    public void TakePicture()
    {
        if (IsTaking || GameManager.Instance.ForUI || SettingPopup.IsOpenInScene)
        {
            return;
        }

        IsTaking = true;
        HideButtons();
        World.Current.Screen.RequestCapture(Taken);
    }

    private void Taken(ScreenCapture? picture)
    {
        ShowButtons();
        IsTaking = false;
        if (IsDestroyed)
        {
            return;
        }

        SoundManager.instance?.PlayEffect(clickSound);
        Flash();
        if (picture is null)
        {
            Log.Warning("The camera got no picture of the screen; nothing was kept");
            return;
        }

        LastPhoto = (gallery ?? PictureGallery.OfWorld(Photos)).Save(picture.Rgba, picture.Width, picture.Height);
        if (LastPhoto is not null)
        {
            Log.Info($"Photo kept as \"{Path.GetFileName(LastPhoto)}\"");
        }
    }

    // The buttons in the corners, the weather row, the banner and this camera are all on canvases; the exits are
    // pictures fixed to the camera's view.
    private void HideButtons()
    {
        _hiddenCanvases.AddRange(World.Current.UI.Canvases);

        foreach (var canvas in _hiddenCanvases)
        {
            canvas.Enabled = false;
        }

        if (Camera.Main is { } view)
        {
            foreach (var exit in view.SceneObject.GetComponentsInChildren<Renderer>())
            {
                if (exit.Enabled && exit.GetComponent<Interactions.GameClickHandler>() is not null)
                {
                    exit.Enabled = false;
                    _hiddenButtons.Add(exit);
                }
            }
        }
    }

    private void ShowButtons()
    {
        foreach (var canvas in _hiddenCanvases)
        {
            if (!canvas.IsDestroyed)
            {
                canvas.Enabled = true;
            }
        }

        foreach (var exit in _hiddenButtons)
        {
            if (!exit.IsDestroyed)
            {
                exit.Enabled = true;
            }
        }

        _hiddenCanvases.Clear();
        _hiddenButtons.Clear();
    }

    private void Flash()
    {
        if (flash is null)
        {
            return;
        }

        var cover = flash.GetComponentInParent<Canvas>();
        if (cover is not null)
        {
            cover.Enabled = true;
        }

        flash.Color = Engine.Mathematics.Color.White;
        Tweens.Kill(flash);
        Tweens.To(() => flash.Color.A, a => flash.Color = flash.Color with { A = a }, 0f, 0.45f, flash)
            .SetEase(Ease.OutQuad)
            .OnComplete(() =>
            {
                if (cover is not null)
                {
                    cover.Enabled = false;
                }
            });
    }
}
