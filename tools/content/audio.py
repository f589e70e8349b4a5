"""Sound helpers shared by the voice and the effects: sox with its clipping report, PCM files read and
written in Python, short-window levels, the loudness measure (BS.1770) the two are levelled by, a
look-ahead peak limiter, and the check that the outside programs a tool runs are installed."""
import array
import math
import re
import shutil
import subprocess
import sys
import tempfile
import wave
from collections import deque
from pathlib import Path

FRAME = 0.005

# The outside programs the tools run, and the Debian package each comes in.
PACKAGES = {"praat": "praat", "sox": "sox", "soxi": "sox", "convert": "imagemagick", "ffmpeg": "ffmpeg",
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


# Loudness by ITU-R BS.1770 / EBU R128, measured by ffmpeg's ebur128 filter: a clip's maximum momentary
# loudness (K-weighted, 400 ms window), in LUFS. The clip is measured inside WINDOW of silence on both sides,
# so a word shorter than the window counts with the silence round it, as a listener hears it. The filter
# gives one momentary value per 100 ms; measured from HOPS starts a quarter of that apart, the maximum is
# the clip's own and not where its 100 ms grid happens to fall.
WINDOW = 0.4
HOPS = 4


def _max_momentary(path, delay):
    out = subprocess.run(["ffmpeg", "-nostdin", "-hide_banner", "-v", "error", "-i", str(path), "-af",
                          f"adelay={round((WINDOW + delay) * 1000, 1)}:all=1,apad=pad_dur={WINDOW},"
                          "ebur128=metadata=1,ametadata=print:key=lavfi.r128.M:file=-",
                          "-f", "null", "-"], capture_output=True, text=True, check=True).stdout
    return max(float(v) for v in re.findall(r"lavfi\.r128\.M=(-?[\d.]+|-?inf)", out))


def loudness(path):
    """How loud a clip sounds: its maximum momentary loudness by BS.1770 (ffmpeg's ebur128), LUFS. Voice
    and effects are levelled and checked by it."""
    return max(_max_momentary(path, 0.1 * k / HOPS) for k in range(HOPS))


PITCH_SCRIPT = Path(__file__).resolve().parent / "pitch.praat"
XFADE = 0.01


def pitch(path):
    """(range, median, voiced, fall): the 10th to 90th percentile of a clip's pitch in semitones, its median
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


LIMIT_HOLD = 0.0025         # seconds each side of a peak over which its gain is brought down and back


def limit(src, dst, ceiling_db):
    """A look-ahead limiter: no sample of dst passes ceiling_db. The gain each sample needs is held at the
    lowest within LIMIT_HOLD on either side, then averaged over the same span: every average of minima
    that include a sample is no higher than that sample's own need, so the ceiling holds, and the gain
    moves smoothly."""
    rate, s = read(src)
    ceiling = 2 ** 31 * 10 ** (ceiling_db / 20)
    need = [min(1.0, ceiling / abs(x)) if x else 1.0 for x in s]
    h = max(1, int(rate * LIMIT_HOLD))
    n = len(s)
    lowest, window = [1.0] * n, deque()
    for i in range(n + h):  # running minimum over [i - 2h, i], written at its centre i - h
        if i < n:
            while window and need[window[-1]] >= need[i]:
                window.pop()
            window.append(i)
        while window[0] < i - 2 * h:
            window.popleft()
        if i >= h:
            lowest[i - h] = need[window[0]]
    total, out = 0.0, array.array("i", s)
    sums = [0.0]
    for g in lowest:
        total += g
        sums.append(total)
    for i in range(n):
        a, b = max(0, i - h), min(n, i + h + 1)
        out[i] = int(s[i] * ((sums[b] - sums[a]) / (b - a)))
    write(dst, rate, out)
