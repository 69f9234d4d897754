using System.Numerics;
using Raylib_cs;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Effects;
using Vize.Platform.Rendering;
using Vize.Desktop.UI;
using RColor = Raylib_cs.Color;
using Transform = Vize.Platform.Core.Transform;

namespace Vize.Desktop.Rendering;

/// <summary>
/// The 3D pass: every visible mesh primitive of the loaded scenes through the main camera, with the hole rule
/// (<see cref="HoleMask"/>), then, when asked for, the debug lines; world-space texts are drawn flat afterwards,
/// at their projected place.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly ShadedPrimitives _primitives = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<HoleOpening> _openings = new();
    private readonly List<WorldText> _texts = new();
    private readonly TextDrawer _text;

    public SceneRenderer(TextDrawer text) => _text = text;

    internal readonly record struct DrawItem(PrimitiveShape Kind, Matrix4x4 World, RColor Color, SurfaceMode Surface);

    /// <summary>
    /// Whether the debug lines that game code records are drawn. They are a development aid: the player's
    /// window shows none unless the command line asks for them.
    /// </summary>
    public bool DrawDebugLines { get; set; }

    /// <summary>Objects drawn last frame (tests and the benchmark read it).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draws the scene through the camera.</summary>
    public void Draw(Engine engine, Camera camera, int width, int height)
    {
        Collect(engine);
        var ct = camera.Transform;
        var view = new ViewProjection(ct.Position, ct.Rotation, camera.FieldOfView, width / (float)Math.Max(1, height),
            MathF.Max(camera.NearClip, 0.01f), MathF.Max(camera.FarClip, camera.NearClip + 1f));

        _primitives.Begin(view, _openings);
        foreach (var o in _openings) _primitives.DrawPit(o, RColor.Black);
        foreach (var item in _opaque) _primitives.Draw(item.Kind, item.World, item.Color, item.Surface);
        _primitives.Flush();
        foreach (var item in _transparent) _primitives.Draw(item.Kind, item.World, item.Color, item.Surface);
        if (DrawDebugLines)
        {
            var lines = DebugDraw.Lines;
            for (int i = 0; i < lines.Count; i++)
            {
                if (i == 0) _primitives.Flush();
                DrawCalls.Line3D(lines[i].From, lines[i].To, ColorConvert.ToRaylib(lines[i].Color));
            }
        }
        _primitives.End();
        DrawnCount = _opaque.Count + _transparent.Count;

        foreach (var t in _texts) DrawWorldText(t, view, width, height);
    }

    /// <summary>Gathers this frame's meshes, particles, texts and openings from the loaded scenes.</summary>
    internal void Collect(Engine engine)
    {
        _opaque.Clear();
        _transparent.Clear();
        _openings.Clear();
        _texts.Clear();
        VisitRoots(engine.ActiveScene.RootObjects);
        VisitRoots(engine.PersistentScene.RootObjects);
        if (_openings.Count > 0)
        {
            HoleMask.ClassifyDecals(_opaque, _openings);
            HoleMask.ClassifyDecals(_transparent, _openings);
        }
    }

    private void VisitRoots(IReadOnlyList<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].Transform, false);
    }

    private void Visit(Transform node, bool underGround)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        underGround |= HoleMask.IsGround(go);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mesh when mesh.ShouldDraw:
                    if (HoleMask.IsOpening(go))
                    {
                        if (_openings.Count < ShadedPrimitives.MaxOpenings) _openings.Add(HoleMask.OpeningOf(node));
                        break;
                    }
                    var item = new DrawItem(mesh.Shape, node.LocalToWorld, ColorConvert.ToRaylib(mesh.Color), underGround ? SurfaceMode.Ground : SurfaceMode.Solid);
                    (item.Color.A < 255 ? _transparent : _opaque).Add(item);
                    break;
                case ParticleSystem particles when particles.IsActiveAndEnabled:
                    AddParticles(particles);
                    break;
                case WorldText text when text.IsActiveAndEnabled && text.Text.Length > 0:
                    _texts.Add(text);
                    break;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), underGround);
    }

    /// <summary>Each live particle as a small sphere of its size and (fading) colour.</summary>
    private void AddParticles(ParticleSystem system)
    {
        var list = system.Particles;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Size <= 0 || p.Color.A <= 0) continue;
            var world = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
            var item = new DrawItem(PrimitiveShape.Sphere, world, ColorConvert.ToRaylib(p.Color), SurfaceMode.Solid);
            (item.Color.A < 255 ? _transparent : _opaque).Add(item);
        }
    }

    private void DrawWorldText(WorldText text, in ViewProjection view, int width, int height)
    {
        if (!view.WorldToScreen(text.Transform.Position, width, height, out var pixel, out float depth)) return;
        float size = text.Size * view.PixelsPerUnit(depth, height);
        if (size < 2f) return;
        _text.DrawCentered(text.Text, pixel, size, ColorConvert.ToRaylib(text.Color));
    }

    public void Dispose() => _primitives.Dispose();
}
