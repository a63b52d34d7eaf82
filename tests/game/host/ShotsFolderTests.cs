/*
 * Runs a script that takes two shots with relative names, one of them in a subfolder, and checks
 * where the pictures land. Without --shots they belong in "screenshots" under the data folder,
 * with it in the named folder.
 */
namespace Redline.Tests.Game.Host;

/// <summary>A script's shots land in the folder the run chooses, never in the folder it was started from.</summary>
[Collection(GameCollection.Name)]
public sealed class ShotsFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shots").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("", "data/screenshots")]
    [InlineData("--shots \"{dir}/pictures\"", "pictures")]
    public void Relative_shot_files_go_to_the_shots_folder(string flag, string folder)
    {
        // A unique name makes sure that a picture left by another run cannot decide the checks.
        string name = "shot-" + Guid.NewGuid().ToString("N");
        string script = Path.Combine(dir, "shots.script");
        File.WriteAllText(script, $"wait 0.2\nshot {name}.png\nshot sub/{name}.png\nquit\n");
        // Attribute arguments are constants, so a row writes {dir} as plain text and it is
        // replaced here.
        var (code, err) = ProgramRunTests.RunGame($"--scene UiShowcase --data-dir \"{dir}/data\" --script \"{script}\" {flag.Replace("{dir}", dir)}",
            "xvfb-run -a -s \"-screen 0 1280x800x24\"");
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, folder, name + ".png")), err);
        Assert.True(File.Exists(Path.Combine(dir, folder, "sub", name + ".png")), err);
        // The child inherits this working directory, so a misplaced shot would turn up here.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, name + ".png")));
    }
}
