"""Map3: its rooms and what they hold. tools/scenes/maps.py writes it."""
import looks
from map_builder import (COLD, DOOR_H, ITEM_SIZE, KEY_PITCH, TAG_ITEMS, cam, elevator, facing, fit_collider, keypad_display,
    keypad_key, Map, mesh, painted, selectable, sliding_wings, volume)
from scene_parts import NO_RAY, box, point, ref


def map3():
    """The third map: the infants' wishes room and the nanny, the TV room with the cassette player, and the street of
    nine street lights."""
    m = Map(3, 150, {"ambientColor": "#1A1C24", "fogColor": "#080A10", "fogDensity": 0.05, "darkness": 0.5})
    m.slots = ["Cassette", "Spare"]
    m.hints = ["MAP3_LISTEN_TO_NEEDS", "MAP3_FIND_THE_RIGHT", "MAP3_THE_WALL_CAN", "MAP3_FIND_THE_MATH",
               "MAP3_FIX_THE_STREET", "MAP3_DONT_DO_IT"]
    elevator(m, "StartElevator", 0, -2.5)
    m.room("NurseryCorridor", -2, 0, 2, 20, lamps=[(0, 4), (0, 10), (0, 16)])
    # Lamps a little dimmer than the halls', so the colours of the things on the tables show.
    wishes = m.room("WishesRoom", -12, 6, -2, 18, h=3.2, spots=[(-7, 12)], intensity=0.8)
    nanny_hall = m.room("NannyHall", -17, 9, -12, 15, h=3.0, lamps=[(-14.5, 12)])
    m.room("TvRoom", 2, 10, 9, 17, h=3.0)
    # Outdoors: a dark sky high above. Only the street's two entrance lamps burn; the nine poles are for the player to light.
    street = m.room("Street", -10, 20, 10, 60, h=10.0, lamp_h=4.8, posts=True, ceiling="#06070B",
                    lamps=[(-7, 22), (7, 22)], light=COLD)
    elevator(m, "EndElevator", 0, 62.5)
    m.link("StartElevator", "NurseryCorridor", 2.4)
    m.link("NurseryCorridor", "WishesRoom", 2.0, 12)
    m.link("WishesRoom", "NannyHall", 2.0, 12)
    m.link("NurseryCorridor", "TvRoom", 2.0, 13.5)
    m.link("NurseryCorridor", "Street", 3.0)
    m.link("Street", "EndElevator", 2.4)
    m.side_doors("NurseryCorridor", (2, 2, 7, 8), 5, "Street", (10, 30, 14, 35), 32.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("NurseryCorridor", "z", 8.5, (0, 11), 0)
    m.checkpoint("Street", "z", 23.5, (0, 26), 0)
    m.checkpoint("Street", "z", 45.5, (0, 48), 0)
    m.teleport("NurseryCorridor", 0, 4, 0)
    m.teleport("Street", 0, 28, 0)
    m.teleport("Street", 0, 50, 0)
    # Between two east poles, clear of their selection boxes (beside one, the pole took the aim meant for it).
    m.item("Street", "Pickup", "Spare1", 8.6, 39, 1)
    tv_room(m, m.rooms["TvRoom"])
    wishes_room(m, wishes, nanny_hall)
    corridor_code_lock(m, m.rooms["NurseryCorridor"])
    arrival_sign(m.rooms["NurseryCorridor"])
    street_lights(m, street)
    hint_switches(m)
    m.end("EndElevator")
    return m


# The third map's rooms. Paths into a room are "Map/Rooms/<room>/..."; what a room holds is placed in world
# coordinates and moved under the room by Room.build.

def path3(room, *names):
    return "/".join([f"Map/Rooms/{room}", *names])


# The six wishes, in wish-number order: the thing wished for (its look) and the infant's line asking for it by name.
WISHES = [
    ("Pillow", looks.pillow, "Map3_Text1_1_IMISSMYPILLOW"),
    ("Ball", looks.red_ball, "Map3_Text2_1_CANYOUHELPME"),
    ("Bear", looks.teddy_bear, "Map3_Text3_1_WHEREISMY"),
    ("Rocket", looks.rocket, "Map3_Text4_1_ROCKETROCKET"),
    ("Blocks", looks.toy_blocks, "Map3_Text5_1_IPROMISEIWONT"),
    ("Plane", looks.toy_plane, "Map3_Text6_1_MYPLANEWILL"),
]
INFANT_SKIN = {"color": "#B89A8A"}
# A toy's collider is at least this big each way: the small ones take the view's centre from a little off them too.
WISH_LEAST = 0.6
# An infant's box stands this far off its body each way, more than an item's: the body is slim, and the box reaches down
# over the cushion round it.
INFANT_PAD = 0.1
# The eyes and mouth an infant lights while its line plays, so the player sees which one speaks.
VOICE = {"color": "#FFE890", "emission": "#FFD040"}
# The copies beside an infant (its decoy, then what it was given) are this much of the thing's size.
SHOWN = 0.6


def wish_object(room, i, yaw):
    """Wish object i, picked into the hand; it glows until picked. Its front is turned by `yaw` (0 faces -z)."""
    name, look, _ = WISHES[i]
    node = selectable(f"Wish{name}", look(), {"statusItem": "PICK", "typeItem": "ITEMNOTNUMBER", "idNotNumber": i, "m_posObjectPicked": [0, 0, 0]},
                      kind="ObjectsOxtilliumInfants", path=path3(room, f"Wish{name}"))
    node["rotation"] = [0, yaw, 0]
    collider = node["components"][0]
    collider["size"] = [max(v, WISH_LEAST) for v in collider["size"]]
    return node


def infant(room, i, pos, manager):
    """An infant on its cushion, facing +x, and its seat: the infant's body that lunges at its kill camera and the
    holder of what it was given; on the cushion six small copies of the wish objects (the one it got shows, and a
    decoy at first), the first three at its right hand and the last three at its left: a decoy is always from the
    other half than the wish, so the thing given never shows inside the decoy."""
    me = path3(room, f"Infant{i}")
    shown = []
    for n, (_, look, _) in enumerate(WISHES):
        parts, size = looks.centred(look())
        side = 0.26 if n < len(WISHES) // 2 else -0.26
        shown.append(looks.group(f"Shown{n}", (side, 0.2 + size[1] * SHOWN / 2, 0.2), parts, scale=SHOWN, rot=(0, 180, 0), active=False))
    body = [mesh("Torso", (0, 0.45, 0), (0.35, 0.25, 0.3), INFANT_SKIN, shape="Capsule"),
            mesh("Head", (0, 0.8, 0), (0.35, 0.35, 0.35), INFANT_SKIN, shape="Sphere"),
            mesh("EyeL", (-0.07, 0.83, 0.16), (0.06, 0.06, 0.06), {"color": "#101010"}, shape="Sphere"),
            mesh("EyeR", (0.07, 0.83, 0.16), (0.06, 0.06, 0.06), {"color": "#101010"}, shape="Sphere")]
    voice = {"name": "Voice", "active": False, "children": [
        mesh("LitEyeL", (-0.07, 0.83, 0.17), (0.07, 0.07, 0.05), VOICE, shape="Sphere"),
        mesh("LitEyeR", (0.07, 0.83, 0.17), (0.07, 0.07, 0.05), VOICE, shape="Sphere"),
        mesh("LitMouth", (0, 0.72, 0.165), (0.12, 0.05, 0.03), VOICE)]}
    cushion = mesh("Cushion", (0, 0.1, 0), (0.8, 0.2, 0.8), {"color": "#6A4A6A"})
    # The item is the infant alone, its box round its body and head; its cushion and the copies on it are a seat of
    # their own beside it. A box round all of them would be as wide as the cushion up to the head, and the view's
    # centre beside a head would take that infant.
    rig = {"name": "Rig", "components": [{"type": "Animator", "controller": "Creature"}], "children": [
        {"name": "Body", "children": body + [voice]}]}
    middle, size = looks.bounds(body)
    seat = path3(room, f"Seat{i}")
    return [{"name": f"Infant{i}", "tag": TAG_ITEMS, "position": list(pos), "rotation": [0, 90, 0], "components": [
        {"type": "BoxCollider", "isTrigger": False, "center": list(middle), "size": [s + 2 * INFANT_PAD for s in size]},
        {"type": "Outline", "enabled": False},
        {"type": "ObjectsOxtilliumInfants", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER",
         "m_glowEffect": ref(me), "m_boxCollider": ref(me), "m_findObjectsForOxtilliumInfants": ref(manager),
         "m_lstObjOxtillium": [ref(f"{seat}/Shown{n}") for n in range(len(WISHES))],
         "m_lstNameTextSpeech": [w[2] for w in WISHES], "m_animOxtilliumInfants": ref(f"{me}/Rig"),
         "m_camOxtilliumAttack": ref(f"{me}/KillCam"), "m_bodyOxtillium": ref(f"{me}/Rig"), "m_parentObjOxtillium": ref(f"{me}/Given"),
         "m_objSpeaking": ref(f"{me}/Rig/Body/Voice")}],
        "children": [rig, {"name": "Given", "position": [0, 0.9, 0.45]}, cam("KillCam", (0, 0.8, 0.5), 180, 0, 70)]},
        {"name": f"Seat{i}", "position": list(pos), "rotation": [0, 90, 0], "children": [cushion] + shown}]


def tv_room(m, r):
    """The cassette player on its table and the TV on the north wall: the cassette from the first map starts the TV's
    show of flickering stickers over its changing backgrounds."""
    room = r.name
    me, tv = path3(room, "CassettePlayer"), path3(room, "Tv")
    size = ITEM_SIZE["Receiver"]
    player = {"name": "CassettePlayer", "tag": TAG_ITEMS, "scale": list(size), "components": [
        {"type": "BoxCollider", "isTrigger": False}, {"type": "MeshRenderer", "material": {"color": "#3C4A5A"}},
        {"type": "Outline", "enabled": False},
        {"type": "Cassettes", "statusItem": "RELEASE", "typeItem": "ITEMNUMBER", "idNumber": 0, "spriteItem": m.slots[0],
         "meshRender": ref(me), "m_glowEffect": ref(me), "m_boxCollider": ref(me), "m_scaleItem": list(size),
         "m_cassettleRelease": ref(f"{me}/Tape"), "m_tweenTivi": ref(tv)}],
        "children": [mesh("Tape", (0.3, 0.6, 0), (0.8, 0.4, 1.0), {"color": "#202226"}) | {"active": False}]}
    r.table("CassettePlayer", 7, 13.5, player, ITEM_SIZE["Receiver"][1])
    stickers = [(-0.5, 0.25), (0.45, 0.2), (-0.35, -0.25), (0.5, -0.28)]
    r.add({"name": "Tv", "position": [5.5, 1.5, 16.75], "rotation": [0, 180, 0], "components": [
        {"type": "TweenTivi", "m_lstStickerTivi": [ref(f"{tv}/Sticker{i}") for i in range(len(stickers))],
         "m_lstBGTivi": ["frame", "tiles"], "m_spRenderBg": ref(f"{tv}/Screen"), "m_audioCassettle": ref(tv)},
        {"type": "AudioSource", "clip": "BGMRoom1AndRom3Map1", "volume": 0.5, "loop": True, "playOnAwake": False}],
        # Turned to face the room, so the case stands behind the screen at the TV's -z.
        "children": [box("Case", (0, 0, -0.08), (1.9, 1.15, 0.12), {"color": "#18191C"}),
                     {"name": "Screen", "position": [0, 0, 0.01], "components": [
                         {"type": "SpriteRenderer", "color": "#6A7480", "size": [1.6, 0.9]}]}]
        + [{"name": f"Sticker{i}", "position": [x, y, 0.03], "components": [
            {"type": "SpriteRenderer", "color": "#00000000", "size": [0.3, 0.3], "sortingOrder": 1}]} for i, (x, y) in enumerate(stickers)]})


def corridor_code_lock(m, r):
    """The code lock that keeps the street shut: its keypad on the corridor's east wall by the street doorway, the
    display over it and the double door in the doorway. Its four digits are painted on the wishes room's clue board,
    which lights up once every wish is served."""
    room = r.name
    me = lambda *n: path3(room, "CodeLock", *n)
    # Read facing east: 1 to 3 from left (north) to right, 4 to 6 under them; a key's label stands off it to the west.
    # Low enough that the display over them sits near the eye of one standing at the keys, clear of the HUD's corners.
    keys = [keypad_key(me(), d, (1.74, 1.25 - KEY_PITCH * ((d - 1) // 3), 18.6 + KEY_PITCH * (1 - (d - 1) % 3)), rot=(0, 90, 0))
            for d in range(1, 7)]
    wing = lambda name, x: box(name, (x, DOOR_H / 2, 20), (1.5, DOOR_H, 0.1), {"color": "#4E5A66"}, components=[
        {"type": "Rigidbody", "isKinematic": True, "useGravity": False}])
    clues = path3("WishesRoom", "ClueBright")
    r.add({"name": "CodeLock", "components": [
        {"type": "LockPassword", "m_missionAchieved": "OPENDOOR", "m_randomPassword": True,
         "m_lstNumberCode": [0, 0, 0, 0], "m_textMeshCode": ref(me("Display")),
         "m_lstObjNumberPass": [ref(me(f"Key{d}")) for d in range(1, 7)],
         "m_lstTextNumber": [ref(f"{clues}/Digit{k}") for k in range(4)],
         "movePosition": "MOVEX", "distanceMove": 1.5, "timeMove": 1.5, "delaySoundOpenDoor": 0.3,
         "lstAnimMove": [ref(me("Wing0")), ref(me("Wing1"))]}],
        "children": keys + [
            box("Keypad", (1.78, 1.25 - KEY_PITCH / 2, 18.6), (0.04, 2 * KEY_PITCH + 0.1, 3 * KEY_PITCH + 0.1), {"color": "#24272C"}),
            *keypad_display("Display", (1.72, 1.8, 18.6), rot=(0, 90, 0), back=(0.04, 0, 0)),
            wing("Wing0", -0.75), wing("Wing1", 0.75)]})
    m.controller["lockPassword"] = ref(me())


def arrival_sign(r):
    """A board hung across the corridor over the head, facing the lift the player arrives by: where the way on is and
    what opens it."""
    r.add({"name": "WaySign", "position": [0, 0, 6], "children": [
        mesh("Board", (0, 2.45, 0.02), (3.3, 0.6, 0.04), {"color": "#2E2630"}),
        *[mesh(f"Wire{k}", (x, 2.85, 0.02), (0.02, 0.2, 0.02), {"color": "#202020"}) for k, x in enumerate((-1.4, 1.4))],
        painted("Way", (0, 2.45, -0.02), "SignNursery", 0.14)]})


def hint_switches(m):
    """Where the third map's hints are armed: entering the wishes room, going deeper in it, the corridor's end by the
    street (the wall that opens), and the street twice. The clue arms its own hint when it lights up."""
    arm = [("WishesRoom", "ArmListen", (-2.6, 1.25, 12), (0.8, 2.5, 2.0), "MAP3_LISTEN_TO_NEEDS"),
           ("WishesRoom", "ArmFindRight", (-6, 1.25, 12), (0.8, 2.5, 11.6), "MAP3_FIND_THE_RIGHT"),
           ("NurseryCorridor", "ArmTheWall", (0, 1.25, 18.5), (3.6, 2.5, 0.8), "MAP3_THE_WALL_CAN"),
           ("Street", "ArmFixStreet", (0, 1.25, 24.8), (19.6, 2.5, 0.8), "MAP3_FIX_THE_STREET"),
           ("Street", "ArmDontDoIt", (0, 1.25, 34), (19.6, 2.5, 0.8), "MAP3_DONT_DO_IT")]
    for room, name, pos, size, hint in arm:
        m.rooms[room].add(volume(name, pos, size, {"type": "BoxColliderSetNameShowPop", "m_namePop": hint}))


def wishes_room(m, r, hall):
    """Six infants along the west wall, each wishing for one of the six things put about the room. When every wish
    is served the door to the nanny's hall opens, she walks in and talks, and the clue of the code lock lights up."""
    room, me = r.name, path3(r.name, "InfantsWishes")
    zs = [7.6, 9.3, 11.0, 13.0, 14.7, 16.4]
    r.add(*[node for i, z in enumerate(zs) for node in infant(room, i, (-11.3, 0, z), me)])
    # The things wished for: on tables, on the floor and on a shelf, each a few steps from the others.
    spots = [(-5, 7, None), (-3.2, 16.8, None), (-8, 17, 0.9), (-6, 10.5, None), (-3.5, 9, 0.9), (-7.5, 14, None)]
    # Each faces where the player stands to pick it up.
    stands = [(-4.6, 8.4), (-3.2, 15.4), (-9.6, 16.9), (-6, 11.7), (-4.6, 9.2), (-7.5, 12.7)]
    for i, ((x, z, top), stand) in enumerate(zip(spots, stands)):
        obj = wish_object(room, i, facing((x, z), stand) + 180)
        r.table(f"Wish{i}", x, z, obj, looks.centred(WISHES[i][1]())[1][1], top)
    dark = {"color": "#202228"}
    lit = {"color": "#E8F0FF", "emission": "#A0C0FF"}
    r.add(
        {"name": "InfantsWishes", "components": [{"type": "FindObjectsForOxtilliumInfants",
            "m_lstObjectsOxtilliumInfantRelease": [ref(path3(room, f"Infant{i}")) for i in range(len(zs))],
            "m_lstOxtilliumInfants": [ref(path3(room, "Cheer"))],
            "m_lstCamEndMiniGame": [ref(path3(room, "CamDoor")), ref(path3(room, "CamClue"))],
            "m_lstAnimOxtilliumInfants": [ref(path3(room, f"Infant{i}", "Rig")) for i in range(len(zs))],
            "m_lstDoor": [ref(path3(room, "NannyDoor", "Wing0")), ref(path3(room, "NannyDoor", "Wing1"))],
            "m_passwordDark": ref(path3(room, "ClueDark")), "m_passwordBright": ref(path3(room, "ClueBright")),
            "m_animTheNanny": ref(path3(room, "Nanny")), "m_posSpawnTheNanny": ref(path3(room, "NannySpawn")),
            "m_targetTalkTheNanny": ref(path3(room, "NannyTalk"))}]},
        sliding_wings("NannyDoor", (-12, r.y, 12), 0, 2.0),
        # The nanny waits in her hall, off, until the last wish; her spot and her mark share her parent.
        {"name": "Nanny", "active": False, "position": [-15.5, 0, 12], "rotation": [0, 90, 0], "components": [
            {"type": "Animator", "controller": "Nanny"}, {"type": "TheNannyMovement", "m_stepTheNanny": ref(path3(room, "Nanny"))},
            {"type": "AudioSource", "clip": "Step", "volume": 0.6, "playOnAwake": False}],
            "children": [{"name": "Body", "children": [
                mesh("Dress", (0, 0.8, 0), (0.7, 0.8, 0.6), {"color": "#3A2E4A"}, shape="Capsule"),
                mesh("Head", (0, 1.75, 0), (0.4, 0.45, 0.4), {"color": "#C8B0A0"}, shape="Sphere")]}]},
        point("NannySpawn", (-15.5, 0, 12), 90),
        # She talks from her side of the open door, framed in it: off every line from the room to the clue board she
        # lights, and a few steps from the player, who stands at the infants either side of the door to serve the last wish.
        point("NannyTalk", (-13.0, 0, 12), 90),
        cam("CamDoor", (-4, 1.8, 12), -90, 8),
        cam("CamClue", (-7, 1.6, 15.2), 0, 0),
        box("ClueBoard", (-7, 1.6, 17.85), (1.6, 0.9, 0.06), {"color": "#30343A"}),
        mesh("ClueDark", (-7, 1.6, 17.8), (1.4, 0.7, 0.02), dark),
        # The lit board carries the code lock's four digits, left to right as the keypad wants them.
        {"name": "ClueBright", "active": False, "position": [-7, 1.6, 17.8], "children": [
            mesh("Board", (0, 0, 0), (1.4, 0.7, 0.02), lit)] + [
            {"name": f"Digit{k}", "position": [-0.45 + 0.3 * k, 0, -0.03], "components": [
                {"type": "TextMesh", "text": "", "color": "#1A2030", "size": 0.4}]} for k in range(4)]},
        {"name": "Cheer", "active": False, "position": [-10, 2.8, 12], "components": [
            {"type": "Light", "kind": "Point", "color": "#FFC8E0", "intensity": 1.6, "range": 7}]},
        wish_sign(room, (-11.76, 0, 15.55), me))


# How many wrong things the room takes: the third one wakes the infants.
WRONG_ALLOWED = 3


def wish_sign(room, pos, manager):
    """A board on the wall over the last infants, facing the room: what the task is, a lamp per wrong thing given
    (lit red as they are given) and the count of them against the three the room takes. No collider."""
    me = path3(room, "WishSign")
    lamps = [(0.55 + 0.4 * k, 1.72) for k in range(WRONG_ALLOWED)]
    red = {"color": "#FF3020", "emission": "#E02010"}
    return {"name": "WishSign", "position": list(pos), "rotation": [0, -90, 0], "components": [
        {"type": "WishTally", "m_findObjectsForOxtilliumInfants": ref(manager),
         "m_lstLamp": [ref(f"{me}/Lamp{k}") for k in range(WRONG_ALLOWED)], "m_txtWrong": ref(f"{me}/Wrong")}],
        "children": [
            mesh("Board", (0, 2.1, 0.02), (2.9, 1.0, 0.05), {"color": "#2E2630"}),
            painted("How", (0, 2.38, -0.03), "SignWishes", 0.15),
            painted("WrongLabel", (-0.55, 1.82, -0.03), "SignWishesWrong", 0.15),
            {"name": "Wrong", "position": [-0.55, 1.66, -0.03], "components": [
                {"type": "TextMesh", "text": "", "color": "#FFD070", "size": 0.2}]},
            *[mesh(f"Socket{k}", (x, y, -0.01), (0.26, 0.26, 0.03), {"color": "#141014"}) for k, (x, y) in enumerate(lamps)],
            *[mesh(f"Lamp{k}", (x, y, -0.04), (0.2, 0.2, 0.05), red, shape="Sphere") | {"active": False}
              for k, (x, y) in enumerate(lamps)]]}


def street_lights(m, r):
    """Nine dark street lights, five down the west side and four down the east, the creature that shows itself when a
    repair fails, the figure of the first failure, and the street's far door that the ninth lamp opens."""
    room = r.name
    fix, creature, figure = path3(room, "StreetLights"), path3(room, "BrightCreature"), path3(room, "Figure")
    poles = [(-7, z) for z in (25, 32, 39, 46, 53)] + [(7, z) for z in (28.5, 35.5, 42.5, 49.5)]
    names = [f"Pole{i}" for i in range(len(poles))]
    nodes = []
    for i, (x, z) in enumerate(poles):
        me = path3(room, names[i])
        side = 1 if x < 0 else -1
        show = (-side * 8.6, z + 5)
        looker = (x + side * 3.2, z - 1.5)
        # The selection box holds the lamp head over the street too, so it is a trigger; the post's own box blocks.
        nodes.append(fit_collider({"name": names[i], "tag": TAG_ITEMS, "position": [x, r.y, z], "components": [
            {"type": "BoxCollider", "isTrigger": True, "center": [0, 2.25, 0], "size": [0.3, 4.5, 0.3]},
            {"type": "Outline", "enabled": False},
            {"type": "StreetLightPole", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "m_glowEffect": ref(me), "m_boxCollider": ref(me),
             "m_lstStreetLightPole": [ref(path3(room, n)) for n in names], "m_fixStreetLightPole": ref(fix),
             "m_cam": ref(f"{me}/Cam"), "m_camGrimletOne": ref(f"{me}/CamCreature"), "m_volumeLight": ref(f"{me}/Lamp"),
             "m_vfxLightning": ref(f"{me}/Lightning"), "m_grimletOne": ref(creature), "m_rigRotHeadGrimletOne": ref(creature),
             "m_posSpawnGrimletOneLook": ref(f"{me}/ShowCreature"), "m_speedRot": 90, "m_numberOpenLight": 3,
             "m_objMissed": ref(f"{me}/Missed"), "m_txtTriesLeft": ref(f"{me}/Missed/TriesLeft")}],
            "children": [
                mesh("Post", (0, 2.25, 0), (0.25, 2.25, 0.25), {"color": "#3A3C40"}, shape="Cylinder"),
                {"name": "Block", "position": [0, 2.25, 0], "components": [{"type": "BoxCollider", "size": [0.3, 4.5, 0.3]}]},
                mesh("Head", (side * 0.5, 4.5, 0), (1.0, 0.12, 0.35), {"color": "#2A2C30"}),
                {"name": "Lamp", "active": False, "position": [side * 0.8, 4.3, 0], "components": [
                    {"type": "Light", "kind": "Point", "color": "#FFE6B0", "intensity": 1.8, "range": 9}],
                    "children": [mesh("Bulb", (0, 0.1, 0), (0.3, 0.1, 0.3), {"color": "#FFF4D0", "emission": "#FFE6B0"})]},
                {"name": "Lightning", "active": False, "position": [0, 7, 0], "components": [
                    {"type": "Light", "kind": "Point", "color": "#D8E4FF", "intensity": 4, "range": 18}],
                    "children": [mesh("Flash", (0, 0, 0), (0.08, 4, 0.08), {"color": "#FFFFFF", "emission": "#E0E8FF"})]},
                # The plate that a failed repair lights, on the post's street side at the eye of one standing at it.
                {"name": "Missed", "active": False, "position": [side * 0.16, 0, 0], "rotation": [0, -90 * side, 0], "children": [
                    mesh("Plate", (0, 1.55, 0.02), (0.9, 0.5, 0.03), {"color": "#3A1010", "emission": "#200404"}),
                    painted("MissedLabel", (0, 1.68, -0.01), "SignPoleMissed", 0.1, color="#FFD0C0"),
                    {"name": "TriesLeft", "position": [0, 1.45, -0.01], "components": [
                        {"type": "TextMesh", "text": "", "color": "#FFD070", "size": 0.2}]}]},
                                cam("Cam", (side * 2.2, 1.9, -2.2), facing((side * 2.2, -2.2), (0, 0)), -25),
                cam("CamCreature", (looker[0] - x, 1.8, looker[1] - z), facing(looker, show), 0),
                point("ShowCreature", (show[0] - x, 0, show[1] - z), facing(show, (0, z)))]}))
    r.add(*nodes)
    # A few steps in, right of the way and facing it: how many lamps, and what they open.
    r.add({"name": "LampsSign", "position": [2.8, r.y, 24], "children": [
        mesh("Post", (0, 0.95, 0.05), (0.08, 0.95, 0.08), {"color": "#3A3C40"}, shape="Cylinder"),
        mesh("Board", (0, 2.2, 0.02), (2.6, 0.6, 0.04), {"color": "#2E2630"}),
        painted("Lamps", (0, 2.2, -0.02), "SignStreetLamps", 0.14)]})
    glow = {"color": "#F0F4FF", "emission": "#C8D8FF"}
    r.add(
        {"name": "StreetLights", "components": [{"type": "FixStreetLightPole", "m_cam": ref(path3(room, "CamReveal")),
            "m_rigRotHeadGrimletOne": ref(figure), "m_posSpawnGrimletOneFirst": ref(path3(room, "FigureSpot")),
            "m_lstDoor": [ref(path3(room, "StreetDoor", "Wing0")), ref(path3(room, "StreetDoor", "Wing1"))]}]},
        sliding_wings("StreetDoor", (0, r.y, 60), 90, 2.4),
        cam("CamReveal", (0, 2.2, 40), 0, 0),
        point("FigureSpot", (0, 0, 57.5), 180),
        # The figure of the first failure: a tall shape at the far end, its head on the player.
        {"name": "Figure", "active": False, "position": [0, 0, 57.5], "components": [
            {"type": "RigRotHeadMonster", "m_targetLookPlayer": ref(f"{figure}/LookTarget")},
            {"type": "HeadLookRig", "head": ref(f"{figure}/Head"), "target": ref(f"{figure}/LookTarget"), "maxAngle": 80}],
            "children": [mesh("Shape", (0, 1.3, 0), (0.7, 1.3, 0.5), {"color": "#0C0C10"}, shape="Capsule"),
                         {"name": "Head", "position": [0, 2.7, 0], "children": [
                             mesh("Skull", (0, 0, 0), (0.5, 0.5, 0.5), {"color": "#0C0C10"}, shape="Sphere"),
                             mesh("Eyes", (0, 0.05, 0.24), (0.3, 0.06, 0.04), glow)]},
                         {"name": "LookTarget", "position": [0, 1.7, -3]}]},
        # The bright creature stays off until a failure shows it at the failing pole's spot; its sphere kills.
        {"name": "BrightCreature", "active": False, "layer": NO_RAY, "position": [0, 0, 58.5], "components": [
            {"type": "SphereCollider", "isTrigger": True, "center": [0, 1, 0], "radius": 1.2},
            {"type": "RigRotHeadMonster", "m_targetLookPlayer": ref(f"{creature}/LookTarget")},
            {"type": "HeadLookRig", "head": ref(f"{creature}/Attack/Head"), "target": ref(f"{creature}/LookTarget"), "maxAngle": 70},
            {"type": "GrimletOneBrightChase", "m_camGrimletOne": ref(f"{creature}/KillCam"), "m_rigRotHeadGRimletOne": ref(creature),
             "m_lightGrimletOne": ref(f"{creature}/KillLight"), "m_bodyAttackGrimletOne": ref(f"{creature}/Attack")}],
            "children": [
                {"name": "Attack", "children": [
                    mesh("Torso", (0, 1.0, 0), (0.8, 1.0, 0.6), glow, shape="Capsule"),
                    {"name": "Head", "position": [0, 1.95, 0], "children": [
                        mesh("Skull", (0, 0, 0), (0.7, 0.6, 0.7), glow, shape="Sphere"),
                        mesh("Mouth", (0, -0.12, 0.33), (0.35, 0.08, 0.05), {"color": "#200808"})]}]},
                {"name": "KillLight", "active": False, "position": [0, 2.6, 1.5], "components": [
                    {"type": "Light", "kind": "Point", "color": "#E8F0FF", "intensity": 3, "range": 7}]},
                {"name": "KillCam", "active": False, "position": [0, 1.9, 4.6], "rotation": [3, 180, 0], "components": [
                    {"type": "VirtualCamera", "fieldOfView": 60}, {"type": "CameraShake", "shake": ref(f"{creature}/KillCam")}]},
                {"name": "LookTarget", "position": [0, 1.7, 5]}]},
        # Walking into the street for the first time puts the corridor's last lamp out behind the player.
        box("StreetEntry", (0, r.y + 1.5, 21.5), (6, 3, 1.5), None, layer=NO_RAY, trigger=True, components=[
            {"type": "BoxOnChangedStreetLightPole", "m_typeCollider": "DisplayGrimletOneAndLightOff",
             "m_lstObjActiveTrue": [ref(figure)], "m_lstObjActiveFalse": [ref(path3("NurseryCorridor", "Lamp2"))]}]))
