using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>Compiles the programs once and maps the engine's shader names to them.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    readonly GlProgram[] _programs;
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        _programs = new GlProgram[Enum.GetValues<ProgramKind>().Length];
        _programs[(int)ProgramKind.Lit] = new GlProgram("lit", ShaderSources.LitVs, ShaderSources.LitFs);
        _programs[(int)ProgramKind.LitMatte] = new GlProgram("lit-matte", ShaderSources.LitMatteVs, ShaderSources.LitMatteFs);
        _programs[(int)ProgramKind.LitMatteShadow] = new GlProgram("lit-matte-shadow", ShaderSources.LitMatteShadowVs, ShaderSources.LitMatteShadowFs);
        const string W = "WINDOWS";
        _programs[(int)ProgramKind.FacadeLit] = new GlProgram("facade", ShaderSources.Define(ShaderSources.LitVs, W), ShaderSources.Define(ShaderSources.LitFs, W));
        _programs[(int)ProgramKind.FacadeMatte] = new GlProgram("facade-matte", ShaderSources.Define(ShaderSources.LitMatteVs, W), ShaderSources.Define(ShaderSources.LitMatteFs, W));
        _programs[(int)ProgramKind.FacadeMatteShadow] = new GlProgram("facade-matte-shadow", ShaderSources.Define(ShaderSources.LitMatteShadowVs, W), ShaderSources.Define(ShaderSources.LitMatteShadowFs, W));
        _programs[(int)ProgramKind.FacadeVertex] = new GlProgram("facade-vertex", ShaderSources.Define(ShaderSources.LitVertexVs, W), ShaderSources.Define(ShaderSources.LitVertexFs, W));
        _programs[(int)ProgramKind.Depth] = new GlProgram("depth", ShaderSources.DepthVs, ShaderSources.DepthFs);
        _programs[(int)ProgramKind.LitVertex] = new GlProgram("lit-vertex", ShaderSources.LitVertexVs, ShaderSources.LitVertexFs);
        _programs[(int)ProgramKind.Unlit] = new GlProgram("unlit", ShaderSources.UnlitVs, ShaderSources.UnlitFs);
        _programs[(int)ProgramKind.Transparent] = new GlProgram("transparent", ShaderSources.UnlitVs, ShaderSources.TransparentFs);
        _programs[(int)ProgramKind.Additive] = new GlProgram("additive", ShaderSources.UnlitVs, ShaderSources.AdditiveFs);
        _programs[(int)ProgramKind.Glow] = new GlProgram("glow", ShaderSources.GlowVs, ShaderSources.GlowFs);
        _programs[(int)ProgramKind.Flag] = new GlProgram("flag", ShaderSources.FlagVs, ShaderSources.WaveFs);
        _programs[(int)ProgramKind.Bird] = new GlProgram("bird", ShaderSources.BirdVs, ShaderSources.WaveFs);
        _programs[(int)ProgramKind.LampPool] = new GlProgram("lamp-pool", ShaderSources.UnlitVs, ShaderSources.LampPoolFs);
        _programs[(int)ProgramKind.BlobShadow] = new GlProgram("blob-shadow", ShaderSources.UnlitVs, ShaderSources.BlobShadowFs);
        _programs[(int)ProgramKind.Sky] = new GlProgram("sky", ShaderSources.SkyVs, ShaderSources.SkyFs);
        _programs[(int)ProgramKind.Particles] = new GlProgram("particles", ShaderSources.ParticleVs, ShaderSources.ParticleFs);
        _programs[(int)ProgramKind.ParticlesAdditive] = _programs[(int)ProgramKind.Particles];
        _programs[(int)ProgramKind.Text] = new GlProgram("text", ShaderSources.UnlitVs, ShaderSources.TextFs);
    }

    public GlProgram this[ProgramKind kind] => _programs[(int)kind];

    /// <summary>The program for an engine shader name; unknown names draw lit (said once in the log).</summary>
    public ProgramKind KindOf(string shaderName, bool pixelLighting)
    {
        switch (shaderName)
        {
            case ShaderNames.Lit: return pixelLighting ? ProgramKind.Lit : ProgramKind.LitVertex;
            case ShaderNames.Facade: return pixelLighting ? ProgramKind.FacadeLit : ProgramKind.FacadeVertex;
            case ShaderNames.Unlit: return ProgramKind.Unlit;
            case ShaderNames.Transparent: return ProgramKind.Transparent;
            case ShaderNames.Additive: return ProgramKind.Additive;
            case ShaderNames.Glow: return ProgramKind.Glow;
            case ShaderNames.Flag: return ProgramKind.Flag;
            case ShaderNames.Bird: return ProgramKind.Bird;
            case ShaderNames.LampPool: return ProgramKind.LampPool;
            case ShaderNames.BlobShadow: return ProgramKind.BlobShadow;
            case ShaderNames.Sky: return ProgramKind.Sky;
            case ShaderNames.Particles: return ProgramKind.Particles;
            case ShaderNames.ParticlesAdditive: return ProgramKind.ParticlesAdditive;
            case ShaderNames.Text: return ProgramKind.Text;
        }
        if (_warned.Add(shaderName)) Debug.LogWarning($"Shader '{shaderName}' is not known to the desktop renderer; drawing it lit.");
        return pixelLighting ? ProgramKind.Lit : ProgramKind.LitVertex;
    }

    public void Dispose()
    {
        foreach (var p in _programs.Distinct()) p.Dispose();
    }
}
