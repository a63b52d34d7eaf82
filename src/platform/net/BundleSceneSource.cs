using Redline.Platform.Core;

namespace Redline.Platform.Net;

/// <summary>Turns one level definition from a bundle into a scene builder; throws FormatException or BundleException for a bad definition.</summary>
public delegate SceneBuilder LevelSceneFactory(string scenePath, string json, ContentBundle bundle);

/// <summary>
/// Offers the scenes of a loaded bundle by name (registered with <see cref="SceneManager.AddSource"/>, so they win
/// over built-in scenes of the same name). A bundle carries level definitions only: the game's factory turns each
/// into a builder. Every definition is read once when the source is made; a bad one is logged and not offered.
/// </summary>
public sealed class BundleSceneSource : ISceneSource
{
    private readonly ContentBundle bundle;
    private readonly Dictionary<string, SceneBuilder> builders;

    private BundleSceneSource(ContentBundle bundle, Dictionary<string, SceneBuilder> builders, Dictionary<string, string> refused)
    {
        this.bundle = bundle;
        this.builders = builders;
        Refused = refused;
    }

    public IReadOnlyCollection<string> SceneNames => builders.Keys;

    /// <summary>The scenes the factory refused, by path, with the reason.</summary>
    public IReadOnlyDictionary<string, string> Refused { get; }

    public ContentBundle Bundle => bundle;

    public static BundleSceneSource Create(ContentBundle bundle, LevelSceneFactory factory, Log log)
    {
        var builders = new Dictionary<string, SceneBuilder>(StringComparer.Ordinal);
        var refused = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in bundle.ScenePaths)
        {
            try
            {
                builders[ContentBundle.SceneNameOf(path)] = factory(path, bundle.ReadText(path), bundle);
            }
            catch (Exception e) when (e is FormatException or BundleException)
            {
                refused[path] = e.Message;
                log.Error($"bundle '{bundle.Name}': scene {path} is not offered: {e.Message}");
            }
        }
        log.Info($"bundle '{bundle.Name}' offers {Listing(builders.Keys)}");
        return new BundleSceneSource(bundle, builders, refused);
    }

    /// <summary>The scene names for the log, the first few of a long list.</summary>
    private static string Listing(IEnumerable<string> names)
    {
        var all = names.Order(StringComparer.Ordinal).ToList();
        if (all.Count == 0) return "scenes: none";
        string shown = string.Join(", ", all.Take(12));
        return all.Count <= 12 ? $"scenes: {shown}" : $"{all.Count} scenes: {shown} and {all.Count - 12} more";
    }

    /// <summary>Nothing is offered once the bundle has been unloaded.</summary>
    public bool TryGetScene(string name, out SceneBuilder builder)
    {
        if (bundle.IsLoaded && builders.TryGetValue(name, out var b))
        {
            builder = b;
            return true;
        }
        builder = null!;
        return false;
    }
}
