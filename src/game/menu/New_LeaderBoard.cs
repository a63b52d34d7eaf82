using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Menu;

/// <summary>The rival ladder: opens the challenge buttons of the open rivals, marks the beaten ones and remembers the chosen rival.</summary>
public class New_LeaderBoard : Component
{
    public List<GameObject?> Challenge_Button = new();
    public string[] opponentNames = [];
    public GameObject?[] cars = [];
    public GameObject?[] defeatedText = [];
    public int playerPosition;
    public Button? selectLeader;
    public string currentPlayerName = "";

    protected override void OnEnable()
    {
        openRivals();
        unlockedRivals();
    }

    public void openRivals()
    {
        unlockedRivals();
        for (int i = 0; i <= playerPosition - 2 && i < defeatedText.Length; i++)
            if (Engine.Prefs.GetInt(StoredKeys.Defeated(i)) == 1) defeatedText[i]?.SetActive(true);
    }

    public void unlockedRivals()
    {
        playerPosition = Engine.Prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault);
        for (int i = 0; i < Challenge_Button.Count; i++)
            if (Challenge_Button[i]?.GetComponent<Button>() is { } b) b.Interactable = i < playerPosition;
    }

    public void setCurrentReferences(int index)
    {
        if (index >= 0 && index < opponentNames.Length)
        {
            MainMenuController.opponentName = opponentNames[index];
            currentPlayerName = opponentNames[index];
        }
        foreach (var car in cars) car?.SetActive(false);
        // The last rival has a car too: every rival is shown in the car it races.
        if (index + 1 < cars.Length) cars[index + 1]?.SetActive(true);
    }

    public void checkLeaderOpen(int leaderNumber)
    {
        if (selectLeader != null) selectLeader.Interactable = leaderNumber < playerPosition;
    }
}
