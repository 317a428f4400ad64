/*
 * Checks the RectTransform helpers for corners, size, anchors, pivot and local placement. Each
 * test starts from a 100 by 50 element inside a 200 by 100 parent, built in the constructor, and
 * the expected numbers follow from those sizes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;
using Game.Util;

namespace Game.Tests.Util;

public class RectTransformHelperTests : GameTest
{
    private readonly RectTransform _parent;
    private readonly RectTransform _rect;

    public RectTransformHelperTests()
    {
        _parent = new GameObject("Panel").AddComponent<RectTransform>();
        _parent.SizeDelta = new Vector2(200f, 100f);
        _rect = new GameObject("Element").AddComponent<RectTransform>();
        _rect.Transform.SetParent(_parent.Transform, worldPositionStays: false);
        _rect.SizeDelta = new Vector2(100f, 50f);
    }

    // corner setter, the local position its pivot (the centre) lands on when the corner goes to (0, 0)
    [Theory]
    [InlineData("SetBottomLeftPosition", 50f, 25f)]
    [InlineData("SetTopLeftPosition", 50f, -25f)]
    [InlineData("SetBottomRightPosition", -50f, 25f)]
    [InlineData("SetRightTopPosition", -50f, -25f)]
    [InlineData("SetPosition", 0f, 0f)]
    public void A_corner_setter_puts_that_corner_on_the_point(string setter, float x, float y)
    {
        // Starts away from the expected result, with a depth of 3, so a setter has to move X and Y
        // and leave Z alone.
        _rect.Transform.LocalPosition = new Vector3(9f, 9f, 3f);
        // Attribute arguments must be constants, so the cases carry a name that is turned into the
        // method here. An unknown name falls through to SetPosition.
        Action<RectTransform, Vector2> set = setter switch
        {
            "SetBottomLeftPosition" => RectTransformExtensions.SetBottomLeftPosition,
            "SetTopLeftPosition" => RectTransformExtensions.SetTopLeftPosition,
            "SetBottomRightPosition" => RectTransformExtensions.SetBottomRightPosition,
            "SetRightTopPosition" => RectTransformExtensions.SetRightTopPosition,
            _ => RectTransformExtensions.SetPosition,
        };

        set(_rect, Vector2.Zero);

        // With the bottom left corner on (0, 0), the centre lies half the size away: 100 / 2 = 50
        // right and 50 / 2 = 25 up. The other corners only change the signs.
        Assert.Equal(new Vector3(x, y, 3f), _rect.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_size_grows_about_the_pivot()
    {
        _rect.Pivot = new Vector2(0f, 1f);
        _rect.AnchoredPosition = new Vector2(5f, 6f);
        _rect.SetSize(new Vector2(300f, 80f));
        // Changes the width alone; the height of 80 set just before must survive.
        _rect.SetWidth(120f);

        Assert.Equal(new Vector2(120f, 80f), _rect.GetSize());
        Assert.Equal(120f, _rect.GetWidth());
        Assert.Equal(80f, _rect.GetHeight());
        // The pivot is the fixed point of a resize, so the anchored position does not move.
        Assert.Equal(new Vector2(5f, 6f), _rect.AnchoredPosition);
    }

    [Fact]
    public void Anchoring_to_the_corners_keeps_the_rectangle_and_stretches_it_with_its_parent()
    {
        _rect.AnchoredPosition = new Vector2(20f, 0f);

        _rect.AnchorToCorners();

        // The centre sits at 100 + 20 = 120 of 200, so the sides are at 70 and 170, which is 0.35
        // and 0.85 of the parent. Vertically 25 and 75 of 100 give 0.25 and 0.75.
        Assert.Equal(new Vector2(0.35f, 0.25f), _rect.AnchorMin);
        Assert.Equal(new Vector2(0.85f, 0.75f), _rect.AnchorMax);
        // The anchors now lie on the element's own corners, so no size or offset remains and it
        // scales with its parent.
        Assert.Equal(Vector2.Zero, _rect.SizeDelta);
        Assert.Equal(Vector2.Zero, _rect.AnchoredPosition);

        // Without a parent there is nothing to measure against, and the anchors stay at their
        // centred default.
        var loose = new GameObject("Loose").AddComponent<RectTransform>();
        loose.AnchorToCorners();
        Assert.Equal(new Vector2(0.5f), loose.AnchorMin);
        // A null rectangle is accepted and ignored; an exception here would fail the test.
        RectTransformExtensions.AnchorToCorners(null);
    }

    [Fact]
    public void Pivot_and_anchors_go_to_one_point_and_position_and_scale_are_set_locally()
    {
        _rect.SetPivotAndAnchors(new Vector2(0f, 1f));
        _rect.SetLocalPosition(new Vector3(1f, 2f, 3f));
        _rect.SetLocalScale(new Vector3(0.5f));

        // One call sets all three values to the same point.
        Assert.Equal((new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f)), (_rect.Pivot, _rect.AnchorMin, _rect.AnchorMax));
        Assert.Equal(new Vector3(1f, 2f, 3f), _rect.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), _rect.Transform.LocalScale);
    }
}
