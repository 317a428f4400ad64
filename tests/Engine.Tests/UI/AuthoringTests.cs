/*
 * Loads scenes from JSON text and builds elements by hand to check how UI components take their
 * settings: fields and references from files, anchors on copies, words from terms and sizes from
 * sprites. The tests work through helpers inherited from UiTest, which supply the runtime, the
 * canvas and image builders, and the frame and draw calls. A scene is registered, loaded and then
 * stepped before its objects are looked up. The first test goes on to read the draw commands, so
 * it covers the path from file to screen as well as the stored values.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class AuthoringTests : UiTest
{
    [Fact]
    public void A_scene_file_authors_groups_sticks_look_fields_and_control_references()
    {
        // The references are slash-separated paths from the scene root. Zone's stick names its own
        // descendants, which appear later in the text than the reference, so references must be
        // resolved after the children are known.
        Runtime.Scenes.Register("Hud", """
            {"objects": [
              {"name": "Hud", "components": [{"type": "Canvas", "referenceSize": [1280, 720], "matchWidthOrHeight": 1}], "children": [
                {"name": "Look", "components": [
                  {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
                  {"type": "Image", "color": "#00000000"}, {"type": "TouchDragField"}]},
                {"name": "Main", "components": [{"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}, {"type": "CanvasGroup", "alpha": 0.5, "interactable": false, "blocksRaycasts": true}], "children": [
                  {"name": "Zone", "components": [
                    {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [560, 520]},
                    {"type": "Image", "color": "#00000000"},
                    {"type": "Joystick", "mode": "Fixed", "handleRange": 60, "deadZone": 0.1, "useKeyboard": false,
                     "background": {"ref": "Hud/Main/Zone/Background"}, "handle": {"ref": "Hud/Main/Zone/Background/Handle"}}],
                   "children": [
                    {"name": "Background", "components": [{"type": "RectTransform", "sizeDelta": [220, 220]}, {"type": "Image"}], "children": [
                      {"name": "Handle", "components": [{"type": "RectTransform", "sizeDelta": [96, 96]}, {"type": "Image"}]}]}]},
                  {"name": "Jump", "components": [
                    {"type": "RectTransform", "anchorMin": [1, 0], "anchorMax": [1, 0], "anchoredPosition": [-120, 120]},
                    {"type": "Image", "fillMethod": "Radial360", "fillAmount": 0.5, "fillOrigin": 2, "fillClockwise": false},
                    {"type": "Button", "interactable": true, "targetGraphic": {"ref": "Hud/Main/Jump"}, "pressedColor": "#808080"}]}
                ]}
              ]}
            ]}
            """);
        Runtime.Scenes.Load("Hud");
        Step();

        var stick = EngineObject.FindObjectOfType<Joystick>()!;
        Assert.Equal((JoystickMode.Fixed, 60f, 0.1f, false), (stick.Mode, stick.HandleRange, stick.DeadZone, stick.UseKeyboard));
        Assert.Equal("Handle", stick.Handle!.Name);
        // The file asks for Fixed mode, so the background must be visible before anything is
        // pressed. A Floating stick would have hidden it by now.
        Assert.True(stick.Background!.GameObject.ActiveSelf);
        var jump = EngineObject.FindObjectOfType<Button>()!;
        Assert.Equal("Jump", jump.TargetGraphic!.Name);
        // The button's own flag is true in the file. The false answer comes from the CanvasGroup
        // on Main, two levels below the root.
        Assert.False(jump.IsInteractable());
        Assert.NotNull(EngineObject.FindObjectOfType<TouchDragField>());

        var commands = Draw(new Vector2(1280f, 720f));
        // Five images are authored, but Look and Zone have zero alpha and give no command.
        // Background, Handle and Jump remain, in tree order, which is why Jump is at index 2.
        Assert.Equal(3, commands.Count);
        Assert.All(commands, c => Assert.Equal(0.5f, c.Color.A));
        Assert.Equal((Engine.Rendering.UiFillMethod.Radial360, 0.5f, 2, false), (commands[2].Fill, commands[2].FillAmount, commands[2].FillOrigin, commands[2].FillClockwise));
        // Jump is anchored to the bottom right corner with offset (-120, 120), y up. Draw commands
        // count y downwards, so 120 above the bottom becomes 720 - 120 = 600, and x is 1280 - 120
        // = 1160. The screen equals the reference size, so the scale is 1.
        AssertNear(new Vector2(1280f - 120f, 720f - 120f), commands[2].Center);
    }

    [Fact]
    public void An_unknown_ui_field_in_a_scene_file_fails_the_load_with_its_path()
    {
        // The misspelt field name is deliberate: it must match the text expected in the error
        // below.
        Runtime.Scenes.Register("Bad", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "Image", "fillAmout": 0.5}]}]}
            """);
        ExpectError("Image has no field \"fillAmout\"");
        Runtime.Scenes.Load("Bad");
        Step();
        // The Canvas component is valid and comes before the faulty Image, yet it must not be
        // found: one bad field rejects the scene instead of leaving half of it behind.
        Assert.Null(EngineObject.FindObjectOfType<Canvas>());
    }

    [Fact]
    public void A_copy_of_a_laid_out_element_keeps_its_anchored_position_under_a_parent_of_another_size()
    {
        var canvas = MakeCanvas();
        var small = Make("Small", canvas);
        small.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 400f);
        var badge = MakeImage("Badge", canvas, Vector2.Zero, new Vector2(40f, 40f));
        var rt = badge.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 1f);
        rt.AnchoredPosition = new Vector2(-10f, -10f);
        // Lays the badge out under the big canvas first, so the copy starts from a local position
        // worked out for another parent size.
        Step();

        var copy = EngineObject.Instantiate(badge, small.Transform);
        Step();
        Assert.Equal(new Vector2(-10f, -10f), copy.GetComponent<RectTransform>()!.AnchoredPosition);
        // The anchor is the parent's top right corner, half of 400 from its centre: 200 - 10 = 190
        // on both axes. A copy that kept the old local position would still sit where the larger
        // canvas put it.
        Assert.Equal(new Vector3(190f, 190f, 0f), copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_text_with_a_term_takes_its_words_from_the_resolver_when_enabled_and_when_asked()
    {
        var words = new Dictionary<string, string> { ["menu.play"] = "Play", ["menu.quit"] = "Quit" };
        // GetValueOrDefault returns null for a term that is not in the dictionary. The last
        // assertion of this test depends on that.
        Ui.TermResolver = term => words.GetValueOrDefault(term);
        // Created inactive so that the term can be set before the text is first enabled. Until
        // then the placeholder must stay.
        var go = Make("Label", MakeCanvas(), active: false);
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        text.Value = "placeholder";
        text.Term = "menu.play";
        Assert.Equal("placeholder", text.Value);

        go.SetActive(true);
        Assert.Equal("Play", text.Value);
        text.Term = "menu.quit";
        Assert.Equal("Quit", text.Value);
        // Changing the dictionary tells the text nothing, so ApplyTerm has to ask the resolver
        // again.
        words["menu.quit"] = "Thoát";
        text.ApplyTerm();
        Assert.Equal("Thoát", Draw().Single().Text);
        // The resolver answers null here, and the text keeps its last words rather than going
        // blank or showing the term.
        text.Term = "menu.unknown";
        Assert.Equal("Thoát", text.Value);
    }

    [Fact]
    public void Texts_with_a_term_follow_the_current_language()
    {
        var localization = Runtime.GetSystem<Engine.Localization.LocalizationSystem>();
        localization.Register("a", """{ "language": "Alpha", "code": "xa", "terms": { "t.play": "Play" } }""");
        localization.Register("b", """{ "language": "Beta", "code": "xb", "terms": { "t.play": "Chơi" } }""");
        localization.SetCurrentLanguage("Alpha");
        var go = Make("Label", MakeCanvas(), active: false);
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        text.Term = "t.play";
        go.SetActive(true);
        Assert.Equal("Play", text.Value);

        // Neither a frame nor ApplyTerm comes between the switch and the check, so the language
        // change itself must refresh texts that are already enabled.
        localization.SetCurrentLanguage("Beta");
        Assert.Equal("Chơi", text.Value);
    }

    [Fact]
    public void Native_size_comes_from_the_sprite_sizes_the_ui_was_told()
    {
        var image = MakeImage("Icon", MakeCanvas(), Vector2.Zero, new Vector2(10f, 10f)).GetComponent<Image>()!;
        image.Sprite = "ui/battery.png";
        // No size has been given for this sprite yet, so the call reports false. Once
        // SetSpriteSize has supplied 72 x 64, the same call succeeds and replaces the 10 x 10 the
        // image was made with.
        Assert.False(image.SetNativeSize());
        Ui.SetSpriteSize("ui/battery.png", new Vector2(72f, 64f));
        Assert.True(image.SetNativeSize());
        Assert.Equal(new Vector2(72f, 64f), image.GetComponent<RectTransform>()!.SizeDelta);
    }
}
