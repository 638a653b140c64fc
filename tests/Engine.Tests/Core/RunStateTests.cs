/*
 * Checks how long values declared in static fields live: a run value belongs to the current world,
 * a scene value to the current scene. The fields hold only the declaration, so the same field read
 * under a new HeadlessHost starts again from its initial value or factory. The tests therefore
 * build a host before they touch a value, and dispose one host before they start the next.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;

namespace Playhouse.Engine.Tests.Core;

public class RunStateTests
{
    private static readonly RunValue<int> Count = new(3);
    private static readonly RunValue<List<string>> Seen = new(_ => []);
    /// <summary>
    /// The factory is given the world, so the start value can come from its options; without a
    /// Welcome among them it falls back to "hello".
    /// </summary>
    private static readonly RunValue<string> Greeting = new(world => world.Options.Setting<Welcome>()?.Text ?? "hello");
    private static readonly SceneValue<SceneObject?> Current = new();

    private sealed record Welcome(string Text);

    private sealed class Singleton : Behaviour
    {
        protected internal override void OnCreate() => Current.Value = SceneObject;
    }

    [Fact]
    public void ANewWorldStartsEveryRunValueAfreshWhateverTheOldWorldDidWithIt()
    {
        using (new HeadlessHost())
        {
            Count.Value = 10;
            Seen.Value.Add("old");
        }

        using var host = new HeadlessHost();

        Assert.Equal(3, Count.Value);
        Assert.Empty(Seen.Value);
    }

    [Fact]
    public void ARunValueLastsAcrossSceneLoadsAndASceneValueIsForgottenBeforeTheNextSceneIsBuilt()
    {
        using var host = new HeadlessHost();
        SceneObject? seenWhileBuilding = null;
        host.LoadScene("first", () => new SceneObject("boss").AddComponent<Singleton>());
        Count.Value = 7;
        Assert.Equal("boss", Current.Value?.Name);

        // The build callback runs after the old scene's values are dropped, so it captures null
        // although the first scene had set the boss.
        host.LoadScene("second", () => seenWhileBuilding = Current.Value);

        Assert.Null(seenWhileBuilding);
        Assert.Null(Current.Value);
        Assert.Equal(0, host.World.State.SceneValuesHeld);
        Assert.Equal(7, Count.Value);
    }

    [Fact]
    public void SettingsGivenToTheWorldAreWhatItsValuesStartFrom()
    {
        using (new HeadlessHost(new WorldOptions { Settings = [new Welcome("hi there")] }))
        {
            Assert.Equal("hi there", Greeting.Value);
        }

        using var plain = new HeadlessHost();
        Assert.Equal("hello", Greeting.Value);
    }

    /// <summary>
    /// A host switches console logging off while it lives and puts back the value it found when
    /// disposed, so both start values are tried.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeadlessHostGivesTheConsoleBackTheLogItHad(bool before)
    {
        var saved = Log.WriteToConsole;
        try
        {
            Log.WriteToConsole = before;
            using (new HeadlessHost())
            {
                Assert.False(Log.WriteToConsole);
            }

            Assert.Equal(before, Log.WriteToConsole);
        }
        finally
        {
            Log.WriteToConsole = saved;
        }
    }
}
