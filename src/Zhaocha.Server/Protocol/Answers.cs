using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zhaocha.Wire;

namespace Zhaocha.Server.Protocol;

/// <summary>The answer envelope: "code" and "errorMsg" beside the call's own members.</summary>
internal static class Answers
{
    /// <summary>
    /// Chinese texts and Base64 "+" travel as they are rather than as \u escapes; answers are
    /// never embedded in HTML, so the relaxed escaping is safe here.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static JsonObject Ok() => new()
    {
        [WireFormat.CodeMember] = ResultCodes.Success,
        [WireFormat.ErrorMsgMember] = "",
    };

    public static JsonObject Refusal(int code, string errorMsg) => new()
    {
        [WireFormat.CodeMember] = code,
        [WireFormat.ErrorMsgMember] = errorMsg,
    };

    public static string Text(JsonObject answer) => answer.ToJsonString(Json);
}
