using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The ranked table of ten: puts the player's row in at its place, gives every rival row the badge of the place it
/// now holds, and reveals the rows one by one with the challenge buttons from the row above the player down.
/// Built to be shown once per scene load.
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

    protected override void OnEnable()
    {
        foreach (var row in Positions) Position_Sprite.Add(row?.GetComponent<Image>()?.Sprite);
        foreach (var button in Challenge_Button) button?.SetActive(false);
        Player_Position = 9 - Engine.Prefs.GetInt(StoredKeys.Player_Position);
        Positions.Insert(Math.Clamp(Player_Position, 0, Positions.Count), Player);
        Positions.RemoveAt(Positions.Count - 1);
        for (int i = 0; i < Positions.Count; i++)
        {
            var row = Positions[i];
            if (row == null) continue;
            row.SetActive(false);
            if (row.Name != Player?.Name && row.GetComponent<Image>() is { } image && i < Position_Sprite.Count) image.Sprite = Position_Sprite[i];
        }
        StartCoroutine("GenerateLeaderBoard");
    }

    private IEnumerator GenerateLeaderBoard()
    {
        for (int i = 0; i < Positions.Count; i++)
        {
            if (i >= Player_Position - 1 && i < Challenge_Button.Count) Challenge_Button[i]?.SetActive(true);
            if (Positions[i] is { } row)
            {
                if (Parent_Obj != null && row.Parent == Parent_Obj) row.Transform.SetAsLastSibling();
                row.SetActive(true);
            }
            yield return new WaitForSeconds(RevealSeconds);
        }
    }

    public void Btn_Challenge(int Index)
    {
        GameManager.Enemy_Index = Index - 1;
        RaceSelection.ForMenuStart();
        Engine.Scenes.Load(Index - 1);
    }
}
