namespace Vize.Desktop;

/// <summary>The desktop program: parses the command line and runs the game in a window.</summary>
internal static class Program
{
    public const int ExitBadOptions = 2;

    private static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine($"Vize.Desktop: {error}. {DesktopOptions.Usage}");
            return ExitBadOptions;
        }
        return DesktopHost.Run(options);
    }
}
