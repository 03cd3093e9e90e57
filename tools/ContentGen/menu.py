"""Writes the main-menu scene, Scenes/MainMenu.json. Run: python3 tools/ContentGen/menu.py

References and call targets are written here as absolute paths ("/Menu", "/MenuCanvas/MainPanel/Play") and turned
into the paths relative to their holder that the content format wants, so panels can move without breaking links.
"""

import math

from common import write, obj, nested, call, part
from ui import at, stretch, image, text, label, selection, modal_dialog, button as ui_button, walk
from menu_look import (NAVY, CARD, CARD_LIGHT, YELLOW, TEAL, PURPLE, GREEN, RED, GREY, WHITE, SOFT, DARK_TEXT, MODES, HEROES,
                       PRICES, CARD_BUTTON, LOCKED_LEVEL, flat_button, panel_box, focus, coin_box, stand)

LEVELS = 10
MENU = "/Menu"


def dialog_card(name, placement, color, children=None):
    """A dialog card that steps aside from a native banner in a bottom corner (the settings panel shows one)."""
    return obj(name, components=[placement, image(color, False), {"type": "HudBox", "clearBy": "Sideways", "keepClearOf": "Banners"}], children=children)


def clear_of_banners(o):
    """A button near the bottom edge rises above a bottom banner (and stays clear of the buttons round it)."""
    o["components"].append({"type": "HudBox", "clearBy": "Up", "keepClearOf": "ButtonsAndBoxes"})
    return o


def click(*calls, sound="buttonClick"):
    return [call(MENU, "buttonClick", "MenuController", sound)] + list(calls)


def menu_call(operation, arg=None):
    return call(MENU, operation, "MenuController", arg)


def show(path, on):
    return call(path, "SetActive", arg=on)


def button(name, caption, placement, color, calls, caption_color=DARK_TEXT, size=28, active=None, children=(), sound="buttonClick"):
    return flat_button(name, caption, placement, color, click(*calls, sound=sound), caption_color, size, active, children)


def free_coins_button(x=-270, y=28):
    return button("FreeCoins", "+500 FREE", at(x, y, 170, 56, anchor=(1, 0)), PURPLE,
                  [menu_call("WatchVideoForCoins")], caption_color=WHITE, size=22)


def back_button(calls, name="Back"):
    return button(name, "< BACK", at(30, 28, 150, 56), GREY, calls, caption_color=WHITE, size=24, sound="back")


def title(value, y=36, size=44):
    return label("Title", value, size, at(0, y, 700, 56, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True)


def arcade_button(placement):
    """On to the arcade menu, a menu scene of its own (SceneLink on the button loads it)."""
    b = button("Arcade", "ARCADE", placement, PURPLE, [call(".", "Open", "SceneLink")], caption_color=WHITE)
    b["components"].append({"type": "SceneLink", "sceneName": "ArcadeMenu"})
    return b


def dialog_slide():
    """The dialog slides in from a random edge when it opens; after its slide out the menu's back action closes it."""
    return {"type": "DialogAnimation", "onHidden": [menu_call("exitBtnAction")]}


def slide_out(dialog_path):
    return call(dialog_path, "exitAnimation", "DialogAnimation")


# ---- Panels ----------------------------------------------------------------------------------------------------------

def main_panel():
    p = "/MenuCanvas/MainPanel"
    col = 64
    return obj("MainPanel", components=[stretch(), focus(p + "/Play")], children=[
        panel_box("Shade", at(0, 0, 560, 0, anchor=(0, 0)) | {"anchorMax": [0, 1]}, "#0E1320E0"),
        panel_box("Accent", at(560, 0, 6, 0, anchor=(0, 0)) | {"anchorMax": [0, 1]}, YELLOW),
        label("Title", "GEARSHIFT", 76, at(col, 60, 480, 84), YELLOW, bold=True, align="MiddleLeft"),
        label("Title2", "HEROES", 76, at(col, 136, 480, 84), WHITE, bold=True, align="MiddleLeft"),
        label("Tagline", "DRIVE  -  FIGHT  -  SAVE THE CITY", 22, at(col + 4, 222, 480, 30), SOFT, align="MiddleLeft"),
        button("Play", "PLAY", at(col, 282, 420, 92), YELLOW, [menu_call("gotoVahicleSelection")], size=42),
        button("Heroes", "HEROES", at(col, 392, 204, 64), TEAL,
               [show(p, False), show("/MenuCanvas/CharacterPanel", True), menu_call("GoToCustomizePanel", "Characters")]),
        arcade_button(at(col + 216, 392, 204, 64)),
        button("Settings", "SETTINGS", at(col, 474, 420, 64), CARD_LIGHT, [menu_call("settingBtn")], caption_color=WHITE),
        button("Rate", "RATE US", at(col, 572, 132, 52), CARD_LIGHT, [menu_call("rateUsBtn")], caption_color=WHITE, size=18),
        button("MoreGames", "MORE GAMES", at(col + 144, 572, 132, 52), CARD_LIGHT, [menu_call("moreAppsBtn")], caption_color=WHITE, size=18),
        button("PrivacyPolicy", "PRIVACY", at(col + 288, 572, 132, 52), CARD_LIGHT, [menu_call("Privacy")], caption_color=WHITE, size=18),
        button("Quit", "QUIT", at(col, 640, 132, 44), GREY, [menu_call("exitBtnAction")], caption_color=WHITE, size=18, sound="back"),
        label("Version", "Esc / B: back    Arrows / D-pad: move    Enter / A: press", 16,
              at(-30, -24, 620, 24, anchor=(1, 1)), SOFT, align="MiddleRight"),
        free_coins_button(),
        coin_box("Coins", "CoinText"),
        house_ad(p + "/HouseAd"),
    ])


# A house ad is one button over the whole widget: it only lights up a little under the focus.
HOUSE_AD_CLICK = {"normalColor": WHITE, "highlightedColor": WHITE, "selectedColor": "#FFF2C0", "pressedColor": "#DDDDDD"}


def house_ad(p):
    """The rotating house ad of the maker's other games, bottom right: artwork, an "AD" tag and a get badge; the
    whole widget is one button that opens the game's store page."""
    return obj("HouseAd", components=[
        at(-30, -60, 280, 140, anchor=(1, 1)),
        {"type": "AdWidget",
         "renderImage": {"ref": p + "/Render", "component": "Image"},
         "clickableButton": {"ref": p + "/Click", "component": "Button"},
         "adLogo": {"ref": p + "/Tag", "component": "Image"},
         "downloadButton": {"ref": p + "/Get", "component": "Image"}},
    ], children=[
        obj("Render", active=False, components=[stretch(), image(WHITE, False)]),
        obj("Tag", active=False, components=[at(6, 6, 34, 22), image(YELLOW, False)], children=[
            label("Label", "AD", 14, stretch(), DARK_TEXT, bold=True)]),
        obj("Get", active=False, components=[at(-8, -8, 86, 32, anchor=(1, 1)), image(GREEN, False)], children=[
            label("Label", "GET", 18, stretch(), WHITE, bold=True)]),
        ui_button("Click", stretch(), "#00000000", fields=HOUSE_AD_CLICK, active=False),
    ])


def video_house_ad(p):
    """A rotating video house ad beside the quit dialog: the clip of a game the player does not have yet; a press on
    it opens that game's store page."""
    games = [("TurboTide", "com.gearshift.turbotide"), ("SkyForge", "com.gearshift.skyforge"), ("MechMayhem", "com.gearshift.mechmayhem")]
    return obj("VideoAd", components=[
        at(-20, 0, 300, 214, anchor=(1, 0.5)),
        {"type": "VideoPlayer", "playOnAwake": False, "targetImage": {"ref": p + "/Frame/Video", "component": "Image"}},
        {"type": "VideoAdWidget",
         "videoplayer": {"ref": p, "component": "VideoPlayer"},
         "clickableButton": {"ref": p + "/Frame/Click", "component": "Button"},
         "adAread": {"ref": p + "/Frame"},
         "videoArea": {"ref": p + "/Frame/Video"},
         "customAds": [{"videoClip": f"Cross Promotions/Videos/{key}.gsv", "bundleId": bundle} for key, bundle in games]},
    ], children=[
        obj("Frame", active=False, components=[stretch(), image(CARD, False)], children=[
            label("Caption", "MORE GAMES FROM GEARSHIFT", 16, at(0, 10, 300, 24, anchor=(0.5, 0), pivot=(0.5, 0)), YELLOW, bold=True),
            obj("Video", active=False, components=[at(0, 40, 240, 120, anchor=(0.5, 0), pivot=(0.5, 0)), image(WHITE, False)]),
            ui_button("Click", stretch(), "#00000000", fields=HOUSE_AD_CLICK, active=False, children=[
                obj("Get", components=[at(0, -10, 120, 34, anchor=(0.5, 1), pivot=(0.5, 1)), image(GREEN, False)], children=[
                    label("Label", "GET", 18, stretch(), WHITE, bold=True)]),
            ]),
        ]),
    ])


def settings_panel():
    p = "/MenuCanvas/SettingsPanel"

    def slider_row(name, caption, y, on_change, low=0.0, high=1.0):
        return obj(name, children=[
            label("Caption", caption, 26, at(60, y, 300, 40), WHITE, bold=True, align="MiddleLeft"),
            obj("Slider", components=[
                at(60, y + 46, 520, 36),
                {"type": "Slider", "value": 1.0, "minValue": low, "maxValue": high, "fillColor": YELLOW, "backgroundColor": "#0B0F1A",
                 "normalColor": "#E6E6E6", "highlightedColor": WHITE, "selectedColor": WHITE},
                {"type": "SliderEvents", "onValueChanged": [on_change]},
            ]),
        ])

    def look_call(operation):
        return call(p, operation, "LookSettingsControls")

    # The look settings: how fast the mouse and the right stick turn the view, and invert-Y.
    look = {"type": "LookSettingsControls", "lookSlider": {"ref": p + "/Card/Look/Slider", "component": "Slider"},
            "invertCaption": {"ref": p + "/Card/Invert/Label", "component": "Text"}}
    return obj("SettingsPanel", active=False, components=[stretch(), image("#0E1320D8"), focus(p + "/Card/Back"), dialog_slide(), look], children=[
        dialog_card("Card", at(0, 0, 640, 600, anchor=(0.5, 0.5)), CARD, [
            panel_box("Band", at(0, 0, 640, 8), YELLOW),
            label("Title", "SETTINGS", 44, at(0, 30, 640, 56, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True),
            slider_row("Music", "MUSIC", 110, menu_call("OnMusicVolumeChange")),
            slider_row("Effects", "SOUND EFFECTS", 220, menu_call("OnVolumeChange")),
            slider_row("Look", "LOOK SPEED", 330, look_call("OnLookSpeedChange"), low=0.25, high=3.0),
            button("Invert", "INVERT LOOK: OFF", at(60, 436, 520, 50), CARD_LIGHT, [look_call("ToggleInvertLook")], caption_color=WHITE, size=22),
            button("Back", "DONE", at(0, -36, 260, 64, anchor=(0.5, 1), pivot=(0.5, 1)), YELLOW, [slide_out(p)], sound="back"),
            button("Profile", "PROFILE", at(30, -36, 150, 64, anchor=(0, 1)), CARD_LIGHT,
                   [show(p, False), show("/MenuCanvas/ProfilePanel", True)], caption_color=WHITE, size=22),
        ]),
    ])


def profile_panel():
    """The player's small profile (name, chosen level, volume), saved on this machine; reached from the settings."""
    p = "/MenuCanvas/ProfilePanel"
    card = p + "/Card"
    def back():  # fresh entries for each holder: paths are made relative in place
        return [show(p, False), show("/MenuCanvas/SettingsPanel", True)]

    def level(i):
        return button("Level" + str(i), "LEVEL " + str(i), at(60 + (i - 1) * 180, 236, 160, 56), CARD_LIGHT, [], caption_color=WHITE, size=22)

    return modal_dialog("ProfilePanel", [stretch(), image("#0E1320D8")], selection(card + "/Name", "InputField"),
                        click(*back(), sound="back"), active=False, components=[
        {"type": "UIBindings", "saveViaJson": True,
         "iCloudLoadButton": {"ref": card + "/Load", "component": "Button"},
         "iCloudSaveButton": {"ref": card + "/Save", "component": "Button"},
         "nameField": {"ref": card + "/Name", "component": "InputField"},
         "lvl1Button": {"ref": card + "/Level1", "component": "Button"},
         "lvl2Button": {"ref": card + "/Level2", "component": "Button"},
         "lvl3Button": {"ref": card + "/Level3", "component": "Button"},
         "volumeSlider": {"ref": card + "/Volume", "component": "Slider"}},
    ], children=[
        dialog_card("Card", at(0, 0, 640, 520, anchor=(0.5, 0.5)), CARD, [
            panel_box("Band", at(0, 0, 640, 8), YELLOW),
            label("Title", "PROFILE", 44, at(0, 26, 640, 56, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True),
            label("NameCaption", "NAME", 22, at(60, 100, 300, 30), SOFT, bold=True, align="MiddleLeft"),
            obj("Name", components=[at(60, 134, 520, 52), {"type": "InputField", "placeholder": "Your name", "characterLimit": 24,
                                                            "fontSize": 26}]),
            label("LevelCaption", "FAVOURITE LEVEL", 22, at(60, 202, 300, 30), SOFT, bold=True, align="MiddleLeft"),
            level(1), level(2), level(3),
            label("VolumeCaption", "VOLUME", 22, at(60, 308, 300, 30), SOFT, bold=True, align="MiddleLeft"),
            obj("Volume", components=[at(60, 344, 520, 36),
                                      {"type": "Slider", "value": 1.0, "fillColor": YELLOW, "backgroundColor": "#0B0F1A",
                                       "normalColor": "#E6E6E6", "highlightedColor": WHITE, "selectedColor": WHITE}]),
            button("Save", "SAVE", at(60, -36, 160, 64, anchor=(0, 1)), GREEN, [], caption_color=WHITE, size=24),
            button("Load", "LOAD", at(240, -36, 160, 64, anchor=(0, 1)), TEAL, [], size=24),
            button("Done", "DONE", at(-60, -36, 160, 64, anchor=(1, 1)), YELLOW, back(), sound="back"),
        ]),
    ])


def exit_panel():
    p = "/MenuCanvas/ExitPanel"
    return modal_dialog("ExitPanel", [stretch(), image("#0E1320D8")], selection(p + "/Card/No"), [menu_call("exitBtnAction")],
                        active=False, components=[dialog_slide()], children=[
        dialog_card("Card", at(0, 0, 600, 320, anchor=(0.5, 0.5)), CARD, [
            panel_box("Band", at(0, 0, 600, 8), RED),
            label("Title", "QUIT GAME?", 44, at(0, 36, 600, 56, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True),
            label("Question", "Do you really want to leave Gearshift Heroes?", 24, at(0, 104, 540, 70, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT, wrap=True),
            button("Yes", "YES, QUIT", at(-140, -40, 240, 64, anchor=(0.5, 1), pivot=(0.5, 1)), RED, [menu_call("QuitApp")], caption_color=WHITE),
            button("No", "NO, STAY", at(140, -40, 240, 64, anchor=(0.5, 1), pivot=(0.5, 1)), TEAL, [slide_out(p)], sound="back"),
        ]),
        video_house_ad(p + "/VideoAd"),
    ])


def episode_complete_panel():
    """The greeting after an episode's tenth level was won: what was won and what to play next (EpisodeCompleteMoment)."""
    p = "/MenuCanvas/EpisodeCompletePanel"
    def close():  # fresh entries for each holder: paths are made relative in place
        return [call("/EpisodeComplete", "Close", "EpisodeCompleteMoment")]
    # Over the rating prompt that a return from a won level may bring (80): the greeting comes first.
    return modal_dialog("EpisodeCompletePanel", [{"type": "Canvas", "sortingOrder": 85}, stretch(), image("#0E1320D8")],
                        selection(p + "/Card/Continue"), close(), active=False, children=[
        dialog_card("Card", at(0, 0, 680, 360, anchor=(0.5, 0.5)), CARD, [
            panel_box("Band", at(0, 0, 680, 8), YELLOW),
            label("Title", "EPISODE COMPLETE!", 44, at(0, 34, 680, 56, anchor=(0.5, 0), pivot=(0.5, 0)), YELLOW, bold=True),
            label("Won", "", 24, at(0, 100, 600, 70, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, wrap=True),
            label("Next", "", 24, at(0, 176, 600, 70, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT, bold=True, wrap=True),
            button("Continue", "CONTINUE", at(0, -36, 300, 64, anchor=(0.5, 1), pivot=(0.5, 1)), YELLOW, close()),
        ]),
    ])


def episode_complete():
    p = "/MenuCanvas/EpisodeCompletePanel/Card/"
    return obj("EpisodeComplete", components=[
        {"type": "EpisodeCompleteMoment", "panel": {"ref": "/MenuCanvas/EpisodeCompletePanel"},
         "title": {"ref": p + "Title", "component": "Text"}, "won": {"ref": p + "Won", "component": "Text"},
         "next": {"ref": p + "Next", "component": "Text"},
         "episodeNames": [n + " - " + name for n, name, _ in MODES]},
    ])


def episode_panel():
    p = "/MenuCanvas/EpisodePanel"
    cards = []
    width, gap = 340, 40
    left = -(3 * width + 2 * gap) / 2 + width / 2
    for i, (number, name, color) in enumerate(MODES):
        mode = i + 1
        cards.append(ui_button("Episode" + str(mode), at(left + i * (width + gap), 30, width, 400, anchor=(0.5, 0.5), pivot=(0.5, 0.5)),
                               CARD_LIGHT, click(menu_call("gotoLevelSelection", mode)), CARD_BUTTON, components=[
            {"type": "EpisodeProgressText", "mode": mode, "levelCount": LEVELS, "label": {"ref": "Progress", "component": "Text"}},
        ], children=[
            panel_box("Band", at(0, 0, width, 150), color, [
                label("Number", str(mode), 96, stretch(), "#FFFFFF", bold=True),
            ]),
            label("Episode", number, 26, at(0, 170, width, 36, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT, bold=True),
            label("Name", name, 30, at(0, 208, width - 20, 76, anchor=(0.5, 0), pivot=(0.5, 0)), WHITE, bold=True, wrap=True),
            label("Progress", "LEVEL 1 OF 10", 22, at(0, 292, width, 30, anchor=(0.5, 0), pivot=(0.5, 0)), YELLOW),
            panel_box("Go", at(0, -24, 200, 48, anchor=(0.5, 1), pivot=(0.5, 1)), color, [
                label("Label", "PLAY", 24, stretch(), WHITE, bold=True),
            ]),
        ]))
    return obj("EpisodePanel", active=False, components=[stretch(), image(NAVY), focus(p + "/Episode1")], children=[
        back_button([menu_call("exitBtnAction")]),
        title("CHOOSE AN EPISODE"),
    ] + cards)


def level_button(i):
    """Level button i: its first four children are the lock, cleared, current and video markers, in that order."""
    band = lambda color, caption, caption_color=WHITE: [
        panel_box("Band", at(0, 0, 0, 38, anchor=(0, 1), pivot=(0, 1)) | {"anchorMax": [1, 1], "sizeDelta": [0, 38]}, color, [
            label("Label", caption, 18, stretch(), caption_color, bold=True),
        ]),
    ]
    lock = obj("Locked", components=[stretch(), image("#151C2E", False)], children=[
        panel_box("ShackleLeft", at(-17, 22, 7, 26, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT),
        panel_box("ShackleRight", at(17, 22, 7, 26, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT),
        panel_box("ShackleTop", at(0, 18, 41, 7, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT),
        panel_box("Body", at(0, 46, 54, 40, anchor=(0.5, 0), pivot=(0.5, 0)), SOFT, [
            panel_box("Keyhole", at(0, 0, 8, 16, anchor=(0.5, 0.5)), "#0B0F1A"),
        ]),
    ] + band(GREY, "LOCKED", SOFT))
    cleared = obj("Cleared", components=[stretch()], children=band(GREEN, "CLEARED"))
    frame = [
        panel_box("Top", at(0, 0, 0, 5) | {"anchorMax": [1, 0], "sizeDelta": [0, 5]}, YELLOW),
        panel_box("Left", at(0, 0, 5, 0) | {"anchorMax": [0, 1], "sizeDelta": [5, 0]}, YELLOW),
        panel_box("Right", at(0, 0, 5, 0, anchor=(1, 0), pivot=(1, 0)) | {"anchorMax": [1, 1], "sizeDelta": [5, 0]}, YELLOW),
    ]
    current = obj("Current", components=[stretch()], children=frame + band(YELLOW, "PLAY NOW", DARK_TEXT))
    video = obj("Video", components=[stretch(), image("#0B0F1A70", False)], children=band(PURPLE, "WATCH VIDEO"))
    cols, width, height, gap_x, gap_y = 5, 184, 172, 28, 34
    col, row = i % cols, i // cols
    x = -((cols * width + (cols - 1) * gap_x) / 2) + col * (width + gap_x)
    return obj("Level" + str(i), components=[
        at(x, 156 + row * (height + gap_y), width, height, anchor=(0.5, 0), pivot=(0, 0)),
        image(CARD_LIGHT),
        text(str(i + 1), 64, WHITE, bold=True, align="UpperCenter", wrap=False),
        {"type": "Button"} | CARD_BUTTON | LOCKED_LEVEL,
        {"type": "ButtonEvents", "onClick": click(menu_call("selectLevelBtn", i))},
    ], children=[lock, cleared, current, video])


def level_panel():
    p = "/MenuCanvas/LevelPanel"
    return obj("LevelPanel", active=False, components=[
        stretch(), image(NAVY), focus(p + "/Continue"),
        {"type": "ModeLabel", "label": {"ref": "Episode", "component": "Text"},
         "modeNames": [n + "  -  " + name for n, name, _ in MODES]},
    ], children=[
        back_button([menu_call("exitBtnAction")]),
        title("SELECT A LEVEL", y=30),
        label("Episode", "", 24, at(0, 92, 700, 34, anchor=(0.5, 0), pivot=(0.5, 0)), YELLOW, bold=True),
        coin_box("Coins", "CoinText"),
        obj("Grid", components=[stretch()], children=[level_button(i) for i in range(LEVELS)]),
        clear_of_banners(button("Episodes", "EPISODES", at(-170, -36, 300, 64, anchor=(0.5, 1), pivot=(0.5, 1)), CARD_LIGHT,
                                [show(p, False), show("/MenuCanvas/EpisodePanel", True)], caption_color=WHITE)),
        clear_of_banners(button("Continue", "CONTINUE  >", at(170, -36, 300, 64, anchor=(0.5, 1), pivot=(0.5, 1)), YELLOW, [menu_call("gotoGamePlay")])),
    ])


def spinning(b):
    """The menu's spinning button (ButtonAnimation): one turn each time it shows. On BUY, which shows when the
    player turns to a hero for sale on an open panel, so the turn is seen (a panel that opens under the loading
    overlay or the fade from black would hide it)."""
    b["components"].append({"type": "ButtonAnimation"})
    return b


def character_panel():
    p = "/MenuCanvas/CharacterPanel"
    info_x = 64
    return obj("CharacterPanel", active=False, components=[stretch(), focus(p + "/Next")], children=[
        # First, so every button of the panel sits above it: a drag across the stand turns the hero.
        obj("DragArea", components=[at(0, 0, 0, 0, anchor=(0, 0)) | {"anchorMin": [0.45, 0.15], "anchorMax": [0.85, 0.85], "sizeDelta": [0, 0]},
                                    image("#00000000"),
                                    {"type": "dragRotation", "player": {"ref": "/Stand/Turntable"}, "speed": 10}]),
        panel_box("Shade", at(0, 0, 520, 0) | {"anchorMax": [0, 1]}, "#0E1320D8"),
        back_button([menu_call("CharSectionBackButton")]),
        label("Title", "CHOOSE YOUR HERO", 40, at(info_x, 110, 440, 52), WHITE, bold=True, align="MiddleLeft"),
        label("HeroName", HEROES[0], 64, at(info_x, 172, 440, 80), YELLOW, bold=True, align="MiddleLeft"),
        obj("Price", active=False, children=[
            label("Caption", "PRICE", 22, at(info_x, 262, 200, 30), SOFT, bold=True, align="MiddleLeft"),
            panel_box("Coin", at(info_x, 300, 34, 34), YELLOW, [panel_box("Inner", at(0, 0, 18, 18, anchor=(0.5, 0.5)), "#E0A81E")]),
            label("Value", "0", 40, at(info_x + 46, 294, 300, 46), YELLOW, bold=True, align="MiddleLeft"),
        ]),
        spinning(button("Buy", "BUY", at(info_x, 370, 420, 72), YELLOW, [menu_call("buyVahicleBtn")], size=34, active=False, sound="purchase")),
        button("WatchVideo", "WATCH VIDEO TO UNLOCK", at(info_x, 458, 420, 60), PURPLE, [menu_call("WatchVideoForCharacterUnlock")],
               caption_color=WHITE, size=22, active=False),
        button("Select", "SELECT", at(info_x, 370, 420, 72), GREEN, [menu_call("selectVahicleBtn")], caption_color=WHITE, size=34),
        button("Episodes", "EPISODES  >", at(info_x, 600, 420, 56), CARD_LIGHT, [menu_call("GoToEpisodeSelection")], caption_color=WHITE, size=22),
        button("Previous", "<", at(590, 330, 84, 84), CARD_LIGHT, [menu_call("PreviousCharacter")], caption_color=WHITE, size=48),
        button("Next", ">", at(-60, 330, 84, 84, anchor=(1, 0), pivot=(1, 0)), CARD_LIGHT, [menu_call("NextCharacter")], caption_color=WHITE, size=48),
        obj("Message", active=False, components=[
            at(0, -40, 640, 56, anchor=(0.5, 1), pivot=(0.5, 1)) | {"anchoredPosition": [220, -40], "sizeDelta": [560, 56]},
            image("#0B0F1AE6", False),
            text("", 24, YELLOW, bold=True, wrap=False),
        ]),
        free_coins_button(),
        coin_box("Coins", "CoinText"),
    ])


def fade_in():
    """Each visit of the menu fades in from black; the fade never catches the pointer."""
    return obj("FadeIn", components=[stretch(), image("#000000FF", False), {"type": "BrightUp", "isDestroyed": False}])


def loading_panel():
    return obj("LoadingPanel", active=False, components=[stretch(), image(NAVY)], children=[
        label("Title", "GEARSHIFT HEROES", 64, at(0, -40, 900, 80, anchor=(0.5, 0.5), pivot=(0.5, 0.5)), YELLOW, bold=True),
        label("Loading", "LOADING...", 28, at(0, 40, 600, 40, anchor=(0.5, 0.5), pivot=(0.5, 0.5)), SOFT, bold=True),
    ])


# ---- The 3D world ------------------------------------------------------------------------------------------------

def world():
    return [
        obj("Environment", components=[{"type": "RenderSettings", "fog": False, "ambientColor": "#59647F",
                                        "skyColor": "#141B2E", "horizonColor": "#25304A"}]),
        obj("Sun", rotation=[40, -30, 0], components=[{"type": "DirectionalLight", "intensity": 1.1}]),
        obj("Main Camera", position=[-1.05, 1.25, -3.7], rotation=[6, 0, 0], components=[{"type": "Camera", "fieldOfView": 55}, camera_follow()]),
        obj("Backdrop", position=[0, 4, 6], scale=[40, 12, 0.5], components=[{"type": "MeshRenderer", "primitive": "Cube", "color": "#1E2944"}]),
        obj("Floor", position=[0, 0, 0], scale=[4, 1, 4], components=[{"type": "MeshRenderer", "primitive": "Plane", "color": "#151C2E"}]),
        obj("StandTarget", position=[-1.05, 1.0, 0]),
        stand([0, 0, 0], "#DDEBFF"),
        showcase(),
    ]


SHOWCASE = (60.0, 0.0, 0.0)
SHOWCASE_YAWS = [20, 140, 260]


def camera_follow():
    """The menu camera circles the showcase city; on the character panel it frames the stand close up."""
    return {"type": "SmoothFollowMainMenu",
            "target": [{"ref": "/Showcase/Target" + str(i)} for i in range(len(SHOWCASE_YAWS))],
            "distance": 14, "height": 7, "heightDamping": 2, "rotationDamping": 3, "targetSwitchTime": 5,
            "extraTarget": {"ref": "/StandTarget"},
            "closeUpPanels": [{"ref": "/MenuCanvas/CharacterPanel"}]}


def showcase():
    """A block of the city behind the panels: streets, towers, the showcase robot that folds into its car and
    back (the clip "RobotIntocar"), and the gear emblem turning slowly on its plinth."""
    x0, _, z0 = SHOWCASE
    towers = []
    for i, (dx, dz, w, h, color) in enumerate([(-16, 12, 8, 18, "#6A7FA8"), (-4, 16, 7, 26, "#55698F"), (10, 14, 9, 14, "#7C90B8"),
                                                (18, -6, 7, 20, "#60739A"), (-18, -10, 8, 12, "#7386AE"), (4, -16, 10, 16, "#5B6E94")]):
        towers.append(obj("Tower" + str(i), position=[x0 + dx, 0, z0 + dz], components=[{"type": "MeshRenderer", "parts": [
            part("Cube", [0, h / 2, 0], [w, h, w], color),
            part("Cube", [0, h + 0.3, 0], [w * 0.6, 0.6, w * 0.6], "#1E2740"),
        ] + [part("Cube", [0, y, -w / 2 - 0.01], [w * 0.8, 0.5, 0.02], YELLOW if (i + int(y)) % 3 else "#9FB0CF") for y in range(3, int(h) - 1, 3)]}]))
    return obj("Showcase", children=[
        obj("Ground", position=[x0, 0, z0], components=[{"type": "MeshRenderer", "parts": [
            part("Cube", [0, -0.05, 0], [60, 0.1, 60], "#3B4560"),
            part("Cube", [0, 0.01, 0], [60, 0.02, 7], "#3A3F4A"),
            part("Cube", [0, 0.01, 0], [7, 0.02, 60], "#3A3F4A"),
        ] + [part("Cube", [x, 0.03, 0], [2, 0.02, 0.2], "#E8E0CE") for x in range(-28, 29, 5)]}]),
        *towers,
        obj("RobotIntocar", position=[x0, 0, z0], rotation=[0, 200, 0], components=[
            {"type": "Animation", "Clips": [{"asset": "Data/Anim/RobotIntocar.json"}], "PlayAutomatically": False},
            {"type": "MainMenuAnimation"},
        ], children=[
            nested("Characters/Robot1", name="Robot", position=[0, 0, 0]),
            nested("Characters/Car1", name="Car", position=[0, 0, 0]),
        ]),
        obj("Plinth", position=[x0 + 6, 0, z0 - 4], components=[{"type": "MeshRenderer", "parts": [
            part("Cube", [0, 1, 0], [1.6, 2, 1.6], "#1B2438"),
        ]}], children=[
            obj("Gear", position=[0, 3.4, 0], components=[{"type": "RotateObj", "Speed": 30, "rotateDirection": "RotateZ"}, {"type": "MeshRenderer", "parts": [
                part("Cylinder", [0, 0, 0], [2.2, 0.2, 2.2], YELLOW, rotation=[90, 0, 0]),
                part("Cylinder", [0, 0, -0.02], [0.9, 0.24, 0.9], "#E0A81E", rotation=[90, 0, 0]),
            ] + [part("Cube", [1.25 * math.cos(a * 0.7854), 1.25 * math.sin(a * 0.7854), 0], [0.5, 0.5, 0.36], YELLOW,
                      rotation=[0, 0, a * 45]) for a in range(8)]}]),
        ]),
    ] + [obj("Target" + str(i), position=[x0, 1.5, z0], rotation=[0, yaw, 0]) for i, yaw in enumerate(SHOWCASE_YAWS)])


def robot_into_car_clip():
    """The robot folds down and away while the car grows in its place, in 1.5 s; played backwards it unfolds."""
    return {"wrapMode": "ClampForever", "length": 1.5, "curves": [
        {"path": "Robot", "property": "Scale", "keys": [{"time": 0, "value": [1, 1, 1]}, {"time": 0.9, "value": [0.7, 0.35, 0.7]},
                                                          {"time": 1.2, "value": [0.01, 0.01, 0.01]}]},
        {"path": "Robot", "property": "EulerAngles", "keys": [{"time": 0, "value": [0, 0, 0]}, {"time": 1.2, "value": [0, 180, 0]}]},
        {"path": "Car", "property": "Scale", "keys": [{"time": 0, "value": [0.01, 0.01, 0.01]}, {"time": 0.7, "value": [0.01, 0.01, 0.01]},
                                                        {"time": 1.5, "value": [1, 1, 1]}]},
        {"path": "Car", "property": "Position", "keys": [{"time": 0, "value": [0, 0.8, 0]}, {"time": 1.5, "value": [0, 0, 0]}]},
    ]}


def controller():
    c = "/MenuCanvas/CharacterPanel"
    ref = lambda path, component=None: {"ref": path} | ({"component": component} if component else {})
    return obj("Menu", components=[
        {"type": "MenuController",
         "LoadingPanel": ref("/MenuCanvas/LoadingPanel"),
         "mainPnl": ref("/MenuCanvas/MainPanel"),
         "VahicleSelectPnl": ref(c),
         "LevelSelectPnl": ref("/MenuCanvas/LevelPanel"),
         "settingPnl": ref("/MenuCanvas/SettingsPanel"),
         "buyBtn": ref(c + "/Buy"),
         "WatchVideoForCharacter": ref(c + "/WatchVideo"),
         "SelectBtn": ref(c + "/Select"),
         "VahiclePrice": ref(c + "/Price"),
         "mainCoinTxt": ref("/MenuCanvas/MainPanel/Coins/CoinText", "Text"),
         "vahicleCoinTxt": ref(c + "/Coins/CoinText", "Text"),
         "lvlCoinTxt": ref("/MenuCanvas/LevelPanel/Coins/CoinText", "Text"),
         "warnningEnoughCoinVahicleTxt": ref(c + "/Message", "Text"),
         "VahiclePriceText": ref(c + "/Price/Value", "Text"),
         "UnlockPanelAppearTime": 5,
         "EpisodeSelectionPanel": ref("/MenuCanvas/EpisodePanel"),
         "ExitPanel": ref("/MenuCanvas/ExitPanel"),
         "vahicles": [ref("/Stand/Turntable/Character" + str(i)) for i in range(len(HEROES))],
         "levels": [ref("/MenuCanvas/LevelPanel/Grid/Level" + str(i)) for i in range(LEVELS)],
         "vahiclePricesValue": PRICES,
         "volumeSlider": ref("/MenuCanvas/SettingsPanel/Card/Effects/Slider", "Slider"),
         "musicSlider": ref("/MenuCanvas/SettingsPanel/Card/Music/Slider", "Slider"),
         "rateUsUrl": "https://games.gearshift-heroes.example/store/com.gearshift.heroes",
         "moreAppsUrl": "https://games.gearshift-heroes.example/store",
         "privacyUrl": "https://gearshift-heroes.example.com/privacy",
         "characterNames": HEROES,
         "characterNameTxt": ref(c + "/HeroName", "Text"),
         },
        {"type": "MenuBackKey", "menu": {"ref": ".", "component": "MenuController"}},
        {"type": "RatePromptOnReturn"},
        {"type": "FirstStartReport", "readyPanel": ref("/MenuCanvas/MainPanel")},
    ])


def scene():
    return {"objects": [controller()] + world() + [
        obj("MenuCanvas", components=[{"type": "Canvas"}], children=[
            main_panel(), character_panel(), episode_panel(), level_panel(), settings_panel(), profile_panel(), exit_panel(),
            episode_complete_panel(), loading_panel(), fade_in(),
        ]),
        episode_complete(),
    ]}


def main():
    data = scene()
    for top in data["objects"]:
        walk(top, [])
    write("Scenes/MainMenu", data)
    write("Data/Anim/RobotIntocar", robot_into_car_clip())


if __name__ == "__main__":
    main()
