"""Sound helpers shared by the voice and the effects: sox with its clipping report, PCM files read and
written in Python, short-window levels and the loudness measure the two are matched by, and the check
that the outside programs a tool runs are installed."""
import array
import math
import re
import shutil
import subprocess
import sys
import tempfile
import wave
from pathlib import Path

FRAME = 0.005

# The outside programs the tools run, and the Debian package each comes in.
PACKAGES = {"praat": "praat", "sox": "sox", "soxi": "sox", "convert": "imagemagick",
            "pico2wave": "libttspico-utils libttspico-data (the non-free section)"}


def require(*programs):
    """Ends the run with one line, naming what is missing and how to install it, unless every program is there."""
    missing = [p for p in programs if shutil.which(p) is None]
    if missing:
        packages = " ".join(dict.fromkeys(PACKAGES.get(p, p) for p in missing))
        raise SystemExit(f"{Path(sys.argv[0]).name}: {', '.join(missing)} not installed;"
                         f" install with: sudo apt-get install {packages}")


def stats(path):
    err = subprocess.run(["sox", str(path), "-n", "stats"], capture_output=True, text=True, check=True).stderr
    rms = float(re.search(r"RMS lev dB\s+(-?[\d.]+)", err).group(1))
    peak = float(re.search(r"Pk lev dB\s+(-?[\d.]+)", err).group(1))
    dur = float(subprocess.run(["soxi", "-D", str(path)], capture_output=True, text=True, check=True).stdout)
    return rms, peak, dur


def sox(*args):
    """Runs sox and returns how many samples each of its stages clipped, as (stage, count) pairs."""
    err = subprocess.run(["sox", "-R", *map(str, args)], check=True, capture_output=True, text=True).stderr
    return [(m.group(1), int(m.group(2))) for m in re.finditer(r"WARN (\S+): .*?clipped (\d+) samples", err)]


def read(path):
    """Rate and samples of a mono 16- or 32-bit PCM file, the samples scaled to 32-bit."""
    with wave.open(str(path)) as w:
        assert w.getsampwidth() in (2, 4) and w.getnchannels() == 1
        samples = array.array("i" if w.getsampwidth() == 4 else "h", w.readframes(w.getnframes()))
        return w.getframerate(), samples if w.getsampwidth() == 4 else array.array("i", (x << 16 for x in samples))


def write(path, rate, samples):
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1); w.setsampwidth(4); w.setframerate(rate)
        w.writeframes(samples.tobytes())


def frame_levels(samples, rate, full=2 ** 31):
    """Level in dBFS of each FRAME-long window."""
    n = int(rate * FRAME)
    out = []
    for i in range(0, len(samples) - n + 1, n):
        power = sum(x * x for x in samples[i:i + n]) / n
        out.append(10 * math.log10(power / full ** 2) if power else -200.0)
    return out


def loudness(path):
    """How loud a clip sounds, in dB: the mean power of its sounding part (10 ms windows within 30 dB of
    its loudest), after a filter that, like the ear, counts little below 150 Hz and a little more above
    2 kHz. Effects and voice are matched by it, so a short blip and a long word compare fairly."""
    with tempfile.TemporaryDirectory() as tmp:
        weighted = Path(tmp) / "w.wav"
        # 10 dB down first, so the treble lift cannot clip; added back below.
        sox(path, "-b", 32, "-t", "wavpcm", weighted, "gain", -10, "highpass", 150, "treble", 3, 2000)
        rate, s = read(weighted)
    n = int(rate * 0.01)
    levels = []
    for i in range(0, len(s) - n + 1, n):
        power = sum(x * x for x in s[i:i + n]) / n
        levels.append(10 * math.log10(power / 2 ** 62) if power else -200.0)
    top = max(levels)
    on = [l for l in levels if l >= top - 30]
    return 10 * math.log10(sum(10 ** (l / 10) for l in on) / len(on)) + 10


PITCH_SCRIPT = Path(__file__).resolve().parent / "pitch.praat"
XFADE = 0.01


def pitch(path):
    """(range, median, voiced, fall): the 5th to 95th percentile of a clip's pitch in semitones, its median
    in Hz, its voiced seconds and how many semitones its last third lies under its first, by Praat's pitch
    tracker (pitch.praat)."""
    out = subprocess.run(["praat", "--run", str(PITCH_SCRIPT), "measure", str(Path(path).resolve()), "-", "1", "none",
                          "0", "0"], capture_output=True, text=True, check=True).stdout.split()
    return tuple(float(x) for x in out)


def intonation(src, dst, widen, contour="none", rise=0.0, fall=0.0):
    """Reshapes the pitch of src into dst by overlap-add resynthesis (pitch.praat): its movement round the
    median widened by widen, plus a contour ("lively": up by rise semitones, then down to -fall;
    "falling": from +rise to -fall) over the voiced part."""
    span = subprocess.run(["praat", "--run", str(PITCH_SCRIPT), "shape", str(Path(src).resolve()),
                           str(Path(dst).resolve()), str(widen), contour, str(rise), str(fall)],
                          capture_output=True, text=True, check=True).stdout.split()
    # Only the voiced part takes the resynthesis: it smears a stop's burst before the voice begins ("c" of
    # "cow") into a late, faint start, and leaves a hum in the silence. The rest stays as spoken, with
    # XFADE-long crossfades; the timing is the same in both.
    rate, before = read(src)
    _, after = read(dst)
    fade = max(1, int(XFADE * rate))
    t0, t1 = (int(float(v) * rate) for v in span)
    a, b = max(0, t0 - fade), min(len(before), t1 + fade)
    out = array.array("i", before)
    for i in range(a, min(b, len(after))):
        w = min(1.0, (i - a) / fade, (b - i) / fade)
        out[i] = int(after[i] * w + before[i] * (1 - w))
    write(dst, rate, out)


def share_above(path, hz=300):
    """The share of a clip's energy above hz (a steep sinc high-pass): what a small speaker still plays."""
    with tempfile.TemporaryDirectory() as tmp:
        high = Path(tmp) / "h.wav"
        sox(path, "-b", 32, "-t", "wavpcm", high, "gain", -6, "sinc", hz)
        full = Path(tmp) / "f.wav"
        sox(path, "-b", 32, "-t", "wavpcm", full, "gain", -6)
        _, a = read(high)
        _, b = read(full)
    energy = lambda s: sum(float(x) * x for x in s)
    return energy(a) / energy(b) if energy(b) else 0.0
