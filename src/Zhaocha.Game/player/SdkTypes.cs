namespace Orvane.GameSDKInterface;

/// <summary>The action asked of the device side by "sendMsg" (its first argument).</summary>
public enum MsgType
{
    SetUid = 1,
    ShowAd = 2,
    SendNormalTextWxMsg = 101,
    SendImgWxMsg = 102,
    SendUrlWxMsg = 103,
    SendNormalWxLineMsg = 104,
}

/// <summary>The event types of "setUserInfo".</summary>
public static class UploadUserInfoType
{
#pragma warning disable ZN0001 // the SDK's event names as the design gives them
    public const string SelectServer = "SelectServer";
    public const string CreateRole = "CreateRole";
    public const string EnterServer = "EnterServer";
    public const string LevelUp = "LevelUp";
    public const string ChangeName = "ChangeName";
    public const string ExitGame = "ExitGame";
#pragma warning restore ZN0001
}
