/*
 * Tests shader loading at two levels: most tests feed small GLSL sources from a dictionary through
 * `Load` and inspect the assembled text or a translated compiler message, while the window tests
 * hand the code to a real GL compiler. Both levels rest on one idea: each included file gets a
 * number, and that number in a compiler message leads back to a file name and a line within that
 * file.
 */
using Rotorbike.Engine;

namespace Rotorbike.Desktop.Tests;

/// <summary>The GLSL programs as files: includes, the variants' symbols, and errors told by file and line.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShaderFileTests
{
    public ShaderFileTests(WindowFixture window) => _ = window;

    static readonly Dictionary<string, string> Broken = new()
    {
        ["prog.glsl"] = "// a program\n#include \"common.glsl\"\n#ifdef VERTEX\nin vec3 vertexPosition;\nvoid main() { gl_Position = vec4(vertexPosition, one()); }\n#endif\n#ifdef FRAGMENT\nout vec4 finalColor;\nvoid main() { finalColor = vec4(one()); }\n#endif\n",
        ["common.glsl"] = "// shared\nfloat one() { return 1.0; }\n",
    };

    /// <summary>
    /// The lambda replaces disk access, so a name absent from the dictionary throws with that name.
    /// </summary>
    static ShaderCode Load(Dictionary<string, string> files, string program = "prog.glsl", params string[] defines) =>
        ShaderFiles.Load(program, f => files.TryGetValue(f, out var t) ? t : throw new InvalidOperationException($"no {f}"), defines);

    [Fact]
    public void A_program_file_gives_both_stages_with_its_includes_and_symbols()
    {
        var code = Load(Broken, defines: "GLOSS");
        // GLSL wants `#version` ahead of other code, so it leads, followed by the stage symbol
        // that selects an `#ifdef` block, then the caller's symbols.
        Assert.StartsWith("#version 330\n#define VERTEX\n#define GLOSS\n", code.vertex);
        Assert.StartsWith("#version 330\n#define FRAGMENT\n#define GLOSS\n", code.fragment);
        Assert.Contains("float one()", code.vertex);
        // Position in this list is the file number in compiler messages: 0 is the program, 1 its
        // include.
        Assert.Equal(["prog.glsl", "common.glsl"], code.FilesOf(vertexStage: true));
    }

    /// <summary>
    /// The cases cover differing message layouts. In "1:2(7)" the 1 picks common.glsl, 2 is the
    /// line and the column stays as it was; in "0(9)" the bracketed number is itself the line,
    /// giving "prog.glsl:9".
    /// </summary>
    [Theory]
    [InlineData("0:5(45): error: `two' undeclared", "prog.glsl:5(45): error: `two' undeclared")]
    [InlineData("1:2(7): error: syntax error", "common.glsl:2(7): error: syntax error")]
    [InlineData("ERROR: 1:2: bad", "ERROR: common.glsl:2: bad")]
    [InlineData("0(9) : error C0000: oops", "prog.glsl:9 : error C0000: oops")]
    public void A_compiler_message_names_the_file_and_line(string log, string told) =>
        Assert.Equal(told, Load(Broken).Describe(log, vertexStage: false));

    [Fact]
    public void A_missing_file_or_an_include_of_itself_is_said_plainly()
    {
        var missing = Assert.Throws<InvalidOperationException>(() => ShaderFiles.Load("no-such-program.glsl"));
        Assert.Contains("no-such-program.glsl", missing.Message);
        // A file including itself has to end in an exception, not in endless expansion.
        var loop = Assert.Throws<InvalidOperationException>(() => Load(new() { ["prog.glsl"] = "#include \"prog.glsl\"\n" }));
        Assert.Contains("include", loop.Message);
    }

    [WindowFact]
    public void A_shader_that_fails_to_compile_names_its_file_and_line()
    {
        var files = new Dictionary<string, string>(Broken) { ["common.glsl"] = "// shared\nfloat one() { return 1.0; }\nfloat two() { return undefinedThing; }\n" };
        var e = Assert.Throws<InvalidOperationException>(() => GlProgram.Load("broken", Load(files)));
        Assert.Contains("'broken'", e.Message);
        Assert.Contains("common.glsl:3", e.Message);
        // An error in the program's own file after an include is counted from the top of that file.
        files = new Dictionary<string, string>(Broken) { ["prog.glsl"] = Broken["prog.glsl"].Replace("vec4(one())", "vec4(nope())") };
        // The replaced text occurs only in the fragment `main`, since the vertex one passes
        // `vertexPosition` first, so the vertex stage stays intact.
        e = Assert.Throws<InvalidOperationException>(() => GlProgram.Load("broken", Load(files)));
        Assert.Contains("prog.glsl:9", e.Message);
        Assert.Contains("fragment", e.Message);
    }

    [WindowFact]
    public void Every_program_and_every_variant_of_the_lit_program_compiles()
    {
        using var library = new ShaderLibrary();
        foreach (var kind in Enum.GetValues<ProgramKind>()) Assert.True(library[kind].id != 0, kind.ToString());
        // Values 0 to 31 run through each combination of five flag bits.
        for (int f = 0; f < 32; f++) Assert.True(library.Lit((LitFeatures)f).id != 0, ((LitFeatures)f).ToString());
    }
}
