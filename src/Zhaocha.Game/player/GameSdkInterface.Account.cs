namespace Orvane.GameSDKInterface;

/// <summary>Further operations of the maker's SDK, for channels with their own account system.</summary>
public static partial class GameSdkInterface
{
    public static int logicChannelId => GetLogicChannelID();

    public static int channelId => GetChannelID();

    public static string gameCode => GetGameCode();

    public static int GetLogicChannelID() => CallSdk<int>(sdkMethod_GetLogicChannelID);

    public static int GetChannelID() => CallSdk<int>(sdkMethod_GetChannelID);

    public static string GetGameCode() => CallSdk<string>(sdkMethod_GetSdk_GetGameCode) ?? "";

    public static string GetSessionID() => CallSdk<string>(sdkMethod_GetToken) ?? "";

    public static string GetUserID() => CallSdk<string>(sdkMethod_GetUserID) ?? "";

    public static bool IsSdkLogined() => CallSdk<bool>(sdkMethod_IsSdkLogined);

    /// <summary>Whether the channel has its own account system; a failing call counts as none.</summary>
    public static bool HasAccountSystem()
    {
        try
        {
            return CallSdk<bool>(sdkMethod_HasAccSdk);
        }
        catch (Exception ex)
        {
            GameLog.Error(string.Format("{0}", ex.Message));
            return false;
        }
    }

    public static void SwitchUser()
    {
        if (HasAccountSystem()) CallSdk(sdkMethod_SwitchUser);
    }

    public static void ShowMenu(bool show) => CallSdk(sdkMethod_ShowMenu, show);

    public static void ContactCustomService() => CallSdk(sdkMethod_ContactCustomService);

    public static string GetMetaStrByKey(string key) => CallSdk<string>(sdkMethod_GetStrFromMetaData, key) ?? "";

    public static void LogoutSdk() => CallSdk(sdkMethod_LogoutSdk);

    public static void QuitGame() => CallSdk(sdkMethod_QuitGame);

    /// <summary>Reports a player event (an <see cref="UploadUserInfoType"/>) with the channel's fixed role fields.</summary>
    public static void SetUserInfo(string userInfoType)
    {
        string[] info = ["", "Name", "UserName", "Id", "1", "0", userInfoType, "1", "0", "22323", "", ""];
        // wrapped, so that the array travels as one argument and not as the argument list
        CallSdk(sdkMethod_SetUserInfo, new object?[] { ToJavaArray(info) });
    }

    public static void Track(string eventName, Dictionary<string, string> parameters)
    {
        CallSdk(sdkMethod_Track, eventName, ToJavaMap(parameters));
        GameLog.Log("Track: " + eventName);
    }

    public static void SetLanguage(int lan) => CallSdk(sdkMethod_SetLanguage, lan);

    public static string GetLoginType() => CallSdk<string>(sdkMethod_GetLoginType) ?? "";

    public static string GetDisplayFrameRate() => CallSdk<string>(sdkMethod_GetDisplayFrameRate) ?? "";

    public static void OpenAppStore(string appID) => CurrentWorld.Application.OpenUrl("market://details?id=" + appID);

    /// <summary>Key, separator and value of every entry, with nothing between entries.</summary>
    public static string DictionarySplitToStr(Dictionary<string, string> dic, char ch) =>
        string.Concat(dic.Select(entry => entry.Key + ch + entry.Value));

    /// <summary>
    /// The map as the bridge hands it to the device side: the engine's bridge carries maps as
    /// string dictionaries, so this is a copy sized to the entry count.
    /// </summary>
    public static Dictionary<string, string> ToJavaMap(Dictionary<string, string> map)
    {
        var copy = new Dictionary<string, string>(map.Count, StringComparer.Ordinal);
        foreach (var (key, value) in map) copy[key] = value;
        return copy;
    }

    /// <summary>A string array for the device side, of the same length, with null elements turned into "".</summary>
    public static string[] ToJavaArray(string?[] values) => values.Select(v => v ?? "").ToArray();
}
