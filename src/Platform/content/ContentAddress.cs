namespace Platform.Content;

/// <summary>
/// The form of a content address (and of a catalogue entry's file path): forward-slash separated segments below
/// the content root, such as "Assets/_Resources/TXT/book.txt". Nothing that could climb out of the root passes.
/// </summary>
public static class ContentAddress
{
    public const int MaxLength = 1024;

    /// <summary>Null when <paramref name="address"/> is well formed, else the reason it is refused.</summary>
    public static string? Check(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "the address is empty";
        if (address.Length > MaxLength) return $"the address is longer than {MaxLength} characters";
        foreach (var c in address)
        {
            if (char.IsControl(c)) return "the address holds a control character";
            if (c == '\\') return "the address holds a backslash (use '/')";
            if (c == ':') return "the address holds a ':' (drive letters and schemes are not addresses)";
        }
        if (address[0] == '/') return "the address is absolute";
        foreach (var segment in address.Split('/'))
        {
            if (segment.Length == 0) return "the address has an empty segment";
            if (segment is "." or "..") return "the address holds a '.' or '..' segment";
        }
        return null;
    }

    /// <summary>Throws a <see cref="ContentException"/> naming the address when it is not well formed.</summary>
    public static void Require(string? address)
    {
        var reason = Check(address);
        if (reason != null) throw new ContentException($"content address \"{address}\" refused: {reason}");
    }

    /// <summary>The asset name: the last segment without its extension ("Assets/JS/main.js.txt" gives "main.js").</summary>
    public static string NameOf(string address)
    {
        var file = address[(address.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    /// <summary>The extension with its dot (".png"), or the empty text.</summary>
    public static string ExtensionOf(string address)
    {
        var file = address[(address.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[dot..] : "";
    }
}
