/*
 * Drives the on-screen joystick with simulated touches and checks its placement, its knob, the
 * movement it reports and the resulting motion of the hole. Each touch helper changes the touch
 * state and then runs one frame, so assertions see the input already processed. The run tests also
 * call the menu, because deflection alone does not move the hole. Screen size is fixed before
 * boot, and the expected positions depend on it.
 */
using System.Numerics;
using Vize.Game.Vize;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Tests;

public class JoystickTests : LevelSceneFixture
{
    private const int Width = 540, Height = 960;

    /// <summary>
    /// The base constructor invokes this after creating the harness but before booting the scene.
    /// It goes through Engine.Current because a lambda passed to the base constructor cannot use
    /// this instance's H.
    /// </summary>
    public JoystickTests() : base(beforeBoot: () =>
    {
        Engine.Current!.Touch.ScreenWidth = Width;
        Engine.Current!.Touch.ScreenHeight = Height;
    }) { }

    private static JoystickManager Manager => JoystickManager.JoystickManagerInstance!;

    private static RectTransform Background => Manager.Joystick.joyStickObj;

    private static RectTransform Knob => Manager.Joystick.Knob;

    private void Press(int finger, Vector2 at)
    {
        H.Engine.Touch.Press(finger, at);
        H.Frames(1);
    }

    private void Drag(int finger, Vector2 to)
    {
        H.Engine.Touch.Move(finger, to);
        H.Frames(1);
    }

    private void Lift(int finger)
    {
        H.Engine.Touch.Release(finger);
        H.Frames(1);
    }

    /// <summary>
    /// Left, bottom and top keep a margin of 100, half the background's size: (50, 950) becomes
    /// (100, 860). The right edge has no such limit, so x = 520 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100)]
    [InlineData(50, Height - 10, 100, Height - 100)]
    [InlineData(Width - 20, 800, Width - 20, 800)]
    [InlineData(300, 40, 300, 100)]
    [InlineData(270, 500, 270, 500)]
    public void Joystick_is_placed_at_the_touch_kept_inside_the_screen_but_not_at_the_right(float x, float y, float px, float py)
    {
        Assert.False(Manager.Joystick.GameObject.ActiveSelf);
        Press(1, new Vector2(x, y));

        Assert.True(Manager.Joystick.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(px, py), Background.AnchoredPosition);
        Assert.Equal(new Vector2(200, 200), Background.Size);
        // Movement is zero even where the background was shifted away from the finger, as for a
        // touch at (0, 0).
        Assert.Equal(Vector2.Zero, Manager.MovementAmount);
    }

    /// <summary>
    /// Offsets longer than 100 are shortened along their direction, so (0, -400) gives (0, -100),
    /// while (60, 80) is exactly 100 long and stays. Movement is the knob offset divided by 100.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 50, 0)]
    [InlineData(300, 0, 100, 0)]
    [InlineData(60, 80, 60, 80)]
    [InlineData(-30, -40, -30, -40)]
    [InlineData(0, -400, 0, -100)]
    public void Knob_follows_the_finger_within_the_radius(float dx, float dy, float kx, float ky)
    {
        var start = new Vector2(200, 450);
        Press(1, start);
        Drag(1, start + new Vector2(dx, dy));

        AssertClose(new Vector2(kx, ky), Knob.AnchoredPosition);
        AssertClose(new Vector2(kx, ky) / 100f, Manager.MovementAmount);
    }

    [Fact]
    public void Lifting_the_finger_hides_the_joystick_and_centres_the_knob()
    {
        Press(1, new Vector2(200, 450));
        Drag(1, new Vector2(260, 450));
        Lift(1);

        Assert.False(Manager.Joystick.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, Knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Manager.MovementAmount);
    }

    [Fact]
    public void Second_finger_changes_nothing()
    {
        Press(1, new Vector2(200, 450));
        Drag(1, new Vector2(250, 450));
        Press(2, new Vector2(400, 300));
        Drag(2, new Vector2(100, 100));
        Lift(2);

        Assert.True(Manager.Joystick.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(200, 450), Background.AnchoredPosition);
        AssertClose(new Vector2(0.5f, 0), Manager.MovementAmount);
    }

    [Fact]
    public void Hole_moves_only_during_a_run_and_stops_at_the_pause()
    {
        var start = Hole.Position;
        Press(1, new Vector2(200, 450));
        Drag(1, new Vector2(200, 550)); // full deflection up: world +z
        H.Seconds(0.5);
        Assert.Equal(start, Hole.Position);

        Menu.GameStart();
        H.Seconds(0.5);
        float speed = Menu.agent.Speed;
        // Full deflection for half a second covers about 0.5 of the speed; the margin allows for
        // frame and step boundaries.
        Assert.InRange(Hole.Position.Z - start.Z, speed * 0.45f, speed * 0.55f);
        Assert.Equal(start.X, Hole.Position.X, 3);

        Menu.Revive(); // no network registered: only the mark is set
        Menu.TimeOver();
        var paused = Hole.Position;
        H.Seconds(0.5);
        Assert.Equal(paused, Hole.Position);
        // The joystick still reports full deflection, so the hole's standstill comes from the
        // pause and not from lost input.
        AssertClose(new Vector2(0, 1), Manager.MovementAmount);
    }

    [Fact]
    public void Right_deflection_moves_the_hole_along_world_x()
    {
        Menu.GameStart();
        var start = Hole.Position;
        Press(1, new Vector2(200, 450));
        Drag(1, new Vector2(250, 450)); // half deflection right
        H.Seconds(0.5);
        float speed = Menu.agent.Speed;
        // Half deflection for half a second gives about a quarter of the speed.
        Assert.InRange(Hole.Position.X - start.X, speed * 0.2f, speed * 0.3f);
        Assert.Equal(start.Z, Hole.Position.Z, 3);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
