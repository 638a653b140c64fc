/*
 * Rotates a card about its Y axis in half turns of 19 steps, 10 degrees apart. OnStart fetches the
 * renderer before the first Show, which does nothing without one, and then starts the endless
 * turning sequence.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Scenes;

/// <summary>A card that turns face up and back down without end, changing its picture when it is edge-on.</summary>
public sealed class FlipImage : Behaviour
{
    private SpriteRenderer? rend;
    public Sprite? faceSprite;
    public Sprite? backSprite;
    private bool facedUp;

    /// <summary>The card shows its face.</summary>
    public bool FacedUp => facedUp;

    protected override void OnStart()
    {
        rend = GetComponent<SpriteRenderer>();
        Show(backSprite);
        facedUp = false;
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
                // Step 9 gives exactly 90 in both directions (9 * 10 and 180 - 90), so the integer
                // comparison is met once per half turn.
                if (angle == 90)
                {
                    Show(facedUp ? backSprite : faceSprite);
                }

                yield return Wait.Seconds(0.01f);
            }

            facedUp = !facedUp;
        }
    }

    private void Show(Sprite? sprite)
    {
        if (rend is not null)
        {
            rend.Sprite = sprite;
        }
    }
}
