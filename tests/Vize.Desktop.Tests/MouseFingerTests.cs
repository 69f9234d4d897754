/*
 * Drives MouseFinger with mouse states in top-left window pixels and checks the finger events and
 * button presses that come out of the engine's touch layer. Each step calls Feed to hand over one
 * mouse state and then runs one frame of the Harness, so the checks see the events of that frame.
 * Touch tracking is switched on before the first Feed.
 */
using System.Numerics;
using Vize.Desktop.Input;
using Vize.Platform.Core;
using Vize.Platform.Input;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Desktop.Tests;

/// <summary>The mouse as one finger, fed into the real touch layer and dispatched by the frame loop.</summary>
public class MouseFingerTests
{
    private const int W = 540, H = 960;

    [Fact]
    public void Press_drag_and_release_become_one_finger_with_bottom_left_positions()
    {
        using var h = new Harness();
        h.Load(_ => { });
        var touch = h.Engine.Touch;
        touch.TrackingEnabled = true;
        var events = new List<string>();
        touch.FingerDown += f => events.Add($"down {f.Index} {f.ScreenPosition}");
        touch.FingerMove += f => events.Add($"move {f.ScreenPosition}");
        touch.FingerUp += f => events.Add($"up {f.ScreenPosition}");
        var mouse = new MouseFinger();

        void Frame(bool down, float x, float y, int width = W, int height = H)
        {
            mouse.Feed(touch, down, new Vector2(x, y), width, height);
            h.Frames(1);
        }

        // Hovering, holding still and moving after the release add nothing, so these six frames
        // give only four events.
        Frame(false, 10, 10);
        Frame(true, 100, 900);
        Frame(true, 100, 900);
        Frame(true, 150, 860);
        // The window changes size in the frame of the release: the flip must use the new height,
        // 1000 - 850 = 150, and the move to that place comes before the up.
        Frame(false, 160, 850, 600, 1000);
        Assert.Equal((600, 1000), (touch.ScreenWidth, touch.ScreenHeight));
        Frame(false, 200, 200);

        Assert.Equal(new[] { $"down 0 {new Vector2(100, 60)}", $"move {new Vector2(150, 100)}", $"move {new Vector2(160, 150)}", $"up {new Vector2(160, 150)}" }, events);
    }

    [Fact]
    public void A_press_on_a_button_reaches_both_the_finger_handlers_and_the_button()
    {
        using var h = new Harness();
        Button button = null!;
        h.Load(_ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>().Mode = CanvasMode.ScreenPixels;
            var go = new GameObject("Button", canvas.Transform);
            var rt = go.AddComponent<RectTransform>();
            // Anchor and pivot at zero make the position the button's bottom-left corner, so it
            // covers 100 to 300 across and 100 to 200 up.
            rt.SetAnchor(Vector2.Zero);
            rt.Pivot = Vector2.Zero;
            rt.Size = new Vector2(200, 100);
            rt.AnchoredPosition = new Vector2(100, 100);
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
        });
        var touch = h.Engine.Touch;
        touch.TrackingEnabled = true;
        int fingerDowns = 0, clicks = 0, pointerDowns = 0;
        touch.FingerDown += _ => fingerDowns++;
        button.OnPointerDown += () => pointerDowns++;
        button.OnClick += () => clicks++;
        var mouse = new MouseFinger();

        // (150, 810) from the top is (150, 150) from the bottom: inside the button.
        mouse.Feed(touch, true, new Vector2(150, 810), W, H);
        h.Frames(1);
        Assert.True(button.IsPressed);
        mouse.Feed(touch, false, new Vector2(150, 810), W, H);
        h.Frames(1);

        Assert.Equal((1, 1, 1), (fingerDowns, pointerDowns, clicks));
        Assert.False(button.IsPressed);
    }
}
