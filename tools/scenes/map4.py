"""Map4: its rooms and what they hold. tools/scenes/maps.py writes it."""
import looks
from map_builder import (COLD, DOOR_H, MOUTH_GLOW, T, TABLE_COLOR, TAG_ITEMS, at, clue, code_lock, elevator, fit_collider, local, Map,
    mesh, painted, sign, tour, volume)
from scene_parts import NO_RAY, box, point, ref


def map4():
    """The fourth map: the jail's aisle between six cages, a crystal beaming at the monster in each; the control desk
    with the lever, the cage buttons and the card reader; the code lock on the workshop door, the glass-making
    workshop, and the elevator room the rescued monsters make for."""
    m = Map(4, 120, {"ambientColor": "#1C2022", "fogColor": "#0A0D0E", "fogDensity": 0.04, "darkness": 0.45})
    m.slots = ["KeyCard", "Spare"]
    m.hints = ["MAP4_LOCKED_UP", "MAP4_PROCESS_OF", "MAP4_STOP_PROCESS", "MAP4_RESCUE", "MAP4_HOW_TO", "MAP4_ACTIVE_THE"]
    elevator(m, "StartElevator", 0, -2.5)
    m.room("JailAisle", -3, 0, 3, 36, h=5.0, lamps=[(0, z) for z in (4, 13, 22, 31)], light=COLD)
    for i, (x0, z0) in enumerate(CAGES):
        m.room(f"Cage{i}", x0, z0, x0 + 6, z0 + 6, h=3.5, lamps=[], spots=[(x0 + 3, z0 + 3)])
        m.link("JailAisle", f"Cage{i}", 1.6, z0 + 3)
    m.room("GlassWorkshop", -8, 36, 8, 50, h=5.0)
    m.room("ElevatorRoom", -4, 50, 4, 58, h=4.0)
    m.link("StartElevator", "JailAisle", 2.4)
    m.link("JailAisle", "GlassWorkshop", 2.4)
    m.link("GlassWorkshop", "ElevatorRoom", 2.4)
    m.side_doors("GlassWorkshop", (-14, 40, -8, 46), 43, "GlassWorkshop", (8, 41, 12, 46), 43.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("JailAisle", "z", 13.5, (0, 16), 0)
    m.checkpoint("JailAisle", "z", 32, (0, 34.8), 0)
    m.checkpoint("GlassWorkshop", "z", 39.5, (0, 42.5), 0)
    m.teleport("JailAisle", 0, 3, 0)
    m.teleport("JailAisle", 0, 20, 0)
    m.teleport("GlassWorkshop", 0, 45, 0)
    m.item("JailAisle", "KeyCardPickup", "KeyCard", 2.2, 2.5, 0)
    m.item("GlassWorkshop", "Pickup", "Spare0", -5, 38.4, 1)
    for i in range(len(CAGES)):
        cage(m.rooms[f"Cage{i}"], i)
    control_desk(m.rooms["JailAisle"])
    jail_tour(m.rooms["JailAisle"])
    glass_workshop(m.rooms["GlassWorkshop"])
    elevator_room(m.rooms["ElevatorRoom"])
    # The rescued monsters stand at the back of a wide platform, so they go down with the player.
    m.end("ElevatorRoom", size=5, riders=[point(f"Stand{i}", (-1.4 + 1.4 * (i % 3), 0.1, 1.2 + 1.1 * (i // 3)), 180)
                                          for i in range(len(CAGES))])
    return m


# The jail: cage i's floor plan corner; cages 0-2 open to the aisle's west wall, 3-5 to its east wall.
CAGES = [(-9, 6), (-9, 15), (-9, 24), (3, 6), (3, 15), (3, 24)]
STATE = {"textureBlack": "stateBlack", "textureRed": "stateRed", "textureGreen": "stateGreen"}
METAL, MONSTER_SKIN = {"color": "#3A3E44"}, {"color": "#FFFFFF"}
# Red eyes read against the white skin, and the red glow the monster carries lights the walls ahead of it as it runs.
MONSTER_EYES = {"color": "#FF5040", "emission": "#FF2010"}


def cage_side(i):
    """The cage's doorway line on the aisle, the way into the cage (+1 east, -1 west) and the doorway's middle."""
    x0, z0 = CAGES[i]
    return (-3 if x0 < 0 else 3), (-1 if x0 < 0 else 1), z0 + 3


def jail_lists():
    return {"m_lstCrystalsLaser": [ref(at(f"Cage{i}", "Crystal")) for i in range(len(CAGES))],
            "m_lstBtnCagesMoving": [ref(at("JailAisle", "Desk", f"Button{i}")) for i in range(len(CAGES))]}


def cage(r, i):
    """A cage: barred door on a hinge, the cover that drops over it, the monster and its crystal. The crystal's
    trigger reaches out into the aisle, where the drone brings the glass; its countdown hangs over the door."""
    room = r.name
    xl, s, zc = cage_side(i)
    me = at(room, "Crystal")
    crystal_at = (xl - 0.9 * s, 1.5, zc)
    gem, hit, seat = (xl + 1.2 * s, 3.0, zc + 0.6), (xl + 3 * s, 1.4, zc), (xl + 2.1 * s, 2.2, zc + 0.3)
    count_at = (xl - 0.26 * s, 2.95, zc)
    # The bars move with the door: a body of their own keeps them out of the baked walkable ground.
    rods = [mesh(f"Rod{k}", (0, 0, -0.7 + 0.2 * k), (0.05, 2.5, 0.05), METAL, shape="Cylinder") for k in range(8)]
    rails = [mesh(f"Rail{k}", (0, y - 1.25, 0), (0.06, 0.08, 1.6), METAL) for k, y in enumerate((0.1, 1.25, 2.45))]
    r.add({"name": "Door", "position": [xl, 0, zc - 0.8], "children": [
              {"name": "Bars", "position": [0, 1.25, 0.8], "components": [
                  {"type": "BoxCollider", "size": [0.08, 2.5, 1.6]}, {"type": "Rigidbody", "isKinematic": True, "useGravity": False}],
               "children": rods + rails}]},
          mesh("Cover", (xl - 0.2 * s, 1.35, zc), (0.08, 2.5, 1.8), {"color": "#8A2A2A"}) | {"active": False},
          {"name": "Crystal", "position": list(crystal_at), "layer": NO_RAY, "components": [
              {"type": "BoxCollider", "isTrigger": True, "enabled": False, "size": [1.6, 3.0, 1.8]},
              {"type": "CrystalsLaser", "m_lstCrystalsLaser": jail_lists()["m_lstCrystalsLaser"],
               "m_txtCountDownLaser": ref(f"{me}/Count"), "m_skinnedMeshMonster": ref(at(room, "Monster", "Body", "Torso")),
               "m_audioLaser": ref(at("JailAisle", "Hum")), "m_colorMonster": "#9A1830", "m_timeEvolveMonster": 150,
               "m_btnCagesMoving": ref(at("JailAisle", "Desk", f"Button{i}")), "m_laser": ref(f"{me}/Beam"),
               "m_parentGlass": ref(f"{me}/Seat")}],
           "children": [local(n, crystal_at) for n in [
               {"name": "Count", "position": list(count_at), "rotation": [0, 90 * s, 0], "components": [
                   {"type": "TextMesh", "text": "", "color": "#FFFFFF", "size": 0.5}]},
               # The sign painted round the count: it counts down to the monster's breakout.
               painted("Breakout", (count_at[0], 3.44, zc), "SignBreakout", 0.3, yaw=90 * s),
               mesh("Sign", (count_at[0] + 0.03 * s, 3.12, zc), (0.02, 0.98, 1.7), {"color": "#2A2622"}),
               mesh("Gem", gem, (0.35, 0.5, 0.35), {"color": "#80F0FF", "emission": "#40C0FF"}, shape="Sphere"),
               {"name": "Beam", "active": False, "position": list(gem), "components": [
                   {"type": "LineRenderer", "width": 0.09, "color": "#FF3040"},
                   {"type": "LaserLineRenderer", "m_lineRenderer": ref(f"{me}/Beam"), "m_transHit": ref(f"{me}/BeamEnd")}]},
               {"name": "BeamEnd", "position": list(hit)},
               {"name": "Seat", "position": list(seat)}]]},
          point("Spawn", (xl + 3 * s, 0, zc), -90 * s),
          jail_monster(room, "Monster", (xl + 3 * s, 0, zc), -90 * s, i))


def jail_monster(room, name, pos, yaw, i):
    """A caged monster: a white body the crystal tints (its torso), an agent for its walk or chase, and its kill camera 4
    ahead."""
    me = at(room, name)
    body = looks.monster_body(1.0, MONSTER_SKIN, MONSTER_EYES, MOUTH_GLOW)
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "NavMeshAgent", "speed": 4, "enabled": False},
        {"type": "Animator", "controller": "Creature"},
        {"type": "SixMonsterInTheJail", "m_aiMonster": ref(me), "m_camMonster": ref(f"{me}/KillCam"), "m_animMonster": ref(me),
         "m_posSpawnMonster": ref(at(room, "Spawn")), "m_speedMonster": 4, "m_timeHideCam": 1.5,
         "m_posRoomElevator": ref(at("ElevatorRoom", "Elevator", f"Stand{i}"))}],
        "children": [body, {"name": "Glow", "position": [0, 1.9, 0.6], "components": [
            {"type": "Light", "kind": "Point", "color": "#FF5040", "intensity": 1.0, "range": 3.5}]},
            {"name": "KillCam", "active": False, "position": [0, 1.8, 4], "rotation": [5, 180, 0], "components": [
            {"type": "VirtualCamera", "fieldOfView": 60}, {"type": "CameraShake", "shake": ref(f"{me}/KillCam")}]}]}


def control_desk(r):
    """The desk at the aisle's north end: the card reader, the lever and a button per cage, each with its cage's
    number plate (yellow when the number is in the lock's code) and its state icons. The hum of the crystals is here."""
    room = r.name
    desk = at(room, "Desk")
    z, top = 33.0, 1.0
    lists = jail_lists()
    children = [box("Top", (0, top - 0.05, 0), (5.2, 0.1, 0.9), TABLE_COLOR), box("Leg", (0, (top - 0.1) / 2, 0), (4.8, top - 0.1, 0.6), TABLE_COLOR)]
    for i in range(len(CAGES)):
        x = -2.1 + 0.7 * i
        icons = [("Jailed", "#808890"), ("Opened", "#40E060"), ("Closed", "#E04040")]
        children.append({"name": f"Button{i}", "tag": "Untagged", "position": [x, top + 0.06, 0], "scale": [0.34, 0.1, 0.34], "components": [
            {"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"texture": "stateBlack"}},
            {"type": "BtnCagesMoving", "m_typeBtn": "BtnCasesMoving", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER",
             "idNotNumber": i + 1, "distanceMove": 90 * cage_side(i)[1],
             "m_lstNumberBtn": [ref(f"{desk}/Plate{i}/Plain"), ref(f"{desk}/Plate{i}/Marked")],
             "m_lstIconJail": [ref(f"{desk}/Icons{i}/{n}") for n, _ in icons],
             "m_sixMonsterInTheJail": ref(at(f"Cage{i}", "Monster")), "m_lockPassword": ref(at("GlassWorkshop", "Lock")),
             "m_wipers": ref(f"{desk}/Lever"), "m_cageDoor": ref(at(f"Cage{i}", "Door")), "m_closedCage": ref(at(f"Cage{i}", "Cover")),
             "m_lstElevator": [ref(at("ElevatorRoom", "LightsOff")), ref(at("ElevatorRoom", "LightsOn"))],
             "m_camLookElevatorEnd": ref(at("ElevatorRoom", "LookCam"))} | lists | STATE]})
        children.append({"name": f"Plate{i}", "position": [x, top + 0.04, -0.4], "rotation": [50, 0, 0], "children": [
            {"name": n, "active": n == "Plain", "components": [{"type": "TextMesh", "text": str(i + 1), "color": c, "size": 0.22}]}
            for n, c in (("Plain", "#B0B4BA"), ("Marked", "#FFD040"))]})
        children.append({"name": f"Icons{i}", "position": [x, top + 0.3, 0.25], "children": [
            mesh(n, (0, 0, 0), (0.1, 0.1, 0.1), {"color": c, "emission": c}, shape="Sphere") | {"active": n == "Jailed"} for n, c in icons]})
    children.append({"name": "Lever", "tag": "Untagged", "position": [2.3, top + 0.25, 0], "rotation": [0, 0, 45], "scale": [0.08, 0.5, 0.08],
                     "components": [{"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"color": "#C0A040"}},
                                    {"type": "BtnCagesMoving", "m_typeBtn": "Wipers", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER"} | lists]})
    children.append({"name": "Reader", "tag": TAG_ITEMS, "position": [-2.45, top + 0.15, 0], "scale": [0.2, 0.3, 0.1], "components": [
        {"type": "BoxCollider"}, {"type": "MeshRenderer", "materials": [{"color": "#30343A"}, {"texture": "stateRed"}]},
        {"type": "Outline", "enabled": False},
        {"type": "CardSwipeMachine", "statusItem": "RELEASE", "typeItem": "ITEMNUMBER", "idNumber": 0, "spriteItem": "KeyCard",
         "textureGreen": "stateGreen", "meshRender": ref(f"{desk}/Reader"), "m_glowEffect": ref(f"{desk}/Reader"),
         "m_boxCollider": ref(f"{desk}/Reader"),
         "m_swipeCardSuccessfully": "ActiveJailMovingMachine", "m_wipersControlJail": ref(f"{desk}/Lever"),
         "m_btnCagesMoving": lists["m_lstBtnCagesMoving"], "m_lstCrystalsLaser": lists["m_lstCrystalsLaser"]}]})
    # Along the west wall past the last cage, its front to the aisle.
    r.add({"name": "Desk", "position": [-2.3, 0, z], "rotation": [0, -90, 0], "children": children},
          {"name": "Hum", "position": [0, 3, 18], "components": [
              {"type": "AudioSource", "clip": "SampleHiss", "loop": True, "volume": 0, "playOnAwake": True}]})


def machine_part(name, pos, stage, status, size, visual=None, tag=TAG_ITEMS, children=(), **fields):
    """A part of the glass-making machine: its selection box, its glow and its class; drawn by its own box (size
    as its scale) or, with a visual, by an unscaled holder's children."""
    part = {"type": "GlassMakingMachine", "m_stageMachine": stage, "statusItem": status, "typeItem": "ITEMNOTNUMBER"} | STATE | fields
    if visual is None:
        return {"name": name, "tag": tag, "position": list(pos), "scale": list(size), "components": [
            {"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"texture": "stateBlack"}}, part]}
    return fit_collider({"name": name, "tag": tag, "position": list(pos), "components": [
        {"type": "BoxCollider", "size": list(size)}, part], "children": [visual, *children]})


WOOD = [0.5, 0.12, 0.12]


def wood_template():
    """The piece of wood the pile copies into the player's hand."""
    return {"name": "WoodTemplate", "active": False, "tag": "Untagged", "scale": WOOD, "components": [
        {"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"color": "#8A5A30"}},
        {"type": "GlassMakingMachine", "m_stageMachine": "CharcoalWood", "statusItem": "PICK", "typeItem": "ITEMNOTNUMBER"} | STATE]}


def glass_workshop(r):
    """The workshop behind the code-lock door: wood from the pile into the stove, the pot filled at the sand heap and
    poured into the pipe; then the machine's button runs it and a glass piece drops out for the drone. The lock's
    keypad is by the door on the aisle side; its four clue digits are painted along the aisle."""
    room = r.name
    me = lambda *n: at(room, *n)
    pieces = 4
    stations = [me(n) for n in ("WoodPile", "Stove", "SandHeap", "Pipe", "Pot")]

    # The code lock on the door, its keypad on the aisle side; its digits painted on the aisle's walls, each facing
    # across the aisle (its text under the lock, a step off the wall's face).
    door_z = 36
    clues = [(-1, 4.5), (1, 12), (-1, 21), (1, 30)]
    r.add(volume("HintLockedUp", (2.0, 1.25, 35.0), (1.6, 2.5, 1.0), {"type": "BoxColliderSetNameShowPop", "m_namePop": "MAP4_LOCKED_UP"}),
          volume("HintProcessOf", (0, 1.25, 37.6), (6.0, 2.5, 0.8), {"type": "BoxColliderSetNameShowPop", "m_namePop": "MAP4_PROCESS_OF"}),
          code_lock(room, (0, 0, door_z), 0, [me("Lock", f"Clue{k}") for k in range(len(clues))], width=2.4,
                    door=[{"name": "Hinge", "position": [-1.2, 0, 0], "children": [
                        {"name": "Wing", "position": [1.2, DOOR_H / 2, 0], "scale": [2.4, DOOR_H, 0.1], "components": [
                            {"type": "BoxCollider"}, {"type": "Rigidbody", "isKinematic": True, "useGravity": False},
                            {"type": "MeshRenderer", "material": {"color": "#5A4A3C"}}]}]}],
                    extra=[clue(f"Clue{k}", (side * (3 - T - 0.05), 2.6, z - door_z), 90 * side, k) for k, (side, z) in enumerate(clues)],
                    m_missionAchieved="RottateObj", m_nameSound="OpenDoor", movePosition="ROTATIONY", distanceMove=-90,
                    timeMove=1.5, delaySoundOpenDoor=0.3, lstAnimMove=[ref(me("Lock", "Hinge"))]))

    # The machine: its body, the button and the activity lamp on its front, the outlet the pieces slide out of.
    r.add(box("MachineBody", (5.5, 1.1, 46), (2.6, 2.2, 2.4), {"color": "#4C5258"}),
          mesh("ActiveLamp", (4.18, 2.0, 46.6), (0.05, 0.2, 0.2), {"texture": "stateBlack"}),
          {"name": "Running", "position": [5.5, 1.5, 46], "components": [
              {"type": "AudioSource", "clip": "SampleDrone", "loop": True, "volume": 0, "playOnAwake": True, "spatialBlend": 1, "maxDistance": 20}]},
          machine_part("Button", (4.16, 1.3, 46.9), "GlassMaking", "RELEASE", (0.06, 0.22, 0.22), tag="Untagged",
                       m_lstWoodAndSand=[ref(p) for p in stations], m_lstBtnWoodAndSand=[ref(me("Stove", "Lamp")), ref(me("Pipe", "Lamp"))],
                       m_lstGlass=[ref(me("Outlet", f"Glass{k}")) for k in range(pieces)], m_btnActive=ref(me("ActiveLamp")),
                       m_audioGlassMaking=ref(me("Running"))),
          {"name": "Outlet", "position": [4.0, 1.0, 45.6], "rotation": [0, 180, 0], "children": [
              {"name": f"Glass{k}", "active": False, "tag": "Untagged", "position": [-0.2, 0, 0], "scale": [0.35, 0.35, 0.06], "components": [
                  {"type": "BoxCollider"}, {"type": "Rigidbody", "isKinematic": True},
                  {"type": "MeshRenderer", "material": {"color": "#B8E8FF99"}}, {"type": "Outline", "enabled": False},
                  {"type": "GlassMakingMachine", "m_stageMachine": "GlassMaking", "statusItem": "PICK", "typeItem": "ITEMNOTNUMBER",
                   "m_parentGlass": ref(me("Outlet"))} | STATE]} for k in range(pieces)]})

    # Wood: the pile makes pieces into the hand; the stove burns them. Its lamp is green once fed.
    r.add(machine_part("WoodPile", (-6, 0.35, 47), "WoodPile", "RELEASE", (1.4, 0.7, 1.0),
                       visual=looks.group("Logs", (0, 0, 0), looks.log_pile()),
                       children=[{"name": "Hold", "position": [0, 0.5, 0]}, wood_template()],
                       m_woodTemplate=ref(me("WoodPile", "WoodTemplate")), m_parentItemHold=ref(me("WoodPile", "Hold")),
                       m_scaleItem=WOOD),
          machine_part("Stove", (-6, 0.7, 42), "CharcoalWood", "RELEASE", (1.3, 1.4, 1.3),
                       visual=looks.group("Body", (0, 0, 0), looks.stove()),
                       children=[mesh("Lamp", (0, 0.8, 0), (0.2, 0.2, 0.2), {"texture": "stateRed"}, shape="Sphere"),
                                 {"name": "Hold", "position": [0, 0, 0]}, {"name": "WoodPlace", "position": [0, 0, 0]}],
                       m_btnGlassMaking=ref(me("Button")), m_btnActive=ref(me("Stove", "Lamp")), m_parentItemHold=ref(me("Stove", "Hold")),
                       m_posWood=ref(me("Stove", "WoodPlace")), m_woodPile=ref(me("WoodPile"))))

    # Sand: the pot from its table into the heap's shovel, then poured into the pipe by the machine.
    r.add(box("PotTable", (3.2, 0.4, 38.6), (1.0, 0.8, 0.7), TABLE_COLOR),
          machine_part("Pot", (3.2, 0.95, 38.6), "SandPot", "PICK", (0.3, 0.3, 0.3),
                       visual=mesh("Sand", (0, 0.1, 0), (0.26, 0.08, 0.26), {"color": "#D8C080"}, shape="Cylinder") | {"active": False},
                       children=[mesh("Body", (0, 0, 0), (0.3, 0.15, 0.3), {"color": "#8A6A50"}, shape="Cylinder")],
                       m_posObjectPicked=[0, 0, 0]),
          machine_part("SandHeap", (6, 0.4, 39), "SandPot", "RELEASE", (2.0, 0.8, 1.6),
                       visual=mesh("Heap", (0, 0, 0), (2.0, 0.8, 1.6), {"color": "#C8B070"}, shape="Sphere"),
                       children=[{"name": "Shovel", "position": [-0.6, 0.9, 0], "rotation": [0, 90, 0], "children": [
                                     mesh("Blade", (0, -0.3, 0.2), (0.25, 0.04, 0.3), METAL)]},
                                 {"name": "ScoopPlace", "position": [-1.2, 0.6, 0]}, {"name": "Hold", "position": [0, 0, 0]}],
                       m_shovel=ref(me("SandHeap", "Shovel")), m_lstPosPourAndScoopSand=[ref(me("SandHeap", "ScoopPlace"))],
                       m_parentItemHold=ref(me("SandHeap", "Hold")), m_posObjectPicked=[0, 0, 0]),
          machine_part("Pipe", (3.0, 1.0, 48.6), "SandReceivingPipe", "RELEASE", (0.7, 2.0, 0.7),
                       visual=mesh("Tube", (0, 0, 0), (0.5, 1.0, 0.5), METAL, shape="Cylinder"),
                       children=[mesh("Lamp", (0, 1.15, 0), (0.2, 0.2, 0.2), {"texture": "stateRed"}, shape="Sphere"),
                                 {"name": "PourPlace", "position": [-0.5, 1.4, 0]}, {"name": "PotRest", "position": [0.2, -0.6, -0.8]},
                                 {"name": "Hold", "position": [0, 0, 0]}],
                       m_btnGlassMaking=ref(me("Button")), m_btnActive=ref(me("Pipe", "Lamp")),
                       m_lstPosPourAndScoopSand=[ref(me("Pipe", "PourPlace")), ref(me("Pipe", "PotRest"))],
                       m_parentItemHold=ref(me("Pipe", "Hold")), m_pot=ref(me("Pot")), m_sand=ref(me("SandHeap"))))


def jail_tour(r):
    """Stepping out of the arrival car, the camera tours the aisle past the cages and hands back; then every crystal
    starts its countdown. The hint switches of the jail lie along the way."""
    room = r.name
    waypoints = [((0, 2.6, 9), (12, -70, 0)), ((0, 2.6, 18), (12, 70, 0)), ((0, 2.8, 27), (12, -70, 0)), ((0, 2.8, 31), (20, -150, 0))]
    hints = [("HowTo", "MAP4_HOW_TO", 6), ("StopProcess", "MAP4_STOP_PROCESS", 22), ("ActiveThe", "MAP4_ACTIVE_THE", 29.5),
             ("Rescue", "MAP4_RESCUE", 34.5)]
    # Hung across the aisle before the first cages, facing the way in: what the numbers over the cages count.
    r.add(sign("CageSign", (0, 3.45, 5.0), "SignCages", 5.0, 0.9, size=0.26, cords=1.1))
    r.add(tour("JailTour", (0, 0, 0), ((0, 2.8, 1), (10, 0, 0)), waypoints),
          volume("LookJail", (0, 1.25, 1.2), (5.6, 2.5, 1.0), {
              "type": "BoxRotationCamera", "m_cam": ref(at(room, "JailTour", "Cam")), "m_rotationCam": "LookRoomJailActiveLaser",
              "m_lstPosMoveCam": [ref(at(room, "JailTour", f"W{i}")) for i in range(len(waypoints))], "m_time": 2,
              "m_lstCrystalsLaser": jail_lists()["m_lstCrystalsLaser"], "m_audioLaser": ref(at(room, "Hum"))}),
          *[volume(f"Hint{name}", (0, 1.25, z), (5.6, 2.5, 0.8), {"type": "BoxColliderSetNameShowPop", "m_namePop": pop})
            for name, pop, z in hints])


def elevator_room(r):
    """The room of the end elevator, where the rescued monsters wait on its platform; its lights come on at the
    first rescue, when a camera shows the room."""
    r.add({"name": "LightsOff"},
          {"name": "LightsOn", "active": False, "position": [0, 3.4, 52], "components": [
              {"type": "Light", "kind": "Point", "color": "#B8F0C8", "intensity": 1.6, "range": 9}]},
          {"name": "LookCam", "active": False, "position": [0, 2.8, 50.6], "rotation": [18, 0, 0], "components": [
              {"type": "VirtualCamera", "fieldOfView": 60}]})
