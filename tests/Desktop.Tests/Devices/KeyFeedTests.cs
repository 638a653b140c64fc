/*
 * Checks that InputFeeder merges key-down events with the polled keyboard into one press and one
 * release per keystroke. Start opens a headless scene holding a KeyLog; each call to Frame then
 * passes in an event if asked, feeds the polled state and steps the host, whereupon KeyLog counts
 * what the game sees. The tests compare those running totals after chosen frames.
 */
using Microsoft.Xna.Framework.Input;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Devices;
using Playhouse.Engine.Hosting;
using EngineKey = Playhouse.Engine.Controls.Key;

namespace Playhouse.Desktop.Tests.Devices;

public class KeyFeedTests
{
    // Counts, frame by frame, the presses and releases of the space bar that the game sees.
    private sealed class KeyLog : Behaviour
    {
        public int Presses;
        public int Releases;

        protected override void OnUpdate()
        {
            var input = World.Current.Input;
            // Adding up, instead of setting a flag, lets a press reported twice show as 2.
            Presses += input.GetKeyDown(EngineKey.Space) ? 1 : 0;
            Releases += input.GetKeyUp(EngineKey.Space) ? 1 : 0;
        }
    }

    private static (HeadlessHost Host, KeyLog Log) Start()
    {
        var host = new HeadlessHost();
        KeyLog? log = null;
        host.LoadScene("Keys", () => log = new SceneObject("Log").AddComponent<KeyLog>());
        // One step before any key is fed, so the scene is running and the log exists when the
        // totals start.
        host.Step();
        return (host, log!);
    }

    // One frame of the window: the key-down events since the last frame, then the polled keyboard.
    private static void Frame(HeadlessHost host, InputFeeder feeder, KeyboardState keyboard, bool eventDown = false, bool active = true)
    {
        if (eventDown)
        {
            // The event has to arrive before FeedKeys, which weighs it together with the polled
            // state for this frame.
            feeder.KeyWentDown(Keys.Space);
        }

        feeder.FeedKeys(host.World.Input, keyboard, active);
        host.Step();
    }

    [Fact]
    public void AKeyTappedWithinOneFrameIsOnePressAndOneRelease()
    {
        var (host, log) = Start();
        using var _ = host;
        var feeder = new InputFeeder(watchWindowEvents: false);

        // Down and up again between two frames: the polled state never shows it held.
        Frame(host, feeder, new KeyboardState(), eventDown: true);
        Assert.Equal((1, 0), (log.Presses, log.Releases));
        Frame(host, feeder, new KeyboardState());
        // The release may take a frame to arrive after the press; the extra frame would also
        // reveal a second release.
        Frame(host, feeder, new KeyboardState());
        Assert.Equal((1, 1), (log.Presses, log.Releases));
    }

    [Fact]
    public void AKeyHeldWhileItsEventRepeatsIsStillOnePress()
    {
        var (host, log) = Start();
        using var _ = host;
        var feeder = new InputFeeder(watchWindowEvents: false);
        var held = new KeyboardState(Keys.Space);

        Frame(host, feeder, held, eventDown: true);
        // The key-down event comes again while the key is held, as keyboard auto-repeat does, and
        // must not count as a new press.
        Frame(host, feeder, held, eventDown: true);
        Frame(host, feeder, held, eventDown: true);
        Assert.Equal((1, 0), (log.Presses, log.Releases));
        Frame(host, feeder, new KeyboardState());
        Assert.Equal((1, 1), (log.Presses, log.Releases));
    }

    [Fact]
    public void AKeyTappedWhileTheWindowHasNoFocusIsNotTaken()
    {
        var (host, log) = Start();
        using var _ = host;
        var feeder = new InputFeeder(watchWindowEvents: false);

        Frame(host, feeder, new KeyboardState(), eventDown: true, active: false);
        // With the focus back, this frame shows that the earlier event was dropped and not saved
        // up for later.
        Frame(host, feeder, new KeyboardState());
        Assert.Equal((0, 0), (log.Presses, log.Releases));
    }
}
