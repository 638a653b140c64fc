using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// Food that cooks (a sausage, a corn cob) or a kettle that boils when left on something hot (a <see cref="Cooker"/>).
/// Cooked food shows its cooked look and can then be eaten, with the cooked look's bites; nothing burns. Food that
/// comes back where it was found after being eaten comes back raw.
/// </summary>
public sealed class Cookable : Behaviour
{
    public Sprite? cookedLook;

    /// <summary>The cooked look's bitten looks, for eating it once cooked.</summary>
    public Sprite[] cookedBites = [];

    /// <summary>A kettle: it does not change its look, it boils (steams and whistles) while it stays on the heat.</summary>
    public bool isKettle;

    private Sprite? _raw;
    private Sprite[] _rawBites = [];
    private float _heat;

    public bool IsCooked { get; private set; }

    /// <summary>Seconds it has been on the heat (a kettle cools down again when taken off).</summary>
    public float Heat => _heat;

    protected override void OnStart()
    {
        _raw = GetComponent<SpriteRenderer>()?.Sprite;
        _rawBites = GetComponent<Edible>()?.bitten ?? [];
    }

    /// <summary>Warms it for a frame; true the frame it is done (cooked, or the kettle boils).</summary>
    public bool Warm(float seconds, float needed)
    {
        if (IsCooked)
        {
            return false;
        }

        _heat += seconds;
        if (_heat < needed)
        {
            return false;
        }

        IsCooked = true;
        if (!isKettle && cookedLook is not null)
        {
            GetComponent<Edible>()?.TakeLooks(cookedLook, cookedBites);
            if (GetComponent<Edible>() is null && GetComponent<SpriteRenderer>() is { } look)
            {
                look.Sprite = cookedLook;
            }

            TapSquash.Play(Transform);
        }

        return true;
    }

    /// <summary>Taken off the heat: a kettle cools and stops boiling; cooked food stays cooked.</summary>
    public void OffTheHeat()
    {
        if (isKettle)
        {
            _heat = 0f;
            IsCooked = false;
        }
    }

    /// <summary>Raw again (food back where it was found).</summary>
    public void Uncook()
    {
        _heat = 0f;
        IsCooked = false;
        if (_raw is not null)
        {
            if (GetComponent<Edible>() is { } food)
            {
                food.TakeLooks(_raw, _rawBites);
            }
            else if (GetComponent<SpriteRenderer>() is { } look)
            {
                look.Sprite = _raw;
            }
        }
    }
}
