/*
 * Feeds the content builder one faulty shader or material per row, beside a valid base shader, and
 * checks the error that comes back. Each row gives the file name, its YAML, the expected line
 * counted from 1, and a part of the message. Only the build runs; nothing is loaded.
 */
namespace Skyvane.Engine.Tests.Content;

/// <summary>The builder refuses shaders and materials the run-time could not read, at the line of the fault.</summary>
public sealed class ShaderBuildErrorTests
{
    /// <summary>
    /// The material rows reach this shader either by its file name, base, or by its declared name,
    /// test/Base, so both must resolve for the later property checks to be reached.
    /// </summary>
    private const string Base = "name: test/Base\nproperties:\n  _FillColor: color\n  _FillAlpha: float\n  _Ramp: texture\n";

    [Theory]
    [InlineData("x.shader.yaml", "properties:\n  _A: float\n  _B: colour\n", 3, "unknown type 'colour'")]
    [InlineData("x.shader.yaml", "name: x\nproperty:\n  _A: float\n", 2, "unknown key 'property'")]
    [InlineData("x.shader.yaml", "passes: 0\n", 1, "at least one pass")]
    [InlineData("x.shader.yaml", "properties:\n  _T: { type: texture, default: white }\n", 2, "takes no default")]
    [InlineData("x.shader.yaml", "properties:\n  _V: { type: vector, default: [1, 2, 3, 4, 5] }\n", 2, "1 to 4 numbers")]
    [InlineData("x.material.yaml", "shader: nowhere\n", 1, "its shader 'nowhere' is not found")]
    [InlineData("x.material.yaml", "shader: \"shaders/fx|missing\"\n", 1, "is not found")]
    [InlineData("x.material.yaml", "shader: base\nproperties:\n  _FillAlpha: 1\n  _Nope: 1\n", 4, "'_Nope' is not declared by shader 'test/Base'")]
    [InlineData("x.material.yaml", "shader: test/Base\nproperties:\n  _FillAlpha: \"#FF0000\"\n", 3, "must be a number")]
    [InlineData("x.material.yaml", "shader: test/Base\nproperties:\n  _FillColor: red\n", 3, "'red' is not a colour")]
    [InlineData("x.material.yaml", "shader: test/Base\nproperties:\n  _Ramp: missing\n", 3, "texture 'missing' is not found")]
    public void Bad_shader_or_material_input_names_the_file_and_line(string file, string yaml, int line, string message)
    {
        using var content = new ContentFixture(new Dictionary<string, string>
        {
            ["bundles/shaders/fx/base.shader.yaml"] = Base,
            ["bundles/shaders/fx/" + file] = yaml,
        });

        var result = content.Build();

        // One fault must give exactly one error, without follow-on errors. In the first row,
        // colour stands on the third line of the YAML, so the expected line is 3.
        var error = Assert.Single(result.Errors);
        Assert.Equal("bundles/shaders/fx/" + file, error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
