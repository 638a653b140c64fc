/*
 * Guards the rule that state of a run belongs to the world and ends with it, from two sides. A
 * reflection test searches the engine and game assemblies for writable static fields, and a theory
 * changes known static names in one HeadlessHost and reads them back in a second. The last test
 * does the same for advert settings handed in through WorldOptions. In both of these the first
 * host is disposed before the next is made, since the check is about what survives that change.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Minigames;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.Core;

/// <summary>Class-wide state lives in the world, so every world starts clean and options given to it stick.</summary>
public class ClassWideStateTests
{
    // The running world itself, the console switches of the process-wide log, the numbering of run values and the
    // count of transform changes (it only grows, so that a shape cached in one world is never taken for current in the next).
    private static readonly string[] ProcessWide =
    [
        "Playhouse.Engine.Core.World._current",
        "Playhouse.Engine.Core.Log.<WriteToConsole>k__BackingField",
        "Playhouse.Engine.Core.Log.<ConsoleShowsTrace>k__BackingField",
        "Playhouse.Engine.Core.RunState._slots",
        "Playhouse.Engine.Core.Transform.<Changes>k__BackingField",
    ];

    [Fact]
    public void NoClassKeepsStateOfARunInAFieldOfItsOwn()
    {
        var assemblies = new[] { typeof(World).Assembly, typeof(ItemMover).Assembly };
        // Constants and readonly fields are let through, and so are types the compiler generates,
        // such as those holding lambdas. The backing field of a static auto-property sits in the
        // ordinary class, so it is reported as "<Name>k__BackingField", the form used in
        // ProcessWide. DeclaredOnly keeps a field from being listed again under a derived class.
        var mutable = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .Except(ProcessWide)
            .ToList();

        // A class-wide field of a behaviour belongs in a RunValue (the run) or a SceneValue (the scene).
        Assert.True(mutable.Count == 0, "Class-wide fields outside the world: " + string.Join(", ", mutable));
    }

    /// <summary>
    /// A row holds the name for the message, a change, a read and the expected start value. The
    /// lambdas run only inside the test, when a host exists, so GameManager.Instance is looked up
    /// afresh in whichever world is current. The start value must have the member's own type,
    /// because boxed values of different types are not equal: 0f suits maxHeightFromCenter, a plain
    /// 0 would fail. PuzzleObjClick.check is the row that starts at true.
    /// </summary>
    public static TheoryData<string, Action, Func<object?>, object?> Names => new()
    {
        { "ItemMover.stop", () => ItemMover.stop = true, () => ItemMover.stop, false },
        { "ItemMover.selectedItem", () => ItemMover.selectedItem = new SceneObject("held"), () => ItemMover.selectedItem, null },
        { "CameraController.stop", () => CameraController.stop = true, () => CameraController.stop, false },
        { "GameManager.ForUI", () => GameManager.Instance.ForUI = true, () => GameManager.Instance.ForUI, false },
        { "GameManager.SelectedLevel", () => GameManager.Instance.SelectedLevel = 4, () => GameManager.Instance.SelectedLevel, 0 },
        { "SceneManagerHandler.SceneIndex", () => SceneManagerHandler.SceneIndex = 7, () => SceneManagerHandler.SceneIndex, 0 },
        { "LoadingSceneHandler.AdsCounter", () => LoadingSceneHandler.AdsCounter = 3, () => LoadingSceneHandler.AdsCounter, 0 },
        { "Loading.SceneToLoad", () => Loading.SceneToLoad = 5, () => Loading.SceneToLoad, 0 },
        { "ExpressionController.oneCheck", () => ExpressionController.oneCheck = true, () => ExpressionController.oneCheck, false },
        { "MainScript.maxHeightFromCenter", () => MainScript.maxHeightFromCenter = 5f, () => MainScript.maxHeightFromCenter, 0f },
        { "GameClickHandler.ticketCount", () => GameClickHandler.ticketCount = 2, () => GameClickHandler.ticketCount, 0 },
        { "PuzzleObjClick.check", () => PuzzleObjClick.check = false, () => PuzzleObjClick.check, true },
        { "DifferenceClick.Count", () => DifferenceClick.Count = 3, () => DifferenceClick.Count, 0 },
        { "MobAdsNetwork.OnRewardCompleted", () => MobAdsNetwork.OnRewardCompleted = _ => { }, () => MobAdsNetwork.OnRewardCompleted, null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANewWorldStartsEveryClassWideNameAtItsStartValue(string name, Action change, Func<object?> read, object? start)
    {
        using (new HeadlessHost())
        {
            change();
            // Shows that the change really took; without this a row that changes nothing would
            // pass the check in the new world.
            Assert.NotEqual(start, read());
        }

        using var fresh = new HeadlessHost();

        // The static Equals copes with null on either side, which the rows for selectedItem and
        // OnRewardCompleted need.
        Assert.True(Equals(start, read()), $"{name} kept {read()} into a new world.");
    }

    [Fact]
    public void AdvertSettingsGivenToTheWorldStickAndDoNotOutliveIt()
    {
        var quick = new AdNetworkSettings { LoadSeconds = 0.25f, FailRate = 1f };
        using (new HeadlessHost(new WorldOptions { Settings = [quick] }))
        {
            // The very object given in the options is in use, not one with equal values.
            Assert.Same(quick, AdNetwork.Settings);
            // Replaced while the world runs, so the new world below must have dropped both the
            // given settings and these.
            AdNetwork.Configure(new AdNetworkSettings { LoadSeconds = 9f });
        }

        using var plain = new HeadlessHost();

        // Compared with a newly made settings object instead of written numbers, so the test still
        // holds if the defaults are changed.
        Assert.Equal(new AdNetworkSettings().LoadSeconds, AdNetwork.Settings.LoadSeconds);
        Assert.Equal(new AdNetworkSettings().FailRate, AdNetwork.Settings.FailRate);
    }
}
