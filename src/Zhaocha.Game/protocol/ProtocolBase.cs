using System.Text.Json;
using System.Text.Json.Nodes;
using Zhaocha.Wire;

namespace Orvane;

/// <summary>Receives a server answer: the transport's error text (empty on every call), the answer text and the request.</summary>
public delegate void ProtocolResultHandler(string error, string result, ProtocolBase protocol);

/// <summary>Receives an HTTP 404 for a request that has a fallback of its own.</summary>
public delegate void ProtocolNotFoundResultHandle();

/// <summary>
/// One server request: its URL, its JSON fields, whether it travels DES-encrypted, and the
/// handlers of its answer. The caller fills it and calls <see cref="Send"/>; from then on the
/// queue owns it.
/// </summary>
public class ProtocolBase
{
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

#pragma warning disable ZN0001 // the request's members as the design names them
    /// <summary>The server base URL followed by the call's path.</summary>
    public string Url = "";

    public ProtocolResultHandler? ResultHander;

    public ProtocolNotFoundResultHandle? NotFoundResultHandler;

    /// <summary>Engine time at which the request was last put on the wire.</summary>
    public float SendTime;

    /// <summary>The posted form; after <see cref="Send"/> it holds the one field "param".</summary>
    public Dictionary<string, string> wwwForm = new(StringComparer.Ordinal);

    /// <summary>The request fields, in the order added.</summary>
    public JsonObject requestJson = new();

    /// <summary>True: the "param" text and the answer body are DES-encrypted with the player's key.</summary>
    public bool encryptDES = true;
#pragma warning restore ZN0001

    public void AddField(string key, string value) => requestJson[key] = value;

    public void AddField(string key, int value) => requestJson[key] = value;

    /// <summary>Seals the fields into the form (encrypting them when asked) and hands the request to the queue.</summary>
    public void Send()
    {
        var text = requestJson.ToJsonString(s_indented);
        // Without a usable key yet, the cipher hands the text back unchanged and it travels plain.
        if (encryptDES) text = DesProtect.ToDESEncrypt(text, UserInfoManager.instance.encryptKey);
        wwwForm[WireFormat.ParamField] = text;
        ProtocolManager.instance.Send(this);
    }

    public void PlayResult(string error, string result, ProtocolBase protocol) => ResultHander?.Invoke(error, result, protocol);
}
