namespace BookBuilder;

/// <summary>Something that names the best lines of a position (FEN board and side fields).</summary>
public interface IAnalyser
{
    List<PvLine> Analyse(string fen, int lines, int depth);
}
