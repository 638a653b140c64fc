/*
 * Checks where ResetMe takes an item: back to its first place, to a free point beside it when that
 * is taken, or out of the scene. An item's starting parent and position in LoadScene serve as the
 * place to return to, so each test first builds the item at home, then disturbs it and resets it.
 * Several tests also check that ItemMover.stop is open afterwards, since a lock left closed would
 * block the next press.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Play;

public class ResetTests
{
    [Fact]
    public void AResetWhoseInitialPointIsTakenDropsTheItemBesideIt()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        PlacingObjectData shelf = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            shelf = Area("shelf", new Vector2(0f, 1f), new Vector2(3f, 1f), [new Vector2(0f, 1f), new Vector2(1f, 1f)]);
            cup = Item("cup", new Vector2(0f, 1f), parent: shelf.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            cup.Accepts(shelf);
        });

        // The child takes the cup away and puts a jar on its place.
        host.DragWorld(new Vector2(0f, 1f), new Vector2(-4f, -3.2f), frames: 5);
        host.RunSeconds(0.1f);
        // The jar arrives only after the cup has been dragged off, so the cup's home is point 0
        // but that point is now occupied.
        Item("jar", new Vector2(0f, 1f), parent: shelf.arrayOfPoints[0]);

        cup.ResetMe();
        host.RunSeconds(0.5f);

        Assert.Same(shelf.arrayOfPoints[1], cup.Transform.Parent);
        // Only the jar may be on the first point; a count of 2 would mean that the cup was stacked
        // onto it.
        Assert.Equal(1, shelf.arrayOfPoints[0]!.ChildCount);
        Assert.True(cup.ChildOfPAO);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void AResetWithNowhereToDropBesideTheTakenPlacePutsTheItemOnItsPlace()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        PlacingObjectData hook = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            // The hook has a single point and the scene has no ground, so once the coat hangs
            // there the search finds no other place.
            hook = Area("hook", new Vector2(0f, 1f), new Vector2(1f, 1f), [new Vector2(0f, 1f)]);
            cup = Item("cup", new Vector2(0f, 1f), parent: hook.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            cup.Accepts(hook);
        });
        cup.Transform.SetParent(null);
        Item("coat", new Vector2(0f, 1f), parent: hook.arrayOfPoints[0]);

        cup.ResetMe();

        // The cup shares the point with the coat rather than being left without a parent. No step
        // comes between, so the reset finishes within the call.
        Assert.Same(hook.arrayOfPoints[0], cup.Transform.Parent);
        AssertAt(new Vector2(0f, 1f), cup);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void AResetOfAnItemThatDeletesOnResetDestroysItAndFreesTheDragLock()
    {
        using var host = new HeadlessHost();
        Interactable bubble = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            bubble = Item("bubble", Vector2.Zero, configure: i => i.deleteOnReset = true);
        });
        // No drag happens here, so the lock is closed by hand to show that the reset opens it even
        // though the item is destroyed.
        ItemMover.stop = true;

        bubble.ResetMe();
        host.Step();

        Assert.True(bubble.SceneObject.IsDestroyed);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void AResetOfATrayAlsoResetsTheCupsOnIt()
    {
        using var host = new HeadlessHost();
        Interactable tray = null!, cup = null!;
        PlacingObjectData trayTop = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            tray = Item("tray", new Vector2(-2f, -3f), configure: i => i.isAlreadyOnGround = true);
            trayTop = Area("tray top", new Vector2(-2f, -2.5f), new Vector2(1f, 0.3f), [new Vector2(-2.2f, -2.5f)], parent: tray.Transform);
            cup = Item("cup", new Vector2(-2.2f, -2.5f), parent: trayTop.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
        });
        tray.Transform.Position = new Vector3(3f, 0f, 0f);
        // The cup is shifted on its point as well as carried along by the tray. Resetting the tray
        // alone would leave it at (-1.9, -2.1) instead of (-2.2, -2.5).
        cup.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0f);
        cup.ChildOfPAO = false;

        tray.ResetMe();

        AssertAt(new Vector2(-2f, -3f), tray);
        AssertAt(new Vector2(-2.2f, -2.5f), cup);
        Assert.True(cup.ChildOfPAO);
    }
}
