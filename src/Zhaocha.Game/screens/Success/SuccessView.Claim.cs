/*
 * Runs a video claim from button to payout. A click passes the cooldown check and requests a
 * video; the answer's keys are stored on the user object and the video plays; its outcome reaches
 * OnAdShowCallBack, which either counts a failure or goes on to RequestCloseAd. There the exam
 * version pays locally, while the others ask the server and open the reward view from its answer.
 * The failure count and cooldown start also live on the user object, so they outlast a single
 * showing of this view.
 */
using System.Globalization;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;
using static Orvane.AnswerReader;
using static Zhaocha.Wire.AnswerMembers;

namespace Orvane;

public sealed partial class SuccessView
{
    /// <summary>The video button: refused during the cooldown, else the claim starts.</summary>
    public void OnClickShowAdBtn(SceneObject go, PointerEventData eventData)
    {
        var user = UserInfoManager.instance;
        // Holds the engine time at which the cooldown began; zero or less means none is running.
        if (user.localRewardIntervalTime > 0)
        {
            var elapsed = EngineSeconds() - user.localRewardIntervalTime;
            if (elapsed < Config.kRewardVideoIntervalTime)
            {
                // Dropping the fraction of the elapsed time rounds the wait up: with an interval
                // of 60 and 12.7 seconds elapsed, the tip says 48, not 47.
                var left = (int)Config.kRewardVideoIntervalTime - (int)elapsed;
                ScreenManager.instance.ShowTip(string.Format(CultureInfo.InvariantCulture, Config.kIncentiveTipStr, left), false, true);
                return;
            }
            user.localRewardIntervalTime = -1;
            // Without this reset the old count would still be at the limit, and the next single
            // failure would start another cooldown.
            user.localRewardVideoFetchTimes = 0;
        }
        RequestPlayAd();
    }

    public void RequestPlayAd() => VideoClaim.Start(ServerApi.StartVideo, RequestPlayAdResultHander, PlayRewardVideo, HideView);

    public void RequestPlayAdResultHander(string error, string result, ProtocolBase protocol)
    {
        if (!string.IsNullOrEmpty(error))
        {
            ScreenManager.instance.ShowTip(error, false, true);
            return;
        }
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        if (!VideoClaim.MayPlay(json)) return;

        var user = UserInfoManager.instance;
        user.videoKey = OptionalText(json, VideoKey) ?? "";
        // Without the second key there is no unit to play, so the claim ends here, before the
        // screen is locked.
        if (OptionalText(json, VideoKey2) is not { } videoMid)
        {
            GameLog.Log("RequestPlayAdResultHander ---- No Video Key");
            return;
        }
        user.videoMid = videoMid;
        GameLog.Log("RequestPlayAdResultHander ---- " + user.videoMid);
        PlayRewardVideo(user.videoMid);
    }

    private void PlayRewardVideo(string unitId)
    {
        // The lock and isPlayAd stay set while the video runs; OnAdShowCallBack clears both,
        // whatever the outcome.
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
            if (user.localRewardVideoFetchTimes >= Config.kRewardVideoFetchTimes)
            {
                user.localRewardIntervalTime = (float)EngineSeconds();
                HideView();
            }
            return;
        }
        RequestCloseAd(message, "");
        // Any outcome but a failure breaks the run, so two failures, a success and another failure
        // leave the count at 1.
        user.localRewardVideoFetchTimes = 0;
    }

    public void RequestCloseAd(string clientAdId, string clientTime)
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion == Config.kExamVerison)
        {
            // Saved before the reward view opens, because that view reads the stored balance as it
            // is shown; the message afterwards makes the main view redraw its own.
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

        VideoClaim.ApplyPayout(json, addMoney =>
        {
            HideView();
            // The amount becomes args[0] of RewardView.BeginShow, the coins shown as added.
            ViewManager.instance?.ShowView(ViewType.RewardView, [addMoney]);
        });
    }

    /// <summary>
    /// The cooldown's start and its check must both read this clock, or their difference means
    /// nothing.
    /// </summary>
    private double EngineSeconds() => World.Clock.Time;
}
