#!/usr/bin/env python3
"""Renders the game's sound effects and music loops into resources/Audio as 16-bit mono WAV files.

Everything is made here from oscillators, noise and envelopes: no samples are read. The output is
deterministic (fixed seeds), so running it again gives byte-identical files. Run it after changing a
sound: `python3 tools/sfxgen/gen_audio.py` (pure Python, about half a minute).
"""

import math
import os
import random
import struct
import sys

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "resources", "Audio")
TAU = 2.0 * math.pi


# ----- building blocks -----

def silence(seconds):
    return [0.0] * int(seconds * RATE)


def n_of(seconds):
    return max(1, int(seconds * RATE))


def mix_into(dst, src, at=0.0, gain=1.0, wrap=False):
    """Adds src into dst starting at `at` seconds; with wrap the overhang folds to the start (seamless loops)."""
    start = int(at * RATE)
    n = len(dst)
    for i, v in enumerate(src):
        j = start + i
        if j >= n:
            if not wrap:
                break
            j %= n
        dst[j] += v * gain


def env_ad(n, attack, decay_pow=1.0, curve=4.0):
    """Fast attack, exponential decay over n samples."""
    a = max(1, int(attack * RATE))
    out = [0.0] * n
    for i in range(n):
        if i < a:
            out[i] = i / a
        else:
            t = (i - a) / max(1, n - a)
            out[i] = math.exp(-curve * t) * (1.0 - t) ** decay_pow
    return out


def sweep_tone(seconds, f0, f1, shape="sine", curve=1.0, duty=0.5):
    """An oscillator gliding from f0 to f1 (exponentially), phase-continuous."""
    n = n_of(seconds)
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        t = (i / n) ** curve
        f = f0 * (f1 / f0) ** t if f0 > 0 and f1 > 0 else f0 + (f1 - f0) * t
        phase += f / RATE
        p = phase % 1.0
        if shape == "sine":
            v = math.sin(TAU * p)
        elif shape == "square":
            v = 1.0 if p < duty else -1.0
        elif shape == "saw":
            v = 2.0 * p - 1.0
        elif shape == "tri":
            v = 4.0 * abs(p - 0.5) - 1.0
        else:
            raise ValueError(shape)
        out[i] = v
    return out


def noise(seconds, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(n_of(seconds))]


def lowpass(x, cutoff0, cutoff1=None, resonance=0.0):
    """Two cascaded one-pole low-passes (stable at any cutoff), cutoff gliding from cutoff0 to cutoff1;
    resonance adds a little of the band around the cutoff back in."""
    cutoff1 = cutoff0 if cutoff1 is None else cutoff1
    out = [0.0] * len(x)
    s1 = s2 = 0.0
    n = len(x)
    for i, v in enumerate(x):
        c = cutoff0 * (cutoff1 / cutoff0) ** (i / max(1, n - 1))
        a = 1.0 - math.exp(-TAU * min(c, RATE * 0.45) / RATE)
        s1 += a * (v - s1)
        s2 += a * (s1 - s2)
        out[i] = s2 + resonance * (s1 - s2)
    return out


def highpass(x, cutoff):
    out = [0.0] * len(x)
    a = 1.0 / (1.0 + TAU * cutoff / RATE)
    prev_x = prev_y = 0.0
    for i, v in enumerate(x):
        y = a * (prev_y + v - prev_x)
        out[i] = y
        prev_x, prev_y = v, y
    return out


def mul(x, e):
    return [a * b for a, b in zip(x, e)]


def add(*parts):
    n = max(len(p) for p in parts)
    out = [0.0] * n
    for p in parts:
        for i, v in enumerate(p):
            out[i] += v
    return out


def gain(x, g):
    return [v * g for v in x]


def soft_clip(x, drive=1.0):
    return [math.tanh(v * drive) for v in x]


def crush(x, steps):
    return [round(v * steps) / steps for v in x]


def fade_edges(x, fade_in=0.002, fade_out=0.01):
    n = len(x)
    a, b = n_of(fade_in), n_of(fade_out)
    for i in range(min(a, n)):
        x[i] *= i / a
    for i in range(min(b, n)):
        x[n - 1 - i] *= i / b
    return x


def normalise(x, peak):
    m = max(1e-9, max(abs(v) for v in x))
    return [v * peak / m for v in x]


def echo(x, delay, feedback, wet, tail=0.0, wrap=False):
    """Feedback delay; with wrap the tail folds over the loop's start instead of lengthening it."""
    d = n_of(delay)
    n = len(x)
    out = list(x) + ([0.0] * n_of(tail) if not wrap else [])
    m = len(out)
    buf = [0.0] * m
    for i in range(m):
        src = out[i] if i < n or not wrap else 0.0
        j = i - d
        prev = buf[j % m] if (j >= 0 or wrap) else 0.0
        buf[i] = src + prev * feedback
    if wrap:
        # a second pass lets the echoes of the loop's end ring into its start
        for i in range(d * 4):
            if i >= m:
                break
            buf[i] += buf[(i - d) % m] * feedback * 0.5
    return [out[i] + (buf[i] - out[i]) * wet for i in range(m)]


def note_hz(midi):
    return 440.0 * 2.0 ** ((midi - 69) / 12.0)


# ----- effects -----

def thump(seconds, f0, f1, level=1.0):
    t = sweep_tone(seconds, f0, f1, curve=0.4)
    return gain(mul(t, env_ad(len(t), 0.001, 1.0, 6.0)), level)


def crack(seconds, rng, cut0, cut1, level=1.0, curve=9.0):
    nz = lowpass(noise(seconds, rng), cut0, cut1)
    return gain(mul(nz, env_ad(len(nz), 0.0005, 1.0, curve)), level)


def explosion(seconds, rng, size=1.0):
    body = crack(seconds, rng, 2400 * size, 90, 1.4, curve=4.5)
    rumble = lowpass(noise(seconds, rng), 160, 60)
    rumble = mul(rumble, env_ad(len(rumble), 0.01, 1.0, 3.0))
    sub = thump(seconds * 0.7, 110 / size, 32, 1.0)
    return soft_clip(add(body, gain(rumble, 2.5), sub), 1.6)


def gun_shots(rng):
    shots = {}
    # Pistol: a mid crack over a short body.
    shots["shot_pistol"] = add(crack(0.12, rng, 5200, 700, 0.9), thump(0.09, 220, 70, 0.7))
    # SMG: tight and bright, made to repeat fast.
    shots["shot_smg"] = add(crack(0.07, rng, 7000, 1500, 0.8, 11), thump(0.05, 300, 120, 0.45))
    # Shotgun: wide noisy blast with a low kick.
    shots["shot_shotgun"] = add(crack(0.26, rng, 4200, 180, 1.1, 5), thump(0.16, 140, 45, 0.9))
    # Assault rifle: sharp snap with a little tail.
    shots["shot_rifle"] = add(crack(0.1, rng, 8000, 900, 0.9, 8), thump(0.07, 260, 90, 0.55), crack(0.14, rng, 900, 300, 0.25, 5))
    # Minigun: the shortest tick, it fires in streams.
    shots["shot_minigun"] = add(crack(0.05, rng, 6000, 2000, 0.8, 12), thump(0.04, 200, 110, 0.35))
    # Laser: a falling square zap.
    z = lowpass(sweep_tone(0.14, 1900, 320, "square", 0.6, 0.3), 5000, 1500)
    shots["shot_laser"] = mul(z, env_ad(len(z), 0.001, 1.0, 4.0))
    # Plasma: a wobbly sine blob.
    n = n_of(0.18)
    p = sweep_tone(0.18, 620, 180, "tri", 0.8)
    wob = [1.0 + 0.5 * math.sin(TAU * 38 * i / RATE) for i in range(n)]
    shots["shot_plasma"] = mul(mul(p, wob), env_ad(n, 0.002, 1.0, 3.5))
    # Rail cannon: a bright crack with a long ringing zap.
    r = lowpass(sweep_tone(0.3, 3200, 900, "saw", 0.5), 7000, 2000)
    shots["shot_rail"] = add(crack(0.08, rng, 9000, 3000, 0.8, 10), gain(mul(r, env_ad(len(r), 0.001, 1.0, 5.0)), 0.5), thump(0.12, 180, 50, 0.6))
    # Pulse blaster: three crushed blips.
    pulse = silence(0.16)
    for k, f in enumerate((1200, 1500, 1800)):
        b = sweep_tone(0.04, f, f * 0.7, "square", 1.0, 0.5)
        mix_into(pulse, mul(b, env_ad(len(b), 0.001, 1.0, 3.0)), k * 0.04, 0.8)
    shots["shot_pulse"] = crush(lowpass(pulse, 6000), 6)
    # Nova launcher: a deep whump with a rising hiss.
    hiss = lowpass(noise(0.22, rng), 800, 5000)
    hiss = mul(hiss, [math.sin(math.pi * i / len(hiss)) for i in range(len(hiss))])
    shots["shot_nova"] = add(thump(0.22, 120, 40, 1.1), gain(hiss, 0.35))
    return shots


def chime(freqs, seconds, spacing=0.0, shape="sine", level=1.0, bright=0.3):
    out = silence(seconds + spacing * len(freqs))
    for k, f in enumerate(freqs):
        a = sweep_tone(seconds, f, f)
        h = sweep_tone(seconds, f * 2.0, f * 2.0, shape)
        tone = add(a, gain(h, bright))
        mix_into(out, mul(tone, env_ad(len(tone), 0.002, 1.0, 5.0)), k * spacing, level)
    return out


def effects(rng):
    fx = gun_shots(rng)
    # A bullet hit: a short wet thud with a click on top.
    fx["hit"] = add(thump(0.06, 420, 140, 0.8), crack(0.03, rng, 3500, 1200, 0.5, 10))
    # A zombie's death: a squelch and a falling groan.
    groan = lowpass(sweep_tone(0.34, 190, 60, "saw", 0.7), 1200, 300)
    squelch = crack(0.14, rng, 1500, 200, 0.9, 6)
    fx["zombie_death"] = soft_clip(add(gain(mul(groan, env_ad(len(groan), 0.01, 1.0, 3.5)), 0.8), squelch, thump(0.1, 160, 60, 0.6)), 1.3)
    # The bomb zombie's blast, in two takes.
    fx["blast_1"] = explosion(0.75, rng, 1.0)
    fx["blast_2"] = explosion(0.8, rng, 0.9)
    # The big-skill bomb: a falling whistle into a huge boom.
    whistle = sweep_tone(0.35, 1800, 500, "sine", 1.2)
    whistle = mul(whistle, [0.15 + 0.85 * i / len(whistle) for i in range(len(whistle))])
    big = silence(1.6)
    mix_into(big, gain(whistle, 0.35), 0.0)
    mix_into(big, explosion(1.25, rng, 1.4), 0.33, 1.0)
    fx["big_bomb"] = big
    # Coins flying: a bright tinkle; landing in the counter: a two-note chime.
    fx["coin_fly"] = chime([2093, 2637], 0.12, 0.035, level=0.7, bright=0.5)
    fx["coin_land"] = chime([1568, 2093], 0.22, 0.06, "tri", 0.8, 0.4)
    # An upgrade: a quick rising arpeggio.
    fx["upgrade"] = chime([note_hz(m) for m in (72, 76, 79, 84)], 0.25, 0.055, "tri", 0.8, 0.35)
    # A button press: a soft pop.
    pop = sweep_tone(0.06, 900, 420, "sine", 0.6)
    fx["button"] = add(mul(pop, env_ad(len(pop), 0.001, 1.0, 6.0)), crack(0.012, rng, 6000, 3000, 0.25, 10))
    # A level won: a bright major fanfare.
    won = silence(1.5)
    for k, (m, d) in enumerate(((67, 0.14), (72, 0.14), (76, 0.14), (79, 0.6))):
        tone = add(sweep_tone(d + 0.35, note_hz(m), note_hz(m), "square", 1.0, 0.25), gain(sweep_tone(d + 0.35, note_hz(m + 12), note_hz(m + 12)), 0.4))
        tone = lowpass(tone, 3500)
        mix_into(won, mul(tone, env_ad(len(tone), 0.005, 1.0, 2.5)), k * 0.13, 0.7)
    chord = add(*[sweep_tone(0.9, note_hz(m), note_hz(m), "tri") for m in (60, 64, 67, 72)])
    mix_into(won, mul(chord, env_ad(len(chord), 0.01, 1.0, 2.5)), 0.52, 0.35)
    fx["level_won"] = won
    # A run lost: a slow falling minor line.
    lost = silence(1.5)
    for k, m in enumerate((67, 63, 60, 55)):
        tone = lowpass(sweep_tone(0.5, note_hz(m), note_hz(m) * (0.94 if k == 3 else 1.0), "saw"), 1800, 700)
        mix_into(lost, mul(tone, env_ad(len(tone), 0.01, 1.0, 3.0)), k * 0.24, 0.6)
    fx["run_lost"] = lost
    # A revive: a rising shimmer.
    n = n_of(0.9)
    sh = add(sweep_tone(0.9, 300, 1400, "tri", 0.7), gain(sweep_tone(0.9, 450, 2100, "sine", 0.7), 0.6))
    trem = [0.6 + 0.4 * math.sin(TAU * 14 * i / RATE) for i in range(n)]
    rise = [math.sin(math.pi * min(1.0, i / n * 1.15)) for i in range(n)]
    fx["revive"] = mul(mul(sh, trem), rise)
    # A gift opening: a pop and a sparkle.
    gift = silence(0.8)
    mix_into(gift, thump(0.1, 500, 160, 0.9))
    mix_into(gift, crack(0.06, rng, 7000, 3000, 0.4, 8))
    mix_into(gift, chime([note_hz(m) for m in (84, 88, 91, 96)], 0.3, 0.05, level=0.55, bright=0.5), 0.08)
    fx["gift_open"] = gift
    # A random reward rolling: quick rising blips.
    roll = silence(0.5)
    for k in range(8):
        b = sweep_tone(0.035, 700 + 120 * k, 700 + 120 * k, "square", 1.0, 0.4)
        mix_into(roll, mul(lowpass(b, 3000), env_ad(len(b), 0.001, 1.0, 4.0)), k * 0.05, 0.5)
    fx["random_roll"] = roll
    # An unlock: a sparkling chord.
    fx["unlock"] = add(chime([note_hz(m) for m in (72, 79, 84, 88)], 0.7, 0.03, "tri", 0.6, 0.5), thump(0.1, 300, 120, 0.4))
    # The guards' weapons.
    fx["guard_rifle"] = add(crack(0.09, rng, 6500, 1200, 0.8, 9), thump(0.06, 240, 100, 0.5))
    flame = lowpass(noise(0.4, rng), 2200, 900, 0.4)
    flick = [0.7 + 0.3 * math.sin(TAU * 23 * i / RATE + 2 * math.sin(TAU * 7 * i / RATE)) for i in range(len(flame))]
    fx["guard_flame"] = mul(mul(flame, flick), env_ad(len(flame), 0.03, 0.5, 1.5))
    launch = add(thump(0.12, 260, 90, 0.8), crack(0.05, rng, 2000, 600, 0.4, 8))
    g = silence(0.75)
    mix_into(g, launch)
    mix_into(g, explosion(0.5, rng, 0.7), 0.22, 0.8)
    fx["guard_grenade"] = g
    whoosh = lowpass(noise(0.55, rng), 500, 4000, 0.3)
    whoosh = mul(whoosh, [math.sin(math.pi * i / len(whoosh)) ** 0.6 for i in range(len(whoosh))])
    m = silence(0.95)
    mix_into(m, gain(whoosh, 0.7))
    mix_into(m, explosion(0.45, rng, 0.8), 0.48, 0.8)
    fx["guard_missile"] = m
    return fx


# ----- music -----

def kick():
    return thump(0.22, 150, 42, 1.0)


def snare(rng):
    return add(crack(0.16, rng, 5000, 1500, 0.7, 6), thump(0.08, 240, 180, 0.35))


def hat(rng, open_=False):
    h = highpass(noise(0.12 if open_ else 0.04, rng), 6000)
    return mul(h, env_ad(len(h), 0.0005, 1.0, 5.0 if open_ else 9.0))


def pluck(midi, seconds, shape="saw", cutoff=2600, level=1.0):
    f = note_hz(midi)
    t = add(sweep_tone(seconds, f, f, shape), gain(sweep_tone(seconds, f * 1.005, f * 1.005, shape), 0.7))
    t = lowpass(t, cutoff, cutoff * 0.3)
    return gain(mul(t, env_ad(len(t), 0.004, 1.0, 4.0)), level)


def pad(midis, seconds, level=1.0):
    n = n_of(seconds)
    out = [0.0] * n
    for m in midis:
        f = note_hz(m)
        for det in (0.997, 1.003):
            tone = sweep_tone(seconds, f * det, f * det, "tri")
            for i in range(n):
                out[i] += tone[i]
    env = [min(1.0, i / (0.3 * RATE)) * min(1.0, (n - i) / (0.4 * RATE)) for i in range(n)]
    return gain(mul(lowpass(out, 1400), env), level / len(midis))


def menu_music(rng):
    # 92 bpm, 8 bars: a calm groove under the menus (A minor, C, G, F).
    beat = 60.0 / 92
    bars = 8
    total = silence(beat * 4 * bars)
    chords = [(57, 60, 64), (60, 64, 67), (55, 59, 62), (53, 57, 60)] * 2
    arp_notes = [(69, 72, 76, 72), (72, 76, 79, 76), (67, 71, 74, 71), (65, 69, 72, 69)] * 2
    for b in range(bars):
        t0 = b * 4 * beat
        mix_into(total, pad(chords[b], 4 * beat + 0.3, 0.55), t0, wrap=True)
        root = chords[b][0] - 12
        for k, off in enumerate((0, 1.5, 2, 3)):
            mix_into(total, pluck(root, beat * 0.9, "tri", 900, 0.55), t0 + off * beat, wrap=True)
        for k in range(8):
            note = arp_notes[b][k % 4] + (12 if k >= 4 and b % 2 else 0)
            mix_into(total, pluck(note, beat * 0.6, "square", 2200, 0.16), t0 + k * beat * 0.5, wrap=True)
        for k in range(4):
            mix_into(total, kick(), t0 + k * beat, 0.35 if k % 2 == 0 else 0.2, wrap=True)
            mix_into(total, hat(rng), t0 + (k + 0.5) * beat, 0.12, wrap=True)
    total = echo(total, beat * 0.75, 0.35, 0.25, wrap=True)
    return total


def run_music(rng):
    # 128 bpm, 8 bars: driving drums, a pumping bass and a short hook (E minor).
    beat = 60.0 / 128
    bars = 8
    total = silence(beat * 4 * bars)
    roots = [40, 40, 36, 38, 40, 40, 43, 38]
    hook = [76, 74, 71, 74, 76, 79, 78, 74]
    for b in range(bars):
        t0 = b * 4 * beat
        for k in range(4):
            mix_into(total, kick(), t0 + k * beat, 0.6, wrap=True)
            if k % 2 == 1:
                mix_into(total, snare(rng), t0 + k * beat, 0.4, wrap=True)
        for k in range(8):
            mix_into(total, hat(rng, k % 4 == 3), t0 + k * beat * 0.5, 0.14, wrap=True)
        for k in range(8):
            note = roots[b] + (12 if k % 4 == 3 else 0)
            mix_into(total, pluck(note, beat * 0.45, "saw", 700, 0.5), t0 + k * beat * 0.5, wrap=True)
        if b % 2 == 1:
            for k, note in enumerate(hook[:4] if b < 4 else hook[4:]):
                mix_into(total, pluck(note, beat * 0.8, "square", 2400, 0.17), t0 + k * beat, wrap=True)
        mix_into(total, pad((roots[b] + 24, roots[b] + 27 if roots[b] == 40 else roots[b] + 28, roots[b] + 31), 4 * beat + 0.3, 0.25), t0, wrap=True)
    total = echo(total, beat * 0.5, 0.3, 0.18, wrap=True)
    return soft_clip(total, 1.1)


# ----- output -----

def write_wav(name, samples):
    path = os.path.join(OUT, name + ".wav")
    data = bytearray()
    for v in samples:
        data += struct.pack("<h", int(max(-1.0, min(1.0, v)) * 32767))
    with open(path, "wb") as f:
        f.write(b"RIFF" + struct.pack("<I", 36 + len(data)) + b"WAVE")
        f.write(b"fmt " + struct.pack("<IHHIIHH", 16, 1, 1, RATE, RATE * 2, 2, 16))
        f.write(b"data" + struct.pack("<I", len(data)) + bytes(data))


# Peak levels: the music sits well under the effects; frequent sounds are quieter than rare ones.
PEAKS = {
    "music_menu": 0.5, "music_run": 0.5,
    "hit": 0.6, "coin_fly": 0.55, "button": 0.6, "zombie_death": 0.7,
    "big_bomb": 0.98, "blast_1": 0.92, "blast_2": 0.92, "level_won": 0.8, "run_lost": 0.75,
}


def main():
    only = set(sys.argv[1:])
    os.makedirs(OUT, exist_ok=True)
    rng = random.Random(16)
    clips = effects(rng)
    if not only or only & {"music_menu", "music_run"}:
        clips["music_menu"] = menu_music(random.Random(1))
        clips["music_run"] = run_music(random.Random(2))
    for name, samples in sorted(clips.items()):
        if only and name not in only:
            continue
        peak = PEAKS.get(name, 0.85 if not name.startswith("shot_") else 0.8)
        loop = name.startswith("music_")
        samples = normalise(samples, peak)
        if not loop:
            samples = fade_edges(samples)
        write_wav(name, samples)
        print(f"{name}: {len(samples) / RATE:.2f} s")


if __name__ == "__main__":
    main()
