/*
 * Writes a one-level bundle padded with a large random picture, serves it from a loopback server
 * in this process and fetches it through ContentClient. The first request must download into an
 * empty cache, and its time, heap growth and allocations are reported. Twenty more requests for
 * the same name and hash are then timed as cache hits. The exit code is 1 when a delivery fails or
 * the slowest hit takes 100 ms or more.
 */
using System.Diagnostics;
using System.IO.Compression;
using Redline.Bundler;
using Redline.Platform.Net;

namespace Redline.Bench;

/// <summary>A 20 MB race bundle delivered from a loopback server through the versioned cache, then taken from the cache.</summary>
public sealed class BundleDeliveryBenchmark : IBenchmark
{
    /// <summary>
    /// 20 &lt;&lt; 20 is 20,971,520 bytes, so the size printed in units of 1e6 comes out near 21.0
    /// MB.
    /// </summary>
    private const int PictureBytes = 20 << 20;

    public string Name => "delivery";

    public string Description => "20 MB bundle from a loopback server: download time and memory, then cache hits (target < 100 ms)";

    public int Run(string[] args)
    {
        string root = Directory.CreateTempSubdirectory("redline-delivery-").FullName;
        try
        {
            string served = Path.Combine(root, "served");
            Directory.CreateDirectory(served);
            string bundlePath = Path.Combine(served, "gameplay");
            WriteBundle(bundlePath);
            var hash = BundleHash.OfFile(bundlePath);
            Console.WriteLine($"bundle {new FileInfo(bundlePath).Length / 1e6:F1} MB, hash {hash}");

            using var server = LoopbackServer.Start(0, LoopbackServer.ServeFolder(served), TextWriter.Null);
            var reach = new Reachability { Override = NetworkReachability.ReachableViaLocalAreaNetwork };
            using var client = new ContentClient(server.BaseAddress.AbsoluteUri, new BundleCache(Path.Combine(root, "cache")), reach);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            // Passing true collects first, so the heap growth is counted from settled memory and
            // not from garbage left by writing the bundle.
            long heapBefore = GC.GetTotalMemory(true);
            long allocatedBefore = GC.GetTotalAllocatedBytes(true);
            long peakHeap = heapBefore;
            var watch = Stopwatch.StartNew();
            var download = client.GetCachedBundle("gameplay", hash);
            while (!download.IsDone)
            {
                // The reported peak is the highest of these samples, taken about a millisecond
                // apart.
                peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
                Thread.Sleep(1);
            }
            double downloadMs = watch.Elapsed.TotalMilliseconds;
            if (download.Bundle == null)
            {
                Console.WriteLine($"delivery failed: {download.Error}");
                return 1;
            }
            download.Bundle.Unload(true);
            long allocated = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
            Console.WriteLine($"download: {downloadMs:F1} ms; managed heap peak +{(peakHeap - heapBefore) / 1e6:F2} MB; " +
                $"allocated {allocated / 1e6:F2} MB in all (client and server); process peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1e6:F0} MB");

            var hits = new double[20];
            for (int i = 0; i < hits.Length; i++)
            {
                watch.Restart();
                var r = client.GetCachedBundle("gameplay", hash);
                while (!r.IsDone) Thread.Yield();
                hits[i] = watch.Elapsed.TotalMilliseconds;
                // A request that went back to the server would be timed as a hit, so it ends the
                // run with 1.
                if (!r.FromCache || r.Bundle == null)
                {
                    Console.WriteLine($"cache hit failed: {r.Error}");
                    return 1;
                }
                r.Bundle.Unload(true);
            }
            Array.Sort(hits);
            Console.WriteLine($"cache hit: best {hits[0]:F2} ms, median {hits[hits.Length / 2]:F2} ms, worst {hits[^1]:F2} ms (target < 100 ms)");
            Console.WriteLine($"server requests for the bundle: {server.CountOf("/gameplay")}");
            // The worst of the twenty decides, not the median: one hit of 120 ms fails the run.
            return hits[^1] < 100 ? 0 : 1;
        }
        finally
        {
            // The client and server are declared inside the try, so both are disposed before their
            // folder goes.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A level definition and one large incompressible picture, as a photo-heavy bundle would be.</summary>
    private static void WriteBundle(string path)
    {
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        // A ZipArchive being created takes one open entry at a time, so this stream is closed
        // before the picture's is opened.
        using (var w = zip.CreateEntry("scenes/bench.json").Open()) w.Write("{}"u8);
        var rng = new Random(7);
        var chunk = new byte[1 << 20];
        using var pic = zip.CreateEntry("textures/bench.png", CompressionLevel.NoCompression).Open();
        // Twenty chunks of 1 MiB fill the picture exactly; a size that is not a whole number of
        // chunks would be rounded up.
        for (int written = 0; written < PictureBytes; written += chunk.Length)
        {
            rng.NextBytes(chunk);
            pic.Write(chunk);
        }
    }
}
