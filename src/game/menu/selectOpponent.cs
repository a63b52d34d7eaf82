using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>The rival screen's play button: races the level of the chosen rival.</summary>
#pragma warning disable CS8981 // the component keeps the game's own lower-case name
public class selectOpponent : Component
{
    public int current = 1;
    public MainMenuController? MC;

    public void PlaySelectedOpponent() => MC?.TrackSelection_To_GamePlay(current);
}
