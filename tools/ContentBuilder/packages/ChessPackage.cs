using ContentBuilder.Art;
using ContentBuilder.Sound;
using static ContentBuilder.Packages.Ui;

namespace ContentBuilder.Packages;

/// <summary>
/// "Chess": the board screen. "ChessUI" holds the background and the board area "board" (1042 × 1154, centred
/// horizontally); "empty" is a square view whose controller "button" shows the selection marker on page 1; the
/// fourteen pieces are discs of 114 × 114; "Tips" is the result dialog placed under the board.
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

        // Page 0: the computer's move ended the game (its mate, a repetition ruling); page 1: the player's move did.
        package.Component("Tips", TipsWidth, TipsHeight,
        [
            Image("bg", panel, 0, 0, TipsWidth, TipsHeight),
            Text("title", "对局结束", 0, 30, TipsWidth, 80, 56, "#8B1A1A"),
            Text("msg", "", 40, 120, TipsWidth - 80, 130, 38, "#3A2410", wordWrap: true)
                .TextOn("c1", (0, "电脑一着定局，别灰心！\n再来一盘吧。"), (1, "你一着定局，干得漂亮！\n再来一盘吧。")),
            Group("btn", (TipsWidth - 300) / 2, 280, 300, 110,
            [
                Image("up", buttonUp, 0, 0, 300, 110).ShowOn("button", 0),
                Image("down", buttonDown, 0, 0, 300, 110).ShowOn("button", 1),
                Text("title", "再来一局", 0, 0, 300, 110, 44, "#FFFFFF", stroke: 2, strokeColor: "#5A2A08"),
            ], Controller("button", "up", "down"), extension: "button"),
        ], Controller("c1", "computer", "player"));
        return package;
    }
}
