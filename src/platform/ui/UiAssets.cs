using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>Where the interface finds its pictures and fonts: the assets folder beside the program unless set otherwise.</summary>
public sealed class UiAssets(string root, Log log)
{
    public string Root { get; } = root;

    public SpriteLibrary Sprites { get; } = new(Path.Combine(root, "sprites"), log);

    public FontLibrary Fonts { get; } = new(Path.Combine(root, "fonts"), log);

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static UiAssets Of(Engine engine)
    {
        var assets = engine.Services.Get<UiAssets>();
        if (assets != null) return assets;
        assets = new UiAssets(DefaultRoot, engine.Log);
        engine.Services.Set(assets);
        return assets;
    }
}
