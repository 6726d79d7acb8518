/*
 * Defines the game argument table and the ids of its rows; callers cast a GameArg to int to look
 * one up.
 */
namespace Orvane;

/// <summary>Ids of the game arguments.</summary>
public enum GameArg
{
    cashMaxNum = 1,
    cashNum = 2,
    cashDailyNum = 3,
    exchangeRatio = 4,
    firstCoin = 5,
    eachCoin = 6,
}

public sealed class GameargData : ConfigDataBase
{
#pragma warning disable ZN0001 // the table's column names
    public string? name;
    /// <summary>
    /// Kept as text whatever the argument means; the reader parses it, as GetExchangeRatio does for
    /// row 4.
    /// </summary>
    public string? arg;
#pragma warning restore ZN0001
}

public sealed class GameargConfig : ConfigBase
{
#pragma warning disable ZN0001 // the table's column names
    public List<GameargData>? dataList;
#pragma warning restore ZN0001

    public override void InitConfigDic(string str, out Dictionary<int, ConfigDataBase> dic) =>
        Index<GameargConfig, GameargData>(str, "chart gameArg contains repeat id:{0}", out dic);
}
