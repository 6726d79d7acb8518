/*
 * Holds one current language per world and turns a base column name into that language's column
 * name. TiplangData.glValue uses the result to pick its text, so a switch takes effect on the next
 * read.
 */
using Zhaocha.Engine.Core;

namespace Orvane;

public enum LanguageTypeEnum
{
    UNKNOW = -1,
    CN = 1,
    JP = 2,
    EN = 3,
}

/// <summary>The display language and the column suffix it selects; the game always starts in Chinese.</summary>
public sealed class LanguageManager
{
    public const string kEnglishSuffix = "_en";
    public const string kJapanSuffix = "_jp";
    public const string kLanguagePrefsKey = "language";

    public delegate void OnLauguageChangedDelegate();

#pragma warning disable ZN0001 // the design names the instance m_instance
    private static readonly WorldLocal<LanguageManager> m_instance = new(static () => new LanguageManager());
#pragma warning restore ZN0001
    private LanguageTypeEnum m_currentLanguage = LanguageTypeEnum.CN;
    private readonly Dictionary<int, string> m_lanNameDic = [];

    public static LanguageManager instance => m_instance.Value;

    public OnLauguageChangedDelegate? OnLauguageChanged { get; set; }

    public Dictionary<int, string> lanNameDic => m_lanNameDic;

    public LanguageTypeEnum currentLanguage
    {
        get => m_currentLanguage;
        set
        {
            if (value == m_currentLanguage) return;
            m_currentLanguage = value;
            // Runs after the field changes, so handlers already read the new language, and before
            // the save, so a handler that throws leaves the stored preference as it was.
            OnLauguageChanged?.Invoke();
            PlayerPrefs.SetInt(kLanguagePrefsKey, (int)value);
        }
    }

    /// <summary>
    /// Writes the field directly, so no handler runs and the stored preference is untouched.
    /// </summary>
    public static void InitDefaultLanguage() => instance.m_currentLanguage = LanguageTypeEnum.CN;

    public void LoadLanNameDic()
    {
    }

    /// <summary>
    /// "value" becomes "value_en" for EN and "value_jp" for JP; CN and UNKNOW leave it unchanged.
    /// </summary>
    public string AddLanguageSuffix(string temp) => m_currentLanguage switch
    {
        LanguageTypeEnum.EN => temp + kEnglishSuffix,
        LanguageTypeEnum.JP => temp + kJapanSuffix,
        _ => temp,
    };
}
