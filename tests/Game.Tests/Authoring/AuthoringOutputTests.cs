using Quillbay.Authoring;

namespace Quillbay.Tests.Authoring;

/// <summary>Where the tool writes: the repository's assets (found from its solution file) or the folder named, never the current folder.</summary>
public sealed class AuthoringOutputTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillbay-authoring-output", Guid.NewGuid().ToString("N"));

    public AuthoringOutputTests()
    {
        // root/repo: a repository; root/repo/src/deep: a folder inside it; root/loose: a folder outside any.
        Directory.CreateDirectory(Path.Combine(root, "repo", "assets", "Resources", "Data"));
        Directory.CreateDirectory(Path.Combine(root, "repo", "src", "deep"));
        File.WriteAllText(Path.Combine(root, "repo", AuthoringOutput.SolutionFile), "");
        Directory.CreateDirectory(Path.Combine(root, "loose", "assets", "Resources", "Data"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    // named assets folder, folders searched -> assets folder chosen (relative to the temporary root), or null
    [InlineData(null, new[] { "repo/src/deep" }, "repo/assets")]
    [InlineData(null, new[] { "loose", "repo/src" }, "repo/assets")]
    [InlineData("loose/assets", new[] { "repo" }, "loose/assets")]
    // An assets folder beside no solution file is not a repository: taking it would write a stray tree.
    [InlineData(null, new[] { "loose" }, null)]
    [InlineData("loose", new[] { "repo" }, null)]
    public void The_tables_go_to_the_repository_found_or_the_folder_named_and_nowhere_else(string? named, string[] searched, string? expected)
    {
        var output = AuthoringOutput.Find(named == null ? null : Path.Combine(root, named), searched.Select(s => Path.Combine(root, s)), out var problem);

        if (expected == null)
        {
            Assert.Null(output);
            Assert.Contains(named == null ? "--assets DIR" : "no Resources/Data folder", problem);
            return;
        }
        Assert.NotNull(output);
        Assert.Equal(Path.Combine(root, expected), output.AssetsFolder);
        Assert.Equal(Path.Combine(root, expected, "Resources", "Data"), output.DataFolder);
        // The dated copies sit beside the assets, under the folder git ignores.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(Path.Combine(root, expected))!, "artifacts", "authoring"), output.CopiesFolder);
    }
}
