namespace Zhaocha.Wire;

/// <summary>The fixed parts of the exchange that client and server must agree on.</summary>
public static class WireFormat
{
    /// <summary>The one form field of every request; it carries the request's JSON text.</summary>
    public const string ParamField = "param";

    /// <summary>The version text that prefixes the game name in the game key.</summary>
    public const string VersionPrefix = "10000";

    /// <summary>Answer member holding the result code.</summary>
    public const string CodeMember = "code";

    /// <summary>Answer member holding the text for the player.</summary>
    public const string ErrorMsgMember = "errorMsg";

    /// <summary>The game key of the configuration request: MD5 of "10000" followed by the game name.</summary>
    public static string GameKey(string gameName) => Md5Hex.Of(VersionPrefix + gameName);

    /// <summary>
    /// The request key hidden in the configuration answer's "localMsgSecret": its 8 characters
    /// starting at the second one.
    /// </summary>
    /// <exception cref="ArgumentException">The secret is shorter than 9 characters.</exception>
    public static string EncryptKeyFromSecret(string localMsgSecret)
    {
        ArgumentNullException.ThrowIfNull(localMsgSecret);
        if (localMsgSecret.Length < DesCodec.KeyLength + 1)
            throw new ArgumentException("The secret holds the key at characters 1 to 8.", nameof(localMsgSecret));
        return localMsgSecret.Substring(1, DesCodec.KeyLength);
    }

    /// <summary>
    /// Address of the configuration fallback file: the package's JSON base address, its month
    /// segment, "/", the game name and ".json".
    /// </summary>
    public static string FallbackFileAddress(string jsonUrl, string month, string gameName) =>
        jsonUrl + month + "/" + gameName + ".json";
}
