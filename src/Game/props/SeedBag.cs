using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// A bag of flower seeds: dropped on a dug patch it tips over the hole, pours seeds for two seconds, comes upright and
/// leaves the patch to grow its own kind of flower. Its first child carries the falling seeds.
/// </summary>
public sealed class SeedBag : GardenTool
{
    public Interactable? Bag;

    /// <summary>Which of the patch's flower pictures this bag's seeds grow.</summary>
    public int numberOfBag;

    protected override Interactable? Tool => Bag;

    protected override void OnStart()
    {
        Bag = GetComponent<Interactable>();
        base.OnStart();
    }

    protected override void UseOn(MudDigging patch)
    {
        patch.isSeeded = true;
        var seeds = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<ParticleEffect>() : null;
        Transform.LocalRotateTo(new Vector3(0f, 0f, -95f), 0.5f);
        Transform.LocalMoveTo(new Vector3(-0.646f, 0.49f, 0f), 0.5f).OnComplete(() =>
        {
            seeds?.Play();
            Transform.LocalRotateTo(Vector3.Zero, 0.5f)
                .SetDelay(2f)
                .OnStart(() => seeds?.Stop())
                .OnComplete(() =>
                {
                    patch.Sow(numberOfBag);
                    MudDigging.Switch(patch.SeedArea, false);
                    MudDigging.Switch(patch.AfterDigArea, true);
                    Done();
                });
        });
    }
}
