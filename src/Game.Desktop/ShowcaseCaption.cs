/*
 * Draws a fixed caption on a dark bar and two sample gauges as UI commands. CollectUi keeps no
 * state: it works out each position and size from the screen size it is given, so a resized window
 * is followed on the next call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Desktop;

/// <summary>The showcase scene's UI until the game's own canvases exist: a caption in three scripts and two gauges.</summary>
public sealed class ShowcaseCaption : EngineSystem, IUiDrawSource
{
    /// <summary>
    /// Program puts this name in the build list and then loads the scene by it, so both must use
    /// the same constant.
    /// </summary>
    public const string SceneName = "Showcase";

    private const string Caption = "Hollow Halls — Tiếng Việt: Đèn đã tắt, hãy tìm lối ra! · Русский: Свет погас, найди выход!";

    public void CollectUi(UiDrawList list, Vector2 screenSize)
    {
        // Sizes are written for a screen 1080 high and scaled by height alone: at 720, k is 0.667
        // and the 38 font becomes about 25.
        var k = screenSize.Y / 1080f;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Center = new Vector2(screenSize.X * 0.5f, screenSize.Y - (70f * k)),
            Size = new Vector2(screenSize.X - (80f * k), 92f * k),
            Color = new Color(0f, 0f, 0f, 0.6f),
        });
        // Shares the bar's centre but is 40 units narrower, which leaves 20 units of padding at
        // either end.
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Center = new Vector2(screenSize.X * 0.5f, screenSize.Y - (70f * k)),
            Size = new Vector2(screenSize.X - (120f * k), 92f * k),
            Color = new Color(0.95f, 0.93f, 0.85f),
            Text = Caption,
            FontSize = 38f * k,
            Align = UiTextAlign.MiddleCenter,
            Wrap = true,
        });

        // A battery gauge and a round timer, to show the fills.
        var gauge = new Vector2(150f * k, 70f * k);
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Image, Center = gauge, Size = new Vector2(200f, 36f) * k, Color = new Color(0.1f, 0.1f, 0.1f, 0.8f) });
        // Smaller than its backing by 10 units each way, leaving a 5 unit rim; 0.7 of 190 fills
        // 133.
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Center = gauge,
            Size = new Vector2(190f, 26f) * k,
            Color = new Color(0.35f, 0.85f, 0.4f),
            Fill = UiFillMethod.Horizontal,
            FillAmount = 0.7f,
        });
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Center = new Vector2(screenSize.X - (90f * k), 90f * k),
            Size = new Vector2(100f, 100f) * k,
            Color = new Color(1f, 0.8f, 0.3f, 0.85f),
            Fill = UiFillMethod.Radial360,
            FillAmount = 0.62f,
            FillClockwise = true,
            Rotation = 0f,
        });
    }
}
