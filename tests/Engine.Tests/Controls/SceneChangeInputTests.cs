/*
 * Checks what happens to key presses around a scene change: a key held across it must not show up
 * as released in the new scene, and Escape counts only after a short settling time. TwoScenes
 * starts a host in Hall, and a KeyWatcher in each scene logs the transitions it sees into one
 * shared list, which the tests compare.
 */
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Scenes;
using Xunit;

namespace Playhouse.Engine.Tests.Controls;

public class SceneChangeInputTests
{
    /// <summary>Writes each key transition it sees, with the scene it saw it in.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// Static because each scene builds its own watcher and the record must outlive the change;
        /// TwoScenes therefore has to clear it for each test.
        /// </summary>
        public static readonly List<string> Seen = [];

        protected internal override void OnUpdate()
        {
            foreach (var key in new[] { Key.Escape, Key.Space })
            {
                if (Input.GetKeyDown(key))
                {
                    Seen.Add($"{SceneManager.ActiveSceneName}: {key} down");
                }

                if (Input.GetKeyUp(key))
                {
                    Seen.Add($"{SceneManager.ActiveSceneName}: {key} up");
                }
            }
        }
    }

    private static HeadlessHost TwoScenes()
    {
        KeyWatcher.Seen.Clear();
        var host = new HeadlessHost();
        host.World.Scenes.SetBuildList(
        [
            new SceneDefinition("Hall", () => new SceneObject("watcher").AddComponent<KeyWatcher>()),
            new SceneDefinition("Yard", () => new SceneObject("watcher").AddComponent<KeyWatcher>()),
        ]);
        SceneManager.LoadScene("Hall");
        // A full second lets Hall settle, or an Escape fed right afterwards would be ignored.
        host.RunSeconds(1f);
        return host;
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    public void AKeyPressedInOneSceneDoesNotReleaseIntoTheNext(Key key)
    {
        using var host = TwoScenes();

        host.World.Input.FeedKey(key, true);
        host.Step();
        SceneManager.LoadScene("Yard");
        // The release is fed after the load request but before the next step, so it arrives just
        // as Yard takes over.
        host.World.Input.FeedKey(key, false);
        host.RunFrames(3);

        Assert.Equal([$"Hall: {key} down"], KeyWatcher.Seen);
        Assert.False(Input.GetKey(key));
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    public void ABackPressIsTakenOnlyOnceTheNewSceneHasSettled(float secondsAfterTheChange, bool taken)
    {
        using var host = TwoScenes();
        SceneManager.LoadScene("Yard");
        host.Step();
        host.RunSeconds(secondsAfterTheChange);

        host.World.Input.FeedKey(Key.Escape, true);
        host.Step();
        host.World.Input.FeedKey(Key.Escape, false);
        host.Step();

        // A press made too early is dropped whole: neither its down nor its later up may reach the
        // scene.
        Assert.Equal(taken ? ["Yard: Escape down", "Yard: Escape up"] : [], KeyWatcher.Seen);
    }
}
