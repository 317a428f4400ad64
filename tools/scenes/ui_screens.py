"""The screens and popups of the kept game scene beyond the HUD: home with its chapter cards, intro, lose and win
screens, and the pause, settings, languages, rate-us and quit popups.

flow_scenes.py lays out the UI root and calls screens() on it; each node named here replaces the bare one of that
name there, in place, so the draw order stays the root's. Rects are written as (x, y, w, h) on a 1280 x 720 sheet,
top-left origin, and placed on the 1920 x 1080 canvas; font sizes are canvas units.
"""
from scene_parts import FULL, ref

SHEET = 1.5  # 1280 x 720 sheet -> 1920 x 1080 canvas
SCREEN = (0, 0, 1280, 720)

INK = "#D8D2C4"          # pale text
DIM_INK = "#9C968A"
BLOOD = "#7A1414"
BUTTON = "#24272DEE"
ACCENT = "#5C1A1AF0"
PANEL = "#121418"

# The chapter cards, by 0-based map index: ads needed to unlock (the first is always unlocked).
CHAPTERS = [0, 3, 3, 3, 3, 3]
# The language buttons by index (the order of SetLanguage.LanguageNames), each captioned in its own language.
LANGUAGES = ["English", "Tiếng Việt", "Русский", "Español", "Português", "Bahasa Indonesia"]
INTRO_PICTURES = 4
STARS = 5


def place(r, parent=SCREEN):
    """A rect transform for sheet rect r inside the sheet rect of its (centred) parent."""
    x, y, w, h = r
    px, py, pw, ph = parent
    cx, cy = (x + w / 2) - (px + pw / 2), (py + ph / 2) - (y + h / 2)
    node = {"type": "RectTransform", "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5],
            "sizeDelta": [w * SHEET, h * SHEET], "anchoredPosition": [cx * SHEET, cy * SHEET]}
    return node


def node(name, r, parent=SCREEN, comps=(), children=(), active=True, scale=None, rot=None):
    n = {"name": name, "components": [place(r, parent)] + list(comps), "children": list(children)}
    if not active:
        n["active"] = False
    if scale is not None:
        n["scale"] = [scale, scale, 1]
    if rot is not None:
        n["rotation"] = [0, 0, rot]
    return n


def image(color="#FFFFFF", sprite=None, hit=True):
    c = {"type": "Image", "color": color}
    if sprite:
        c["sprite"] = sprite
    if not hit:
        c["raycastTarget"] = False
    return c


def text(term=None, value=None, font=36, align="MiddleCenter", color=INK):
    c = {"type": "Text", "fontSize": font, "alignment": align, "color": color, "raycastTarget": False}
    if term:
        c["term"] = term
    if value:
        c["value"] = value
    return c


def label(name, r, parent=SCREEN, term=None, value=None, font=36, align="MiddleCenter", color=INK, active=True):
    return node(name, r, parent, [text(term, value, font, align, color)], active=active)


def click(target, method, argument=None):
    call = {"target": ref(target), "method": method}
    if argument is not None:
        call["argument"] = str(argument)
    return {"type": "Button", "onClick": {"calls": [call]}}


def keys(name, popup=False):
    """The desktop key for the button on the same object (one a button: a scene object holds one component of a
    type); a popup's keys work over the screens."""
    return [{"type": "KeyShortcut", "key": name} | ({"onPopup": True} if popup else {})]


def button(name, r, parent, target, method, term=None, value=None, font=36, color=BUTTON, key=None, argument=None,
           children=(), active=True, popup=False):
    comps = [image(color), click(target, method, argument)] + (keys(key, popup=popup) if key else [])
    inner = (0, 0, r[2], r[3])
    caption = [node("Label", inner, inner, [text(term, value, font)])] if (term or value) else []
    return node(name, r, parent, comps, caption + list(children), active)


def backdrop(name, color, sprite=None, hit=True):
    return {"name": name, "components": [FULL, image(color, sprite, hit)]}


def dim():
    # Every popup dims and blocks what lies under it, the HUD's pause button included.
    return backdrop("Dim", "#000000A0")


def shell(name, kind, menu, children, extra=None, popup=False):
    comp = {"type": kind, ("menuPopup" if popup else "menuUI"): menu}
    comp.update(extra or {})
    return {"name": name, "active": False, "components": [FULL, comp], "children": children}


def ad_mark(r, parent):
    return node("Ad", r, parent, [image("#C8A23C", hit=False)], [label("Label", (0, 0, r[2], r[3]), (0, 0, r[2], r[3]), value="AD", font=20, color="#15120A")])


# ---------------------------------------------------------------------------------------------------------------- home

CARD_W, CARD_H = 250, 180


def card_rect(k):
    return (450 + 270 * (k % 3), 200 + 210 * (k // 3), CARD_W, CARD_H)


def chapter_card(k, need):
    r = card_rect(k)
    path = f"UI/Home/Main/Chapters/Card{k + 1}"
    inner = (0, 0, CARD_W, CARD_H)
    at = lambda x, y, w, h: (x - r[0], y - r[1], w, h)  # sheet rect relative to the card
    comps = [image("#FFFFFF", f"ui/chapter{k + 1}_locked"), click(path, "LoadGame")] + keys(f"Digit{k + 1}") + [
             {"type": "ChooseChapter", "idChapter": k, "countRewarded": need,
              "arrSprite": [f"ui/chapter{k + 1}_locked", f"ui/chapter{k + 1}"],
              "BGLockChapter": ref(path + "/Locked"), "imgLock": ref(path + "/Lock"), "objRewards": ref(path + "/Rewards"),
              "imgBgChapter": ref(path), "txtCountRewardChapter": ref(path + "/Rewards/Count")}]
    children = [
        node("Shade", at(r[0], r[1], CARD_W, 52), inner, [image("#00000090", hit=False)]),
        node("Locked", inner, inner, [image("#000000A0", hit=False)]),
        label("Title", at(r[0], r[1] + 8, CARD_W, 36), inner, term=f"Chapter{k + 1}", font=38),
        node("Lock", at(r[0] + 93, r[1] + 58, 64, 64), inner, [image("#FFFFFF", "ui/lock", hit=False)]),
        node("Rewards", at(r[0] + 50, r[1] + 130, 150, 40), inner, [image("#000000C0", hit=False)], [
            ad_mark((8, 8, 34, 24), (0, 0, 150, 40)),
            label("Count", (50, 0, 92, 40), (0, 0, 150, 40), value=f"0/{need}", font=30)]),
    ]
    return node(f"Card{k + 1}", r, (450, 150, 790, 440), comps, children)


def home():
    main = (0, 0, 1280, 720)
    left = [
        ("NewGame", "NewGame", "PlayGame", "N"),
        ("Continue", "Continue", "LoadGame", "Enter"),
        ("Settings", "Settings", "ShowSettings", "S"),
        ("Languages", "Language", "BtnShowLanguages", "L"),
        ("Quit", "Quit", "ShowQuitGame", "Escape"),
    ]
    buttons = []
    y = 230
    for name, term, method, key in left:
        tall = 80 if name in ("NewGame", "Continue") else 60
        color = ACCENT if name == "Continue" else BUTTON
        buttons.append(button(name, (80, y, 320, tall), main, "UI/Home", method, term, font=40 if tall == 80 else 34, color=color, key=key))
        y += tall + 14
    chapters = node("Chapters", (450, 150, 790, 440), main, [], [
        label("Title", (450, 150, 790, 40), (450, 150, 790, 440), term="Chapters", font=40, align="MiddleLeft", color=DIM_INK)]
        + [chapter_card(k, need) for k, need in enumerate(CHAPTERS)])
    screen = shell("Home", "HomeUI", "HomeUI", [
        backdrop("Backdrop", "#FFFFFF", "ui/home"),
        {"name": "Main", "components": [FULL], "children": [
            label("Title", (60, 40, 700, 120), main, term="GameTitle", font=110, align="MiddleLeft"),
            label("Tagline", (64, 150, 700, 40), main, term="Tagline", font=32, align="MiddleLeft", color=DIM_INK),
            chapters] + buttons},
    ], {"m_lstChooseChapter": [ref(f"UI/Home/Main/Chapters/Card{k + 1}") for k in range(len(CHAPTERS))],
        "m_mainHome": ref("UI/Home/Main"), "m_mainSettings": ref("UI/Settings"),
        "m_mainLanguages": ref("UI/Languages"), "m_mainQuit": ref("UI/QuitGame")})
    # No interstitial countdown runs on the home screen, whichever way play ended.
    screen["components"].append({"type": "stoptime"})
    return screen


# --------------------------------------------------------------------------------------------------------------- intro

def intro():
    clock = (1080, 520, 180, 180)
    inner = (0, 0, 180, 180)
    # Hand i marks picture i: twelve, three, six and nine o'clock (a positive z turns counter-clockwise).
    hands = [node(f"Hand{i + 1}", (86, 30, 8, 62), inner, [image("#E8E0CC", hit=False)], active=False, rot=-90 * i)
             for i in range(INTRO_PICTURES)]
    for h in hands:
        # Turning about the clock's centre: the hand's foot sits there.
        h["components"][0].update({"pivot": [0.5, 0.0], "anchoredPosition": [0, 0]})
    return shell("Intro", "IntroUI", "IntroUI", [
        node("Picture", SCREEN, SCREEN, [image("#FFFFFF", "ui/intro1", hit=False)]),
        # The clock moves the pictures on; its plate says so (a touch on the plate is a touch on the clock).
        node("Clock", clock, SCREEN, [image("#FFFFFF", "ui/clock"), click("UI/Intro", "SkipOneImageIntro")] + keys("Space"),
             [node("Next", (-40, -92, 260, 76), inner, [image(BUTTON, hit=True)],
                   [label("Label", (0, 0, 260, 76), (0, 0, 260, 76), term="IntroNext", font=40)])] + hands, scale=0.7),
        node("Skip", (1150, 24, 100, 40), SCREEN, [image(BUTTON), click("UI/Intro", "SkipFullIntro")] + keys("Escape"),
             [label("Label", (0, 0, 100, 40), (0, 0, 100, 40), term="Skip", font=30)], scale=0),
        node("Fader", SCREEN, SCREEN, [image("#000000")], active=False),
    ], {"m_arrImageNeedleHours": [ref(f"UI/Intro/Clock/Hand{i + 1}") for i in range(INTRO_PICTURES)],
        "m_arrSpriteIntro": [f"ui/intro{i + 1}" for i in range(INTRO_PICTURES)],
        "m_bgChangeColor": ref("UI/Intro/Fader"), "m_btnClock": ref("UI/Intro/Clock"), "m_btnSkipAll": ref("UI/Intro/Skip"),
        "m_imageIntro": ref("UI/Intro/Picture"), "m_imageClock": ref("UI/Intro/Clock")})


# ----------------------------------------------------------------------------------------------------- lose and win

def lose():
    revive = (440, 320, 400, 100)
    return shell("Lose", "LoseUI", "LoseUI", [
        backdrop("Backdrop", "#FFFFFF", "ui/lose"),
        label("Title", (240, 130, 800, 100), term="YouDied", font=84),
        # What caught the player, in its own words, when the death has some; off otherwise.
        label("Cause", (140, 226, 1000, 44), font=32, color=INK, active=False),
        label("Hint", (240, 268, 800, 48), term="ReviveHint", font=32, color=DIM_INK),
        button("Revive", revive, SCREEN, "UI/Lose", "Revive", "Revive", font=44, color=BLOOD, key="Enter",
               children=[ad_mark((340, 10, 50, 30), (0, 0, 400, 100))]),
        button("NoThanks", (520, 460, 240, 64), SCREEN, "UI/Lose", "NoThanks", "NoThanks", font=32, key="Escape"),
    ], {"m_txtCause": ref("UI/Lose/Cause")})


def win():
    bar = (290, 260, 700, 90)
    lights, cells = [], []
    for i, m in enumerate([2, 3, 4, 5, 4, 3, 2]):
        cell = (290 + 100 * i, 260, 100, 90)
        cells.append(node(f"Cell{i + 1}", cell, bar, [image("#1C1E22")], [
            node("Lit", (4, 4, 92, 82), (0, 0, 100, 90), [image("#B08A2A", hit=False)], active=False),
            label("Label", (0, 0, 100, 90), (0, 0, 100, 90), value=f"x{m}", font=40)]))
        lights.append(ref(f"UI/Win/Bar/Cell{i + 1}/Lit"))
    return shell("Win", "WinUI", "WinUI", [
        backdrop("Backdrop", "#06070AE8"),
        label("Title", (240, 100, 800, 90), term="MapComplete", font=80),
        node("Bar", bar, SCREEN, [image("#0E0F12", hit=False), {"type": "Animator", "controller": "WinRewards", "enabled": False},
                                  {"type": "AnimRewards", "animator": ref("UI/Win/Bar")}], cells),
        button("Claim", (490, 400, 300, 84), SCREEN, "UI/Win/Bar", "ChooseRewards", "Claim", font=40, color=ACCENT, key="Enter"),
        button("NoThanks", (520, 510, 240, 64), SCREEN, "UI/Win", "NoThanks", "NoThanks", font=32, key="Escape"),
    ], {"rewardsPre": lights, "animRewards": ref("UI/Win/Bar")})


def win_full_chapter():
    return shell("WinFullChapter", "WinFullChapterUI", "WinFullChapterUI", [
        backdrop("Backdrop", "#06070AF0"),
        label("Title", (190, 180, 900, 100), term="ChapterComplete", font=84),
        label("Text", (240, 300, 800, 80), term="ChapterCompleteText", font=36, color=DIM_INK),
        button("Home", (490, 440, 300, 84), SCREEN, "UI/WinFullChapter", "NoThanks", "Home", font=40, color=ACCENT, key="Enter"),
    ])


# -------------------------------------------------------------------------------------------------------------- popups

def panel(r, children, scale=None):
    return node("Panel", r, SCREEN, [image(PANEL)], children, scale=scale)


HUD_PAUSE = "UI/GamePlay/Controls/Pause"  # ui_hud.py's pause button


def pause():
    p = (440, 190, 400, 340)
    popup = shell("Pause", "PausePopup", "Pause", [dim(), panel(p, [
        label("Title", (440, 210, 400, 60), p, term="Paused", font=56),
        button("Resume", (490, 290, 300, 84), p, "UI/Pause", "Hide", "Resume", font=40, color=ACCENT, key="Escape", popup=True),
        button("Home", (490, 400, 300, 84), p, "UI/Pause", "BackToHome", "Home", font=40, key="H", popup=True),
    ], scale=0)], {"objectMain": ref("UI/Pause/Panel"), "_btnPause": ref(HUD_PAUSE), "imgPause": ref(HUD_PAUSE)}, popup=True)
    # The medium rectangle takes the banner's place while the game is paused.
    popup["components"].append({"type": "ShowHideMrec"})
    return popup


def toggle(name, r, parent, method, key):
    inner = (0, 0, r[2], r[3])
    return node(name, r, parent, [image("#3A3D44"), click("UI/Settings", method)] + keys(key, popup=True), [
        label("Off", inner, inner, term="Off", font=32, color=DIM_INK),
        node("On", inner, inner, [image("#7A2A22", hit=False)], [label("Label", inner, inner, term="On", font=32)])])


def settings():
    p = (390, 150, 500, 420)
    track = (430, 456, 420, 36)
    t = (0, 0, 420, 36)
    slider = node("Slider", track, p, [image("#2E3138"), {"type": "Slider", "minValue": 0, "maxValue": 1,
                   "fillRect": ref("UI/Settings/Panel/Slider/Fill"), "handleRect": ref("UI/Settings/Panel/Slider/Handle")}], [
        {"name": "Fill", "components": [FULL, image("#8A2A22", hit=False)]},
        {"name": "Handle", "components": [{"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0, 1],
                                           "sizeDelta": [30, 18]}, image("#E8E0CC", hit=False)]}])
    return shell("Settings", "SettingsPopup", "Settings", [dim(), panel(p, [
        label("Title", (390, 165, 500, 60), p, term="Settings", font=52),
        button("Close", (836, 160, 44, 44), p, "UI/Settings", "HideSettings", value="X", font=32, key="Escape", popup=True),
        label("MusicLabel", (430, 250, 260, 56), p, term="Music", font=38, align="MiddleLeft"),
        toggle("Music", (700, 248, 150, 60), p, "SettingsMusic", "M"),
        label("SoundLabel", (430, 330, 260, 56), p, term="Sound", font=38, align="MiddleLeft"),
        toggle("Sound", (700, 328, 150, 60), p, "SettingsSound", "S"),
        label("SensitivityLabel", (430, 404, 420, 40), p, term="Sensitivity", font=34, align="MiddleLeft"),
        slider,
    ])], {"objectMain": ref("UI/Settings/Panel"), "m_sliderSensitivity": ref("UI/Settings/Panel/Slider"),
          "m_objMusic": ref("UI/Settings/Panel/Music/On"), "m_objSound": ref("UI/Settings/Panel/Sound/On")}, popup=True)


def languages():
    p = (390, 100, 500, 520)
    marks = [ref(f"UI/Languages/Panel/Language{k + 1}/Mark") for k in range(len(LANGUAGES))]
    buttons = []
    for k, caption in enumerate(LANGUAGES):
        r = (410 + 240 * (k % 2), 190 + 100 * (k // 2), 220, 72)
        inner = (0, 0, 220, 72)
        buttons.append(node(f"Language{k + 1}", r, p, [
            image(BUTTON), click(f"UI/Languages/Panel/Language{k + 1}", "SettingsLanguage"),
            {"type": "SetLanguage", "id": k, "imageLanguage": marks, "translateLanguage": [ref("Language")]}] + keys(f"Digit{k + 1}", popup=True), [
            label("Label", (8, 0, 172, 72), inner, value=caption, font=30, align="MiddleLeft"),
            node("Mark", (180, 20, 32, 32), inner, [image("#FFFFFF", "ui/check", hit=False)], active=False)]))
    return shell("Languages", "LanguagesPopup", "Languages", [dim(), panel(p, [
        label("Title", (390, 115, 500, 60), p, term="Language", font=52)] + buttons + [
        button("Back", (540, 520, 200, 64), p, "UI/Home", "BtnHideLanguages", "Back", font=34, key="Escape", popup=True)])],
        {"m_imageLanguage": marks}, popup=True)


def rate_us():
    p = (390, 160, 500, 400)
    stars = []
    for i in range(STARS):
        r = (435 + 84 * i, 300, 74, 74)
        stars.append(node(f"Star{i + 1}", r, p, [image("#FFFFFF", "ui/star_empty"), click("UI/RateUs", "ClickStar", i)] + keys(f"Digit{i + 1}", popup=True)))
        stars.append(node(f"StarYellow{i + 1}", r, p, [image("#FFFFFF", "ui/star_full", hit=False)], active=False))
    return shell("RateUs", "RateUsPopup", "RateUs", [dim(), panel(p, [
        label("Title", (390, 175, 500, 60), p, term="RateUs", font=52),
        label("Text", (410, 235, 460, 50), p, term="RateUsText", font=32, color=DIM_INK)] + stars + [
        # One of the two shows at a time (a rating swaps them), so both sit in the middle.
        button("MaybeLater", (540, 440, 200, 72), p, "UI/RateUs", "BtnMaybeLater", "MaybeLater", font=32, key="Escape", popup=True),
        button("Close", (540, 440, 200, 72), p, "UI/RateUs", "BtnClose", "Close", font=32, color=ACCENT, key="Escape", active=False, popup=True)],
        scale=0)], {"objectMain": ref("UI/RateUs/Panel"), "btnStar": [ref(f"UI/RateUs/Panel/Star{i + 1}") for i in range(STARS)],
                    "imgStarYellow": [ref(f"UI/RateUs/Panel/StarYellow{i + 1}") for i in range(STARS)],
                    "btnMaybeLater": ref("UI/RateUs/Panel/MaybeLater"), "btnClose": ref("UI/RateUs/Panel/Close")}, popup=True)


def quit_game():
    p = (440, 230, 400, 260)
    return shell("QuitGame", "QuitGamePopup", "QuitGame", [dim(), panel(p, [
        label("Text", (460, 250, 360, 110), p, term="QuitQuestion", font=44),
        button("Yes", (470, 390, 160, 70), p, "UI/QuitGame", "QuitGame", "Yes", font=36, color=BLOOD, key="Enter", popup=True),
        button("No", (650, 390, 160, 70), p, "UI/Home", "HideQuitGame", "No", font=36, key="Escape", popup=True),
    ])], {"objectMain": ref("UI/QuitGame/Panel")}, popup=True)


# ------------------------------------------------------------------------------------------------------ storage notice

def storage_notice():
    """One line just above the banner, over any screen, that never takes a click: shown once when progress cannot
    be kept in the data folder."""
    r = (290, 628, 700, 40)
    inner = (0, 0, r[2], r[3])
    panel = node("Panel", r, SCREEN, [image("#000000C8", hit=False)],
                 [label("Label", inner, inner, term="StorageNotKept", font=26, color=INK)], active=False)
    return {"name": "StorageNotice", "components": [FULL, {"type": "StorageNotice", "m_panel": ref("UI/StorageNotice/Panel")}],
            "children": [panel]}


def screens(ui):
    """Fills the bare screens and popups of the UI root in place."""
    built = {n["name"]: n for n in (home(), intro(), lose(), win(), win_full_chapter(),
                                    pause(), settings(), languages(), rate_us(), quit_game(), storage_notice())}
    names = [c["name"] for c in ui["children"]]
    missing = set(built) - set(names)
    assert not missing, f"the UI root has no node for {sorted(missing)}"
    ui["children"] = [built.get(c["name"], c) for c in ui["children"]]
    return ui
