using Redline.Platform.Net;
using Redline.Platform.Render;
using Redline.Race;
using Redline.Scenes;

namespace Redline.Startup;

/// <summary>
/// What a level delivered in a content bundle must be: one rule for the bundler that packs it and the game that
/// takes it. A plain name that is a race level (new, or one of the ten built-in ones, never another scene of the
/// game), a level definition the parser takes, and a backdrop, when it names one, that is in the bundle and is a
/// PNG within the pixel limit.
/// </summary>
public static class DeliveredLevel
{
    public const int MaxNameLength = 40;

    /// <summary>The level of a scene of <paramref name="bundle"/>, from its text; a FormatException names the file and what is wrong.</summary>
    public static LevelDefinition Read(ContentBundle bundle, string scenePath, string json)
    {
        string source = $"{bundle.Name}/{scenePath}";
        string scene = ContentBundle.SceneNameOf(scenePath);
        if (SceneProblem(scene) is { } problem) throw new FormatException($"{source}: the scene name '{scene}' {problem}");
        var level = LevelDefinition.Parse(json, source);
        if (level.Backdrop is not { } backdrop) return level;
        string picture = backdrop[ContentBundle.TextureFolder.Length..^".png".Length];
        if (NameProblem(picture) is { } bad) throw new FormatException($"{source}: field 'environment.backdrop' names a picture whose name {bad}");
        if (!bundle.Contains(backdrop))
            throw new FormatException($"{source}: field 'environment.backdrop' names {backdrop}, which is not in the bundle");
        try
        {
            PngHeader.Within(bundle.ReadHead(backdrop, PngHeader.Length), bundle.Limits.MaxPicturePixels);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{source}: the backdrop {backdrop} {e.Message}", e);
        }
        return level;
    }

    /// <summary>Why a scene may not be delivered under this name; null when it may.</summary>
    public static string? SceneProblem(string scene) =>
        NameProblem(scene) ?? (GameScenes.MayDeliver(scene) ? null : "is a scene of the game itself; a bundle may bring and replace race levels only");

    /// <summary>Why this is not a plain content name (of a level or a picture); null when it is.</summary>
    public static string? NameProblem(string name) =>
        name.Length is 0 or > MaxNameLength || name.Trim().Length != name.Length || !name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-')
            ? $"must be 1 to {MaxNameLength} letters, digits, spaces, '_' or '-', with no space at either end"
            : null;
}
