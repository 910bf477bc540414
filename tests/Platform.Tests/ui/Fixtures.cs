using System.Text;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A small package and helpers shared by the UI tests.</summary>
internal static class Fixtures
{
    /// <summary>
    /// A sheet with two sprites, a sound, a square view with a marker on page 1, a piece, a dialog with a button
    /// and per-page texts and positions, and a progress bar.
    /// </summary>
    public static string Descriptor(string name) => $$"""
        {
          "format": 1,
          "name": "{{name}}",
          "items": [
            { "type": "atlas", "id": "atlas0", "file": "atlas0.png", "width": 256, "height": 128 },
            { "type": "image", "id": "disc", "atlas": "atlas0", "x": 0, "y": 0, "width": 100, "height": 100 },
            { "type": "image", "id": "marker", "atlas": "atlas0", "x": 100, "y": 0, "width": 100, "height": 100 },
            { "type": "sound", "id": "click", "file": "click.mp3" },
            { "type": "font", "id": "font", "family": "Test Sans" },
            { "type": "component", "id": "square", "width": 100, "height": 100,
              "controllers": [ { "name": "button", "pages": ["up", "down"] } ],
              "children": [ { "type": "image", "name": "marker", "src": "marker", "touchable": false,
                              "gears": { "display": { "controller": "button", "pages": [1] } } } ] },
            { "type": "component", "id": "piece", "width": 100, "height": 100,
              "children": [ { "type": "image", "name": "disc", "src": "disc" } ] },
            { "type": "component", "id": "dialog", "width": 300, "height": 200,
              "controllers": [ { "name": "c1", "pages": ["lost", "won"], "selected": 0 } ],
              "children": [
                { "type": "graph", "name": "panel", "width": 300, "height": 200, "color": "#F5E6C8" },
                { "type": "text", "name": "msg", "text": "default", "font": "font", "fontSize": 30, "width": 300, "height": 60,
                  "gears": { "text": { "controller": "c1", "pages": { "0": "电脑获胜", "1": "你赢了" } },
                             "xy": { "controller": "c1", "pages": { "1": [10, 20] } } } },
                { "type": "component", "name": "btn", "extension": "button", "x": 50, "y": 120, "width": 200, "height": 60,
                  "controllers": [ { "name": "button", "pages": ["up", "down"] } ],
                  "children": [ { "type": "image", "name": "face", "src": "disc", "width": 200, "height": 60 },
                                { "type": "text", "name": "title", "text": "再来一局", "width": 200, "height": 60 } ] },
                { "type": "text", "name": "wonOnly", "text": "!", "gears": { "display": { "controller": "c1", "pages": [1] } } }
              ] },
            { "type": "component", "id": "loading", "width": 400, "height": 100,
              "children": [
                { "type": "component", "name": "bar", "extension": "progressBar", "width": 400, "height": 40,
                  "progress": { "value": 25, "max": 50 },
                  "children": [ { "type": "image", "name": "bar", "src": "disc", "width": 400, "height": 40 },
                                { "type": "text", "name": "title" } ] }
              ] }
          ]
        }
        """;

    public static UIPackage AddPackage(LoadResourceCallback? load = null, string? name = null)
    {
        name ??= "Test" + Guid.NewGuid().ToString("N");
        return UIPackage.AddPackage(Encoding.UTF8.GetBytes(Descriptor(name)), name, load);
    }

    /// <summary>A root of 540 × 960 window pixels showing a 1080 × 1920 design, so a design pixel is half a window pixel.</summary>
    public static UIRoot Root()
    {
        var root = new UIRoot(540, 960);
        root.SetContentScaleFactor(1080, 1920, ScreenMatchMode.MatchWidth);
        return root;
    }

    public static UIComponent Box(string name, float x, float y, float width, float height)
    {
        var box = new UIComponent { Name = name };
        box.SetXY(x, y);
        box.SetSize(width, height);
        return box;
    }

    /// <summary>A tap at a design-space point of a root made by <see cref="Root"/>.</summary>
    public static void Tap(UIRoot root, float designX, float designY)
    {
        float s = root.ContentScaleFactor;
        root.PointerDown(designX * s, designY * s);
        root.PointerUp(designX * s, designY * s);
    }
}
