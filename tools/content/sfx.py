#!/usr/bin/env python3
"""Makes the game's sound effects with sox's synthesiser: content/sfx/*.wav, mono 16-bit 22.05 kHz.
Every effect sounds just under the voice: UNDER_VOICE LU below the level voice.py gives every spoken clip,
by the same measure (audio.loudness, BS.1770), the click a little softer, peaks at most -1 dBFS; no stage
clips (the run fails if one does). At least MIN_SHARE of every effect's energy lies above SPEAKER_HZ, so a
tablet's small speaker plays it (checked)."""
import random
import sys
import tempfile
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
import audio  # noqa: E402
import voice  # noqa: E402

OUT = Path(__file__).resolve().parent.parent.parent / "content" / "sfx"
FMT = ["-r", "22050", "-c", "1", "-b", "16"]
WORK = ["-r", "22050", "-c", "1", "-b", "32"]
UNDER_VOICE = 2.0
SOFTER = {"click.wav": 8.0}  # a button under a grown-up's finger, not a reward
PEAK_MAX = -1.0
SPEAKER_HZ = 300
MIN_SHARE = 0.9
TARGET = voice.TARGET_LOUDNESS - UNDER_VOICE  # LUFS
CLIPPED = []
# The effects that may follow a synth in tone(); what comes before the first of them is the synth's own.
EFFECTS = {"lowpass", "highpass", "bandpass", "sinc", "fade", "remix", "tremolo"}
BLOOP_FLOOR = 360  # Hz, where a falling bloop ends


def sox(*args):
    CLIPPED.extend(audio.sox(*args))


def tone(tmp, name, *effects):
    """A synthesised piece: sox -n <file> synth ... and more effects, 10 dB down so that filters and
    mixing have room (the level is set once, at the end)."""
    path = Path(tmp) / f"{name}.wav"
    after_synth = next((i for i, e in enumerate(effects) if e in EFFECTS), len(effects))
    sox("-n", *WORK, path, *effects[:after_synth], "gain", -10, *effects[after_synth:])
    return path


def mix(out, parts):
    """Mixes (path, delay seconds, volume) parts into one clip at the effects' loudness."""
    with tempfile.TemporaryDirectory() as tmp:
        placed = []
        for i, (p, delay, vol) in enumerate(parts):
            q = Path(tmp) / f"p{i}.wav"
            sox("-v", vol, p, *WORK, q, "pad", delay, 0)
            placed.append(q)
        mixed = Path(tmp) / "mix.wav"
        if len(placed) == 1:
            sox(placed[0], *WORK, mixed)
        else:
            # sox -m scales each input by 1/n, so the sum cannot clip.
            sox("-m", *placed, *WORK, mixed)
        shaped = Path(tmp) / "shaped.wav"
        sox(mixed, *WORK, shaped, "highpass", 40, "gain", "-n", -6, "fade", "t", 0, "-0", 0.01)
        _, peak, _ = audio.stats(shaped)
        gain = min(TARGET - SOFTER.get(out, 0.0) - audio.loudness(shaped), PEAK_MAX - 0.1 - peak)
        sox(shaped, *FMT, OUT / out, "gain", f"{gain:.2f}")


def bell(tmp, name, freq, length, vol=1.0):
    return (tone(tmp, name, "synth", length, "sine", freq, "sine", freq * 2.76, "sine", freq * 5.4,
                 "remix", "1v0.7,2v0.2,3v0.1", "fade", "l", 0.003, length, length * 0.97), 0, vol)


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    random.seed(7)
    with tempfile.TemporaryDirectory() as t:
        # Shadow appears: a soft airy swell with a gentle falling hum in it, pitched for a small speaker.
        mix("shadow_appear.wav", [
            (tone(t, "sa1", "synth", 0.45, "pinknoise", "bandpass", 1100, 900, "fade", "h", 0.2, 0.45, 0.22), 0, 0.7),
            (tone(t, "sa2", "synth", 0.45, "sine", "620-440", "sine", "930-660", "remix", "1v0.7,2v0.3",
                  "fade", "h", 0.15, 0.45, 0.25), 0, 0.5)])
        # Picture appears: a rising bubbly "bloop".
        mix("picture_appear.wav", [
            (tone(t, "pa1", "synth", 0.22, "sine", "400-950", "fade", "q", 0.01, 0.22, 0.12), 0, 1),
            (tone(t, "pa2", "synth", 0.15, "sine", "600-1400", "fade", "q", 0.005, 0.15, 0.1), 0.08, 0.4)])
        # Snap into place: a click and a bright two-note ding.
        f1, f2 = 1318.5, 1760.0
        mix("snap.wav", [
            (tone(t, "sn0", "synth", 0.02, "whitenoise", "highpass", 2000, "fade", "q", 0.001, 0.02, 0.015), 0, 0.6),
            (bell(t, "sn1", f1, 0.35)[0], 0.01, 0.8), (bell(t, "sn2", f2, 0.5)[0], 0.08, 0.7)])
        # Sparkle: a shower of small high bells.
        notes = [2093, 2349, 2637, 3136, 3520, 4186]
        mix("sparkle.wav", [(bell(t, f"sp{i}", random.choice(notes), 0.3)[0], i * 0.06 + random.random() * 0.02,
                             0.5 + random.random() * 0.4) for i in range(10)])
        # Puzzle landing: a soft wooden "tock" on a table, its body high enough for a small speaker.
        mix("puzzle_land.wav", [
            (tone(t, "pl1", "synth", 0.22, "sine", "520-330", "sine", "880-560", "remix", "1v0.75,2v0.25",
                  "fade", "q", 0.002, 0.22, 0.2), 0, 1),
            (tone(t, "pl2", "synth", 0.05, "pinknoise", "bandpass", 1400, 1000, "fade", "q", 0.001, 0.05, 0.045), 0, 0.6)])
        # Puzzle piece snap: a wooden knock.
        mix("piece_snap.wav", [
            (tone(t, "ps1", "synth", 0.09, "sine", 720, "sine", 1180, "remix", "1v0.6,2v0.4", "fade", "q", 0.001, 0.09, 0.085), 0, 1),
            (tone(t, "ps2", "synth", 0.015, "whitenoise", "bandpass", 2500, 1500, "fade", "q", 0.001, 0.015, 0.012), 0, 0.6)])
        # Balloon pops: short bursts of noise, each a different colour.
        for i, (lp, hp, ln) in enumerate([(6000, 300, 0.09), (4000, 200, 0.12), (8000, 500, 0.07)], 1):
            mix(f"balloon_pop_{i}.wav", [
                (tone(t, f"bp{i}", "synth", ln, "whitenoise", "lowpass", lp, "highpass", hp,
                      "fade", "q", 0.001, ln, ln * 0.9), 0, 1),
                (tone(t, f"bq{i}", "synth", 0.05, "sine", f"{560 + 80 * i}-260", "fade", "q", 0.001, 0.05, 0.045), 0, 0.6)])
        # Fruit splashes: a wet splat, a falling bloop in filtered noise; the bloop ends above what a small
        # speaker drops, and the noise is cut steeply under it.
        for i, (f0, bp) in enumerate([(760, 1200), (640, 1000), (900, 1600)], 1):
            mix(f"splash_{i}.wav", [
                (tone(t, f"fs{i}", "synth", 0.35, "pinknoise", "sinc", 380, "bandpass", bp, 800, "tremolo", 28, 60,
                      "fade", "q", 0.003, 0.35, 0.3), 0, 1),
                (tone(t, f"ft{i}", "synth", 0.18, "sine", f"{f0}-{BLOOP_FLOOR}", "fade", "q", 0.002, 0.18, 0.15), 0, 0.7),
                (tone(t, f"fu{i}", "synth", 0.12, "sine", f"{f0 * 1.5:.0f}-{BLOOP_FLOOR}", "fade", "q", 0.002, 0.12, 0.1), 0.1, 0.35)])
        # Rocket launch: a rising roar, its rumble cut steeply under what a small speaker plays.
        mix("rocket_launch.wav", [
            (tone(t, "rl1", "synth", 1.4, "brownnoise", "sinc", 420, "fade", "q", 0.15, 1.4, 0.7), 0, 1),
            (tone(t, "rl2", "synth", 1.4, "pinknoise", "bandpass", 1800, 1500, "fade", "h", 0.6, 1.4, 0.6), 0, 0.35),
            (tone(t, "rl3", "synth", 1.2, "sine", "380-950", "fade", "q", 0.1, 1.2, 0.5), 0, 0.25)])
        # Egg crack: a few sharp crackles.
        mix("egg_crack.wav", [(tone(t, f"ec{i}", "synth", 0.02 + 0.01 * (i % 2), "whitenoise", "bandpass",
                                    2200 + 500 * i, 1200, "fade", "q", 0.001, 0.03, 0.02), d, v)
                              for i, (d, v) in enumerate([(0, 1), (0.05, 0.7), (0.09, 0.9), (0.16, 0.6), (0.2, 0.4)])])
        # Bubble pop: a small quick blip upwards.
        mix("bubble_pop.wav", [
            (tone(t, "bb1", "synth", 0.07, "sine", "500-1800", "fade", "q", 0.002, 0.07, 0.05), 0, 1),
            (tone(t, "bb2", "synth", 0.01, "whitenoise", "highpass", 3000, "fade", "q", 0.001, 0.01, 0.008), 0.05, 0.4)])
        # Button click.
        mix("click.wav", [
            (tone(t, "ck1", "synth", 0.04, "sine", 1500, "fade", "q", 0.001, 0.04, 0.035), 0, 1),
            (tone(t, "ck2", "synth", 0.01, "whitenoise", "highpass", 2500, "fade", "q", 0.001, 0.01, 0.008), 0, 0.5)])
        # Celebration jingle: a happy rising arpeggio that lands on a bright chord.
        arp = [523.25, 659.25, 783.99, 1046.5, 783.99, 1046.5]
        parts = [(bell(t, f"cj{i}", f, 0.5)[0], i * 0.12, 0.8) for i, f in enumerate(arp)]
        parts += [(bell(t, f"ch{i}", f, 1.3)[0], 0.78, 0.55) for i, f in enumerate([523.25, 659.25, 783.99, 1046.5, 1318.5])]
        parts += [(bell(t, f"cs{i}", random.choice(notes), 0.3)[0], 0.8 + i * 0.07, 0.3) for i in range(8)]
        mix("celebrate.wav", parts)


if __name__ == "__main__":
    main()
    print(f"voice at {voice.TARGET_LOUDNESS:.1f} LUFS; effects aimed at {TARGET:.1f}")
    low = []
    for p in sorted(OUT.glob("*.wav")):
        _, peak, dur = audio.stats(p)
        share = audio.share_above(p, SPEAKER_HZ)
        low += [p.name] if share < MIN_SHARE else []
        print(f"  {p.name}: {dur:.2f} s, loudness {audio.loudness(p):.1f} LUFS, peak {peak:.1f} dBFS, "
              f"{share * 100:.0f}% of its energy above {SPEAKER_HZ} Hz")
    if low:
        print(f"TOO LOW for a small speaker (under {MIN_SHARE * 100:.0f}% above {SPEAKER_HZ} Hz): {', '.join(low)}")
    print(f"sox clipping in the effects: {sum(n for _, n in CLIPPED)} samples" +
          ("".join(f"\n  CLIPPED {stage} {n}" for stage, n in CLIPPED)))
    sys.exit(1 if CLIPPED or low else 0)
