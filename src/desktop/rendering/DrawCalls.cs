using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.Rendering;

/// <summary>What one recorded draw call does.</summary>
internal enum DrawOp
{
    Clear, Rectangle, RectangleRounded, RectangleLines, CircleSector, EllipseSector, Ring, Circle, Text,
    ScissorBegin, ScissorEnd, Line3D,
    /// <summary>The 3D pass begins: projection and view (in <see cref="DrawCommand.Matrix"/> and <see cref="DrawCommand.Matrix2"/>).</summary>
    Begin3D,
    /// <summary>The hole uniforms: count in A, the openings in <see cref="DrawCommand.Vectors"/>, ground height B, fade depth C.</summary>
    Openings,
    /// <summary>Face culling: A 1 on, 0 off; B the face culled (0 front, 1 back).</summary>
    Cull,
    /// <summary>One instanced mesh: the mesh index in A, its instance matrices in <see cref="DrawCommand.Matrices"/>.</summary>
    Mesh,
    End3D,
}

/// <summary>One draw call of a frame with its arguments, as the renderer bench's bare loop replays it.</summary>
internal readonly record struct DrawCommand(DrawOp Op, Rectangle Rect = default, float A = 0, float B = 0, float C = 0, float D = 0,
    RColor Color = default, string? Text = null, Vector2 Point = default, Matrix4x4 Matrix = default, Matrix4x4 Matrix2 = default,
    Matrix4x4[]? Matrices = null, Vector4[]? Vectors = null);

/// <summary>
/// The raylib drawing calls of the renderer, in one place. While <see cref="Recording"/> is set (by the renderer
/// bench, for one frame) each call is also written down, so that a loop of bare raylib calls can draw the very
/// same frame; otherwise each is the raylib call and one null check.
/// </summary>
internal static class DrawCalls
{
    public static List<DrawCommand>? Recording;

    public static void Clear(RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.Clear, Color: color));
        Raylib.ClearBackground(color);
    }

    public static void Rectangle(Rectangle rect, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.Rectangle, rect, Color: color));
        Raylib.DrawRectangleRec(rect, color);
    }

    public static void RectangleRounded(Rectangle rect, float roundness, int segments, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.RectangleRounded, rect, roundness, segments, Color: color));
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);
    }

    public static void RectangleLines(Rectangle rect, float thickness, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.RectangleLines, rect, thickness, Color: color));
        Raylib.DrawRectangleLinesEx(rect, thickness, color);
    }

    public static void CircleSector(Vector2 center, float radius, float start, float end, int segments, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.CircleSector, default, radius, start, end, segments, color, Point: center));
        Raylib.DrawCircleSector(center, radius, start, end, segments, color);
    }

    /// <summary>A sector of the ellipse that fills the rectangle.</summary>
    public static void EllipseSector(Rectangle rect, float start, float end, int segments, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.EllipseSector, rect, start, end, segments, Color: color));
        Rlgl.PushMatrix();
        Rlgl.Translatef(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0);
        Rlgl.Scalef(rect.Width * 0.5f, rect.Height * 0.5f, 1);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, start, end, segments, color);
        Rlgl.PopMatrix();
    }

    public static void Ring(Vector2 center, float inner, float outer, float start, float end, int segments, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.Ring, new Rectangle(inner, outer, start, end), segments, Color: color, Point: center));
        Raylib.DrawRing(center, inner, outer, start, end, segments, color);
    }

    public static void Circle(Vector2 center, float radius, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.Circle, default, radius, Color: color, Point: center));
        Raylib.DrawCircleV(center, radius, color);
    }

    public static void Text(Font font, string text, Vector2 topLeft, float size, float spacing, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.Text, default, size, spacing, Color: color, Text: text, Point: topLeft));
        Raylib.DrawTextEx(font, text, topLeft, size, spacing, color);
    }

    public static void ScissorBegin(int x, int y, int width, int height)
    {
        Recording?.Add(new DrawCommand(DrawOp.ScissorBegin, new Rectangle(x, y, width, height)));
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public static void ScissorEnd()
    {
        Recording?.Add(new DrawCommand(DrawOp.ScissorEnd));
        Raylib.EndScissorMode();
    }

    public static void Line3D(Vector3 from, Vector3 to, RColor color)
    {
        Recording?.Add(new DrawCommand(DrawOp.Line3D, new Rectangle(from.X, from.Y, from.Z, 0), to.X, to.Y, to.Z, Color: color));
        Raylib.DrawLine3D(from, to, color);
    }
}
