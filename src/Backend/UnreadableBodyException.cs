namespace Quillbay.Backend;

/// <summary>A request body the backend cannot read: too large, not gzip where it must be, not JSON, or not the expected shape.</summary>
public sealed class UnreadableBodyException : Exception
{
    public UnreadableBodyException(string message)
        : base(message)
    {
    }

    public UnreadableBodyException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
