using System.Security.Cryptography;
using Platform.Runtime;

namespace Platform.Content;

/// <summary>
/// The data folder's downloaded content:
/// <code>
/// catalog.json, catalog.json.sig   the installed remote catalogue and its signature, exactly as downloaded
/// files/&lt;sha256&gt;                  one verified file per downloaded entry, named by its hash
/// tmp/                             downloads in progress; never read
/// </code>
/// Files are immutable and named by content, so an update adds files beside the ones in use and switches over by
/// writing the catalogue last (temporary file, flush, rename); a crash before that leaves the previous state whole.
/// </summary>
internal sealed class UpdateStore(string folder)
{
    public string Folder { get; } = Path.GetFullPath(folder);

    public string CatalogPath => Path.Combine(Folder, "catalog.json");

    public string SignaturePath => CatalogPath + CatalogSignature.Extension;

    private string FilesFolder => Path.Combine(Folder, "files");

    private string TempFolder => Path.Combine(Folder, "tmp");

    public string FilePath(string sha256) => Path.Combine(FilesFolder, sha256);

    /// <summary>The installed catalogue when it exists, verifies and is complete; null (with the reason logged) otherwise.</summary>
    public Catalog? ReadInstalled(ECDsa? publicKey, Catalog shipped)
    {
        if (!File.Exists(CatalogPath)) return null;
        try
        {
            if (publicKey == null) throw new ContentException("no content public key is configured to check it");
            var bytes = File.ReadAllBytes(CatalogPath);
            var signature = File.Exists(SignaturePath) ? File.ReadAllText(SignaturePath) : "";
            if (!CatalogSignature.Verify(publicKey, bytes, signature)) throw new ContentException("its signature does not verify");
            var catalog = Catalog.Parse(bytes, CatalogPath);
            if (catalog.Version <= shipped.Version)
            {
                Log.Message($"content: the shipped content (version {shipped.Version}) is as new as the downloaded update (version {catalog.Version}); using the shipped content");
                return null;
            }
            foreach (var entry in catalog.Entries)
            {
                if (IsShipped(entry, shipped)) continue;
                var path = FilePath(entry.Sha256);
                if (!File.Exists(path) || new FileInfo(path).Length != entry.Size)
                    throw new ContentException($"the downloaded file of {entry.Address} is missing or has the wrong size");
            }
            return catalog;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"content: the downloaded update in {Folder} is not used: {e.Message}");
            return null;
        }
    }

    public static bool IsShipped(CatalogEntry entry, Catalog shipped) => shipped.Find(entry.Address) is { } s && s.SameBytes(entry);

    /// <summary>True when the hash-named file for <paramref name="entry"/> is already here and intact.</summary>
    public bool Has(CatalogEntry entry)
    {
        var path = FilePath(entry.Sha256);
        try
        {
            return File.Exists(path) && new FileInfo(path).Length == entry.Size && Sha.OfFile(path) == entry.Sha256;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Fetches one entry into a temporary file, checks its size and hash, then moves it to its place.</summary>
    public async Task DownloadAsync(RemoteSource remote, CatalogEntry entry, Action<long> progress, CancellationToken cancel)
    {
        Directory.CreateDirectory(TempFolder);
        Directory.CreateDirectory(FilesFolder);
        var temp = Path.Combine(TempFolder, entry.Sha256 + "." + Guid.NewGuid().ToString("N") + ".part");
        try
        {
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous))
            {
                await remote.FetchAsync(entry.File, entry.Size, file, progress, cancel).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }
            var size = new FileInfo(temp).Length;
            if (size != entry.Size) throw new ContentException($"{entry.Address}: got {size} bytes, the catalogue says {entry.Size}");
            var sha = Sha.OfFile(temp);
            if (sha != entry.Sha256) throw new ContentException($"{entry.Address}: its SHA-256 {sha} is not the catalogue's {entry.Sha256}");
            File.Move(temp, FilePath(entry.Sha256), overwrite: true);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Installs a verified catalogue: the signature first, the catalogue last, each written whole and renamed into place.</summary>
    public void Commit(byte[] catalogBytes, string signature)
    {
        Directory.CreateDirectory(Folder);
        WriteAtomically(SignaturePath, System.Text.Encoding.UTF8.GetBytes(signature));
        WriteAtomically(CatalogPath, catalogBytes);
    }

    /// <summary>Removes downloads in progress and downloaded files that <paramref name="active"/> does not use.</summary>
    public void CollectGarbage(Catalog? active, Catalog shipped)
    {
        try
        {
            if (Directory.Exists(TempFolder)) Directory.Delete(TempFolder, recursive: true);
            if (active == null && File.Exists(CatalogPath))
            {
                TryDelete(CatalogPath);
                TryDelete(SignaturePath);
            }
            if (!Directory.Exists(FilesFolder)) return;
            var keep = active?.Entries.Where(e => !IsShipped(e, shipped)).Select(e => e.Sha256).ToHashSet() ?? [];
            foreach (var file in Directory.EnumerateFiles(FilesFolder))
            {
                var name = Path.GetFileName(file);
                if (Catalog.IsSha256(name) && !keep.Contains(name)) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"content: could not tidy {Folder}: {e.Message}");
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
