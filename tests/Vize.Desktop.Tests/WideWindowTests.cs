using RColor = Raylib_cs.Color;

namespace Vize.Desktop.Tests;

/// <summary>The game in a window wider than its portrait canvas, as a desktop player may size it.</summary>
public class WideWindowTests
{
    [WindowFact]
    public void The_boss_announcement_band_runs_across_the_margins_beside_the_portrait_canvas()
    {
        using var temp = new TempFolder("vize-wide-");
        string png = Path.Combine(temp.Path, "wide.png");
        // Early in the two real seconds of the announcement.
        var (code, stdout, stderr) = DesktopProcess.Run(TimeSpan.FromSeconds(90),
            "--scene", "2", "--window", "1280x720", "--screenshot", png, "--frames", "15", "--data", temp.Path);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The canvas is 405 pixels wide in the middle (scale 0.375); the band is 420 units high around
        // 760 units from the top, its title in bright red-orange at the middle.
        static bool Dark(RColor c) => c.R + c.G + c.B < 150;
        static bool Sky(RColor c) => c.B > 150 && c.B > c.R + 40;
        var bandRow = new PixelRect(0, 280, 1280, 10);
        var leftMargin = new PixelRect(0, 280, 430, 10);
        var rightMargin = new PixelRect(850, 280, 430, 10);
        Assert.True(shot.Count(c => c.R > 200 && c.G < 160 && c.B < 120, new PixelRect(440, 220, 400, 100)) > 500, "the announcement is not showing");
        Assert.True(shot.Count(Sky, new PixelRect(0, 40, 430, 60)) > 430 * 60 / 2, "no sky in the left margin above the band");
        Assert.Equal(leftMargin.Width * leftMargin.Height, shot.Count(Dark, leftMargin));
        Assert.Equal(rightMargin.Width * rightMargin.Height, shot.Count(Dark, rightMargin));
        Assert.True(shot.Count(Dark, bandRow) > bandRow.Width * bandRow.Height * 0.9, "the band row is not dark");
    }
}
