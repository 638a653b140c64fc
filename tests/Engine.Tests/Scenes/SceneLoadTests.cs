/*
 * Checks how scenes replace one another and what happens to a scene that fails while being built.
 * Scenes are registered in a build list and loaded by index or by name, and the switch takes place
 * while the host runs frames. The tests then look at the active scene's name, the objects that can
 * be found and the log.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Xunit;

namespace Playhouse.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void AHeldLoadWaitsAtNineTenthsThenReleasesWhatTheOldSceneOwned()
    {
        using var host = new HeadlessHost();
        Texture? canvas = null;
        host.LoadScene("Paint", () =>
        {
            new SceneObject("easel");
            canvas = Texture.CreateWritable("canvas", 64, 64);
            // Ownership ties the texture's life to the scene: it has to survive while the load is
            // held and be released when the scene is replaced.
            host.World.Scenes.Active.Own(canvas);
        });
        host.World.Scenes.SetBuildList([new SceneDefinition("Street", () => new SceneObject("lamp"), 2)]);

        var op = host.World.Scenes.Load(2)!;
        var completions = 0;
        op.Completed += _ => completions++;
        // Set before any frame runs; otherwise the load could finish before the test can observe
        // it waiting.
        op.AllowSceneActivation = false;
        host.RunFrames(3);

        Assert.Equal("Paint", SceneManager.ActiveSceneName);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(canvas!.IsReleased);

        op.AllowSceneActivation = true;
        // One step after permission is enough to switch scenes, finish the operation and raise
        // Completed a single time.
        host.Step();

        Assert.Equal("Street", SceneManager.ActiveSceneName);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.True(canvas.IsReleased);
        Assert.Null(SceneObject.Find("easel"));
    }

    [Fact]
    public void ASceneWhoseBuilderThrowsStillLoadsWhatItMadeAndSaysWhy()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.SetBuildList([new SceneDefinition("Broken", () =>
        {
            new SceneObject("made first");
            // Thrown after an object exists, so the test can tell that the partly built scene is
            // kept and made active, with the exception's message in the log.
            throw new InvalidOperationException("missing picture");
        })]);

        SceneManager.LoadScene("Broken");
        host.Step();

        Assert.Equal("Broken", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("made first"));
        Assert.Contains(host.LogLines, l => l.Contains("Building scene 'Broken' failed", StringComparison.Ordinal) && l.Contains("missing picture", StringComparison.Ordinal));
    }
}
