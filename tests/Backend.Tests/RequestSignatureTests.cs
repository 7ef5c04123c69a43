/*
 * Pins down the text format of a request signature and the cases in which Verify must say no.
 * Compute takes the nonce, the identity, the identity's length, the time stamp, a further number
 * and the secret. Verify gets neither nonce nor length: the nonce stands at the front of the
 * signature, and the length follows from the identity.
 */
using System.Security.Cryptography;
using System.Text;
using KVRN.Netwrok;

namespace Quillbay.Backend.Tests;

public class RequestSignatureTests
{
    private const string Secret = "test-secret";

    /// <summary>
    /// Rebuilds the value by hand. The nonce 0xBEEF is signed in decimal as 48879 but written as
    /// eight hex digits, 0000beef. With the 64 hex digits of the SHA-256 MAC that makes 72
    /// characters.
    /// </summary>
    [Fact]
    public void Signature_is_the_nonce_then_the_documented_hmac()
    {
        var signature = RequestSignature.Compute(0xBEEF, "dev1", 4, 1_700_000_000_123, 48271, Secret);

        var expectedMac = Convert.ToHexStringLower(HMACSHA256.HashData(
            Encoding.UTF8.GetBytes(Secret), Encoding.UTF8.GetBytes("48879\n4\ndev1\n1700000000123\n48271")));
        Assert.Equal("0000beef" + expectedMac, signature);
        Assert.Equal(RequestSignature.SignatureLength, signature.Length);
    }

    /// <summary>
    /// Changes one input at a time, so that leaving any of them out of the signed text would fail a
    /// line here.
    /// </summary>
    [Fact]
    public void A_signature_verifies_against_the_same_request_and_no_other()
    {
        var signature = RequestSignature.Compute(2147483646, "device-a", 8, 5000, 7, Secret);

        Assert.True(RequestSignature.Verify(signature, "device-a", 5000, 7, Secret));
        Assert.False(RequestSignature.Verify(signature, "device-b", 5000, 7, Secret));
        Assert.False(RequestSignature.Verify(signature, "device-a", 5001, 7, Secret));
        Assert.False(RequestSignature.Verify(signature, "device-a", 5000, 8, Secret));
        Assert.False(RequestSignature.Verify(signature, "device-a", 5000, 7, "other-secret"));
    }

    [Fact]
    public void The_empty_identity_signs_with_length_zero()
    {
        var signature = RequestSignature.Compute(1, string.Empty, 0, 5000, 7, Secret);

        // A null identity verifies like an empty one. The next line shows that the length is
        // signed too: declaring 1 instead of 0 alters the signature.
        Assert.True(RequestSignature.Verify(signature, null, 5000, 7, Secret));
        Assert.NotEqual(signature, RequestSignature.Compute(1, string.Empty, 1, 5000, 7, Secret));
    }

    [Fact]
    public void Without_a_secret_nothing_is_signed_or_accepted()
    {
        Assert.Equal(string.Empty, RequestSignature.Compute(1, "d", 1, 2, 3, string.Empty));
        Assert.Equal(string.Empty, RequestSignature.Compute(1, "d", 1, 2, 3, null));
        var signature = RequestSignature.Compute(1, "d", 1, 2, 3, Secret);
        // Even a well-formed signature is refused when the verifying side has no secret.
        Assert.False(RequestSignature.Verify(signature, "d", 2, 3, string.Empty));
    }

    /// <summary>
    /// The last text has the full 72 characters, so it passes a length check and must be refused
    /// for its content.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0000beef")]
    [InlineData("not hex at all, but exactly seventy-two characters long, padded out.....")]
    public void Malformed_signatures_are_not_valid(string? signature) =>
        Assert.False(RequestSignature.Verify(signature, "dev1", 5000, 7, Secret));

    [Fact]
    public void Changed_case_or_length_is_not_valid()
    {
        // This nonce is written 00abcdef, so upper-casing is certain to change the text.
        var signature = RequestSignature.Compute(0xABCDEF, "dev1", 4, 5000, 7, Secret);

        Assert.False(RequestSignature.Verify(signature.ToUpperInvariant(), "dev1", 5000, 7, Secret));
        Assert.False(RequestSignature.Verify(signature + "0", "dev1", 5000, 7, Secret));
        Assert.False(RequestSignature.Verify(signature[..^1], "dev1", 5000, 7, Secret));
    }
}
