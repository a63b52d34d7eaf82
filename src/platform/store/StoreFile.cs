namespace Redline.Platform.Store;

/// <summary>
/// How the store reaches the disk: the new text goes to a temporary file, is flushed, and is renamed over the old
/// one, so the file on disk is always a whole old or a whole new store. Tests put a failing disk in its place.
/// </summary>
public class StoreFile
{
    // The temporary names of the files this disk writes, made once: a race's save at the line makes no text.
    private readonly Dictionary<string, string> temporaries = new(StringComparer.Ordinal);

    public virtual void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        if (!temporaries.TryGetValue(path, out var temp)) temporaries[path] = temp = path + ".tmp";
        try
        {
            // A bare handle rather than a stream: no stream object and no buffer of its own for one whole write.
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes a file that has done its work; a file that is not there is no error.</summary>
    public virtual void Remove(string path) => File.Delete(path);

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next successful save replaces it.
        }
    }
}
