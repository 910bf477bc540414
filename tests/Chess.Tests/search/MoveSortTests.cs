using Game.Scripts.Model.Chess;

namespace Chess.Tests.search;

public class MoveSortTests
{
    /// <summary>Black in check from the rook on e0 with two replies: the advisor blocks on e8 or the rook on e5.</summary>
    private const string TwoReplies = "3ak4/9/9/9/r8/9/9/9/9/4RK3 b";

    /// <summary>Black in check from the rook on a9: only the king step to e8 is legal.</summary>
    private const string OneReply = "4k4/R8/9/9/9/9/9/9/9/3K5 w";

    private static List<int> Drain(MoveSort sort)
    {
        var moves = new List<int>();
        for (int mv = sort.next(); mv > 0; mv = sort.next())
        {
            moves.Add(mv);
        }
        return moves;
    }

    private static List<int> Generated(Position pos) => [.. pos.generateMoves((List<int>?)null).TakeWhile(mv => mv != 0)];

    [Fact]
    public void InCheck_HashMoveFirst_ThenRepliesByHistory_ThenEnd()
    {
        Position pos = TestBoards.FromFen(TwoReplies);
        int[] history = new int[Search.HISTORY_SIZE];
        int block = TestBoards.Move("d9e8");
        int rook = TestBoards.Move("a5e5");
        history[pos.historyIndex(block)] = 50;

        var sort = new MoveSort();
        sort.Init(rook, pos, new int[Search.LIMIT_DEPTH * 2], history);
        Assert.False(sort.singleReply);
        Assert.Equal(0, sort.mvHash);
        Assert.Equal([rook, block], Drain(sort));
        Assert.Equal(0, sort.next());
    }

    [Theory]
    [InlineData(OneReply, "a8a9", true)]
    [InlineData(TwoReplies, "", false)]
    [InlineData(TestBoards.Start, "", false)]
    public void SingleReply_OnlyInCheckWithExactlyOneLegalReply(string fen, string moves, bool single)
    {
        Position pos = TestBoards.FromFen(fen).Play(moves);
        var sort = new MoveSort();
        sort.Init(0, pos, new int[Search.LIMIT_DEPTH * 2], new int[Search.HISTORY_SIZE]);
        Assert.Equal(single, sort.singleReply);
    }

    [Fact]
    public void ReusedState_InCheck_ForgetsTheLongerListBeforeIt()
    {
        var sort = new MoveSort();
        int[] killers = new int[Search.LIMIT_DEPTH * 2];
        int[] history = new int[Search.HISTORY_SIZE];
        sort.Init(0, TestBoards.FromFen(TestBoards.Start), killers, history);
        Assert.Equal(44, Drain(sort).Count);

        sort.Init(0, TestBoards.FromFen(OneReply).Play("a8a9"), killers, history);
        Assert.Equal([TestBoards.Move("e9e8")], Drain(sort));
    }

    [Fact]
    public void Stages_HashThenKillers_NeverTwice_IllegalKillerSkipped()
    {
        Position pos = TestBoards.FromFen(TestBoards.Start);
        int hash = TestBoards.Move("h2e2");
        int killer = TestBoards.Move("b0c2");
        int illegal = TestBoards.Move("e5e6"); // an empty source square
        int[] killers = new int[Search.LIMIT_DEPTH * 2];

        killers[0] = hash;
        killers[1] = killer;
        var sort = new MoveSort();
        sort.Init(hash, pos, killers, new int[Search.HISTORY_SIZE]);
        List<int> moves = Drain(sort);
        Assert.Equal(hash, moves[0]);
        Assert.Equal(killer, moves[1]);
        Assert.Equal(44, moves.Count);
        Assert.Equal(44, moves.Distinct().Count());

        killers[0] = illegal;
        killers[1] = 0;
        sort.Init(0, pos, killers, new int[Search.HISTORY_SIZE]);
        moves = Drain(sort);
        Assert.DoesNotContain(illegal, moves);
        Assert.Equal(Generated(pos), moves);
    }

    [Fact]
    public void RestStage_FollowsFallingHistory_KeepingGenerationOrderOnTies()
    {
        Position pos = TestBoards.FromFen(TestBoards.Start);
        int[] history = new int[Search.HISTORY_SIZE];
        int first = TestBoards.Move("b0c2");
        int second = TestBoards.Move("a3a4");
        history[pos.historyIndex(first)] = 9;
        history[pos.historyIndex(second)] = 4;

        var sort = new MoveSort();
        sort.Init(0, pos, new int[Search.LIMIT_DEPTH * 2], history);
        List<int> moves = Drain(sort);
        Assert.Equal(first, moves[0]);
        Assert.Equal(second, moves[1]);
        Assert.Equal(44, moves.Count);

        // With all counters 0 the generated order stands.
        sort.Init(0, pos, new int[Search.LIMIT_DEPTH * 2], new int[Search.HISTORY_SIZE]);
        Assert.Equal(Generated(pos), Drain(sort));
    }

    [Theory]
    [InlineData(new[] { 5, 1, 9, 3 }, new[] { 3, 1, 4, 2 })]
    [InlineData(new[] { 2, 2, 2 }, new[] { 1, 2, 3 })] // equal keys keep their order
    [InlineData(new[] { -4, 0, 7, 0 }, new[] { 3, 2, 4, 1 })]
    public void ShellSort_LargestKeyFirst_MovesFollowTheirKeys(int[] keys, int[] order)
    {
        int[] mvs = new int[256];
        int[] vls = new int[256];
        for (int i = 0; i < keys.Length; i++)
        {
            mvs[i] = i + 1;
            vls[i] = keys[i];
        }
        Search.shellSort(mvs, vls);
        Assert.Equal(order, mvs[..keys.Length]);
        Assert.Equal(order.Select(mv => keys[mv - 1]), vls[..keys.Length]);
        Assert.All(mvs[keys.Length..], mv => Assert.Equal(0, mv));
    }

    [Fact]
    public void ShellSort_LongRandomList_IsDescendingPermutation()
    {
        var random = new Random(7);
        int[] mvs = new int[256];
        int[] vls = new int[256];
        for (int i = 0; i < 200; i++)
        {
            mvs[i] = i + 1;
            vls[i] = random.Next(-50, 50);
        }
        var pairs = mvs[..200].Zip(vls[..200]).ToHashSet();
        Search.shellSort(mvs, vls);
        for (int i = 1; i < 200; i++)
        {
            Assert.True(vls[i - 1] >= vls[i]);
        }
        Assert.True(pairs.SetEquals(mvs[..200].Zip(vls[..200])));
        Assert.Equal(0, mvs[200]);
    }

    [Fact]
    public void ShellSort_EmptyList_ChangesNothing()
    {
        int[] mvs = new int[256];
        int[] vls = [.. Enumerable.Range(0, 256).Select(i => i * 7 % 13)];
        int[] keys = [.. vls];
        Search.shellSort(mvs, vls);
        Assert.Equal(keys, vls);
        Assert.All(mvs, mv => Assert.Equal(0, mv));
    }

    [Fact]
    public void ShellSort_NeverReadsBehindTheCount()
    {
        // A reused buffer: an older, longer list lies behind the 10 moves of this one.
        int[] mvs = [.. Enumerable.Range(1, 256)];
        int[] vls = new int[256];
        for (int i = 0; i < 256; i++)
        {
            vls[i] = i < 10 ? i : 1000;
        }
        Search.shellSort(mvs, vls, 10);
        Assert.Equal(Enumerable.Range(1, 10).Reverse(), mvs[..10]);
        Assert.Equal(Enumerable.Range(11, 246), mvs[10..]);
    }
}
