namespace HexHoldout.Services.Database;

/// <summary>Why a database operation faulted; the message is meant for the log.</summary>
public sealed class DatabaseException(string message, Exception? inner = null) : Exception(message, inner);
