namespace Orvane;

/// <summary>The fetch of the system configuration; it continues the start from its handlers.</summary>
public partial class Client
{
    /// <summary>Queues the configuration request.</summary>
    public void GetSystemConfigList()
    {
    }
}
