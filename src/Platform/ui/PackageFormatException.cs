namespace Platform.UI;

/// <summary>A package descriptor that cannot be read: says which package, where in the descriptor, and what is wrong.</summary>
public sealed class PackageFormatException(string package, string where, string problem)
    : Exception($"UI package '{package}': {where}: {problem}")
{
    public string Package { get; } = package;

    public string Where { get; } = where;

    public string Problem { get; } = problem;
}
