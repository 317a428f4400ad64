/*
 * Compares the distance and overlap routines with answers found another way: sampling points along
 * segments, or overlaps known in advance. A sampled minimum can't be below the true one, so a
 * result may not exceed it, and may fall short only by what the sample spacing explains. Fixed
 * seeds keep failing cases repeatable by their number.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The closest-point routines every query and move stands on, against brute-force sampling.</summary>
public class GeometryTests
{
    private static Vector3 RandomVector(Random r, float scale) =>
        new((float)((r.NextDouble() * 2) - 1) * scale, (float)((r.NextDouble() * 2) - 1) * scale, (float)((r.NextDouble() * 2) - 1) * scale);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Segment_to_box_distance_matches_the_nearest_sampled_point(int seed)
    {
        var r = new Random(seed);
        for (var i = 0; i < 300; i++)
        {
            // The third argument holds half extents; the added 0.05 keeps the box from becoming
            // flat.
            var box = WorldShape.Box(RandomVector(r, 3f), Rotations.Euler(RandomVector(r, 180f)), Vector3.Abs(RandomVector(r, 2f)) + new Vector3(0.05f));
            var a = RandomVector(r, 6f);
            // Every tenth case shrinks the segment to a point, where a division by its length
            // would fail.
            var b = i % 10 == 0 ? a : RandomVector(r, 6f);
            var d = Geometry.SegmentBox(box, a, b, out var onSegment, out var onBox, out var t);

            var sampled = float.MaxValue;
            for (var k = 0; k <= 2000; k++)
            {
                var p = Vector3.Lerp(a, b, k / 2000f);
                sampled = MathF.Min(sampled, Vector3.Distance(p, Geometry.ClosestOnBox(box, p)));
            }

            Assert.True(d <= sampled + 1e-4f, $"case {i}: {d} > sampled {sampled}");
            // Samples lie L/2000 apart, so the nearest is within L/4000 of the true point, and the
            // distance can't change faster than that. L/1000 leaves ample room.
            Assert.True(d >= sampled - (Vector3.Distance(a, b) / 1000f) - 1e-4f, $"case {i}: {d} < sampled {sampled}");
            // The reported points and t must describe the same solution as the distance.
            Assert.Equal(d, Vector3.Distance(onSegment, onBox), 3);
            Assert.True(Vector3.Distance(Vector3.Lerp(a, b, t), onSegment) < 1e-5f);
        }
    }

    [Fact]
    public void Segment_to_segment_distance_matches_the_nearest_sampled_pair()
    {
        var r = new Random(5);
        for (var i = 0; i < 300; i++)
        {
            var (p1, q1, p2, q2) = (RandomVector(r, 3f), RandomVector(r, 3f), RandomVector(r, 3f), RandomVector(r, 3f));
            // Every seventh pair is parallel, where the closest pair need not be unique and the
            // general solution divides by zero.
            if (i % 7 == 0)
            {
                q2 = p2 + (q1 - p1);
            }

            // The routine returns the squared distance, hence the root.
            var d = MathF.Sqrt(Geometry.SegmentSegment(p1, q1, p2, q2, out _, out _, out _, out _));
            var sampled = float.MaxValue;
            for (var k = 0; k <= 400; k++)
            {
                var p = Vector3.Lerp(p1, q1, k / 400f);
                sampled = MathF.Min(sampled, Vector3.Distance(p, Geometry.ClosestOnSegment(p, p2, q2, out _)));
            }

            // A segment is at most about 10.4 long, so the nearest sample is within 0.013, inside
            // the 0.02 allowed.
            Assert.True(d <= sampled + 1e-4f && d >= sampled - 0.02f, $"case {i}: {d} vs sampled {sampled}");
        }
    }

    [Theory]
    [InlineData(0f, 0.9f, 0f, 0.1f, 0f, 1f)]
    [InlineData(0.95f, 0.2f, 0f, 0.05f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    public void Overlapping_boxes_separate_along_the_shortest_face_axis(float x, float y, float z, float depth, float nx, float ny)
    {
        var below = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f));
        var above = WorldShape.Box(new Vector3(x, y, z), Quaternion.Identity, new Vector3(0.5f));
        Assert.True(Geometry.Penetration(above, below, out var n, out var d));
        Assert.Equal(depth, d, 4);
        // Concentric boxes overlap by 1 on all three axes, so any of them is a valid answer and
        // the normal is left unchecked. Otherwise it points from the second box to the first: at y
        // = 0.9 the overlap is 0.1 along +Y.
        if (depth < 1f)
        {
            Assert.Equal(new Vector3(nx, ny, 0f), n);
        }
    }
}
