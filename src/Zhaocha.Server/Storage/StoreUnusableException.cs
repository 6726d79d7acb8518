namespace Zhaocha.Server.Storage;

/// <summary>
/// The database cannot be used as it is (damaged, not a database, or of a newer layout). The
/// message is one line for the operator: which database, what is wrong, and what to do.
/// </summary>
public sealed class StoreUnusableException(string message, Exception? inner = null) : Exception(message, inner);
