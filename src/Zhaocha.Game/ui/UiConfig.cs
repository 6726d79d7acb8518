using Zhaocha.Engine.Mathematics;

namespace Orvane;

/// <summary>Interface constants: the screens' sound paths, and item constants no screen uses at present.</summary>
public static class UiConfig
{
#pragma warning disable ZN0001 // the design names these paths
    public const string sFailViewSoundPath = "Common/Music/Ui/ui_Sound_Faild";
    public const string sSuccessViewSoundPath = "Common/Music/Ui/ui_Sound_Win";
    public const string sBgViewSoundPath = "Common/Music/Ui/ui_Sound_Bg";
    public const string sClickYesSoundPath = "Common/Music/Ui/ui_Sound_ClickYes";
    public const string sWarningSoundPath = "Common/Music/Ui/ui_Sound_Warn";
#pragma warning restore ZN0001

    // Suffixes of shortened large numbers.
    public const string kThousands = "K";
    public const string kTillion = "M";
    public const string kBillion = "B";

    // Templates of item and room widgets; no such asset ships with this game.
#pragma warning disable ZN0001 // the design names these paths
    public const string sPropsItem = "Ui/Item/PropsItem";
    public const string sPropsItemSelectedEffect = "Ui/Item/PropsItemSelectedEffect";
    public const string sPropsItemCommonBg = "Ui/Item/PropsItemCommonBg";
    public const string sPlayerSpawnEffectPath = "Effect/PlayerSpawnEffect";
    public const string sTrialRankIconDic = "Ui/Item/TrialRankIcon";
    public const string sHeadIconItem = "Ui/Item/HeadIconItem";
    public const string sRoomEndConditionNode = "Ui/Item/RoomEndConditionNode";
#pragma warning restore ZN0001

    /// <summary>Text colour of each item quality, 1 to 6.</summary>
    public static readonly IReadOnlyDictionary<int, Color> s_QualityColorDic = new Dictionary<int, Color>
    {
        [1] = Color.FromBytes(0, 0, 0),
        [2] = Color.FromBytes(248, 255, 79),
        [3] = Color.FromBytes(116, 193, 255),
        [4] = Color.FromBytes(255, 137, 249),
        [5] = Color.FromBytes(255, 197, 73),
        [6] = Color.FromBytes(0, 0, 0),
    };

    /// <summary>Frame sprite path of each item quality, 1 to 6.</summary>
    public static readonly IReadOnlyDictionary<int, string> s_ItemQualityFrameDic = new Dictionary<int, string>
    {
        [1] = "ItemFrame|ItemFrame_01",
        [2] = "ItemFrame|ItemFrame_02",
        [3] = "ItemFrame|ItemFrame_03",
        [4] = "ItemFrame|ItemFrame_04",
        [5] = "ItemFrame|ItemFrame_05",
        [6] = "ItemFrame|ItemFrame_06",
    };
}
