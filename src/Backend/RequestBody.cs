namespace Quillbay.Backend;

/// <summary>Reads a request body whole, refusing one larger than a limit.</summary>
public static class RequestBody
{
    public static async Task<byte[]> ReadAsync(HttpRequest request, int limit, CancellationToken ct)
    {
        if (request.ContentLength > limit)
        {
            throw new UnreadableBodyException($"body is larger than {limit} bytes");
        }

        return await ReadBoundedAsync(request.Body, limit, "body", ct);
    }

    /// <summary>Copies a stream to memory; more than <paramref name="limit"/> bytes is an <see cref="UnreadableBodyException"/>.</summary>
    public static async Task<byte[]> ReadBoundedAsync(Stream source, int limit, string what, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await source.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                throw new UnreadableBodyException($"{what} is larger than {limit} bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
