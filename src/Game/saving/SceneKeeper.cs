using System.Numerics;
using System.Text.Json.Nodes;
using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Saving;

/// <summary>
/// Keeps the house as the child left it. When the child leaves a play scene, and when the game goes to the
/// background or quits, what moved since the scene was built is written to the saved world; entering the scene
/// again, or starting the game again, builds it as always and then puts back what was kept. Things still moving
/// are kept where they come to rest (a held thing is let go, tweens run to their end); mini-games and the loading
/// scenes are always built afresh. The camera is put back on a restart and on a rebuild of the open scene; coming
/// in through a way from another scene, the camera stands where the scene puts it for that way. A world without
/// a saved-world folder (tests, <c>--fresh</c>) keeps nothing.
/// </summary>
public static class SceneKeeper
{
    /// <summary>The version of the saved scenes' format.</summary>
    public const int FormatVersion = 1;

    private static readonly int[] PlaySceneNumbers =
    [
        SceneNumbers.Street, SceneNumbers.GroundFloor, SceneNumbers.FirstFloor, SceneNumbers.RoofTop,
        SceneNumbers.RoofGarden, SceneNumbers.Mall, SceneNumbers.PaintStudio,
    ];

    /// <summary>The kept play scenes by name, with their description files.</summary>
    internal static readonly IReadOnlyDictionary<string, string> PlaySceneFiles = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [StreetScene.Name] = StreetScene.File,
        [GroundFloorScene.Name] = GroundFloorScene.File,
        [FirstFloorScene.Name] = FirstFloorScene.File,
        [RoofTopScene.Name] = RoofTopScene.File,
        [RoofGardenScene.Name] = RoofGardenScene.File,
        [MallScene.Name] = MallScene.File,
        [PaintStudioScene.Name] = PaintStudioScene.File,
    };

    private static readonly RunValue<SceneSaves?> SavesOfRun = new(world =>
        world.Options.SavedWorldFolder is { } folder ? new SceneSaves(folder, FormatVersion) : null);

    private static readonly RunValue<string?> LastPlaySceneOfRun = new();
    private static readonly RunValue<bool> AfreshOfRun = new();
    private static readonly SceneValue<Baseline?> BaselineOfScene = new();

    /// <summary>The saved world of the running game, or null when it keeps nothing.</summary>
    public static SceneSaves? Saves => SavesOfRun.Value;

    /// <summary>Keeps the play scenes of <paramref name="world"/> when it has a saved-world folder.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Options.SavedWorldFolder is null)
        {
            return;
        }

        world.Scenes.SceneLoaded += scene => Guarded("reading the scene as built", () => Built(scene));
        world.Scenes.SceneStarted += scene => Guarded("putting back the kept scene", () => Started(scene));
        world.Scenes.SceneUnloading += scene => Guarded("keeping the scene", () => Leaving(scene));
        world.PauseChanged += paused =>
        {
            if (paused)
            {
                Guarded("keeping the scene", () => Keep(World.Current.Scenes.Active, closeBar: false));
            }
        };
        world.Quitting += () =>
        {
            Guarded("keeping the scene", () => Keep(World.Current.Scenes.Active, closeBar: true));
            Saves?.Flush();
        };
    }

    /// <summary>A fault in keeping the house costs the kept state, never the game: it is logged and play goes on.</summary>
    private static void Guarded(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The saved world failed {what}: {e}");
        }
    }

    /// <summary>True for the scenes the child plays in and that are kept: the street, the house, the roof, the mall, the studio.</summary>
    public static bool IsPlayScene(string name)
    {
        var number = World.Current.Scenes.IndexOf(name);
        return number >= 0 && Array.IndexOf(PlaySceneNumbers, number) >= 0;
    }

    /// <summary>Forgets every kept scene and builds the open play scene afresh ("Start the house afresh").</summary>
    public static void StartAfresh()
    {
        if (Saves is not { } saves)
        {
            return;
        }

        saves.Clear();
        var scenes = World.Current.Scenes;
        if (IsPlayScene(scenes.Active.Name) && scenes.ActiveDefinition is { } built)
        {
            AfreshOfRun.Value = true;
            scenes.Load(built);
        }

        Log.Info("The house starts afresh: every kept scene was forgotten");
    }

    /// <summary>"Everyone home": the whole family comes back to the bar of the open scene, kept so at once.</summary>
    public static void EveryoneHome()
    {
        var scene = World.Current.Scenes.Active;
        if (Saves is null || !IsPlayScene(scene.Name))
        {
            return;
        }

        KeptFamily.CallHome(scene);
        Guarded("keeping the scene", () => Keep(scene, closeBar: false));
    }

    /// <summary>The kept state of the active scene as it stands now (what leaving it would write), or null outside a kept play scene.</summary>
    public static JsonObject? CurrentState()
    {
        var scene = World.Current.Scenes.Active;
        return BaselineOfScene.Value is { } baseline && baseline.Scene == scene ? SceneStateJson.Write(baseline.States, baseline.Started ?? baseline.States, SceneState.Read(baseline.Keys), CameraX()) : null;
    }

    /// <summary>
    /// Reads the scene as its description builds it, before its first frame, so what the first frame chooses (a
    /// drawing picked at random, the bar closing) is kept with the rest.
    /// </summary>
    private static void Built(Scene scene)
    {
        if (IsPlayScene(scene.Name) && Saves is not null)
        {
            KeptFamily.AddHolder();
            var keys = SceneState.KeyObjects(scene.RootObjects);
            BaselineOfScene.Value = new Baseline(scene, keys, SceneState.Read(keys));
        }
    }


    private static void Started(Scene scene)
    {
        if (Saves is not { } saves || BaselineOfScene.Value is not { } baseline || baseline.Scene != scene)
        {
            return;
        }

        var keys = baseline.Keys;
        baseline.Started = SceneState.Read(keys);
        var afresh = AfreshOfRun.Value;
        AfreshOfRun.Value = false;
        var cameraBack = LastPlaySceneOfRun.Value is null || LastPlaySceneOfRun.Value == scene.Name;
        if (!afresh && saves.Read(scene.Name) is { } kept)
        {
            SceneStateJson.Restore(scene.Name, kept, keys, cameraBack);
            if (KeptCanvases.Restore(kept, scene.RootObjects, keys) is > 0 and var left)
            {
                Log.Warning($"The saved scene \"{scene.Name}\" was put back without {left} of its paintings, which could not be read");
            }
        }

        KeptFamily.Arrange(scene, saves);
        FamilyWaysOut.AddTo(KeptFamily.Members(scene.RootObjects));
    }

    private static void Leaving(Scene scene)
    {
        if (IsPlayScene(scene.Name))
        {
            if (!AfreshOfRun.Value)
            {
                Keep(scene, closeBar: true, leaving: true);
            }

            LastPlaySceneOfRun.Value = scene.Name;
        }
    }

    /// <summary>The play scene the loading scene goes on to, when the child took a way out.</summary>
    private static string? NextPlayScene()
    {
        var next = World.Current.Scenes.BuildList.FirstOrDefault(d => d.Number == App.SceneManagerHandler.SceneIndex)?.Name;
        return next is not null && PlaySceneFiles.ContainsKey(next) ? next : null;
    }

    private static void Keep(Scene scene, bool closeBar, bool leaving = false)
    {
        if (Saves is not { } saves || BaselineOfScene.Value is not { } baseline || baseline.Scene != scene || !IsPlayScene(scene.Name))
        {
            return;
        }

        // Only leaving takes members along; going to the background or quitting keeps them where they are.
        var going = leaving ? FamilyWaysOut.instance?.Going() ?? [] : [];
        if (leaving && ItemMover.selectedItem?.GetComponent<CharacterManager>() is { } carried && KeptFamily.IsMember(carried) && NextPlayScene() is { } next)
        {
            // Carried while the child takes a way out: it goes along.
            going[carried] = next;
        }

        Settle(closeBar);
        var state = SceneStateJson.Write(baseline.States, baseline.Started ?? baseline.States, SceneState.Read(baseline.Keys), CameraX());
        var keyOf = baseline.Keys.ToDictionary(k => k.Value, k => k.Key);
        var paintings = KeptCanvases.Take(scene.RootObjects, keyOf);
        KeptFamily.Write(state, scene.RootObjects, saves, going);
        saves.Write(scene.Name, state, paintings is null ? null : paintings.PackInto);
    }

    /// <summary>Brings what is moving to rest: a held thing is let go where it is, the bar closes, every tween runs to its end.</summary>
    internal static void Settle(bool closeBar)
    {
        if (ItemMover.selectedItem is { } held)
        {
            ItemMover.selectedItem = null;
            if (held.GetComponent<Interactable>() is { } item)
            {
                item.EndAction();
                item.InteractedWith();
                item.ObjectToTurnOnTap?.SetActive(false);
            }
        }

        FinishTweens();
        if (closeBar && CharacterBarController.instance is { isCharacterPanelOpen: true } bar)
        {
            bar.ClosePanel();
            FinishTweens();
        }
    }

    private static void FinishTweens()
    {
        // A tween's end may start the next step of a machine; a few rounds bring the longest chain to its end.
        for (var round = 0; round < 16 && Tweens.RunningCount > 0; round++)
        {
            Tweens.KillAll(complete: true);
        }
    }

    private static float? CameraX() => CameraController.instance is { } camera && !camera.IsDestroyed ? camera.Transform.Position.X : null;

    /// <summary>The scene as it was built: its objects by key and their first state, against which what changed is kept.</summary>
    private sealed record Baseline(Scene Scene, Dictionary<string, SceneObject> Keys, Dictionary<string, ObjectState> States)
    {
        /// <summary>The scene as it stood after its first frame, before anything kept was put back.</summary>
        public Dictionary<string, ObjectState>? Started { get; set; }
    }
}
