using System.Runtime.InteropServices;
using Raylib_cs;
using Vize.Desktop.Ads;
using Vize.Desktop.Audio;
using Vize.Desktop.Input;
using Vize.Desktop.Rendering;
using Vize.Desktop.Scenes;
using Vize.Game.Content;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Storage;

namespace Vize.Desktop;

/// <summary>
/// Opens the window and runs the engine's frame loop on the real clock until the window closes
/// (or, with a frame count, until that many frames have run). Each frame: the mouse is fed to the touch
/// layer, then <see cref="Engine.Tick"/> runs, and its render step draws the scene and the UI.
/// </summary>
internal static class DesktopHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    public static int Run(DesktopOptions options)
    {
        var scenes = new SceneRegistry();
        if (options.TestScene) SmokeTestScene.Register(scenes);
        else GameScenes.Register(scenes);
        if (!scenes.TryGet(options.Scene, out _, out _))
        {
            Console.Error.WriteLine($"Vize.Desktop: no scene has build index {options.Scene}. {DesktopOptions.Usage}");
            return Program.ExitBadOptions;
        }
        // The preferences first: a data folder the game cannot use is reported before anything else can fail.
        var store = new PreferencesStore(options.DataDir ?? PreferencesStore.DefaultFolder());
        bool saving = CanSave(store);
        if (saving && store.Folder != null) StartupProfile.Start(store.Folder);
        if (!X11Display.IsAvailable(out string reason))
        {
            Console.Error.WriteLine($"Vize.Desktop: {reason}; the game needs a desktop to open its window.");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Vize");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Vize.Desktop: the window could not be opened (no usable OpenGL display).");
            return 1;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var audio = RaylibAudioBackend.Open();
        Vize.Platform.Audio.Audio.Backend = audio;

        var mouse = new MouseFinger();
        int exitCode = 0;
        var renderer = new FrameRenderer();
        renderer.Scene.DrawDebugLines = options.DebugLines;
        renderer.SaveNotice.Active = !saving;
        // A player needs no repeatable physics: large piles are solved in parallel (small worlds are not).
        Vize.Platform.Physics.Physics.Reproducible = false;
        var engine = new Engine(scenes, new RealClock());
        Prefs.Use(store);
        try
        {
            int frame = 0;
            bool done = false;
            long counted = -1;
            // Ctrl+C in a terminal, or a polite kill, ends the game like closing its window.
            void Quit(PosixSignalContext context)
            {
                context.Cancel = true;
                done = true;
            }
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
            engine.Render = () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(engine);
                if (options.Screenshot != null && frame + 1 == options.Frames)
                {
                    if (Screenshot.Save(options.Screenshot, out string saveError))
                        Console.WriteLine($"screenshot: {Path.GetFullPath(options.Screenshot)}");
                    else
                    {
                        Console.Error.WriteLine($"Vize.Desktop: {saveError}");
                        exitCode = 1;
                    }
                }
                Raylib.EndDrawing();
            };
            if (options.TestScene) engine.Boot(options.Scene);
            else GameScenes.Boot(engine, options.Scene);
            while (!done && !Raylib.WindowShouldClose())
            {
                audio.Update();
                renderer.Ads.Refresh();
                engine.Suspended = AdOverlayLayer.CoversGame;
                mouse.Feed(engine.Touch, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(),
                    Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer.Ads);
                engine.Tick();
                frame++;
                if (options.CountAllocations && frame == options.Frames / 2) counted = GC.GetTotalAllocatedBytes(true);
                if (options.Frames > 0 && frame >= options.Frames) done = true;
            }
            if (options.CountAllocations && counted >= 0)
                Console.WriteLine($"allocations: {GC.GetTotalAllocatedBytes(true) - counted} bytes in {frame - options.Frames / 2} frames");
        }
        catch (Exception e)
        {
            // A fault in game code ends the game with a message; the preferences are still saved below.
            Console.Error.WriteLine($"Vize.Desktop: the game stopped on an error: {e}");
            exitCode = 1;
        }
        finally
        {
            try { engine.Shutdown(); }
            catch (Exception e) { Console.Error.WriteLine($"Vize.Desktop: error while shutting down: {e.Message}"); }
            // A session whose progress could not be kept does not end as a success.
            if (!Prefs.Save() || !saving) exitCode = exitCode == 0 ? 1 : exitCode;
            audio.Dispose();
            Vize.Platform.Audio.Audio.Backend = null!;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Whether this session's progress can be kept in the store's folder; when not, says so on standard error
    /// (once: a file the store could not read has been reported by the store itself). The game runs either way,
    /// and the window tells the player too.
    /// </summary>
    private static bool CanSave(PreferencesStore store)
    {
        if (!store.CanWrite) return false;
        if (store.CheckWritable(out string problem)) return true;
        Console.Error.WriteLine($"Vize.Desktop: progress cannot be saved in {store.Folder}: {problem}. The game runs, but nothing will be saved this session.");
        return false;
    }
}
