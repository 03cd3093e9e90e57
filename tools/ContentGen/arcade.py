"""Writes the arcade menu scene, Scenes/ArcadeMenu.json. Run: python3 tools/ContentGen/arcade.py

A self-contained menu on Menus_Script_Handler: every level open and every robot owned. Its level buttons start the
level they show; ARCADE_LEVELS below is the table of what each button plays. It shares the main menu's look
(menu_look.py).
"""

from common import write, obj, call
from ui import at, stretch, image, text, label, button as ui_button, walk
from menu_look import (NAVY, CARD, CARD_LIGHT, YELLOW, TEAL, GREEN, RED, GREY, WHITE, SOFT, DARK_TEXT, HEROES, PRICES, MODES,
                       CARD_BUTTON, LOCKED_LEVEL, flat_button, panel_box, focus, coin_box, stand)

ARCADE = "/Arcade"
CANVAS = "/ArcadeCanvas"

# Button i starts level number i + 1: (episode, level of the episode from 0, caption). Number 5 is the mall, which
# has a gameplay scene of its own (episode 0).
ARCADE_LEVELS = [
    (1, 0, "DOWNTOWN 1"), (1, 1, "DOWNTOWN 2"), (1, 2, "DOWNTOWN 3"), (1, 3, "DOWNTOWN 4"),
    (0, 0, "THE MALL"),
    (2, 0, "HARBOR 1"), (2, 1, "HARBOR 2"), (2, 2, "HARBOR 3"),
    (3, 0, "SKYLINE 1"), (3, 1, "SKYLINE 2"), (3, 2, "SKYLINE 3"),
    (1, 4, "DOWNTOWN 5"),
]


def handler_call(operation, arg=None):
    return call(ARCADE, operation, "Menus_Script_Handler", arg)


def button(name, caption, placement, color, calls, caption_color=DARK_TEXT, size=28, active=None, children=()):
    """A flat button like the main menu's, without its edge line; a click plays the click sound first."""
    return flat_button(name, caption, placement, color, [handler_call("playClickSound")] + list(calls), caption_color, size,
                       active, children, edge=False)


def main_screen():
    p = CANVAS + "/MainScreen"
    col = 64
    return obj("MainScreen", components=[stretch(), focus(p + "/Play")], children=[
        panel_box("Shade", at(0, 0, 560, 0) | {"anchorMax": [0, 1]}, "#0E1320E0"),
        panel_box("Accent", at(560, 0, 6, 0) | {"anchorMax": [0, 1]}, TEAL),
        label("Title", "ARCADE", 84, at(col, 70, 480, 96), TEAL, bold=True, align="MiddleLeft"),
        label("Tagline", "EVERY LEVEL OPEN  -  EVERY HERO YOURS", 22, at(col + 4, 170, 480, 30), SOFT, align="MiddleLeft"),
        button("Play", "PLAY", at(col, 240, 420, 92), TEAL, [handler_call("playButton")], size=42),
        button("Settings", "SETTINGS", at(col, 350, 420, 64), CARD_LIGHT, [handler_call("OnsettingPressed")], caption_color=WHITE),
        button("Rate", "RATE US", at(col, 432, 204, 56), CARD_LIGHT, [handler_call("OnRateUsPressed")], caption_color=WHITE, size=22),
        button("MoreApps", "MORE GAMES", at(col + 216, 432, 204, 56), CARD_LIGHT, [handler_call("moreAppsButton")], caption_color=WHITE, size=22),
        button("MainMenu", "< MAIN MENU", at(col, 560, 420, 64), GREY, [handler_call("MainMenuButton")], caption_color=WHITE),
        label("Keys", "Esc / B: back    Arrows / D-pad: move    Enter / A: press", 16,
              at(-30, -24, 620, 24, anchor=(1, 1)), SOFT, align="MiddleRight"),
        coin_box("Coins", "CoinText"),
    ])


def character_panel():
    p = CANVAS + "/CharacterSelectPanel"
    x = 64
    return obj("CharacterSelectPanel", active=False, components=[stretch(), focus(p + "/Next")], children=[
        panel_box("Shade", at(0, 0, 520, 0) | {"anchorMax": [0, 1]}, "#0E1320D8"),
        button("Back", "< BACK", at(30, 28, 150, 56), GREY, [handler_call("CharacterBackButton")], caption_color=WHITE, size=24),
        label("Title", "CHOOSE YOUR HERO", 40, at(x, 110, 440, 52), WHITE, bold=True, align="MiddleLeft"),
        label("Price", "0", 44, at(x, 250, 420, 60), YELLOW, bold=True, align="MiddleLeft", active=False),
        button("Buy", "BUY", at(x, 330, 420, 72), YELLOW, [handler_call("BuyCharacter")], size=34, active=False),
        button("Select", "SELECT", at(x, 330, 420, 72), GREEN, [handler_call("SelectCharacterButton")], caption_color=WHITE, size=34),
        obj("NotEnoughMoney", active=False, components=[at(x, 420, 420, 56), image("#0B0F1AE6", False),
                                                        text("NOT ENOUGH COINS!", 26, RED, bold=True, wrap=False)]),
        button("Previous", "<", at(590, 330, 84, 84), CARD_LIGHT, [handler_call("PreviousCharacter")], caption_color=WHITE, size=48),
        button("Next", ">", at(-60, 330, 84, 84, anchor=(1, 0), pivot=(1, 0)), CARD_LIGHT, [handler_call("NextCharacter")], caption_color=WHITE, size=48),
        coin_box("Coins", "CoinText"),
    ])


def level_button(i):
    """Level button i (level number i + 1): its first three children are the locked, open and newest markers."""
    episode, _, caption = ARCADE_LEVELS[i]
    color = TEAL if episode == 0 else MODES[episode - 1][2]

    def band(name, colour, value, value_color=WHITE, active=None):
        return obj(name, active=active, components=[at(0, 0, 0, 34, anchor=(0, 1), pivot=(0, 1)) | {"anchorMax": [1, 1], "sizeDelta": [0, 34]},
                                                    image(colour, False)],
                   children=[label("Label", value, 18, stretch(), value_color, bold=True)])

    cols, width, height, gap_x, gap_y = 6, 176, 150, 20, 28
    col, row = i % cols, i // cols
    x = -((cols * width + (cols - 1) * gap_x) / 2) + col * (width + gap_x)
    return ui_button("Level" + str(i), at(x, 170 + row * (height + gap_y), width, height, anchor=(0.5, 0), pivot=(0, 0)), CARD_LIGHT,
                     [handler_call("playClickSound"), handler_call("PlayLevel", i + 1)],
                     {"interactable": False} | CARD_BUTTON | LOCKED_LEVEL, children=[
        band("Locked", GREY, "LOCKED", SOFT),
        band("Open", GREEN, "PLAY", active=False),
        band("Newest", YELLOW, "NEW!", DARK_TEXT, active=False),
        panel_box("Stripe", at(0, 0, 0, 8) | {"anchorMax": [1, 0], "sizeDelta": [0, 8]}, color),
        label("Number", str(i + 1), 52, at(0, 14, width, 62, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True),
        label("Caption", caption, 20, at(0, 80, width, 30, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT, bold=True),
    ])


def level_selection():
    p = CANVAS + "/level_selection"
    return obj("level_selection", active=False, components=[stretch(), image(NAVY), focus(p + "/Grid/Level0")], children=[
        button("Back", "< BACK", at(30, 28, 150, 56), GREY, [handler_call("backButton")], caption_color=WHITE, size=24),
        label("Title", "ARCADE  -  PICK ANY LEVEL", 44, at(0, 36, 900, 56, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True),
        coin_box("Coins", "CoinText"),
        obj("Grid", components=[stretch()], children=[level_button(i) for i in range(len(ARCADE_LEVELS))]),
    ])


def switch_row(name, caption, y, operation, on_name, off_name):
    return obj(name, children=[
        label("Caption", caption, 28, at(60, y, 300, 56), WHITE, bold=True, align="MiddleLeft"),
        button("Switch", "", at(360, y, 220, 56), CARD_LIGHT, [handler_call(operation)], children=[
            panel_box(on_name, stretch(), GREEN, [label("Label", "ON", 26, stretch(), WHITE, bold=True)]),
            obj(off_name, active=False, components=[stretch(), image(RED, False)], children=[label("Label", "OFF", 26, stretch(), WHITE, bold=True)]),
        ]),
    ])


def dialog(name, title_value, band_color, children, first, size=(640, 400)):
    p = CANVAS + "/" + name
    return obj(name, active=False, components=[stretch(), image("#0E1320D8"), focus(p + "/Card/" + first)], children=[
        panel_box("Card", at(0, 0, size[0], size[1], anchor=(0.5, 0.5)), CARD, [
            panel_box("Band", at(0, 0, size[0], 8), band_color),
            label("Title", title_value, 44, at(0, 30, size[0], 56, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True),
        ] + children),
    ])


def setting_dialog():
    return dialog("SettingDialog", "SETTINGS", TEAL, [
        switch_row("Sound", "SOUND", 120, "OnSoundPressed", "SoundON", "SoundOff"),
        switch_row("Music", "MUSIC", 200, "OnMusicPressed", "MusicON", "MusicOFF"),
        button("Close", "DONE", at(0, -36, 260, 64, anchor=(0.5, 1), pivot=(0.5, 1)), YELLOW, [handler_call("CloseSetting")]),
    ], "Close")


def rate_dialog():
    return dialog("RateUSDialog", "ENJOYING THE GAME?", YELLOW, [
        label("Question", "Rate Gearshift Heroes in the store: it helps a lot!", 24, at(0, 110, 540, 70, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT, wrap=True),
        button("RateNow", "RATE NOW", at(-140, -40, 240, 64, anchor=(0.5, 1), pivot=(0.5, 1)), YELLOW, [handler_call("OnRateUsMarket")]),
        button("Later", "LATER", at(140, -40, 240, 64, anchor=(0.5, 1), pivot=(0.5, 1)), GREY, [handler_call("closeRateUsDialog")], caption_color=WHITE),
    ], "RateNow", size=(600, 320))


def world():
    return [
        obj("Environment", components=[{"type": "RenderSettings", "fog": False, "ambientColor": "#59647F",
                                        "skyColor": "#10202A", "horizonColor": "#1F3A44"}]),
        obj("Sun", rotation=[40, -30, 0], components=[{"type": "DirectionalLight", "intensity": 1.1}]),
        obj("Main Camera", position=[0, 1.25, -3.7], rotation=[6, 0, 0], components=[{"type": "Camera", "fieldOfView": 55}]),
        obj("Backdrop", position=[0, 4, 6], scale=[40, 12, 0.5], components=[{"type": "MeshRenderer", "primitive": "Cube", "color": "#17303A"}]),
        obj("Floor", scale=[4, 1, 4], components=[{"type": "MeshRenderer", "primitive": "Plane", "color": "#12222A"}]),
        stand([1.05, 0, 0], TEAL),
    ]


def controller():
    ref = lambda path, component=None: {"ref": path} | ({"component": component} if component else {})
    c = CANVAS + "/CharacterSelectPanel"
    s = CANVAS + "/SettingDialog/Card"
    return obj("Arcade", components=[{
        "type": "Menus_Script_Handler",
        "CharacterSelectPanel": ref(c),
        "SelectCharButton": ref(c + "/Select"),
        "BuyCharButton": ref(c + "/Buy"),
        "CharPriceText": ref(c + "/Price"),
        "NotEnoughMoney": ref(c + "/NotEnoughMoney"),
        "characters": [ref("/Stand/Turntable/Character" + str(i)) for i in range(len(HEROES))],
        "charPrice": PRICES,
        "RateUSDialog": ref(CANVAS + "/RateUSDialog"),
        "main_menu_screen": ref(CANVAS + "/MainScreen"),
        "level_selection": ref(CANVAS + "/level_selection"),
        "CoinsMainMenu": ref(CANVAS + "/MainScreen/Coins/CoinText", "Text"),
        "otherCoinTexts": [ref(c + "/Coins/CoinText", "Text"), ref(CANVAS + "/level_selection/Coins/CoinText", "Text")],
        "level": [ref(CANVAS + "/level_selection/Grid/Level" + str(i)) for i in range(len(ARCADE_LEVELS))],
        "SoundON": ref(s + "/Sound/Switch/SoundON"),
        "SoundOff": ref(s + "/Sound/Switch/SoundOff"),
        "MusicON": ref(s + "/Music/Switch/MusicON"),
        "MusicOFF": ref(s + "/Music/Switch/MusicOFF"),
        "SettingDialog": ref(CANVAS + "/SettingDialog"),
        "levelEpisodes": [e for e, _, _ in ARCADE_LEVELS],
        "levelIndices": [l for _, l, _ in ARCADE_LEVELS],
        "storePageUrl": "https://games.gearshift-heroes.example/store/",
        "moreAppsUrl": "https://games.gearshift-heroes.example/store",
    }])


def scene():
    return {"objects": [controller()] + world() + [
        obj("ArcadeCanvas", components=[{"type": "Canvas"}], children=[
            main_screen(), character_panel(), level_selection(), setting_dialog(), rate_dialog(),
        ]),
    ]}


def main():
    data = scene()
    for top in data["objects"]:
        walk(top, [])
    write("Scenes/ArcadeMenu", data)


if __name__ == "__main__":
    main()
