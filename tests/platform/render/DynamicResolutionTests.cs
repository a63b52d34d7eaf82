/*
 * Checks how the render scale follows frame times, against a budget of 1000 / 60, about 16.7 ms.
 * Tests feed made-up times through Record, often by way of Fed, and read Scale and Changes
 * afterwards. The times do not react to the scale, so a steady slow run keeps pushing until a
 * floor is reached. Later tests also set the window height, which moves both the starting scale
 * and that floor.
 */
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public sealed class DynamicResolutionTests
{
    /// <summary>
    /// Plays the runs in the order given into one instance, so earlier frames still count when
    /// later ones are judged.
    /// </summary>
    private static DynamicResolution Fed(float maxScale, bool enabled, params (double Ms, int Frames)[] runs)
    {
        var scale = new DynamicResolution(maxScale, enabled, 1000.0 / 60);
        foreach (var (ms, frames) in runs)
            for (int i = 0; i < frames; i++) scale.Record(ms);
        return scale;
    }

    [Theory]
    [InlineData(30.0, 1f, DynamicResolution.MinScale)]
    [InlineData(30.0, 0.75f, DynamicResolution.MinScale)]
    [InlineData(5.0, 1f, 1f)]
    [InlineData(5.0, 0.75f, 0.75f)]
    [InlineData(12.0, 1f, 1f)]
    public void Steady_frames_settle_the_scale_between_the_floor_and_the_quality_s_own(double ms, float maxScale, float settled)
    {
        Assert.Equal(settled, Fed(maxScale, true, (ms, 600)).Scale, 3);
    }

    [Fact]
    public void Long_frames_lower_the_scale_and_room_again_brings_it_back_to_the_top()
    {
        var scale = Fed(1, true, (25, 36));
        Assert.InRange(scale.Scale, DynamicResolution.MinScale, 0.9f);
        for (int i = 0; i < 600; i++) scale.Record(4);
        Assert.Equal(1f, scale.Scale);
    }

    [Fact]
    public void One_long_frame_among_short_ones_changes_nothing()
    {
        var scale = Fed(1, true, (14, 5), (400, 1), (14, 30));
        // Checking Changes too catches a scale that dropped and climbed back before the end.
        Assert.Equal((1f, 0), (scale.Scale, scale.Changes));
    }

    [Theory]
    [InlineData(30.0, DynamicResolution.QuickLook, 0.707f)]
    [InlineData(44.0, DynamicResolution.QuickLook, 0.584f)]
    [InlineData(90.0, DynamicResolution.QuickLook, DynamicResolution.MinScale)]
    [InlineData(17.0, DynamicResolution.Window, 0.85f)]
    [InlineData(17.0, DynamicResolution.Window - 1, 1f)]
    public void Frames_far_over_the_budget_drop_the_scale_after_a_few_by_as_much_as_the_pixels_must_shrink(double ms, int frames, float scale)
    {
        // The first three rows fit the square root of 15 / ms, 15 being nine tenths of the budget,
        // since pixels grow with the square of the scale: 15 / 30 gives 0.707, 15 / 44 gives
        // 0.584, and 15 / 90 gives 0.41, which the floor raises. At 17 ms, barely over, the drop
        // waits for a full window.
        Assert.Equal(scale, Fed(1, true, (ms, frames)).Scale, 3);
    }

    [Fact]
    public void A_scene_s_long_first_frames_drop_the_scale_once_and_the_rest_of_the_window_judges_afresh()
    {
        var scale = Fed(1, true, (300, 1), (80, 1), (44, 2));
        // Judged by the 44 ms frames alone the scale would be 0.584; the longer ones before them
        // take it lower, in a single change. In the second run one long frame among quick ones
        // must not lower it.
        Assert.Equal((0.5f, 1), (scale.Scale, scale.Changes));
        scale = Fed(1, true, (300, 1), (12, 3), (12, 8));
        Assert.Equal((1f, 0), (scale.Scale, scale.Changes));
    }

    [Fact]
    public void Stutters_in_every_window_lower_the_scale_though_most_frames_are_quick()
    {
        var scale = new DynamicResolution(1, true, 1000.0 / 60);
        // The average is (40 + 3 * 8) / 4 = 16 ms, under the budget, so a rule based on the mean
        // would miss these stutters.
        for (int i = 0; i < DynamicResolution.Window * 10; i++) scale.Record(i % 4 == 0 ? 40 : 8);
        Assert.Equal(DynamicResolution.MinScale, scale.Scale);
    }

    [Fact]
    public void The_scale_does_not_climb_while_a_window_still_holds_frames_over_the_budget()
    {
        var scale = Fed(1, true, (30, DynamicResolution.Window * 3));
        float low = scale.Scale;
        // One frame in six is over the budget though the average is only about 8 ms; that one is
        // enough to hold the scale down.
        for (int i = 0; i < DynamicResolution.Window * 10; i++) scale.Record(i % 6 == 0 ? 20 : 6);
        Assert.Equal(low, scale.Scale);
    }

    [Theory]
    [InlineData(576, DynamicResolution.MinScale)]
    [InlineData(864, DynamicResolution.MinScale)]
    [InlineData(1080, 0.4f)]
    [InlineData(1440, 0.3f)]
    public void On_a_tall_window_slow_frames_take_the_world_down_to_its_fewest_rows(int height, float floor)
    {
        var scale = new DynamicResolution(1, true, 1000.0 / 60);
        scale.SetWindowHeight(height);
        for (int i = 0; i < 600; i++) scale.Record(40);
        // The lower floors keep 432 rows: 0.4 * 1080 and 0.3 * 1440. Shorter windows stay at
        // MinScale.
        Assert.Equal(floor, scale.Scale, 3);
    }

    [Theory]
    [InlineData(true, 576, 1f)]
    [InlineData(true, 1080, 0.533f)]
    [InlineData(true, 1440, 0.4f)]
    [InlineData(false, 1440, 0.75f)]
    public void The_first_frame_on_a_large_window_draws_a_small_window_s_rows_and_room_brings_the_scale_back_up(bool dynamic, int height, float first)
    {
        var scale = new DynamicResolution(dynamic ? 1 : 0.75f, dynamic, 1000.0 / 60);
        scale.SetWindowHeight(height);
        // The start aims at 576 rows: 576 / 1080 is 0.533 and 576 / 1440 is 0.4. A fixed scale
        // ignores the height.
        Assert.Equal(first, scale.Scale, 3);
        // Only the first height told sets the start: a full-screen toggle later keeps the scale.
        scale.SetWindowHeight(2 * height);
        Assert.Equal(first, scale.Scale, 3);
        for (int i = 0; i < 600; i++) scale.Record(4);
        Assert.Equal(dynamic ? 1f : 0.75f, scale.Scale);
    }

    [Fact]
    public void A_window_made_smaller_lifts_a_scale_under_its_floor()
    {
        var scale = new DynamicResolution(1, true, 1000.0 / 60);
        scale.SetWindowHeight(1440);
        for (int i = 0; i < 600; i++) scale.Record(40);
        int changes = scale.Changes;
        scale.SetWindowHeight(576);
        // The tall window let the scale sink below what a height of 576 allows. Setting the new
        // height lifts it at once, with no frame recorded, and counts as one change.
        Assert.Equal((DynamicResolution.MinScale, changes + 1), (scale.Scale, scale.Changes));
    }

    [Fact]
    public void A_fixed_scale_stays_where_the_quality_puts_it()
    {
        Assert.Equal(0.75f, Fed(0.75f, false, (40, 600)).Scale);
    }
}
