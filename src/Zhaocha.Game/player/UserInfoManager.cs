namespace Orvane;

/// <summary>The player's state: client mode, tokens, balances, ad units and timings.</summary>
public sealed class UserInfoManager : Singleton<UserInfoManager>
{
    public int localRewardVideoFetchTimes;
    public float localRewardIntervalTime = -1.0f;

    /// <summary>Parses a level's rectangle text "x,y,w,h|x,y,w,h|…" in order; a malformed piece raises.</summary>
    public List<PickupRect> GetLevelPicRect(string infoStr)
    {
        var rects = new List<PickupRect>();
        foreach (var piece in infoStr.Split(Config.kSlash))
            rects.Add(new PickupRect(piece.Split(Config.kComma)));
        return rects;
    }
}
