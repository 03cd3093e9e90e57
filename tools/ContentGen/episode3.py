"""Episode 3, "Skyline Showdown": the skyline gang fought across the city in ten levels, "Mode3/Level01" to
"Mode3/Level010". Their turf on the main avenue, a rooftop run, searchlights in the park, a generator to defend,
a blockade and a race, a crane climb under swinging girders, a courier to catch, an arena in the construction
yard, a long fight across the streets against the clock, and the gang's drone carrier, brought down in stages.
The table in tools/LEVELS.md names them and says what each one asks."""

from common import call, obj, part, renderer
from props import FOOT, CAR, gate, goal, barricade, drone, core, traffic, pit, pool, block, timer, level, objective
from setpieces import (framed_on, on, win_calls, lose_calls, runner, counter, count_hit, attacker, platform, course, fall_net,
                       searchlight, girder, closure, trigger_zone, notice, checkpoint, CARRIER_PARTS, pod)

BOTH = (FOOT, CAR)

TALK = [
    "RADIO: The skyline gang has taken the main avenue. Show them whose streets these are.",
    "RADIO: Their lookout is on the far roof. The scaffolds are your way across.",
    "RADIO: They've put searchlights in the park. Slip through between the sweeps.",
    "RADIO: They're after the generator that lights the skyline. Keep their drones off it.",
    "RADIO: A blockade on the west avenue, then a race to the yard. Go!",
    "RADIO: Their boss watches from the crane. Climb, and mind the girders.",
    "RADIO: A courier with the gang's codes is running through the park. Catch him!",
    "RADIO: It's a trap! The yard is full of drones. Fight your way out.",
    "RADIO: The gang's set the streets on fire. Clock's ticking, robot.",
    "RADIO: Their drone carrier is over the avenue. Take out its engines, then finish it.",
]

# The rescue of level 1: a reporter who filmed the gang, left on their tipping billboard over the avenue; she steps
# to its edge when the player comes near, and her footage is why the crates must go.
RESCUE = ([
    "REPORTER: They hung me on their own billboard for filming them! It's tipping over!",
    "RADIO: She's safe on the mat, camera and all. Her footage shows what's in those crates. Smash them!",
], "billboard")

# The moments of each level (staging.py): a rescue cut scene (kind, place, yaw) or None, and the block the route
# traffic drives round with its number of cars, where the player drives by (0: no route traffic).
MOMENTS = [
    # Round the block north-east of the junction: in sight ahead up the avenue, clear of the crossing.
    (("cut", None, 0), (0, 100, 80, 200), 3),
    (None, None, 0),
    (None, None, 0),
    (None, None, 0),
    (None, (-80, 100, 0, 200), 3),
    (None, None, 0),
    (None, None, 0),
    (None, None, 0),
    # Round the block south-west of the closure's detour: ahead of the player walking west along the street.
    (None, (-80, 0, 0, 100), 3),
    (None, None, 0),
]


def level01():
    # Their crates, their drone, their traffic: the first fight of the episode.
    return level("Level01", [0, 0, -45], 0, [
        notice("Start", "The gang blocked the main avenue. Walk north (W) to their crates and smash them: punch (F) or kick (G)."),
        barricade("Barricade", [0, 0, -22], 3, 20, [on("Drone1")]),
        drone("Drone1", [0, 1.4, -8], [on("Goal")], active=False, sway=3.0,
              text="Their drone guards the junction ahead: shoot it down (Ctrl / left mouse)."),
        goal([0, 0, 40], "The way is clear! Cross the street when the cars let you, then north to the beacon.", forms=(FOOT,)),
        traffic("Traffic1", [-40, 0, -3], [80, 0, 0], 11, 0, 0),
        traffic("Traffic2", [40, 0, 3], [-80, 0, 0], 12, 1.5, 1),
    ])


def level02():
    # Scaffold roofs west over the third street; the net below loses, the clock runs.
    stones = course("Platform", [(-9, 300, 0.7), (-13, 300, 1.4), (-17, 300, 2.1), (-22.3, 301, 2.1), (-27.6, 299, 2.8),
                                 (-32.9, 300, 2.8), (-38.2, 301.5, 3.5), (-43.5, 300, 3.5), (-48.8, 298.5, 3.5),
                                 (-54.1, 300, 2.8), (-59.4, 300, 2.8)], color="#6B7280")
    roof = platform("Platform12", [-67, 0, 300], 2.8, size=(8, 10), color="#8C6B4A")
    return level("Level02", [-3, 0, 300], 270, [timer(50)] + stones + [
        roof,
        trigger_zone("Halfway", [-38.2, 3.5, 301.5], (3.8, 3, 3.8), (FOOT,),
                     [objective("The highest roof! Now down west, roof by roof, to the beacon (Space to jump).")]),
        fall_net("Net", [-39.5, 0, 300], (47, 20), "You fell into the net!"),
        goal([-67, 2.8, 300], "Rooftop run! Jump (Space) along the scaffolds west to the beacon on the far roof. Don't drop into the net!",
             forms=(FOOT,), active=True, stop=("Timer",)),
    ])


def level03():
    # Four spots sweep across the park's path; the player times the gaps.
    lights = [searchlight("Light1", [25, 0, 122], [28, 0, 0], 6.0),
              searchlight("Light2", [53, 0, 140], [-28, 0, 0], 7.0, 1.0),
              searchlight("Light3", [25, 0, 160], [28, 0, 0], 6.5, 2.0),
              searchlight("Light4", [53, 0, 178], [-28, 0, 0], 8.0, 0.5)]
    return level("Level03", [39, 0, 100], 0, lights + [
        trigger_zone("Halfway", [39, 0, 150], (12, 4, 4), (FOOT,),
                     [objective("Halfway through the park! Two more sweeps to slip past, then the beacon to the north.")]),
        goal([39, 0, 200], "Slip north along the park's path to the beacon between the searchlights' sweeps. Step into a light and it's over!",
             forms=(FOOT,), active=True),
    ])


def level04():
    # Two waves of drones dive at the generator; six hits and it blows.
    wave1 = [attacker(f"Drone{i + 1}", p, [count_hit("Generator")], [count_hit("Wave1")], target="Power", delay=d)
             for i, (p, d) in enumerate((([-60, 6, 215], 3.0), ([-20, 6, 215], 5.0)))]
    wave2 = [attacker(f"Drone{i + 3}", p, [count_hit("Generator")], [count_hit("Wave2")], target="Power", delay=d, active=False, speed=6.5)
             for i, (p, d) in enumerate((([-62, 6, 186], 1.0), ([-40, 7, 228], 2.5), ([-18, 6, 186], 4.0)))]
    generator = obj("Power", position=[-40, 0, 200], components=[
        {"type": "BoxCollider", "Center": [0, 1.2, 0], "Size": [3, 2.4, 3]},
        renderer([part("Cube", [0, 1.2, 0], [3, 2.4, 3], "#2B2F38"), part("Cylinder", [0, 2.6, 0], [1.6, 0.4, 1.6], "#46F57A"),
                  part("Cube", [0, 1.2, 1.52], [1.2, 0.8, 0.05], "#FFC933")]),
    ])
    return level("Level04", [-40, 0, 188], 0, [generator] + wave1 + wave2 + [
        counter("Generator", 6, "GENERATOR", lose_calls("The drones blew the generator: the skyline is dark.")),
        counter("Wave1", 2, "", [call("../Drone3", "SetActive", arg=True), call("../Drone4", "SetActive", arg=True),
                                 call("../Drone5", "SetActive", arg=True), objective("Second wave: three more drones! Keep them off the generator.")]),
        counter("Wave2", 3, "", [call("../Generator", "SetActive", arg=False), on("Goal")]),
        notice("Start", "Defend the generator in front of you: shoot down (Ctrl) every drone that dives at it. Six hits and it blows!"),
        goal([-52, 0, 200], "The generator is safe! Step onto the beacon beside it.", forms=(FOOT,)),
    ])


def level05():
    # Two barricades on foot over a busy street, then the race to the yard by car against the clock.
    ticking = timer(35)
    ticking["active"] = False
    return level("Level05", [-80, 0, -40], 0, [
        ticking,
        notice("Start", "A blockade on the west avenue: smash the crates ahead (F, G or Ctrl), then cross the busy street to the next ones."),
        barricade("Barricade1", [-80, 0, -16], 4, 20, [objective("Now cross the street between the cars, to the second barricade.")]),
        barricade("Barricade2", [-80, 0, 22], 5, 20, [on("Timer"), on("Goal")]),
        goal([-40, 0, 200], "Through! Transform (T) and race north up the west avenue, then right to the beacon at the yard: 35 seconds!", stop=("Timer",)),
        traffic("Traffic1", [-120, 0, -3], [80, 0, 0], 12, 0, 0),
        traffic("Traffic2", [-40, 0, 3], [-80, 0, 0], 13, 1.5, 1),
        traffic("Traffic3", [-120, 0, 97], [80, 0, 0], 10, 0, 2),
    ])


def level06():
    # Up to the crane's cab over wet cement: a climb, not a hop across (episode 2's containers): every scaffold tower
    # stands half a metre above the last, from 0.7 m to the cab at 8.2 m, and two girders swing across the way.
    ways = [(-40, 205), (-40, 209), (-40, 213), (-40, 218.3), (-41.5, 223.6), (-40, 228.9), (-40, 234.2), (-43, 239),
            (-48, 241.5), (-53, 244), (-55, 249.3), (-56, 254.6), (-58, 259.9), (-60, 265.2), (-61, 270.5)]
    points = [(x, z, round(0.7 + 0.5 * i, 1)) for i, (x, z) in enumerate(ways)]
    stones = course("Platform", points, color="#6B7280")
    cab = points[-1][2] + 0.5
    deck = platform(f"Platform{len(points) + 1}", [-63, 0, 278], cab, size=(8, 8), color="#D9A21B")
    return level("Level06", [-40, 0, 197], 0, stones + [
        deck,
        trigger_zone("PastGirder", [-40, points[6][2], 234.2], (3.8, 3, 3.8), (FOOT,),
                     [objective("CHECKPOINT! Past the first girder! West and up to the crane; one more girder swings near the top."),
                      call("../Checkpoint1", "Reach", "LevelCheckpoint")]),
        # A loss further up starts again on the scaffold past the first girder.
        checkpoint(1, [-40, points[6][2] + 0.05, 234.2], 0, [on("PastGirder", False),
                                             objective("Past the first girder! West and up to the crane; one more girder swings near the top.")]),
        pool("Cement", [-40.5, 0, 250], (58.0, 76.0), color="#8A8F99"),
        # Each girder sweeps at the height of the tower it crosses, as before.
        girder("Girder1", [-52, points[5][2] + 0.7, 228.9], [24, 0, 0], 4.0, 0.0, length=4.0),
        girder("Girder2", [-71, points[12][2] + 0.7, 259.9], [26, 0, 0], 4.5, 1.5, length=4.0),
        goal([-63, cab, 278], "Climb tower by tower (Space) up to the crane's cab. Let the swinging girders pass; keep off the wet cement!",
             forms=(FOOT,), active=True),
    ])


def level07():
    # A chase on foot: the courier runs the park's path and up the east avenue; touch him to catch him.
    catch = [{"type": "BoxCollider", "IsTrigger": True, "Center": [0, 1, 0], "Size": [2.0, 2.0, 2.0]}] + [
        {"type": "CustomEvents", "TriggerTagToDetect": tag, "OnTriggerEnterEvent": [call(".", "Stop", "RouteRunner")] + win_calls()}
        for tag in BOTH]
    look = [part("Cube", [0, 1.0, 0], [0.6, 0.8, 0.4], "#2FB0E0"), part("Sphere", [0, 1.6, 0], [0.4, 0.4, 0.4], "#F0F0F0"),
            part("Cube", [-0.18, 0.35, 0], [0.18, 0.7, 0.18], "#1C1C1F"), part("Cube", [0.18, 0.35, 0], [0.18, 0.7, 0.18], "#1C1C1F"),
            part("Cube", [0, 1.1, -0.3], [0.5, 0.5, 0.25], "#FFC933")]
    courier = runner("Courier", "CourierRoute", [[39, 0, 125], [39, 0, 150], [72, 0, 150], [80, 0, 158], [80, 0, 285]], 6.8,
                     parts=look, delay=1.0, solid=None, components=catch,
                     on_arrived=lose_calls("The courier got away with the gang's codes!"))
    return framed_on(level("Level07", [39, 0, 96], 0, courier + [
        notice("Start", "Catch the courier! He runs north through the park, then up the east avenue. Run (Shift) and touch him before he escapes."),
        pit("Pit1", [33, 0, 134], (3.0, 3.0)),
        trigger_zone("ParkGate", [76, 0, 150], (10, 4, 12), (FOOT, CAR),
                     [objective("He's out of the park! After him, north up the east avenue!")]),
    ]), "Courier")


def level08():
    # An arena: three waves of drones dive at the player in the construction yard.
    def wave(first, places, counter_name, delay, speed):
        return [attacker(f"Drone{first + i}", p, [count_hit("Shield")], [count_hit(counter_name)], delay=delay + i * 1.5,
                         speed=speed, active=first == 1) for i, p in enumerate(places)]
    drones = (wave(1, ([-55, 6, 250], [-25, 6, 250]), "Wave1", 2.0, 5.5)
              + wave(3, ([-60, 6, 230], [-40, 7, 270], [-20, 6, 230]), "Wave2", 1.0, 6.0)
              + wave(6, ([-62, 6, 270], [-40, 7, 225], [-18, 6, 270]), "Wave3", 1.0, 6.5))
    stop = ("Shield",) + tuple(f"Drone{i}" for i in range(1, 9))
    return level("Level08", [-40, 0, 240], 0, drones + [
        counter("Shield", 6, "SHIELD", lose_calls("Your shield is gone: the drones won the yard.")),
        counter("Wave1", 2, "", [on("Drone3"), on("Drone4"), on("Drone5"), objective("Second wave: three drones!")]),
        counter("Wave2", 3, "", [on("Drone6"), on("Drone7"), on("Drone8"), objective("Last wave: three fast ones!")]),
        counter("Wave3", 3, "", [on("Goal")]),
        notice("Start", "It's a trap! Drones dive at you in the yard: face them and shoot (Ctrl). They hit your shield; keep moving!"),
        goal([-40, 0, 288], "The yard is yours! Out to the beacon at the north side of the yard.", forms=(FOOT,), stop=stop),
    ])


def level09():
    # The long fight on foot against the clock: a drone, a closure, a barricade, pits and traffic on the way.
    return level("Level09", [80, 0, -40], 0, [
        timer(120),
        gate("Gate1", [80, 0, -20], "Drone1", "Streets of fire! Go north up the east avenue; shoot the drone that guards it.", width=12.8),
        drone("Drone1", [80, 1.4, 30], [on("Gate2")], active=False, sway=3.0, text="A drone guards the avenue ahead: shoot it down (Ctrl)!"),
        gate("Gate2", [80, 0, 100], "Gate3", "Drone down! North to the next junction; the cars on the first street won't stop.", width=12.8, active=False),
        trigger_zone("ClosureAhead", [80, 0, 85], (14, 4, 4), (FOOT,), [on("Closure")]),
        closure("Closure", [80, 0, 125], 16),
        gate("Gate3", [0, 0, 100], "Gate4", "The avenue is closed! Turn left: west along the street to the main avenue.", width=12.8, yaw=270, active=False),
        barricade("Barricade", [0, 0, 150], 5, 20, [objective("Smashed! North to the next junction, between the pits.")]),
        gate("Gate4", [0, 0, 200], "Goal", "North up the main avenue: smash the gang's crates (F, G or Ctrl), mind the pits.", width=12.8, active=False),
        goal([96, 0, 300], "Cross the street when the cars let you, north to the third street, then east to the beacon on the quay!",
             forms=(FOOT,), stop=("Timer",)),
        pit("Pit1", [4.8, 0, 125], (3.0, 3.0)),
        pit("Pit2", [-4.8, 0, 175], (3.0, 3.0)),
        traffic("Traffic1", [40, 0, -3], [80, 0, 0], 12, 0, 0),
        traffic("Traffic2", [-40, 0, 197], [80, 0, 0], 12, 0, 1),
        traffic("Traffic3", [40, 0, 203], [-80, 0, 0], 13, 2.0, 2),
    ])


def level010():
    # The finale: three engine pods under the carrier, drones diving; then it comes down and its core breaks.
    core_obj = obj("Core", position=[0, -1.6, 11], active=False, components=[
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 1.4},
        {"type": "Damageable", "health": 20, "onDestroyed": [
            call("../../Shield", "SetActive", arg=False)] + [call(f"../../Drone{i}", "SetActive", arg=False) for i in range(1, 5)] + [
            call("../..", "HideShowReferenceCamera", "LevelHandler", False), call("../..", "LevelComplete", "LevelHandler"),
            call("../..", "ShowObjective", "LevelHandler", "THE CARRIER IS DOWN!")]},
        renderer([part("Sphere", [0, 0, 0], [2.4, 2.4, 2.4], "#6A2FD1"), part("Sphere", [0, 0, 0.9], [1.0, 1.0, 0.8], "#D9B8FF")]),
    ])
    carrier = runner("Carrier", "CarrierPath", [[0, 14, 215], [0, 3.4, 215]], 3.0, parts=CARRIER_PARTS, auto=False, face=False,
                     solid=None, children=[core_obj],
                     on_arrived=[call("Core", "SetActive", arg=True),
                                 objective("It's down! Smash the purple core under its nose: punch (F), kick (G), shoot (Ctrl)!")])
    pods = [pod(f"Pod{i + 1}", p, [count_hit("Engines")], height=12.0)
            for i, p in enumerate(([-8, 2.0, 222], [8, 2.0, 222], [0, 2.0, 206]))]
    drones = [attacker(f"Drone{i + 1}", p, [count_hit("Shield")], delay=d, speed=5.5, active=i < 2)
              for i, (p, d) in enumerate((([-10, 8, 215], 3.0), ([10, 8, 215], 6.0), ([-10, 7, 230], 1.0), ([10, 7, 200], 2.5)))]
    return framed_on(level("Level010", [0, 0, 165], 0, carrier + pods + drones + [
        counter("Shield", 7, "SHIELD", lose_calls("Your shield is gone: the carrier's drones won.")),
        counter("Engines", 3, "", [call("../Carrier", "Go", "RouteRunner"), on("Drone3"), on("Drone4"),
                                   objective("Its engines are gone and it's coming down! Keep shooting the drones.")]),
        notice("Start", "Boss: the drone carrier hangs over the junction ahead. Shoot its three orange engine pods (Ctrl); mind its drones!"),
    ]), "Carrier")


LEVELS = [level01, level02, level03, level04, level05, level06, level07, level08, level09, level010]
