using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.UI;
using Vize.Testing;
using static Vize.Platform.Tests.UI.UiFixture;

namespace Vize.Platform.Tests.UI;

public class UiHitTestTests
{
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Later_siblings_and_higher_canvases_are_on_top_and_hidden_objects_are_never_hit()
    {
        using var h = new Harness();
        Button under = null!, over = null!, popup = null!;
        Canvas top = null!;
        h.Load(_ =>
        {
            // Created first, drawn last: sort order beats creation order.
            top = Canvas("Popup", sortOrder: 5);
            popup = Button("Close", top.Transform, Vector2.Zero, new Vector2(50, 50));
            var menu = Canvas("Menu", sortOrder: 0);
            under = Button("Under", menu.Transform, Vector2.Zero, new Vector2(300, 300));
            over = Button("Over", menu.Transform, Vector2.Zero, new Vector2(100, 100));
        });
        Assert.Same(popup, UiHitTest.TopButtonAt(Centre, 1080, 1920));
        Assert.Same(over, UiHitTest.TopButtonAt(Centre + new Vector2(40, 0), 1080, 1920));
        Assert.Same(under, UiHitTest.TopButtonAt(Centre + new Vector2(100, 0), 1080, 1920));
        Assert.Null(UiHitTest.TopButtonAt(Centre + new Vector2(200, 0), 1080, 1920));

        top.GameObject.SetActive(false);
        over.GameObject.SetActive(false);
        Assert.Same(under, UiHitTest.TopButtonAt(Centre, 1080, 1920));
    }

    [Fact]
    public void A_panel_image_shields_buttons_below_it_while_a_button_picture_passes_presses_to_its_button()
    {
        using var h = new Harness();
        Button start = null!;
        GameObject panel = null!;
        h.Load(_ =>
        {
            var canvas = Canvas("Canvas");
            start = Button("Start", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
            Rect("Icon", start.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)).GameObject.AddComponent<Image>();
            panel = Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920)).GameObject;
            panel.AddComponent<Image>();
        });
        Assert.Null(UiHitTest.TopButtonAt(Centre, 1080, 1920));
        panel.SetActive(false);
        Assert.Same(start, UiHitTest.TopButtonAt(Centre, 1080, 1920));
    }

    [Fact]
    public void Button_handlers_run_only_while_interactable_and_pressed_lasts_from_down_to_up()
    {
        using var h = new Harness();
        Button b = null!;
        h.Load(_ => b = Button("Fire", Canvas("Canvas").Transform, Vector2.Zero, new Vector2(100, 100)));
        var calls = new List<string>();
        b.OnPointerDown += () => calls.Add("down");
        b.OnPointerUp += () => calls.Add("up");
        b.OnClick += () => calls.Add("click");

        b.RaisePointerDown();
        Assert.True(b.IsPressed);
        b.RaisePointerUp();
        b.RaiseClick();
        Assert.False(b.IsPressed);

        b.Interactable = false;
        b.RaisePointerDown();
        b.RaisePointerUp();
        b.RaiseClick();
        Assert.False(b.IsPressed);
        // A non-interactable button is still hit (it shields what is below), it just does nothing.
        Assert.Same(b, UiHitTest.TopButtonAt(Centre, 1080, 1920));
        Assert.Equal(new[] { "down", "up", "click" }, calls);
    }

    [Fact]
    public void A_press_that_began_is_let_go_even_when_the_button_turns_non_interactable_meanwhile()
    {
        using var h = new Harness();
        Button b = null!;
        h.Load(_ => b = Button("Fire", Canvas("Canvas").Transform, Vector2.Zero, new Vector2(100, 100)));
        var calls = new List<string>();
        b.OnPointerDown += () => calls.Add("down");
        b.OnPointerUp += () => calls.Add("up");
        b.OnClick += () => calls.Add("click");

        b.RaisePointerDown();
        b.Interactable = false;
        b.RaisePointerUp();
        b.RaiseClick();
        b.RaisePointerUp();
        Assert.Equal(new[] { "down", "up" }, calls);
    }

    [Fact]
    public void In_a_wide_window_a_backdrop_covers_the_window_and_nothing_else_reaches_past_the_portrait_area()
    {
        // 1920 x 1080: the portrait canvas is 607.5 pixels wide, centred; margins of 656 pixels on either side.
        const int w = 1920, h = 1080;
        using var harness = new Harness();
        Image dim = null!, shade = null!, panel = null!;
        Button parked = null!;
        harness.Load(_ =>
        {
            var canvas = Canvas("Canvas");
            // A panel sliding in from the left lies partly in the margin, where it is out of sight.
            parked = Button("Parked", canvas.Transform, new Vector2(-700, 0), new Vector2(900, 1300));
            panel = Stretch("Panel", canvas.Transform).GameObject.AddComponent<Image>();
            dim = Stretch("Dim", canvas.Transform).GameObject.AddComponent<Image>();
            dim.Backdrop = true;
            // A shade along the bottom edge reaches the window's sides and bottom, not its top.
            shade = Rect("Shade", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(1080, 400)).GameObject.AddComponent<Image>();
            shade.Backdrop = true;
        });
        float s = h / 1920f, left = (w - 1080 * s) / 2;
        Assert.Equal(new Rect2(0, 0, w, h), dim.GetScreenRect(w, h));
        Assert.Equal(new Rect2(left, 0, 1080 * s, h), panel.GetScreenRect(w, h));
        Assert.Equal(new Rect2(0, 0, w, 400 * s), shade.GetScreenRect(w, h));
        // In a window of the canvas's own shape a backdrop is just its rect.
        Assert.Equal(new Rect2(0, 0, 1080, 1920), dim.GetScreenRect(1080, 1920));

        // A press in the margin reaches the backdrop (here one that closes on a tap), never the parked panel
        // drawn nowhere there; with the backdrop gone, nothing is hit.
        var tapToClose = dim.GameObject.AddComponent<Button>();
        var margin = new Vector2(left - 100, h / 2f);
        Assert.Same(tapToClose, UiHitTest.TopButtonAt(margin, w, h));
        dim.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        Assert.Null(UiHitTest.TopButtonAt(margin, w, h));
        Assert.Same(parked, UiHitTest.TopButtonAt(new Vector2(left + 10, h / 2f), w, h));
    }
}
