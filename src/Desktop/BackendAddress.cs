/*
 * Turns address text into a Uri through a chain of checks that stops at the first failure, each
 * with its own message for the user. DesktopApp runs the QUILLBAY_BACKEND value through it and
 * starts the local backend on false.
 */
using System.Net;

namespace Quillbay.Desktop;

/// <summary>
/// Checks a --backend address: an absolute http or https URL, and https unless the host is a loopback address
/// (localhost, 127.0.0.0/8, ::1), so progress never crosses a network in the clear.
/// </summary>
public static class BackendAddress
{
    public static bool TryParse(string? text, out Uri? uri, out string? error)
    {
        // The uri is set only after the last check, so false leaves it null with an error, and
        // true leaves the error null.
        uri = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "The backend address is empty.";
            return false;
        }
        // The host test catches "localhost:5080", which parses as scheme "localhost" with no host.
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed) || parsed.IsFile || string.IsNullOrEmpty(parsed.Host))
        {
            error = $"'{text}' is not an absolute URL (for example https://backend.example or http://127.0.0.1:5080).";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
        {
            error = $"The backend address must use https (or http on this machine), not '{parsed.Scheme}'.";
            return false;
        }
        if (!string.IsNullOrEmpty(parsed.UserInfo))
        {
            error = "The backend address must not carry a user name or password.";
            return false;
        }
        if (parsed.Scheme == Uri.UriSchemeHttp && !IsLoopback(parsed))
        {
            error = $"The backend address must use https unless it is on this machine (localhost, 127.0.0.1 or ::1): '{parsed.Host}' is not.";
            return false;
        }
        uri = parsed;
        return true;
    }

    public static bool IsLoopback(Uri uri)
    {
        // No name is looked up: a host that is neither known to Uri as loopback nor a literal IP
        // address gives false.
        if (uri.IsLoopback) return true;
        var host = uri.DnsSafeHost;
        return IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);
    }
}
