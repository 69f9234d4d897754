/*
 * Runs the built program in a child process on inputs broken on purpose, and judges it by exit
 * code, error output and the pixels of a screenshot. Each test makes its damage in a temporary
 * folder of its own, then passes that path with --data or runs a copied build from it. A data
 * folder that cannot be saved to must end in exit code 1, while a bad font or bad ad ids must
 * still end in 0.
 */
using Vize.Desktop.UI;

namespace Vize.Desktop.Tests;

/// <summary>
/// The program on a machine where something it reads is damaged or misplaced: the data folder, the font, the
/// ad ids. Each problem gets one clear line, at start, and the game goes on where it can.
/// </summary>
public class DamageTests
{
    /// <summary>
    /// Limit for one attempt; past it DesktopProcess kills the child and throws, so a hang fails
    /// the test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>No display: the run stops at the display check, so whatever it said came before any window.</summary>
    private static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = "" };

    [Theory]
    [InlineData("a file", "it is a file, not a folder")]
    [InlineData("a folder under a file", "progress cannot be saved in")]
    [InlineData("a folder whose prefs.json is a folder", "left it as it is")]
    public void A_data_folder_the_game_cannot_use_is_reported_before_the_window_opens(string what, string expected)
    {
        using var temp = new TempFolder("vize-data-");
        string data = Path.Combine(temp.Path, "data");
        switch (what)
        {
            case "a file": File.WriteAllText(data, "x"); break;
            // The parent of this path is a file, so the folder can neither exist nor be created.
            case "a folder under a file": File.WriteAllText(data, "x"); data = Path.Combine(data, "vize"); break;
            // Creates the data folder as well, with a folder standing where the prefs file
            // belongs.
            default: Directory.CreateDirectory(Path.Combine(data, "prefs.json")); break;
        }
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, NoDisplay, "--test-scene", "--frames", "1", "--data", data);
        // The missing display ends the run with 1 too, so the code alone proves little; the texts
        // and their order below carry the test.
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains(expected, stderr);
        Assert.Contains("DISPLAY is not set", stderr);
        // Both texts were found above, so neither index is -1, which would otherwise pass as the
        // earlier one.
        Assert.True(stderr.IndexOf(expected, StringComparison.Ordinal) < stderr.IndexOf("DISPLAY is not set", StringComparison.Ordinal), stderr);
    }

    [WindowFact]
    public void A_one_frame_run_on_a_data_folder_that_is_a_file_does_not_end_as_a_success()
    {
        using var temp = new TempFolder("vize-data-");
        string data = Path.Combine(temp.Path, "data");
        File.WriteAllText(data, "not a folder");
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, "--test-scene", "--frames", "1", "--data", data);
        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        // One line only: the problem must not be reported again when the run ends.
        Assert.Single(Lines(stderr, "progress cannot be saved"));
        // The player's file in the folder's place must survive the run unchanged.
        Assert.Equal("not a folder", File.ReadAllText(data));
    }

    [WindowFact]
    public void A_good_data_folder_runs_quietly_and_ends_as_a_success()
    {
        using var temp = new TempFolder("vize-data-");
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, "--test-scene", "--frames", "1", "--data", temp.Path);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.DoesNotContain("saved", stderr);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_tells_the_player_when_progress_is_not_being_saved(bool damaged)
    {
        using var temp = new TempFolder("vize-data-");
        string data = Path.Combine(temp.Path, "data");
        // In the good case nothing is created, so the program also has to cope with a data folder
        // that does not exist yet.
        if (damaged) Directory.CreateDirectory(Path.Combine(data, "prefs.json"));
        string png = Path.Combine(temp.Path, "level.png");

        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, "--scene", "1", "--frames", "30", "--screenshot", png, "--data", data);

        Assert.True(code == (damaged ? 1 : 0), $"exit {code}\n{stdout}\n{stderr}");
        var shot = Screenshot.Load(png);
        // The top twentieth of the picture, where the notice is drawn: 48 rows of a 960-pixel-high
        // shot.
        var top = new PixelRect(0, 0, shot.Width, shot.Height / 20);
        int notice = shot.Count(c => Near(c, SaveNotice.Backing), top);
        // Half the strip is enough, as the notice's text hides part of its backing; the good case
        // allows a few stray pixels of a similar colour.
        if (damaged) Assert.True(notice > top.Width * top.Height / 2, $"no notice across the top: {notice} pixels");
        else Assert.True(notice < 50, $"a notice on a good data folder: {notice} pixels");
    }

    [WindowFact]
    public void The_notice_leaves_a_full_screen_ad_and_its_close_button_in_view()
    {
        using var temp = new TempFolder("vize-data-");
        string data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, "prefs.json"));
        string png = Path.Combine(temp.Path, "splash.png");

        // The splash's app-open ad is up some seconds after the start, within the notice's first seconds.
        var (code, stdout, stderr) = DesktopProcess.Run(Timeout, "--scene", "0", "--frames", "400", "--screenshot", png, "--data", data);

        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        var shot = Screenshot.Load(png);
        static bool White(Raylib_cs.Color c) => c.R > 225 && c.G > 225 && c.B > 225;
        // A patch in the middle of the ad: in a 540x960 shot, x 135 to 405 and y 384 to 480.
        var card = new PixelRect(shot.Width / 4, shot.Height * 2 / 5, shot.Width / 2, shot.Height / 10);
        // Proves that the ad is up at this frame; without it the close button check below could
        // pass or fail for the wrong reason.
        Assert.True(shot.Count(White, card) > card.Width * card.Height / 2, "no full-screen ad on screen");
        // The top right corner. The width is what remains after the left edge, so integer division
        // leaves no gap at the side: 540 wide gives x 459 and width 81.
        var close = new PixelRect(shot.Width * 85 / 100, 0, shot.Width - shot.Width * 85 / 100, shot.Height * 8 / 100);
        int white = shot.Count(White, close);
        Assert.True(white > close.Width * close.Height / 4, $"the ad's close button is hidden: {white} white pixels where it is");
    }

    /// <summary>
    /// Compares each channel with a tolerance of 9 and ignores alpha.
    /// </summary>
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) =>
        Math.Abs(a.R - b.R) < 10 && Math.Abs(a.G - b.G) < 10 && Math.Abs(a.B - b.B) < 10;

    [WindowTheory]
    [InlineData("truncated")]
    [InlineData("random")]
    [InlineData("missing")]
    public void A_damaged_font_and_ad_ids_that_are_a_folder_get_one_line_each_and_the_game_goes_on(string font)
    {
        using var temp = new TempFolder("vize-install-");
        // The damage is done to a copy, because the other tests run the build itself.
        string dll = CopyProgram(Path.Combine(temp.Path, "program"));
        string fontFile = Path.Combine(Path.GetDirectoryName(dll)!, TextDrawer.FontFile);
        var bytes = File.ReadAllBytes(fontFile);
        switch (font)
        {
            // Keeps the real header, so the file still looks like a font at its start.
            case "truncated": File.WriteAllBytes(fontFile, bytes[..300_000]); break;
            // The fixed seed gives the same noise in each run, at the font's full length.
            case "random": new Random(6).NextBytes(bytes); File.WriteAllBytes(fontFile, bytes); break;
            default: File.Delete(fontFile); break;
        }
        string ids = Path.Combine(Path.GetDirectoryName(dll)!, "assets", "resources", "Ad_Data.json");
        // The file has to go first: a folder cannot be created under a name that a file holds.
        File.Delete(ids);
        Directory.CreateDirectory(ids);
        string png = Path.Combine(temp.Path, "splash.png");

        var (code, stdout, stderr) = DesktopProcess.Run(dll, Timeout, null, "--scene", "0", "--frames", "30", "--screenshot", png, "--data", Path.Combine(temp.Path, "data"));

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var fontLine = Assert.Single(Lines(stderr, "font '"));
        Assert.EndsWith("using the built-in font.", fontLine);
        Assert.Single(Lines(stderr, "Ad ids: resource \"Ad_Data\" is a folder, not a file."));
        // A folder in the file's place must be named as such, not reported as a missing file.
        Assert.DoesNotContain("not found", stderr);
        // The splash is drawn, its white title in the built-in font.
        var shot = Screenshot.Load(png);
        Assert.True(shot.Count(c => c.R > 225 && c.G > 225 && c.B > 225) > 1000, "no title drawn");
    }

    /// <summary>
    /// The lines of the text that contain the part. A trailing carriage return is cut off, so that
    /// checks on a line's end hold with either line ending.
    /// </summary>
    private static string[] Lines(string text, string part) =>
        text.Split('\n').Where(l => l.Contains(part, StringComparison.Ordinal)).Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>Copies the built program (its own files, raylib and the assets) to <paramref name="folder"/>; returns its dll.</summary>
    private static string CopyProgram(string folder)
    {
        string from = Path.GetDirectoryName(DesktopProcess.ProgramDll)!;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            // The prefix also brings the program's runtimeconfig.json, which dotnet needs beside
            // the dll. The test assembly shares the prefix and the folder, so it is left out by
            // name.
            if (name.StartsWith("Vize.", StringComparison.Ordinal) && !name.StartsWith("Vize.Desktop.Tests", StringComparison.Ordinal)
                || name is "Raylib-cs.dll" or "Jitter2.dll")
                File.Copy(file, Path.Combine(folder, name));
        }
        // Only the linux-x64 native libraries are taken, so the copy runs on that platform alone.
        foreach (var sub in new[] { "assets", Path.Combine("runtimes", "linux-x64") })
            foreach (var file in Directory.GetFiles(Path.Combine(from, sub), "*", SearchOption.AllDirectories))
            {
                string to = Path.Combine(folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                // Does not overwrite, so the target folder must be new.
                File.Copy(file, to);
            }
        return Path.Combine(folder, Path.GetFileName(DesktopProcess.ProgramDll));
    }
}
