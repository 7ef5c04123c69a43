/*
 * Checks the device facts sent with requests, at two levels. The first tests go through the static
 * helper with a scripted device and count its calls, to show which answers are kept for the run
 * and which are asked for again. The later ones build the desktop bridge directly with fake
 * environment and CPU readers, so results do not depend on the machine, except where the fallback
 * to the host itself is tested.
 */
using KVRN.Mobile.Android;

namespace Quillbay.Tests.Services;

/// <summary>The host facts behind the request parameters: what is cached for the run and how a desktop answers.</summary>
public sealed class DeviceBridgeTests
{
    /// <summary>
    /// Two separate games are needed, because the first answer is kept for the rest of a run.
    /// </summary>
    [Fact]
    public void An_empty_CPU_answer_reads_Null_and_a_failing_one_Exception_each_for_the_rest_of_the_run()
    {
        using (var game = TestGame.Start(new() { Start = StartPoint.Bare }))
        {
            game.Device.Cpu = () => "";
            Assert.Equal("Null", AndroidHelper.GetCPUInfo());
            // A good answer offered after the first read must go unnoticed; the call count of 1
            // shows the device was not asked again.
            game.Device.Cpu = () => "Quill CPU";
            Assert.Equal("Null", AndroidHelper.GetCPUInfo());
            Assert.Equal(1, game.Device.CpuCalls);
        }

        using (var game = TestGame.Start(new() { Start = StartPoint.Bare }))
        using (var log = game.CaptureLog())
        {
            game.Device.Cpu = () => throw new InvalidOperationException("host call failed");
            game.ExpectError("host call failed");
            Assert.Equal("Exception", AndroidHelper.GetCPUInfo());
            Assert.Equal("Exception", AndroidHelper.GetCPUInfo());
            Assert.Equal(1, game.Device.CpuCalls);
            // Two reads but one logged exception: the failure itself is cached.
            Assert.Single(log.Exceptions);
        }
    }

    [Fact]
    public void The_language_list_is_cached_once_known_and_asked_again_while_unknown()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        game.Device.Languages = null;
        Assert.Equal("", AndroidHelper.GetSystemLanguage());
        game.Device.Languages = "de-DE,en";
        Assert.Equal("de-DE,en", AndroidHelper.GetSystemLanguage());
        game.Device.Languages = "fr";
        Assert.Equal("de-DE,en", AndroidHelper.GetSystemLanguage());
        // The first read got null and was not kept, the second got the list and was, so the third
        // never reached the device.
        Assert.Equal(2, game.Device.LanguageCalls);
    }

    [Fact]
    public void A_desktop_has_no_network_operator()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        // Replaces the scripted device in the running game, so the helper call below reaches the
        // desktop implementation.
        game.World.Services.Set<IDeviceBridge>(new DesktopDeviceBridge());

        Assert.Equal("", AndroidHelper.GetNetworkOperatorName());
    }

    /// <summary>
    /// The columns are LANGUAGE, LC_ALL, LANG and the result. LANGUAGE is split at colons,
    /// underscores become hyphens and the encoding suffix is cut, so "en_GB:de" with "fr_FR.UTF-8"
    /// gives "en-GB,de,fr-FR". Repeats are listed once; "C" and malformed names are dropped.
    /// </summary>
    [Theory]
    [InlineData("en_GB:de", null, "fr_FR.UTF-8", "en-GB,de,fr-FR")]
    [InlineData(null, "pt_BR.UTF-8@euro", "C", "pt-BR")]
    [InlineData("", null, "ja_JP.eucJP", "ja-JP")]
    [InlineData("de_DE:de_DE", null, "de_DE.UTF-8", "de-DE")]
    [InlineData("x;rm -rf", null, "ko_KR.UTF-8", "ko-KR")]
    public void A_desktop_reads_its_languages_from_the_session_locale(string? language, string? lcAll, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };
        var bridge = new DesktopDeviceBridge(name => env.GetValueOrDefault(name));

        Assert.Equal(expected, bridge.GetSystemPreferLanguage());
    }

    [Fact]
    public void A_desktop_without_a_locale_falls_back_to_the_process_culture()
    {
        var bridge = new DesktopDeviceBridge(_ => null);

        // The invariant culture has an empty name, in which case the bridge must answer null
        // rather than an empty string.
        Assert.Equal(System.Globalization.CultureInfo.CurrentUICulture.Name is { Length: > 0 } name ? name : null, bridge.GetSystemPreferLanguage());
    }

    [Fact]
    public void A_desktop_names_its_CPU_from_the_OS_and_falls_back_to_the_architecture()
    {
        // The second reader supplies lines of "key, tabs, colon, value". The name comes from
        // "model name", and the 3200.004 MHz is returned as the whole number 3200.
        var linux = new DesktopDeviceBridge(_ => null, () => ["processor\t: 0", "vendor_id\t: QuillChips", "model name\t: Quill Q9 @ 3.20GHz", "cpu MHz\t\t: 3200.004"]);
        Assert.Equal("Quill Q9 @ 3.20GHz", linux.GetCPUInfo());
        Assert.Equal(3200, linux.GetHardware().ProcessorFrequency);

        // With no CPU lines, the name becomes one word, a space and "x" with a number, and the
        // frequency is 0 for unknown.
        var other = new DesktopDeviceBridge(_ => null, () => null);
        Assert.Matches(@"^\S+ x\d+$", other.GetCPUInfo());
        Assert.Equal(0, other.GetHardware().ProcessorFrequency);
    }
}
