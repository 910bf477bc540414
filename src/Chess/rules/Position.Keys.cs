namespace Game.Scripts.Model.Chess;

// Zobrist terms, drawn from RC4 keyed with (0) in a fixed order: the black-to-move key, one
// discarded value, the black-to-move lock, then for every piece index and square a key, one
// discarded value and a lock. The opening book's keys are made of these values, so neither the
// generator nor the order may change. Every Position sees the same values, so they are drawn
// once and shared; nothing writes to them afterwards.
public sealed partial class Position
{
    private static readonly ZobristTables ZOBRIST = new();

    private sealed class ZobristTables
    {
        public readonly long keyPlayer;
        public readonly long lockPlayer;
        public readonly long[][] keyTable = new long[14][];
        public readonly long[][] lockTable = new long[14][];

        public ZobristTables()
        {
            var rc4 = new RC4([0]);
            keyPlayer = rc4.nextLong();
            rc4.nextLong();
            lockPlayer = rc4.nextLong();
            for (var i = 0; i < 14; i++)
            {
                keyTable[i] = new long[256];
                lockTable[i] = new long[256];
                for (var j = 0; j < 256; j++)
                {
                    keyTable[i][j] = rc4.nextLong();
                    rc4.nextLong();
                    lockTable[i][j] = rc4.nextLong();
                }
            }
        }
    }
}
