using Raylib_cs;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using static Vize.Desktop.Tests.UiProbe;

namespace Vize.Desktop.Tests;

/// <summary>
/// Every number on screen fits its place at the largest values a player can reach: a balance of 9,999,999
/// coins (and its double on the x2 offer), levels, attempts, countdown seconds, upgrade levels and ammunition
/// counts as large, measured with the game's real font in the portrait window and in a small one.
/// </summary>
public class NumberFitTests
{
    private const int Largest = 9_999_999;

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "run", "boss fire hint", "boss fight", "boss win", "boss fail" })
        foreach (var (w, h) in new[] { (540, 960), (360, 640) })
            data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_number_fits_its_place_at_the_largest_values(string screen, int width, int height)
    {
        using var screens = GameScreens.Open(screen, () =>
        {
            Prefs.SetInt("Coins", Largest);
            Prefs.SetInt("Level", Largest - 1);
            Prefs.SetInt("Attempt", Largest);
            Prefs.SetInt("Time", Largest);
            GameScreens.StoreAmmo(Largest);
        });
        if (screen == "menu")
            foreach (var name in new[] { "Timer Level", "Vize Level", "Power Level" })
                screens.H.Get<TextLabel>(name).Text = Largest.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var items = Walk(width, height);
        // Numbers behind a panel drawn over them are out of sight.
        var numbers = items.Where(i => i.Label != null && i.Label.Text.Any(char.IsAsciiDigit) &&
                                       !items.Any(o => o.Order > i.Order && o.Image != null && ShapeContains(o, i.Extent))).ToList();
        Assert.NotEmpty(numbers);
        var faults = new List<string>();
        foreach (var number in numbers)
        {
            var text = number.Extent;
            string what = $"\"{number.Label!.Text}\" ({number.Name})";
            if (!Inside(text, number.Rect)) faults.Add($"{what} {Show(text)} leaves its rect {Show(number.Rect)}");
            if (number.FontSize < 0.5f * number.Label.FontSize * number.Scale)
                faults.Add($"{what} is shrunk to {number.FontSize:0.#} px of {number.Label.FontSize * number.Scale:0.#}");
            foreach (var other in items)
            {
                if (other == number) continue;
                if (other.Label != null && Overlaps(other.Extent, text))
                    faults.Add($"{what} runs into the text \"{other.Label.Text}\" ({other.Name})");
                else if (other.Image != null && Overlaps(other.Rect, text) && !(other.Order < number.Order && ShapeContains(other, text)))
                    faults.Add($"{what} runs into {other.Name} {Show(other.Rect)}");
            }
        }
        Assert.True(faults.Count == 0, $"{screen} at {width} x {height}:\n" + string.Join("\n", faults));
        if (screen == "boss win")
            Assert.Contains(numbers, n => n.Label!.Text == (2L * Largest).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
