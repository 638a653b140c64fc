/*
 * Checks that setting up the game builds a scene list whose names and numbers agree with the scene
 * descriptions and with the numbers the game itself uses. The first test sets up the game with the
 * descriptions it ships with. The second points the settings at a temporary folder of altered
 * copies, made by Copy, and reads the complaints from the host's log.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Tests;

public sealed class SetupTests : IDisposable
{
    /// <summary>
    /// The folder is created here and then filled by Copy, so Dispose can delete it without
    /// checking that it exists.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("descriptions-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheBuildListHasEveryDescriptionUnderItsOwnNameAndNumberAndTheScenesMadeInCodeInTheirPlaces()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        var list = host.World.Scenes.BuildList;

        Assert.Equal(["StartUpScene", "MainMenu", "LoadingScene", "Loading"], list.Take(4).Select(d => d.Name));
        Assert.Equal([SceneNumbers.StartUp, SceneNumbers.MainMenu, SceneNumbers.LoadingScene, SceneNumbers.Loading], list.Take(4).Select(d => d.Number));
        var files = SceneDescriptions.Files();
        // The four scenes made in code come first and have no description file, hence the 4 on top
        // of the file count.
        Assert.Equal(files.Count + 4, list.Count);
        foreach (var file in files)
        {
            var d = SceneDescriptions.Load(file).Description!;
            Assert.Equal(d.Number, host.World.Scenes.IndexOf(d.Name));
        }

        // Covers the opposite direction: each number the game knows by name must lead to that
        // scene in the list.
        foreach (var (name, number) in SceneNumbers.ByName)
        {
            Assert.Equal(number, host.World.Scenes.IndexOf(name));
        }

        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void AWrongNumberIsReportedWithItsFileAndAKnownSceneKeepsTheNumberTheGameLeadsToIt()
    {
        // The mall claims number 6 while the game leads to it as 8. The error is logged, but the
        // scene must still end up at 8.
        Copy("mall.json", "mall.json", "\"number\": 8", "\"number\": 6");
        Copy("street.json", "street.json");
        // An unknown scene made from the mall's file. It asks for 9, which belongs to
        // 'RoofTopScene', and since the game has no number of its own for it, it is left out of
        // the list.
        Copy("attic.json", "mall.json", "\"name\": \"MallScene\"", "\"name\": \"Attic\"", "\"number\": 8", "\"number\": 9");
        // The descriptions now come from this folder alone, which is why 'RoofTopScene' is
        // reported below as having none.
        using var host = new HeadlessHost(new WorldOptions { Settings = [new SceneDescriptionSettings(_folder)] });

        GameSetup.Configure(host.World);

        Assert.Equal(SceneNumbers.Mall, host.World.Scenes.IndexOf("MallScene"));
        Assert.Equal(SceneNumbers.Street, host.World.Scenes.IndexOf("LevelSelection"));
        Assert.Equal(-1, host.World.Scenes.IndexOf("Attic"));
        Assert.Contains("Error: Scene description 'descriptions/mall.json', number: is 6, but the game leads to 'MallScene' as scene 8.", host.LogLines);
        Assert.Contains("Error: Scene description 'descriptions/attic.json', number: is 9, which is the number of 'RoofTopScene'.", host.LogLines);
        Assert.Contains(host.LogLines, l => l.StartsWith("Error: Scene 'RoofTopScene' (number 9) has no description", StringComparison.Ordinal));

        // The description checker says the same when the scene is opened or rebuilt.
        Assert.Contains("Scene description 'descriptions/mall.json', number: is 6, but the game leads to 'MallScene' as scene 8.", SceneDescriptions.Load("mall.json").Errors);
    }

    /// <summary>Writes description <paramref name="from"/> into the test's folder as <paramref name="to"/>, with each pair of texts replaced.</summary>
    private void Copy(string to, string from, params string[] replace)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", SceneDescriptions.FolderName, from));
        // Takes the texts two at a time, old then new, each pair working on the result of the one
        // before. Without pairs the file is copied as it is.
        for (var i = 0; i + 1 < replace.Length; i += 2)
        {
            // If the shipped description changes its wording, the replacement would silently do
            // nothing and the test would run on an unaltered file. This stops it first.
            Assert.Contains(replace[i], text, StringComparison.Ordinal);
            text = text.Replace(replace[i], replace[i + 1], StringComparison.Ordinal);
        }

        File.WriteAllText(Path.Combine(_folder, to), text);
    }
}
