#!/usr/bin/env python3
"""The battle's effects, written as the JSON files beside this script.

Run `python3 content/effects/generate.py` after editing; never hand-edit the files it writes (the
camp's and the interface's effects, which it does not name, are written by hand). Sizes are in
metres at an actor's scale 1, times in seconds, colours "#RRGGBB" or "#RRGGBBAA".

An effect that nobody ends must end by itself: its first emitter (the root) and every other one
must stop, and its discs fade. Effects that their caller ends (projectiles, marks, buffs that last
as long as the buff) loop.
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))

# The palette of the look: outlines are plum, never black.
PLUM, GOLD, EMBER, LEAF, BERRY, MANA, TEAL = "33202A", "FFCB4F", "F2862B", "6CC043", "E8504F", "4FA8F5", "2AA39B"
CREAM, WHITE = "FFF6DC", "FFFFFF"


def c(hex6, alpha=1.0):
    return "#" + hex6 + ("" if alpha >= 1.0 else "%02X" % round(alpha * 255))


def mix(a, b, t):
    pa = [int(a[i:i + 2], 16) for i in (0, 2, 4)]
    pb = [int(b[i:i + 2], 16) for i in (0, 2, 4)]
    return "".join("%02X" % round(x + (y - x) * t) for x, y in zip(pa, pb))


def r(v):
    return round(v, 3)


def emitter(texture, size, end_size, colour, end_colour, life, burst=1, rate=0, duration=0.05, speed=0.0,
            spread=0, looping=False, gravity=None, direction=None, offset=None, blend="Additive", spin=0,
            angle=None, angle_spread=0, floor=False, squeeze=1.0, most=None, on_top=False):
    e = {"Texture": texture, "Duration": r(duration), "Burst": burst, "Rate": r(rate), "Lifetime": r(life),
         "Speed": r(speed), "Spread": r(spread), "StartSize": r(size), "EndSize": r(end_size),
         "StartColour": colour, "EndColour": end_colour, "Blend": blend}
    if looping:
        e["Looping"] = True
    if gravity:
        e["Gravity"] = [r(g) for g in gravity]
    if direction:
        e["Direction"] = [r(d) for d in direction]
    if offset:
        e["Offset"] = [r(o) for o in offset]
    if spin:
        e["Spin"] = r(spin)
    if angle is not None:
        e["Angle"] = r(angle)
        e["AngleSpread"] = r(angle_spread)
    if floor:
        e["Facing"] = "Floor"
    if squeeze != 1.0:
        e["Squeeze"] = r(squeeze)
    if on_top:
        e["OnTop"] = True
    most = most or max(burst + int(rate * life) + 4, 8)
    e["MaxParticles"] = most
    return e


def disc(radius, colour, end_colour=None, inner=0.0, end_radius=None, duration=0.0, spin=0, offset=None,
         blend="Additive", marks=0, fill=0.5, upright=False):
    d = {"Radius": r(radius), "InnerRadius": r(inner), "Colour": colour, "EndColour": end_colour or colour,
         "Duration": r(duration), "Blend": blend}
    if end_radius is not None:
        d["EndRadius"] = r(end_radius)
    if spin:
        d["Spin"] = r(spin)
    if offset:
        d["Offset"] = [r(o) for o in offset]
    if marks:
        d["Marks"] = marks
        d["MarkFill"] = r(fill)
    if upright:
        d["Upright"] = True
    return d


# ------------------------------------------------------------------ pieces
def flash(hue, size, life=0.3, core=CREAM, offset=None):
    """Where a blow lands: a solid star in the hue under a pale core, with a halo of its light,
    drawn over the body it lands on. Additive light alone washes out on bright ground, so the star
    underneath is solid, and it stays so until it goes."""
    return [
        emitter("burst", size * 0.8, size * 1.15, c(hue), c(hue, 0.55), life, blend="Normal", offset=offset,
                on_top=True),
        emitter("burst", size * 0.48, size * 0.66, c(core), c(core, 0.5), life * 0.8, blend="Normal",
                offset=offset, on_top=True),
        emitter("glow", size * 1.3, size * 1.8, c(hue, 0.5), c(hue, 0), life * 1.2, offset=offset, on_top=True),
    ]


def sparks(hue, count, speed, size=0.14, life=0.4, texture="twinkle", gravity=-6.0, spread=80, offset=None):
    return emitter(texture, size, size * 0.25, c(mix(hue, WHITE, 0.6)), c(hue, 0), life, burst=count, speed=speed,
                   spread=spread, gravity=[0, gravity, 0], spin=240, offset=offset, on_top=True)


def hit(hue, size=0.6, spark_count=7, core=CREAM):
    """A blow landing, at the victim's body: ends by itself within half a second."""
    main = flash(hue, size, core=core)
    return {"Emitters": [main[0], main[1], main[2], sparks(hue, spark_count, 4.2)]}


def slash(hue, size=0.8):
    """A blade's sweep across the victim with the flash of the blow under it."""
    blow = hit(hue, size * 0.75)
    blow["Emitters"] += [
        emitter("slash", size * 1.25, size * 1.4, c(hue, 0.9), c(hue, 0.3), 0.28, blend="Normal", angle=-60,
                angle_spread=25, on_top=True),
        emitter("slash", size * 1.1, size * 1.25, c(WHITE), c(WHITE, 0.3), 0.24, blend="Normal", angle=-64,
                angle_spread=25, on_top=True),
    ]
    return blow


def bolt(hue, head=0.26, trail=0.2, rate=70, star=False, core=WHITE, extra=None):
    """A shot in flight: a bright head over a glow, a trail of fading light left where it passed and
    a few motes falling off. It loops: the shot ends it when it lands."""
    fx = {"Emitters": [
        emitter("glow", head * 3.0, head * 2.6, c(hue, 0.8), c(hue, 0), 0.12, burst=1, rate=24, duration=1,
                looping=True),
        # The trail: each mote stays where it was let go and shrinks, so together they draw the path;
        # solid in the shot's colour, with a thinner pale core, so that it reads on bright ground.
        emitter("soft", trail * 1.1, trail * 0.2, c(hue, 0.95), c(hue, 0), 0.34, burst=0, rate=rate, duration=1,
                looping=True, blend="Normal"),
        emitter("soft", trail * 0.55, trail * 0.1, c(mix(hue, WHITE, 0.7)), c(hue, 0), 0.22, burst=0, rate=rate,
                duration=1, looping=True, blend="Normal"),
        emitter("twinkle" if star else "soft", head, head * 0.9, c(core), c(core, 0.6), 0.1, burst=1, rate=30,
                duration=1, looping=True, blend="Normal", spin=360 if star else 0),
        emitter("twinkle", 0.12, 0.03, c(mix(hue, WHITE, 0.6)), c(hue, 0), 0.4, burst=0, rate=14, duration=1,
                looping=True, speed=0.6, spread=180, gravity=[0, -1.5, 0], spin=200),
    ]}
    if extra:
        fx["Emitters"] += extra
    return fx


def ground_ring(hue, radius, duration, spin=40, marks=24, light=None, fill_alpha=0.22):
    """A rune ring lying on the ground: a solid rim, a ring of marks inside it and a faint fill,
    fading out over the duration. Bright enough to read as a place on the field."""
    light = light or mix(hue, WHITE, 0.5)
    return [
        disc(radius * 1.04, c(PLUM, 0.35), c(PLUM, 0), inner=radius * 0.99, duration=duration, blend="Normal"),
        disc(radius, c(hue, 0.95), c(hue, 0), inner=radius * 0.93, duration=duration, spin=spin, blend="Normal"),
        disc(radius * 0.86, c(light, 0.9), c(light, 0), inner=radius * 0.8, duration=duration, spin=-spin * 1.5,
             marks=marks, fill=0.45, blend="Normal"),
        disc(radius * 0.55, c(light, 0.7), c(light, 0), inner=radius * 0.52, duration=duration, spin=spin * 2,
             marks=6, fill=0.6, blend="Normal"),
        disc(radius * 0.93, c(hue, fill_alpha), c(hue, 0), duration=duration, blend="Normal"),
    ]


def wave(hue, start, end, life, alpha=0.9, offset=None):
    """A ring on the ground that widens and fades: the shock of a blow or of a spell landing."""
    return emitter("hoop", start, end, c(hue, alpha), c(hue, 0), life, floor=True, blend="Normal", offset=offset)


def aura(hue, size, looping=True, life=1.0, rate=2.0):
    """A bubble round a body, renewed as it fades, so that it stays while its caller keeps it."""
    return emitter("hoop", size, size * 1.06, c(hue, 0.85), c(hue, 0.3), life, burst=1, rate=rate, duration=1,
                   looping=looping, blend="Normal", offset=[0, 0.8, 0], most=4)


def motes(hue, rate, life=0.9, speed=0.9, size=0.13, looping=True, duration=1.0, burst=0, radius_spread=70,
          gravity=0.6, offset=None, texture="twinkle"):
    return emitter(texture, size, size * 0.3, c(mix(hue, WHITE, 0.55)), c(hue, 0), life, burst=burst, rate=rate,
                   duration=duration, looping=looping, speed=speed, spread=radius_spread,
                   gravity=[0, gravity, 0], spin=180, offset=offset)


# ------------------------------------------------------------------ the effects
HEROES = {  # hero: the colour of the aiming disc and of what the hero shows
    "Harin": "B0C8FF", "Doyun": "C8DCEB", "Soi": "96E696", "Lumen": "BEAAFF", "Garam": "F0B478",
    "Mir": "AADCFF", "Bandi": "FFDC8C", "Kael": "8CB4FF", "Eden": "C8F0FF", "Narae": "FFC8DC",
}
# Deeper shades of the same hues, for what must stand out from pale ground.
DEEP = {
    "Harin": "5A82F0", "Doyun": "8AA6C0", "Soi": "4CC04A", "Lumen": "8A62F0", "Garam": "E07A2A",
    "Mir": "3FA0E8", "Bandi": "F0B030", "Kael": "3D6FE8", "Eden": "5AC8F0", "Narae": "F07AA8",
}


def effects():
    fx = {}
    # Blows. A hero's hits are gold and ember; a monster's on the party are berry red.
    fx["Fx_Hit_Character_01"] = hit("FF9A1E", 0.62)
    fx["Fx_Hit_Monster_01"] = hit(BERRY, 0.55, core="FFE0DC")
    fx["Fx_Slash_01"] = slash("5A9BFF", 0.85)
    fx["Fx_Smash_01"] = hit(EMBER, 0.8, spark_count=10)
    fx["Fx_Smash_01"]["Emitters"].append(wave("E8C08A", 0.3, 1.3, 0.35))

    # Shots in flight, and where each lands, in the colours of whoever shot them.
    fx["Fx_Projectile_01"] = bolt("B05AE8", head=0.22)
    fx["Fx_Arrow_01"] = bolt("9CE84A", head=0.2, trail=0.16, rate=90, core="F4FFE0")
    fx["Fx_ArrowHit_01"] = hit("6CD03A", 0.48, core="F4FFE0")
    fx["Fx_StarBolt_01"] = bolt("A88CFF", head=0.34, star=True, core="FFF3C0",
                                extra=[motes(GOLD, 18, life=0.5, speed=0.5, size=0.1, radius_spread=180, gravity=-1)])
    fx["Fx_StarHit_01"] = hit("8A62F0", 0.58, core="FFF3C0")
    fx["Fx_StarHit_01"]["Emitters"].append(sparks(GOLD, 6, 3.0, size=0.16))
    fx["Fx_Ember_01"] = bolt(EMBER, head=0.22, core="FFE6B0")
    fx["Fx_Fireball_01"] = bolt("FF5A14", head=0.42, trail=0.3, core="FFE6B0",
                                extra=[emitter("soft", 0.2, 0.05, c("FFB43C", 0.9), c("B0301A", 0), 0.5, burst=0,
                                               rate=26, duration=1, looping=True, speed=0.5, spread=180,
                                               gravity=[0, 1.2, 0])])
    fx["Fx_FireHit_01"] = hit("FF6A1E", 0.75, spark_count=10, core="FFE6B0")
    fx["Fx_Frost_01"] = bolt("7AD8FF", head=0.24, star=True, core=WHITE)
    fx["Fx_FrostHit_01"] = hit("5AC8F0", 0.5, core=WHITE)
    fx["Fx_Wind_01"] = bolt("6FD8C8", head=0.22, core="E8FFF8",
                            extra=[emitter("hoop", 0.35, 0.6, c("AAF0E0", 0.7), c("AAF0E0", 0), 0.25, burst=0,
                                           rate=12, duration=1, looping=True, blend="Normal")])
    fx["Fx_WindHit_01"] = hit("3FB8A8", 0.5, core="E8FFF8")
    fx["Fx_Firefly_01"] = bolt("FFD23C", head=0.2, trail=0.14, core="FFFBE0")
    fx["Fx_FireflyHit_01"] = hit("F0B030", 0.5, core="FFFBE0")
    fx["Fx_Note_01"] = bolt("FF8AC0", head=0.24, star=True, core="FFF0F6")
    fx["Fx_NoteHit_01"] = hit("F07AA8", 0.5, core="FFF0F6")

    # The guides of a spell about to land. Unit sized (the game scales them); they end by themselves.
    guide_life = 1.4
    fx["FX_SkillGuideCircle"] = {
        "Emitters": [
            wave(EMBER, 0.2, 1.0, 0.5, alpha=0.8),
            emitter("glow", 0.2, 0.05, c(GOLD, 0.8), c(BERRY, 0), 0.9, burst=0, rate=12, duration=guide_life - 0.5,
                    speed=0.7, spread=10, gravity=[0, 0.5, 0], offset=[0, 0.05, 0]),
        ],
        "Discs": ground_ring(EMBER, 1.0, guide_life, light="FFE08A"),
    }
    fx["FX_SkillGuideRect"] = {
        "Emitters": [
            emitter("glow", 0.2, 0.05, c(GOLD, 0.8), c(BERRY, 0), 0.9, burst=0, rate=14, duration=1.0,
                    speed=0.6, spread=10, gravity=[0, 0.4, 0]),
        ],
        "Lines": [
            {"From": a, "To": b, "Width": 0.09, "Dash": 0.25, "Gap": 0.1, "March": 0.6, "Colour": c(EMBER, 0.95)}
            for a, b in [([-0.5, 0.03, 0], [0.5, 0.03, 0]), ([0.5, 0.03, 0], [0.5, 0.03, 1]),
                         ([0.5, 0.03, 1], [-0.5, 0.03, 1]), ([-0.5, 0.03, 1], [-0.5, 0.03, 0])]
        ],
    }

    # A monster on its way: a warning over the place where it will come up. Ends by itself.
    fx["Fx_SpawnAlarm_01"] = {
        "Emitters": [
            emitter("twinkle", 0.5, 0.35, c("FFE0DC"), c(BERRY, 0), 1.2, blend="Normal", angle=0),
            emitter("glow", 1.0, 0.6, c(BERRY, 0.7), c(BERRY, 0), 1.2),
            emitter("soft", 0.14, 0.02, c(BERRY, 0.87), c(PLUM, 0), 0.7, burst=0, rate=20, duration=1.0, speed=1.2,
                    spread=15, offset=[0, -0.2, 0]),
        ],
        "Discs": [
            disc(0.45, c(BERRY, 0.95), c(BERRY, 0), inner=0.36, end_radius=0.9, duration=1.2,
                 blend="Normal"),
        ],
    }

    # Stars turning over a stunned head; the stun's end removes them.
    fx["Fx_Stun_01"] = {
        "Emitters": [
            emitter("twinkle", 0.16, 0.08, c("FFF2A0"), c(GOLD, 0), 0.8, burst=3, rate=6, duration=1, looping=True,
                    speed=0.3, spread=90, spin=300, blend="Normal"),
        ],
        "Discs": [
            disc(0.42, c(GOLD, 0.95), inner=0.34, spin=260, marks=5, fill=0.35, offset=[0, 0.1, 0], blend="Normal"),
            disc(0.3, c("FFF2A0", 0.8), inner=0.26, spin=-200, marks=3, fill=0.3, offset=[0, 0.18, 0],
                 blend="Normal"),
        ],
    }

    # Marks that their callers end: the marked target, a skill's aimed actors, the move order.
    fx["Fx_AttackTarget_01"] = {
        "Emitters": [
            emitter("twinkle", 0.3, 0.26, c(GOLD), c(EMBER, 0.6), 0.5, burst=1, rate=2, duration=1, looping=True,
                    blend="Normal", angle=0, most=2),
            emitter("glow", 0.22, 0.06, c(EMBER, 0.8), c(BERRY, 0), 0.6, burst=2, rate=5, duration=1,
                    looping=True, speed=0.3, spread=20),
        ],
        "Discs": [disc(0.34, c(EMBER, 0.95), inner=0.25, spin=120, marks=4, fill=0.7, offset=[0, 0.35, 0],
                       blend="Normal")],
    }
    fx["Fx_SkillTarget_01"] = {
        "Emitters": [
            emitter("soft", 0.14, 0.02, c("FFF2A0", 0.93), c(GOLD, 0), 0.7, burst=4, rate=10, duration=1,
                    looping=True, speed=0.9, spread=25),
        ],
        "Discs": [
            disc(0.46, c(GOLD, 0.95), inner=0.37, spin=-150, offset=[0, 0.45, 0], blend="Normal"),
            disc(0.32, c(WHITE, 0.8), inner=0.27, spin=220, marks=8, fill=0.5, offset=[0, 0.45, 0], blend="Normal"),
        ],
    }
    fx["Fx_MoveTarget_01"] = {
        "Emitters": [
            emitter("soft", 0.12, 0.02, c(TEAL, 0.87), c(TEAL, 0), 0.8, burst=3, rate=6, duration=1, looping=True,
                    speed=0.8, spread=12),
        ],
        "Discs": [
            disc(0.5, c("5AD8C8", 0.95), inner=0.42, spin=-60, blend="Normal"),
            disc(0.36, c("B8FFF0", 0.85), inner=0.31, spin=90, marks=8, fill=0.5, blend="Normal"),
            disc(0.3, c(LEAF, 0.3), blend="Normal"),
        ],
    }

    # Support: heals end by themselves; shields, guards and buffs last as long as their caller keeps them.
    fx["Fx_Heal_01"] = {
        "Emitters": [
            wave("6BFF8A", 0.4, 1.3, 0.9, alpha=0.8),
            motes("38E070", 0, life=1.0, speed=1.1, burst=10, looping=False, radius_spread=40, size=0.16),
            emitter("plus", 0.2, 0.12, c("E8FFD0"), c("38E070", 0), 1.1, burst=6, speed=1.3, spread=35,
                    gravity=[0, -0.4, 0], angle=0, blend="Normal", offset=[0, 0.6, 0]),
            emitter("glow", 1.0, 1.4, c("6BFF8A", 0.45), c("6BFF8A", 0), 0.7, offset=[0, 0.8, 0]),
        ],
        "Discs": [disc(1.04, c("14482A", 0.4), c("14482A", 0), end_radius=1.3, inner=0.98, duration=1.0,
                       blend="Normal"),
                  disc(1.0, c("B8FFC8", 0.9), c("6BFFA0", 0), end_radius=1.25, inner=0.88, duration=1.0,
                       blend="Normal"),
                  disc(0.9, c("6BFFA0", 0.3), c("6BFFA0", 0), end_radius=1.1, duration=1.0, blend="Normal")],
    }
    fx["Fx_Shield_01"] = {"Emitters": [motes("9CD8FF", 3, size=0.1), aura(MANA, 0.95)],
                          "Discs": [disc(0.7, c(MANA, 0.9), inner=0.62, spin=60, blend="Normal"),
                                    disc(0.55, c("9CD8FF", 0.8), inner=0.5, spin=-90, marks=8, fill=0.5,
                                         blend="Normal")]}
    fx["Fx_Invincible_01"] = {"Emitters": [motes(GOLD, 5, size=0.12), aura(GOLD, 1.0)],
                              "Discs": [disc(0.8, c(GOLD, 0.8), inner=0.7, spin=90, marks=12, fill=0.5,
                                             blend="Normal")]}
    fx["Fx_Guard_01"] = {"Emitters": [motes("C8DCEB", 4, size=0.1)],
                         "Discs": [disc(0.7, c("C8DCEB", 0.85), inner=0.62, spin=-50, blend="Normal"),
                                   disc(0.56, c("8AA6C0", 0.7), inner=0.5, spin=70, marks=10, fill=0.5,
                                        blend="Normal")]}
    fx["Fx_Thorns_01"] = {"Emitters": [emitter("burst", 0.75, 0.8, c("8C4AA8", 0.9), c("8C4AA8", 0.5), 1.0,
                                               burst=1, rate=1.5, duration=1, looping=True, floor=True,
                                               blend="Normal", spin=30, most=3),
                                       motes("B07AD8", 4, size=0.1)]}
    fx["Fx_AttackUp_01"] = {"Emitters": [
        emitter("streak", 0.32, 0.2, c(mix(BERRY, WHITE, 0.3)), c(EMBER, 0), 0.7, burst=2, rate=5, duration=1,
                looping=True, speed=1.4, spread=35, angle=90, blend="Normal", squeeze=0.45),
        motes(EMBER, 4, size=0.11)],
        "Discs": [disc(0.62, c(EMBER, 0.75), inner=0.55, spin=80, marks=6, fill=0.6, blend="Normal")]}
    fx["Fx_AttackSpeedUp_01"] = {"Emitters": [motes(GOLD, 8, size=0.12, speed=1.3)],
                                 "Discs": [disc(0.6, c(GOLD, 0.8), inner=0.53, spin=240, marks=3, fill=0.6,
                                                blend="Normal")]}
    fx["Fx_SpeedUp_01"] = {"Emitters": [
        emitter("streak", 0.3, 0.15, c("B8FFF0", 0.9), c(TEAL, 0), 0.45, burst=2, rate=8, duration=1,
                looping=True, speed=0.4, spread=80, angle=0, angle_spread=180, floor=True, blend="Normal",
                squeeze=0.35),
        motes(TEAL, 4, size=0.1)],
        "Discs": [disc(0.6, c("5AD8C8", 0.8), inner=0.54, spin=300, marks=4, fill=0.5, blend="Normal")]}
    fx["Fx_Summon_01"] = {
        "Emitters": [wave("8C4AD8", 0.3, 1.4, 0.8),
                     motes("B07AF0", 0, burst=12, looping=False, speed=1.6, life=0.9, size=0.14)],
        "Discs": ground_ring("8C4AD8", 1.0, 1.2, spin=90, marks=12),
    }

    # Each hero's active skill: a spark on the hero as the skill begins, and what lands.
    for hero, hue in HEROES.items():
        deep = DEEP[hero]
        fx["Fx_Cast_" + hero] = {
            "Emitters": [wave(deep, 0.4, 1.5, 0.7),
                         motes(hue, 0, burst=12, looping=False, speed=1.6, life=0.9, size=0.17),
                         emitter("glow", 1.0, 1.5, c(hue, 0.55), c(hue, 0), 0.6, offset=[0, 1.0, 0])],
            "Discs": ground_ring(deep, 1.1, 1.8, spin=120, marks=12, light=mix(hue, WHITE, 0.4)),
        }
    lumen, deep_lumen = HEROES["Lumen"], DEEP["Lumen"]
    fx["Fx_FallingStar_01"] = {
        "Emitters": [
            emitter("glow", 1.4, 2.6, c(lumen, 0.8), c(deep_lumen, 0), 0.9),
            *flash(deep_lumen, 1.3, life=0.5, core="FFF3C0", offset=[0, 0.5, 0])[:2],
            emitter("twinkle", 0.9, 0.5, c("FFF3C0"), c(GOLD, 0), 0.7, blend="Normal", angle=0, on_top=True,
                    offset=[0, 0.6, 0]),
            sparks(GOLD, 16, 5.0, size=0.22, life=0.9, spread=70, offset=[0, 0.3, 0]),
            motes(GOLD, 0, burst=14, looping=False, speed=0.8, life=1.2, size=0.14, radius_spread=90),
            wave(deep_lumen, 0.3, 2.6, 0.6),
        ],
        "Discs": ground_ring(deep_lumen, 2.5, 1.2, spin=60, light="FFF3C0"),
    }
    fx["Fx_Quake_01"] = {
        "Emitters": [wave(DEEP["Garam"], 0.4, 2.2, 0.5), wave("E8C08A", 0.2, 1.8, 0.7),
                     sparks("C89A5A", 14, 4.0, size=0.2, texture="soft", spread=50)],
        "Discs": ground_ring(DEEP["Garam"], 2.0, 1.0, spin=20, marks=8),
    }
    fx["Fx_Storm_01"] = {  # scaled by the storm's radius; lasts as its pulses do
        "Emitters": [
            emitter("streak", 0.35, 0.2, c("E8FFFF", 0.9), c(DEEP["Mir"], 0), 0.5, burst=0, rate=22, duration=4.0,
                    speed=1.2, spread=85, angle=0, angle_spread=180, floor=True, blend="Normal", squeeze=0.3),
            motes(HEROES["Mir"], 10, duration=4.0, looping=False, speed=1.6, life=0.8),
        ],
        "Discs": ground_ring(DEEP["Mir"], 1.0, 4.4, spin=160, marks=16, fill_alpha=0.28),
    }
    fx["Fx_Vines_01"] = {  # the snare's ground, as wide as the snare; the snare's end removes it
        "Emitters": [motes(DEEP["Soi"], 10, speed=0.6, life=1.0, size=0.14, texture="soft"),
                     motes("6BFF8A", 4, speed=0.9, life=1.0, size=0.12)],
        "Discs": ground_ring(DEEP["Soi"], 2.5, 0, spin=20, marks=10, fill_alpha=0.3),
    }
    fx["Fx_MoonSlash_01"] = slash(DEEP["Harin"], 1.2)
    fx["Fx_MoonSlash_01"]["Emitters"].append(sparks(HEROES["Harin"], 10, 4.5, size=0.18))
    fx["Fx_Lunge_01"] = {"Emitters": [*slash(DEEP["Kael"], 1.0)["Emitters"], wave(DEEP["Kael"], 0.3, 1.6, 0.5)]}
    fx["Fx_FrostSeal_01"] = {
        "Emitters": [*hit("5AC8F0", 0.8, core=WHITE)["Emitters"],
                     emitter("twinkle", 0.3, 0.1, c(WHITE), c("5AC8F0", 0), 0.9, burst=8, speed=1.0, spread=90,
                             spin=90, offset=[0, 0.2, 0])],
        "Discs": ground_ring(DEEP["Eden"], 0.9, 1.4, spin=40, marks=6),
    }
    fx["Fx_Scarecrow_01"] = {  # on the decoy, scaled by its reach; its caller ends it
        "Emitters": [emitter("soft", 0.14, 0.03, c("FFE6A0", 0.9), c(DEEP["Bandi"], 0), 1.0, burst=4, rate=8,
                             duration=1, looping=True, speed=0.7, spread=60)],
        "Discs": [disc(1.0, c(DEEP["Bandi"], 0.9), inner=0.94, spin=30, blend="Normal"),
                  disc(0.86, c("FFE6A0", 0.8), inner=0.8, spin=-45, marks=16, fill=0.45, blend="Normal"),
                  disc(0.94, c(DEEP["Bandi"], 0.15), blend="Normal")],
    }
    return fx


def main():
    for name, body in sorted(effects().items()):
        with open(os.path.join(HERE, name + ".json"), "w", encoding="utf-8") as f:
            json.dump(body, f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
