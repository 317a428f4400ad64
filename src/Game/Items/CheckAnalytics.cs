namespace Game.Items;

/// <summary>An analytics marker of an item; never read.</summary>
public enum CheckAnalytics
{
    NONE = 0,
}
