/*
 * Runs a window scene in a headless host to check that a curtain opens and shuts on taps and locks
 * the things behind it. Window builds the scene and returns the curtain, the plant on the sill and
 * the cloth's animator. The tests then tap, press or drag in world coordinates, advance the host,
 * and read the curtain's state, the number of sounding voices and the plant's lock. They also read
 * static fields of ItemMover, which show whether an item is held and whether dragging is stopped.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class CurtainTests
{
    // A curtain 2 × 3 hanging from its left edge at x = -1; laid out gathered to a third of its width, which is its tap
    // area while open. A plant stands on the sill behind it.
    private static (CurtainHandler Curtain, Interactable Plant, Animator Cloth) Window(HeadlessHost host)
    {
        // Assigned inside the LoadScene callback, so they hold real objects only once that call
        // has run it; the return below relies on this.
        CurtainHandler curtain = null!;
        Interactable plant = null!;
        Animator cloth = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            Ground("floor", -3f);
            var sill = Area("sill", Vector2.Zero, new Vector2(2f, 1f), [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)]);
            plant = Item("plant", new Vector2(-0.5f, 0f), parent: sill.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            var obj = new SceneObject("curtain");
            obj.Transform.Position = new Vector3(-1f, 0f, 0f);
            // The cloth starts at x = -1 and is 2 wide, so at this scale it ends near x = -0.33,
            // and at scale 1 it ends at x = 1. A tap at x = 0.8 therefore tells shut from open,
            // while one at x = -0.8 hits the curtain in both states.
            obj.Transform.LocalScale = new Vector3(1f / 3f, 1f, 1f);
            obj.AddComponent<SpriteRenderer>(r => r.Sprite = Box(2f, 3f, new Vector2(0f, 0.5f)));
            cloth = obj.AddComponent<Animator>(a =>
            {
                a.PlayOnEnable = false;
                a.Clips.Add(new AnimationClip("CurtainOpen").AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.5f, 1f / 3f)));
                a.Clips.Add(new AnimationClip("CurtainClose").AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f / 3f), new Keyframe(0.5f, 1f)));
            });
            curtain = new SceneObject("window").AddComponent<CurtainHandler>(c =>
            {
                c.CurtainObject = obj;
                c.OpenClip = cloth.Clips[0];
                c.CloseClip = cloth.Clips[1];
                c.arrayOfAreaUnderConsidration = [sill.GetComponent<Collider2D>()!];
                c.openingSound = LongClip("open");
                c.closingSound = LongClip("close");
            });
        });
        return (curtain, plant, cloth);
    }

    [Fact]
    public void ACurtainShutsSilentlyAtTheStartAndOpensAndShutsOnTapsWithItsClipsAndSounds()
    {
        using var host = new HeadlessHost();
        var (curtain, plant, cloth) = Window(host);
        host.Step();
        Assert.Equal(curtainState.close, curtain.CurrentState);
        Assert.Equal(0, Voices(host));
        Assert.True(cloth.IsInState("CurtainClose"));
        Assert.False(plant.isAllowToDrag);

        // Shut, the whole curtain answers, also far from the side it gathers to.
        host.TapWorld(new Vector2(0.8f, 1f));
        Assert.Equal(curtainState.open, curtain.CurrentState);
        Assert.True(cloth.IsInState("CurtainOpen"));
        Assert.Equal(1, Voices(host));
        // The wait is shorter than the 0.5 s opening clip, so the plant must come free without
        // waiting for the clip's full length.
        host.RunSeconds(0.15f);
        Assert.True(plant.isAllowToDrag);

        // Open, only the gathered curtain answers.
        host.TapWorld(new Vector2(0.8f, 1f));
        Assert.Equal(curtainState.open, curtain.CurrentState);
        host.TapWorld(new Vector2(-0.8f, 1f));
        Assert.Equal(curtainState.close, curtain.CurrentState);
        Assert.True(cloth.IsInState("CurtainClose"));
        // The opening sound is a long clip that still counts, so the closing sound makes it two.
        Assert.Equal(2, Voices(host));
        Assert.False(plant.isAllowToDrag);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void WhileTheCurtainIsShutNothingBehindItCanBeTakenOrPutThere()
    {
        using var host = new HeadlessHost();
        var (curtain, plant, _) = Window(host);
        var sill = curtain.arrayOfAreaUnderConsidration[0].Transform;
        var ball = Item("ball", new Vector2(3f, -3f), configure: i => i.isAlreadyOnGround = true);
        // Without this the sill would refuse the ball whatever the curtain did, and the check with
        // the curtain shut would prove nothing.
        ball.Accepts(sill.GetComponent<PlacingObjectData>()!);
        host.Step();

        host.PressWorld(new Vector2(-0.5f, 0f));
        host.Step();
        Assert.Null(ItemMover.selectedItem);
        host.Release();
        host.Step();

        host.DragWorld(new Vector2(3f, -3f), new Vector2(0.5f, 0f));
        host.RunSeconds(0.8f);
        Assert.False(ball.Transform.IsChildOf(sill));

        // Set directly instead of by a tap, so this test depends on the state and not on where the
        // curtain can be tapped.
        curtain.CurrentState = curtainState.open;
        host.RunSeconds(0.2f);
        host.DragWorld(ball.Position2D(), new Vector2(0.5f, 0f));
        host.RunSeconds(0.8f);
        Assert.True(ball.Transform.IsChildOf(sill));
        // The sill has two points; the ball was dropped on the free one at x = 0.5 and must not
        // push the plant off the other.
        Assert.True(plant.Transform.IsChildOf(sill));
    }
}
