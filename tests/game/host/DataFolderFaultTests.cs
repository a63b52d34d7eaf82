namespace Redline.Tests.Game.Host;

/// <summary>
/// A data folder the game cannot write (as root too: the folder's path is a file, the store's temporary name is a
/// folder, the temporary file leads to a full disk): the game says so and still runs a race and returns to the menu.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DataFolderFaultTests : IDisposable
{
    private const string Race = "--headless --scene 1 --autoplay --seconds 40";
    private readonly string dir = Directory.CreateTempSubdirectory("faults").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_data_folder_path_that_is_a_file_is_reported_and_the_game_runs_without_saving()
    {
        string notADir = Path.Combine(dir, "data");
        File.WriteAllText(notADir, "a file where the data folder should be");
        var (code, err) = ProgramRunTests.RunGame($"{Race} --data-dir \"{notADir}\"");
        Assert.Equal(0, code);
        Assert.Contains($"cannot create the data folder {notADir}", err);
        Assert.Contains("nothing will be saved", err);
        Assert.Contains("progress is kept in memory and saving is tried again", err);
        Assert.Contains("scene 'Menu' loaded", err);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notADir));
    }

    [Fact]
    public void A_store_that_cannot_write_its_temporary_file_says_so_keeps_the_old_file_and_the_game_runs()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{ "int": { "Coins": 75 }, "float": {}, "string": {} }""");
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json.tmp"));
        var (code, err) = ProgramRunTests.RunGame($"{Race} --data-dir \"{dir}\"");
        Assert.Equal(0, code);
        Assert.Contains("prefs: cannot save to", err);
        Assert.Contains("progress is kept in memory and saving is tried again", err);
        Assert.Contains("scene 'Menu' loaded", File.ReadAllText(Path.Combine(dir, "player.log")));
        Assert.Contains("\"Coins\": 75", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_full_disk_at_the_first_save_is_reported_and_the_old_store_survives()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{ "int": { "Coins": 75 }, "float": {}, "string": {} }""");
        File.CreateSymbolicLink(Path.Combine(dir, "prefs.json.tmp"), "/dev/full");
        var (code, err) = ProgramRunTests.RunGame($"{Race} --data-dir \"{dir}\"");
        Assert.Equal(0, code);
        Assert.Contains("prefs: cannot save to", err);
        Assert.Contains("No space left on device", err);
        Assert.Contains("scene 'Menu' loaded", err);
        // The disk "frees up" once the failed temporary is removed; later saves reach the file again.
        Assert.Contains("saving to", err);
        Assert.Contains("works again", err);
    }
}
