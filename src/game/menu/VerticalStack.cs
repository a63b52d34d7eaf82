using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Menu;

/// <summary>Lays its shown children out top to bottom in sibling order, one row height apart.</summary>
public sealed class VerticalStack : Component
{
    public float RowHeight = 30;

    protected override void LateUpdate()
    {
        float y = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y += RowHeight;
        }
    }
}
