/*
 * Loads a bundle in a routine and hands the asset to a callback. Loads in flight are listed by
 * bundle path, so later requests for that bundle join the first one's waiting list and
 * FinishLoading answers them together. The bundle cache is shared with the synchronous loader.
 */
using System.Collections;
using Zhaocha.Engine.Assets;

namespace Orvane;

/// <summary>The asynchronous bundle load: requests for a bundle in flight wait for the same load.</summary>
public static partial class UResources
{
    public static void LoadFromABASync(string name, Action<object?> callback) =>
        Client.instance.StartRoutine(LoadAsync(name, callback));

    public static bool IsTheAssetLoading(string name) => GetLoadingAssetInfo(name) is not null;

    /// <summary>
    /// Expects the bundle path from GetAssetPath, such as "dir/sub.asset", not the asset path
    /// "Dir/Sub/Name".
    /// </summary>
    public static LoadingAssetInfo? GetLoadingAssetInfo(string name) =>
        s_loadingAssetBundleInfo.FirstOrDefault(i => i.name == name);

    public static void FinishLoading(string name, AssetBundle? bundle)
    {
        var info = GetLoadingAssetInfo(name);
        if (info is null) return;
        // Answered before removal, so a request that joins from inside a callback is still
        // reached: Finish rereads the count on each pass.
        info.Finish(bundle);
        s_loadingAssetBundleInfo.Remove(info);
    }

    private static IEnumerator LoadAsync(string name, Action<object?> callback)
    {
        var path = GetAssetPath(name);
        var request = new CallBackAssetInfo(name, callback);
        var inFlight = GetLoadingAssetInfo(path);
        if (inFlight is not null)
        {
            inFlight.AddCallBackAssetInfo(request);
            yield break;
        }
        var loading = new LoadingAssetInfo(path);
        loading.AddCallBackAssetInfo(request);
        s_loadingAssetBundleInfo.Add(loading);

        if (!s_assetBundleDic.TryGetValue(path, out var entry))
        {
            var load = AssetBundle.LoadFromFileAsync(UPlatform.instance.GetDownloadingURL(path, true));
            yield return load;
            if (load.AssetBundle is { } bundle)
            {
                entry = new AssetBundleInfo(bundle);
                // Assigned, not added: LoadAssetBundle may have cached this path during the wait,
                // and Add would throw.
                s_assetBundleDic[path] = entry;
                entry.UseOnce();
            }
        }

        if (entry is not null)
        {
            // Loaded synchronously, before callbacks receive assets that may need them.
            LoadDependencies(path);
            FinishLoading(path, entry.GetAssetBundle());
        }
        else
        {
            FinishLoading(path, null);
            GameLog.Error("Faild to load AssetBundle:" + name);
        }
    }
}
