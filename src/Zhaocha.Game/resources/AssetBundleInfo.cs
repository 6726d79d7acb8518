using Zhaocha.Engine.Assets;

namespace Orvane;

/// <summary>One cached bundle and how often it was asked for since the last eviction passes aged it.</summary>
public sealed class AssetBundleInfo(AssetBundle? ab)
{
    private readonly AssetBundle? m_ab = ab;
    private int m_useCount;

    public AssetBundle? GetAssetBundle() => m_ab;

    public int GetUseCount() => m_useCount;

    public void UseOnce() => m_useCount++;

    public void UnUseOnce() => m_useCount--;
}

/// <summary>An asset requested while its bundle loads asynchronously.</summary>
public sealed class CallBackAssetInfo(string assetName, Action<object?> callback)
{
#pragma warning disable ZN0001 // the bundle record's members as the design names them
    public readonly string assetName = assetName;
    public readonly Action<object?> callback = callback;
#pragma warning restore ZN0001
}

/// <summary>One asynchronous bundle load in flight and everything waiting for it.</summary>
public sealed class LoadingAssetInfo(string name)
{
#pragma warning disable ZN0001 // the bundle record's members as the design names them
    public readonly string name = name;
    public readonly List<CallBackAssetInfo> callbackAssetInfoList = [];
#pragma warning restore ZN0001

    public void AddCallBackAssetInfo(CallBackAssetInfo info) => callbackAssetInfoList.Add(info);

    /// <summary>Answers every waiting request in order; without a bundle each gets an empty placeholder.</summary>
    public void Finish(AssetBundle? bundle)
    {
        for (var i = 0; i < callbackAssetInfoList.Count; i++)
        {
            var info = callbackAssetInfoList[i];
            info.callback(bundle is null ? UResources.NewPlaceholder() : UResources.LoadObject(bundle, info.assetName));
        }
    }
}
