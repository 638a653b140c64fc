using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>A card that turns face up and back down without end, changing its picture when it is edge-on.</summary>
public sealed class FlipImage : Behaviour
{
    private SpriteRenderer? rend;
    public Sprite? faceSprite;
    public Sprite? backSprite;
    private bool facedUp;

    // A step waits 0.01 s of game time, and at least a frame; one wait serves every step, so turning allocates nothing.
    private Wait? _step;
    private float _waited;
    private long _stepFrame;

    /// <summary>The card shows its face.</summary>
    public bool FacedUp => facedUp;

    protected override void OnStart()
    {
        rend = GetComponent<SpriteRenderer>();
        Show(backSprite);
        facedUp = false;
        _step = Wait.Until(StepDone);
        StartSequence(Turning());
    }

    private IEnumerator<Wait?> Turning()
    {
        while (true)
        {
            for (var step = 0; step <= 18; step++)
            {
                var angle = facedUp ? 180 - (step * 10) : step * 10;
                Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
                if (angle == 90)
                {
                    Show(facedUp ? backSprite : faceSprite);
                }

                _waited = 0f;
                _stepFrame = Time.FrameCount;
                yield return _step;
            }

            facedUp = !facedUp;
        }
    }

    // The frame a step is shown in does not count towards its wait: the first step, set as the card starts, is
    // drawn for a frame like every other instead of being turned past before it was ever seen.
    private bool StepDone()
    {
        if (Time.FrameCount == _stepFrame)
        {
            return false;
        }

        _waited += Time.DeltaTime;
        return _waited >= 0.01f - 1e-5f;
    }

    private void Show(Sprite? sprite)
    {
        if (rend is not null)
        {
            rend.Sprite = sprite;
        }
    }
}
