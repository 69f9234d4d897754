/*
 * Finds out which clock drives a wait or motion by slowing game time to half and timing it in real
 * seconds. Measure builds the scene for a row through Level, Boss or a bare Harness, brings it to
 * the start of the wait, and divides the nominal duration by the real time taken. A wait of 2 s
 * thus gives 2/2 = 1 on the real clock and 2/4 = 0.5 on the scaled one. Motions are measured the
 * other way round: distance covered in a fixed real time, divided by speed. The harness in use is
 * kept in _h, which the helpers share.
 */
using System.Numerics;
using Velk.Ads;
using Velk.Ads.Applovin;
using Vize.Game.Audio;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Game.Tests.Audio;
using Vize.Game.Tests.Boss;
using Vize.Game.Tests.Menu;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Applovin;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using Vize.Game.Vize;
using Vize.Testing;
using AudioType = Vize.Game.Audio.AudioType;

namespace Vize.Game.Tests;

/// <summary>
/// Every wait, tween and motion of the game and the ad library whose clock is fixed, run at a time scale of
/// 0.5: each row measures how many of its seconds pass per real second, 1 on the real clock and 0.5 on the
/// scaled one. A wait moved to the other clock, or a motion multiplied by the other frame time, fails its row.
/// </summary>
public sealed class ClockTests : IDisposable
{
    /// <summary>
    /// With a tolerance of 0.08 the accepted ranges are 0.42 to 0.58 and 0.92 to 1.08. They do not
    /// overlap, so a row cannot pass on the wrong clock.
    /// </summary>
    private const float Scale = 0.5f;
    /// <summary>
    /// Set by Measure, not by a constructor, so Dispose allows for it still being null when a row
    /// fails early.
    /// </summary>
    private Harness _h = null!;
    /// <summary>
    /// Set for the boss rows alone. There _h is this fight's own harness, and the fight is disposed
    /// first.
    /// </summary>
    private BossFight? _fight;

    public void Dispose()
    {
        _fight?.Dispose();
        _h?.Dispose();
    }

    /// <summary>
    /// The first string must match a case in Measure, which throws for an unknown name. The second
    /// is the expected clock: any text other than "real" is treated as scaled.
    /// </summary>
    public static TheoryData<string, string> Rows => new()
    {
        { "countdown tick", "real" },
        { "time-over panel", "real" },
        { "time-over hand-over", "real" },
        { "loading bar to the boss scene", "scaled" },
        { "panel slide", "scaled" },
        { "joystick movement", "scaled" },
        { "sound pool interval", "scaled" },
        { "splash bar", "scaled" },
        { "boss announcement", "real" },
        { "ammunition buttons", "real" },
        { "hole approach", "scaled" },
        { "boss root motion", "scaled" },
        { "boss walk", "scaled" },
        { "boss hit pause", "real" },
        { "win panel", "scaled" },
        { "fail panel", "scaled" },
        { "double reward", "scaled" },
        { "applovin retry", "scaled" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_clock_fixed_wait_or_motion_runs_on_its_clock_at_half_time_scale(string row, string clock)
    {
        double rate = Measure(row);
        // The tolerance covers conditions being noticed on a frame, a little after the wait has
        // really ended.
        Assert.InRange(rate, (clock == "real" ? 1 : Scale) - 0.08, (clock == "real" ? 1 : Scale) + 0.08);
    }

    /// <summary>Seconds of the row's own clock per real second, measured at <see cref="Scale"/>.</summary>
    private double Measure(string row)
    {
        switch (row)
        {
            case "countdown tick":
            {
                Level();
                Menu.GameStart();
                var label = _h.Get<TextLabel>("Timer");
                string first = label.Text;
                return 1 / RealSecondsUntil(() => label.Text != first, 5);
            }
            case "time-over panel":
            {
                Level();
                Prefs.SetInt("Time", 0); // 00:0 at once, the panel 2 seconds later
                Menu.GameStart();
                return 2 / RealSecondsUntil(() => Menu.vizeManager.TimeOverPanel.ActiveSelf, 10);
            }
            // Times the second stage alone, from the panel appearing to the loading bar, so an
            // error in the first stage cannot hide in the sum.
            case "time-over hand-over":
            {
                Level();
                Prefs.SetInt("Time", 0);
                Menu.GameStart();
                _h.Until(() => Menu.vizeManager.TimeOverPanel.ActiveSelf, 10);
                return 2 / RealSecondsUntil(() => Menu.loadingPanel.ActiveSelf, 10); // TimeOver shows the loading bar
            }
            case "loading bar to the boss scene":
                Level();
                // Called directly to skip the countdown. The bar's 2 scaled seconds should take
                // about 4 real ones until scene 2 is active.
                Menu.TimeOver();
                return 2 / RealSecondsUntil(() => _h.Engine.ActiveScene.BuildIndex == 2, 10);
            case "panel slide":
            {
                Level();
                Menu.OpenSettings();
                var panel = Menu.SettingsGO.Transform;
                // The slide is over once the panel is within a thousandth of a unit of its target,
                // since exact float equality may not be reached.
                return 1 / RealSecondsUntil(() => Vector3.Distance(panel.Position, Menu.ToCentre.Position) < 1e-3f, 10);
            }
            case "joystick movement":
            {
                Level();
                Menu.GameStart();
                // Press and drag are put in separate frames, so the game sees the touch begin
                // before it moves. The distance covered in one real second divided by the speed is
                // the number of scaled seconds that passed.
                _h.Press(new Vector2(200, 450), 1);
                _h.Frames(1);
                _h.Drag(new Vector2(200, 550), 1); // full deflection up: world +z at the agent's speed
                _h.Frames(1);
                float z = Menu.vizeManager.vizeGameObj.Position.Z;
                _h.Seconds(1);
                return (Menu.vizeManager.vizeGameObj.Position.Z - z) / Menu.agent.Speed;
            }
            case "sound pool interval":
            {
                _h = Scaled(new Harness());
                var pool = new AudioPool
                {
                    name = "test", type = AudioType.Coin, minInterval = 0.25f,
                    clips = [new AudioClip("Coin", new float[100], 22050)],
                };
                _h.Load(_ => AudioPoolTests.PoolScene(pool));
                _h.Frames(1);
                var recorder = (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;
                var accepted = new List<double>();
                // Tries a play on every frame and takes a rise in the recorder's count as
                // acceptance. The gap between the second and third accepted plays is used, because
                // the first has no earlier play to wait for. An interval of 0.25 scaled seconds
                // should show as about 0.5 real.
                while (accepted.Count < 3)
                {
                    int before = recorder.PlayCount("Coin");
                    pool.play();
                    if (recorder.PlayCount("Coin") > before) accepted.Add(Time.RealTimePrecise);
                    _h.Frames(1);
                }
                // the next play is accepted in the first frame past the interval: allow for that frame
                return 0.25 / (accepted[2] - accepted[1] - Time.UnscaledDeltaTime * 0.5);
            }
            case "splash bar":
            {
                _h = Scaled(new Harness(Registry()));
                _h.Boot(GameScenes.SplashIndex);
                // The bar takes 5 scaled seconds, about 10 real ones at this scale, which is why
                // the limit is 20.
                return 5 / RealSecondsUntil(() => _h.Engine.ActiveScene.BuildIndex == 1, 20);
            }
            case "boss announcement":
                Boss();
                return 2 / RealSecondsUntil(() => BossMananger.instance.IsAlive(), 10);
            case "ammunition buttons":
                Boss();
                _h.Until(() => BossMananger.instance.IsAlive(), 10);
                // Buttons come 2.5 s after the start and the boss at 2 s, so 0.5 s remains from
                // here.
                return 0.5 / RealSecondsUntil(() => _fight!.ButtonObject("Bullet").ActiveSelf, 10);
            case "hole approach":
            {
                Boss();
                _h.Frames(2);
                var hole = GameManager.instance!.vizeGameObj!.Transform;
                float z = hole.Position.Z;
                // The hole moves 2 units per scaled second. A quarter of a real second moves it
                // about 0.25, giving 0.25 / 0.5 = 0.5, and is short enough to end before the hole
                // stops at 1.5.
                _h.Seconds(0.25);
                return (hole.Position.Z - z) / (2 * 0.25);
            }
            case "boss root motion":
            {
                Boss();
                _h.Until(() => BossMananger.instance.IsAlive(), 10);
                var animator = BossMananger.instance!.bossAnimator!;
                // Root motion is switched off 2 scaled seconds after the boss appears, so about 4
                // real seconds are expected.
                return 2 / RealSecondsUntil(() => !animator.ApplyRootMotion, 10);
            }
            case "boss walk":
            {
                Boss();
                _h.Until(() => BossMananger.instance.IsAlive(), 10);
                var boss = BossMananger.instance!;
                _h.Until(() => !boss.bossAnimator!.ApplyRootMotion, 10); // the entrance stride is over
                boss.BossBloodSlider!.SetActive(true); // as the first hit does: from now on the boss walks
                _h.Frames(1);
                var from = boss.Transform.Position;
                _h.Seconds(1);
                // The walk covers 0.75 units per scaled second, so about 0.375 in this real
                // second.
                return Vector3.Distance(boss.Transform.Position, from) / 0.75;
            }
            case "boss hit pause":
            {
                Boss();
                _h.Until(() => BossMananger.instance.IsAlive(), 10);
                var boss = BossMananger.instance!;
                boss.isHit = true;
                _h.Frames(1); // the frame step starts the pause
                return 2 / RealSecondsUntil(() => !boss.isHit, 10);
            }
            case "win panel":
                Boss();
                // Waiting for the buttons puts the timed start-up steps of the scene behind, so
                // the measurement begins from a settled fight.
                _h.Until(() => _fight!.ButtonObject("Bullet").ActiveSelf, 10);
                GameManager.instance!.Win();
                return 1 / RealSecondsUntil(() => GameManager.instance!.winPanel!.ActiveSelf, 10);
            case "fail panel":
                Boss();
                _h.Until(() => _fight!.ButtonObject("Bullet").ActiveSelf, 10);
                // Lose is a routine and does nothing until a component runs it; the hit point
                // hosts it here. Its 6.5 scaled seconds last about 13 real ones.
                _h.Find("HitPoint").GetComponent<HitPoint>()!.StartRoutine(GameManager.instance!.Lose());
                return 6.5 / RealSecondsUntil(() => GameManager.instance!.failPanel!.ActiveSelf, 20);
            case "double reward":
            {
                Boss();
                // The reward is granted inside the call, so what is timed is just the 0.2 s before
                // the loading panel.
                AdManager.RegisterNetwork("admob", new RewardNetwork { GrantAtOnce = true });
                _h.Until(() => _fight!.ButtonObject("Bullet").ActiveSelf, 10);
                GameManager.instance!.DoubleReward();
                return 0.2 / RealSecondsUntil(() => GameManager.instance!.loadingPanel!.ActiveSelf, 10);
            }
            case "applovin retry":
            {
                _h = Scaled(new Harness());
                _h.Load(_ => { });
                // With no load delay and a forced NoFill error, the first load fails almost at
                // once. What remains is the 10 s retry wait, about 20 real seconds, which ends
                // when a second load call is recorded.
                MaxSimulation.LoadDelaySeconds = 0;
                MaxSimulation.SetLoadError("int-1", MaxErrorCode.NoFill);
                new ApplovinInterstitial().Initialize("int-1");
                int Loads() => MaxSimulation.Calls.Count(c => c == "LoadInterstitial(int-1)");
                _h.Frames(2); // the failed load is reported and the retry scheduled
                return 10 / RealSecondsUntil(() => Loads() == 2, 60);
            }
            default: throw new ArgumentException(row);
        }
    }

    private static MenuManager Menu => MenuManager.Instance!;

    private static SceneRegistry Registry()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        return registry;
    }

    /// <summary>
    /// The harness passed in is already constructed when the scale is set, so its set-up cannot
    /// overwrite the value.
    /// </summary>
    private static Harness Scaled(Harness h)
    {
        Time.TimeScale = Scale;
        return h;
    }

    private void Level()
    {
        _h = Scaled(new Harness(Registry()));
        _h.Boot(1);
        _h.Frames(1);
    }

    /// <summary>
    /// The stored bullets make the Bullet button appear, which several rows wait for, and must be
    /// in place before Start.
    /// </summary>
    private void Boss()
    {
        _fight = new BossFight();
        _h = Scaled(_fight.H);
        Prefs.SetInt("Bullet", 3);
        _fight.Start();
    }

    /// <summary>Real seconds from now until <paramref name="condition"/> holds; fails after <paramref name="max"/>.</summary>
    private double RealSecondsUntil(Func<bool> condition, double max)
    {
        // Until reports a timeout by returning false, which the assertion turns into a failure
        // naming the limit. The result is accurate to about one frame.
        double start = Time.RealTimePrecise;
        Assert.True(_h.Until(condition, max), $"not reached within {max} real seconds");
        return Time.RealTimePrecise - start;
    }
}
