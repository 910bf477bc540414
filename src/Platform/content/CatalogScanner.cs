using System.Security.Cryptography;
using Platform.Runtime;

namespace Platform.Content;

/// <summary>Builds a catalogue from the files under a content root's "Assets" folder.</summary>
public static class CatalogScanner
{
    public const string AssetsFolder = "Assets";

    /// <summary>
    /// Every regular file under root/Assets, addressed by its path under root. Hidden files (a name starting with '.')
    /// are left out; symbolic links are left out with a warning, since a catalogue must describe files inside the root.
    /// </summary>
    public static Catalog Scan(string root, LabelRules labels, int version)
    {
        var rootFull = Path.GetFullPath(root);
        var assets = Path.Combine(rootFull, AssetsFolder);
        var entries = new List<CatalogEntry>();
        if (Directory.Exists(assets)) Walk(new DirectoryInfo(assets), rootFull, labels, entries);
        return new Catalog(version, entries);
    }

    /// <summary>
    /// The catalogue file for <paramref name="root"/> as it should be written: labels from root/labels.json; the version
    /// given, or else the previous file's version, raised by one when the entries changed (so an unchanged tree gives
    /// the same bytes again).
    /// </summary>
    public static Catalog Build(string root, int? version = null)
    {
        var labelsPath = Path.Combine(root, ContentCatalog.LabelsFileName);
        var labels = File.Exists(labelsPath) ? LabelRules.Parse(File.ReadAllBytes(labelsPath), labelsPath) : LabelRules.None;
        var scanned = Scan(root, labels, 1);
        if (version != null) return new Catalog(version.Value, scanned.Entries);
        var previousPath = Path.Combine(root, ContentCatalog.CatalogFileName);
        Catalog? previous = null;
        if (File.Exists(previousPath))
        {
            try
            {
                previous = Catalog.Parse(File.ReadAllBytes(previousPath), previousPath);
            }
            catch (ContentException e)
            {
                Log.Warning($"content: the previous catalogue is unreadable ({e.Message}); starting again at version 1");
            }
        }
        if (previous == null) return scanned;
        return new Catalog(previous.Hash == scanned.Hash ? previous.Version : previous.Version + 1, scanned.Entries);
    }

    private static void Walk(DirectoryInfo dir, string root, LabelRules labels, List<CatalogEntry> entries)
    {
        foreach (var info in dir.EnumerateFileSystemInfos().OrderBy(i => i.Name, StringComparer.Ordinal))
        {
            if (info.Name.StartsWith('.')) continue;
            var address = Path.GetRelativePath(root, info.FullName).Replace(Path.DirectorySeparatorChar, '/');
            if (info.LinkTarget != null)
            {
                Log.Warning($"content: {address} is a symbolic link; left out of the catalogue");
                continue;
            }
            if (info is DirectoryInfo sub)
            {
                Walk(sub, root, labels, entries);
                continue;
            }
            ContentAddress.Require(address);
            var bytes = File.ReadAllBytes(info.FullName);
            entries.Add(new CatalogEntry(address, address, labels.LabelsOf(address), bytes.Length,
                Convert.ToHexStringLower(SHA256.HashData(bytes))));
        }
    }
}
