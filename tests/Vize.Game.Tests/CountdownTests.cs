/*
 * Follows the level's countdown from the start of a run through the time-over panel to the loading
 * bar. StartRun begins the run and notes the real time; At then advances to an absolute moment of
 * that run, so frame rounding does not add up over many steps. Checks sit at half seconds, or 0.1
 * s either side of a change, to stay clear of the frame in which the label switches.
 */
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests;

public class CountdownTests : LevelSceneFixture
{
    private TextLabel Label => H.Get<TextLabel>("Timer");

    private double _startedAt;

    private void StartRun()
    {
        Menu.GameStart();
        _startedAt = Time.RealTimePrecise;
    }

    /// <summary>Runs to this many real seconds after the run started.</summary>
    private void At(double seconds) => H.Seconds(_startedAt + seconds - Time.RealTimePrecise);

    /// <summary>
    /// Without a stored time the run starts at 20. The label reads 20 at 0.5 s and 1 at 19.5 s,
    /// then stays at 1: the panel comes at 21 s and the loading bar at 23 s.
    /// </summary>
    [Theory]
    [InlineData(null, 20)]
    [InlineData(24, 24)]
    public void Countdown_shows_each_second_then_the_panel_then_hands_over(int? storedTime, int start)
    {
        if (storedTime is int t) Prefs.SetInt("Time", t);
        StartRun();
        Assert.Equal($"00:{start}", Label.Text);

        for (int k = 0; k < start; k++)
        {
            At(k + 0.5);
            Assert.Equal($"00:{start - k}", Label.Text);
        }
        Assert.Equal("00:1", Label.Text);

        At(start + 0.9);
        Assert.False(Vize.TimeOverPanel.ActiveSelf);
        At(start + 1.1);
        Assert.True(Vize.TimeOverPanel.ActiveSelf);
        Assert.Equal("00:1", Label.Text);

        At(start + 2.9);
        Assert.False(Menu.loadingPanel.ActiveSelf);
        At(start + 3.1);
        Assert.True(Menu.loadingPanel.ActiveSelf);
    }

    [Fact]
    public void Label_turns_red_and_blinks_from_ten()
    {
        StartRun();
        At(9.5);
        Assert.Equal("00:11", Label.Text);
        Assert.Equal(Color.White, Label.Color);

        At(10.02);
        Assert.Equal("00:10", Label.Text);
        var minAlpha = 1f;
        var maxAlpha = 0f;
        // Samples the blink every 0.02 s within the single second that shows 10, to catch both its
        // faint and its bright phase.
        for (double s = 10.04; s < 10.99; s += 0.02)
        {
            At(s);
            Assert.Equal(0f, Label.Color.G);
            minAlpha = MathF.Min(minAlpha, Label.Alpha);
            maxAlpha = MathF.Max(maxAlpha, Label.Alpha);
        }
        Assert.True(minAlpha < 0.1f, $"darkest alpha {minAlpha}");
        Assert.True(maxAlpha > 0.75f, $"brightest alpha {maxAlpha}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Time_scale_does_not_change_the_pace(float scale)
    {
        Time.TimeScale = scale;
        StartRun();
        // On the scaled clock, 10.5 real seconds at 0.5 would be 5.25 and the label would still
        // read 15.
        At(10.5);
        Assert.Equal("00:10", Label.Text);
        At(21.5);
        Assert.True(Vize.TimeOverPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(10, "00:10")]
    [InlineData(0, "00:0")]
    public void Short_countdowns_are_red_from_their_first_value(int stored, string first)
    {
        Prefs.SetInt("Time", stored);
        StartRun();
        Assert.Equal(first, Label.Text);
        Assert.Equal(1f, Label.Color.R);
        Assert.Equal(0f, Label.Color.G);
    }

    /// <summary>
    /// With nothing to count, the panel comes after 2 s, not at start + 1 as in longer runs.
    /// </summary>
    [Fact]
    public void Countdown_of_zero_shows_the_panel_two_seconds_later()
    {
        Prefs.SetInt("Time", 0);
        StartRun();
        At(1.9);
        Assert.False(Vize.TimeOverPanel.ActiveSelf);
        At(2.1);
        Assert.True(Vize.TimeOverPanel.ActiveSelf);
        Assert.Equal("00:0", Label.Text);
    }

    [Fact]
    public void A_new_run_after_time_over_counts_again_from_the_start_value_in_red()
    {
        // The mark has to be set before time runs out: it makes the end of the run at 23 s open
        // the revive panel.
        Menu.Revive(); // no network registered: only the mark is set
        StartRun();
        At(23.5);
        Assert.True(Menu.RevivePanel.ActiveSelf);

        StartRun();
        Assert.Equal("00:20", Label.Text);
        // The label keeps the red of the first run, although 20 is above the threshold of ten.
        Assert.Equal(0f, Label.Color.G);
        At(19.5);
        Assert.Equal("00:1", Label.Text);
    }

    [Fact]
    public void Without_a_menu_the_panel_still_shows_and_nothing_is_called()
    {
        Prefs.SetInt("Time", 1);
        StartRun();
        // Both references are taken before the menu is destroyed, so the checks can still read
        // them afterwards. With a time of 1 the panel is due at 2 s and the hand-over at 4 s, so
        // 4.5 s covers both.
        var panel = Vize.TimeOverPanel;
        var menu = Menu;
        GameObject.Destroy(menu.GameObject);

        At(4.5);
        Assert.True(panel.ActiveSelf);
        Assert.False(menu.loadingPanel.ActiveSelf);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.DoesNotContain(H.Log, e => e.Level == LogLevel.Error);
    }
}
