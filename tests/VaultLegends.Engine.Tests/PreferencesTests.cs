/*
 * Exercises the preference stores, the window size remembered in one, and the choice of data
 * folder. File tests work in a temporary folder unique to the test, and usually prove what reached
 * the disk by opening a second store on the same folder instead of asking the first. Damage is
 * staged by writing raw text before a store is opened, because the file is read at opening. Failed
 * writes are staged by putting a folder where a file has to go.
 */
namespace VaultLegends.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. Tests that write files by hand create it first,
    /// while the others leave that to the store when it saves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vl-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may never have been created, as with the memory store, and deleting a missing
    /// folder would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    string FilePath => Path.Combine(dir, JsonFilePreferences.DefaultFileName);

    public static TheoryData<string> Stores => ["memory", "file"];

    /// <summary>
    /// Any kind other than "memory" opens the file store, so a new entry in Stores needs its own
    /// case here.
    /// </summary>
    IPreferences Open(string kind) => kind == "memory" ? new MemoryPreferences() : new JsonFilePreferences(dir);

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_defaults_and_deletion_behave_the_same_in_every_store(string kind)
    {
        var p = Open(kind);
        Assert.Equal("fallback", p.GetString("missing", "fallback"));
        Assert.Equal(7, p.GetInt("missing", 7));
        Assert.False(p.HasKey("missing"));

        p.SetString("name", "Grudge");
        p.SetInt("level", 3);
        // A key holds one kind of value: reading it as the other kind gives the default.
        Assert.Equal(-1, p.GetInt("name", -1));
        Assert.Equal("d", p.GetString("level", "d"));
        // Setting a number under a key that held text replaces the text, so the key then reads as
        // 5 and no longer as "Grudge".
        p.SetInt("name", 5);
        Assert.Equal(5, p.GetInt("name"));
        Assert.Equal("", p.GetString("name"));

        p.DeleteKey("name");
        Assert.False(p.HasKey("name"));
        Assert.True(p.HasKey("level"));
        p.DeleteAll();
        Assert.False(p.HasKey("level"));
        Assert.Equal(0, p.GetInt("level"));
    }

    [Fact]
    public void Saved_values_survive_a_new_process_with_exact_texts()
    {
        // Mixes quotes, braces, a line break, non-ASCII letters and a control character, all of
        // which must come back unchanged through JSON escaping.
        var tricky = "{\"a\":[1,2]}\n\"quoted\" é 中 \u0001";
        var p = new JsonFilePreferences(dir);
        p.SetString("gameData", tricky);
        p.SetInt("tutorialState", int.MinValue);
        p.SetString("empty", "");
        p.Save();
        // A successful save leaves no temporary file behind, only the finished one.
        Assert.False(File.Exists(FilePath + AtomicFile.TemporarySuffix));

        var q = new JsonFilePreferences(dir);
        Assert.Equal(tricky, q.GetString("gameData"));
        Assert.Equal(int.MinValue, q.GetInt("tutorialState"));
        // A key holding empty text still counts as present, unlike a missing key.
        Assert.True(q.HasKey("empty"));
    }

    [Fact]
    public void Changes_are_batched_until_save_end_of_frame_or_dispose()
    {
        var world = new World();
        var p = new JsonFilePreferences(dir);
        // Handing the store to the world is what makes the end of a step write pending changes,
        // with no call to Save.
        world.SetPreferences(p);
        p.SetInt("a", 1);
        Assert.False(File.Exists(FilePath));
        world.Step(0.016f);
        // A fresh store sees only what is on disk, so this proves the step wrote the value.
        Assert.Equal(1, new JsonFilePreferences(dir).GetInt("a"));

        p.SetInt("a", 2);
        p.Dispose();
        Assert.Equal(2, new JsonFilePreferences(dir).GetInt("a"));

        // Deleting everything is a change too, and must reach the disk.
        p.DeleteAll();
        p.Save();
        Assert.False(new JsonFilePreferences(dir).HasKey("a"));
    }

    /// <summary>
    /// The cases include cut-off JSON and a valid JSON array. The array parses, but is still
    /// treated as damage because preferences need an object with keys.
    /// </summary>
    [Theory]
    [InlineData("{\"gameData\": \"abc")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        var now = new DateTime(2026, 12, 22, 19, 15, 0, DateTimeKind.Utc);

        // The fixed clock makes the suffix of the kept copy predictable, and lets the second
        // opening below collide with the same name.
        var p = new JsonFilePreferences(dir, utcNow: () => now);

        Assert.False(p.HasKey("gameData"));
        var kept = Path.Combine(dir, "preferences.json.damaged-20261222T191500Z");
        Assert.Equal(kept, p.damagedFileKeptAt);
        Assert.Equal(content, File.ReadAllText(kept));
        // The damaged file is moved, not copied, so the normal path is free for the next save.
        Assert.False(File.Exists(FilePath));

        // The game goes on and saves normally; a second damage the same second keeps both copies.
        p.SetInt("x", 1);
        p.Save();
        File.WriteAllText(FilePath, "garbage");
        var again = new JsonFilePreferences(dir, utcNow: () => now);
        // The first copy already has the name for this second, so the next one gets "-1" appended
        // and the first is not overwritten.
        Assert.EndsWith("-1", again.damagedFileKeptAt);
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void A_damaged_store_is_reported_by_its_own_file_name()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "window.json"), "{\"window.width\": 16");
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        Log.AddThreadSink(Sink);
        try
        {
            // Opening the store is enough to log the damage. The sink must therefore be in place
            // first, and exactly one line is expected.
            _ = new JsonFilePreferences(dir, "window.json");
        }
        finally
        {
            Log.RemoveThreadSink(Sink);
        }
        var line = Assert.Single(lines);
        Assert.StartsWith("window.json was damaged", line, StringComparison.Ordinal);
    }

    [Theory]
    // Remembered as left, or brought inside a smaller monitor in the same shape.
    [InlineData("{\"window.width\": 1280, \"window.height\": 720}", 1920, 1080, 1280, 720)]
    [InlineData("{\"window.width\": 2560, \"window.height\": 1440}", 1920, 1080, 1728, 972)]
    [InlineData("{}", 1920, 1080, 1600, 900)]
    // Absurd: not a number, out of reach, or a shape that cannot fit the monitor: the default.
    [InlineData("{\"window.width\": \"wide\", \"window.height\": 99999}", 1920, 1080, 1600, 900)]
    [InlineData("{\"window.width\": 1280, \"window.height\": -5}", 1920, 1080, 1600, 900)]
    [InlineData("{\"window.width\": 640, \"window.height\": 4320}", 1920, 1080, 1600, 900)]
    [InlineData("{\"window.width\": 1600, \"window.height\": 900}", 1280, 720, 1152, 648)]
    public void A_window_opens_at_the_remembered_size_only_when_it_makes_sense(string stored, int monitorWidth, int monitorHeight, int width, int height)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "window.json"), stored);
        var prefs = new JsonFilePreferences(dir, "window.json");
        // Remembered reads the stored size and Fit adapts it to the monitor. A 2560 x 1440 window
        // on a 1920 x 1080 monitor shrinks to 90 percent of it, 1728 x 972, while 1280 x 720
        // already fits and stays. The default of 1600 x 900 also shrinks on a small monitor: 90
        // percent of 1280 x 720 is 1152 x 648.
        Assert.Equal((width, height), WindowSize.Fit(WindowSize.Remembered(prefs), monitorWidth, monitorHeight));
    }

    [Fact]
    public void Odd_values_cost_only_their_own_key()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{\"ok\": 4, \"big\": 99999999999, \"frac\": 1.5, \"list\": [1], \"text\": \"t\"}");
        var p = new JsonFilePreferences(dir);
        Assert.Equal(4, p.GetInt("ok"));
        Assert.Equal("t", p.GetString("text"));
        // 99999999999 is beyond the int range and 1.5 is not whole, so both keys are dropped while
        // their neighbours load. The file as a whole does not count as damaged.
        Assert.False(p.HasKey("big"));
        Assert.False(p.HasKey("frac"));
        Assert.Null(p.damagedFileKeptAt);
    }

    [Fact]
    public void A_truncated_temporary_file_from_a_killed_write_is_ignored_and_removed()
    {
        var p = new JsonFilePreferences(dir);
        p.SetString("gameData", "committed");
        p.Save();
        // Imitates a process killed while writing: the temporary file is half done and the real
        // file is still the last complete one.
        File.WriteAllText(FilePath + AtomicFile.TemporarySuffix, "{\"gameData\": \"half wr");

        var q = new JsonFilePreferences(dir);
        Assert.Equal("committed", q.GetString("gameData"));
        Assert.False(File.Exists(FilePath + AtomicFile.TemporarySuffix));
        Assert.Null(q.damagedFileKeptAt);
    }

    [Fact]
    public void A_failed_write_is_reported_keeps_the_changes_and_succeeds_later()
    {
        var p = new JsonFilePreferences(dir);
        p.SetInt("a", 1);
        // A folder where the file should be makes the rename fail the way a read-only disk would.
        Directory.CreateDirectory(FilePath);
        p.Save();
        Assert.True(p.lastSaveFailed);
        // The change stays pending after the failure, which is why the later Save can write it
        // without another SetInt.
        Assert.True(p.HasPendingChanges);
        Assert.False(File.Exists(FilePath + AtomicFile.TemporarySuffix));

        // With the blocking folder gone the rename can succeed, and the same store recovers.
        Directory.Delete(FilePath);
        p.Save();
        Assert.False(p.lastSaveFailed);
        Assert.Equal(1, new JsonFilePreferences(dir).GetInt("a"));

        // A write that dies before its rename (here: the temporary file cannot be made) leaves the saved file whole.
        Directory.CreateDirectory(FilePath + AtomicFile.TemporarySuffix);
        p.SetInt("a", 2);
        p.Save();
        Assert.True(p.lastSaveFailed);
        Assert.Equal(1, new JsonFilePreferences(dir).GetInt("a"));
    }

    [Fact]
    public void Data_directory_prefers_the_flag_then_xdg_then_home()
    {
        var root = Path.Combine(dir, "root");
        var env = new Dictionary<string, string?> { ["HOME"] = Path.Combine(root, "home") };
        // Lookups go to this dictionary instead of the real environment, so the result does not
        // depend on the machine running the test.
        string? Get(string k) => env.GetValueOrDefault(k);

        Assert.Equal(Path.Combine(root, "home", ".local", "share", "vault-legends"), DataDirectory.Resolve(null, Get));
        env["XDG_DATA_HOME"] = "relative/ignored";
        // A relative XDG path is ignored and a blank flag counts as no flag, so the home folder is
        // still used.
        Assert.Equal(Path.Combine(root, "home", ".local", "share", "vault-legends"), DataDirectory.Resolve("  ", Get));
        env["XDG_DATA_HOME"] = Path.Combine(root, "xdg");
        Assert.Equal(Path.Combine(root, "xdg", "vault-legends"), DataDirectory.Resolve("", Get));
        var flag = Path.Combine(root, "flag");
        Assert.Equal(flag, DataDirectory.Resolve(flag, Get));
        Assert.True(Directory.Exists(flag));

        // A file where the folder should be is reported with the folder's name, not as a crash elsewhere.
        var blocked = Path.Combine(root, "blocked");
        // The parent folder exists by now because resolving the flag created a folder beneath it.
        File.WriteAllText(blocked, "");
        var e = Assert.Throws<IOException>(() => DataDirectory.Resolve(blocked, Get));
        Assert.Contains(blocked, e.Message);
    }
}
