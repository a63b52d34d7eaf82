using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>Fades a whole branch of the interface and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1;

    /// <summary>Controls below take presses only while this is set.</summary>
    public bool Interactable = true;

    /// <summary>Pictures below catch the pointer only while this is set; off lets presses through to what lies behind.</summary>
    public bool BlocksRaycasts = true;
}
