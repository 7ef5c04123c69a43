/*
 * Checks how the static Resources calls find, refuse and override files, using a temporary folder
 * as the asset root. The constructor installs a ResourceSet on that folder before the world starts
 * and then writes the sample files, so the static calls in a test work on that world. Missing and
 * refused paths are checked through the warnings in the game's log. xUnit creates a new instance
 * per test, which gives each one its own folder, world and overrides.
 */
using Engine.Data;
using Engine.Tests.Storage;

namespace Engine.Tests.Data;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly TestGame _game;

    public ResourcesTests()
    {
        // This world reads a folder of its own; every other world keeps the shipped one.
        _game = TestGame.Start(new TestGameSettings { Start = StartPoint.Bare, BeforeStart = world => Resources.Install(world, new ResourceSet(_assets.Path)) });
        Write("Resources/Data/Level.json", """{"levels": [1, 2]}""");
        Write("Resources/Localization/en.json", """{"hello": "Hello"}""");
        // Outside the Resources folder: no path may reach these.
        Write("secret.json", "outside resources");
        // Write resolves the "..", so this file lands beside the Resources folder, where the
        // "../escape" case would find it if parent steps were followed.
        Write("Resources/../escape.json", "outside resources");
    }

    /// <summary>
    /// The log is queried on each use, so an assertion sees the warnings written up to that point.
    /// </summary>
    private IEnumerable<string> _warnings => _game.Log.Messages(LogLevel.Warning);

    public void Dispose()
    {
        // The game goes first because its world holds a ResourceSet on the folder.
        _game.Dispose();
        _assets.Dispose();
    }

    [Theory]
    [InlineData("Data/Level")]
    [InlineData("Data/Level.json")]
    [InlineData("Data\\Level")]
    public void A_resource_loads_from_the_resources_folder_under_the_root(string path)
    {
        Assert.Equal("""{"levels": [1, 2]}""", Resources.LoadText(path));
        Assert.True(Resources.Exists(path));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_missing_resource_is_null_and_logged()
    {
        Assert.Null(Resources.LoadText("Data/Nope"));
        Assert.False(Resources.Exists("Data/Nope"));
        Assert.Contains(_warnings, w => w.Contains("Data/Nope") && w.Contains("not found"));
    }

    /// <summary>
    /// "Data//Level", "./Data/Level" and "Data/." would stay inside the root, yet they are refused
    /// along with the parent steps, rooted paths, embedded NUL and blank names.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Data//Level")]
    [InlineData("./Data/Level")]
    [InlineData("Data/.")]
    [InlineData("Data/Level\0.json")]
    [InlineData("")]
    [InlineData("   ")]
    public void A_path_that_could_leave_the_root_is_refused(string path)
    {
        Assert.Null(Resources.LoadText(path));
        Assert.False(Resources.Exists(path));
        // Reading a refused path gives null or false and a warning, while overriding one throws.
        Assert.Throws<ArgumentException>(() => Resources.Override(path, "x"));
        Assert.Contains(_warnings, w => w.Contains("refused"));
    }

    [Fact]
    public void An_override_wins_over_the_file_until_cleared()
    {
        // One override is set without the extension and read with it, the other the reverse, so
        // both spellings must lead to the same entry.
        Resources.Override("Data/Level", "[]");
        Resources.Override("Data/OnlyInMemory.json", "{}");

        Assert.Equal("[]", Resources.LoadText("Data/Level.json"));
        Assert.True(Resources.Exists("Data/OnlyInMemory"));

        Resources.RemoveOverride("Data/Level");
        Assert.Equal("""{"levels": [1, 2]}""", Resources.LoadText("Data/Level"));
        Resources.ClearOverrides();
        Assert.False(Resources.Exists("Data/OnlyInMemory"));
    }

    [Fact]
    public void LoadJson_reads_a_table_and_logs_the_path_of_a_broken_one()
    {
        Resources.Override("Data/Broken", """{"levels": [1, "x"]}""");

        // The file on disk loads normally, while the override below has a string at index 1, which
        // is why the warning must name $.levels[1].
        Assert.Equal([1, 2], Resources.LoadJson<LevelTable>("Data/Level")!.levels);
        Assert.Null(Resources.LoadJson<LevelTable>("Data/Broken"));
        Assert.Contains(_warnings, w => w.Contains("Data/Broken") && w.Contains("$.levels[1]"));
    }

    [Fact]
    public void Overrides_and_the_folder_belong_to_one_world()
    {
        Resources.Override("Data/Level", "[]");

        using var other = TestGame.Start(new TestGameSettings { Start = StartPoint.Bare });
        // Act runs the check against the other game's world, where neither this test's folder nor
        // its override may show.
        other.Act(() =>
        {
            Assert.Equal(Resources.DefaultRoot, Resources.Root);
            Assert.NotEqual("[]", Resources.LoadText("Data/Level"));
        });
        _game.Act(() => Assert.Equal("[]", Resources.LoadText("Data/Level")));
        // The constructor could install a set before the start; a second install on the running
        // world throws.
        Assert.Throws<InvalidOperationException>(() => Resources.Install(_game.World, new ResourceSet(_assets.Path)));
    }

    [Fact]
    public void Without_a_host_root_the_repository_assets_are_found()
    {
        string root = Resources.DefaultRoot;

        Assert.Equal("assets", Path.GetFileName(root));
        // This needs a run from within the repository, since the solution file must sit one level
        // above the assets folder.
        Assert.True(File.Exists(Path.Combine(root, "..", "Quillbay.sln")));
        Assert.True(Directory.Exists(Path.Combine(root, Resources.FolderName)));
    }

    private void Write(string relative, string text)
    {
        string file = Path.GetFullPath(Path.Combine(_assets.Path, relative));
        // WriteAllText does not create folders, and CreateDirectory does nothing when the folder
        // already exists.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public sealed class LevelTable
    {
        /// <summary>
        /// The field name is the JSON key as it stands, so a capital letter here would no longer
        /// match "levels".
        /// </summary>
        public int[] levels = [];
    }
}
