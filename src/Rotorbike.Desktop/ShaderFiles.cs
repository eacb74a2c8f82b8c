using System.Reflection;
using System.Text;

namespace Rotorbike.Desktop;

/// <summary>
/// The GLSL programs, one .glsl file each under Shaders/ (embedded in the assembly), with the shared parts as files
/// of their own pulled in by <c>#include "name.glsl"</c>. A program file holds both stages, the vertex stage inside
/// <c>#ifdef VERTEX</c> and the fragment stage inside <c>#ifdef FRAGMENT</c>; every stage is compiled as GLSL 330
/// with the variant's symbols defined. Attribute names are raylib's defaults, so every program shares one vertex
/// layout: vertexPosition 0, vertexTexCoord 1, vertexNormal 2, vertexColor 3, vertexTexCoord2 5.
/// </summary>
internal static class ShaderFiles
{
    const string Prefix = "Rotorbike.Desktop.Shaders.";
    const int MaxDepth = 8;
    static readonly Dictionary<string, string> Cache = new(StringComparer.Ordinal);

    /// <summary>The two stages of <paramref name="program"/> (a file name such as "lit.glsl") with <paramref name="defines"/>.</summary>
    public static ShaderCode Load(string program, params string[] defines) => Load(program, Read, defines);

    /// <summary>The same from files that <paramref name="read"/> gives by name (tests give their own).</summary>
    public static ShaderCode Load(string program, Func<string, string> read, params string[] defines)
    {
        var vertexFiles = new List<string>();
        var fragmentFiles = new List<string>();
        string vertex = Stage(program, "VERTEX", defines, vertexFiles, read);
        string fragment = Stage(program, "FRAGMENT", defines, fragmentFiles, read);
        return new ShaderCode(program, vertex, vertexFiles, fragment, fragmentFiles);
    }

    static string Stage(string program, string stage, string[] defines, List<string> files, Func<string, string> read)
    {
        var sb = new StringBuilder("#version 330\n");
        sb.Append("#define ").Append(stage).Append('\n');
        foreach (var d in defines) sb.Append("#define ").Append(d).Append('\n');
        Append(sb, program, files, 0, read);
        return sb.ToString();
    }

    static void Append(StringBuilder sb, string file, List<string> files, int depth, Func<string, string> read)
    {
        if (depth > MaxDepth) throw new InvalidOperationException($"Shader file '{file}': includes nest deeper than {MaxDepth} (does a file include itself?)");
        int source = files.Count;
        files.Add(file);
        sb.Append("#line 1 ").Append(source).Append('\n');
        var lines = read(file).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.TrimStart();
            if (trimmed.StartsWith("#include", StringComparison.Ordinal))
            {
                int open = trimmed.IndexOf('"'), close = trimmed.LastIndexOf('"');
                if (open < 0 || close <= open)
                    throw new InvalidOperationException($"{file}:{i + 1}: an #include names its file in double quotes");
                Append(sb, trimmed[(open + 1)..close], files, depth + 1, read);
                // Back in this file, on the line after the include.
                sb.Append("#line ").Append(i + 2).Append(' ').Append(source).Append('\n');
                continue;
            }
            sb.Append(line).Append('\n');
        }
    }

    /// <summary>The text of one file of Shaders/.</summary>
    public static string Read(string file)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(file, out var text)) return text;
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(Prefix + file)
                ?? throw new InvalidOperationException($"The shader file '{file}' is not in the build (Shaders/{file}).");
            using var reader = new StreamReader(stream, Encoding.UTF8);
            text = reader.ReadToEnd();
            Cache[file] = text;
            return text;
        }
    }
}
