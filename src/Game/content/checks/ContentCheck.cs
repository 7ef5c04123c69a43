namespace Quillbay.Content
{
    /// <summary>One content-check pass: a name and what it checks of the loaded tables.</summary>
    public sealed record ContentCheck(string Name, Action<ContentTables, ContentReport> Run);
}
