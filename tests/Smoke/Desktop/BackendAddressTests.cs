using Quillbay.Desktop;

namespace Quillbay.Smoke.Desktop;

public class BackendAddressTests
{
    [Theory]
    [InlineData("https://parks.example.com")]
    [InlineData("https://parks.example.com:8443/api/")]
    [InlineData("http://127.0.0.1:5080")]
    [InlineData("http://127.4.5.6")]
    [InlineData("http://localhost:5080")]
    [InlineData("http://[::1]:5080")]
    public void Https_anywhere_and_http_on_this_machine_are_accepted(string address)
    {
        Assert.True(BackendAddress.TryParse(address, out var uri, out var error), error);
        Assert.NotNull(uri);
    }

    [Theory]
    [InlineData("http://parks.example.com", "https")]
    [InlineData("http://192.168.1.20:5080", "https")]
    [InlineData("http://127.0.0.1.example.com", "https")]
    [InlineData("ftp://127.0.0.1", "https")]
    [InlineData("parks.example.com", "absolute")]
    [InlineData("/tmp/backend", "absolute")]
    [InlineData("https://user:secret@parks.example.com", "password")]
    [InlineData("", "empty")]
    public void Anything_else_is_refused_with_a_reason(string address, string reason)
    {
        Assert.False(BackendAddress.TryParse(address, out var uri, out var error));
        Assert.Null(uri);
        Assert.Contains(reason, error);
        Assert.DoesNotContain("secret", error);
    }
}
