/*
 * Checks how integer preferences are loaded from and saved to a JSON file, and what happens when
 * that file is missing, damaged, oversized, locked or blocked by a folder. Tests either start a
 * headless host, whose world loads the file and writes changes at the end of a frame, or drive a
 * PreferencesStore directly with Save and FlushIfDirty. Results are judged from the values read
 * back, the files left on disk and the log lines. The tests share a temporary folder per test
 * instance, which Dispose removes.
 */
using System.Text;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Storage;

namespace Playhouse.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees files left by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-test-").FullName;

    private string FilePath => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        // A read-only file can make the recursive delete fail on Windows, so write access is
        // restored first, also for files inside folders that a test had moved aside.
        foreach (var file in Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories))
        {
            SetReadOnly(file, false);
        }

        Directory.Delete(_folder, recursive: true);
    }

    private static void SetReadOnly(string path, bool readOnly)
    {
        if (OperatingSystem.IsWindows())
        {
            // Normal clears the other attributes too, which does not matter for these throwaway
            // files.
            File.SetAttributes(path, readOnly ? FileAttributes.ReadOnly : FileAttributes.Normal);
        }
        else
        {
            File.SetUnixFileMode(path, readOnly ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    /// <summary>
    /// The static Preferences calls in the tests work on the store of the host made here, so a host
    /// must exist before they are used.
    /// </summary>
    private HeadlessHost Host() => new(new WorldOptions { PreferencesPath = FilePath });

    private static string[] Errors(HeadlessHost host) => host.LogLines.Where(l => l.StartsWith("Error:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void ValuesChangedDuringAFrameAreWrittenAtItsEndAndReadByTheNextRun()
    {
        using (var host = Host())
        {
            Preferences.SetInt("Volume", 0);
            Preferences.SetInt("Music", 1);
            Preferences.SetInt("Gone", 5);
            Preferences.DeleteKey("Gone");
            // Setting a value only changes memory; the file appears when the frame ends.
            Assert.False(File.Exists(FilePath));
            host.Step();
            Assert.True(File.Exists(FilePath));
        }

        // A separate store has to read the file again, so these checks cannot pass on values still
        // held in memory.
        var next = new PreferencesStore(FilePath);
        // The fallback differs from the stored 0, so a lost key would show up as 1.
        Assert.Equal(0, next.GetInt("Volume", 1));
        Assert.Equal(1, next.GetInt("Music"));
        Assert.False(next.HasKey("Gone"));
        Assert.Equal(7, next.GetInt("Gone", 7));
    }

    [Fact]
    public void AMissingFileGivesDefaultsAndOneInfoLine()
    {
        using var host = Host();

        Assert.Equal(1, Preferences.GetInt("IsFirstTime", 1));
        // Comparing the whole log also proves that nothing else was logged during start-up.
        Assert.Equal([$"No preferences file at \"{FilePath}\" yet; starting from defaults"], host.LogLines);
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Volume\": 1")]
    [InlineData("{\"Volume\": 1} {}")]
    [InlineData("\u0000\u0001\u00ff\u00fe binary")]
    public void ACorruptFileGivesDefaultsOneErrorAndIsSetAsideAtOnce(string contents)
    {
        // Latin-1 turns each character up to U+00FF into one byte, so the last case puts the raw
        // bytes FF and FE on disk, which are not valid UTF-8.
        var bytes = Encoding.Latin1.GetBytes(contents);
        File.WriteAllBytes(FilePath, bytes);
        using var host = Host();

        Assert.Equal(0, Preferences.GetInt("Volume"));
        var error = Assert.Single(Errors(host));
        Assert.Contains($"keeping it as \"{FilePath}.corrupt\"", error, StringComparison.Ordinal);
        // Set aside while loading, so a player who changes nothing does not meet the same error at every start.
        Assert.False(File.Exists(FilePath));
        // The copy must match byte for byte, so the player's data can still be recovered by hand.
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt"));

        Preferences.SetInt("Volume", 1);
        // Saving after the set-aside must create a good file again without logging a second error.
        host.RunFrames(3);

        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("Volume"));
        Assert.Single(Errors(host));
    }

    [Fact]
    public void AFileOverAMegabyteIsSetAsideUnreadWithOneError()
    {
        // The padding alone is as long as the limit, so the surrounding JSON pushes the file over
        // it. The content is otherwise valid, which leaves size as the only ground for refusal.
        var big = "{\"Music\": 1, \"pad\": \"" + new string('x', PreferencesStore.MaxFileBytes) + "\"}";
        File.WriteAllText(FilePath, big);
        using var host = Host();

        Assert.Equal(0, Preferences.GetInt("Music"));
        Assert.Contains("more than the 1048576", Assert.Single(Errors(host)), StringComparison.Ordinal);
        // The text is plain ASCII, so its character count equals the file's size in bytes.
        Assert.Equal(big.Length, new FileInfo(FilePath + ".corrupt").Length);
    }

    /// <summary>
    /// Pairs file contents with the key names the warning must list. 99999999999 fails because it
    /// exceeds the int maximum of 2147483647. In the fourth row Unlocked_Cat appears twice: the
    /// object is reported, yet the later 1 is still kept. In the last row C3 opens a two-byte UTF-8
    /// sequence that 28, an opening bracket, cannot continue, so the name is shown with U+FFFD
    /// followed by the bracket.
    /// </summary>
    public static TheoryData<byte[], string> FilesWithBadKeys => new()
    {
        { Encoding.UTF8.GetBytes("{\"Music\": \"off\", \"Volume\": 1, \"Unlocked_Cat\": 1}"), "\"Music\"" },
        { Encoding.UTF8.GetBytes("{\"Music\": 1.5, \"Volume\": 1, \"Unlocked_Cat\": 1}"), "\"Music\"" },
        { Encoding.UTF8.GetBytes("{\"Music\": 99999999999, \"Volume\": 1, \"Unlocked_Cat\": 1}"), "\"Music\"" },
        { Encoding.UTF8.GetBytes("{\"Music\": [1], \"Volume\": 1, \"Unlocked_Cat\": {\"a\": 1}, \"Unlocked_Cat\": 1}"), "\"Music\", \"Unlocked_Cat\"" },
        { [.. "{\"Vol"u8, 0xC3, 0x28, .. "\": 4, \"Volume\": 1, \"Unlocked_Cat\": 1}"u8], "\"Vol\uFFFD(\"" },
    };

    [Theory]
    [MemberData(nameof(FilesWithBadKeys))]
    public void OnlyTheKeysThatCannotBeReadAreDroppedWithOneWarningNamingThem(byte[] contents, string named)
    {
        File.WriteAllBytes(FilePath, contents);
        using var host = Host();

        Assert.Equal(1, Preferences.GetInt("Volume"));
        Assert.Equal(1, Preferences.GetInt("Unlocked_Cat"));
        Assert.False(Preferences.HasKey("Music"));
        Assert.Empty(Errors(host));
        var warning = Assert.Single(host.LogLines, l => l.StartsWith("Warning:", StringComparison.Ordinal));
        // The space after the names marks the end of the list; a further dropped key would put a
        // comma there and fail the check.
        Assert.Contains($"dropped {named} ", warning, StringComparison.Ordinal);
        // Unlike a corrupt file, one with a few bad keys stays where it is.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsReadWhole()
    {
        // EF BB BF is the UTF-8 byte order mark. If it were taken as content, the JSON would not
        // parse and the file would be treated as corrupt.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"Volume\": 1, \"Unlocked_Cat\": 1}"u8]);
        using var host = Host();

        Assert.Equal(1, Preferences.GetInt("Volume"));
        Assert.Equal(1, Preferences.GetInt("Unlocked_Cat"));
        Assert.DoesNotContain(host.LogLines, l => !l.StartsWith("Info:", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderAtThePathIsReportedOnceAndMovedAsideBeforeSaving()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "mine");
        // The first set-aside name is already taken, so the folder must go to a numbered one and
        // the older copy is not overwritten.
        File.WriteAllText(FilePath + ".corrupt", "an older one");
        using var host = Host();
        Assert.Contains($"keeping it as \"{FilePath}.corrupt.1\"", Assert.Single(Errors(host)), StringComparison.Ordinal);

        Preferences.SetInt("Music", 0);
        host.Step();

        Assert.Equal("mine", File.ReadAllText(Path.Combine(FilePath + ".corrupt.1", "keep.txt")));
        Assert.Equal(0, new PreferencesStore(FilePath).GetInt("Music", 1));
    }

    [Fact]
    public void AReadOnlyFileIsLeftAloneAndTheGameKeepsValuesInMemory()
    {
        File.WriteAllText(FilePath, "{\"Volume\": 1}");
        SetReadOnly(FilePath, true);
        using var host = Host();

        // Five frames with a change in each give five chances to save, yet only one error may be
        // logged. The last value set is 4 + 10 = 14.
        for (var i = 0; i < 5; i++)
        {
            Preferences.SetInt("Volume", i + 10);
            host.Step();
        }

        Assert.Equal(14, Preferences.GetInt("Volume"));
        Assert.Equal("{\"Volume\": 1}", File.ReadAllText(FilePath));
        Assert.Contains("read-only", Assert.Single(Errors(host)), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeMadeLogsOnceAndKeepsValuesInMemory()
    {
        // A plain file stands where the parent folder should be, so creating that folder fails on
        // any platform.
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new PreferencesStore(Path.Combine(blocker, "preferences.json"));
        var lines = new List<string>();
        // The store already exists when the sink is added, so the list holds only what the four
        // flushes log.
        using (Log.AddSink((level, line) => lines.Add($"{level}: {line}")))
        {
            for (var i = 0; i < 4; i++)
            {
                store.SetInt("Vibration", i);
                store.FlushIfDirty();
            }
        }

        Assert.Equal(3, store.GetInt("Vibration"));
        Assert.StartsWith("Error: Preferences could not be saved to", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void SavingReplacesTheFileAndLeavesNoTemporaryFiles()
    {
        var store = new PreferencesStore(FilePath);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt($"key{i}", i);
            store.Save();
        }

        store.DeleteAll();
        store.SetInt("levelCount", 3);
        store.Save();

        // Exactly one entry may remain, so a leftover temporary file from any of the six saves
        // would fail here.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_folder));
        var reread = new PreferencesStore(FilePath);
        Assert.Equal(3, reread.GetInt("levelCount"));
        Assert.False(reread.HasKey("key0"));
    }

    [Fact]
    public void AStoreWithoutAPathKeepsValuesInMemoryOnly()
    {
        var store = new PreferencesStore(null);
        store.SetInt("Privacy", 1);
        store.Save();

        Assert.Equal(1, store.GetInt("Privacy"));
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// A null, empty or blank data folder counts as missing and falls back to the temporary folder.
    /// The slashes are swapped for the platform's separator on both sides, so the same rows hold on
    /// Windows.
    /// </summary>
    [Theory]
    [InlineData("/home/kid/.local/share", "/home/kid/.local/share/PocketPlayhouse/preferences.json")]
    [InlineData("", "/tmp/PocketPlayhouse/preferences.json")]
    [InlineData("  ", "/tmp/PocketPlayhouse/preferences.json")]
    [InlineData(null, "/tmp/PocketPlayhouse/preferences.json")]
    public void TheDefaultFileIsInTheUsersDataFolderOrElseInTheTemporaryFolder(string? dataFolder, string expected)
    {
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), PreferencesStore.DefaultPath(dataFolder?.Replace('/', Path.DirectorySeparatorChar), $"{Path.DirectorySeparatorChar}tmp"));
    }
}
