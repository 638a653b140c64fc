/*
 * Works a garden patch with the shovel in two scripted runs, each a list of steps pairing a pose
 * with an optional action. UseOn picks the run from the patch's own isDigged flag, and Dig or
 * Close hands its steps to Moves with a closing action. That action switches the patch's areas or
 * marks it ready, then calls Done last. During a run, Orders sets the drawing order and Soil shows
 * or hides the carried clump.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// The shovel: dropped on an untouched patch it digs a hole, throwing the soil aside; dropped on a seeded patch it
/// shovels the soil back over the seeds. Its first child is the clump of soil it carries.
/// </summary>
public sealed class ShovalCollision : GardenTool
{
    private static readonly Vector3 Lifted = new(0.26f, 0.28f, 1f);
    private static readonly Vector3 Aside = new(0.523f, -0.547f, 1f);
    private static readonly Vector3 In = Vector3.Zero;

    public Interactable? Shoval;
    public bool isDigged;

    /// <summary>Heard each time the shovel takes up soil.</summary>
    public AudioClip? digSound;

    protected override Interactable? Tool => Shoval;

    protected override void OnStart()
    {
        Shoval ??= GetComponent<Interactable>();
        isDigged = false;
        base.OnStart();
    }

    protected override void UseOn(MudDigging patch)
    {
        if (!patch.isDigged)
        {
            Dig(patch);
        }
        else
        {
            Close(patch);
        }
    }

    private void Dig(MudDigging patch)
    {
        // Set before the moves begin rather than in their closing action, so the patch already
        // counts as dug while the shovel is still moving.
        patch.isDigged = true;
        // Patch children and the clump change in the same step, so the soil seems to pass between
        // ground and shovel: child 2 hides as the clump appears, child 3 shows as it vanishes.
        Moves(
        [
            new(null, Lifted),
            new(() => Orders(3, 4), In),
            new(() => { patch.ShowChild(2, false); Soil(true); }, Lifted),
            new(() => Orders(6, 7), Aside),
            new(() => { patch.ShowChild(3, true); Soil(false); }, In),
        ], () =>
        {
            Orders(8, 9);
            MudDigging.Switch(patch.DigArea, false);
            MudDigging.Switch(patch.SeedArea, true);
            Done();
        });
    }

    private void Close(MudDigging patch) =>
        Moves(
        [
            new(null, Aside),
            new(() => { patch.ShowChild(3, false); Soil(true); }, Lifted),
            new(null, In),
            new(() => { patch.ShowChild(1, true); Soil(false); }, In),
        ], () =>
        {
            Orders(8, null);
            MudDigging.Switch(patch.AfterDigArea, false);
            patch.isReady = true;
            Done();
        });

    private SpriteRenderer? Clump => Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<SpriteRenderer>() : null;

    /// <summary>
    /// A null soil leaves the clump's order as it is; the pairs passed by Dig keep the clump one
    /// above the shovel, as in 3 and 4.
    /// </summary>
    private void Orders(int shovel, int? soil)
    {
        if (GetComponent<SpriteRenderer>() is { } own)
        {
            own.SortingOrder = shovel;
        }

        if (soil is { } order && Clump is { } clump)
        {
            clump.SortingOrder = order;
        }
    }

    private void Soil(bool shown)
    {
        if (Clump is { } clump)
        {
            clump.Color = new Color(1f, 1f, 1f, shown ? 1f : 0f);
        }

        if (shown)
        {
            SoundManager.instance?.PlayEffect(digSound);
        }
    }
}
