using System.Collections;
using System.Globalization;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.UI;
using Redline.Scenes;
using Redline.State;

namespace Redline.Startup;

/// <summary>
/// The delivery of new race scenes on the download screen: the server's manifest names the current hash of the
/// race bundle, the versioned cache downloads it only when that hash is new, and its scenes then open by name from
/// every scene. Without a network (or when the server fails) the cached bundle is used, and failing that the screen
/// says so and tries again every 2 seconds.
/// </summary>
public class AssetsLoadingScript : Component
{
    public string[] Instructions = [];
    public Text? ShowText;
    public Slider? FillBar;
    public float incrementvalue;
    public Text? percentage;
    public List<string> sceneNames = new();

    /// <summary>The content bundle delivered in this run; its scenes open by name from any scene.</summary>
    public static ContentBundle? assetBundle;

    /// <summary>Turns a delivered level definition into a scene; the race builder takes this over.</summary>
    public static LevelSceneFactory SceneFactory = RaceScene.Delivered;

    private static BundleSceneSource? deliveredScenes;

    /// <summary>The tracks of the bundle delivered in this run, by scene name; empty before a delivery.</summary>
    public static IReadOnlyCollection<string> DeliveredTracks => deliveredScenes?.SceneNames ?? (IReadOnlyCollection<string>)[];

    private ContentClient Client => Engine.Services.Require<ContentClient>();

    private bool HasNetwork => Client.Reachability.HasNetwork;

    internal static void ResetStatics()
    {
        assetBundle = null;
        deliveredScenes = null;
    }

    protected override void Start()
    {
        if (Engine.Prefs.GetInt(StoredKeys.IsFirsttime) == 1) StartCoroutine("LoadDLCFromCache");
    }

    /// <summary>Starts a delivery; a press while one runs is ignored, so two never race for the bundle.</summary>
    public void LoadDLCButton()
    {
        if (IsRoutineRunning("LoadDLCFromCache")) return;
        StartCoroutine("LoadDLCFromCache");
    }

    public void DisableInternetPanel() => StartCoroutine("LoadDLCFromCache");

    public void StartDisclaimer() => StartCoroutine("Start_Disclaimer");

    public void StartLoading()
    {
        SetBar(0);
        if (Instructions.Length == 0) Log.Error("AssetsLoadingScript: Instructions is empty; the closing bar steps as for one entry");
        incrementvalue = 1f / (Math.Max(1, Instructions.Length) * 20);
        StartCoroutine("waitforchange");
        InvokeRepeating("barset", 0.1f, 0.1f);
    }

    public void barset() => SetBar((FillBar?.Value ?? 0) + incrementvalue);

    private IEnumerator LoadDLCFromCache()
    {
        sceneNames.Clear();
        UnloadDelivered();
        var client = Client;
        BundleHash storedHash = StoredHash();

        var manifestRequest = client.GetBundle(APPCONSTANTS.AS_BUNDLE_STRING);
        while (!manifestRequest.IsDone)
        {
            if (!HasNetwork)
            {
                manifestRequest.Dispose();
                yield return FromCacheOnly(storedHash);
                yield break;
            }
            yield return null;
        }
        var manifestHash = ReadManifestHash(manifestRequest);
        if (manifestHash is not { } hash)
        {
            yield return FromCacheOnly(storedHash);
            yield break;
        }

        if (hash != storedHash)
        {
            if (ShowText != null) ShowText.Value = APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE;
            using var version = client.Get(APPCONSTANTS.AS_BUNDLE_VERSION_FILE_NAME);
            while (!version.IsDone) yield return null;
            if (version.IsNetworkError) Log.Error(version.Error ?? "version file: network error");
        }

        Log.Info("Updating Final");
        var bundleRequest = client.GetCachedBundle(APPCONSTANTS.AS_BUNDLE_NAME, hash);
        Engine.Prefs.SetString(APPCONSTANTS.AS_BUNDLE_HASH, hash.ToString());
        while (!bundleRequest.IsDone)
        {
            SetBar(bundleRequest.Progress);
            if (!HasNetwork)
            {
                bundleRequest.Dispose();
                Failed();
                yield break;
            }
            yield return null;
        }
        if (bundleRequest.Bundle is { } bundle) Delivered(bundle);
        else
        {
            Log.Error($"delivery: {bundleRequest.Error}");
            yield return FromCacheOnly(hash);
        }
    }

    private IEnumerator Start_Disclaimer()
    {
        yield return new WaitForSeconds(1f);
        StartLoading();
        yield return new WaitForSeconds(5f);
    }

    private IEnumerator waitforchange()
    {
        yield return new WaitForSeconds(0);
        Engine.Scenes.Load(SceneNumbering.MenuPosition);
    }

    /// <summary>
    /// The bundle cached under <paramref name="hash"/>, with no network or after the server failed. With a network
    /// the cache is only looked at, so a failing server is never asked for the race bundle under an old hash.
    /// </summary>
    private IEnumerator FromCacheOnly(BundleHash hash)
    {
        var client = Client;
        if (HasNetwork && !client.Cache.IsCached(client.Address(APPCONSTANTS.AS_BUNDLE_NAME), hash))
        {
            Failed();
            yield break;
        }
        var request = client.GetCachedBundle(APPCONSTANTS.AS_BUNDLE_NAME, hash);
        while (!request.IsDone) yield return null;
        if (request.Bundle is { } bundle) Delivered(bundle);
        else Failed();
    }

    private BundleHash? ReadManifestHash(BundleRequest request)
    {
        using (request)
        {
            if (request.Bundle is not { } manifestBundle)
            {
                Log.Error($"delivery: the manifest bundle did not arrive: {request.Error}");
                return null;
            }
            try
            {
                return BundleManifest.Load(manifestBundle, APPCONSTANTS.AS_BUNDLE_MANIFEST_STRING).GetAssetBundleHash(APPCONSTANTS.AS_BUNDLE_NAME);
            }
            catch (BundleException e)
            {
                Log.Error($"delivery: {e.Message}");
                return null;
            }
            finally
            {
                manifestBundle.Unload(false);
            }
        }
    }

    private BundleHash StoredHash()
    {
        string text = Engine.Prefs.GetString(APPCONSTANTS.AS_BUNDLE_HASH, APPCONSTANTS.AS_BUNDLE_HASH_DEF_VAL);
        if (BundleHash.TryParse(text, out var hash)) return hash;
        Log.Error($"delivery: the stored {APPCONSTANTS.AS_BUNDLE_HASH} '{text}' does not parse; treating it as none");
        return BundleHash.Zero;
    }

    private void Delivered(ContentBundle bundle)
    {
        assetBundle = bundle;
        sceneNames.AddRange(bundle.ScenePaths);
        deliveredScenes = BundleSceneSource.Create(bundle, SceneFactory, Log);
        Engine.Scenes.AddSource(deliveredScenes);
        StartCoroutine("Start_Disclaimer");
    }

    private void Failed()
    {
        if (ShowText != null) ShowText.Value = APPCONSTANTS.NO_INTERNET_CONNECTION_MSG;
        Invoke("DisableInternetPanel", 2f);
    }

    private void UnloadDelivered()
    {
        if (deliveredScenes != null) Engine.Scenes.RemoveSource(deliveredScenes);
        deliveredScenes = null;
        assetBundle?.Unload(true);
        assetBundle = null;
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
