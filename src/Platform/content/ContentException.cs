namespace Platform.Content;

/// <summary>A content load, catalogue read or update that could not be done; the message says which address or file and why.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
