/*
 * Checks the text cipher that turns slot names into file names. Encrypt has to be repeatable,
 * because a slot finds its file by computing the name again. Its output is Base64 with the symbols
 * stripped, so Decrypt can only invert texts that contained none.
 */
using Brisko.SaveSystem;
using SO;

namespace Game.Tests.persistence;

public class TextEncryptionTests
{
    [Theory]
    [InlineData("slot")]
    [InlineData("player progress 2")]
    [InlineData("ünïcode ✓ name")]
    [InlineData("")]
    public void File_names_are_stable_and_file_name_safe(string slot)
    {
        string a = TextEncryption.Encrypt(slot, Saveable.DefaultPassword);
        string b = TextEncryption.Encrypt(slot, Saveable.DefaultPassword);
        Assert.Equal(a, b);
        Assert.NotEmpty(a);
        Assert.All(a, c => Assert.True(char.IsAsciiLetterOrDigit(c), $"'{c}' in {a}"));
        Assert.NotEqual(a, TextEncryption.Encrypt(slot, "another key"));
    }

    [Fact]
    public void Decrypt_inverts_an_untouched_base64_text()
    {
        using var des = TextEncryption.GetCryptoProvider("k");
        // The first and last 8 bytes of the 24 byte key match, the two-key form of triple DES.
        Assert.Equal(des.Key.AsSpan(0, 8).ToArray(), des.Key.AsSpan(16, 8).ToArray());
        // A 17-character name gives 24 cipher bytes (no '=' padding); find one whose Base64 has no '+' or '/'.
        var rng = new Random(1);
        // The fixed seed makes the search repeatable. PKCS7 pads 17 bytes with 7 more to reach 24,
        // which is 32 Base64 characters.
        string name = Enumerable.Range(0, 500).Select(_ => new string(Enumerable.Range(0, 17).Select(_ => (char)rng.Next('a', 'z' + 1)).ToArray()))
            .First(n => !Convert.ToBase64String(des.EncryptEcb(System.Text.Encoding.UTF8.GetBytes(n), System.Security.Cryptography.PaddingMode.PKCS7)).Any(c => c is '+' or '/' or '='));
        Assert.Equal(name, TextEncryption.Decrypt(TextEncryption.Encrypt(name, "k"), "k"));
    }

    [Theory]
    [InlineData("a+b/c==", "abc")]
    [InlineData("x-y_z 1.2", "x-y_z12")]
    public void RemoveNonAlphanumericChars_keeps_letters_digits_dash_underscore(string input, string expected)
        => Assert.Equal(expected, TextEncryption.RemoveNonAlphanumericChars(input));

    [Fact]
    public void Default_pass_phrase_is_44_printable_ascii_characters()
    {
        Assert.Equal(44, Saveable.DefaultPassword.Length);
        // The range '!' to '~' leaves out the space as well as control characters.
        Assert.All(Saveable.DefaultPassword, c => Assert.InRange(c, '!', '~'));
    }
}
