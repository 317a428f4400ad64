"""The in-game HUD, the hint popup and the connection watcher of the kept scene InGame.json.

flow_scenes.py calls apply() on the scene it built. Rows matched by name (speech keys, tutorials, mini-games, hint
panels) come from the constant tables of the game's code, read here, and the item rows from the maps of maps.py.
"""
import pathlib
import re
import struct

import maps
import scene_parts as sp
import ui_needle

REPO = pathlib.Path(__file__).resolve().parents[2]
CODE = REPO / "src" / "Game" / "UI"
AUDIO = REPO / "content" / "audio"

HUD = "UI/GamePlay"
MAIN = HUD + "/Controls"
SOLID_BUTTON = "#2A2D33F5"
# Keys of the buttons on the desktop; Space jumps through the player's own key.
KEYS = {"Pause": "Escape", "PickButton": "E", "UseButton": "F", "DroneButton": "Q", "TeleportButton": "C",
        "Boost": "B", "HudToggle": "H"}
# Seconds a subtitle stays after its voice, and for a line without one.
AFTER_VOICE, SILENT_LINE = 0.4, 3.0


def constants(rel):
    """The string constants of a constant table in the game's code, in file order."""
    text = (CODE / rel).read_text(encoding="utf-8")
    return re.findall(r'public const string \w+ = "([^"]+)";', text)


SPEECH = constants("Screens/PreConstsTextSpeech.cs")
TUTORIALS = constants("Screens/PreConstsTutorials.cs")
MINI_GAMES = constants("Screens/PreConstsMiniGameUI.cs")
HINTS = constants("Popups/PreConstsPopup.cs")
TOUCH, USE, DRONE = TUTORIALS
# The hints whose reward is not the speed boost, with the term saying what they give.
OWN_REWARDS = {"MAP1_THE_DARK_NSPEED": "HintRewardDark", "MAP1_CONTAINERS_NSPEED": "HintRewardJump",
               "MAP1_CANDIES_NSPEED": "HintRewardCandy", "MAP3_FIND_THE_MATH": "HintRewardCode"}
# Each panel's title names what its reward is, so a speed boost never reads as a clue; the hint's own line says
# what it does for the place the player is in.
REWARD_TITLES = {"HintRewardSpeed": "HintTitleSpeed", "HintRewardDark": "HintTitleDark", "HintRewardJump": "HintTitleJump",
                 "HintRewardCandy": "HintTitleCandy", "HintRewardCode": "HintTitleCode"}


def ogg_seconds(path):
    """Length of an Ogg Vorbis file: the last page's granule position over the identification header's rate."""
    data = path.read_bytes()
    rate = struct.unpack_from("<I", data, data.index(b"\x01vorbis") + 12)[0]
    last = data.rindex(b"OggS")
    return struct.unpack_from("<q", data, last + 6)[0] / rate


def line_wait(key):
    clip = AUDIO / f"{key}.ogg"
    return round(ogg_seconds(clip) + AFTER_VOICE, 2) if clip.exists() else SILENT_LINE


def apply(scene):
    """Puts the HUD and the hint popup into the UI tree and adds the connection watcher."""
    ui = next(o for o in scene["objects"] if o.get("name") == "UI")
    kids = ui["children"]
    kids[index(kids, "GamePlay")] = hud()
    kids[index(kids, "ItemRewards")] = hint_popup()
    scene["objects"].append(connection_watcher())
    return scene


def index(nodes, name):
    return next(i for i, n in enumerate(nodes) if n["name"] == name)


def image(name, size, pos=(0, 0), anchor=(0.5, 0.5), color="#FFFFFF", hit=False, children=(), active=True, sprite=None, pivot=None):
    r = sp.rect(size, pos, anchor)
    if pivot:
        r["pivot"] = list(pivot)
    img = {"type": "Image", "color": color, "raycastTarget": hit}
    if sprite:
        img["sprite"] = sprite
    node = {"name": name, "components": [r, img], "children": list(children)}
    if not active:
        node["active"] = False
    return node


def text(name, term, size, pos=(0, 0), anchor=(0.5, 0.5), font=36, align="MiddleCenter", color="#FFFFFF", active=True):
    """A label that takes no touches; an empty term leaves its words to the code."""
    node = sp.label(name, term, size, pos, font, anchor)
    node["components"][1].update({"alignment": align, "color": color, "raycastTarget": False})
    if not term:
        node["components"][1].pop("term")
    if not active:
        node["active"] = False
    return node


def keyed(node, key, on_popup=False):
    """A desktop key on a button node."""
    shortcut = {"type": "KeyShortcut", "key": key}
    if on_popup:
        shortcut["onPopup"] = True
    node["components"].append(shortcut)
    return node


def hud_button(name, term, method, size, pos, anchor, active=True, font=34):
    node = sp.button(name, term, HUD, method, size, pos, anchor, active)
    # Nearly opaque, as every HUD panel: the held item and the map's 3D texts stay behind the HUD, not seen through it.
    node["components"][1]["color"] = SOLID_BUTTON
    node["children"][0]["components"][1]["fontSize"] = font
    return keyed(node, KEYS[name]) if name in KEYS else node


def slot_count():
    return max(1, max(len(make().slots) for make in maps.MAPS))


def item_rows():
    """The HUD's item slots per map: one per inventory counter of the map, starting empty."""
    rows = []
    for make in maps.MAPS:
        m = make()
        rows.append({"nameMap": f"Map{m.number}", "countItem": len(m.slots), "lstNumberStart": [0] * len(m.slots),
                     "lstSpriteItem": list(m.slots)})
    return rows


def slot_centre(i):
    """A slot's centre from the top-left corner of the screen (the row runs along the top edge)."""
    return (111 + 168 * i, -111)


def slots(count):
    nodes = []
    for i in range(count):
        x, y = slot_centre(i)
        nodes.append(image(f"Slot{i}", (150, 150), (x, y), (0, 1), "#1A1C20F2", active=False, children=[
            image("Icon", (96, 96), (-8, 8)),
            text("Count", "", (60, 44), (38, -48), font=34, align="MiddleRight")]))
    return {"name": "Slots", "components": [sp.FULL], "children": nodes}


def flight(count):
    """The flying icon and one target per slot, under one full-screen parent centred on the screen."""
    targets = []
    for i in range(count):
        x, y = slot_centre(i)
        targets.append({"name": f"Target{i}", "components": [sp.rect((10, 10), (x - 960, y + 540))]})
    return {"name": "Flight", "components": [sp.FULL], "children": targets + [
        image("ItemFly", (108, 108), active=False)]}


def subtitles():
    lines = [text(key, key, (1100, 150), font=40, active=False) for key in SPEECH]
    return image("Subtitles", (1140, 170), (-90, 180), (0.5, 0), "#000000E6", active=False, children=lines)


def tutorials():
    # The hint leaves the controls in sight and in reach: only its own card takes touches.
    touch = {"name": TOUCH, "active": False, "components": [sp.FULL], "children": [
        image("Hand", (220, 220), (330, 0), color="#FFFFFF26", children=[
            text("Arrows", "TutorialSwipe", (220, 220), font=90)]),
        image("Card", (1080, 330), (0, 210), color="#101216D0", hit=True, children=[
            text("Text", "TutorialTouchText", (1020, 190), (0, 70), font=40),
            keyed(sp.button("GotIt", "TutorialGotIt", HUD, "HideShowSuggest", (300, 96), (0, -80)), "Enter", on_popup=True)])]}
    use = {"name": USE, "active": False, "components": [sp.FULL], "children": [
        image("Arrow", (90, 110), (-354, 485), (1, 0), "#E0C040", children=[text("Mark", "TutorialArrowDown", (90, 110), font=64, color="#1A1C20")]),
        text("Text", "TutorialUseText", (620, 100), (-620, 605), (1, 0), font=40)]}
    drone = {"name": DRONE, "active": False, "components": [sp.FULL], "children": [
        image("Arrow", (110, 90), (-270, -606), (1, 1), "#E0C040", children=[text("Mark", "TutorialArrowRight", (110, 90), font=64, color="#1A1C20")]),
        text("Text", "TutorialDroneText", (700, 100), (-690, -480), (1, 1), font=40)]}
    return {"name": "Tutorials", "components": [sp.FULL], "children": [touch, use, drone]}


def mini_games():
    # The panels' own controls come with their games; the dim keeps the world's controls out of reach meanwhile.
    panels = [ui_needle.panel() if name == ui_needle.NAME else
              {"name": name, "active": False, "components": [sp.FULL, {"type": "Image", "color": "#00000066"}]} for name in MINI_GAMES]
    return {"name": "MiniGames", "components": [sp.FULL], "children": panels}


def notification():
    """The phone banner: its body slides down from above the screen's top edge and back up (content/animations/ui.json).
    The body hangs from the banner's pivot, so its rest place does not depend on the layout."""
    body = image("Body", (750, 180), (0, 0), (0.5, 1), "#202329F0", pivot=(0.5, 1), children=[
        image("Phone", (110, 140), (-290, 0), color="#5A8F6A", children=[text("Glyph", "NotificationIcon", (110, 140), font=60)]),
        text("Text", "NotificationText", (560, 120), (70, 0), font=44, align="MiddleLeft")])
    banner = {"name": "Notification", "active": False, "components": [sp.rect((750, 180), (0, -18), (0.5, 1)) | {"pivot": [0.5, 1]},
              {"type": "Animator", "controller": "PhoneNotification", "realTime": True}], "children": [body]}
    return banner


def hud():
    count = slot_count()
    stick = {"name": "Joystick", "components": [sp.rect((640, 600), (0, 0), (0, 0)) | {"pivot": [0, 0]}, {"type": "Image", "color": "#00000000"},
        {"type": "FloatingJoystick", "background": sp.ref(MAIN + "/Joystick/Background"),
         "handle": sp.ref(MAIN + "/Joystick/Background/Handle")}], "children": [
        {"name": "Background", "active": False, "components": [sp.rect((240, 240)), {"type": "Image", "color": "#FFFFFF30"}], "children": [
            {"name": "Handle", "components": [sp.rect((100, 100)), {"type": "Image", "color": "#FFFFFF70"}]}]}]}
    jump = hud_button("Jump", "Jump", "Jump", (204, 204), (-138, 195), (1, 0))
    jump["components"].append({"type": "CanvasGroup"})
    boost = hud_button("Boost", "BoostOffer", "RewardsBoost", (126, 126), (-231, -87), (1, 1), font=30)
    boost_panel = image("BoostActive", (126, 126), (-231, -87), (1, 1), "#3D6B4AE0", active=False, children=[
        text("Label", "BoostActive", (126, 126), font=30)])
    pause = hud_button("Pause", "HudPause", "PauseGame", (126, 126), (-87, -87), (1, 1), font=30)
    look = {"name": "Look", "components": [sp.FULL, {"type": "Image", "color": "#00000000"}, {"type": "FixedTouchField"}]}
    controls = {"name": "Controls", "components": [sp.FULL], "children": [
        stick,
        image("Crosshair", (14, 14), color="#FFFFFFB0"),
        slots(count),
        boost, boost_panel, pause,
        red(hud_button("DroneButton", "Drone", "BtnChangeDrone", (150, 150), (-111, -519), (1, 1), active=False, font=30)),
        hud_button("TeleportButton", "CallDrone", "BtnTeleportDrone", (150, 150), (-111, -693), (1, 1), active=False, font=30),
        jump]}
    use = {"name": "UseButton", "active": False, "components": [
        sp.rect((180, 180), (-372, 185), (1, 0)), {"type": "Image", "color": SOLID_BUTTON},
        {"type": "UseItemButton", "m_selection": sp.ref("SelectionRay")}, {"type": "KeyShortcut", "key": KEYS["UseButton"]}],
        "children": [sp.label("Label", "HudUseHeld", (180, 180), font=34)]}
    group = [HUD + "/Look"] + [MAIN + "/" + n for n in ("Joystick", "Crosshair", "Slots", "Boost", "Pause", "DroneButton", "TeleportButton", "Jump")]
    slot_paths = [f"{MAIN}/Slots/Slot{i}" for i in range(count)]
    extra = {
        "objectMain": sp.ref(MAIN),
        "m_lstItemStartInMap": item_rows(),
        "m_lstMiniGameUi": [{"nameGame": n, "ui": sp.ref(f"{HUD}/MiniGames/{n}")} for n in MINI_GAMES],
        "m_lstTextSpeech": [{"nameText": k, "objTextSpeech": sp.ref(f"{HUD}/Subtitles/{k}"), "timeWait": line_wait(k)} for k in SPEECH],
        "m_lstTutorialsUI": [{"nameTutorial": n, "objTutorials": sp.ref(f"{HUD}/Tutorials/{n}")} for n in TUTORIALS],
        "m_lstObjItems": [sp.ref(p) for p in slot_paths],
        "m_lstImgItemsPick": [sp.ref(p + "/Icon") for p in slot_paths],
        "m_lstTxtItemsPick": [sp.ref(p + "/Count") for p in slot_paths],
        "m_lstTargetFlyItemsPick": [sp.ref(f"{HUD}/Flight/Target{i}") for i in range(count)],
        "m_uIGame": [sp.ref(p) for p in group],
        "m_lstUiChangeDrone": [sp.ref(MAIN + "/Slots"), sp.ref(MAIN + "/TeleportButton"), sp.ref(MAIN + "/Jump")],
        "m_selection": sp.ref("SelectionRay"),
        "m_floatingJoystick": sp.ref(MAIN + "/Joystick"),
        "m_fixedTouchField": sp.ref(HUD + "/Look"),
        "m_canvasGrJump": sp.ref(MAIN + "/Jump"),
        "m_btnPause": sp.ref(MAIN + "/Pause"),
        "m_btnChangeCamDrone": sp.ref(MAIN + "/DroneButton"),
        "m_btnTeleportDrone": sp.ref(MAIN + "/TeleportButton"),
        "m_panelTextSpeech": sp.ref(HUD + "/Subtitles"),
        "m_MiddleRaycast": sp.ref(MAIN + "/Crosshair"),
        "m_btnRewardSpeed": sp.ref(MAIN + "/Boost"),
        "m_panelSpeed": sp.ref(MAIN + "/BoostActive"),
        "m_panelBlack": sp.ref(HUD + "/PanelBlack"), "m_panelWhite": sp.ref(HUD + "/PanelWhite"),
        "m_panelBlackToWhite": sp.ref(HUD + "/PanelBlackToWhite"), "m_panelWhiteToFaint": sp.ref(HUD + "/PanelWhiteToFaint"),
        "m_panelNotClick": sp.ref(HUD + "/PanelNotClick"),
        "m_animNotifacation": sp.ref(HUD + "/Notification"),
        "m_itemFly": sp.ref(HUD + "/Flight/ItemFly"),
        "BlackBanner": sp.ref(HUD + "/BlackBanner")}

    def full(name, color, hit):
        return {"name": name, "active": False, "components": [sp.FULL, {"type": "Image", "color": color, "raycastTarget": hit}]}

    # The look field sits outside the main panel, so the view still turns while the HUD is hidden.
    return sp.screen("GamePlay", "GamePlayUI", "GamePlay", extra=extra, children=[
        look,
        controls,
        hud_button("HudToggle", "HudToggle", "ButotnBatTat", (90, 90), (-375, -87), (1, 1), font=26),
        hud_button("PickButton", "Use", "BtnUsePlayer", (180, 180), (-354, 375), (1, 0), active=False),
        use,
        tutorials(),
        mini_games(),
        subtitles(),
        notification(),
        flight(count),
        ride_panel(), full("PanelWhite", "#FFFFFF", True),
        full("PanelBlackToWhite", "#000000", False), full("PanelWhiteToFaint", "#FFFFFF", False),
        {"name": "BlackBanner", "active": False, "components": [
            {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 0], "sizeDelta": [0, 75], "anchoredPosition": [0, 37]},
            {"type": "Image", "color": "#000000", "raycastTarget": False}]},
        full("PanelNotClick", "#00000000", True)])


def red(node):
    """The drone button is the red one the first map's hint tells the player to press."""
    next(c for c in node["components"] if c["type"] == "Image")["color"] = "#A8302CE8"
    return node


def ride_panel():
    """The panel over an end elevator's ride: it takes every touch, and frames the ride's view between two black bars
    as a cut-scene, so the lift going down is seen, not a black screen."""
    def bar(name, anchor_y, pos_y):
        return {"name": name, "components": [
            {"type": "RectTransform", "anchorMin": [0, anchor_y], "anchorMax": [1, anchor_y], "sizeDelta": [0, 170], "anchoredPosition": [0, pos_y]},
            {"type": "Image", "color": "#000000", "raycastTarget": False}]}
    return {"name": "PanelBlack", "active": False, "components": [sp.FULL, {"type": "Image", "color": "#00000000", "raycastTarget": True}],
            "children": [bar("BarTop", 1, -85), bar("BarBottom", 0, 85)]}


def hint_panel(name):
    body = OWN_REWARDS.get(name, "HintRewardSpeed")
    return {"name": name, "active": False, "scale": [0, 0, 0], "components": [
        sp.rect((900, 780)), {"type": "Image", "color": "#1B1D22F5"}, {"type": "Animator", "realTime": True, "enabled": False}], "children": [
        text("Title", REWARD_TITLES[body], (840, 80), (0, 320), font=44, color="#E0C040"),
        text("Name", name, (840, 200), (0, 170), font=48),
        text("Body", body, (820, 160), (0, -20), font=38, color="#C8C2B4"),
        keyed(sp.button("WatchAd", "HintWatchAd", "UI/ItemRewards", "RewardsItem", (380, 110), (-210, -290)), "Enter", on_popup=True),
        keyed(sp.button("NoThanks", "HintNoThanks", "UI/ItemRewards", "Continue", (380, 110), (210, -290)), "Escape", on_popup=True)]}


def hint_popup():
    rows = [{"namePopup": n, "popup": sp.ref(f"UI/ItemRewards/{n}"), "amimPop": sp.ref(f"UI/ItemRewards/{n}")} for n in HINTS]
    dim = {"name": "Dim", "components": [sp.FULL, {"type": "Image", "color": "#00000099"}]}
    return sp.screen("ItemRewards", "ItemRewardsPopup", "ItemRewards", popup=True, extra={"m_arrPopupRewards": rows},
                     children=[dim] + [hint_panel(n) for n in HINTS])


def connection_watcher():
    root = "InternetConnect"
    popup = {"name": "Popup", "active": False, "components": [sp.FULL], "children": [
        {"name": "Dim", "components": [sp.FULL, {"type": "Image", "color": "#000000B3"}]},
        image("Panel", (750, 450), color="#1B1D22F5", hit=True, children=[
            text("Icon", "ConnectionIcon", (150, 120), (0, 140), font=80, color="#C04040"),
            text("Text", "ConnectionLost", (690, 120), (0, 10), font=46),
            keyed(sp.button("Reconnect", "ConnectionReconnect", root, "BtnReconnect", (450, 108), (0, -140)), "Enter", on_popup=True)])]}
    # Its own canvas above the UI's, so the popup covers every screen, popup and the loading overlay.
    return {"name": root, "components": [{"type": "Canvas", "sortOrder": 100},
                                         {"type": "PopupInternetConnect", "m_popInternetConnect": sp.ref(root + "/Popup")}],
            "children": [popup]}
