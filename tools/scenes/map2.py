"""Map2: its rooms and what they hold. tools/scenes/maps.py writes it."""
import looks
from map_builder import (DOOR_H, EYE_GLOW, MOUTH_GLOW, TAG_ITEMS, WALL, WALL_COLOR, WARM, at, cam, creature_body, elevator, facing, fit_collider, Map,
    mesh, painted, sign, sliding_wings, volume)
from scene_parts import GROUND, NO_RAY, box, point, ref


def map2():
    """The second map: the creature group and the chase hall with its holes, the boss arena, and the shooting
    gallery after the boss on the way to the end elevator. The drone hovers high here, so every room has about five
    units over the floor."""
    m = Map(2, 150, {"ambientColor": "#22201E", "fogColor": "#0E0C0B", "fogDensity": 0.035, "darkness": 0.4}, drone_height=4.8)
    m.slots = ["Spare"]
    m.hints = ["MAP2_THE_HOLES", "MAP2_DONT_LET_THEM", "MAP2_PLONKERT_JUMPING", "MAP2_DESTROY_STATUES",
               "MAP2_NOTICE_AVOID", "MAP2_WAIT_THE"]
    high = dict(h=7.0, lamp_h=5.5)
    elevator(m, "StartElevator", 0, -2.5, h=7.0)
    m.room("CreatureHall", -8, 0, 8, 14, **high)
    # Wide enough that the middle of the way keeps out of the kill range of a creature as it lands.
    m.room("ChaseHall", -6, 14, 6, 40, **high)
    # The boss room's walls are the ones its charge stops at; it is wide, as the boss reaches far. Its lamps are
    # the boss's, off until the room wakes.
    m.room("BossArena", -30, 40, 30, 100, h=10.0, lamps=[], wall_tag=WALL)
    # Dim until the gallery's game lights it.
    m.room("ShootingGallery", -9, 100, 9, 112, spots=[(0, 109)], intensity=0.5, **high)
    elevator(m, "EndElevator", 0, 114.5, h=7.0)
    for a, b in [("StartElevator", "CreatureHall"), ("CreatureHall", "ChaseHall"), ("ChaseHall", "BossArena"),
                 ("BossArena", "ShootingGallery"), ("ShootingGallery", "EndElevator")]:
        m.link(a, b, 2.4)
    m.side_doors("ChaseHall", (-12, 22, -6, 30), 26, "ChaseHall", (6, 25, 10, 30), 27.5)
    m.spawn = (0, 0, -3, 0)
    # Crossed just out of the arrival, well before the look at the holes starts the creatures: a revive after that
    # comes back here, short of the chase hall, rather than at the arrival; far enough back that the first drop is
    # still a walk off when the player gets to the hall.
    m.checkpoint("CreatureHall", "z", 1.0, (0, 3), 0)
    m.checkpoint("BossArena", "z", 43, (0, 46), 0)
    m.checkpoint("ShootingGallery", "z", 102.5, (0, 105.5), 0)
    m.teleport("CreatureHall", 0, 7, 0)
    m.teleport("ChaseHall", 0, 30, 0)
    m.teleport("BossArena", 0, 46, 0)
    m.item("CreatureHall", "Pickup", "Spare0", 5, 10, 0)
    m.item("ShootingGallery", "Pickup", "Spare1", 1.6, 101.2, 0)
    creature_hall(m.rooms["CreatureHall"])
    chase_hall(m.rooms["ChaseHall"])
    boss_arena(m, m.rooms["BossArena"], m.rooms["EndElevator"])
    shooting_gallery(m.rooms["ShootingGallery"])
    m.end("EndElevator")
    return m


CHASER_SKIN, CHASER_EYES = {"color": "#5A6A48"}, {"color": "#FFE0A0", "emission": "#FF9040"}
# A chaser stands at this scale (its drop starts at half of it); its parts sit under a holder that undoes it, so
# they are placed in world units.
CHASER_SCALE = 0.03
# The first tube drops its creature soon after the player steps into the hall, and so after every revive: it hangs by
# the west wall two thirds of the way down the hall, so that creature walks most of the hall at a player who has just
# come in, and lands more than seven metres from where one stands at the far end to aim at the door's button. The
# later drops come from the near half, behind a player who walks on.
CHASE_TUBES = [(-5.2, 30.5), (4.2, 19), (-4.2, 18), (4.2, 22.5), (-4.2, 21.5), (4.2, 16)]


def chaser(group, i, spawn):
    """A chasing creature hidden in its tube: a hunched greenish body with glowing eyes that the "Chaser" animator
    moves, a small sphere for bullets and the gallery, a wide one that reaches past its kill range for the drone's
    defence, and its kill camera 3 ahead looking back at its lunge."""
    me = f"{group}/Chaser{i}"
    k = 1 / CHASER_SCALE
    body = looks.monster_body(0.75, CHASER_SKIN, CHASER_EYES, MOUTH_GLOW, horns=False)
    return {"name": f"Chaser{i}", "active": False, "tag": "Enemy", "layer": NO_RAY, "position": list(spawn), "scale": [CHASER_SCALE] * 3, "components": [
        {"type": "SphereCollider", "isTrigger": True, "radius": 0.8 * k, "center": [0, 0.5 * k, 0]},
        {"type": "Rigidbody", "isKinematic": True, "useGravity": False},
        {"type": "NavMeshAgent", "speed": 3, "angularSpeed": 720, "enabled": False},
        {"type": "GrimletOneChaseMovement", "m_controlGrimletOneChase": ref(group), "m_aiGrimletOne": ref(me),
         "m_camGrimletOne": ref(f"{me}/Unit/KillCam"), "m_animGrimletOne": ref(f"{me}/Unit/Attack/Rig"),
         "m_lightGrimletOne": ref(f"{me}/Unit/KillLight"), "m_bodyAttackGrimletOne": ref(f"{me}/Unit/Attack"),
         "m_speedGrimletOne": 3, "m_sphereReach": ref(f"{me}/Reach")}],
        "children": [
            {"name": "Reach", "layer": NO_RAY, "components": [{"type": "SphereCollider", "isTrigger": True, "radius": 5.0 * k}]},
            {"name": "Unit", "scale": [k] * 3, "children": [
                {"name": "Attack", "children": [{"name": "Rig", "components": [{"type": "Animator", "controller": "Chaser"}],
                                                 "children": [body]}]},
                {"name": "KillLight", "active": False, "position": [0, 2.2, 1.4], "components": [
                    {"type": "Light", "kind": "Point", "color": "#FF4030", "intensity": 2.5, "range": 6}]},
                {"name": "KillCam", "active": False, "position": [0, 1.5, 3.0], "rotation": [8, 180, 0], "components": [
                    {"type": "VirtualCamera", "fieldOfView": 60}, {"type": "CameraShake", "shake": ref(f"{me}/Unit/KillCam")}]}]}]}


def chase_group(room, name, tubes, y_tube, time_spawn, origin=(0, 0, 0), zone=None):
    """A group spawner with a chaser per tube: hidden at the tube's mouth, dropped onto the floor below it. The tubes
    hang from the ceiling, open at the bottom. With a zone (a node's path), the drops wait until the player is in it,
    when the group is started and after a revive."""
    me = at(room, name)
    ox, oy, oz = origin
    children = []
    for i, (x, z) in enumerate(tubes):
        children.append(chaser(me, i, (x - ox, y_tube - 0.3 - oy, z - oz)))
        children.append(point(f"Spawn{i}", (x - ox, y_tube - 0.3 - oy, z - oz), 180))
        children.append(point(f"Fall{i}", (x - ox, -oy, z - oz), 180))
        children.append(mesh(f"Tube{i}", (x - ox, y_tube + 0.6 - oy, z - oz), (1.3, 0.6, 1.3), {"color": "#2A2C30"}, shape="Cylinder"))
        children.append(mesh(f"Mouth{i}", (x - ox, y_tube - oy, z - oz), (1.1, 0.02, 1.1), {"color": "#100806", "emission": "#401808"}, shape="Cylinder"))
    n = len(tubes)
    return {"name": name, "position": list(origin), "components": [{
        "type": "ControlGrimletOneChasePlayer", "m_timeSpawn": time_spawn,
        "m_lstGrimletOneChaseMovement": [ref(f"{me}/Chaser{i}") for i in range(n)],
        "m_lstPosSpawnGrimletOne": [ref(f"{me}/Spawn{i}") for i in range(n)],
        "m_lstPosFallGrimletOne": [ref(f"{me}/Fall{i}") for i in range(n)]} | ({"m_zoneWaitPlayer": ref(zone)} if zone else {})],
        "children": children}


def creature_hall(r):
    """The hall past the arrival. Walking on towards the chase hall, the view goes to the holes in its ceiling; the
    creatures drop out of them once the player steps into the hall. A prison cell, a rotating switch that lights the tubes, and a hatch that
    slides up stand along the walls."""
    room = r.name
    me = at(room)
    r.add({"name": "ChaseLook", "position": [0, 0, 0], "children": [
              cam("Cam", (0, 5.6, 14.6), 0, pitch=24, fov=70)]},
          volume("LookChasers", (0, 1.25, 11.6), (15.6, 2.5, 0.8), {
              "type": "BoxRotationCamera", "m_cam": ref(f"{me}/ChaseLook/Cam"), "m_rotationCam": "CamLookGrimletOneChaiseMap2",
              "m_time": 4, "m_lstControlGrimletOneChasePlayer": [ref(at("ChaseHall", "ChaseGroup"))]}))

    # The cell: three walls, and its door on a hinge with a compartment over the lock that snaps open.
    cell = f"{me}/Cell"
    r.add({"name": "Cell", "position": [-6.4, 0, 4], "children": [
        box("Back", (-1.3, 1.5, 0), (0.2, 3.0, 2.6), WALL_COLOR),
        box("SideS", (-0.2, 1.5, -1.2), (2.4, 3.0, 0.2), WALL_COLOR),
        box("SideN", (-0.2, 1.5, 1.2), (2.4, 3.0, 0.2), WALL_COLOR),
        {"name": "Hinge", "position": [1.0, 0, -1.1], "children": [
            box("Bars", (0, 1.3, 1.1), (0.12, 2.6, 2.2), {"color": "#40444A"})]},
        fit_collider({"name": "Lock", "tag": TAG_ITEMS, "position": [1.1, 1.3, 0], "scale": [0.1, 0.3, 0.3], "components": [
            {"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"color": "#B09040"}}, {"type": "Outline", "enabled": False},
            {"type": "Door", "statusItem": "ANIM", "typeDoor": "CANOPENROT", "movePosition": "ROTATIONY", "distanceMove": 100,
             "timeMove": 1.2, "nameSound": "OpenDoor", "m_unlockDoor": True, "lstAnimMove": [ref(f"{cell}/Hinge")],
             "m_glowEffect": ref(f"{cell}/Lock"),
             "m_compartmentDoorAbove": ref(f"{cell}/Lock/Above"), "m_compartmentDoorUnder": ref(f"{cell}/Lock/Under")}],
         "children": [mesh("Above", (0.6, 0.3, 0), (0.4, 0.3, 1.0), {"color": "#807040"}),
                      {"name": "Under", "position": [0.6, -0.4, 0], "rotation": [0, 0, 40], "children": [
                          mesh("Flap", (0, 0, 0), (0.4, 0.2, 1.0), {"color": "#807040"})]}]})]})

    # The rotating switch lights the tubes' lamps over the chase hall, out of sight from here, and a lamp over
    # itself, so that its turn shows where it is made.
    r.add({"name": "SwitchLamp", "active": False, "position": [7.7, 2.1, 4], "components": [
              {"type": "Light", "kind": "Point", "color": "#A0F0B0", "intensity": 1.2, "range": 4}],
           "children": [mesh("Bulb", (0, 0, 0), (0.2, 0.2, 0.2), {"color": "#A0F0B0", "emission": "#60D080"}, shape="Sphere")]},
          fit_collider({"name": "Switch", "tag": TAG_ITEMS, "position": [7.7, 1.4, 4], "rotation": [0, 0, 90], "scale": [0.3, 0.15, 0.3], "components": [
              {"type": "BoxCollider"}, {"type": "MeshRenderer", "mesh": "Cylinder", "material": {"color": "#806040"}},
              {"type": "Outline", "enabled": False},
              {"type": "RotatingCylinder", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "m_glowEffect": ref(f"{me}/Switch"),
               "m_lstSetActiveConditionTrue": [ref(at("ChaseHall", "TubeLights")), ref(f"{me}/SwitchLamp")]}]}))

    # The hatch slides up the wall and shows the plan of the hall ahead behind it: its length across, its six holes
    # glowing where they hang.
    r.add(box("Niche", (7.85, 1.4, 8), (0.1, 1.0, 1.4), {"color": "#20242A"}),
          {"name": "Hatch", "tag": TAG_ITEMS, "position": [7.6, 1.4, 8], "scale": [0.1, 1.0, 1.4], "components": [
              {"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"color": "#5A5040"}}, {"type": "Outline", "enabled": False},
              {"type": "Slide", "statusItem": "ANIM", "typeDoor": "CANOPENPOS", "movePosition": "MOVEY", "distanceMove": -1.2,
               "timeMove": 1.0, "m_glowEffect": ref(f"{me}/Hatch"), "lstAnimMove": [ref(f"{me}/Hatch")]}]},
          {"name": "Plan", "position": [7.78, 1.4, 8], "children": [
              mesh("Hall", (0, 0, 0), (0.01, 0.5, 1.2), {"color": "#3A3A30"}),
              *[mesh(f"Hole{k}", (-0.01, x / 6 * 0.22, (z - 27) / 13 * 0.55), (0.01, 0.09, 0.09), {"color": "#E0A040", "emission": "#C07020"})
                for k, (x, z) in enumerate(CHASE_TUBES)],
              # Over it in the niche, what it is: the squares alone read as nothing.
              painted("Label", (-0.02, 0.38, 0), "SignHallPlan", 0.08, yaw=90)]})


def chase_hall(r):
    """The hall of the holes: six tubes in the ceiling, each dropping a creature that chases the player on the
    floor. The drone fends them off; a dock by the far end sends a fresh one; at the far end the drone presses the
    button of the boss room's door."""
    room = r.name
    me = at(room)
    r.add(volume("ArmHoles", (0, 1.25, 14.8), (11.6, 2.5, 0.8), {"type": "BoxColliderSetNameShowPop", "m_namePop": "MAP2_THE_HOLES"}),
          chase_group(room, "ChaseGroup", CHASE_TUBES, 6.4, 3, zone=f"{me}/DropZone"),
          # The hall's floor up to its ceiling: the drops start once the player is in it, and again after a revive.
          {"name": "DropZone", "position": [0, 3.5, 27], "scale": [12, 7, 26]},
          {"name": "TubeLights", "active": False, "children": [
              {"name": f"Light{i}", "position": [x, 5.8, z], "components": [
                  {"type": "Light", "kind": "Point", "color": "#FF9040", "intensity": 1.2, "range": 5}]} for i, (x, z) in enumerate(CHASE_TUBES)]})

    # Hung over the way in, under the holes and clear of heads, where the view lands when the look at the holes gives
    # it back (it shows through the doorway): run, and what the drone can do. No collider, so it is never in the way.
    r.add(sign("RunSign", (0, 2.75, 17.0), "SignChaseRun", 4.6, 0.8))

    # The spare drone waits in its dock; walking past it, it flies to the player and the drone is whole again. Its
    # board says so, for the player whose drone has just broken.
    r.add({"name": "Dock", "position": [-5.6, 4.2, 36.5], "children": [
              box("Shelf", (0, -0.3, 0), (0.8, 0.1, 1.2), {"color": "#3A3C40"}),
              sign("Board", (1.2, -1.1, -0.7), "SignSpareDrone", 2.8, 0.7),
              {"name": "SpareDrone", "position": [0, 0, 0], "children": [
                  mesh("Hull", (0, 0, 0), (0.5, 0.15, 0.5), {"color": "#C8CCD4"}),
                  mesh("Eye", (0, 0, 0.26), (0.12, 0.08, 0.04), {"color": "#60E0FF", "emission": "#60E0FF"})]}]},
          volume("DroneDock", (0, 1.25, 36.5), (11.6, 2.5, 0.8), {
              "type": "BoxChangeDroneBroken", "m_droneFake": ref(f"{me}/Dock/SpareDrone")}))

    # The boss room's door: two wings that part along the wall, opened by the button beside them.
    door = {"color": "#4A5058"}
    # Shut when the map loads, so the walkable grid stops at them and the chasers never follow into the boss room.
    r.add(box("DoorWing0", (-0.6, DOOR_H / 2, 39.9), (1.2, DOOR_H, 0.15), door),
          box("DoorWing1", (0.6, DOOR_H / 2, 39.9), (1.2, DOOR_H, 0.15), door),
          point("DroneAtButton", (2.4, 1.6, 38.7)),
          # Over the door, facing the hall: what opens it (a newcomer ran to a shut door and knew no way on).
          sign("DoorSign", (0, DOOR_H + 0.45, 39.7), "SignChaseDoor", 3.6, 0.5),
          # A plate the size of a hand span in a yellow frame, lit by a lamp of its own in the dark hall, so it is
          # found from the middle of the hall and reads red, then green.
          {"name": "ButtonLamp", "position": [2.4, 2.3, 38.9], "components": [
              {"type": "Light", "kind": "Point", "color": "#FFF0D8", "intensity": 1.6, "range": 2.6}]},
          fit_collider({"name": "DoorButton", "tag": "ItemsDroneAndPlayer", "position": [2.4, 1.5, 39.75], "scale": [0.7, 0.7, 0.12], "components": [
              {"type": "BoxCollider"}, {"type": "MeshRenderer", "materials": [{"color": "#30343A"}, {"texture": "stateRed"}]},
              {"type": "Outline", "enabled": False},
              {"type": "ButtonDoor", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "textureGreen": "stateGreen",
               "m_glowEffect": ref(f"{me}/DoorButton"), "movePosition": "MOVEX", "distanceMove": 1.2, "timeMove": 1.2,
               "lstAnimMove": [ref(f"{me}/DoorWing0"), ref(f"{me}/DoorWing1")],
               "m_lstNamePopStart": [], "m_lstNamePopStop": ["MAP2_THE_HOLES", "MAP2_DONT_LET_THEM"],
               "m_nameSoundBtn": "ClickButton3D", "m_nameSoundOpenDoor": "OpenDoor",
               "m_posDroneMoveActiveDoor": ref(f"{me}/DroneAtButton")}],
              # Its frame is part of it, just proud of the wall: the collider holds it too, so an aim a little off the
              # plate still finds it.
              "children": [mesh("Frame", (0, 0, 0.25), (1.0 / 0.7, 1.0 / 0.7, 0.04 / 0.12), {"color": "#C8A030", "emission": "#302408"})]}))


# The gallery's zone moves and grows to fixed local values when its game starts: its parent is placed and scaled
# so that they cover the whole gallery, pits and walkway, up to three units over the floor.
GALLERY_FRAME_POS, GALLERY_FRAME_SCALE = (8.423, 0, 106), (12.571, 30, 6.444)
GALLERY_WEST, GALLERY_EAST = [(-7, 103), (-7.2, 106.5), (-7, 109.6)], [(7, 103), (7.2, 106.5), (7, 109.6)]


def shooting_gallery(r):
    """The gallery: a walkway between two low rails, a pit on either side where creatures drop from the ceiling
    and cannot reach the walkway. The gun character behind the glass at the far end shoots them; fifteen kills on
    its counter raise the glass and let the player on to the end elevator. Its game switches the beaten boss off.
    Before the game, the boss walks past behind it."""
    room = r.name
    me = at(room)
    fx, fy, fz = GALLERY_FRAME_POS
    sx, sy, sz = GALLERY_FRAME_SCALE

    def frame_local(pos, size):
        return [(pos[0] - fx) / sx, (pos[1] - fy) / sy, (pos[2] - fz) / sz], [size[0] / sx, size[1] / sy, size[2] / sz]

    rail = {"color": "#6A5A40"}
    r.add(box("RailWest", (-2.5, 0.55, 106), (0.2, 1.1, 11.6), rail), box("RailEast", (2.5, 0.55, 106), (0.2, 1.1, 11.6), rail),
          chase_group(room, "GalleryWest", GALLERY_WEST, 6.4, 2),
          chase_group(room, "GalleryEast", GALLERY_EAST, 6.4, 2))
    # Before its game the zone is the walkway itself, so a revive or a continue on the walkway starts it as well.
    entry_pos, entry_scale = frame_local((0, 1.25, 105.1), (4.6, 2.5, 9.4))
    r.add({"name": "ZoneFrame", "position": list(GALLERY_FRAME_POS), "scale": list(GALLERY_FRAME_SCALE), "children": [
        {"name": "Zone", "layer": NO_RAY, "position": entry_pos, "scale": entry_scale, "components": [
            {"type": "BoxCollider", "isTrigger": True},
            {"type": "BoxCheckGameShootGrimletOne",
             "m_lstControlGrimletOneChasePlayer": [ref(f"{me}/GalleryWest"), ref(f"{me}/GalleryEast")],
             "m_lstDoor": [ref(f"{me}/ExitDoor/Wing0"), ref(f"{me}/ExitDoor/Wing1")],
             "m_lstObjTextShootGrimletOne": [ref(f"{me}/Signs/Waiting"), ref(f"{me}/Signs/Playing"), ref(f"{me}/Signs/Won")],
             "m_quabbetShootGun": ref(f"{me}/Booth/Quabbet"), "m_lstLight": [ref(f"{me}/PitLights")],
             "m_sirPlonkert": ref(at("BossArena", "Boss")),
             "m_glass": ref(f"{me}/Booth/GlassHolder/Glass"), "m_txtCountGrimletOneDie": ref(f"{me}/Signs/Count")}]}]})

    # The booth across the walkway's far end: the glass (raised by the win, under a holder that makes its 0.2 of
    # local height three units), the gun character behind it, and where it walks off to.
    coat = {"color": "#3C5A78"}
    booth = f"{me}/Booth"
    r.add({"name": "Booth", "position": [0, 0, 110.2], "children": [
        {"name": "GlassHolder", "position": [0, 0, 0], "scale": [15, 15, 15], "children": [
            {"name": "Glass", "children": [box("Pane", (0, 1.5 / 15, 0), (4.8 / 15, 3.0 / 15, 0.06 / 15), {"color": "#A8D0E866"})]}]},
        {"name": "Quabbet", "position": [0, 0, 0.9], "rotation": [0, 180, 0], "components": [
            {"type": "Animator", "controller": "Creature"},
            {"type": "QuabbetShootGun", "m_boxCheckGameShootGrimletOne": ref(f"{me}/ZoneFrame/Zone"), "m_parenBullet": ref(f"{me}/Bullets"),
             "m_animQuabbet": ref(f"{booth}/Quabbet"), "m_bulletPre": ref(f"{me}/Bullets/Bullet"),
             "m_posBulletAttacked": ref(f"{booth}/Aim"), "m_targetLookQuabbet": ref(f"{booth}/LookIdle"),
             "m_firePoint": ref(f"{booth}/Quabbet/Gun/Muzzle"), "m_posEnd": ref(f"{booth}/End")}],
         "children": [creature_body(1.0, coat),
                      {"name": "Gun", "position": [0.35, 1.3, 0.4], "children": [
                          mesh("Barrel", (0, 0, 0.2), (0.1, 0.1, 0.5), {"color": "#202226"}),
                          {"name": "Muzzle", "position": [0, 0, 0.5]}]}]},
        {"name": "Aim", "position": [0, 1.0, -4]},
        {"name": "LookIdle", "position": [0, 1.4, -6]},
        {"name": "End", "position": [1.7, 0, 1.1]}]},
        {"name": "Bullets", "position": [0, 0, 0], "children": [
            {"name": "Bullet", "active": False, "layer": NO_RAY, "components": [
                {"type": "SphereCollider", "isTrigger": True, "radius": 0.15},
                {"type": "Rigidbody", "isKinematic": False, "useGravity": True},
                {"type": "BulletQuabbet"}],
             "children": [mesh("Shot", (0, 0, 0), (0.18, 0.18, 0.18), {"color": "#FFE080", "emission": "#FFC040"}, shape="Sphere")]}]},
        sliding_wings("ExitDoor", (0, 0, 111.9), 90, 2.4))

    # The signs over the booth: waiting, playing with the count, won; under them, whose count it is.
    r.add({"name": "Signs", "position": [0, 4.2, 111.7], "children": [
              painted("Whose", (0, -0.75, -0.05), "SignGallery", 0.2),
              mesh("Waiting", (0, 0.6, 0), (1.6, 0.3, 0.05), {"color": "#E04040", "emission": "#C02020"}),
              mesh("Playing", (0, 0.6, 0), (1.6, 0.3, 0.05), {"color": "#E0A040", "emission": "#C08020"}) | {"active": False},
              mesh("Won", (0, 0.6, 0), (1.6, 0.3, 0.05), {"color": "#40E060", "emission": "#20C040"}) | {"active": False},
              {"name": "Count", "position": [0, 0, -0.05], "components": [
                  {"type": "TextMesh", "text": "0/15", "color": "#FFE0A0", "size": 0.6}]}]},
          {"name": "PitLights", "active": False, "children": [
              {"name": f"Light{i}", "position": [x, 5.5, 106.5], "components": [
                  {"type": "Light", "kind": "Point", "color": "#FFD7A0", "intensity": 2.0, "range": 12}]} for i, x in enumerate((-6.5, 6.5))]})

    # Before the game: the boss figure walks past behind the glass, as the creatures stand still.
    r.add({"name": "BossWalk", "position": [-4.5, 0, 111.2], "rotation": [0, -90, 0], "scale": [5, 5, 5], "children": [
              {"name": "Figure", "active": False, "components": [{"type": "Animator", "controller": "Creature"}],
               "scale": [0.3, 0.3, 0.3], "children": [creature_body(1.2, {"color": "#6A3A2A"})]}]},
          cam("BossLook", (0, 2.2, 104.5), 0, pitch=4, fov=55),
          volume("LookBoss", (0, 1.25, 100.8), (4.6, 2.5, 0.6), {
              "type": "BoxRotationCamera", "m_cam": ref(f"{me}/BossLook"), "m_rotationCam": "CamLookSirPlonkertMoveInGlass",
              "m_animSirPlonkert": ref(f"{me}/BossWalk/Figure"),
              "m_lstControlGrimletOneChasePlayer": [ref(at("ChaseHall", "ChaseGroup"))]}))


# The second map's boss room. The boss stands in its arena until the entrance volume wakes the room; its charges
# at the player on the walkway round the arena break the statues about the middle, and the last to break opens the
# way on to the shooting gallery.

BOSS_SKIN, BOSS_GLOW = {"color": "#7A4A3E"}, {"color": "#FF6040", "emission": "#FF3010"}
STATUE_STONE = {"color": "#9A968C"}


def statue(room, i, pos, boss, light, doors, count):
    """A statue of four stacked stones, each thrown apart when the boss's sphere touches the statue's box."""
    me = at(room, f"Statue{i}")
    sizes = [(1.6, 0.6, 1.6), (1.1, 1.2, 1.0), (0.9, 0.8, 0.9), (0.6, 0.6, 0.6)]
    stones, y = [], 0.0
    for k, size in enumerate(sizes):
        stones.append({"name": f"Stone{k}", "position": [0, y + size[1] / 2, 0], "scale": list(size), "components": [
            {"type": "BoxCollider", "isTrigger": False}, {"type": "MeshRenderer", "material": STATUE_STONE},
            {"type": "Rigidbody", "isKinematic": True}]})
        y += size[1]
    return {"name": f"Statue{i}", "layer": NO_RAY, "position": list(pos), "components": [
        {"type": "BoxCollider", "isTrigger": True, "center": [0, 1.6, 0], "size": [2.2, 3.2, 2.2]},
        {"type": "Statue", "m_sirPlonkertMovement": ref(boss), "m_lightRoomElevator": ref(light),
         "m_lstDoor": [ref(d) for d in doors], "m_lstStatue": [ref(at(room, f"Statue{n}")) for n in range(count)],
         "m_lstRbStatue": [ref(f"{me}/Stone{k}") for k in range(len(sizes))]}],
        "children": stones}


def boss(room, pos, yaw, spots, lamps, middle):
    """The boss: a big body the "Creature" animator moves, its statue-breaking sphere, its kill camera, the arrow
    of its charge and the wind of its rush, and the seat the second character leaps onto."""
    me = at(room, "Boss")
    arrow = {"color": "#FF4020", "emission": "#FF2000"}
    body = looks.monster_body(2.6, BOSS_SKIN, EYE_GLOW, MOUTH_GLOW, horns=False)
    return {"name": "Boss", "tag": "Enemy", "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "BoxCollider", "isTrigger": False, "center": [0, 2.6, 0], "size": [2.6, 5.2, 2.0]},
        {"type": "Rigidbody", "isKinematic": True},
        {"type": "SirPlonkertMovement", "m_posLstJump2ndFloor": [ref(at(room, s)) for s in spots],
         "m_lstLamp": [ref(at(room, l)) for l in lamps], "m_animSirPlonkert": ref(f"{me}/Rig"),
         "m_camSirPlonkert": ref(f"{me}/KillCam"), "m_camLookQuabbet": ref(at(room, "CutScene", "Cam")),
         "m_indicatorArrow": ref(f"{me}/Arrow"), "m_indicatorCircle": ref(at(room, "LandingCircle")),
         "m_vfxWindy": ref(f"{me}/Wind"), "m_animWuffet": ref(at(room, "Wuffet")),
         "m_posJumpMidRoom": ref(at(room, middle)), "m_spawnFirstPlonkert": ref(at(room, "BossRestart")),
         "m_posMoveWuffet": ref(at(room, "WuffetRunTo")), "m_posJumpWuffet": ref(f"{me}/WuffetLeapTo"),
         "m_parentWuffet": ref(f"{me}/Rig/Body/Seat"), "m_targetCamLookQuabbet": ref(at(room, "CutScene", "CamTo")),
         "m_sphereColliderStatue": ref(f"{me}/StatueSphere"),
         # The player comes in outside the arena.
         "m_stageAttackSirPlonkert": "JumpFallAndEnergyRegenerationAndPunch"}],
        "children": [
            {"name": "Rig", "components": [{"type": "Animator", "controller": "Creature"}], "children": [
                dict(body, children=body["children"] + [
                    mesh("Crown", (0, 5.9, 0), (1.0, 0.35, 1.0), BOSS_GLOW, shape="Cylinder"),
                    point("Seat", (0, 3.6, -0.9))])]},
            {"name": "StatueSphere", "tag": "Statue", "layer": NO_RAY, "position": [0, 1.5, 0], "components": [
                {"type": "SphereCollider", "enabled": False, "isTrigger": True, "radius": 2.6}]},
            {"name": "KillCam", "active": False, "position": [0, 4.2, 6.5], "rotation": [12, 180, 0], "components": [
                {"type": "VirtualCamera", "fieldOfView": 60}]},
            # The charge's warning: a red arrow on the floor ahead, and the light that goes with it. It reaches 6 ahead,
            # no farther than the parapet is from a statue or a ledge, so it never lies on the walkway the charge
            # cannot reach.
            {"name": "Arrow", "active": False, "children": [
                mesh("Bar", (0, 0.08, 3.2), (0.8, 0.04, 4.4), arrow),
                mesh("Head", (0, 0.08, 5.7), (2.0, 0.04, 0.8), arrow),
                {"name": "Glow", "position": [0, 1.5, 4], "components": [
                    {"type": "Light", "kind": "Point", "color": "#FF4020", "intensity": 2.5, "range": 10}]}]},
            {"name": "Wind", "active": False, "children": [
                mesh(f"Streak{k}", (x, y, -2.5), (0.08, 0.08, 3.5), {"color": "#E0E8F0", "emission": "#A0B0C0"})
                for k, (x, y) in enumerate([(-1.6, 1.2), (1.6, 1.6), (-1.2, 3.6), (1.3, 4.2), (0, 5.2)])]},
            point("WuffetLeapTo", (0, 4.5, -1.6))]}


ARENA = 14  # half the arena's width, inside its parapet
# Half the width of the square the boss reaches from where it stands or ends a rush (12 units from the ledges, the
# middle and a rush's end 7 short of the parapet): a yellow line on the walkway this far out shows where to stand.
SAFE = 20


# The parapet's warning band glows of its own, so it reads in the dark room before the lamps light.
PARAPET_BAND = {"color": "#B02818", "emission": "#801808"}


def parapet(cx, cz):
    """The wall round the arena, tagged as the room's walls are, with no way through: the player keeps behind it,
    and sees over it. It stands at waist height with a red band along its top, so it reads as a rail to keep
    behind rather than a step, and the warning painted on each side says why."""
    h, t, band = 1.1, 0.3, 0.12
    sides = [("N", (cx, cz + ARENA), (2 * ARENA + t, h, t)), ("S", (cx, cz - ARENA), (2 * ARENA + t, h, t)),
             ("E", (cx + ARENA, cz), (t, h, 2 * ARENA)), ("W", (cx - ARENA, cz), (t, h, 2 * ARENA))]
    walls = [box(f"Parapet{n}", (x, h / 2, z), size, {"color": "#5E5A54"}, layer=WALL) | {"tag": WALL} for n, (x, z), size in sides]
    bands = [mesh(f"ParapetBand{n}", (x, h + band / 2, z), (size[0] + 0.02, band, size[2] + 0.02), PARAPET_BAND)
             for n, (x, z), size in sides]
    # Each warning reads from the walkway outside its side, painted on the parapet's outer face.
    off = ARENA + t / 2 + 0.02
    warnings = [painted(f"ArenaWarning{n}", pos, "SignArenaKeepOut", 0.2, "#FFB090", yaw)
                for n, pos, yaw in [("S", (cx, 0.6, cz - off), 0), ("N", (cx, 0.6, cz + off), 180),
                                    ("E", (cx + off, 0.6, cz), -90), ("W", (cx - off, 0.6, cz), 90)]]
    # The line on the walkway floor that the warning sends the player behind.
    strip, yellow = 0.25, {"color": "#E0B030", "emission": "#806010"}
    lines = [mesh(f"SafeLine{n}", (x, 0.02, z), size, yellow)
             for n, (x, z), size in [("N", (cx, cz + SAFE), (2 * SAFE + strip, 0.02, strip)), ("S", (cx, cz - SAFE), (2 * SAFE + strip, 0.02, strip)),
                                     ("E", (cx + SAFE, cz), (strip, 0.02, 2 * SAFE)), ("W", (cx - SAFE, cz), (strip, 0.02, 2 * SAFE))]]
    return walls + bands + warnings + lines


def exit_way(room, pos):
    """The way out past the boss: a lit frame round the exit door with its own lamp and a sign over it. The boss's
    lamps flicker out at its defeat and leave the room dark, so this is what shows the way on."""
    x, y, z = pos
    lit = {"color": "#B0FFC8", "emission": "#80F0A0"}
    return {"name": "ExitWay", "position": [x, y, z - 0.27], "children": [
        mesh("PostW", (-1.4, DOOR_H / 2, 0), (0.24, DOOR_H, 0.1), lit),
        mesh("PostE", (1.4, DOOR_H / 2, 0), (0.24, DOOR_H, 0.1), lit),
        mesh("Lintel", (0, DOOR_H + 0.12, 0), (3.04, 0.24, 0.1), lit),
        painted("Sign", (0, DOOR_H + 0.75, -0.02), "SignWayOut", 0.5, "#B0FFC8"),
        {"name": "Lamp", "position": [0, DOOR_H + 0.9, -1.2], "components": [
            {"type": "Light", "kind": "Point", "color": "#B8F0C8", "intensity": 3.0, "range": 12}]}]}


def statue_sign(room, pos, count):
    """A board on the walkway by the way in, facing it: how the statues break, a lamp per statue lit while it stands,
    and how many stand. It has no collider, so it is never in the way."""
    me = at(room, "StatueSign")
    dark = {"color": "#2A2622"}
    lamps = [(-1.2 + 0.8 * k, 1.3) for k in range(count)]
    return {"name": "StatueSign", "position": list(pos), "components": [
        {"type": "StatueTally", "m_lstStatue": [ref(at(room, f"Statue{k}")) for k in range(count)],
         "m_lstLamp": [ref(f"{me}/Lamp{k}") for k in range(count)], "m_txtStanding": ref(f"{me}/Standing")}],
        "children": [
            mesh("Board", (0, 2.0, 0), (5.0, 2.0, 0.08), dark),
            *[mesh(f"Post{k}", (x, 1.0, 0.1), (0.12, 2.0, 0.12), {"color": "#3A3632"}) for k, x in enumerate((-2.2, 2.2))],
            painted("How", (0, 2.5, -0.06), "SignStatues", 0.26),
            painted("StandingLabel", (-1.0, 1.78, -0.06), "SignStatuesStanding", 0.24),
            {"name": "Standing", "position": [1.3, 1.78, -0.06], "components": [
                {"type": "TextMesh", "text": "", "color": "#FFD070", "size": 0.42}]},
            *[mesh(f"Socket{k}", (x, y, -0.05), (0.3, 0.3, 0.04), {"color": "#141210"}) for k, (x, y) in enumerate(lamps)],
            *[mesh(f"Lamp{k}", (x, y, -0.09), (0.22, 0.22, 0.06), {"color": STATUE_STONE["color"], "emission": "#A09070"}, shape="Sphere")
              for k, (x, y) in enumerate(lamps)]]}


def boss_arena(m, r, lift):
    """The boss room: the entrance that wakes it (and arms the fight's hints), the boss and its arena inside a
    parapet, four second-floor pillars, four statues, the boss's lamps, the stab cut-scene's character and camera,
    and the exit door to the shooting gallery, which the last statue opens (arming the gallery's hint)."""
    room = r.name
    cx, _, cz = r.centre
    ledges = [(-8, cz - 8), (8, cz - 8), (-8, cz + 8), (8, cz + 8)]
    middle, spots, lamps = "Middle", [f"LedgeSpot{i}" for i in range(len(ledges))], [f"BossLamp{i}" for i in range(6)]
    entry, exit_door = at(room, "EntryDoor"), at(room, "ExitDoor")
    light = at(lift.name, "LiftLight")
    # One statue on each way from the middle to the walkway, where a charge at a player behind it ends.
    statues = [(0, cz - 7), (7, cz), (0, cz + 7), (-7, cz)]
    # Just inside the wall, clear of the chase hall's own door in the same doorway.
    open_entry = sliding_wings("EntryDoor", (0, r.y, r.z0 + 0.3), 90, 2.4)
    # The entrance stands open and shuts behind the player as the room wakes.
    for wing, dz in zip(open_entry["children"], (0.077, -0.077)):
        wing["position"][2] += dz
    r.add(
        volume("BoxDisplaySirPlonkert", (0, 1.5, r.z0 + 8), (r.x1 - r.x0 - 0.6, 3, 2), {
            "type": "BoxDisplaySirPlonkert", "m_cam": ref(at(room, "CamIntro")),
            "m_lstDoor": [ref(f"{entry}/Wing0"), ref(f"{entry}/Wing1")],
            "m_lightRoomPlonkert": [ref(at(room, l)) for l in lamps],
            "m_lstControlGrimletOneChasePlayer": [ref(at("ChaseHall", "ChaseGroup"))],
            "m_sirPlonkertMovement": ref(at(room, "Boss"))}),
        # The arena: the floor inside the parapet. The boss's charges stop short of the parapet, so the walkway round
        # it is out of its reach; who steps over into the arena, it jumps at.
        volume("Arena", (cx, 2, cz), (2 * ARENA, 4, 2 * ARENA), {"type": "BoxCheckStageAttackSirPlonkert",
                                                               "m_sirPlonkertMovement": ref(at(room, "Boss"))}),
        *parapet(cx, cz),
        # It waits in the arena's far half, facing the way in.
        boss(room, (0, 0.05, cz + 10), 180, spots, lamps, middle),
        point("BossRestart", (0, 0.05, cz + 10), 180),
        point(middle, (cx, 0.05, cz)),
        {"name": "LandingCircle", "active": False, "position": [0, 0.05, 0], "children": [
            mesh("Disc", (0, 0, 0), (5.2, 0.02, 5.2), {"color": "#FF3020", "emission": "#C01808"}, shape="Cylinder")]},
        # The second floor: four pillars in the arena, where the boss stands between its jumps.
        *[box(f"Ledge{i}", (x, 2.5, z), (2.4, 5, 2.4), {"color": "#55585E"}, layer=GROUND) for i, (x, z) in enumerate(ledges)],
        *[point(f"LedgeSpot{i}", (x, 5.05, z), facing((x, z), (cx, cz))) for i, (x, z) in enumerate(ledges)],
        cam("CamIntro", (0, 4.5, cz - 4), 0, 4),
        # The stab cut-scene: the second character waits by the east wall; the camera glides round the boss.
        {"name": "Wuffet", "position": [24, 0, cz + 18], "rotation": [0, -90, 0], "components": [
            {"type": "Animator", "controller": "Creature"}], "children": [creature_body(0.8, {"color": "#4A6A8A"})]},
        point("WuffetRunTo", (cx - 6, 0, cz)),
        # The cut-scene's camera and the pose it glides to share a parent, as the glide is in local space.
        {"name": "CutScene", "position": [cx, 0, cz], "children": [
            cam("Cam", (12, 4, -10), -50, 10), {"name": "CamTo", "position": [8, 6, 10], "rotation": [12, -140, 0]}]},
        sliding_wings("ExitDoor", (0, r.y, r.z1), 90, 2.4),
        exit_way(room, (0, r.y, r.z1)),
        open_entry)
    r.add(*[statue(room, i, (x, 0, z), at(room, "Boss"), light, [f"{exit_door}/Wing0", f"{exit_door}/Wing1"], len(statues))
            for i, (x, z) in enumerate(statues)])
    # Just behind the yellow line, so it is read from where the boss cannot reach.
    r.add(statue_sign(room, (-6, 0, cz - SAFE - 0.6), len(statues)))
    r.add(*[{"name": l, "active": False, "position": [x, r.y + 8.5, z], "components": [
        {"type": "Light", "kind": "Point", "color": WARM, "intensity": 2.4, "range": 26}],
        "children": [mesh("Fixture", (0, 0.22, 0), (0.8, 0.08, 0.8), {"color": "#E8E0D0", "emission": WARM})]}
        for l, (x, z) in zip(lamps, [(x, cz + dz) for dz in (-18, 0, 18) for x in (-15, 15)])])
    lift.add({"name": "LiftLight", "active": False, "position": [lift.centre[0], lift.y + 3.5, lift.centre[2]], "components": [
        {"type": "Light", "kind": "Point", "color": "#B8F0C8", "intensity": 2.2, "range": 9}]})
