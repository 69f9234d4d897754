using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vize.Platform.Device;

namespace Vize.Platform.Physics;

/// <summary>
/// A surface made of triangles: <see cref="Vertices"/> in the object's local units and <see cref="Triangles"/>,
/// three vertex indices per triangle. Meant for static geometry (a ground with an opening, ramps); both faces
/// of a triangle collide. Bad data (an index out of range, a count that is not a multiple of three) is
/// reported in the log and leaves the collider without a surface.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); ShapeChanged(); } }

    public int[] Triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); ShapeChanged(); } }

    /// <summary>Sets both arrays at once, so the surface is rebuilt once.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices ?? Array.Empty<Vector3>();
        _triangles = triangles ?? Array.Empty<int>();
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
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
}
