namespace Engine.Services.Ads;

/// <summary>An ad size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static AdSize Banner => new(320, 50);

    public static AdSize MediumRectangle => new(300, 250);
}
