using Redline.Platform.Input;

namespace Redline.Platform.Script;

/// <summary>Key names as scripts write them: the key's name in any case, plus Enter and Esc.</summary>
public static class KeyNames
{
    public static Key Parse(string name)
    {
        string n = name.ToLowerInvariant();
        if (n == "enter") return Key.Return;
        if (n == "esc") return Key.Escape;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None) return key;
        throw new FormatException($"unknown key '{name}' (keys: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
    }
}
