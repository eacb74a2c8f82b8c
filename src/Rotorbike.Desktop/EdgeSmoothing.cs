using Raylib_cs;

namespace Rotorbike.Desktop;

/// <summary>
/// Post-process anti-aliasing: the 3D view, drawn into a texture, is copied to the screen by one full-screen pass
/// that finds edges from the contrast of neighbouring pixels and blends along them. It costs one pass of nine
/// unfiltered reads a pixel, where 4x multisampling costs four samples of every draw on a software rasteriser.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    readonly Shader _shader;
    readonly int _texture, _texel;
    readonly GpuMesh _triangle = new(false);

    public EdgeSmoothing()
    {
        _shader = GlProgram.Load("edge-smoothing", ShaderFiles.Load("edge-smoothing.glsl"));
        _texture = Raylib.GetShaderLocation(_shader, "texture0");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _triangle.Upload(3,
            [new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [uint.MaxValue, uint.MaxValue, uint.MaxValue],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);
    }

    /// <summary>Draws <paramref name="source"/> (<paramref name="width"/> x <paramref name="height"/>) over the bound viewport, smoothed.</summary>
    public void Draw(uint source, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(source);
        GlProgram.Set(_texture, 0);
        var texel = new Vector4(1f / width, 1f / height, 0f, 0f);
        if (_texel >= 0) Rlgl.SetUniform(_texel, &texel, (int)ShaderUniformDataType.Vec2, 1);
        _triangle.Draw(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _triangle.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
