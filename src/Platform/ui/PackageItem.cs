using Platform.Runtime;

namespace Platform.UI;

/// <summary>
/// One entry of a package: a component to build objects from, a sprite on a texture sheet, a texture sheet, a sound
/// or a font. Sheets and sounds get their files through the package's resource-loading callback, which fills
/// <see cref="Texture"/> or <see cref="Audio"/>.
/// </summary>
public sealed class PackageItem
{
    private bool _loadRequested;

    internal PackageItem(UIPackage owner, PackageItemType type, string id, string name)
    {
        Owner = owner;
        Type = type;
        Id = id;
        Name = name;
    }

    public UIPackage Owner { get; }

    public PackageItemType Type { get; }

    public string Id { get; }

    public string Name { get; }

    /// <summary>Sheets and sounds: the file name with the package's name prefix, e.g. "Chess_atlas0.png".</summary>
    public string File { get; internal set; } = "";

    /// <summary>Recorded size: a sheet's as packed, a sprite's, a component's.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Images: the sheet the sprite lies on.</summary>
    public PackageItem? Atlas { get; internal set; }

    /// <summary>Images: the sprite's rectangle on its sheet, in the sheet's recorded pixels.</summary>
    public (float X, float Y, float Width, float Height) Rect { get; internal set; }

    /// <summary>Fonts: the family name registered with the font library.</summary>
    public string Family { get; internal set; } = "";

    /// <summary>Sheets: the texture, once loaded.</summary>
    public TextureHolder? Texture { get; set; }

    /// <summary>Sounds: the clip, once loaded.</summary>
    public AudioHolder? Audio { get; set; }

    internal ComponentDef? Component { get; set; }

    /// <summary>Sounds: the holder, asking for the clip first if it has none. The holder is filled when the clip arrives.</summary>
    public AudioHolder GetAudio()
    {
        Audio ??= new AudioHolder { DestroyMethod = DestroyMethod.None };
        if (Audio.Clip == null) RequestLoad();
        return Audio;
    }

    /// <summary>Asks the package's resource-loading callback for this sheet's or sound's file, once until it is destroyed.</summary>
    public void RequestLoad()
    {
        if (_loadRequested || Type is not (PackageItemType.Atlas or PackageItemType.Sound)) return;
        _loadRequested = true;
        var callback = Owner.LoadResource;
        if (callback == null) return;
        string extension = Path.GetExtension(File);
        string name = File[..^extension.Length];
        try
        {
            callback(name, extension, Type == PackageItemType.Atlas ? typeof(Texture) : typeof(AudioClip), this);
        }
        catch (Exception e)
        {
            Log.Error($"UI package '{Owner.Name}': loading '{File}' failed: {e.Message}");
        }
    }

    /// <summary>Destroys the holders (handing the assets back as they say) and allows a later load.</summary>
    internal void ReleaseAssets()
    {
        Texture?.Destroy();
        Texture = null;
        Audio?.Destroy();
        Audio = null;
        _loadRequested = false;
    }

    public override string ToString() => $"{Type} '{Name}' ({Owner.Name})";
}
