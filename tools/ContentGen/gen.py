"""Writes the generated content: robot and car looks, the city, the level templates. Run: python3 tools/ContentGen/gen.py"""

import looks
from common import write


def main():
    for spec in looks.ROBOTS:
        write("Characters/" + spec[0], looks.robot(*spec))
    for spec in looks.CARS:
        write("Characters/" + spec[0], looks.car(*spec))


if __name__ == "__main__":
    main()
