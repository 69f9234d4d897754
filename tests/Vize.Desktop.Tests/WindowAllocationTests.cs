using System.Text.RegularExpressions;

namespace Vize.Desktop.Tests;

/// <summary>
/// The game in its window: once started, its frames (input, the engine's frame, drawing the scene, the UI and
/// the ads layer) allocate nothing, counted on all threads by the program itself over the second half of its run.
/// </summary>
public partial class WindowAllocationTests
{
    [GeneratedRegex(@"^allocations: (\d+) bytes in (\d+) frames", RegexOptions.Multiline)]
    private static partial Regex AllocationLine();

    [WindowFact]
    public void The_level_scene_menu_and_the_boss_scene_waiting_allocate_nothing_in_the_window()
    {
        foreach (var scene in new[] { "1", "2" })
        {
            using var temp = new TempFolder("vize-alloc-");
            var (code, stdout, stderr) = DesktopProcess.Run(TimeSpan.FromSeconds(90), "--scene", scene, "--frames", "300", "--count-allocations", "--data", temp.Path);
            Assert.True(code == 0, $"scene {scene}: exit {code}\n{stderr}");
            var line = AllocationLine().Match(stdout);
            Assert.True(line.Success, $"scene {scene}: no allocation count in\n{stdout}");
            Assert.True(line.Groups[1].Value == "0", $"scene {scene}: {line.Value}");
            Assert.Equal("150", line.Groups[2].Value);
        }
    }
}
