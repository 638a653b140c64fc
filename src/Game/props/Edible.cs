using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Characters;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// Food or a drink a character takes when it is held to the character's mouth. Food goes a bite at a time: each bite
/// shows the next of its <see cref="bitten"/> looks, and the bite after the last look finishes it; a drink is drunk
/// in one go and shows its empty look (a juicer's glass empties). What is finished comes back where it was found a
/// little later, whole again.
/// </summary>
public sealed class Edible : Behaviour
{
    /// <summary>Seconds a finished thing stays away before it is back where it was found.</summary>
    public const float ComesBackAfter = 5f;

    // A bite is taken this long after the last one while the food stays at the mouth.
    private const float BiteEvery = CharacterMouth.ChewSeconds + 0.15f;

    /// <summary>The looks after each bite (food), or the empty look (a drink).</summary>
    public Sprite[] bitten = [];
    public bool isDrink;

    /// <summary>Only this character takes it (the baby's bottle); anyone when empty.</summary>
    public string onlyFor = "";

    private SpriteRenderer? _look;
    private Sprite? _whole;
    private float _nextBite;
    private float _backAt = -1f;

    /// <summary>Bites taken since it was last whole (a drink: 1 once drunk).</summary>
    public int Bites { get; private set; }

    /// <summary>True from the last bite until it is back where it was found.</summary>
    public bool IsFinished => _backAt >= 0f;

    protected override void OnStart()
    {
        _look = GetComponent<SpriteRenderer>();
        _whole = _look?.Sprite;
    }

    protected override void OnUpdate()
    {
        if (IsFinished)
        {
            ComeBackWhenDue();
            return;
        }

        if (ItemMover.selectedItem != SceneObject || Time.TimeSinceStart < _nextBite || _look is null || (isDrink && !HasDrink())
            || GetComponent<Cookable>() is { isKettle: false, IsCooked: false })
        {
            return;
        }

        var mouth = CharacterMouth.Near(_look.Bounds.Center, m => onlyFor.Length == 0 || m.Name == onlyFor);
        if (mouth is null)
        {
            return;
        }

        mouth.Take(isDrink);
        _nextBite = Time.TimeSinceStart + BiteEvery;
        Bite();
    }

    /// <summary>Takes other looks (food cooked, or raw again): whole, and after each bite.</summary>
    public void TakeLooks(Sprite whole, Sprite[] bites)
    {
        _whole = whole;
        bitten = bites;
        if (_look is not null && !IsFinished)
        {
            _look.Sprite = Bites == 0 ? whole : bites.Length >= Bites ? bites[Bites - 1] : whole;
        }
    }

    private bool HasDrink() => GetComponent<FillingGlass>() is not { } glass || glass.MyFillingLayer is not { } juice || juice.Size.Y > 0.02f;

    private void Bite()
    {
        Bites++;
        if (isDrink)
        {
            if (GetComponent<FillingGlass>() is { } glass)
            {
                // A glass from the juicer: drunk, it is empty and can be filled again.
                glass.ResetMe();
                Bites = 0;
                return;
            }

            if (bitten.Length > 0 && _look is not null)
            {
                _look.Sprite = bitten[0];
            }

            Finish();
            return;
        }

        if (Bites <= bitten.Length && _look is not null)
        {
            _look.Sprite = bitten[Bites - 1];
            TapSquash.Play(Transform);
            return;
        }

        Finish();
    }

    /// <summary>The last bite: the food is gone from the hand (it cannot be seen or taken) until it comes back.</summary>
    private void Finish()
    {
        _backAt = Time.TimeSinceStart + ComesBackAfter;
        if (!isDrink)
        {
            Show(false);
        }
    }

    private void ComeBackWhenDue()
    {
        // Back only once nothing is carried, so the drop it is part of has ended.
        if (Time.TimeSinceStart < _backAt || ItemMover.selectedItem is not null || ItemMover.stop)
        {
            return;
        }

        _backAt = -1f;
        Bites = 0;
        // Food is back where it was found, raw again if it cooks; a drink fills up again where it stands.
        if (!isDrink)
        {
            GetComponent<Interactable>()?.ResetMe();
            GetComponent<Cookable>()?.Uncook();
        }

        if (_look is not null)
        {
            _look.Sprite = _whole;
        }

        Show(true);
        var s = Transform.LocalScale;
        Transform.LocalScale = s * 0.2f;
        Transform.ScaleTo(s, 0.35f).SetEase(Ease.OutBack);
    }

    private void Show(bool shown)
    {
        if (_look is not null)
        {
            _look.Enabled = shown;
        }

        if (GetComponent<Collider2D>() is { } box)
        {
            box.Enabled = shown;
        }
    }
}
