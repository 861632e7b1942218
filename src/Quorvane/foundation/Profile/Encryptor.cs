using Quorvane.Engine;

namespace Quorvane.Utility;

/// <summary>
/// The text form of a stored profile: Base64 of two-key Triple DES (ECB, PKCS7) over the ASCII bytes,
/// keyed with the MD5 digest of the build's pass phrase. The local file and the cloud copy share it,
/// so a file written with one pass phrase only reads back with the same one.
/// </summary>
public static class Encryptor
{
    private static string? m_Hash;
    private static byte[]? m_Key;

    static Encryptor() => StaticResets.Register(() => { m_Hash = null; m_Key = null; });

    /// <summary>The pass phrase; taken from the build settings unless set (tests set their own).</summary>
    public static string hash
    {
        get => m_Hash ??= BuildSettings.Current.cipherPassPhrase;
        set
        {
            m_Hash = value;
            m_Key = null;
        }
    }

    /// <summary>Throws <see cref="BuildSettingsException"/> when no pass phrase is configured.</summary>
    public static string Encrypt(string input) =>
        Convert.ToBase64String(Crypto.TripleDesEcbEncrypt(Key, Ascii.GetBytes(input)));

    /// <summary>A text that is not Base64 raises <see cref="FormatException"/> (how old plain-JSON cloud
    /// copies are told apart); a wrong key, length or padding raises a cryptographic error.</summary>
    public static string Decrypt(string input) =>
        Ascii.GetString(Crypto.TripleDesEcbDecrypt(Key, Convert.FromBase64String(input)));

    /// <summary>Derives the key now, so a missing pass phrase shows before any file is touched.</summary>
    public static void EnsureKey() => _ = Key;

    private static byte[] Key => m_Key ??= DeriveKey(hash);

    private static byte[] DeriveKey(string passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase)) throw new BuildSettingsException("No cipher pass phrase is set.");
        return Crypto.Md5(Ascii.GetBytes(passPhrase));
    }
}
