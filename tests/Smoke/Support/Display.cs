/*
 * Tells window tests, through the DISPLAY variable, whether to run or skip.
 */
namespace Quillbay.Smoke.Support;

public static class Display
{
    public const string Missing = "No DISPLAY: the window tests run under xvfb-run (see README).";

    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
