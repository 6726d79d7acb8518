namespace Zhaocha.Sdk.AntiAddiction;

/// <summary>The game's anti-addiction setup: its identifier and which limits the service applies.</summary>
public sealed record AntiAddictionConfig(string GameIdentifier, bool UseTimeLimit, bool UsePaymentLimit, bool ShowSwitchAccount);
