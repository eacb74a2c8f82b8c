/*
 * Builds the desktop renderer's GLSL programs and hands them out by kind or by lit feature set.
 * The constructor loads one program per kind up front, so a shader file absent from the assembly
 * throws there rather than at the first draw. Other lit variants are compiled by Lit on demand and
 * kept in a cache that the constructor also fills. A caller turns a shader name into a kind with
 * KindOf, then into a program with the indexer. Dispose releases what both arrays hold.
 */
using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>Compiles the programs once and maps the engine's shader names to them.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    /// <summary>
    /// Indexed by the numeric value of ProgramKind, so those values must run from 0 without gaps,
    /// and a new kind needs its own assignment in the constructor or its slot stays null.
    /// </summary>
    readonly GlProgram[] _programs;
    /// <summary>
    /// One slot per combination of five feature bits (2^5 = 32); null until that combination is
    /// first requested.
    /// </summary>
    readonly GlProgram?[] _lit = new GlProgram?[32];
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        _programs = new GlProgram[Enum.GetValues<ProgramKind>().Length];
        _programs[(int)ProgramKind.Lit] = Lit(LitFeatures.Texture);
        _programs[(int)ProgramKind.Facade] = Lit(LitFeatures.Texture | LitFeatures.Windows);
        // Same file as LitVertex, with WINDOWS defined to compile in the window code.
        _programs[(int)ProgramKind.FacadeVertex] = new GlProgram("facade-vertex", ShaderFiles.Load("lit-vertex.glsl", "WINDOWS"));
        _programs[(int)ProgramKind.Depth] = new GlProgram("depth", ShaderFiles.Load("depth.glsl"));
        _programs[(int)ProgramKind.LitVertex] = new GlProgram("lit-vertex", ShaderFiles.Load("lit-vertex.glsl"));
        _programs[(int)ProgramKind.Unlit] = new GlProgram("unlit", ShaderFiles.Load("unlit.glsl"));
        _programs[(int)ProgramKind.Transparent] = new GlProgram("transparent", ShaderFiles.Load("transparent.glsl"));
        _programs[(int)ProgramKind.Additive] = new GlProgram("additive", ShaderFiles.Load("additive.glsl"));
        _programs[(int)ProgramKind.Glow] = new GlProgram("glow", ShaderFiles.Load("glow.glsl"));
        _programs[(int)ProgramKind.Flag] = new GlProgram("flag", ShaderFiles.Load("flag.glsl"));
        _programs[(int)ProgramKind.Bird] = new GlProgram("bird", ShaderFiles.Load("bird.glsl"));
        _programs[(int)ProgramKind.LampPool] = new GlProgram("lamp-pool", ShaderFiles.Load("lamp-pool.glsl"));
        _programs[(int)ProgramKind.BlobShadow] = new GlProgram("blob-shadow", ShaderFiles.Load("blob-shadow.glsl"));
        _programs[(int)ProgramKind.Sky] = new GlProgram("sky", ShaderFiles.Load("sky.glsl"));
        _programs[(int)ProgramKind.Particles] = new GlProgram("particles", ShaderFiles.Load("particles.glsl"));
        // Shares the Particles object instead of compiling again, so one instance sits in two
        // slots.
        _programs[(int)ProgramKind.ParticlesAdditive] = _programs[(int)ProgramKind.Particles];
        _programs[(int)ProgramKind.Text] = new GlProgram("text", ShaderFiles.Load("text.glsl"));
    }

    public GlProgram this[ProgramKind kind] => _programs[(int)kind];

    /// <summary>The lit program with <paramref name="features"/>, compiled the first time it is asked for.</summary>
    public GlProgram Lit(LitFeatures features)
    {
        // The low five bits of the flags are the slot, which keeps the index within 0 to 31.
        int i = (int)features & 31;
        if (_lit[i] is { } p) return p;
        var symbols = new List<string>();
        string name = "lit";
        foreach (var f in Enum.GetValues<LitFeatures>())
        {
            if (f == LitFeatures.None || (features & f) == 0) continue;
            // The upper-cased enum name is the symbol the GLSL tests, so renaming a member breaks
            // its #ifdef: Texture alone gives TEXTURE and the program name "lit-texture".
            symbols.Add(f.ToString().ToUpperInvariant());
            name += "-" + f.ToString().ToLowerInvariant();
        }
        // The slot is filled only after construction succeeds, so a load that throws is tried
        // again on the next request.
        return _lit[i] = new GlProgram(name, ShaderFiles.Load("lit.glsl", symbols.ToArray()));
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
        // Add returns false for a name already in the set, which limits the warning to the first
        // time.
        if (_warned.Add(shaderName)) Debug.LogWarning($"Shader '{shaderName}' is not known to the desktop renderer; drawing it lit.");
        return pixelLighting ? ProgramKind.Lit : ProgramKind.LitVertex;
    }

    public void Dispose()
    {
        // Distinct is needed because the arrays overlap: the Lit and Facade programs are also in
        // the lit cache, and both particle kinds share one. Unused cache slots are null and
        // skipped.
        foreach (var p in _programs.Concat(_lit).Distinct()) p?.Dispose();
    }
}
