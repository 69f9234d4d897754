/*
 * Starts the desktop program as a separate process and judges it from outside, by its exit code,
 * printed lines, screenshot pixels and saved prefs.json. The colour predicates sort screenshot
 * pixels, and the printed layout line says where the button, the title and the off button lie.
 * Tests without input let DesktopProcess.Run carry the program to its end; the two that click
 * start it in the background, wait for its lines and move the mouse with xdotool. Each test has
 * its own temporary data folder, so saved preferences do not carry over.
 */
using System.Text.RegularExpressions;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.Tests;

/// <summary>Opens the real window under a display (Xvfb in CI) and checks what it shows.</summary>
public partial class SmokeTests
{
    /// <summary>
    /// Limits each run or wait by itself, so a test with several waits can last longer than this.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static bool Reddish(RColor c) => c.R > 110 && c.G < 70 && c.B < 70;
    private static bool Bluish(RColor c) => c.B > 110 && c.R < 70 && c.G < 110;
    private static bool Yellowish(RColor c) => c.R > 110 && c.G > 95 && c.B < 50;
    /// <summary>
    /// Green is held under 70% of red: at red 200 it must be below 140, which keeps out a yellow
    /// such as (200,190,20).
    /// </summary>
    private static bool Orange(RColor c) => c.R > 120 && c.G > 50 && c.G < 0.7 * c.R && c.B < 40;
    private static bool Black(RColor c) => c.R < 12 && c.G < 12 && c.B < 12;
    private static bool White(RColor c) => c.R > 225 && c.G > 225 && c.B > 225;
    private static bool Magenta(RColor c) => c.R > 150 && c.B > 150 && c.G < 60;
    private static bool Cyan(RColor c) => c.G > 110 && c.B > 110 && c.R < 60;
    /// <summary>
    /// Narrow, unlike the ranges above: each channel must be less than 12 away from the button's
    /// colour.
    /// </summary>
    private static bool ButtonBlue(RColor c) => Math.Abs(c.R - 38) < 12 && Math.Abs(c.G - 115) < 12 && Math.Abs(c.B - 242) < 12;

    /// <summary>
    /// Groups 1 and 2 are the window size; 3, 4 and 5 are the button, the title and the off button,
    /// each as the x,y,w,h text that PixelRect.Parse reads.
    /// </summary>
    [GeneratedRegex(@"layout: window=(\d+)x(\d+) button=([\d,]+) title=([\d,]+) off=([\d,]+)")]
    private static partial Regex LayoutLine();

    [WindowFact]
    public void The_test_scene_draws_shaded_primitives_the_opening_a_label_and_a_button()
    {
        using var temp = new TempFolder("vize-smoke-");
        string dir = temp.Path;
        string png = Path.Combine(dir, "shots", "smoke.png");
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, "--test-scene", "--screenshot", png, "--frames", "20", "--data", dir);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var layout = LayoutLine().Match(stdout);
        Assert.True(layout.Success, stdout);

        var shot = Screenshot.Load(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 200, "the frame is nearly uniform");

        // Each primitive's colour, in more than one shade (lit and shadowed faces).
        Assert.True(shot.Count(Reddish) > 2000, "no red box");
        Assert.True(shot.Count(Bluish) > 2000, "no blue sphere");
        Assert.True(shot.Count(Yellowish) > 1000, "no yellow cylinder");
        Assert.True(shot.Count(Orange) > 1000, "no orange capsule");
        // Reds above 200 and below 170 are counted apart with a gap between them, so a box of one
        // flat red can fill only one of the two.
        Assert.True(shot.Count(c => Reddish(c) && c.R > 200) > 300 && shot.Count(c => Reddish(c) && c.R < 170) > 300, "the box is not shaded");
        // World +x is on the right of the screen (the box at x -2.8, the sphere at +2.8), and nearer objects are
        // lower (the cylinder at z -2.5 below the box at z 1.5), as the camera looks along +z.
        Assert.True(shot.Centroid(Reddish).X < shot.Width / 2.0 && shot.Centroid(Bluish).X > shot.Width / 2.0, "the world is mirrored");
        // Y grows downwards, so a nearer object has the larger centroid Y. A colour that is
        // missing gives NaN, and a comparison with NaN fails the check.
        Assert.True(shot.Centroid(Yellowish).Y > shot.Centroid(Reddish).Y, "near and far are swapped");
        // The opening is black (its rim cut away inside it), and the box buried beside it stays hidden.
        Assert.True(shot.Count(Black) > 3000, "no black opening");
        Assert.True(shot.Count(Cyan) > 500, "no rim around the opening");
        Assert.Equal(0, shot.Count(Magenta));

        var title = PixelRect.Parse(layout.Groups[4].Value);
        Assert.True(shot.Count(White, title) > 400, "the title label is not drawn");
        var button = PixelRect.Parse(layout.Groups[3].Value);
        Assert.True(shot.Count(ButtonBlue, button) > button.Width * button.Height / 2, "the button is not drawn");
        Assert.True(shot.Count(White, button) > 300, "the button's caption is not drawn");
        // The button that is not interactable is drawn faded and grey: no strong orange left.
        var off = PixelRect.Parse(layout.Groups[5].Value);
        Assert.True(shot.Count(c => c.R > 180 && c.G < 160 && c.B < 60, off) == 0, "the off button keeps its full colour");
        // Samples the background 8 pixels left of the button at half its height; the button must
        // therefore stand at least that far from the window's left edge.
        var ground = shot[off.X - 8, off.Y + off.Height / 2];
        // Sum of the channel differences: against (100,100,100), a pixel (115,110,110) differs by
        // 35 and counts as drawn at the limit of 30.
        int Differs(RColor c) => Math.Abs(c.R - ground.R) + Math.Abs(c.G - ground.G) + Math.Abs(c.B - ground.B);
        Assert.True(shot.Count(c => Differs(c) > 30, off) > off.Width * off.Height / 2, "the off button is not drawn");
        // The scene records a debug line every frame, but the player's window draws none unless asked.
        Assert.Equal(0, shot.Count(DebugLinePurple));
    }

    /// <summary>
    /// Matches one exact colour, which works because the line is unlit; a blended or shaded purple
    /// pixel is not counted.
    /// </summary>
    private static bool DebugLinePurple(RColor c) => c.R == 128 && c.G == 0 && c.B == 255;

    [WindowFact]
    public void Debug_lines_are_drawn_only_when_the_command_line_asks_for_them()
    {
        using var temp = new TempFolder("vize-lines-");
        string png = Path.Combine(temp.Path, "lines.png");
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, "--test-scene", "--debug-lines", "--screenshot", png, "--frames", "20", "--data", temp.Path);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // Unlit, in its own colour, across the field.
        Assert.True(Screenshot.Load(png).Count(DebugLinePurple) > 100, "no debug line");
    }

    [WindowFact]
    public void With_a_sound_device_a_looping_source_plays_through_raylib()
    {
        // ALSA's null device: a real playback device that outputs nothing, set up in a home folder of our own.
        using var temp = new TempFolder("vize-alsa-");
        string home = temp.Path;
        // ALSA reads this file from the home folder, hence the HOME variable below; the
        // exclamation mark replaces the default device instead of adding to its definition.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var env = new Dictionary<string, string> { ["HOME"] = home };
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, env, "--test-scene", "--frames", "40", "--data", home);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("audio: device=ready playing=True", stdout);
    }

    [WindowFact(needsXdotool: true)]
    public void A_mouse_press_on_the_button_fires_its_click_and_the_click_is_saved_at_exit()
    {
        using var temp = new TempFolder("vize-click-");
        string dir = temp.Path;
        // The high frame count keeps the program running while the mouse is moved; the test ends
        // it itself further down.
        using var program = DesktopProcess.StartUntil("layout:", Timeout, null, "--test-scene", "--frames", "3600", "--data", dir);
        var layout = program.WaitForLine("layout:", Timeout);
        Assert.True(layout != null, $"no layout line\n{program.Stdout}\n{program.Stderr}");
        var match = LayoutLine().Match(layout);
        var button = PixelRect.Parse(match.Groups[3].Value);
        int x = button.X + button.Width / 2, y = button.Y + button.Height / 2;

        // With --sync the search waits until a window shows. It can print several ids, one per
        // line, and the first is taken.
        string window = Xdotool("search", "--sync", "--onlyvisible", "--pid", program.Id.ToString()).Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "the program's window was not found");
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        // Gives the program time to see the pointer at its new place before the button goes down.
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        // The press must last at least one frame to be seen.
        Thread.Sleep(150);
        Xdotool("mouseup", "1");

        Assert.True(program.WaitForLine("click: " + Vize.Desktop.Scenes.SmokeTestScene.ButtonText, Timeout) != null,
            $"the button's click handler did not run\n{program.Stdout}\n{program.Stderr}");

        // A polite stop ends the game like closing its window: the preferences are saved.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", program.Id.ToString()])) kill.WaitForExit();
        program.WaitForExit(Timeout);
        Assert.Equal(0, program.ExitCode);
        string prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        // Spaces and line breaks are removed so that the layout of the JSON does not matter. The
        // value 1 also shows that the press counted as one click.
        Assert.Contains($"\"{Vize.Desktop.Scenes.SmokeTestScene.ClicksKey}\":{{\"int\":1}}", prefs.Replace(" ", "").Replace("\n", ""));
    }

    [WindowFact]
    public void A_fault_in_game_code_ends_the_program_with_a_message_and_the_preferences_saved()
    {
        using var temp = new TempFolder("vize-fault-");
        string dir = temp.Path;
        var env = new Dictionary<string, string> { [Vize.Desktop.Scenes.SmokeTestScene.FaultVariable] = "1" };
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, env, "--test-scene", "--frames", "60", "--data", dir);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("Vize.Desktop: the game stopped on an error: System.InvalidOperationException: smoke-test fault", stderr);
        // Looks for the key alone, whatever its value: its presence shows that the preferences
        // reached the disk although the game stopped.
        Assert.Contains($"\"{Vize.Desktop.Scenes.SmokeTestScene.FaultKey}\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [WindowFact(needsXdotool: true)]
    public void Presses_on_a_stand_in_ad_go_to_the_ad_and_not_to_the_game_below()
    {
        var env = new Dictionary<string, string> { [Vize.Desktop.Scenes.SmokeTestScene.AdsVariable] = "1" };
        using var temp = new TempFolder("vize-ads-");
        using var program = DesktopProcess.StartUntil("layout:", Timeout, env, "--test-scene", "--frames", "3600", "--data", temp.Path);
        var layout = program.WaitForLine("layout:", Timeout);
        var ads = program.WaitForLine("ad-layout:", Timeout);
        Assert.True(layout != null && ads != null, $"no layout\n{program.Stdout}\n{program.Stderr}");
        var gameButton = PixelRect.Parse(LayoutLine().Match(layout).Groups[3].Value);
        // The close button is given as a single point to press, the banner as a full rectangle.
        var adMatch = Regex.Match(ads, @"close=(\d+),(\d+) banner=([\d,]+)");
        var banner = PixelRect.Parse(adMatch.Groups[3].Value);
        string window = Xdotool("search", "--sync", "--onlyvisible", "--pid", program.Id.ToString()).Split('\n')[0].Trim();

        void Press(int x, int y)
        {
            Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(120);
            Xdotool("mousedown", "1");
            Thread.Sleep(150);
            Xdotool("mouseup", "1");
            // The last pause lets the release be handled before the next press moves the pointer.
            Thread.Sleep(150);
        }

        // The game's button lies under the full-screen ad: the press clicks the ad, not the button.
        Press(gameButton.X + gameButton.Width / 2, gameButton.Y + gameButton.Height / 2);
        Assert.NotNull(program.WaitForLine("ad: clicked", Timeout));
        Press(int.Parse(adMatch.Groups[1].Value), int.Parse(adMatch.Groups[2].Value));
        // The ad covers the game until this line appears, so the presses that follow must wait for
        // it.
        Assert.NotNull(program.WaitForLine("ad: closed", Timeout));
        // With the ad gone, the banner takes its own presses and the game's button gets the next one.
        Press(banner.X + banner.Width / 2, banner.Y + banner.Height / 2);
        Assert.NotNull(program.WaitForLine("ad: banner clicked", Timeout));
        Press(gameButton.X + gameButton.Width / 2, gameButton.Y + gameButton.Height / 2);
        Assert.NotNull(program.WaitForLine("click: " + Vize.Desktop.Scenes.SmokeTestScene.ButtonText, Timeout));
        // The game's button was pressed twice but may report only one click, as the first press
        // landed on the ad.
        Assert.Equal(1, program.Stdout.Split('\n').Count(l => l.StartsWith("click: ", StringComparison.Ordinal)));
    }

    private static string Xdotool(params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), $"xdotool {string.Join(' ', args)} hung");
        // A failed xdotool call stops the test here with its own message, before a later wait runs
        // into its time limit.
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
        return output;
    }
}
