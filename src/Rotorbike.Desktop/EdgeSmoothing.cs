using Raylib_cs;

namespace Rotorbike.Desktop;

/// <summary>
/// Post-process anti-aliasing: the 3D view, drawn into a texture, is copied to the screen by one full-screen pass
/// that finds edges from the contrast of neighbouring pixels and blends along them. It costs one pass of a few
/// texture reads per pixel, where 4x multisampling costs four samples of every draw on a software rasteriser.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        out vec2 fragUv;
        void main()
        {
            fragUv = vertexPosition.xy * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Lumas of the pixel and its four diagonal neighbours decide whether it sits on an edge (most pixels leave
    // after these five reads); on an edge, the colour is averaged along the edge's direction, and the wider
    // average is kept only when it stays within the local range of luma (otherwise it crossed a second edge).
    const string Fs = """
        #version 330
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            // Whole texels for the five reads every pixel makes: no filtering to pay for.
            ivec2 p = ivec2(fragUv / texel);
            vec4 cm = texelFetch(texture0, p, 0);
            vec4 cnw = texelFetch(texture0, p + ivec2(-1, 1), 0);
            vec4 cne = texelFetch(texture0, p + ivec2(1, 1), 0);
            vec4 csw = texelFetch(texture0, p + ivec2(-1, -1), 0);
            vec4 cse = texelFetch(texture0, p + ivec2(1, -1), 0);
            vec3 m = cm.rgb;
            float lm = luma(m), nw = luma(cnw.rgb), ne = luma(cne.rgb), sw = luma(csw.rgb), se = luma(cse.rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Pixels the scene marked in alpha (small bright details such as lit windows) are left alone: smoothing
            // would smear a dot of light into a cross.
            float marked = min(cm.a, min(min(cnw.a, cne.a), min(csw.a, cse.a)));
            if (hi - lo < max(0.04, hi * 0.125) || marked < 0.75)
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragUv - dir * (1.0 / 6.0)).rgb + texture(texture0, fragUv + dir * (1.0 / 6.0)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragUv - dir * 0.5).rgb + texture(texture0, fragUv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    readonly Shader _shader;
    readonly int _texture, _texel;
    readonly GpuMesh _triangle = new(false);

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The edge-smoothing shader did not compile (see the log above).");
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
