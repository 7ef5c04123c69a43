namespace Quillbay.Tests.Services;

/// <summary>One request as the fault server received it: path, the query pairs percent-decoded and in order, the body.</summary>
public sealed record RecordedRequest(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Query, string Body, string? ContentType)
{
    public IEnumerable<string> Keys => Query.Select(p => p.Key);

    /// <summary>The value of a key sent once; fails the test when it is missing or repeated.</summary>
    public string this[string key] => Assert.Single(Query, p => p.Key == key).Value;

    public bool Has(string key) => Query.Any(p => p.Key == key);
}
