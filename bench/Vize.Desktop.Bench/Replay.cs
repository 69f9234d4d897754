/*
 * Plays back a list of recorded draw commands as direct raylib and rlgl calls. The constructor
 * loads the GPU resources and looks up the shader's uniform locations; Draw then runs the commands
 * strictly in list order, because many of them change state (matrices, culling, scissor, uniforms)
 * that later ones depend on. The raylib window must exist before construction and still be open at
 * Dispose, since both work on its OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using Vize.Desktop.Rendering;

namespace Vize.Desktop.Bench;

/// <summary>
/// The bare side of the benchmark: draws a recorded frame again with nothing but raylib calls, from its own
/// meshes, shader, material and font (made once, with the same settings as the renderer's).
/// </summary>
internal sealed unsafe class Replay : IDisposable
{
    /// <summary>
    /// Indexed by the A value of a Mesh command, so the order has to match the one used in
    /// recording.
    /// </summary>
    private readonly Mesh[] _meshes = ShadedPrimitives.MakeMeshes();
    private readonly Shader _shader;
    /// <summary>
    /// Not readonly: it is a struct whose Shader is still reassigned in Dispose.
    /// </summary>
    private Material _material;
    private readonly Font _font;
    private readonly int _locOpeningCount, _locOpenings, _locGroundY, _locFadeDepth;

    public Replay()
    {
        _shader = Raylib.LoadShaderFromMemory(ShadedPrimitives.VertexSource, ShadedPrimitives.FragmentSource);
        // DrawMeshInstanced feeds the per-instance matrices to the location in this slot, so it
        // must hold a vertex attribute's location rather than a uniform's.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locOpeningCount = Raylib.GetShaderLocation(_shader, "openingCount");
        _locOpenings = Raylib.GetShaderLocation(_shader, "openings");
        _locGroundY = Raylib.GetShaderLocation(_shader, "groundY");
        _locFadeDepth = Raylib.GetShaderLocation(_shader, "fadeDepth");
        // Set once, as a uniform keeps its value in the shader program between frames.
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), ShadedPrimitives.LightDirection, ShaderUniformDataType.Vec3);

        var codepoints = new List<int>();
        // Printable ASCII (95 codepoints) and then the upper Latin-1 range (96), skipping the
        // control codes 127 to 159: 191 glyphs in all.
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        _font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets/fonts/DejaVuSans-Bold.ttf"), 96, codepoints.ToArray(), codepoints.Count);
        // Trilinear filtering blends between mipmap levels, so they have to be generated first;
        // the ref lets raylib update the level count in the struct.
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    public void Draw(List<DrawCommand> calls)
    {
        foreach (var c in calls)
        {
            // The command's fields are reused with a meaning per operation. Ring, for instance,
            // carries its inner and outer radius in Rect.X and Rect.Y and its start and end angle
            // in Width and Height.
            switch (c.Op)
            {
                case DrawOp.Clear: Raylib.ClearBackground(c.Color); break;
                case DrawOp.Rectangle: Raylib.DrawRectangleRec(c.Rect, c.Color); break;
                case DrawOp.RectangleRounded: Raylib.DrawRectangleRounded(c.Rect, c.A, (int)c.B, c.Color); break;
                case DrawOp.RectangleLines: Raylib.DrawRectangleLinesEx(c.Rect, c.A, c.Color); break;
                case DrawOp.CircleSector: Raylib.DrawCircleSector(c.Point, c.A, c.B, c.C, (int)c.D, c.Color); break;
                case DrawOp.EllipseSector:
                    Rlgl.PushMatrix();
                    // A unit circle is moved and stretched to fill the rectangle: for one at (10,
                    // 20) sized 200 x 100, the centre is (110, 70) and the scale 100 by 50.
                    Rlgl.Translatef(c.Rect.X + c.Rect.Width * 0.5f, c.Rect.Y + c.Rect.Height * 0.5f, 0);
                    Rlgl.Scalef(c.Rect.Width * 0.5f, c.Rect.Height * 0.5f, 1);
                    Raylib.DrawCircleSector(Vector2.Zero, 1f, c.A, c.B, (int)c.C, c.Color);
                    Rlgl.PopMatrix();
                    break;
                case DrawOp.Ring: Raylib.DrawRing(c.Point, c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, (int)c.A, c.Color); break;
                case DrawOp.Circle: Raylib.DrawCircleV(c.Point, c.A, c.Color); break;
                case DrawOp.Text: Raylib.DrawTextEx(_font, c.Text!, c.Point, c.A, c.B, c.Color); break;
                case DrawOp.ScissorBegin: Raylib.BeginScissorMode((int)c.Rect.X, (int)c.Rect.Y, (int)c.Rect.Width, (int)c.Rect.Height); break;
                case DrawOp.ScissorEnd: Raylib.EndScissorMode(); break;
                case DrawOp.Line3D: Raylib.DrawLine3D(new Vector3(c.Rect.X, c.Rect.Y, c.Rect.Width), new Vector3(c.A, c.B, c.C), c.Color); break;
                case DrawOp.Begin3D:
                    // Flushes the batched 2D shapes while their own matrices are still in force.
                    // The projection pushed next is popped by End3D, so the two commands must come
                    // in pairs.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PushMatrix();
                    Rlgl.LoadIdentity();
                    // Copied to a local so that its address can be taken.
                    var projection = c.Matrix;
                    Rlgl.MultMatrixf((float*)&projection);
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    var view = c.Matrix2;
                    Rlgl.MultMatrixf((float*)&view);
                    Rlgl.EnableDepthTest();
                    Rlgl.EnableBackfaceCulling();
                    // In rlgl 0 culls front faces and 1 back faces; End3D sets 1 again.
                    Rlgl.SetCullFace(0);
                    break;
                case DrawOp.Openings:
                    int count = (int)c.A;
                    // Sent even when zero, because the uniform would otherwise keep the previous
                    // count; the other values are then left alone and Vectors is not read.
                    Raylib.SetShaderValue(_shader, _locOpeningCount, count, ShaderUniformDataType.Int);
                    if (count > 0)
                    {
                        Raylib.SetShaderValueV(_shader, _locOpenings, c.Vectors!, ShaderUniformDataType.Vec4, count);
                        Raylib.SetShaderValue(_shader, _locGroundY, c.B, ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(_shader, _locFadeDepth, c.C, ShaderUniformDataType.Float);
                    }
                    break;
                case DrawOp.Cull:
                    if (c.A == 1)
                    {
                        Rlgl.EnableBackfaceCulling();
                        Rlgl.SetCullFace((int)c.B);
                    }
                    else Rlgl.DisableBackfaceCulling();
                    break;
                case DrawOp.Mesh: Raylib.DrawMeshInstanced(_meshes[(int)c.A], _material, c.Matrices!, c.Matrices!.Length); break;
                case DrawOp.End3D:
                    // Draws what is still batched, such as 3D lines, before the matrices and depth
                    // test they need are taken away.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetCullFace(1);
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    Rlgl.DisableDepthTest();
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        // Drops the material's copy of the shader handle before the shader is unloaded through its
        // own field.
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
        Raylib.UnloadFont(_font);
    }
}
