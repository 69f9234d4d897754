using System.Diagnostics;
using System.Globalization;
using Vize.Platform.Device;
using Vize.Platform.Storage;

namespace Vize.Storage.Bench;

/// <summary>
/// Kill test of the preferences store: starts a writer process that saves the preferences as fast as it can,
/// kills it with SIGKILL at a random moment (often in the middle of a write), then opens the folder as the
/// next start of the game would, and checks what it finds. Repeats that many times (1,000 by default).
///
/// After every kill: prefs.json must parse (nothing moved aside), hold every key the writer keeps, with values
/// that belong to one save (the counter and its check value agree) and that never go back to an older save
/// than one seen already; and once the folder has been opened, no temporary file may be left.
/// Exits with 1 when any round breaks one of these.
///
/// Run with: dotnet run -c Release --project bench/Vize.Storage.Bench [-- kills [folder]]
/// </summary>
public static class Program
{
    private const int Keys = 20;
    private const string WriterArg = "--writer";

    public static int Main(string[] args)
    {
        DebugLog.Echo = false;
        if (args.Length == 2 && args[0] == WriterArg) return Writer(args[1]);

        int kills = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1_000;
        string folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Directory.CreateTempSubdirectory("vize-kill-").FullName;
        Directory.CreateDirectory(folder);
        Console.WriteLine($"folder: {folder}, kills: {kills}");

        var random = new Random(14);
        int bad = 0, stale = 0, midWrite = 0, lastCounter = -1;
        var watch = Stopwatch.StartNew();
        for (int round = 1; round <= kills; round++)
        {
            using (var writer = StartWriter(folder))
            {
                // Wait for the writer's first save, then let it run for a random part of a few saves.
                string? ready = writer.StandardOutput.ReadLine();
                if (ready != "ready")
                {
                    Console.WriteLine($"round {round}: the writer did not start: {writer.StandardError.ReadToEnd()}");
                    return 1;
                }
                Thread.Sleep(random.Next(0, 40));
                writer.Kill();
                writer.WaitForExit();
            }

            if (TempFiles(folder).Length > 0) midWrite++;
            var store = new PreferencesStore(folder); // the next start
            string? fault = Check(store, folder, ref lastCounter);
            int left = TempFiles(folder).Length;
            if (left > 0) { stale++; fault ??= $"{left} temporary file(s) left after the next start"; }
            if (fault != null)
            {
                bad++;
                Console.WriteLine($"round {round}: {fault}");
                foreach (var e in DebugLog.Entries) Console.WriteLine($"  log: {e.Message}");
            }
            DebugLog.Clear();
            if (round % 100 == 0)
                Console.WriteLine($"{round} kills, {midWrite} left a temporary file, {bad} bad, counter {lastCounter}, {watch.Elapsed.TotalSeconds:0} s");
        }

        Console.WriteLine($"kills: {kills}, killed mid-write (a temporary file was left): {midWrite}, bad files: {bad}, stale temporary files after the next start: {stale}, saves reached: {lastCounter}");
        if (args.Length <= 1) Directory.Delete(folder, recursive: true);
        return bad == 0 ? 0 : 1;
    }

    /// <summary>Saves again and again: a counter, its check value and a fixed set of keys, as the game keeps them.</summary>
    private static int Writer(string folder)
    {
        var store = new PreferencesStore(folder);
        int counter = store.GetInt("Counter");
        for (int i = 0; i < Keys; i++) store.SetString("Key" + i, new string((char)('a' + i), 40));
        bool told = false;
        while (true)
        {
            counter++;
            store.SetInt("Counter", counter);
            store.SetString("Check", Check(counter));
            store.SetFloat("Sfx", counter % 2);
            if (!store.Save()) return 1;
            if (!told)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
                told = true;
            }
        }
    }

    private static string Check(int counter) => (counter * 7L).ToString(CultureInfo.InvariantCulture);

    private static string? Check(PreferencesStore store, string folder, ref int lastCounter)
    {
        if (Directory.GetFiles(folder, "prefs.unreadable-*").Length > 0) return "prefs.json was unreadable and moved aside";
        if (!store.CanWrite) return $"the store cannot write: {store.Problem}";
        if (DebugLog.Entries.Count > 0) return "the store logged a problem";
        int counter = store.GetInt("Counter", -1);
        if (counter < 1) return "no counter";
        if (store.GetString("Check") != Check(counter)) return $"counter {counter} with the check value of another save";
        for (int i = 0; i < Keys; i++)
            if (store.GetString("Key" + i) != new string((char)('a' + i), 40)) return $"key {i} lost";
        if (counter < lastCounter) return $"went back from save {lastCounter} to {counter}";
        lastCounter = counter;
        return null;
    }

    private static string[] TempFiles(string folder) => Directory.GetFiles(folder, ".prefs.json.*");

    private static Process StartWriter(string folder)
    {
        // Run this same program: through its apphost, or through the dotnet host with its dll.
        string host = Environment.ProcessPath!;
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add(WriterArg);
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("cannot start the writer");
    }
}
