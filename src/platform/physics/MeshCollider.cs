using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vize.Platform.Device;

namespace Vize.Platform.Physics;

/// <summary>
/// A surface made of triangles: <see cref="Vertices"/> in the object's local units and <see cref="Triangles"/>,
/// three vertex indices per triangle. Meant for static geometry (a ground with an opening, ramps); both faces
/// of a triangle collide. Bad data (an index out of range, a count that is not a multiple of three) is
/// reported in the log and leaves the collider without a surface. A static mesh keeps its triangles in its own
/// units and takes the scale as a transformation of each, so a change of scale alone rebuilds nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    /// <summary>The unscaled triangles, built once per surface; null until needed or after the surface changed.</summary>
    private TriangleMesh? _local;
    /// <summary>The shapes last built over <see cref="_local"/>, whose scale can be changed in place.</summary>
    private List<TransformedShape>? _scaled;

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); SurfaceChanged(); } }

    public int[] Triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); SurfaceChanged(); } }

    /// <summary>Sets both arrays at once, so the surface is rebuilt once.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices ?? Array.Empty<Vector3>();
        _triangles = triangles ?? Array.Empty<int>();
        SurfaceChanged();
    }

    private void SurfaceChanged()
    {
        _local = null;
        _scaled = null;
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        _scaled = null;
        if (_triangles.Length == 0) return;
        if (_triangles.Length % 3 != 0)
        {
            DebugLog.LogError($"MeshCollider on '{Name}': {_triangles.Length} triangle indices is not a multiple of three.");
            return;
        }
        foreach (int i in _triangles)
        {
            if (i < 0 || i >= _vertices.Length)
            {
                DebugLog.LogError($"MeshCollider on '{Name}': triangle index {i} is outside the {_vertices.Length} vertices.");
                return;
            }
        }
        if (offset == Vector3.Zero && rotation.IsIdentity && Scalable(scale))
        {
            if (_local == null)
            {
                try { _local = new TriangleMesh(Array.ConvertAll(_vertices, v => (JVector)v), _triangles, true); }
                catch (ArgumentException e)
                {
                    DebugLog.LogError($"MeshCollider on '{Name}': {e.Message}");
                    return;
                }
            }
            var matrix = JMatrix.CreateScale(scale);
            _scaled = new List<TransformedShape>();
            foreach (var triangle in TriangleShape.CreateAllShapes(_local))
            {
                var shape = new TransformedShape(triangle, JVector.Zero, matrix);
                _scaled.Add(shape);
                into.Add(shape);
            }
            return;
        }
        var placed = new JVector[_vertices.Length];
        for (int i = 0; i < placed.Length; i++)
            placed[i] = offset + Vector3.Transform(_vertices[i] * scale, rotation);
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(placed, _triangles, true); }
        catch (ArgumentException e)
        {
            DebugLog.LogError($"MeshCollider on '{Name}': {e.Message}");
            return;
        }
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) into.Add(shape);
    }

    /// <summary>A scale that keeps every triangle a triangle: finite and non-zero on every axis.</summary>
    private static bool Scalable(Vector3 s) =>
        float.IsFinite(s.X + s.Y + s.Z) && s.X != 0 && s.Y != 0 && s.Z != 0;

    internal override bool TryRescale(Vector3 scale, List<RigidBodyShape> shapes)
    {
        // A copy starts with the original's list: its own shapes are not in it, so it rebuilds once.
        if (_scaled == null || _scaled.Count != shapes.Count || !Scalable(scale)) return false;
        if (shapes.Count > 0 && !ReferenceEquals(_scaled[0], shapes[0])) return false;
        var matrix = JMatrix.CreateScale(scale);
        foreach (var shape in _scaled) shape.Transformation = matrix;
        return true;
    }
}
