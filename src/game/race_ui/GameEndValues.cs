using Redline.Platform.Core;
using Redline.Race;
using Redline.State;

namespace Redline.RaceUi;

/// <summary>
/// Fills the results rows from the race manager's two records and keeps the player's best time on this level.
/// The player's row is fixed when the panel opens; the rival's keeps counting until the rival crosses the line.
/// </summary>
public class GameEndValues : Component
{
    public racerInfo? playerInfo;
    public racerInfo? opponentInfo;
    public Platform.UI.Text? best_Record;

    protected override void OnEnable()
    {
        var manager = GameManager.GM;
        if (manager == null) return;
        var player = manager.playerValues;
        if (playerInfo != null) Fill(playerInfo, player);
        var prefs = Engine.Prefs;
        // A delivered track of its own name has no position; its best time is kept under its name.
        int position = Engine.Scenes.ActiveIndex;
        string key = position >= 0 ? StoredKeys.BestTime(position) : StoredKeys.BestTime(Engine.Scenes.ActiveName);
        float best;
        if (player.race_Time < prefs.GetFloat(key, StoredKeys.BestTimeDefault))
        {
            prefs.SetFloat(key, player.race_Time);
            best = player.race_Time;
        }
        else
        {
            best = prefs.GetFloat(key);
        }
        if (best_Record != null) best_Record.Value = ResultText.Time(best);
        if (opponentInfo?.player_Name != null) opponentInfo.player_Name.Value = manager.opponentValues.player_Name;
    }

    protected override void Update()
    {
        var rival = GameManager.GM?.opponentValues;
        if (rival == null || opponentInfo == null) return;
        if (opponentInfo.race_Time != null) opponentInfo.race_Time.Value = ResultText.Time(rival.race_Time);
        if (opponentInfo.top_Speed != null) opponentInfo.top_Speed.Value = ResultText.Speed(rival.top_Speed);
    }

    private static void Fill(racerInfo row, racerValues values)
    {
        if (row.player_Name != null) row.player_Name.Value = values.player_Name;
        if (row.race_Time != null) row.race_Time.Value = ResultText.Time(values.race_Time);
        if (row.top_Speed != null) row.top_Speed.Value = ResultText.Speed(values.top_Speed);
    }
}
