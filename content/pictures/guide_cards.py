#!/usr/bin/env python3
"""Draws play guide cards (720 x 260) from the icons of content/icons.

Run from anywhere: `python3 content/pictures/guide_cards.py`. Each card is a little scene on the
meadow of every guide picture: what the player spends on the left, the screen's own thing in the
middle, what it gives on the right, joined by arrows. Only the cards named in CARDS are written.
"""
import os
import re

HERE = os.path.dirname(os.path.abspath(__file__))
ICONS = os.path.join(HERE, "..", "icons")
INK = "#33202A"

FRAME_HEAD = (
    '<svg xmlns="http://www.w3.org/2000/svg" width="720" height="260" viewBox="0 0 720 260"><defs>'
    '<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{sky0}"/><stop offset="1" stop-color="{sky1}"/></linearGradient>'
    '<linearGradient id="ground" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8FD07A"/><stop offset="1" stop-color="#4FA040"/></linearGradient>'
    '<radialGradient id="pool" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0.35"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient>'
    '<radialGradient id="vig" cx="0.5" cy="0.5" r="0.72"><stop offset="0.7" stop-color="#33202A" stop-opacity="0"/><stop offset="1" stop-color="#33202A" stop-opacity="0.28"/></radialGradient>'
    '<clipPath id="card"><rect x="3" y="3" width="714" height="254" rx="18"/></clipPath></defs>'
    '<g clip-path="url(#card)"><rect width="720" height="260" fill="url(#sky)"/>'
    '<path d="M0 180Q180.0 162 360.0 174Q540.0 186 720 168V260H0Z" fill="url(#ground)"/>'
    '<ellipse cx="360.0" cy="230" rx="302.4" ry="60" fill="url(#pool)"/>'
)
FRAME_TAIL = (
    '<rect width="720" height="260" fill="url(#vig)"/></g>'
    '<rect x="3" y="3" width="714" height="254" rx="18" fill="none" stroke="#33202A" stroke-width="4"/></svg>'
)


class Card:
    def __init__(self):
        self.parts = []
        self.count = 0

    def icon(self, name, x, y, size):
        """The icon with its top left corner at (x, y), `size` units wide; its ids made unique."""
        self.count += 1
        body = open(os.path.join(ICONS, name + ".svg"), encoding="utf-8").read()
        body = body[body.index(">") + 1:body.rindex("</svg>")]
        prefix = "i%d-" % self.count
        body = re.sub(r'id="([^"]+)"', lambda m: 'id="%s%s"' % (prefix, m.group(1)), body)
        body = re.sub(r"url\(#([^)]+)\)", lambda m: "url(#%s%s)" % (prefix, m.group(1)), body)
        self.parts.append('<g transform="translate(%.1f %.1f) scale(%.4f)">%s</g>' % (x, y, size / 64, body))

    def shadow(self, cx, cy, rx):
        self.parts.append('<ellipse cx="%g" cy="%g" rx="%g" ry="%g" fill="%s" opacity="0.22"/>' % (cx, cy, rx, rx * 0.28, INK))

    def glow(self, cx, cy, r, colour="#FFE27A"):
        self.parts.append('<circle cx="%g" cy="%g" r="%g" fill="%s" opacity="0.35"/>' % (cx, cy, r, colour))

    def arrow(self, x, y, length=80):
        shaft = length - 22
        self.parts.append(
            '<path d="M0 -7H%gV-16L%g 0L%g 16V7H0Z" transform="translate(%g %g) rotate(0.0)" fill="#FFCB4F" '
            'stroke="%s" stroke-width="3" stroke-linejoin="round"/>' % (shaft, length, shaft, x, y, INK))

    def pill(self, x, y, colour, text="", width=54):
        self.parts.append('<rect x="%g" y="%g" width="%g" height="36" rx="18.0" fill="%s" stroke="%s" stroke-width="3"/>' % (x, y, width, colour, INK))
        if text:
            self.parts.append(
                '<text x="%g" y="%g" text-anchor="middle" font-family="sans-serif" font-weight="bold" font-size="24" '
                'fill="#FFFFFF" stroke="%s" stroke-width="1.1">%s</text>' % (x + width / 2, y + 27, INK, text))

    def sparkle(self, cx, cy, r, colour="#FFFFFF"):
        q = "Q%g %g " % (cx, cy)
        self.parts.append('<path d="M%g %g%s%g %g%s%g %g%s%g %g%s%g %gZ" fill="%s"/>' % (
            cx, cy - r, q, cx + r, cy, q, cx, cy + r, q, cx - r, cy, q, cx, cy - r, colour))

    def svg(self, sky=("#BFE8E0", "#E9F6E8")):
        return FRAME_HEAD.format(sky0=sky[0], sky1=sky[1]) + "".join(self.parts) + FRAME_TAIL


def party_skills():
    c = Card()
    for x, y, s in ((50, 95, 60), (105, 140, 64), (48, 170, 52)):
        c.shadow(x + s / 2, y + s - 2, s * 0.5)
        c.icon("crystal", x, y, s)
    c.arrow(180, 150)
    c.shadow(340, 225, 78)
    c.glow(340, 140, 80, "#FFFFFF")
    c.icon("swords", 270, 70, 140)
    c.arrow(440, 150)
    for k, (name, x) in enumerate((("helm", 535), ("bow", 600), ("shield", 665))):
        y = 150 - (k % 2) * 18
        c.shadow(x, y + 62, 28)
        c.icon(name, x - 28, y, 56)
        c.icon("up", x - 16, y - 40, 32)
    c.icon("stamina", 560, 28, 40)
    c.icon("plus", 602, 36, 26)
    return c.svg()


def mana_catcher():
    c = Card()
    c.glow(95, 80, 58, "#FFF6C8")
    c.icon("crescent", 55, 40, 80)
    for x, y, r in ((150, 60, 8), (40, 130, 6), (130, 135, 7)):
        c.sparkle(x, y, r)
    c.arrow(175, 150)
    c.shadow(340, 225, 72)
    c.glow(340, 140, 78, "#9CF0FF")
    c.icon("crystal", 275, 75, 130)
    c.arrow(430, 150)
    c.glow(600, 135, 64, "#9CF0FF")
    for x, y, s in ((540, 110, 60), (600, 88, 68), (618, 150, 56)):
        c.shadow(x + s / 2, y + s - 2, s * 0.45)
        c.icon("mana", x, y, s)
    for k, colour in enumerate(("#3D9BF0", "#3D9BF0", "#3D9BF0", "#9AA3AB")):
        c.pill(470 + k * 60, 208, colour, width=50)
    return c.svg(("#AFC8F0", "#E6EEF8"))


def before_stage():
    c = Card()
    for name, x, y in (("helm", 60, 120), ("bow", 135, 92), ("spear", 135, 160)):
        c.shadow(x + 30, y + 60, 28)
        c.icon(name, x, y, 60)
    c.arrow(215, 150)
    c.shadow(365, 225, 72)
    c.icon("swords", 300, 78, 130)
    c.arrow(460, 150)
    c.shadow(620, 220, 52)
    c.icon("skull", 575, 110, 90)
    c.pill(540, 40, "#62BE4A", width=70)
    c.icon("check", 555, 42, 32)
    c.pill(625, 40, "#E0504A", "!", width=70)
    return c.svg()


def medal_traits():
    c = Card()
    c.shadow(95, 205, 40)
    c.icon("medal", 50, 95, 80)
    c.shadow(150, 215, 30)
    c.icon("medal", 120, 145, 60)
    c.arrow(200, 150)
    c.shadow(365, 225, 72)
    c.glow(365, 135, 82)
    c.icon("star_badge", 295, 65, 140)
    c.arrow(465, 150)
    for k, (name, x) in enumerate((("helm", 565), ("bow", 630))):
        y = 140 - k * 16
        c.shadow(x, y + 62, 28)
        c.icon(name, x - 28, y, 56)
        c.icon("up", x - 16, y - 40, 32)
    for k, colour in enumerate(("#FFCB4F", "#FFCB4F", "#9AA3AB")):
        c.pill(540 + k * 48, 212, colour, width=40)
    return c.svg(("#D8C8F0", "#F0EAF8"))


CARDS = {2020010: party_skills, 2020050: mana_catcher, 2020070: before_stage, 2020081: medal_traits}

if __name__ == "__main__":
    for gid, draw in CARDS.items():
        with open(os.path.join(HERE, "PlayGuide_%d.svg" % gid), "w", encoding="utf-8") as out:
            out.write(draw())
    print("%d guide cards" % len(CARDS))
