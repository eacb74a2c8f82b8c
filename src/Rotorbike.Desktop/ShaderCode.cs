using System.Text.RegularExpressions;

namespace Rotorbike.Desktop;

/// <summary>
/// The GLSL of one program's two stages, assembled from its .glsl file and the files it includes. Each file is a
/// source-string number of its own in a stage (set with #line), so the driver's messages, which name
/// "source:line", can be told as "file.glsl:line".
/// </summary>
internal sealed partial class ShaderCode(string program, string vertex, IReadOnlyList<string> vertexFiles, string fragment, IReadOnlyList<string> fragmentFiles)
{
    /// <summary>The program's file, e.g. "lit.glsl".</summary>
    public string program { get; } = program;

    public string vertex { get; } = vertex;
    public string fragment { get; } = fragment;

    /// <summary>A stage's files by source-string number: the program's own file first, then what it includes.</summary>
    public IReadOnlyList<string> FilesOf(bool vertexStage) => vertexStage ? vertexFiles : fragmentFiles;

    /// <summary>A compiler's log of one stage with every "source:line(column)" written as "file.glsl:line(column)".</summary>
    public string Describe(string log, bool vertexStage)
    {
        var files = FilesOf(vertexStage);
        return Place().Replace(log.Trim(), m =>
        {
            int source = int.Parse(m.Groups[2].Value);
            string file = source >= 0 && source < files.Count ? files[source] : program;
            return $"{m.Groups[1].Value}{file}:{m.Groups[3].Value}{m.Groups[4].Value}";
        });
    }

    // At the start of a line Mesa writes "0:12(5):", others "0(12) :" or "ERROR: 0:12:": the source, then the line.
    [GeneratedRegex(@"(?m)^(\s*(?:ERROR:\s*)?)(\d+)[:(](\d+)\)?(\(\d+\))?")]
    private static partial Regex Place();
}
