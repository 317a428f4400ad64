/*
 * Turns each check into a yes or no and hands it to True, where a failed one becomes an exception;
 * All instead runs the caller's own check over a sequence. The failure text is built before True
 * is called, on a pass as well as a failure, so values must be printable and sequences must allow
 * being read again.
 */
using System.Text.RegularExpressions;

namespace Game.Drivers;

/// <summary>The checks a play-through makes on what the game shows; each failure is a <see cref="PlayFailedException"/> with its reason.</summary>
public static class Expect
{
    public static void True(bool condition, string? reason = null)
    {
        if (!condition)
        {
            throw new PlayFailedException(reason ?? "expected true, got false");
        }
    }

    public static void False(bool condition, string? reason = null) => True(!condition, reason ?? "expected false, got true");

    public static void Equal<T>(T expected, T actual) =>
        True(EqualityComparer<T>.Default.Equals(expected, actual), $"expected {expected}, got {actual}");

    /// <summary>
    /// Order and length count as well as the elements: [1, 2] against [2, 1] or [1, 2, 3] fails.
    /// </summary>
    public static void Sequence<T>(IEnumerable<T> expected, IEnumerable<T> actual) =>
        True(expected.SequenceEqual(actual), $"expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");

    public static void Same(object? expected, object? actual) =>
        True(ReferenceEquals(expected, actual), $"expected the same object as {expected}, got {actual}");

    public static void NotNull(object? value) => True(value is not null, "expected a value, got null");

    public static void Null(object? value) => True(value is null, $"expected null, got {value}");

    /// <summary>
    /// Both ends are allowed: 5 passes for 1 to 5.
    /// </summary>
    public static void InRange<T>(T value, T low, T high)
        where T : IComparable<T> =>
        True(value.CompareTo(low) >= 0 && value.CompareTo(high) <= 0, $"expected {value} within {low} to {high}");

    public static void Contains<T>(T item, IEnumerable<T> collection) =>
        True(collection.Contains(item), $"expected {item} in [{string.Join(", ", collection)}]");

    /// <summary>
    /// The pattern may match anywhere in the value, so "4" accepts "level 42"; anchor it with ^ and
    /// $ to test the whole text.
    /// </summary>
    public static void Matches(string pattern, string value) =>
        True(Regex.IsMatch(value, pattern), $"expected \"{value}\" to match {pattern}");

    /// <summary>
    /// Stops at the first item whose check throws; an empty sequence passes.
    /// </summary>
    public static void All<T>(IEnumerable<T> items, Action<T> check)
    {
        foreach (var item in items)
        {
            check(item);
        }
    }

    public static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-3f) =>
        True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A gap equal to the tolerance passes, and NaN fails because its comparison is false. By
    /// default 1 and 1.0005 agree, 1 and 1.002 do not.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
