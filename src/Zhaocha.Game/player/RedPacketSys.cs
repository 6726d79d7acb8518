namespace Orvane;

/// <summary>One withdrawal option of the server's "cashConfigList".</summary>
public sealed class RedPacketSys
{
#pragma warning disable ZN0001 // the members of the server's answer
    /// <summary>Sent back as "cashConfigId".</summary>
    public int id;

    public string? cashName;

    /// <summary>Withdrawals allowed in total.</summary>
    public int allCount;

    /// <summary>Withdrawals allowed per day.</summary>
    public int dailyCount;

    /// <summary>Coins needed.</summary>
    public int needMoney;

    public bool isCheck;
#pragma warning restore ZN0001
}

/// <summary>Withdrawals already made with one option, per day or in total depending on the list.</summary>
public sealed class RedPacketNum
{
#pragma warning disable ZN0001 // the members of the server's answer
    public int id;

    public int num;
#pragma warning restore ZN0001
}

/// <summary>Orders withdrawal options by the coins they need, fewest first.</summary>
public sealed class RedPacketSysSort : IComparer<RedPacketSys>
{
    public int Compare(RedPacketSys? x, RedPacketSys? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        return x.needMoney.CompareTo(y.needMoney);
    }
}
