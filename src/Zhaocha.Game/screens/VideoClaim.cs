using System.Globalization;
using System.Text.Json.Nodes;
using Orvane.GameSDKInterface;
using static Orvane.AnswerReader;
using static Zhaocha.Wire.AnswerMembers;

namespace Orvane;

/// <summary>
/// The server's side of a rewarded video, as the success view and the wheel both claim it: the
/// key answer ("ad/startVideo", "ad/luckyDraw") may refuse the video, and the payout answer
/// ("ad/videoComplete") updates the balance and the savings pot.
/// </summary>
public static class VideoClaim
{
    public const string kAccessibilityTip = "请关闭无障碍服务功能";
    public const string kSavingPotTip = "获得储钱罐金币: ";

    /// <summary>
    /// Starts a claim: the exam version plays its own unit at once (or calls
    /// <paramref name="noVideo"/> when it has none); the others send <paramref name="askKey"/>
    /// and hear its answer in <paramref name="onKey"/>.
    /// </summary>
    public static void Start(Func<ProtocolBase> askKey, ProtocolResultHandler onKey, Action<string> play, Action noVideo)
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion == Config.kExamVerison)
        {
            if (string.IsNullOrEmpty(user.rewardVideoId)) noVideo();
            else play(user.rewardVideoId);
            return;
        }
        var request = askKey();
        request.ResultHander += onKey;
        request.Send();
    }

    /// <summary>
    /// False, with a tip, when the server asks for the check ("checkStatus" "1") and an
    /// accessibility service is on: such a service could watch the video in the player's place.
    /// </summary>
    public static bool MayPlay(JsonObject json)
    {
        var status = OptionalText(json, CheckStatus);
        GameLog.Log(status is null ? "No Check Status" : "Check Status: " + status);
        if (status != "1" || !GameSdkInterface.IsAccessibilityEnabled()) return true;
        ScreenManager.instance.ShowTip(kAccessibilityTip, false, true);
        return false;
    }

    /// <summary>
    /// Applies a payout answer: the balance and the pot are stored and announced, then
    /// <paramref name="showReward"/> hears the coins paid, then a tip names the pot's share.
    /// The answer is read whole first, so one that cannot be used changes nothing.
    /// </summary>
    public static void ApplyPayout(JsonObject json, Action<int> showReward)
    {
        var (player, addMoney, potShare) = ReadPayout(json);

        player.ApplyTo(UserInfoManager.instance);
        MessageManager.Dispatch(MsgType.GlobalMsg.kUpdateMoneyMsg, []);
        showReward(addMoney);
        if (potShare > 0) ShowPotShare(potShare.Value);
    }

    /// <summary>The payout answer: the player's fields, the coins paid and the pot's share when given.</summary>
    public static (PlayerFields player, int addMoney, int? potShare) ReadPayout(JsonObject json) => (
        PlayerFields.Read(json, PlayerFieldGroups.Money),
        RequiredInt(json, AddMoney),
        Has(json, AddSavingPotMoney) ? RequiredInt(json, AddSavingPotMoney) : null);

    public static void ShowPotShare(int coins) =>
        ScreenManager.instance.ShowTip(kSavingPotTip + coins.ToString(CultureInfo.InvariantCulture), false, true);
}
