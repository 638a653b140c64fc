using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Minigames;

/// <summary>
/// Runs the matching puzzle: deals the pictures onto the cards under the instruction panel, starts the 180 s
/// countdown when the child presses OK, compares each pair of turned cards, and ends the level with the win popup
/// after the seventh pair or the lose popup when the countdown runs out; a button of either popup asks for an interstitial as the child leaves it.
/// </summary>
public sealed class MatchingPuzzleManager : Behaviour
{
    /// <summary>Pairs that win the level.</summary>
    public const int PairsToWin = 7;

    /// <summary>Seconds the countdown runs.</summary>
    public const float CountdownSeconds = 180f;

    public static MatchingPuzzleManager? instance { get => SceneInstance<MatchingPuzzleManager>.Value; set => SceneInstance<MatchingPuzzleManager>.Value = value; }

    public List<Sprite> puzzleSprites = [];
    public List<SpriteRenderer> objSprite = [];
    public SceneObject? _1stObj;
    public SceneObject? _2ndObj;
    public ParticleEffect? SmileParticle;
    public ParticleEffect? sadPartice;
    public float flipSpeed = 0.5f;
    public Image? fillBar;
    public SceneObject? levelCompletePop;
    public SceneObject? levelFailPop;
    public SceneObject? settingBtn;
    public SceneObject? backBtn;
    public SceneObject? indicationPanel;
    public SceneObject?[] tapImages = [];
    public int correctCount;

    private readonly LevelCountdown _countdown = new();
    private bool _started;
    private bool _over;

    /// <summary>True once the level is won or lost; later ends (a countdown after the last pair) change nothing.</summary>
    public bool IsOver => _over;

    protected override void OnStart()
    {
        instance = this;

        // A try left half-way on an earlier visit must not lock the cards of this one.
        PuzzleObjClick.ResetTry();
        SetSpritesOnObjects();
        SetCardColliders(false);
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

    /// <summary>Deals a picture chosen at random onto a card chosen at random, then the next one 0.2 s later, until none is left.</summary>
    [NamedOperation]
    public void SetSpritesOnObjects()
    {
        if (puzzleSprites.Count == 0)
        {
            Log.Trace("Complete");
            return;
        }

        if (objSprite.Count < puzzleSprites.Count)
        {
            Log.Error($"The puzzle has {puzzleSprites.Count} pictures left to deal but only {objSprite.Count} cards; dealing stops.");
            return;
        }

        // The picture and the card are drawn apart: taking the card at the picture's own place kept the two copies of a
        // picture close together on the table, so the pairs lay side by side far more often than chance would have it.
        var random = World.Current.Random;
        var a = random.Next(puzzleSprites.Count);
        var card = random.Next(objSprite.Count);
        objSprite[card].Sprite = puzzleSprites[a];
        puzzleSprites.RemoveAt(a);
        objSprite.RemoveAt(card);
        Invoke(nameof(SetSpritesOnObjects), 0.2f);
    }

    /// <summary>The instruction panel's OK: the panel shrinks away, then the countdown starts and the cards can be turned.</summary>
    [NamedOperation]
    public void IndicationOkBtn()
    {
        // A second tap on OK while the panel shrinks would start a second countdown.
        if (_started)
        {
            return;
        }

        _started = true;
        Popup.Dismiss(indicationPanel, () =>
        {
            FillBarFunction();
            tapImageColliderOn();
        });
    }

    /// <summary>Fills the countdown bar from where it stands to full over 180 s; a full bar loses the level.</summary>
    [NamedOperation]
    public void FillBarFunction() => _countdown.Start(fillBar, CountdownSeconds, () =>
    {
        LevelFailFun();
        Log.Trace("Level Fail");
    });

    /// <summary>Compares the two cards of the try: a pair stays open, two different pictures turn back.</summary>
    [NamedOperation]
    public void CheckMactching()
    {
        var sounds = SoundManager.instance;
        if (_1stObj is null || _2ndObj is null)
        {
            PuzzleObjClick.ResetTry();
            return;
        }

        var first = FaceOf(_1stObj);
        var second = FaceOf(_2ndObj);
        if (first is null || !ReferenceEquals(first, second))
        {
            Log.Trace("Different");
            sounds?.PlayEffect(sounds.wrongMatche);
            SparkleOf(_1stObj)?.SetActive(false);
            SparkleOf(_2ndObj)?.SetActive(false);
            TurnBack(_1stObj, "1st Return");
            TurnBack(_2ndObj, "2nd Return");
            PuzzleObjClick.ResetTry();
            if (!_over)
            {
                SetCollider(_1stObj, true);
                SetCollider(_2ndObj, true);
            }

            SmileParticle?.SceneObject.SetActive(false);
            if (sadPartice is not null)
            {
                sadPartice.SceneObject.SetActive(true);
                sadPartice.Play();
            }

            return;
        }

        sounds?.PlayEffect(sounds.itemMatched);
        Log.Trace("Same");
        PuzzleObjClick.ResetTry();
        sadPartice?.SceneObject.SetActive(false);
        SmileParticle?.SceneObject.SetActive(true);
        SparkleOf(_1stObj)?.SetActive(false);
        SparkleOf(_2ndObj)?.SetActive(false);
        SmileParticle?.Play();
        correctCount++;
        if (correctCount == PairsToWin && !_over)
        {
            // The level is won now; the countdown must not lose it while the win popup is on its way.
            _over = true;
            _countdown.Stop();
            SetCardColliders(false);
            Invoke(nameof(LevelCompleteFun), 3f);
        }
    }

    /// <summary>The won level: its tune, the bar and corner buttons gone, the win popup.</summary>
    [NamedOperation]
    public void LevelCompleteFun()
    {
        var sounds = SoundManager.instance;
        EndLevel(sounds?.levelCompleteSound, levelCompletePop);
    }

    /// <summary>The lost level: its tune, the bar and corner buttons gone, the lose popup.</summary>
    [NamedOperation]
    public void LevelFailFun()
    {
        // A countdown that runs out after the seventh pair loses nothing, and a level is lost only once.
        if (_over)
        {
            return;
        }

        _over = true;
        _countdown.Stop();
        SetCardColliders(false);
        var sounds = SoundManager.instance;
        EndLevel(sounds?.levelFailSound, levelFailPop);
    }

    /// <summary>Enables the collider of every card, so the cards can be turned.</summary>
    private void tapImageColliderOn() => SetCardColliders(true);

    private void EndLevel(Engine.Audio.AudioClip? tune, SceneObject? popup) =>
        Popup.EndLevel(tune, popup, fillBar?.Transform.Parent?.SceneObject, settingBtn, backBtn);

    private void SetCardColliders(bool enabled)
    {
        foreach (var holder in tapImages)
        {
            if (holder is { Transform.ChildCount: > 0 })
            {
                SetCollider(holder.Transform.GetChild(0).SceneObject, enabled);
            }
        }
    }

    private static void SetCollider(SceneObject card, bool enabled)
    {
        if (card.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }

    private static Sprite? FaceOf(SceneObject card) =>
        card.Transform.ChildCount > 0 ? card.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()?.Sprite : null;

    private static SceneObject? SparkleOf(SceneObject card) =>
        card.Transform.ChildCount > 1 ? card.Transform.GetChild(1).SceneObject : null;

    private void TurnBack(SceneObject card, string done)
    {
        var t = card.Transform;
        t.ScaleXTo(0f, flipSpeed).OnComplete(() =>
        {
            if (t.ChildCount > 0)
            {
                t.GetChild(0).SceneObject.SetActive(false);
            }

            t.ScaleXTo(1f, flipSpeed).OnComplete(() => Log.Trace(done));
        });
    }
}
