namespace Orvane;

/// <summary>The ad manager facade: routes ad requests to the format managers.</summary>
public sealed class PangleAdManager : ComponentSingleton<PangleAdManager>
{
}
