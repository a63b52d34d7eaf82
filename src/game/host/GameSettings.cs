using System.Text.Json;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Platform.Store;

namespace Redline.Host;

/// <summary>
/// The settings of settings.json in the data folder. Unknown or malformed entries are reported in the log and
/// defaulted; they never stop the game. Command-line flags override them.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The content server's base address; empty (the default) when there is none, and new tracks cannot be downloaded.</summary>
    public string ContentServerUrl { get; set; } = "";
    public string StoreUrl { get; set; } = "https://store.redline-rivals.example/app";
    public string DeveloperPageUrl { get; set; } = "https://redline-rivals.example/studio";
    public string PrivacyPolicyUrl { get; set; } = "https://redline-rivals.example/privacy";
    public string AdMobAppId { get; set; } = "admob-app-redline";
    public string AdMobInterstitialId { get; set; } = "admob-interstitial-redline";
    public string AdMobBannerId { get; set; } = "admob-banner-redline";
    public string AdMobBigBannerId { get; set; } = "admob-bigbanner-redline";
    public string AdMobRewardedId { get; set; } = "admob-rewarded-redline";
    public string EngineAdsGameId { get; set; } = "engineads-redline";
    public string ChartboostAppId { get; set; } = "chartboost-app-redline";
    public string ChartboostAppSignature { get; set; } = "chartboost-signature-redline";
    public bool FullScreen { get; set; }
    public bool Offline { get; set; }
    public bool NoAds { get; set; }

    /// <summary>Share of ad requests the simulated networks fill, 0..1 (1 makes every placement show, for checking them).</summary>
    public double AdFillRate { get; set; } = 0.9;

    /// <summary>
    /// A publisher's frequency cap: an interstitial asked for sooner than this many real seconds after the last one
    /// shown is skipped. 0 shows every ask.
    /// </summary>
    public double MinSecondsBetweenInterstitials { get; set; }

    /// <summary>The game's id on the store; its page is <see cref="StoreUrl"/> with this id.</summary>
    public const string StoreAppId = "redline.rivals";

    /// <summary>The game's own page on the store, for rating it.</summary>
    public string StorePage => StoreUrl + "?id=" + StoreAppId;

    /// <summary>
    /// The window's frame cap, and the headless host's fixed frame rate. Only a cap: the race runs on game time and
    /// its physics clock, so it plays the same at every rate.
    /// </summary>
    public int FrameRate { get; set; } = 60;

    /// <summary>The frame caps settings.json accepts.</summary>
    public const int MinFrameRate = 20, MaxFrameRate = 240;

    /// <summary>
    /// How much a frame's drawing spends: "high" (the game's look), "medium" or "low". The window draws at this
    /// level; with <see cref="DynamicResolution"/> the world's render scale also drops while frames run long.
    /// </summary>
    public string Quality { get; set; } = "high";

    /// <summary>The world's render scale follows the frame time to hold the frame rate.</summary>
    public bool DynamicResolution { get; set; } = true;

    /// <summary>The world's largest render scale, 0.5 to 1, in place of the one <see cref="Quality"/> gives; unset keeps that one.</summary>
    public double? RenderScale { get; set; }

    /// <summary>The renderer's settings for <see cref="Quality"/>, <see cref="RenderScale"/> and <see cref="DynamicResolution"/>.</summary>
    public RenderQuality RenderQuality
    {
        get
        {
            var level = Platform.Render.RenderQuality.Named(Quality) ?? Platform.Render.RenderQuality.High;
            return level with { DynamicScale = DynamicResolution, RenderScale = (float?)RenderScale ?? level.RenderScale };
        }
    }

    /// <summary>Loudness of the menu's and the race's music, 0 silent to 1 full.</summary>
    public double MusicVolume { get; set; } = 1;

    /// <summary>Loudness of every other sound (engines, tyres, tones, clicks), 0 silent to 1 full.</summary>
    public double EffectsVolume { get; set; } = 1;

    /// <summary>All sound off, the volumes kept for when it comes back on.</summary>
    public bool Mute { get; set; }

    /// <summary>The language the game starts in, 0 English or 1 Arabic, as "en" or "ar"; the player's choice on the language panel is written back.</summary>
    public int Language { get; set; }

    private static readonly Dictionary<string, Action<GameSettings, JsonElement>> Fields = new(StringComparer.Ordinal)
    {
        ["contentServerUrl"] = (s, v) => s.ContentServerUrl = ContentServer(v),
        ["storeUrl"] = (s, v) => s.StoreUrl = WebAddress(v),
        ["developerPageUrl"] = (s, v) => s.DeveloperPageUrl = WebAddress(v),
        ["privacyPolicyUrl"] = (s, v) => s.PrivacyPolicyUrl = WebAddress(v),
        ["adMobAppId"] = (s, v) => s.AdMobAppId = Text(v),
        ["adMobInterstitialId"] = (s, v) => s.AdMobInterstitialId = Text(v),
        ["adMobBannerId"] = (s, v) => s.AdMobBannerId = Text(v),
        ["adMobBigBannerId"] = (s, v) => s.AdMobBigBannerId = Text(v),
        ["adMobRewardedId"] = (s, v) => s.AdMobRewardedId = Text(v),
        ["engineAdsGameId"] = (s, v) => s.EngineAdsGameId = Text(v),
        ["chartboostAppId"] = (s, v) => s.ChartboostAppId = Text(v),
        ["chartboostAppSignature"] = (s, v) => s.ChartboostAppSignature = Text(v),
        [DisplaySettings.FullScreenSetting] = (s, v) => s.FullScreen = Flag(v),
        ["offline"] = (s, v) => s.Offline = Flag(v),
        ["noAds"] = (s, v) => s.NoAds = Flag(v),
        ["adFillRate"] = (s, v) => s.AdFillRate = Fraction(v),
        [DisplaySettings.QualitySetting] = (s, v) => s.Quality = QualityName(v),
        ["dynamicResolution"] = (s, v) => s.DynamicResolution = Flag(v),
        ["renderScale"] = (s, v) => s.RenderScale = Scale(v),
        [DisplaySettings.FrameRateSetting] = (s, v) => s.FrameRate = WholeNumber(v, MinFrameRate, MaxFrameRate),
        ["minSecondsBetweenInterstitials"] = (s, v) => s.MinSecondsBetweenInterstitials = Seconds(v, 3600),
        ["language"] = (s, v) => s.Language = LanguageOf(v),
        [SoundSettings.MusicVolumeSetting] = (s, v) => s.MusicVolume = Fraction(v),
        [SoundSettings.EffectsVolumeSetting] = (s, v) => s.EffectsVolume = Fraction(v),
        [SoundSettings.MuteSetting] = (s, v) => s.Mute = Flag(v),
    };

    public const string LanguageSetting = "language";

    /// <summary>The language code settings.json keeps for a language of the menu: "ar" for Arabic, "en" for any other.</summary>
    public static string LanguageCode(int language) => language == 1 ? "ar" : "en";

    /// <summary>Keeps the player's language for the next start: in these settings and, when the game has a data folder, in its settings.json.</summary>
    public static void RememberLanguage(Engine engine, int language)
    {
        if (engine.Services.Get<GameSettings>() is { } settings) settings.Language = language == 1 ? 1 : 0;
        if (engine.Services.Get<DataLocations>() is { } locations)
            SettingsFile.Set(locations.SettingsFile, LanguageSetting, LanguageCode(language), engine.Log);
    }

    /// <summary>The engine's settings; defaults, kept as its settings from now on, when it has none (a scene built on its own).</summary>
    public static GameSettings Of(Engine engine)
    {
        var settings = engine.Services.Get<GameSettings>();
        if (settings != null) return settings;
        settings = new GameSettings();
        engine.Services.Set(settings);
        return settings;
    }

    /// <summary>Reads the settings file when there is one; anything wrong in it is logged and left at its default.</summary>
    public static GameSettings Load(string path, Log log)
    {
        var settings = new GameSettings();
        if (!File.Exists(path)) return settings;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(File.ReadAllBytes(path)),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: {path} cannot be read ({e.Message}); using the default settings");
            return settings;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"settings: {path} is not a JSON object; using the default settings");
                return settings;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!Fields.TryGetValue(p.Name, out var apply))
                {
                    log.Warn($"settings: unknown setting '{p.Name}' ignored (known: {string.Join(", ", Fields.Keys)})");
                    continue;
                }
                try
                {
                    apply(settings, p.Value);
                }
                catch (FormatException e)
                {
                    log.Warn($"settings: '{p.Name}' {e.Message}; using its default");
                }
            }
        }
        return settings;
    }

    private static int LanguageOf(JsonElement v) => Text(v) switch
    {
        "en" => 0,
        "ar" => 1,
        var other => throw new FormatException($"is \"{other}\", not \"en\" or \"ar\""),
    };

    private static string Text(JsonElement v) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException("must be a string");

    private static string WebAddress(JsonElement v)
    {
        string text = Text(v);
        return Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            ? text
            : throw new FormatException($"'{text}' is not an http or https address");
    }

    /// <summary>An address the delivery accepts, or empty for none.</summary>
    private static string ContentServer(JsonElement v)
    {
        string text = Text(v);
        if (text.Trim().Length == 0) return "";
        Platform.Net.ContentAddress.ParseBase(text);
        return text;
    }

    private static double Seconds(JsonElement v, double max) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= 0 && d <= max
            ? d
            : throw new FormatException($"must be a number of seconds from 0 to {max}");

    private static double Fraction(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= 0 && d <= 1
            ? d
            : throw new FormatException("must be a number from 0 to 1");

    private static int WholeNumber(JsonElement v, int min, int max) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max
            ? n
            : throw new FormatException($"must be a whole number from {min} to {max}");

    private static double Scale(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= Platform.Render.DynamicResolution.MinScale && d <= 1
            ? d
            : throw new FormatException(FormattableString.Invariant($"must be a number from {Platform.Render.DynamicResolution.MinScale} to 1"));

    private static string QualityName(JsonElement v)
    {
        string text = Text(v);
        return Platform.Render.RenderQuality.Named(text) != null ? text : throw new FormatException($"'{text}' is not one of low, medium, high");
    }

    private static bool Flag(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("must be true or false"),
    };
}
