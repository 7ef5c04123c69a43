/*
 * Pins down the short coin texts that TwHelper.DisplayCoin gives, from plain digits below 10,000
 * up to T, and shows that the player's culture leaves the decimal point alone.
 */
using VIRuvu;

namespace Quillbay.Tests.Core;

public sealed class TwHelperTests
{
    /// <summary>
    /// Exact halves go to the even digit: 12,350 is 12.4K but 12,250 is 12.2K. From 100,000 to
    /// 999,999 the decimals are cut, so 999,999 stays 999K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-20_000, "-20000")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(12_350, "12.4K")]
    [InlineData(12_250, "12.2K")]
    [InlineData(99_999, "100K")]
    [InlineData(100_000, "100K")]
    [InlineData(123_456, "123K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_250_000, "1.2M")]
    [InlineData(1_500_000, "1.5M")]
    [InlineData(999_999_999, "1000M")]
    [InlineData(2_550_000_000, "2.6B")]
    [InlineData(1_000_000_000_000, "1T")]
    [InlineData(long.MaxValue, "9223372T")]
    public void DisplayCoin_shortens_large_amounts(long amount, string shown) =>
        Assert.Equal(shown, TwHelper.DisplayCoin(amount));

    [Fact]
    public void DisplayCoin_does_not_depend_on_the_player_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes a decimal comma, so culture-bound formatting would give 1,5M here.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.5M", TwHelper.DisplayCoin(1_500_000));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
