/*
 * Exercises the static device services: resource loading, reachability, vibration and debug lines.
 * Each test opens a Harness, which supplies the captured log and steps the game clock, and then
 * calls the services directly. A resource name resolves to registered text first and to a file in
 * the resources folder otherwise, and a refused or unreadable one loads as null.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Testing;

namespace Vize.Platform.Tests.Device;

public class DeviceServicesTests
{
    /// <summary>
    /// Target type for the JSON resources. Its data sits in public fields, not properties, so the
    /// loader has to fill fields.
    /// </summary>
    public class ShippedRecord
    {
        public string label = "";
        public Vector3 size;
    }

    [Fact]
    public void Shipped_resources_are_found_next_to_the_program_and_registered_text_wins()
    {
        using var h = new Harness();
        var shipped = Resources.Load<ShippedRecord>("sample/Shipped_Data");
        Assert.NotNull(shipped);
        Assert.Equal("shipped", shipped.label);
        Assert.Equal(new Vector3(1, 2, 3), shipped.size);

        // Registered text hides the shipped file of the same name, and unregistering uncovers it
        // again. An earlier load must therefore not be cached past either call.
        Resources.Register("sample/Shipped_Data", "{\"label\":\"registered\"}");
        Assert.Equal("registered", Resources.Load<ShippedRecord>("sample/Shipped_Data")!.label);
        Resources.Unregister("sample/Shipped_Data");
        Assert.Equal("shipped", Resources.Load<ShippedRecord>("sample/Shipped_Data")!.label);
    }

    /// <summary>
    /// The flag separates two kinds of null: a well-formed name that matches nothing stays quiet,
    /// while an empty name, a rooted one, or one with "..", "." or empty segments logs an error.
    /// </summary>
    [Theory]
    [InlineData("Missing_Asset", false)]
    [InlineData("../Vize.Platform.Tests.deps", true)]
    [InlineData("/etc/passwd", true)]
    [InlineData("sample//Shipped_Data", true)]
    [InlineData("sample/./Shipped_Data", true)]
    [InlineData("", true)]
    public void Missing_resources_and_names_outside_the_folder_load_as_null(string name, bool logged)
    {
        using var h = new Harness();
        Assert.Null(Resources.LoadText(name));
        Assert.Null(Resources.Load<ShippedRecord>(name));
        Assert.Equal(logged, h.Log.Any(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_folder_or_a_link_in_place_of_a_resource_is_named_as_such_and_nothing_is_read_through_a_link()
    {
        using var h = new Harness();
        // A fresh name for each run keeps these folders apart from real resources and from
        // parallel runs, so the recursive deletes below remove only what this test made.
        string sub = "test-" + Guid.NewGuid().ToString("N");
        string here = Path.Combine(Resources.Folder, sub);
        string outside = Path.Combine(Path.GetTempPath(), sub + "-outside");
        Directory.CreateDirectory(here);
        Directory.CreateDirectory(outside);
        try
        {
            // The outside text is valid JSON for the type, so a null result must come from
            // refusing the link and not from a parse failure.
            File.WriteAllText(Path.Combine(outside, "Secret.json"), "{\"label\":\"outside\"}");
            File.WriteAllText(Path.Combine(here, "Real.json"), "{\"label\":\"inside\"}");
            Directory.CreateDirectory(Path.Combine(here, "Folder_Asset.json"));
            File.CreateSymbolicLink(Path.Combine(here, "Linked.json"), Path.Combine(outside, "Secret.json"));
            // A linked folder puts the link in the middle of the path, so checking only the final
            // file would miss it.
            Directory.CreateSymbolicLink(Path.Combine(here, "linked"), outside);

            Assert.Equal("inside", Resources.Load<ShippedRecord>($"{sub}/Real")!.label);
            Assert.Null(Resources.LoadText($"{sub}/Folder_Asset", out string problem));
            Assert.Equal("is a folder, not a file", problem);
            Assert.Null(Resources.LoadText($"{sub}/Missing", out problem));
            Assert.Equal(Resources.NotFound, problem);
            foreach (var name in new[] { $"{sub}/Linked", $"{sub}/linked/Secret" })
            {
                Assert.Null(Resources.LoadText(name, out problem));
                Assert.StartsWith("is a symbolic link", problem);
            }
            // The overload with an out parameter hands the problem to its caller and logs nothing;
            // Load, called next, writes it to the log.
            Assert.Empty(h.Log);

            Assert.Null(Resources.Load<ShippedRecord>($"{sub}/Linked"));
            Assert.Contains(h.Log, e => e.Level == LogLevel.Error && e.Message.Contains("resources are read only from inside assets/resources"));
        }
        finally
        {
            // A recursive delete removes the links themselves without following them, so the
            // outside folder still exists for the second delete.
            Directory.Delete(here, recursive: true);
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_resource_that_is_not_json_of_the_type_loads_as_null_with_a_log_line()
    {
        using var h = new Harness();
        Resources.Register("Broken", "{\"label\":");
        // LoadText returns the text unparsed, so malformed JSON only turns into null in Load.
        Assert.Equal("{\"label\":", Resources.LoadText("Broken"));
        Assert.Null(Resources.Load<ShippedRecord>("Broken"));
        Assert.Contains(h.Log, e => e.Level == LogLevel.Error && e.Message.Contains("'Broken'"));
    }

    [Fact]
    public void Reachability_follows_the_override_and_otherwise_asks_the_machine()
    {
        using var h = new Harness();
        // Both values are forced in turn, so whatever the machine's real state is, one of the two
        // results can only come from the override.
        Reachability.Override = false;
        Assert.False(Reachability.IsInternetReachable);
        Reachability.Override = true;
        Assert.True(Reachability.IsInternetReachable);
        Reachability.Override = null;
        bool real = Reachability.IsInternetReachable; // whatever the machine says, without throwing
        Assert.Equal(real, Reachability.IsInternetReachable);
    }

    [Fact]
    public void Vibrations_are_counted_and_reach_the_backend()
    {
        using var h = new Harness();
        int felt = 0;
        Vibration.Backend = () => felt++;
        Vibration.Vibrate();
        Vibration.Vibrate();
        Assert.Equal(2, Vibration.Count);
        Assert.Equal(2, felt);
        // Opening a second harness resets the count, although the first is not yet disposed; both
        // are disposed at the end of the method, the newer one first.
        using var next = new Harness();
        Assert.Equal(0, Vibration.Count);
    }

    [Fact]
    public void Debug_lines_last_their_frame_or_their_duration_on_the_game_clock()
    {
        using var h = new Harness(frameSeconds: 0.1);
        h.Frames(1);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Green, duration: 0.35f);
        Assert.Equal(2, DebugDraw.Lines.Count);
        h.Frames(1);
        Assert.Equal(Vector3.UnitY, Assert.Single(DebugDraw.Lines).To);
        // The green line lasts 0.35 s: after three frames in all 0.3 s have passed and it is still
        // held, and the fourth brings 0.4 s and drops it.
        h.Frames(2);
        Assert.Single(DebugDraw.Lines);
        h.Frames(1);
        Assert.Empty(DebugDraw.Lines);
    }

    [Fact]
    public void Debug_lines_that_nothing_draws_do_not_pile_up()
    {
        using var h = new Harness();
        for (int frame = 0; frame < 100; frame++)
        {
            for (int i = 0; i < 50; i++) DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White);
            h.Frames(1);
        }
        // 5,000 lines were added and Lines was never read, so expired ones must go without a
        // reader. The upper limit is four frames' worth, which leaves room for clearing in
        // batches.
        Assert.InRange(DebugDraw.StoredCount, 50, 200);
    }
}
