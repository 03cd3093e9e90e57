"""Writes the generated content: robot and car looks, the player rig, traffic looks, the city, the gameplay
scene, the combat templates and clips, the levels of episode 1, and the route levels of episodes 2 and 3 with the
market street, each with its moments (staging.py), the "Gameplay Test" scene, and the shopping-mall scene with its
level. Run: python3 tools/ContentGen/gen.py"""

import city
import hud
import levels
import mall
import looks
import props
import rig
import routes
import shop
import moments
import staging
import testscene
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
    for i, make in enumerate(levels.LEVELS):
        lvl = staging.episode1(i, make())
        write("Mode1/" + lvl["name"], lvl)
    write("Assets/ShopData", shop.shop_data())
    for k in range(10):
        write(f"Mode2/Level0{k + 1}", staging.episode2(k, routes.heist(k)))
        write(f"Mode3/Level0{k + 1}", staging.episode3(k, routes.showdown(k)))


if __name__ == "__main__":
    main()
