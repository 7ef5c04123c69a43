namespace Quillbay.Authoring
{
    /// <summary>What one save of the building authoring tool did: the files it wrote, or why it stopped.</summary>
    public sealed record AuthoringSaveResult(IReadOnlyList<string> Files, string? Error)
    {
        public bool Succeeded => Error == null;

        /// <summary>The line the authoring window shows after a save.</summary>
        public string Summary => Succeeded
            ? "Saved: " + string.Join(", ", Files.Select(Path.GetFileName))
            : "Not saved: " + Error;
    }
}
