"""Map6: its rooms and what they hold. tools/scenes/maps.py writes it."""
from map_builder import (COLD, T, WARM, at, attack_box, candy, candy_shutter, clue, code_lock, elevator, hint_arm,
    lurker, Map, mesh, sign, tour, tour_volume, volume)
from scene_parts import GROUND, box, ref


def map6():
    """The sixth and last map: the atrium shown by a camera tour, the stairwell up with its flickering lamp, the
    dark gallery and the creature in its corner, the archive behind its code-lock door, where two lurkers watch the
    way to the candy shutter of the last elevator."""
    m = Map(6, 150, {"ambientColor": "#1E1C22", "fogColor": "#0B0A0E", "fogDensity": 0.045, "darkness": 0.5})
    m.slots = ["Candy"]
    m.hints = ["MAP3_FIND_THE_MATH", "MAP1_THE_DARK_NSPEED", "MAP1_THE_DARK_SPEED", "MAP1_CANDIES_NSPEED", "MAP1_CANDIES_SPEED"]
    up = 1.0
    elevator(m, "StartElevator", 0, -2.5)
    m.room("Atrium", -8, 0, 8, 16, h=6.0, spots=[(0, 8)], intensity=1.0)
    m.room("Stairwell", -3, 16, 3, 30, h=6.0, lamps=[(0, 19), (0, 27)])
    # Dark until the player walks in: a dim glow shows the way, the light trigger brings the room's own lamp on.
    m.room("Gallery", -8, 30, 8, 44, h=5.0, y=up, lamps=[])
    m.room("Archive", -3, 44, 3, 60, h=3.5, y=up, lamps=[(0, 48), (0, 55)], light=COLD)
    elevator(m, "EndElevator", 0, 62.5, y=up)
    m.link("StartElevator", "Atrium", 2.4)
    m.link("Atrium", "Stairwell", 2.4)
    m.link("Stairwell", "Gallery", 2.4)
    m.link("Gallery", "Archive", 2.0)
    m.link("Archive", "EndElevator", 2.0)
    m.side_doors("Gallery", (-14, 34, -8, 40), 37, "Gallery", (8, 35, 12, 40), 37.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("Stairwell", "z", 17.7, (0, 19.5), 0)
    m.checkpoint("Gallery", "z", 33, (0, 35.5), 0)
    m.checkpoint("Archive", "z", 48.5, (0, 51), 0)
    m.teleport("Atrium", 0, 6, 0)
    m.teleport("Gallery", 0, 36, 0)
    m.teleport("Archive", 0, 52, 0)
    candy(m, "Gallery", "Candy0", 6, 42, land=(4.8, 41))
    m.item("Atrium", "CandyPickup", "Candy1", 6, 12, 0)
    atrium(m.rooms["Atrium"])
    stairwell(m.rooms["Stairwell"], up)
    gallery(m, m.rooms["Gallery"])
    archive(m.rooms["Archive"])
    m.end("EndElevator")
    return m


def atrium(r):
    """Stepping out of the car, the camera rises through the atrium and looks up the stairwell, where a board over the
    doorway says where the way leads and what opens the archive; the candy's hint is armed on the way in, and the
    first digit of the archive's code is high on the atrium's east wall."""
    room = r.name
    r.add(tour("AtriumTour", (0, 0, 0), ((0, 2.2, 1), (5, 0, 0)), [((0, 4.5, 7), (8, 65, 0)), ((0, 3.5, 11), (5, 0, 0))]),
          tour_volume(room, "LookAtrium", "AtriumTour", (0, 1.25, 1.2), (2.4, 2.5, 0.8)),
          hint_arm("HintCandies", (0, 1.25, 2.4), (15.6, 2.5, 0.8), "MAP1_CANDIES_NSPEED"),
          clue("Clue0", (7.75, 3.2, 10), 90, 0),
          # Over the way up, facing the car and the end of the tour: where to go and what opens the archive (a
          # newcomer stepped out with no idea of either). A lamp over the doorway lights the board and the way in.
          sign("GoalSign", (0, 3.7, 15.75), "SignArchive", 10.4, 1.5, size=0.38, cords=None),
          {"name": "DoorLamp", "position": [0, 2.75, 15.45], "components": [
              {"type": "Light", "kind": "Point", "color": WARM, "intensity": 1.5, "range": 6}],
           "children": [mesh("Fixture", (0, 0, 0.2), (0.9, 0.08, 0.3), {"color": "#E8E0D0", "emission": WARM})]})


def stairwell(r, up):
    """Four steps of 0.2 up to a landing at the gallery's floor; the upper lamp flickers as the player climbs. The
    second digit is on the landing's far wall, left of the gallery's doorway."""
    room = r.name
    # The foot of the stairs lit, so the doorway reads as the way on from across the atrium.
    r.add({"name": "FootLamp", "position": [0, 2.6, 17.4], "components": [
        {"type": "Light", "kind": "Point", "color": WARM, "intensity": 1.4, "range": 6}]})
    for i in range(4):
        top = 0.2 * (i + 1)
        r.add(box(f"Step{i}", (0, top / 2, 20.25 + 0.5 * i), (6 - 2 * T, top, 0.5), {"color": "#7C786F"}, layer=GROUND))
    r.add(box("Landing", (0, up / 2, 26), (6 - 2 * T, up, 8), {"color": "#7C786F"}, layer=GROUND),
          mesh("Lamp1Dark", (0, r.lamp_y + 0.22, 27), (0.5, 0.05, 0.5), {"color": "#3A3830"}) | {"active": False},
          volume("FlickerLamp", (0, up + 1.25, 24), (5.6, 2.5, 0.8), {
              "type": "BoxFlickerLight", "m_lstLight": [ref(at(room, "Lamp1"))], "m_lampDark": ref(at(room, "Lamp1Dark")),
              "m_timeFlicker": 0.6}),
          # On the wall ahead, beside the way up into the gallery, where the climb faces it.
          clue("Clue1", (-2.1, up + 2.2, 29.75), 0, 1))


def gallery(m, r):
    """A dim glow until the player is in; then the lamp flickers on, the player's lamp lights and the dark-room hint
    (hiding the creature) is armed. The creature watches from the north-west corner, off the way to the archive's
    door; the candy lies on a table by the east wall; two digits are on the far wall by the archive's door."""
    room = r.name
    y = r.y
    m.controller["boxChangePopupDontFall"] = ref(at(room, "LightTrigger"))
    m.controller["lockPassword"] = ref(at("Archive", "Lock"))
    # The last two digits face the walker on the far wall, one either side of the archive's door, each lit by a lamp
    # that comes on with the room's.
    digits = [(-3.2, 2), (4.2, 3)]
    r.add({"name": "RoomLight", "active": False, "position": [0, r.lamp_y, 37], "children": [
              mesh("Fixture", (0, 0.2, 0), (0.3, 0.1, 0.3), {"color": "#D0D4DC", "emission": COLD}, shape="Cylinder"),
              {"name": "Cone", "rotation": [90, 0, 0], "components": [
                  {"type": "Light", "kind": "Spot", "color": COLD, "intensity": 2.2, "range": r.h + 4, "spotAngle": 90}]},
              *[{"name": f"ClueLamp{k}", "position": [x, y + 3.4 - r.lamp_y, 6.2], "components": [
                  {"type": "Light", "kind": "Point", "color": "#F0D8A0", "intensity": 1.3, "range": 3.5}]} for x, k in digits]]},
          {"name": "DimGlow", "position": [0, y + 2.2, 38], "components": [
              {"type": "Light", "kind": "Point", "color": "#6070A0", "intensity": 0.6, "range": 12}]},
          lurker(room, "DarkLurker", (-6.2, y, 42.2), 135),
          attack_box(room, "AttackDark", (-5.8, y + 1.25, 41.8), (2.6, 2.5, 2.6), ["DarkLurker"]),
          volume("LightTrigger", (0, y + 1.25, 30.8), (15.6, 2.5, 0.8), {
              "type": "BoxActiveLightOnOff", "m_lstObjActiveTrue": [ref(at(room, "RoomLight"))],
              "m_lstObjActiveFalse": [ref(at(room, "DimGlow"))], "m_grimletOne": ref(at(room, "DarkLurker")), "m_activeLightPlayer": True,
              # Checkpoint 3, on the way to the archive, lies past the room.
              "m_checkpointPastRoom": 3}),
          hint_arm("HintDark", (0, y + 1.25, 31.8), (15.6, 2.5, 0.8), "MAP1_THE_DARK_NSPEED"),
          hint_arm("HintFindTheMath", (2.5, y + 1.25, 42.5), (2.0, 2.5, 1.6), "MAP3_FIND_THE_MATH"),
          *[clue(f"Clue{k}", (x, y + 2.4, 43.75), 0, k) for x, k in digits])


def archive(r):
    """The code-lock door in from the gallery, its keypad on the gallery's side; two lurkers watch the archive from
    between its shelves, the middle keeping clear to the shutter of the last elevator and its candy feeder."""
    room = r.name
    y = r.y
    lurkers = ["Lurker0", "Lurker1"]
    r.add(lurker(room, "Lurker0", (-2.3, y, 52.5), 180), lurker(room, "Lurker1", (2.3, y, 56), 180),
          attack_box(room, "AttackLeft", (-2.4, y + 1.25, 52.5), (0.8, 2.5, 2.4), lurkers),
          attack_box(room, "AttackRight", (2.4, y + 1.25, 56), (0.8, 2.5, 2.4), lurkers),
          *[box(f"Shelf{i}", (x, y + 1.1, z), (0.5, 2.2, 2.4), {"color": "#4A3C30"}) for i, (x, z) in
            enumerate([(-2.55, 49), (2.55, 49), (-2.55, 56.5), (2.55, 52.5)])],
          code_lock(room, (0, y, 44), 0, [at("Atrium", "Clue0"), at("Stairwell", "Clue1"), at("Gallery", "Clue2"), at("Gallery", "Clue3")]),
          *candy_shutter(room, (0, y, 60), 0, 2.0, (-1.9, 58.9), ((-1.95, y + 1.6, 59.75), 0)))
