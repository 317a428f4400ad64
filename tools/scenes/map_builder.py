"""The pieces the six greybox maps share: rooms and links, doors, pickups, receivers, creatures, volumes.

Each map is a chain of rooms from the arrival elevator to the end elevator, with side rooms off it. A room is a
rectangle on the floor plan (x0, z0, x1, z1); two rooms that touch are linked by a doorway cut into both walls, with
an optional door in it. A room carries its floor, walls, lights and what is placed in it; the map adds its
controller with its points and the checkpoint chain.

Each map has a file of its own (map1.py ... map6.py) built on this one; maps.py writes them all:

    python3 tools/scenes/maps.py
"""
import looks
from scene_parts import GROUND, NO_RAY, box, mesh, point, ref

T = 0.2          # wall thickness, inside the room's rectangle
DOOR_H = 2.5     # doorway height above the higher floor
CP_THICK = 3.0   # checkpoint volumes, along the way through them
TAG_ITEMS, WALL = "Items", "Wall"
# The player's pivot is its capsule's centre (height 2): its points stand this far over the floor, the skin added,
# so a spawn never starts half inside it. The eye is 0.7 over the pivot.
BODY, EYE = 1.05, 0.7

FLOOR = {"color": "#8C8880", "texture": "tiles"}
WALL_COLOR, CEILING_COLOR, TABLE_COLOR = "#6F7378", "#3E4046", "#5A4A3C"
CLOTH = {"color": "#D8D0BC"}
WARM, COLD = "#FFD7A0", "#C8D8FF"


# ---------------------------------------------------------------------------------------------------------------
# Shared pieces: the prefabs of content/prefabs.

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


# A small thing's collider reaches a little past what is drawn of it, and at least this far on each side, so the
# centre ray finds it from across a room without the view's centre exactly on it.
PICK_PAD, PICK_LEAST = 0.04, 0.4

LOOKS = {"Pickup": looks.spare, "CandyPickup": looks.sweet, "CassettePickup": looks.cassette, "KeyCardPickup": looks.key_card,
         "Battery": looks.battery, "Remote": looks.remote}
# The drawn size of each item, which stands it on its table.
ITEM_SIZE = {name: looks.centred(look())[1] for name, look in LOOKS.items()} | {"Receiver": (0.5, 0.3, 0.5), "CandyRelease": (0.5, 0.3, 0.5)}


def item_base(name, color, components, kind="Items"):
    """A selectable item drawn by one scaled box: tag, collider, renderer, outline and the item component (of the
    given class), all on one object."""
    size = ITEM_SIZE[name]
    return {"name": name, "tag": TAG_ITEMS, "scale": list(size), "components": [
        {"type": "BoxCollider", "isTrigger": False},
        {"type": "MeshRenderer", "material": {"color": color}},
        # The glow is off until the item's class switches the highlight on (the bare item class never does).
        {"type": "Outline", "enabled": False},
        {"type": kind, "meshRender": ref(name), "m_glowEffect": ref(name), "m_boxCollider": ref(name),
         "m_scaleItem": list(size)} | components]}


def selectable(name, parts, components, kind="Items", path=None, tag=TAG_ITEMS, pad=PICK_PAD, least=PICK_LEAST):
    """A selectable item drawn by parts (a look of looks.py) under its unscaled root, which carries the tag, the
    collider round all of them (`pad` to spare each side, `least` across), the outline that glows them and the item
    component (of the given class). `path` is the root's path for the references, when it is not a prefab's root."""
    parts, size = looks.centred(parts)
    me = path or name
    return {"name": name, "tag": tag, "components": [
        {"type": "BoxCollider", "isTrigger": False, "size": [max(s + 2 * pad, least) for s in size]},
        {"type": "Outline", "enabled": False},
        {"type": kind, "m_glowEffect": ref(me), "m_boxCollider": ref(me)} | components], "children": parts}


def fit_collider(node, pad=PICK_PAD):
    """Widens the node's box collider to hold all that is drawn of it (its own mesh and its children's), with `pad`
    metres to spare, so the centre ray finds whatever part of it the view's centre is on. Returns the node."""
    collider = next(c for c in node["components"] if c["type"] == "BoxCollider")
    centre, size = collider.get("center", (0, 0, 0)), collider.get("size", (1, 1, 1))
    middle, drawn = looks.own_bounds(node)
    scale = node.get("scale", (1, 1, 1))
    lo = [min(c - s / 2, m - d / 2) - pad / abs(k) for c, s, m, d, k in zip(centre, size, middle, drawn, scale)]
    hi = [max(c + s / 2, m + d / 2) + pad / abs(k) for c, s, m, d, k in zip(centre, size, middle, drawn, scale)]
    collider["center"] = [(a + b) / 2 for a, b in zip(lo, hi)]
    collider["size"] = [b - a for a, b in zip(lo, hi)]
    return node


def pickup():
    """A numbered pickup, the spare part: picking it counts one into its map's inventory slot. The key card's class
    is the numbered pickup that also leaves its place when picked (the bare item only counts, so it could be picked
    for ever), and it glows from its first frame."""
    return selectable("Pickup", looks.spare(), {"statusItem": "PICK", "typeItem": "ITEMNUMBER"}, kind="KeyCard")


def candy_pickup():
    """A candy: a numbered pickup whose class starts its glow pulse whenever it is enabled. Small on a wide table, it
    takes the view's centre a hand's width round what is drawn of it."""
    return selectable("CandyPickup", looks.sweet(), {"statusItem": "PICK", "typeItem": "ITEMNUMBER"}, kind="Candy",
                      pad=0.1, least=0.44)


# The slot a candy goes in, on top of whatever takes one (in the units of its scaled item).
CANDY_SLOT = mesh("Slot", (0, 0.51, 0), (0.6, 0.04, 0.22), {"color": "#120C14"})


def candy_release():
    """Where the candy goes: a small cabinet whose two doors part when a candy is given, with the candy on top. Its
    parts sit under the scaled item, so their numbers are in its units."""
    node = item_base("CandyRelease", "#5A3C6A", {
        "statusItem": "RELEASE", "typeItem": "ITEMNUMBER", "movePosition": "MOVEX", "distanceMove": 0.6,
        "lstAnimMove": [ref("CandyRelease/WingLeft"), ref("CandyRelease/WingRight")],
        "m_candyRelease": ref("CandyRelease/CandyShown")}, kind="Candy")
    wing = {"color": "#8A6A9A"}
    node["children"] = [CANDY_SLOT, mesh("WingLeft", (-0.25, 0, -0.55), (0.5, 1.0, 0.1), wing), mesh("WingRight", (0.25, 0, -0.55), (0.5, 1.0, 0.1), wing),
                        # The sweet of the candy pickups, at its own size over the scaled cabinet.
                        looks.group("CandyShown", (0, 0.8, 0), looks.sweet(), scale=[1 / k for k in ITEM_SIZE["CandyRelease"]], active=False)]
    return fit_collider(node)


def cassette_pickup():
    """The cassette: a numbered pickup whose pick is kept for good, so the third map's player can play it."""
    return selectable("CassettePickup", looks.cassette(), {"statusItem": "PICK", "typeItem": "ITEMNUMBER"}, kind="Cassettes")


def battery():
    """A battery of the drone remote: an unnumbered pickup that glows whenever it is enabled."""
    return selectable("Battery", looks.battery(), {"statusItem": "PICK", "typeItem": "ITEMNOTNUMBER"}, kind="BatteriesOfRemote")


def remote():
    """The drone remote: aimed at, the view goes to its close-up (a camera the map places); picked, it is the
    player's for good, and it hides itself."""
    return selectable("Remote", looks.remote(), {"statusItem": "PICK", "typeItem": "ITEMTUTORIALS", "m_lstSetActiveConditionFalse": [ref("Remote")]},
                      kind="RemoteControl", tag="ItemsTutorial")


def key_card():
    """A key card: a numbered pickup that glows from its first frame and hides itself once picked."""
    return selectable("KeyCardPickup", looks.key_card(), {"statusItem": "PICK", "typeItem": "ITEMNUMBER"}, kind="KeyCard")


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
        height, a narrow stand whose item sits there instead. A pale cloth on the top sets the item off the wood."""
        if top is None:
            item["position"] = [x, self.y + 0.8 + height / 2, z]
            self.add(box(f"{name}Table", (x, self.y + 0.4, z), (1.0, 0.8, 0.7), TABLE_COLOR),
                     mesh(f"{name}Cloth", (x, self.y + 0.805, z), (0.8, 0.01, 0.55), CLOTH), item)
        else:
            item["position"] = [x, self.y + top + height / 2, z]
            self.add(box(f"{name}Stand", (x, self.y + top / 2, z), (0.36, top, 0.36), TABLE_COLOR),
                     mesh(f"{name}Cloth", (x, self.y + top + 0.005, z), (0.34, 0.01, 0.34), CLOTH), item)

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
        kind = {"Pickup": "KeyCard", "CandyPickup": "Candy", "CandyRelease": "Candy", "KeyCardPickup": "KeyCard", "CassettePickup": "Cassettes"}.get(prefab, "Items")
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
            box("Platform", (0, 0.05, 0), (size, 0.1, size), {"color": "#50545A"}, layer=GROUND), *riders, *lift_car(size),
            box("BoxMoveElevatorEndMap", (0, 1.25, 0), (3, 2.5, 3), None, layer=NO_RAY, trigger=True, components=[
                {"type": "BoxMoveElevatorEndMap", "m_camEnd": ref(f"{base}/CamEnd"), "m_elevator": ref(base),
                 "m_targetMoveElevator": ref(f"Map/Rooms/{room}/ElevatorTarget")}]),
            {"name": "CamEnd", "active": False, "position": [0, 1.6, -1.2], "components": [{"type": "VirtualCamera", "fieldOfView": 65}]}]},
            point("ElevatorTarget", (cx, y - 6, cz)), lift_shaft(size, (cx, y, cz)))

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


SHAFT_DEPTH = 7.5


def lift_car(size):
    """What rides on an end elevator's platform, drawn only: a post at each corner, a roof with its lamp, and a panel
    with a lit down arrow at the back, so the platform reads as a lift car. The lamp lights the shaft on the way down."""
    h, k = 2.7, size / 2 - 0.06
    frame, lit = {"color": "#3A3D42"}, {"color": "#B8F0C8", "emission": "#70C090"}
    return [*[mesh(f"CarPost{i}", (x, h / 2, z), (0.1, h, 0.1), frame) for i, (x, z) in enumerate([(-k, -k), (k, -k), (-k, k), (k, k)])],
            mesh("CarRoof", (0, h + 0.04, 0), (size, 0.08, size), frame),
            mesh("CarLight", (0, h - 0.01, 0), (0.6, 0.03, 0.6), lit),
            {"name": "CarLamp", "position": [0, h - 0.3, 0], "components": [
                {"type": "Light", "kind": "Point", "color": "#E8F0E0", "intensity": 1.4, "range": 6}]},
            mesh("CarPanel", (k - 0.3, 1.4, k - 0.02), (0.36, 0.6, 0.04), {"color": "#24272C"}),
            *[mesh(f"CarArrow{i}", (k - 0.3 + dx, 1.42, k - 0.05), (0.16, 0.04, 0.02), lit) | {"rotation": [0, 0, rz]}
              for i, (dx, rz) in enumerate([(-0.05, -45), (0.05, 45)])]]


def lift_shaft(size, centre):
    """The shaft an end elevator goes down: walls round the platform under the floor, with a lit band every metre
    and a half, which slide up past the ride's camera so the ride shows as one. Drawn only; nothing walks there."""
    cx, y, cz = centre
    half, depth = size / 2 + 0.15, SHAFT_DEPTH
    wall, band = {"color": "#34373C"}, {"color": "#A0B0A8", "emission": "#405048"}
    sides = [("N", (0, half), (2 * half, 0.1)), ("S", (0, -half), (2 * half, 0.1)), ("E", (half, 0), (0.1, 2 * half)), ("W", (-half, 0), (0.1, 2 * half))]
    nodes = []
    for n, (x, z), (w, d) in sides:
        nodes.append(mesh(f"Wall{n}", (x, -0.2 - depth / 2, z), (w, depth, d), wall))
        inward = 0.06 if n in "SW" else -0.06
        for k in range(int(depth / 1.5)):
            at_ = (x + (inward if n in "EW" else 0), -1.0 - 1.5 * k, z + (inward if n in "NS" else 0))
            nodes.append(mesh(f"Band{n}{k}", at_, (w if n in "NS" else 0.02, 0.08, d if n in "EW" else 0.02), band))
    return {"name": "Shaft", "position": [cx, y, cz], "children": nodes}


def elevator(m, name, x, z, y=0.0, h=3.0):
    """A 5 x 5 elevator cab whose centre is (x, z), lamp at a cab's height; the end one glows green down the way."""
    end = name == "EndElevator"
    return m.room(name, x - 2.5, z - 2.5, x + 2.5, z + 2.5, h=h, y=y, lamp_h=3.0, light="#B8F0C8" if end else WARM,
                  intensity=2.0 if end else 1.3, wall="#5C6066", floor={"color": "#4A4D52"})


# ---------------------------------------------------------------------------------------------------------------
# Level pieces: creatures, trigger volumes and the scripted cameras of the level content. They are placed in world
# coordinates in the room they belong to; `at` is the room's path, for the references between them.

SKIN, EYE_GLOW = {"color": "#2A2226"}, {"color": "#FFF2C0", "emission": "#FFE080"}
MOUTH_GLOW = {"color": "#400808", "emission": "#601010"}
# A lurker in the shadows: darker than any wall, with a faint glow of its own so its shape shows in an unlit room.
SHADE = {"color": "#181216", "emission": "#140A0E"}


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
    """A lurking creature: its dark shape against the wall, its eyes and mouth lit, its head following the player;
    its attack shows its body and lunges it at its kill camera, which stands 4 ahead of it looking back."""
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
                # While it lurks, the head of the shape that shows is the one that turns.
                {"type": "HeadLookRig", "head": ref(f"{me}/Eyes/Head"), "target": ref(f"{me}/LookTarget"), "maxAngle": 70}],
                "children": [looks.monster_body(1.0, SKIN, EYE_GLOW, MOUTH_GLOW, active=False)]}]},
            looks.monster_body(1.0, SHADE, EYE_GLOW, MOUTH_GLOW, name="Eyes"),
            {"name": "KillLight", "active": False, "position": [0, 2.6, 1.5], "components": [
                {"type": "Light", "kind": "Point", "color": "#FF4030", "intensity": 2.5, "range": 6}]},
            {"name": "KillCam", "active": False, "position": [0, 1.8, 4], "rotation": [5, 180, 0], "components": [
                {"type": "VirtualCamera", "fieldOfView": 60}, {"type": "CameraShake", "shake": ref(f"{me}/KillCam")}]},
            {"name": "LookTarget", "position": [0, 1.7, 5]}]}


def attack_box(room, name, pos, size, lurkers):
    return volume(name, pos, size, {"type": "BoxGrimletOneAttackPlayer", "m_lstGrimletOneMovement": [ref(at(room, l)) for l in lurkers]})


def wall_lurkers(r, spots, active=None):
    """Lurkers watching a corridor from its sides, their backs to the walls, at (side, z) spots (side -1 west, 1
    east), each with the attack box from within its arms to the wall behind it, which sends them all at the player.
    Returns the lurkers and the boxes."""
    side = r.x1 - T - 0.45
    names = [f"Lurker{i}" for i in range(len(spots))]
    lurkers = [lurker(r.name, n, (s * side, 0, z), 180, active=True if active is None else active[i])
               for i, (n, (s, z)) in enumerate(zip(names, spots))]
    attacks = [attack_box(r.name, "AttackLeft" if s < 0 else "AttackRight", (s * side, 1.25, z), (0.9, 2.5, 2.4), names) for s, z in spots]
    return lurkers, attacks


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


def painted(name, pos, term, size, color="#E8DCC0", yaw=0):
    """Words painted in the map's dressing, in the player's language: the text of `term`, read looking along `yaw`."""
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "TextMesh", "text": "", "color": color, "size": size}, {"type": "LocalizedText", "term": term}]}


def sign(name, pos, term, width, height, size=0.24, yaw=0, cords=1.2):
    """A dark board with light words on it, read looking along `yaw`: hung from two cords of that length, or flat on a
    wall with none."""
    hung = [mesh(f"Cord{k}", (x, (height + cords) / 2, 0.03), (0.03, cords, 0.03), {"color": "#202226"})
            for k, x in enumerate((-width / 2 + 0.2, width / 2 - 0.2))] if cords else []
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "children": [
        mesh("Board", (0, 0, 0.03), (width, height, 0.04), {"color": "#2A2622"}), *hung,
        painted("Words", (0, 0, -0.02), term, size, color="#F0E4C8")]}


# The place bars glow of their own, so all four show in a dark room: the one of the digit's place bright.
CLUE_COLOR, MARK_LIT, MARK_DIM = "#E0C060", {"color": "#E0C060", "emission": "#D0A040"}, {"color": "#5A5648", "emission": "#45413A"}


def clue(name, pos, yaw, place):
    """One digit of a code lock, painted large on a wall; the lock writes it when the map starts. Under it four bars,
    like the display's four dashes, the one of its place in the code lit. A text reads the right way round to an eye
    looking along its yaw."""
    bars = [mesh(f"Place{k}", (0.3 * (k - 1.5), -0.62, 0), (0.22, 0.07 if k != place else 0.13, 0.02),
                 MARK_LIT if k == place else MARK_DIM) for k in range(4)]
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "components": [
        {"type": "TextMesh", "text": "", "color": CLUE_COLOR, "size": 0.9}], "children": bars}


def clue_board(name, pos, place, wall_x):
    """A digit on a board standing off a side wall across the way, facing a walker going north: a side wall's
    painted digit is seen edge-on from a corridor's middle. `pos` is the digit's middle; the board runs from just
    beyond its place bars to the wall's face (walls stand inside the room at `wall_x`)."""
    x, y, z = pos
    near, face = x - 0.65 * (1 if wall_x > x else -1), wall_x - T * (1 if wall_x > x else -1)
    return [mesh(f"{name}Board", ((near + face) / 2, y - 0.2, z + 0.04), (abs(face - near), 1.3, 0.04), {"color": "#24221E"}),
            clue(name, pos, 0, place)]


# A keypad's keys: their size, the distance between their middles, and their labels' height. Large enough to read
# from across a room.
KEY, KEY_PITCH, KEY_LABEL = 0.34, 0.42, 0.28
KEY_AIMED = "#60E0FF"


def keypad_key(lock, d, pos, rot=None, label_out=-0.06):
    """Key d of a keypad and its label: its outline shows while the centre ray is on it. `label_out` is where the
    label stands off the cap, along the key's local z."""
    me = f"{lock}/Key{d}"
    key = {"name": f"Key{d}", "tag": TAG_ITEMS, "position": list(pos), "components": [
        {"type": "BoxCollider", "size": [KEY, KEY, 0.08]},
        {"type": "Outline", "enabled": False, "color": KEY_AIMED, "innerGlow": 0.5},
        {"type": "AimMark", "m_outline": ref(me)},
        {"type": "NumberPassword", "statusItem": "RELEASE", "typeItem": "ITEMNOTNUMBER", "idNumber": d, "m_lockPassword": ref(lock)}],
        "children": [mesh("Cap", (0, 0, 0), (KEY, KEY, 0.08), {"color": "#5A6068"}),
                     {"name": "Label", "position": [0, 0, label_out], "components": [
                         {"type": "TextMesh", "text": str(d), "color": "#FFFFFF", "size": KEY_LABEL}]}]}
    if rot is not None:
        key["rotation"] = list(rot)
    return key


def keypad_display(name, pos, rot=None, back=(0, 0, 0.03)):
    """The code's display over a keypad: a dark window `back` behind it, the text standing just off it."""
    window = tuple(p + b for p, b in zip(pos, back))
    nodes = [mesh(f"{name}Window", window, (3 * KEY_PITCH + 0.1, 0.5, 0.03), {"color": "#0A0C0E"}),
             {"name": name, "position": list(pos), "components": [{"type": "TextMesh", "text": "----", "color": "#FFFFFF", "size": 0.42}]}]
    if rot is not None:
        for n in nodes:
            n["rotation"] = list(rot)
    return nodes


def code_lock(room, pos, yaw, clues, width=2.0, door=None, extra=(), **lock):
    """A code-lock door across a doorway: the keypad and its display on the wall to the right of it as the player
    faces it, and two wings that part when the right code is typed. It is built facing +z at the doorway's middle and
    turned by `yaw`; `clues` are the paths of the four digit texts, in the code's order. Another `door` (its nodes,
    with the `lock` fields that move it) replaces the wings; `extra` nodes go under the lock too."""
    me = at(room, "Lock")
    pad_x = width / 2 + 0.2 + 1.5 * KEY_PITCH
    keys = [keypad_key(me, d, (pad_x + KEY_PITCH * ((d - 1) % 3 - 1), 1.42 - KEY_PITCH * ((d - 1) // 3), -0.28)) for d in range(1, 7)]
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
            box("Keypad", (pad_x, 1.25, -0.22), (3 * KEY_PITCH + 0.1, 2 * KEY_PITCH + 0.1, 0.04), {"color": "#24272C"}),
            *keypad_display("Display", (pad_x, 2.0, -0.28)),
            {"name": "PadLight", "position": [pad_x, 2.5, -0.9], "components": [
                {"type": "Light", "kind": "Point", "color": WARM, "intensity": 1.6, "range": 5}]}]
        + door + list(extra)}


def candy_sign(name, pos, yaw):
    """The board that marks where a candy is given: a wrapped sweet like the HUD's candy icon, and the words. Read
    looking along `yaw`; no collider."""
    wrapper = {"color": "#E87890", "emission": "#401820"}
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0], "children": [
        mesh("Board", (0, 0, 0.03), (2.0, 0.9, 0.04), {"color": "#2E2430"}),
        mesh("Sweet", (0, 0.17, -0.02), (0.38, 0.25, 0.06), {"color": "#F0A030", "emission": "#603010"}, shape="Sphere"),
        *[mesh(f"Wrapper{k}", (x, 0.17, -0.02), (0.16, 0.16, 0.03), wrapper) | {"rotation": [0, 0, 45]}
          for k, x in enumerate((-0.3, 0.3))],
        painted("Words", (0, -0.2, -0.04), "SignCandy", 0.22)]}


def candy_shutter(room, pos, yaw, width, feeder, sign):
    """A shutter across a doorway whose two halves part once a candy is given to the feeder beside it; a green lamp
    over the feeder shows it took the candy, and a sign (its place and yaw) says the candy goes there. Built facing +z
    and turned by `yaw`, like the code lock."""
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
        fit_collider({"name": "Feeder", "tag": TAG_ITEMS, "position": [fx, pos[1] + 0.8 + size[1] / 2, fz], "scale": list(size), "components": [
            {"type": "BoxCollider", "isTrigger": False}, {"type": "MeshRenderer", "material": {"color": "#5A3C6A"}},
            {"type": "Outline", "enabled": False},
            {"type": "Candy", "statusItem": "RELEASE", "typeItem": "ITEMNUMBER", "idNumber": 0, "spriteItem": "Candy",
             "meshRender": ref(at(room, "Feeder")), "m_glowEffect": ref(at(room, "Feeder")), "m_boxCollider": ref(at(room, "Feeder")),
             "m_scaleItem": list(size), "movePosition": "MOVEX", "distanceMove": half - 0.05,
             "lstAnimMove": [ref(f"{me}/HalfLeft"), ref(f"{me}/HalfRight")], "m_candyRelease": ref(at(room, "FeederLamp"))}],
         "children": [CANDY_SLOT]}),
        {"name": "FeederLamp", "active": False, "position": [fx, pos[1] + 2.2, fz], "components": [
            {"type": "Light", "kind": "Point", "color": "#90F0A0", "intensity": 1.8, "range": 6}],
         "children": [mesh("Bulb", (0, 0, 0), (0.2, 0.2, 0.2), {"color": "#90F0A0", "emission": "#60C070"}, shape="Sphere")]},
        candy_sign("CandySign", *sign)]
