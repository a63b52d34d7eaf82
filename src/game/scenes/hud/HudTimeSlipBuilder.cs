/*
 * Lays out the time slip as a block hung under the results table, then hands its empty figure and
 * margin texts to a TimeSlipPanel to fill. TimeSlipPanel.RowLabels drives the row count, the
 * block's height and the cell arrays, so a label added there needs no change here.
 * HudPanelsBuilder calls this after the results rows exist and reveals the slip's direct children
 * row by row.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>The time slip under the results rows: a label column, the player's and the rival's figures, the margin.</summary>
internal static class HudTimeSlipBuilder
{
    private const float RowHeight = 17, Width = 468, Top = 24;

    public static TimeSlipPanel Build(GameObject results, string playerName, string rivalName)
    {
        float rows = TimeSlipPanel.RowLabels.Length;
        // Starts 6 below the best-time row, which ends at 130. The 28 under the rows holds the
        // margin line: ten rows would give 24 + 170 + 28 = 222.
        var slip = Ui.Block(results, "Time_Slip", Palette.Panel.WithAlpha(0.6f), Anchors.Top, new Vector2(0, 136), new Vector2(Width, Top + rows * RowHeight + 28)).GameObject;
        Ui.Text(slip, "Slip_Heading", "TIME SLIP", 14, Anchors.TopLeft, new Vector2(12, 4), new Vector2(150, 18), Fonts.Bold, TextAlign.MiddleLeft, Palette.Amber);
        Ui.Text(slip, "Slip_Player", playerName, 14, Anchors.TopLeft, new Vector2(196, 4), new Vector2(130, 18), Fonts.Bold, colour: Palette.Text);
        Ui.Text(slip, "Slip_Rival", rivalName, 14, Anchors.TopLeft, new Vector2(330, 4), new Vector2(138, 18), Fonts.Bold, colour: Palette.Text);
        var player = new Text[TimeSlipPanel.RowLabels.Length];
        var rival = new Text[TimeSlipPanel.RowLabels.Length];
        for (int i = 0; i < TimeSlipPanel.RowLabels.Length; i++)
        {
            // Texts of one row must share this y and the top-left anchor, as the reveal groups
            // them by rounded height.
            float y = Top + i * RowHeight;
            // The label's ending picks the unit, so a new speed row must end in "SPEED" or it
            // reads as seconds.
            bool speed = TimeSlipPanel.RowLabels[i].EndsWith("SPEED", StringComparison.Ordinal);
            Ui.Text(slip, "Slip_Label", TimeSlipPanel.RowLabels[i], 14, Anchors.TopLeft, new Vector2(12, y), new Vector2(124, RowHeight), Fonts.Bold,
                TextAlign.MiddleLeft, Palette.TextSecondary);
            // One unit a row, between the row's name and its figures, rather than beside each figure.
            Ui.Text(slip, "Slip_Unit", speed ? "KM/H" : "s", 14, Anchors.TopLeft, new Vector2(138, y), new Vector2(44, RowHeight), Fonts.Regular,
                TextAlign.MiddleLeft, Palette.TextSecondary);
            // Index i ties each cell to RowLabels[i]; x 196 and 330 line up with the results
            // table's columns.
            player[i] = Ui.Text(slip, "Slip_Player_" + i, "", 14, Anchors.TopLeft, new Vector2(196, y), new Vector2(104, RowHeight), Fonts.MonoBold, TextAlign.MiddleRight);
            rival[i] = Ui.Text(slip, "Slip_Rival_" + i, "", 14, Anchors.TopLeft, new Vector2(330, y), new Vector2(104, RowHeight), Fonts.MonoBold, TextAlign.MiddleRight);
        }
        var margin = Ui.Text(slip, "Slip_Margin", "", 15, Anchors.TopLeft, new Vector2(12, Top + 3 + rows * RowHeight), new Vector2(Width - 24, 22), Fonts.Bold,
            TextAlign.MiddleCenter, Palette.Perfect);
        return slip.AddComponent<TimeSlipPanel>(p =>
        {
            p.PlayerCells = player;
            p.RivalCells = rival;
            p.Margin = margin;
            // Upper-cased independently of the system's culture; the headings above keep the names
            // as passed.
            p.PlayerName = playerName.ToUpperInvariant();
            p.RivalName = rivalName.ToUpperInvariant();
        });
    }
}
