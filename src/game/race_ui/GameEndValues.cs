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
        float best = RaceSelection.Practice ? Engine.Prefs.GetFloat(BestKey(Engine)) : KeepBest(Engine, player.race_Time);
        if (best_Record != null) best_Record.Value = ResultText.Time(best);
        if (opponentInfo?.player_Name != null) opponentInfo.player_Name.Value = manager.opponentValues.player_Name;
        ShowRival();
    }

    // The rival's figures as last written: a row is written again only when its figure moves, so the open panel makes no text.
    private (float Time, float Speed) rivalShown = (float.NaN, float.NaN);

    protected override void Update() => ShowRival();

    private void ShowRival()
    {
        var rival = GameManager.GM?.opponentValues;
        if (rival == null || opponentInfo == null) return;
        if (opponentInfo.race_Time != null && !rivalShown.Time.Equals(rival.race_Time)) opponentInfo.race_Time.Value = ResultText.Time(rival.race_Time);
        if (opponentInfo.top_Speed != null && !rivalShown.Speed.Equals(rival.top_Speed)) opponentInfo.top_Speed.Value = ResultText.Speed(rival.top_Speed);
        rivalShown = (rival.race_Time, rival.top_Speed);
    }

    /// <summary>
    /// Stores <paramref name="time"/> as this level's best when it beats the stored one (30 s when none is); returns
    /// the best to show: the new time, or the stored one read without a default.
    /// </summary>
    public static float KeepBest(Engine engine, float time)
    {
        var prefs = engine.Prefs;
        string key = BestKey(engine);
        if (time < prefs.GetFloat(key, StoredKeys.BestTimeDefault))
        {
            prefs.SetFloat(key, time);
            return time;
        }
        return prefs.GetFloat(key);
    }

    /// <summary>The level's best-time key; a delivered track of its own name has no position and keeps its best under its name.</summary>
    public static string BestKey(Engine engine)
    {
        int position = engine.Scenes.ActiveIndex;
        return position >= 0 ? StoredKeys.BestTime(position) : StoredKeys.BestTime(engine.Scenes.ActiveName);
    }

    private static void Fill(racerInfo row, racerValues values)
    {
        if (row.player_Name != null) row.player_Name.Value = values.player_Name;
        if (row.race_Time != null) row.race_Time.Value = ResultText.Time(values.race_Time);
        if (row.top_Speed != null) row.top_Speed.Value = ResultText.Speed(values.top_Speed);
    }
}
