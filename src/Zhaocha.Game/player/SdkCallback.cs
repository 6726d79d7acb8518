using System.Text.Json;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;

namespace Orvane.GameSDKInterface;

/// <summary>
/// Receives the device side's answers: the device calls these methods by name, with one text,
/// on the scene object named <see cref="kObjectName"/>. The object survives scene loads.
/// </summary>
public sealed class SdkCallback : Component
{
    /// <summary>The scene object the device side sends its answers to (a build setting shared with the device side).</summary>
    public const string kObjectName = "SdkCallback";

#pragma warning disable ZN0001 // the SDK callback's members and message names as the design gives them
    public const string MSG_SUCCESS = "0";
    public const string MSG_FAILED = "1";
#pragma warning restore ZN0001

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    /// <summary>The answer to a "sendMsg" request.</summary>
    public sealed class MsgInfo
    {
#pragma warning disable ZN0001 // the SDK callback's members and message names as the design gives them
        public int id;
        public string? ret;
        public string? adId;
#pragma warning restore ZN0001
    }

    /// <summary>The last "sendMsg" answer received; nothing else reads it.</summary>
    public MsgInfo? lastMsgInfo { get; private set; }

    /// <summary>
    /// The receiver in the loaded scenes, created as a root object named <see cref="kObjectName"/>
    /// when there is none. A new one is kept across loads at once, so that a scene change in the
    /// frame before it starts does not take it away.
    /// </summary>
    public static SdkCallback EnsureReceiver(World world)
    {
        var existing = world.Scenes.FindObject(kObjectName)?.GetComponent<SdkCallback>();
        if (existing is not null) return existing;
        var holder = new SceneObject(world, kObjectName);
        world.Scenes.KeepAcrossLoads(holder);
        return holder.AddComponent<SdkCallback>();
    }

    protected override void Start() => World.Scenes.KeepAcrossLoads(SceneObject);

    public void OnInitSdkCallBack(string msg) => GameLog.Error(string.Format("【OnInitSdkCallBack】【{0}】", msg));

    /// <summary>"0|open id" or "1|": handed to the login screen, and only while the login scene is on show.</summary>
    public void OnSdkLoginCallBack(string msg)
    {
        GameLog.Error(string.Format("【OnLoginSdkCallBack】【{0}】", msg));
        var fields = msg.Split(Config.kSlash, 2);
        if (fields.Length < 2)
        {
            GameLog.Error("login callback without a data field, dropped: " + msg);
            return;
        }
        if (World.Scenes.ActiveScene.Name != Config.kLoginSceneName) return;
        MessageManager.Dispatch(Orvane.MsgType.GlobalMsg.kSdkLoginCallBackMsg, [fields[0] == MSG_SUCCESS, fields[1]]);
    }

    public void OnLogoutSdkCallBack(string msg) => GameLog.Error(string.Format("【OnLogoutSdkCallBack】【{0}】", msg));

    public void OnSdkQuitCallBack(string msg)
    {
    }

    public void OnSdkSendMsgCallBack(string msg)
    {
        try
        {
            lastMsgInfo = JsonSerializer.Deserialize<MsgInfo>(msg, s_json);
        }
        catch (JsonException ex)
        {
            GameLog.Error("sendMsg callback is not a message answer: " + ex.Message);
        }
    }
}
