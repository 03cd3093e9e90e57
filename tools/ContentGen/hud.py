"""The gameplay scene "GamePlay 3-New": the HUD with its dialogs first (level content finds it when created),
then the reference camera, then the level loader that builds the world and the level."""

from common import obj, call
from ui import MINIMAP_VIEWPORT, rect, centred, text, image, label, caption, button as ui_button, selection, modal_dialog

PANEL = "#101828E6"
DIM = "#00000099"
GOLD = "#FFC933"
WHITE = "#F4F6FA"
BLUE = "#2F6FE0"
GREEN = "#2FA84F"
RED = "#C8352E"
GREY = "#4A5366"

# Short lines in a narrow box: the legend sits in the bottom-left corner, clear of the robot in the lower middle.
CONTROLS = (
    "MOVE  W A S D / arrows / left stick     RUN  Shift (LB)\n"
    "JUMP  Space (A)     PUNCH  F (B)     KICK  G (RB)\n"
    "SHOOT  Ctrl / left mouse (X)     TRANSFORM  T (Y)\n"
    "DRIVE  W/S throttle, A/D steer, Space brake\n"
    "CAMERA  mouse, Q / E, right stick\n"
    "PAUSE  Esc (Start)     SHOW / HIDE THIS  F1"
)


def button(name, words, pos, color, clicks, size=(220, 64), navigable=True, hud_path="../../.."):
    """A button whose click plays the click sound, then runs the HUD operations in 'clicks'."""
    calls = [call(hud_path, "PlayClickSound", "GamePlayHud")] + [call(hud_path, op, "GamePlayHud") for op in clicks]
    return ui_button(name, centred(pos, list(size)), color, calls, None if navigable else {"navigable": False},
                     children=[caption(words, 26, WHITE)])


def dialog(name, title, title_color, children, first_button, extra_components=None, panel_size=(600, 440), modal=False):
    """A dialog over the level; a modal one (the outcomes) takes all input while it is up, so nothing reaches the level."""
    layer = [image(DIM)] + (extra_components or [])
    target = selection("Panel/" + first_button)
    # A native banner in a bottom corner would cover the panel's buttons on a small window: the panel steps aside.
    panel = obj("Panel", components=[centred([0, 0], list(panel_size)), image(PANEL), {"type": "HudBox", "clearBy": "Sideways", "keepClearOf": "Banners"}], children=[
        label("Title", title, 48, centred([0, -150], [560, 70]), title_color, True, wrap=True),
    ] + children)
    if modal:
        # An outcome is answered with its buttons: Esc / B is spent on it.
        return modal_dialog(name, layer, target, cancel=[], active=False, children=[panel])
    return obj(name, active=False, components=layer + [{"type": "SelectOnEnable", "target": target}], children=[panel])


# The fail dialog's hints: each speaks of what the scene it shows in has. The city's levels have the minimap,
# streets and traffic, and rockets where there is something to break; the mall has none of these.
HINTS = [
    "Water, pits and traffic end a level on foot. Go round them.",
    "Press T (gamepad Y) to turn into a car, and again to walk.",
    "Hold Shift (LB) to run; Space (A) jumps over low things.",
    "Where there is something to break, a rocket (R, D-pad up) breaks it in one blow.",
    "The minimap in the corner shows the streets and the green beacon.",
    "Stand still and shoot (Ctrl): the robot turns where the camera looks.",
]
MALL_HINTS = [
    "The fountain ends the run: walk round it, not through it.",
    "Hold Shift (LB) to run: the mall closes when the clock runs out.",
    "The exit is east, straight past the fountain: follow the yellow gate.",
    "Shoppers only get in the way: step round them, or jump (Space, A).",
]


def minimap_frame():
    """A thin frame round the corner the minimap camera draws into, a dot for the player at its centre and a label.
    The frame is four edges, so nothing covers the map itself."""
    x, y, w, h = MINIMAP_VIEWPORT
    lo, hi = [x, y], [x + w, y + h]
    edge = 3
    edges = [
        obj("Top", components=[rect([0, 0], [1, 0], [0.5, 1], [0, 0], [2 * edge, edge]), image(GOLD, False)]),
        obj("Bottom", components=[rect([0, 1], [1, 1], [0.5, 0], [0, 0], [2 * edge, edge]), image(GOLD, False)]),
        obj("Left", components=[rect([0, 0], [0, 1], [1, 0.5], [0, 0], [edge, 0]), image(GOLD, False)]),
        obj("Right", components=[rect([1, 0], [1, 1], [0, 0.5], [0, 0], [edge, 0]), image(GOLD, False)]),
    ]
    return obj("Minimap", components=[rect(lo, hi, [0.5, 0.5], [0, 0], [0, 0])], children=edges + [
        obj("Player", components=[centred([0, 0], [12, 12]), image("#FF3B30", False)]),
        obj("Label", components=[rect([0, 0], [1, 0], [0.5, 1], [0, -2], [0, 24]), text("MAP", 18, GOLD, True, "MiddleLeft", False)]),
    ])


def hud(hints=HINTS, minimap=True):
    """The HUD of a gameplay scene; `hints` are the fail dialog's, and `minimap` frames the minimap's corner (a
    scene without a minimap camera leaves the corner empty)."""
    pause = dialog("PauseDialog", "PAUSED", WHITE, [
        button("Resume", "RESUME", [0, -40], GREEN, ["OnResumePressed"]),
        button("Restart", "RESTART", [0, 40], BLUE, ["OnRestartPressed"]),
        button("Home", "HOME", [0, 120], GREY, ["OnHomePressed"]),
    ], "Resume", extra_components=[{"type": "PausePanelSoundHandler"}])

    complete = dialog("LevelCompleteDialog", "LEVEL COMPLETE!", GOLD, [
        label("RewardCaption", "REWARD", 24, centred([-122, -80], [200, 40]), WHITE, True, "MiddleRight", wrap=True),
        label("Reward", "1000", 40, centred([102, -80], [200, 50]), GOLD, True, "MiddleLeft", wrap=True),
        button("TwoX", "2X REWARD (VIDEO)", [0, -10], "#8A3FD1", ["TwoXreward"], size=(320, 60)),
        button("Next", "NEXT", [0, 70], GREEN, ["OnNextPressed"], size=(320, 64)),
        button("Restart", "RESTART", [-85, 150], BLUE, ["OnRestartPressed"], size=(150, 56)),
        button("Home", "HOME", [85, 150], GREY, ["OnHomePressed"], size=(150, 56)),
    ], "Next", extra_components=[{"type": "EffectSound", "effect": "levelWin"}], modal=True)

    failed = dialog("LevelFailDialog", "LEVEL FAILED", RED, [
        # Why it was lost: the objective line as the level was lost.
        obj("Why", components=[centred([0, -96], [560, 56]), text("", 19, GOLD, True), {"type": "FailReason"}]),
        obj("Hint", components=[centred([0, -40], [520, 40]), text("", 17, WHITE),
                                {"type": "Hint_Populate_Data", "hint_data": hints}]),
        button("Restart", "TRY AGAIN", [0, 20], GREEN, ["OnRestartPressed"], size=(300, 64)),
        button("Home", "HOME", [0, 110], GREY, ["OnHomePressed"], size=(300, 64)),
    ], "Restart", extra_components=[{"type": "EffectSound", "effect": "levelFail"}, {"type": "EnableHints"}], modal=True)

    unavailable = dialog("LevelUnavailableDialog", "COMING SOON", GOLD, [
        label("Hint", "This level isn't in the game yet. Pick another one from the menu.", 22, centred([0, -50], [520, 80]), WHITE, wrap=True),
        button("Home", "HOME", [0, 80], GREY, ["OnHomePressed"], size=(300, 64)),
    ], "Home", modal=True)

    hud_root = obj("GamePlayHUD", components=[
        {"type": "Canvas", "sortingOrder": 5},
        {"type": "GamePlayHud",
         "PauseDialog": {"ref": "PauseDialog"},
         "LevelComplete": {"ref": "LevelCompleteDialog"},
         "LevelFail": {"ref": "LevelFailDialog"},
         "LevelUnavailable": {"ref": "LevelUnavailableDialog"},
         "LevelUnavailableTitle": {"ref": "LevelUnavailableDialog/Panel/Title", "component": "Text"},
         "LevelUnavailableHint": {"ref": "LevelUnavailableDialog/Panel/Hint", "component": "Text"},
         "TwoXRewardButton": {"ref": "LevelCompleteDialog/Panel/TwoX"},
         "LevelWinReward": {"ref": "LevelCompleteDialog/Panel/Reward", "component": "Text"}},
        {"type": "HudObjective",
         "titleText": {"ref": "Briefing/Title", "component": "Text"},
         "objectiveText": {"ref": "Briefing/Objective", "component": "Text"},
         "timerText": {"ref": "TimerPanel/Timer", "component": "Text"},
         "timerPanel": {"ref": "TimerPanel"}},
        {"type": "GamePlayKeys"},
        {"type": "LevelPlayedMarker"},
        {"type": "ControlsLegend", "legend": {"ref": "Controls"}},
    ], children=[
        obj("Briefing", components=[rect([0, 0], [0, 0], [0, 0], [16, 16], [640, 96]), image("#0E1320B3", False), {"type": "HudBox", "order": 0}], children=[
            obj("Title", components=[rect([0, 0], [1, 0], [0, 0], [16, 8], [-32, 34]), text("EPISODE 1 - LEVEL 1", 24, GOLD, True, "MiddleLeft", False)]),
            obj("Objective", components=[rect([0, 0], [1, 0], [0, 0], [16, 44], [-32, 46]), text("", 22, WHITE, False, "UpperLeft")]),
        ]),
        # The clock on a dark plate, so it reads on a bright sky; the plate shows only while a clock runs.
        obj("TimerPanel", active=False, components=[rect([1, 0], [1, 0], [1, 0], [-172, 16], [200, 56]), image("#0E1320CC", False)], children=[
            obj("Timer", components=[rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [-24, 0]), text("", 36, GOLD, True, "MiddleCenter", False)]),
        ]),
        ui_button("PauseButton", rect([1, 0], [1, 0], [1, 0], [-16, 16], [140, 56]), GREY,
                  [call("..", "PlayClickSound", "GamePlayHud"), call("..", "OnPausePressed", "GamePlayHud")], {"navigable": False},
                  children=[caption("PAUSE", 24, WHITE)]),
    ] + ([minimap_frame()] if minimap else []) + [
        pause,
        # After the pause dialog, so that its dimming does not cover the legend it shows; it rises above the bottom
        # banner when the two would overlap.
        obj("Controls", components=[rect([0, 1], [0, 1], [0, 1], [16, -16], [500, 150]), image("#0E1320A6", False), {"type": "HudBox", "clearBy": "Up", "order": 2}], children=[
            obj("Text", components=[rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [-24, -12]), text(CONTROLS, 16, "#DDE4F2", False, "MiddleLeft")]),
        ]),
        complete, failed, unavailable,
    ])

    reference = obj("ReferenceCamera", position=[40, 70, -70], rotation=[35, -20, 0],
                    components=[{"type": "Reference"}, {"type": "Camera", "depth": 10, "farClipPlane": 600}])
    loader = obj("LevelLoader", components=[{"type": "LevelLoader"}])
    return {"objects": [hud_root, reference, loader]}
