using System.Text.Json.Nodes;
using Zhaocha.Wire;

namespace Orvane;

/// <summary>The answer envelope's result code and the return to the login scene.</summary>
public sealed partial class ProtocolManager
{
    /// <summary>
    /// The answer of a call that came back and succeeded; null when the call failed on its way
    /// (<paramref name="error"/>) or the server refused it (<see cref="ProcessResultCode"/> showed
    /// its tip). An answer that is not a JSON object raises, ending its handler.
    /// </summary>
    public JsonObject? AcceptedAnswer(string error, string result)
    {
        if (!string.IsNullOrEmpty(error)) return null;
        var json = AnswerReader.ParseObject(result);
        return ProcessResultCode(json, true) ? json : null;
    }

    /// <summary>
    /// True when the answer's "code" is 0. Otherwise the server's "errorMsg" is shown as a tip
    /// (when asked) and codes -6 and 2 send the player back to login. An answer without an
    /// integer "code" raises, ending its handler.
    /// </summary>
    public bool ProcessResultCode(JsonObject resultJson, bool showTip)
    {
        var code = ReadCode(resultJson);
        if (code == ResultCodes.Success) return true;

        GameLog.Error("Server ErrorCode : " + code);
        if (showTip)
        {
            var text = resultJson[WireFormat.ErrorMsgMember] is JsonValue msg && msg.TryGetValue(out string? s) ? s : "";
            // An answer without a text for the player shows no empty tip; the log still records it.
            if (text.Length > 0) ScreenManager.instance.ShowTip(text, false, true);
            GameLog.Error("Server ErrorMsg : " + text);
        }
        if (code is ResultCodes.BadToken or ResultCodes.UnknownDevice) BackToLogin();
        return false;
    }

    /// <summary>Abandons every pending request and loads the login scene; the queue then runs again for it. No advert follows the player there.</summary>
    public void BackToLogin()
    {
        MessageManager.Dispatch(MsgType.NoticeMsg.CleanPool, []);
        HideViewAds();
        StopSendProtocol();
        EnterLogin();
        SetState(State.Start);
    }

    public void EnterLogin()
    {
        MessageManager.Dispatch(MsgType.LoadingMsg.StarLoading, []);
        GotoLoginScene();
    }

    public void GotoLoginScene()
    {
        SceneLoadManager.instance.Load(Config.kLoginSceneName, LoadLoginSceneCallBack);
    }

    public void LoadLoginSceneCallBack()
    {
        // The whole progress at once: the login scene has nothing more to prepare, so the loading screen ends.
        SceneLoadManager.instance.AddLoadProcess(1);
    }

    private static int ReadCode(JsonObject resultJson)
    {
        if (resultJson[WireFormat.CodeMember] is JsonValue value && value.TryGetValue(out int code)) return code;
        throw new FormatException("the server answer has no integer \"code\"");
    }
}
