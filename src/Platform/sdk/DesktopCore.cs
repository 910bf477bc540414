using Platform.Runtime;

namespace Platform.Sdk;

/// <summary>The channel and version from the settings; the privacy policy and the user agreement as in-game pages.</summary>
public sealed class DesktopCore : ICoreService
{
    public const string PrivacyAddress = "Assets/_Resources/TXT/privacy.txt";
    public const string AgreementAddress = "Assets/_Resources/TXT/agreement.txt";
    public const string PrivacyTitle = "隐私政策";
    public const string AgreementTitle = "用户协议";

    private readonly DesktopSdk _sdk;
    private readonly Dictionary<string, TextPage> _pages = new(StringComparer.Ordinal);

    internal DesktopCore(DesktopSdk sdk) => _sdk = sdk;

    public string ChannelName => _sdk.Environment.Settings.Channel;

    public string VersionName => _sdk.Environment.Settings.Version ?? _sdk.Environment.DefaultVersion;

    /// <summary>The open page with that title, or null.</summary>
    public TextPage? PageOf(string title) => _pages.TryGetValue(title, out var page) && !page.IsClosed ? page : null;

    public void OpenPrivacyPolicy() => OpenPage(PrivacyTitle, PrivacyAddress);

    public void OpenUserAgreement() => OpenPage(AgreementTitle, AgreementAddress);

    private void OpenPage(string title, string address)
    {
        if (PageOf(title) is not null) return;
        if (_sdk.PanelParent(title) is not { } parent) return;
        var page = TextPage.Open(_sdk, parent, title);
        _pages[title] = page;
        _sdk.Environment.LoadText(address, text =>
        {
            if (text is null) Log.Warning($"sdk: the text {address} cannot be read");
            page.SetText(text ?? $"无法读取{title}的文本。");
        });
    }
}
