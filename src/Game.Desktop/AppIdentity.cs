namespace Game.Desktop;

/// <summary>The names the desktop build goes by: the window title and where its data lives.</summary>
public static class AppIdentity
{
    public const string Title = "Hollow Halls";

    /// <summary>The data folder's name under the platform's data folder.</summary>
    public const string DataFolderName = "hollow-halls";

    /// <summary>Moves the data folder when the command line does not.</summary>
    public const string DataVariable = "HOLLOW_HALLS_DATA";
}
