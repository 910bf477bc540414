namespace Platform.Content;

/// <summary>The bytes of one catalogue entry as a decoder receives them, with the name and extension taken from its address.</summary>
public sealed record LoadedFile(string Address, byte[] Bytes)
{
    /// <summary>The file name without its extension, as assets are named.</summary>
    public string Name => ContentAddress.NameOf(Address);

    /// <summary>The extension with its dot, such as ".png".</summary>
    public string Extension => ContentAddress.ExtensionOf(Address);
}
