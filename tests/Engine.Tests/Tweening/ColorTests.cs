/*
 * Checks hex parsing and formatting of Color, and its interpolation with and without clamping.
 */
namespace Engine.Tests.Tweening;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("00FF00", 0, 255, 0, 255)]
    [InlineData("  #000000ff ", 0, 0, 0, 255)]
    public void Hex_colours_parse_with_optional_alpha(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(Color.FromBytes(r, g, b, a), Color.FromHex(hex));
        // Rebuilds the expected text from the input: "00FF00" is padded with F to "00FF00FF",
        // since missing alpha means opaque. The slice drops the leading # that ToHex writes.
        Assert.Equal(hex.Trim().TrimStart('#').ToUpperInvariant().PadRight(8, 'F'), Color.FromHex(hex).ToHex()[1..]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("red")]
    public void Malformed_hex_is_refused_clearly(string hex)
    {
        // Both entry points must agree: one returns false, the other throws and names the expected
        // format.
        Assert.False(Color.TryFromHex(hex, out _));
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains("#RRGGBB", error.Message);
    }

    [Fact]
    public void Lerp_clamps_and_the_unclamped_form_overshoots()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        // Alpha stays 1 because both ends are opaque, while the other channels go past 1.
        Assert.Equal(new Color(1.5f, 1.5f, 1.5f), Color.LerpUnclamped(Color.Black, Color.White, 1.5f));
        Assert.Equal(0.25f, Color.Red.WithAlpha(0.25f).A);
    }
}
