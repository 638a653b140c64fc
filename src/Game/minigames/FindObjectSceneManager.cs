using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Minigames;

/// <summary>
/// Runs the find-the-differences level: the instruction panel, one board chosen at random when the child presses
/// OK, the 90 s countdown, the fireworks after the fifth find and the win popup after them, or the lose popup when
/// the countdown runs out; either popup asks for an interstitial.
/// </summary>
public sealed class FindObjectSceneManager : Behaviour
{
    /// <summary>Seconds the countdown runs.</summary>
    public const float CountdownSeconds = 90f;

    public static FindObjectSceneManager? instance { get => SceneInstance<FindObjectSceneManager>.Value; set => SceneInstance<FindObjectSceneManager>.Value = value; }

    public ParticleEffect?[] fireWorks = [];
    public SceneObject?[] BoardSelect = [];
    public Image? fillBar;
    public SceneObject? settingBtn;
    public SceneObject? backBtn;
    public SceneObject? levelCompletePop;
    public SceneObject? levelFailPop;
    public SceneObject? indicationPanel;

    /// <summary>The little mark that answers a tap on the pictures where there is no difference ("not here"), hidden until then.</summary>
    public SceneObject? notHere;

    /// <summary>The board to show (its index in <see cref="BoardSelect"/>), as the choice that opened the game shows it; -1 for one at random.</summary>
    public int askedBoard = -1;

    /// <summary>The soft sound of a tap where there is no difference.</summary>
    public AudioClip? missSound;

    /// <summary>Seconds the "not here" mark shows.</summary>
    public const float NotHereSeconds = 0.6f;

    private Tween? _notHereTween;

    private readonly LevelCountdown _countdown = new();
    private bool _started;
    private bool _over;

    /// <summary>The board shown on this visit; null until OK is pressed.</summary>
    public SceneObject? ChosenBoard { get; private set; }

    /// <summary>True once every spot is found or the countdown has run out; the other end then changes nothing.</summary>
    public bool IsOver => _over;

    /// <summary>Taps on the pictures that found nothing, since the board was shown.</summary>
    public int Misses { get; private set; }

    // A tap on either picture of the board that is no difference (nor one found already) gets a small, kind answer.
    protected override void OnUpdate()
    {
        if (ChosenBoard is not { ActiveInHierarchy: true } board || _over || Core.GameManager.Instance.ForUI || !Input.GetMouseButtonDown(0) ||
            World.Current.UI.IsPointerOverUI() || Camera.Main is not { } camera)
        {
            return;
        }

        var w = camera.ScreenToWorldPoint(Input.MousePosition);
        var p = new Vector2(w.X, w.Y);
        var onPicture = false;
        foreach (var picture in board.GetComponentsInChildren<SpriteRenderer>())
        {
            if (picture.GetComponent<DifferenceClick>() is null && picture.SceneObject.Transform.Parent == board.Transform && picture.Bounds.Contains2D(p))
            {
                onPicture = true;
            }
        }

        if (!onPicture || OnASpot(board, p))
        {
            return;
        }

        Misses++;
        SoundManager.instance?.PlayEffect(missSound);
        if (notHere is not null)
        {
            _notHereTween?.Kill();
            notHere.Transform.Position = new Vector3(p, notHere.Transform.Position.Z);
            notHere.Transform.LocalScale = Vector3.Zero;
            notHere.SetActive(true);
            _notHereTween = notHere.Transform.ScaleTo(Vector3.One, NotHereSeconds * 0.3f).SetEase(Ease.OutBack)
                .OnComplete(() => _notHereTween = notHere.Transform.ScaleTo(Vector3.Zero, NotHereSeconds * 0.7f).SetDelay(0.1f).OnComplete(() => notHere.SetActive(false)));
        }
    }

    // Whether the point lies on a spot's circle (on either picture), found or not.
    private static bool OnASpot(SceneObject board, Vector2 p)
    {
        foreach (var spot in board.GetComponentsInChildren<DifferenceClick>())
        {
            var scale = spot.Transform.LossyScale.X;
            var centre = new Vector2(spot.Transform.Position.X, spot.Transform.Position.Y);
            foreach (var circle in spot.SceneObject.GetComponents<CircleCollider2D>())
            {
                if (Vector2.Distance(centre + circle.Offset * scale, p) <= circle.Radius * scale)
                {
                    return true;
                }
            }
        }

        return false;
    }

    protected override void OnStart()
    {
        instance = this;
        Popup.Open(indicationPanel, Ease.Unset);
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The instruction panel's OK: the panel shrinks away, then the countdown starts and a board is shown.</summary>
    [NamedOperation]
    public void IndicationOkBtn()
    {
        // A second tap on OK while the panel shrinks would start a second countdown and show a second board.
        if (_started)
        {
            return;
        }

        _started = true;
        Popup.Dismiss(indicationPanel, () =>
        {
            FillBarFunction();
            BoardRandomSelect();
        });
    }

    /// <summary>Fills the countdown bar from where it stands to full over 90 s; a full bar loses the level.</summary>
    [NamedOperation]
    public void FillBarFunction() => _countdown.Start(fillBar, CountdownSeconds, LevelFailFun);

    /// <summary>The fifth spot is found: the countdown is hidden and stops, so it can no longer lose the level.</summary>
    internal void AllFound()
    {
        if (_over)
        {
            return;
        }

        _over = true;
        _countdown.Stop();
        fillBar?.Transform.Parent?.SceneObject.SetActive(false);
    }

    /// <summary>The celebration: the fireworks' sound on loop channel 1, every firework, the corner buttons hidden; the win popup 3 s later.</summary>
    [NamedOperation]
    public void particles_ON()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayLoop(sounds.fireWorksSounds);
        foreach (var firework in fireWorks)
        {
            if (firework is null)
            {
                continue;
            }

            firework.SceneObject.SetActive(true);
            firework.Play();
        }

        settingBtn?.SetActive(false);
        backBtn?.SetActive(false);
        Invoke(nameof(LevelCompleteFun), 3f);
    }

    /// <summary>The win popup: its tune and the popup growing in (its buttons ask for the interstitial as the child leaves).</summary>
    [NamedOperation]
    public void LevelCompleteFun()
    {
        Popup.EndLevel(SoundManager.instance?.levelCompleteSound, levelCompletePop);
    }

    /// <summary>The lose popup: its tune, the bar and corner buttons gone, the popup growing in (its buttons ask for the interstitial).</summary>
    [NamedOperation]
    public void LevelFailFun()
    {
        if (_over)
        {
            return;
        }

        _over = true;
        _countdown.Stop();

        // Spots left on the board stay hidden behind the popup and cannot be found any more.
        if (ChosenBoard is not null)
        {
            foreach (var collider in ChosenBoard.GetComponentsInChildren<Collider2D>())
            {
                collider.Enabled = false;
            }
        }

        Popup.EndLevel(SoundManager.instance?.levelFailSound, levelFailPop, fillBar?.Transform.Parent?.SceneObject, settingBtn, backBtn);
    }

    /// <summary>Shows one of the boards, each as likely as the others.</summary>
    private void BoardRandomSelect()
    {
        if (BoardSelect.Length == 0)
        {
            Log.Warning("The find-the-differences scene has no boards to show.");
            return;
        }

        // The board the games room's choice showed, when it showed one; else one at random.
        var index = askedBoard >= 0 && askedBoard < BoardSelect.Length ? askedBoard : World.Current.Random.Next(BoardSelect.Length);
        ChosenBoard = BoardSelect[index];
        ChosenBoard?.SetActive(true);
    }
}
