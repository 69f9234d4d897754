/*
 * Checks that the preferences store does not lose or overwrite data when its file or folder is in
 * a bad state. Most tests prepare a temporary folder, open a store on it, and compare the values
 * served, the names left in the folder and the entries in the static log. Damaged content is moved
 * aside and replaced by defaults, while a file that cannot be read for an outside reason makes the
 * store refuse to save. Saves go through a temporary file, and the hooks WrapTempStream, TempName
 * and FolderSynced let tests fail, name or observe them.
 */
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Platform.Tests.Storage;

/// <summary>The store on a damaged file, a failing write, planted links and killed writers' leftovers.</summary>
public class PreferencesFileSafetyTests
{
    /// <summary>
    /// The log is static and shared between tests, so it is emptied here; assertions that expect
    /// one entry or none would otherwise count lines left by an earlier test.
    /// </summary>
    public PreferencesFileSafetyTests()
    {
        DebugLog.Echo = false;
        DebugLog.Clear();
    }

    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "truncated", "{\n  \"Level\": {\n    \"int\": 4\n  },\n  \"Coi" },
        { "empty", "" },
        { "not an object", "[1,2,3]" },
        { "binary", "\u0000\u00ff\u00fe garbage" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_one_log_line_and_defaults_are_served(string kind, string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), content);
        // The bytes are read back from disk and not taken from the string, because the text is
        // encoded on writing and the file set aside must match byte for byte.
        var original = File.ReadAllBytes(dir.File("prefs.json"));

        var store = new PreferencesStore(dir.Path);

        Assert.Equal(0, store.GetInt("Level"));
        Assert.Empty(store.Keys);
        var names = dir.Names();
        var aside = Assert.Single(names);
        Assert.StartsWith("prefs.unreadable-", aside);
        Assert.Equal(original, File.ReadAllBytes(dir.File(aside)));
        var line = Assert.Single(DebugLog.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(aside, line.Message);
        Assert.Contains("started from defaults", line.Message);

        // The next save writes a fresh file and keeps the one set aside.
        store.SetInt("Level", 1);
        Assert.True(store.Save(), kind);
        Assert.Equal(new[] { "prefs.json", aside }, dir.Names());
    }

    [Fact]
    public void A_valid_file_past_the_limit_is_moved_aside_as_unreadable_and_the_message_says_the_limit()
    {
        using var dir = new TempFolder();
        // Well-formed JSON whose padding alone is 8 << 20 = 8,388,608 characters, eight times the
        // 1,048,576-byte limit, so its size is the sole reason to refuse it. The text is ASCII,
        // which is why its length can be compared with the file's length in bytes below.
        string big = "{\"Level\":{\"int\":3},\"big\":{\"string\":\"" + new string('x', 8 << 20) + "\"}}";
        File.WriteAllText(dir.File("prefs.json"), big);

        var store = new PreferencesStore(dir.Path);

        Assert.Empty(store.Keys);
        var aside = Assert.Single(dir.Names());
        Assert.StartsWith("prefs.unreadable-", aside);
        Assert.Equal(big.Length, new FileInfo(dir.File(aside)).Length);
        Assert.Contains("larger than 1048576 bytes (1 MiB)", Assert.Single(DebugLog.Entries).Message);
    }

    [Fact]
    public void The_store_never_writes_a_file_it_would_refuse_to_read()
    {
        using var dir = new TempFolder();
        var store = new PreferencesStore(dir.Path);
        store.SetInt("Coins", 5);
        Assert.True(store.Save());
        // The value alone takes up the full limit, so the key, quotes and braces around it push
        // the file over.
        store.SetString("huge", new string('x', PreferencesStore.MaxFileBytes));
        Assert.False(store.Save());
        // The refused save left the earlier file in place, so it still opens with Coins at 5.
        Assert.Equal(5, new PreferencesStore(dir.Path).GetInt("Coins"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        Assert.Contains(DebugLog.Entries, e => e.Message.Contains($"more than the {PreferencesStore.MaxFileBytes} bytes"));
    }

    /// <summary>
    /// Values placed under the Level key, each unreadable in its own way. For example, 4294967296
    /// is 2^32, beyond the range of an int, and an entry naming two types is rejected instead of
    /// one being picked.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "text where a typed value belongs", "\"abc\"" },
        { "untyped number", "4" },
        { "unknown type", "{\"bool\":true}" },
        { "int out of range", "{\"int\":4294967296}" },
        { "two types", "{\"int\":1,\"string\":\"1\"}" },
        { "int given as text", "{\"int\":\"3\"}" },
        { "null", "null" },
        { "empty object", "{}" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_that_cannot_be_read_costs_that_entry_alone(string kind, string value)
    {
        using var dir = new TempFolder();
        // The bad entry sits between two good ones, so the test also shows that reading goes on
        // after it.
        File.WriteAllText(dir.File("prefs.json"), $"{{\"Coins\":{{\"int\":431}},\"Level\":{value},\"Skin2\":{{\"string\":\"Buy\"}}}}");

        var store = new PreferencesStore(dir.Path);

        Assert.Equal(431, store.GetInt("Coins"));
        Assert.Equal("Buy", store.GetString("Skin2"));
        Assert.False(store.HasKey("Level"), kind);
        Assert.True(store.CanWrite);
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        var line = Assert.Single(DebugLog.Entries);
        Assert.Contains("'Level'", line.Message);

        // Setting the rejected key gives it a proper entry on disk, while the surviving value 431
        // is carried over by the same save.
        store.SetInt("Level", 2);
        Assert.True(store.Save());
        var reopened = new PreferencesStore(dir.Path);
        Assert.Equal((431, 2), (reopened.GetInt("Coins"), reopened.GetInt("Level")));
    }

    /// <summary>Ways to put an unreadable prefs.json in a folder; the permission case only works where permissions bind (not as root).</summary>
    public static TheoryData<string> UnreadableForOtherReasons()
    {
        var data = new TheoryData<string> { "a folder", "a link to itself", "a link to nothing" };
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root") data.Add("no read permission");
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableForOtherReasons))]
    public void A_file_that_cannot_be_read_for_a_reason_outside_it_is_left_in_place_and_not_written_over(string how)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        switch (how)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to itself": File.CreateSymbolicLink(path, path); break;
            case "a link to nothing": File.CreateSymbolicLink(path, dir.File("elsewhere.json")); break;
            default:
                File.WriteAllText(path, "{\"Level\":{\"int\":9}}");
                // Only reading is taken away. The file's own mode would still permit writing, so
                // the refusal to save has to come from the store.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserWrite);
                break;
        }

        var store = new PreferencesStore(dir.Path);

        // The store gives up writing when it is opened; CheckWritable then repeats the same
        // problem text.
        Assert.False(store.CanWrite);
        Assert.NotNull(store.Problem);
        Assert.False(store.CheckWritable(out string problem));
        Assert.Equal(store.Problem, problem);
        var line = Assert.Single(DebugLog.Entries);
        Assert.Contains("left it as it is", line.Message);
        Assert.Contains("will not save this session", line.Message);

        store.SetInt("Level", 1);
        Assert.False(store.Save());
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        if (how == "no read permission" && !OperatingSystem.IsWindows())
        {
            // Read permission has to come back before the content can be checked. The 9 shows that
            // the refused save of 1 did not reach the file.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(9, new PreferencesStore(dir.Path).GetInt("Level"));
        }
        else Assert.Equal(how == "a folder", Directory.Exists(path));
    }

    [Fact]
    public void A_second_unreadable_file_gets_its_own_name()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{");
        _ = new PreferencesStore(dir.Path);
        File.WriteAllText(dir.File("prefs.json"), "{{");
        _ = new PreferencesStore(dir.Path);
        var names = dir.Names();
        Assert.Equal(2, names.Length);
        Assert.All(names, n => Assert.StartsWith("prefs.unreadable-", n));
        // The test does not know the suffixes, so the contents are sorted by length to get a fixed
        // order: one brace, then two.
        Assert.Equal(new[] { "{", "{{" }, names.Select(n => File.ReadAllText(dir.File(n))).OrderBy(t => t.Length));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(1000)]
    public void A_write_that_fails_midway_leaves_the_previous_file_intact(int bytesBeforeFailure)
    {
        using var dir = new TempFolder();
        var store = new PreferencesStore(dir.Path);
        store.SetInt("Coins", 100);
        store.Save();
        var before = File.ReadAllBytes(dir.File("prefs.json"));

        store.SetInt("Coins", 250);
        // Five thousand characters make the new file larger than the biggest budget of 1000 bytes,
        // so the write fails in all three cases.
        store.SetString("Padding", new string('x', 5000));
        store.WrapTempStream = s => new FailingStream(s, bytesBeforeFailure);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(dir.File("prefs.json")));
        Assert.Equal(new[] { "prefs.json" }, dir.Names()); // the temporary file is gone
        Assert.Equal(100, new PreferencesStore(dir.Path).GetInt("Coins"));
        Assert.Contains(DebugLog.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not save preferences"));

        // The change is still pending and reaches the disk once writing works again.
        Assert.True(store.IsDirty);
        store.WrapTempStream = null;
        Assert.True(store.Save());
        Assert.Equal(250, new PreferencesStore(dir.Path).GetInt("Coins"));
    }

    [Fact]
    public void Links_planted_at_predictable_temporary_names_are_neither_followed_nor_touched()
    {
        using var dir = new TempFolder();
        using var other = new TempFolder();
        string victim = other.File("victim.txt");
        File.WriteAllText(victim, "someone else's file");
        int pid = Environment.ProcessId;
        // Twenty names built from this process id and the numbers after it, in the form without a
        // random part. A save that used such a name and followed the link would write into the
        // victim file.
        var planted = Enumerable.Range(0, 20).Select(i => dir.File($".prefs.json.{pid + i}.tmp")).ToArray();
        foreach (var link in planted) File.CreateSymbolicLink(link, victim);

        var store = new PreferencesStore(dir.Path);
        var temps = new List<string>();
        // Records the name of the temporary file and returns the stream unchanged. The cast relies
        // on the store handing over the file stream itself.
        store.WrapTempStream = s => { temps.Add(Path.GetFileName(((FileStream)s).Name)); return s; };
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Coins", i + 1);
            Assert.True(store.Save());
        }

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // LinkTarget is null for a plain file or a missing one, so this proves that the links were
        // neither replaced nor removed.
        Assert.All(planted, link => Assert.NotNull(new FileInfo(link).LinkTarget));
        Assert.Equal(3, temps.Distinct().Count());
        Assert.All(temps, t => Assert.Matches($@"^\.prefs\.json\.{pid}-[0-9a-f]{{32}}\.tmp$", t));
        Assert.Equal(3, new PreferencesStore(dir.Path).GetInt("Coins"));

        // Even at a name taken by a link (or any other entry), the save creates nothing through it: it fails,
        // leaves the link and the previous file as they are, and keeps the change for the next save.
        store.TempName = () => Path.GetFileName(planted[0]);
        store.SetInt("Coins", 4);
        Assert.False(store.Save());
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.NotNull(new FileInfo(planted[0]).LinkTarget);
        Assert.Equal(3, new PreferencesStore(dir.Path).GetInt("Coins"));
        // Clearing the hook brings back the store's own names, and the 4 still pending from the
        // failed save is written.
        store.TempName = null;
        Assert.True(store.Save());
        Assert.Equal(4, new PreferencesStore(dir.Path).GetInt("Coins"));
    }

    [Fact]
    public void Opening_the_folder_removes_the_temporary_files_of_writers_that_are_gone_and_nothing_else()
    {
        using var dir = new TempFolder();
        // This process must be alive while the store is opened, since its id is the reason one
        // temporary file is kept. The 30 seconds are an upper bound; it is killed at the end.
        using var running = System.Diagnostics.Process.Start("sleep", "30");
        int gone;
        // Waiting for the exit before taking the id gives the id of a process that has ended.
        using (var ended = System.Diagnostics.Process.Start("true")) { ended.WaitForExit(); gone = ended.Id; }
        string hex = new string('a', 32);
        string[] stale = [$".prefs.json.{gone}-{hex}.tmp", $".prefs.json.{gone}.tmp"];
        // These names must survive: they carry the id of a live process or do not fit the pattern,
        // such as an id that is not a number or a suffix shorter than 32 digits.
        string[] kept =
        [
            $".prefs.json.{running.Id}-{hex}.tmp", // a writer still at work
            $".prefs.json.{Environment.ProcessId}-{hex}.tmp", // this process's own
            ".prefs.json.notapid.tmp", $".prefs.json.{gone}-short.tmp", "notes.tmp", ".prefs.json",
        ];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(dir.File(name), "partial {");
        File.WriteAllText(dir.File("prefs.json"), "{\"Level\":{\"int\":2}}");
        try
        {
            var store = new PreferencesStore(dir.Path);
            Assert.Equal(2, store.GetInt("Level"));
            // Both sides are sorted the same way, so the comparison does not depend on the order
            // in which the folder is listed.
            Assert.Equal(kept.Append("prefs.json").OrderBy(n => n, StringComparer.Ordinal), dir.Names().OrderBy(n => n, StringComparer.Ordinal));
            Assert.Empty(DebugLog.Entries);
        }
        finally { running.Kill(); }
    }

    [Fact]
    public void Every_save_flushes_the_folder_after_the_new_file_is_in_place()
    {
        using var dir = new TempFolder();
        var store = new PreferencesStore(dir.Path);
        var seen = new List<int>();
        // The hook opens a second store from inside the save and notes the value it reads. Seeing
        // 1 and then 2 means the new file already had its final name when the hook ran; before the
        // replacement it would have read the older value.
        store.FolderSynced = folder =>
        {
            Assert.Equal(dir.Path, folder);
            seen.Add(new PreferencesStore(dir.Path).GetInt("Coins"));
        };
        store.SetInt("Coins", 1);
        store.Save();
        store.SetInt("Coins", 2);
        store.Save();
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Empty(DebugLog.Entries); // the real flush of the folder succeeded

        Assert.True(FolderSync.Flush(dir.Path, out _));
        Assert.False(FolderSync.Flush(dir.File("missing"), out string problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void The_write_check_reports_a_folder_that_is_a_file_or_lies_under_one_and_leaves_nothing_behind()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file"), "x");
        var onFile = new PreferencesStore(dir.File("file"));
        Assert.False(onFile.CheckWritable(out string problem));
        Assert.Equal("it is a file, not a folder", problem);
        // The parent of this path is a file, so the folder cannot be created. The test asks only
        // for some explanation, not for an exact text.
        var underFile = new PreferencesStore(Path.Combine(dir.File("file"), "vize"));
        Assert.False(underFile.CheckWritable(out problem));
        Assert.NotEmpty(problem);

        // Reported once: the first failed save after the check does not log it again.
        onFile.SetInt("Level", 1);
        Assert.False(onFile.Save());
        Assert.Empty(DebugLog.Entries);

        // Neither level of this path exists yet. The check creates the folder, as listing a
        // missing one would throw, and the empty listing shows that no file stays in it.
        var fresh = new PreferencesStore(dir.File("new/vize"));
        Assert.True(fresh.CheckWritable(out _));
        Assert.Empty(Directory.GetFileSystemEntries(dir.File("new/vize")));
    }
}
