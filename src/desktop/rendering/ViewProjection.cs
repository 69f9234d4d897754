using System.Numerics;

namespace Vize.Desktop.Rendering;

/// <summary>
/// Camera matrices for the engine's world, which is left-handed like the usual engine conventions
/// (+x right, +y up, +z forward). The view keeps the camera's axes as they are (its +z looks into the
/// screen) and the projection takes eye +z as depth, so world +x stays on the right of the screen.
/// Matrices are System.Numerics (row vectors): their memory layout is what OpenGL expects.
/// </summary>
internal readonly struct ViewProjection
{
    public ViewProjection(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        Position = position;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        View = view;
        Projection = Perspective(fovYDegrees, aspect, near, far);
        ViewProj = View * Projection;
    }

    public Vector3 Position { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProj { get; }

    /// <summary>OpenGL-style perspective (depth -1..1) looking along eye +z.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>
    /// Window pixel (origin top-left) of a world point and its distance along the view; false when the
    /// point is behind the camera.
    /// </summary>
    public bool WorldToScreen(Vector3 world, int width, int height, out Vector2 pixel, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProj);
        depth = clip.W;
        if (clip.W <= 1e-5f) { pixel = default; return false; }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        pixel = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        return true;
    }

    /// <summary>Pixels per world unit at the given view depth.</summary>
    public float PixelsPerUnit(float depth, int height) => Projection.M22 * height * 0.5f / MathF.Max(depth, 1e-5f);
}
