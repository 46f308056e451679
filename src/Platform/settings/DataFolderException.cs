namespace CarPark.Platform.Settings;

/// <summary>The user data folder cannot be found or created; the message names the path and the reason.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message) : base(message) { }

    public DataFolderException(string message, Exception inner) : base(message, inner) { }
}
