using Platform.UI;

namespace UiPreview;

internal interface IScene
{
    /// <summary>Called once per frame before the root updates.</summary>
    void Frame(int frame, float deltaSeconds);
}

/// <summary>The loading screen as start-up shows it: full size, tied to the root, status page 0, bar part-way.</summary>
internal sealed class LoadingScene : IScene
{
    private readonly UIProgressBar _bar;

    public LoadingScene(ContentFolder content, UIRoot root)
    {
        content.AddPackage("Loading");
        var view = (UIComponent)UIPackage.CreateObject("Loading", "LoadingUI")!;
        view.SetSize(root.Width, root.Height);
        view.AddRelation(root, RelationType.Size);
        root.AddChild(view);
        view.GetController("status")!.SelectedIndex = 0;
        var group = (UIComponent)view.GetChild("bar")!;
        _bar = (UIProgressBar)group.GetChild("bar")!;
        ((UITextField)group.GetChild("txt")!).Text = "正在更新资源...62%";
        _bar.Value = 62;
    }

    public void Frame(int frame, float deltaSeconds)
    {
    }
}

/// <summary>The board screen with the start position's pieces where the board places them, and the result dialog.</summary>
internal sealed class ChessScene : IScene
{
    // Start position, one row per rank from black's back rank: (file 0..8, piece).
    private static readonly string[] Rows =
    [
        "BR BN BB BA BK BA BB BN BR", ".. .. .. .. .. .. .. .. ..", ".. BC .. .. .. .. .. BC ..",
        "BP .. BP .. BP .. BP .. BP", ".. .. .. .. .. .. .. .. ..", ".. .. .. .. .. .. .. .. ..",
        "RP .. RP .. RP .. RP .. RP", ".. RC .. .. .. .. .. RC ..", ".. .. .. .. .. .. .. .. ..",
        "RR RN RB RA RK RA RB RN RR",
    ];

    public ChessScene(ContentFolder content, UIRoot root, bool withTips = false)
    {
        content.AddPackage("Chess");
        var view = (UIComponent)UIPackage.CreateObject("Chess", "ChessUI")!;
        view.SetSize(root.Width, root.Height);
        view.AddRelation(root, RelationType.Size);
        root.AddChild(view);
        var board = (UIComponent)view.GetChild("board")!;
        for (int rank = 3; rank <= 12; rank++)
        {
            var cells = Rows[rank - 3].Split(' ');
            for (int file = 3; file <= 11; file++)
            {
                int sq = file + 16 * rank;
                var square = (UIComponent)UIPackage.CreateObject("Chess", "empty")!;
                square.SetXY(SquareX(sq), SquareY(sq));
                board.AddChild(square);
                // The last move, a cannon to the centre file, is marked on both its squares.
                if (sq == 0xAA || sq == 0xA7) square.GetController("button")!.SelectedIndex = 1;
                string code = cells[file - 3];
                if (code == "..") continue;
                int at = sq == 0xAA ? 0xA7 : sq;
                var piece = UIPackage.CreateObject("Chess", code)!;
                piece.Touchable = false;
                piece.SetXY(SquareX(at), SquareY(at));
                board.AddChild(piece);
            }
        }
        if (withTips)
        {
            var tips = (UIComponent)UIPackage.CreateObject("Chess", "Tips")!;
            tips.SetXY(178, 1155);
            board.AddChild(tips);
            tips.GetController("c1")!.SelectedIndex = 1;
        }
    }

    public static float SquareX(int sq) => (sq & 15) * 114 - 334;

    public static float SquareY(int sq) => (sq >> 4) * 114 - 335;

    public void Frame(int frame, float deltaSeconds)
    {
    }
}

/// <summary>
/// Exercises the layer: the chess screen with the dialog, a progress bar animated by a value tween, a piece slid by a
/// move tween, a text set by a timer posted from a worker thread, and scripted taps whose receivers are printed.
/// </summary>
internal sealed class DemoScene : IScene
{
    private readonly UIRoot _root;
    private readonly UIComponent _board;
    private readonly UITextField _status;

    public DemoScene(ContentFolder content, UIRoot root)
    {
        _root = root;
        _ = new ChessScene(content, root, withTips: true);
        content.AddPackage("Loading");
        var chess = (UIComponent)root.GetChildAt(0);
        _board = (UIComponent)chess.GetChild("board")!;

        var loading = (UIComponent)UIPackage.CreateObject("Loading", "LoadingUI")!;
        var group = (UIComponent)loading.GetChild("bar")!;
        group.SetXY(140, 1750);
        chess.AddChild(group); // moved out of the loading view onto the board screen
        loading.Dispose();
        _status = (UITextField)group.GetChild("txt")!;
        _status.Text = "等待工作线程…";
        var bar = (UIProgressBar)group.GetChild("bar")!;
        bar.Value = 0;
        bar.TweenValue(100, 1.2f).OnComplete(() => Console.WriteLine("bar tween complete"));

        var tips = (UIComponent)_board.GetChild("Tips")!;
        tips.GetChild("btn")!.OnClick.Add(e => Console.WriteLine($"tap reached button '{e.Sender.Name}'"));
        foreach (var child in _board.Children)
            if (child.PackageItem?.Name == "empty") child.OnClick.Add(e => Console.WriteLine($"tap reached square at ({e.Sender.X}, {e.Sender.Y})"));

        var worker = new Thread(() => root.Timers.Add(0.3f, () => _status.Text = "工作线程的回调已在主线程运行"));
        worker.Start();
        worker.Join();
    }

    public void Frame(int frame, float deltaSeconds)
    {
        float scale = _root.ContentScaleFactor;
        (float X, float Y) Window(UIObject obj, float dx, float dy)
        {
            var (x, y) = obj.LocalToRoot(dx, dy);
            return (x * scale, y * scale);
        }
        if (frame == 10)
        {
            // Slide the red cannon on the left two ranks up; taps then go to the squares under pieces.
            var cannon = _board.Children.First(c => c.PackageItem?.Name == "RC");
            _board.AddChild(cannon);
            cannon.TweenMove(cannon.X, cannon.Y - 2 * 114, 0.25f).OnComplete(() => Console.WriteLine("move tween complete"));
            var piece = _board.Children.First(c => c.PackageItem?.Name == "BK");
            var (x, y) = Window(piece, 57, 57);
            _root.PointerDown(x, y);
            _root.PointerUp(x, y);
            Console.WriteLine($"under the black king: {_root.ObjectUnderPoint(x, y)}");
        }
        if (frame == 20)
        {
            var button = _board.GetChild("Tips") is UIComponent tips ? tips.GetChild("btn")! : null;
            var (x, y) = Window(button!, 150, 55);
            _root.PointerDown(x, y); // held down for the screenshot: page 1 shows
        }
    }
}
