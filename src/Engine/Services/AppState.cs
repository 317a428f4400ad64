namespace Engine.Services;

/// <summary>The app going to the background (the window lost the focus) or coming back.</summary>
public enum AppState
{
    Foreground,
    Background,
}
