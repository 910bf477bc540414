using Platform.Runtime;
using Platform.Sdk;
using Platform.Tests.Runtime;
using Platform.UI;

namespace Platform.Tests.Sdk;

public class DesktopStoreTests
{
    [Fact]
    public void TheExitDialog_OpensOnce_AndCancelClosesIt()
    {
        using var sdk = new SdkFixture();
        var store = sdk.Sdk.Store;
        Assert.True(store.HasExitDialog);

        store.OpenExitDialog();
        store.OpenExitDialog();
        Assert.Single(sdk.Layer.Children);
        Assert.Equal(DesktopStore.Message, ((UITextField)SdkFixture.Find(store.ExitDialog!, "message")!).Text);

        sdk.Tap(SdkFixture.Find(store.ExitDialog!, "cancel")!);
        Assert.False(store.IsExitDialogOpen);
        Assert.Empty(sdk.Layer.Children);
    }

    [Fact]
    public void ConfirmingTheExit_EndsTheRunAfterThisFrame()
    {
        using var sdk = new SdkFixture();
        sdk.Sdk.Store.OpenExitDialog();
        sdk.Tap(SdkFixture.Find(sdk.Sdk.Store.ExitDialog!, "ok")!);
        Assert.False(sdk.Sdk.Store.IsExitDialogOpen);

        var frames = sdk.Host.Time.FrameCount;
        Assert.Equal(0, sdk.Host.Run());
        Assert.Equal(frames, sdk.Host.Time.FrameCount);
    }

    [Fact]
    public void MoreGames_LogsThatTheDesktopHasNone()
    {
        using var log = new LogCapture();
        using var sdk = new SdkFixture();
        sdk.Sdk.Store.OpenMoreGames();
        Assert.Contains(log.At(LogLevel.Message), l => l.Contains("no page of more games"));
        Assert.Empty(sdk.Layer.Children);
    }

    [Fact]
    public void AChannelWithoutItsOwnDialog_SaysSo()
    {
        using var sdk = new SdkFixture("""{ "exitDialog": false }""");
        Assert.False(sdk.Sdk.Store.HasExitDialog);
    }
}
