namespace Engine.Content;

/// <summary>
/// A type that scene files name by a string, such as a sound clip ("Step"). The reader hands the name to
/// <see cref="FromContentName"/>, which throws an <see cref="IOException"/> saying why when it cannot be loaded.
/// </summary>
public interface INamedContent<TSelf>
    where TSelf : class, INamedContent<TSelf>
{
    static abstract TSelf FromContentName(string name);
}
