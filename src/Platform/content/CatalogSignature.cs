using System.Security.Cryptography;

namespace Platform.Content;

/// <summary>
/// Detached signatures of catalogue files: base64 of an ECDSA P-256 signature over the SHA-256 of the file's bytes.
/// Signatures are written in DER form (what "openssl dgst -sha256 -sign" gives); the raw 64-byte r‖s form is accepted too.
/// </summary>
public static class CatalogSignature
{
    public const string Extension = ".sig";

    /// <summary>A public key from PEM text ("-----BEGIN PUBLIC KEY-----") or base64 of the DER SubjectPublicKeyInfo.</summary>
    public static ECDsa ImportPublicKey(string text)
    {
        var key = ECDsa.Create();
        try
        {
            if (text.Contains("-----BEGIN", StringComparison.Ordinal)) key.ImportFromPem(text);
            else key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(text.Trim()), out _);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            key.Dispose();
            throw new ContentException($"the content public key cannot be read: {e.Message}", e);
        }
        if (key.KeySize != 256)
        {
            key.Dispose();
            throw new ContentException($"the content public key is a {key.KeySize}-bit key, not P-256");
        }
        return key;
    }

    public static bool Verify(ECDsa publicKey, byte[] data, string signatureText)
    {
        byte[] signature;
        try
        {
            signature = Convert.FromBase64String(signatureText.Trim());
        }
        catch (FormatException)
        {
            return false;
        }
        try
        {
            return signature.Length == 64
                ? publicKey.VerifyData(data, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation)
                : publicKey.VerifyData(data, signature, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>The signature file's text (base64 and a line feed).</summary>
    public static string Sign(ECDsa privateKey, byte[] data) =>
        Convert.ToBase64String(privateKey.SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)) + "\n";

    /// <summary>A new P-256 key pair as PEM texts (PKCS#8 private key, SubjectPublicKeyInfo public key).</summary>
    public static (string PrivatePem, string PublicPem) CreateKeyPair()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return (key.ExportPkcs8PrivateKeyPem() + "\n", key.ExportSubjectPublicKeyInfoPem() + "\n");
    }

    public static ECDsa ImportPrivateKey(string pem)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(pem);
            // A key imported from a public-only PEM cannot sign; find out now rather than at the first signature.
            key.ExportParameters(includePrivateParameters: true);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            key.Dispose();
            throw new ContentException($"the private key cannot be read: {e.Message}", e);
        }
        if (key.KeySize != 256)
        {
            key.Dispose();
            throw new ContentException($"the private key is a {key.KeySize}-bit key, not P-256");
        }
        return key;
    }
}
