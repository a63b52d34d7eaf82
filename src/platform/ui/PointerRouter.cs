using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// Hands the pointer to the interface once a frame: the top-most picture under it that catches the pointer
/// decides, and the press goes to the nearest object from that picture upwards that takes pointer events
/// (a panel in front therefore shields the buttons behind it). Down, drag, up, and a click when the pointer
/// comes up over the object it went down on. While <see cref="Input.InputState.PointerBlocked"/> is set only canvases
/// marked <see cref="Canvas.TakesBlockedPointer"/> (the ad's close control) can be pressed.
/// </summary>
public sealed class PointerRouter
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly PointerEventData data = new();
    private long processedFrame = -1;
    private Selectable? pressedControl;

    private PointerRouter(Engine engine) => this.engine = engine;

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? PressTarget { get; private set; }

    public static PointerRouter Of(Engine engine)
    {
        var router = engine.Services.Get<PointerRouter>();
        if (router != null) return router;
        router = new PointerRouter(engine);
        engine.Services.Set(router);
        return router;
    }

    /// <summary>The active canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The top-most picture that catches the pointer at a point in canvas units.</summary>
    public Graphic? GraphicAt(Vector2 canvasPoint) => GraphicAt(canvasPoint, blocked: false);

    private Graphic? GraphicAt(Vector2 canvasPoint, bool blocked)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (blocked && !canvases[i].TakesBlockedPointer) continue;
            var hit = new HitVisitor(canvasPoint);
            CanvasWalk.Walk(canvases[i], ref hit);
            if (hit.Top != null) return hit.Top;
        }
        return null;
    }

    /// <summary>The object that would take a press at a point in canvas units now, or null.</summary>
    public GameObject? TargetAt(Vector2 canvasPoint)
    {
        var graphic = GraphicAt(canvasPoint, engine.Input.PointerBlocked);
        for (var go = graphic?.GameObject; go != null; go = go.Parent)
        {
            if (TakesPointer(go)) return go;
            if (go.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>
    /// Whether a finger on the middle of <paramref name="control"/> would press it now: it is shown, interactable,
    /// and nothing in front of it (a card, a veil, a full-screen ad) takes the press. A key that stands for a
    /// control asks this, so that it never reaches what the player could not touch.
    /// </summary>
    public bool Reaches(GameObject? control)
    {
        if (control is not { ActiveInHierarchy: true, IsDestroyed: false }) return false;
        if (control.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable()) return false;
        var rect = control.GetComponent<RectTransform>();
        return rect != null && TargetAt(rect.CanvasCenter()) == control;
    }

    /// <summary>Runs once per frame (the first canvas to update calls it).</summary>
    internal void Process()
    {
        if (processedFrame == engine.Time.FrameCount) return;
        processedFrame = engine.Time.FrameCount;
        var input = engine.Input;
        var screen = UiScreen.Of(engine);
        float scale = Canvas.ScaleFor(screen.Width, screen.Height);
        data.ScreenPosition = input.PointerPosition;
        data.Position = input.PointerPosition / scale;
        data.Delta = input.PointerDelta / scale;

        if (PressTarget != null && (PressTarget.IsDestroyed || !PressTarget.ActiveInHierarchy || (input.PointerBlocked && !TakesBlockedPointer(PressTarget))))
            Release();

        if (input.PointerDown)
        {
            PressTarget = TargetAt(data.Position);
            data.PressTarget = PressTarget;
            if (PressTarget == null) return;
            var control = PressTarget.GetComponent<Selectable>();
            if (control != null && control.IsInteractable())
            {
                pressedControl = control;
                control.SetPressed(true);
            }
            Send(PressTarget, static (h, d) => (h as IPointerDownHandler)?.OnPointerDown(d));
        }
        else if (input.PointerHeld && PressTarget != null && data.Delta != Vector2.Zero)
            Send(PressTarget, static (h, d) => (h as IDragHandler)?.OnDrag(d));

        if (input.PointerUp && PressTarget != null)
        {
            var target = PressTarget;
            Send(target, static (h, d) => (h as IPointerUpHandler)?.OnPointerUp(d));
            if (TargetAt(data.Position) == target) Send(target, static (h, d) => (h as IPointerClickHandler)?.OnPointerClick(d));
            Release();
        }
    }

    private void Release()
    {
        pressedControl?.SetPressed(false);
        pressedControl = null;
        PressTarget = null;
        data.PressTarget = null;
    }

    private void Send(GameObject target, Action<IPointerHandler, PointerEventData> call)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IPointerHandler handler || !list[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                engine.Log.Error($"{list[i]}: pointer event failed: {e}");
            }
        }
    }

    /// <summary>Whether presses reach this object while the pointer is blocked.</summary>
    public static bool TakesBlockedPointer(GameObject go) => go.GetComponentInParent<Canvas>() is { TakesBlockedPointer: true };

    private static bool TakesPointer(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IPointerHandler && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    private void SortCanvases()
    {
        // Stable insertion sort: equal sort orders keep the order in which they appeared.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private struct HitVisitor(Vector2 point) : ICanvasVisitor
    {
        public Graphic? Top;

        public void Visit(Graphic graphic, in RectFrame frame, in WalkState state)
        {
            if (graphic.RaycastTarget && state.BlocksRaycasts && frame.Contains(point)) Top = graphic;
        }
    }
}
