namespace Redline.Platform.Store;

/// <summary>
/// How the store reaches the disk: the new text goes to a temporary file, is flushed, and is renamed over the old
/// one, so the file on disk is always a whole old or a whole new store. Tests put a failing disk in its place.
/// </summary>
public class StoreFile
{
    public virtual void Replace(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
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
