"""The needle game of the street-light poles: its HUD panel and its mini-game row.

ui_hud.py puts panel() among the HUD's mini-game panels; it shows only while a pole is being repaired.
The needle and the target mark turn about the dial's centre (a positive z angle turns counter-clockwise); the
green arc is the mark's child, 37 degrees either side of it, so a tap counts while the needle is on it.
"""
import scene_parts as sp

NAME = "FixStreetLightPole"  # PreConstsMiniGameUI.MINIGAME_FIXSTREETLIGHTPOLE
PATH = "UI/GamePlay/MiniGames/" + NAME
WINDOW = 37  # UIMiniGameFixStreetLightPole.Window
DIAL = 560
ARM = 250


def pivoted(name, size, color, pivot=(0.5, 0.0), rot=0, extra=None, children=()):
    image = {"type": "Image", "color": color, "raycastTarget": False}
    image.update(extra or {})
    node = {"name": name, "components": [sp.rect(size) | {"pivot": list(pivot)}, image], "children": list(children)}
    if rot:
        node["rotation"] = [0, 0, rot]
    return node


def panel():
    arc = pivoted("Window", (DIAL - 40, DIAL - 40), "#3DDC84C0", (0.5, 0.5), -WINDOW,
                  {"sprite": "ui/disc", "fillMethod": "Radial360", "fillOrigin": 2, "fillClockwise": False, "fillAmount": 2 * WINDOW / 360})
    mark = {"name": "Mark", "components": [sp.rect((0, 0))], "children": [
        arc, pivoted("Tip", (18, ARM + 30), "#3DDC84")]}
    needle = {"name": "Needle", "components": [sp.rect((0, 0))], "children": [pivoted("Hand", (12, ARM), "#F2F2F2")]}
    dial = {"name": "Dial", "components": [sp.rect((DIAL, DIAL), (0, 220)), {"type": "Image", "color": "#15171CE0"}],
            "children": [mark, needle, pivoted("Hub", (40, 40), "#F2F2F2", (0.5, 0.5))]}
    bar = {"name": "Bar", "components": [sp.rect((700, 36), (0, -100)), {"type": "Image", "color": "#2A2D33E0"}], "children": [
        {"name": "Fill", "components": [sp.FULL, {"type": "Image", "color": "#FFD24A", "fillMethod": "Horizontal", "fillAmount": 0}]}]}
    # Above the subtitle box, which stays up while the poles talk.
    tap = sp.button("Tap", "NeedleTap", PATH, "CheckBtnClick", (420, 110), (0, -190))
    # What to do, beside the dial, for whoever meets the panel for the first time.
    help_text = sp.label("Help", "NeedleHelp", (520, 220), (-620, 220), 44)
    help_text["components"][1].update({"color": "#FFFFFF", "raycastTarget": False})
    return {"name": NAME, "active": False, "components": [sp.FULL, {"type": "Image", "color": "#00000040"}, {
        "type": "UIMiniGameFixStreetLightPole",
        "m_rectTransRotatingNeedle": sp.ref(PATH + "/Dial/Needle"), "m_circleCheck": sp.ref(PATH + "/Dial/Mark"),
        "m_imgFillAmount": sp.ref(PATH + "/Bar/Fill"), "m_btnCheckClick": sp.ref(PATH + "/Tap")}],
        "children": [help_text, dial, bar, tap]}

