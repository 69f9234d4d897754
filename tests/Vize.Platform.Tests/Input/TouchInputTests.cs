/*
 * Checks how simulated touches become finger events and button callbacks. Press, Drag and Lift on
 * the harness only queue input; the next frame delivers it through the engine's TouchInput, which
 * raises the finger events, and through the UI, which raises the pointer events. Handlers write to
 * a list, so the tests compare both content and order.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Input;
using Vize.Platform.UI;
using Vize.Testing;
using static Vize.Platform.Tests.UI.UiFixture;

namespace Vize.Platform.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// Subscribes to the three finger events. The text is built inside the handler because a touch
    /// keeps one Finger object that changes as it moves: read afterwards, each entry would show
    /// only the last state. The list keeps the references for identity checks.
    /// </summary>
    private static List<string> Record(TouchInput touch, List<Finger> fingers)
    {
        var log = new List<string>();
        touch.FingerDown += f => { fingers.Add(f); log.Add($"down {f.Index} {f.ScreenPosition} {f.IsDown}"); };
        touch.FingerMove += f => { fingers.Add(f); log.Add($"move {f.Index} {f.ScreenPosition}"); };
        touch.FingerUp += f => { fingers.Add(f); log.Add($"up {f.Index} {f.ScreenPosition} {f.IsDown}"); };
        return log;
    }

    [Fact]
    public void Finger_events_reach_handlers_in_order_at_the_next_frame_with_one_record_per_touch()
    {
        using var h = new Harness();
        h.Load(_ => { });
        var touch = h.Engine.Touch;
        touch.TrackingEnabled = true;
        var fingers = new List<Finger>();
        var log = Record(touch, fingers);

        h.Press(new Vector2(10, 20));
        h.Drag(new Vector2(30, 40));
        Assert.Empty(log); // nothing before the frame starts
        h.Frames(1);
        h.Drag(new Vector2(30, 40)); // no change, no event
        h.Drag(new Vector2(50, 60));
        h.Lift();
        h.Frames(1);

        Assert.Equal(new[] { "down 0 <10, 20> True", "move 0 <30, 40>", "move 0 <50, 60>", "up 0 <50, 60> False" }, log);
        Assert.All(fingers, f => Assert.Same(fingers[0], f));
        // The start position stays at the press point although the same record has moved on to
        // (50, 60).
        Assert.Equal(new Vector2(10, 20), fingers[0].StartScreenPosition);
        Assert.Empty(touch.Fingers);

        fingers.Clear();
        // Tap runs its own frames, so both events have arrived when it returns. They share one
        // record, as in the longer touch above.
        h.Tap(new Vector2(5, 5));
        Assert.Equal(2, fingers.Count);
        Assert.Same(fingers[0], fingers[1]);
    }

    [Fact]
    public void Two_fingers_keep_their_own_records_and_tracking_off_silences_the_events()
    {
        using var h = new Harness();
        h.Load(_ => { });
        var touch = h.Engine.Touch;
        var fingers = new List<Finger>();
        var log = Record(touch, fingers);

        h.Press(new Vector2(1, 1));
        h.Frames(1);
        Assert.Empty(log); // tracking starts off
        Assert.Single(touch.Fingers);

        // Fingers are followed even while tracking is off; only the events are held back. Switched
        // on in mid-touch, finger 0 therefore reports a move and an up without ever having
        // reported a down.
        touch.TrackingEnabled = true;
        h.Press(new Vector2(100, 100), finger: 3);
        h.Drag(new Vector2(2, 2));
        h.Drag(new Vector2(101, 101), finger: 3);
        h.Lift();
        h.Lift(3);
        h.Lift(7); // never pressed: ignored
        h.Frames(1);
        // Events keep the order of the input calls across fingers and are not grouped by finger.
        Assert.Equal(new[] { "down 3 <100, 100> True", "move 0 <2, 2>", "move 3 <101, 101>", "up 0 <2, 2> False", "up 3 <101, 101> False" }, log);
        // The entries follow the log: 0 is finger 3 going down, 1 is finger 0 moving, 2 is finger
        // 3 moving.
        Assert.NotSame(fingers[0], fingers[1]);
        Assert.Same(fingers[0], fingers[2]);
    }

    /// <summary>
    /// On the default 540 by 960 screen (270, 480) is the middle, where the button sits. (280, 470)
    /// is ten pixels off each way and still on its 100 by 60 area; (500, 900) is far outside.
    /// </summary>
    [Theory]
    [InlineData(270, 480, 280, 470, "down,up,click")] // released over the button
    [InlineData(270, 480, 500, 900, "down,up")]       // dragged off before release
    [InlineData(10, 10, 270, 480, "")]                // pressed elsewhere, dragged on
    public void A_button_under_a_press_gets_pointer_down_up_and_a_click_when_released_over_it(float x0, float y0, float x1, float y1, string expected)
    {
        using var h = new Harness();
        Button button = null!;
        h.Load(_ => button = Button("Play", Canvas("Canvas", CanvasMode.ScreenPixels).Transform, Vector2.Zero, new Vector2(100, 60)));
        var log = new List<string>();
        button.OnPointerDown += () => log.Add("down");
        button.OnPointerUp += () => log.Add("up");
        button.OnClick += () => log.Add("click");
        var fingerEvents = 0;
        h.Engine.Touch.TrackingEnabled = true;
        h.Engine.Touch.FingerDown += _ => fingerEvents++;

        h.Press(new Vector2(x0, y0));
        h.Frames(1);
        // Some events are expected exactly when the press starts on the button, so the expected
        // text also tells the pressed state.
        Assert.Equal(expected.Length > 0, button.IsPressed);
        h.Drag(new Vector2(x1, y1));
        h.Lift();
        h.Frames(1);
        Assert.Equal(expected, string.Join(",", log));
        Assert.Equal(1, fingerEvents); // the finger event comes whether or not a button is pressed
    }

    [Fact]
    public void The_harness_taps_a_button_and_the_screen_size_defaults_to_540_by_960()
    {
        using var h = new Harness();
        Button button = null!;
        h.Load(_ =>
        {
            var rect = Rect("Corner", Canvas("Canvas", CanvasMode.ScreenPixels).Transform, Vector2.Zero, new Vector2(40, 40), new Vector2(60, 60));
            button = rect.GameObject.AddComponent<Button>();
        });
        int clicks = 0;
        button.OnClick += () => clicks++;
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        // Tap is given the button, not a point, so the harness has to work out where it lies on
        // the screen.
        h.Tap(button);
        Assert.Equal(1, clicks);

        h.Engine.Touch.ScreenWidth = 1080;
        h.Engine.Touch.ScreenHeight = 0;
        // A height of 0 reads back as 1, so dividing width by height stays finite.
        Assert.Equal((1080, 1), (Screen.Width, Screen.Height));
        Assert.Same(h.Engine.Touch, Touch.Input);
    }
}
