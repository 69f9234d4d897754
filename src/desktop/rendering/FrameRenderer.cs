using Raylib_cs;
using Vize.Desktop.Ads;
using Vize.Desktop.UI;
using Vize.Platform.Core;
using Vize.Platform.Rendering;

namespace Vize.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's loaded scenes: the 3D world through the main camera, then the UI, then what
/// the ad SDK stand-ins have on screen, then the notice that progress is not being saved (not over a
/// full-screen ad).
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>The clear colour when no main camera is there to give one.</summary>
    private static readonly Vize.Platform.Core.Color NoCameraBackground = new(0.1f, 0.1f, 0.12f);

    private readonly TextDrawer _text = new();
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;

    public FrameRenderer()
    {
        _scene = new SceneRenderer(_text);
        _ui = new UiRenderer(_text);
        Ads = new AdOverlayLayer(_text);
        SaveNotice = new SaveNotice(_text);
    }

    public SceneRenderer Scene => _scene;

    /// <summary>The ads on screen; the host refreshes it each frame and routes presses on it.</summary>
    public AdOverlayLayer Ads { get; }

    /// <summary>The notice that this session's progress is not kept, drawn over the game while active.</summary>
    public SaveNotice SaveNotice { get; }

    public void Draw(Engine engine)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camera = Camera.Main;
        DrawCalls.Clear(ColorConvert.ToRaylib(camera?.Background ?? NoCameraBackground));
        if (camera != null) _scene.Draw(engine, camera, width, height);
        _ui.Draw(width, height);
        Ads.Draw(width, height);
        SaveNotice.Draw(width, height, AdOverlayLayer.CoversGame);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _text.Dispose();
    }
}
