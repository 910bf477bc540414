namespace Platform.Sdk;

/// <summary>What an advertising callback reports besides its code: the placement and its kind.</summary>
public sealed record AdInfo(string Placement, AdKind Kind);
