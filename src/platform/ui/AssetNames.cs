namespace Redline.Platform.UI;

/// <summary>Asset names come from scenes and content bundles: only plain names, never a path out of the assets folder.</summary>
public static class AssetNames
{
    public static bool IsPlain(string name) =>
        name.Length is > 0 and <= 128 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && !name.StartsWith('.');
}
