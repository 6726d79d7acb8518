/*
 * Fixes the paths, without file extension, of one sound under Scenes and four under Ui, so a moved
 * asset needs its constant changed too.
 */
namespace Orvane;

/// <summary>Asset paths of the audio manager's own sounds.</summary>
public static class SoundConfig
{
    public const string kGameMusic = "Common/Music/Scenes/Bg";
    public const string kWinSound = "Common/Music/Ui/ui_Sound_Win";
    public const string kLoseSound = "Common/Music/Ui/ui_Sound_Faild";
    public const string kButtonSound = "Common/Music/Ui/ui_Sound_CommonClick";
    public const string kWarnTipSound = "Common/Music/Ui/ui_Sound_CommonWarning";
}
