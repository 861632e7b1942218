/*
 * Checks Encryptor against a ciphertext made with OpenSSL, so that saves stay readable by standard
 * tools, and pins its padding, its ASCII-only text and its exceptions. The pass phrase is the
 * static Encryptor.hash: the constructor sets it before each test and Dispose clears it, so a test
 * may change it freely.
 */
using System.Security.Cryptography;
using Quorvane.Utility;

namespace Quorvane.Tests.foundation.Profile;

public class EncryptorTests : IDisposable
{
    // Produced outside the game with a standard tool:
    //   K=$(printf %s quiet-harbor-lamp-test | openssl md5 -binary | xxd -p)
    //   printf %s 0123456789abcdef | openssl enc -des-ede -K $K -nosalt -a -A
    internal const string PassPhrase = "quiet-harbor-lamp-test";
    private const string SixteenCharacters = "a92qdOVFArSmJMQ/ssL5/XeBMXpq21Fl";

    public EncryptorTests() => Encryptor.hash = PassPhrase;

    public void Dispose() => Encryptor.hash = null!;

    [Fact]
    public void MatchesTheStandardCipher()
    {
        Assert.Equal(SixteenCharacters, Encryptor.Encrypt("0123456789abcdef"));
        Assert.Equal("0123456789abcdef", Encryptor.Decrypt(SixteenCharacters));
        // Padding always adds 1 to 8 bytes: 16 characters become 24 cipher bytes.
        Assert.Equal(24, Convert.FromBase64String(SixteenCharacters).Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"cash\":1}")]
    [InlineData("1234567")]
    [InlineData("12345678")]
    public void RoundTripsAsciiWithLengthPaddedToTheNextBlock(string text)
    {
        // The length is rounded up to the next multiple of 8, and a full block gains another: 7
        // characters give 8 bytes, 8 give 16, and empty text gives 8.
        string cipher = Encryptor.Encrypt(text);
        Assert.Equal(text, Encryptor.Decrypt(cipher));
        Assert.Equal((text.Length / 8 + 1) * 8, Convert.FromBase64String(cipher).Length);
    }

    [Fact]
    public void NonAsciiBecomesQuestionMarks() => Assert.Equal("caf?", Encryptor.Decrypt(Encryptor.Encrypt("café")));

    [Fact]
    public void TellsNotBase64FromWrongKey()
    {
        // The brace and quotes are not Base64 characters, so decoding fails before the cipher is
        // reached. A caller can thus tell plain text from a wrong key.
        Assert.Throws<FormatException>(() => Encryptor.Decrypt("{\"cash\":1}"));
        Encryptor.hash = "other-phrase-for-tests";
        // The text is sound Base64 here, so the failure comes from the decryption. ThrowsAny also
        // accepts types derived from CryptographicException.
        Assert.ThrowsAny<CryptographicException>(() => Encryptor.Decrypt(SixteenCharacters));
    }

    [Fact]
    public void NoPassPhraseIsASettingsError()
    {
        // The missing phrase is reported when Encrypt is called, not when hash is assigned.
        Encryptor.hash = "";
        Assert.Throws<BuildSettingsException>(() => Encryptor.Encrypt("x"));
    }
}
