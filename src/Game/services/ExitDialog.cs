using Game.App;
using Platform.Runtime;
using Platform.UI;
using Raylib_cs;

namespace Game.Services;

/// <summary>
/// The desktop's exit confirmation on the <see cref="UILayer.Top"/> layer: "确定" quits the host after this frame,
/// "取消" closes the dialog. One at a time: asking again while it is open leaves it as it is.
/// </summary>
public static class ExitDialog
{
    public const string Message = "确定退出游戏吗？";

    private static UIComponent? _open;

    public static bool IsOpen => _open is { IsDisposed: false };

    /// <summary>The open dialog, or null.</summary>
    public static UIComponent? Current => IsOpen ? _open : null;

    public static void Show()
    {
        if (IsOpen) return;
        var root = UIRoot.Instance;
        if (root is null) return;
        var layer = UILayerManager.instance.GetLayer(UILayer.Top);

        var dialog = new UIComponent { Name = "exitDialog" };
        dialog.SetSize(root.Width, root.Height);
        dialog.AddRelation(root, RelationType.Size);
        // The dimmer takes every tap, so nothing below reacts while the dialog is up.
        var dim = new UIGraph { Name = "dim", Color = new Color(0, 0, 0, 150) };
        dim.SetSize(root.Width, root.Height);
        dim.AddRelation(dialog, RelationType.Size);
        dialog.AddChild(dim);

        const float panelWidth = 760, panelHeight = 420;
        var panel = new UIComponent { Name = "panel" };
        panel.SetSize(panelWidth, panelHeight);
        panel.SetXY((root.Width - panelWidth) / 2, (root.Height - panelHeight) / 2);
        dialog.SizeChanged += d => panel.SetXY((d.Width - panelWidth) / 2, (d.Height - panelHeight) / 2);
        var face = new UIGraph { Name = "face", Color = new Color(250, 240, 215, 255) };
        face.SetSize(panelWidth, panelHeight);
        panel.AddChild(face);
        var text = new UITextField
        {
            Name = "message",
            Text = Message,
            FontSize = 56,
            Color = new Color(90, 50, 20, 255),
            Align = AlignType.Center,
            VerticalAlign = VertAlignType.Middle,
        };
        text.SetXY(0, 60);
        text.SetSize(panelWidth, 120);
        panel.AddChild(text);
        panel.AddChild(Button("ok", "确定", 80, new Color(190, 60, 40, 255), () =>
        {
            Close();
            GameHost.Current?.Quit();
        }));
        panel.AddChild(Button("cancel", "取消", panelWidth - 80 - 260, new Color(120, 110, 100, 255), Close));
        dialog.AddChild(panel);

        layer.AddChild(dialog);
        _open = dialog;
    }

    public static void Close()
    {
        _open?.Dispose();
        _open = null;
    }

    private static UIButton Button(string name, string title, float x, Color color, Action tapped)
    {
        var button = new UIButton { Name = name };
        button.SetXY(x, 250);
        button.SetSize(260, 110);
        var face = new UIGraph { Name = "face", Color = color, Touchable = false };
        face.SetSize(260, 110);
        button.AddChild(face);
        var label = new UITextField
        {
            Name = "title",
            Text = title,
            FontSize = 48,
            Color = Color.White,
            Align = AlignType.Center,
            VerticalAlign = VertAlignType.Middle,
            Touchable = false,
        };
        label.SetSize(260, 110);
        button.AddChild(label);
        button.OnClick.Add(tapped);
        return button;
    }
}
