/*
 * Runs TapBounce on props in a headless host, once with two quick taps and once while ForUI is
 * set. Both tests judge it by the prop's local scale alone.
 */
using System.Numerics;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using static Playhouse.Game.Tests.Scenes.ClickFixture;

namespace Playhouse.Game.Tests.Scenes;

public class TapBounceTests
{
    [Fact]
    public void QuickTapsSquashThePropAndItAlwaysSettlesAtItsOwnSize()
    {
        using var host = new HeadlessHost();
        GameClickHandler pump = null!;
        Load(host, "LevelSelection", () =>
        {
            pump = Prop("waterPump1");
            // A size other than one, so that settling at a fixed scale of one would fail the last
            // check.
            pump.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            pump.SceneObject.AddComponent<TapBounce>();
        });

        host.TapWorld(Vector2.Zero);
        host.RunFrames(2);
        Assert.NotEqual(0.8f, pump.Transform.LocalScale.X, 3);
        // Lands two frames after the first tap, with the scale still off its resting value, which
        // must not become the new resting size.
        host.TapWorld(Vector2.Zero);
        host.RunSeconds(0.5f);

        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), pump.Transform.LocalScale);
    }

    [Fact]
    public void NothingMovesWhileAPanelOwnsTheScreen()
    {
        using var host = new HeadlessHost();
        GameClickHandler light = null!;
        Load(host, "LevelSelection", () =>
        {
            light = Prop("street light");
            light.SceneObject.AddComponent<TapBounce>();
        });
        GameManager.Instance.ForUI = true;

        host.PressWorld(Vector2.Zero);
        host.RunFrames(3);

        Assert.Equal(Vector3.One, light.Transform.LocalScale);
    }
}
