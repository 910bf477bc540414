using System.Text.Json.Nodes;
using SkiaSharp;

namespace ContentBuilder.Packages;

/// <summary>What the builder knows of one package before it is packed: sprites, sounds, fonts and components.</summary>
public sealed class PackageDefinition(string name)
{
    public string Name { get; } = name;

    /// <summary>Sprite id → picture, in the order added.</summary>
    public List<(string Id, SKBitmap Bitmap)> Sprites { get; } = [];

    /// <summary>Sound id → encoded file; the id is also the item's name.</summary>
    public List<(string Id, byte[] Data, string Extension)> Sounds { get; } = [];

    public List<(string Id, string Family)> Fonts { get; } = [];

    /// <summary>Component items as descriptor objects (id, name, width, height, children...).</summary>
    public List<JsonObject> Components { get; } = [];

    public string Sprite(string id, SKBitmap bitmap)
    {
        Sprites.Add((id, bitmap));
        return id;
    }

    public JsonObject Component(string id, int width, int height, JsonArray children, JsonArray? controllers = null, string? extension = null)
    {
        var item = new JsonObject { ["type"] = "component", ["id"] = id, ["name"] = id, ["width"] = width, ["height"] = height };
        if (extension != null) item["extension"] = extension;
        if (controllers != null) item["controllers"] = controllers;
        item["children"] = children;
        Components.Add(item);
        return item;
    }
}
