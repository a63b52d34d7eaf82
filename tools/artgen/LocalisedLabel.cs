namespace Redline.ArtGen;

/// <summary>One word picture of the race interface in both languages, in its role's colour.</summary>
internal sealed record LocalisedLabel(string Name, string English, string Arabic, string Colour);
