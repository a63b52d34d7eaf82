/*
 * Loads the tutorial scene once per language and checks that the words on its three hint cards are
 * Image objects whose sprite names end in that language's suffix and exist among the UI assets.
 */
using Redline.Host;
using Redline.Menu;
using Redline.Platform.UI;
using Redline.Scenes;

namespace Redline.Tests.Game.Tutorial;

/// <summary>The hint cards' words are pictures in the menu's language, since the text renderer cannot join Arabic.</summary>
[Collection(GameCollection.Name)]
public sealed class TutorialCardsTests
{
    [Theory]
    [InlineData(0, "_en")]
    [InlineData(1, "_ar")]
    public void Every_card_title_body_and_row_meaning_is_a_picture_in_the_chosen_language(int language, string suffix)
    {
        CrossSceneState.ResetAll();
        // Must follow ResetAll, which sets the language back to 0 and would turn the Arabic case
        // into an English one.
        MainMenuController.language_id = language;
        var engine = BotRace.NewEngine();
        engine.Scenes.LoadImmediately(TutorialBuilder.Name);
        foreach (var card in new[] { "Hint_Launch_Card", "Hint_Shift_Card", "Hint_Prompts_Card" })
        {
            var root = engine.FindAllWithName(card, includeInactive: true).Single();
            var words = root.Transform.Children.Select(c => c.GameObject).Where(go => go.Name is "Title" or "Body" or "Meaning").ToList();
            // The count matters because Assert.All passes on an empty list, so renamed children
            // would otherwise go unnoticed.
            Assert.Equal(card == "Hint_Prompts_Card" ? 5 : 2, words.Count);
            Assert.All(words, go => Assert.Null(go.GetComponent<Text>()));
            Assert.All(words, go => Assert.EndsWith(suffix, go.GetComponent<Image>()!.Sprite));
            // The right suffix alone would also pass for a picture that does not exist.
            Assert.All(words, go => Assert.True(UiAssets.Of(engine).Sprites.Exists(go.GetComponent<Image>()!.Sprite!)));
        }
    }
}
