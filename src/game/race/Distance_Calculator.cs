using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Race;

/// <summary>Fills the player's and the rival's progress bars and writes the race position.</summary>
public class Distance_Calculator : Component
{
    public GameManager? GM;
    public GameObject? PlayerCar;
    public GameObject? EnemyCar;
    public GameObject? Destination;
    public float Player_TotalDistance;
    public float Enemy_TotalDistance;
    public float Player_CurrentDistance;
    public float Enemy_CurrentDistance;
    public Image? PlayerDistanceUI;
    public Image? EnemyDistanceUI;

    protected override void Start()
    {
        GM = GetComponent<GameManager>();
        Destination = GM?.Destination;
        PlayerDistanceUI = GM?.uicontroller?.Player_Distance;
        EnemyDistanceUI = GM?.uicontroller?.Enemy_Distance;
    }

    protected override void FixedUpdate()
    {
        if (!TriggerSystem.Timer || GameManager.GameOver || GM == null || Destination == null) return;
        var finish = Destination.Transform.Position;
        if (PlayerCar != null) Player_CurrentDistance = Vector3.Distance(PlayerCar.Transform.Position, finish);
        // A rival that has won is braked to a halt beyond the line, where its straight-line distance grows again: its
        // way is done, so its bar stays full and the position cannot turn to first while the player is still coming.
        if (!GM.isToturial && EnemyCar != null) Enemy_CurrentDistance = GM.AI_Won ? 0 : Vector3.Distance(EnemyCar.Transform.Position, finish);
        if (PlayerDistanceUI != null) PlayerDistanceUI.FillAmount = Progress(Player_CurrentDistance, Player_TotalDistance);
        if (EnemyDistanceUI != null) EnemyDistanceUI.FillAmount = Progress(Enemy_CurrentDistance, Enemy_TotalDistance);
        if (GM.isToturial) return;
        bool ahead = (PlayerDistanceUI?.FillAmount ?? 0) > (EnemyDistanceUI?.FillAmount ?? 0);
        var ui = GameManager.UC;
        if (ui?.Txt_Position != null) ui.Txt_Position.Value = ahead ? "1" : "2";
        if (ui?.Txt_Suffix != null) ui.Txt_Suffix.Value = ahead ? "st" : "nd";
    }

    /// <summary>A race without a rival has no total distance: its bar stays empty.</summary>
    private static float Progress(float current, float total) => total > 0 ? 1f - current / total : 0f;
}
