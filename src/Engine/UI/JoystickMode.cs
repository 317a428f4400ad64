namespace Engine.UI;

public enum JoystickMode
{
    /// <summary>The background stays where it is authored.</summary>
    Fixed,

    /// <summary>The background is hidden until a press, then appears centred on it.</summary>
    Floating,
}
