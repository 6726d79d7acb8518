using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;
using Zhaocha.StandIns.Input;

namespace Zhaocha.StandIns.Ads;

/// <summary>
/// The scene object the ad network draws its ads under: a root kept across scene loads whose
/// canvas sorts above every view and dialog of the game. Full-screen ads sit above the banner
/// and the native card. While a full-screen ad is open it takes every tap (its backdrop covers
/// the canvas) and the back key.
/// </summary>
internal sealed class AdLayer
{
    public const string ObjectName = "AdNetworkLayer";
    public const int SortingOrder = 5000;

    private readonly World _world;
    private readonly List<SceneObject> _covering = [];
    private SceneObject? _root;

    public AdLayer(World world)
    {
        _world = world;
        world.FrameEnded += HoldBackKey;
    }

    /// <summary>Whether a full-screen ad is open.</summary>
    public bool IsCovered => _covering.Any(o => o.IsAlive);

    /// <summary>A new object for a full-screen ad, on top of everything.</summary>
    public SceneObject OpenCovering(string name)
    {
        var obj = AdUi.Fill(Root, name);
        obj.SetAsLastSibling();
        _covering.Add(obj);
        return obj;
    }

    /// <summary>A new object for an ad that shares the screen with the game, below the full-screen ads.</summary>
    public SceneObject OpenStrip(string name)
    {
        var obj = AdUi.Fill(Root, name);
        obj.SetAsFirstSibling();
        return obj;
    }

    public void Close(SceneObject? obj)
    {
        if (obj is null) return;
        _covering.Remove(obj);
        if (obj.IsAlive) obj.Destroy();
    }

    private SceneObject Root
    {
        get
        {
            if (_root is { IsAlive: true }) return _root;
            _root = new SceneObject(_world, ObjectName);
            _root.Transform.AnchorMin = Vector2.Zero;
            _root.Transform.AnchorMax = Vector2.One;
            _root.Transform.SizeDelta = Vector2.Zero;
            _root.AddComponent<Canvas>().SortingOrder = SortingOrder;
            _world.Scenes.KeepAcrossLoads(_root);
            return _root;
        }
    }

    /// <summary>The back key pressed while a full-screen ad is open belongs to the ad, which ignores it.</summary>
    private void HoldBackKey()
    {
        _covering.RemoveAll(o => !o.IsAlive);
        if (_covering.Count > 0) BackKeyClaim.ClaimNext(_world);
    }
}
