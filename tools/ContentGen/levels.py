"""The ten levels of episode 1, "Mode1/Level01" to "Mode1/Level010": each starts the player somewhere in the city,
leads through gates to a goal that wins, and has at least one way to lose. They grow longer and harder."""

from common import call
from setpieces import checkpoint, reach
from props import (FOOT, CAR, gate, goal, barricade, drone, core, traffic, pool, pit, block, timer, level,
                   objective)

BOTH = (FOOT, CAR)


def on(name, value=True):
    return call("../" + name, "SetActive", arg=value)


def level01():
    # A short walk down the main avenue; the fountain beside the way is the only danger.
    return level("Level01", [0, 0, -50], 0, [
        gate("Gate1", [0, 0, -10], "Goal", "Walk through the yellow gate (W / up arrow / left stick). Hold Shift to run."),
        goal([0, 0, 40], "Reach the green beacon. Keep out of the fountain!", forms=(FOOT,)),
        pool("Fountain", [-4.5, 0, 14], (3.0, 3.0)),
    ])


def level02():
    # Smash through a barricade on the street, around an open pit.
    return level("Level02", [-45, 0, 100], 90, [
        gate("Gate1", [-32, 0, 100], "Gate2", "Walk to the gate. Mind the open pit!", width=10, yaw=90),
        barricade("Barricade", [-20, 0, 100], 4, 22, [on("Gate2"), objective("The way is open: go through the gate.")], yaw=90),
        gate("Gate2", [0, 0, 100], "Goal", "Smash the barricade: punch (F), kick (G) or shoot (Ctrl / left mouse).", width=12, yaw=90, active=False),
        goal([0, 0, 150], "Head north up the avenue to the beacon.", forms=(FOOT,)),
        pit("Pit", [-38, 0, 97], (3.0, 3.0)),
    ])


def level03():
    # The first drive: transform, follow the gates to the harbour.
    return level("Level03", [0, 0, -60], 0, [
        gate("Gate1", [0, 0, 100], "Gate2", "Press T (gamepad Y) to become a car. Drive (W/S, A/D) north to the gate.", BOTH, width=14.6),
        gate("Gate2", [80, 0, 100], "Goal", "Turn right and drive east along the street.", BOTH, width=13, yaw=90, active=False),
        goal([98, 0, 170], "Drive to the beacon on the quay. Don't end up in the harbour!"),
    ])


def level04():
    # On foot across two busy streets, against the clock.
    return level("Level04", [0, 0, -40], 0, [
        timer(45),
        gate("Gate1", [0, 0, 50], "Goal", "Cross the busy street. Wait for a gap, then run (Shift)!", width=10),
        goal([0, 0, 125], "Cross the next street and reach the beacon before time runs out.", forms=(FOOT,), stop=("Timer",)),
        traffic("Traffic1", [-40, 0, -3], [80, 0, 0], 12, 0, 0),
        traffic("Traffic2", [40, 0, 3], [-80, 0, 0], 14, 1.5, 1),
        traffic("Traffic3", [-40, 0, 97], [80, 0, 0], 13, 0.5, 0),
        traffic("Traffic4", [40, 0, 103], [-80, 0, 0], 15, 2.5, 2),
    ])


def level05():
    # Drone hunt in the park: each drone shot down brings up the next.
    return level("Level05", [39, 0, 108], 0, [
        drone("Drone1", [39, 1.4, 125], [on("Drone2"), objective("Two drones left. It's over by the trees!")],
              active=True, text="Drone alert! Face the drone and shoot it (Ctrl / left mouse / gamepad X)."),
        drone("Drone2", [24, 1.4, 158], [on("Drone3"), objective("One drone left!")], active=False),
        drone("Drone3", [56, 1.4, 172], [on("Goal")], active=False, sway=6.0),
        goal([39, 0, 188], "All drones down! Reach the beacon at the north gate of the park.", forms=(FOOT,)),
        pool("Pond", [57, 0, 124], (14.0, 16.0)),
    ])


def level06():
    # A timed lap around the city by car, with cross traffic.
    return level("Level06", [0, 0, -60], 0, [
        timer(75),
        gate("Gate1", [0, 0, 200], "Gate2", "Checkpoint run! Transform (T) and drive north to the gate.", BOTH, width=14.6),
        gate("Gate2", [-80, 0, 200], "Gate3", "Turn left: west along the street.", BOTH, width=13, yaw=270, active=False),
        gate("Gate3", [-80, 0, 300], "Goal", "North up the avenue.", BOTH, width=13, active=False),
        goal([0, 0, 300], "East to the beacon!", stop=("Timer",)),
        traffic("Traffic1", [-40, 0, 97], [80, 0, 0], 12, 0, 1),
        traffic("Traffic2", [40, 0, 103], [-80, 0, 0], 14, 2, 0),
        traffic("Traffic3", [-120, 0, 203], [80, 0, 0], 12, 1, 2),
    ])


def level07():
    # Over the toxic yard on platforms, then drive to the harbour.
    pieces = [
        pool("ToxicPool", [-40.5, 0, 250], (58.0, 80.0), color="#7BE82A"),
        block("Step1", [-40, 0, 208.5], (4, 0.7, 2.5)),
        block("Step2", [-40, 0, 211], (4, 1.4, 2.5)),
        block("Step3", [-40, 0, 213.5], (4, 2.1, 2.5)),
    ]
    xs = [-38, -41, -44, -42, -39, -36, -38, -41, -43, -40, -37, -40, -40]
    z = 219.5
    for i, x in enumerate(xs):
        pieces.append(block(f"Platform{i + 1}", [x, 0, z], (3.8, 2.1 + (0.5 if i in (4, 9) else 0.0), 3.8)))
        z += 5.3
    last_z = z - 5.3
    pieces += [
        gate("Gate1", [-40, 2.1, last_z], "Goal", "Jump (Space) from platform to platform. Don't touch the toxic sludge!", width=3.6),
        block("StepDown1", [-40, 0, last_z + 3.3], (4, 1.4, 2.5)),
        block("StepDown2", [-40, 0, last_z + 5.8], (4, 0.7, 2.5)),
        goal([98, 0, 300], "Made it! Now transform (T) and drive east to the beacon on the quay."),
    ]
    return level("Level07", [-40, 0, 203], 0, pieces)


def level08():
    # Across traffic on foot, through a barricade, then a timed drive through more traffic.
    return level("Level08", [-80, 0, -40], 0, [
        timer(100),
        gate("Gate1", [-80, 0, 20], "Barricade", "Cross the street on foot, between the cars.", width=10),
        barricade("Barricade", [-80, 0, 40], 6, 22, [on("Gate2")]),
        gate("Gate2", [-80, 0, 60], "Goal", "Break the barricade (F / G / Ctrl).", width=10, active=False),
        goal([0, 0, 200], "Transform (T) and drive to the beacon on the main avenue.", stop=("Timer",)),
        traffic("Traffic1", [-120, 0, -3], [80, 0, 0], 13, 0, 0),
        traffic("Traffic2", [-40, 0, 3], [-80, 0, 0], 15, 1, 2),
        traffic("Traffic3", [-120, 0, 97], [120, 0, 0], 14, 0, 1),
        traffic("Traffic4", [0, 0, 103], [-120, 0, 0], 16, 2, 0),
        pit("Pit", [-84, 0, 10], (3.0, 3.0)),
    ])


def level09():
    # A dash along the harbour: cross traffic at every street, crates on the quay, water beside.
    pieces = [timer(60)]
    for i, z in enumerate((50, 150, 250)):
        nxt = f"Gate{i + 2}" if i < 2 else "Goal"
        pieces.append(gate(f"Gate{i + 1}", [98, 0, z], nxt,
                           "Harbour dash! Transform (T) and drive north along the quay." if i == 0 else "Keep going north along the quay.",
                           BOTH, width=14, active=(i == 0)))
    pieces.append(goal([98, 0, 370], "Last stretch: the beacon at the end of the quay!", stop=("Timer",)))
    for i, z in enumerate((0, 100, 200, 300)):
        pieces.append(traffic(f"Traffic{i + 1}", [40, 0, z - 3], [65, 0, 0], 14 + i, i * 0.7, i % 3))
    for i, (x, z) in enumerate(((92, 80), (104, 120), (92, 185), (104, 220), (92, 280), (104, 330))):
        pieces.append(block(f"Crates{i + 1}", [x, 0, z], (3, 1.6, 3), "#A5692F"))
    return level("Level09", [80, 0, -60], 0, pieces)


def level010():
    # The finale: drones, a barricade and the power core, then a timed drive to the harbour.
    return level("Level010", [0, 0, -60], 0, [
        timer(150),
        drone("Drone1", [0, 1.4, -35], [on("Drone2"), objective("One more drone!")], active=True,
              text="The city is under attack! Shoot down the drones on the avenue."),
        drone("Drone2", [4, 1.4, -15], [on("Gate1")], active=False),
        gate("Gate1", [0, 0, 0], "Barricade", "Shoot the drones (Ctrl / left mouse)! Then go through the gate.", width=12, active=False),
        # The core comes up when the barricade in front of it falls, so it cannot be shot down over it.
        barricade("Barricade", [0, 0, 25], 6, 22, [on("Core")], active=False,
                  text="Break the barricade across the avenue: punch (F), kick (G), shoot (Ctrl) or a rocket (R)."),
        core("Core", [0, 0, 60], 12, [on("Goal"), reach(1)], active=False,
             text="The way is open! Destroy the purple power core ahead: shoot it (Ctrl) or hit it (F / G)."),
        goal([98, 0, 200], "CHECKPOINT! The core is down! Transform (T) and race to the beacon on the quay!", stop=("Timer",)),
        # A loss on the drive starts it again from where the core stood, as the car, with the time the drive needs.
        checkpoint(1, [0, 0, 60], 0, [on("Drone1", False), on("Goal"), call("../Timer", "SetSecondsLeft", "LevelTimer", 75.0)], as_car=True),
        traffic("Traffic1", [-40, 0, 97], [120, 0, 0], 15, 0, 1),
        traffic("Traffic2", [80, 0, 103], [-120, 0, 0], 15, 2, 2),
        traffic("Traffic3", [-40, 0, 197], [120, 0, 0], 16, 1, 0),
        pit("Pit", [3, 0, 45], (3.0, 3.0)),
    ])


LEVELS = [level01, level02, level03, level04, level05, level06, level07, level08, level09, level010]
