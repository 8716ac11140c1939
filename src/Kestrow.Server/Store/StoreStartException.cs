namespace Kestrow.Server.Store;

/// <summary>The store cannot serve: the message is one line for the operator, without internals or secrets.</summary>
public sealed class StoreStartException(string message, Exception? inner = null) : Exception(message, inner);
