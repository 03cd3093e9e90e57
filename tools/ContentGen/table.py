"""The campaign's table, tools/LEVELS.md, written from the rows below and from the staged levels, and checked on
the way: within an episode no two levels share the same goal and mix of mechanics, and each episode uses every
mechanic. What staging.py adds (rockets, a cut scene, route traffic) is read from the level itself."""

import csv
import os


# Mechanics a level may use; places are the parts of the city it is played in.
MECHANICS = ["foot", "car", "jump", "punch/kick", "shoot", "rockets", "drones", "traffic", "timer", "platforms",
             "hazard", "moving", "cut scene"]
PLACES = ["avenue", "street", "quay", "park", "yard", "market"]

EPISODES = [
    ("Downtown Rush", [
        ("First Walk", "reach", "walk up the avenue through a gate to the beacon", "foot hazard avenue", "the fountain", 20),
        ("Barricade", "reach", "smash the crates on the street, round an open pit", "foot punch/kick shoot hazard street", "the pit", 25),
        ("First Drive", "reach", "transform and follow the gates to the quay", "car avenue street quay", "the harbour", 30),
        ("Rush Hour", "cross", "cross two busy streets on foot against the clock", "foot traffic timer hazard avenue", "traffic, the clock", 35),
        ("Drone Hunt", "hunt", "three drones over the park, one after another", "foot shoot drones hazard park", "the pond", 30),
        ("Checkpoint Lap", "race", "a timed lap by car through cross traffic", "car traffic timer street", "the clock", 45),
        ("Toxic Yard", "climb", "jump platforms over sludge, then drive to the quay", "foot jump platforms hazard car yard quay", "the sludge, the harbour", 60),
        ("The Long Way", "race", "traffic on foot, a barricade, a timed drive", "foot traffic punch/kick car timer hazard avenue", "traffic, the clock", 50),
        ("Harbour Dash", "race", "a timed drive along the quay, crates and cross traffic", "car traffic timer hazard quay", "the clock, the harbour", 40),
        ("Finale", "boss", "drones, a barricade, the power core, then a timed drive", "foot shoot drones punch/kick car timer traffic hazard avenue quay", "the clock, a pit", 60),
    ]),
    ("Harbor Heist", [
        ("The Tip-off", "reach", "on foot along the quay to the informant, then the first drive west", "foot car hazard quay street", "the harbour", 25),
        ("Tail the Van", "tail", "follow the crew's van across the city without falling 60 m behind", "car moving avenue street park", "losing the van", 50),
        ("Market Stash", "break", "break three stash crates in the market street", "foot punch/kick shoot traffic hazard market street", "the trucks' lane", 25),
        ("Container Hop", "climb", "jump the containers from the quay to the ship before it sails", "foot jump platforms timer hazard quay", "the water, the clock", 30),
        ("Warehouse Alarm", "survive", "break the warehouse door while drones dive at you, then drive out", "foot punch/kick shoot drones car quay", "the shield", 30),
        ("The Getaway", "ram", "chase the getaway van and ram it 3 times before the boats", "car moving traffic avenue street quay", "the van escapes", 30),
        ("Road Closed", "race", "rush the evidence to the police; the avenue closes halfway", "car timer moving market avenue street", "the clock", 45),
        ("Armoured Escort", "escort", "walk beside the truck, shoot the drones that dive at it", "foot shoot drones moving avenue street", "the armour", 70),
        ("The Smugglers' Boat", "sink", "run the quay, break the crates, sink the boat before open water", "foot shoot punch/kick moving quay", "the boat escapes", 45),
        ("The Hauler", "boss", "ram the hauler 4 times; on foot its guards and hull; drive the loot out", "car shoot drones moving timer traffic foot avenue street quay", "escape, shield, clock", 75),
    ]),
    ("Skyline Showdown", [
        ("Gang Turf", "reach", "smash the gang's crates, shoot their drone, cross the street", "foot punch/kick shoot drones traffic avenue", "traffic", 25),
        ("Rooftop Run", "climb", "scaffold roofs west over the third street to the far roof", "foot jump platforms hazard timer street", "the net, the clock", 35),
        ("Searchlights", "sneak", "slip north through the park between sweeping lights", "foot moving hazard park", "a light", 30),
        ("The Generator", "defend", "two waves of drones dive at the generator; shoot them all", "foot shoot drones street", "the generator", 45),
        ("Blockade Race", "race", "two barricades over a busy street, then race to the yard", "foot punch/kick traffic car timer avenue", "traffic, the clock", 40),
        ("Crane Climb", "climb", "climb tower by tower up to the crane's cab, 8 m over wet cement, under swinging girders", "foot jump platforms moving hazard yard", "a girder, the cement", 50),
        ("The Courier", "catch", "catch the running courier in the park before he gets away", "foot moving hazard park avenue", "the courier escapes", 30),
        ("Yard Arena", "survive", "three waves of diving drones in the construction yard", "foot shoot drones yard", "the shield", 60),
        ("Streets of Fire", "race", "a long timed fight to the quay: a drone, a closure, a barricade, pits, traffic", "foot shoot drones punch/kick moving hazard traffic timer avenue street quay", "traffic, pits, the clock", 90),
        ("The Drone Carrier", "boss", "shoot its three engine pods under its drones; it comes down; break its core", "foot shoot drones punch/kick moving avenue", "the shield", 75),
    ]),
]


HEAD = """# The campaign at a glance

Thirty levels, ten per episode, each its own idea. Written by `ContentGen/gen.py` from `ContentGen/table.py` (edit
the rows there); the levels themselves are `ContentGen/levels.py` (episode 1), `episode2.py` and `episode3.py`,
with their set pieces in `setpieces.py`; the template of mode M, level index L is "ModeM/Level0" + (L + 1).

Goal: what wins the level (reach a beacon, cross, hunt, race, climb, break, tail, ram, escort, sink, survive,
defend, sneak, catch, or a boss in stages). Mechanics: foot (walk and run as the robot), car (transform and drive),
jump, punch/kick, shoot, rockets (the launcher button, where there is something to break), drones, traffic (cars
driving a route round a block and queueing behind each other, beside any lanes of cars running back and forth), timer, platforms, hazard (water, pits, sludge, cement, nets, lights, girders),
moving (something that runs a route or sweeps: a van, a truck, a boat, a courier, searchlights, girders, a road
closure, a boss), cut scene. Within an episode no two levels share goal and mechanics, and episodes 2 and 3 use
every mechanic (the generator checks both; episode 1 stays as it was laid, with nothing that runs a route).
Every level opens with a radio line and says in its objective line what to do and where; how it is lost is on
the screen and in that line. "Expected" is what a newcomer who reads
the objective should take; the scripted newcomer of `tests/Game.Tests/Level/EpisodePlayTests.cs` is quicker.
"Novice bots" is how the fleet's novices fared (`bash bench/Fleet/novice-fleet.sh`: 200 novice bots of about 10
game minutes, their progress spread over the thirty levels): the share of their tries that won the level, and how
many of the bots that played it won it at least once (`tools/Fleet/novice-tries.csv`; tools/Fleet/README.md)."""


def has(level, predicate):
    def walk(o):
        if isinstance(o, dict):
            return predicate(o) or any(walk(v) for v in o.values())
        if isinstance(o, list):
            return any(walk(v) for v in o)
        return False
    return walk(level)


def staged(level):
    """What staging.py put into a level: the rocket launcher, a rescue cut scene, traffic on a route."""
    extra = set()
    if has(level, lambda o: o.get("type") == "LauncherMechanics_Handler"):
        extra.add("rockets")
    if has(level, lambda o: o.get("name") == "Rescue"):
        extra.add("cut scene")
    if has(level, lambda o: o.get("name") == "RouteTraffic"):
        extra.add("traffic")
    return extra


NOVICE_TRIES = os.path.join(os.path.dirname(__file__), "..", "Fleet", "novice-tries.csv")


def novice_tries():
    """The novice bots' play of each level ("1-1" ...), as the fleet's figure left it in tools/Fleet/novice-tries.csv
    (the operator's report's levels table of `bash bench/Fleet/novice-fleet.sh`); empty when there is none."""
    if not os.path.exists(NOVICE_TRIES):
        return {}
    with open(NOVICE_TRIES, encoding="utf-8") as f:
        return {row["level_name"]: row for row in csv.DictReader(f)}


def novice_cell(row):
    """"58 % of 64 tries; 39 of 42 won" : the share of tries won, and the players who won it of those who played it."""
    if row is None or int(row["starts"]) == 0:
        return "not played"
    players = int(row["players_who_won"]) + int(row["players_not_yet_won"])
    return f"{round(float(row['win_rate_pct']))} % of {row['starts']} tries; {row['players_who_won']} of {players} won"


def write_table(levels_by_episode, path):
    """`levels_by_episode`: the three lists of staged level entries. Checks, then writes the markdown."""
    out = [HEAD]
    novices = novice_tries()
    for e, ((title, rows), levels) in enumerate(zip(EPISODES, levels_by_episode)):
        mixes = set()
        used = set()
        out += ["", f"## Episode {e + 1}: \"{title}\"", "",
                "| # | Title | Goal | Idea | Mechanics | Places | Lost by | Expected | Novice bots |",
                "|---|---|---|---|---|---|---|---|---|"]
        for i, ((name, kind, idea, words, lost, seconds), level) in enumerate(zip(rows, levels)):
            words = set(words.split())
            unknown = words - set(MECHANICS) - set(PLACES)
            assert not unknown, f"episode {e + 1} level {i + 1}: unknown mechanics {unknown}"
            extra = staged(level)
            # Lanes of cars running back and forth are not traffic on their own: the row must have its route.
            assert "traffic" not in words or "traffic" in extra, f"episode {e + 1} level {i + 1} lists traffic but has no route traffic"
            mechanics = (words & set(MECHANICS)) | extra
            mix = (kind, frozenset(mechanics))
            assert mix not in mixes, f"episode {e + 1} level {i + 1} repeats the mix of another level: {kind}, {sorted(mechanics)}"
            mixes.add(mix)
            used |= mechanics
            shown = [m for m in MECHANICS if m in mechanics]
            places = [p for p in PLACES if p in words]
            novice = novice_cell(novices.get(f"{e + 1}-{i + 1}"))
            out.append(f"| {i + 1} | {name} | {kind} | {idea} | {', '.join(shown)} | {', '.join(places)} | {lost} | {seconds} s | {novice} |")
        # Episode 1 stays as it was laid (it has nothing that runs a route); episodes 2 and 3 use everything.
        missing = [m for m in MECHANICS if m not in used]
        assert e == 0 or not missing, f"episode {e + 1} never uses {missing}"
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(out) + "\n")
