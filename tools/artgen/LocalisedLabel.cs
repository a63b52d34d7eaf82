namespace Redline.ArtGen;

/// <summary>One word picture of the interface in both languages, in its role's colour and point size; body text is not bold.</summary>
internal sealed record LocalisedLabel(string Name, string English, string Arabic, string Colour, int Size = 56, bool Bold = true);
