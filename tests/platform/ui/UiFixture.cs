using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Script;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

/// <summary>A headless engine with one canvas and a hand-driven pointer in window pixels.</summary>
internal sealed class UiFixture
{
    public readonly Engine Engine = new();
    public readonly ScriptInput Pointer = new();
    public readonly GameObject Canvas;

    public UiFixture(int screenWidth = 1024, int screenHeight = 576)
    {
        var screen = UiScreen.Of(Engine);
        screen.Width = screenWidth;
        screen.Height = screenHeight;
        Canvas = Ui.Canvas(Engine).GameObject;
    }

    public void Frame() => Engine.Frame(1f / 60f, Pointer);

    /// <summary>Moves the pointer to a point in canvas units, presses and releases it over three frames.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        float scale = global::Redline.Platform.UI.Canvas.ScaleFor(UiScreen.Of(Engine).Width, UiScreen.Of(Engine).Height);
        Pointer.PointerPosition = canvasPoint * scale;
        Pointer.PointerHeld = false;
        Frame();
        Pointer.PointerHeld = true;
        Frame();
        Pointer.PointerHeld = false;
        Frame();
    }
}
