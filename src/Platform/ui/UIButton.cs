namespace Platform.UI;

/// <summary>
/// A component that reacts to taps: its controller "button" shows page 0 (up) or 1 (down) while pressed, a tap plays
/// its sound (the root's default click sound unless it has its own) and runs its tap handlers.
/// </summary>
public class UIButton : UIComponent
{
    public const string ControllerName = "button";
    public const int UpPage = 0;
    public const int DownPage = 1;

    private Controller? _stateController;

    /// <summary>Its own click sound; null uses the root's <see cref="UIRoot.ButtonSound"/>.</summary>
    public AudioHolder? Sound { get; set; }

    public float SoundVolumeScale { get; set; } = 1f;

    /// <summary>The controller that shows the states, made on first use if the package gave none.</summary>
    public Controller StateController =>
        _stateController ??= GetController(ControllerName) ?? AddController(new Controller(ControllerName, ["up", "down"]));

    public bool IsPressed { get; private set; }

    /// <summary>The text of the child "title", if there is one.</summary>
    public string Title
    {
        get => (GetChild("title") as UITextField)?.Text ?? "";
        set
        {
            if (GetChild("title") is UITextField title) title.Text = value;
        }
    }

    internal void SetPressed(bool pressed)
    {
        if (IsPressed == pressed) return;
        IsPressed = pressed;
        var controller = StateController;
        int page = pressed ? DownPage : UpPage;
        if (page < controller.PageCount) controller.SelectedIndex = page;
    }

    internal void PlayClickSound(UIRoot root)
    {
        var holder = Sound ?? root.ButtonSound;
        if (holder?.Clip is { IsDisposed: false } clip) root.PlayOneShotSound(clip, SoundVolumeScale);
    }
}
