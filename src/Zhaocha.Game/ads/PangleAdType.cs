namespace Orvane;

/// <summary>The kind of an ad request; the same values name the format in preload messages.</summary>
public enum PangleAdType
{
    PAT_REWARDAD = 1,
    PAT_FULLSCREEN = 2,
    PAT_INTERSITIAL = 3,
    PAT_BANNER = 4,
    PAT_EXPRESSVIDEO = 5,
    PAT_SPLASH = 6,
    PAT_FULLSCREEN_PRELOAD = 7,
    PAT_FULLSCREEN_DIRECTSHOW = 8,
    PAT_NATIVE = 9,
}
