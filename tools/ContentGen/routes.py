"""Episodes 2 and 3, laid out along routes through the city grid: each level is a walk over the intersections of
the avenues and streets, seeded per episode and level, with the episode's own kind of trouble on the way.
Episode 2, "Harbor Heist", is driven: cross traffic at the junctions, crates to weave through and a clock that gets
tighter. Episode 3, "Skyline Showdown", is on foot: barricades to smash, drones to shoot before a gate opens,
roadworks pits, traffic at the junctions, and a clock in the later levels."""

import random
from common import call
from props import FOOT, CAR, gate, goal, barricade, drone, traffic, pit, block, timer, level, objective

BOTH = (FOOT, CAR)
AVENUE_X = [-80, 0, 80]
STREET_Z = [0, 100, 200, 300]
WORDS = {(0, 1): "north", (0, -1): "south", (1, 0): "east", (-1, 0): "west"}


def on(name):
    return call("../" + name, "SetActive", arg=True)


def walk(rng, length):
    """A route of `length` segments over the junction grid, never visiting a junction twice."""
    for _ in range(200):
        node = (rng.randrange(3), rng.randrange(2))
        route = [node]
        while len(route) <= length:
            i, j = route[-1]
            options = [(i + di, j + dj) for di, dj in ((1, 0), (-1, 0), (0, 1), (0, -1))
                       if 0 <= i + di < 3 and 0 <= j + dj < 4 and (i + di, j + dj) not in route]
            if not options:
                break
            route.append(rng.choice(options))
        if len(route) == length + 1:
            return route
    raise RuntimeError("no route")


def at(node):
    return [AVENUE_X[node[0]], 0, STREET_Z[node[1]]]


YAW = {(0, 1): 0, (1, 0): 90, (0, -1): 180, (-1, 0): 270}


def turn(come, go):
    """What the player does at a junction to go from heading `come` to heading `go`."""
    if come == go:
        return f"straight on {WORDS[go]}"
    return f"turn {'right' if come[0] * go[1] - come[1] * go[0] < 0 else 'left'} ({WORDS[go]})"


def heading(a, b):
    d = (b[0] - a[0], b[1] - a[1])
    return d, WORDS[d]


def cross_traffic(name, node, d, speed, delay, look):
    """A car running along the road that crosses the route at this junction, in the lane nearer the player."""
    x, _, z = at(node)
    if d[1] != 0:  # the route runs along an avenue: traffic on the street, along X
        return traffic(name, [x - 36, 0, z - 3 * d[1]], [72, 0, 0], speed, delay, look)
    return traffic(name, [x - 3 * d[0], 0, z - 36], [0, 0, 72], speed, delay, look)


def heist(k):
    rng = random.Random(2000 + k)
    route = walk(rng, 2 + (k + 1) // 2)
    (d0, w0) = heading(route[0], route[1])
    sx, _, sz = at(route[0])
    back = 30 if sx - d0[0] * 30 < 100 else 15  # heading west from the quay avenue: start on land, not at its edge
    start = [sx - d0[0] * back, 0, sz - d0[1] * back]
    yaw = {(0, 1): 0, (1, 0): 90, (0, -1): 180, (-1, 0): 270}[d0]
    pieces = []
    names = [f"Gate{i}" for i in range(1, len(route))] + ["Goal"]
    total = 30.0
    for i in range(1, len(route)):
        d, word = heading(route[i - 1], route[i])
        total += 100.0 if d[1] else 80.0
        come = d0 if i == 1 else heading(route[i - 2], route[i - 1])[0]
        text = (f"Heist run! Transform (T) and drive {w0}." if i == 1
                else f"Checkpoint {i} of {len(route) - 1}: drive {WORDS[come]} to the gate, then {turn(come, d)}.")
        pieces.append(gate(names[i - 1], at(route[i - 1]), names[i], text, BOTH, width=13, yaw=YAW[come],
                           active=(i == 1)))
        # Crates to weave through on the stretch, more of them later in the episode.
        a, b = at(route[i - 1]), at(route[i])
        for n in range(min(1 + k // 3, 3)):
            t = (n + 1) / (min(1 + k // 3, 3) + 1)
            side = 4.5 if (n + i) % 2 else -4.5
            px = a[0] + (b[0] - a[0]) * t + (side if d[1] else 0)
            pz = a[2] + (b[2] - a[2]) * t + (0 if d[1] else side)
            pieces.append(block(f"Crates{i}_{n}", [px, 0, pz], (3, 1.6, 3), "#A5692F"))
        if k >= 1 and i < len(route):
            pieces.append(cross_traffic(f"Traffic{i}", route[i], d, 11 + k, (i % 3) * 0.8, (i + k) % 3))
    gx, _, gz = at(route[-1])
    pieces.append(goal([gx, 0, gz], "Getaway! Reach the beacon at the junction!", stop=("Timer",) if k >= 2 else ()))
    if k >= 2:
        pieces.insert(0, timer(round(total / (10.0 + k * 0.4) + 25)))
    return level(f"Level0{k + 1}", start, yaw, pieces)


def showdown(k):
    rng = random.Random(3000 + k)
    route = walk(rng, 1 + (k + 2) // 3)
    (d0, w0) = heading(route[0], route[1])
    sx, _, sz = at(route[0])
    start = [sx - d0[0] * 12, 0, sz - d0[1] * 12]
    yaw = {(0, 1): 0, (1, 0): 90, (0, -1): 180, (-1, 0): 270}[d0]
    pieces = []
    total = 12.0
    gates = len(route) - 1
    for i in range(1, len(route)):
        d, word = heading(route[i - 1], route[i])
        a, b = at(route[i - 1]), at(route[i])
        total += 100.0 if d[1] else 80.0
        here = f"Gate{i}"
        after = f"Gate{i + 1}" if i < gates else "Goal"
        mid = [(a[0] + b[0]) / 2, 0, (a[2] + b[2]) / 2]
        kind = ["barricade", "drone", "clear"][(i + k) % 3] if k >= 1 else "clear"
        if kind == "drone" and k < 3:
            kind = "barricade"
        # The gate at the start of the stretch opens what comes next: a drone to shoot down first, or the next gate.
        if kind == "drone":
            target = f"Drone{i}"
            pieces.append(drone(target, [mid[0] - (2.0 if d[1] else 0), 1.4, mid[2]],
                                [on(after), objective("Drone down! On to the next gate.")], active=False,
                                sway=4.0 if d[1] else 0.0,
                                text=f"A drone blocks the way {word}: shoot it down (Ctrl / left mouse / X)!"))
        else:
            target = after
        come = d0 if i == 1 else heading(route[i - 2], route[i - 1])[0]
        text = (f"Showdown! Head {w0} on foot." if i == 1
                else f"Stretch {i} of {gates}: go {WORDS[come]} to the gate, then {turn(come, d)}.")
        pieces.append(gate(here, a, target, text, (FOOT,), width=12.8, yaw=YAW[come], active=(i == 1)))
        if kind == "barricade":
            pieces.append(barricade(f"Barricade{i}", mid, 3 + k // 2, 22, [objective("Smashed! Keep going.")],
                                    yaw=0 if d[1] else 90))
        if k >= 2:
            side = 4.5 if i % 2 else -4.5
            q = 0.3
            pieces.append(pit(f"Pit{i}", [a[0] + (b[0] - a[0]) * q + (side if d[1] else 0), 0,
                                          a[2] + (b[2] - a[2]) * q + (0 if d[1] else side)], (3.0, 3.0)))
        if k >= 4 and i < len(route):
            pieces.append(cross_traffic(f"Traffic{i}", route[i], d, 10 + k, (i % 2) * 1.2, (i + k) % 3))
    gx, _, gz = at(route[-1])
    pieces.append(goal([gx, 0, gz], "Reach the beacon at the junction!", forms=(FOOT,), stop=("Timer",) if k >= 5 else ()))
    if k >= 5:
        pieces.insert(0, timer(round(total / 3.6 + 20)))
    return level(f"Level0{k + 1}", start, yaw, pieces)
