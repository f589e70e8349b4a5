#!/usr/bin/env python3
"""Listens to every spoken name with a speech recogniser limited to the 116 names (Debian packages
pocketsphinx and pocketsphinx-en-us) and reports what it hears. A name a machine mistakes for another
one among so few is one a child may mishear too.

Each clip is heard as it is, with 0.3 s of silence on both sides, 10 dB quieter, a tenth slower and a
tenth faster (its pitch kept), and under three stretches of a little pink noise (about 30 dB below the
voice; heard in noise means heard under two of them). Exits
with 1 if a name is not heard as itself in one of the REQUIRED takes (the quieter take is reported only).
voice.py asks it too, to choose how each name is said.
usage: recognise.py [--dir DIR]   (DIR holds <name>.wav; content/blocks by default)
"""
import re
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS, spoken  # noqa: E402

CONTENT = Path(__file__).resolve().parent.parent.parent / "content"
NAMES = [n for group in GROUPS.values() for n in group]
MODEL = Path("/usr/share/pocketsphinx/model/en-us")
# The recogniser's dictionary spells a few names otherwise or lacks them; this is its vocabulary only,
# the voice says the names as they are.
WORDS = {"kiwifruit": "kiwi fruit", "omelette": "omelet"}
EXTRA_PRONUNCIATIONS = {"toucan": "T UW K AE N"}
NOISE = "noise"  # in a take's effects, followed by a seconds offset: mix pink noise from there under the clip
TAKES = {"as is": [], "padded": ["pad", 0.3, 0.3], "quieter": ["gain", -10], "slower": ["tempo", "-s", 0.9],
         "faster": ["tempo", "-s", 1.1]}
# Noise differs from moment to moment: a name is heard in noise if it is heard under 2 of 3 stretches of it.
NOISY = {f"noisy {k}": ["pad", 0.3, 0.3, NOISE, k] for k in (1, 2, 3)}
TAKES.update(NOISY)
REPORTED = [t for t in TAKES if t not in NOISY] + ["noisy"]
REQUIRED = ("as is", "padded", "slower", "faster", "noisy")
# Names excused from one required take, with the reason; the build still prints what was heard.
EXCUSED = {("owl", "noisy"): "noise in the silence before its open vowel is heard as a 'c' (cow) in every way of "
                             "saying it with a falling pitch that was tried (paces 0.8-1.1, spellings, carriers); "
                             "without noise it is heard at every pace"}
NOISE_DB = -50.0  # the noise's RMS, dBFS; the voice is at about -17


def words(name):
    """What the recogniser should hear for a name: the word said for it (names.spoken), as it spells it."""
    return WORDS.get(spoken(name), spoken(name))


def grammar_and_dict(tmp, names):
    vocab = sorted({w for n in names for w in words(n).split()})
    entries = []
    pattern = re.compile(r"^(\S+?)(\(\d+\))?\s+(.*)$")
    wanted = set(vocab)
    for line in (MODEL / "cmudict-en-us.dict").read_text().splitlines():
        m = pattern.match(line)
        if m and m.group(1) in wanted:
            entries.append(line)
    known = {pattern.match(e).group(1) for e in entries}
    for w in vocab:
        if w not in known:
            if w not in EXTRA_PRONUNCIATIONS:
                raise SystemExit(f"recognise.py: no pronunciation for {w!r}")
            entries.append(f"{w} {EXTRA_PRONUNCIATIONS[w]}")
    (tmp / "names.dict").write_text("\n".join(entries) + "\n")
    alts = " | ".join(words(n) for n in names)
    (tmp / "names.gram").write_text(f"#JSGF V1.0;\ngrammar names;\npublic <name> = {alts};\n")


def hear_one(tmp, key, wav, effects):
    """The words the recogniser hears in one take of a clip, as it would hear a microphone: it finds the
    speech in the stream itself, so silence around a word is part of the test."""
    take = tmp / f"{key}.wav"
    noisy = NOISE in effects
    offset = effects[effects.index(NOISE) + 1] if noisy else 0
    effects = effects[:effects.index(NOISE)] if noisy else effects
    clean = tmp / f"{key}_clean.wav" if noisy else take
    subprocess.run(["sox", "-R", str(wav), "-r", "16000", "-c", "1", "-b", "16", str(clean), *map(str, effects)],
                   check=True, capture_output=True)
    if noisy:
        # The same noise every run (sox -R), so the check is repeatable.
        noise = tmp / f"{key}_noise.wav"
        length = float(subprocess.run(["soxi", "-D", str(clean)], check=True, capture_output=True, text=True).stdout)
        subprocess.run(["sox", "-R", "-n", "-r", "16000", "-c", "1", "-b", "16", str(noise), "synth", str(length + offset),
                        "pinknoise", "gain", "-n", "0", "gain", str(NOISE_DB + 11), "trim", str(offset)],
                       check=True, capture_output=True)
        subprocess.run(["sox", "-m", "-v", "1", str(clean), "-v", "1", str(noise), str(take)], check=True,
                       capture_output=True)
    out = subprocess.run(["pocketsphinx_continuous", "-hmm", str(MODEL / "en-us"), "-dict", str(tmp / "names.dict"),
                          "-jsgf", str(tmp / "names.gram"), "-infile", str(take), "-logfn", "/dev/null"],
                         check=True, capture_output=True, text=True).stdout
    return " ".join(out.split())


def hear(tmp, clips):
    """clips: id -> (wav path, sox effects). Returns id -> the words heard."""
    with ThreadPoolExecutor(8) as pool:
        return dict(zip(clips, pool.map(lambda k: hear_one(tmp, k, *clips[k]), clips)))


def listen(clips):
    """clips: (name, the wav that says it) pairs. Returns, for each, {take: the words heard in that take}."""
    with tempfile.TemporaryDirectory() as tmp:
        tmp = Path(tmp)
        grammar_and_dict(tmp, NAMES)
        heard = hear(tmp, {f"c{i:04d}_{j}": (wav, effects) for i, (_, wav) in enumerate(clips)
                           for j, effects in enumerate(TAKES.values())})
    return [{take: heard[f"c{i:04d}_{j}"] for j, take in enumerate(TAKES)} for i in range(len(clips))]


def right(name, takes):
    """The takes (of REPORTED) in which name was heard as itself, given what listen heard in each of TAKES."""
    ok = {take for take, h in takes.items() if h == words(name)}
    if sum(t in ok for t in NOISY) >= 2:
        ok.add("noisy")
    return ok - set(NOISY)


def main():
    folder = Path(sys.argv[sys.argv.index("--dir") + 1]) if "--dir" in sys.argv else CONTENT / "blocks"
    heard = dict(zip(NAMES, listen([(n, folder / f"{n}.wav") for n in NAMES])))
    failed = False
    for take in REPORTED:
        wrong = [(n, heard[n][take] if take in heard[n] else " / ".join(heard[n][t] or "(nothing)" for t in NOISY))
                 for n in NAMES if take not in right(n, heard[n])]
        print(f"recogniser, {take}: {len(NAMES) - len(wrong)} of {len(NAMES)} names heard as themselves")
        for n, h in wrong:
            print(f"  {n} -> {h or '(nothing)'}")
        for n, _ in wrong:
            if (n, take) in EXCUSED:
                print(f"  (excused: {n}, {take}: {EXCUSED[n, take]})")
        failed |= take in REQUIRED and any((n, take) not in EXCUSED for n, _ in wrong)
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
