using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>Compiles the programs once and maps the engine's shader names to them.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    readonly GlProgram[] _programs;
    readonly GlProgram?[] _lit = new GlProgram?[32];
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        _programs = new GlProgram[Enum.GetValues<ProgramKind>().Length];
        _programs[(int)ProgramKind.Lit] = Lit(LitFeatures.Texture);
        _programs[(int)ProgramKind.Facade] = Lit(LitFeatures.Texture | LitFeatures.Windows);
        _programs[(int)ProgramKind.FacadeVertex] = new GlProgram("facade-vertex", ShaderSources.Define(ShaderSources.LitVertexVs, "WINDOWS"), ShaderSources.Define(ShaderSources.LitVertexFs, "WINDOWS"));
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

    /// <summary>The lit program with <paramref name="features"/>, compiled the first time it is asked for.</summary>
    public GlProgram Lit(LitFeatures features)
    {
        int i = (int)features & 31;
        if (_lit[i] is { } p) return p;
        string vs = ShaderSources.LitVs, fs = ShaderSources.LitFs, name = "lit";
        foreach (var f in Enum.GetValues<LitFeatures>())
        {
            if (f == LitFeatures.None || (features & f) == 0) continue;
            string symbol = f.ToString().ToUpperInvariant();
            vs = ShaderSources.Define(vs, symbol);
            fs = ShaderSources.Define(fs, symbol);
            name += "-" + f.ToString().ToLowerInvariant();
        }
        return _lit[i] = new GlProgram(name, vs, fs);
    }

    /// <summary>The program for an engine shader name; unknown names draw lit (said once in the log).</summary>
    public ProgramKind KindOf(string shaderName, bool pixelLighting)
    {
        switch (shaderName)
        {
            case ShaderNames.Lit: return pixelLighting ? ProgramKind.Lit : ProgramKind.LitVertex;
            case ShaderNames.Facade: return pixelLighting ? ProgramKind.Facade : ProgramKind.FacadeVertex;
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
        foreach (var p in _programs.Concat(_lit).Distinct()) p?.Dispose();
    }
}
