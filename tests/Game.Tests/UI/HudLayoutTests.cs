using System.Numerics;
using Engine.UI;

namespace Game.Tests.UI;

public sealed class HudLayoutTests : HudTest
{
    private static readonly string[] Buttons =
        ["Controls/Jump", "UseButton", "PickButton", "Controls/Pause", "Controls/Boost", "Controls/DroneButton", "Controls/TeleportButton"];

    /// <summary>
    /// Every button of the HUD shown at once, the subtitles and the needle panel up, in windows down to 640 x 400:
    /// no button reaches into the banner's strip along the bottom, none overlaps another, and the needle's tap
    /// button clears the subtitle box.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 600f)]
    [InlineData(640f, 400f)]
    public void The_buttons_clear_the_banner_strip_each_other_and_the_subtitles_in_any_window(float width, float height)
    {
        Play();
        foreach (var path in Buttons.Append("BlackBanner").Append("Subtitles").Append("MiniGames/FixStreetLightPole"))
        {
            HudNode(path).SetActive(true);
        }

        // Laid out at once: a frame would let the game hide the buttons it has no use for now.
        Runtime.GetSystem<UiSystem>().CollectUi(new Engine.Rendering.UiDrawList(), new Vector2(width, height));
        var banner = ScreenBox("BlackBanner");
        var boxes = Buttons.Select(p => (Path: p, Box: ScreenBox(p))).ToList();
        foreach (var (path, box) in boxes)
        {
            Assert.True(box.Min.Y >= banner.Max.Y, $"{path} reaches {banner.Max.Y - box.Min.Y} pixels into the banner's strip at {width} x {height}");
            Assert.All(boxes.Where(b => b.Path != path), other => Assert.False(Overlap(box, other.Box), $"{path} overlaps {other.Path}"));
        }

        Assert.False(Overlap(ScreenBox("MiniGames/FixStreetLightPole/Tap"), ScreenBox("Subtitles")), "the needle's tap button is under the subtitles");
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(string path)
    {
        Assert.True(Shown(path), path + " is not shown");
        var rect = HudNode(path).GetComponent<RectTransform>()!;
        var a = rect.LocalToScreen(rect.Rect.Min);
        var b = rect.LocalToScreen(rect.Rect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
