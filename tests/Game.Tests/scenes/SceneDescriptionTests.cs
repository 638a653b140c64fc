/*
 * Tests the way from a scene description in JSON to a scene that runs: parsing with its checks,
 * building the registry, and taps answered by what was built. Most tests start from the one Room
 * text, whole or with a piece replaced, and read either the errors of the parse or the objects of
 * the built scene. Each test owns a headless host. Those that load a scene configure the world
 * first, then load, then step once before looking at anything.
 */
using System.Numerics;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// Room is shared by nearly all the tests, and the rows of Faults find their piece of it by exact
/// text, spaces included. Changing a name, a number or the spacing in Room means changing the rows
/// and the expected values that quote it.
/// </summary>
public class SceneDescriptionTests
{
    /// <summary>A small room: a table with a place on it, a lamp, a cup on the table, a ball on the floor and a way back to the street.</summary>
    private const string Room = """
        {
          "name": "TestRoom",
          "number": 20,
          "art": "groundfloor",
          "frame": { "background": "background", "colour": "#fbd9c9", "minimumSortingOrder": 20, "backKey": "LevelSelection",
                     "exits": [ { "key": "backBtn", "art": "ui/exit_street", "to": "LevelSelection" } ] },
          "floor": { "name": "Floor", "strips": [ { "name": "Boards", "x": 0, "y": -2.85, "width": 20, "height": 2.4, "offsetY": -0.95 } ] },
          "furniture": [
            { "name": "Table", "art": "kitchen_table", "x": 0, "y": -3.1, "order": 2, "areas": [
              { "name": "TableTop", "x": 0, "y": -1.8, "width": 3.4, "height": 0.3, "points": [ -1, 1 ], "sounds": [ "placeWood" ] }
            ] }
          ],
          "props": [
            { "key": "Light", "art": "floor_lamp", "x": 4, "y": -2.6, "reaction": "childToggle", "lit": true, "sounds": [ "lightOn", "lightOff" ], "parts": [
              { "name": "Shine", "art": "lamp_shine", "y": 3.7, "clip": "glow" } ] }
          ],
          "clips": { "glow": { "loop": true, "curves": { "ColorA": [ [ 0, 0.8 ], [ 1, 1 ] ] } } },
          "placeGroups": { "dishes": [ "TableTop" ] },
          "items": [
            { "name": "cup", "art": "cup_red", "place": "TableTop", "point": 1, "accepts": [ "dishes" ], "sounds": [ "placeClink" ] },
            { "name": "ball", "art": "ball", "x": -3, "y": -4, "accepts": [ "TableTop" ] }
          ]
        }
        """;

    [Fact]
    public void ASmallDescriptionBuildsItsFrameAndEveryEntryByName()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        var read = SceneDescriptions.Parse(Room, "descriptions/test.json");
        Assert.Empty(read.Errors);
        // The registry comes out of the build callback, so this holds null until the host has run
        // it; read it only after the load.
        SceneRegistry room = null!;
        host.LoadScene("TestRoom", () => room = SceneBuilder.Build(read.Description!));
        host.Step();

        Assert.NotNull(room.Camera);
        Assert.Same(room.Main.SceneObject, room.Mover.SceneObject);
        Assert.Equal(SceneBuilder.TouchBusName, room.Main.Name);
        Assert.Equal(20, room.Main.minimumSortingOrderForScene);
        Assert.NotNull(room.Settings);
        // Points are counted from 0, so the cup's "point": 1 is the second of the table top's two
        // points.
        Assert.Same(room.Area("TableTop").arrayOfPoints[1], room.Item("cup").Transform.Parent);
        // The ball names no place, so it hangs under the floor and its x and y are its position in
        // the scene.
        Assert.Same(room.Floor, room.Item("ball").Transform.Parent);
        Assert.Equal(new Vector3(-3f, -4f, 0f), room.Item("ball").Transform.Position);
        // The cup's entry has no x or y. Its position is that of its point: the area's x of 0 plus
        // the point's 1, at the area's height of -1.8.
        Assert.Equal(new Vector3(1f, -1.8f, 0f), room.Item("cup").Transform.Position);
        // The cup accepts the group "dishes", not an area; the build must have replaced the group
        // by the areas in it.
        Assert.Equal(["TableTop"], room.Item("cup").arrayOfAreasToCollideWith.Select(c => c.Name));
        Assert.Equal("Ground", room.Grounds["Boards"].SceneObject.Tag);
        var light = room.Prop("Light");
        Assert.Same(room.Object("Shine"), light.Transform.GetChild(0).SceneObject);
        // The lamp is described as lit, so its part has to show before any tap.
        Assert.True(room.Object("Shine").ActiveSelf);
        Assert.NotNull(light.GetComponent<Collider2D>());
        // A problem that is only logged would slip past the asserts above, so the log is searched
        // as well.
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    // What is changed in the small room, and what the error must say.
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"lit\": true", "\"lit\": true, \"glowing\": true", "'glowing' could not be mapped" },
        { "\"name\": \"ball\", ", "", "missing required properties including: 'name'" },
        { "\"accepts\": [ \"TableTop\" ]", "\"accepts\": [ \"Sofa\" ]", "item 'ball': is accepted by 'Sofa', which is neither an area nor a place group of the scene" },
        { "\"dishes\": [ \"TableTop\" ]", "\"dishes\": [ \"TableTop\", \"Shelf\" ]", "place group 'dishes': names area 'Shelf', which the scene does not have" },
        { "\"point\": 1", "\"point\": 2", "item 'cup': starts on point 2 of 'TableTop', which has 2" },
        { "\"place\": \"TableTop\"", "\"place\": \"Counter\"", "item 'cup': starts in area 'Counter', which the scene does not have" },
        { "\"art\": \"ball\"", "\"art\": \"footbal\"", "item 'ball': shows art 'groundfloor/footbal', which is not under content/" },
        { "\"clip\": \"glow\"", "\"clip\": \"shimmer\"", "prop 'Light', part 'Shine': plays clip 'shimmer', which the scene does not have" },
        { "\"ColorA\"", "\"Alpha\"", "clip 'glow': animates 'Alpha'" },
        { "\"reaction\": \"childToggle\"", "\"reaction\": \"burst\", \"burst\": \"sparks\"", "prop 'Light': throws burst 'sparks', which the scene does not have" },
        { "\"reaction\": \"childToggle\"", "\"reaction\": \"blink\"", "prop 'Light': has reaction 'blink', which is none of" },
        { "\"sounds\": [ \"placeWood\" ]", "\"sounds\": [ \"placeWod\" ]", "area 'TableTop': plays sound 'placeWod', which the sound catalogue does not have" },
        { "\"colour\": \"#fbd9c9\"", "\"colour\": \"peach\"", "frame: has colour 'peach'" },
        { "\"placeGroups\"", "\"recipes\": [ { \"recipe\": \"kiteMachine\" } ], \"placeGroups\"", "recipe 'kiteMachine': is not one the game has" },
        { "\"number\": 20", "\"number\": 6", "number: is 6, which is the number of '_1stFloorScene'" },
        { "\"TestRoom\"", "\"MallScene\"", "number: is 20, but the game leads to 'MallScene' as scene 8" },
        { "\"lightOn\", \"lightOff\"", "\"lightOn\", \"lightOf\"", "prop 'Light': plays sound 'lightOf' on a tap, which is not a clip of the sound manager" },
        { "\"reaction\": \"childToggle\"", "\"reaction\": \"loopSwitch\"", "prop 'Light': plays its loop on channel (none), but the loop channels are 1 to 9" },
        { "\"reaction\": \"childToggle\", \"lit\": true, \"sounds\": [ \"lightOn\", \"lightOff\" ], ", "\"reaction\": \"exit\", ", "prop 'Light': is a way out that does not say where it leads" },
        { "\"to\": \"LevelSelection\"", "\"to\": \"LevelSelection\", \"music\": \"louder\"", "exit 'backBtn': does 'louder' for the music" },
        { "\"key\": \"backBtn\"", "\"key\": \"Light\"", "prop 'Light': answers a tap on 'Light' otherwise than another entry with that key" },
        { "\"order\": 2, \"areas\"", "\"order\": 2 \"areas\"", "'\"' is invalid after a value" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultIsReportedWithTheFileTheEntryAndWhatIsWrong(string from, string to, string expected)
    {
        using var host = new HeadlessHost();
        // Replace hands back the text unchanged when it finds nothing. Without this check, a row
        // that no longer fits Room would look like a fault the parser missed.
        Assert.Contains(from, Room, StringComparison.Ordinal);

        var read = SceneDescriptions.Parse(Room.Replace(from, to, StringComparison.Ordinal), "descriptions/test.json");

        // One fault withholds the whole description, so no caller gets a half-valid one to build
        // from.
        Assert.Null(read.Description);
        // A fault must not draw further errors after it. Starting the cup in the unknown area
        // 'Counter', for example, may not also bring a complaint about its point 1.
        var error = Assert.Single(read.Errors);
        // The path is only a label here, as the text is parsed from memory; the error has to carry
        // it so that the faulty file can be found.
        Assert.StartsWith("Scene description 'descriptions/test.json'", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void ARoomOfItsOwnAnswersItsTapsFromItsDescriptionAlone()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        var read = SceneDescriptions.Parse(Room, "descriptions/test.json");
        SceneRegistry room = null!;
        host.LoadScene("TestRoom", () => room = SceneBuilder.Build(read.Description!));
        host.Step();
        var light = room.Prop("Light");
        var shine = room.Object("Shine");

        // The lamp starts lit, so the first tap puts it out and the second lights it again. No
        // frame runs in between: sound and part must change within the dispatch itself.
        light.Dispatch();
        Assert.True(host.World.Audio.IsSounding(room.Sounds.lightOff!));
        Assert.False(shine.ActiveSelf);
        light.Dispatch();
        Assert.True(host.World.Audio.IsSounding(room.Sounds.lightOn!));
        Assert.True(shine.ActiveSelf);

        // The way back leads to the street through the loading scene.
        var back = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>()).Single(h => h.Name == "backBtn");
        back.Dispatch();
        // Forty frames are enough to reach the loading scene but not to leave it, so the index
        // already names the street while the active scene is still the loading one.
        host.RunFrames(40);
        Assert.Equal(SceneNumbers.Street, SceneManagerHandler.SceneIndex);
        Assert.Equal("LoadingScene", host.World.Scenes.Active.Name);
    }

    [Fact]
    public void AWayToASceneTheGameDoesNotHaveNamesItAndStays()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        // An exit to an unknown scene does not withhold the description, unlike the rows of
        // Faults: the room is built, and the way out is tried by a tap.
        var read = SceneDescriptions.Parse(Room.Replace("\"to\": \"LevelSelection\"", "\"to\": \"Attic\"", StringComparison.Ordinal), "descriptions/test.json");
        host.LoadScene("TestRoom", () => SceneBuilder.Build(read.Description!));
        host.Step();

        host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>()).Single(h => h.Name == "backBtn").Dispatch();
        // As many frames as the working exit needs to reach the loading scene, so still being in
        // the room afterwards means that no change was under way.
        host.RunFrames(40);

        Assert.Contains("Warning: 'backBtn' leads to scene 'Attic', which is not in the game yet; staying in 'TestRoom'.", host.LogLines);
        Assert.Equal("TestRoom", host.World.Scenes.Active.Name);
    }

    [Fact]
    public void EveryFaultOfADescriptionIsReportedAtOnce()
    {
        using var host = new HeadlessHost();
        // Two unrelated faults in two items: the cup's point 5, where only 0 and 1 exist, and the
        // ball's unknown art. The check must go on after the first.
        var broken = Room.Replace("\"point\": 1", "\"point\": 5", StringComparison.Ordinal).Replace("\"art\": \"ball\"", "\"art\": \"footbal\"", StringComparison.Ordinal);

        var read = SceneDescriptions.Parse(broken, "descriptions/test.json");

        Assert.Equal(2, read.Errors.Count);
    }

    [Fact]
    public void AMissingDescriptionLeavesAnEmptySceneToGoBackFromAndSaysWhy()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        // This overload takes a file name and reads the description itself. A file that cannot be
        // read must end in a logged error and not in an exception, which would fail the test here.
        host.LoadScene("Nowhere", () => SceneBuilder.Build("nowhere.json"));
        host.Step();

        // Only the start of the line is compared, which leaves the reason that follows it free to
        // vary.
        Assert.Contains(host.LogLines, l => l.StartsWith("Error: Scene description 'descriptions/nowhere.json' cannot be read", StringComparison.Ordinal));
        // Even the empty scene needs a main camera.
        Assert.NotNull(Engine.Rendering.Camera.Main);
    }
}
