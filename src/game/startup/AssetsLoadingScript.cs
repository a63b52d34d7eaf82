using System.Collections;
using System.Globalization;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Startup;

/// <summary>
/// The delivery of new race scenes on the download screen: the server's manifest names the current hash of the
/// race bundle, the versioned cache downloads it only when that hash is new, and its scenes then open by name from
/// every scene. Without a network (or when the server fails) the cached bundle is used, and failing that the screen
/// says so and tries again, waiting longer after each failure in a row.
/// </summary>
/// <remarks>
/// An update that fails for any reason leaves the tracks in use, and the stored hash names them: it changes only
/// once a new bundle has arrived whole and passed its checks, so the next start, with or without a network, finds
/// the same tracks. The screen says which failure it was: the connection, a refused bundle or a full disk. With no
/// content server set it says so, and where to set one, from the start, and never starts a delivery.
/// </remarks>
public class AssetsLoadingScript : Component
{
    /// <summary>The wait before the first retry; each further failure in a row doubles it, up to <see cref="LongestRetrySeconds"/>.</summary>
    public const float FirstRetrySeconds = 2;

    public const float LongestRetrySeconds = 300;

    public string[] Instructions = [];
    public Text? ShowText;
    public Slider? FillBar;
    public float incrementvalue;
    public Text? percentage;
    public List<string> sceneNames = new();

    /// <summary>Where a refused bundle or a full disk is told, as a picture in the menu's language; hidden otherwise.</summary>
    public Image? Notice;

    /// <summary>The content bundle delivered in this run; its scenes open by name from any scene.</summary>
    public static ContentBundle? assetBundle;

    private static BundleSceneSource? deliveredScenes;
    private static BundleHash deliveredHash;

    private readonly List<IDisposable> requests = new();
    private int failuresInARow;

    /// <summary>The tracks of the bundle delivered in this run, by scene name; empty before a delivery.</summary>
    public static IReadOnlyCollection<string> DeliveredTracks => deliveredScenes?.SceneNames ?? (IReadOnlyCollection<string>)[];

    private ContentClient Client => Engine.Services.Require<ContentClient>();

    /// <summary>Turns a delivered level definition into a scene: the engine's service, the race builder in the game.</summary>
    private LevelSceneFactory SceneFactory => Engine.Services.Require<LevelSceneFactory>();

    private bool HasNetwork => Client.Reachability.HasNetwork;

    private Uri BundleAddress => Client.Address(APPCONSTANTS.AS_BUNDLE_NAME);

    /// <summary>Back to the start of a run: no bundle delivered.</summary>
    public static void ResetStatics()
    {
        assetBundle = null;
        deliveredScenes = null;
        deliveredHash = BundleHash.Zero;
    }

    /// <summary>Seconds before the next try after <paramref name="failures"/> failures in a row: 2, 4, 8, ... up to five minutes.</summary>
    public static float RetryDelay(int failures) =>
        MathF.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2, Math.Clamp(failures, 1, 30) - 1));

    protected override void Start()
    {
        if (ServerIsSet() && Engine.Prefs.GetInt(StoredKeys.IsFirsttime) == 1) StartCoroutine(nameof(LoadDLCFromCache));
    }

    /// <summary>Leaving the screen (BACK) stops its downloads; their partial files go with them.</summary>
    protected override void OnDestroy()
    {
        foreach (var request in requests) request.Dispose();
        requests.Clear();
    }

    /// <summary>Starts a delivery now (a pending retry is dropped); a press while one runs is ignored, so two never race for the bundle.</summary>
    public void LoadDLCButton()
    {
        if (IsRoutineRunning(nameof(LoadDLCFromCache))) return;
        CancelInvoke(nameof(DisableInternetPanel));
        if (ServerIsSet()) StartCoroutine(nameof(LoadDLCFromCache));
    }

    public void DisableInternetPanel() => StartCoroutine(nameof(LoadDLCFromCache));

    public void StartDisclaimer() => StartCoroutine(nameof(Start_Disclaimer));

    public void StartLoading()
    {
        SetBar(0);
        if (Instructions.Length == 0) Log.Error("AssetsLoadingScript: Instructions is empty; the closing bar steps as for one entry");
        incrementvalue = 1f / (Math.Max(1, Instructions.Length) * 20);
        StartCoroutine(nameof(waitforchange));
        InvokeRepeating(nameof(barset), 0.1f, 0.1f);
    }

    public void barset() => SetBar((FillBar?.Value ?? 0) + incrementvalue);

    private IEnumerator LoadDLCFromCache()
    {
        sceneNames.Clear();
        var client = Client;
        BundleHash storedHash = StoredHash();

        var manifestRequest = Track(client.GetBundle(APPCONSTANTS.AS_BUNDLE_STRING));
        while (!manifestRequest.IsDone)
        {
            if (!HasNetwork)
            {
                manifestRequest.Dispose();
                yield return FromCacheOnly(storedHash, RequestFailure.Connection);
                yield break;
            }
            yield return null;
        }
        var (manifestHash, manifestFailure) = ReadManifestHash(manifestRequest);
        if (manifestHash is not { } hash)
        {
            yield return FromCacheOnly(storedHash, manifestFailure);
            yield break;
        }

        if (hash != storedHash)
        {
            Say(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE);
            var version = Track(client.Get(APPCONSTANTS.AS_BUNDLE_VERSION_FILE_NAME));
            while (!version.IsDone) yield return null;
            if (version.IsNetworkError) Log.Error(version.Error ?? "version file: network error");
        }

        Log.Info("Updating Final");
        var bundleRequest = Track(client.GetCachedBundle(APPCONSTANTS.AS_BUNDLE_NAME, hash, SceneFactory));
        while (!bundleRequest.IsDone)
        {
            SetBar(bundleRequest.Progress);
            if (!HasNetwork)
            {
                bundleRequest.Dispose();
                Log.Error($"delivery: the network was lost while bundle {hash} was downloading");
                yield return KeepTracks(storedHash, RequestFailure.Connection);
                yield break;
            }
            yield return null;
        }
        if (bundleRequest.Bundle is { } bundle) Delivered(bundle, bundleRequest.Scenes!, hash);
        else
        {
            Log.Error($"delivery: {bundleRequest.Error}");
            yield return KeepTracks(storedHash, bundleRequest.Failure);
        }
    }

    private IEnumerator Start_Disclaimer()
    {
        yield return new WaitForSeconds(1f);
        // The stored hash names the new copy on disk by now, so the older ones can go; while saving fails they stay.
        if (!Engine.Prefs.SavingFailed) Client.Cache.KeepOnly(BundleAddress, deliveredHash);
        StartLoading();
        yield return new WaitForSeconds(5f);
    }

    private IEnumerator waitforchange()
    {
        yield return new WaitForSeconds(0);
        Engine.Scenes.Load(SceneNumbering.MenuPosition);
    }

    /// <summary>
    /// With no manifest to go by (no network, or the server failed): the tracks of the stored hash from the cache,
    /// and on to the menu. With a network the cache is only looked at, so a failing server is never asked for the race
    /// bundle under an old hash.
    /// </summary>
    private IEnumerator FromCacheOnly(BundleHash hash, RequestFailure failure)
    {
        if (InUse(hash))
        {
            Delivered(assetBundle!, deliveredScenes!, hash);
            yield break;
        }
        var client = Client;
        if (HasNetwork && !client.Cache.IsCached(BundleAddress, hash))
        {
            Failed(failure);
            yield break;
        }
        var request = Track(client.GetCachedBundle(APPCONSTANTS.AS_BUNDLE_NAME, hash, SceneFactory));
        while (!request.IsDone) yield return null;
        if (request.Bundle is { } bundle) Delivered(bundle, request.Scenes!, hash);
        else
        {
            Log.Error($"delivery: {request.Error}");
            Failed(failure);
        }
    }

    /// <summary>The update did not come: the tracks of the stored hash stay in use (back from the cache if need be), the screen says why, and a retry follows.</summary>
    private IEnumerator KeepTracks(BundleHash hash, RequestFailure failure)
    {
        var client = Client;
        if (!InUse(hash) && client.Cache.IsCached(BundleAddress, hash))
        {
            var request = Track(client.GetCachedBundle(APPCONSTANTS.AS_BUNDLE_NAME, hash, SceneFactory));
            while (!request.IsDone) yield return null;
            if (request.Bundle is { } bundle) Use(bundle, request.Scenes!, hash);
        }
        if (InUse(hash)) Log.Info($"delivery: the tracks of bundle {hash} stay in use: {string.Join(", ", DeliveredTracks.Order(StringComparer.Ordinal))}");
        Failed(failure);
    }

    private (BundleHash? Hash, RequestFailure Failure) ReadManifestHash(BundleRequest request)
    {
        if (request.Bundle is not { } manifestBundle)
        {
            Log.Error($"delivery: the manifest bundle did not arrive: {request.Error}");
            return (null, request.Failure);
        }
        try
        {
            return (BundleManifest.Load(manifestBundle, APPCONSTANTS.AS_BUNDLE_MANIFEST_STRING).GetAssetBundleHash(APPCONSTANTS.AS_BUNDLE_NAME), RequestFailure.None);
        }
        catch (BundleException e)
        {
            Log.Error($"delivery: {e.Message}");
            return (null, e.Failure);
        }
        finally
        {
            manifestBundle.Unload(false);
        }
    }

    private BundleHash StoredHash()
    {
        string text = Engine.Prefs.GetString(APPCONSTANTS.AS_BUNDLE_HASH, APPCONSTANTS.AS_BUNDLE_HASH_DEF_VAL);
        if (BundleHash.TryParse(text, out var hash)) return hash;
        Log.Error($"delivery: the stored {APPCONSTANTS.AS_BUNDLE_HASH} '{text}' does not parse; treating it as none");
        return BundleHash.Zero;
    }

    private static bool InUse(BundleHash hash) => assetBundle is { IsLoaded: true } && deliveredHash == hash;

    /// <summary>The bundle's tracks replace those in use; the stored hash names them from now on.</summary>
    private void Delivered(ContentBundle bundle, BundleSceneSource scenes, BundleHash hash)
    {
        Use(bundle, scenes, hash);
        Engine.Prefs.SetString(APPCONSTANTS.AS_BUNDLE_HASH, hash.ToString());
        failuresInARow = 0;
        if (Notice != null) Notice.GameObject.SetActive(false);
        StartCoroutine(nameof(Start_Disclaimer));
    }

    private void Use(ContentBundle bundle, BundleSceneSource scenes, BundleHash hash)
    {
        if (!ReferenceEquals(bundle, assetBundle))
        {
            if (deliveredScenes != null) Engine.Scenes.RemoveSource(deliveredScenes);
            assetBundle?.Unload(true);
            assetBundle = bundle;
            deliveredScenes = scenes;
            deliveredHash = hash;
            Engine.Scenes.AddSource(scenes);
        }
        sceneNames.Clear();
        sceneNames.AddRange(bundle.ScenePaths);
    }

    /// <summary>Tells the failure in its own words (the bar back at nothing, since nothing arrived), then tries again after the back-off.</summary>
    private void Failed(RequestFailure failure)
    {
        SetBar(0);
        string? picture = failure switch
        {
            RequestFailure.Refused => APPCONSTANTS.BUNDLE_REFUSED_PICTURE,
            RequestFailure.Disk => APPCONSTANTS.DISK_FULL_PICTURE,
            _ => null,
        };
        if (picture == null) Say(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG);
        else
        {
            Say("");
            if (Notice != null)
            {
                Notice.Sprite = UiAssets.Of(Engine).Sprites.Localised(picture, GameLanguage.Code);
                Notice.SetNativeSize();
                Notice.GameObject.SetActive(true);
            }
        }
        float wait = RetryDelay(++failuresInARow);
        Log.Info(FormattableString.Invariant($"delivery: failed ({failure}); trying again in {wait:0} s"));
        Invoke(nameof(DisableInternetPanel), wait);
    }

    /// <summary>Without a content server there is nothing to ask: the screen says so and where to set one.</summary>
    private bool ServerIsSet()
    {
        if (Client.Server != null) return true;
        string settings = Engine.Services.Get<DataLocations>()?.SettingsFile ?? "settings.json IN THE DATA FOLDER";
        Say(APPCONSTANTS.NoContentServerMessage(settings));
        Log.Info($"delivery: nothing to download: {Client.AddressError ?? "no content server is set"} (set one with --content-url or contentServerUrl in {settings})");
        return false;
    }

    private void Say(string message)
    {
        if (ShowText != null) ShowText.Value = message;
        if (Notice != null) Notice.GameObject.SetActive(false);
    }

    private T Track<T>(T request) where T : IDisposable
    {
        requests.RemoveAll(r => r is BundleRequest { IsDone: true } or WebRequest { IsDone: true });
        requests.Add(request);
        return request;
    }

    private void SetBar(float value)
    {
        if (FillBar != null) FillBar.Value = value;
        if (percentage != null) percentage.Value = PercentText(FillBar?.Value ?? Math.Clamp(value, 0, 1));
    }

    /// <summary>A bar value as a whole percentage followed by "%".</summary>
    public static string PercentText(float bar) =>
        ((int)Math.Round(float.IsNaN(bar) ? 0 : Math.Clamp(bar, 0, 1) * 100, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
}
