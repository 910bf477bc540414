namespace Platform.UI;

public enum AlignType
{
    Left,
    Center,
    Right,
}

public enum VertAlignType
{
    Top,
    Middle,
    Bottom,
}
