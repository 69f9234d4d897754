/*
 * Exercises tweens frame by frame on a simulated clock. A test starts a tween on an image, label
 * or transform, steps the harness a counted number of frames, then compares the animated property
 * with the value the elapsed time should give. At 0.05 s a frame, 10 frames are half of a 1 s
 * tween and 20 are all of it, so frame counts below read as times. Intermediate values are
 * compared with a tolerance, while end values are mostly compared exactly, since a finished tween
 * must land on its target.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Tweening;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Platform.Tests.Tweening;

public class TweenTests
{
    // Frames of 0.05 s land exactly on the quarter points of a 1 s tween.
    private static Harness NewHarness() => new(frameSeconds: 0.05);

    /// <summary>
    /// Loads a one-object scene, then spends the frame without elapsed time, so that a tween
    /// started on the returned image advances a full 0.05 s on the very next frame.
    /// </summary>
    private static Image MakeImage(Harness h, float fill = 0)
    {
        // Assigned inside the build callback, which runs before Load returns, so it is set by the
        // time it is used.
        Image image = null!;
        h.Load(_ => { image = new GameObject("Bar").AddComponent<Image>(); image.FillAmount = fill; });
        h.Frames(1); // the first frame has no elapsed time
        return image;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    public void Easing_equations_give_their_textbook_values_at_half_time(Ease ease, float expected)
    {
        // By hand at t = 0.5: OutQuad is 1 - 0.5² = 0.75, and InExpo is 2^(10 · 0.5 - 10) = 2^-5 =
        // 0.03125.
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 6);
    }

    [Fact]
    public void Exponential_easings_end_exactly_and_out_expo_at_half_is_one_minus_two_to_the_minus_five()
    {
        Assert.Equal(1f - MathF.Pow(2, -5), Easing.Evaluate(Ease.OutExpo, 0.5f), 6);
        // No tolerance here: the bare formula 1 - 2^(-10t) gives about 0.99902 at t = 1, which
        // would leave a tween short of its target. InExpo has the same gap at 0, where 2^-10 is
        // about 0.00098.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutExpo, 1f));
        Assert.Equal(0f, Easing.Evaluate(Ease.InExpo, 0f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InExpo, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InExpo)]
    public void Fill_tween_follows_its_ease_and_reaches_the_end_value(Ease ease)
    {
        using var h = NewHarness();
        var image = MakeImage(h, fill: 0.2f);
        var tween = image.TweenFillAmount(1f, 1f).SetEase(ease);

        h.Frames(10); // 0.5 s after the frame that started it
        // The ease scales the distance from the starting fill, not from zero: OutQuad gives 0.2 +
        // 0.8 · 0.75 = 0.8.
        Assert.Equal(0.2f + 0.8f * Easing.Evaluate(ease, 0.5f), image.FillAmount, 4);
        h.Frames(10);
        Assert.Equal(1f, image.FillAmount);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        Assert.Equal(Ease.OutQuad, image.TweenFillAmount(1, 1).Ease);
    }

    [Fact]
    public void Colour_tween_with_endless_yoyo_alternates_for_many_periods_and_never_completes()
    {
        using var h = NewHarness();
        TextLabel label = null!;
        h.Load(_ => { label = new GameObject("Label").AddComponent<TextLabel>(); label.Color = Color.Red; });
        h.Frames(1);
        int completed = 0;
        // One leg lasts 0.5 s, or 10 frames, so a full period out and back takes 20 frames. The
        // loop below covers 6 s, long enough for an error that builds up at the turns to show.
        var tween = label.TweenColor(Color.Clear, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => completed++);

        for (int period = 0; period < 6; period++)
        {
            h.Frames(5); // half way out
            Assert.Equal(0.5f, label.Alpha, 3);
            h.Frames(5); // fully transparent at the far end
            Assert.Equal(0f, label.Alpha, 3);
            h.Frames(5); // half way back
            Assert.Equal(0.5f, label.Alpha, 3);
            // Clear has no red either, so the red channel has to fade along with alpha.
            Assert.Equal(0.5f, label.Color.R, 3);
            h.Frames(5); // back at red
            Assert.Equal(1f, label.Alpha, 3);
        }
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Restart_loops_jump_back_and_an_even_yoyo_ends_at_the_start()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        // Three loops last 3 s. After 25 frames the fill is back at 0.25 rather than held at 1,
        // and the 60 further frames run well past the end.
        image.TweenFillAmount(1, 1).SetEase(Ease.Linear).SetLoops(3);
        h.Frames(25); // 1.25 s: second loop, a quarter in
        Assert.Equal(0.25f, image.FillAmount, 3);
        h.Frames(60);
        Assert.Equal(1f, image.FillAmount);

        // Starts from the current fill of 1 and goes to 0.5. At 1.5 s it is half way back, at
        // 0.75, and the second leg ends on the starting value, not on the target.
        var yoyo = image.TweenFillAmount(0.5f, 1).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        h.Frames(30); // 1.5 s: on the way back
        Assert.Equal(0.75f, image.FillAmount, 3);
        h.Frames(10);
        Assert.Equal(1f, image.FillAmount);
        Assert.False(yoyo.IsActive);
    }

    [Fact]
    public void Completion_callbacks_fire_once_each_at_the_end()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        int a = 0, b = 0;
        // Starts outside the fill range, so a callback that never ran can't pass for one that saw
        // a real fill. Seeing exactly 1 proves the end value is written before the callbacks run.
        float fillSeen = -1;
        image.TweenFillAmount(1, 0.5f).OnComplete(() => { a++; fillSeen = image.FillAmount; }).OnComplete(() => b++);
        // 0.45 s of 0.5 s: one frame short of the end, so nothing may have fired yet.
        h.Frames(9);
        Assert.Equal(0, a);
        h.Frames(1);
        Assert.Equal((1, 1, 1f), (a, b, fillSeen));
        h.Frames(30);
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void A_failing_completion_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        var mover = new GameObject("Mover").Transform;
        // Throws on the fifth frame, half way through the mover's tween. The mover reaching 2
        // shows the update loop survived, and the count of 0 shows the failed tween was removed as
        // well.
        image.TweenFillAmount(1, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        mover.TweenMoveY(2, 0.5f);
        h.Frames(10);
        Assert.Contains(h.Log, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
        Assert.Equal(2f, mover.Position.Y);
        Assert.Equal(0, h.Engine.Tweens.Count);
    }

    [Fact]
    public void Real_time_tweens_ignore_time_scale_while_scaled_ones_pause()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        Transform mover = new GameObject("Mover").Transform;
        Time.TimeScale = 0;
        image.TweenFillAmount(1, 1).SetRealTime();
        mover.TweenMove(new Vector3(4, 0, 0), 1);
        h.Frames(21);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(Vector3.Zero, mover.Position);

        Time.TimeScale = 0.5f;
        // A new object, because the first mover's paused tween is still alive and would move it
        // again once the scale rises above zero.
        mover = new GameObject("Mover 2").Transform;
        mover.TweenMove(new Vector3(4, 0, 0), 1).SetEase(Ease.Linear);
        h.Frames(10); // 0.5 s real = 0.25 s scaled
        Assert.Equal(1f, mover.Position.X, 3);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_target_object()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        var popup = new GameObject("Popup");
        int completed = 0;
        // Both tweens are a quarter done when their targets are destroyed. The 30 frames
        // afterwards run past their normal end, so a completion count of 0 means they were
        // dropped, not merely unfinished.
        var fill = image.TweenFillAmount(1, 1).OnComplete(() => completed++);
        var rise = popup.Transform.TweenMoveY(2, 1).OnComplete(() => completed++);
        h.Frames(5);
        GameObject.Destroy(image.GameObject);
        GameObject.Destroy(popup);
        h.Frames(30);
        Assert.False(fill.IsActive);
        Assert.False(rise.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, h.Engine.Tweens.Count);
    }

    [Fact]
    public void Scene_load_drops_the_old_scene_tweens_and_killed_tweens_stop_where_they_are()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        // Killed at 0.25 s with the fill at 0.25. Twenty more frames would have finished it, so an
        // unchanged fill shows that Kill neither completes nor rewinds.
        var kept = image.TweenFillAmount(1, 1).SetEase(Ease.Linear);
        h.Frames(5);
        kept.Kill();
        h.Frames(20);
        Assert.Equal(0.25f, image.FillAmount, 3);

        // Lasts 10 s so that it is surely still running when the other scene loads. No frame is
        // stepped after Boot, so the tween has to be gone as soon as the load returns.
        image.TweenFillAmount(0, 10);
        h.Scenes.Register(1, "Other", _ => { });
        h.Engine.Boot(1);
        Assert.Equal(0, h.Engine.Tweens.Count);
    }

    [Fact]
    public void Move_y_rises_from_where_the_object_is_and_leaves_x_and_z_free()
    {
        using var h = NewHarness();
        h.Load(_ => { });
        var t = new GameObject("Text").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.TweenMoveY(t.Position.Y + 0.35f, 0.3f);
        h.Frames(2);
        // Changes x and z in the middle of the tween but keeps the tweened y. If the tween wrote
        // back a whole position remembered from its start, x and z would return to 1 and 3.
        t.Position = new Vector3(5, t.Position.Y, 6);
        h.Frames(10);
        Assert.Equal(new Vector3(5, 2.35f, 6), t.Position);
    }

    [Fact]
    public void Tweens_started_from_a_completion_callback_run_on()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        // The second tween is added while the first one's completion is being handled. The fill is
        // still exactly 1 after that frame, and 5 frames later it is half way down to 0.
        image.TweenFillAmount(1, 0.5f).OnComplete(() => image.TweenFillAmount(0, 0.5f).SetEase(Ease.Linear));
        h.Frames(10);
        Assert.Equal(1f, image.FillAmount);
        h.Frames(5); // it advances from the next frame on
        Assert.Equal(0.5f, image.FillAmount, 3);
    }

    [Fact]
    public void Killing_every_tween_from_a_completion_callback_stops_the_rest_where_they_are()
    {
        using var h = NewHarness();
        var image = MakeImage(h);
        var mover = new GameObject("Mover").Transform;
        var move = mover.TweenMoveY(2, 1f).SetEase(Ease.Linear); // advanced before the one that kills
        // Fires on the fifth frame, in the middle of the tween update, so KillAll has to cope with
        // being called while the tweens are being stepped.
        image.TweenFillAmount(1, 0.25f).OnComplete(() => h.Engine.Tweens.KillAll());
        h.Frames(5);
        Assert.False(move.IsActive);
        // Read after the kill, so the test checks only that the mover stays put from here on.
        float y = mover.Position.Y;
        h.Frames(10);
        Assert.Equal(y, mover.Position.Y);
        Assert.Equal(0, h.Engine.Tweens.Count);
    }
}
