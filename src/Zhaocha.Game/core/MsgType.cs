using System.Diagnostics.CodeAnalysis;

namespace Orvane;

/// <summary>Every message name of the bus: a group prefix followed by the message's own name.</summary>
[SuppressMessage("Naming", "ZN0001:A game field's name starts with the prefix of its kind", Justification = "The message names are the bus's keys as the design spells them, with or without k.")]
public static class MsgType
{
    public static class GlobalMsg
    {
        public const string head = "Msg.GlobalMsg.";
        public const string ChangeLanguage = head + "ChangeLanguage";
        public const string kSdkLoginCallBackMsg = head + "kSdkLoginCallBackMsg";
        public const string kUpdateMoneyMsg = head + "kUpdateMoneyMsg";
        public const string kUpdateRedSign = head + "kUpdateRedSign";
        public const string kPreloadAdMsg = head + "kPreloadAdMsg";
        public const string EnterBackgroundMsg = head + "EnterBackgroundMsg";
        public const string EnterForegroundMsg = head + "EnterForegroundMsg";
        public const string kAdditionCheckMsg = head + "kAdditionCheckMsg";
        /// <summary>The anti-addiction service reported an error instead of a verdict; [0] its text.</summary>
        public const string kAdditionErrorMsg = head + "kAdditionErrorMsg";
        public const string kShowUserAgreement = head + "kShowUserAgreement";
        public const string kShowPrivacyAgreement = head + "kShowPrivacyAgreement";
        public const string kAgreeUserAgreement = head + "kAgreeUserAgreement";
    }

    /// <summary>Loading-screen messages; note the lower-case "msg." prefix.</summary>
    public static class LoadingMsg
    {
        public const string head = "msg.LoadingMsg.";
        /// <summary>
        /// The text ends in "StartLoading", which differs from the constant's spelling and matters
        /// when reading the output of PrintMessageLog.
        /// </summary>
        public const string StarLoading = head + "StartLoading";
        public const string EndLoading = head + "EndLoading";
        public const string UpdateProcess = head + "UpdateProcess";
        public const string LockAutoUpdate = head + "LockAutoUpdate";
        public const string UnLockAutoUpdate = head + "UnLockAutoUpdate";
    }

    public static class NoticeMsg
    {
        public const string kHeader = "Msg.NoticeMsg.";
        public const string ShowWindowDialog = kHeader + "ShowWindowDialog";
        public const string ShowLockScreen = kHeader + "ShowLockScreen";
        public const string HideLockScreen = kHeader + "HideLockScreen";
        public const string CleanPool = kHeader + "CleanPool";
    }

    public static class CashViewMsg
    {
        public const string kHeader = "Msg.CashViewMsg.";
        public const string ClickCashItem = kHeader + "ClickCashItem";
    }

    public static class PangleAdMsg
    {
        public const string kHeader = "Msg.PangleAdMsg.";
        public const string kPangleAdShowEndMsg = kHeader + "kPangleAdShowEndMsg";
        public const string kPangleFullAdShowEndMsg = kHeader + "kPangleFullAdShowEndMsg";
        /// <summary>
        /// InitApp sends this with an empty array when a fullvideoId is set, then waits about two
        /// seconds at most for kAdPreloadMsg.
        /// </summary>
        public const string kStartPreloadAdMsg = kHeader + "kStartPreloadAdMsg";
        /// <summary>
        /// InitApp subscribes just before it asks for the splash and unsubscribes while handling
        /// the message.
        /// </summary>
        public const string kSplashAdEndMsg = kHeader + "kSplashAdEndMsg";
        public const string kBannerAdShowMsg = kHeader + "kBannerAdShowMsg";
        public const string kNativeAdShowMsg = kHeader + "kNativeAdShowMsg";
        /// <summary>
        /// InitApp ends its current preload wait on this, whichever ad type the first element
        /// names; an empty array leaves the wait running.
        /// </summary>
        public const string kAdPreloadMsg = kHeader + "kAdPreloadMsg";
        public const string kAdShowSendMsg = kHeader + "kAdShowSendMsg";
    }

    public static class MainViewMsg
    {
        public const string kHeader = "Msg.MainViewMsg.";
        public const string kRestartLevel = kHeader + "kRestartLevel";
        public const string kReviveLevel = kHeader + "kReviveLevel";
        public const string kOtherViewClose = kHeader + "kOtherViewClose";
        /// <summary>
        /// InitApp sends this at once when there is no splash unit, otherwise on kSplashAdEndMsg;
        /// its pure mode stops before either.
        /// </summary>
        public const string kEnterGameViewMsg = kHeader + "kEnterGameViewMsg";
    }
}
