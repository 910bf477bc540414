namespace ContentBuilder.Packages;

/// <summary>The font the packages' text fields name; the game registers the shipped file under this family.</summary>
public static class ContentFonts
{
    public const string Family = "Noto Sans SC";
    public const string File = "Assets/_Resources/Fonts/NotoSansSC-Bold.otf";
}
