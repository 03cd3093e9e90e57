"""Episode 2, "Harbor Heist": the harbour crew's heist told in ten levels, "Mode2/Level01" to "Mode2/Level010".
A tip-off on the quay, a van to tail, the stash in the market street, containers to hop, a warehouse alarm, a
getaway to ram, a delivery with a road closed halfway, an armoured truck to escort, a boat to sink, and the crew's
armoured hauler, brought down in three stages. The table in tools/LEVELS.md names them and says what each one asks."""

from common import call, obj, part
from props import FOOT, CAR, gate, goal, barricade, traffic, block, timer, level, objective, handler
from setpieces import (framed_on, on, win_calls, lose_calls, runner, counter, count_hit, attacker, stash, platform, course,
                       closure, trigger_zone, notice, checkpoint, BOAT_PARTS)

BOTH = (FOOT, CAR)
WATER_BED = -1.2  # the harbour's water surface: containers and the railing stand on it

# The opening line of each level, spoken over its start.
TALK = [
    "RADIO: A tip from the docks: the harbour crew plans a heist tonight. Meet our informant on the quay.",
    "RADIO: That white van is theirs. Follow it, but don't let it out of your sight.",
    "RADIO: They've hidden the loot in the market. Three crates. Break them open.",
    "RADIO: The crew is loading a ship. The only way aboard is over the containers.",
    "RADIO: You tripped their warehouse alarm! Drones incoming. Break the door and get out.",
    "RADIO: They're making a run for the boats! Catch that van and ram it off the road.",
    "RADIO: We have the evidence. Get it to the police station on the west avenue, fast.",
    "RADIO: The bank's cash moves in an armoured truck tonight. The crew's drones will go for it. Guard it.",
    "RADIO: Their boat is slipping out along the quay! Sink it before it reaches open water.",
    "RADIO: This is it: the crew's armoured hauler, with everything they stole. Bring it down.",
]

# The rescue of level 1: the informant the player is sent to meet, found on the containers where the crew cornered
# her; she slips before the player gets there, and her tip sets the episode going.
RESCUE = ([
    "INFORMANT: Robot! Up here! The crew caught me talking and knocked my ladder away!",
    "RADIO: She's down on the mat. Her tip: the heist starts tonight, and the loot leaves by van. Drive west!",
], "stack")

# The moments of each level (staging.py): a rescue cut scene (kind, place, yaw) or None, and the block the route
# traffic drives round with its number of cars, where the player drives by (0: no route traffic).
MOMENTS = [
    (("timed", None, 0), (0, 0, 80, 100), 3),
    (None, (-80, 0, 0, 100), 3),
    # Round the block east of the main avenue, in sight down the market street and clear of the stash crates.
    (None, (0, 0, 80, 100), 3),
    (None, None, 0),
    (None, None, 0),
    (None, (-80, 200, 0, 300), 3),
    (None, (-80, 200, 0, 300), 3),
    (None, (-80, 100, 0, 200), 3),
    (None, None, 0),
    (None, (0, 0, 80, 100), 3),
]


def level01():
    # On foot along the quay to the informant, then the first drive of the episode, west along the first street.
    return level("Level01", [98, 0, -40], 0, [
        gate("Gate1", [98, 0, 12], "Goal",
             "Walk north along the quay to the yellow gate, where the informant waits. Keep off the edge: the harbour is deep.", width=12),
        goal([0, 0, 0], "Transform (T) and drive west along the first street to the green beacon at the main avenue."),
    ])


def level02():
    # A tail: the van drives its route once; fall more than 60 m behind and it is gone.
    van = runner("Van", "VanRoute", [[0, 0, 5], [0, 0, 100], [80, 0, 100], [80, 0, 200], [92, 0, 206], [92, 0, 240]], 9.0,
                 look=1, delay=6.0, lose=60.0,
                 on_arrived=[on("Goal"), objective("The van stopped on the quay. Drive to the beacon beside it!")],
                 on_lost=lose_calls("You lost the van!"))
    return level("Level02", [0, 0, -45], 0, van + [
        notice("Start", "Tail the white van: transform (T) and follow it north up the main avenue. Stay within 60 m of it!"),
        goal([103, 0, 222], "The van stopped on the quay. Drive to the beacon beside it!"),
    ])


def level03():
    # The market street (the shop data): break three stash crates; trucks run in the far lane.
    crates = [stash(f"Stash{i + 1}", [x, 0, 104], [count_hit("StashLeft")]) for i, x in enumerate((-58, -40, -22))]
    return level("Level03", [-70, 0, 103], 90, crates + [
        counter("StashLeft", 3, "STASH LEFT", [on("Goal")]),
        notice("Start", "Break the three stash crates in the market street, east of you (F, G or Ctrl). Keep off the far lane: trucks!"),
        goal([4, 0, 104], "Loot found! Take it east to the beacon at the main avenue.", forms=(FOOT,)),
        traffic("Truck1", [-150, 0, 96.5], [138, 0, 0], 10, 0, 1),
        traffic("Truck2", [-12, 0, 96.5], [-138, 0, 0], 11, 4, 2),
    ])


def level04():
    # Over the water: containers from the quay's edge to the ship, against the sailing time.
    stones = course("Platform", [(112.2, 150, 0.7), (116.6, 150, 1.4), (121, 150, 2.1), (126.3, 151.5, 2.1), (131.6, 153, 2.1),
                                 (136.9, 151.5, 2.6), (142.2, 150, 2.1)], base=WATER_BED, color="#3F7FC0")
    # A little inside the ship's hull and superstructure, so the deck's sides do not lie in theirs.
    deck = platform("Platform8", [152.5, 0, 150], 2.1, size=(12.8, 39.8), base=WATER_BED, color="#B23A2E")
    return level("Level04", [104, 0, 150], 90, [timer(60)] + stones + [
        deck,
        trigger_zone("Halfway", [126.3, 2.1, 151.5], (3.8, 3, 3.8), (FOOT,),
                     [objective("Halfway over the water! Keep jumping east (Space): the ship's deck is just ahead.")]),
        goal([152.5, 2.1, 150], "Jump (Space) across the containers east to the beacon on the ship's deck before it sails. Don't fall in!",
             active=True, stop=("Timer",)),
    ])


def level05():
    # An alarm: drones dive at the player while the warehouse door takes a beating; then a short drive out.
    stop = ("Shield", "Drone1", "Drone2", "Drone3")
    return level("Level05", [98, 0, 262], 0, [
        counter("Shield", 5, "SHIELD", lose_calls("Your shield is gone: the drones got you.")),
        notice("Start", "Alarm! Break the warehouse door on the quay ahead (F, G or Ctrl) while drones dive at you: shoot them down!"),
        barricade("Door", [98, 0, 284], 8, 22, [on("Goal"), objective("The door is down! Transform (T) and drive north along the quay to the beacon.")]),
        attacker("Drone1", [90, 5, 292], [count_hit("Shield")], delay=2.0),
        attacker("Drone2", [106, 5, 292], [count_hit("Shield")], delay=4.0),
        attacker("Drone3", [98, 6, 300], [count_hit("Shield")], delay=8.0),
        goal([98, 0, 345], "The door is down! Transform (T) and drive north along the quay to the beacon.", stop=stop),
    ])


def level06():
    # The getaway: the van runs to the boats; three rams stop it.
    rams = [{"type": "BoxCollider", "IsTrigger": True, "Center": [0, 1, 0], "Size": [3.0, 2.2, 5.6]},
            {"type": "HitCounter", "hits": 3, "cooldown": 1.5, "label": "RAMS LEFT",
             "onCounted": [objective("Rammed! Hit it again before it reaches the harbour.")],
             "onDepleted": [call(".", "Stop", "RouteRunner")] + win_calls()},
            {"type": "CustomEvents", "TriggerTagToDetect": CAR, "OnTriggerStayEvent": [call(".", "Hit", "HitCounter")]}]
    van = runner("Van", "VanRoute", [[0, 0, 60], [0, 0, 300], [92, 0, 300], [92, 0, 385]], 14.0, look=1, delay=1.0,
                 components=rams, on_arrived=lose_calls("The van reached the boats: they got away!"))
    return framed_on(level("Level06", [0, 0, -40], 0, van + [
        notice("Start", "The crew's van is fleeing north up the main avenue to the harbour! Transform (T), catch it and ram it 3 times."),
        traffic("Traffic1", [-40, 0, 197], [80, 0, 0], 11, 0, 0),
    ]), "Van")


def level07():
    # A delivery against the clock; the avenue is closed halfway, so the way turns east through the market.
    return level("Level07", [-80, 0, -40], 0, [
        timer(70),
        gate("Gate1", [-80, 0, 100], "Gate2", "Transform (T) and drive the evidence north up the west avenue. 70 seconds!", BOTH, width=13),
        trigger_zone("ClosureAhead", [-80, 0, 70], (14, 4, 4), BOTH, [on("Closure"), objective("Road closed ahead! Turn right at the junction: east along the market street.")]),
        closure("Closure", [-80, 0, 140], 16),
        gate("Gate2", [0, 0, 100], "Gate3", "Road closed! Drive east along the market street, then turn left at the main avenue.", BOTH, width=13, yaw=90, active=False),
        gate("Gate3", [0, 0, 200], "Gate4", "North up the main avenue, then turn left (west) at the second street.", BOTH, width=13, active=False),
        gate("Gate4", [-80, 0, 200], "Goal", "West along the street by the construction yard, then turn right (north).", BOTH, width=13, yaw=270, active=False),
        goal([-80, 0, 300], "North up the west avenue to the beacon at the police station!", stop=("Timer",)),
    ])


def level08():
    # An escort: the truck waits for the player; drones dive at it; five hits break its armour.
    stop = ("Armour",) + tuple(f"Drone{i}" for i in range(1, 5))
    truck = runner("Truck", "TruckRoute", [[0, 0, 40], [0, 0, 200], [80, 0, 200], [80, 0, 240]], 6.0, look=2, wait=22.0,
                   solid=(2.0, 2.6, 8.0),
                   on_arrived=[call("../" + s, "SetActive", arg=False) for s in stop] + win_calls())
    drones = [attacker(f"Drone{i + 1}", p, [count_hit("Armour")], [objective("Drone down! Stay with the truck; more are coming.")],
                      target="Truck", delay=d, speed=5.5)
              for i, (p, d) in enumerate((([-9, 6, 100], 4.0), ([9, 6, 150], 9.0), ([30, 6, 212], 16.0), ([70, 6, 188], 22.0)))]
    return framed_on(level("Level08", [0, 0, 25], 0, truck + drones + [
        counter("Armour", 5, "ARMOUR", lose_calls("The drones broke the truck's armour: the cash is gone.")),
        notice("Start", "Escort the truck north, then east to the bank. Stay close (it waits) and shoot the drones (Ctrl) before they hit it!"),
    ]), "Truck")


def level09():
    # The boat runs north on the water beside the quay; shoot it to pieces; crates block the quay.
    boat = runner("Boat", "BoatRoute", [[119, WATER_BED, 175], [119, WATER_BED, 335]], 4.2, parts=BOAT_PARTS, delay=2.0, solid=None,
                  components=[{"type": "BoxCollider", "IsTrigger": True, "Center": [0, 2.2, 0], "Size": [3.6, 3.2, 9.0]},
                              {"type": "Damageable", "health": 30, "onDestroyed": win_calls()}],
                  on_arrived=lose_calls("The boat slipped out of the harbour!"))
    return framed_on(level("Level09", [98, 0, 92], 0, boat + [
        notice("Start", "The smugglers' boat is heading north beside the quay! Run after it (Shift) and shoot it (Ctrl) before it gets away."),
        block("Railing", [109.3, 0, 200], (0.4, 1.0, 240), "#3A3D44"),
        barricade("Crates1", [98, 0, 130], 4, 22, [objective("Crates smashed! Keep after the boat.")]),
        barricade("Crates2", [98, 0, 205], 5, 22, [objective("Through! Shoot the boat before it gets away.")]),
    ]), "Boat")


def level010():
    # The finale: ram the hauler three times; on foot, its guard drones and its hull; then drive the loot out.
    guards = [attacker(f"Guard{i + 1}", [x, 5, z], [call("../../Shield", "Hit", "HitCounter")], delay=1.0 + i, speed=6.5, active=False)
              for i, (x, z) in enumerate(((-6, -6), (6, 6), (0, 10)))]
    hull = obj("Hull", active=False, components=[
        {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 1.5, 0], "Size": [2.6, 3.0, 8.6]},
        {"type": "Damageable", "health": 16, "onDestroyed": [
            call("../../Shield", "SetActive", arg=False),
            call("../Guard1", "SetActive", arg=False), call("../Guard2", "SetActive", arg=False), call("../Guard3", "SetActive", arg=False),
            call("../../Timer", "SetActive", arg=True), call("../../Goal", "SetActive", arg=True),
            # Broken open, the hauler is left behind (out of the way of the drive to the quay).
            call("..", "SetActive", arg=False)]},
    ])
    stage2 = [call(".", "Stop", "RouteRunner"), call("Hull", "SetActive", arg=True), call("Guard1", "SetActive", arg=True),
              call("Guard2", "SetActive", arg=True), call("Guard3", "SetActive", arg=True), on("Shield"),
              objective("CHECKPOINT! It's stopped! Transform back (T), shoot down its guard drones and break its hull (F, G or Ctrl)!"),
              call("../Checkpoint1", "Reach", "LevelCheckpoint")]
    rams = [{"type": "BoxCollider", "IsTrigger": True, "Center": [0, 1.2, 0], "Size": [3.0, 2.6, 9.4]},
            {"type": "HitCounter", "hits": 4, "cooldown": 1.2, "label": "RAMS LEFT", "onDepleted": stage2,
             "onCounted": [objective("Rammed! Keep hitting the hauler before it leaves the city.")]},
            {"type": "CustomEvents", "TriggerTagToDetect": CAR, "OnTriggerStayEvent": [call(".", "Hit", "HitCounter")]}]
    hauler = runner("Hauler", "HaulerRoute", [[0, 0, 40], [0, 0, 300], [-80, 0, 300], [-80, 0, 20], [-150, 0, 0]], 12.0, look=2,
                    delay=3.0, solid=(2.0, 2.6, 8.0), components=rams, children=[hull] + guards,
                    on_arrived=lose_calls("The hauler got away with the loot!"))
    ticking = timer(60)
    ticking["active"] = False
    return level("Level010", [0, 0, -40], 0, hauler + [
        notice("Start", "Boss: the crew's armoured hauler is running north up the main avenue! Transform (T), catch it and ram it 4 times."),
        counter("Shield", 6, "SHIELD", lose_calls("Your shield is gone: the hauler's guards got you."), active=False),
        ticking,
        goal([98, 0, 150], "The hull is open and the loot is yours! Transform (T) and drive it east to the beacon on the quay: 60 seconds!",
             stop=("Timer",)),
        traffic("Traffic1", [-120, 0, 97], [80, 0, 0], 11, 0, 1),
        # A loss in the fight on foot starts again at the stopped hauler, on foot beside it.
        checkpoint(1, [-5, 0, 160], 0, [on("Start", False), call("../Hauler", "Deplete", "HitCounter")], moves=[("Hauler", [0, 0, 170], 0)]),
    ])


LEVELS = [level01, level02, level03, level04, level05, level06, level07, level08, level09, level010]
