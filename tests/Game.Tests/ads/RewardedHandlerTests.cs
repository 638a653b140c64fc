/*
 * Runs scenes with locked items on a headless host and checks when a rewarded advert opens a lock,
 * and what happens when the advert is left early, cannot show or was declined. Enter loads the
 * adverts and a three-lock scene, OpenOffer taps an item and waits for its panel, and WatchToEnd
 * takes the advert through to its reward. The helpers read the current RewardedHandler through its
 * static instance, so a scene with a handler must be loaded first. Tests about lasting unlocks
 * start two runs over the same preferences file.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Ads;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Ads;

public sealed class RewardedHandlerTests : IDisposable
{
    /// <summary>
    /// The items stand 3 units apart and their colliders are 1.5 wide, so a tap on one centre
    /// cannot touch a neighbour: Teddy covers x from -3.75 to -2.25, Car from -0.75 to 0.75.
    /// </summary>
    private static readonly Vector2 TeddyAt = new(-3f, 0f);
    private static readonly Vector2 CarAt = new(0f, 0f);
    private static readonly Vector2 SecondCarAt = new(3f, 0f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own file, while
    /// two runs inside one test share it.
    /// </summary>
    private readonly string _preferences = Path.Combine(Path.GetTempPath(), $"locks-{Guid.NewGuid():N}.json");

    /// <summary>
    /// Runs after the test method has disposed its fixtures. File.Delete does not throw when the
    /// file was never written.
    /// </summary>
    public void Dispose() => File.Delete(_preferences);

    /// <summary>A run that has reached the menu with every advert loaded, then enters a scene with three locks.</summary>
    private AdsFixture Enter(bool online = true, Action<Playhouse.Game.Ads.MobAdsNetwork>? configure = null)
    {
        var f = new AdsFixture(online, preferencesPath: _preferences, configure: configure);
        f.StartWithAdsLoaded();
        f.Host.LoadScene("Locks", BuildLocks);
        return f;
    }

    /// <summary>A character and two cars locked; both cars share one lock name.</summary>
    private static void BuildLocks()
    {
        new SceneObject("Main Camera") { Transform = { Position = new Vector3(0f, 0f, -10f) } }.AddComponent<Camera>();
        SoundSetup.CreateSoundManager();
        var handler = RewardedUnlocks.AddHandler();

        var teddy = Item("Teddy", TeddyAt);
        // Dragging and the animator both start switched off, so a test that later finds them on
        // knows the unlock did it.
        teddy.AddComponent<CharacterManager>(c =>
        {
            c.isAllowToDrag = false;
            c.isInCharacterBar = false;
        });
        teddy.AddComponent<Animator>(a => a.Enabled = false);
        // The order of these three calls gives the indexes the tests use: 0 is Teddy, 1 is Car, 2
        // is SecondCar.
        RewardedUnlocks.Lock(handler, teddy, "lock_test_teddy");
        RewardedUnlocks.Lock(handler, Item("Car", CarAt), "lock_test_car");
        RewardedUnlocks.Lock(handler, Item("SecondCar", SecondCarAt), "lock_test_car");
    }

    private static SceneObject Item(string name, Vector2 at)
    {
        var item = new SceneObject(name) { Transform = { Position = new Vector3(at, 0f) } };
        item.AddComponent<SpriteRenderer>(r => r.Sprite = World.Current.Content.Sprite("groundfloor/toy_car"));
        item.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1.5f, 1.5f));
        return item;
    }

    /// <summary>
    /// Read afresh at each use rather than kept, so after a second run starts it gives that run's
    /// handler.
    /// </summary>
    private static RewardedHandler Handler => RewardedHandler.instance!;

    private static SceneObject Lock(int index) => Handler.lockButton[index];

    /// <summary>
    /// A lock is a child of the item it covers, so its parent leads to the item's own collider,
    /// which stays off while the item is locked.
    /// </summary>
    private static bool ColliderOn(int index) => Lock(index).Transform.Parent!.SceneObject.GetComponent<Collider2D>()!.Enabled;

    /// <summary>
    /// The wait lets the panel finish popping up before a test taps its buttons. Nothing here
    /// checks that it opened, which lets the callers decide what to expect.
    /// </summary>
    private static void OpenOffer(AdsFixture f, Vector2 at)
    {
        f.Host.TapWorld(at);
        f.Host.RunSeconds(RewardedHandler.PopSeconds);
    }

    /// <summary>Watches the rewarded advert to its end and closes it.</summary>
    private static void WatchToEnd(AdsFixture f)
    {
        f.Tap(Handler.YesBtn!);
        Assert.NotNull(f.Screen);
        // Closing after 3.1 seconds earns the reward, whereas LeavingTheAdvertEarlyKeepsTheLock
        // closes after 1 second and earns none.
        f.Host.RunSeconds(3.1f);
        f.Tap(f.Screen!.CloseButton);
    }

    /// <summary>
    /// Follows one unlock in three stages: the advert closes with the lock still on, the lock goes
    /// after UnlockDelay, and the panel is gone after a further PopSeconds.
    /// </summary>
    [Fact]
    public void WatchingTheAdvertUnlocksTheItemASecondAfterTheReward()
    {
        using var f = Enter();
        Assert.False(ColliderOn(1));
        OpenOffer(f, CarAt);
        Assert.True(Handler.WatchAdPanel!.ActiveSelf);
        Assert.True(GameManager.Instance.ForUI);
        Assert.Equal(1, Handler.BtnIndex);

        WatchToEnd(f);
        Assert.True(Lock(1).ActiveSelf);
        // The reward is earned but not yet applied, so the screen must stay held until the delay
        // has run out.
        Assert.True(GameManager.Instance.ForUI);

        f.Host.RunSeconds(RewardedHandler.UnlockDelay);
        Assert.Contains("Reward Complete", f.Host.LogLines);
        Assert.False(GameManager.Instance.ForUI);
        Assert.False(Lock(1).ActiveSelf);
        Assert.True(ColliderOn(1));
        // The unlock is stored as 1 under the lock's name, not its index, which is how a later run
        // finds it.
        Assert.Equal(1, f.Host.World.Preferences.GetInt("lock_test_car"));
        // Teddy's lock has another name and must not be opened by the car's reward.
        Assert.True(Lock(0).ActiveSelf);
        Assert.False(ColliderOn(0));

        f.Host.RunSeconds(RewardedHandler.PopSeconds);
        Assert.False(Handler.WatchAdPanel.ActiveSelf);
    }

    [Fact]
    public void UnlockingACharacterLetsItBeDraggedAndAnimated()
    {
        using var f = Enter();
        OpenOffer(f, TeddyAt);
        WatchToEnd(f);
        f.Host.RunSeconds(RewardedHandler.UnlockDelay);

        var teddy = Lock(0).Transform.Parent!.SceneObject;
        Assert.True(teddy.GetComponent<CharacterManager>()!.isAllowToDrag);
        Assert.True(teddy.GetComponent<Animator>()!.Enabled);
        Assert.True(ColliderOn(0));
    }

    /// <summary>
    /// Only index 1 is tapped in the first run. In the second, 1 and 2 are both open because they
    /// share the name lock_test_car, while Teddy at 0 stays locked.
    /// </summary>
    [Fact]
    public void AnUnlockLastsIntoTheNextRunAndCoversEveryLockOfThatName()
    {
        using (var f = Enter())
        {
            OpenOffer(f, CarAt);
            WatchToEnd(f);
            f.Host.RunSeconds(RewardedHandler.UnlockDelay + 0.1f);
        }

        // The block above has disposed the first run, so the preferences file is what carries the
        // unlock over, and Handler now means the new run's handler.
        using var next = Enter();
        Assert.True(Lock(0).ActiveSelf);
        Assert.False(ColliderOn(0));
        Assert.All(new[] { 1, 2 }, i =>
        {
            Assert.False(Lock(i).ActiveSelf);
            Assert.True(ColliderOn(i));
        });
    }

    [Fact]
    public void LeavingTheAdvertEarlyKeepsTheLock()
    {
        using var f = Enter();
        OpenOffer(f, CarAt);
        f.Tap(Handler.YesBtn!);
        f.Host.RunSeconds(1f);
        f.Tap(f.Screen!.CloseButton);
        // Waits past the unlock delay, so an unlock wrongly started by the early exit would have
        // shown by now.
        f.Host.RunSeconds(RewardedHandler.UnlockDelay + 0.1f);

        Assert.True(Lock(1).ActiveSelf);
        // HasKey also catches a stored zero, which reading the number could not tell from a
        // missing key.
        Assert.False(f.Host.World.Preferences.HasKey("lock_test_car"));
        // The offer stays open after an early exit and still holds the screen until No is pressed.
        Assert.True(Handler.WatchAdPanel!.ActiveSelf);
        f.Tap(Handler.NoBtn!);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void OfflineTheNoInternetPanelOpensAndItsButtonClosesEveryPanel()
    {
        using var f = Enter();
        // The connection drops only after Enter has loaded the adverts, so a loaded advert alone
        // must not be enough to show one.
        f.Online = false;
        OpenOffer(f, CarAt);
        f.Tap(Handler.YesBtn!);
        f.Host.RunSeconds(RewardedHandler.PopSeconds);
        Assert.True(Handler.NoNetPanel!.ActiveSelf);
        Assert.Null(f.Screen);

        // One press has to close both the notice and the offer beneath it, and free the screen.
        f.Tap(Handler.NoInternetBtn!);
        f.Host.RunSeconds(RewardedHandler.PopSeconds);
        Assert.False(GameManager.Instance.ForUI);
        Assert.False(Handler.NoNetPanel.ActiveSelf);
        Assert.False(Handler.WatchAdPanel!.ActiveSelf);
        Assert.Contains("Close Panel Click", f.Host.LogLines);
        Assert.True(Lock(1).ActiveSelf);
    }

    [Fact]
    public void WithNoRewardedAdvertTheNoAdvertPanelOpensOverTheOffer()
    {
        // The run stays online, so the panel expected is the one for a missing advert and not
        // NoNetPanel.
        using var f = Enter(configure: m => m.Admob_Rewarded = "");
        OpenOffer(f, CarAt);
        f.Tap(Handler.YesBtn!);
        f.Host.RunSeconds(RewardedHandler.PopSeconds);
        Assert.True(Handler.NoRewardAvailabel!.ActiveSelf);
        Assert.True(Handler.WatchAdPanel!.ActiveSelf);

        f.Tap(Handler.NoAddAvailabeBtn!);
        f.Host.RunSeconds(RewardedHandler.PopSeconds);
        Assert.False(Handler.NoRewardAvailabel.ActiveSelf);
        Assert.False(Handler.WatchAdPanel.ActiveSelf);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void WithAdvertsTurnedOffTheOfferSaysSoForGrownUpsAndTheBackKeyClosesIt()
    {
        using var f = Enter();
        // Changed after the adverts have loaded, so the choice has to win over an advert that is
        // ready.
        AdvertChoice.Change(false);
        OpenOffer(f, CarAt);
        f.Tap(Handler.YesBtn!);
        f.Host.RunSeconds(RewardedHandler.PopSeconds);

        // The advert that had loaded is not shown, and the panel names the grown-ups' choice rather than a wait.
        Assert.Null(f.Screen);
        Assert.True(Handler.AdsOffPanel!.ActiveSelf);
        Assert.False(Handler.NoRewardAvailabel!.ActiveSelf);
        var words = Handler.AdsOffPanel.GetComponentsInChildren<Playhouse.Engine.UI.Text>().Select(t => t.Value);
        Assert.Contains(words, w => w.Contains("adverts were declined", StringComparison.Ordinal));

        // A single back press closes the whole stack, the notice and the offer under it, just as
        // the buttons of the other notices do.
        f.Host.Back();
        f.Host.RunSeconds(RewardedHandler.PopSeconds);
        Assert.False(Handler.AdsOffPanel.ActiveSelf);
        Assert.False(Handler.WatchAdPanel!.ActiveSelf);
        Assert.False(GameManager.Instance.ForUI);
        Assert.True(Lock(1).ActiveSelf);
    }

    [Fact]
    public void ALockIgnoresPressesWhileAPanelOwnsTheScreen()
    {
        using var f = Enter();
        // Set by hand with no panel open, so the flag is the only thing that can stop the tap.
        GameManager.Instance.ForUI = true;
        f.Host.TapWorld(CarAt);
        f.Host.RunSeconds(RewardedHandler.PopSeconds);
        Assert.False(Handler.WatchAdPanel!.ActiveSelf);
    }

    /// <summary>
    /// Repeats the unlock on the real ground floor, judging it by whether the train can be dragged
    /// and not just by the lock's state.
    /// </summary>
    [Fact]
    public void TheGroundFloorsLockedToysOpenForGoodThroughARewardedVideo()
    {
        Vector3 trainAt;
        using (var f = new AdsFixture(preferencesPath: _preferences, withGroundFloor: true))
        {
            f.StartWithAdsLoaded();
            f.Host.World.Scenes.Load(GroundFloorScene.Number);
            f.Host.RunFrames(2);
            // Pins the order as well as the names, because the indexes below rely on it: 0 is the
            // music box, 1 is the train.
            Assert.Equal(["GroundFloorLock_MusicBox", "GroundFloorLock_ToyTrain"], Handler.lockButton.Select(l => l.Name));
            Assert.All(Handler.lockButton, l => Assert.True(l.ActiveSelf));

            var train = Lock(1).Transform.Parent!;
            trainAt = train.Position;
            // The same grip and the same movement are used before and after the unlock, so the
            // lock is the only difference between the two drags.
            var grip = new Vector2(trainAt.X, trainAt.Y + 0.2f);
            f.Host.DragWorld(grip, grip + new Vector2(-3f, -0.6f));
            f.Host.RunSeconds(1f);
            Assert.Equal(trainAt, train.Position);

            // Taps where the lock itself is, which need not be the train's own position.
            OpenOffer(f, Lock(1).Transform.Position.AsVector2());
            WatchToEnd(f);
            f.Host.RunSeconds(RewardedHandler.UnlockDelay + RewardedHandler.PopSeconds);
            f.Host.DragWorld(grip, grip + new Vector2(-3f, -0.6f));
            f.Host.RunSeconds(1f);
            // The drag is about 3.06 units long, so asking for more than 1 proves a real move
            // while leaving room for where the train settles.
            Assert.True(Vector3.Distance(trainAt, train.Position) > 1f);
            Assert.True(Lock(0).ActiveSelf);
        }

        using var next = new AdsFixture(preferencesPath: _preferences, withGroundFloor: true);
        next.StartWithAdsLoaded();
        next.Host.World.Scenes.Load(GroundFloorScene.Number);
        next.Host.RunFrames(2);
        // No advert is watched in this run: the train is open from the start, and the music box,
        // never unlocked, is still closed.
        Assert.True(Lock(0).ActiveSelf);
        Assert.False(Lock(1).ActiveSelf);
        Assert.True(ColliderOn(1));
    }
}
