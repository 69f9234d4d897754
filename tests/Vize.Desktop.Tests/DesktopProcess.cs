using System.Diagnostics;
using System.Text;

namespace Vize.Desktop.Tests;

/// <summary>
/// Runs the built desktop program in a child process, so that a crash in native code cannot take the test
/// host down, and collects its output and exit code.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly List<string> _lines = new();

    private DesktopProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_lines) { _lines.Add(e.Data); _stdout.AppendLine(e.Data); }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_stderr) _stderr.AppendLine(e.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static DesktopProcess Start(params string[] args) => Start(null, args);

    /// <summary>Starts the program with extra environment variables.</summary>
    public static DesktopProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Start(ProgramDll, environment, args);

    /// <summary>The built program the tests run, beside the test assembly.</summary>
    public static string ProgramDll => typeof(DesktopOptions).Assembly.Location;

    /// <summary>Starts the program of <paramref name="dll"/> (a copy of the build, say) with extra environment variables.</summary>
    public static DesktopProcess Start(string dll, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.WorkingDirectory = Path.GetDirectoryName(dll)!;
        if (environment != null)
            foreach (var (key, value) in environment) info.Environment[key] = value;
        return new DesktopProcess(Process.Start(info) ?? throw new InvalidOperationException("cannot start the desktop program"));
    }

    /// <summary>
    /// Starts the program and waits until it prints a line starting with <paramref name="readyPrefix"/>; a start
    /// whose window could not reach the display is tried again, up to three times (see <see cref="Run(TimeSpan, IReadOnlyDictionary{string, string}?, string[])"/>).
    /// </summary>
    public static DesktopProcess StartUntil(string readyPrefix, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var p = Start(environment, args);
            if (p.WaitForLine(readyPrefix, timeout) != null || attempt == 3 || !p.DisplayRefused()) return p;
            p.Dispose();
            Thread.Sleep(500);
        }
    }

    private bool DisplayRefused()
    {
        if (!_process.WaitForExit(2000)) return false;
        _process.WaitForExit();
        return _process.ExitCode == 139 && Stderr.Contains("Failed to open display", StringComparison.Ordinal);
    }

    /// <summary>Runs the program to its end; fails the test if it takes longer than <paramref name="timeout"/>.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <remarks>
    /// A window that GLFW could not connect to the display (the X server refused or was still starting,
    /// as happens on a busy shared machine) crashes natively; such a run is tried again, up to three times.
    /// </remarks>
    public static (int ExitCode, string Stdout, string Stderr) Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Run(ProgramDll, timeout, environment, args);

    /// <summary>Runs the program of <paramref name="dll"/> to its end, as <see cref="Run(TimeSpan, IReadOnlyDictionary{string, string}?, string[])"/> does.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(string dll, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            using var p = Start(dll, environment, args);
            p.WaitForExit(timeout);
            if (attempt == 3 || !p.DisplayRefused()) return (p.ExitCode, p.Stdout, p.Stderr);
            Thread.Sleep(500);
        }
    }

    public int ExitCode => _process.ExitCode;

    public string Stdout { get { lock (_lines) return _stdout.ToString(); } }

    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    public int Id => _process.Id;

    /// <summary>Waits for a line of standard output that starts with <paramref name="prefix"/>; null on time-out or exit.</summary>
    public string? WaitForLine(string prefix, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            lock (_lines)
                foreach (var line in _lines)
                    if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
            if (_process.HasExited && watch.ElapsedMilliseconds > 200) return null;
            Thread.Sleep(20);
        }
        return null;
    }

    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"the desktop program ran longer than {timeout.TotalSeconds} s. Output:\n{Stdout}\n{Stderr}");
        }
        _process.WaitForExit();
    }

    public static bool HasTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, name)));

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
