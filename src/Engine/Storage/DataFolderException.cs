namespace Engine.Storage;

/// <summary>The data folder cannot be used; the message is one line naming the folder and the problem.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
