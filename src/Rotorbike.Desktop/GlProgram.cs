/*
 * Builds a GPU program from a vertex and a fragment source and hands values to its uniforms. The
 * constructor goes through the static Load, then asks the linked program once for each uniform's
 * location, so drawing code needs no lookups by name. Load also serves callers such as
 * EdgeSmoothing, which keep the bare Shader and unload it themselves. The static Set overloads
 * take only a location and write to whichever program is bound, so the matching program must be
 * enabled first.
 */
using Raylib_cs;

namespace Rotorbike.Desktop;

/// <summary>A compiled GPU program with the uniform locations the scene renderer sets.</summary>
internal sealed unsafe class GlProgram : IDisposable
{
    public readonly string name;
    public readonly Shader shader;
    public readonly uint id;
    public readonly int mvp, matModel, matView, matProjection, matNormal, colDiffuse, texture0;
    public readonly int viewPos, sunDir, sunColor, ambSky, ambEquator, ambGround, fogColor, fogParams, tint, time;
    public readonly int lightmap, envMap, useLightmap, useEnvMap, glossiness, reflectionIntensity;
    public readonly int skyTop, skyHorizon, skyGround, sunSize, exposure, invViewProj, stretch, additive, useTexture, shadowMap, lightVP, shadowParams, windowRect, windowLights;

    /// <summary>Frame in which the per-frame values were last set on this program.</summary>
    public int globalsFrame = -1;

    public GlProgram(string name, ShaderCode code)
    {
        this.name = name;
        // Has to come before the lookups below, because Loc reads this field. If Load throws, no
        // object exists and there is nothing to dispose.
        shader = Load(name, code);
        id = shader.Id;
        mvp = Loc("mvp");
        matModel = Loc("matModel");
        matView = Loc("matView");
        matProjection = Loc("matProjection");
        matNormal = Loc("matNormal");
        colDiffuse = Loc("colDiffuse");
        texture0 = Loc("texture0");
        viewPos = Loc("viewPos");
        sunDir = Loc("sunDir");
        sunColor = Loc("sunColor");
        ambSky = Loc("ambSky");
        ambEquator = Loc("ambEquator");
        ambGround = Loc("ambGround");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
        tint = Loc("tint");
        time = Loc("time");
        lightmap = Loc("lightmap");
        envMap = Loc("envMap");
        useLightmap = Loc("useLightmap");
        useEnvMap = Loc("useEnvMap");
        glossiness = Loc("glossiness");
        reflectionIntensity = Loc("reflectionIntensity");
        skyTop = Loc("skyTop");
        skyHorizon = Loc("skyHorizon");
        skyGround = Loc("skyGround");
        sunSize = Loc("sunSize");
        exposure = Loc("exposure");
        invViewProj = Loc("invViewProj");
        stretch = Loc("stretch");
        additive = Loc("additive");
        useTexture = Loc("useTexture");
        shadowMap = Loc("shadowMap");
        lightVP = Loc("lightVP");
        shadowParams = Loc("shadowParams");
        windowRect = Loc("windowRect");
        windowLights = Loc("windowLights");
    }

    /// <summary>
    /// Compiles and links a program; one that fails says which program, file and line (each stage is compiled on
    /// its own first, for the compiler's own words).
    /// </summary>
    public static Shader Load(string name, ShaderCode code)
    {
        foreach (bool vertexStage in new[] { true, false })
        {
            // The vertex stage is tested first and the first failure ends the load. A null log
            // means that the stage compiled or that the driver's functions were not found; in the
            // second case only the check after linking can catch an error.
            if (GlExtras.CompileErrors(vertexStage ? code.vertex : code.fragment, vertexStage) is { } log)
                throw new InvalidOperationException($"The '{name}' shader did not compile ({(vertexStage ? "vertex" : "fragment")} stage of {code.program}):\n{code.Describe(log, vertexStage)}");
        }
        var shader = Raylib.LoadShaderFromMemory(code.vertex, code.fragment);
        // Raylib substitutes its built-in default shader when a program fails, so an id equal to
        // the default one counts as failure too.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The '{name}' shader ({code.program}) did not link (see the log above).");
        return shader;
    }

    /// <summary>
    /// Gives -1 for a uniform that the linked program does not use, which the Set overloads then
    /// skip.
    /// </summary>
    int Loc(string uniform) => Raylib.GetShaderLocation(shader, uniform);

    public static void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>
    /// Also serves samplers, whose value is the texture slot: EdgeSmoothing passes 0 for slot 0.
    /// </summary>
    public static void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sets a matrix given in the row-vector convention of System.Numerics.</summary>
    public static void Set(int loc, in Matrix4x4 m)
    {
        // Transposing puts translation, held in M41 to M43 by System.Numerics, into M14, M24 and
        // M34, where raylib's matrix layout keeps it.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
