using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Play;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private static Dictionary<string, Action<GameClickHandler>> StreetBlock() => new(StringComparer.Ordinal)
    {
        ["leftBtn"] = h => h.StepTicket(-1),
        ["rightBtn"] = h => h.StepTicket(+1),
        ["EnterBtn"] = h => h.Issue(ticketCount, showNext: false),
        ["cashHole"] = h => h.Issue(0, showNext: true),
        ["Handle"] = h => h.Handle(),
    };

    /// <summary>The ticket machine's buttons: a press and the ticket coming out, and the cash hole shows its coin.</summary>
    private void Issue(int ticket, bool showNext)
    {
        Effect(Sound?.ticketBtnPress);
        Effect(Sound?.ticketOut);
        if (showNext)
        {
            ShowNextSibling();
        }

        IssueTicket(ticket);
    }

    private void Handle()
    {
        if (cone is not null && cone.Transform.ChildCount > 0)
        {
            HandlePull();
        }
        else
        {
            // No cone under the nozzle: the handle stays put, but the tap is still heard.
            Effect(Sound?.normalTap);
        }
    }

    private void StepTicket(int step)
    {
        if (screenTicket is null)
        {
            return;
        }

        // The arrow is heard even at either end of the list, where the choice stays as it is.
        Effect(Sound?.normalTap);
        var next = ticketCount + step;
        if (next < 0 || next > screenTicket.Transform.ChildCount - 1)
        {
            return;
        }

        ChildAt(screenTicket.Transform, ticketCount)?.SetActive(false);
        ticketCount = next;
        ChildAt(screenTicket.Transform, ticketCount)?.SetActive(true);
    }

    private void ShowNextSibling()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            ChildAt(parent, Transform.SiblingIndex + 1)?.SetActive(true);
        }
    }

    /// <summary>Makes a copy of ticket <paramref name="index"/> in the machine's slot; it unrolls out of it and can be dragged once it is out.</summary>
    private void IssueTicket(int index)
    {
        var template = At(ticketPrefs, index);
        var slot = ticketGenratePlace is { } place && place.Transform.ChildCount > 0 ? place.Transform.GetChild(0) : null;
        if (template is null || slot is null)
        {
            Log.Warning($"'{Name}' has no ticket {index} or no slot to put it in; no ticket comes out.");
            return;
        }

        var ticket = SceneObject.Instantiate(template, slot);
        ticket.SetActive(true);
        var item = ticket.GetComponent<Interactable>();
        if (item is not null)
        {
            item.isAllowToDrag = false;
        }

        ticket.Transform.LocalPosition = Vector3.Zero;
        ticket.Transform.LocalScale = new Vector3(1f, 0f, 0f);
        ticket.Transform.ScaleYTo(-1f, 0.5f).OnComplete(() =>
        {
            if (item is not null)
            {
                // The ticket took its locked state during the unrolling as the state it resets to; once out it is
                // a free item, so a reset must not lock it in the slot for good.
                item.isAllowToDrag = true;
                item.initAllowToDrag = true;
            }
        });
    }

    private void HandlePull()
    {
        var collider = GetComponent<Collider2D>();
        SetEnabled(collider, false);

        // The pull has no clip of its own in the catalogue; a soft tap keeps it from being silent.
        Effect(Sound?.normalTap);
        Transform.RotateTo(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            // The cone may have been carried off while the handle went down.
            var coneItem = cone is not null && cone.Transform.ChildCount > 0 ? cone.Transform.GetChild(0) : null;
            var item = coneItem?.GetComponent<Interactable>();
            if (item is not null)
            {
                item.isAllowToDrag = false;
            }

            var filling = coneItem is not null && coneItem.ChildCount > 0 ? coneItem.GetChild(0) : null;
            Then(filling, t => t.ScaleTo(new Vector3(1f, 1f, 0f), 2f), () =>
            {
                SetEnabled(collider, true);
                if (item is not null)
                {
                    item.isAllowToDrag = true;
                }

                Transform.RotateTo(new Vector3(0f, 0f, 90f), 0.5f);
            });
        });
    }
}
