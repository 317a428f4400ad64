#!/usr/bin/env python3
"""Writes the six greybox maps and the map pieces they share (doors, pickups, receivers).

Each map is a chain of rooms from the arrival elevator to the end elevator, with side rooms off it. A room is a
rectangle on the floor plan (x0, z0, x1, z1); two rooms that touch are linked by a doorway cut into both walls, with
an optional door in it. The rooms are named after what the level content of later issues puts there, and the
puzzles themselves are left to those issues: the shells carry the floors, walls, lights, the map controller with
its points, the checkpoint chain, a few trial pickups and one door of each opening style.

    python3 tools/scenes/maps.py
"""
import json

from flow_scenes import GROUND, NO_RAY, box, point, ref, write

T = 0.2          # wall thickness, inside the room's rectangle
DOOR_H = 2.5     # doorway height above the higher floor
CP_THICK = 3.0   # checkpoint volumes, along the way through them
TAG_ITEMS, WALL = "Items", "Wall"
# The player's pivot is its capsule's centre (height 2): its points stand this far over the floor, the skin added,
# so a spawn never starts half inside it. The eye is 0.7 over the pivot.
BODY, EYE = 1.05, 0.7

FLOOR = {"color": "#8C8880", "texture": "tiles"}
WALL_COLOR, CEILING_COLOR, TABLE_COLOR = "#6F7378", "#3E4046", "#5A4A3C"
WARM, COLD = "#FFD7A0", "#C8D8FF"


# ---------------------------------------------------------------------------------------------------------------
# Shared pieces: the prefabs of content/prefabs.

def mesh(name, pos, scale, material, shape=None):
    """Something drawn with no collider (lamp fixtures, cords, handles)."""
    renderer = {"type": "MeshRenderer", "material": material}
    if shape:
        renderer["mesh"] = shape
    return {"name": name, "position": list(pos), "scale": list(scale), "components": [renderer]}


def door_double():
    """A double door: both wings slide apart along its width, into the wall beside the doorway."""
    wing = {"color": "#4E5A66"}
    return {"name": "DoorDouble", "tag": TAG_ITEMS, "components": [
        # The selection volume is a trigger, so it never blocks the open doorway; the wings block.
        {"type": "BoxCollider", "isTrigger": True, "center": [0, DOOR_H / 2, 0], "size": [2, DOOR_H, 0.5]},
        {"type": "Items", "statusItem": "ANIM", "typeDoor": "CANOPENPOS", "movePosition": "MOVEX", "distanceMove": 0.95,
         "lstAnimMove": [ref("DoorDouble/WingLeft"), ref("DoorDouble/WingRight")], "m_boxCollider": ref("DoorDouble")}],
        "children": [box("WingLeft", (-0.5, DOOR_H / 2, 0), (1, DOOR_H, 0.1), wing),
                     box("WingRight", (0.5, DOOR_H / 2, 0), (1, DOOR_H, 0.1), wing)]}


def door_swing():
    """A single wing on a hinge at its left edge; it turns about the hinge to 90 degrees."""
    return {"name": "DoorSwing", "tag": TAG_ITEMS, "components": [
        {"type": "BoxCollider", "isTrigger": True, "center": [0, DOOR_H / 2, 0], "size": [1.2, DOOR_H, 0.5]},
        {"type": "Items", "statusItem": "ANIM", "typeDoor": "CANOPENROT", "movePosition": "ROTATIONY", "distanceMove": 90,
         "lstAnimMove": [ref("DoorSwing/Hinge")], "m_boxCollider": ref("DoorSwing")}],
        "children": [{"name": "Hinge", "position": [-0.6, 0, 0], "children": [
            box("Wing", (0.6, DOOR_H / 2, 0), (1.2, DOOR_H, 0.08), {"color": "#6A5444"}),
            mesh("Handle", (1.05, 1.05, -0.08), (0.12, 0.04, 0.04), {"color": "#B0A890"})]}]}


ITEM_SIZE = {"Pickup": (0.3, 0.2, 0.3), "CandyPickup": (0.3, 0.2, 0.3), "CassettePickup": (0.3, 0.06, 0.2), "Receiver": (0.5, 0.3, 0.5), "KeyCardPickup": (0.3, 0.04, 0.2),
             "Battery": (0.14, 0.3, 0.14), "Remote": (0.25, 0.08, 0.4), "CandyRelease": (0.5, 0.3, 0.5)}


def item_base(name, color, components, kind="Items"):
    """A selectable item: tag, collider, renderer, outline and the item component (of the given class), all on one
    object."""
    size = ITEM_SIZE[name]
    return {"name": name, "tag": TAG_ITEMS, "scale": list(size), "components": [
        {"type": "BoxCollider", "isTrigger": False},
        {"type": "MeshRenderer", "material": {"color": color}},
        # The glow is off until the item's class switches the highlight on (the bare item class never does).
        {"type": "Outline", "enabled": False},
        {"type": kind, "meshRender": ref(name), "m_glowEffect": ref(name), "m_boxCollider": ref(name),
         "m_scaleItem": list(size)} | components]}


def pickup():
    """A numbered pickup: picking it counts one into its map's inventory slot."""
    return item_base("Pickup", "#C8A040", {"statusItem": "PICK", "typeItem": "ITEMNUMBER"})


def candy_pickup():
    """A candy: a numbered pickup whose class starts its glow pulse whenever it is enabled."""
    return item_base("CandyPickup", "#C8A040", {"statusItem": "PICK", "typeItem": "ITEMNUMBER"}, kind="Candy")


def candy_release():
    """Where the candy goes: a small cabinet whose two doors part when a candy is given, with the candy on top. Its
    parts sit under the scaled item, so their numbers are in its units."""
    node = item_base("CandyRelease", "#5A3C6A", {
        "statusItem": "RELEASE", "typeItem": "ITEMNUMBER", "movePosition": "MOVEX", "distanceMove": 0.6,
        "lstAnimMove": [ref("CandyRelease/WingLeft"), ref("CandyRelease/WingRight")],
        "m_candyRelease": ref("CandyRelease/CandyShown")}, kind="Candy")
    wing = {"color": "#8A6A9A"}
    node["children"] = [mesh("WingLeft", (-0.25, 0, -0.55), (0.5, 1.0, 0.1), wing), mesh("WingRight", (0.25, 0, -0.55), (0.5, 1.0, 0.1), wing),
                        mesh("CandyShown", (0, 0.8, 0), (0.6, 0.6, 0.6), {"color": "#C8A040", "emission": "#604010"}) | {"active": False}]
    return node


def cassette_pickup():
    """The cassette: a numbered pickup whose pick is kept for good, so the third map's player can play it."""
    return item_base("CassettePickup", "#303438", {"statusItem": "PICK", "typeItem": "ITEMNUMBER"}, kind="Cassettes")


def battery():
    """A battery of the drone remote: an unnumbered pickup that glows whenever it is enabled."""
    return item_base("Battery", "#50A050", {"statusItem": "PICK", "typeItem": "ITEMNOTNUMBER"}, kind="BatteriesOfRemote")


def remote():
    """The drone remote: aimed at, the view goes to its close-up (a camera the map places); picked, it is the
    player's for good, and it hides itself."""
    node = item_base("Remote", "#303236", {"statusItem": "PICK", "typeItem": "ITEMTUTORIALS",
                                            "m_lstSetActiveConditionFalse": [ref("Remote")]}, kind="RemoteControl")
    node["tag"] = "ItemsTutorial"
    return node


def key_card():
    """A key card: a numbered pickup that glows from its first frame and hides itself once picked."""
    return item_base("KeyCardPickup", "#D0D8E0", {"statusItem": "PICK", "typeItem": "ITEMNUMBER"}, kind="KeyCard")


def receiver():
    """A numbered release point: using it takes one from its inventory slot."""
    return item_base("Receiver", "#3C6A5A", {"statusItem": "RELEASE", "typeItem": "ITEMNUMBER"})


PREFABS = {
    "DoorDouble": (door_double, "A double door whose two wings slide apart (a MOVEX door with two parts)."),
    "DoorSwing": (door_swing, "A single-wing door turning on its hinge (a ROTATIONY door with one part)."),
    "Pickup": (pickup, "A numbered pickup for the map inventory; the map sets its slot and icon."),
    "CandyPickup": (candy_pickup, "A candy, the numbered pickup that glows; the map sets its slot and icon."),
    "Receiver": (receiver, "A numbered release point; the map sets the slot it takes from."),
    "CassettePickup": (cassette_pickup, "The cassette, a numbered pickup that remembers it was picked; the map sets its slot and icon."),
    "KeyCardPickup": (key_card, "A key card for a card reader; the map sets its slot and icon."),
    "CandyRelease": (candy_release, "The candy's release point: a cabinet that opens for a candy."),
    "Battery": (battery, "A battery of the drone remote; the second one picked gives the player the drone."),
    "Remote": (remote, "The drone remote; the map gives it its close-up camera."),
}


# ---------------------------------------------------------------------------------------------------------------
# Rooms and the links between them.

class Room:
    def __init__(self, name, x0, z0, x1, z1, h=3.5, y=0.0, lamps=None, spots=(), light=WARM, lamp_h=None, posts=False,
                 intensity=1.3, wall=WALL_COLOR, wall_tag=None, floor=None, ceiling=CEILING_COLOR):
        assert x1 - x0 >= 2 and z1 - z0 >= 2, name
        self.name, self.x0, self.z0, self.x1, self.z1, self.h, self.y = name, x0, z0, x1, z1, h, y
        self.lamps, self.spots, self.light, self.intensity, self.posts = lamps, list(spots), light, intensity, posts
        self.lamp_y = y + (lamp_h if lamp_h is not None else h) - 0.3
        self.wall, self.wall_tag, self.floor, self.ceiling = wall, wall_tag, floor or FLOOR, ceiling
        self.gaps = {"N": [], "S": [], "E": [], "W": []}
        self.props = []

    @property
    def centre(self):
        return ((self.x0 + self.x1) / 2, self.y, (self.z0 + self.z1) / 2)

    def add(self, *nodes):
        """Adds objects placed in world coordinates."""
        self.props.extend(nodes)

    def table(self, name, x, z, item, height, top=None):
        """A table with an item of the given height standing on it, where the eye reaches it easily; with a top
        height, a narrow stand whose item sits there instead."""
        if top is None:
            item["position"] = [x, self.y + 0.8 + height / 2, z]
            self.add(box(f"{name}Table", (x, self.y + 0.4, z), (1.0, 0.8, 0.7), TABLE_COLOR), item)
        else:
            item["position"] = [x, self.y + top + height / 2, z]
            self.add(box(f"{name}Stand", (x, self.y + top / 2, z), (0.36, top, 0.36), TABLE_COLOR), item)

    def build(self):
        cx, y, cz = self.centre
        w, d = self.x1 - self.x0, self.z1 - self.z0
        floor = dict(self.floor, mainTextureScale=[w / 2, d / 2]) if "texture" in self.floor else self.floor
        nodes = [box("Floor", (cx, y - 0.1, cz), (w, 0.2, d), floor, layer=GROUND),
                 box("Ceiling", (cx, y + self.h + 0.1, cz), (w, 0.2, d), self.ceiling)]
        nodes += self._walls() + self._lamps() + self.props
        return {"name": self.name, "position": [cx, y, cz], "children": [local(n, (cx, y, cz)) for n in nodes]}

    def _walls(self):
        nodes = []
        for side, gaps in self.gaps.items():
            along_x = side in "NS"
            lo, hi = (self.x0, self.x1) if along_x else (self.z0 + T, self.z1 - T)
            line = {"N": self.z1 - T / 2, "S": self.z0 + T / 2, "E": self.x1 - T / 2, "W": self.x0 + T / 2}[side]

            def piece(kind, i, a, b, y0, y1):
                if b - a < 0.01 or y1 - y0 < 0.01:
                    return
                mid, ym = (a + b) / 2, self.y + (y0 + y1) / 2
                pos, scale = ((mid, ym, line), (b - a, y1 - y0, T)) if along_x else ((line, ym, mid), (T, y1 - y0, b - a))
                # A tagged wall (the boss room's) is on the layer of the same name.
                node = box(f"{kind}{side}{i}", pos, scale, self.wall, layer=self.wall_tag)
                if self.wall_tag:
                    node["tag"] = self.wall_tag
                nodes.append(node)

            at = lo
            for i, (c, width, bottom) in enumerate(sorted(gaps)):
                piece("Wall", i, at, c - width / 2, 0, self.h)
                piece("Sill", i, c - width / 2, c + width / 2, 0, bottom)
                piece("Lintel", i, c - width / 2, c + width / 2, bottom + DOOR_H, self.h)
                at = c + width / 2
            piece("Wall", len(gaps), at, hi, 0, self.h)
        return nodes

    def _lamps(self):
        # Lamps about 8 units apart: the renderer draws the 16 lights nearest the eye, so a view stays under that.
        w, d = self.x1 - self.x0, self.z1 - self.z0
        nx, nz = max(1, round(w / 8)), max(1, round(d / 8))
        if self.lamps is None:
            self.lamps = [(self.x0 + w * (i + 0.5) / nx, self.z0 + d * (j + 0.5) / nz) for i in range(nx) for j in range(nz)]
        reach = max(7.0, 1.3 * max(w / nx, d / nz))
        nodes = []
        drop = self.y + self.h - self.lamp_y - 0.3
        for i, (x, z) in enumerate(self.lamps):
            parts = [mesh("Fixture", (0, 0.22, 0), (0.5, 0.05, 0.5), {"color": "#E8E0D0", "emission": self.light})]
            if self.posts:
                rise = self.lamp_y - self.y + 0.2
                parts.append(box("Post", (0, 0.2 - rise / 2, 0), (0.16, rise, 0.16), {"color": "#3A3C40"}))
            elif drop > 0.2:
                parts.append(mesh("Cord", (0, 0.25 + drop / 2, 0), (0.03, drop, 0.03), {"color": "#202226"}))
            nodes.append({"name": f"Lamp{i}", "position": [x, self.lamp_y, z], "components": [
                {"type": "Light", "kind": "Point", "color": self.light, "intensity": self.intensity, "range": reach}],
                "children": parts})
        for i, (x, z) in enumerate(self.spots):
            nodes.append({"name": f"Spot{i}", "position": [x, self.lamp_y, z], "children": [
                mesh("Fixture", (0, 0.2, 0), (0.3, 0.1, 0.3), {"color": "#D0D4DC", "emission": COLD}, shape="Cylinder"),
                {"name": "Cone", "rotation": [90, 0, 0], "components": [
                    {"type": "Light", "kind": "Spot", "color": COLD, "intensity": 2.2, "range": self.h + 4, "spotAngle": 70}]}]})
        return nodes


def local(node, origin):
    """Moves a node placed in world coordinates under a parent standing at origin."""
    pos = node.get("position", [0, 0, 0])
    return dict(node, position=[p - o for p, o in zip(pos, origin)])


def link(a, b, width=2.0, at=None, door=None):
    """Cuts a doorway through the wall the two rooms share; returns the door object when one is asked for."""
    eps = 1e-6
    if abs(a.x1 - b.x0) < eps or abs(a.x0 - b.x1) < eps:
        sa, sb = ("E", "W") if abs(a.x1 - b.x0) < eps else ("W", "E")
        lo, hi, line, yaw = max(a.z0, b.z0), min(a.z1, b.z1), a.x1 if sa == "E" else a.x0, 90
    elif abs(a.z1 - b.z0) < eps or abs(a.z0 - b.z1) < eps:
        sa, sb = ("N", "S") if abs(a.z1 - b.z0) < eps else ("S", "N")
        lo, hi, line, yaw = max(a.x0, b.x0), min(a.x1, b.x1), a.z1 if sa == "N" else a.z0, 0
    else:
        raise ValueError(f"{a.name} and {b.name} do not touch")
    at = (lo + hi) / 2 if at is None else at
    if at - width / 2 < lo + T - eps or at + width / 2 > hi - T + eps:
        raise ValueError(f"a {width} doorway at {at} does not fit between {a.name} and {b.name}")
    floor = max(a.y, b.y)
    a.gaps[sa].append((at, width, floor - a.y))
    b.gaps[sb].append((at, width, floor - b.y))
    if door is None:
        return None
    prefab, name = door
    pos = (line, floor, at) if yaw == 90 else (at, floor, line)
    return {"prefab": prefab, "name": name, "position": list(pos), "rotation": [0, yaw, 0]}


# ---------------------------------------------------------------------------------------------------------------
# A map: its rooms, the map controller's points, the checkpoint chain and the end elevator.

class Map:
    def __init__(self, number, far, mood, drone_height=1.5):
        self.number, self.far, self.mood, self.drone_height = number, far, mood, drone_height
        self.rooms, self.doors, self.checkpoints, self.teleports = {}, [], [], []
        self.slots, self.hints, self.spawn = [], [], None
        self.controller = {}

    def room(self, *args, **kwargs):
        r = Room(*args, **kwargs)
        assert r.name not in self.rooms, r.name
        self.rooms[r.name] = r
        return r

    def link(self, a, b, width=2.0, at=None, door=None):
        node = link(self.rooms[a], self.rooms[b], width, at, door)
        if node:
            self.doors.append(node)

    def item(self, room, prefab, name, x, z, slot, colour=None, top=None):
        """A pickup or a release point on a table (or a stand of the given top height) in a room, counting in the
        given inventory slot."""
        assert 0 <= slot < len(self.slots), (name, slot)
        kind = {"CandyPickup": "Candy", "CandyRelease": "Candy", "KeyCardPickup": "KeyCard", "CassettePickup": "Cassettes"}.get(prefab, "Items")
        node = {"prefab": prefab, "name": name, "components": [{"type": kind, "idNumber": slot, "spriteItem": self.slots[slot]}]}
        if colour:
            node["components"].append({"type": "MeshRenderer", "material": {"color": colour}})
        self.rooms[room].table(name, x, z, node, ITEM_SIZE[prefab][1], top)

    def checkpoint(self, room, axis, at, respawn, yaw):
        """A volume across the whole room at `at` along the way (axis "x" or "z"), and the point it respawns at."""
        r = self.rooms[room]
        if axis == "z":
            pos, scale = ((r.x0 + r.x1) / 2, at), (r.x1 - r.x0 - 2 * T, r.h, CP_THICK)
        else:
            pos, scale = (at, (r.z0 + r.z1) / 2), (CP_THICK, r.h, r.z1 - r.z0 - 2 * T)
        self.checkpoints.append(((pos[0], r.y + r.h / 2, pos[1]), scale, (respawn[0], r.y, respawn[1]), yaw))

    def side_doors(self, store_host, store, store_at, closet_host, closet, closet_at):
        """The two trial doors, off the way: a storeroom behind a double door and a closet behind a swing door."""
        self.room("Storeroom", *store, h=3.0, y=self.rooms[store_host].y)
        self.link(store_host, "Storeroom", 2.0, store_at, door=("DoorDouble", "StoreroomDoor"))
        self.room("Closet", *closet, h=3.0, y=self.rooms[closet_host].y)
        self.link(closet_host, "Closet", 1.2, closet_at, door=("DoorSwing", "ClosetDoor"))

    def teleport(self, room, x, z, yaw):
        self.teleports.append(((x, self.rooms[room].y + self.drone_height, z), yaw))

    def end(self, room, size=3, riders=()):
        """The end elevator: a platform, the volume that will start the ride, its camera and its end point; riders
        are nodes placed on the platform, which go down with it."""
        r = self.rooms[room]
        cx, y, cz = r.centre
        base = f"Map/Rooms/{room}/Elevator"
        r.add({"name": "Elevator", "position": [cx, y, cz], "children": [
            box("Platform", (0, 0.05, 0), (size, 0.1, size), {"color": "#50545A"}, layer=GROUND), *riders,
            box("BoxMoveElevatorEndMap", (0, 1.25, 0), (3, 2.5, 3), None, layer=NO_RAY, trigger=True, components=[
                {"type": "BoxMoveElevatorEndMap", "m_camEnd": ref(f"{base}/CamEnd"), "m_elevator": ref(base),
                 "m_targetMoveElevator": ref(f"Map/Rooms/{room}/ElevatorTarget")}]),
            {"name": "CamEnd", "active": False, "position": [0, 1.6, -1.2], "components": [{"type": "VirtualCamera", "fieldOfView": 65}]}]},
            point("ElevatorTarget", (cx, y - 6, cz)))

    def scene(self):
        n = len(self.checkpoints)
        sx, sy, sz, syaw = self.spawn
        dh = self.drone_height
        # Respawn point 0 is the arrival; point k is just past checkpoint volume k.
        respawns = [((sx, sy, sz), syaw)] + [(c[2], c[3]) for c in self.checkpoints]
        points = [point("SpawnPlayer", (sx, sy + BODY, sz), syaw), point("SpawnDrone", (sx + 0.8, sy + dh, sz), syaw)]
        for i, (p, yaw) in enumerate(respawns):
            points += [point(f"PlayerCheckpoint{i}", (p[0], p[1] + BODY, p[2]), yaw)]
        for i, (p, yaw) in enumerate(respawns):
            points += [point(f"DroneCheckpoint{i}", (p[0] + 0.8, p[1] + dh, p[2]), yaw)]
        points += [point(f"DroneTeleport{i}", p, yaw) for i, (p, yaw) in enumerate(self.teleports)]
        volumes = []
        for i, (pos, scale, _, _) in enumerate(self.checkpoints, start=1):
            spawn = {"type": "SpawnAgainPlayer", "m_vtSpawn": i}
            if i < n:
                spawn["m_objNext"] = ref(f"Map/Checkpoints/Checkpoint{i + 1}")
            volumes.append(box(f"Checkpoint{i}", pos, scale, None, layer=NO_RAY, trigger=True, components=[spawn], active=i == 1))
        controller = {"type": "MapController",
                      "spawnPlayer": ref("Map/Points/SpawnPlayer"), "spawnDrone": ref("Map/Points/SpawnDrone"),
                      "arrSpawnPlayerAgain": [ref(f"Map/Points/PlayerCheckpoint{i}") for i in range(n + 1)],
                      "arrSpawnDroneAgain": [ref(f"Map/Points/DroneCheckpoint{i}") for i in range(n + 1)],
                      "m_lstPosTeleportDrone": [ref(f"Map/Points/DroneTeleport{i}") for i in range(len(self.teleports))],
                      "m_farPlayer": self.far,
                      "itemsInMaps": [{"name": s, "spriteItem": s} for s in self.slots],
                      # Every hint starts unarmed; the volumes and puzzles of the level content arm them.
                      "lstNamePopupMapShow": [{"namePop": h, "canShowPop": False} for h in self.hints]} | self.controller
        return {"name": f"Map{self.number}", "objects": [
            {"name": "Environment", "components": [dict({"type": "RenderEnvironment"}, **self.mood)]},
            {"name": "Map", "components": [controller], "children": [
                {"name": "Rooms", "children": [r.build() for r in self.rooms.values()]},
                {"name": "Doors", "children": self.doors},
                {"name": "Points", "children": points},
                {"name": "Checkpoints", "children": volumes}]}]}


def elevator(m, name, x, z, y=0.0, h=3.0):
    """A 5 x 5 elevator cab whose centre is (x, z), lamp at a cab's height; the end one glows green down the way."""
    end = name == "EndElevator"
    return m.room(name, x - 2.5, z - 2.5, x + 2.5, z + 2.5, h=h, y=y, lamp_h=3.0, light="#B8F0C8" if end else WARM,
                  intensity=2.0 if end else 1.3, wall="#5C6066", floor={"color": "#4A4D52"})


# ---------------------------------------------------------------------------------------------------------------
# Level pieces: creatures, trigger volumes and the scripted cameras of the level content. They are placed in world
# coordinates in the room they belong to; `at` is the room's path, for the references between them.

SKIN, EYE_GLOW = {"color": "#2A2226"}, {"color": "#FFF2C0", "emission": "#FFE080"}


def at(room, *names):
    return "/".join([f"Map/Rooms/{room}", *names])


def volume(name, pos, size, component, active=True):
    """An invisible trigger box carrying one level class."""
    return box(name, pos, size, None, layer=NO_RAY, trigger=True, components=[component], active=active)


def creature_body(scale=1.0, skin=SKIN, active=True):
    """A body the "Creature" animator moves: a capsule torso and a head with eyes, under the animated part "Body"."""
    k = scale
    return {"name": "Body", "active": active, "children": [
        mesh("Torso", (0, 1.0 * k, 0), (0.8 * k, 1.0 * k, 0.6 * k), skin, shape="Capsule"),
        {"name": "Head", "position": [0, 1.9 * k, 0], "children": [
            mesh("Skull", (0, 0, 0), (0.7 * k, 0.6 * k, 0.7 * k), skin, shape="Sphere"),
            mesh("EyeL", (-0.15 * k, 0.05 * k, 0.3 * k), (0.1 * k,) * 3, EYE_GLOW, shape="Sphere"),
            mesh("EyeR", (0.15 * k, 0.05 * k, 0.3 * k), (0.1 * k,) * 3, EYE_GLOW, shape="Sphere")]}]}


def lurker(room, name, pos, yaw, active=True):
    """A lurking creature: only its eyes and mouth show and its head follows the player; its attack lunges the body
    at its kill camera, which stands 4 ahead of it looking back."""
    me = at(room, name)
    rig = f"{me}/Attack/Rig"
    return {"name": name, "active": active, "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "GrimletOneMovement", "m_rigBuilder": ref(rig), "m_bodyGrimletOne": ref(f"{rig}/Body"),
         "m_eyesAndMouthGrimletOne": ref(f"{me}/Eyes"), "m_lightGrimletOne": ref(f"{me}/KillLight"), "m_animGrimletOne": ref(rig),
         "m_camGrimletOne": ref(f"{me}/KillCam"), "m_bodyAttackGrimletOne": ref(f"{me}/Attack"),
         "m_targetLookPlayer": ref(f"{me}/LookTarget"), "m_headGrimletOne": ref(f"{rig}/Body/Head")}],
        "children": [
            {"name": "Attack", "children": [{"name": "Rig", "components": [
                {"type": "Animator", "controller": "Creature"},
                {"type": "HeadLookRig", "head": ref(f"{rig}/Body/Head"), "target": ref(f"{me}/LookTarget"), "maxAngle": 70}],
                "children": [creature_body(active=False)]}]},
            {"name": "Eyes", "position": [0, 1.95, 0.3], "children": [
                mesh("EyeL", (-0.15, 0, 0), (0.1, 0.1, 0.1), EYE_GLOW, shape="Sphere"),
                mesh("EyeR", (0.15, 0, 0), (0.1, 0.1, 0.1), EYE_GLOW, shape="Sphere"),
                mesh("Mouth", (0, -0.22, 0), (0.3, 0.05, 0.05), {"color": "#400808", "emission": "#A01010"})]},
            {"name": "KillLight", "active": False, "position": [0, 2.6, 1.5], "components": [
                {"type": "Light", "kind": "Point", "color": "#FF4030", "intensity": 2.5, "range": 6}]},
            {"name": "KillCam", "active": False, "position": [0, 1.8, 4], "rotation": [5, 180, 0], "components": [
                {"type": "VirtualCamera", "fieldOfView": 60}, {"type": "CameraShake", "shake": ref(f"{me}/KillCam")}]},
            {"name": "LookTarget", "position": [0, 1.7, 5]}]}


def attack_box(room, name, pos, size, lurkers):
    return volume(name, pos, size, {"type": "BoxGrimletOneAttackPlayer", "m_lstGrimletOneMovement": [ref(at(room, l)) for l in lurkers]})


def reveal_box(name, pos, size, creature, music):
    return volume(name, pos, size, {"type": "BoxGrimletOneAttackPlayer", "m_boxActiveGrimletOne": True,
                                    "m_grimletOne": ref(creature), "m_playBGMGrimletOne": music})


def tour(name, pos, cam, waypoints):
    """A scripted camera and its waypoints under one unturned parent, as the camera moves read the waypoints' local
    positions and world angles."""
    c, c_rot = cam
    return {"name": name, "position": list(pos), "children": [
        {"name": "Cam", "active": False, "position": list(c), "rotation": list(c_rot), "components": [{"type": "VirtualCamera", "fieldOfView": 60}]}]
        + [{"name": f"W{i}", "position": list(p), "rotation": list(r)} for i, (p, r) in enumerate(waypoints)]}


def container_show(room, name, origin, north, south, jumps_left, jumps_right):
    """Six containers that slide between two places each (three along each long wall), two infants that jump about,
    and the show that drives them."""
    me = at(room, name)
    ox, oy, oz = origin
    children, containers = [], []
    for i, ((x, z0, z1)) in enumerate(north + south):
        children += [{"name": f"Back{i}", "position": [x - ox, 0.8, z0 - oz]}, {"name": f"To{i}", "position": [x - ox, 0.8, z1 - oz]}]
        children.append(box(f"Container{i}", (x - ox, 0.8, z0 - oz), (1.4, 1.6, 1.4), {"color": "#6A4A30" if i % 2 else "#3E5A48"}, layer=GROUND,
                            components=[{"type": "Rigidbody", "isKinematic": True},
                                        {"type": "AudioSource", "clip": "CageDoor", "playOnAwake": False, "spatialBlend": 1, "maxDistance": 25}]))
        containers.append(i)
    for i, (x, z) in enumerate([(25, 35), (29, 37)]):
        children.append({"name": f"Infant{i}", "position": [x - ox, 0, z - oz], "scale": [0.55, 0.55, 0.55], "components": [
            {"type": "Animator", "controller": "Creature"}], "children": [creature_body(skin={"color": "#7A6A9A"})]})
    for side, spots in (("Left", jumps_left), ("Right", jumps_right)):
        children += [{"name": f"Jump{side}{i}", "position": [x - ox, 0, z - oz]} for i, (x, z) in enumerate(spots)]
    n = len(containers)
    return {"name": name, "position": list(origin), "components": [{
        "type": "OxtilliumInfantsControlContainer",
        "m_lstAnimOxtilliumInfants": [ref(f"{me}/Infant0"), ref(f"{me}/Infant1")],
        "m_lstAudioContainer": [ref(f"{me}/Container{i}") for i in range(n)],
        "m_lstPosJumpOxtilliumInfantsLeft": [ref(f"{me}/JumpLeft{i}") for i in range(len(jumps_left))],
        "m_lstPosJumpOxtilliumInfantsRight": [ref(f"{me}/JumpRight{i}") for i in range(len(jumps_right))],
        "m_lstContainer": [ref(f"{me}/Container{i}") for i in range(n)],
        "m_lstPosMoveBack": [ref(f"{me}/Back{i}") for i in range(n)],
        "m_lstPosMoveTo": [ref(f"{me}/To{i}") for i in range(n)],
        "m_lstNumberContainer": list(range(n)),
        "m_lstCheckContainerMove": [False] * n}], "children": children}


def drone_obstacle(room, name, pos, size, slide, group):
    """A panel only the drone can clear: it glows once the player has walked through its reveal volume, and slides up
    into the ceiling or swings aside when the drone flies into it."""
    me = at(room, name)
    x, y, z = pos
    node = volume(name, pos, (size[0] + 0.4, size[1], size[2] + 2.0), {
        "type": "ObstacleUseDrone", "m_lstObstacleUseDrone": [ref(at(room, g)) for g in group],
        "m_glowEffect": ref(f"{me}/Hinge/Panel"), "m_obstacle": ref(f"{me}/Hinge"), "m_movePos": slide,
        "m_targetMovePos": ref(f"{me}/Up"), "m_rotObstacle": [0, 0, 0] if slide else [0, 95, 0],
        "m_tutorialDrone": ref(f"{me}/Tutorial")})
    # The trigger is scaled; its parts sit under an unscaled holder so they keep their own sizes.
    node["scale"] = [1, 1, 1]
    node["components"][0]["size"] = [size[0] + 0.4, size[1], size[2] + 2.0]
    hinge_x = 0 if slide else -size[0] / 2
    panel_x = 0 if slide else size[0] / 2
    node["children"] = [
        {"name": "Hinge", "position": [hinge_x, 0, 0.8], "children": [
            {"name": "Panel", "position": [panel_x, 0, 0], "scale": list(size), "components": [
                {"type": "MeshRenderer", "material": {"color": "#5A6470"}}, {"type": "Outline", "enabled": False, "color": "#60E0FF"}]}]},
        {"name": "Up", "position": [hinge_x, size[1] + 0.2, 0.8]},
        {"name": "Tutorial", "active": False, "position": [0, size[1] / 2 + 0.6, -0.4], "children": [
            mesh("Arrow", (0, 0, 0), (0.25, 0.6, 0.25), {"color": "#60E0FF", "emission": "#60E0FF"}, shape="Cylinder")]}]
    return node


def drone_link(index, pos, size, next_room=None):
    """A link of the chain that moves the drone's call point along with the player: walking through it makes
    teleport point `index` the current one and arms the next link (in `next_room`). The first link is armed."""
    fields = {"type": "BoxOnChangedLocationDrone", "m_vtTeleportDrone": index}
    if next_room:
        fields["m_objChangedVt"] = ref(at(next_room, f"DroneLink{index + 1}"))
    return volume(f"DroneLink{index}", pos, size, fields, active=index == 1)


def reveal_obstacle(room, name, pos, size, obstacle):
    return volume(name, pos, size, {"type": "ObstacleUseDrone", "m_obstacleShowHighlight": ref(at(room, obstacle))})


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
    m.room("LurkerCorridor", -2, 12, 2, 30, lamps=[(0, 15), (0, 21), (0, 27)])
    m.room("CandyRoom", -10, 20, -2, 28, h=3.2)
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
    m.side_doors("LurkerCorridor", (2, 21, 7, 27), 24, "DarkRoom", (-11, 34, -7, 39), 36.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("LurkerCorridor", "z", 15.5, (0, 18.5), 0)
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
    either side sends a shown one at the player, the middle keeps clear. The middle lamp flickers."""
    room = r.name
    r.add(lurker(room, "Lurker0", (-1.35, 0, 20.5), 180, active=False),
          lurker(room, "Lurker1", (1.35, 0, 26.5), 180),
          reveal_box("RevealLurker0", (0, 1.25, 18.8), (3.6, 2.5, 0.8), at(room, "Lurker0"), music=True),
          attack_box(room, "AttackLeft", (-1.5, 1.25, 20.5), (0.6, 2.5, 2.4), ["Lurker0", "Lurker1"]),
          attack_box(room, "AttackRight", (1.5, 1.25, 26.5), (0.6, 2.5, 2.4), ["Lurker0", "Lurker1"]),
          mesh("Lamp1Dark", (0, r.lamp_y + 0.22, 21), (0.5, 0.05, 0.5), {"color": "#3A3830"}) | {"active": False},
          volume("FlickerLamp", (0, 1.25, 22.8), (3.6, 2.5, 0.8), {
              "type": "BoxFlickerLight", "m_lstLight": [ref(at(room, "Lamp1"))], "m_lampDark": ref(at(room, "Lamp1Dark")),
              "m_timeFlicker": 0.6}))


def candy_room(r):
    """Looking in from the candy room's doorway, the camera tours the corridor and its lurkers."""
    r.add(tour("LurkerTour", (0, 0, 12), ((0, 2.8, 1), (12, 0, 0)), [((1.2, 2.6, 7), (15, -35, 0)), ((-1.2, 2.6, 13), (15, 40, 0))]),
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
              "m_grimletOne": ref(at(room, "DarkLurker")), "m_activeLightPlayer": True}))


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


def map2():
    """The second map: the creature group and the boss behind the glass, the chase hall with its holes, the shooting
    gallery and the boss arena. The drone hovers high here, so every room has about five units over the floor."""
    m = Map(2, 150, {"ambientColor": "#22201E", "fogColor": "#0E0C0B", "fogDensity": 0.035, "darkness": 0.4}, drone_height=4.8)
    m.slots = ["Spare"]
    m.hints = ["MAP2_THE_HOLES", "MAP2_DONT_LET_THEM", "MAP2_PLONKERT_JUMPING", "MAP2_DESTROY_STATUES",
               "MAP2_NOTICE_AVOID", "MAP2_WAIT_THE"]
    high = dict(h=7.0, lamp_h=5.5)
    elevator(m, "StartElevator", 0, -2.5, h=7.0)
    m.room("CreatureHall", -8, 0, 8, 14, **high)
    # Wide enough that the middle of the way keeps out of the kill range of a creature as it lands.
    m.room("ChaseHall", -6, 14, 6, 40, **high)
    # Dim until the gallery's game lights it.
    m.room("ShootingGallery", -9, 40, 9, 52, spots=[(0, 49)], intensity=0.5, **high)
    # The boss room's walls are the ones its charge stops at; it is wide, as the boss reaches far. Its lamps are
    # the boss's, off until the room wakes.
    m.room("BossArena", -30, 52, 30, 112, h=10.0, lamps=[], wall_tag=WALL)
    elevator(m, "EndElevator", 0, 114.5, h=7.0)
    for a, b in [("StartElevator", "CreatureHall"), ("CreatureHall", "ChaseHall"), ("ChaseHall", "ShootingGallery"),
                 ("ShootingGallery", "BossArena"), ("BossArena", "EndElevator")]:
        m.link(a, b, 2.4)
    m.side_doors("ChaseHall", (-12, 22, -6, 30), 26, "ChaseHall", (6, 25, 10, 30), 27.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("ChaseHall", "z", 17.5, (0, 20), 0)
    m.checkpoint("ShootingGallery", "z", 42.5, (0, 45.5), 0)
    m.checkpoint("BossArena", "z", 55, (0, 58), 0)
    m.teleport("CreatureHall", 0, 7, 0)
    m.teleport("ChaseHall", 0, 30, 0)
    m.teleport("BossArena", 0, 58, 0)
    m.item("CreatureHall", "Pickup", "Spare0", 5, 10, 0)
    m.item("ShootingGallery", "Pickup", "Spare1", 1.6, 41.2, 0)
    m.item("ShootingGallery", "Receiver", "Receiver", -1.6, 41.2, 0)
    creature_hall(m.rooms["CreatureHall"])
    chase_hall(m.rooms["ChaseHall"])
    shooting_gallery(m.rooms["ShootingGallery"])
    boss_arena(m, m.rooms["BossArena"], m.rooms["EndElevator"])
    m.end("EndElevator")
    return m


CHASER_SKIN, CHASER_EYES = {"color": "#5A6A48"}, {"color": "#FFE0A0", "emission": "#FF9040"}
# A chaser stands at this scale (its drop starts at half of it); its parts sit under a holder that undoes it, so
# they are placed in world units.
CHASER_SCALE = 0.03
CHASE_TUBES = [(4.2, 19), (-4.2, 22.5), (4.2, 26), (-4.2, 29.5), (4.2, 33), (-4.2, 18)]


def chaser(group, i, spawn):
    """A chasing creature hidden in its tube: a hunched greenish body with glowing eyes that the "Chaser" animator
    moves, a small sphere for bullets and the gallery, a wide one that reaches past its kill range for the drone's
    defence, and its kill camera 3 ahead looking back at its lunge."""
    me = f"{group}/Chaser{i}"
    k = 1 / CHASER_SCALE
    body = creature_body(0.75, CHASER_SKIN)
    for eye in body["children"][1]["children"][1:]:
        eye["components"][0]["material"] = CHASER_EYES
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


def chase_group(room, name, tubes, y_tube, time_spawn, origin=(0, 0, 0)):
    """A group spawner with a chaser per tube: hidden at the tube's mouth, dropped onto the floor below it. The tubes
    hang from the ceiling, open at the bottom."""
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
        "m_lstPosFallGrimletOne": [ref(f"{me}/Fall{i}") for i in range(n)]}], "children": children}


def creature_hall(r):
    """The hall past the arrival. Walking on towards the chase hall, the view goes to the holes in its ceiling as
    the first creatures drop out of them. A prison cell, a rotating switch that lights the tubes, and a hatch that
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
        {"name": "Lock", "tag": TAG_ITEMS, "position": [1.1, 1.3, 0], "scale": [0.1, 0.3, 0.3], "components": [
            {"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"color": "#B09040"}}, {"type": "Outline", "enabled": False},
            {"type": "Door", "statusItem": "ANIM", "typeDoor": "CANOPENROT", "movePosition": "ROTATIONY", "distanceMove": 100,
             "timeMove": 1.2, "nameSound": "OpenDoor", "m_unlockDoor": True, "lstAnimMove": [ref(f"{cell}/Hinge")],
             "m_glowEffect": ref(f"{cell}/Lock"),
             "m_compartmentDoorAbove": ref(f"{cell}/Lock/Above"), "m_compartmentDoorUnder": ref(f"{cell}/Lock/Under")}],
         "children": [mesh("Above", (0.6, 0.3, 0), (0.4, 0.3, 1.0), {"color": "#807040"}),
                      {"name": "Under", "position": [0.6, -0.4, 0], "rotation": [0, 0, 40], "children": [
                          mesh("Flap", (0, 0, 0), (0.4, 0.2, 1.0), {"color": "#807040"})]}]}]})

    # The rotating switch lights the tubes' lamps over the chase hall.
    r.add({"name": "Switch", "tag": TAG_ITEMS, "position": [7.7, 1.4, 4], "rotation": [0, 0, 90], "scale": [0.3, 0.15, 0.3], "components": [
              {"type": "BoxCollider"}, {"type": "MeshRenderer", "mesh": "Cylinder", "material": {"color": "#806040"}},
              {"type": "Outline", "enabled": False},
              {"type": "RotatingCylinder", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "m_glowEffect": ref(f"{me}/Switch"),
               "m_lstSetActiveConditionTrue": [ref(at("ChaseHall", "TubeLights"))]}]})

    # The hatch slides up into the wall and shows the hall's plan behind it.
    r.add(box("Niche", (7.85, 1.4, 8), (0.1, 1.0, 1.4), {"color": "#20242A"}),
          {"name": "Hatch", "tag": TAG_ITEMS, "position": [7.6, 1.4, 8], "scale": [0.1, 1.0, 1.4], "components": [
              {"type": "BoxCollider"}, {"type": "MeshRenderer", "material": {"color": "#5A5040"}}, {"type": "Outline", "enabled": False},
              {"type": "Slide", "statusItem": "ANIM", "typeDoor": "CANOPENPOS", "movePosition": "MOVEY", "distanceMove": -1.2,
               "timeMove": 1.0, "m_glowEffect": ref(f"{me}/Hatch"), "lstAnimMove": [ref(f"{me}/Hatch")]}]},
          {"name": "Plan", "position": [7.78, 1.4, 8], "rotation": [0, 90, 0], "components": [
              {"type": "TextMesh", "text": "^ ^ ^", "color": "#E0A040", "size": 0.3}]})


def chase_hall(r):
    """The hall of the holes: six tubes in the ceiling, each dropping a creature that chases the player on the
    floor. The drone fends them off; a dock by the far end sends a fresh one; at the far end the drone presses the
    button of the gallery's door."""
    room = r.name
    me = at(room)
    r.add(volume("ArmHoles", (0, 1.25, 14.8), (11.6, 2.5, 0.8), {"type": "BoxColliderSetNameShowPop", "m_namePop": "MAP2_THE_HOLES"}),
          chase_group(room, "ChaseGroup", CHASE_TUBES, 6.4, 3),
          {"name": "TubeLights", "active": False, "children": [
              {"name": f"Light{i}", "position": [x, 5.8, z], "components": [
                  {"type": "Light", "kind": "Point", "color": "#FF9040", "intensity": 1.2, "range": 5}]} for i, (x, z) in enumerate(CHASE_TUBES)]})

    # The spare drone waits in its dock; walking past it, it flies to the player and the drone is whole again.
    r.add({"name": "Dock", "position": [-5.6, 4.2, 36.5], "children": [
              box("Shelf", (0, -0.3, 0), (0.8, 0.1, 1.2), {"color": "#3A3C40"}),
              {"name": "SpareDrone", "position": [0, 0, 0], "children": [
                  mesh("Hull", (0, 0, 0), (0.5, 0.15, 0.5), {"color": "#C8CCD4"}),
                  mesh("Eye", (0, 0, 0.26), (0.12, 0.08, 0.04), {"color": "#60E0FF", "emission": "#60E0FF"})]}]},
          volume("DroneDock", (0, 1.25, 36.5), (11.6, 2.5, 0.8), {
              "type": "BoxChangeDroneBroken", "m_droneFake": ref(f"{me}/Dock/SpareDrone")}))

    # The gallery's door: two wings that part along the wall, opened by the button beside them.
    door = {"color": "#4A5058"}
    # Shut when the map loads, so the walkable grid stops at them and the chasers never follow into the gallery.
    r.add(box("DoorWing0", (-0.6, DOOR_H / 2, 39.9), (1.2, DOOR_H, 0.15), door),
          box("DoorWing1", (0.6, DOOR_H / 2, 39.9), (1.2, DOOR_H, 0.15), door),
          point("DroneAtButton", (2.4, 1.6, 38.7)),
          {"name": "DoorButton", "tag": "ItemsDroneAndPlayer", "position": [2.4, 1.5, 39.75], "scale": [0.35, 0.35, 0.12], "components": [
              {"type": "BoxCollider"}, {"type": "MeshRenderer", "materials": [{"color": "#30343A"}, {"texture": "stateRed"}]},
              {"type": "Outline", "enabled": False},
              {"type": "ButtonDoor", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "textureGreen": "stateGreen",
               "m_glowEffect": ref(f"{me}/DoorButton"), "movePosition": "MOVEX", "distanceMove": 1.2, "timeMove": 1.2,
               "lstAnimMove": [ref(f"{me}/DoorWing0"), ref(f"{me}/DoorWing1")],
               "m_lstNamePopStart": ["MAP2_WAIT_THE"], "m_lstNamePopStop": ["MAP2_THE_HOLES", "MAP2_DONT_LET_THEM"],
               "m_nameSoundBtn": "ClickButton3D", "m_nameSoundOpenDoor": "OpenDoor",
               "m_posDroneMoveActiveDoor": ref(f"{me}/DroneAtButton")}]})


# The gallery's zone moves and grows to fixed local values when its game starts: its parent is placed and scaled
# so that they cover the whole gallery, pits and walkway, up to three units over the floor.
GALLERY_FRAME_POS, GALLERY_FRAME_SCALE = (8.423, 0, 46), (12.571, 30, 6.444)
GALLERY_WEST, GALLERY_EAST = [(-7, 43), (-7.2, 46.5), (-7, 49.6)], [(7, 43), (7.2, 46.5), (7, 49.6)]


def shooting_gallery(r):
    """The gallery: a walkway between two low rails, a pit on either side where creatures drop from the ceiling
    and cannot reach the walkway. The gun character behind the glass at the far end shoots them; fifteen kills on
    its counter raise the glass and let the player on to the boss. Before the game, the boss walks past behind it."""
    room = r.name
    me = at(room)
    fx, fy, fz = GALLERY_FRAME_POS
    sx, sy, sz = GALLERY_FRAME_SCALE

    def frame_local(pos, size):
        return [(pos[0] - fx) / sx, (pos[1] - fy) / sy, (pos[2] - fz) / sz], [size[0] / sx, size[1] / sy, size[2] / sz]

    rail = {"color": "#6A5A40"}
    r.add(box("RailWest", (-2.5, 0.55, 46), (0.2, 1.1, 11.6), rail), box("RailEast", (2.5, 0.55, 46), (0.2, 1.1, 11.6), rail),
          chase_group(room, "GalleryWest", GALLERY_WEST, 6.4, 2),
          chase_group(room, "GalleryEast", GALLERY_EAST, 6.4, 2),
          volume("ArmWait", (0, 1.25, 40.8), (4.6, 2.5, 0.6), {"type": "BoxColliderSetNameShowPop", "m_namePop": "MAP2_WAIT_THE"}))
    # Before its game the zone is the walkway itself, so a revive or a continue on the walkway starts it as well.
    entry_pos, entry_scale = frame_local((0, 1.25, 45.1), (4.6, 2.5, 9.4))
    r.add({"name": "ZoneFrame", "position": list(GALLERY_FRAME_POS), "scale": list(GALLERY_FRAME_SCALE), "children": [
        {"name": "Zone", "layer": NO_RAY, "position": entry_pos, "scale": entry_scale, "components": [
            {"type": "BoxCollider", "isTrigger": True},
            {"type": "BoxCheckGameShootGrimletOne",
             "m_lstControlGrimletOneChasePlayer": [ref(f"{me}/GalleryWest"), ref(f"{me}/GalleryEast")],
             "m_lstDoor": [ref(f"{me}/BossDoor/Wing0"), ref(f"{me}/BossDoor/Wing1")],
             "m_lstObjTextShootGrimletOne": [ref(f"{me}/Signs/Waiting"), ref(f"{me}/Signs/Playing"), ref(f"{me}/Signs/Won")],
             "m_quabbetShootGun": ref(f"{me}/Booth/Quabbet"), "m_lstLight": [ref(f"{me}/PitLights")],
             "m_glass": ref(f"{me}/Booth/GlassHolder/Glass"), "m_txtCountGrimletOneDie": ref(f"{me}/Signs/Count")}]}]})

    # The booth across the walkway's far end: the glass (raised by the win, under a holder that makes its 0.2 of
    # local height three units), the gun character behind it, and where it walks off to.
    coat = {"color": "#3C5A78"}
    booth = f"{me}/Booth"
    r.add({"name": "Booth", "position": [0, 0, 50.2], "children": [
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
        sliding_wings("BossDoor", (0, 0, 51.9), 90, 2.4))

    # The signs over the booth: waiting, playing with the count, won.
    r.add({"name": "Signs", "position": [0, 4.2, 51.7], "children": [
              mesh("Waiting", (0, 0.6, 0), (1.6, 0.3, 0.05), {"color": "#E04040", "emission": "#C02020"}),
              mesh("Playing", (0, 0.6, 0), (1.6, 0.3, 0.05), {"color": "#E0A040", "emission": "#C08020"}) | {"active": False},
              mesh("Won", (0, 0.6, 0), (1.6, 0.3, 0.05), {"color": "#40E060", "emission": "#20C040"}) | {"active": False},
              {"name": "Count", "position": [0, 0, -0.05], "components": [
                  {"type": "TextMesh", "text": "0/15", "color": "#FFE0A0", "size": 0.6}]}]},
          {"name": "PitLights", "active": False, "children": [
              {"name": f"Light{i}", "position": [x, 5.5, 46.5], "components": [
                  {"type": "Light", "kind": "Point", "color": "#FFD7A0", "intensity": 2.0, "range": 12}]} for i, x in enumerate((-6.5, 6.5))]})

    # Before the game: the boss figure walks past behind the glass, as the creatures stand still.
    r.add({"name": "BossWalk", "position": [-4.5, 0, 51.2], "rotation": [0, -90, 0], "scale": [5, 5, 5], "children": [
              {"name": "Figure", "active": False, "components": [{"type": "Animator", "controller": "Creature"}],
               "scale": [0.3, 0.3, 0.3], "children": [creature_body(1.2, {"color": "#6A3A2A"})]}]},
          cam("BossLook", (0, 2.2, 44.5), 0, pitch=4, fov=55),
          volume("LookBoss", (0, 1.25, 40.8), (4.6, 2.5, 0.6), {
              "type": "BoxRotationCamera", "m_cam": ref(f"{me}/BossLook"), "m_rotationCam": "CamLookSirPlonkertMoveInGlass",
              "m_animSirPlonkert": ref(f"{me}/BossWalk/Figure"),
              "m_lstControlGrimletOneChasePlayer": [ref(at("ChaseHall", "ChaseGroup"))]}))


# The second map's boss room. The boss stands in its arena until the entrance volume wakes the room; its charges
# at the player on the walkway round the arena break the statues about the middle, and the last to break opens the
# way to the end elevator.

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
                dict(creature_body(2.6, BOSS_SKIN), children=creature_body(2.6, BOSS_SKIN)["children"] + [
                    mesh("Crown", (0, 5.9, 0), (1.0, 0.35, 1.0), BOSS_GLOW, shape="Cylinder"),
                    mesh("FistL", (-1.4, 2.2, 0.6), (0.7, 0.7, 0.7), BOSS_SKIN, shape="Sphere"),
                    mesh("FistR", (1.4, 2.2, 0.6), (0.7, 0.7, 0.7), BOSS_SKIN, shape="Sphere"),
                    point("Seat", (0, 3.6, -0.9))])]},
            {"name": "StatueSphere", "tag": "Statue", "layer": NO_RAY, "position": [0, 1.5, 0], "components": [
                {"type": "SphereCollider", "enabled": False, "isTrigger": True, "radius": 2.6}]},
            {"name": "KillCam", "active": False, "position": [0, 4.2, 6.5], "rotation": [12, 180, 0], "components": [
                {"type": "VirtualCamera", "fieldOfView": 60}]},
            # The charge's warning: a red bar along the floor ahead, and the light that goes with it.
            {"name": "Arrow", "active": False, "children": [
                mesh("Bar", (0, 0.08, 7), (0.8, 0.04, 10), arrow),
                mesh("Head", (0, 0.08, 12.6), (2.0, 0.04, 1.2), arrow),
                {"name": "Glow", "position": [0, 1.5, 4], "components": [
                    {"type": "Light", "kind": "Point", "color": "#FF4020", "intensity": 2.5, "range": 10}]}]},
            {"name": "Wind", "active": False, "children": [
                mesh(f"Streak{k}", (x, y, -2.5), (0.08, 0.08, 3.5), {"color": "#E0E8F0", "emission": "#A0B0C0"})
                for k, (x, y) in enumerate([(-1.6, 1.2), (1.6, 1.6), (-1.2, 3.6), (1.3, 4.2), (0, 5.2)])]},
            point("WuffetLeapTo", (0, 4.5, -1.6))]}


ARENA = 14  # half the arena's width, inside its parapet


def parapet(cx, cz):
    """The low wall round the arena, tagged as the room's walls are, with no way through: the player keeps behind
    it, and sees over it."""
    h, t = 0.6, 0.3
    sides = [("N", (cx, cz + ARENA), (2 * ARENA + t, h, t)), ("S", (cx, cz - ARENA), (2 * ARENA + t, h, t)),
             ("E", (cx + ARENA, cz), (t, h, 2 * ARENA)), ("W", (cx - ARENA, cz), (t, h, 2 * ARENA))]
    return [box(f"Parapet{n}", (x, h / 2, z), size, {"color": "#5E5A54"}, layer=WALL) | {"tag": WALL} for n, (x, z), size in sides]


def boss_arena(m, r, lift):
    """The boss room: the entrance that wakes it (and arms the fight's hints), the boss and its arena inside a
    parapet, four second-floor pillars, four statues, the boss's lamps, the stab cut-scene's character and camera,
    and the exit door to the end elevator, which the last statue opens (arming the next hint)."""
    room = r.name
    cx, _, cz = r.centre
    ledges = [(-8, 74), (8, 74), (-8, 90), (8, 90)]
    middle, spots, lamps = "Middle", [f"LedgeSpot{i}" for i in range(len(ledges))], [f"BossLamp{i}" for i in range(6)]
    entry, exit_door = at(room, "EntryDoor"), at(room, "ExitDoor")
    light = at(lift.name, "LiftLight")
    # One statue on each way from the middle to the walkway, where a charge at a player behind it ends.
    statues = [(0, cz - 7), (7, cz), (0, cz + 7), (-7, cz)]
    open_entry = sliding_wings("EntryDoor", (0, r.y, r.z0), 90, 2.4)
    # The entrance stands open and shuts behind the player as the room wakes.
    for wing, dz in zip(open_entry["children"], (0.077, -0.077)):
        wing["position"][2] += dz
    r.add(
        volume("BoxDisplaySirPlonkert", (0, 1.5, 60), (r.x1 - r.x0 - 0.6, 3, 2), {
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
        {"name": "Wuffet", "position": [24, 0, 100], "rotation": [0, -90, 0], "components": [
            {"type": "Animator", "controller": "Creature"}], "children": [creature_body(0.8, {"color": "#4A6A8A"})]},
        point("WuffetRunTo", (cx - 6, 0, cz)),
        # The cut-scene's camera and the pose it glides to share a parent, as the glide is in local space.
        {"name": "CutScene", "position": [cx, 0, cz], "children": [
            cam("Cam", (12, 4, -10), -50, 10), {"name": "CamTo", "position": [8, 6, 10], "rotation": [12, -140, 0]}]},
        sliding_wings("ExitDoor", (0, r.y, r.z1), 90, 2.4),
        open_entry)
    r.add(*[statue(room, i, (x, 0, z), at(room, "Boss"), light, [f"{exit_door}/Wing0", f"{exit_door}/Wing1"], len(statues))
            for i, (x, z) in enumerate(statues)])
    r.add(*[{"name": l, "active": False, "position": [x, r.y + 8.5, z], "components": [
        {"type": "Light", "kind": "Point", "color": WARM, "intensity": 2.4, "range": 26}],
        "children": [mesh("Fixture", (0, 0.22, 0), (0.8, 0.08, 0.8), {"color": "#E8E0D0", "emission": WARM})]}
        for l, (x, z) in zip(lamps, [(-15, 64), (15, 64), (-15, 82), (15, 82), (-15, 100), (15, 100)])])
    lift.add({"name": "LiftLight", "active": False, "position": [lift.centre[0], lift.y + 3.5, lift.centre[2]], "components": [
        {"type": "Light", "kind": "Point", "color": "#B8F0C8", "intensity": 2.2, "range": 9}]})


def map3():
    """The third map: the infants' wishes room and the nanny, the TV room with the cassette player, and the street of
    nine street lights."""
    m = Map(3, 150, {"ambientColor": "#1A1C24", "fogColor": "#080A10", "fogDensity": 0.05, "darkness": 0.5})
    m.slots = ["Cassette", "Spare"]
    m.hints = ["MAP3_LISTEN_TO_NEEDS", "MAP3_FIND_THE_RIGHT", "MAP3_THE_WALL_CAN", "MAP3_FIND_THE_MATH",
               "MAP3_FIX_THE_STREET", "MAP3_DONT_DO_IT"]
    elevator(m, "StartElevator", 0, -2.5)
    m.room("NurseryCorridor", -2, 0, 2, 20, lamps=[(0, 4), (0, 10), (0, 16)])
    wishes = m.room("WishesRoom", -12, 6, -2, 18, h=3.2, spots=[(-7, 12)])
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
    m.item("Street", "Pickup", "Spare1", 7, 36, 1)
    tv_room(m, m.rooms["TvRoom"])
    wishes_room(m, wishes, nanny_hall)
    corridor_code_lock(m, m.rooms["NurseryCorridor"])
    street_lights(m, street)
    hint_switches(m)
    m.end("EndElevator")
    return m


# The third map's rooms. Paths into a room are "Map/Rooms/<room>/..."; what a room holds is placed in world
# coordinates and moved under the room by Room.build.

def path3(room, *names):
    return "/".join([f"Map/Rooms/{room}", *names])


def cam(name, pos, yaw, pitch=10, fov=60):
    return {"name": name, "active": False, "position": list(pos), "rotation": [pitch, yaw, 0],
            "components": [{"type": "VirtualCamera", "fieldOfView": fov}]}


def facing(a, b):
    """The yaw that looks from a to b on the floor plan (+z is 0, +x is 90)."""
    import math
    return round(math.degrees(math.atan2(b[0] - a[0], b[1] - a[1])), 2)


def sliding_wings(name, pos, yaw, width, color="#4E5A66"):
    """A double door's two wings under a parent scaled so that the puzzles' 0.077 of local z opens each wing by its
    width: wing 0 slides to the parent's +z, wing 1 to its -z."""
    k = (width / 2) / 0.077
    wing = {"color": color}
    half = width / 4 / k
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "scale": [k, k, k], "children": [
        box("Wing0", (0, DOOR_H / 2 / k, half), (0.1 / k, DOOR_H / k, width / 2 / k), wing),
        box("Wing1", (0, DOOR_H / 2 / k, -half), (0.1 / k, DOOR_H / k, width / 2 / k), wing)]}


# The six wishes, in wish-number order: the thing wished for (its look) and the infant's line asking for it.
WISHES = [
    ("Pillow", (0.45, 0.15, 0.3), "#E8E4DA", "Box", "Map3_Text1_1_IMISSMYPILLOW"),
    ("Bear", (0.3, 0.35, 0.3), "#9A6A42", "Sphere", "Map3_Text2_1_CANYOUHELPME"),
    ("Ball", (0.3, 0.3, 0.3), "#D04040", "Sphere", "Map3_Text3_1_WHEREISMY"),
    ("Rocket", (0.14, 0.45, 0.14), "#C0C8D0", "Cylinder", "Map3_Text4_1_ROCKETROCKET"),
    ("Blocks", (0.25, 0.25, 0.25), "#40A0D0", "Box", "Map3_Text5_1_IPROMISEIWONT"),
    ("Plane", (0.5, 0.08, 0.35), "#E0C040", "Box", "Map3_Text6_1_MYPLANEWILL"),
]
INFANT_SKIN = {"color": "#B89A8A"}


def drawn(size, shape):
    """The scale that draws a primitive at the given size: cylinders and capsules are two units tall."""
    return (size[0], size[1] / 2, size[2]) if shape in ("Cylinder", "Capsule") else tuple(size)


def wish_object(room, i, pos):
    """Wish object i, picked into the hand; it glows until picked."""
    name, size, color, shape, _ = WISHES[i]
    me = path3(room, f"Wish{name}")
    scale = drawn(size, shape)
    collider = [1, size[1] / scale[1], 1]
    return {"name": f"Wish{name}", "tag": TAG_ITEMS, "position": list(pos), "scale": list(scale), "components": [
        {"type": "BoxCollider", "isTrigger": False, "size": collider}, {"type": "MeshRenderer", "mesh": shape, "material": {"color": color}},
        {"type": "Outline", "enabled": False},
        {"type": "ObjectsOxtilliumInfants", "statusItem": "PICK", "typeItem": "ITEMNOTNUMBER", "idNotNumber": i,
         "meshRender": ref(me), "m_glowEffect": ref(me), "m_boxCollider": ref(me), "m_scaleItem": list(scale), "m_posObjectPicked": [0, 0, 0]}]}


def infant(room, i, pos, manager):
    """An infant on its cushion, facing +x: six small copies of the wish objects beside it (the one it got shows, and
    a decoy at first), its body that lunges at its kill camera, and the holder of what it was given."""
    me = path3(room, f"Infant{i}")
    shown = [mesh(f"Shown{n}", (0.05, 0.95, 0.45), tuple(v * 0.6 for v in drawn(size, shape)), {"color": color}, shape=shape) | {"active": False}
             for n, (_, size, color, shape, _) in enumerate(WISHES)]
    return {"name": f"Infant{i}", "tag": TAG_ITEMS, "position": list(pos), "rotation": [0, 90, 0], "components": [
        {"type": "BoxCollider", "isTrigger": False, "center": [0, 0.45, 0], "size": [0.7, 0.9, 0.7]},
        {"type": "Outline", "enabled": False},
        {"type": "ObjectsOxtilliumInfants", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER",
         "m_glowEffect": ref(me), "m_boxCollider": ref(me), "m_findObjectsForOxtilliumInfants": ref(manager),
         "m_lstObjOxtillium": [ref(f"{me}/Shown{n}") for n in range(len(WISHES))],
         "m_lstNameTextSpeech": [w[4] for w in WISHES], "m_animOxtilliumInfants": ref(f"{me}/Rig"),
         "m_camOxtilliumAttack": ref(f"{me}/KillCam"), "m_bodyOxtillium": ref(f"{me}/Rig"), "m_parentObjOxtillium": ref(f"{me}/Given")}],
        "children": [
            box("Cushion", (0, 0.1, 0), (0.8, 0.2, 0.8), {"color": "#6A4A6A"}),
            {"name": "Rig", "components": [{"type": "Animator", "controller": "Creature"}], "children": [
                {"name": "Body", "children": [
                    mesh("Torso", (0, 0.45, 0), (0.35, 0.25, 0.3), INFANT_SKIN, shape="Capsule"),
                    mesh("Head", (0, 0.8, 0), (0.35, 0.35, 0.35), INFANT_SKIN, shape="Sphere"),
                    mesh("EyeL", (-0.07, 0.83, 0.16), (0.06, 0.06, 0.06), {"color": "#101010"}, shape="Sphere"),
                    mesh("EyeR", (0.07, 0.83, 0.16), (0.06, 0.06, 0.06), {"color": "#101010"}, shape="Sphere")]}]},
            {"name": "Given", "position": [0, 0.9, 0.45]},
            cam("KillCam", (0, 0.8, 0.5), 180, 0, 70)] + shown}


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
    keys = []
    # A 3D text reads the right way round from behind its local +z, so the texts face the way the reader looks.
    for d in range(1, 7):
        # Read facing east: 1 to 3 from left (north) to right, 4 to 6 under them.
        z, y = 18.6 + 0.32 * (1 - (d - 1) % 3), 1.45 - 0.3 * ((d - 1) // 3)
        keys.append({"name": f"Key{d}", "tag": TAG_ITEMS, "position": [1.74, y, z], "rotation": [0, -90, 0], "components": [
            {"type": "BoxCollider", "size": [0.24, 0.24, 0.08]},
            {"type": "NumberPassword", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "idNumber": d, "m_lockPassword": ref(me())}],
            "children": [mesh("Cap", (0, 0, 0), (0.24, 0.24, 0.08), {"color": "#50565E"})]})
        keys.append({"name": f"KeyLabel{d}", "position": [1.69, y, z], "rotation": [0, 90, 0], "components": [
            {"type": "TextMesh", "text": str(d), "color": "#FFFFFF", "size": 0.16}]})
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
            box("Keypad", (1.78, 1.3, 18.6), (0.04, 0.75, 1.1), {"color": "#24272C"}),
            {"name": "Display", "position": [1.74, 1.9, 18.6], "rotation": [0, 90, 0], "components": [
                {"type": "TextMesh", "text": "----", "color": "#FFFFFF", "size": 0.28}]},
            wing("Wing0", -0.75), wing("Wing1", 0.75)]})
    m.controller["lockPassword"] = ref(me())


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
    r.add(*[infant(room, i, (-11.3, 0, z), me) for i, z in enumerate(zs)])
    # The things wished for: on tables, on the floor and on a shelf, each a few steps from the others.
    spots = [(-5, 7, None), (-3.2, 16.8, None), (-8, 17, 0.9), (-6, 10.5, None), (-3.5, 9, 0.9), (-7.5, 14, None)]
    for i, (x, z, top) in enumerate(spots):
        obj = wish_object(room, i, (0, 0, 0))
        r.table(f"Wish{i}", x, z, obj, WISHES[i][1][1], top)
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
        point("NannyTalk", (-8.5, 0, 12), 90),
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
            {"type": "Light", "kind": "Point", "color": "#FFC8E0", "intensity": 1.6, "range": 7}]})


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
        nodes.append({"name": names[i], "tag": TAG_ITEMS, "position": [x, r.y, z], "components": [
            {"type": "BoxCollider", "isTrigger": False, "center": [0, 2.25, 0], "size": [0.3, 4.5, 0.3]},
            {"type": "Outline", "enabled": False},
            {"type": "StreetLightPole", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "m_glowEffect": ref(me), "m_boxCollider": ref(me),
             "m_lstStreetLightPole": [ref(path3(room, n)) for n in names], "m_fixStreetLightPole": ref(fix),
             "m_cam": ref(f"{me}/Cam"), "m_camGrimletOne": ref(f"{me}/CamCreature"), "m_volumeLight": ref(f"{me}/Lamp"),
             "m_vfxLightning": ref(f"{me}/Lightning"), "m_grimletOne": ref(creature), "m_rigRotHeadGrimletOne": ref(creature),
             "m_posSpawnGrimletOneLook": ref(f"{me}/ShowCreature"), "m_speedRot": 90, "m_numberOpenLight": 3}],
            "children": [
                mesh("Post", (0, 2.25, 0), (0.25, 2.25, 0.25), {"color": "#3A3C40"}, shape="Cylinder"),
                mesh("Head", (side * 0.5, 4.5, 0), (1.0, 0.12, 0.35), {"color": "#2A2C30"}),
                {"name": "Lamp", "active": False, "position": [side * 0.8, 4.3, 0], "components": [
                    {"type": "Light", "kind": "Point", "color": "#FFE6B0", "intensity": 1.8, "range": 9}],
                    "children": [mesh("Bulb", (0, 0.1, 0), (0.3, 0.1, 0.3), {"color": "#FFF4D0", "emission": "#FFE6B0"})]},
                {"name": "Lightning", "active": False, "position": [0, 7, 0], "components": [
                    {"type": "Light", "kind": "Point", "color": "#D8E4FF", "intensity": 4, "range": 18}],
                    "children": [mesh("Flash", (0, 0, 0), (0.08, 4, 0.08), {"color": "#FFFFFF", "emission": "#E0E8FF"})]},
                cam("Cam", (side * 2.2, 1.9, -2.2), facing((side * 2.2, -2.2), (0, 0)), -25),
                cam("CamCreature", (looker[0] - x, 1.8, looker[1] - z), facing(looker, show), 0),
                point("ShowCreature", (show[0] - x, 0, show[1] - z), facing(show, (0, z)))]})
    r.add(*nodes)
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
               mesh("Gem", gem, (0.35, 0.5, 0.35), {"color": "#80F0FF", "emission": "#40C0FF"}, shape="Sphere"),
               {"name": "Beam", "active": False, "position": list(gem), "components": [
                   {"type": "LineRenderer", "width": 0.09, "color": "#FF3040"},
                   {"type": "LaserLineRenderer", "m_lineRenderer": ref(f"{me}/Beam"), "m_transHit": ref(f"{me}/BeamEnd")}]},
               {"name": "BeamEnd", "position": list(hit)},
               {"name": "Seat", "position": list(seat)}]]},
          point("Spawn", (xl + 3 * s, 0, zc), -90 * s),
          jail_monster(room, "Monster", (xl + 3 * s, 0, zc), -90 * s, i))


def jail_monster(room, name, pos, yaw, i):
    """A caged monster: a white body the crystal tints, an agent for its walk or chase, and its kill camera 4 ahead."""
    me = at(room, name)
    body = {"name": "Body", "children": [
        mesh("Torso", (0, 1.0, 0), (0.8, 1.0, 0.6), MONSTER_SKIN, shape="Capsule"),
        mesh("Head", (0, 1.9, 0), (0.7, 0.6, 0.7), MONSTER_SKIN, shape="Sphere"),
        mesh("EyeL", (-0.15, 1.95, 0.3), (0.1, 0.1, 0.1), {"color": "#FFF2C0", "emission": "#FFE080"}, shape="Sphere"),
        mesh("EyeR", (0.15, 1.95, 0.3), (0.1, 0.1, 0.1), {"color": "#FFF2C0", "emission": "#FFE080"}, shape="Sphere")]}
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "NavMeshAgent", "speed": 4, "enabled": False},
        {"type": "Animator", "controller": "Creature"},
        {"type": "SixMonsterInTheJail", "m_aiMonster": ref(me), "m_camMonster": ref(f"{me}/KillCam"), "m_animMonster": ref(me),
         "m_posSpawnMonster": ref(at(room, "Spawn")), "m_speedMonster": 4, "m_timeHideCam": 1.5,
         "m_posRoomElevator": ref(at("ElevatorRoom", "Elevator", f"Stand{i}"))}],
        "children": [body, {"name": "KillCam", "active": False, "position": [0, 1.8, 4], "rotation": [5, 180, 0], "components": [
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
    return {"name": name, "tag": tag, "position": list(pos), "components": [
        {"type": "BoxCollider", "size": list(size)}, part], "children": [visual, *children]}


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
                    extra=[clue(f"Clue{k}", (side * (3 - T - 0.05), 2.6, z - door_z), 90 * side) for k, (side, z) in enumerate(clues)],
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
                       visual=mesh("Logs", (0, 0, 0), (1.4, 0.7, 1.0), {"color": "#6A4828"}),
                       children=[{"name": "Hold", "position": [0, 0.5, 0]}, wood_template()],
                       m_woodTemplate=ref(me("WoodPile", "WoodTemplate")), m_parentItemHold=ref(me("WoodPile", "Hold")),
                       m_scaleItem=WOOD),
          machine_part("Stove", (-6, 0.7, 42), "CharcoalWood", "RELEASE", (1.3, 1.4, 1.3),
                       visual=mesh("Body", (0, 0, 0), (1.3, 1.4, 1.3), {"color": "#2C2A2A"}),
                       children=[mesh("Lamp", (0, 0.8, 0), (0.2, 0.2, 0.2), {"texture": "stateRed"}, shape="Sphere"),
                                 {"name": "Hold", "position": [0, 0, 0]}, {"name": "WoodPlace", "position": [0, 0, 0]}],
                       m_btnGlassMaking=ref(me("Button")), m_btnActive=ref(me("Stove", "Lamp")), m_parentItemHold=ref(me("Stove", "Hold")),
                       m_posWood=ref(me("Stove", "WoodPlace")), m_woodPile=ref(me("WoodPile"))))

    # Sand: the pot from its table into the heap's shovel, then poured into the pipe by the machine.
    r.add(box("PotTable", (3.2, 0.4, 38.6), (1.0, 0.8, 0.7), TABLE_COLOR),
          machine_part("Pot", (3.2, 0.95, 38.6), "SandPot", "PICK", (0.3, 0.3, 0.3),
                       visual=mesh("Sand", (0, 0.1, 0), (0.26, 0.08, 0.26), {"color": "#D8C080"}, shape="Cylinder") | {"active": False},
                       children=[mesh("Body", (0, 0, 0), (0.3, 0.3, 0.3), {"color": "#8A6A50"}, shape="Cylinder")],
                       m_posObjectPicked=[0, 0, 0]),
          machine_part("SandHeap", (6, 0.4, 39), "SandPot", "RELEASE", (2.0, 0.8, 1.6),
                       visual=mesh("Heap", (0, 0, 0), (2.0, 0.8, 1.6), {"color": "#C8B070"}, shape="Sphere"),
                       children=[{"name": "Shovel", "position": [-0.6, 0.9, 0], "rotation": [0, 90, 0], "children": [
                                     mesh("Blade", (0, -0.3, 0.2), (0.25, 0.04, 0.3), METAL)]},
                                 {"name": "ScoopPlace", "position": [-1.2, 0.6, 0]}, {"name": "Hold", "position": [0, 0, 0]}],
                       m_shovel=ref(me("SandHeap", "Shovel")), m_lstPosPourAndScoopSand=[ref(me("SandHeap", "ScoopPlace"))],
                       m_parentItemHold=ref(me("SandHeap", "Hold")), m_posObjectPicked=[0, 0, 0]),
          machine_part("Pipe", (3.0, 1.0, 48.6), "SandReceivingPipe", "RELEASE", (0.7, 2.0, 0.7),
                       visual=mesh("Tube", (0, 0, 0), (0.5, 2.0, 0.5), METAL, shape="Cylinder"),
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
    m.room("LongCorridor", -2, 10, 2, 34, h=3.2, lamps=[(0, z) for z in (13, 19, 25, 31)])
    m.room("Warehouse", -10, 34, 10, 54, h=6.0, spots=[(-5, 44), (5, 44)], intensity=1.0)
    m.room("Offices", 10, 40, 22, 48, h=3.2, light=COLD)
    elevator(m, "EndElevator", 24.5, 44)
    m.link("StartElevator", "Lobby", 2.4)
    m.link("Lobby", "LongCorridor", 2.4)
    m.link("LongCorridor", "Warehouse", 2.4)
    m.link("Warehouse", "Offices", 2.0, 44)
    m.link("Offices", "EndElevator", 2.4, 44)
    m.side_doors("LongCorridor", (-8, 18, -2, 24), 21, "LongCorridor", (2, 26, 6, 31), 28.5)
    m.spawn = (0, 0, -3, 0)
    m.checkpoint("LongCorridor", "z", 14.5, (0, 17), 0)
    m.checkpoint("Warehouse", "z", 37.5, (0, 41), 90)
    m.checkpoint("Offices", "x", 13.5, (16.5, 44), 90)
    m.teleport("Lobby", 0, 5, 0)
    m.teleport("Warehouse", 0, 44, 90)
    m.teleport("Offices", 16, 44, 90)
    candy(m, "Warehouse", "Candy0", -8, 51.5, land=(-8, 50.2))
    m.item("Lobby", "CandyPickup", "Candy1", 4, 8, 0)
    lobby(m.rooms["Lobby"])
    watched_corridor(m.rooms["LongCorridor"])
    warehouse(m, m.rooms["Warehouse"])
    offices(m.rooms["Offices"])
    m.end("EndElevator")
    return m


def candy(m, room, name, x, z, land):
    """A candy on a table, the one the candy hint's reward puts the player beside, at `land`."""
    m.item(room, "CandyPickup", name, x, z, 0)
    r = m.rooms[room]
    r.props[-1]["components"][0]["m_posTelePlayerToLandCandy"] = ref(at(room, f"Land{name}"))
    r.add(point(f"Land{name}", (land[0], r.y + BODY, land[1])))
    m.controller["candy"] = ref(at(room, name))


def hint_arm(name, pos, size, pop):
    return volume(name, pos, size, {"type": "BoxColliderSetNameShowPop", "m_namePop": pop})


def tour_volume(room, name, tour_name, pos, size):
    """The volume that plays a tour's waypoints once, two seconds a leg. The jail's sequence is the plain tour when it
    has no crystals to start."""
    waypoints = [ref(at(room, tour_name, "W0")), ref(at(room, tour_name, "W1"))]
    return volume(name, pos, size, {"type": "BoxRotationCamera", "m_cam": ref(at(room, tour_name, "Cam")),
                                    "m_rotationCam": "LookRoomJailActiveLaser", "m_lstPosMoveCam": waypoints, "m_time": 2})


def clue(name, pos, yaw):
    """One digit of a code lock, painted large on a wall; the lock writes it when the map starts. A text reads the
    right way round to an eye looking along its yaw."""
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "TextMesh", "text": "", "color": "#E0C060", "size": 0.9}]}


def code_lock(room, pos, yaw, clues, width=2.0, door=None, extra=(), **lock):
    """A code-lock door across a doorway: the keypad and its display on the wall to the right of it as the player
    faces it, and two wings that part when the right code is typed. It is built facing +z at the doorway's middle and
    turned by `yaw`; `clues` are the paths of the four digit texts, in the code's order. Another `door` (its nodes,
    with the `lock` fields that move it) replaces the wings; `extra` nodes go under the lock too."""
    me = at(room, "Lock")
    keys = []
    for d in range(1, 7):
        x, y = width / 2 + 0.6 + 0.32 * ((d - 1) % 3), 1.45 - 0.3 * ((d - 1) // 3)
        keys.append({"name": f"Key{d}", "tag": TAG_ITEMS, "position": [x, y, -0.28], "components": [
            {"type": "BoxCollider", "size": [0.24, 0.24, 0.08]},
            {"type": "NumberPassword", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "idNumber": d, "m_lockPassword": ref(me)}],
            "children": [mesh("Cap", (0, 0, 0), (0.24, 0.24, 0.08), {"color": "#50565E"})]})
        keys.append({"name": f"KeyLabel{d}", "position": [x, y, -0.34], "components": [
            {"type": "TextMesh", "text": str(d), "color": "#FFFFFF", "size": 0.16}]})
    pad_x = width / 2 + 0.92
    wing = width / 2
    if door is None:
        door = [box(f"Wing{side}", (sx * wing / 2, DOOR_H / 2, 0), (wing, DOOR_H, 0.1), {"color": "#5A4A3C"},
                    components=[{"type": "Rigidbody", "isKinematic": True, "useGravity": False}])
                for side, sx in (("Left", -1), ("Right", 1))]
        lock = {"movePosition": "MOVEX", "distanceMove": wing - 0.05, "timeMove": 1.2,
                "lstAnimMove": [ref(f"{me}/WingLeft"), ref(f"{me}/WingRight")]} | lock
    return {"name": "Lock", "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "LockPassword", "m_missionAchieved": "OPENDOOR", "m_randomPassword": True, "m_lstNumberCode": [0, 0, 0, 0],
         "m_textMeshCode": ref(f"{me}/Display"), "m_lstObjNumberPass": [ref(f"{me}/Key{d}") for d in range(1, 7)],
         "m_lstTextNumber": [ref(c) for c in clues]} | lock],
        "children": keys + [
            box("Keypad", (pad_x, 1.3, -0.22), (1.1, 0.75, 0.04), {"color": "#24272C"}),
            {"name": "Display", "position": [pad_x, 1.9, -0.26], "components": [
                {"type": "TextMesh", "text": "----", "color": "#FFFFFF", "size": 0.28}]},
            {"name": "PadLight", "position": [pad_x, 2.4, -0.8], "components": [
                {"type": "Light", "kind": "Point", "color": WARM, "intensity": 1.2, "range": 4}]}]
        + door + list(extra)}


def candy_shutter(room, pos, yaw, width, feeder):
    """A shutter across a doorway whose two halves part once a candy is given to the feeder beside it; a green lamp
    over the feeder shows it took the candy. Built facing +z and turned by `yaw`, like the code lock."""
    me = at(room, "Shutter")
    half = width / 2
    fx, fz = feeder
    size = ITEM_SIZE["CandyRelease"]
    return [
        {"name": "Shutter", "position": list(pos), "rotation": [0, yaw, 0], "children": [
            box(f"Half{side}", (sx * half / 2, DOOR_H / 2, 0), (half, DOOR_H, 0.12), {"color": "#6A5030"},
                components=[{"type": "Rigidbody", "isKinematic": True, "useGravity": False}])
            for side, sx in (("Left", -1), ("Right", 1))]},
        box("FeederStand", (fx, pos[1] + 0.4, fz), (0.7, 0.8, 0.7), TABLE_COLOR),
        {"name": "Feeder", "tag": TAG_ITEMS, "position": [fx, pos[1] + 0.8 + size[1] / 2, fz], "scale": list(size), "components": [
            {"type": "BoxCollider", "isTrigger": False}, {"type": "MeshRenderer", "material": {"color": "#5A3C6A"}},
            {"type": "Outline", "enabled": False},
            {"type": "Candy", "statusItem": "RELEASE", "typeItem": "ITEMNUMBER", "idNumber": 0, "spriteItem": "Candy",
             "meshRender": ref(at(room, "Feeder")), "m_glowEffect": ref(at(room, "Feeder")), "m_boxCollider": ref(at(room, "Feeder")),
             "m_scaleItem": list(size), "movePosition": "MOVEX", "distanceMove": half - 0.05,
             "lstAnimMove": [ref(f"{me}/HalfLeft"), ref(f"{me}/HalfRight")], "m_candyRelease": ref(at(room, "FeederLamp"))}]},
        {"name": "FeederLamp", "active": False, "position": [fx, pos[1] + 2.2, fz], "components": [
            {"type": "Light", "kind": "Point", "color": "#90F0A0", "intensity": 1.8, "range": 6}],
         "children": [mesh("Bulb", (0, 0, 0), (0.2, 0.2, 0.2), {"color": "#90F0A0", "emission": "#60C070"}, shape="Sphere")]}]


def lobby(r):
    """The candy's hint is armed on arrival, before a candy is picked; the first digit of the warehouse's code is on
    the lobby's west wall by the way on."""
    r.add(hint_arm("HintCandies", (0, 1.25, 0.8), (11.6, 2.5, 0.8), "MAP1_CANDIES_NSPEED"),
          clue("Clue0", (-5.75, 2.4, 7.5), -90))


def watched_corridor(r):
    """Two lurkers watch the corridor from its sides, one near each end; stepping up to either side sends them at the
    player, the middle keeps clear. The hint of the way through is armed at the way in; the third lamp flickers, and
    the second digit is on the east wall near the far end."""
    room = r.name
    lurkers = ["Lurker0", "Lurker1"]
    r.add(lurker(room, "Lurker0", (1.35, 0, 17), 180), lurker(room, "Lurker1", (-1.35, 0, 27), 180),
          attack_box(room, "AttackRight", (1.5, 1.25, 17), (0.6, 2.5, 2.4), lurkers),
          attack_box(room, "AttackLeft", (-1.5, 1.25, 27), (0.6, 2.5, 2.4), lurkers),
          hint_arm("HintHowTo", (0, 1.25, 11), (3.6, 2.5, 0.8), "MAP4_HOW_TO"),
          mesh("Lamp2Dark", (0, r.lamp_y + 0.22, 25), (0.5, 0.05, 0.5), {"color": "#3A3830"}) | {"active": False},
          volume("FlickerLamp", (0, 1.25, 23), (3.6, 2.5, 0.8), {
              "type": "BoxFlickerLight", "m_lstLight": [ref(at(room, "Lamp2"))], "m_lampDark": ref(at(room, "Lamp2Dark")),
              "m_timeFlicker": 0.6}),
          clue("Clue1", (1.75, 2.0, 31.5), 90))


def warehouse(m, r):
    """Walking in, the camera tours the warehouse: the candy in its far corner and the code-lock door to the offices.
    The last two digits are on its north and west walls; the code's hint is armed at the keypad."""
    room = r.name
    clues = [at("Lobby", "Clue0"), at("LongCorridor", "Clue1"), at(room, "Clue2"), at(room, "Clue3")]
    m.controller["lockPassword"] = ref(at(room, "Lock"))
    r.add(tour("WarehouseTour", (0, 0, 34), ((0, 3.0, 1.5), (12, 0, 0)), [((-5, 4.0, 10), (21, -22, 0)), ((4, 4.0, 8), (22, 72, 0))]),
          tour_volume(room, "LookWarehouse", "WarehouseTour", (0, 1.25, 35), (2.0, 2.5, 0.8)),
          clue("Clue2", (0, 4.0, 53.75), 0), clue("Clue3", (-9.75, 3.0, 44), -90),
          hint_arm("HintFindTheMath", (7.5, 1.25, 42), (2.0, 2.5, 2.0), "MAP3_FIND_THE_MATH"),
          code_lock(room, (10, 0, 44), 90, clues),
          # Crates stacked along the walls, off the way.
          *[box(f"Crate{i}", (x, h / 2, z), (1.6, h, 1.6), {"color": "#6A5438"}) for i, (x, z, h) in
            enumerate([(-8.5, 36.5, 1.6), (-8.5, 38.3, 2.4), (8.5, 52.5, 1.6), (6.5, 52.5, 3.2), (-4, 52.5, 1.6)])])


def offices(r):
    """The shutter to the end elevator, and its candy feeder by the desk."""
    r.add(*candy_shutter(r.name, (22, 0, 44), 90, 2.4, (20.4, 46.6)),
          box("Desk", (15, 0.4, 46.6), (2.4, 0.8, 1.0), TABLE_COLOR))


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
    """Stepping out of the car, the camera rises through the atrium and looks up the stairwell; the candy's hint is
    armed on the way in, and the first digit of the archive's code is high on the atrium's east wall."""
    room = r.name
    r.add(tour("AtriumTour", (0, 0, 0), ((0, 2.2, 1), (5, 0, 0)), [((0, 4.5, 7), (8, 65, 0)), ((0, 3.5, 11), (5, 0, 0))]),
          tour_volume(room, "LookAtrium", "AtriumTour", (0, 1.25, 1.2), (2.4, 2.5, 0.8)),
          hint_arm("HintCandies", (0, 1.25, 2.4), (15.6, 2.5, 0.8), "MAP1_CANDIES_NSPEED"),
          clue("Clue0", (7.75, 3.2, 10), 90))


def stairwell(r, up):
    """Four steps of 0.2 up to a landing at the gallery's floor; the upper lamp flickers as the player climbs."""
    room = r.name
    for i in range(4):
        top = 0.2 * (i + 1)
        r.add(box(f"Step{i}", (0, top / 2, 20.25 + 0.5 * i), (6 - 2 * T, top, 0.5), {"color": "#7C786F"}, layer=GROUND))
    r.add(box("Landing", (0, up / 2, 26), (6 - 2 * T, up, 8), {"color": "#7C786F"}, layer=GROUND),
          mesh("Lamp1Dark", (0, r.lamp_y + 0.22, 27), (0.5, 0.05, 0.5), {"color": "#3A3830"}) | {"active": False},
          volume("FlickerLamp", (0, up + 1.25, 24), (5.6, 2.5, 0.8), {
              "type": "BoxFlickerLight", "m_lstLight": [ref(at(room, "Lamp1"))], "m_lampDark": ref(at(room, "Lamp1Dark")),
              "m_timeFlicker": 0.6}),
          clue("Clue1", (-2.75, up + 2.2, 27.5), -90))


def gallery(m, r):
    """A dim glow until the player is in; then the lamp flickers on, the player's lamp lights and the dark-room hint
    (hiding the creature) is armed. The creature watches from the north-west corner, off the way to the archive's
    door; the candy lies on a table by the east wall; two digits are on the east and west walls."""
    room = r.name
    y = r.y
    m.controller["boxChangePopupDontFall"] = ref(at(room, "LightTrigger"))
    m.controller["lockPassword"] = ref(at("Archive", "Lock"))
    r.add({"name": "RoomLight", "active": False, "position": [0, r.lamp_y, 37], "children": [
              mesh("Fixture", (0, 0.2, 0), (0.3, 0.1, 0.3), {"color": "#D0D4DC", "emission": COLD}, shape="Cylinder"),
              {"name": "Cone", "rotation": [90, 0, 0], "components": [
                  {"type": "Light", "kind": "Spot", "color": COLD, "intensity": 2.2, "range": r.h + 4, "spotAngle": 90}]}]},
          {"name": "DimGlow", "position": [0, y + 2.2, 38], "components": [
              {"type": "Light", "kind": "Point", "color": "#6070A0", "intensity": 0.6, "range": 12}]},
          lurker(room, "DarkLurker", (-6.2, y, 42.2), 135),
          attack_box(room, "AttackDark", (-5.8, y + 1.25, 41.8), (2.6, 2.5, 2.6), ["DarkLurker"]),
          volume("LightTrigger", (0, y + 1.25, 30.8), (15.6, 2.5, 0.8), {
              "type": "BoxActiveLightOnOff", "m_lstObjActiveTrue": [ref(at(room, "RoomLight"))],
              "m_lstObjActiveFalse": [ref(at(room, "DimGlow"))], "m_grimletOne": ref(at(room, "DarkLurker")), "m_activeLightPlayer": True}),
          hint_arm("HintDark", (0, y + 1.25, 31.8), (15.6, 2.5, 0.8), "MAP1_THE_DARK_NSPEED"),
          hint_arm("HintFindTheMath", (2.5, y + 1.25, 42.5), (2.0, 2.5, 1.6), "MAP3_FIND_THE_MATH"),
          clue("Clue2", (7.75, y + 2.6, 33), 90), clue("Clue3", (-7.75, y + 2.6, 33), -90))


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
          *candy_shutter(room, (0, y, 60), 0, 2.0, (-1.9, 58.9)))


MAPS = [map1, map2, map3, map4, map5, map6]


# ---------------------------------------------------------------------------------------------------------------
# Writing: numbers rounded, short arrays and objects on one line, so a map stays a readable size.

def tidy(v):
    if isinstance(v, float):
        v = round(v, 3)
        return int(v) if v == int(v) else v
    if isinstance(v, dict):
        return {k: tidy(x) for k, x in v.items()}
    if isinstance(v, (list, tuple)):
        return [tidy(x) for x in v]
    return v


def dumps(v, level=0, width=160):
    flat = json.dumps(v, ensure_ascii=False)
    leaf = isinstance(v, dict) and "name" in v and "children" not in v and len(flat) <= 2 * width
    if not isinstance(v, (dict, list)) or leaf or len(flat) + 2 * level <= width:
        return flat
    pad = "  " * (level + 1)
    if isinstance(v, dict):
        body = [f"{pad}{json.dumps(k)}: {dumps(x, level + 1, width)}" for k, x in v.items()]
        return "{\n" + ",\n".join(body) + "\n" + "  " * level + "}"
    return "[\n" + ",\n".join(pad + dumps(x, level + 1, width) for x in v) + "\n" + "  " * level + "]"


def text(data):
    return dumps(tidy(data))


if __name__ == "__main__":
    for name, (make, note) in PREFABS.items():
        write(f"prefabs/{name}.json", make(), note, by="maps.py", text=text)
    for make in MAPS:
        m = make()
        write(f"scenes/Map{m.number}.json", m.scene(), " ".join(make.__doc__.split()), by="maps.py", text=text)
