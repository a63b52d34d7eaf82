using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.Menu;

/// <summary>Shows the chosen car's picture on the image of its object whenever it is shown.</summary>
public class Activate_Car : Component
{
    public string[] Car_Sprites = [];

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image && GameManager.Car_Index >= 0 && GameManager.Car_Index < Car_Sprites.Length)
            image.Sprite = Car_Sprites[GameManager.Car_Index];
    }
}
