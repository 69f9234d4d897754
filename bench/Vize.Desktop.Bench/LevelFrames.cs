using System.Numerics;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Physics;

namespace Vize.Desktop.Bench;

/// <summary>
/// The real level scene for the renderer benchmark: as shipped, or with its first layout copied until the
/// field holds a given number of objects (a lattice ahead of the hole, left to settle in the menu). Then a run
/// with the joystick finger circling, so the frame shows the run's HUD, the moving hole and objects falling in.
/// </summary>
internal static class LevelFrames
{
    /// <summary>Boots the level scene on a simulated clock and runs it to the middle of a run.</summary>
    public static Engine Start(int objects, int width, int height, out Action<int> steer)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        var engine = new Engine(registry, new SimulatedClock(1.0 / 60.0));
        engine.Touch.ScreenWidth = width;
        engine.Touch.ScreenHeight = height;
        engine.Boot(1);
        engine.Tick();
        var menu = MenuManager.Instance!;
        if (objects > 0)
        {
            Vize.Bench.LevelPile.Build(menu.levels[0], objects);
            for (int i = 0; i < 300; i++) engine.Tick();
        }
        menu.GameStart();
        var centre = new Vector2(width * 0.5f, height * 0.3f);
        engine.Touch.Press(0, centre);
        engine.Tick();
        int frame = 0;
        steer = frames =>
        {
            for (int i = 0; i < frames; i++)
            {
                float angle = frame++ * 0.025f;
                engine.Touch.Move(0, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f);
                engine.Tick();
            }
        };
        steer(150);
        return engine;
    }
}
