/*
 * Locates the content directory by walking up from the program's own folder, then serves the font
 * and UI packages from it. AddPackage hands LoadResource to the package as a callback, which fills
 * in an item's texture or audio from a file beside the package.
 */
using Platform.Runtime;
using Platform.UI;
using Platform.UI.Text;

namespace UiPreview;

/// <summary>Feeds the UI layer from the repo's content folder the way the game's loader does: by address, on demand.</summary>
internal sealed class ContentFolder(string root)
{
    public const string UiRoot = "Assets/_Resources/UI";

    public string Root { get; } = root;

    public static ContentFolder Find()
    {
        // The solution file marks the repo root, so the program can start from any build output
        // depth below it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "XiangqiGame.slnx"))) return new ContentFolder(Path.Combine(dir.FullName, "content"));
        throw new DirectoryNotFoundException("content/ not found above the program");
    }

    public void RegisterFont() =>
        FontLibrary.Register("Noto Sans SC", File.ReadAllBytes(Path.Combine(Root, "Assets/_Resources/Fonts/NotoSansSC-Bold.otf")), makeDefault: true);

    public UIPackage AddPackage(string name) =>
        UIPackage.AddPackage(File.ReadAllBytes(Path.Combine(Root, UiRoot, name + "_fui.bytes")), name, LoadResource);

    private void LoadResource(string name, string extension, Type type, PackageItem item)
    {
        string path = Path.Combine(Root, UiRoot, name + extension);
        // A missing file only logs a warning and leaves the item unfilled.
        if (!File.Exists(path))
        {
            Log.Warning($"no file {path}");
            return;
        }
        byte[] bytes = File.ReadAllBytes(path);
        if (item.Type == PackageItemType.Atlas)
        {
            var texture = Texture.FromEncoded(name, bytes, extension);
            if (texture == null) return;
            // The scales are real size over the size the package declares: a 512-pixel texture for
            // a 1024-wide item gives 0.5. The float casts prevent integer division.
            item.Texture = new TextureHolder(texture, (float)texture.Width / item.Width, (float)texture.Height / item.Height) { DestroyMethod = DestroyMethod.Destroy };
        }
        else if (item.Type == PackageItemType.Sound)
        {
            (item.Audio ??= new AudioHolder()).Reload(new AudioClip(name, bytes, extension));
        }
    }
}
