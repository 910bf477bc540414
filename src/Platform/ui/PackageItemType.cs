namespace Platform.UI;

public enum PackageItemType
{
    Component,
    Image,
    Atlas,
    Sound,
    Font,
}
