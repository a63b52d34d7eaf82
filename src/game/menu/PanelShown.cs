using Redline.Effects;
using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>Raises the scene's event each time its panel is shown, so the main panel can report that the menu opened.</summary>
public sealed class PanelShown : Component
{
    public CustomEvents shown = new();

    /// <summary>Raise it on the panel's first show only.</summary>
    public bool once;

    private bool raised;

    protected override void OnEnable()
    {
        if (once && raised) return;
        raised = true;
        shown.Invoke();
    }
}
