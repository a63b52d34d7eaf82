using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Platform.Script;

/// <summary>
/// click, down and up TARGET: the pointer on the control's centre, pressed and released through the real
/// pointer routing over the next frames. The line fails when the control is missing, ambiguous, inactive or
/// not interactable, or when the press lands on something else that covers it. While a full-screen ad covers
/// the screen the command first waits for it to close (up to <see cref="AdPatienceSeconds"/> of real time), as a
/// person would; the ad's own close control can be pressed at once.
/// </summary>
internal sealed class PointerCommand(PointerCommand.Kind kind) : ScriptCommand
{
    public enum Kind
    {
        Click,
        Down,
        Up,
    }

    public const double AdPatienceSeconds = 15;

    private string target = "";
    private GameObject? control;
    private double? blockedSince;

    private string Usage => kind.ToString().ToLowerInvariant() + " TARGET";

    public override void Prepare()
    {
        if (Line.Args.Count == 0) throw new FormatException("usage: " + Usage);
        target = string.Join(' ', Line.Args);
    }

    public override bool Tick(ScriptContext c)
    {
        double step = double.IsNaN(c.Mark) ? 0 : c.Mark;
        if (step == 0)
        {
            if (!Find(c, out string error)) return c.Fail(error);
            if (c.Engine.Input.PointerBlocked && !PointerRouter.TakesBlockedPointer(control!))
            {
                double now = c.Engine.Time.RealtimeExact;
                blockedSince ??= now;
                if (now - blockedSince.Value > AdPatienceSeconds)
                    return c.Fail($"a full-screen ad still covers '{target}' after {AdPatienceSeconds:0} s");
                return false;
            }
            c.Input.PointerPosition = ScreenCentre(c.Engine, control!);
            if (kind == Kind.Up)
            {
                c.Input.PointerHeld = false;
                c.Mark = 3;
                return false;
            }
            c.Input.PointerHeld = false;
            c.Mark = 1;
            return false;
        }
        if (step == 1)
        {
            c.Input.PointerHeld = true;
            c.Mark = 2;
            return false;
        }
        if (step == 2)
        {
            var pressed = PointerRouter.Of(c.Engine).PressTarget;
            if (pressed != control)
                return c.Fail($"the press on '{target}' went to {(pressed == null ? "nothing" : "'" + pressed.Path + "'")} (is it covered?)");
            if (kind == Kind.Down) return true;
            c.Input.PointerHeld = false;
            c.Mark = 3;
            return false;
        }
        return true;
    }

    private bool Find(ScriptContext c, out string error)
    {
        control = UiTargets.Resolve(c.Engine, target, activeOnly: true, out error);
        if (control == null) return false;
        bool handles = false;
        foreach (var comp in control.Components)
            if (comp is IPointerHandler && comp.IsActiveAndEnabled) handles = true;
        if (!handles)
        {
            error = $"'{control.Path}' is not a control (nothing on it takes the pointer)";
            return false;
        }
        if (control.GetComponent<Selectable>() is { } s && !s.IsInteractable())
        {
            error = $"'{control.Path}' is not interactable";
            return false;
        }
        if (control.GetComponent<RectTransform>() == null)
        {
            error = $"'{control.Path}' has no rectangle on a canvas";
            return false;
        }
        return true;
    }

    /// <summary>The control's centre in window pixels, at the screen size the interface is laid out for now.</summary>
    private static Vector2 ScreenCentre(Engine engine, GameObject control)
    {
        var screen = UiScreen.Of(engine);
        float scale = Canvas.ScaleFor(screen.Width, screen.Height);
        return control.GetComponent<RectTransform>()!.CanvasCenter() * scale;
    }
}
