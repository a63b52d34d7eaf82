/*
 * Exercises the preference store on a real file: defaults and types, round trips, damaged files,
 * failed saves and batched writes. A test usually writes through one store and then opens a second
 * one on the same path, which proves that the values came from disk and not from memory.
 * CountingDisk slips in between store and disk to count write attempts and to act as a full disk.
 * Each test case has its own folder, removed by Dispose.
 */
using Redline.Platform.Core;
using Redline.Platform.Store;

namespace Redline.Tests.Platform.Store;

public sealed class PrefStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs").FullName;
    private string File_ => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Reads_return_the_default_until_written_and_each_key_has_one_type()
    {
        var store = PrefStore.Open(File_, new Log());
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(1, store.GetInt("LevelsUnlocked", 1));
        Assert.Equal(30f, store.GetFloat("2 race_Time", 30f));
        Assert.Equal("0", store.GetString("carSaved", "0"));
        Assert.Equal("", store.GetString("missing"));

        store.SetInt("k", 5);
        store.SetString("k", "five");
        // Writing the string removed the number stored under the same key, so GetInt falls back to
        // its default of 0 instead of the earlier 5.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("five", store.GetString("k"));
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file_with_exact_floats()
    {
        var a = PrefStore.Open(File_, new Log());
        a.SetInt("Coins", int.MaxValue);
        a.SetInt("Neg", int.MinValue);
        a.SetFloat("2 race_Time", 12.345678f);
        // JSON has no number for infinity, so the store must write it in some other form that a
        // plain JSON parser still accepts, as the parse further down confirms.
        a.SetFloat("odd", float.PositiveInfinity);
        a.SetString("carSaved", "04\"\\é");

        var b = PrefStore.Open(File_, new Log());
        Assert.Equal(int.MaxValue, b.GetInt("Coins"));
        Assert.Equal(int.MinValue, b.GetInt("Neg"));
        Assert.Equal(12.345678f, b.GetFloat("2 race_Time"));
        Assert.Equal(float.PositiveInfinity, b.GetFloat("odd"));
        Assert.Equal("04\"\\é", b.GetString("carSaved"));

        var text = File.ReadAllText(File_);
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        // EnumerateObject follows the order in the document, so this fixes both the three section
        // names and their order.
        Assert.Equal(["int", "float", "string"], doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Three ways to be unreadable: broken syntax, valid JSON whose root is not an object, and a
    /// file of no length.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(File_, content);
        var log = new Log();
        var store = PrefStore.Open(File_, log);
        Assert.Equal(0, store.GetInt("Coins"));
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        // The damaged file has to survive unchanged under its new name, so that its content can
        // still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(log.Contains("moved it to"));

        // With the damaged file out of the way, the same path must take new saves as usual.
        store.SetInt("Coins", 3);
        Assert.Equal(3, PrefStore.Open(File_, new Log()).GetInt("Coins"));
    }

    [Fact]
    public void Bad_entries_are_skipped_the_good_ones_kept_and_the_original_copied_aside()
    {
        // "Big" is beyond the int maximum of 2147483647, "Word" is text among the numbers, and "s"
        // is a number among the strings. Only "Coins" and "t" can be kept.
        File.WriteAllText(File_, """{"int":{"Coins":250,"Big":99999999999,"Word":"x"},"float":{"t":1.5},"string":{"s":3}}""");
        var log = new Log();
        var store = PrefStore.Open(File_, log);
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.Equal(1.5f, store.GetFloat("t"));
        Assert.False(store.HasKey("Big"));
        // Part of the file was usable, so a copy is kept under a different name from the "corrupt"
        // one given to a file that is unreadable as a whole.
        Assert.Single(Directory.GetFiles(dir, "prefs.json.partly-unreadable-*"));
        Assert.True(log.Contains("'Big'"));
    }

    [Fact]
    public void A_save_that_fails_is_reported_once_and_the_next_good_save_recovers()
    {
        var log = new Log();
        var store = PrefStore.Open(File_, log);
        // A folder of that name blocks the temporary file, so both of the next saves fail while
        // the log gets only one line.
        Directory.CreateDirectory(File_ + ".tmp"); // the temporary file cannot be created
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.True(store.SavingFailed);
        Assert.Single(log.Lines, l => l.Contains("cannot save"));
        Directory.Delete(File_ + ".tmp");
        store.SetInt("c", 3);
        Assert.False(store.SavingFailed);
        var reread = PrefStore.Open(File_, new Log());
        // Saving "c" also brought "a" and "b" to disk, because a failed save leaves its values in
        // memory and the next one writes them along.
        Assert.Equal((1, 2, 3), (reread.GetInt("a"), reread.GetInt("b"), reread.GetInt("c")));
    }

    /// <summary>
    /// Stands in for the disk. With Full set it throws before anything reaches the file, otherwise
    /// it passes the bytes on to the real implementation.
    /// </summary>
    private sealed class CountingDisk : StoreFile
    {
        public int Writes;
        public bool Full;

        public override void Replace(string path, ReadOnlySpan<byte> bytes)
        {
            // Counted before the throw, so failed attempts are included. The retry test depends on
            // that.
            Writes++;
            if (Full) throw new IOException("No space left on device");
            base.Replace(path, bytes);
        }
    }

    [Fact]
    public void Batched_writes_wait_for_the_commit_and_land_in_one_write()
    {
        var disk = new CountingDisk();
        var store = PrefStore.Open(File_, new Log(), disk);
        store.BatchWrites = true;
        store.SetInt("Coins", 4400);
        store.SetString("carSaved", "01");
        Assert.False(File.Exists(File_));
        Assert.True(store.HasUnsavedChanges);
        // The argument is the current time in seconds. The first commit writes both values
        // together, and the second finds nothing unsaved, so the count stays at 1.
        store.Commit(0);
        store.Commit(1);
        Assert.Equal(1, disk.Writes);
        var reread = PrefStore.Open(File_, new Log());
        Assert.Equal((4400, "01"), (reread.GetInt("Coins"), reread.GetString("carSaved")));
    }

    [Fact]
    public void A_full_disk_keeps_the_values_says_why_and_is_tried_again_every_two_seconds_until_it_takes_them()
    {
        var disk = new CountingDisk { Full = true };
        var log = new Log();
        var store = PrefStore.Open(File_, log, disk);
        store.BatchWrites = true;
        store.SetInt("Coins", 200);
        store.Commit(10);
        Assert.True(store.SavingFailed);
        Assert.Equal("No space left on device", store.FailureReason);
        // The failure came at 10. One second later is too soon and the count stays at 1, while at
        // 12 the two seconds are over and a second attempt is made.
        store.Commit(11);
        Assert.Equal(1, disk.Writes);
        store.Commit(12);
        Assert.Equal(2, disk.Writes);
        Assert.Equal(200, store.GetInt("Coins"));

        disk.Full = false;
        // Again two seconds after the last failed attempt at 12, so this commit is allowed to try
        // and now succeeds.
        store.Commit(14);
        Assert.False(store.SavingFailed);
        Assert.Null(store.FailureReason);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(200, PrefStore.Open(File_, new Log()).GetInt("Coins"));
        Assert.True(log.Contains("works again"));
    }

    [Fact]
    public void A_save_written_with_a_byte_order_mark_loads_whole()
    {
        File.WriteAllBytes(File_, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"int":{"Coins":250},"float":{},"string":{"carSaved":"04"}}""")]);
        var store = PrefStore.Open(File_, new Log());
        Assert.Equal((250, "04"), (store.GetInt("Coins"), store.GetString("carSaved")));
        // The folder holds nothing but the save itself, so the byte order mark did not cause the
        // file to be set aside as damaged.
        Assert.Equal(["prefs.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
