namespace Engine.Services;

/// <summary>The platform the services present themselves as; nothing outside the services sees it.</summary>
public enum ServicePlatform
{
    Desktop,
    Android,
    IOS,
}
