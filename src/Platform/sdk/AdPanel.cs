using Platform.UI;

namespace Platform.Sdk;

/// <summary>The placeholder one opened placement shows, and the callback still owed for it.</summary>
internal sealed class AdPanel(AdInfo info, UIComponent view, Action<int, AdInfo>? completed)
{
    private Action<int, AdInfo>? _completed = completed;

    public AdInfo Info { get; } = info;

    public UIComponent View { get; } = view;

    /// <summary>Seconds left of a rewarded video's countdown.</summary>
    public double Remaining { get; set; }

    public UITextField? Countdown { get; set; }

    /// <summary>Removes the view and reports <paramref name="code"/> unless a code was reported before.</summary>
    public void Finish(int code, DesktopSdk sdk)
    {
        View.Dispose();
        Report(code, sdk);
    }

    /// <summary>Reports <paramref name="code"/> once; later reports of this opening are dropped.</summary>
    public void Report(int code, DesktopSdk sdk)
    {
        var completed = _completed;
        _completed = null;
        if (completed is not null) sdk.Deliver(() => completed(code, Info));
    }
}
