using System.Security.Cryptography;

namespace Quorvane.Engine;

public static class Crypto
{
    public static byte[] Md5(byte[] data) => MD5.HashData(data);

    /// <summary>Triple DES, ECB, PKCS7, no IV, with a 16-byte two-key key (used as K1|K2|K1).</summary>
    public static byte[] TripleDesEcbEncrypt(byte[] key16, byte[] data)
    {
        using TripleDES des = Create(key16);
        return des.EncryptEcb(data, PaddingMode.PKCS7);
    }

    /// <summary>Reverses <see cref="TripleDesEcbEncrypt"/>; bad length or padding throws CryptographicException.</summary>
    public static byte[] TripleDesEcbDecrypt(byte[] key16, byte[] data)
    {
        using TripleDES des = Create(key16);
        return des.DecryptEcb(data, PaddingMode.PKCS7);
    }

    /// <summary>
    /// True when .NET accepts the key. It refuses keys whose halves make Triple DES collapse into single
    /// DES, so a pass phrase's digest is checked once, when the pass phrase is chosen.
    /// </summary>
    public static bool IsUsableTripleDesKey(byte[] key16)
    {
        if (key16 is not { Length: 16 })
            return false;
        try
        {
            Create(key16).Dispose();
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    private static TripleDES Create(byte[] key16)
    {
        ArgumentNullException.ThrowIfNull(key16);
        if (key16.Length != 16)
            throw new ArgumentException($"A Triple DES key here is 16 bytes, not {key16.Length}.", nameof(key16));
        // The two-key form is spelled out as K1|K2|K1: some platform back ends refuse a 16-byte key.
        byte[] key24 = new byte[24];
        key16.CopyTo(key24, 0);
        Array.Copy(key16, 0, key24, 16, 8);
        TripleDES des = TripleDES.Create();
        try
        {
            des.Key = key24;
        }
        catch (CryptographicException ex)
        {
            des.Dispose();
            throw new CryptographicException("The Triple DES key is refused as weak (its two halves give single DES); choose another pass phrase.", ex);
        }
        return des;
    }
}
