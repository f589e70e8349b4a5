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
