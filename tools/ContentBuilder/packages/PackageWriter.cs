using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace ContentBuilder.Packages;

/// <summary>
/// Turns a package definition into its files: "&lt;Pkg&gt;_fui.bytes" (the descriptor), "&lt;Pkg&gt;_atlasN.png" (the packed
/// sheets) and "&lt;Pkg&gt;_&lt;id&gt;&lt;ext&gt;" per sound. The same definition always gives the same bytes.
/// </summary>
public static class PackageWriter
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // keeps the Chinese texts readable in the descriptor
    };

    public static SortedDictionary<string, byte[]> Build(PackageDefinition package)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var bitmaps = package.Sprites.ToDictionary(s => s.Id, s => s.Bitmap);
        var (placed, sheets) = SheetPacker.Pack(package.Sprites.Select(s => (s.Id, s.Bitmap.Width, s.Bitmap.Height)));
        var rendered = SheetPacker.Render(placed, sheets, bitmaps);

        var items = new JsonArray();
        for (int s = 0; s < sheets.Count; s++)
        {
            string file = $"atlas{s}.png";
            items.Add(new JsonObject { ["type"] = "atlas", ["id"] = $"atlas{s}", ["file"] = file, ["width"] = sheets[s].Width, ["height"] = sheets[s].Height });
            files[$"{package.Name}_{file}"] = EncodePng(rendered[s]);
            rendered[s].Dispose();
        }
        foreach (var (id, _) in package.Sprites)
        {
            var sprite = placed.First(p => p.Id == id);
            items.Add(new JsonObject
            {
                ["type"] = "image",
                ["id"] = id,
                ["name"] = id,
                ["atlas"] = $"atlas{sprite.Sheet}",
                ["x"] = sprite.X,
                ["y"] = sprite.Y,
                ["width"] = sprite.Width,
                ["height"] = sprite.Height,
            });
        }
        foreach (var (id, data, extension) in package.Sounds)
        {
            string file = id + extension;
            items.Add(new JsonObject { ["type"] = "sound", ["id"] = id, ["name"] = id, ["file"] = file });
            files[$"{package.Name}_{file}"] = data;
        }
        foreach (var (id, family) in package.Fonts)
            items.Add(new JsonObject { ["type"] = "font", ["id"] = id, ["name"] = id, ["family"] = family });
        foreach (var component in package.Components) items.Add(component.DeepClone());

        var descriptor = new JsonObject { ["format"] = 1, ["name"] = package.Name, ["items"] = items };
        files[$"{package.Name}_fui.bytes"] = Encoding.UTF8.GetBytes(descriptor.ToJsonString(Json) + "\n");
        return files;
    }

    private static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
