namespace Velk.Ads;

/// <summary>
/// How a network adapter answers the facade's banner operations from its placements: each walks them in
/// list order and, apart from <see cref="HideAll"/>, looks only at placements of the size asked for.
/// </summary>
internal static class BannerPlacements
{
    /// <summary>True at the first placement of that size that is on screen.</summary>
    public static bool IsShowing(IReadOnlyList<IBanner> placements, BannerSize size) =>
        First(placements, size, showing: true) != null;

    /// <summary>True at the first placement of that size that has loaded.</summary>
    public static bool IsAvailable(IReadOnlyList<IBanner> placements, BannerSize size) =>
        First(placements, size, showing: false) != null;

    /// <summary>Shows the first loaded placement of that size; nothing when none has loaded.</summary>
    public static void Show(IReadOnlyList<IBanner> placements, BannerSize size) =>
        First(placements, size, showing: false)?.Show();

    /// <summary>Hides the first showing placement of that size; later ones of that size stay on screen.</summary>
    public static void Hide(IReadOnlyList<IBanner> placements, BannerSize size) =>
        First(placements, size, showing: true)?.Hide();

    /// <summary>Hides every showing placement, of either size.</summary>
    public static void HideAll(IReadOnlyList<IBanner> placements)
    {
        for (int i = 0; i < placements.Count; i++)
            if (placements[i].IsShowing()) placements[i].Hide();
    }

    /// <summary>The first placement of that size that is showing (or, with <paramref name="showing"/> off, loaded).</summary>
    private static IBanner? First(IReadOnlyList<IBanner> placements, BannerSize size, bool showing)
    {
        for (int i = 0; i < placements.Count; i++)
        {
            var banner = placements[i];
            if (banner.GetSize() == size && (showing ? banner.IsShowing() : banner.IsLoaded())) return banner;
        }
        return null;
    }
}
