using Vize.Desktop.Ads;
using RColor = Raylib_cs.Color;
using VColor = Vize.Platform.Core.Color;

namespace Vize.Desktop.Tests;

/// <summary>The stand-in ad's card: every line of text it draws reads at 4.5:1 or better on the card.</summary>
public class AdOverlayContrastTests
{
    public static TheoryData<string> Inks => new() { "ink", "accent" };

    [Theory]
    [MemberData(nameof(Inks))]
    public void Text_on_the_ad_card_keeps_its_contrast(string ink)
    {
        var color = ink == "ink" ? AdOverlayLayer.Ink : AdOverlayLayer.Accent;
        double contrast = UiProbe.Contrast(Of(color), Of(AdOverlayLayer.Card));
        Assert.True(contrast >= 4.5, $"{ink} on the card: {contrast:0.00}:1");
    }

    private static VColor Of(RColor c) => VColor.FromBytes(c.R, c.G, c.B);
}
