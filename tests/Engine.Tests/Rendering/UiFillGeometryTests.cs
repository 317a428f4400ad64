using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class UiFillGeometryTests
{
    private static (Vector2[] Points, int Count) Fan(UiFillMethod method, int origin, bool clockwise, float amount, Vector2 half)
    {
        var points = new Vector2[UiFillGeometry.MaxFanPoints];
        var n = UiFillGeometry.RadialFan(method, origin, clockwise, amount, half, points);
        return (points, n);
    }

    private static float Area(Vector2[] p, int n)
    {
        var area = 0f;
        for (var i = 1; i + 1 < n; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }

    // On a square every quarter of a turn from the centre covers a quarter of it; a radial 90 fill halfway covers
    // the triangle below the diagonal; a radial 180 fill of a 2:1 rectangle halfway covers half of it.
    [Theory]
    [InlineData(UiFillMethod.Radial360, 0, true, 0.25f, 1f, 1f, 0.25f)]
    [InlineData(UiFillMethod.Radial360, 0, true, 0.62f, 1f, 1f, -1f)]
    [InlineData(UiFillMethod.Radial360, 2, false, 0.5f, 1f, 1f, 0.5f)]
    [InlineData(UiFillMethod.Radial360, 1, true, 1f, 2f, 1f, 1f)]
    [InlineData(UiFillMethod.Radial90, 0, true, 0.5f, 1f, 1f, 0.5f)]
    [InlineData(UiFillMethod.Radial90, 3, false, 1f, 1f, 1f, 1f)]
    [InlineData(UiFillMethod.Radial180, 0, true, 0.5f, 1f, 0.5f, 0.5f)]
    [InlineData(UiFillMethod.Radial180, 1, false, 1f, 0.5f, 1f, 1f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(UiFillMethod method, int origin, bool clockwise, float amount, float hw, float hh, float share)
    {
        var (p, n) = Fan(method, origin, clockwise, amount, new Vector2(hw, hh));
        var covered = Area(p, n) / (4f * hw * hh);
        if (share < 0f)
        {
            // 0.62 of a turn on a square: half of it up to the top, then the triangle 43.2 degrees past the top.
            share = 0.5f + (MathF.Tan(43.2f * MathF.PI / 180f) / 8f);
        }

        Assert.Equal(share, covered, 3);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void Clockwise_from_the_bottom_fills_the_left_side_first(bool clockwise, float side)
    {
        var (p, n) = Fan(UiFillMethod.Radial360, 0, clockwise, 0.25f, new Vector2(1f, 1f));
        for (var i = 1; i < n; i++)
        {
            Assert.True(p[i].X * side >= -1e-5f, $"point {p[i]} is on the wrong side");
        }

        Assert.Equal(0f, p[1].X, 4);
        Assert.Equal(-1f, p[1].Y, 4);
        Assert.Equal(side, p[n - 1].X, 4);
    }

    [Fact]
    public void Nothing_is_covered_at_zero()
    {
        Assert.Equal(0, Fan(UiFillMethod.Radial360, 0, true, 0f, Vector2.One).Count);
        Assert.Equal(0, Fan(UiFillMethod.Radial90, 0, true, 0.5f, Vector2.Zero).Count);
    }
}
