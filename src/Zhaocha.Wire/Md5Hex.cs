using System.Text;
using Zhaocha.Wire.Ciphers;

namespace Zhaocha.Wire;

/// <summary>The MD5 digest of a text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
public static class Md5Hex
{
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(Md5Digest.Hash(Encoding.UTF8.GetBytes(text)));
    }
}
