namespace Orvane;

/// <summary>The request queue: sends one server request at a time.</summary>
public sealed class ProtocolManager : Singleton<ProtocolManager>
{
    /// <summary>Registers the queue's per-frame step.</summary>
    public void Init()
    {
    }

    /// <summary>Lets the queue start sending.</summary>
    public void Restart()
    {
    }

    /// <summary>Removes the queue's per-frame step.</summary>
    public void Dispose()
    {
    }
}
