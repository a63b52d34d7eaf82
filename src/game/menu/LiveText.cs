using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>Keeps the text on its object showing a value of the scene (the car on show, the chosen rival).</summary>
public sealed class LiveText : Component
{
    public Func<string>? Source;

    protected override void LateUpdate()
    {
        if (Source != null && GetComponent<Text>() is { } text) text.Value = Source();
    }
}
