namespace Engine.Storage;

/// <summary>
/// The copies of a save file kept beside it: <c>&lt;file&gt;.backup-1</c> (newest) to <c>&lt;file&gt;.backup-N</c>. A new
/// copy is written under a scratch name first and only then shifted in, so a crash while copying never leaves a half
/// copy under a good name.
/// </summary>
public sealed class StoreBackups
{
    private readonly string _filePath;

    /// <param name="filePath">The save file the copies belong to.</param>
    /// <param name="generations">How many copies are kept.</param>
    public StoreBackups(string filePath, int generations)
    {
        _filePath = filePath;
        Generations = generations;
    }

    /// <summary>How many copies are kept.</summary>
    public int Generations { get; }

    /// <summary>The path of copy <paramref name="generation"/> (1 is the newest).</summary>
    public string PathOf(int generation) => $"{_filePath}.backup-{generation}";

    /// <summary>The copies that exist, newest first.</summary>
    public IEnumerable<string> Existing()
    {
        for (var generation = 1; generation <= Generations; generation++)
        {
            var path = PathOf(generation);
            if (File.Exists(path)) yield return path;
        }
    }

    internal string FreshPath => _filePath + ".backup-new";

    /// <summary>Drops the oldest copy, moves each one a place down and puts <paramref name="fresh"/> first.</summary>
    internal void Shift(string fresh)
    {
        var oldest = PathOf(Generations);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var generation = Generations - 1; generation >= 1; generation--)
        {
            var path = PathOf(generation);
            if (File.Exists(path)) File.Move(path, PathOf(generation + 1));
        }
        File.Move(fresh, PathOf(1));
    }
}
