using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// What the shovel and the seed bags share: let go, the tool is locked and, once drop resolution has had half a
/// second to settle it, it is used on the mud patch it landed on; let go anywhere else it is simply unlocked. A use
/// ends by dropping the tool again where it stands.
/// </summary>
public abstract class GardenTool : Behaviour
{
    private Interactable? _subscribed;

    /// <summary>The tool's own draggable item.</summary>
    protected abstract Interactable? Tool { get; }

    /// <summary>The patch the tool is being used on, found at use.</summary>
    public SceneObject? Mud;

    protected override void OnStart()
    {
        _subscribed = Tool;
        if (_subscribed is null)
        {
            Log.Warning($"Garden tool '{Name}' has no draggable item; it does nothing.");
            return;
        }

        _subscribed.OnTouchEnded += Released;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnTouchEnded -= Released;
        }
    }

    /// <summary>Plays the tool's use on <paramref name="patch"/>; the use ends with <see cref="Done"/>.</summary>
    protected abstract void UseOn(MudDigging patch);

    private void Released()
    {
        if (Tool is not { } tool)
        {
            return;
        }

        tool.isAllowToDrag = false;
        StartSequence(AfterSettling());
    }

    private IEnumerator<Wait?> AfterSettling()
    {
        yield return Wait.Seconds(0.5f);
        var root = Transform.Root.SceneObject;
        if (!root.CompareTag(MudDigging.AreaTag) || root.GetComponent<MudDigging>() is not { } patch || Transform.Parent is null)
        {
            if (Tool is { } tool)
            {
                tool.isAllowToDrag = true;
            }

            yield break;
        }

        Mud = root;
        UseOn(patch);
    }

    /// <summary>
    /// Brings the tool back onto the spot of the patch where the child put it, upright, then unlocks it and drops it
    /// again where it stands, so that it never stays hanging where its last move left it.
    /// </summary>
    protected void Done()
    {
        if (Tool is not { } tool)
        {
            return;
        }

        Transform.LocalRotateTo(Vector3.Zero, 0.25f);
        Transform.LocalMoveTo(Vector3.Zero, 0.25f).OnComplete(() =>
        {
            tool.isAllowToDrag = true;
            tool.InteractedWith();
        });
    }

    /// <summary>One move of a scripted use: what changes as it starts, and where the tool moves to over 0.5 s.</summary>
    protected readonly record struct Step(Action? Before, Vector3 To);

    /// <summary>Plays the moves one after another, each starting when the one before has arrived, then <paramref name="done"/>.</summary>
    protected void Moves(Step[] steps, Action done) => Next(steps, 0, done);

    private void Next(Step[] steps, int index, Action done)
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        if (index == steps.Length)
        {
            done();
            return;
        }

        steps[index].Before?.Invoke();
        Transform.LocalMoveTo(steps[index].To, 0.5f).OnComplete(() => Next(steps, index + 1, done));
    }
}
