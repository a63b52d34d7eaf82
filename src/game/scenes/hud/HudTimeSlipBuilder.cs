using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>The time slip under the results rows: a label column, the player's and the rival's figures, the margin.</summary>
internal static class HudTimeSlipBuilder
{
    private const float RowHeight = 16, Width = 468;

    public static TimeSlipPanel Build(GameObject results, string playerName, string rivalName)
    {
        float rows = TimeSlipPanel.RowLabels.Length;
        var slip = Ui.Block(results, "Time_Slip", Palette.Panel.WithAlpha(0.6f), Anchors.Top, new Vector2(0, 152), new Vector2(Width, 26 + rows * RowHeight + 26)).GameObject;
        Ui.Text(slip, "Slip_Heading", "TIME SLIP", 14, Anchors.TopLeft, new Vector2(12, 4), new Vector2(150, 18), Fonts.Bold, TextAlign.MiddleLeft, Palette.Amber);
        Ui.Text(slip, "Slip_Player", playerName, 14, Anchors.TopLeft, new Vector2(196, 4), new Vector2(130, 18), Fonts.Bold, colour: Palette.Text);
        Ui.Text(slip, "Slip_Rival", rivalName, 14, Anchors.TopLeft, new Vector2(330, 4), new Vector2(138, 18), Fonts.Bold, colour: Palette.Text);
        var player = new Text[TimeSlipPanel.RowLabels.Length];
        var rival = new Text[TimeSlipPanel.RowLabels.Length];
        for (int i = 0; i < TimeSlipPanel.RowLabels.Length; i++)
        {
            float y = 26 + i * RowHeight;
            bool speed = TimeSlipPanel.RowLabels[i].EndsWith("SPEED", StringComparison.Ordinal);
            string unit = speed ? "KM/H" : "s";
            Ui.Text(slip, "Slip_Label", TimeSlipPanel.RowLabels[i], 14, Anchors.TopLeft, new Vector2(12, y), new Vector2(170, RowHeight), Fonts.Bold,
                TextAlign.MiddleLeft, Palette.TextSecondary);
            player[i] = Ui.Text(slip, "Slip_Player_" + i, "", 14, Anchors.TopLeft, new Vector2(196, y), new Vector2(100, RowHeight), Fonts.MonoBold, TextAlign.MiddleRight);
            rival[i] = Ui.Text(slip, "Slip_Rival_" + i, "", 14, Anchors.TopLeft, new Vector2(330, y), new Vector2(100, RowHeight), Fonts.MonoBold, TextAlign.MiddleRight);
            Ui.Text(slip, "Slip_Unit", unit, 11, Anchors.TopLeft, new Vector2(300, y), new Vector2(28, RowHeight), Fonts.Regular, TextAlign.MiddleLeft, Palette.TextSecondary);
            Ui.Text(slip, "Slip_Unit", unit, 11, Anchors.TopLeft, new Vector2(434, y), new Vector2(30, RowHeight), Fonts.Regular, TextAlign.MiddleLeft, Palette.TextSecondary);
        }
        var margin = Ui.Text(slip, "Slip_Margin", "", 15, Anchors.TopLeft, new Vector2(12, 28 + rows * RowHeight), new Vector2(Width - 24, 22), Fonts.Bold,
            TextAlign.MiddleCenter, Palette.Perfect);
        return slip.AddComponent<TimeSlipPanel>(p =>
        {
            p.PlayerCells = player;
            p.RivalCells = rival;
            p.Margin = margin;
            p.PlayerName = playerName.ToUpperInvariant();
            p.RivalName = rivalName.ToUpperInvariant();
        });
    }
}
