using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The ranked table of ten: puts the player's row in at its place, gives every rival row the badge of the place it
/// now holds, and reveals the rows one by one. A row's challenge button races the rival the row names, under that
/// rival's name, when that rival's level is open; the player's own row has none. Built to be shown once per scene load.
/// </summary>
public class LeaderBoard : Component
{
    public const float RevealSeconds = 0.5f;

    public List<GameObject?> Positions = new();
    public List<GameObject?> Challenge_Button = new();
    public List<string?> Position_Sprite = new();
    public GameObject? Player;
    public int Player_Position;
    public GameObject? Parent_Obj;

    /// <summary>The level of the rival in each row of <see cref="Positions"/>, index-aligned with it; 0 for the player's row.</summary>
    public List<int> RowLevels = new();

    protected override void OnEnable()
    {
        foreach (var row in Positions) Position_Sprite.Add(row?.GetComponent<Image>()?.Sprite);
        foreach (var button in Challenge_Button) button?.SetActive(false);
        Player_Position = 9 - Engine.Prefs.GetInt(StoredKeys.Player_Position);
        int at = Math.Clamp(Player_Position, 0, Positions.Count);
        Positions.Insert(at, Player);
        Positions.RemoveAt(Positions.Count - 1);
        if (RowLevels.Count == Positions.Count)
        {
            RowLevels.Insert(at, 0);
            RowLevels.RemoveAt(RowLevels.Count - 1);
        }
        for (int i = 0; i < Positions.Count; i++)
        {
            var row = Positions[i];
            if (row == null) continue;
            row.SetActive(false);
            if (row.Name != Player?.Name && row.GetComponent<Image>() is { } image && i < Position_Sprite.Count) image.Sprite = Position_Sprite[i];
        }
        StartCoroutine(nameof(GenerateLeaderBoard));
    }

    private IEnumerator GenerateLeaderBoard()
    {
        for (int i = 0; i < Positions.Count; i++)
        {
            if (i < Challenge_Button.Count && CanChallenge(i)) Challenge_Button[i]?.SetActive(true);
            if (Positions[i] is { } row)
            {
                if (Parent_Obj != null && row.Parent == Parent_Obj) row.Transform.SetAsLastSibling();
                row.SetActive(true);
            }
            yield return new WaitForSeconds(RevealSeconds);
        }
    }

    /// <summary>A rival's row whose level is open: never the player's own.</summary>
    private bool CanChallenge(int row) =>
        row < RowLevels.Count && RowLevels[row] >= 1
        && RowLevels[row] <= Engine.Prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault);

    /// <summary>The challenge button of row <paramref name="row"/>: the race against the rival that row shows.</summary>
    public void Challenge(int row)
    {
        if (!CanChallenge(row)) return;
        Btn_Challenge(SceneNumbering.RacePosition(RowLevels[row]) + 1);
    }

    /// <summary>
    /// Races the level whose scene stands at position <paramref name="Index"/> − 1, against that level's own rival and
    /// under its name, as the ladder would: the rival the player chose is the one raced and the one a win marks.
    /// </summary>
    public void Btn_Challenge(int Index)
    {
        int position = Index - 1;
        int level = position - SceneNumbering.FirstRacePosition + 1;
        GameManager.Enemy_Index = level;
        MainMenuController.opponentName = RivalRoster.Level(level).RivalName;
        RaceSelection.ForMenuStart();
        Engine.Scenes.Load(position);
    }
}
