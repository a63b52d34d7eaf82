using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>Opens the next waiting window as soon as the open one has closed; it lives on a surviving object.</summary>
public sealed class ModalWindowsDriver(ModalWindows windows) : Component
{
    protected override void LateUpdate() => windows.Next();
}
