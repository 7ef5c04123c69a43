/*
 * Passes the arguments and console streams to DesktopCommandLine and returns its exit code.
 */
namespace Quillbay.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Run(args, Console.Out, Console.Error);
}
