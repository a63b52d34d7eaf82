namespace Redline.Platform.Net;

/// <summary>Why a request gave nothing: each kind calls for different words to the player and a different retry.</summary>
public enum RequestFailure
{
    None,

    /// <summary>No network, the server unreachable or answering with an error, the connection broken, stalled or cut short.</summary>
    Connection,

    /// <summary>What arrived (or the address it came from) failed a check: hash, archive, entries, sizes, levels. Fetching it again gives the same.</summary>
    Refused,

    /// <summary>This computer's disk cannot take the download (full, or the cache folder cannot be written).</summary>
    Disk,

    /// <summary>No content server is set, so there is nowhere to ask.</summary>
    NoServer,
}
