#!/usr/bin/env python3
"""Synthesises the game's sounds into content/sounds: one WAV per variant and one sound item (JSON) per key.

Run from the repository root: python3 tools/make_sounds.py
Everything is made from oscillators, noise and envelopes; the output is the same on every run.
"""
import json
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "sounds")


def env(i, n, attack, release):
    a = max(1, int(attack * RATE))
    r = max(1, int(release * RATE))
    return min(1.0, i / a, (n - 1 - i) / r)


def tone(freq_from, freq_to, seconds, wave_kind="sine", attack=0.003, release=0.04, decay=None, volume=1.0):
    n = int(seconds * RATE)
    out = []
    phase = 0.0
    for i in range(n):
        u = i / n
        f = freq_from * (freq_to / freq_from) ** u
        phase += f / RATE
        p = phase % 1.0
        if wave_kind == "sine":
            v = math.sin(2 * math.pi * p)
        elif wave_kind == "square":
            v = 1.0 if p < 0.5 else -1.0
        elif wave_kind == "triangle":
            v = 1 - 4 * abs(p - 0.5)
        else:
            v = 2 * p - 1
        e = env(i, n, attack, release)
        if decay:
            e *= math.exp(-i / RATE / decay)
        out.append(v * e * volume)
    return out


def noise(seconds, seed, decay=0.1, lowpass=0.5, attack=0.002, release=0.03, volume=1.0):
    rnd = random.Random(seed)
    n = int(seconds * RATE)
    out = []
    last = 0.0
    for i in range(n):
        last += (rnd.uniform(-1, 1) - last) * lowpass
        out.append(last * env(i, n, attack, release) * math.exp(-i / RATE / decay) * volume)
    return out


def mix(*parts):
    n = max(len(p) for p in parts)
    return [sum(p[i] for p in parts if i < len(p)) for i in range(n)]


def normalise(samples, peak=0.9):
    top = max(1e-9, max(abs(s) for s in samples))
    return [s * peak / top for s in samples]


def write_wav(name, samples):
    path = os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s)) * 32767)) for s in samples))
    return len(samples) / RATE


def item(key, variants, volume=0.8, loop=False, random_pitch=False, fade_speed=1.0):
    entries = []
    for index, samples in enumerate(variants):
        clip = key if len(variants) == 1 else f"{key}_{index + 1}"
        length = write_wav(clip, normalise(samples))
        entries.append({
            "clip": clip,
            "length": round(length, 4),
            "volume": volume,
            "loop": loop,
            "fadeSpeed": fade_speed,
            "shouldRandomizePitch": random_pitch,
        })
    with open(os.path.join(OUT, key + ".json"), "w") as f:
        json.dump({"items": entries, "shouldRandomizePitch": random_pitch}, f, indent=2)
        f.write("\n")


def click(f):
    return mix(tone(f, f * 0.6, 0.05, "triangle", release=0.03, decay=0.02), noise(0.02, int(f), decay=0.005, volume=0.3))


def pop(f):
    return tone(f, f * 2.2, 0.12, "sine", release=0.05, decay=0.05)


def coin(f):
    return tone(f, f, 0.07, "square", release=0.02, volume=0.4) + tone(f * 1.5, f * 1.5, 0.22, "square", decay=0.08, volume=0.4)


def hit(seed, f):
    return mix(noise(0.18, seed, decay=0.04, lowpass=0.6), tone(f, f * 0.5, 0.15, "sine", decay=0.05, volume=0.8))


def metal(seed, f):
    ring = mix(*(tone(f * k, f * k, 0.45, "sine", decay=0.12 / k, volume=0.5 / k) for k in (1, 2.76, 5.4)))
    return mix(ring, noise(0.05, seed, decay=0.01, lowpass=0.9, volume=0.6))


def explosion(seed, seconds=1.1):
    rumble = noise(seconds, seed, decay=seconds / 3, lowpass=0.05, volume=1.0)
    crack = noise(0.15, seed + 1, decay=0.03, lowpass=0.7, volume=0.7)
    thump = tone(90, 35, 0.5, "sine", decay=0.15)
    return mix(rumble, crack, thump)


def engine(seconds=2.0):
    # Whole cycles of the firing rhythm so the loop joins without a click.
    n = int(seconds * RATE)
    out = []
    rnd = random.Random(7)
    last = 0.0
    for i in range(n):
        t = i / RATE
        pulse = 0.5 + 0.5 * math.sin(2 * math.pi * 24 * t)
        last += (rnd.uniform(-1, 1) - last) * 0.08
        out.append((math.sin(2 * math.pi * 48 * t) * 0.6 + (2 * ((55 * t) % 1) - 1) * 0.25 + last * 0.6) * pulse)
    return out


def fire_loop(seconds=2.0):
    rnd = random.Random(11)
    n = int(seconds * RATE)
    out = []
    last = 0.0
    for i in range(n):
        t = i / RATE
        last += (rnd.uniform(-1, 1) - last) * 0.15
        crackle = rnd.uniform(-1, 1) if rnd.random() < 0.004 else 0.0
        out.append(last * (0.7 + 0.3 * math.sin(2 * math.pi * 3 * t)) + crackle * 0.8)
    return out


def laser_zap():
    # A bright falling zap over a short hum: the beam switching on.
    return mix(tone(1800, 620, 0.22, "square", decay=0.09, volume=0.45), tone(220, 200, 0.35, "sine", decay=0.2, volume=0.5))


def flame_loop(seconds=2.0):
    # A roaring hiss: low-passed noise with a slow surge, whole cycles so the loop joins cleanly.
    rnd = random.Random(17)
    n = int(seconds * RATE)
    out = []
    low = 0.0
    high = 0.0
    for i in range(n):
        t = i / RATE
        v = rnd.uniform(-1, 1)
        low += (v - low) * 0.05
        high += (v - high) * 0.4
        out.append((low * 1.4 + high * 0.25) * (0.8 + 0.2 * math.sin(2 * math.pi * 4 * t)))
    return out


def saw_loop(seconds=1.0):
    # A two-stroke buzz: a rasping saw wave at the chain's pitch, pulsed by the engine.
    rnd = random.Random(23)
    n = int(seconds * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        buzz = 2 * ((140 * t) % 1) - 1
        pulse = 0.65 + 0.35 * math.sin(2 * math.pi * 30 * t)
        out.append((buzz * 0.6 + rnd.uniform(-1, 1) * 0.25) * pulse)
    return out


def music():
    # Eight bars of a calm workshop loop: bass, plucked arpeggio and soft hats, at 100 beats per minute.
    bpm = 100
    beat = 60 / bpm
    bars = 8
    n = int(bars * 4 * beat * RATE)
    out = [0.0] * n
    chords = [(57, 60, 64), (53, 57, 60), (48, 52, 55), (55, 59, 62)]

    def hz(note):
        return 440 * 2 ** ((note - 69) / 12)

    def add(start, samples, gain):
        s = int(start * RATE)
        for i, v in enumerate(samples):
            if s + i < n:
                out[s + i] += v * gain

    for bar in range(bars):
        chord = chords[bar % 4]
        t0 = bar * 4 * beat
        for b in range(4):
            add(t0 + b * beat, tone(hz(chord[0] - 12), hz(chord[0] - 12), beat * 0.9, "triangle", attack=0.01, release=0.1, decay=0.5), 0.5)
        for step in range(8):
            note = chord[step % 3] + (12 if step >= 4 else 0)
            add(t0 + step * beat / 2, tone(hz(note), hz(note), beat * 0.45, "square", attack=0.005, release=0.08, decay=0.12), 0.12)
        for step in range(8):
            add(t0 + step * beat / 2 + beat / 4, noise(0.05, bar * 8 + step, decay=0.012, lowpass=0.95), 0.15)
    return out


def main():
    os.makedirs(OUT, exist_ok=True)
    for name in os.listdir(OUT):
        if name.endswith(".wav") or name.endswith(".json"):
            os.remove(os.path.join(OUT, name))

    item("ui_click", [click(1400), click(1250), click(1550)], volume=0.7, random_pitch=True)
    item("reward_claim", [coin(988) + tone(1318, 1318, 0.3, "square", decay=0.12, volume=0.4)], volume=0.8)
    item("reward_pop", [pop(420), pop(480)], volume=0.8, random_pitch=True)
    item("loot_page", [mix(noise(0.25, 3, decay=0.08, lowpass=0.3), tone(300, 900, 0.25, "sine", decay=0.1, volume=0.4))], volume=0.7)
    item("map_reward_unlock", [tone(523, 523, 0.1, "triangle") + tone(659, 659, 0.1, "triangle") + tone(784, 784, 0.35, "triangle", decay=0.15)], volume=0.8)
    item("wave_complete", [tone(587, 587, 0.09, "triangle", volume=0.8) + tone(784, 784, 0.09, "triangle", volume=0.8)
                           + mix(tone(988, 988, 0.45, "triangle", decay=0.18), tone(1175, 1175, 0.45, "sine", decay=0.14, volume=0.35))], volume=0.75)
    item("card_skid", [noise(0.3, 5, decay=0.15, lowpass=0.25, attack=0.02)], volume=0.6, random_pitch=True)
    item("shockwave", [mix(tone(160, 40, 0.8, "sine", decay=0.3), noise(0.8, 9, decay=0.25, lowpass=0.08))], volume=0.9)
    item("MetalHit", [metal(21, 820), metal(22, 940), metal(23, 700)], volume=0.6, random_pitch=True)
    item("car_hit", [hit(31, 140), hit(32, 160)], volume=0.7, random_pitch=True)
    item("car_hit_impact", [mix(hit(41, 90), metal(42, 420))], volume=0.8, random_pitch=True)
    item("barrel_bounce", [mix(tone(200, 120, 0.2, "sine", decay=0.06), metal(51, 300))], volume=0.6, random_pitch=True)
    item("barrel_fire", [fire_loop()], volume=0.5, loop=True)
    item("bomb", [explosion(61), explosion(62)], volume=0.9, random_pitch=True)
    item("cannon_impact", [explosion(71, 0.6), explosion(72, 0.6)], volume=0.8, random_pitch=True)
    item("coin_fill", [coin(1046), coin(1174)], volume=0.5, random_pitch=True)
    item("engine", [engine()], volume=0.4, loop=True)
    item("music_main", [music()], volume=0.45, loop=True, fade_speed=0.5)
    item("laser_beam", [laser_zap()], volume=0.5, random_pitch=True)
    item("flame_burst", [flame_loop()], volume=0.45, loop=True)
    item("chainsaw_rev", [saw_loop()], volume=0.4, loop=True)


if __name__ == "__main__":
    main()
