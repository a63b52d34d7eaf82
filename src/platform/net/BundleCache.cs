using System.Security.Cryptography;
using System.Text;
using Redline.Platform.Core;

namespace Redline.Platform.Net;

/// <summary>
/// The versioned download cache: one file per bundle address and hash. A request is answered from the cache when
/// that address and hash are stored; otherwise the bundle is downloaded to a partial file, its hash checked
/// against the requested one, its entries (and its scenes, when a scene factory is given) checked, and only then
/// renamed into place, so a half-written, foreign or refused bundle is never cached. Older copies stay until
/// <see cref="KeepOnly"/> says which one is in use, so a failed update never costs the copy that works.
/// </summary>
/// <remarks>
/// Partial files live in a folder of this run under <c>runs/</c>, beside a lock file the run holds while it lives;
/// <see cref="ClearDeadRuns"/> removes the folders whose lock nobody holds (runs that were killed), never those of
/// another copy of the game that is running.
/// </remarks>
public sealed class BundleCache(string folder, BundleLimits? limits = null, Log? log = null, Func<string, long?>? freeBytes = null) : IDisposable
{
    private const string Extension = ".bundle";
    private const string RunsFolder = "runs";
    private const string LockExtension = ".lock";
    private readonly BundleLimits limits = limits ?? BundleLimits.Default;
    private readonly Log sceneLog = log ?? new Log(keepLines: false);
    private readonly Func<string, long?> freeBytes = freeBytes ?? FreeBytesOnDisk;
    private readonly Dictionary<(string Address, BundleHash Hash), string> refused = new();
    private readonly Lock gate = new();
    private FileStream? runLock;
    private string? runFolder;

    /// <summary>The limits of every request made through this cache's client, too.</summary>
    public BundleLimits Limits => limits;

    public string Folder { get; } = Path.GetFullPath(folder);

    public string PathFor(Uri address, BundleHash hash) => Path.Combine(Folder, Prefix(address) + hash + Extension);

    public bool IsCached(Uri address, BundleHash hash) => File.Exists(PathFor(address, hash));

    /// <summary>
    /// The bundle at <paramref name="address"/> with <paramref name="hash"/>: from the cache, or, when
    /// <paramref name="mayDownload"/>, downloaded, checked and stored. With <paramref name="scenes"/> every scene of the
    /// bundle is read into a builder as well, and a bundle with a scene the factory refuses is refused whole.
    /// A hash refused once in this run is not fetched again.
    /// </summary>
    public BundleRequest Request(HttpClient http, Uri address, BundleHash hash, bool mayDownload, LevelSceneFactory? scenes = null)
    {
        string name = BundleName(address);
        string stored = PathFor(address, hash);
        lock (gate)
        {
            if (refused.TryGetValue((address.AbsoluteUri, hash), out var why))
                return BundleRequest.Failed($"bundle '{name}' {hash} was refused earlier in this run, so it is not fetched again ({why})", RequestFailure.Refused);
        }
        if (File.Exists(stored)) return BundleRequest.OpenCached(() => OpenStored(stored, name, scenes));
        if (hash.IsZero)
            return BundleRequest.Failed($"bundle '{name}': no version is known yet (empty hash) and nothing is cached", RequestFailure.Connection);
        if (!mayDownload)
            return BundleRequest.Failed($"bundle '{name}': no network, and the cache holds no copy for hash {hash}", RequestFailure.Connection);
        string part;
        WebRequest web;
        try
        {
            part = Path.Combine(RunFolder(), Path.GetFileName(stored) + "." + Guid.NewGuid().ToString("N") + ".part");
            web = WebRequest.Download(http, address, part, limits, () => freeBytes(Folder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BundleRequest.Failed($"bundle '{name}': cannot write to the cache folder {Folder}: {e.Message}", RequestFailure.Disk);
        }
        return BundleRequest.Running(web, w => Store(w, part, stored, address, hash, name, scenes));
    }

    /// <summary>Removes every stored copy of <paramref name="address"/> but the one of <paramref name="hash"/>, the copy in use.</summary>
    public void KeepOnly(Uri address, BundleHash hash)
    {
        string keep = PathFor(address, hash);
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var f in Directory.EnumerateFiles(Folder, Prefix(address) + "*" + Extension))
                if (f != keep) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"cache: cannot tidy {Folder}: {e.Message}");
        }
    }

    /// <summary>Removes the partial downloads of runs that ended without cleaning up (killed, crashed); a run that still holds its lock is left alone.</summary>
    public void ClearDeadRuns()
    {
        string runs = Path.Combine(Folder, RunsFolder);
        try
        {
            if (!Directory.Exists(runs)) return;
            foreach (var dir in Directory.EnumerateDirectories(runs))
                if (dir != runFolder && TryTakeLock(dir + LockExtension, out var dead))
                    using (dead)
                    {
                        Directory.Delete(dir, recursive: true);
                        log?.Info($"cache: removed the partial downloads of a run that ended: {dir}");
                    }
            foreach (var orphan in Directory.EnumerateFiles(runs, "*" + LockExtension))
                if (!Directory.Exists(orphan[..^LockExtension.Length]) && TryTakeLock(orphan, out var stale))
                    using (stale) File.Delete(orphan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"cache: cannot clear the partial downloads in {runs}: {e.Message}");
        }
    }

    /// <summary>Lets go of this run's lock and removes its folder of partial downloads.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (runLock == null) return;
            runLock.Dispose();
            runLock = null;
            try
            {
                Directory.Delete(runFolder!, recursive: true);
                File.Delete(runFolder + LockExtension);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warn($"cache: cannot remove {runFolder}: {e.Message}");
            }
        }
    }

    private (ContentBundle, BundleSceneSource?) Store(WebRequest web, string part, string stored, Uri address, BundleHash hash, string name, LevelSceneFactory? scenes)
    {
        (ContentBundle Bundle, BundleSceneSource? Scenes) opened;
        try
        {
            if (web.Error != null) throw new BundleException($"bundle '{name}': {web.Error}", failure: web.Failure);
            var got = BundleHash.FromSha256(web.Sha256!);
            if (got != hash)
                throw new BundleException($"bundle '{name}' from {address} has hash {got} but {hash} was asked for; the download is dropped");
            opened = Open(part, name, scenes);
            try
            {
                // The open bundle keeps reading the same file after the rename.
                File.Move(part, stored, overwrite: true);
            }
            catch
            {
                opened.Bundle.Unload(true);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleException($"bundle '{name}': cannot store it in the cache: {e.Message}", e, RequestFailure.Disk);
        }
        catch (BundleException e) when (e.Failure == RequestFailure.Refused)
        {
            lock (gate) refused[(address.AbsoluteUri, hash)] = e.Message;
            throw;
        }
        finally
        {
            TryDelete(part);
        }
        log?.Info($"cache: stored {name} {hash} ({web.BytesReceived} bytes)");
        return opened;
    }

    private (ContentBundle, BundleSceneSource?) OpenStored(string stored, string name, LevelSceneFactory? scenes)
    {
        try
        {
            return Open(stored, name, scenes);
        }
        catch (BundleException e) when (e.Failure == RequestFailure.Refused)
        {
            log?.Warn($"cache: dropping the unusable copy {stored}: {e.Message}");
            TryDelete(stored);
            throw new BundleException($"{e.Message}; the cached copy is dropped", e);
        }
    }

    private (ContentBundle, BundleSceneSource?) Open(string path, string name, LevelSceneFactory? scenes)
    {
        var bundle = ContentBundle.Open(path, name, limits);
        if (scenes == null) return (bundle, null);
        try
        {
            var source = BundleSceneSource.Create(bundle, scenes, sceneLog);
            if (source.Refused.Count > 0)
                throw new BundleException($"bundle '{name}' is refused: {string.Join("; ", source.Refused.Select(r => r.Value))}");
            return (bundle, source);
        }
        catch
        {
            bundle.Unload(true);
            throw;
        }
    }

    /// <summary>This run's folder of partial downloads, made with its lock on first use: the lock file first, so a folder without one is never alive.</summary>
    private string RunFolder()
    {
        lock (gate)
        {
            if (runFolder != null) return runFolder;
            string dir = Path.Combine(Folder, RunsFolder, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.GetDirectoryName(dir)!);
            var held = new FileStream(dir + LockExtension, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch
            {
                held.Dispose();
                File.Delete(dir + LockExtension);
                throw;
            }
            runLock = held;
            return runFolder = dir;
        }
    }

    /// <summary>The lock of a run that has ended (or of a folder left without one); false while its run holds it.</summary>
    private static bool TryTakeLock(string lockFile, out FileStream? taken)
    {
        taken = null;
        try
        {
            taken = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"cache: cannot remove {path}: {e.Message}");
        }
    }

    private static long? FreeBytesOnDisk(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The file name starts with the bundle's name for people, then a key of the full address.</summary>
    private static string Prefix(Uri address)
    {
        string readable = new(BundleName(address).Where(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-').Take(32).ToArray());
        string key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address.AbsoluteUri)), 0, 8);
        return $"{readable}-{key}-";
    }

    private static string BundleName(Uri address) =>
        address.Segments.Length > 0 ? Uri.UnescapeDataString(address.Segments[^1].TrimEnd('/')) : address.Host;
}
