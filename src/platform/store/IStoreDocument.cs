namespace Redline.Platform.Store;

/// <summary>
/// A save file of its own beside the key-value store, committed with it: when one frame changes both, they reach
/// the disk together or not at all (see <see cref="SaveJournal"/>).
/// </summary>
public interface IStoreDocument
{
    /// <summary>The document's file, in the store's folder.</summary>
    string FilePath { get; }

    bool HasUnsavedChanges { get; }

    /// <summary>The whole document as the bytes its file holds.</summary>
    byte[] Snapshot();

    /// <summary>The bytes of the last snapshot are on the disk.</summary>
    void Saved();
}
