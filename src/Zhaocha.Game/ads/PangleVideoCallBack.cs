namespace Orvane;

/// <summary>Receives the one outcome of a video ad request and, for rewarded videos, the ad unit that served it.</summary>
public delegate void PangleVideoCallBack(AdCompleteType curType, string message);
