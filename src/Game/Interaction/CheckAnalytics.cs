namespace Game.Interaction;

/// <summary>An analytics marker of an item; never read.</summary>
public enum CheckAnalytics
{
    NONE = 0,
}
