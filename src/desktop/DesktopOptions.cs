using System.Globalization;

namespace Vize.Desktop;

/// <summary>The command line of the desktop program.</summary>
internal sealed record DesktopOptions
{
    public const string Usage =
        "usage: Vize.Desktop [--scene INDEX] [--screenshot FILE --frames N] [--data DIR] [--window WxH] [--debug-lines]";

    /// <summary>Build index of the first scene.</summary>
    public int Scene { get; init; }

    /// <summary>Where to write a PNG of the window after <see cref="Frames"/> frames; the program then exits.</summary>
    public string? Screenshot { get; init; }

    /// <summary>How many frames to run; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Folder of the preferences file; null keeps the default folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public int Width { get; init; } = DesktopHost.DefaultWidth;

    public int Height { get; init; } = DesktopHost.DefaultHeight;

    /// <summary>Draws the debug lines that game code records (a development aid; off by default).</summary>
    public bool DebugLines { get; init; }

    /// <summary>Runs the program's own smoke-test scene instead of the game (for the smoke tests; not in the usage line).</summary>
    public bool TestScene { get; init; }

    /// <summary>
    /// Prints, at exit, the bytes allocated on all threads over the second half of the <see cref="Frames"/> frames
    /// (for the tests that hold steady frames in the window to none; not in the usage line).
    /// </summary>
    public bool CountAllocations { get; init; }

    /// <summary>Parses the arguments; on a bad argument returns null with a one-line reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new DesktopOptions();
        error = "";
        bool sawScene = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--scene":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                    { error = "--scene needs a build index (a whole number, 0 or more)"; return null; }
                    options = options with { Scene = index };
                    sawScene = true;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                    options = options with { Screenshot = v };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    { error = "--frames needs a frame count (1 or more)"; return null; }
                    options = options with { Frames = frames };
                    break;
                }
                case "--data":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data needs a folder"; return null; }
                    options = options with { DataDir = v };
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    var parts = v?.Split('x');
                    if (parts is not { Length: 2 } ||
                        !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) ||
                        w < DesktopHost.MinWidth || h < DesktopHost.MinHeight || w > 16384 || h > 16384)
                    { error = $"--window needs a size WIDTHxHEIGHT in pixels, at least {DesktopHost.MinWidth}x{DesktopHost.MinHeight}"; return null; }
                    options = options with { Width = w, Height = h };
                    break;
                }
                case "--debug-lines":
                    options = options with { DebugLines = true };
                    break;
                case "--test-scene":
                    options = options with { TestScene = true };
                    break;
                case "--count-allocations":
                    options = options with { CountAllocations = true };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        if (options.Screenshot != null && options.Frames == 0) { error = "--screenshot needs --frames N"; return null; }
        if (options.CountAllocations && options.Frames == 0) { error = "--count-allocations needs --frames N"; return null; }
        if (options.TestScene && sawScene) { error = "--test-scene and --scene exclude each other"; return null; }
        return options;
    }
}
