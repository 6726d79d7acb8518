namespace Orvane;

/// <summary>One level template: two pictures, their difference rectangles and how many must be found.</summary>
public sealed class PickupData : ConfigDataBase
{
#pragma warning disable ZN0001 // the table's column names
    public string? rectInfo;
    public string? path1;
    public string? path2;
    public int finishNum;
#pragma warning restore ZN0001
}

public sealed class PickupConfig : ConfigBase
{
#pragma warning disable ZN0001 // the table's column names
    public List<PickupData>? dataList;
#pragma warning restore ZN0001

    public override void InitConfigDic(string str, out Dictionary<int, ConfigDataBase> dic) =>
        Index<PickupConfig, PickupData>(str, "chart pickUp contains repeat id:{0}", out dic);
}

/// <summary>One difference rectangle in the picture's layout units.</summary>
public sealed class PickupRect
{
#pragma warning disable ZN0001 // the table's column names
    public int x;
    public int y;
    public int w;
    public int h;
#pragma warning restore ZN0001

    /// <summary>Parses elements 0 to 3 as x, y, w and h; fewer elements or a non-number raise.</summary>
    public PickupRect(string[] rectStrs)
    {
        if (rectStrs.Length < 4) throw new FormatException($"a rectangle needs four numbers, got \"{string.Join(',', rectStrs)}\"");
        x = int.Parse(rectStrs[0], System.Globalization.CultureInfo.InvariantCulture);
        y = int.Parse(rectStrs[1], System.Globalization.CultureInfo.InvariantCulture);
        w = int.Parse(rectStrs[2], System.Globalization.CultureInfo.InvariantCulture);
        h = int.Parse(rectStrs[3], System.Globalization.CultureInfo.InvariantCulture);
    }
}
