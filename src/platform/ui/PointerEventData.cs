using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>The pointer as a handler sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? PressTarget { get; internal set; }
}
