/*
 * Looks up the Arabic partner of each English sprite on disk by name and compares their sizes,
 * failing if no English one is found.
 */
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Game.Assets;

public sealed class LocalisedPictureTests
{
    [Fact]
    public void Every_english_picture_has_an_arabic_one_of_the_same_size()
    {
        var sprites = new SpriteLibrary(Path.Combine(UiAssets.DefaultRoot, "sprites"), new Log());
        var english = Directory.GetFiles(sprites.Folder, "*_en.png").Select(Path.GetFileNameWithoutExtension).ToList();

        Assert.NotEmpty(english);
        foreach (var en in english)
        {
            // Dropping the last three characters removes "_en", so "play_en" becomes "play_ar".
            string ar = en![..^3] + "_ar";
            Assert.True(sprites.Exists(ar), $"{ar}.png is missing");
            Assert.Equal(sprites.SizeOf(en), sprites.SizeOf(ar));
        }
    }
}
