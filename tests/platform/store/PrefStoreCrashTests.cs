/*
 * Kills a separate writer process at changing moments and checks that the preference file it
 * leaves still loads. The writer prints a number once its writes for that number are done, so the
 * last line read is the least the file must contain. Five rounds run, each on its own file in one
 * shared folder.
 */
using System.Diagnostics;
using Redline.Platform.Core;
using Redline.Platform.Store;

namespace Redline.Tests.Platform.Store;

public class PrefStoreCrashTests
{
    [Fact]
    public void A_writer_killed_mid_write_leaves_a_file_that_loads_with_every_completed_write()
    {
        string dir = Directory.CreateTempSubdirectory("prefs-crash").FullName;
        string writer = Path.Combine(AppContext.BaseDirectory, "PrefWriter.dll");
        var random = new Random(7);
        try
        {
            for (int round = 0; round < 5; round++)
            {
                string file = Path.Combine(dir, $"prefs{round}.json");
                var psi = new ProcessStartInfo("dotnet", [writer, file]) { RedirectStandardOutput = true, UseShellExecute = false };
                using var p = Process.Start(psi)!;
                // The seed is fixed, so the kill points, between 50 and 449 completed writes, are
                // the same sequence on each run.
                int target = 50 + random.Next(400);
                int lastDone = 0;
                while (lastDone < target && p.StandardOutput.ReadLine() is { } line) lastDone = int.Parse(line);
                p.Kill();
                p.WaitForExit();

                var log = new Log();
                var store = PrefStore.Open(file, log);
                Assert.Empty(Directory.GetFiles(dir, $"prefs{round}.json.corrupt-*"));
                int counter = store.GetInt("counter");
                // The counter may be higher than lastDone, since the writer keeps going between
                // the last line read here and the kill.
                Assert.True(counter >= lastDone, $"round {round}: counter {counter} < last completed write {lastDone}");
                // Each line is printed after its three writes; the text written with a counter never runs ahead of it.
                int textNumber = int.Parse(store.GetString("text", "value-0")["value-".Length..]);
                // A kill can fall between the two writes: counter 51 beside "value-50" is allowed,
                // "value-49" or "value-52" is not.
                Assert.InRange(textNumber, counter - 1, counter);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
