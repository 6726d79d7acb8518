namespace Zhaocha.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: corners keep their size, edges stretch one way, the centre both (the sprite's border).</summary>
    Sliced,

    /// <summary>A part of the sprite by <see cref="Image.FillAmount"/> (bars, timers, wheels).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, starting at <see cref="Image.FillOrigin"/> (see <see cref="Origin360"/>).</summary>
    Radial360,
}

/// <summary>Where a horizontal fill starts.</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

/// <summary>Where a vertical fill starts.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

/// <summary>Where a radial fill starts.</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}
