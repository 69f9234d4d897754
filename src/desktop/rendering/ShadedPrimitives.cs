using System.Numerics;
using Raylib_cs;
using Vize.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.Rendering;

/// <summary>
/// The unit meshes and the small lighting shader the 3D pass draws with: one directional light plus ambient,
/// and the hole rule (the ground is cut inside each opening; anything below the ground shows only inside an
/// opening and fades to black with depth, so objects vanish as they fall). Needs an open window.
/// </summary>
internal sealed unsafe class ShadedPrimitives : IDisposable
{
    public const int MaxOpenings = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform int surface;
        uniform int openingCount;
        uniform vec4 openings[8];
        uniform float groundY;
        uniform float fadeDepth;
        out vec4 finalColor;
        bool insideOpening(vec2 p)
        {
            for (int i = 0; i < openingCount; i++)
            {
                vec2 d = p - openings[i].xy;
                if (dot(d, d) < openings[i].z * openings[i].z) return true;
            }
            return false;
        }
        void main()
        {
            if (surface == 2) { finalColor = colDiffuse; return; }
            vec3 base = colDiffuse.rgb;
            if (openingCount > 0)
            {
                bool inside = insideOpening(fragWorld.xz);
                if (surface == 1) { if (inside) discard; }
                else if (fragWorld.y < groundY - 0.002)
                {
                    if (!inside) discard;
                    base *= clamp(1.0 - (groundY - fragWorld.y) / fadeDepth, 0.0, 1.0);
                }
            }
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            finalColor = vec4(base * (0.30 + 0.15 * sky + 0.62 * diffuse), colDiffuse.a);
        }
        """;

    // Culling: the engine's world is left-handed, so raylib's counter-clockwise meshes arrive clockwise.
    private const int CullFront = 0, CullBack = 1;

    private readonly Mesh _box, _sphere, _cylinder, _capsuleBody, _plane, _disc, _pit;
    private readonly Shader _shader;
    private Material _material;
    private readonly int _locSurface, _locLightDir, _locOpeningCount, _locOpenings, _locGroundY, _locFadeDepth;
    private readonly Vector4[] _openingData = new Vector4[MaxOpenings];
    private SurfaceMode _currentSurface = (SurfaceMode)(-1);

    private static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -1, 0);
    private static readonly Matrix4x4 CapsuleBodyOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    private static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public ShadedPrimitives()
    {
        _box = Raylib.GenMeshCube(1, 1, 1);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, 18);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 2f, 24);
        _capsuleBody = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        _plane = Raylib.GenMeshPlane(10, 10, 1, 1);
        _disc = Raylib.GenMeshPoly(40, 0.5f);
        _pit = Raylib.GenMeshCylinder(1f, 1f, 40);
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locSurface = Raylib.GetShaderLocation(_shader, "surface");
        _locLightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _locOpeningCount = Raylib.GetShaderLocation(_shader, "openingCount");
        _locOpenings = Raylib.GetShaderLocation(_shader, "openings");
        _locGroundY = Raylib.GetShaderLocation(_shader, "groundY");
        _locFadeDepth = Raylib.GetShaderLocation(_shader, "fadeDepth");
        Raylib.SetShaderValue(_shader, _locLightDir, Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)), ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets up the 3D pass: the camera's matrices and this frame's openings.</summary>
    public void Begin(in ViewProjection camera, IReadOnlyList<HoleOpening> openings)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = camera.Projection;
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = camera.View;
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        int count = Math.Min(openings.Count, MaxOpenings);
        float groundY = float.NegativeInfinity, maxRadius = 0;
        for (int i = 0; i < count; i++)
        {
            var o = openings[i];
            _openingData[i] = new Vector4(o.Center.X, o.Center.Z, o.Radius, 0);
            groundY = MathF.Max(groundY, o.Center.Y);
            maxRadius = MathF.Max(maxRadius, o.Radius);
        }
        Raylib.SetShaderValue(_shader, _locOpeningCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(_shader, _locOpenings, _openingData, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValue(_shader, _locGroundY, groundY, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _locFadeDepth, FadeDepth(maxRadius), ShaderUniformDataType.Float);
        }
        _currentSurface = (SurfaceMode)(-1);
    }

    /// <summary>How far below the ground an object has faded to black; also the depth of an opening's pit.</summary>
    public static float FadeDepth(float radius) => MathF.Max(1.5f, radius * 2.5f);

    /// <summary>Draws one unit mesh with a world matrix (System.Numerics convention) and a colour.</summary>
    public void Draw(PrimitiveShape kind, in Matrix4x4 world, RColor color, SurfaceMode surface = SurfaceMode.Solid)
    {
        SetSurface(surface);
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = color;
        switch (kind)
        {
            case PrimitiveShape.Box: DrawMesh(_box, world); break;
            case PrimitiveShape.Sphere: DrawMesh(_sphere, world); break;
            case PrimitiveShape.Cylinder: DrawMesh(_cylinder, CylinderOffset * world); break;
            case PrimitiveShape.Capsule:
                DrawMesh(_capsuleBody, CapsuleBodyOffset * world);
                DrawMesh(_sphere, CapsuleTop * world);
                DrawMesh(_sphere, CapsuleBottom * world);
                break;
            case PrimitiveShape.Plane:
            case PrimitiveShape.Disc:
                Rlgl.DisableBackfaceCulling();
                DrawMesh(kind == PrimitiveShape.Plane ? _plane : _disc, world);
                Rlgl.EnableBackfaceCulling();
                break;
        }
    }

    /// <summary>Draws the inside of an opening: black walls and floor below the ground.</summary>
    public void DrawPit(HoleOpening opening, RColor color)
    {
        SetSurface(SurfaceMode.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        float depth = FadeDepth(opening.Radius);
        var world = Matrix4x4.CreateScale(opening.Radius, depth, opening.Radius) *
                    Matrix4x4.CreateTranslation(opening.Center.X, opening.Center.Y - depth, opening.Center.Z);
        // Only the faces turned away from the camera: the far wall and the floor, seen through the opening.
        Rlgl.SetCullFace(CullBack);
        DrawMesh(_pit, world);
        Rlgl.SetCullFace(CullFront);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SetSurface(SurfaceMode surface)
    {
        if (surface == _currentSurface) return;
        _currentSurface = surface;
        Raylib.SetShaderValue(_shader, _locSurface, (int)surface, ShaderUniformDataType.Int);
    }

    // raylib's matrices are column-vector, System.Numerics' row-vector: transpose on the way in.
    private void DrawMesh(Mesh mesh, in Matrix4x4 world) => Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));

    public void Dispose()
    {
        foreach (var m in new[] { _box, _sphere, _cylinder, _capsuleBody, _plane, _disc, _pit }) Raylib.UnloadMesh(m);
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
    }
}
