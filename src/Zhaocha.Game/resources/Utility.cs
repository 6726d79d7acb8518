using Zhaocha.Wire;

namespace Orvane;

/// <summary>General helpers.</summary>
public static partial class Utility
{
    /// <summary>The lower-case hexadecimal MD5 digest of a text's UTF-8 bytes.</summary>
    public static string GenerateMD5(string txt) => Md5Hex.Of(txt);
}
