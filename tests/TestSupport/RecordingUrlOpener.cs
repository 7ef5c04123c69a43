using System.Collections.Concurrent;
using KVRN.Global;

namespace Quillbay.Testing;

/// <summary>The system's URL opener as a test sees it: notes every address the game asked to open and launches nothing.</summary>
public sealed class RecordingUrlOpener : ISystemUrlOpener
{
    private readonly ConcurrentQueue<string> opened = new();

    /// <summary>The addresses opened, in order, as absolute URIs.</summary>
    public IReadOnlyList<string> Opened => opened.ToArray();

    public bool Open(Uri uri)
    {
        opened.Enqueue(uri.AbsoluteUri);
        return true;
    }
}
