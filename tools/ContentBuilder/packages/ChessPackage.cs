using System.Text.Json.Nodes;
using ContentBuilder.Art;
using ContentBuilder.Sound;
using static ContentBuilder.Packages.Ui;

namespace ContentBuilder.Packages;

/// <summary>
/// "Chess": the board screen. "ChessUI" holds the background and the board area "board" (1042 × 1154, centred
/// horizontally); "empty" is a square view whose controller "button" shows the selection marker on page 1; the
/// fourteen pieces are discs of 114 × 114; "Tips" is the result dialog placed under the board, with the buttons
/// "btn" (再来一局), "btnReview" (复盘) and "btnBack" (返回).
/// </summary>
public static class ChessPackage
{
    public const string Name = "Chess";
    public const int BoardWidth = 1042;
    public const int BoardHeight = 1154;
    public const int BoardX = (1080 - BoardWidth) / 2;
    public const int BoardY = 190;
    public const int TipsWidth = 686;
    public const int TipsHeight = 420;
    public const int TipsButtonWidth = 190;
    public const int TipsButtonHeight = 100;

    // Three buttons in a row, the outer two clear of the panel's frame and its corner ornaments.
    private const int TipsMargin = 40;
    private const int TipsGap = (TipsWidth - 2 * TipsMargin - 3 * TipsButtonWidth) / 2;

    public static readonly string[] Pieces = ["RK", "RA", "RB", "RN", "RR", "RC", "RP", "BK", "BA", "BB", "BN", "BR", "BC", "BP"];

    public static PackageDefinition Define()
    {
        var package = new PackageDefinition(Name);
        package.Fonts.Add(("font", ContentFonts.Family));
        var background = package.Sprite("chess_bg", GameArt.ChessBackground());
        var board = package.Sprite("board_bg", GameArt.Board());
        var marker = package.Sprite("square_marker", GameArt.SquareMarker());
        var panel = package.Sprite("tips_panel", GameArt.TipsPanel());
        var buttonUp = package.Sprite("button_up", GameArt.Button(false));
        var buttonDown = package.Sprite("button_down", GameArt.Button(true));
        foreach (var piece in Pieces) package.Sprite($"piece_{piece}", GameArt.Piece(piece));
        GameMenuPackage.AddToChess(package);
        RoomPackage.AddTo(package);
        ReviewPackage.AddTo(package);
        package.Sounds.Add(("move", GameSounds.Move(), ".mp3"));
        package.Sounds.Add(("capture", GameSounds.Capture(), ".mp3"));
        package.Sounds.Add(("check", GameSounds.Check(), ".mp3"));

        package.Component("ChessUI", 1080, 1920,
        [
            Image("bg", background, 0, 0, 1080, 1920),
            Text("title", GameArt.Title, 0, 40, 1080, 120, 84, "#FFE9B0", stroke: 3, strokeColor: "#3A1208"),
            Group("board", BoardX, BoardY, BoardWidth, BoardHeight, [Image("bg", board, 0, 0, BoardWidth, BoardHeight)]),
        ]);

        // Page 0 clear, page 1 marked; the view stays hit by its square even when clear.
        package.Component("empty", 114, 114, [Image("marker", marker, 0, 0, 114, 114, touchable: false).ShowOn("button", 1)],
            Controller("button", "up", "down"));

        foreach (var piece in Pieces) package.Component(piece, 114, 114, [Image("disc", $"piece_{piece}", 0, 0, 114, 114)]);

        // "result" (胜/负/和) and "reason" are filled by the board. The page of "c1" follows who made the last move
        // (page 0 also for a repetition), so its closing words hold for every ending: a win, a loss or a draw.
        var tipsUp = package.Sprite("tips_button_up", GameArt.Button(false, TipsButtonWidth, TipsButtonHeight));
        var tipsDown = package.Sprite("tips_button_down", GameArt.Button(true, TipsButtonWidth, TipsButtonHeight));
        JsonObject TipsButton(string name, string title, float x) => Group(name, x, 280, TipsButtonWidth, TipsButtonHeight,
        [
            Image("up", tipsUp, 0, 0, TipsButtonWidth, TipsButtonHeight).ShowOn("button", 0),
            Image("down", tipsDown, 0, 0, TipsButtonWidth, TipsButtonHeight).ShowOn("button", 1),
            Text("title", title, 0, -4, TipsButtonWidth, TipsButtonHeight, 38, "#FFFFFF", stroke: 2, strokeColor: "#5A2A08"),
        ], Controller("button", "up", "down"), extension: "button");
        package.Component("Tips", TipsWidth, TipsHeight,
        [
            Image("bg", panel, 0, 0, TipsWidth, TipsHeight),
            Text("result", "", 0, 34, TipsWidth, 104, 88, "#8B1A1A", stroke: 2, strokeColor: "#F7EACC"),
            Text("reason", "", 40, 140, TipsWidth - 80, 60, 42, "#3A2410"),
            Text("msg", "", 40, 204, TipsWidth - 80, 56, 30, "#7A4A1C")
                .TextOn("c1", (0, "一局终了，再来一盘吧。"), (1, "精彩对局，再来一盘吧。")),
            TipsButton("btn", "再来一局", TipsMargin),
            TipsButton("btnReview", "复盘", TipsMargin + TipsButtonWidth + TipsGap),
            TipsButton("btnBack", "返回", TipsWidth - TipsMargin - TipsButtonWidth),
        ], Controller("c1", "computer", "player"));
        return package;
    }
}
