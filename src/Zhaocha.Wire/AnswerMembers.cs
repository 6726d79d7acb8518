namespace Zhaocha.Wire;

/// <summary>
/// The member names of the calls' answers, beside "code" and "errorMsg" (<see cref="WireFormat"/>).
/// The server writes them and the game reads them through these names only, so the two ends
/// cannot drift apart on a spelling.
/// </summary>
public static class AnswerMembers
{
    // The player's fields, given by several answers.
    public const string Money = "money";
    public const string TodayCollect = "todayCollect";
    public const string UsableNum = "usableNum";
    public const string CollectStatus = "collectStatus";
    public const string LuckTime = "luckTime";

    // "login/wxLogin" and "login/loginByUuid".
    public const string Nickname = "nickname";
    public const string HeadImgUrl = "headimgurl";
    public const string Token = "token";
    public const string Uuid = "uuid";
    public const string UserId = "userId";
    public const string ShareUrl = "shareUrl";

    // "login/getSystemConfigList", and the members of each of its withdrawal options.
    public const string CashConfigList = "cashConfigList";
    public const string LocalMsgSecret = "localMsgSecret";
    public const string ClientParam = "clientParam";
    public const string OptionId = "id";
    public const string OptionCashName = "cashName";
    public const string OptionAllCount = "allCount";
    public const string OptionDailyCount = "dailyCount";
    public const string OptionNeedMoney = "needMoney";
    public const string OptionIsCheck = "isCheck";

    // "cash/getUserCashInfo" and "cash/applyCash".
    public const string ReceiveMoneyDaily = "receiveMoneyDaily";
    public const string ReceiveMoneyAll = "receiveMoneyAll";
    public const string QqStatus = "qqStatus";

    // "cash/getUserApplyCashList", and the members of each of its records.
    public const string List = "list";
    public const string RecordCreateTime = "createTime";
    public const string RecordAmount = "amount";
    public const string RecordCashStatus = "cashStatus";
    public const string RecordCheckCutDown = "checkCutDown";

    // "ad/startVideo" and "ad/luckyDraw": the claim key.
    public const string CheckStatus = "checkStatus";
    public const string VideoKey = "videoKey";
    public const string VideoKey2 = "videoKey2";

    // "ad/videoComplete".
    public const string AddMoney = "addMoney";
    public const string AddSavingPotMoney = "addSavingPotMoney";

    // "savingPot/receiveSavingPot".
    public const string AddNum = "addNum";
}
