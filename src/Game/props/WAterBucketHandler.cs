using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// A flower pot's bucket point: the water bucket put on it tips and, when it holds water, pours for four seconds
/// while the pot's flower grows to full size and the bucket loses half a bucket of water.
/// </summary>
public sealed class WAterBucketHandler : PotPoint
{
    /// <summary>The time a pour takes.</summary>
    public const float PourSeconds = 4f;

    protected override void Holding(Interactable bucket)
    {
        if (!check)
        {
            return;
        }

        check = false;
        Log.Trace("Watering Plants");
        bucket.isAllowToDrag = false;
        bucket.Transform.LocalRotateTo(new Vector3(0f, 0f, 60f), 0.5f).OnComplete(() => Pour(bucket));
    }

    private void Pour(Interactable bucket)
    {
        var water = ChildOf(bucket, 1);
        if (water is null || water.Transform.LocalScale.Y < 0.2f)
        {
            bucket.isAllowToDrag = true;
            return;
        }

        var stream = ChildOf(bucket, 0);
        stream?.SetActive(true);
        stream?.GetComponent<ParticleEffect>()?.Play();
        var sounds = SoundManager.instance;
        sounds?.PlayLoop_2(sounds.waterHydrantSound);
        // Half a bucket per pour, and never below empty.
        water.Transform.ScaleYTo(MathF.Max(0f, water.Transform.LocalScale.Y - 0.5f), PourSeconds);
        PotFlower?.Transform.ScaleTo(new Vector3(1f, 1f, 0f), PourSeconds);
        Tweens.DelayedCall(PourSeconds, () =>
        {
            Log.Trace("Water Complete");
            sounds?.StopLoop_2();
            sounds?.PlayEffect(sounds.levelCompleteSound);
            stream?.SetActive(false);
            bucket.isAllowToDrag = true;
            bucket.ResetMe();
        });
    }
}
