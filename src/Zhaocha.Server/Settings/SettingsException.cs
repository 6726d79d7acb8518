namespace Zhaocha.Server.Settings;

/// <summary>The settings are unusable; the message says which member and why.</summary>
public sealed class SettingsException(string message) : Exception(message);
