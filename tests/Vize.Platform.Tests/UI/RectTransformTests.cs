/*
 * Checks where UI elements land on screen and how widget values are limited. The layout tests
 * build a small canvas tree inside a scene load, then ask an element for its rectangle in a window
 * of a given size, with the origin at the bottom left. The last two tests need no scene: they set
 * properties on template objects and read them back.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Tweening;
using Vize.Platform.UI;
using Vize.Testing;
using static Vize.Platform.Tests.UI.UiFixture;

namespace Vize.Platform.Tests.UI;

public class RectTransformTests
{
    // Element 200x100 at anchored (10, 20); window w, h; anchor; pivot; expected screen rect.
    [Theory]
    // Reference canvas in a window of exactly its size: canvas units are pixels.
    [InlineData(CanvasMode.ScaleWithScreen, 1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 450f, 930f, 200f, 100f)]
    // Half-size portrait window: scale 0.5.
    [InlineData(CanvasMode.ScaleWithScreen, 540, 960, 0f, 0f, 0f, 0f, 5f, 10f, 100f, 50f)]
    // Landscape 1920x1080: scale 0.5625, canvas centred between 656.25 px bars; top-right anchor.
    [InlineData(CanvasMode.ScaleWithScreen, 1920, 1080, 1f, 1f, 1f, 1f, 1156.875f, 1035f, 112.5f, 56.25f)]
    // Window pixels: a top-right anchor follows the window corner.
    [InlineData(CanvasMode.ScreenPixels, 800, 600, 1f, 1f, 1f, 1f, 610f, 520f, 200f, 100f)]
    [InlineData(CanvasMode.ScreenPixels, 800, 600, 0f, 0f, 0.5f, 0.5f, -90f, -30f, 200f, 100f)]
    public void Screen_rect_follows_canvas_mode_anchor_and_pivot(CanvasMode mode, int w, int h, float ax, float ay, float px, float py,
        float x, float y, float width, float height)
    {
        using var harness = new Harness();
        RectTransform rt = null!;
        harness.Load(_ =>
        {
            var canvas = Canvas("Canvas", mode);
            rt = Rect("Box", canvas.Transform, new Vector2(ax, ay), new Vector2(10, 20), new Vector2(200, 100), new Vector2(px, py));
        });
        // The window size is an argument, so one tree can be measured for any window. Landscape
        // row, x: the canvas's right edge is at 656.25 + 607.5 = 1263.75, the offset adds 10 ·
        // 0.5625 = 5.625, and the right-hand pivot takes off the width of 112.5, giving 1156.875.
        var r = rt.GetScreenRect(w, h);
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
    }

    [Fact]
    public void Stretched_anchors_span_the_parent_plus_size_and_children_lay_out_inside_their_parent()
    {
        using var harness = new Harness();
        RectTransform panel = null!, child = null!;
        harness.Load(_ =>
        {
            var canvas = Canvas("Canvas");
            panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = Vector2.One;
            panel.Size = new Vector2(-80, -80); // 40 units of margin on each side
            // Anchor and pivot are both top left, so the child hangs from the panel's upper left
            // corner at (40, 1880). Its bottom edge is therefore at 1880 - 100 = 1780.
            child = Rect("Corner", panel.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100), new Vector2(0, 1));
        });
        Assert.Equal(new Rect2(40, 40, 1000, 1840), panel.GetScreenRect(1080, 1920));
        Assert.Equal(new Rect2(40, 1780, 100, 100), child.GetScreenRect(1080, 1920));
    }

    [Fact]
    public void Moving_a_panel_world_position_moves_its_rect_and_its_anchored_position()
    {
        using var harness = new Harness(frameSeconds: 0.05);
        RectTransform panel = null!, marker = null!, label = null!;
        harness.Load(_ =>
        {
            var canvas = Canvas("Canvas");
            // Starts out of sight: its centre is 2000 units above the canvas centre, so its bottom
            // edge is at 960 + 2000 - 200 = 2760 in a window 1920 high.
            panel = Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 2000), new Vector2(600, 400));
            label = Rect("Label", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(200, 60));
            // Shares the panel's parent, anchor and pivot, so moving the panel to this world
            // position must also give it this anchored position.
            marker = Rect("ToCentre", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(10, 10));
        });
        harness.Frames(1);
        panel.Transform.TweenMove(marker.Transform.Position, 1).SetEase(Ease.OutExpo);
        // One frame more than the 1 s tween needs. The exact comparisons below rely on OutExpo
        // ending at precisely 1.
        harness.Frames(21);

        Assert.Equal(new Vector2(0, 100), panel.AnchoredPosition);
        Assert.Equal(new Rect2(240, 860, 600, 400), panel.GetScreenRect(1080, 1920));
        // The label follows its parent: the panel's top is at 860 + 400 = 1260, the anchored
        // offset takes off 50 and half the label's height another 30, giving 1180. Its own
        // anchored position stays as it was, being relative to the panel.
        Assert.Equal(new Rect2(440, 1180, 200, 60), label.GetScreenRect(1080, 1920));
        Assert.Equal(new Vector2(0, -50), label.AnchoredPosition);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_the_unit_range(float set, float expected)
    {
        // NaN is a case of its own, since an ordinary clamp compares and lets NaN through; the
        // setter has to turn it into 0.
        var image = GameObject.CreateTemplate("Fill").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Slider_value_stays_between_min_and_max_also_when_the_range_shrinks()
    {
        var slider = GameObject.CreateTemplate("Health").AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Value = 12;
        Assert.Equal(10, slider.Value);
        slider.Value = -3;
        Assert.Equal(0, slider.Value);
        slider.Value = 8;
        // Lowering the maximum must pull in a value that was set earlier: 8 becomes 5 without
        // Value being assigned again, which puts the slider at full.
        slider.MaxValue = 5;
        Assert.Equal(5, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }
}
