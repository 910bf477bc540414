namespace Platform.Content;

/// <summary>
/// The catalogue in force: the shipped one, or an installed update over it. An updated entry is read from the data
/// folder (and checked against its hash, since it came from outside); an entry whose bytes did not change is read from
/// the shipped content root.
/// </summary>
internal sealed class ActiveCatalog(Catalog catalog, Catalog shipped, string contentRoot, UpdateStore? store)
{
    public Catalog Catalog { get; } = catalog;

    public Catalog Shipped { get; } = shipped;

    public bool IsUpdate => store != null;

    public CatalogEntry? Find(string address) => Catalog.Find(address);

    /// <summary>Reads an entry's bytes (on a worker thread); throws a <see cref="ContentException"/> naming it on any fault.</summary>
    public byte[] Read(CatalogEntry entry)
    {
        try
        {
            if (store == null || UpdateStore.IsShipped(entry, Shipped))
            {
                var shippedEntry = Shipped.Find(entry.Address)!;
                var bytes = File.ReadAllBytes(ContentPath.Resolve(contentRoot, shippedEntry.File));
                if (bytes.Length != shippedEntry.Size)
                    Runtime.Log.Warning($"content: {entry.Address} has {bytes.Length} bytes, the catalogue says {shippedEntry.Size} (rebuild the catalogue)");
                return bytes;
            }
            var downloaded = File.ReadAllBytes(store.FilePath(entry.Sha256));
            if (downloaded.Length != entry.Size || Sha.Of(downloaded) != entry.Sha256)
                throw new ContentException($"the downloaded file of {entry.Address} does not match its catalogue entry");
            return downloaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{entry.Address} could not be read: {e.Message}", e);
        }
    }
}
