using System.Numerics;
using Raylib_cs;
using Vize.Desktop.Rendering;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.UI;

/// <summary>
/// Tells the player, over the game, that this session's progress will not be kept (the data folder or the
/// preferences file cannot be used; standard error says why). Shown across the top of the window for the
/// first seconds of the session, over the game; a full-screen ad hides it and holds its seconds, so the ad's
/// close button stays in view and the player still gets to read the notice once the ad is closed.
/// </summary>
internal sealed class SaveNotice
{
    public const string Title = "Your progress is not being saved";
    public const string Detail = "The save file could not be used: the terminal says why.";
    public static readonly RColor Backing = new(128, 16, 24, 255);

    private const double ShownSeconds = 10;
    private readonly TextDrawer _text;
    private double _shownFor;
    private double _lastFrame = double.NaN;

    public SaveNotice(TextDrawer text) => _text = text;

    /// <summary>Starts showing the notice, counted from the first frame it is drawn.</summary>
    public bool Active { get; set; }

    /// <summary>Draws the notice unless <paramref name="behindAd"/>: a full-screen ad is up, which it must not cover.</summary>
    public void Draw(int width, int height, bool behindAd)
    {
        if (!Active) return;
        double now = Raylib.GetTime();
        if (!double.IsNaN(_lastFrame) && !behindAd) _shownFor += now - _lastFrame;
        _lastFrame = now;
        if (behindAd) return;
        if (_shownFor > ShownSeconds) { Active = false; return; }
        float title = Math.Max(12f, height * 0.026f);
        float detail = title * 0.7f;
        // Fit both lines in the window's width, whatever its shape.
        float widest = Math.Max(_text.Measure(Title, title).X, _text.Measure(Detail, detail).X);
        if (widest > width * 0.94f)
        {
            float shrink = width * 0.94f / widest;
            title *= shrink;
            detail *= shrink;
        }
        float strip = title + detail + title * 0.9f;
        DrawCalls.Rectangle(new Rectangle(0, 0, width, MathF.Ceiling(strip)), Backing);
        _text.DrawCentered(Title, new Vector2(width * 0.5f, title * 0.3f + title * 0.5f), title, RColor.White);
        _text.DrawCentered(Detail, new Vector2(width * 0.5f, title * 0.3f + title + detail * 0.6f), detail, new RColor(255, 228, 228, 255));
    }
}
