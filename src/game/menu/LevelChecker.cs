using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Menu;

/// <summary>A level grid: a lock over every level not yet open, and no presses on it.</summary>
public class LevelChecker : Component
{
    public GameObject?[] Levels = [];
    public GameObject?[] Levels_Lock = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < Levels.Length; i++) SetOpen(i, false);
        int unlocked = Engine.Prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault);
        for (int i = 0; i < unlocked && i < Levels.Length; i++) SetOpen(i, true);
    }

    private void SetOpen(int i, bool open)
    {
        if (Levels[i]?.GetComponent<Image>() is { } image) image.RaycastTarget = open;
        if (i < Levels_Lock.Length) Levels_Lock[i]?.SetActive(!open);
    }
}
