using Raylib_cs;
using Vize.Platform.UI;
using static Vize.Desktop.Tests.UiProbe;
using VColor = Vize.Platform.Core.Color;

namespace Vize.Desktop.Tests;

/// <summary>
/// Every caption on every screen stands out from whatever passes behind it: at least 4.5:1 (WCAG's contrast
/// ratio) against every field colour from black to white seen through the images under its text, and through
/// every pulse of its colour. Text behind a panel drawn over it is the panel's business, not judged.
/// </summary>
public class CaptionContrastTests
{
    private const double Minimum = 4.5;

    /// <summary>What the 3D field can show behind the UI: the extremes and the saturated colours.</summary>
    private static readonly VColor[] Field =
    [
        new(0, 0, 0), new(1, 1, 1), new(0.25f, 0.25f, 0.25f), new(0.5f, 0.5f, 0.5f), new(0.75f, 0.75f, 0.75f),
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0), new(0, 1, 1), new(1, 0, 1),
    ];

    public static TheoryData<string> Screens => new(GameScreens.Names);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_caption_keeps_its_contrast_over_the_field(string screen)
    {
        using var screens = GameScreens.Open(screen);
        // Per caption: its lowest and highest contrast over the samples, the lowest one's account, its faintest alpha.
        var seen = new SortedDictionary<string, (double Low, double High, string Account, float Faintest)>();
        // A little over a second of frames: every pulse passes its faintest point, every blink its brightest.
        for (int sample = 0; sample < 14; sample++)
        {
            foreach (var (w, h) in new[] { (540, 960), (360, 640) })
            {
                var items = Walk(w, h);
                foreach (var label in items.Where(i => i.Label != null))
                {
                    var (contrast, against) = Worst(items, label);
                    string key = Path(label.Owner);
                    string account = $"\"{label.Label!.Text}\": {contrast:0.00}:1 over {against}";
                    float alpha = label.Label.Color.A;
                    seen[key] = seen.TryGetValue(key, out var s)
                        ? (Math.Min(s.Low, contrast), Math.Max(s.High, contrast), contrast < s.Low ? account : s.Account, Math.Min(s.Faintest, alpha))
                        : (contrast, contrast, account, alpha);
                }
            }
            screens.H.Frames(5);
        }
        // A caption that blinks out (the countdown's last seconds) is judged while lit; one that pulses, at its faintest.
        var faults = seen.Where(e => (e.Value.Faintest < 0.1f ? e.Value.High : e.Value.Low) < Minimum)
            .Select(e => e.Value.Faintest < 0.1f ? $"{e.Key} blinks, lit at best {e.Value.High:0.00}:1" : $"{e.Key} {e.Value.Account}").ToList();
        Assert.True(faults.Count == 0, $"{screen}: captions below {Minimum}:1\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The lowest contrast of the label's text over what is drawn below it: images that cover all of its text
    /// always, images under part of it either way, and any field colour beneath. Infinity when a later image
    /// covers the text.
    /// </summary>
    internal static (double Contrast, string Against) Worst(List<Item> items, Item label)
    {
        var text = label.Extent;
        if (items.Any(i => i.Order > label.Order && i.Image != null && Overlaps(i.Rect, text))) return (double.PositiveInfinity, "");
        var below = items.Where(i => i.Order < label.Order && i.Image != null && Overlaps(i.Rect, text)).ToList();
        var partial = below.Where(i => !ShapeContains(i, text)).Take(8).ToList();
        double worst = double.PositiveInfinity;
        string against = "";
        foreach (var field in Field)
            for (int mask = 0; mask < 1 << partial.Count; mask++)
            {
                var bg = field;
                foreach (var image in below)
                {
                    int p = partial.IndexOf(image);
                    if (p < 0 || (mask & (1 << p)) != 0) bg = Over(image.Image!.Color, bg);
                }
                double c = Contrast(Over(label.Label!.Color, bg), bg);
                if (c < worst)
                {
                    worst = c;
                    against = $"field {Hex(field)}" + string.Concat(below.Where(i => partial.IndexOf(i) is var p && (p < 0 || (mask & (1 << p)) != 0)).Select(i => $" + {i.Name}"));
                }
            }
        return (worst, against);
    }

    private static string Hex(VColor c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}
