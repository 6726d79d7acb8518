/*
 * Runs the claim for a rewarded video, from the button tap to the reward view. Outside the exam
 * version the server is asked twice: first for the keys that allow a video, then for the coins
 * once it has ended; the exam version uses a stored video id and pays a fixed amount on the
 * device. The ad callback links the two halves. The failure count and the cooldown start live in
 * the shared user data, so they do not depend on this view staying open.
 */
using System.Globalization;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;
using static Orvane.AnswerReader;

namespace Orvane;

public sealed partial class SuccessView
{
    public const string kAccessibilityTip = "请关闭无障碍服务功能";
    public const string kSavingPotTip = "获得储钱罐金币: ";

    /// <summary>The video button: refused during the cooldown, else the claim starts.</summary>
    public void OnClickShowAdBtn(SceneObject go, PointerEventData eventData)
    {
        var user = UserInfoManager.instance;
        // A positive value is the engine time at which the cooldown began; -1 means none is
        // running.
        if (user.localRewardIntervalTime > 0)
        {
            var elapsed = EngineSeconds() - user.localRewardIntervalTime;
            if (elapsed < Config.kRewardVideoIntervalTime)
            {
                // Dropping the fraction of the elapsed time rounds the wait up: with an interval
                // of 60 and 12.7 seconds gone, the tip says 48.
                var left = (int)Config.kRewardVideoIntervalTime - (int)elapsed;
                ScreenManager.instance.ShowTip(string.Format(CultureInfo.InvariantCulture, Config.kIncentiveTipStr, left), false, true);
                return;
            }
            // The cooldown is over, so the failure count restarts too; otherwise a single new
            // failure would trigger the next cooldown.
            user.localRewardIntervalTime = -1;
            user.localRewardVideoFetchTimes = 0;
        }
        RequestPlayAd();
    }

    public void RequestPlayAd()
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion == Config.kExamVerison)
        {
            // Without a stored id there is no video to offer, so the view just closes.
            if (string.IsNullOrEmpty(user.rewardVideoId))
            {
                HideView();
                return;
            }
            PlayRewardVideo(user.rewardVideoId);
            return;
        }
        var request = ServerApi.StartVideo();
        request.ResultHander += RequestPlayAdResultHander;
        request.Send();
    }

    public void RequestPlayAdResultHander(string error, string result, ProtocolBase protocol)
    {
        if (!string.IsNullOrEmpty(error))
        {
            ScreenManager.instance.ShowTip(error, false, true);
            return;
        }
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        if (Has(json, "checkStatus"))
        {
            var status = OptionalText(json, "checkStatus");
            GameLog.Log("Check Status: " + status);
            // Both conditions are needed: the server asks for the check with "1" and the device
            // reports accessibility services on. The claim then ends before any key is stored.
            if (status == "1" && GameSdkInterface.IsAccessibilityEnabled())
            {
                ScreenManager.instance.ShowTip(kAccessibilityTip, false, true);
                return;
            }
        }
        else
        {
            GameLog.Log("No Check Status");
        }

        var user = UserInfoManager.instance;
        user.videoKey = OptionalText(json, "videoKey") ?? "";
        // videoKey2 is the unit id handed to the ad manager, so without it no video starts and the
        // view stays open.
        if (!Has(json, "videoKey2"))
        {
            GameLog.Log("RequestPlayAdResultHander ---- No Video Key");
            return;
        }
        user.videoMid = OptionalText(json, "videoKey2") ?? "";
        GameLog.Log("RequestPlayAdResultHander ---- " + user.videoMid);
        PlayRewardVideo(user.videoMid);
    }

    private void PlayRewardVideo(string unitId)
    {
        // The screen lock and the playing flag are set before the ad starts, and OnAdShowCallBack
        // clears both whatever the outcome.
        ScreenManager.instance.Lock(true);
        UserInfoManager.instance.isPlayAd = true;
        PangleAdManager.instance?.PlayAdByType(PangleAdType.PAT_REWARDAD, OnAdShowCallBack, unitId);
    }

    /// <summary>The one outcome of the video. Only a failure is not claimed; three in a row start the cooldown.</summary>
    public void OnAdShowCallBack(AdCompleteType curType, string message)
    {
        ScreenManager.instance.UnLock();
        var user = UserInfoManager.instance;
        user.isPlayAd = false;
        if (curType == AdCompleteType.ACT_FAILED)
        {
            user.localRewardVideoFetchTimes += 1;
            // Reaching the limit stamps the cooldown start and closes the view; below it, the view
            // stays open for another try.
            if (user.localRewardVideoFetchTimes >= Config.kRewardVideoFetchTimes)
            {
                user.localRewardIntervalTime = (float)EngineSeconds();
                HideView();
            }
            return;
        }
        RequestCloseAd(message, "");
        // Any outcome other than failure breaks the run, so only consecutive failures count.
        user.localRewardVideoFetchTimes = 0;
    }

    public void RequestCloseAd(string clientAdId, string clientTime)
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion == Config.kExamVerison)
        {
            Utility.SaveLocalMoneyData(kExamReward);
            HideView();
            ViewManager.instance?.ShowView(ViewType.RewardView, [kExamReward]);
            MessageManager.Dispatch(MsgType.GlobalMsg.kUpdateMoneyMsg, []);
            return;
        }
        var request = ServerApi.VideoComplete(clientAdId);
        request.ResultHander += RequestCloseAdResultHander;
        request.Send();
    }

    public void RequestCloseAdResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        var user = UserInfoManager.instance;
        // The balance is stored before the message goes out, because the main view redraws its
        // text from this value, and before the reward view opens, which reads it too.
        user.money = RequiredInt(json, "money");
        MessageManager.Dispatch(MsgType.GlobalMsg.kUpdateMoneyMsg, []);
        HideView();
        ViewManager.instance?.ShowView(ViewType.RewardView, [RequiredInt(json, "addMoney")]);
        // These fields are optional in the answer; an absent one leaves the stored value as it
        // was.
        if (Has(json, "todayCollect")) user.todayCollect = RequiredInt(json, "todayCollect");
        if (Has(json, "usableNum")) user.usableNum = RequiredInt(json, "usableNum");
        if (Has(json, "collectStatus")) user.collectStatus = RequiredInt(json, "collectStatus");
        if (Has(json, "addSavingPotMoney"))
        {
            var pot = RequiredInt(json, "addSavingPotMoney");
            // A zero amount shows no tip.
            if (pot > 0) ScreenManager.instance.ShowTip(kSavingPotTip + pot.ToString(CultureInfo.InvariantCulture), false, true);
        }
    }

    private double EngineSeconds() => World.Clock.Time;
}
