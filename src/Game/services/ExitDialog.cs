using Platform.Sdk;
using Platform.UI;

namespace Game.Services;

/// <summary>The store channel's exit confirmation as the game sees it: the desktop SDK's dialog on the top layer.</summary>
public static class ExitDialog
{
    public const string Message = DesktopStore.Message;

    public static bool IsOpen => SdkServices.Desktop.Store.IsExitDialogOpen;

    /// <summary>The open dialog, or null.</summary>
    public static UIComponent? Current => SdkServices.Desktop.Store.ExitDialog;

    public static void Show() => SdkServices.Desktop.Store.OpenExitDialog();

    public static void Close() => SdkServices.Desktop.Store.CloseExitDialog();
}
