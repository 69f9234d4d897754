using System.Numerics;
using Raylib_cs;
using Vize.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.Rendering;

/// <summary>
/// The unit meshes and the small lighting shader the 3D pass draws with: one directional light plus ambient,
/// and the hole rule (the ground is cut inside each opening; anything below the ground shows only inside an
/// opening and fades to black with depth, so objects vanish as they fall). Needs an open window.
///
/// Draws are instanced: <see cref="Draw"/> queues an instance per mesh and <see cref="Flush"/> sends each
/// mesh's instances in one call (software OpenGL pays dearly per draw call). Each instance matrix carries its
/// colour and surface kind in its last column, which is (0, 0, 0, 1) for every pose; the shader reads them out
/// and puts the column back.
/// </summary>
internal sealed unsafe class ShadedPrimitives : IDisposable
{
    public const int MaxOpenings = 8;

    /// <summary>Where the one directional light shines to.</summary>
    internal static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));

    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out int fragSurface;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 code = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            int surface = int(floor(code.a * 0.5));
            fragSurface = surface;
            fragColor = vec4(code.rgb, code.a - 2.0 * float(surface));
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // Inverse transpose of rotation x scale: the columns' lengths squared undo the scale.
            mat3 basis = mat3(model);
            vec3 lengths2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            fragNormal = basis * (vertexNormal / max(lengths2, vec3(1e-8)));
            gl_Position = mvp * world;
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in int fragSurface;
        uniform vec3 lightDir;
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
            if (fragSurface == 2) { finalColor = fragColor; return; }
            vec3 base = fragColor.rgb;
            if (openingCount > 0)
            {
                bool inside = insideOpening(fragWorld.xz);
                if (fragSurface == 1) { if (inside) discard; }
                else if (fragWorld.y < groundY - 0.002)
                {
                    if (!inside) discard;
                    base *= clamp(1.0 - (groundY - fragWorld.y) / fadeDepth, 0.0, 1.0);
                }
            }
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            finalColor = vec4(base * (0.30 + 0.15 * sky + 0.62 * diffuse), fragColor.a);
        }
        """;

    // Culling: the engine's world is left-handed, so raylib's counter-clockwise meshes arrive clockwise.
    private const int CullFront = 0, CullBack = 1;

    private enum Part { Box, Sphere, Cylinder, CapsuleBody, Plane, Disc, Pit }

    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[][] _instances = new Matrix4x4[7][];
    private readonly int[] _counts = new int[7];
    private readonly Shader _shader;
    private Material _material;
    private readonly int _locLightDir, _locOpeningCount, _locOpenings, _locGroundY, _locFadeDepth;
    private readonly Vector4[] _openingData = new Vector4[MaxOpenings];

    private static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -1, 0);
    private static readonly Matrix4x4 CapsuleBodyOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    private static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public ShadedPrimitives()
    {
        _meshes = MakeMeshes();
        for (int i = 0; i < _instances.Length; i++) _instances[i] = new Matrix4x4[64];

        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locLightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _locOpeningCount = Raylib.GetShaderLocation(_shader, "openingCount");
        _locOpenings = Raylib.GetShaderLocation(_shader, "openings");
        _locGroundY = Raylib.GetShaderLocation(_shader, "groundY");
        _locFadeDepth = Raylib.GetShaderLocation(_shader, "fadeDepth");
        Raylib.SetShaderValue(_shader, _locLightDir, LightDirection, ShaderUniformDataType.Vec3);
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
        DrawCalls.Recording?.Add(new DrawCommand(DrawOp.Begin3D, Matrix: projection, Matrix2: view));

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
        DrawCalls.Recording?.Add(new DrawCommand(DrawOp.Openings, A: count, B: groundY, C: FadeDepth(maxRadius), Vectors: (Vector4[])_openingData.Clone()));
    }

    /// <summary>How far below the ground an object has faded to black; also the depth of an opening's pit.</summary>
    public static float FadeDepth(float radius) => MathF.Max(1.5f, radius * 2.5f);

    /// <summary>Queues one unit mesh with a world matrix (System.Numerics convention), a colour and a surface kind.</summary>
    public void Draw(PrimitiveShape shape, in Matrix4x4 world, RColor color, SurfaceMode surface = SurfaceMode.Solid)
    {
        switch (shape)
        {
            case PrimitiveShape.Box: Add(Part.Box, world, color, surface); break;
            case PrimitiveShape.Sphere: Add(Part.Sphere, world, color, surface); break;
            case PrimitiveShape.Cylinder: Add(Part.Cylinder, CylinderOffset * world, color, surface); break;
            case PrimitiveShape.Capsule:
                Add(Part.CapsuleBody, CapsuleBodyOffset * world, color, surface);
                Add(Part.Sphere, CapsuleTop * world, color, surface);
                Add(Part.Sphere, CapsuleBottom * world, color, surface);
                break;
            case PrimitiveShape.Plane: Add(Part.Plane, world, color, surface); break;
            case PrimitiveShape.Disc: Add(Part.Disc, world, color, surface); break;
        }
    }

    /// <summary>Queues the inside of an opening: walls and floor below the ground, flat in its colour.</summary>
    public void DrawPit(HoleOpening opening, RColor color)
    {
        float depth = FadeDepth(opening.Radius);
        var world = Matrix4x4.CreateScale(opening.Radius, depth, opening.Radius) *
                    Matrix4x4.CreateTranslation(opening.Center.X, opening.Center.Y - depth, opening.Center.Z);
        Add(Part.Pit, world, color, SurfaceMode.Unlit);
    }

    /// <summary>Draws everything queued since the last flush, one call per mesh.</summary>
    public void Flush()
    {
        // Only the faces turned away from the camera: the far wall and the floor, seen through the opening.
        Cull(true, CullBack);
        Send(Part.Pit);
        Cull(true, CullFront);
        Send(Part.Box);
        Send(Part.Sphere);
        Send(Part.Cylinder);
        Send(Part.CapsuleBody);
        Cull(false, CullFront);
        Send(Part.Plane);
        Send(Part.Disc);
        Cull(true, CullFront);
    }

    public void End()
    {
        Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        DrawCalls.Recording?.Add(new DrawCommand(DrawOp.End3D));
    }

    private static void Cull(bool on, int face)
    {
        DrawCalls.Recording?.Add(new DrawCommand(DrawOp.Cull, A: on ? 1 : 0, B: face));
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(face);
        }
        else Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The unit meshes, in the order of <c>Part</c> (the index of a recorded <see cref="DrawOp.Mesh"/>).</summary>
    public static Mesh[] MakeMeshes() =>
    [
        Raylib.GenMeshCube(1, 1, 1),
        Raylib.GenMeshSphere(0.5f, 12, 16),
        Raylib.GenMeshCylinder(0.5f, 2f, 20),
        Raylib.GenMeshCylinder(0.5f, 1f, 16),
        Raylib.GenMeshPlane(10, 10, 1, 1),
        Raylib.GenMeshPoly(40, 0.5f),
        Raylib.GenMeshCylinder(1f, 1f, 40),
    ];

    private void Add(Part part, in Matrix4x4 world, RColor color, SurfaceMode surface)
    {
        ref var buffer = ref _instances[(int)part];
        ref int count = ref _counts[(int)part];
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        // raylib takes column-vector matrices: the transpose; the colour goes into its bottom row.
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        m.M44 = color.A / 255f + 2f * (int)surface;
        buffer[count++] = m;
    }

    private void Send(Part part)
    {
        int count = _counts[(int)part];
        if (count == 0) return;
        DrawCalls.Recording?.Add(new DrawCommand(DrawOp.Mesh, A: (int)part, Matrices: _instances[(int)part][..count]));
        Raylib.DrawMeshInstanced(_meshes[(int)part], _material, _instances[(int)part], count);
        _counts[(int)part] = 0;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
    }
}
