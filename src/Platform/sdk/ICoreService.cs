namespace Platform.Sdk;

/// <summary>The distribution channel, the version name and the two legal pages.</summary>
public interface ICoreService
{
    string ChannelName { get; }

    string VersionName { get; }

    void OpenPrivacyPolicy();

    void OpenUserAgreement();
}
