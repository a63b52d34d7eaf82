namespace Redline.ArtGen;

/// <summary>
/// One word picture of the interface in both languages, in its role's colour and point size; body text is not bold.
/// A <paramref name="Start"/> label (a row's name) has its words at the start of its reading direction, not centred.
/// </summary>
internal sealed record LocalisedLabel(string Name, string English, string Arabic, string Colour, int Size = 56, bool Bold = true, bool Start = false);
