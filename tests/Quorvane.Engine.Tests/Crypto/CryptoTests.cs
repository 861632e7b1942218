/*
 * Pins the exact bytes of the ASCII, MD5 and Triple DES helpers against known results, and the way
 * bad keys and bad ciphertext are refused. None of it needs a running engine host.
 */
using System.Security.Cryptography;

namespace Quorvane.Engine.Tests.Crypto;

using Crypto = Quorvane.Engine.Crypto;

/// <summary>
/// Within this namespace the bare name Crypto would mean the namespace itself, so the alias above
/// is what lets the tests reach the class.
/// </summary>
public class CryptoTests
{
    [Fact]
    public void Ascii_turns_everything_else_into_question_marks()
    {
        Assert.Equal("caf?"u8.ToArray(), Ascii.GetBytes("café"));
        Assert.Equal("a?b", Ascii.GetString([0x61, 0xE9, 0x62]));
    }

    [Fact]
    public void Md5_gives_the_standard_16_byte_digest()
    {
        Assert.Equal(Convert.FromHexString("900150983CD24FB0D6963F7D28E17F72"), Crypto.Md5("abc"u8.ToArray()));
    }

    [Fact]
    public void Triple_des_matches_a_vector_from_standard_tools_and_decrypts_back()
    {
        // openssl enc -des-ede -K 00112233445566778899AABBCCDDEEFF -nosalt (ECB, PKCS7 padding).
        byte[] key = Convert.FromHexString("00112233445566778899AABBCCDDEEFF");
        // These 28 bytes are padded with 4 more to 32, a whole number of 8-byte blocks, which is
        // the length of the expected ciphertext.
        byte[] plain = "Quorvane save 1\n{\"cash\":812}"u8.ToArray();
        byte[] expected = Convert.FromHexString("10F1E8B2DF5E7FDF6624000B767C9AFE200C05870E27893104A7481EDCEB36DC");

        Assert.Equal(expected, Crypto.TripleDesEcbEncrypt(key, plain));
        Assert.Equal(plain, Crypto.TripleDesEcbDecrypt(key, expected));
        Assert.True(Crypto.IsUsableTripleDesKey(key));
    }

    [Fact]
    public void A_weak_or_wrongly_sized_key_is_refused_clearly()
    {
        // Both 8-byte halves are the same, which would reduce Triple DES to single DES.
        byte[] weak = Convert.FromHexString("0123456789ABCDEF0123456789ABCDEF");

        var ex = Assert.Throws<CryptographicException>(() => Crypto.TripleDesEcbEncrypt(weak, [1, 2, 3]));
        Assert.Contains("weak", ex.Message);
        Assert.False(Crypto.IsUsableTripleDesKey(weak));
        // Assert.Throws wants exactly this type, so a wrong size is told apart from a weak key.
        // IsUsableTripleDesKey answers false in both cases and does not throw.
        Assert.Throws<ArgumentException>(() => Crypto.TripleDesEcbEncrypt(new byte[24], [1]));
        Assert.False(Crypto.IsUsableTripleDesKey(new byte[8]));
    }

    [Fact]
    public void Ciphertext_of_a_wrong_length_is_a_cryptographic_error()
    {
        byte[] key = Convert.FromHexString("00112233445566778899AABBCCDDEEFF");

        // Three bytes are not a whole block. The key is a usable one, so the length alone causes
        // the error; ThrowsAny also accepts derived exception types.
        Assert.ThrowsAny<CryptographicException>(() => Crypto.TripleDesEcbDecrypt(key, [1, 2, 3]));
    }
}
