"""Per-stretch level figures of a raw 16-bit stereo recording, for bench/sound-mix.sh.

    python3 bench/sound-stats.py RAW RATE START_EPOCH GAME_LOG STRETCH_SECONDS OUT.wav

Writes the recording as OUT.wav (from the first sound on) and prints one line per stretch: its start, RMS and peak in
dBFS, the samples at full scale (|s| >= 32767) and the game's log lines of that stretch; then the whole recording.
"""
import array
import math
import sys
import wave

FULL_SCALE = 32767


def db(x):
    return 20 * math.log10(x) if x > 0 else float("-inf")


def figures(samples):
    if not samples:
        return float("-inf"), float("-inf"), 0
    peak = max(max(samples), -min(samples))
    rms = math.sqrt(sum(s * s for s in samples) / len(samples))
    full = sum(1 for s in samples if s >= FULL_SCALE or s <= -FULL_SCALE)
    return db(rms / 32768), db(peak / 32768), full


def main():
    raw, rate, start, log, stretch, out = sys.argv[1:7]
    rate, start, stretch = int(rate), float(start), float(stretch)
    samples = array.array("h")
    with open(raw, "rb") as f:
        samples.frombytes(f.read())
    if sys.byteorder != "little":
        samples.byteswap()
    first = next((i for i, s in enumerate(samples) if abs(s) > 8), len(samples)) // 2 * 2
    samples = samples[first:]
    lead = first / 2 / rate
    with wave.open(out, "wb") as w:
        w.setnchannels(2)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(samples.tobytes())

    events = []
    with open(log, encoding="utf-8", errors="replace") as f:
        for line in f:
            stamp, _, text = line.rstrip("\n").partition(" ")
            events.append((float(stamp) - start - lead, text))

    per = int(stretch * rate) * 2
    print(f"{out}: {len(samples) / 2 / rate:.1f} s from the first sound; stretches of {stretch:g} s")
    print(f"{'from s':>7} {'RMS dBFS':>9} {'peak dBFS':>10} {'full-scale':>10}  log")
    for at in range(0, len(samples), per):
        rms, peak, full = figures(samples[at:at + per])
        t0 = at / 2 / rate
        said = [text for t, text in events if t0 <= t < t0 + stretch]
        note = "; ".join(said)[:90]
        print(f"{t0:7.1f} {rms:9.1f} {peak:10.2f} {full:10d}  {note}")
    rms, peak, full = figures(samples)
    print(f"{'whole':>7} {rms:9.1f} {peak:10.2f} {full:10d}")


main()
