namespace Game.Persistence;

/// <summary>A settings file path that nothing reads or writes.</summary>
public static class PathSave
{
    public static string Settings => PreConstsSave.DataFile("Settings.fun");
}
