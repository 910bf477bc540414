using System.Globalization;

namespace BookBuilder.Tests.Book;

/// <summary>The book text committed as game content, read strictly: any malformed row fails the test that reads it.</summary>
static class CommittedBook
{
    public static readonly Lazy<string> Text = new(() => File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "Assets", "_Resources", "TXT", "book.txt")));

    public static readonly Lazy<List<BookRow>> Rows = new(() => Parse(Text.Value));

    public static List<BookRow> Parse(string text) =>
    [
        .. text.Split('\n').Select((line, i) =>
        {
            var fields = line.Split(',');
            if (fields.Length != 3)
            {
                throw new FormatException($"row {i + 1} has {fields.Length} fields: '{line}'");
            }
            var numbers = fields.Select(f => int.Parse(f, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToArray();
            return new BookRow(numbers[0], numbers[1], numbers[2]);
        }),
    ];

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "XiangqiGame.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
