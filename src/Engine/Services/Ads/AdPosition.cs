namespace Engine.Services.Ads;

/// <summary>Where a banner sits: centred on the bottom or the top edge of the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}
