"""Cross promotion content: the cards of the maker's other games under "Cross Promotions/Cards" and their images
(icon, dialog background, promotional artwork), drawn here pixel by pixel so that no outside artwork is needed.

    python3 tools/ContentGen/promo.py            # cards, images, the dialog template
    python3 tools/ContentGen/promo.py --clips    # also the short video clips of the video house ad (runs VideoClipTool)
"""

import math
import sys

from common import obj, write
from pictures import png, rows_of, mix, hexc, video_clip
from ui import rect, text, image, caption, button, selection, modal_dialog

CARD_FOLDER = "Cross Promotions/Cards"
IMAGE_FOLDER = "Cross Promotions/Images"


# Each game: its palette (sky top, sky bottom, ground, accent, detail) and the motif of its artwork.
GAMES = [
    {"key": "TurboTide", "title": "TURBO TIDE RACERS",
     "text": "Race jet boats through storm-tossed harbours. Drift the waves, boost past rivals and win the cup.",
     "bundle": "com.gearshift.turbotide", "ios": "6400010001", "android": 4.6, "iosr": 4.5,
     "palette": ["#0B3D6E", "#38A3D9", "#0E5C8A", "#FF8A1F", "#F4F6FA"], "motif": "waves"},
    {"key": "SkyForge", "title": "SKY FORGE TACTICS",
     "text": "Build a fleet of airships on floating islands and outwit the storm pirates in turn-based battles.",
     "bundle": "com.gearshift.skyforge", "ios": "6400010002", "android": 4.4, "iosr": 4.6,
     "palette": ["#3B1D5A", "#F28C4B", "#5C3A75", "#FFC933", "#FFE9C2"], "motif": "islands"},
    {"key": "MechMayhem", "title": "MECH MAYHEM ARENA",
     "text": "Bolt together a battle mech, enter the arena and smash your way to the top of the league.",
     "bundle": "com.gearshift.mechmayhem", "ios": "6400010003", "android": 4.7, "iosr": 4.7,
     "palette": ["#101828", "#2A3350", "#1B2438", "#C8352E", "#FFC933"], "motif": "arena"},
]


def artwork(game, width, height, dim=1.0, t=0.0):
    """The game's scene; t (0..1) moves it along for the frames of a clip."""
    top, bottom, ground, accent, detail = (hexc(c) for c in game["palette"])
    motif = game["motif"]

    def pixel(x, y):
        u, v = x / width + t * 0.25, y / height
        c = mix(top, bottom, v / 0.62)
        if motif == "waves":
            sea = 0.6 + 0.03 * math.sin(u * 18)
            if v > sea:
                band = math.sin((u * 10 + v * 40)) > 0.6
                c = mix(ground, detail, 0.25) if band else ground
            # a boat: a hull triangle with a wake
            bx, by = 0.58, sea - 0.02
            if by - 0.12 < v < by and abs(u - bx) < (v - (by - 0.12)) * 1.6:
                c = accent
            if by < v < by + 0.04 and bx - 0.35 < u < bx - 0.02:
                c = mix(c, detail, 0.7)
        elif motif == "islands":
            for cx, cy, r in ((0.25, 0.55, 0.16), (0.7, 0.42, 0.12), (0.5, 0.75, 0.09)):
                d = ((u - cx) / r) ** 2 + ((v - cy) / (r * 0.45)) ** 2
                if d < 1 and v > cy:
                    c = ground
                elif d < 1:
                    c = mix(ground, accent, 0.35)
            # the sun
            if (u - 0.82) ** 2 + ((v - 0.2) * height / width) ** 2 < 0.004:
                c = detail
        else:  # arena: a floor grid in perspective and a mech of blocks
            if v > 0.58:
                depth = (v - 0.58) / 0.42
                gx = (u - 0.5) / max(depth, 0.05)
                line = abs(math.sin(gx * 12)) < 0.08 or abs(math.sin(depth * 30)) < 0.1
                c = mix(ground, accent, 0.6) if line else ground
            body = 0.42 < u < 0.58 and 0.3 < v < 0.55
            head = 0.46 < u < 0.54 and 0.2 < v < 0.29
            legs = (0.43 < u < 0.48 or 0.52 < u < 0.57) and 0.55 <= v < 0.72
            arms = (0.34 < u < 0.41 or 0.59 < u < 0.66) and 0.32 < v < 0.5
            if body or legs or arms:
                c = accent
            if head:
                c = detail
        return (int(c[0] * dim), int(c[1] * dim), int(c[2] * dim), 255)

    return pixel


def icon(game, size):
    top, bottom, _, accent, detail = (hexc(c) for c in game["palette"])
    art = artwork(game, size, size)
    radius = size * 0.2

    def pixel(x, y):
        # a rounded square: transparent outside the corners
        cx = min(max(x, radius), size - 1 - radius)
        cy = min(max(y, radius), size - 1 - radius)
        if (x - cx) ** 2 + (y - cy) ** 2 > radius ** 2:
            return (0, 0, 0, 0)
        if x < 4 or y < 4 or x >= size - 4 or y >= size - 4:
            return accent + (255,)
        return art(x, y)

    return pixel


DIALOG_PATH = "Cross Promotions/Prefabs/OrloCrossPromotions"
GOLD, WHITE, SLATE, GREEN, GREY, DIM = "#FFC933", "#F4F6FA", "#1B2438", "#2FA84F", "#4A5366", "#0E1320D9"


def gift(size):
    """A gift box: gold box, red ribbon."""
    def pixel(x, y):
        u, v = x / size, y / size
        if not (0.12 < u < 0.88 and 0.3 < v < 0.92):
            if 0.3 < u < 0.7 and 0.1 < v <= 0.3 and abs(u - 0.5) > 0.05:
                return (200, 53, 46, 255)  # the bow
            return (0, 0, 0, 0)
        if abs(u - 0.5) < 0.07 or 0.45 < v < 0.53:
            return (200, 53, 46, 255)
        return (255, 201, 51, 255)
    return pixel


def dialog():
    """The full-screen promotion: dim backdrop that takes the pointer, the card panel, get and close buttons."""
    close_call = [{"target": "../..", "component": "CrossPromotionDialog", "operation": "CloseAd"}]
    panel = obj("Panel", components=[rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 0], [780, 480]), image(WHITE)], children=[
        obj("Shade", components=[image("#0E1320B3", False)]),
        obj("Accent", components=[rect([0, 0], [1, 0], [0.5, 0], [0, 0], [0, 6]), image(GOLD, False)]),
        obj("Artwork", components=[rect([0.5, 0], [0.5, 0], [0.5, 0], [0, 26], [480, 240]), image(WHITE, False)]),
        obj("Icon", components=[rect([0, 0], [0, 0], [0, 0], [36, 290], [104, 104]), image(WHITE, False)]),
        obj("Title", components=[rect([0, 0], [0, 0], [0, 0], [160, 286], [590, 44]), text("", 32, GOLD, True, "MiddleLeft", False)]),
        obj("Description", components=[rect([0, 0], [0, 0], [0, 0], [160, 332], [590, 64]), text("", 20, WHITE, False, "UpperLeft")]),
        button("Get", rect([1, 1], [1, 1], [1, 1], [-30, -20], [280, 60]), GREEN,
               children=[caption("GET IT FREE", 26, WHITE)]),
        obj("Gift", active=False, components=[rect([1, 1], [1, 1], [1, 1], [-322, -26], [48, 48]),
                                              image(WHITE, False, f"{IMAGE_FOLDER}/Gift.png")]),
        button("NoThanks", rect([0, 1], [0, 1], [0, 1], [30, -20], [240, 60]), GREY, close_call,
               children=[caption("NO THANKS", 24, WHITE, "CloseText"),
                      obj("RewardTimer", active=False, components=[text("REWARD IN 5s", 24, GOLD, True)])]),
        button("Close", rect([1, 0], [1, 0], [0.5, 0.5], [-6, 6], [52, 52]), "#C8352E",
               children=[caption("X", 28, WHITE, "X")]),
    ])
    # Escape / B asks to close (refused during the countdown).
    cancel = [{"target": ".", "component": "CrossPromotionDialog", "operation": "CloseAd"}]
    root = modal_dialog("OrloCrossPromotions", [{"type": "Canvas", "sortingOrder": 70}], selection("Panel/Get"), cancel, components=[
        {"type": "CrossPromotionDialog",
         "crossPromoBG": {"ref": "Panel", "component": "Image"},
         "img_BG": {"ref": "Panel/Artwork", "component": "Image"},
         "img_Icon": {"ref": "Panel/Icon", "component": "Image"},
         "txt_Title": {"ref": "Panel/Title", "component": "Text"},
         "txt_Discription": {"ref": "Panel/Description", "component": "Text"},
         "btn_Get": {"ref": "Panel/Get", "component": "Button"},
         "btn_Cross": {"ref": "Panel/Close", "component": "Button"},
         "btn_cross_Menu": {"ref": "Panel/NoThanks", "component": "Button"},
         "crossImage": {"ref": "Panel/Close", "component": "Image"},
         "closeText": {"ref": "Panel/NoThanks/CloseText", "component": "Text"},
         "giftIcon": {"ref": "Panel/Gift"},
         "rewardedTimer": {"ref": "Panel/NoThanks/RewardTimer", "component": "Text"},
         "crossPromoObj": {"ref": "Panel", "component": "RectTransform"}},
    ], children=[obj("Dim", components=[image(DIM)]), panel])
    write(DIALOG_PATH, root)


VIDEO_FOLDER = "Cross Promotions/Videos"


def clips(frames=30, fps=12, width=240, height=120):
    """A short clip per game: its scene drifting sideways, written as PNG frames and turned into the engine's clip
    format by tools/VideoClipTool."""
    for game in GAMES:
        video_clip(f"{VIDEO_FOLDER}/{game['key']}.gsv", frames, fps, width, height,
                   lambda i: rows_of(width, height, artwork(game, width, height, t=i / frames)))


def main():
    if "--clips" in sys.argv:
        clips()
    png(f"{IMAGE_FOLDER}/Gift.png", 48, 48, gift(48))
    dialog()
    for game in GAMES:
        key = game["key"]
        png(f"{IMAGE_FOLDER}/{key}Icon.png", 128, 128, icon(game, 128))
        png(f"{IMAGE_FOLDER}/{key}Background.png", 380, 230, artwork(game, 380, 230, dim=0.45))
        png(f"{IMAGE_FOLDER}/{key}Promo.png", 480, 240, artwork(game, 480, 240))
    for index, game in enumerate(GAMES):
        key = game["key"]
        card = {"type": "CrossPromoCreater",
                "sprite_Icon": f"{IMAGE_FOLDER}/{key}Icon.png",
                "sprite_Icon_IOS": f"{IMAGE_FOLDER}/{key}Icon.png",
                "sprite_BG": f"{IMAGE_FOLDER}/{key}Background.png",
                "sprite_Promo": f"{IMAGE_FOLDER}/{key}Promo.png",
                "game_Title": game["title"], "game_Discription": game["text"],
                "bundle_Id": game["bundle"], "ios_GameID": game["ios"],
                "ratings_Android": game["android"], "ratings_IOS": game["iosr"]}
        # Numbered so that the cards come in showing order.
        write(f"{CARD_FOLDER}/{index + 1:02d}_{key}", obj(key, components=[card]))


if __name__ == "__main__":
    main()
