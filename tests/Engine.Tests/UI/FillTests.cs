/*
 * Checks the shape of partly filled images, first as bare geometry and then through an Image and
 * its draw command. The geometry tests have UiFillGeometry write a polygon into a buffer and probe
 * it with sample points, which Parse reads from the test rows. InFan and InTriangle decide whether
 * a point is covered, treating the polygon as a triangle fan around its first point. Testing
 * points rather than corners leaves the builder free in how it cuts the shape.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class FillTests : UiTest
{
    /// <summary>Points of the unit square (y up) that the fill must show and must hide.</summary>
    [Theory]
    [InlineData(UiFillMethod.None, 0.1f, 0, true, "0.5 0.5; 0.01 0.99", "")]
    [InlineData(UiFillMethod.Horizontal, 0.25f, 0, true, "0.1 0.5", "0.3 0.5")]
    [InlineData(UiFillMethod.Horizontal, 0.25f, 1, true, "0.9 0.5", "0.7 0.5")]
    [InlineData(UiFillMethod.Horizontal, 0.25f, 7, true, "0.1 0.5", "0.9 0.5")]
    [InlineData(UiFillMethod.Vertical, 0.5f, 0, true, "0.5 0.2", "0.5 0.7")]
    [InlineData(UiFillMethod.Vertical, 0.5f, 1, true, "0.5 0.8", "0.5 0.3")]
    [InlineData(UiFillMethod.Radial360, 0.25f, 2, true, "0.8 0.8", "0.2 0.8; 0.8 0.2")]
    [InlineData(UiFillMethod.Radial360, 0.25f, 2, false, "0.2 0.8", "0.8 0.8")]
    [InlineData(UiFillMethod.Radial360, 0.75f, 0, true, "0.2 0.2; 0.2 0.8; 0.8 0.8", "0.8 0.2")]
    [InlineData(UiFillMethod.Radial360, 1f, 1, true, "0.05 0.05; 0.95 0.95; 0.95 0.45; 0.95 0.55", "")]
    [InlineData(UiFillMethod.Radial180, 0.5f, 0, true, "0.2 0.5", "0.8 0.5")]
    [InlineData(UiFillMethod.Radial180, 0.5f, 1, false, "0.5 0.2", "0.5 0.8")]
    [InlineData(UiFillMethod.Radial90, 0.5f, 0, false, "0.8 0.2", "0.2 0.8")]
    [InlineData(UiFillMethod.Radial90, 0.5f, 0, true, "0.2 0.8", "0.8 0.2")]
    [InlineData(UiFillMethod.Radial90, 1f, 2, true, "0.1 0.1; 0.9 0.9", "")]
    public void A_fill_shows_its_amount_from_its_origin(UiFillMethod method, float amount, int origin, bool clockwise, string shown, string hidden)
    {
        // Worked rows: Radial360 at 0.25 from origin 2 covers the top right quarter when clockwise
        // and the top left when not. Horizontal with origin 7, which is out of range, must act
        // like origin 0.
        Span<Vector2> polygon = stackalloc Vector2[Engine.UI.UiFillGeometry.MaxPoints];
        var n = Engine.UI.UiFillGeometry.Build(method, amount, origin, clockwise, polygon);
        // Build returns how many points it wrote. The rest of the buffer is not part of the shape
        // and must not be probed.
        var points = polygon[..n].ToArray();

        foreach (var p in Parse(shown))
        {
            Assert.True(InFan(points, p), $"{p} should show");
        }

        foreach (var p in Parse(hidden))
        {
            Assert.False(InFan(points, p), $"{p} should not show");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_fill_of_nothing_has_no_polygon(float amount)
    {
        Span<Vector2> polygon = stackalloc Vector2[Engine.UI.UiFillGeometry.MaxPoints];
        // Zero, negative and NaN amounts must give a count of 0, not a sliver or an error.
        Assert.Equal(0, Engine.UI.UiFillGeometry.Build(UiFillMethod.Radial360, amount, 0, true, polygon));
    }

    [Theory]
    [InlineData(0.4f, 0.4f, true)]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(float.NaN, 0f, false)]
    public void An_image_keeps_its_fill_amount_in_range_and_draws_nothing_at_zero(float set, float kept, bool drawn)
    {
        var image = MakeImage("Bar", MakeCanvas(), Vector2.Zero, new Vector2(600f, 24f)).GetComponent<Image>()!;
        image.FillMethod = UiFillMethod.Horizontal;
        image.FillOrigin = 1;
        image.FillAmount = set;

        // The amount is clamped when it is stored, so reading it back gives 1 for 1.5 and 0 for
        // both -1 and NaN.
        Assert.Equal(kept, image.FillAmount);
        var commands = Draw();
        Assert.Equal(drawn, commands.Count == 1);
        // With nothing drawn there is no command to index.
        if (drawn)
        {
            Assert.Equal((UiFillMethod.Horizontal, kept, 1), (commands[0].Fill, commands[0].FillAmount, commands[0].FillOrigin));
        }
    }

    /// <summary>
    /// "0.5 0.5; 0.01 0.99" gives two points. An empty string gives none, because empty entries are
    /// removed, and the loop over it then checks nothing.
    /// </summary>
    private static IEnumerable<Vector2> Parse(string points) =>
        points.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => p.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .Select(v => new Vector2(v[0], v[1]));

    /// <summary>Inside one of the fan's triangles from the first point.</summary>
    private static bool InFan(Vector2[] points, Vector2 p)
    {
        // Five points make three triangles: 0-1-2, 0-2-3 and 0-3-4. With fewer than three points
        // the loop does not run and the answer is false.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            if (InTriangle(points[0], points[i], points[i + 1], p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A point is outside when it lies left of one edge and right of another. Zeros count for
    /// neither side, so points on an edge are inside, and either winding works. For (0,0), (1,0),
    /// (0,1) the point (0.25, 0.25) gives 0.25, 0.5, 0.25 and is inside, while (1, 1) gives 1, -1,
    /// 1 and is outside.
    /// </summary>
    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => ((u.X - o.X) * (v.Y - o.Y)) - ((u.Y - o.Y) * (v.X - o.X));
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
