"""Map1: its rooms and what they hold. tools/scenes/maps.py writes it."""
from map_builder import (BODY, COLD, EYE, ITEM_SIZE, T, WARM, at, attack_box, candy_sign, container_show, creature_body, drone_link,
    drone_obstacle, elevator, local, lurker, Map, mesh, reveal_box, reveal_obstacle, tour, volume, wall_lurkers)
from scene_parts import box, point, ref


# ---------------------------------------------------------------------------------------------------------------
# The maps.

def map1():
    """The first map: the arrival and the talk through the glass, the drone remote and its batteries, the lurkers'
    corridor, the candies, the dark room, the drone's obstacle course and the infants' containers."""
    m = Map(1, 120, {"ambientColor": "#1E2028", "fogColor": "#0B0D12", "fogDensity": 0.045, "darkness": 0.45})
    m.slots = ["Candy", "Cassette"]
    m.hints = ["MAP1_THE_BUTTON", "MAP1_THE_GLOW", "MAP1_THE_DARK_NSPEED", "MAP1_THE_DARK_SPEED",
               "MAP1_CONTAINERS_NSPEED", "MAP1_CONTAINERS_SPEED", "MAP1_CANDIES_NSPEED", "MAP1_CANDIES_SPEED"]
    elevator(m, "StartElevator", 0, -2.5)
    m.room("OpeningHall", -6, 0, 6, 12, h=4.5)
    m.room("RemoteRoom", 6, 3, 12, 9, h=3.2)
    # Wide enough for a straight way over 2 m between the lurkers' reach (a newcomer hesitated at a narrower one).
    m.room("LurkerCorridor", -2.6, 12, 2.6, 30, lamps=[(0, 15), (0, 21), (0, 27)])
    m.room("CandyRoom", -10, 20, -2.6, 28, h=3.2)
    # Dark until the player walks in: a dim glow shows the way, the light trigger brings the room's own lamp on.
    m.room("DarkRoom", -7, 30, 7, 42, lamps=[])
    m.room("DroneCourse", 7, 33, 21, 39, h=5.0, light=COLD)
    m.room("ContainerRoom", 21, 30, 33, 42, h=4.5)
    elevator(m, "EndElevator", 35.5, 36)
    m.link("StartElevator", "OpeningHall", 2.4)
    m.link("OpeningHall", "RemoteRoom", 2.0)
    m.link("OpeningHall", "LurkerCorridor", 2.4)
    m.link("LurkerCorridor", "CandyRoom", 2.0, 24)
    m.link("LurkerCorridor", "DarkRoom", 2.0)
    m.link("DarkRoom", "DroneCourse", 2.0, 36)
    m.link("DroneCourse", "ContainerRoom", 2.4, 36)
    m.link("ContainerRoom", "EndElevator", 2.4, 36)
    m.side_doors("LurkerCorridor", (2.6, 21, 7.6, 27), 24, "DarkRoom", (-11, 34, -7, 39), 36.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("LurkerCorridor", "z", 15.5, (0, 17.5), 0)
    m.checkpoint("DarkRoom", "z", 33, (1.5, 36), 90)
    m.checkpoint("DroneCourse", "x", 10.5, (13, 36), 90)
    m.teleport("OpeningHall", 0, 6, 0)
    m.teleport("DarkRoom", -3, 36, 90)
    m.teleport("DroneCourse", 15, 36, 90)
    # The first thing the arrival sees: a candy 4.5 units ahead, on a stand whose top puts it where the eye's level
    # centre ray meets it, so a new game opens with an item selected and glowing. Any nearer, the way round the stand
    # out of the doorway is too tight to walk.
    height = ITEM_SIZE["CandyPickup"][1]
    m.item("OpeningHall", "CandyPickup", "CandyArrival", 0, m.spawn[2] + 4.5, 0, top=BODY + EYE - height / 2)
    m.item("RemoteRoom", "CandyPickup", "Candy0", 10, 6, 0)
    m.item("DarkRoom", "CandyPickup", "Candy1", 4, 40, 0)
    m.rooms["DarkRoom"].props[-1]["components"][0]["m_posTelePlayerToLandCandy"] = ref(at("DarkRoom", "LandCandy1"))
    m.item("ContainerRoom", "CassettePickup", "Cassette", 27, 40, 1)
    m.item("CandyRoom", "CandyRelease", "CandyRelease", -8, 24, 0)
    # The candy hint's reward puts the player beside the dark room's candy.
    m.controller["candy"] = ref(at("DarkRoom", "Candy1"))
    m.rooms["DarkRoom"].add(point("LandCandy1", (4, BODY, 38.8)))
    start_elevator(m.rooms["StartElevator"], m.spawn)
    opening_hall(m.rooms["OpeningHall"])
    remote_room(m.rooms["RemoteRoom"])
    lurker_corridor(m.rooms["LurkerCorridor"])
    candy_room(m.rooms["CandyRoom"])
    dark_room(m, m.rooms["DarkRoom"])
    drone_course(m.rooms["DroneCourse"])
    container_room(m.rooms["ContainerRoom"])
    m.end("EndElevator")
    return m


def start_elevator(r, spawn):
    """The arrival: the car the player came down in (its frame, no walls in the way) and the opening's volume around
    the spawn. Once the HUD is up, the view goes to the opening camera, which sinks with the car, turns to the gun
    character behind the glass, and hands back; the character talks, and the car rises away."""
    room = r.name
    sx, _, sz, _ = spawn
    frame = {"color": "#3A3D42"}
    posts = [mesh(f"Post{i}", (x, 1.4, z), (0.12, 2.8, 0.12), frame) for i, (x, z) in enumerate([(-2.1, -4.6), (2.1, -4.6), (-2.1, -0.4), (2.1, -0.4)])]
    r.add({"name": "ArrivalCar", "position": [0, 0, -2.5], "children": [local(p, (0, 0, -2.5)) for p in posts] + [
              mesh("Roof", (0, 2.85, 0), (4.3, 0.1, 4.3), frame), mesh("CarLamp", (0, 2.78, 0), (0.5, 0.04, 0.5), {"color": "#E8E0D0", "emission": WARM})]},
          {"name": "Opening", "position": [0, 0, 0], "children": [
              {"name": "Cam", "active": False, "position": [sx, BODY + EYE, sz + 0.2], "components": [{"type": "VirtualCamera", "fieldOfView": 45}]},
              {"name": "LookQuabbet", "position": [sx, BODY + EYE, sz + 0.8], "rotation": [3, -16, 0]}]},
          point("TelePlayer", (sx, BODY, sz)),
          volume("OpeningTalk", (sx, 1.25, sz), (3.0, 2.5, 2.0), {
              "type": "BoxLookQuabbetTalk", "m_cam": ref(at(room, "Opening", "Cam")), "m_elevator": ref(at(room, "ArrivalCar")),
              "m_posTelePlayer": ref(at(room, "TelePlayer")), "m_glass": ref(at("OpeningHall", "QuabbetBooth", "Glass")),
              "m_posLookQuabbet": [ref(at(room, "Opening", "LookQuabbet"))]}))


def opening_hall(r):
    """The gun character, who talks the player through the first steps, waits in a booth behind glass in the hall's
    far corner, in view from the arrival."""
    coat = {"color": "#3C5A78"}
    r.add({"name": "QuabbetBooth", "position": [-4.4, 0, 11.0], "children": [
        box("BackWall", (0, 1.5, 0.7), (2.6, 3.0, 0.15), {"color": "#4A4E56"}),
        box("Glass", (0, 1.3, -0.75), (2.6, 2.2, 0.06), {"color": "#A8D0E866"}),
        {"name": "Quabbet", "rotation": [0, 160, 0], "components": [{"type": "Animator", "controller": "Creature"}],
         "children": [creature_body(1.0, coat)]},
        {"name": "BoothLight", "position": [0, 2.6, 0], "components": [
            {"type": "Light", "kind": "Point", "color": WARM, "intensity": 1.4, "range": 4}]}]})


def remote_room(r):
    """The drone remote and its two batteries on the tables; with the remote and both batteries the drone is the
    player's. Aimed at, the remote shows its close-up from just in front of it, so the centre ray stays on it."""
    for name, (x, z) in (("Battery0", (7.5, 4.2)), ("Battery1", (7.5, 7.8))):
        r.table(name, x, z, {"prefab": "Battery", "name": name}, ITEM_SIZE["Battery"][1])
    r.table("Remote", 11, 7.8, {"prefab": "Remote", "name": "Remote", "components": [
        {"type": "RemoteControl", "m_camLookRemote": ref(at(r.name, "RemoteCloseUp"))}]}, ITEM_SIZE["Remote"][1])
    top = r.y + 0.8 + ITEM_SIZE["Remote"][1] / 2
    r.add({"name": "RemoteCloseUp", "active": False, "position": [11, top + 0.45, 7.0], "rotation": [29, 0, 0],
           "components": [{"type": "VirtualCamera", "fieldOfView": 50}]})


def lurker_corridor(r):
    """Two lurkers watch the corridor from its sides, the first one shown only once the player is in; stepping up to
    either side sends a shown one at the player, the middle keeps clear. They stand with their backs to the walls. The
    middle lamp flickers."""
    room = r.name
    across = r.x1 - r.x0 - 2 * T
    lurkers, attacks = wall_lurkers(r, [(-1, 20.5), (1, 26.5)], active=(False, True))
    r.add(*lurkers,
          reveal_box("RevealLurker0", (0, 1.25, 18.8), (across, 2.5, 0.8), at(room, "Lurker0"), music=True),
          *attacks,
          mesh("Lamp1Dark", (0, r.lamp_y + 0.22, 21), (0.5, 0.05, 0.5), {"color": "#3A3830"}) | {"active": False},
          volume("FlickerLamp", (0, 1.25, 22.8), (across, 2.5, 0.8), {
              "type": "BoxFlickerLight", "m_lstLight": [ref(at(room, "Lamp1"))], "m_lampDark": ref(at(room, "Lamp1Dark")),
              "m_timeFlicker": 0.6}))


def candy_room(r):
    """Looking in from the candy room's doorway, the camera tours the corridor and its lurkers."""
    r.add(candy_sign("CandySign", (-9.74, 1.9, 24), -90),
          tour("LurkerTour", (0, 0, 12), ((0, 2.8, 1), (12, 0, 0)), [((1.2, 2.6, 7), (15, -35, 0)), ((-1.2, 2.6, 13), (15, 40, 0))]),
          volume("LookLurkers", (-3.2, 1.25, 24), (1.2, 2.5, 2.4), {
              "type": "BoxRotationCamera", "m_cam": ref(at(r.name, "LurkerTour", "Cam")), "m_rotationCam": "RotCamLookGrimletOne",
              "m_lstPosMoveCam": [ref(at(r.name, "LurkerTour", "W0")), ref(at(r.name, "LurkerTour", "W1"))], "m_time": 3}))


def dark_room(m, r):
    """A dim glow until the player is in; then the lamp flickers on, the player's lamp lights, and the dark-room hint
    (hiding the room's creature) is offered. The creature watches from the far corner, off the way through. Past the
    light trigger, the drone is called to this room from then on."""
    room = r.name
    m.controller["boxChangePopupDontFall"] = ref(at(room, "LightTrigger"))
    r.add({"name": "RoomLight", "active": False, "position": [0, r.lamp_y, 36], "children": [
              mesh("Fixture", (0, 0.2, 0), (0.3, 0.1, 0.3), {"color": "#D0D4DC", "emission": COLD}, shape="Cylinder"),
              {"name": "Cone", "rotation": [90, 0, 0], "components": [
                  {"type": "Light", "kind": "Spot", "color": COLD, "intensity": 2.2, "range": r.h + 4, "spotAngle": 80}]},
              # A cold fill, so the lit room shows its walls and the way on to the drone course, not only a pool of light.
              {"name": "Fill", "position": [0, -0.6, 0], "components": [
                  {"type": "Light", "kind": "Point", "color": COLD, "intensity": 1.1, "range": 13}]}]},
          {"name": "DimGlow", "position": [0, 2.2, 36], "components": [
              {"type": "Light", "kind": "Point", "color": "#6070A0", "intensity": 0.6, "range": 12}]},
          lurker(room, "DarkLurker", (-5.2, 0, 40.2), 135),
          drone_link(1, (0, 1.25, 32), (13.6, 2.5, 0.8), "DroneCourse"),
          attack_box(room, "AttackDark", (-4.8, 1.25, 39.8), (2.6, 2.5, 2.6), ["DarkLurker"]),
          volume("LightTrigger", (0, 1.25, 30.8), (13.6, 2.5, 0.8), {
              "type": "BoxActiveLightOnOff", "m_lstObjActiveTrue": [ref(at(room, "RoomLight"))],
              "m_lstObjActiveFalse": [ref(at(room, "DimGlow"))], "m_obstacleUseDrone": ref(at("DroneCourse", "ObstacleSlab")),
              "m_grimletOne": ref(at(room, "DarkLurker")), "m_activeLightPlayer": True,
              # Checkpoint 3, in the drone course, lies past the room.
              "m_checkpointPastRoom": 3}))


def drone_course(r):
    """Two panels along the far wall that only the drone can clear; walking past each makes it glow. The glow hint
    is armed at the way in, the drone is called here once past the checkpoint, and between the panels the hint to
    press the drone button is armed."""
    room = r.name
    group = ["ObstacleSlab", "ObstacleGate"]
    r.add(drone_obstacle(room, "ObstacleSlab", (14, 1.5, 37.6), (2.0, 3.0, 0.3), True, group),
          drone_obstacle(room, "ObstacleGate", (18.5, 1.5, 37.6), (2.0, 3.0, 0.3), False, group),
          reveal_obstacle(room, "RevealSlab", (14, 1.25, 35.2), (2.0, 2.5, 3.6), "ObstacleSlab"),
          reveal_obstacle(room, "RevealGate", (18.5, 1.25, 35.2), (2.0, 2.5, 3.6), "ObstacleGate"),
          volume("ArmGlow", (8.2, 1.25, 36), (1.0, 2.5, 5.6), {"type": "BoxColliderSetNameShowPop", "m_namePop": "MAP1_THE_GLOW"}),
          drone_link(2, (11.5, 1.25, 36), (0.8, 2.5, 5.6)),
          volume("ArmButton", (16.3, 1.25, 36), (0.8, 2.5, 5.6), {"type": "BoxColliderSetNameShowPop", "m_namePop": "MAP1_THE_BUTTON"}))


def container_room(r):
    """Walking in, the camera reveals the infants' room: the room lights up and, when the tour is done, the containers
    start to slide along the long walls and the infants to jump about."""
    room = r.name
    north = [(22.9, 40.6, 39.0), (24.9, 40.6, 39.0), (31.0, 40.6, 39.0)]
    south = [(23.0, 31.4, 33.0), (27.0, 31.4, 33.0), (31.0, 31.4, 33.0)]
    left, right = [(24, 35), (26, 37.5), (25, 33.8)], [(29, 37), (30.5, 35), (28, 38.2)]
    r.add(container_show(room, "ContainerShow", (27, 0, 36), north, south, left, right),
          {"name": "ShowLight", "active": False, "position": [27, 4.0, 36], "components": [
              {"type": "Light", "kind": "Point", "color": "#E0B0FF", "intensity": 1.6, "range": 12}]},
          point("CreatureWatch", (32, 0, 41.2), 225),
          tour("InfantsTour", (21, 0, 30), ((1.5, 3.2, 6), (20, 90, 0)), [((5, 3.4, 2), (25, 40, 0)), ((9, 3.4, 10), (25, 200, 0))]),
          volume("RevealInfants", (22.2, 1.25, 36), (1.0, 2.5, 3.6), {
              "type": "BoxRotationCamera", "m_cam": ref(at(room, "InfantsTour", "Cam")), "m_rotationCam": "RotCamLookOxtilliumInfants",
              "m_lstPosMoveCam": [ref(at(room, "InfantsTour", "W0")), ref(at(room, "InfantsTour", "W1"))], "m_time": 2.5,
              "m_lstObjActiveTrue": [ref(at(room, "ShowLight"))],
              "m_oxtilliumInfantsControlContainer": ref(at(room, "ContainerShow")),
              "m_grimletOne": ref(at("DarkRoom", "DarkLurker")), "m_posTeleGrimletOne": ref(at(room, "CreatureWatch")),
              "m_boxActiveLightOnOff": ref(at("DarkRoom", "LightTrigger"))}))
