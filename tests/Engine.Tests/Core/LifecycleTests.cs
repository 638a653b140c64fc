/*
 * Pins the order in which components are created, enabled, started, updated, disabled and
 * destroyed, and how scene loads, copies and deferred destruction fit into that order. A nested
 * behaviour appends a labelled line to one static list from each callback, and the tests compare
 * that list with an exact sequence. The host runs a frame as part of loading a scene, so start and
 * update lines can appear before a test steps the host itself. Tests that read the list clear it
 * first, since it outlives a single test.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;

namespace Playhouse.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Static because components write to it without a reference to the test. xUnit makes a new
    /// test class instance per test but keeps statics, so leftovers from an earlier test would
    /// break the exact comparisons.
    /// </summary>
    private static readonly List<string> Calls = [];

    private sealed class Counter : Behaviour
    {
        public string Label = "";
        public SceneObject? SpawnOnStart;

        protected internal override void OnCreate() => Calls.Add($"{Label}.create");

        protected internal override void OnEnable() => Calls.Add($"{Label}.enable");

        public bool AsksAfterStarts;

        /// <summary>
        /// The order inside matters: the start line is logged first, then the deferred work is
        /// queued, then the child is spawned, so the spawned object's lines come after its
        /// spawner's start.
        /// </summary>
        protected internal override void OnStart()
        {
            Calls.Add($"{Label}.start");
            if (AsksAfterStarts)
            {
                World.Current.Lifecycle.AfterStarts(() => Calls.Add($"{Label}.after starts"));
            }

            if (SpawnOnStart is not null)
            {
                var spawned = new SceneObject("spawned");
                spawned.AddComponent<Counter>(c => c.Label = "spawned");
            }
        }

        protected internal override void OnUpdate() => Calls.Add($"{Label}.update");

        protected internal override void OnDisable() => Calls.Add($"{Label}.disable");

        protected internal override void OnDestroy() => Calls.Add($"{Label}.destroy");
    }

    [Fact]
    public void EveryObjectOfALoadedSceneIsCreatedBeforeAnyFirstFrame()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        host.LoadScene("Test", () =>
        {
            var a = new SceneObject("a");
            // Setting the label after AddComponent is early enough only because creation waits
            // until the scene builder has returned. The empty check at the end of the builder
            // proves that.
            a.AddComponent<Counter>().Label = "a";
            var b = new SceneObject("b", a.Transform);
            b.AddComponent<Counter>().Label = "b";
            Assert.Empty(Calls);
        });

        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.update", "b.update"], Calls);
    }

    [Fact]
    public void WorkAskedForOnAFirstFrameRunsOnceEveryFirstFrameOfThePassRanAndBeforeTheUpdates()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        host.LoadScene("Test", () =>
        {
            new SceneObject("a").AddComponent<Counter>(c => (c.Label, c.AsksAfterStarts) = ("a", true));
            new SceneObject("b").AddComponent<Counter>(c => c.Label = "b");
        });

        // The work was queued during a's start, yet it lands after b.start: the queue is emptied
        // once the whole pass of starts is over, and before the first update.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.after starts", "a.update", "b.update"], Calls);

        // Outside a pass of first frames it runs at once.
        Calls.Clear();
        World.Current.Lifecycle.AfterStarts(() => Calls.Add("now"));
        Assert.Equal(["now"], Calls);
    }

    [Fact]
    public void ComponentsAddedDuringAFrameStartNextFrame()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        host.LoadScene("Test", () =>
        {
            var a = new SceneObject("a");
            var c = a.AddComponent<Counter>();
            c.Label = "a";
            c.SpawnOnStart = a;
        });

        // Outside a scene builder, AddComponent creates and enables at once, so both lines fall
        // inside a's start. The label is already in place because the configure callback runs
        // before OnCreate. The start itself has to wait for the next frame's pass.
        Assert.Equal(["a.create", "a.enable", "a.start", "spawned.create", "spawned.enable", "a.update"], Calls);
        Calls.Clear();
        host.Step();
        Assert.Equal(["spawned.start", "a.update", "spawned.update"], Calls);
    }

    [Fact]
    public void InactiveObjectsAreCreatedWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        SceneObject hidden = null!;
        host.LoadScene("Test", () =>
        {
            hidden = new SceneObject("hidden");
            // Deactivated before the component is added, so the component has never been active
            // when the builder ends and gets neither create nor enable.
            hidden.SetActive(false);
            hidden.AddComponent<Counter>().Label = "h";
        });
        Assert.Empty(Calls);

        hidden.SetActive(true);
        Assert.Equal(["h.create", "h.enable"], Calls);
        hidden.SetActive(false);
        hidden.SetActive(true);
        host.Step();
        // Create appears once although the object was activated twice. Start appears once too, and
        // only after the step, because no frame ran between the two activations.
        Assert.Equal(["h.create", "h.enable", "h.disable", "h.enable", "h.start", "h.update"], Calls);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameChildrenAfterParents()
    {
        using var host = new HeadlessHost();
        SceneObject parent = null!;
        host.LoadScene("Test", () =>
        {
            parent = new SceneObject("p");
            parent.AddComponent<Counter>().Label = "p";
            new SceneObject("c", parent.Transform).AddComponent<Counter>().Label = "c";
        });
        Calls.Clear();

        // Destroy marks the object at once but leaves the callbacks to the end of the next frame.
        // The expected list holds no update lines, so neither the marked parent nor its child is
        // updated in that frame.
        SceneObject.Destroy(parent);
        Assert.True(parent.IsDestroyed);
        Assert.Empty(Calls);
        host.Step();
        Assert.Equal(["p.disable", "p.destroy", "c.disable", "c.destroy"], Calls);
        Assert.Null(SceneObject.Find("p"));
    }

    [Fact]
    public void CopiesPointAtTheirOwnPartsAndAreCreatedTogether()
    {
        using var host = new HeadlessHost();
        SceneObject template = null!;
        host.LoadScene("Test", () =>
        {
            template = new SceneObject("tray");
            var child = new SceneObject("cup", template.Transform);
            var c = template.AddComponent<Counter>();
            c.Label = "tray";
            c.SpawnOnStart = child;
        });
        Calls.Clear();

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Counter>()!;
        // The template's field points at its own child. The copy's field must point at the copy's
        // child instead, or a change made through the copy would reach into the template.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.SpawnOnStart);
        Assert.NotSame(template.GetComponent<Counter>(), copied);
        // The copy is made outside a builder, so it is created and enabled on the spot. No frame
        // has run since, hence no start.
        Assert.Equal(["tray.create", "tray.enable"], Calls);
    }

    [Fact]
    public void SceneLoadDestroysTheOldSceneButKeepsSurvivors()
    {
        using var host = new HeadlessHost();
        host.LoadScene("First", () =>
        {
            new SceneObject("kept").SurviveSceneLoads();
            new SceneObject("gone");
        });
        host.World.Scenes.SetBuildList([new Playhouse.Engine.Scenes.SceneDefinition("Second", () => new SceneObject("fresh"))]);

        // The load is only requested here. The old scene stays findable until the next step
        // carries out the switch.
        Playhouse.Engine.Scenes.SceneManager.LoadScene("Second");
        Assert.NotNull(SceneObject.Find("gone"));
        host.Step();

        Assert.Equal("Second", Playhouse.Engine.Scenes.SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Null(SceneObject.Find("gone"));
    }

    [Fact]
    public void BuildNumbersMayLeaveGapsAndMissingNumbersStayPut()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Street", () => new SceneObject("street"));
        host.World.Scenes.SetBuildList(
        [
            new Playhouse.Engine.Scenes.SceneDefinition("Start", () => new SceneObject("start"), 0),
            new Playhouse.Engine.Scenes.SceneDefinition("House", () => new SceneObject("house"), 7),
        ]);

        // Numbers 0 and 7 exist, 3 does not. The request is logged and the current scene stays
        // active, rather than picking a neighbour or throwing.
        Playhouse.Engine.Scenes.SceneManager.LoadScene(3);
        host.Step();
        Assert.Equal("Street", Playhouse.Engine.Scenes.SceneManager.ActiveSceneName);
        Assert.Contains(host.LogLines, l => l.Contains("Scene number 3 is not in the build list", StringComparison.Ordinal));

        Playhouse.Engine.Scenes.SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal(7, Playhouse.Engine.Scenes.SceneManager.ActiveSceneIndex);
    }
}
