namespace Platform.UI;

/// <summary>
/// Asked for the file of a texture sheet or sound: <paramref name="name"/> is the file name with the package's name
/// prefix and without extension (e.g. "Chess_atlas0"), <paramref name="extension"/> has its dot (".png"),
/// <paramref name="type"/> is the asset type wanted. The callee fills <paramref name="item"/>'s texture or audio
/// holder, now or later.
/// </summary>
public delegate void LoadResourceCallback(string name, string extension, Type type, PackageItem item);
