using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// A flower pot's seed point: a seed packet put on an empty pot tips, pours its seeds for about four and a half
/// seconds and plants a small flower of its kind; a pot that has its flower sends a packet straight home.
/// </summary>
public sealed class plantsHandler : PotPoint
{
    protected override void Holding(Interactable packet)
    {
        var flower = PotFlower;
        if (check && flower is { ActiveSelf: false })
        {
            Plant(packet, flower);
        }
        else if (flower is { ActiveSelf: true })
        {
            packet.ResetMe();
        }
    }

    private void Plant(Interactable packet, SceneObject flower)
    {
        check = false;
        var sounds = SoundManager.instance;
        sounds?.PlayLoop(sounds.beejSound);
        packet.isAllowToDrag = false;
        if (Transform.Parent?.GetComponent<Collider2D>() is { } area)
        {
            area.Enabled = false;
        }

        var seeds = ChildOf(packet, 1);
        seeds?.SetActive(true);
        seeds?.GetComponent<ParticleEffect>()?.Play();
        packet.Transform.LocalRotateTo(new Vector3(0f, 0f, -60f), 0.5f).OnComplete(() =>
        {
            sounds?.PlayLoop(sounds.beejSound);
            Tweens.DelayedCall(4f, () =>
            {
                Log.Trace("BeejCompelte");
                sounds?.StopLoop();
                sounds?.PlayEffect(sounds.levelCompleteSound);
                packet.isAllowToDrag = true;
                seeds?.SetActive(false);
                flower.SetActive(true);
                if (flower.GetComponent<SpriteRenderer>() is { } picture && ChildOf(packet, 0)?.GetComponent<SpriteRenderer>() is { } kind)
                {
                    picture.Sprite = kind.Sprite;
                }

                flower.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0f);
                packet.ResetMe();
            });
        });
    }
}
