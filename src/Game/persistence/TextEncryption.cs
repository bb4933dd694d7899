using System.Security.Cryptography;
using System.Text;

namespace SO;

/// <summary>
/// A reversible text cipher (two-key Triple DES, ECB, PKCS#7, key = MD5 of the key text) whose output can
/// be made file-name safe. Used to hide save-slot names in the data folder: the same name and key always
/// give the same file name.
/// </summary>
public static class TextEncryption
{
    /// <summary>
    /// A two-key Triple DES cipher keyed by the 16-byte MD5 digest of the UTF-8 <paramref name="keyStr"/>.
    /// The key is given in its equivalent three-key form K1 K2 K1, which every crypto backend accepts.
    /// </summary>
    public static TripleDES GetCryptoProvider(string keyStr)
    {
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(keyStr));
        var des = TripleDES.Create();
        des.Key = [.. digest, .. digest.AsSpan(0, 8)];
        des.Mode = CipherMode.ECB;
        des.Padding = PaddingMode.PKCS7;
        return des;
    }

    /// <summary>The Base64 of the encrypted UTF-8 text with every character but letters, digits, '-' and '_' removed.</summary>
    public static string Encrypt(string plainString, string keyStr)
    {
        using var des = GetCryptoProvider(keyStr);
        byte[] cipher = des.EncryptEcb(Encoding.UTF8.GetBytes(plainString), PaddingMode.PKCS7);
        return RemoveNonAlphanumericChars(Convert.ToBase64String(cipher));
    }

    /// <summary>Inverts <see cref="Encrypt"/> when its Base64 text lost no characters.</summary>
    public static string Decrypt(string encryptedString, string keyStr)
    {
        using var des = GetCryptoProvider(keyStr);
        byte[] plain = des.DecryptEcb(Convert.FromBase64String(encryptedString), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary><paramref name="str"/> without any character that is not a letter, a digit, '-' or '_'.</summary>
    public static string RemoveNonAlphanumericChars(string str)
    {
        var sb = new StringBuilder(str.Length);
        foreach (char c in str)
            if (char.IsLetterOrDigit(c) || c == '-' || c == '_') sb.Append(c);
        return sb.ToString();
    }
}
