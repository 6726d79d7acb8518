using Zhaocha.Engine.Routines;

namespace Zhaocha.Engine.Assets;

/// <summary>An asynchronous bundle load; <see cref="AssetBundle"/> is null when it failed.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? AssetBundle { get; private set; }

    internal void Finish(AssetBundle? bundle)
    {
        AssetBundle = bundle;
        Complete();
    }
}

/// <summary>An asynchronous asset load; <see cref="Asset"/> is null when it failed.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    internal void Finish(object? asset)
    {
        Asset = asset;
        Complete();
    }
}
