namespace Redline.Platform.Net;

/// <summary>A content bundle loaded into the game (a zip of level definitions and pictures).</summary>
public class ContentBundle(string name)
{
    public string Name { get; } = name;
}
