using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>What a branch of the interface passes down: the fade of its canvas groups, whether it catches the pointer, and the control it is part of.</summary>
public readonly record struct WalkState(float Alpha, bool BlocksRaycasts, Selectable? Control);

/// <summary>Told about every active picture of a canvas, in drawing order (later ones on top).</summary>
public interface ICanvasVisitor
{
    void Visit(Graphic graphic, in RectFrame frame, in WalkState state);
}

/// <summary>Walks a canvas depth first in sibling order, laying out each rectangle inside its parent's once.</summary>
public static class CanvasWalk
{
    public static void Walk<T>(Canvas canvas, ref T visitor) where T : ICanvasVisitor
    {
        var root = RectFrame.Root(canvas.Size);
        var go = canvas.GameObject;
        var state = Enter(go, new WalkState(1, true, null));
        VisitGraphics(go, root, state, ref visitor);
        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].GameObject, root, state, ref visitor);
    }

    private static void Visit<T>(GameObject go, in RectFrame parent, WalkState state, ref T visitor) where T : ICanvasVisitor
    {
        if (!go.ActiveInHierarchy) return;
        var rect = go.GetComponent<RectTransform>();
        var frame = rect != null ? rect.Compose(parent) : parent;
        state = Enter(go, state);
        VisitGraphics(go, frame, state, ref visitor);
        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].GameObject, frame, state, ref visitor);
    }

    private static WalkState Enter(GameObject go, WalkState state)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
            state = state with { Alpha = state.Alpha * Math.Clamp(group.Alpha, 0, 1), BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts };
        var control = go.GetComponent<Selectable>();
        if (control is { Enabled: true }) state = state with { Control = control };
        return state;
    }

    private static void VisitGraphics<T>(GameObject go, in RectFrame frame, in WalkState state, ref T visitor) where T : ICanvasVisitor
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Graphic { IsActiveAndEnabled: true } g) visitor.Visit(g, frame, state);
    }
}
