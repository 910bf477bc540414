using Platform.Sdk;

namespace Platform.Tests.Sdk;

[CollectionDefinition("sdk access point", DisableParallelization = true)]
public sealed class SdkAccessPoint;

[Collection("sdk access point")]
public sealed class SdkAccessTests : IDisposable
{
    private sealed class OtherCore : ICoreService
    {
        public string ChannelName => "fake";

        public string VersionName => "0";

        public void OpenPrivacyPolicy()
        {
        }

        public void OpenUserAgreement()
        {
        }
    }

    public void Dispose() => Platform.Sdk.Sdk.Reset();

    [Fact]
    public void AReplacedService_IsUsed_WhileTheOthersStayTheDesktopOnes_AndStartKeepsTheReplacement()
    {
        Platform.Sdk.Sdk.Core = new OtherCore();
        Assert.Equal("fake", Platform.Sdk.Sdk.Core.ChannelName);
        Assert.Same(Platform.Sdk.Sdk.Desktop.Ads, Platform.Sdk.Sdk.Ads);

        var started = Platform.Sdk.Sdk.Start(new SdkEnvironment());
        Assert.Same(started.Ads, Platform.Sdk.Sdk.Ads);
        Assert.Equal("fake", Platform.Sdk.Sdk.Core.ChannelName);

        Platform.Sdk.Sdk.Reset();
        Assert.Equal("desktop", Platform.Sdk.Sdk.Core.ChannelName);
    }
}
