#!/usr/bin/env python3
"""Writes the six greybox maps (map1.py ... map6.py) and the map pieces they share (map_builder.py's prefabs).

    python3 tools/scenes/maps.py
"""
import json

from map1 import map1
from map2 import map2
from map3 import map3
from map4 import map4
from map5 import map5
from map6 import map6
from map_builder import PREFABS
from scene_parts import write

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
