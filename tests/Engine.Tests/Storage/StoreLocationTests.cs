/*
 * Checks how StoreLocation.Resolve picks the data folder from an explicit argument, an environment
 * lookup and a home folder, all passed in so that the real environment is not touched.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class StoreLocationTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// Empty counts as unset, a relative XDG path is ignored, and an explicit folder is used as is,
    /// without the quillbay subfolder.
    /// </summary>
    public static TheoryData<string?, string?, string> Cases => new()
    {
        // --data-dir, XDG_DATA_HOME, expected folder
        { null, null, "/home/player/.local/share/quillbay" },
        { null, "", "/home/player/.local/share/quillbay" },
        { null, "/xdg/data", "/xdg/data/quillbay" },
        { null, "relative/data", "/home/player/.local/share/quillbay" },
        { "/tmp/run1", "/xdg/data", "/tmp/run1" },
        { "", "/xdg/data", "/xdg/data/quillbay" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_comes_from_data_dir_then_xdg_then_home(string? dataDir, string? xdg, string expected)
    {
        string folder = StoreLocation.Resolve(dataDir, name => name == "XDG_DATA_HOME" ? xdg : null, Home);

        // Normalising both sides keeps separators and drive letters from mattering.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(folder));
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_directory()
    {
        string folder = StoreLocation.Resolve("saves", _ => null, Home);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }
}
