using Raylib_cs;

namespace Rotorbike.Desktop;

/// <summary>
/// Post-process anti-aliasing: the 3D view, drawn into a texture, is copied to the screen and smoothed where it finds
/// edges from the contrast of neighbouring pixels. Two passes: the first copies every pixel from five reads (the
/// pixel and its diagonals, enough to tell whether it sits on an edge) and marks edge pixels in the depth buffer;
/// the second blends along the edges from nine reads, and the depth test keeps it to the marked pixels, so a
/// software rasteriser skips whole blocks with no edge in them. Where 4x multisampling costs four samples of every
/// draw on such a rasteriser, this costs about one pass of six reads a pixel.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    readonly Shader _smooth, _mark;
    readonly int _smoothTexture, _smoothTexel, _markTexture, _markTexel;
    readonly GpuMesh _triangle = new(false);

    public EdgeSmoothing()
    {
        _smooth = GlProgram.Load("edge-smoothing", ShaderFiles.Load("edge-smoothing.glsl"));
        _mark = GlProgram.Load("edge-marking", ShaderFiles.Load("edge-smoothing.glsl", "MARK"));
        _smoothTexture = Raylib.GetShaderLocation(_smooth, "texture0");
        _smoothTexel = Raylib.GetShaderLocation(_smooth, "texel");
        _markTexture = Raylib.GetShaderLocation(_mark, "texture0");
        _markTexel = Raylib.GetShaderLocation(_mark, "texel");
        _triangle.Upload(3,
            [new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [uint.MaxValue, uint.MaxValue, uint.MaxValue],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);
    }

    /// <summary>
    /// Draws <paramref name="source"/> (<paramref name="width"/> x <paramref name="height"/>) over the bound viewport,
    /// smoothed. The bound framebuffer's depth buffer is overwritten.
    /// </summary>
    public void Draw(uint source, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(source);
        var texel = new Vector4(1f / width, 1f / height, 0f, 0f);
        if (GlExtras.DepthFunc(GlExtras.Always))
        {
            // Every pixel copied, edge pixels written at depth 1 and the rest at 0; the smoothing pass at 0.5 then
            // passes only over the edges.
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Pass(_mark, _markTexture, _markTexel, texel);
            GlExtras.DepthFunc(GlExtras.Less);
            Rlgl.DisableDepthMask();
            Pass(_smooth, _smoothTexture, _smoothTexel, texel);
            Rlgl.EnableDepthMask();
        }
        else
        {
            Pass(_smooth, _smoothTexture, _smoothTexel, texel);
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    void Pass(Shader shader, int textureLoc, int texelLoc, Vector4 texel)
    {
        Rlgl.EnableShader(shader.Id);
        GlProgram.Set(textureLoc, 0);
        if (texelLoc >= 0) Rlgl.SetUniform(texelLoc, &texel, (int)ShaderUniformDataType.Vec2, 1);
        _triangle.Draw(0, 3);
    }

    public void Dispose()
    {
        _triangle.Dispose();
        Raylib.UnloadShader(_smooth);
        Raylib.UnloadShader(_mark);
    }
}
