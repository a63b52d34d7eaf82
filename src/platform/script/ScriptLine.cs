namespace Redline.Platform.Script;

/// <summary>One command of a script with its arguments, as written on its line.</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Args, string RawArgs)
{
    /// <summary>Splits a line into words; double quotes keep a phrase with blanks together.</summary>
    public static List<string> Tokenize(string text)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        bool quoted = false, any = false;
        foreach (char ch in text)
        {
            if (ch == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(ch) && !quoted)
            {
                if (any) words.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(ch);
                any = true;
            }
        }
        if (quoted) throw new FormatException("a quote is not closed");
        if (any) words.Add(current.ToString());
        return words;
    }
}
