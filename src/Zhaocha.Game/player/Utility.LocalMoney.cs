namespace Orvane;

public static partial class Utility
{
    /// <summary>
    /// Exam mode: adds coins to the on-device balance and a tenth of them, rounded up, to the
    /// on-device savings pot. Callers announce the new balance themselves.
    /// </summary>
    public static void SaveLocalMoneyData(int addMoney)
    {
        var money = PlayerPrefs.GetInt(PrefsKey.kLocalSaveMoneyData, 0);
        var bank = PlayerPrefs.GetInt(PrefsKey.kLocalSaveBankMoneyData, 0);
        PlayerPrefs.SetInt(PrefsKey.kLocalSaveMoneyData, money + addMoney);
        PlayerPrefs.SetInt(PrefsKey.kLocalSaveBankMoneyData, bank + (int)MathF.Ceiling(addMoney * 0.1f));
    }
}
