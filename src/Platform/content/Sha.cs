using System.Security.Cryptography;

namespace Platform.Content;

/// <summary>Helpers for hashing what was fetched.</summary>
internal static class Sha
{
    public static string Of(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string OfFile(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file));
    }
}
