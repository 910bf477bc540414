using System.Globalization;
using System.Text;

namespace BookBuilder;

/// <summary>The book's text form: one "key,move,weight" row per line, line feeds between rows, none after the last.</summary>
public static class BookText
{
    public static string Write(IEnumerable<BookRow> rows)
    {
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }
            text.Append(CultureInfo.InvariantCulture, $"{row.Key},{row.Move},{row.Weight}");
        }
        return text.ToString();
    }
}
