/*
 * Checks the store's ordinary behaviour: typed values that survive reopening, reads of the wrong
 * type, and the static Prefs front with and without a bound store. Persistence is proved by
 * opening a second store on the same folder, because the first could answer from memory. A store
 * bound with Prefs.Use is saved when a frame ends, when the engine shuts down and when it is
 * unbound. Tests that bind one unbind it in a finally block, since the binding is static and would
 * outlast them.
 */
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Platform.Tests.Storage;

public class PreferencesStoreTests
{
    public PreferencesStoreTests()
    {
        DebugLog.Echo = false;
        DebugLog.Clear();
    }

    /// <summary>
    /// Values that are easily damaged on the way through text: negative zero, NaN, the infinities,
    /// the smallest subnormal and the smallest normal number. The literal 16777217f has no exact
    /// float form and is already 16777216 here.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, 0.1f, 1f / 3f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue,
        1.17549435e-38f, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_values_survive_a_new_store_bit_for_bit(float value)
    {
        using var dir = new TempFolder();
        var store = new PreferencesStore(dir.Path);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        var reopened = new PreferencesStore(dir.Path);
        // Bits are compared because -0 and 0 are equal as floats. The default of 42 is not among
        // the test values, so a missing key cannot pass unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
    }

    [Fact]
    public void Values_of_every_type_survive_a_new_store_on_the_same_folder()
    {
        using var dir = new TempFolder();
        var store = new PreferencesStore(dir.Path);
        store.SetInt("Level", 7);
        store.SetInt("Min", int.MinValue);
        store.SetString("size", "{\"size\":{\"x\":1.3,\"y\":1,\"z\":1.3}}");
        store.SetString("empty", "");
        store.SetString("Skin3", "Buy \"quoted\" \u00e9\u4e2d\n");
        store.SetFloat("Sfx", 0.5f);
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");
        Assert.True(store.Save());

        var reopened = new PreferencesStore(dir.Path);
        Assert.Equal(7, reopened.GetInt("Level"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal("{\"size\":{\"x\":1.3,\"y\":1,\"z\":1.3}}", reopened.GetString("size"));
        Assert.True(reopened.HasKey("empty"));
        // The default given here differs from the stored text, which shows that a stored empty
        // string is a value and not a missing key.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("Buy \"quoted\" \u00e9\u4e2d\n", reopened.GetString("Skin3"));
        Assert.Equal(0.5f, reopened.GetFloat("Sfx"));
        Assert.False(reopened.HasKey("Gone"));
        // Keys come back in ordinal order, where upper case sorts before lower case, so Skin3
        // precedes empty.
        Assert.Equal(new[] { "Level", "Min", "Sfx", "Skin3", "empty", "size" }, reopened.Keys);
    }

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_is_read_not_moved_aside()
    {
        using var dir = new TempFolder();
        // This encoding puts the three-byte UTF-8 mark in front of the JSON, which the store has
        // to skip before parsing.
        File.WriteAllText(dir.File("prefs.json"), "{\"Level\":{\"int\":3}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new PreferencesStore(dir.Path);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        Assert.Empty(DebugLog.Entries);
    }

    [Fact]
    public void Delete_all_reaches_the_file()
    {
        using var dir = new TempFolder();
        var store = new PreferencesStore(dir.Path);
        store.SetInt("a", 1);
        store.Save();
        store.DeleteAll();
        Assert.True(store.IsDirty);
        store.Save();
        Assert.Empty(new PreferencesStore(dir.Path).Keys);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reads_of_another_type_give_the_default(string storedAs)
    {
        var store = PreferencesStore.InMemory();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }
        // A stored value is not converted. With the int 5 stored, GetInt gives 5, GetFloat gives
        // -1 and GetString gives dflt, although the key exists.
        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "dflt", store.GetString("k", "dflt"));
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_its_type()
    {
        var store = PreferencesStore.InMemory();
        store.SetString("Time", "30");
        store.SetInt("Time", 30);
        Assert.Equal(30, store.GetInt("Time"));
        Assert.Equal("none", store.GetString("Time", "none"));
    }

    [Fact]
    public void A_bound_store_writes_at_the_end_of_each_frame_that_changed_a_value_and_only_then()
    {
        using var dir = new TempFolder();
        using var h = new Harness();
        var store = new PreferencesStore(dir.Path);
        int writes = 0;
        // The hook is called when a save opens its temporary file, so counting the calls counts
        // the writes.
        store.WrapTempStream = s => { writes++; return s; };
        Prefs.Use(store);
        try
        {
            h.Frames(3);
            Assert.Equal(0, writes);

            Prefs.SetInt("Level", 2);
            Prefs.SetFloat("Sfx", 0.25f);
            // Both changes are still only in memory; the next frame writes them together, hence
            // one write for two values.
            Assert.False(File.Exists(dir.File("prefs.json")));
            h.Frames(1);
            Assert.Equal(1, writes);
            Assert.Equal(2, new PreferencesStore(dir.Path).GetInt("Level"));

            Prefs.SetInt("Level", 2); // same value: nothing to write
            h.Frames(3);
            Assert.Equal(1, writes);

            Prefs.DeleteKey("Level");
            h.Frames(1);
            Assert.Equal(2, writes);
            Assert.False(new PreferencesStore(dir.Path).HasKey("Level"));
        }
        finally { Prefs.Use(null); }
    }

    [Fact]
    public void A_bound_store_follows_an_engine_created_after_binding_and_saves_at_shutdown_and_unbinding()
    {
        using var dir = new TempFolder();
        // A harness is started and disposed first, so none is running when the store is bound, and
        // the engine is created after that.
        using (new Harness()) { }
        var store = new PreferencesStore(dir.Path);
        Prefs.Use(store);
        try
        {
            var engine = new Engine(new SceneRegistry(), new SimulatedClock());
            Prefs.SetInt("Attempt", 3);
            engine.Tick();
            Assert.False(store.IsDirty);
            Assert.Equal(3, new PreferencesStore(dir.Path).GetInt("Attempt"));

            Prefs.SetInt("Attempt", 4);
            engine.Shutdown();
            Assert.Equal(4, new PreferencesStore(dir.Path).GetInt("Attempt"));

            // The engine has been shut down, so no frame will save this value; the unbinding in
            // the finally block does.
            Prefs.SetInt("Attempt", 5);
        }
        finally { Prefs.Use(null); }
        Assert.Equal(5, new PreferencesStore(dir.Path).GetInt("Attempt"));
    }

    [Fact]
    public void With_no_store_bound_prefs_live_in_memory()
    {
        using var h = new Harness();
        Assert.Null(Prefs.Store.FilePath);
        Prefs.SetString("Skin2", "Buy");
        Assert.True(Prefs.HasKey("Skin2"));
        Assert.True(Prefs.Save());
        h.Frames(1);
        Assert.Equal("Buy", Prefs.GetString("Skin2"));
        // Starting another harness leaves Prefs without the values held in memory, so the key set
        // above is gone.
        using var next = new Harness();
        Assert.False(Prefs.HasKey("Skin2"));
    }

    [Theory]
    [InlineData("/tmp/override", "/xdg", "/tmp/override")]
    [InlineData("", "/xdg", "/xdg/vize")]
    [InlineData(null, "relative/xdg", "HOME/.local/share/vize")]
    [InlineData(null, null, "HOME/.local/share/vize")]
    public void The_data_folder_is_the_override_else_xdg_else_the_home_share(string? vizeDataDir, string? xdg, string expected)
    {
        // Environment variables belong to the whole process, so both are remembered here and put
        // back even when the assertion fails.
        var saved = (Environment.GetEnvironmentVariable("VIZE_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("VIZE_DATA_DIR", vizeDataDir);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // HOME in the expected text is replaced by the user's profile folder, which differs
            // between machines. A relative XDG_DATA_HOME is ignored, so that row ends in the home
            // share.
            Assert.Equal(expected.Replace("HOME", home), PreferencesStore.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("VIZE_DATA_DIR", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }
}
