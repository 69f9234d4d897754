/*
 * Runs the repository's run.sh in bash with a PATH that holds only small fake tools, then checks
 * its exit code, its output and the order of the calls it made. Run writes the tools into a
 * temporary bin folder and passes the pretended user id and installed packages through environment
 * variables. The fake apt-get, dotnet and sudo append their arguments to one log, which Run reads
 * back once the script ends. That log grows across runs within a test, so it must be deleted
 * before a second one.
 */
using System.Diagnostics;

namespace Vize.Desktop.Tests;

/// <summary>
/// The README's run command, run.sh, against stand-ins for the system's tools: who may install, what is
/// installed, and that the game starts after.
/// </summary>
public sealed class RunScriptTests : IDisposable
{
    /// <summary>
    /// Holds no sound library, so a test that adds none expects libasound2 to be reported missing.
    /// Tests drop a package by replacing its name plus a space, which keeps libgl1-mesa-dri when
    /// libgl1 goes.
    /// </summary>
    private const string AllPackages = "libgl1-mesa-dri libglx-mesa0 libgl1 libx11-6 libx11-xcb1 libxcursor1 libxi6 libxinerama1 libxrandr2 libxxf86vm1";

    private readonly TempFolder _temp = new("vize-run-");

    public void Dispose() => _temp.Dispose();

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "run.sh"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run.sh not found above the test's folder");
    }

    private void Tool(string name, string body)
    {
        string path = Path.Combine(_temp.Path, "bin", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "#!/bin/bash\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Runs run.sh with only the stand-in tools on the PATH; returns its exit code, output and the tools' calls.</summary>
    private (int Code, string Output, string[] Calls) Run(int uid, bool sudo, string installed)
    {
        string log = Path.Combine(_temp.Path, "calls.log");
        Tool("id", "echo $FAKE_UID");
        // Compares the last argument with each listed name as a whole, so libgl1 is not found by
        // way of libgl1-mesa-dri; exit 1 stands for not installed.
        Tool("dpkg-query", "for p in $FAKE_INSTALLED; do [[ $p == \"${@: -1}\" ]] && { echo -n 'install ok installed'; exit 0; }; done; exit 1");
        Tool("apt-get", "echo \"apt-get $*\" >> \"$CALLS\"");
        Tool("dotnet", "echo \"dotnet $*\" >> \"$CALLS\"");
        // Logs its first two arguments, drops them and runs the rest, so the wrapped apt-get logs
        // its own line next. Without this file the script finds no sudo at all.
        if (sudo) Tool("sudo", "echo \"sudo $1 $2\" >> \"$CALLS\"; shift 2; \"$@\"");
        Tool("env", "while [[ $1 == *=* ]]; do export \"$1\"; shift; done; \"$@\"");

        var info = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(RepositoryRoot(), "run.sh"));
        info.ArgumentList.Add("--scene");
        info.ArgumentList.Add("1");
        // Nothing of the machine's own environment may leak in, or its real tools could be found.
        info.Environment.Clear();
        info.Environment["PATH"] = Path.Combine(_temp.Path, "bin");
        info.Environment["FAKE_UID"] = uid.ToString();
        info.Environment["FAKE_INSTALLED"] = installed;
        info.Environment["CALLS"] = log;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "run.sh hung");
        // No log file means that none of the logging tools ran.
        return (p.ExitCode, output, File.Exists(log) ? File.ReadAllLines(log) : []);
    }

    private const string StartsTheGame = "dotnet run --project src/desktop -c Release -- --scene 1";

    [Fact]
    public void As_root_without_sudo_only_the_missing_packages_are_installed_then_the_game_starts()
    {
        var (code, output, calls) = Run(0, sudo: false, AllPackages.Replace("libxi6 ", ""));
        Assert.True(code == 0, output);
        Assert.Equal(new[]
        {
            "apt-get update -qq",
            "apt-get install -y --no-install-recommends libxi6 libasound2",
            StartsTheGame,
        }, calls);
    }

    [Fact]
    public void As_a_user_with_sudo_apt_get_runs_through_sudo_then_the_game_starts()
    {
        var (code, output, calls) = Run(1000, sudo: true, AllPackages + " libasound2");
        Assert.True(code == 0, output);
        Assert.Equal(new[] { StartsTheGame }, calls); // nothing missing: nothing asked of sudo

        File.Delete(Path.Combine(_temp.Path, "calls.log"));
        (code, output, calls) = Run(1000, sudo: true, AllPackages.Replace("libgl1 ", ""));
        Assert.True(code == 0, output);
        // Each of the two apt-get calls passes through sudo, so each gives a pair of lines.
        Assert.Equal(new[]
        {
            "sudo env DEBIAN_FRONTEND=noninteractive",
            "apt-get update -qq",
            "sudo env DEBIAN_FRONTEND=noninteractive",
            "apt-get install -y --no-install-recommends libgl1 libasound2",
            StartsTheGame,
        }, calls);
    }

    [Fact]
    public void The_sound_library_under_its_newer_name_counts_as_installed()
    {
        var (code, output, calls) = Run(0, sudo: false, AllPackages + " libasound2t64");
        Assert.True(code == 0, output);
        Assert.Equal(new[] { StartsTheGame }, calls);
    }

    [Fact]
    public void A_user_without_sudo_is_told_what_to_install_and_the_game_does_not_start_half_set_up()
    {
        var (code, output, calls) = Run(1000, sudo: false, AllPackages);
        Assert.Equal(1, code);
        Assert.Contains("libasound2", output);
        Assert.Empty(calls);
    }
}
