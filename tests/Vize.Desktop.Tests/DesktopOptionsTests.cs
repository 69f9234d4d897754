/*
 * Checks the command line at two levels. The first tests call DesktopOptions.Parse, which returns
 * null and a reason for bad arguments; the last two start the real program through DesktopProcess
 * and check its exit code and error output.
 */
using Vize.Desktop;

namespace Vize.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_start_the_game_at_scene_zero_until_the_window_closes()
    {
        var o = DesktopOptions.Parse([], out _);
        Assert.NotNull(o);
        Assert.Equal(0, o.Scene);
        // Zero means no frame limit. It comes only from leaving the option out, as an explicit
        // "--frames 0" is refused below.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDir);
        Assert.False(o.TestScene);
        Assert.False(o.DebugLines);
        Assert.Equal((540, 960), (o.Width, o.Height));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(["--scene", "2", "--screenshot", "out/shot.png", "--frames", "30", "--data", "/tmp/d", "--debug-lines", "--window", "1280x720"], out _);
        Assert.NotNull(o);
        Assert.Equal(2, o.Scene);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal(30, o.Frames);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.DebugLines);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    /// <summary>
    /// Besides missing and malformed values, these cover combinations: a screenshot needs a frame
    /// count, an option's name is not taken as another's value, and --test-scene and
    /// --count-allocations exclude --scene.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene", "-1")]
    [InlineData("--scene", "one")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "--scene", "1")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--data")]
    [InlineData("--fullscreen")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "-5x720")]
    [InlineData("scene")]
    [InlineData("--test-scene", "--scene", "1")]
    [InlineData("--count-allocations", "--scene", "1")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene", "x")]
    [InlineData("--scene", "99")]
    public void The_program_answers_bad_options_with_one_usage_line_and_exit_code_2(params string[] args)
    {
        var (code, stdout, stderr) = DesktopProcess.Run(TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Dropping empty entries removes the piece after the final newline, so the count is of
        // real lines.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("usage: Vize.Desktop", lines[0]);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing()
    {
        // The child inherits the parent's environment, so an empty value has to hide any display
        // set there.
        var env = new Dictionary<string, string> { ["DISPLAY"] = "" };
        var (code, _, stderr) = DesktopProcess.Run(TimeSpan.FromSeconds(60), env, "--test-scene", "--frames", "5");
        // A native crash would end with another code, such as the 139 that DesktopProcess looks
        // for.
        Assert.Equal(1, code);
        Assert.Contains("no X display", stderr);
    }
}
