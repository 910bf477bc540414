using Game.App;

namespace Game.Services;

/// <summary>
/// The one way into the advertising and analytics services. On the desktop there is no such service: analytics
/// events go to the log, and the store channel's exit dialog is the game's own confirmation.
/// </summary>
public static class SDKManager
{
    /// <summary>Raised for every custom analytics event, after it is logged.</summary>
    public static event Action<string>? CustomEventSent;

    /// <summary>Analytics: a custom event with its identifier only.</summary>
    public static void TJCustomEvent(string eventId)
    {
        Debuger.Log($"analytics: {eventId}");
        CustomEventSent?.Invoke(eventId);
    }

    /// <summary>Opens the channel's exit dialog; <paramref name="callback"/> is accepted and never invoked.</summary>
    public static void ShowExitGame(Action? callback) => ExitDialog.Show();
}
