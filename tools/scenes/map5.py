"""Map5: its rooms and what they hold. tools/scenes/maps.py writes it."""
from map_builder import (COLD, T, TABLE_COLOR, at, candy, candy_shutter, clue, clue_board, code_lock, elevator, hint_arm,
    Map, mesh, tour, tour_volume, volume, wall_lurkers)
from scene_parts import box, ref


def map5():
    """The fifth map: the lobby, a long corridor two lurkers watch from its sides, the warehouse shown by a camera
    tour, its code-lock door to the offices, and the offices' shutter that a candy opens to the end elevator. A candy
    waits in the lobby and another in the warehouse's far corner."""
    m = Map(5, 120, {"ambientColor": "#20201C", "fogColor": "#0C0C0A", "fogDensity": 0.045, "darkness": 0.45})
    m.slots = ["Candy"]
    # The code's hint first: armed only at the keypad, it is the first offered there.
    m.hints = ["MAP3_FIND_THE_MATH", "MAP4_HOW_TO", "MAP1_CANDIES_NSPEED", "MAP1_CANDIES_SPEED"]
    elevator(m, "StartElevator", 0, -2.5)
    m.room("Lobby", -6, 0, 6, 10, h=4.0)
    m.room("LongCorridor", -2.6, 10, 2.6, 34, h=3.2, lamps=[(0, z) for z in (13, 19, 25, 31)])
    m.room("Warehouse", -10, 34, 10, 54, h=6.0, spots=[(-5, 44), (5, 44)], intensity=1.0)
    m.room("Offices", 10, 47, 22, 55, h=3.2, light=COLD)
    elevator(m, "EndElevator", 24.5, 51)
    m.link("StartElevator", "Lobby", 2.4)
    m.link("Lobby", "LongCorridor", 2.4)
    m.link("LongCorridor", "Warehouse", 2.4)
    m.link("Warehouse", "Offices", 2.0, 51)
    m.link("Offices", "EndElevator", 2.4, 51)
    m.side_doors("LongCorridor", (-8.6, 18, -2.6, 24), 21, "LongCorridor", (2.6, 26, 6.6, 31), 28.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("LongCorridor", "z", 11.6, (0, 13.6), 0)
    # Facing the offices door, the way on.
    m.checkpoint("Warehouse", "z", 37.5, (0, 41), 45)
    m.checkpoint("Offices", "x", 13.5, (16.5, 51), 90)
    m.teleport("Lobby", 0, 5, 0)
    m.teleport("Warehouse", 0, 44, 90)
    m.teleport("Offices", 16, 51, 90)
    candy(m, "Warehouse", "Candy0", -8, 51.5, land=(-8, 50.2))
    # On the way from the car to the corridor, beside the line one walks, under a lamp of its own.
    m.item("Lobby", "CandyPickup", "Candy1", 1.5, 5.5, 0)
    lobby(m.rooms["Lobby"])
    watched_corridor(m.rooms["LongCorridor"])
    warehouse(m, m.rooms["Warehouse"])
    offices(m.rooms["Offices"])
    m.end("EndElevator")
    return m


def lobby(r):
    """The candy's hint is armed on arrival, before a candy is picked. Walking straight from the car, the candy's
    table stands lit just right of the way, and the first digit of the warehouse's code faces the walker beside the
    corridor's doorway, in the light of a lamp over it."""
    r.add(hint_arm("HintCandies", (0, 1.25, 0.8), (11.6, 2.5, 0.8), "MAP1_CANDIES_NSPEED"),
          {"name": "CandyLamp", "position": [1.5, 2.6, 5.5], "components": [
              {"type": "Light", "kind": "Point", "color": "#F0C890", "intensity": 1.4, "range": 4}]},
          clue("Clue0", (-2.4, 2.1, 9.75), 0, 0),
          {"name": "ClueLamp", "position": [-2.4, 3.2, 8.9], "components": [
              {"type": "Light", "kind": "Point", "color": "#F0D8A0", "intensity": 1.2, "range": 3.5}]})


def watched_corridor(r):
    """Two lurkers watch the corridor from its sides, one near each end, their backs to the walls; stepping up to either
    side sends them at the player. A straight way over 2 m wide keeps clear of them down the middle (a newcomer
    hesitated at a narrower one). The hint of the way through is armed at the way in; the third lamp flickers, and
    the second digit hangs on a board off the east wall near the far end, facing the walker under the last lamp (on
    the wall itself it was seen edge-on from the middle, and passed)."""
    room = r.name
    lurkers, attacks = wall_lurkers(r, [(1, 17), (-1, 27)])
    r.add(*lurkers, *attacks,
          hint_arm("HintHowTo", (0, 1.25, 11), (r.x1 - r.x0 - 2 * T, 2.5, 0.8), "MAP4_HOW_TO"),
          mesh("Lamp2Dark", (0, r.lamp_y + 0.22, 25), (0.5, 0.05, 0.5), {"color": "#3A3830"}) | {"active": False},
          volume("FlickerLamp", (0, 1.25, 23), (r.x1 - r.x0 - 2 * T, 2.5, 0.8), {
              "type": "BoxFlickerLight", "m_lstLight": [ref(at(room, "Lamp2"))], "m_lampDark": ref(at(room, "Lamp2Dark")),
              "m_timeFlicker": 0.6}),
          *clue_board("Clue1", (r.x1 - T - 0.6, 2.2, 31.5), 1, r.x1))


def warehouse(m, r):
    """Walking in, the camera tours the warehouse: the candy in its far corner and the code-lock door to the offices.
    The door is far enough along the east wall that its keypad shows clear of the HUD's right-hand buttons in the view
    the tour hands back. The last two digits are on its north and west walls; the code's hint is armed at the keypad."""
    room = r.name
    clues = [at("Lobby", "Clue0"), at("LongCorridor", "Clue1"), at(room, "Clue2"), at(room, "Clue3")]
    m.controller["lockPassword"] = ref(at(room, "Lock"))
    r.add(tour("WarehouseTour", (0, 0, 34), ((0, 3.0, 1.5), (12, 0, 0)), [((-5, 4.0, 10), (21, -22, 0)), ((4, 4.0, 13), (23, 70, 0))]),
          tour_volume(room, "LookWarehouse", "WarehouseTour", (0, 1.25, 35), (2.0, 2.5, 0.8)),
          clue("Clue2", (0, 4.0, 53.75), 0, 2), clue("Clue3", (-9.75, 3.0, 44), -90, 3),
          hint_arm("HintFindTheMath", (7.5, 1.25, 49), (2.0, 2.5, 2.0), "MAP3_FIND_THE_MATH"),
          code_lock(room, (10, 0, 51), 90, clues),
          # Crates stacked along the walls, off the way.
          *[box(f"Crate{i}", (x, h / 2, z), (1.6, h, 1.6), {"color": "#6A5438"}) for i, (x, z, h) in
            enumerate([(-8.5, 36.5, 1.6), (-8.5, 38.3, 2.4), (8.5, 36.5, 1.6), (6.5, 36.5, 3.2), (-4, 52.5, 1.6)])])


def offices(r):
    """The shutter to the end elevator, and its candy feeder by the desk."""
    r.add(*candy_shutter(r.name, (22, 0, 51), 90, 2.4, (20.4, 53.6), ((20.4, 1.55, 54.75), 0)),
          box("Desk", (15, 0.4, 53.6), (2.4, 0.8, 1.0), TABLE_COLOR))
