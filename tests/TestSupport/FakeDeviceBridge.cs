using KVRN.Mobile.Android;

namespace Quillbay.Testing;

/// <summary>Device facts with characters a URL query cannot carry as they are, and counters of the host calls.</summary>
public sealed class FakeDeviceBridge : IDeviceBridge
{
    public string? Languages { get; set; } = "en-GB,de;q=0.9 & fr+ca #ü";
    public string? Operator { get; set; } = "Carrier #1 & Co";
    public Func<string?> Cpu { get; set; } = () => "Quill CPU @ 2.0GHz";
    public DeviceHardware Hardware { get; set; } = new() { Dpi = 440.5f, SystemMemorySize = 8192, ProcessorCount = 8, ProcessorFrequency = 2000 };

    public int LanguageCalls { get; private set; }
    public int CpuCalls { get; private set; }

    public string? GetSystemPreferLanguage()
    {
        LanguageCalls++;
        return Languages;
    }

    public string? GetNetworkOperatorName() => Operator;

    public string? GetCPUInfo()
    {
        CpuCalls++;
        return Cpu();
    }

    public DeviceHardware GetHardware() => Hardware;
}
