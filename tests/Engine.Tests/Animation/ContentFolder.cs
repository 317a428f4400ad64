/*
 * Climbs from the test binaries' directory to the first one holding the solution file and returns
 * the path under its content folder, without checking that this path exists. Throws when the root
 * is passed.
 */
namespace Engine.Tests.Animation;

/// <summary>The repository's content folder, found upwards from the test binaries.</summary>
public static class ContentFolder
{
    public static string Of(string sub)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HollowHalls.sln")))
            {
                return Path.Combine(dir.FullName, "content", sub);
            }
        }

        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
