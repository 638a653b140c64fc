/*
 * Switches a sprite between fully transparent and opaque in an endless sequence that draws a new
 * random wait after each switch. The draw is stored before the sequence yields, so LastWait
 * reports the wait now running.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Scenes;

/// <summary>A sprite that blinks on and off at random moments (fairy lights, stars).</summary>
public sealed class BlinkEffect : Behaviour
{
    private float time;

    /// <summary>The last random wait, in seconds.</summary>
    public float LastWait => time;

    protected override void OnEnable() => StartSequence(Blink());

    protected override void OnStart() => StartSequence(Blink());

    private IEnumerator<Wait?> Blink()
    {
        while (true)
        {
            SetAlpha(0f);
            time = World.Current.Random.NextSingle();
            yield return Wait.Seconds(time);
            SetAlpha(1f);
            time = World.Current.Random.NextSingle();
            yield return Wait.Seconds(time);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            // The whole colour is written, so a tint set elsewhere is replaced by white.
            renderer.Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
