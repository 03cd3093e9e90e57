"""Writes the generated content: robot and car looks, the player rig, traffic looks, the city, the gameplay
scene, the combat templates and clips, the levels of episode 1, the market street, the levels of episodes 2 and 3,
each with its moments (staging.py), the "Gameplay Test" scene, the shopping-mall scene with its level, and the
table of the campaign (tools/LEVELS.md, from table.py). Run: python3 tools/ContentGen/gen.py"""

import os

import city
import hud
import levels
import mall
import looks
import props
import rig
import shop
import episode2
import episode3
import moments
import staging
import testscene
import table
from common import write


def main():
    for look in looks.ROBOTS:
        write("Characters/" + look[0], looks.robot(*look))
    for look in looks.CARS:
        write("Characters/" + look[0], looks.car(*look))
    write("Player/PlayerRig", rig.rig())
    write("Assets/Traffic/Taxi", props.traffic_look("Taxi", "#F2C230", 4.4, 0.75, "#F2C230"))
    write("Assets/Traffic/Van", props.traffic_look("Van", "#E8E8EC", 4.4, 1.3, "#D0D0D6"))
    write("Assets/Traffic/Bus", props.traffic_look("Bus", "#C8352E", 8.0, 2.2, "#F0F0F0"))
    write("Assets/All_Environment", city.environment())
    write("Scenes/GamePlay 3-New", hud.hud())
    write("Scenes/GamePlay 3- ShoppingMall", mall.scene())
    write("Scenes/Gameplay Test", testscene.scene())
    moments.clips()
    for path, template in moments.templates().items():
        write(path, template)
    write("Assets/ShopData", shop.shop_data())
    episodes = [[], [], []]
    for i, make in enumerate(levels.LEVELS):
        episodes[0].append(staging.episode1(i, make()))
    for k, make in enumerate(episode2.LEVELS):
        episodes[1].append(staging.episode2(k, make()))
    for k, make in enumerate(episode3.LEVELS):
        episodes[2].append(staging.episode3(k, make()))
    for mode, staged in enumerate(episodes, start=1):
        for lvl in staged:
            write(f"Mode{mode}/" + lvl["name"], lvl)
    table.write_table(episodes, os.path.join(os.path.dirname(__file__), "..", "LEVELS.md"))


if __name__ == "__main__":
    main()
