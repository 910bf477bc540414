using Game.Scripts.Common;
using Game.Scripts.Model.Chess;

namespace Chess.Tests.search;

/// <summary>
/// The search written the plain way: a fresh move array from every generation, a new ordering state from a
/// pool for every node (never given back), growable key lists. The real search reuses one state and one
/// buffer per distance; running both at the same seed must give the same move, value and node count.
/// </summary>
internal sealed class ReferenceSearch(Position pos, int hashLevel, int seed)
{
    private readonly HashClass[] hashTable = new HashClass[1 << hashLevel];
    private readonly int hashMask = (1 << hashLevel) - 1;
    private readonly int[] historyTable = new int[4096];
    private readonly int[][] killerTable = [.. Enumerable.Range(0, Search.LIMIT_DEPTH).Select(_ => new int[2])];
    private readonly ObjectPool<State> moveSort = new();
    private readonly Random ran = new(seed);
    private readonly List<int> vls = ListPool<int>.Get();

    public int allNodes;
    public int mvResult;
    public int vlResult;

    public int searchMain(int depth)
    {
        allNodes = 0;
        mvResult = 0;
        pos.distance = 0;
        for (int i = 1; i <= depth; i++)
        {
            int vl = searchRoot(i);
            vlResult = vl;
            if (vl > Position.WIN_VALUE || vl < -Position.WIN_VALUE || searchUnique(1 - Position.WIN_VALUE, i))
            {
                break;
            }
        }
        return mvResult;
    }

    private int searchRoot(int depth)
    {
        State sort = moveSort.Get();
        sort.Init(mvResult, pos, killerTable, historyTable);
        int best = -10000;
        for (int mv = sort.next(); mv > 0; mv = sort.next())
        {
            if (!pos.makeMove(mv))
            {
                continue;
            }
            int d = pos.inCheck() ? depth : depth - 1;
            int vl;
            if (best == -10000)
            {
                vl = -searchFull(-10000, 10000, d, true);
            }
            else
            {
                vl = -searchFull(-best - 1, -best, d, false);
                if (vl > best)
                {
                    vl = -searchFull(-10000, -best, d, true);
                }
            }
            pos.undoMakeMove();
            if (vl > best)
            {
                best = vl;
                mvResult = mv;
                if (best > -Position.WIN_VALUE && best < Position.WIN_VALUE)
                {
                    int r1 = ran.Next(0, Search.RANDOMNESS);
                    int r2 = ran.Next(0, Search.RANDOMNESS);
                    best += r1 - r2;
                    if (best == pos.drawValue())
                    {
                        best--;
                    }
                }
            }
        }
        setBestMove(mvResult, depth);
        return best;
    }

    private bool searchUnique(int vlBeta, int depth)
    {
        State sort = moveSort.Get();
        sort.Init(mvResult, pos, killerTable, historyTable);
        sort.next();
        for (int mv = sort.next(); mv > 0; mv = sort.next())
        {
            if (!pos.makeMove(mv))
            {
                continue;
            }
            int d = pos.inCheck() ? depth : depth - 1;
            int vl = -searchFull(-vlBeta, 1 - vlBeta, d, false);
            pos.undoMakeMove();
            if (vl >= vlBeta)
            {
                return false;
            }
        }
        return true;
    }

    private int searchFull(int vlAlpha, int vlBeta, int depth, bool noNull)
    {
        if (depth <= 0)
        {
            return searchQuiesc(vlAlpha, vlBeta);
        }
        allNodes++;
        int vl = pos.mateValue();
        if (vl >= vlBeta)
        {
            return vl;
        }
        int r = pos.repStatus(1);
        if (r > 0)
        {
            return pos.repValue(r);
        }
        int[] holder = [0];
        vl = probeHash(vlAlpha, vlBeta, depth, holder);
        if (vl > -10000)
        {
            return vl;
        }
        if (pos.distance == Search.LIMIT_DEPTH)
        {
            return pos.evaluate();
        }
        if (!noNull && !pos.inCheck() && pos.nullOkay())
        {
            pos.nullMove();
            vl = -searchFull(-vlBeta, 1 - vlBeta, depth - Search.NULL_DEPTH - 1, true);
            pos.undoNullMove();
            if (vl >= vlBeta && (pos.nullSafe() || searchFull(vlAlpha, vlBeta, depth - Search.NULL_DEPTH, true) >= vlBeta))
            {
                return vl;
            }
        }
        int kind = Search.HASH_ALPHA;
        State sort = moveSort.Get();
        sort.Init(holder[0], pos, killerTable, historyTable);
        int best = -10000;
        int bestMove = 0;
        for (int mv = sort.next(); mv > 0; mv = sort.next())
        {
            if (!pos.makeMove(mv))
            {
                continue;
            }
            int d = pos.inCheck() || sort.singleReply ? depth : depth - 1;
            if (best == -10000)
            {
                vl = -searchFull(-vlBeta, -vlAlpha, d, false);
            }
            else
            {
                vl = -searchFull(-vlAlpha - 1, -vlAlpha, d, false);
                if (vlAlpha < vl && vl < vlBeta)
                {
                    vl = -searchFull(-vlBeta, -vlAlpha, d, false);
                }
            }
            pos.undoMakeMove();
            if (vl > best)
            {
                best = vl;
                if (vl >= vlBeta)
                {
                    kind = Search.HASH_BETA;
                    bestMove = mv;
                    break;
                }
                if (vl > vlAlpha)
                {
                    kind = Search.HASH_PV;
                    bestMove = mv;
                    vlAlpha = vl;
                }
            }
        }
        if (best == -10000)
        {
            return pos.mateValue();
        }
        recordHash(kind, best, depth, bestMove);
        if (bestMove > 0)
        {
            setBestMove(bestMove, depth);
        }
        return best;
    }

    private int searchQuiesc(int vlAlpha, int vlBeta)
    {
        allNodes++;
        int vl = pos.mateValue();
        if (vl >= vlBeta)
        {
            return vl;
        }
        int r = pos.repStatus(1);
        if (r > 0)
        {
            return pos.repValue(r);
        }
        if (pos.distance == Search.LIMIT_DEPTH)
        {
            return pos.evaluate();
        }
        vls.Clear();
        int[] mvs;
        int best;
        if (pos.inCheck())
        {
            mvs = pos.generateMoves((List<int>?)null);
            for (int i = 0; i < mvs.Length && mvs[i] > 0; i++)
            {
                vls.Add(historyTable[pos.historyIndex(mvs[i])]);
            }
            ShellSort(mvs, vls);
            best = -10000;
        }
        else
        {
            vl = pos.evaluate();
            best = -10000;
            if (vl > -10000)
            {
                if (vl >= vlBeta)
                {
                    return vl;
                }
                best = vl;
                vlAlpha = Math.Max(vl, vlAlpha);
            }
            mvs = pos.generateMoves(vls);
            ShellSort(mvs, vls);
            for (int i = 0; i < mvs.Length && mvs[i] > 0; i++)
            {
                if (vls[i] < 10 || (vls[i] < 20 && Position.HOME_HALF(Position.DST(mvs[i]), pos.sdPlayer)))
                {
                    Array.Fill(mvs, 0, i, mvs.Length - i);
                    break;
                }
            }
        }
        for (int i = 0; i < mvs.Length && mvs[i] > 0; i++)
        {
            if (!pos.makeMove(mvs[i]))
            {
                continue;
            }
            vl = -searchQuiesc(-vlBeta, -vlAlpha);
            pos.undoMakeMove();
            if (vl > best)
            {
                if (vl >= vlBeta)
                {
                    return vl;
                }
                best = vl;
                vlAlpha = Math.Max(vl, vlAlpha);
            }
        }
        return best == -10000 ? pos.mateValue() : best;
    }

    private void setBestMove(int mv, int depth)
    {
        historyTable[pos.historyIndex(mv)] += depth * depth;
        int[] killers = killerTable[pos.distance];
        if (killers[0] != mv)
        {
            killers[1] = killers[0];
            killers[0] = mv;
        }
    }

    private int probeHash(int vlAlpha, int vlBeta, int depth, int[] holder)
    {
        HashClass hash = hashTable[hashMask & (int)pos.zobristKey];
        if (hash.zobristLock != pos.zobristLock)
        {
            holder[0] = 0;
            return -10000;
        }
        holder[0] = hash.mv;
        int v = hash.vl;
        bool mate = false;
        if (v > Position.WIN_VALUE)
        {
            if (v <= Position.BAN_VALUE)
            {
                return -10000;
            }
            v -= pos.distance;
            mate = true;
        }
        else if (v < -Position.WIN_VALUE)
        {
            if (v >= -Position.BAN_VALUE)
            {
                return -10000;
            }
            v += pos.distance;
            mate = true;
        }
        if (!mate && (hash.depth < depth || v == pos.drawValue()))
        {
            return -10000;
        }
        if (hash.flag == Search.HASH_BETA)
        {
            return v >= vlBeta ? v : -10000;
        }
        if (hash.flag == Search.HASH_ALPHA)
        {
            return v <= vlAlpha ? v : -10000;
        }
        return v;
    }

    private void recordHash(int flag, int vl, int depth, int mv)
    {
        int index = hashMask & (int)pos.zobristKey;
        if (hashTable[index].depth > depth)
        {
            return;
        }
        int s;
        if (vl > Position.WIN_VALUE)
        {
            if (mv == 0 && vl <= Position.BAN_VALUE)
            {
                return;
            }
            s = vl + pos.distance;
        }
        else if (vl < -Position.WIN_VALUE)
        {
            if (mv == 0 && vl >= -Position.BAN_VALUE)
            {
                return;
            }
            s = vl - pos.distance;
        }
        else
        {
            if (mv == 0 && vl == pos.drawValue())
            {
                return;
            }
            s = vl;
        }
        hashTable[index] = new HashClass { flag = flag, depth = depth, vl = s, mv = mv, zobristLock = pos.zobristLock };
    }

    /// <summary>The gap insertion sort over a growable key list.</summary>
    private static void ShellSort(int[] mvs, List<int> keys)
    {
        int k = 1;
        while (Search.SHELL_STEP[k] < mvs.Length)
        {
            k++;
        }
        for (k--; k > 0; k--)
        {
            int g = Search.SHELL_STEP[k];
            for (int i = g; i < mvs.Length && mvs[i] != 0; i++)
            {
                int m = mvs[i];
                int v = keys[i];
                int j = i - g;
                while (j >= 0 && keys[j] < v)
                {
                    mvs[j + g] = mvs[j];
                    keys[j + g] = keys[j];
                    j -= g;
                }
                mvs[j + g] = m;
                keys[j + g] = v;
            }
        }
    }

    /// <summary>The ordering state as a node would get it new: a 256-slot array of zeros.</summary>
    private sealed class State
    {
        private int[] mvs = new int[256];
        private readonly List<int> keys = [];
        private Position pos = null!;
        private int[] history = [];
        private int mvHash;
        private int phase;
        private int index;
        private int mvKiller1;
        private int mvKiller2;
        public bool singleReply;

        public void Init(int hashMove, Position position, int[][] killerTable, int[] historyTable)
        {
            keys.Clear();
            mvKiller1 = mvKiller2 = mvHash = 0;
            pos = position;
            history = historyTable;
            phase = 0;
            index = 0;
            singleReply = false;
            if (pos.inCheck())
            {
                phase = Search.PHASE_REST;
                int[] all = pos.generateMoves((List<int>?)null);
                int n = 0;
                for (int i = 0; i < all.Length && all[i] != 0; i++)
                {
                    if (pos.makeMove(all[i]))
                    {
                        pos.undoMakeMove();
                        mvs[n++] = all[i];
                        keys.Add(all[i] == hashMove ? int.MaxValue : history[pos.historyIndex(all[i])]);
                    }
                }
                ShellSort(mvs, keys);
                singleReply = n == 1;
            }
            else
            {
                mvHash = hashMove;
                mvKiller1 = killerTable[pos.distance][0];
                mvKiller2 = killerTable[pos.distance][1];
            }
        }

        public int next()
        {
            if (phase == Search.PHASE_HASH)
            {
                phase = Search.PHASE_KILLER_1;
                if (mvHash > 0)
                {
                    return mvHash;
                }
            }
            if (phase == Search.PHASE_KILLER_1)
            {
                phase = Search.PHASE_KILLER_2;
                if (mvKiller1 != mvHash && mvKiller1 > 0 && pos.legalMove(mvKiller1))
                {
                    return mvKiller1;
                }
            }
            if (phase == Search.PHASE_KILLER_2)
            {
                phase = Search.PHASE_GEN_MOVES;
                if (mvKiller2 != mvHash && mvKiller2 > 0 && pos.legalMove(mvKiller2))
                {
                    return mvKiller2;
                }
            }
            if (phase == Search.PHASE_GEN_MOVES)
            {
                phase = Search.PHASE_REST;
                mvs = pos.generateMoves((List<int>?)null);
                keys.Clear();
                for (int i = 0; i < mvs.Length && mvs[i] != 0; i++)
                {
                    keys.Add(history[pos.historyIndex(mvs[i])]);
                }
                ShellSort(mvs, keys);
                index = 0;
            }
            while (index < mvs.Length)
            {
                int mv = mvs[index++];
                if (mv != mvHash && mv != mvKiller1 && mv != mvKiller2)
                {
                    return mv;
                }
            }
            return 0;
        }
    }
}
