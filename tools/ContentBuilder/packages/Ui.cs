/*
 * Builds the JSON nodes that describe a package's contents. The public constructors start from
 * Node, which writes the shared keys, and add what their type needs; optional keys are left out
 * when they hold the default. ShowOn and TextOn then modify a finished node and return it, so
 * calls can be chained, and both store their settings through Gears. A JsonNode can have only one
 * parent, so a node or controller array must be built anew for each place it is used.
 */
using System.Text.Json.Nodes;

namespace ContentBuilder.Packages;

/// <summary>Small constructors for descriptor nodes, so package layouts read like the screens they make.</summary>
internal static class Ui
{
    public static JsonObject Image(string name, string src, float x, float y, float? width = null, float? height = null, bool touchable = true)
    {
        var node = Node("image", name, x, y, width, height);
        node["src"] = src;
        // Written only when false, so a node without the key counts as touchable.
        if (!touchable) node["touchable"] = false;
        return node;
    }

    /// <summary>
    /// Carries no size of its own; only the name of the component it shows and its position.
    /// </summary>
    public static JsonObject Instance(string name, string src, float x, float y) =>
        With(Node("component", name, x, y, null, null), "src", src);

    public static JsonObject Group(string name, float x, float y, float width, float height, JsonArray children, JsonArray? controllers = null, string? extension = null)
    {
        var node = Node("component", name, x, y, width, height);
        if (extension != null) node["extension"] = extension;
        if (controllers != null) node["controllers"] = controllers;
        node["children"] = children;
        return node;
    }

    public static JsonObject Text(string name, string text, float x, float y, float width, float height, float fontSize, string color,
        string align = "center", string verticalAlign = "middle", float stroke = 0, string strokeColor = "#000000", bool wordWrap = false)
    {
        var node = Node("text", name, x, y, width, height);
        node["text"] = text;
        node["font"] = "font";
        node["fontSize"] = fontSize;
        node["color"] = color;
        node["align"] = align;
        node["verticalAlign"] = verticalAlign;
        // Without a stroke the colour is dropped too, so passing strokeColor alone has no effect.
        if (stroke > 0)
        {
            node["stroke"] = stroke;
            node["strokeColor"] = strokeColor;
        }
        if (wordWrap) node["wordWrap"] = true;
        return node;
    }

    /// <summary>
    /// Returns an array holding one controller, ready for Group's controllers argument. Page 0 is
    /// selected at first, so the first name given is the starting state.
    /// </summary>
    public static JsonArray Controller(string name, params string[] pages) =>
        [new JsonObject { ["name"] = name, ["pages"] = new JsonArray([.. pages.Select(p => (JsonNode)p)]), ["selected"] = 0 }];

    /// <summary>
    /// Pages are indices into the controller's page list, not names. A second call on the same node
    /// replaces the first, so pass several pages in one call.
    /// </summary>
    public static JsonObject ShowOn(this JsonObject node, string controller, params int[] pages)
    {
        Gears(node)["display"] = new JsonObject { ["controller"] = controller, ["pages"] = new JsonArray([.. pages.Select(p => (JsonNode)p)]) };
        return node;
    }

    public static JsonObject TextOn(this JsonObject node, string controller, params (int Page, string Text)[] texts)
    {
        var pages = new JsonObject();
        // JSON keys are strings, so page 2 becomes "2", formatted the same under any culture. A
        // page listed twice keeps its last text.
        foreach (var (page, text) in texts) pages[page.ToString(System.Globalization.CultureInfo.InvariantCulture)] = text;
        Gears(node)["text"] = new JsonObject { ["controller"] = controller, ["pages"] = pages };
        return node;
    }

    /// <summary>
    /// Creates the "gears" object on first use and reuses it after that, which lets one node carry
    /// both a display and a text gear.
    /// </summary>
    private static JsonObject Gears(JsonObject node)
    {
        if (node["gears"] is JsonObject gears) return gears;
        gears = [];
        node["gears"] = gears;
        return gears;
    }

    private static JsonObject Node(string type, string name, float x, float y, float? width, float? height)
    {
        var node = new JsonObject { ["type"] = type, ["name"] = name, ["x"] = x, ["y"] = y };
        // A missing size leaves out the key instead of writing null.
        if (width != null) node["width"] = width;
        if (height != null) node["height"] = height;
        return node;
    }

    private static JsonObject With(JsonObject node, string key, string value)
    {
        node[key] = value;
        return node;
    }
}
