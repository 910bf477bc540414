using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform.Content;

/// <summary>
/// The list of the content's assets with a version and a hash of the entries. Written deterministically
/// (entries sorted by address, fixed layout) so that the same content always gives the same bytes.
/// </summary>
public sealed class Catalog
{
    public const int FormatVersion = 1;

    private readonly Dictionary<string, CatalogEntry> _byAddress;

    public Catalog(int version, IEnumerable<CatalogEntry> entries)
    {
        if (version < 1) throw new ContentException($"version {version} is not a positive number");
        Version = version;
        Entries = [.. entries.OrderBy(e => e.Address, StringComparer.Ordinal)];
        _byAddress = new Dictionary<string, CatalogEntry>(StringComparer.Ordinal);
        foreach (var entry in Entries)
            if (!_byAddress.TryAdd(entry.Address, entry))
                throw new ContentException($"the address \"{entry.Address}\" is listed twice");
        Hash = HashOf(Entries);
    }

    /// <summary>Grows with every published change; a remote catalogue is newer only when its version is greater.</summary>
    public int Version { get; }

    /// <summary>SHA-256 (hex) of the entries, independent of the version and of the file's layout.</summary>
    public string Hash { get; }

    public IReadOnlyList<CatalogEntry> Entries { get; }

    public CatalogEntry? Find(string address) => _byAddress.GetValueOrDefault(address);

    /// <summary>Entries carrying <paramref name="label"/>, in address order.</summary>
    public IEnumerable<CatalogEntry> WithLabel(string label) => Entries.Where(e => e.HasLabel(label));

    public static string HashOf(IEnumerable<CatalogEntry> entries)
    {
        var text = new StringBuilder();
        foreach (var e in entries.OrderBy(e => e.Address, StringComparer.Ordinal))
            text.Append(e.Address).Append('\n').Append(e.File).Append('\n').AppendJoin(',', e.Labels).Append('\n')
                .Append(e.Size).Append('\n').Append(e.Sha256).Append('\n');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        var options = new JsonWriterOptions
        {
            Indented = true,
            IndentSize = 2,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteNumber("version", Version);
            json.WriteString("hash", Hash);
            json.WriteStartArray("entries");
            foreach (var e in Entries)
            {
                json.WriteStartObject();
                json.WriteString("address", e.Address);
                json.WriteString("file", e.File);
                json.WriteStartArray("labels");
                foreach (var label in e.Labels) json.WriteStringValue(label);
                json.WriteEndArray();
                json.WriteNumber("size", e.Size);
                json.WriteString("sha256", e.Sha256);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a catalogue and checks every entry and the hash; a fault gives a <see cref="ContentException"/> saying where.</summary>
    public static Catalog Parse(byte[] bytes, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fault("the top level is not an object");
            var format = Int(root, "format");
            if (format != FormatVersion) throw Fault($"format {format} is not {FormatVersion}");
            var version = Int(root, "version");
            var hash = Str(root, "hash");
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Fault("\"entries\" is missing or not a list");
            var entries = new List<CatalogEntry>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                try
                {
                    entries.Add(ReadEntry(item));
                }
                catch (ContentException e)
                {
                    throw Fault($"entry {index}: {e.Message}");
                }
                index++;
            }
            var catalog = new Catalog(version, entries);
            if (catalog.Hash != hash) throw Fault("its hash does not match its entries");
            return catalog;
        }
        catch (JsonException e)
        {
            throw new ContentException($"catalogue {source} is not valid JSON: {e.Message}", e);
        }
        catch (ContentException e) when (!e.Message.StartsWith($"catalogue {source}", StringComparison.Ordinal))
        {
            throw new ContentException($"catalogue {source}: {e.Message}", e);
        }

        ContentException Fault(string why) => new($"catalogue {source}: {why}");
    }

    private static CatalogEntry ReadEntry(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) throw new ContentException("not an object");
        var address = Str(item, "address");
        var file = Str(item, "file");
        foreach (var path in new[] { address, file })
        {
            var reason = ContentAddress.Check(path);
            if (reason != null) throw new ContentException($"\"{path}\": {reason}");
        }
        if (!item.TryGetProperty("labels", out var labelList) || labelList.ValueKind != JsonValueKind.Array)
            throw new ContentException("\"labels\" is missing or not a list");
        var labels = new List<string>();
        foreach (var label in labelList.EnumerateArray())
        {
            if (label.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(label.GetString()))
                throw new ContentException("a label is not a non-empty text");
            labels.Add(label.GetString()!);
        }
        if (!item.TryGetProperty("size", out var sizeValue) || !sizeValue.TryGetInt64(out var size) || size < 0)
            throw new ContentException("\"size\" is missing or not a non-negative integer");
        var sha = Str(item, "sha256");
        if (!IsSha256(sha)) throw new ContentException("\"sha256\" is not 64 lower-case hex digits");
        return new CatalogEntry(address, file, labels, size, sha);
    }

    public static bool IsSha256(string text) =>
        text.Length == 64 && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    private static int Int(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.TryGetInt32(out var i)
            ? i
            : throw new ContentException($"\"{name}\" is missing or not an integer");

    private static string Str(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new ContentException($"\"{name}\" is missing or not a text");
}
