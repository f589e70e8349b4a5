"""The picture names by group, read from names.mjs so that the two never disagree."""
import json
import subprocess
from pathlib import Path

_HERE = Path(__file__).resolve().parent
_OUT = subprocess.run(
    ["node", "--input-type=module", "-e",
     "import { GROUPS, BLOCKS } from './names.mjs'; console.log(JSON.stringify({ GROUPS, BLOCKS }))"],
    cwd=_HERE, check=True, capture_output=True, text=True).stdout
GROUPS = json.loads(_OUT)["GROUPS"]
BLOCKS = json.loads(_OUT)["BLOCKS"]
# The word said for a picture where a parent of a two-year-old says an everyday one; the catalogue keeps
# its names (and the clips their paths).
SPOKEN = {
    "macaw": "parrot",
    "vulture": "bird",
    "swat truck": "police truck",
    "suv": "car",
    "backhoe": "digger",
    "pastry": "cinnamon roll",
    # plural where the picture shows several, singular where it shows one
    "jelly bean": "jelly beans",
    "cherry": "cherries",
    "potato": "potatoes",
    "pancake": "pancakes",
    "waffles": "waffle",
}


def spoken(name):
    return SPOKEN.get(name, name)
