using System.Text;
using System.Text.RegularExpressions;

namespace Platform.Runtime;

/// <summary>
/// The rich-text colour markup that log texts may carry ("&lt;color=green&gt;ok&lt;/color&gt;", "&lt;color=#FF0000FF&gt;"):
/// turned into terminal colours for a console, stripped for a file.
/// </summary>
public static partial class ColorTags
{
    [GeneratedRegex(@"<color=(#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?|[A-Za-z]+)>|</color>")]
    private static partial Regex TagPattern();

    private const string Reset = "\u001b[0m";

    public static string Strip(string text) =>
        text.Contains('<') ? TagPattern().Replace(text, "") : text;

    /// <summary>Replaces the tags with ANSI colour escapes; an unknown colour name keeps the terminal's colour.</summary>
    public static string ToAnsi(string text)
    {
        if (!text.Contains('<')) return text;
        return TagPattern().Replace(text, m => m.Value == "</color>" ? Reset : Escape(m.Groups[1].Value));
    }

    private static string Escape(string colour)
    {
        if (colour.StartsWith('#'))
        {
            var r = Convert.ToInt32(colour.Substring(1, 2), 16);
            var g = Convert.ToInt32(colour.Substring(3, 2), 16);
            var b = Convert.ToInt32(colour.Substring(5, 2), 16);
            return new StringBuilder("\u001b[38;2;").Append(r).Append(';').Append(g).Append(';').Append(b).Append('m').ToString();
        }
        return colour.ToLowerInvariant() switch
        {
            "black" => "\u001b[30m",
            "red" => "\u001b[31m",
            "green" => "\u001b[32m",
            "yellow" => "\u001b[33m",
            "blue" => "\u001b[34m",
            "magenta" => "\u001b[35m",
            "cyan" => "\u001b[36m",
            "white" => "\u001b[37m",
            "grey" or "gray" => "\u001b[90m",
            "orange" => "\u001b[38;5;208m",
            _ => "",
        };
    }
}
