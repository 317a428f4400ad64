namespace Game.Persistence;

/// <summary>Which member a new <see cref="Save"/> fills.</summary>
public enum SaveType
{
    MAP = 0,
    ANALYTICSLEVELSTARTMAP = 1,
}
