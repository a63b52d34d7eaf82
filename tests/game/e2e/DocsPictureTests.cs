using Redline.Tests.Game.Race;
using Redline.Tests.Platform.Render;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>
/// The pictures in docs/ are the ones docs/retake-pictures makes, each shot by a script beside it that names its
/// flags on a "# run:" line, or drawn by a tool under docs/ that names what it makes on a "# makes:" line (the sound
/// check's spectrograms); and they are opaque, as the screen is: on a white page a see-through one looks washed out.
/// </summary>
public sealed class DocsPictureTests
{
    private static string Docs => Path.Combine(LevelDefinitionTests.FindRepo(), "docs");

    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (var picture in Committed()) data.Add(picture);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_picture_has_no_alpha_channel(string picture)
    {
        Assert.Equal(2, ScreenCaptureTests.PngColourType(Path.Combine(Docs, picture)));
    }

    [Fact]
    public void Every_picture_is_shot_by_a_script_the_retake_runs_and_every_shot_is_a_picture()
    {
        var shot = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var script in Directory.GetFiles(Docs, "*.script", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(script);
            if (!lines.Any(l => l.StartsWith("# run:", StringComparison.Ordinal))) continue;
            foreach (var line in lines.Where(l => l.StartsWith("shot ", StringComparison.Ordinal)))
                shot.Add(Path.GetRelativePath(Docs, Path.Combine(Path.GetDirectoryName(script)!, line.Split(' ')[1])));
        }
        foreach (var tool in Directory.GetFiles(Docs, "*", SearchOption.AllDirectories).Where(f => Path.GetExtension(f) is "" or ".sh"))
            foreach (var line in File.ReadLines(tool).Where(l => l.StartsWith("# makes: ", StringComparison.Ordinal)))
                shot.Add(line["# makes: ".Length..].Trim());
        Assert.Equal(Committed(), shot);
    }

    private static SortedSet<string> Committed() =>
        new(Directory.GetFiles(Docs, "*.png", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Docs, f)), StringComparer.Ordinal);
}
