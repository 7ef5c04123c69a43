/*
 * Gives each test its own directory tree under a random name, so tests running side by side do not
 * collide. Table and copy paths come from AuthoringOutput, so the helpers look where the tool
 * itself would write.
 */
using Quillbay.Authoring;

namespace Quillbay.Tests.Authoring;

/// <summary>A temporary repository-like folder (assets/Resources/Data and, beside assets, artifacts/authoring) deleted on dispose.</summary>
internal sealed class AuthoringFolder : IDisposable
{
    public AuthoringFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "quillbay-authoring-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "assets", "Resources", "Data"));
    }

    /// <summary>A folder holding a copy of the shipped assets.</summary>
    public static AuthoringFolder WithShippedAssets()
    {
        var folder = new AuthoringFolder();
        var shipped = Engine.Data.Resources.DefaultRoot;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder.Assets, Path.GetRelativePath(shipped, file));
            // File.Copy does not create missing folders, so the subfolder is made first; the call
            // does nothing if it already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }

    public string Root { get; }
    public string Assets => Path.Combine(Root, "assets");
    public AuthoringOutput Output => AuthoringOutput.ForAssets(Assets);
    public string Copies => Output.CopiesFolder;

    public string Table(string name) => Output.TablePath(name);

    public void WriteTable(string name, string text) => File.WriteAllText(Table(name), text);

    public byte[] Bytes(string name) => File.ReadAllBytes(Table(name));

    /// <summary>
    /// The copies folder may not exist yet, which counts as no copies. Names are sorted because
    /// GetFiles promises no order.
    /// </summary>
    public string[] CopyNames() =>
        Directory.Exists(Copies) ? Directory.GetFiles(Copies).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>Every file under the folder with its bytes, to show a refused save changed nothing.</summary>
    public Dictionary<string, string> Snapshot() =>
        Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(Root, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    public void Dispose()
    {
        try
        {
            // An IOException, such as from a file still open, leaves the folder behind rather than
            // failing the test; other exceptions still surface.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
