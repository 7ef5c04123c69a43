namespace Quillbay.Testing;

/// <summary>An error line a test provokes on purpose (see <see cref="TestGame.ExpectError(string, bool)"/>); counts the lines it matched.</summary>
public sealed class ExpectedError
{
    private readonly Func<string, bool> match;
    private int seen;

    internal ExpectedError(string description, Func<string, bool> match, bool required)
    {
        Description = description;
        this.match = match;
        Required = required;
    }

    public string Description { get; }

    /// <summary>Whether the game fails the test at its end when no line matched.</summary>
    public bool Required { get; }

    /// <summary>Error lines this expectation matched so far.</summary>
    public int Seen => Volatile.Read(ref seen);

    internal bool TryMatch(string line)
    {
        if (!match(line)) return false;
        Interlocked.Increment(ref seen);
        return true;
    }
}
