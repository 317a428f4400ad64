/*
 * Keeps one process-wide set of accepted tag names, which Register extends and IsKnown queries
 * under the same lock, because a HashSet must not be read while another thread writes. Matching is
 * ordinal, so "player" does not match "Player".
 */
namespace Engine.Core;

/// <summary>The tags objects may carry. Content that names another tag fails to load.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";

    private static readonly HashSet<string> s_known = new(StringComparer.Ordinal) { Untagged, MainCamera, "Respawn", "Finish", "EditorOnly", "Player", "GameController" };
    private static readonly object s_lock = new();

    public static void Register(params string[] tags)
    {
        lock (s_lock)
        {
            foreach (var t in tags)
            {
                s_known.Add(t);
            }
        }
    }

    public static bool IsKnown(string tag)
    {
        lock (s_lock)
        {
            return s_known.Contains(tag);
        }
    }
}
