using Redline.Host;

namespace Redline.Startup;

/// <summary>The content server's address, the names used on it and in the store, and the download screen's texts.</summary>
public static class APPCONSTANTS
{
    /// <summary>
    /// The content server's base address, ending in "/", as the settings give it when the class is first used. A run's
    /// own address (settings.json, --content-url) is its engine's <see cref="Platform.Net.ContentClient"/>, which every request goes through.
    /// </summary>
    public static string SERVER_URL { get; } = new GameSettings().ContentServerUrl;

    public const string AS_BUNDLE_NAME = "gameplay";
    public const string AS_BUNDLE_STRING = "AssetBundles";
    public const string AS_BUNDLE_HASH = "AssetBundleHash";
    public const string AS_BUNDLE_MANIFEST_STRING = "AssetBundleManifest";
    public const string AS_BUNDLE_HASH_DEF_VAL = "";
    public const string AS_BUNDLE_VERSION_FILE_NAME = "Version.txt";
    public const string NO_INTERNET_CONNECTION_MSG = "UNABLE TO CONNECT TO INTERNET. CHECK YOUR INTERNET FOR DOWNLOADING GAME ASSETS.";
    public const string DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE = "A NEW VERSION IS AVAILABLE, DOWNLOADING.";

    /// <summary>Said on the download screen when there is no content server to ask, with where to set one.</summary>
    public static string NoContentServerMessage(string settingsFile) =>
        $"NO CONTENT SERVER IS SET, SO THERE IS NOTHING TO DOWNLOAD.\nSTART THE GAME WITH --content-url ADDRESS, OR SET \"contentServerUrl\" IN {settingsFile}.";

    /// <summary>Pictures (base names of the _en and _ar pair) shown instead of a text when the server's bundle was refused or the disk cannot take it.</summary>
    public const string BUNDLE_REFUSED_PICTURE = "msg_bundle_refused";
    public const string DISK_FULL_PICTURE = "msg_disk_full";
}
