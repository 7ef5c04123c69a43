using System.Runtime.CompilerServices;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The child half of the kill test. The test launches this assembly again with <see cref="Variable"/> set to a
/// store path; the module initializer then runs before the (empty) generated entry point: it makes a first
/// complete save, starts a second, much larger save, says <see cref="AboutToCommit"/> from inside the SQLite
/// transaction and waits there to be killed.
/// </summary>
internal static class StoreKillChild
{
    public const string Variable = "QUILLBAY_STORE_KILL_CHILD";
    public const string AboutToCommit = "about to commit";
    public const int FirstSaveSize = 100;
    public const int SecondSaveExtraKeys = 4000;

    public static string IntKey(int i) => $"int.{i}";

    public static string TextKey(int i) => $"text.{i}";

    public static string FirstText(int i) => $"first save {i}";

#pragma warning disable CA2255 // Deliberate: this is how the relaunched test assembly becomes the child program.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenLaunchedAsChild()
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path)) return;
        Environment.Exit(Run(path));
    }

    private static int Run(string path)
    {
        var store = new SqliteKeyValueStore(path, Console.Error.WriteLine);
        for (int i = 0; i < FirstSaveSize; i++)
        {
            store.SetInt(IntKey(i), i);
            store.SetString(TextKey(i), FirstText(i));
        }
        if (!store.Save()) return 2;

        store.BeforeCommit = () =>
        {
            Console.Out.WriteLine(AboutToCommit);
            Console.Out.Flush();
            // The parent never answers; it kills us here. Should it vanish instead, leave without committing.
            Console.In.ReadLine();
            Environment.Exit(3);
        };

        using var save = store.BeginTransaction();
        for (int i = 0; i < FirstSaveSize; i++)
        {
            store.SetInt(IntKey(i), -i - 1);
            if (i % 2 == 0) store.DeleteKey(TextKey(i));
            else store.SetString(TextKey(i), "second save");
        }
        // Far more than SQLite's page cache holds, so pages of this save reach the WAL file before the commit.
        string filler = new('x', 1000);
        for (int i = 0; i < SecondSaveExtraKeys; i++) store.SetString($"extra.{i}", filler);
        save.Commit();
        return 4;
    }
}
