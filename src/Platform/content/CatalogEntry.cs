namespace Platform.Content;

/// <summary>One asset of a catalogue: where it is addressed, which file holds it, its labels, and what its bytes must be.</summary>
public sealed record CatalogEntry(string Address, string File, IReadOnlyList<string> Labels, long Size, string Sha256)
{
    public bool HasLabel(string label) => Labels.Contains(label, StringComparer.Ordinal);

    /// <summary>True when both entries describe the same bytes (wherever they are kept).</summary>
    public bool SameBytes(CatalogEntry other) => Size == other.Size && Sha256 == other.Sha256;
}
