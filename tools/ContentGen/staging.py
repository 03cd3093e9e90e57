"""Puts the moments of moments.py into the generated levels: an opening dialogue in every level, the transform
and fight tutorials of episode 1 (in the order a new player can meet both, see `episode1`), a rescue cut scene in one level of each episode, traffic on
a route round a block (next to the start in episode 1, where the streets are driven in episodes 2 and 3), and the
minimap and combat controls (rockets where there is something to break). Works on the level entries that
levels.py, episode2.py and episode3.py build, so their layouts stay as they are."""

import math
import moments
import episode2 as heist
import episode3 as showdown

AVENUES = [-80.0, 0.0, 80.0]
STREETS = [0.0, 100.0, 200.0, 300.0]

EPISODE1_TALK = [
    ["RADIO: Morning, rookie. The city's in trouble and you're our new robot. Let's see you walk."],
    ["RADIO: Someone's blocked the street with crates. You've got fists. Use them."],
    ["RADIO: Time to roll. Every Gearshift robot is a car, too. Find the quay."],
    ["RADIO: Rush hour on two streets. Cars won't stop for you, so pick your gap."],
    ["RADIO: Rogue drones over the park. Shoot them down, and mind the pond."],
    ["RADIO: The old road is full of holes. Drive it, but watch the ground."],
    ["RADIO: The construction yard has gone toxic. Jump the platforms, don't touch the sludge."],
    ["RADIO: A long way round tonight. Streets, gates, and a clock ticking."],
    ["RADIO: They've got a core powering the drones. Break it and the way opens."],
    ["RADIO: Last run of the night, rookie. Everything you've learned, all at once."],
]
# Episode 1's rescue: a worker on a scaffold that gives way. Episodes 2 and 3 tell their own (episode2.RESCUE,
# episode3.RESCUE): the same beat, another person, place and story.
RESCUE_TALK = [
    "WOMAN: Help! The scaffold is giving way!",
    "RADIO: Hold on, ma'am, the mat's below you. Robot, she's safe. Keep moving!",
]
RESCUE = (RESCUE_TALK, "scaffold")


def has_damageable(level):
    return any(c.get("type") == "Damageable" for child in level["children"] for c in child.get("components", []))


def start_of(level):
    rig = next(c for c in level["children"] if c.get("name") == "PlayerRig")
    return rig["position"], rig["rotation"][1]


def nearest_block(x, z):
    """The block between two avenues and two streets nearest to (x, z)."""
    i = 0 if x <= 0 else 1
    j = min(max(int(z // 100), 0), 2)
    return AVENUES[i], STREETS[j], AVENUES[i + 1], STREETS[j + 1]


def ahead(start, yaw, forward, right):
    f = (math.sin(math.radians(yaw)), math.cos(math.radians(yaw)))
    r = (math.cos(math.radians(yaw)), -math.sin(math.radians(yaw)))
    return [start[0] + f[0] * forward + r[0] * right, 0, start[2] + f[1] * forward + r[1] * right]


def stage(level, lines, rescue=None, fight=None, transform=None, cars=3, traffic=None, story=RESCUE):
    """Adds the moments to a level entry. `rescue` is None or (kind, place, yaw) with kind "cut" or "timed" and place
    None for "beside the way ahead of the start"; `fight` and `transform` are zone positions. `traffic` is the block
    (x0, z0, x1, z1) the route traffic drives round (none: the block next to the start); no cars, no route traffic.
    `story` is the rescue's words and look: (lines, "scaffold" / "stack" / "billboard")."""
    start, yaw = start_of(level)
    children = level["children"]
    # The opening line plays over the start of the level; the player can set off at once.
    children.append(moments.dialogue("StartTalk", lines, holds_player=False, hold=2.5))
    if fight:
        children.append(moments.fight_tutorial(fight, yaw=yaw))
    if transform:
        children.append(moments.transform_tutorial(transform, yaw=yaw))
    if rescue:
        kind, place, facing = rescue
        if place is None:
            place, facing = ahead(start, yaw, 28, 7), yaw + 90
        talk_lines, look = story
        scaffold, talk = moments.rescue(place, facing, talk_lines, timed=(kind == "timed"), look=look)
        children += [scaffold, talk]
    if cars:
        x0, z0, x1, z1 = traffic or nearest_block(start[0], start[2])
        children.append(moments.block_route("RouteTraffic", x0, z0, x1, z1, cars, near=start))
    children.append(moments.combat_controls(rockets=has_damageable(level), transform=True))
    children.append(moments.floor_watch())
    children.append(moments.minimap())
    for goal in (c for c in children if c.get("name") == "Goal"):
        goal.setdefault("children", []).append(moments.goal_sign())
    return level


# The two tutorials share "Tutorial_Done": the fight zone sets it, and a transform zone that starts after that
# removes itself. So the transform zone comes first, on the first drive (level 3, on the way north to the first
# gate), and the fight zone in the first level after it where the fists are needed: level 8, between its first
# gate and the barricade.
TRANSFORM_TUTORIAL = (2, [0, 0, 40])
FIGHT_TUTORIAL = (7, [-80, 0, 31])


def episode1(index, level):
    return stage(level, EPISODE1_TALK[index],
                 # Level 2: beside the avenue north of the barricade, on the way to the goal.
                 rescue=("cut", [11, 0, 125], 90) if index == 1 else None,
                 fight=FIGHT_TUTORIAL[1] if index == FIGHT_TUTORIAL[0] else None,
                 transform=TRANSFORM_TUTORIAL[1] if index == TRANSFORM_TUTORIAL[0] else None)


def episode2(k, level):
    """Episode 2's levels with their own opening lines and, where streets are driven, route traffic round a block."""
    rescue, block, cars = heist.MOMENTS[k]
    return stage(level, [heist.TALK[k]], rescue=rescue, cars=cars, traffic=block, story=heist.RESCUE)


def episode3(k, level):
    rescue, block, cars = showdown.MOMENTS[k]
    return stage(level, [showdown.TALK[k]], rescue=rescue, cars=cars, traffic=block, story=showdown.RESCUE)
