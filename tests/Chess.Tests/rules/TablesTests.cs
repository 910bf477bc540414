namespace Game.Scripts.Model.Chess.Tests.Rules;

using static Position;

public class TablesTests
{
    [Fact]
    public void BoardAndPalaceMasksCoverTheRightSquares()
    {
        Assert.Equal(90, Enumerable.Range(0, 256).Count(IN_BOARD));
        Assert.Equal(18, Enumerable.Range(0, 256).Count(IN_FORT));
        Assert.True(IN_BOARD(51));
        Assert.True(IN_BOARD(203));
        Assert.False(IN_BOARD(50));
        Assert.False(IN_BOARD(204));
        Assert.All(Enumerable.Range(0, 256).Where(IN_FORT), sq => Assert.True(IN_BOARD(sq)));
    }

    public static TheoryData<string, int, int> IntHelpers => new()
    {
        { "SQUARE_FLIP(51)", SQUARE_FLIP(51), 203 },
        { "MIRROR_SQUARE(51)", MIRROR_SQUARE(51), 59 },
        { "MIRROR_SQUARE(55)", MIRROR_SQUARE(55), 55 },
        { "SQUARE_FORWARD(100, 0)", SQUARE_FORWARD(100, 0), 84 },
        { "SQUARE_FORWARD(100, 1)", SQUARE_FORWARD(100, 1), 116 },
        { "KNIGHT_PIN(100, 101)", KNIGHT_PIN(100, 101), 100 },
        { "KNIGHT_PIN(100, 67)", KNIGHT_PIN(100, 67), 84 },
        { "KNIGHT_PIN(100, 114)", KNIGHT_PIN(100, 114), 99 },
        { "BISHOP_PIN(100, 134)", BISHOP_PIN(100, 134), 117 },
        { "MVV_LVA(20, 4)", MVV_LVA(20, 4), 36 },
        { "MVV_LVA(22, 2)", MVV_LVA(22, 2), 18 },
        { "MIRROR_MOVE(a0 to b2)", MIRROR_MOVE(MOVE(195, 164)), MOVE(203, 170) },
        { "DST(MOVE(51, 203))", DST(MOVE(51, 203)), 203 },
        { "SRC(MOVE(51, 203))", SRC(MOVE(51, 203)), 51 },
        { "CHAR_TO_PIECE('K')", CHAR_TO_PIECE('K'), 0 },
        { "CHAR_TO_PIECE('E')", CHAR_TO_PIECE('E'), 2 },
        { "CHAR_TO_PIECE('H')", CHAR_TO_PIECE('H'), 3 },
        { "CHAR_TO_PIECE('R')", CHAR_TO_PIECE('R'), 4 },
        { "CHAR_TO_PIECE('S')", CHAR_TO_PIECE('S'), -1 },
        { "CHAR_TO_PIECE('Z')", CHAR_TO_PIECE('Z'), -1 },
        { "CHAR_TO_PIECE('k')", CHAR_TO_PIECE('k'), -1 },
        { "CHAR_TO_PIECE('@')", CHAR_TO_PIECE('@'), -1 },
    };

    [Theory]
    [MemberData(nameof(IntHelpers))]
    public void HelpersGiveKnownValues(string what, int actual, int expected) => Assert.True(expected == actual, $"{what} = {actual}, expected {expected}");

    public static TheoryData<string, bool, bool> BoolHelpers => new()
    {
        { "KING_SPAN(sq, sq)", KING_SPAN(100, 100), false },
        { "KING_SPAN(sq, sq - 16)", KING_SPAN(100, 84), true },
        { "BISHOP_SPAN(sq, sq + 30)", BISHOP_SPAN(100, 130), true },
        { "ADVISOR_SPAN(sq, sq + 16)", ADVISOR_SPAN(100, 116), false },
        { "ADVISOR_SPAN(sq, sq - 15)", ADVISOR_SPAN(100, 85), true },
        { "HOME_HALF(203, 0)", HOME_HALF(203, 0), true },
        { "AWAY_HALF(51, 0)", AWAY_HALF(51, 0), true },
        { "HOME_HALF(51, 1)", HOME_HALF(51, 1), true },
        { "rank 7 away for red", AWAY_HALF(COORD_XY(5, 7), 0), true },
        { "rank 7 home for black", HOME_HALF(COORD_XY(5, 7), 1), true },
        { "rank 8 home for red", HOME_HALF(COORD_XY(5, 8), 0), true },
        { "rank 8 away for black", AWAY_HALF(COORD_XY(5, 8), 1), true },
        { "SAME_HALF across the river", SAME_HALF(COORD_XY(5, 7), COORD_XY(5, 8)), false },
        { "SAME_RANK", SAME_RANK(51, 59), true },
        { "SAME_FILE", SAME_FILE(51, 195), true },
    };

    [Theory]
    [MemberData(nameof(BoolHelpers))]
    public void TestsGiveKnownAnswers(string what, bool actual, bool expected) => Assert.True(expected == actual, $"{what} = {actual}");

    [Fact]
    public void FlipsStayOnTheBoardAndUndoThemselves()
    {
        foreach (var sq in Enumerable.Range(0, 256).Where(IN_BOARD))
        {
            Assert.Equal(sq, SQUARE_FLIP(SQUARE_FLIP(sq)));
            Assert.True(IN_BOARD(SQUARE_FLIP(sq)));
            Assert.True(IN_BOARD(MIRROR_SQUARE(sq)));
            Assert.Equal(sq, MIRROR_SQUARE(MIRROR_SQUARE(sq)));
        }
    }

    [Fact]
    public void KnightTablesAgree()
    {
        // Each step listed in a KNIGHT_DELTA row has its leg on that row's orthogonal neighbour,
        // and each KNIGHT_CHECK_DELTA square reaches the king with its leg on that row's diagonal.
        for (var i = 0; i < 4; i++)
        {
            foreach (var step in KNIGHT_DELTA[i])
            {
                Assert.Equal(KING_DELTA[i], KNIGHT_PIN_[step + 256]);
            }
            foreach (var from in KNIGHT_CHECK_DELTA[i])
            {
                Assert.Equal(ADVISOR_DELTA[i], from + KNIGHT_PIN_[-from + 256]);
            }
        }
        Assert.Equal(8, KNIGHT_PIN_.Count(d => d != 0));
    }

    [Fact]
    public void FenLettersSitAtTheirPieceCodes()
    {
        Assert.Equal(24, FEN_PIECE.Length);
        Assert.Equal('K', FEN_PIECE[8]);
        Assert.Equal('p', FEN_PIECE[22]);
        Assert.All(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 15, 23 }, i => Assert.Equal(' ', FEN_PIECE[i]));
        for (var pc = 8; pc <= 22; pc++)
        {
            if (pc != 15)
            {
                Assert.Equal(pc & 7, CHAR_TO_PIECE(char.ToUpperInvariant(FEN_PIECE[pc])));
            }
        }
    }

    [Fact]
    public void PieceValuesAreZeroOffTheBoardAndSharedWhereTheyShouldBe()
    {
        Assert.Equal(7, PIECE_VALUE.Length);
        for (var sq = 0; sq < 256; sq++)
        {
            Assert.Equal(PIECE_VALUE[PIECE_KING][sq], PIECE_VALUE[PIECE_PAWN][sq]);
            Assert.Equal(PIECE_VALUE[PIECE_ADVISOR][sq], PIECE_VALUE[PIECE_BISHOP][sq]);
            if (!IN_BOARD(sq))
            {
                Assert.All(PIECE_VALUE, row => Assert.Equal(0, row[sq]));
            }
        }
        // Spot checks of the grids: corners, the rook's best square, the knight's worst.
        Assert.Equal(206, PIECE_VALUE[PIECE_ROOK][COORD_XY(3, 3)]);
        Assert.Equal(233, PIECE_VALUE[PIECE_ROOK][COORD_XY(7, 4)]);
        Assert.Equal(78, PIECE_VALUE[PIECE_KNIGHT][COORD_XY(7, 11)]);
        Assert.Equal(96, PIECE_VALUE[PIECE_CANNON][COORD_XY(11, 12)]);
        Assert.Equal(15, PIECE_VALUE[PIECE_KING][COORD_XY(7, 12)]);
    }
}
