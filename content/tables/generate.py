#!/usr/bin/env python3
"""Writes content/tables from the world below and a few tuning curves (docs/content.md explains them).

Run from anywhere: `python3 content/tables/generate.py`. The written JSON is what ships; edit the
world or the curves here, run again and commit both. Korean texts go into the base rows, the other
three languages into Localization/<data name>@<language>.json overlays.
"""

import json
import math
import os
from datetime import date

HERE = os.path.dirname(os.path.abspath(__file__))
LANGS = ["en-US", "ja-JP", "zh-TW"]

# ---------------------------------------------------------------- tuning curves
STAGE_GROWTH = 1.04  # monster stats rise this much per story stage
POWER_PER_MULTIPLIER = 10.0  # shown power of a stage whose multiplier is 1
BOSS_STAGE_BONUS = 1.2  # a region's closing stage asks more: its boss is the region's gate
STAT_LEVELS = 20  # levels per stat grade, six grades
STAT_GROWTH = 1.04  # each stat level multiplies attack or HP by this much: x2.19 a grade
STAT_COST_BASE, STAT_COST_GROWTH = 40, 1.055  # gold for the next stat level at step i
PROMOTION_CRYSTALS = [2, 3, 3, 4, 4]  # promotion crystals a promotion to B, A, S, SS and SSS asks for
# How strong each stage's monsters fight against the shown power, as measured in battle: the share
# of its shown power at which the party a player has there (Harin alone on 1-1, two heroes in
# region 1, three in region 2 and on 3-1, four from then on) first wins the stage. The monsters are scaled so
# that this share becomes ODDS_TARGET: a party at the shown power wins with a little to spare, one
# far below it loses. Waves are fitted as a region's bodies times a stage number's waves; each
# boss is measured on its own.
ODDS_TARGET = 0.85
WAVE_ODDS_BY_REGION = [0.751, 0.359, 0.541, 0.316, 0.287, 0.306, 0.358, 0.299, 0.514, 0.31]
WAVE_ODDS_BY_NUMBER = [0.623, 0.641, 0.865, 0.982, 1.0, 1.255, 1.267, 1.352, 1.372]
BOSS_ODDS = [1.465, 0.506, 0.737, 0.433, 0.468, 0.775, 0.422, 0.721, 0.54, 0.586]
# Harin alone, the boss lesson, and the first stage of region 3, fought before its new hero joins.
FIRST_STAGE_ODDS = {(1, 1): 0.732, (1, 2): 1.666, (3, 1): 0.556}
# Wave stages the fit misses by more than a tenth, or whose first win it leaves outside (0.7, 1], measured on their own.
STAGE_ODDS_MEASURED = {(2, 8): 0.433, (3, 6): 0.64, (8, 8): 0.456, (9, 1): 0.374, (9, 4): 0.57, (9, 6): 0.773, (9, 7): 0.574, (10, 1): 0.163, (10, 8): 0.469, (10, 9): 0.476}
# The ruins ask for the shown power of story region 4 + k at its fifth stage; their crowds, and then
# their swarms, were made as hard to beat as the ruins' smaller waves were: the first win comes at
# the same share of the shown power. A wave ruin's monsters are its crowd share over these odds (measured against that
# share); a summoning boss of the boss ruin over the odds its bigger retinue gave.
RUIN_CROWD_ODDS = {1: 0.72, 3: 0.72}
RETINUE_ODDS = 1.22
GRADE_COST_FACTOR = 8  # a promotion costs this many level steps of gold
SALES_SECONDS_BASE, SALES_GOLD_BASE = 20.0, 12  # grade C tonic of region 1
REGION_SALE_GROWTH = 1.2  # later regions' potions sell for more
GRADE_SALE_FACTOR = 1.8  # each grade up sells for this much more gold and takes 1.3x longer
FIRST_CLEAR_GOLD_BASE, FIRST_CLEAR_GOLD_GROWTH = 100, 1.03  # gold of a story stage's first clear, rising a stage
CATCHER_RATE_BASE, CATCHER_CAPACITY_BASE = 0.1, 1500  # mana a second and the catcher's capacity at level 1
CATCHER_COST_GROWTH = 1.45  # each catcher upgrade costs this much more gold than the one before
STAMINA_BASE, STAMINA_REFILL_SECONDS = 60, 300  # a full bar in five hours: three visits a day spend about 180
IMMORTAL_LEVELS = 1000
IMMORTAL_SCORE_BASE, IMMORTAL_SCORE_GROWTH = 1000, 1.004


def grade_names():
    return ["C", "B", "A", "S", "SS", "SSS"]


# ---------------------------------------------------------------- text helper
class Texts:
    """Collects overlays: texts[data name][language] = {id: {field: text}}."""

    def __init__(self):
        self.overlays = {}

    def put(self, data, row, field, names):
        """names is (ko, en, ja, zh); the base row takes Korean."""
        ko, en, ja, zh = names
        row[field] = ko
        for lang, text in zip(LANGS, (en, ja, zh)):
            self.overlays.setdefault(data, {}).setdefault(lang, {}).setdefault(row["Id"], {})[field] = text


T = Texts()
tables = {}


def table(name, rows):
    tables[name] = rows


def josa(word, pair):
    """Korean particles follow the last syllable: 을/를, 이/가, 으로/로."""
    code = ord(word[-1]) - 0xAC00
    final = code % 28 if 0 <= code < 11172 else 0
    if pair == "으로/로":
        return word + ("으로" if final not in (0, 8) else "로")
    with_final, without = pair.split("/")
    return word + (with_final if final else without)


def korean(pattern, word):
    """Fills {0} with a word, fitting a "{0}을/를"-style particle to it."""
    for pair in ("을/를", "이/가", "으로/로"):
        pattern = pattern.replace("{0}" + pair, josa(word, pair))
    return pattern.replace("{0}", word)


def fmt(pattern, *args):
    return tuple(p.format(*args) for p in pattern)


# ---------------------------------------------------------------- the world
REGIONS = [
    (("달빛 숲", "Moonlit Grove", "月明かりの森", "月光森林"),
     ("달빛 이끼", "Moonmoss", "月苔", "月光苔"),
     ("달빛을 머금고 은은하게 빛나는 이끼. 모든 물약의 바탕이 된다.", "Moss that drinks in moonlight and glows softly. The base of every potion.", "月の光を吸って淡く光る苔。あらゆる薬の基本になる。", "吸收月光而微微發亮的苔蘚，是所有藥水的基礎。"),
     (1, 2), 11),
    (("속삭이는 늪", "Whispering Marsh", "ささやく沼", "低語沼澤"),
     ("늪 백합", "Marsh Lily", "沼百合", "沼澤百合"),
     ("안개 속에서만 피는 하얀 백합. 상처를 달래는 즙이 난다.", "A white lily that blooms only in fog. Its sap soothes wounds.", "霧の中でだけ咲く白い百合。傷を癒やす汁がとれる。", "只在霧中綻放的白百合，汁液能撫平傷口。"),
     (9, 3), 12),
    (("수정 동굴", "Crystal Hollow", "水晶の洞窟", "水晶洞窟"),
     ("별 수정", "Star Quartz", "星水晶", "星辰水晶"),
     ("동굴 깊은 곳에서 별처럼 반짝이는 수정. 마나를 오래 붙잡아 둔다.", "Quartz that twinkles like stars deep in the cave. It holds mana for a long time.", "洞窟の奥で星のように瞬く水晶。マナを長く留めておける。", "在洞窟深處如星辰般閃爍的水晶，能長久留住魔力。"),
     (8, 4), 13),
    (("잿빛 고원", "Ashen Highlands", "灰の高原", "灰燼高原"),
     ("잿불석", "Emberstone", "熾火石", "餘燼石"),
     ("식지 않는 불씨를 품은 돌. 약에 열기를 더한다.", "A stone holding an ember that never cools. It lends warmth to a brew.", "冷めない火種を抱いた石。薬に熱を与える。", "蘊藏永不冷卻火種的石頭，能為藥水增添熱力。"),
     (7, 5), 12),
    (("안개 항구", "Misty Harbour", "霧の港", "霧之港"),
     ("진주 소금", "Pearl Salt", "真珠塩", "珍珠鹽"),
     ("바닷안개가 굳어 생긴 소금. 룬을 새길 때 빠지지 않는다.", "Salt left behind when sea fog hardens. No rune is carved without it.", "海霧が固まってできた塩。ルーンを刻むときに欠かせない。", "海霧凝結而成的鹽，刻印符文時不可或缺。"),
     (9, 10), 14),
    (("잊힌 성채", "Forgotten Keep", "忘れられた城砦", "遺忘城寨"),
     ("고대 철", "Ancient Iron", "古代鉄", "古代鐵"),
     ("옛 기사들의 갑옷에서 떨어져 나온 쇳조각. 녹슬어도 단단하다.", "Iron flaked from the armour of old knights. Rusted, yet still hard.", "古の騎士の鎧から剥がれた鉄片。錆びてもなお硬い。", "從古代騎士鎧甲剝落的鐵片，即使生鏽依然堅硬。"),
     (6, 3), 11),
    (("불꽃 협곡", "Ember Gorge", "炎の峡谷", "烈焰峽谷"),
     ("불새 깃털", "Firebird Plume", "火の鳥の羽", "火鳥羽毛"),
     ("용암 위를 나는 불새가 떨군 깃털. 손끝이 따뜻해진다.", "A plume dropped by a firebird soaring over the lava. It warms your fingertips.", "溶岩の上を飛ぶ火の鳥が落とした羽。指先が温かくなる。", "翱翔於熔岩之上的火鳥落下的羽毛，指尖都會變暖。"),
     (7, 6), 12),
    (("서리 봉우리", "Frostfang Peaks", "霜牙の峰", "霜牙峰"),
     ("영원 서리", "Everfrost", "永久霜", "永恆霜晶"),
     ("한여름에도 녹지 않는 서리. 약의 효능을 오래 지켜 준다.", "Frost that never melts, even in midsummer. It keeps a brew potent for long.", "真夏でも溶けない霜。薬の効き目を長く保つ。", "盛夏也不會融化的霜，能長久保存藥效。"),
     (8, 5), 13),
    (("별빛 사구", "Starlit Dunes", "星明かりの砂丘", "星光沙丘"),
     ("별모래", "Stardust Sand", "星砂", "星塵沙"),
     ("밤하늘에서 떨어진 별이 부서져 생긴 모래. 소원을 담는다고 한다.", "Sand made of fallen stars. They say it holds wishes.", "夜空から落ちた星が砕けてできた砂。願いを宿すという。", "夜空墜落的星辰碎成的沙，據說能承載願望。"),
     (4, 10), 14),
    (("월식의 탑", "Eclipse Spire", "月食の塔", "月蝕之塔"),
     ("월식 조각", "Eclipse Shard", "月食のかけら", "月蝕碎片"),
     ("가려진 달의 빛이 굳은 검은 조각. 다루기 위험하지만 강하다.", "A black shard of the hidden moon's light. Dangerous to handle, but strong.", "隠された月の光が固まった黒いかけら。扱いは危険だが強力だ。", "被遮蔽的月光凝成的黑色碎片，危險卻強大。"),
     (6, 10), 15),
]

RUNE_INK = 269101
RUNE_INK_NAMES = ("룬 잉크", "Rune Ink", "ルーンインク", "符文墨水")
RUNE_INK_DESC = ("고대 유적에서만 얻는 잉크. 룬의 모양을 붙잡아 둔다.", "Ink found only in the ancient ruins. It holds a rune's shape in place.", "古代遺跡でしか手に入らないインク。ルーンの形を留める。", "只有在古代遺跡才能取得的墨水，能固定符文的形狀。")
# What an exploration may find, one draw per list: it rolls on the last cleared story stage of a region.
TREASURES = [
    [["G:500", 0.5], [f"M:{RUNE_INK}:3", 0.3], ["P:2", 0.2]],
    [["N:200", 0.6], ["C:5", 0.4]],
]

# Recipe kinds per region: tonic (10), elixir (20), charm (30), promotion item (40).
RECIPE_KINDS = [
    ("{0} 강장제", "{0} Tonic", "{0}の強壮剤", "{0}強身劑"),
    ("{0} 비약", "{0} Elixir", "{0}の秘薬", "{0}秘藥"),
    ("{0} 부적", "{0} Charm", "{0}のお守り", "{0}護符"),
    ("{0} 결정", "{0} Crystal", "{0}の結晶", "{0}結晶"),
]
RECIPE_DESC = [
    ("{0}으로/로 끓인 기운 나는 물약. 자판기에서 잘 팔린다.", "A bracing draught brewed from {0}. It sells well at the vending cart.", "{0}で煮出した元気の出る薬。自販機でよく売れる。", "用{0}熬成的提神藥水，在販賣機很暢銷。"),
    ("{0}을/를 오래 졸여 만든 진한 비약.", "A rich elixir from {0}, simmered for hours.", "{0}をじっくり煮詰めた濃い秘薬。", "將{0}長時間熬煮而成的濃郁秘藥。"),
    ("{0}의 힘을 작은 병에 담은 부적.", "A charm that bottles the strength of {0}.", "{0}の力を小瓶に込めたお守り。", "將{0}之力封入小瓶的護符。"),
    ("{0}의 정수를 굳힌 결정. 영웅의 등급을 올리는 데 쓴다.", "The essence of {0}, set into a crystal. It raises a hero's grade.", "{0}の精髄を固めた結晶。英雄の等級を上げるのに使う。", "凝固{0}精華的結晶，用於提升英雄的等級。"),
]

# Monster bodies 1..10, boss bodies 11..15, gimmick 16.
BODIES = {
    1: (("이끼 슬라임", "Moss Slime", "苔スライム", "苔蘚史萊姆"), ("이끼 모자를 쓴 초록 젤리. 느리지만 끈질기다.", "A green jelly in a moss cap. Slow, but stubborn.", "苔の帽子をかぶった緑のゼリー。遅いがしぶとい。", "戴著苔蘚帽的綠色果凍，動作慢卻很頑強。")),
    2: (("가시 버섯", "Thornshroom", "トゲキノコ", "荊棘蘑菇"), ("가시 목도리를 두른 걸어 다니는 버섯.", "A walking mushroom wearing a collar of thorns.", "トゲの襟巻きをした歩くキノコ。", "圍著荊棘圍脖四處走動的蘑菇。")),
    3: (("그림자 박쥐", "Shade Bat", "影コウモリ", "暗影蝙蝠"), ("등불 같은 눈을 가진 새까만 박쥐. 멀리서 침을 쏜다.", "An ink-black bat with lantern eyes. It spits from afar.", "灯のような目をした真っ黒なコウモリ。遠くから唾を飛ばす。", "有著燈火般眼睛的漆黑蝙蝠，會從遠處吐出毒液。")),
    4: (("조약돌 골렘", "Pebble Golem", "小石ゴーレム", "卵石魔像"), ("강돌을 모아 만든 작은 골렘. 한 방이 묵직하다.", "A small golem of river stones. Its blows are heavy.", "川石を集めてできた小さなゴーレム。一撃が重い。", "由河石堆成的小魔像，一擊十分沉重。")),
    5: (("안개 여우", "Mist Fox", "霧ギツネ", "霧狐"), ("꼬리가 안개로 흩어지는 반투명한 여우.", "A see-through fox whose tail trails off into fog.", "尻尾が霧となって散る半透明のキツネ。", "尾巴化作霧氣飄散的半透明狐狸。")),
    6: (("녹슨 기사", "Rusted Knight", "錆びた騎士", "鏽蝕騎士"), ("주인 없이 움직이는 녹슨 갑옷. 담쟁이가 감겨 있다.", "Empty, rusted armour that moves on its own, wrapped in ivy.", "主なく動く錆びた鎧。ツタが絡みついている。", "沒有主人卻自行移動的鏽蝕鎧甲，纏繞著常春藤。")),
    7: (("잿불 도깨비", "Ember Imp", "熾火の小鬼", "餘燼小鬼"), ("숯덩이를 안고 다니는 땅딸막한 도깨비.", "A squat imp that carries a glowing coal.", "炭を抱えて歩くずんぐりした小鬼。", "抱著炭塊四處走的矮胖小鬼。")),
    8: (("수정 거미", "Crystal Spider", "水晶グモ", "水晶蜘蛛"), ("등에 수정이 돋은 거미. 독 웅덩이를 남긴다.", "A spider with quartz on its back. It leaves pools of venom.", "背中に水晶が生えたクモ。毒の水たまりを残す。", "背上長著水晶的蜘蛛，會留下毒液水窪。")),
    9: (("늪 두꺼비", "Bog Toad", "沼ガエル", "沼澤蟾蜍"), ("연잎 모자를 쓴 뚱뚱한 두꺼비. 쓰러지면 터진다.", "A fat toad in a lily-pad hat. It bursts when it falls.", "蓮の葉の帽子をかぶった太ったカエル。倒れると破裂する。", "戴著荷葉帽的胖蟾蜍，倒下時會爆開。")),
    10: (("떠도는 등불", "Drifting Wisp", "さまよう灯火", "遊蕩燈火"), ("길 잃은 등불에 깃든 혼. 동료를 북돋운다.", "A soul in a lost lantern. It spurs its friends on.", "道に迷った灯に宿る魂。仲間を奮い立たせる。", "寄宿在迷路燈火中的魂魄，會鼓舞同伴。")),
    11: (("고목 수호자", "Elder Treant", "古木の守護者", "古木守護者"), ("숲을 지키던 늙은 나무. 월식에 물들어 길을 막는다.", "An old tree that once guarded the forest, now tainted by the Eclipse.", "森を守っていた老木。月食に染まり道を塞ぐ。", "曾守護森林的老樹，如今被月蝕侵染而擋住去路。")),
    12: (("잿빛 와이번", "Ash Wyvern", "灰のワイバーン", "灰燼雙足飛龍"), ("잿더미 속에서 깨어난 와이번. 불타는 자리를 남긴다.", "A wyvern woken from the ashes. It leaves burning ground behind.", "灰の中から目覚めたワイバーン。燃える跡を残す。", "從灰燼中甦醒的飛龍，所經之處留下燃燒的地面。")),
    13: (("수정 여왕", "Crystal Queen", "水晶の女王", "水晶女王"), ("수정 거미들의 여왕. 위험하면 수정 껍질에 숨는다.", "Queen of the crystal spiders. In danger she hides in a quartz shell.", "水晶グモの女王。危うくなると水晶の殻に隠れる。", "水晶蜘蛛的女王，遇險時會躲進水晶外殼。")),
    14: (("철갑 거인", "Iron Colossus", "鉄甲の巨人", "鐵甲巨人"), ("옛 전쟁의 거대한 갑옷 병기. 때리면 가시가 돋는다.", "A giant armoured war machine of old. Strike it and spikes spring out.", "昔の戦争の巨大な鎧兵器。叩くと棘が生える。", "古代戰爭的巨大鎧甲兵器，一受攻擊便冒出尖刺。")),
    15: (("월식의 마녀", "Eclipse Witch", "月食の魔女", "月蝕魔女"), ("달빛 공방의 첫 제자였던 마녀. 달을 가린 장본인.", "The witch who was once the workshop's first apprentice, and who hid the moon.", "月明かり工房の最初の弟子だった魔女。月を隠した張本人。", "曾是月光工坊首位學徒的魔女，也是遮蔽月亮的元兇。")),
    16: (("포자 꼬투리", "Spore Pod", "胞子の莢", "孢子莢"), ("하늘에서 떨어져 터지는 꼬투리. 터지기 전에 피하자.", "A pod that drops from above and bursts. Step away before it pops.", "空から落ちて弾ける莢。弾ける前に離れよう。", "從天而降並爆開的莢，趁爆開前快閃開。")),
}


def monster_id(body, model, variant):
    return 60_000_000 + body * 10_000 + model * 1000 + variant


# ---------------------------------------------------------------- actions
def melee(mult=1.0, anim="Attack", hit=None):
    return with_hit({"$type": "MeleeAttack", "AnimationName": anim, "DamageMultiplier": mult}, hit)


def ranged(mult=1.0, anim="Attack", effect="Fx_Projectile_01", hit=None):
    return with_hit({"$type": "RangeAttack", "AnimationName": anim, "DamageMultiplier": mult,
                     "Projectile": {"Radius": 0.2, "Speed": 9.0, "Effect": effect}}, hit)


# The effect an action shows where it lands (content/effects); without one the actor's default.
def with_hit(action, hit):
    if hit:
        action["HitEffect"] = hit
    return action


# A summoning boss calls a retinue of four, from four of these places around the party, world
# positions on the battle grid clear of the boss (at 0, 6) and of each other.
RETINUE_POSITIONS = [[-3.0, 0.0, 5.0], [3.0, 0.0, 5.0], [-5.0, 0.0, 2.0], [5.0, 0.0, 2.0], [-4.0, 0.0, -4.0], [4.0, 0.0, -4.0]]

BODY_ACTIONS = {
    1: [melee(1.0)],
    2: [melee(1.0), {"$type": "AreaAttack", "AnimationName": "Skill", "DamageMultiplier": 1.5}],
    3: [ranged(0.9)],
    4: [{"$type": "StunAttack", "AnimationName": "Attack", "DamageMultiplier": 1.2, "Duration": 1.0},
        {"$type": "SelfHeal", "AnimationName": "Skill", "HealPercent": 0.1, "HitEffect": "Fx_Heal_01"}],
    5: [melee(1.0), {"$type": "SpeedUpBuff", "AnimationName": "Skill", "AttackSpeedMultiplier": 1.2, "MoveSpeedMultiplier": 1.3, "Duration": 4.0, "Target": "Self", "HitEffect": "Fx_SpeedUp_01"}],
    6: [{"$type": "SplashMeleeAttack", "AnimationName": "Attack", "DamageMultiplier": 1.0, "SplashDamageMultiplier": 0.5, "SplashRange": 1.5},
        {"$type": "SelfShield", "AnimationName": "Skill", "HpPercent": 0.2, "Duration": 5.0, "HitEffect": "Fx_Shield_01"}],
    7: [ranged(0.9, effect="Fx_Ember_01", hit="Fx_FireHit_01"),
        {"$type": "DelayExplosionAttack", "AnimationName": "Skill", "PreDelay": 1.5, "Radius": 1.5, "DamageMultiplier": 2.0, "DotDamageMultiplier": 0.2, "DotCount": 3, "DotInterval": 1.0}],
    8: [ranged(0.8), {"$type": "AreaDotAttack", "AnimationName": "Skill", "DotCount": 4, "DamageMultiplier": 0.4, "DotInterval": 1.0}],
    9: [melee(1.1), {"$type": "SelfHealOverTime", "AnimationName": "Skill", "HealPercent": 0.03, "Interval": 1.0, "Count": 5, "HitEffect": "Fx_Heal_01"}],
    10: [ranged(0.8), {"$type": "AttackDamageUpBuff", "AnimationName": "Skill", "Value": 0.2, "Duration": 5.0, "Target": "Party", "HitEffect": "Fx_AttackUp_01"}],
    11: [melee(1.2), {"$type": "AreaStunAttack", "AnimationName": "Skill", "DamageMultiplier": 1.5, "Duration": 1.5},
         {"$type": "Summon", "AnimationName": "Summon", "SummonPositions": RETINUE_POSITIONS,
          "SummonProbs": [0.7, 0.3], "SummonIds": [[60011001], [60011001, 60021001]], "SummonCounts": [[4], [2, 2]], "HitEffect": "Fx_Summon_01"}],
    12: [ranged(1.0, effect="Fx_Fireball_01", hit="Fx_FireHit_01"),
         {"$type": "AreaDotAttack", "AnimationName": "Skill", "TrackerIndex": 1, "DotCount": 4, "DamageMultiplier": 0.5, "DotInterval": 1.0},
         {"$type": "AttackSpeedUpBuff", "AnimationName": "Roar", "Value": 0.3, "Duration": 6.0, "Target": "Self", "HitEffect": "Fx_AttackSpeedUp_01"}],
    13: [{"$type": "AreaAttack", "AnimationName": "Attack", "DamageMultiplier": 1.2},
         {"$type": "Summon", "AnimationName": "Summon", "SummonPositions": RETINUE_POSITIONS,
          "SummonProbs": [1.0], "SummonIds": [[60081001]], "SummonCounts": [[4]], "HitEffect": "Fx_Summon_01"},
         {"$type": "SelfInvincible", "AnimationName": "Skill", "Duration": 3.0, "HitEffect": "Fx_Invincible_01"}],
    14: [{"$type": "SplashMeleeAttack", "AnimationName": "Attack", "DamageMultiplier": 1.2, "SplashDamageMultiplier": 0.6, "SplashRange": 2.0},
         {"$type": "StunAttack", "AnimationName": "Slam", "DamageMultiplier": 1.5, "Duration": 1.5},
         {"$type": "SelfThorns", "AnimationName": "Skill", "DamagePercent": 0.2, "Duration": 5.0, "HitEffect": "Fx_Thorns_01"}],
    15: [{"$type": "DelayExplosionAttack", "AnimationName": "Attack", "PreDelay": 1.5, "Radius": 2.0, "DamageMultiplier": 1.2, "DotDamageMultiplier": 0.2, "DotCount": 3, "DotInterval": 1.0},
         {"$type": "AreaDotAttack", "AnimationName": "Curse", "DotCount": 5, "DamageMultiplier": 0.4, "DotInterval": 1.0},
         {"$type": "AllyInvincible", "AnimationName": "Ward", "Duration": 2.0, "HitEffect": "Fx_Invincible_01"},
         {"$type": "AllyShield", "AnimationName": "Skill", "HpPercent": 0.15, "Duration": 5.0, "HitEffect": "Fx_Shield_01"},
         {"$type": "AllyHeal", "AnimationName": "Heal", "HealPercent": 0.1, "HitEffect": "Fx_Heal_01"}],
    16: [{"$type": "PosAreaDotAttack", "AnimationName": "Attack", "Radius": 1.5, "DotCount": 3, "DamageMultiplier": 0.5, "DotInterval": 0.8, "AreaType": "Circle", "Pos": [0.0, 0.0, 0.0]}],
}

BODY_STATS = {  # (attack, hp, move speed, radius)
    1: (8, 60, 1.2, 0.5), 2: (9, 55, 1.2, 0.5), 3: (7, 40, 1.6, 0.4), 4: (10, 90, 0.9, 0.6),
    5: (9, 50, 1.8, 0.5), 6: (11, 80, 1.0, 0.6), 7: (10, 45, 1.4, 0.4), 8: (9, 50, 1.3, 0.5),
    9: (8, 70, 1.0, 0.6), 10: (7, 40, 1.2, 0.4),
    11: (16, 700, 0.8, 1.2), 12: (18, 650, 1.0, 1.2), 13: (17, 700, 0.9, 1.1), 14: (20, 800, 0.7, 1.4),
    15: (13, 650, 1.0, 1.0), 16: (10, 1, 0.0, 0.5),
}


def actor(body, actions, move, radius):
    slots = len(actions)
    return {
        "Kind": "Normal",
        "BodyCenter": [0.0, radius, 0.0], "BodyRadius": radius, "BodyHeight": radius * 2,
        "TopOffset": [0.0, radius * 2 + 0.3, 0.0], "MoveSpeed": move,
        "Trackers": [1.5 if body not in (3, 7, 8, 10, 12) else 5.0, 8.0],
        "ActionCoolTimeTable": [[0.5, 1.5]] + [[3.0 + i, 6.0 + 2 * i] for i in range(1, slots)],
        "ActionIndexTable": [[i] for i in range(slots)],
        "Actions": actions,
    }


# The top of each body's model at scale 1, measured from its recipe: the numbers, bars and marks
# over a monster sit this high times its scale, plus a hand's breadth.
MODEL_TOPS = {
    1: 0.86, 2: 1.09, 3: 1.11, 4: 1.18, 5: 1.11, 6: 1.43, 7: 1.17, 8: 0.90, 9: 0.94, 10: 1.23,
    11: 3.06, 12: 2.31, 13: 2.45, 14: 2.25, 15: 3.14, 16: 0.98,
}
TOP_MARGIN = 0.25


def monsters():
    rows = []

    def add(body, model, variant, names, desc, scale=1.0, corrupt="None", camp_hp=0, extra=None):
        atk, hp, move, radius = BODY_STATS[body]
        row = {"Id": monster_id(body, model, variant)}
        T.put("MonsterTable", row, "Name", names)
        T.put("MonsterTable", row, "Description", desc)
        row.update(actor(body, BODY_ACTIONS[body], move, radius))
        row["TopOffset"] = [0.0, round(MODEL_TOPS[body] * scale + TOP_MARGIN, 2), 0.0]
        row.update({"BaseAttack": atk, "BaseHp": hp, "Scale": scale, "HasCondition": True,
                    "Movable": move > 0, "Targetable": True, "CorruptType": corrupt, "CampHp": camp_hp})
        if extra:
            row.update(extra)
        rows.append(row)

    plain = ("", "", "", "")
    for body in range(1, 11):
        names, desc = BODIES[body]
        for variant in range(1, 4):  # tints for early, middle and late regions
            add(body, 1, variant, names, desc, scale=1.0 + 0.1 * (variant - 1))
        cn = tuple(c.replace("{0}", n) if "{0}" in c else c + n for c, n in zip(("타락한 ", "Corrupted ", "堕ちた", "墮落的"), names))
        add(body, 2, 1, cn, desc, corrupt="Normal", camp_hp=3)
    # Bog toads burst when they die.
    for row in rows:
        if row["Id"] // 10000 == 6009:
            row["DieAction"] = {"$type": "ExplosionAttack", "AnimationName": "Death", "DamageMultiplier": 1.0, "DotDamageMultiplier": 0.0, "DotCount": 0, "DotInterval": 1.0}
    gilded = ("황금 두꺼비", "Gilded Toad", "黄金ガエル", "黃金蟾蜍")
    # The toad comes alone into the vault's crowded waves and takes none of their share: its numbers
    # are raised by what the waves' monsters are cut to, so that it is as hard to catch as before.
    toad = RUIN_CROWD_ODDS[3] / crowd_share(3 * 4, ruin_wave_sizes(3, 1))
    add(9, 3, 1, gilded, ("금화를 삼키고 다니는 두꺼비. 잡으면 금화가 쏟아진다.", "A toad that swallows coins. Catch it and gold spills out.", "金貨を飲み込んで歩くカエル。倒すと金貨があふれ出る。", "吞下金幣四處走的蟾蜍，抓到就會灑出金幣。"), scale=1.2,
        extra={"SuicideTime": 12.0, "BaseAttack": round(BODY_STATS[9][0] * toad), "BaseHp": round(BODY_STATS[9][1] * toad)})
    for body in range(11, 16):
        names, desc = BODIES[body]
        for variant in range(1, 4):
            add(body, 1, variant, names, desc, scale=1.6 + 0.1 * variant)
        # Variant 9 is the score-attack shadow, which the rift makes ever stronger.
        add(body, 1, 9, tuple(p.format(n) for p, n in zip(("{0}의 그림자", "Shadow of the {0}", "{0}の影", "{0}之影"), names)), desc, scale=1.4)
    ct = tuple(p + n for p, n in zip(("타락한 ", "Corrupted ", "堕ちた", "墮落的"), BODIES[11][0]))
    add(11, 2, 1, ct, BODIES[11][1], scale=1.8, corrupt="Boss", camp_hp=10)
    # The sapling of stage 1-2: the first boss a player meets, gentle on purpose.
    add(11, 1, 5, ("어린 고목", "Treant Sapling", "若い古木", "幼小古木"), ("아직 어린 고목. 첫 번째 시련이다.", "A young treant: the first trial on the road.", "まだ若い古木。最初の試練だ。", "尚且年幼的古木，是旅途的第一道試煉。"), scale=1.2)
    # Gimmick pods: untargetable, removed after a few seconds.
    add(16, 1, 1, BODIES[16][0], BODIES[16][1], extra={"Targetable": False, "Movable": False, "SuicideTime": 3.0, "Kind": "Special"})
    return rows


# ---------------------------------------------------------------- heroes
HEROES = [
    (("하린", "Harin", "ハリン", "夏琳"), ("견습 연금술사", "Apprentice Alchemist", "見習い錬金術師", "見習鍊金術師"), "Short",
     ("달빛 공방의 견습생. 사라진 스승을 찾아 길을 나섰다.", "The workshop's apprentice, who set out to find her vanished teacher.", "月明かり工房の見習い。消えた師匠を探して旅に出た。", "月光工坊的學徒，為尋找失蹤的師父而踏上旅程。"),
     [melee(1.0, hit="Fx_Slash_01"), {"$type": "SplashMeleeAttack", "AnimationName": "Attack2", "DamageMultiplier": 1.1, "SplashDamageMultiplier": 0.4, "SplashRange": 1.2, "HitEffect": "Fx_Slash_01"}],
     ("달빛 일섬", "Moonlit Slash", "月光一閃", "月光一閃"),
     ("고른 적 하나를 베어 공격력의 {0:0%} 피해를 준다.", "Slashes one chosen foe for {0:0%} of attack.", "選んだ敵一体を斬り、攻撃力の{0:0%}のダメージを与える。", "斬擊選定的一名敵人，造成攻擊力{0:0%}的傷害。"),
     {"$type": "TargetAttack", "AnimationName": "Skill", "DamageMultiplier": 3.0, "Effect": "Fx_Cast_Harin", "HitEffect": "Fx_MoonSlash_01"}, [176, 200, 255, 255]),
    (("도윤", "Doyun", "ドユン", "道允"), ("등불지기 수호자", "Lamp-keeper Guardian", "灯守りの守護者", "守燈守護者"), "Short",
     ("공방의 등불을 지키던 청년. 방패 뒤에 모두를 숨긴다.", "The young man who kept the workshop's lamp. He hides everyone behind his shield.", "工房の灯を守っていた青年。盾の後ろに皆をかばう。", "守護工坊燈火的青年，用盾牌保護所有人。"),
     [melee(0.8, hit="Fx_Slash_01"), {"$type": "SelfShield", "AnimationName": "Guard", "HpPercent": 0.15, "Duration": 4.0, "HitEffect": "Fx_Shield_01"}, {"$type": "SelfThorns", "AnimationName": "Taunt", "DamagePercent": 0.2, "Duration": 5.0, "HitEffect": "Fx_Thorns_01"}],
     ("은빛 방벽", "Silver Bulwark", "銀の防壁", "銀色壁壘"),
     ("고른 동료에게 최대 체력의 {0:0%} 보호막을 씌우고 파티가 받는 피해를 줄인다.", "Shields one chosen ally for {0:0%} of max HP and lessens the party's damage taken.", "選んだ仲間に最大HPの{0:0%}のシールドを張り、パーティーの被ダメージを減らす。", "為選定的同伴施加最大生命{0:0%}的護盾，並減少隊伍受到的傷害。"),
     {"$type": "TargetShieldPartyReduction", "AnimationName": "Skill", "HpPercent": 0.3, "ReductionRate": 0.2, "Duration": 6.0, "Effect": "Fx_Cast_Doyun", "HitEffect": "Fx_Shield_01", "ReductionEffect": "Fx_Guard_01"}, [200, 220, 235, 255]),
    (("소이", "Soi", "ソイ", "素伊"), ("약초꾼 궁수", "Herbalist Archer", "薬草摘みの弓使い", "採藥弓手"), "Long",
     ("숲에서 자란 약초꾼. 활과 약초로 동료를 돌본다.", "A herbalist raised in the woods. She tends her friends with bow and herbs.", "森で育った薬草摘み。弓と薬草で仲間を支える。", "在森林長大的採藥人，以弓與草藥照料同伴。"),
     [ranged(0.9, effect="Fx_Arrow_01", hit="Fx_ArrowHit_01"), {"$type": "AllyHeal", "AnimationName": "Heal", "HealPercent": 0.08, "HitEffect": "Fx_Heal_01"}],
     ("덩굴 올가미", "Vine Snare", "ツタの罠", "藤蔓陷阱"),
     ("고른 자리에 덩굴을 펼쳐 적을 묶고 동료를 치유한다.", "Spreads vines on the chosen spot, binding foes and healing friends.", "選んだ場所にツタを広げ、敵を縛り仲間を癒やす。", "在選定位置展開藤蔓，束縛敵人並治療同伴。"),
     {"$type": "TargetAreaEntangle", "AnimationName": "Skill", "Radius": 2.5, "Duration": 4.0, "ActionInterval": 1.0, "HealPercent": 0.03, "Effect": "Fx_Cast_Soi", "AreaEffect": "Fx_Vines_01"}, [150, 230, 150, 255]),
    (("루멘", "Lumen", "ルメン", "盧門"), ("별의 마법사", "Star Mage", "星の魔法使い", "星辰法師"), "Long",
     ("별을 읽는 떠돌이 마법사. 말수는 적고 주문은 크다.", "A wandering mage who reads the stars. Few words, big spells.", "星を読む放浪の魔法使い。口数は少なく呪文は大きい。", "觀星的流浪法師，話少但咒語威力強大。"),
     [ranged(1.0, effect="Fx_StarBolt_01", hit="Fx_StarHit_01"), {"$type": "ExplosionAttack", "AnimationName": "Attack2", "DamageMultiplier": 0.8, "DotDamageMultiplier": 0.1, "DotCount": 2, "DotInterval": 1.0, "HitEffect": "Fx_StarHit_01"}],
     ("유성 낙하", "Falling Star", "流星落下", "流星墜落"),
     ("고른 자리에 유성을 떨어뜨려 범위 안의 적에게 공격력의 {0:0%} 피해를 준다.", "Drops a falling star on the chosen spot for {0:0%} of attack to every foe there.", "選んだ場所に流星を落とし、範囲内の敵に攻撃力の{0:0%}のダメージを与える。", "在選定位置降下流星，對範圍內敵人造成攻擊力{0:0%}的傷害。"),
     {"$type": "TargetAreaAttack", "AnimationName": "Skill", "Radius": 2.5, "DamageMultiplier": 2.2, "Effect": "Fx_Cast_Lumen", "HitEffect": "Fx_StarHit_01", "AreaEffect": "Fx_FallingStar_01"}, [190, 170, 255, 255]),
    (("가람", "Garam", "ガラム", "伽藍"), ("망치 대장장이", "Hammer Smith", "ハンマー鍛冶師", "鐵鎚鍛造師"), "Short",
     ("공방의 솥을 만든 대장장이. 망치 한 번에 땅이 울린다.", "The smith who forged the workshop's cauldron. One swing and the ground shakes.", "工房の大釜を作った鍛冶師。ハンマーの一振りで大地が揺れる。", "打造工坊大鍋的鍛造師，一鎚下去大地震動。"),
     [{"$type": "StunAttack", "AnimationName": "Attack", "DamageMultiplier": 1.1, "Duration": 0.5, "HitEffect": "Fx_Smash_01"}, {"$type": "AreaStunAttack", "AnimationName": "Attack2", "DamageMultiplier": 0.8, "Duration": 0.8, "HitEffect": "Fx_Smash_01"}],
     ("대지 울림", "Earthshaker", "大地の響き", "大地震鳴"),
     ("고른 자리를 내리쳐 범위 안의 적을 {0:0.#}초 동안 기절시킨다.", "Pounds the chosen spot, stunning foes there for {0:0.#} s.", "選んだ場所を叩き、範囲内の敵を{0:0.#}秒間気絶させる。", "重擊選定位置，使範圍內敵人暈眩{0:0.#}秒。"),
     {"$type": "TargetAreaStunDebuff", "AnimationName": "Skill", "Radius": 2.0, "Duration": 2.0, "Effect": "Fx_Cast_Garam", "AreaEffect": "Fx_Quake_01"}, [240, 180, 120, 255]),
    (("미르", "Mir", "ミル", "彌爾"), ("폭풍 부름꾼", "Storm Caller", "嵐呼び", "喚風者"), "Long",
     ("바람과 대화하는 부적사. 하늘이 그의 편이다.", "A charm-writer who talks with the wind. The sky takes his side.", "風と語らう符術師。空は彼の味方だ。", "能與風對話的符咒師，天空站在他那邊。"),
     [ranged(0.9, effect="Fx_Wind_01", hit="Fx_WindHit_01"), {"$type": "AreaDotAttack", "AnimationName": "Attack2", "DotCount": 3, "DamageMultiplier": 0.3, "DotInterval": 1.0, "HitEffect": "Fx_WindHit_01"}],
     ("폭풍의 눈", "Eye of the Storm", "嵐の目", "風暴之眼"),
     ("고른 자리에 폭풍을 일으켜 적에게 거듭 피해를 준다.", "Raises a storm on the chosen spot that strikes foes again and again.", "選んだ場所に嵐を起こし、敵に何度もダメージを与える。", "在選定位置掀起風暴，反覆傷害敵人。"),
     {"$type": "TargetAreaDotAttack", "AnimationName": "Skill", "Radius": 2.5, "DotCount": 5, "DamageMultiplier": 0.6, "DotInterval": 0.8, "AreaType": "Circle", "Effect": "Fx_Cast_Mir", "HitEffect": "Fx_WindHit_01", "AreaEffect": "Fx_Storm_01"}, [170, 220, 255, 255]),
    (("반디", "Bandi", "バンディ", "螢兒"), ("인형술사", "Puppeteer", "人形使い", "傀儡師"), "Long",
     ("반딧불 등불을 든 떠돌이 광대. 허수아비로 적을 홀린다.", "A wandering jester with a firefly lantern. Her straw puppet lures foes away.", "ホタルの灯を持つ旅の道化。かかしで敵を惑わす。", "提著螢火燈的流浪小丑，用稻草人迷惑敵人。"),
     [ranged(0.9, effect="Fx_Firefly_01", hit="Fx_FireflyHit_01"), {"$type": "SpeedUpBuff", "AnimationName": "Dance", "AttackSpeedMultiplier": 1.15, "MoveSpeedMultiplier": 1.2, "Duration": 5.0, "Target": "Party", "HitEffect": "Fx_SpeedUp_01"}],
     ("허수아비 인형", "Straw Decoy", "かかし人形", "稻草人偶"),
     ("고른 자리에 허수아비를 세워 적을 끌어들이고 주변에 피해를 준다.", "Plants a straw decoy on the chosen spot that draws foes in and hurts those nearby.", "選んだ場所にかかしを立て、敵を引きつけて周りにダメージを与える。", "在選定位置立起稻草人吸引敵人，並傷害周圍敵人。"),
     {"$type": "TargetScarecrow", "AnimationName": "Skill", "DamageMultiplier": 0.5, "ActionCount": 5, "ActionInterval": 1.0, "Radius": 2.0, "Effect": "Fx_Cast_Bandi"}, [255, 220, 140, 255]),
    (("카엘", "Kael", "カエル", "凱爾"), ("떠돌이 창기사", "Wandering Lancer", "さすらいの槍騎士", "流浪槍騎士"), "Short",
     ("이름난 기사단의 마지막 생존자. 빚을 갚으러 함께한다.", "The last of a famed order of knights, travelling with you to repay a debt.", "名高い騎士団の最後の生き残り。借りを返すために同行する。", "知名騎士團的最後倖存者，為報恩而同行。"),
     [melee(1.1, hit="Fx_Slash_01"), {"$type": "AttackSpeedUpBuff", "AnimationName": "Focus", "Value": 0.25, "Duration": 5.0, "Target": "Self", "HitEffect": "Fx_AttackSpeedUp_01"}],
     ("관통 창격", "Piercing Lunge", "貫通の槍撃", "貫穿槍擊"),
     ("고른 적에게 돌진해 공격력의 {0:0%} 피해를 주고 주변 적을 기절시킨다.", "Lunges at one chosen foe for {0:0%} of attack and stuns foes around it.", "選んだ敵に突進し攻撃力の{0:0%}のダメージを与え、周りの敵を気絶させる。", "衝向選定敵人造成攻擊力{0:0%}的傷害，並使周圍敵人暈眩。"),
     {"$type": "TargetRangeStunDebuffAttack", "AnimationName": "Skill", "Range": 1.5, "Duration": 1.5, "DamageMultiplier": 2.5, "Effect": "Fx_Cast_Kael", "AreaEffect": "Fx_Lunge_01"}, [140, 180, 255, 255]),
    (("이든", "Eden", "イデン", "伊登"), ("서리 파수꾼", "Frost Warden", "霜の番人", "霜之守望者"), "Long",
     ("서리 봉우리의 파수꾼. 차갑지만 한번 맺은 약속은 지킨다.", "Warden of the Frostfang Peaks. Cold, but true to every promise.", "霜牙の峰の番人。冷たいが約束は守る。", "霜牙峰的守望者，冷淡卻信守承諾。"),
     [ranged(1.0, effect="Fx_Frost_01", hit="Fx_FrostHit_01"), {"$type": "SelfInvincible", "AnimationName": "Guard", "Duration": 2.0, "HitEffect": "Fx_Invincible_01"}],
     ("서리 봉인", "Frost Seal", "霜の封印", "霜之封印"),
     ("고른 적을 얼려 {0:0.#}초 동안 움직이지 못하게 한다.", "Freezes one chosen foe in place for {0:0.#} s.", "選んだ敵を凍らせ、{0:0.#}秒間動けなくする。", "冰凍選定的敵人，使其{0:0.#}秒無法行動。"),
     {"$type": "TargetStunDebuff", "AnimationName": "Skill", "Duration": 4.0, "Effect": "Fx_Cast_Eden", "HitEffect": "Fx_FrostSeal_01"}, [200, 240, 255, 255]),
    (("나래", "Narae", "ナレ", "娜萊"), ("떠돌이 음유시인", "Wandering Bard", "旅の吟遊詩人", "流浪吟遊詩人"), "Long",
     ("노래로 새벽을 부른다는 음유시인. 월식의 탑 앞에서 만난다.", "A bard who is said to sing up the dawn. You meet her before the Eclipse Spire.", "歌で夜明けを呼ぶという吟遊詩人。月食の塔の前で出会う。", "據說能以歌聲喚來黎明的吟遊詩人，在月蝕之塔前相遇。"),
     [ranged(0.8, effect="Fx_Note_01", hit="Fx_NoteHit_01"), {"$type": "AllyShield", "AnimationName": "Sing", "HpPercent": 0.1, "Duration": 5.0, "HitEffect": "Fx_Shield_01"},
      {"$type": "AllyInvincible", "AnimationName": "Sing2", "Duration": 1.5, "HitEffect": "Fx_Invincible_01"}, {"$type": "SelfHealOverTime", "AnimationName": "Rest", "HealPercent": 0.02, "Interval": 1.0, "Count": 5, "HitEffect": "Fx_Heal_01"}],
     ("새벽의 노래", "Dawn Song", "夜明けの歌", "黎明之歌"),
     ("곧바로 노래해 파티 전원의 공격력을 {0:0%} 올린다.", "Sings at once, raising the whole party's attack by {0:0%}.", "すぐに歌い、パーティー全員の攻撃力を{0:0%}上げる。", "立即歌唱，提升全隊攻擊力{0:0%}。"),
     {"$type": "AttackDamageUpBuff", "AnimationName": "Skill", "Value": 0.3, "Duration": 8.0, "Target": "Party", "Effect": "Fx_Cast_Narae", "HitEffect": "Fx_AttackUp_01"}, [255, 200, 220, 255]),
]

SKILL_LEVEL_MAX = 10
PORTRAIT_SIDE = 200.0  # the rune dialog's frame is 200 high


def heroes():
    chars, costumes, skills = [], [], []
    skill_types = [1, 2, 4, 1, 2, 5, 6, 4, 7, 3]  # costume skill type per hero
    for n, (names, cls, rng, desc, actions, sk_title, sk_desc, sk_action, color) in enumerate(HEROES, start=1):
        cid = 20_000_000 + n * 10_000
        row = {"Id": cid}
        T.put("CharacterTable", row, "Name", names)
        T.put("CharacterTable", row, "Class", cls)
        T.put("CharacterTable", row, "Description", desc)
        T.put("CharacterTable", row, "ActiveSkillTitle", sk_title)
        T.put("CharacterTable", row, "ActiveSkillDescription", sk_desc)
        long = rng == "Long"
        row.update({
            "Kind": "Normal", "BodyCenter": [0.0, 0.8, 0.0], "BodyRadius": 0.4, "BodyHeight": 1.6,
            "TopOffset": [0.0, 2.0, 0.0], "MoveSpeed": 1.0, "Trackers": [5.0 if long else 1.5, 10.0],
            "ActionCoolTimeTable": [[0.5, 1.2]] + [[4.0 + i, 8.0 + 2 * i] for i in range(1, len(actions))],
            "ActionIndexTable": [[i] for i in range(len(actions))],
            "Actions": actions,
            # The name the stories speak under: its story portrait is "Characters/<name>/Default".
            "Range": rng, "NarrativeName": names[1].lower(),
            "BaseAttackVariationRate": 0.1 if not long else 0.0,
            "BaseHpVariationRate": 0.3 if not long else -0.1,
            "BaseCriticalChanceVariationRate": 0.0,
            "StartGrade": 1, "StartLevel": 1, "WalkSpeed": 1.5,
            "ActiveSkillVignettingColor": color, "ActiveSkillAction": sk_action,
            "ActiveSkillCoolTime": 12.0 + n % 3 * 2,
            "ActiveSkillFirstParameters": [round(first_param(sk_action) * (1 + 0.1 * lv), 3) for lv in range(SKILL_LEVEL_MAX + 1)],
            "ActiveSkillSecondParameters": [round(0.1 * lv, 2) for lv in range(SKILL_LEVEL_MAX + 1)],
            "ActiveSkillThirdParameters": [0.0] * (SKILL_LEVEL_MAX + 1),
            "ActiveSkillPowerValue": [round(1.0 + 0.1 * lv, 2) for lv in range(SKILL_LEVEL_MAX + 1)],
            "ActiveSkillValidationFactor": 1.5,
            # The illustration's place and size in canvas units: centred in the dialogs' frames.
            "PortraitRect": [[0.0, 0.0], [PORTRAIT_SIDE, PORTRAIT_SIDE]],
            # Promotions from C to SSS ask for the promotion crystal of an early, then a later region.
            "RequiredAlchemyItemsByStatGrade": [[270000 + r * 100 + 40 + g, n] for g, r, n in zip(range(2, 7), (1, 2, 3, 5, 7), PROMOTION_CRYSTALS)],
        })
        row["CampSpeeches"] = list(CAMP_SPEECHES[n - 1][0])
        for lang, lines in zip(LANGS, CAMP_SPEECHES[n - 1][1:]):
            T.overlays.setdefault("CharacterTable", {}).setdefault(lang, {}).setdefault(cid, {})["CampSpeeches"] = list(lines)
        chars.append(row)
        for model, grade, cname in ((1, 1, COSTUME_NAMES[0]), (2, 3, COSTUME_NAMES[1])):
            st = skill_types[n - 1]
            target = 1 if model == 1 else 2
            sid = 330000 + st * 100 + target * 10 + (n % 10)
            costume = {"Id": cid + model * 10 + grade, "SkillId": sid, "PickWeight": 10 if model == 1 else 3}
            T.put("CharacterCostumeTable", costume, "Name", tuple(c.format(h) for c, h in zip(cname, names)))
            costumes.append(costume)
            skills.append((sid, st, target))
    return chars, costumes, skills


def first_param(action):
    for key in ("DamageMultiplier", "HpPercent", "Duration", "Value"):
        if key in action:
            return action[key]
    return 1.0


COSTUME_NAMES = [("{0}의 공방복", "{0}'s Workshop Clothes", "{0}の工房服", "{0}的工坊服"),
                 ("{0}의 달맞이 축제복", "{0}'s Moon Festival Attire", "{0}の月見祭衣装", "{0}的賞月祭服")]

CAMP_SPEECHES = [
    (["스승님, 꼭 찾아낼게요.", "오늘은 어떤 물약을 끓여 볼까?"], ["I'll find you, teacher. I promise.", "What shall we brew today?"], ["師匠、必ず見つけます。", "今日はどんな薬を煮てみようかな？"], ["師父，我一定會找到您。", "今天要熬什麼藥水呢？"]),
    (["등불은 내가 지킬게.", "방패 뒤로 숨어!"], ["I'll keep the lamp lit.", "Get behind my shield!"], ["灯は僕が守るよ。", "盾の後ろに隠れて！"], ["燈火就交給我守護。", "躲到盾牌後面！"]),
    (["이 풀, 상처에 좋아요.", "숲이 조용하네요."], ["This herb is good for wounds.", "The woods are quiet today."], ["この草、傷によく効きますよ。", "森が静かですね。"], ["這株草對傷口很好喔。", "森林好安靜呢。"]),
    (["별이 길을 알려 줄 거야.", "……조용히 해 줘."], ["The stars will show the way.", "...Quiet, please."], ["星が道を教えてくれる。", "……静かにしてくれ。"], ["星辰會指引道路。", "……請安靜一點。"]),
    (["솥 손잡이가 또 헐거워졌군.", "망치질이 최고의 휴식이지!"], ["The cauldron handle's loose again.", "Hammering is the best rest there is!"], ["大釜の取っ手がまた緩んでるな。", "ハンマー仕事こそ最高の休息さ！"], ["大鍋的把手又鬆了。", "敲鐵就是最好的休息！"]),
    (["바람이 수상한 소식을 전해.", "부적 한 장 써 줄까?"], ["The wind carries strange news.", "Want me to write you a charm?"], ["風が妙な知らせを運んでくる。", "お守りを一枚書いてやろうか？"], ["風帶來了奇怪的消息。", "要我幫你寫張符嗎？"]),
    (["짠! 허수아비가 또 춤을 춰요!", "반딧불아, 길을 비춰 줘."], ["Ta-da! The scarecrow's dancing again!", "Fireflies, light the way."], ["じゃーん！かかしがまた踊ってる！", "ホタルさん、道を照らして。"], ["噹噹！稻草人又在跳舞了！", "螢火蟲，照亮前路吧。"]),
    (["빚은 반드시 갚는다.", "창끝은 흔들리지 않아."], ["A debt is always repaid.", "My spear point never wavers."], ["借りは必ず返す。", "槍先は揺るがない。"], ["欠下的恩情必定償還。", "槍尖絕不動搖。"]),
    (["추위는 익숙해.", "약속은 지킨다."], ["I'm used to the cold.", "I keep my promises."], ["寒さには慣れている。", "約束は守る。"], ["我習慣寒冷了。", "我會遵守承諾。"]),
    (["새벽은 반드시 와요.", "한 곡 들어 볼래요?"], ["Dawn always comes.", "Care to hear a song?"], ["夜明けは必ず来ます。", "一曲聴いていきますか？"], ["黎明必定會到來。", "要聽一首歌嗎？"]),
]


# ---------------------------------------------------------------- regions and stages
def region_id(kind, number):
    return 10_000_000 + kind * 100_000 + number * 100


def stage_multiplier(r, s):
    return STAGE_GROWTH ** ((r - 1) * 10 + (s - 1))


def first_clear_gold(r, s):
    return round(FIRST_CLEAR_GOLD_BASE * FIRST_CLEAR_GOLD_GROWTH ** ((r - 1) * 10 + s - 1))


def stage_odds(r, s):
    if (r, s) in FIRST_STAGE_ODDS:
        return FIRST_STAGE_ODDS[(r, s)]
    if (r, s) in STAGE_ODDS_MEASURED:
        return STAGE_ODDS_MEASURED[(r, s)]
    return BOSS_ODDS[r - 1] if s == 10 else WAVE_ODDS_BY_REGION[r - 1] * WAVE_ODDS_BY_NUMBER[s - 1]


# The bosses' odds were measured while their shown power was 1.15 times the multiplier.
ODDS_BOSS_BONUS = 1.15


def monster_multiplier(r, s):
    boss = BOSS_STAGE_BONUS / ODDS_BOSS_BONUS if s == 10 else 1.0
    return stage_multiplier(r, s) * ODDS_TARGET / stage_odds(r, s) * boss


def stage_power(r, s):
    bonus = BOSS_STAGE_BONUS if s == 10 else 1.0
    return round(POWER_PER_MULTIPLIER * stage_multiplier(r, s) * bonus)


# Where a wave's monsters come in: a ring of the path grid's nodes (x -7..7, z -6..10, one body a
# 1 m node) round the party, which forms up in a file from (-1, 1.1) to (0.8, -3.4), on every side
# the battle camera sees: it looks from the party's near side (+x), whose rows beyond x 3 stay out
# of its picture. The ring takes the nodes of one colour of a chessboard, so no two bodies start on
# one node or closer than 1.4 m, none within 3 m of the formation or beyond 9.5 m of its middle,
# and leaves the spore pods' drops and the gilded toad's place free.
PARTY_FILE = [(-1.0, 1.1), (-0.4, -0.4), (0.2, -1.9), (0.8, -3.4)]
PARTY_MIDDLE = (-0.1, -1.15)
RING_INSIDE, RING_OUTSIDE = 3.0, 9.5
CAMERA_NEAR_ROW = 3
KEEP_FREE = {(-2, 2), (2, 2), (0, 4)}
SIDE_ORDER = ["front", "far", "rear", "near"]  # +z, -x, -z, +x from the party's middle


def ring_sides():
    """The ring's nodes by the side of the party they lie on, each side's nearest first."""
    sides = {side: [] for side in SIDE_ORDER}
    mx, mz = PARTY_MIDDLE
    for x in range(-7, CAMERA_NEAR_ROW + 1):
        for z in range(-6, 11):
            if (x + z) % 2 or (x, z) in KEEP_FREE:
                continue
            if math.hypot(x - mx, z - mz) > RING_OUTSIDE:
                continue
            if min(math.hypot(x - fx, z - fz) for fx, fz in PARTY_FILE) < RING_INSIDE:
                continue
            bearing = math.degrees(math.atan2(z - mz, x - mx))
            side = "near" if abs(bearing) < 45 else "front" if 45 <= bearing < 135 else "rear" if -135 < bearing < -45 else "far"
            sides[side].append((math.hypot(x - mx, z - mz), x, z))
    return {side: [[float(x), float(z)] for _d, x, z in sorted(nodes)] for side, nodes in sides.items()}


SPAWN_SIDES = ring_sides()
SPAWN_GAP = 0.15  # seconds between two arrivals of a wave; the sides take turns, so each side comes in as a stream
WAVE_MAX = 30  # the most monsters a wave brings
assert sum(len(nodes) for nodes in SPAWN_SIDES.values()) >= WAVE_MAX


def wave_sides(index):
    """The sides a wave comes in from, in turn: all four, the one that leads moving on from wave to wave."""
    lead = index % len(SIDE_ORDER)
    return SIDE_ORDER[lead:] + SIDE_ORDER[:lead]


def spawn_positions(index, size):
    """size positions taken from the sides in turn, each node once, each side from the party outwards."""
    sides = wave_sides(index)
    taken = {side: 0 for side in sides}
    out = []
    while len(out) < size:
        for side in sides:
            if len(out) < size and taken[side] < len(SPAWN_SIDES[side]):
                x, z = SPAWN_SIDES[side][taken[side]]
                taken[side] += 1
                out.append([x, 0.0, z])
    return out


def waves(bodies, variant, sizes):
    """One wave a size; the bodies of the region take turns through each wave."""
    out = []
    for w, size in enumerate(sizes):
        spawns = []
        for i, pos in enumerate(spawn_positions(w, size)):
            body = bodies[(w + i) % len(bodies)]
            spawns.append({"SpawnTime": round(SPAWN_GAP * i, 2), "Position": pos, "MonsterId": monster_id(body, 1, variant)})
        out.append({"Spawns": spawns})
    return out


def story_wave_sizes(r, s):
    """Two to four waves, growing through a region and from region to region: 12 to 14 monsters a
    wave on 1-1, 16 to 18 on 1-8, 28 to 30 on 10-8, the last wave of a stage two more than the
    others. The wave before the boss holds no more monsters than the one before it."""
    count = 2 + s // 4
    size = 12 + min(s, 8) // 2 + (r - 1) * 4 // 3
    return [min(WAVE_MAX, size + (2 if w == count - 1 else 0)) for w in range(count)]


GOLD_WAVE = WAVE_MAX  # the golden vault's waves are the fullest of all


def ruin_wave_sizes(kind, s):
    """Three waves: the ancient archive's 20 to 27, growing through the ruin, the golden vault's always full."""
    if kind == 3:
        return [GOLD_WAVE] * 3
    return [min(WAVE_MAX, 20 + s // 2 + w) for w in range(3)]


# Before the crowds a story stage held 2 + s // 4 waves of 3 + min(s, 8) // 3 monsters, a ruin
# three of four; the odds were measured on those. A crowded stage shares the same threat
# among more monsters: each monster gets the old count over the new of the stage's strength, so
# that the stage's hit points and blows add up as before.
def old_story_monsters(s):
    return (2 + s // 4) * (3 + min(s, 8) // 3)


def crowd_share(old_count, sizes):
    return old_count / sum(sizes)


def boss_spawn(mid):
    return {"SpawnTime": 0.5, "Position": [0.0, 0.0, 6.0], "MonsterId": mid}


NARR_OPENING, NARR_ENDING = 1010001, 1010012


def narrative_for_region(r):
    return 1010001 + r  # 1010002..1010011


def story_stages():
    regions, stages, backgrounds = [], [], []
    for r, (names, _m, _d, bodies, boss_body) in enumerate(REGIONS, start=1):
        rid = region_id(0, r)
        row = {"Id": rid}
        T.put("RegionTable", row, "Name", names)
        regions.append(row)
        backgrounds += [{"Id": 10000 + r * 100 + 1}, {"Id": 10000 + r * 100 + 2}]
        variant = 1 if r <= 3 else 2 if r <= 7 else 3
        boss_variant = 1 if r <= 4 else 2 if r <= 8 else 3
        for s in range(1, 11):
            sid = rid + s
            level = {}
            gimmicks = None
            share = 1.0
            if s == 10:
                level["BossSpawn"] = boss_spawn(monster_id(boss_body, 1, boss_variant))
            elif r == 1 and s == 2:
                level["BossSpawn"] = boss_spawn(monster_id(11, 1, 5))
            else:
                # The wave before the boss holds no more monsters than the one before it.
                sizes = story_wave_sizes(r, s)
                level["Waves"] = waves(bodies, variant, sizes)
                share = crowd_share(old_story_monsters(s), sizes)
            if (r == 1 and s == 3) or (r >= 3 and s in (3, 7)):
                gimmicks = [{"CoolTime": 6.0, "PositionTable": [[[-2.0, 0.0, 2.0], [2.0, 0.0, 2.0]], [[0.0, 0.0, 1.0]]],
                             "UseRandomSpawn": True, "MonsterId": monster_id(16, 1, 1), "SpawnCount": 1}]
            first = [f"G:{first_clear_gold(r, s)}"]
            if s == 10:
                first.append(f"D:{30 + 5 * r}")
            if s == 5:
                first.append("P:2")
            first = merged_goods(first + TUTORIAL_GIFTS.get((r, s), []))
            stage = {
                "Id": sid, "Level": level, "StatsMultiplier": round(monster_multiplier(r, s) * share, 4),
                "RequiredStagePower": stage_power(r, s),
                "RequiredStageId": 0 if (r, s) == (1, 1) else (sid - 1 if s > 1 else region_id(0, r - 1) + 10),
                "FirstClearRewards": first,
                "RewardMaterialCount": 2 + s // 3,
                "RewardTreasureTable": TREASURES,
                "RewardCharacter": hero_reward(r, s),
                "BackgroundId": 10000 + r * 100 + (2 if s == 10 else 1),
                "BeginningNarrativeId": beginning_story(r, s),
                "EndingNarrativeId": NARR_ENDING if (r, s) == (10, 10) else 0,
            }
            if gimmicks:
                stage["Gimmicks"] = gimmicks
            stages.append(stage)
    return regions, stages, backgrounds


def merged_goods(entries):
    """One entry per goods, amounts added, in the order each goods first comes: the result dialog shows a slot per entry."""
    totals = {}
    for entry in entries:
        *key, amount = entry.split(":")
        key = ":".join(key)
        totals[key] = totals.get(key, 0) + int(amount)
    return [f"{key}:{amount}" for key, amount in totals.items()]


# First-clear gifts that the tutorials count on: gold for the first stat levels after 1-1, two tonics to sell after 1-2, a skill potion after 1-4,
# a tonic to fill with the mana of the catcher that opens on 1-5 (the two of 1-2 are on sale by then, and the cauldron opens only after 2-1),
# marsh lilies to brew after 2-1, and pearl salt with an exploration pass for the first rune after 5-1.
TUTORIAL_GIFTS = {
    (1, 1): ["G:150"],
    (1, 2): ["A:270111:2"],
    (1, 4): ["P:1"],
    (1, 5): ["A:270111:1"],
    (2, 1): ["M:260201:2"],
    (5, 1): ["M:260501:80", "J:1"],
}


def hero_reward(r, s):
    # Hero n joins in region n - 1: heroes 2-4 on the first stage of regions 1-3 (a full party by region 3),
    # the rest on stage 5 of their region.
    n = r + 1
    if n > 10:
        return 0
    if n <= 4 and s == 1:
        return 20_000_000 + n * 10_000
    if n > 4 and s == 5:
        return 20_000_000 + n * 10_000
    return 0


def beginning_story(r, s):
    if (r, s) == (1, 1):
        return NARR_OPENING
    if s == 1 and r > 1:
        return narrative_for_region(r)
    if (r, s) == (1, 2):
        return narrative_for_region(1)
    return 0


RUIN_NAMES = {
    1: ("고대 서고", "Ancient Archive", "古代書庫", "古代書庫"),
    2: ("봉인된 제단", "Sealed Altar", "封印の祭壇", "封印祭壇"),
    3: ("황금 금고", "Golden Vault", "黄金の金庫", "黃金寶庫"),
    4: ("달의 균열", "Moon Rift", "月の亀裂", "月之裂隙"),
}
RUIN_UNLOCK_STAGE = region_id(0, 5) + 1
GILDED_TOAD = monster_id(9, 3, 1)


def ruin_background(kind):
    # Each ruin has a look of its own, numbered after the ten regions' (11 to 14).
    return 10000 + (10 + kind) * 100 + 1


def ruin_stages():
    regions, stages = [], []
    for kind in (1, 2, 3):
        rid = region_id(kind, 0)
        row = {"Id": rid}
        T.put("RegionTable", row, "Name", RUIN_NAMES[kind])
        regions.append(row)
        for s in range(1, 11):
            r = min(4 + s, 10)  # ruin k is as hard as story region 4 + k
            mult = round(stage_multiplier(r, 5), 4)
            bodies = [(s * 3 + k) % 10 + 1 for k in range(3)]
            share = 1.0
            if kind == 2:
                boss = 11 + (s - 1) % 5
                level = {"BossSpawn": boss_spawn(monster_id(boss, 1, 1 + (s - 1) // 4))}
                if any(a["$type"] == "Summon" for a in BODY_ACTIONS[boss]):
                    share = 1 / RETINUE_ODDS
            else:
                sizes = ruin_wave_sizes(kind, s)
                level = {"Waves": waves(bodies, 1 + (s - 1) // 4, sizes)}
                share = crowd_share(3 * 4, sizes) / RUIN_CROWD_ODDS[kind]
            if kind == 3:
                level["SpecialSpawns"] = [{"SpawnTime": 1.0, "Position": [0.0, 0.0, 4.0], "MonsterId": GILDED_TOAD}]
            stage = {
                "Id": rid + s, "Level": level, "StatsMultiplier": round(mult * share, 4),
                "RequiredStagePower": round(POWER_PER_MULTIPLIER * mult),
                "RequiredStageId": RUIN_UNLOCK_STAGE if s == 1 else rid + s - 1,
                "FirstClearRewards": [f"D:{10 + 2 * s}"],
                "RewardMaterialCount": 1 + s // 2,
                "RewardTreasureTable": TREASURES,
                "BackgroundId": ruin_background(kind),
            }
            stages.append(stage)
    rid = region_id(4, 0)
    row = {"Id": rid}
    T.put("RegionTable", row, "Name", RUIN_NAMES[4])
    regions.append(row)
    for s in range(1, 4):
        stages.append({
            "Id": rid + s, "Level": {"BossSpawn": boss_spawn(monster_id(15, 1, 9))},
            "StatsMultiplier": round(stage_multiplier(6, 1) * (1 + 0.5 * (s - 1)), 4),
            "RequiredStagePower": round(POWER_PER_MULTIPLIER * stage_multiplier(6, 1) * (1 + 0.5 * (s - 1))),
            "RequiredStageId": region_id(0, 6) + 10,
            "BackgroundId": ruin_background(4),
        })
    return regions, stages


# ---------------------------------------------------------------- workshop
def materials():
    rows = []
    for r, (_n, mname, mdesc, _b, _bb) in enumerate(REGIONS, start=1):
        row = {"Id": 260000 + r * 100 + 1}
        T.put("AlchemyMaterialTable", row, "Name", mname)
        T.put("AlchemyMaterialTable", row, "Description", mdesc)
        rows.append(row)
    ink = {"Id": RUNE_INK}
    T.put("AlchemyMaterialTable", ink, "Name", RUNE_INK_NAMES)
    T.put("AlchemyMaterialTable", ink, "Description", RUNE_INK_DESC)
    rows.append(ink)
    return rows


def mat(r):
    return 260000 + r * 100 + 1


def recipes():
    recs, items = [], []
    for r, (_n, mname, _d, _b, _bb) in enumerate(REGIONS, start=1):
        for k in range(4):
            rid = 270000 + r * 100 + (k + 1) * 10
            materials_needed = [[mat(r), 2 + k * 2]]
            if k >= 1 and r > 1:
                materials_needed.append([mat(r - 1), 1 + k])
            if k == 3:
                materials_needed.append([mat(max(r - 2, 1)) if r > 2 else mat(r), 2])
                materials_needed = dedupe(materials_needed)
            row = {"Id": rid, "Materials": materials_needed,
                   "UnlockStageId": recipe_unlock_stage(r, k), "DisplayOrder": r * 10 + k}
            T.put("AlchemyRecipeTable", row, "Name", tuple(p.format(n) for p, n in zip(RECIPE_KINDS[k], mname)))
            T.put("AlchemyRecipeTable", row, "Description", (korean(RECIPE_DESC[k][0], mname[0]),) + tuple(p.format(n) for p, n in zip(RECIPE_DESC[k][1:], mname[1:])))
            recs.append(row)
            for g in range(1, 7):
                seconds = SALES_SECONDS_BASE * (1 + 0.25 * k) * (1.3 ** (g - 1))
                gold = SALES_GOLD_BASE * (REGION_SALE_GROWTH ** (r - 1)) * (1 + 0.4 * k) * (GRADE_SALE_FACTOR ** (g - 1))
                items.append({"Id": rid + g, "SalesSeconds": round(seconds, 1), "SalesGold": max(1, round(gold))})
    return recs, items


def dedupe(pairs):
    seen, out = {}, []
    for m, c in pairs:
        if m in seen:
            out[seen[m]][1] += c
        else:
            seen[m] = len(out)
            out.append([m, c])
    return out


def recipe_unlock_stage(r, k):
    # Region r's recipes open as its stages are cleared: tonic on the first, the rest on 3, 6 and 10.
    # Every material a recipe needs drops from a region with a cleared stage by then.
    return region_id(0, r) + (1, 3, 6, 10)[k]


GRADE_MANA = [100, 300, 700, 1500, 3000, 6000]


def injection_grades(base, with_rewards=False):
    rows = []
    for g in range(1, 7):
        probs = [1.0] if g == 1 else [0.7, 0.3] if g < 6 else [0.6, 0.3, 0.1]
        row = {"Id": base + g, "ManaCostMax": GRADE_MANA[g - 1] * (2 if with_rewards else 1),
               "InjectionProbs": probs, "SnapSliderIntervalCount": 4}
        if with_rewards:
            row["DismantledRewards"] = [f"M:{RUNE_INK}:{g}", f"N:{50 * g * g}"]
        rows.append(row)
    # Quick make injects a grade's maximum and assumes that yields the grade: the first chance is 1.
    for row in rows:
        row["InjectionProbs"] = [1.0]
    return rows


RUNE_RECIPES = [
    (1, ("화염 룬", "Flame Rune", "炎のルーン", "火焰符文"), ("잿불석의 열기를 새긴 룬.", "A rune carved with the heat of emberstone.", "熾火石の熱を刻んだルーン。", "刻有餘燼石熱力的符文。"), 4),
    (2, ("대지 룬", "Earth Rune", "大地のルーン", "大地符文"), ("고대 철의 단단함을 새긴 룬.", "A rune carved with the hardness of ancient iron.", "古代鉄の硬さを刻んだルーン。", "刻有古代鐵堅硬之力的符文。"), 6),
    (3, ("물결 룬", "Tide Rune", "波のルーン", "波濤符文"), ("진주 소금의 물결을 새긴 룬.", "A rune carved with the tide of pearl salt.", "真珠塩の波を刻んだルーン。", "刻有珍珠鹽波濤的符文。"), 5),
    (4, ("바람 룬", "Gale Rune", "風のルーン", "疾風符文"), ("불새 깃털의 바람을 새긴 룬.", "A rune carved with the wind of a firebird plume.", "火の鳥の羽の風を刻んだルーン。", "刻有火鳥羽毛之風的符文。"), 7),
]

RUNE_SKILLS = [  # (type, parameter by grade step, power, description)
    ("Attack", 0.02, 0.05, ("공격력 {0:0.#%} 증가", "Attack +{0:0.#%}", "攻撃力 {0:0.#%} 上昇", "攻擊力提升{0:0.#%}")),
    ("Hp", 0.03, 0.05, ("최대 체력 {0:0.#%} 증가", "Max HP +{0:0.#%}", "最大HP {0:0.#%} 上昇", "最大生命提升{0:0.#%}")),
    ("DamageReduction", 0.01, 0.04, ("받는 피해 {0:0.#%} 감소", "Damage taken -{0:0.#%}", "被ダメージ {0:0.#%} 減少", "受到傷害減少{0:0.#%}")),
    ("HealMultiplier", 0.03, 0.03, ("받는 치유 {0:0.#%} 증가", "Healing received +{0:0.#%}", "回復量 {0:0.#%} 上昇", "受到治療提升{0:0.#%}")),
    ("CriticalChance", 0.01, 0.04, ("치명타 확률 {0:0.#%} 증가", "Critical chance +{0:0.#%}", "クリティカル率 {0:0.#%} 上昇", "暴擊率提升{0:0.#%}")),
    ("CriticalDamageRate", 0.04, 0.04, ("치명타 피해 {0:0.#%} 증가", "Critical damage +{0:0.#%}", "クリティカルダメージ {0:0.#%} 上昇", "暴擊傷害提升{0:0.#%}")),
    ("MoveSpeed", 0.02, 0.02, ("이동 속도 {0:0.#%} 증가", "Move speed +{0:0.#%}", "移動速度 {0:0.#%} 上昇", "移動速度提升{0:0.#%}")),
    ("SkillCoolTimeReduction", 0.01, 0.04, ("스킬 재사용 시간 {0:0.#%} 감소", "Skill cooldown -{0:0.#%}", "スキル再使用時間 {0:0.#%} 短縮", "技能冷卻減少{0:0.#%}")),
    ("SkillDamageMultiplier", 0.03, 0.05, ("스킬 피해 {0:0.#%} 증가", "Skill damage +{0:0.#%}", "スキルダメージ {0:0.#%} 上昇", "技能傷害提升{0:0.#%}")),
    ("ActiveSkill", 0.0, 0.08, ("공격 시 일정 확률로 룬의 힘이 폭발한다.", "Attacks now and then set off the rune's power.", "攻撃時に一定確率でルーンの力が炸裂する。", "攻擊時有機率引爆符文之力。")),
]


def percent(value):
    """A rate as the game prints it with "0.#%": 0.0264 is "2.6%"."""
    return f"{round(value * 100, 1):g}%"


def runes():
    recipes_out, items, skills = [], [], []
    # Rune skill ids: 340000 + type × 100 + grade, so that the icon (id / 100 × 100) is the type's.
    for t, (stype, step, power, desc) in enumerate(RUNE_SKILLS, start=1):
        for g in range(1, 7):
            row = {"Id": 340000 + t * 100 + g, "Type": stype, "Parameter": round(step * g * (1 + 0.2 * (g - 1)), 4),
                   "PowerValue": round(power * g, 3)}
            if stype == "ActiveSkill":
                row["Action"] = {"$type": "AreaAttack", "AnimationName": "Attack", "DamageMultiplier": round(0.5 + 0.25 * g, 2)}
            # A rune's description is shown as it is, so its value is written into it.
            T.put("RuneSkillTable", row, "Description", tuple(d.replace("{0:0.#%}", percent(row["Parameter"])) for d in desc))
            skills.append(row)
    for rtype, names, desc, first_region in RUNE_RECIPES:
        rid = 290000 + rtype * 1000
        row = {"Id": rid, "Materials": [[RUNE_INK, 1], [mat(5), 10], [mat(first_region), 5]] if first_region != 5 else [[RUNE_INK, 1], [mat(5), 15]],
               "UnlockStageId": RUIN_UNLOCK_STAGE if rtype == 1 else region_id(0, first_region) + 10 if first_region > 5 else region_id(0, 5) + 5}
        T.put("RuneRecipeTable", row, "Name", names)
        T.put("RuneRecipeTable", row, "Description", desc)
        recipes_out.append(row)
        # Three options a grade: the element's signature stat and two others.
        signature = {1: [1, 6, 10], 2: [2, 3, 4], 3: [4, 2, 8], 4: [7, 5, 9]}[rtype]
        for g in range(1, 7):
            for option, t in enumerate(signature):
                item = {"Id": rid + g * 100 + option, "SalesSeconds": round(60 * 1.3 ** (g - 1), 1),
                        "SalesGold": round(40 * GRADE_SALE_FACTOR ** (g - 1)), "RuneSkillId": 340000 + t * 100 + g,
                        "PickWeight": 3 if option == 0 else 2}
                T.put("RuneItemTable", item, "Name", tuple(
                    f"{n} {gn}" for n, gn in zip(names, [grade_names()[g - 1]] * 4)))
                items.append(item)
    return recipes_out, items, skills


ITEM_SKILL_TYPES = {
    1: ("공격력", "Attack", "攻撃力", "攻擊力"), 2: ("최대 체력", "Max HP", "最大HP", "最大生命"),
    3: ("공격 속도", "Attack speed", "攻撃速度", "攻擊速度"), 4: ("치명타 확률", "Critical chance", "クリティカル率", "暴擊率"),
    5: ("치명타 피해", "Critical damage", "クリティカルダメージ", "暴擊傷害"), 6: ("이동 속도", "Move speed", "移動速度", "移動速度"),
    7: ("피해 감소", "Damage reduction", "ダメージ軽減", "傷害減免"),
}


def item_skills(used):
    rows, seen = [], set()
    for sid, st, target in used:
        if sid in seen:
            continue
        seen.add(sid)
        base = {1: 0.05, 2: 0.06, 3: 0.04, 4: 0.02, 5: 0.06, 6: 0.03, 7: 0.02}[st] * (1 if target == 1 else 0.6)
        row = {"Id": sid, "BaseParameter": round(base, 4), "EnhanceParameter": round(base / 5, 4)}
        who = ("자신", "self", "自身", "自身") if target == 1 else ("파티 전원", "whole party", "パーティー全員", "全隊")
        T.put("ItemSkillTable", row, "Description", tuple(
            f"{w}의 {n} {{0:0.#%}} 증가" if i == 0 else
            f"{n} +{{0:0.#%}} ({w})" if i == 1 else
            f"{w}の{n} {{0:0.#%}} 上昇" if i == 2 else
            f"{w}{n}提升{{0:0.#%}}"
            for i, (w, n) in enumerate(zip(who, ITEM_SKILL_TYPES[st]))))
        rows.append(row)
    return rows


# ---------------------------------------------------------------- growth
def stat_bonus(i):
    return STAT_GROWTH ** i - 1


def stat_cost(i):
    return round(STAT_COST_BASE * STAT_COST_GROWTH ** i)


def character_stats():
    rows = []
    for g in range(1, 7):
        for lv in range(1, STAT_LEVELS + 1):
            i = (g - 1) * STAT_LEVELS + (lv - 1)
            row = {"Id": 320000 + g * 1000 + lv, "AttackStat": round(stat_bonus(i), 4), "HpStat": round(stat_bonus(i), 4),
                   "NextLevelCost": f"G:{stat_cost(i)}", "NextGradeCost": "None"}
            if lv == STAT_LEVELS and g < 6:
                row["NextGradeCost"] = f"G:{stat_cost(i) * GRADE_COST_FACTOR}"
            rows.append(row)
    return rows


PARTY_SKILLS = [  # (id, names, description, parameters by level, cost growth, cost currency)
    (310001, ("체력 주머니", "Stamina Pouch", "スタミナポーチ", "體力袋"), ("최대 행동력 {0}", "Stamina limit {0}", "スタミナ上限 {0}", "體力上限 {0}"), [STAMINA_BASE + 4 * l for l in range(16)], "G", 300),
    (310002, ("단잠", "Sound Sleep", "ぐっすり睡眠", "安穩睡眠"), ("행동력 1 회복에 {0}", "1 stamina every {0}", "スタミナ1回復まで {0}", "每 {0} 恢復1點體力"), [STAMINA_REFILL_SECONDS - 10 * l for l in range(16)], "G", 300),
    (310003, ("날 세우기", "Whetstone", "砥石", "磨刀石"), ("파티 전원의 공격력 +{0}", "Whole party's attack +{0}", "パーティー全員の攻撃力 +{0}", "全隊攻擊力 +{0}"), [round(0.03 * l, 3) for l in range(21)], "G", 200),
    (310004, ("든든한 식사", "Hearty Meal", "しっかりご飯", "豐盛餐點"), ("파티 전원의 체력 +{0}", "Whole party's HP +{0}", "パーティー全員のHP +{0}", "全隊生命 +{0}"), [round(0.03 * l, 3) for l in range(21)], "G", 200),
    (310005, ("튼튼한 몸", "Sturdy Frame", "丈夫な体", "強健體魄"), ("기본 체력 +{0}", "Base HP +{0}", "基本HP +{0}", "基礎生命 +{0}"), [20 * l for l in range(21)], "G", 250),
    (310006, ("몸놀림", "Light Step", "身のこなし", "身輕如燕"), ("회피 확률 +{0}", "Dodge chance +{0}", "回避率 +{0}", "閃避機率 +{0}"), [round(0.005 * l, 4) for l in range(21)], "G", 400),
    (310007, ("단련된 팔", "Trained Arms", "鍛えた腕", "鍛鍊雙臂"), ("기본 공격력 +{0}", "Base attack +{0}", "基本攻撃力 +{0}", "基礎攻擊力 +{0}"), [2 * l for l in range(21)], "G", 250),
    (311001, ("기름칠한 톱니", "Oiled Gears", "油差しの歯車", "上油齒輪"), ("자판기 판매 속도 +{0}", "Vending cart sales speed +{0}", "自販機の販売速度 +{0}", "販賣機販售速度 +{0}"), [round(0.02 * l, 3) for l in range(11)], "C", 10),
    (311002, ("반짝이는 간판", "Shiny Signboard", "ぴかぴか看板", "閃亮招牌"), ("자판기 판매 금화 +{0}", "Vending cart gold +{0}", "自販機の売上金貨 +{0}", "販賣機收入金幣 +{0}"), [round(0.03 * l, 3) for l in range(11)], "C", 10),
    (311003, ("넓은 깔때기", "Wide Funnel", "広い漏斗", "寬口漏斗"), ("마나캐처 속도 +{0}", "Mana catcher speed +{0}", "マナ収集器の速度 +{0}", "魔力捕捉器速度 +{0}"), [round(0.03 * l, 3) for l in range(11)], "C", 10),
    (311004, ("큰 항아리", "Big Jar", "大きな壺", "大陶罐"), ("마나캐처 용량 +{0}", "Mana catcher capacity +{0}", "マナ収集器の容量 +{0}", "魔力捕捉器容量 +{0}"), [round(0.05 * l, 3) for l in range(11)], "C", 10),
    (311005, ("정화의 종", "Bell of Cleansing", "浄化の鐘", "淨化之鐘"), ("정화 보상 +{0}", "Purification rewards +{0}", "浄化の報酬 +{0}", "淨化獎勵 +{0}"), [round(0.05 * l, 3) for l in range(11)], "C", 12),
    (311006, ("봉인의 사슬", "Sealing Chain", "封印の鎖", "封印之鏈"), ("타락한 보스 정화 보상 +{0}", "Corrupted boss purification rewards +{0}", "堕ちたボスの浄化報酬 +{0}", "墮落首領淨化獎勵 +{0}"), [round(0.05 * l, 3) for l in range(11)], "C", 12),
    (311007, ("행운의 주머니", "Lucky Pouch", "幸運の袋", "幸運袋"), ("일반 스테이지 보상 +{0}", "Normal stage rewards +{0}", "通常ステージの報酬 +{0}", "一般關卡獎勵 +{0}"), [round(0.04 * l, 3) for l in range(11)], "C", 12),
]


def party_skills():
    rows = []
    for sid, names, desc, params, cur, base in PARTY_SKILLS:
        levels = len(params)
        row = {"Id": sid, "Parameters": params,
               "UpgradeCosts": [f"{cur}:{round(base * (1.35 ** l))}" for l in range(levels - 1)],
               "RequireStageIds": [0] + [region_id(0, min(1 + l // 2, 10)) + 10 for l in range(1, levels - 1)]}
        T.put("PartySkillTable", row, "Name", names)
        T.put("PartySkillTable", row, "Description", desc)
        rows.append(row)
    return rows


MEDAL_TYPES = [
    ("Attack", ("공격의 문장", "Crest of Might", "攻撃の紋章", "攻擊紋章"), ("공격력 {0:0.#%} 증가", "Attack +{0:0.#%}", "攻撃力 {0:0.#%} 上昇", "攻擊力提升{0:0.#%}"), 0.02),
    ("CriticalDamageRate", ("치명의 문장", "Crest of Ruin", "致命の紋章", "致命紋章"), ("치명타 피해 {0:0.#%} 증가", "Critical damage +{0:0.#%}", "クリティカルダメージ {0:0.#%} 上昇", "暴擊傷害提升{0:0.#%}"), 0.04),
    ("CriticalChance", ("예리의 문장", "Crest of Keenness", "鋭利の紋章", "銳利紋章"), ("치명타 확률 {0:0.#%} 증가", "Critical chance +{0:0.#%}", "クリティカル率 {0:0.#%} 上昇", "暴擊率提升{0:0.#%}"), 0.01),
    ("ActionSpeed", ("신속의 문장", "Crest of Haste", "迅速の紋章", "迅捷紋章"), ("행동 속도 {0:0.#%} 증가", "Action speed +{0:0.#%}", "行動速度 {0:0.#%} 上昇", "行動速度提升{0:0.#%}"), 0.01),
    ("SuperCriticalChance", ("월광의 문장", "Crest of Moonlight", "月光の紋章", "月光紋章"), ("강타 확률 {0:0.#%} 증가", "Super critical chance +{0:0.#%}", "超クリティカル率 {0:0.#%} 上昇", "超級暴擊率提升{0:0.#%}"), 0.005),
    ("Hp", ("생명의 문장", "Crest of Life", "生命の紋章", "生命紋章"), ("최대 체력 {0:0.#%} 증가", "Max HP +{0:0.#%}", "最大HP {0:0.#%} 上昇", "最大生命提升{0:0.#%}"), 0.02),
    ("MoveSpeed", ("바람의 문장", "Crest of Wind", "風の紋章", "疾風紋章"), ("이동 속도 {0:0.#%} 증가", "Move speed +{0:0.#%}", "移動速度 {0:0.#%} 上昇", "移動速度提升{0:0.#%}"), 0.01),
    ("HpRegenRate", ("샘물의 문장", "Crest of Springs", "泉の紋章", "泉水紋章"), ("체력 재생 {0:0.#%} 증가", "HP regeneration +{0:0.#%}", "HP再生 {0:0.#%} 上昇", "生命再生提升{0:0.#%}"), 0.002),
    ("DamageReduction", ("방패의 문장", "Crest of the Shield", "盾の紋章", "盾牌紋章"), ("받는 피해 {0:0.#%} 감소", "Damage taken -{0:0.#%}", "被ダメージ {0:0.#%} 減少", "受到傷害減少{0:0.#%}"), 0.01),
    ("SkillCoolTimeReduction", ("지혜의 문장", "Crest of Wisdom", "知恵の紋章", "智慧紋章"), ("스킬 재사용 시간 {0:0.#%} 감소", "Skill cooldown -{0:0.#%}", "スキル再使用時間 {0:0.#%} 短縮", "技能冷卻減少{0:0.#%}"), 0.01),
]


def medal_skills():
    # Two rings of ten: the inner ring pays gold medals, the outer ring both, each node needing its inner twin.
    rows = []
    for ring in range(2):
        for t, (mtype, names, desc, step) in enumerate(MEDAL_TYPES):
            sid = 350001 + ring * 10 + t
            levels = 5
            angle = 2 * math.pi * t / 10
            radius = 160 + 140 * ring
            row = {"Id": sid, "Type": mtype, "Parameters": [round(step * (l + 1) * (1 + ring), 4) for l in range(levels)],
                   "RequiredSkills": [] if ring == 0 else [[sid - 10, levels]],
                   "RequiredGoldMedals": [1 + l + ring * 3 for l in range(levels)],
                   "RequiredSilverMedals": [0 if ring == 0 else 5 * (l + 1) for l in range(levels)],
                   "NodePosition": [round(radius * math.cos(angle), 1), round(radius * math.sin(angle), 1)]}
            T.put("MedalSkillTable", row, "Name", tuple(n + (" II" if ring else "") for n in names))
            T.put("MedalSkillTable", row, "Description", desc)
            rows.append(row)
    return rows


def camp_props():
    return [{"Id": 50_000_000 + t * 100_000, "UITopOffset": [0.0, 2.0 + 0.2 * t, 0.0]} for t in range(1, 9)]


def mana_catcher():
    inc, cap = [], []
    for lv in range(1, 31):
        inc.append({"Id": 240000 + lv, "AmountPerSeconds": round(CATCHER_RATE_BASE * 1.12 ** (lv - 1), 4), "UpgradeCost": f"G:{round(100 * CATCHER_COST_GROWTH ** (lv - 1))}"})
        cap.append({"Id": 250000 + lv, "Capacity": round(CATCHER_CAPACITY_BASE * 1.15 ** (lv - 1)), "UpgradeCost": f"G:{round(120 * CATCHER_COST_GROWTH ** (lv - 1))}"})
    return inc, cap


# The row of the fewest clears at or above the player's count is the one that pays (an exact count picks its own).
# Rune ink waits for rows past 5-1 (the 41st story stage): the rune lesson there is due only while the player
# holds none, so a cleansing between 3-3 and 5-1 pays a skill potion in its place.
RUNE_LESSON_CLEARS = 41


def purification():
    rows = []
    for k, clears in enumerate([0, 10, 40, 60, 100]):
        third = f"M:{RUNE_INK}:{k + 1}" if clears >= RUNE_LESSON_CLEARS else f"P:{k + 1}"
        rows.append({"Id": 210001 + k, "StageClearCount": clears,
                     "NormalRewards": [[f"G:{100 * (k + 1)}", 0.6], [f"N:{50 * (k + 1)}", 0.3], [f"P:1", 0.1]],
                     "BossRewards": [[f"D:{10 * (k + 1)}", 0.5], [f"C:{5 * (k + 1)}", 0.3], [third, 0.2]]})
    return rows


def immortal():
    rows = []
    gold = silver = 0
    firsts = {1: "D:50", 100: "D:300", 300: "D:500", 500: "D:800", 800: "D:1000", 1000: "D:2000"}
    for lv in range(1, IMMORTAL_LEVELS + 1):
        gold += 1 if lv % 10 == 0 else 0
        silver += 1
        rows.append({"Id": 110000 + lv, "StatsMultiplier": round(stage_multiplier(6, 1) * 1.01 ** (lv - 1), 3),
                     "Score": round(IMMORTAL_SCORE_BASE * lv * IMMORTAL_SCORE_GROWTH ** (lv - 1)),
                     "GoldMedal": gold, "SilverMedal": silver, "FirstReward": firsts.get(lv, "None")})
    return rows


# ---------------------------------------------------------------- shop
def product(pid, ptype, pay, names, desc, **kw):
    row = {"Id": pid, "ProductType": ptype, "PaymentOption": pay, "OnSale": True}
    row.update(kw)
    T.put("ShopProductTable", row, "Name", names)
    T.put("ShopProductTable", row, "Description", desc)
    return row


def shop():
    rows = []
    # The slot shows the count beside the name, so the names tell the tiers apart by their vessel.
    dia = [
        ("다이아 한 줌", "Handful of Diamonds", "ダイヤひとつかみ", "一把鑽石"),
        ("다이아 주머니", "Pouch of Diamonds", "ダイヤの小袋", "一袋鑽石"),
        ("다이아 상자", "Chest of Diamonds", "ダイヤの箱", "一箱鑽石"),
        ("다이아 금고", "Vault of Diamonds", "ダイヤの金庫", "鑽石寶庫"),
    ]
    dia_desc = ("공방의 모든 일에 쓰이는 귀한 보석.", "Precious gems used for everything in the workshop.", "工房のあらゆることに使える貴重な宝石。", "工坊萬事皆可使用的珍貴寶石。")
    for k, (value, price) in enumerate([(60, 1200), (330, 5900), (700, 11000), (1500, 22000)]):
        rows.append(product(511001 + k, "Diamond", "Cash", dia[k], dia_desc, Value=value, Price=price,
                            GoogleProductId=f"moonlight.diamond.{value}", AppleProductId=f"moonlight.diamond.{value}", PurchaseId=0))
    basics = [
        ("Stamina", "Diamond", 30, 30, ("행동력", "Stamina", "スタミナ", "體力"), ("지친 다리에 힘을 되찾는다.", "Puts strength back in tired legs.", "疲れた足に力が戻る。", "讓疲憊的雙腿恢復力氣。")),
        ("Gold", "Diamond", 5000, 100, ("금화", "Gold", "金貨", "金幣"), ("묵직한 금화 5,000개.", "A heavy 5,000 gold.", "ずっしり重い金貨5,000枚。", "沉甸甸的5,000金幣。")),
        ("SkillPotion", "Diamond", 5, 150, ("기술 물약", "Skill Potions", "スキルポーション", "技能藥水"), ("영웅의 스킬을 단련하는 물약.", "Potions that train a hero's skill.", "英雄のスキルを鍛える薬。", "鍛鍊英雄技能的藥水。")),
        ("Mana", "Diamond", 1000, 80, ("마나", "Mana", "マナ", "魔力"), ("물약에 주입할 마나 1,000.", "1,000 mana to inject into brews.", "薬に注入するマナ1,000。", "可注入藥水的魔力1,000。")),
        ("Crystal", "Diamond", 50, 200, ("수정 조각", "Crystals", "クリスタル", "水晶"), ("유물을 강화하는 수정.", "Crystals that strengthen the artifacts.", "遺物を強化するクリスタル。", "強化遺物的水晶。")),
        ("GoldMedal", "MileageCoin", 1, 100, ("금 메달", "Gold Medal", "金メダル", "金牌"), ("문장을 새기는 데 쓰는 메달.", "A medal for carving crests.", "紋章を刻むのに使うメダル。", "用於刻印紋章的獎牌。")),
    ]
    for k, (ptype, pay, value, price, names, desc) in enumerate(basics):
        rows.append(product(511101 + k, ptype, pay, names, desc, Value=value, Price=price))
    # Limited offers (category 2): region materials, items, runes and one costume offer per grade.
    for k in range(3):
        r = k + 1
        rows.append(product(512001 + k, "RegionMaterial", "Diamond", tuple(f"{n} 꾸러미" if i == 0 else f"Bundle: {n}" if i == 1 else f"{n}セット" if i == 2 else f"{n}組合" for i, n in enumerate(REGIONS[k][0])),
                            ("그 지역의 재료를 한 아름 담았다.", "An armful of that region's material.", "その地域の素材をたっぷり詰めた。", "裝滿該地區素材的一大包。"),
                            ItemId=region_id(0, r), Value=20, Price=30, StandWeight=10, PurchaseId=512001 + k, PurchaseCycle="Daily", PurchaseCount=3))
    rows.append(product(512010, "AlchemyMaterial", "Diamond", RUNE_INK_NAMES, RUNE_INK_DESC, ItemId=RUNE_INK, Value=5, Price=40, StandWeight=8,
                        PurchaseId=512010, PurchaseCycle="Daily", PurchaseCount=2))
    rows.append(product(512011, "AlchemyItem", "Diamond", ("달빛 이끼 강장제 B", "Moonmoss Tonic B", "月苔の強壮剤 B", "月光苔強身劑 B"),
                        ("자판기에 바로 올릴 수 있는 완제품.", "Ready to put straight into the vending cart.", "すぐ自販機に並べられる完成品。", "可直接放上販賣機的成品。"),
                        ItemId=270112, Value=5, Price=25, StandWeight=8, PurchaseId=512011, PurchaseCycle="Daily", PurchaseCount=2))
    rows.append(product(512012, "RuneItem", "Diamond", ("화염 룬 C", "Flame Rune C", "炎のルーン C", "火焰符文 C"), RUNE_RECIPES[0][2], ItemId=291100, Value=1, Price=60, StandWeight=5,
                        PurchaseId=512012, PurchaseCycle="Daily", PurchaseCount=1))
    for g in range(1, 7):
        rows.append(product(512100 + g, "CostumeGrade", "Diamond", (f"{grade_names()[g - 1]}등급 의상", f"Grade {grade_names()[g - 1]} Outfit", f"{grade_names()[g - 1]}等級衣装", f"{grade_names()[g - 1]}級服裝"),
                            ("무작위 영웅의 의상 하나.", "One outfit for a random hero.", "ランダムな英雄の衣装一着。", "隨機一位英雄的服裝。"),
                            ItemId=g, Value=1, Price=100 * g, StandWeight=0, PurchaseId=512100 + g, PurchaseCycle="Daily", PurchaseCount=1))
    # Special (category 3): the five bonuses and a starter package. The shop's package block shows only
    # rows with a stand weight, so each bonus has one (the camp's sheet sends players there for them).
    # A bonus is bought once and holds for good; it comes with a small bundle of goods, which its
    # result shows.
    bonuses = [
        ("PurificationBonus", ("정화의 축복", "Blessing of Cleansing", "浄化の祝福", "淨化祝福"), ("정화 보상이 영원히 늘어난다.", "Purification gives more, for good.", "浄化の報酬がずっと増える。", "淨化獎勵永久增加。"), ["D:300", "N:3000"]),
        ("RuinBonus", ("탐험가의 지도", "Explorer's Map", "探検家の地図", "探險家地圖"), ("유적 보물이 영원히 두 배가 된다.", "Ruin treasures are doubled, for good.", "遺跡のお宝がずっと2倍になる。", "遺跡寶物永久加倍。"), ["D:300", "G:20000"]),
        ("ImmortalBonus", ("균열의 나침반", "Rift Compass", "亀裂の羅針盤", "裂隙羅盤"), ("균열 보상이 영원히 늘어난다.", "Rift rewards rise, for good.", "亀裂の報酬がずっと増える。", "裂隙獎勵永久增加。"), ["D:300", "C:100"]),
        ("AdFree", ("조용한 공방", "Quiet Workshop", "静かな工房", "寧靜工坊"), ("광고 없이 광고 보상을 받는다.", "Collect ad rewards without watching ads.", "広告なしで広告報酬を受け取れる。", "無需觀看廣告即可領取廣告獎勵。"), ["D:300", "S:60"]),
        ("VendingMachineSpeedBonus", ("태엽 자판기", "Clockwork Cart", "ゼンマイ自販機", "發條販賣機"), ("자판기가 영원히 더 빨리 판다.", "The vending cart sells faster, for good.", "自販機がずっと早く売る。", "販賣機永久販售更快。"), ["D:300", "G:20000"]),
    ]
    for k, (ptype, names, desc, items) in enumerate(bonuses):
        rows.append(product(513001 + k, ptype, "Cash", names, desc, Price=4900, Items=items, StandWeight=20 + k, PurchaseId=513001 + k, PurchaseCycle="Eternal", PurchaseCount=1,
                            GoogleProductId=f"moonlight.bonus.{k + 1}", AppleProductId=f"moonlight.bonus.{k + 1}"))
    rows.append(product(513101, "Package", "Cash", ("견습생 꾸러미", "Apprentice Bundle", "見習いセット", "學徒禮包"),
                        ("처음 길을 나서는 연금술사를 위한 선물.", "A gift for an alchemist just setting out.", "旅立つ錬金術師への贈り物。", "送給初次踏上旅途的鍊金術師的禮物。"),
                        Price=1200, Items=["D:300", "G:10000", "S:60"], StandWeight=10, PurchaseId=513101, PurchaseCycle="Eternal", PurchaseCount=1,
                        GoogleProductId="moonlight.package.apprentice", AppleProductId="moonlight.package.apprentice"))
    # Gacha (category 4).
    rows.append(product(514010, "CostumeGacha", "Diamond", ("의상 상자", "Wardrobe Chest", "衣装箱", "服裝箱"), ("영웅의 의상이 무작위로 나온다.", "Holds a random hero outfit.", "英雄の衣装がランダムで出る。", "隨機開出英雄服裝。"), Value=1, Price=150))
    rows.append(product(514011, "CostumeGacha", "Diamond", ("의상 상자", "Wardrobe Chest", "衣装箱", "服裝箱"), ("의상 상자 10개를 한 번에 연다.", "Opens ten wardrobe chests at once.", "衣装箱を10個まとめて開ける。", "一次開啟十個服裝箱。"), Value=10, Price=1400))
    rows.append(product(514020, "RuneGacha", "Diamond", ("룬 주머니", "Rune Pouch", "ルーン袋", "符文袋"), ("룬이 무작위로 나온다.", "Holds a random rune.", "ルーンがランダムで出る。", "隨機開出符文。"), Value=1, Price=100))
    rows.append(product(514021, "RuneGacha", "Diamond", ("룬 주머니", "Rune Pouch", "ルーン袋", "符文袋"), ("룬 주머니 10개를 한 번에 연다.", "Opens ten rune pouches at once.", "ルーン袋を10個まとめて開ける。", "一次開啟十個符文袋。"), Value=10, Price=900))
    # Individual (category 5): tickets, vending boost and the wheel; each paid and by advertisement.
    tickets = [
        ("RuinExplorationTicket", ("탐험 허가증", "Exploration Pass", "探検許可証", "探險許可證")),
        ("RuinNormalTicket", ("서고 입장권", "Archive Ticket", "書庫入場券", "書庫入場券")),
        ("RuinBossTicket", ("제단 입장권", "Altar Ticket", "祭壇入場券", "祭壇入場券")),
        ("RuinGoldTicket", ("금고 입장권", "Vault Ticket", "金庫入場券", "寶庫入場券")),
        ("VendingMachineBoost", ("자판기 가속", "Cart Boost", "自販機ブースト", "販賣機加速")),
    ]
    one = ("한 장을 받는다.", "Gives one.", "1枚もらえる。", "獲得一張。")
    for k, (ptype, names) in enumerate(tickets):
        rows.append(product(515001 + 2 * k, ptype, "Diamond", names, one, Value=1, Price=50, PurchaseId=515001 + 2 * k, PurchaseCycle="Daily", PurchaseCount=5))
        rows.append(product(515002 + 2 * k, ptype, "Ad", names, one, Value=1, PurchaseId=515002 + 2 * k, PurchaseCycle="Daily", PurchaseCount=2,
                            AdmodAndroidAdUnitId="moonlight-ad-ticket", AdmodIOSAdUnitId="moonlight-ad-ticket"))
    wheel = ("행운의 바퀴", "Wheel of Fortune", "幸運の輪", "幸運輪盤")
    rows.append(product(515021, "WheelToken", "Diamond", tuple(w + s for w, s in zip(wheel, (" 토큰", " Token", "トークン", "代幣"))), one, Value=1, Price=30, PurchaseId=515021, PurchaseCycle="Daily", PurchaseCount=5))
    rows.append(product(515022, "WheelToken", "Ad", tuple(w + s for w, s in zip(wheel, (" 토큰", " Token", "トークン", "代幣"))), one, Value=1, PurchaseId=515022, PurchaseCycle="Daily", PurchaseCount=3,
                        AdmodAndroidAdUnitId="moonlight-ad-wheel", AdmodIOSAdUnitId="moonlight-ad-wheel"))
    rows.append(product(515023, "WheelReset", "Ad", tuple(w + s for w, s in zip(wheel, (" 새로 고침", " Refresh", "リセット", "重置"))), ("바퀴의 보상을 새로 고친다.", "Refreshes the wheel's rewards.", "輪の報酬を入れ替える。", "重新整理輪盤獎勵。"),
                        Value=1, PurchaseId=515023, PurchaseCycle="Daily", PurchaseCount=3, AdmodAndroidAdUnitId="moonlight-ad-wheel", AdmodIOSAdUnitId="moonlight-ad-wheel"))
    # Season passes (category 6) and subscriptions (category 8).
    rows.append(product(516001, "NormalSeasonPass", "Cash", ("달빛 통행증", "Moonlight Pass", "月明かりパス", "月光通行證"), ("이번 시즌의 통행증 보상을 연다.", "Opens this season's pass rewards.", "今シーズンのパス報酬が開放される。", "開啟本賽季通行證獎勵。"), Price=9900, RegularPrice=29700, PurchaseId=516001,
                        GoogleProductId="moonlight.pass.normal", AppleProductId="moonlight.pass.normal"))
    rows.append(product(516002, "PremiumSeasonPass", "Cash", ("보름달 통행증", "Full Moon Pass", "満月パス", "滿月通行證"), ("모든 통행증 보상을 연다.", "Opens every pass reward.", "すべてのパス報酬が開放される。", "開啟全部通行證獎勵。"), Price=19900, RegularPrice=99500, PurchaseId=516002,
                        GoogleProductId="moonlight.pass.premium", AppleProductId="moonlight.pass.premium"))
    rows.append(product(518001, "DiamondSubscription", "Cash", ("별빛 정기 배달", "Starlight Delivery", "星明かり定期便", "星光定期配送"), ("30일 동안 날마다 다이아를 받는다.", "Diamonds every day for 30 days.", "30日間、毎日ダイヤが届く。", "30天內每天獲得鑽石。"),
                        Value=50, Price=5900, RegularPrice=29500, Items=["D:100", "S:10"], PurchaseId=518001, PurchaseServiceDays=30, GoogleProductId="moonlight.sub.diamond", AppleProductId="moonlight.sub.diamond"))
    rows.append(product(518002, "StaminaSubscription", "Cash", ("든든한 도시락", "Packed Lunch", "お弁当定期便", "便當定期配送"), ("30일 동안 날마다 행동력을 받는다.", "Stamina every day for 30 days.", "30日間、毎日スタミナが届く。", "30天內每天獲得體力。"),
                        Value=30, Price=3300, RegularPrice=13200, Items=["S:30"], PurchaseId=518002, PurchaseServiceDays=30, GoogleProductId="moonlight.sub.stamina", AppleProductId="moonlight.sub.stamina"))
    return rows


# ---------------------------------------------------------------- seasons
SEASON_LEVELS = 30


def seasons():
    rows, rewards = [], []
    months = ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"]
    month_names = [("{0}년 {1}월의 달", "{2} {0} Moon", "{0}年{1}月の月", "{0}年{1}月之月")]
    for s in range(1, 100):
        year = 2026 + (s - 1) // 12
        month = (s - 1) % 12 + 1
        end_year, end_month = (year, month + 1) if month < 12 else (year + 1, 1)
        last_day = (date(end_year, end_month, 1) - date(year, month, 1)).days
        sid = 610000 + s * 100
        row = {"Id": sid, "StartDate": f"{year:04d}-{month:02d}-01T00:00:00Z", "EndDate": f"{year:04d}-{month:02d}-{last_day:02d}T23:59:59Z"}
        T.put("SeasonTable", row, "Name", tuple(p.format(year, month, months[month - 1]) for p in month_names[0]))
        rows.append(row)
        # The last level needs 7,650 score in all: reachable well before every mission is cleared.
        for lv in range(1, SEASON_LEVELS + 1):
            rewards.append({"Id": sid + lv, "RequiredScore": 100 + 10 * lv,
                            "FreeReward": f"G:{500 * lv}" if lv % 5 else f"D:{10 * lv // 5}",
                            "NormalReward": f"D:{20 + 2 * lv}" if lv % 10 else f"M:{RUNE_INK}:{lv // 2}",
                            "PremiumReward": f"N:{300 * lv}" if lv % 10 else f"D:{10 * lv}"})
    return rows, rewards


MISSIONS = [
    (1, ("스테이지 첫 클리어 {0}회", "Stage first clears: {0}", "ステージ初クリア{0}回", "首次通關關卡{0}次"), 1, 50, 20),
    (11, ("유적 탐험 {0}회", "Explore ruins {0} times", "遺跡探検{0}回", "探索遺跡{0}次"), 3, 30, 20),
    (21, ("물약 제조 {0}회", "Brew {0} potions", "薬の調合{0}回", "調製藥水{0}次"), 10, 30, 30),
    (22, ("룬 제작 {0}회", "Carve {0} runes", "ルーン製作{0}回", "製作符文{0}次"), 3, 30, 20),
    (32, ("B등급 마나 주입 {0}회", "Inject mana to grade B {0} times", "Bランクのマナ注入{0}回", "B級魔力注入{0}次"), 5, 30, 20),
    (51, ("마나캐처 정화 {0}회", "Purify at the mana catcher {0} times", "マナ収集器の浄化{0}回", "魔力捕捉器淨化{0}次"), 3, 30, 20),
    (61, ("자판기로 금화 {0} 벌기", "Earn {0} gold at the cart", "自販機で金貨{0}を稼ぐ", "用販賣機賺取{0}金幣"), 1000, 20, 50),
    (62, ("금화 {0} 쓰기", "Spend {0} gold", "金貨{0}を使う", "花費{0}金幣"), 2000, 20, 50),
    (65, ("행동력 {0} 쓰기", "Spend {0} stamina", "スタミナ{0}を使う", "消耗{0}體力"), 30, 30, 50),
    (33, ("A등급 마나 주입 {0}회", "Inject mana to grade A {0} times", "Aランクのマナ注入{0}回", "A級魔力注入{0}次"), 3, 40, 20),
    (34, ("S등급 마나 주입 {0}회", "Mana injections to grade S: {0}", "Sランクのマナ注入{0}回", "S級魔力注入{0}次"), 1, 60, 10),
    (42, ("B등급 룬 마나 주입 {0}회", "Inject mana into runes to grade B {0} times", "Bランクのルーンへのマナ注入{0}回", "符文B級魔力注入{0}次"), 2, 30, 20),
    (63, ("다이아 {0}개 얻기", "Gain {0} diamonds", "ダイヤを{0}個獲得", "獲得{0}顆鑽石"), 50, 20, 20),
    (64, ("다이아 {0}개 쓰기", "Spend {0} diamonds", "ダイヤを{0}個使う", "花費{0}顆鑽石"), 50, 20, 20),
    (66, ("마일리지 코인 {0}개 쓰기", "Spend {0} mileage coins", "マイレージコインを{0}枚使う", "花費{0}枚里程幣"), 10, 20, 10),
    (72, ("B등급 의상 {0}벌 얻기", "Get {0} grade B outfits", "Bランクの衣装を{0}着獲得", "獲得{0}套B級服裝"), 1, 40, 5),
    (81, ("광고 보기 {0}회", "Watch {0} ads", "広告視聴{0}回", "觀看廣告{0}次"), 1, 10, 30),
]


def season_missions():
    rows = []
    for mtype, names, steps, score, levels in MISSIONS:
        row = {"Id": 620000 + mtype, "NextSteps": steps, "MaxLevel": levels, "Score": score}
        T.put("SeasonMissionTable", row, "Name", names)
        rows.append(row)
    return rows


ACHIEVEMENTS = [
    (101, "Adventure", ("동료 모으기", "Gather Companions", "仲間集め", "招募夥伴"), 1, 10, "D:30"),
    (111, "Adventure", ("스테이지 정복", "Stage Conqueror", "ステージ制覇", "關卡征服者"), 10, 10, "D:50"),
    (112, "Adventure", ("보스 사냥꾼", "Boss Hunter", "ボスハンター", "首領獵人"), 3, 10, "D:50"),
    (121, "Adventure", ("보물 찾기", "Treasure Seeker", "宝探し", "尋寶者"), 5, 20, "G:2000"),
    (131, "Adventure", ("서고 탐험가", "Archive Explorer", "書庫探検家", "書庫探險家"), 5, 20, "P:3"),
    (132, "Adventure", ("제단 돌파", "Altar Breaker", "祭壇突破", "祭壇突破"), 5, 20, "C:10"),
    (133, "Adventure", ("금고 털이", "Vault Raider", "金庫破り", "寶庫大盜"), 5, 20, "D:30"),
    (201, "Activity", ("연금술 입문", "Alchemy Basics", "錬金術入門", "鍊金入門"), 20, 30, "G:1000"),
    (202, "Activity", ("룬 새기기", "Rune Carver", "ルーン彫り", "符文雕刻師"), 5, 20, "D:30"),
    (212, "Activity", ("B등급 조제사", "Grade B Brewer", "Bランク調合師", "B級調藥師"), 5, 20, "N:500"),
    (213, "Activity", ("A등급 조제사", "Grade A Brewer", "Aランク調合師", "A級調藥師"), 5, 20, "N:1000"),
    (214, "Activity", ("S등급 조제사", "Grade S Brewer", "Sランク調合師", "S級調藥師"), 3, 20, "D:30"),
    (215, "Activity", ("SS등급 조제사", "Grade SS Brewer", "SSランク調合師", "SS級調藥師"), 2, 20, "D:50"),
    (216, "Activity", ("SSS등급 조제사", "Grade SSS Brewer", "SSSランク調合師", "SSS級調藥師"), 1, 20, "D:100"),
    (222, "Activity", ("B등급 룬 장인", "Grade B Runesmith", "Bランクルーン職人", "B級符文工匠"), 3, 20, "N:500"),
    (223, "Activity", ("A등급 룬 장인", "Grade A Runesmith", "Aランクルーン職人", "A級符文工匠"), 3, 20, "N:1000"),
    (224, "Activity", ("S등급 룬 장인", "Grade S Runesmith", "Sランクルーン職人", "S級符文工匠"), 2, 20, "D:30"),
    (225, "Activity", ("SS등급 룬 장인", "Grade SS Runesmith", "SSランクルーン職人", "SS級符文工匠"), 1, 20, "D:50"),
    (226, "Activity", ("SSS등급 룬 장인", "Grade SSS Runesmith", "SSSランクルーン職人", "SSS級符文工匠"), 1, 20, "D:100"),
    (231, "Activity", ("마나 정화", "Mana Cleanser", "マナ浄化", "魔力淨化"), 5, 20, "G:1500"),
    (241, "Activity", ("자판기 장사", "Cart Keeper", "自販機商売", "販賣機生意"), 10, 30, "G:1000"),
    (242, "Activity", ("빠른 정산", "Quick Settlement", "素早い精算", "快速結算"), 5, 20, "G:1500"),
    (243, "Activity", ("자판기 가속", "Cart Booster", "自販機ブースト", "販賣機加速"), 3, 20, "D:20"),
    (251, "Activity", ("의상 수집가", "Wardrobe Collector", "衣装コレクター", "服裝收藏家"), 5, 20, "D:30"),
    (252, "Activity", ("룬 수집가", "Rune Collector", "ルーンコレクター", "符文收藏家"), 5, 20, "D:30"),
    (253, "Activity", ("든든한 배", "Full Stomach", "満腹", "飽足"), 3, 20, "G:1000"),
    (254, "Activity", ("보석 상인", "Gem Patron", "宝石のお得意様", "寶石常客"), 1, 20, "S:30"),
    (312, "Growth", ("공격 B등급", "Attack Grade B", "攻撃Bランク", "攻擊B級"), 1, 10, "D:30"),
    (313, "Growth", ("공격 A등급", "Attack Grade A", "攻撃Aランク", "攻擊A級"), 1, 10, "D:50"),
    (314, "Growth", ("공격 S등급", "Attack Grade S", "攻撃Sランク", "攻擊S級"), 1, 10, "D:80"),
    (315, "Growth", ("공격 SS등급", "Attack Grade SS", "攻撃SSランク", "攻擊SS級"), 1, 10, "D:100"),
    (316, "Growth", ("공격 SSS등급", "Attack Grade SSS", "攻撃SSSランク", "攻擊SSS級"), 1, 10, "D:150"),
    (322, "Growth", ("체력 B등급", "HP Grade B", "HP Bランク", "生命B級"), 1, 10, "D:30"),
    (323, "Growth", ("체력 A등급", "HP Grade A", "HP Aランク", "生命A級"), 1, 10, "D:50"),
    (324, "Growth", ("체력 S등급", "HP Grade S", "HP Sランク", "生命S級"), 1, 10, "D:80"),
    (325, "Growth", ("체력 SS등급", "HP Grade SS", "HP SSランク", "生命SS級"), 1, 10, "D:100"),
    (326, "Growth", ("체력 SSS등급", "HP Grade SSS", "HP SSSランク", "生命SSS級"), 1, 10, "D:150"),
    (331, "Growth", ("C등급 의상", "Grade C Outfits", "Cランク衣装", "C級服裝"), 1, 10, "G:1000"),
    (332, "Growth", ("B등급 의상", "Grade B Outfits", "Bランク衣装", "B級服裝"), 1, 10, "G:2000"),
    (333, "Growth", ("A등급 의상", "Grade A Outfits", "Aランク衣装", "A級服裝"), 1, 10, "D:30"),
    (334, "Growth", ("S등급 의상", "Grade S Outfits", "Sランク衣装", "S級服裝"), 1, 10, "D:50"),
    (335, "Growth", ("SS등급 의상", "Grade SS Outfits", "SSランク衣装", "SS級服裝"), 1, 10, "D:80"),
    (336, "Growth", ("SSS등급 의상", "Grade SSS Outfits", "SSSランク衣装", "SSS級服裝"), 1, 10, "D:100"),
    (341, "Growth", ("스킬 단련", "Skill Training", "スキル鍛錬", "技能鍛鍊"), 3, 20, "P:3"),
    (342, "Growth", ("실패도 경험", "Learning from Failure", "失敗も経験", "失敗也是經驗"), 3, 20, "P:2"),
]


def achievements():
    rows = []
    for atype, cat, names, steps, levels, reward in ACHIEVEMENTS:
        row = {"Id": 410000 + atype, "Category": cat, "NextSteps": steps, "MaxLevel": levels, "Reward": reward}
        T.put("PlayAchievementTable", row, "Name", names)
        rows.append(row)
    return rows


# ---------------------------------------------------------------- goals
def S(r, s):
    return region_id(0, r) + s


MAIN_QUESTS = [
    ("StageClear", S(1, 2), 1, "G:200", ("어린 고목 쓰러뜨리기", "Fell the Treant Sapling", "若い古木を倒す", "擊倒幼小古木"), ("1-2에서 길을 막는 어린 고목을 쓰러뜨리자.", "Defeat the sapling blocking the way in 1-2.", "1-2で道を塞ぐ若い古木を倒そう。", "擊倒在1-2擋路的幼小古木。")),
    # The alchemy lesson after 2-1 waits for the first brew to be the quest in hand, so the two before it end on
    # their own well before 2-1: a sale counts once a slot is filled, whatever its count, and the vending lesson
    # fills one slot with both tonics; training is done between any two battles. The boss of region 1 comes
    # after the brew: waited for before it, its reward would have to be taken between 1-10 and 2-1.
    ("VendingMachineSale", 0, 1, "G:300", ("첫 장사", "First Sales", "初めての商売", "第一筆生意"), ("자판기에 강장제 2개를 올려 팔아 보자.", "Put two tonics on sale in the vending cart.", "自販機に強壮剤を2個並べて売ってみよう。", "把兩瓶強身劑放上販賣機販售。")),
    ("CharacterStatRaise", 0, 3, "G:500", ("단련", "Training", "鍛錬", "鍛鍊"), ("영웅의 능력치를 세 번 올리자.", "Raise a hero's stats three times.", "英雄の能力値を3回上げよう。", "提升英雄能力值三次。")),
    ("TransmutationNormal", 0, 1, "G:300", ("첫 연금술", "First Brew", "初めての錬金術", "第一次鍊金"), ("공방 솥에서 물약을 하나 만들어 보자.", "Brew a potion in the workshop cauldron.", "工房の大釜で薬を一つ作ってみよう。", "在工坊大鍋裡調製一瓶藥水。")),
    ("StageClear", S(1, 10), 1, "D:50", ("숲의 수호자", "Guardian of the Grove", "森の守護者", "森林守護者"), ("달빛 숲의 고목 수호자를 물리치자.", "Defeat the Elder Treant of the Moonlit Grove.", "月明かりの森の古木の守護者を倒そう。", "打倒月光森林的古木守護者。")),
    ("StageClear", S(2, 10), 1, "D:50", ("늪의 날개", "Wings over the Marsh", "沼の翼", "沼澤之翼"), ("속삭이는 늪의 와이번을 쫓아내자.", "Drive off the wyvern of the Whispering Marsh.", "ささやく沼のワイバーンを追い払おう。", "趕走低語沼澤的飛龍。")),
    ("ManaInjectionNormalB", 0, 1, "N:300", ("마나 주입", "Mana Injection", "マナ注入", "魔力注入"), ("물약에 마나를 주입해 B등급을 만들자.", "Inject mana into a brew to make grade B.", "薬にマナを注入してBランクを作ろう。", "為藥水注入魔力，調製出B級。")),
    ("StageClear", S(3, 10), 1, "D:50", ("수정의 여왕", "The Crystal Queen", "水晶の女王", "水晶女王"), ("수정 동굴의 여왕을 물리치자.", "Defeat the queen of the Crystal Hollow.", "水晶の洞窟の女王を倒そう。", "打倒水晶洞窟的女王。")),
    ("ManaCatcherPurification", 0, 1, "G:800", ("정화", "Cleansing", "浄化", "淨化"), ("마나캐처로 타락한 기운을 정화하자.", "Cleanse the corruption with the mana catcher.", "マナ収集器で堕ちた気を浄化しよう。", "用魔力捕捉器淨化墮落之氣。")),
    ("StageClear", S(4, 10), 1, "D:60", ("잿빛 하늘", "Ashen Sky", "灰色の空", "灰燼天空"), ("잿빛 고원의 와이번을 물리치자.", "Defeat the wyvern of the Ashen Highlands.", "灰の高原のワイバーンを倒そう。", "打倒灰燼高原的飛龍。")),
    ("TransmutationRune", 0, 1, "D:30", ("첫 룬", "First Rune", "初めてのルーン", "第一個符文"), ("룬을 하나 새겨 보자.", "Carve your first rune.", "ルーンを一つ刻んでみよう。", "刻出第一個符文。")),
    ("StageClear", S(5, 10), 1, "D:60", ("가라앉은 거인", "The Drowned Colossus", "沈んだ巨人", "沉沒的巨人"), ("안개 항구의 철갑 거인을 물리치자.", "Defeat the Iron Colossus of the Misty Harbour.", "霧の港の鉄甲の巨人を倒そう。", "打倒霧之港的鐵甲巨人。")),
    ("CharacterSkillRaise", 0, 3, "P:3", ("스킬 수련", "Skill Practice", "スキル修練", "技能修練"), ("영웅의 스킬을 세 번 단련하자.", "Train heroes' skills three times.", "英雄のスキルを3回鍛えよう。", "鍛鍊英雄技能三次。")),
    ("StageClear", S(6, 10), 1, "D:70", ("성채의 고목", "The Keep's Old Tree", "城砦の古木", "城寨古木"), ("잊힌 성채의 고목을 물리치자.", "Defeat the ancient treant of the Forgotten Keep.", "忘れられた城砦の古木を倒そう。", "打倒遺忘城寨的古木。")),
    ("StageClear", S(7, 10), 1, "D:70", ("불꽃의 왕", "Lord of Flames", "炎の王", "烈焰之王"), ("불꽃 협곡의 늙은 와이번을 물리치자.", "Defeat the elder wyvern of the Ember Gorge.", "炎の峡谷の老ワイバーンを倒そう。", "打倒烈焰峽谷的老飛龍。")),
    ("StageClear", S(8, 10), 1, "D:80", ("얼어붙은 여왕", "The Frozen Queen", "凍てついた女王", "冰封女王"), ("서리 봉우리의 얼어붙은 여왕을 물리치자.", "Defeat the frozen queen of the Frostfang Peaks.", "霜牙の峰の凍てついた女王を倒そう。", "打倒霜牙峰的冰封女王。")),
    ("StageClear", S(9, 10), 1, "D:80", ("모래의 거인", "Colossus of Sand", "砂の巨人", "沙之巨人"), ("별빛 사구의 거인을 물리치자.", "Defeat the colossus of the Starlit Dunes.", "星明かりの砂丘の巨人を倒そう。", "打倒星光沙丘的巨人。")),
    ("StageClear", S(10, 10), 1, "D:200", ("달을 되찾다", "Reclaim the Moon", "月を取り戻す", "奪回月亮"), ("월식의 마녀를 물리치고 달을 되찾자.", "Defeat the Eclipse Witch and bring back the moon.", "月食の魔女を倒し、月を取り戻そう。", "打倒月蝕魔女，奪回月亮。")),
]


def main_quests():
    rows = []
    for k, (qtype, target, steps, reward, names, desc) in enumerate(MAIN_QUESTS):
        row = {"Id": 460001 + k, "QuestType": qtype, "TargetId": target, "Steps": steps, "Reward": reward, "UnlockStageId": 0}
        T.put("MainQuestTable", row, "Name", names)
        T.put("MainQuestTable", row, "Description", desc)
        rows.append(row)
    return rows


SUB_QUESTS = [
    ("VendingMachineSale", 5, "G:300", 10, 0, ("자판기에 물약 5번 올리기", "Stock the cart 5 times", "自販機に薬を5回並べる", "在販賣機上架藥水5次"), ("자판기에 물건을 올려 손님을 맞자.", "Put goods on the vending cart for the customers.", "自販機に品物を並べてお客を迎えよう。", "把商品放上販賣機迎接客人吧。")),
    ("VendingMachineSale", 10, "G:700", 6, S(2, 1), ("자판기에 물약 10번 올리기", "Stock the cart 10 times", "自販機に薬を10回並べる", "在販賣機上架藥水10次"), ("자판기에 물건을 올려 손님을 맞자.", "Put goods on the vending cart for the customers.", "自販機に品物を並べてお客を迎えよう。", "把商品放上販賣機迎接客人吧。")),
    ("TransmutationNormal", 3, "N:200", 10, 0, ("물약 3번 만들기", "Brew 3 times", "薬を3回作る", "調製藥水3次"), ("공방 솥에서 물약을 만들자.", "Brew potions in the workshop cauldron.", "工房の釜で薬を作ろう。", "在工坊的大鍋裡調製藥水吧。")),
    ("TransmutationNormal", 6, "N:500", 6, S(3, 1), ("물약 6번 만들기", "Brew 6 times", "薬を6回作る", "調製藥水6次"), ("공방 솥에서 물약을 만들자.", "Brew potions in the workshop cauldron.", "工房の釜で薬を作ろう。", "在工坊的大鍋裡調製藥水吧。")),
    ("CharacterStatRaise", 3, "G:500", 8, 0, ("능력치 3번 올리기", "Raise stats 3 times", "能力値を3回上げる", "提升能力值3次"), ("영웅의 공격력이나 체력을 올리자.", "Raise a hero's attack or health.", "英雄の攻撃力か体力を上げよう。", "提升英雄的攻擊力或體力吧。")),
    ("AdWatch", 1, "D:10", 4, 0, ("광고 한 편 보기", "Watch one ad", "広告を1本見る", "觀看一則廣告"), ("광고를 보고 보상을 받자.", "Watch an ad for its reward.", "広告を見て報酬を受け取ろう。", "觀看廣告領取獎勵吧。")),
    ("ManaCatcherPurification", 1, "G:500", 6, S(3, 3), ("정화 1번 하기", "Purify once", "浄化を1回する", "淨化1次"), ("마나캐처를 더럽힌 마물을 물리쳐 정화하자.", "Drive the monsters off the Mana Catcher to purify it.", "マナ収集器を汚す魔物を倒して浄化しよう。", "擊退汙染魔力捕捉器的魔物來淨化它吧。")),
    ("CharacterSkillRaise", 1, "P:1", 5, S(1, 4), ("스킬 1번 단련하기", "Train a skill once", "スキルを1回鍛える", "鍛鍊技能1次"), ("기술 물약으로 영웅의 스킬을 단련하자.", "Train a hero's skill with skill potions.", "スキルポーションで英雄のスキルを鍛えよう。", "用技能藥水鍛鍊英雄的技能吧。")),
]


def sub_quests():
    rows = []
    for k, (qtype, steps, reward, weight, unlock, names, desc) in enumerate(SUB_QUESTS):
        row = {"Id": 470001 + k, "QuestType": qtype, "TargetId": 0, "Steps": steps, "Reward": reward, "UnlockStageId": unlock, "PickWeight": weight}
        T.put("SubQuestTable", row, "Name", names)
        T.put("SubQuestTable", row, "Description", desc)
        rows.append(row)
    return rows


# ---------------------------------------------------------------- guidance
# One flag space: tutorials 1-10 (by type), unlocks 11-23, stories 31-46.
TUTORIAL_FLAG = {t: t for t in range(1, 11)}

NARRATIVES = [(NARR_OPENING, ("꺼진 등불", "The Lamp Goes Out", "消えた灯", "熄滅的燈火"))]
REGION_SCENES = [
    ("첫 시련", "The First Trial", "最初の試練", "第一道試煉"), ("안개 속 목소리", "Voices in the Fog", "霧の中の声", "霧中之聲"),
    ("빛나는 어둠", "Shining Dark", "輝く闇", "閃耀的黑暗"), ("꺼지지 않는 불씨", "The Undying Ember", "消えない火種", "不滅的火種"),
    ("항구의 노래", "Harbour Song", "港の歌", "港口之歌"), ("기사의 맹세", "A Knight's Oath", "騎士の誓い", "騎士的誓言"),
    ("불새의 둥지", "The Firebird's Nest", "火の鳥の巣", "火鳥之巢"), ("얼어붙은 약속", "A Frozen Promise", "凍った約束", "冰封的約定"),
    ("별을 줍는 밤", "A Night of Falling Stars", "星を拾う夜", "拾星之夜"), ("탑 아래에서", "Beneath the Spire", "塔の下で", "塔下"),
]
RECIPE_SCENES = [
    (1011001, ("스승의 첫 물약", "The Teacher's First Potion", "師匠の最初の薬", "師父的第一瓶藥")),
    (1011002, ("늪지기의 비법", "The Marsh-keeper's Secret", "沼守りの秘法", "沼澤守人的秘方")),
    (1011003, ("별을 담은 병", "A Bottle of Stars", "星を詰めた瓶", "裝著星星的瓶子")),
    (1011004, ("룬 잉크의 기원", "Where Rune Ink Comes From", "ルーンインクの起源", "符文墨水的起源")),
]


def narratives():
    rows = []
    entries = NARRATIVES + [(narrative_for_region(r), REGION_SCENES[r - 1]) for r in range(1, 11)] + \
        [(NARR_ENDING, ("다시 뜬 달", "The Moon Rises Again", "再び昇る月", "月亮再次升起"))] + RECIPE_SCENES
    # A story shown with an unlock shares the unlock's flag, so that it can be replayed once unlocked.
    unlock_flags = {u[3]: 11 + k for k, u in enumerate(UNLOCKS) if u[3]}
    for k, (nid, title) in enumerate(entries):
        row = {"Id": nid, "FlagId": unlock_flags.get(nid, 31 + k)}
        T.put("NarrativeTable", row, "Title", title)
        rows.append(row)
    return rows


UNLOCKS = [  # (type, clear stage, enterable stage, story, guide, recipe, notice title, message, icon)
    ("First", 0, 0, NARR_OPENING, 0, 0, None, None, None),
    ("Growth", S(1, 1), 0, 0, 2020001, 0, ("성장", "Growth", "成長", "成長"), ("영웅의 능력치를 올릴 수 있어요.", "You can now raise your heroes' stats.", "英雄の能力値を上げられるようになりました。", "現在可以提升英雄能力值了。"), "up"),
    ("VendingMachine", S(1, 2), 0, 0, 2020040, 0, ("자판기", "Vending Cart", "自販機", "販賣機"), ("만든 물약을 자판기에서 팔 수 있어요.", "You can now sell your brews at the vending cart.", "作った薬を自販機で売れるようになりました。", "現在可以在販賣機販售藥水了。"), "vending"),
    ("Alchemy", S(2, 1), 0, 1011001, 2020020, 270110, ("연금술", "Alchemy", "錬金術", "鍊金術"), ("공방 솥에서 물약을 만들 수 있어요.", "You can now brew potions in the cauldron.", "工房の大釜で薬を作れるようになりました。", "現在可以在工坊大鍋調製藥水了。"), "cauldron"),
    ("Shop", S(1, 4), 0, 0, 0, 0, ("상점", "Shop", "ショップ", "商店"), ("떠돌이 상인이 캠프에 들렀어요.", "A travelling merchant has come to camp.", "旅の商人がキャンプに立ち寄りました。", "流浪商人來到了營地。"), "shop"),
    ("ManaCatcher", S(1, 5), 0, 0, 2020050, 0, ("마나캐처", "Mana Catcher", "マナ収集器", "魔力捕捉器"), ("달빛에서 마나를 모을 수 있어요.", "You can now gather mana from the moonlight.", "月光からマナを集められるようになりました。", "現在可以從月光收集魔力了。"), "mana"),
    ("Purification", S(3, 3), 0, 0, 2020092, 0, ("정화", "Purification", "浄化", "淨化"), ("타락한 몬스터가 캠프를 노려요. 정화해 주세요.", "Corrupted monsters stalk the camp. Cleanse them.", "堕ちたモンスターがキャンプを狙っています。浄化しましょう。", "墮落怪物盯上了營地，快淨化牠們。"), "heal"),
    ("Ruin", S(5, 1), 0, 1011004, 2020060, 0, ("고대 유적", "Ancient Ruins", "古代遺跡", "古代遺跡"), ("유적을 탐험하고 룬을 새길 수 있어요.", "You can now explore the ruins and carve runes.", "遺跡を探検し、ルーンを刻めるようになりました。", "現在可以探索遺跡並刻印符文了。"), "key"),
    ("GimmickGuide", 0, S(1, 3), 0, 2020091, 0, None, None, None),
    ("AskReviewApp", S(3, 10), 0, 0, 0, 0, None, None, None),
    ("AlchemyRecipe", S(2, 3), 0, 1011002, 0, 270120, ("새 비법", "New Recipe", "新しい秘法", "新秘方"), ("새로운 물약 비법을 익혔어요.", "You learned a new recipe.", "新しい薬の秘法を覚えました。", "學會了新的藥水秘方。"), "scroll"),
    ("FillAlchemyMaterials", S(2, 2), 0, 0, 0, 0, None, None, None),
    ("Immortal", S(6, 10), 0, 1011003, 2020080, 0, ("달의 균열", "Moon Rift", "月の亀裂", "月之裂隙"), ("달의 균열에서 점수에 도전할 수 있어요.", "Challenge the Moon Rift for a high score.", "月の亀裂でスコアに挑戦できます。", "可以在月之裂隙挑戰高分了。"), "star"),
]


def unlocks():
    rows = []
    for k, (utype, clear, enter, story, guide, recipe, title, msg, icon) in enumerate(UNLOCKS):
        row = {"Id": 2010001 + k, "UnlockType": utype, "RequiredClearStageId": clear, "RequiredEnterableStageId": enter,
               "NarrativeId": story, "PlayGuideId": guide, "UnlockAlchemyRecipeId": recipe, "FlagId": 11 + k}
        if title:
            T.put("ContentsUnlockTable", row, "NoticeTitle", title)
            T.put("ContentsUnlockTable", row, "NoticeMessage", msg)
            row["NoticeIcon"] = icon
        rows.append(row)
    return rows


GUIDES = [
    (2020090, 10, 0, ("전투의 기본", "Battle Basics", "戦闘の基本", "戰鬥基礎"), ("영웅은 스스로 싸워요. 바닥을 눌러 이동시키고, 스킬 버튼을 눌러 스킬을 쓰세요.", "Heroes fight on their own. Tap the ground to move them and tap a skill button to use a skill.", "英雄は自分で戦います。地面をタップして移動させ、スキルボタンでスキルを使いましょう。", "英雄會自動戰鬥。點擊地面移動，點擊技能按鈕施放技能。")),
    (2020070, 15, 0, ("출전 준비", "Before a Stage", "出撃準備", "出戰準備"), ("출전할 영웅을 고르고 배치를 정하세요. 전투력이 빨간색이면 먼저 영웅을 키우세요.", "Pick the heroes to send and set their formation. If the power shows red, grow your heroes first.", "出撃する英雄を選んで配置を決めましょう。戦闘力が赤なら、先に英雄を育てましょう。", "選擇出戰英雄並安排陣型。戰力顯示紅色時，請先培養英雄。")),
    (2020001, 30, S(1, 1), ("영웅 성장", "Growing Heroes", "英雄の成長", "英雄成長"), ("금화로 공격과 체력을 올리세요. 등급을 올리려면 승급 결정이 필요해요.", "Spend gold to raise attack and HP. Raising a grade takes a promotion crystal.", "金貨で攻撃とHPを上げましょう。等級を上げるには昇級の結晶が必要です。", "用金幣提升攻擊與生命。提升等級需要晉升結晶。")),
    (2020010, 35, S(1, 1), ("파티 스킬", "Party Skills", "パーティースキル", "隊伍技能"), ("수정으로 파티 스킬을 올리면 모든 영웅이 함께 강해지고, 행동력도 늘어나요.", "Spend crystals on party skills to make every hero stronger at once, and to raise your stamina.", "水晶でパーティースキルを上げると、すべての英雄が一緒に強くなり、スタミナも増えます。", "用水晶提升隊伍技能，所有英雄會一起變強，體力也會增加。")),
    (2020040, 40, S(1, 2), ("자판기 장사", "Running the Cart", "自販機の商売", "經營販賣機"), ("만든 물약을 자판기에 올려 두면 시간이 지나 금화가 돼요.", "Brews placed in the vending cart turn into gold over time.", "作った薬を自販機に並べておくと、時間とともに金貨になります。", "把藥水放上販賣機，隨著時間就會變成金幣。")),
    (2020091, 45, S(1, 2), ("함정 피하기", "Dodging Traps", "罠をよける", "閃避陷阱"), ("붉은 원이 보이면 영웅을 밖으로 옮기세요. 포자 꼬투리는 곧 터져요.", "When a red circle appears, move your heroes out of it. Spore pods burst soon.", "赤い円が見えたら英雄を外に移動させましょう。胞子の莢はすぐ弾けます。", "出現紅圈時，請把英雄移出圈外。孢子莢很快就會爆開。")),
    (2020050, 50, S(1, 5), ("마나캐처", "The Mana Catcher", "マナ収集器", "魔力捕捉器"), ("마나캐처는 달빛에서 마나를 모아요. 가득 차기 전에 거두고, 금화로 크기와 속도를 올리세요.", "The catcher gathers mana from the moonlight. Collect it before it fills, and spend gold on its size and speed.", "収集器は月光からマナを集めます。満タンになる前に回収し、金貨で容量と速さを上げましょう。", "捕捉器會從月光收集魔力。滿之前記得收取，並用金幣提升容量與速度。")),
    (2020030, 55, S(1, 5), ("마나 주입", "Injecting Mana", "マナ注入", "魔力注入"), ("마나를 많이 넣을수록 높은 등급의 물약이 나올 확률이 올라요.", "The more mana you inject, the better the odds of a higher grade.", "マナを多く入れるほど、高ランクの薬ができる確率が上がります。", "注入越多魔力，越有機會調製出高等級藥水。")),
    (2020020, 60, S(2, 1), ("연금술", "Alchemy", "錬金術", "鍊金術"), ("지역에서 모은 재료로 물약을 만들어요. 재료는 그 지역 스테이지에서 나와요.", "Brew potions from the materials you gather. Each region's stages drop its material.", "地域で集めた素材で薬を作ります。素材はその地域のステージで手に入ります。", "用各地區收集的素材調製藥水，素材會在該地區關卡掉落。")),
    (2020092, 70, S(3, 3), ("정화", "Purification", "浄化", "淨化"), ("캠프에 나타난 타락한 몬스터를 눌러 정화하면 보상을 받아요.", "Tap corrupted monsters at camp to cleanse them for rewards.", "キャンプに現れた堕ちたモンスターをタップして浄化すると報酬がもらえます。", "點擊營地出現的墮落怪物進行淨化，即可獲得獎勵。")),
    (2020060, 80, S(5, 1), ("유적과 룬", "Ruins and Runes", "遺跡とルーン", "遺跡與符文"), ("유적에서 룬 잉크를 얻어 룬을 새기고 영웅에게 장착하세요.", "Find rune ink in the ruins, carve runes and give them to your heroes.", "遺跡でルーンインクを手に入れ、ルーンを刻んで英雄に装備させましょう。", "在遺跡取得符文墨水，刻印符文並裝備給英雄。")),
    (2020080, 90, S(6, 10), ("달의 균열", "The Moon Rift", "月の亀裂", "月之裂隙"), ("균열의 그림자는 쓰러지지 않아요. 버틴 시간과 피해로 점수를 얻어요.", "The rift's shadow never falls. You score by damage dealt while you hold out.", "亀裂の影は倒れません。耐えた時間とダメージでスコアを得ます。", "裂隙之影永不倒下，依撐住期間造成的傷害計分。")),
    (2020081, 95, S(6, 10), ("특성", "Medal Traits", "特性", "特性"), ("달의 균열에서 얻은 금메달과 은메달로 특성을 배우면 모든 영웅이 강해져요.", "Learn traits with the gold and silver medals of the Moon Rift; each one strengthens every hero.", "月の亀裂で得た金メダルと銀メダルで特性を覚えると、すべての英雄が強くなります。", "用月之裂隙獲得的金牌與銀牌學習特性，所有英雄都會變強。")),
    (2020093, 100, S(6, 10), ("주간 순위", "Weekly Ranking", "週間ランキング", "每週排名"), ("균열 점수는 매주 순위가 매겨지고 보상이 우편으로 와요.", "Rift scores are ranked weekly; rewards arrive by post.", "亀裂のスコアは毎週順位がつき、報酬はポストに届きます。", "裂隙分數每週排名，獎勵會寄到信箱。")),
]


def play_guides():
    rows = []
    for gid, order, unlock, title, desc in GUIDES:
        row = {"Id": gid, "UnlockStageId": unlock, "OrderWeight": order}
        T.put("PlayGuideTable", row, "Title", title)
        T.put("PlayGuideTable", row, "Description", desc)
        rows.append(row)
    return rows


def shortcuts():
    views = ["World", "Stage", "Ruin", "Character", "PartySkill", "Transmutation", "ManaInjection", "VendingMachine", "ManaCatcher", "Shop", "Immortal"]
    dialogs = ["VisitReward", "PlayAchievement", "Quest", "Inventory", "StoryReplay", "Option", "CampInfo"]
    rows = [{"Id": 2030001 + k, "ViewPath": ["Open" + v]} for k, v in enumerate(views)]
    rows += [{"Id": 2031001 + k, "ViewPath": ["Open" + d]} for k, d in enumerate(dialogs)]
    return rows


TIPS = [
    ("자판기는 캠프를 떠나 있어도 물약을 팔아요.", "The vending cart keeps selling while you're away.", "自販機はキャンプを離れていても薬を売り続けます。", "即使離開營地，販賣機也會繼續販售藥水。"),
    ("보스 스테이지 전에는 능력치를 올려 두세요.", "Raise your stats before a boss stage.", "ボスステージの前に能力値を上げておきましょう。", "挑戰首領關卡前，先提升能力值吧。"),
    ("스테이지의 전투력이 빨간색이면 아직 이르다는 뜻이에요.", "A stage's power shown in red means it's too soon.", "ステージの戦闘力が赤なら、まだ早いという意味です。", "關卡戰力顯示紅色，代表還太早挑戰。"),
    ("재료가 모자라면 이미 깬 스테이지를 다시 돌아 보세요.", "Short on materials? Replay stages you've cleared.", "素材が足りなければクリア済みのステージを回りましょう。", "素材不夠時，重玩已通關的關卡吧。"),
    ("마나캐처는 가득 차면 더 모으지 않아요.", "The mana catcher stops gathering once it's full.", "マナ収集器は満タンになるとそれ以上集めません。", "魔力捕捉器滿了就不會再收集。"),
    ("높은 등급의 물약일수록 비싸게 팔려요.", "Higher-grade brews sell for more.", "ランクの高い薬ほど高く売れます。", "等級越高的藥水賣得越貴。"),
    ("소이의 덩굴은 적을 묶는 동안 동료를 치유해요.", "Soi's vines heal friends while they bind foes.", "ソイのツタは敵を縛る間、仲間を癒やします。", "素伊的藤蔓在束縛敵人時也會治療同伴。"),
    ("반디의 허수아비로 적의 시선을 돌리세요.", "Use Bandi's decoy to draw foes' attention.", "バンディのかかしで敵の注意をそらしましょう。", "用螢兒的稻草人轉移敵人的注意力。"),
    ("하루에 세 번 들르면 행동력을 알뜰하게 쓸 수 있어요.", "Visiting three times a day makes the most of your stamina.", "1日3回立ち寄ると、スタミナを無駄なく使えます。", "每天來三次，就能充分利用體力。"),
    ("룬은 분해하면 룬 잉크와 마나로 돌아와요.", "Dismantled runes give back rune ink and mana.", "ルーンを分解するとルーンインクとマナに戻ります。", "分解符文會返還符文墨水與魔力。"),
    ("파티 스킬은 모든 영웅에게 함께 적용돼요.", "Party skills apply to every hero at once.", "パーティースキルはすべての英雄に適用されます。", "隊伍技能會同時套用在所有英雄身上。"),
    ("의상마다 다른 능력이 붙어 있어요.", "Each outfit carries its own bonus.", "衣装ごとに異なる能力がついています。", "每套服裝都附有不同能力。"),
    ("달의 균열은 매주 순위가 새로 시작돼요.", "The Moon Rift ranking starts anew every week.", "月の亀裂のランキングは毎週リセットされます。", "月之裂隙的排名每週重新開始。"),
    ("승급 결정은 각 지역의 마지막 비법이에요.", "A promotion crystal is each region's last recipe.", "昇級の結晶は各地域の最後の秘法です。", "晉升結晶是各地區的最後一道秘方。"),
    ("행운의 바퀴는 날마다 토큰이 채워져요.", "Wheel tokens refill every day.", "幸運の輪のトークンは毎日補充されます。", "幸運輪盤的代幣每天都會補充。"),
    ("황금 금고의 황금 두꺼비를 놓치지 마세요.", "Don't let the Gilded Toad in the Golden Vault escape.", "黄金の金庫の黄金ガエルを逃さないで。", "別讓黃金寶庫的黃金蟾蜍溜走。"),
]


def play_tips():
    rows = []
    unlocks_at = [0, S(1, 5), S(1, 3), S(2, 1), S(1, 5), S(1, 2), S(2, 1), S(3, 1), 0, S(5, 1), S(1, 10), S(1, 4), S(6, 10), S(1, 10), 0, S(5, 1)]
    for k, text in enumerate(TIPS):
        row = {"Id": 2050001 + k, "UnlockStageId": unlocks_at[k]}
        T.put("PlayTipTable", row, "Description", text)
        rows.append(row)
    return rows


def enum_members(path, name):
    text = open(os.path.join(HERE, "..", "..", path), encoding="utf-8").read()
    body = text[text.index("enum " + name):]
    body = body[body.index("{") + 1:body.index("}")]
    out = []
    for line in body.splitlines():
        line = line.strip().rstrip(",")
        if "=" in line and not line.startswith("//"):
            key, value = (p.strip() for p in line.split("="))
            out.append((key, int(value)))
    return out


def tracking_events():
    rows = []
    for key, value in enum_members("src/Data/Tables/Guide/TrackingEventType.cs", "TrackingEventType"):
        rows.append({"Id": 3010000 + value, "TrackingEventType": key, "EventName": key.lower(), "EventToken": f"ml{value:03d}{key.lower()[:3]}"})
    return rows


# ---------------------------------------------------------------- tutorials
def step(target, bubble, click="TargetElement", enter="Camp", **kw):
    row = {"EnterType": enter, "TargetName": target, "ClickType": click, "DelayInputBlockType": "All", "ClickInputBlockType": "All",
           "DelaySeconds": 0.3, "FadeInBgSeconds": 0.3, "ShowMaskSeconds": 0.3, "InputBlockDelaySeconds": 0.2,
           "CenterOffset": [0.0, 0.0], "RectSize": [160.0, 160.0], "BubbleOffset": [0.0, 180.0], "FingerOffset": [0.0, 0.0]}
    row.update(kw)
    return row, bubble


# A camp menu button: the hole fitted to the button, the bubble above the menu row over the camp
# itself, as near the button as the screen's left edge lets it stand.
def camp_menu(bubble_x=-390.0):
    return {"RectSize": [112.0, 120.0], "BubbleOffset": [bubble_x, -130.0]}


CAMP_MENU_STEP = camp_menu()

TUTORIALS = [  # (type, steps); each step (fields, bubble texts)
    ("First", [step("CampStageButton", ("스승님이 사라졌어… 우선 숲으로 가 보자!", "Teacher is gone... Let's head to the woods first!", "師匠が消えた……まずは森へ行ってみよう！", "師父不見了……先去森林看看吧！"), RectSize=[290.0, 116.0], BubbleOffset=[330.0, -120.0]),
               step("WorldRegion1", ("달빛 숲을 눌러 들어가요.", "Tap the Moonlit Grove to go in.", "月明かりの森をタップして入りましょう。", "點擊月光森林進入。"), enter="Stage", RectSize=[184.0, 132.0], CenterOffset=[0.0, -28.0], FingerOffset=[0.0, 28.0]),
               step("StageCharacterSlot20010000", ("함께 싸울 영웅을 골라요.", "Choose the heroes who will fight with you.", "一緒に戦う英雄を選びましょう。", "選擇並肩作戰的英雄。"), enter="Stage", RectSize=[132.0, 136.0], BubbleOffset=[0.0, -40.0]),
               step("StageStartButton", ("출발!", "Let's go!", "出発！", "出發！"), enter="Stage", RectSize=[256.0, 104.0], BubbleOffset=[390.0, -10.0])]),
    ("First", [step("GameFloor", ("바닥을 눌러 영웅을 옮겨요.", "Tap the ground to move your heroes.", "地面をタップして英雄を動かしましょう。", "點擊地面移動英雄。"), enter="Game", click="Mask"),
               step("GameCharacterSkillSlot1", ("스킬 버튼을 눌러 적을 골라요.", "Tap a skill button, then pick a foe.", "スキルボタンを押して敵を選びましょう。", "點擊技能按鈕並選擇敵人。"), enter="Game", RectSize=[92.0, 92.0])]),
    ("BossBattle", [step("GameCharacterSkillSlot1", ("보스는 강해요. 스킬을 아끼지 마세요!", "Bosses are tough. Don't hold back your skills!", "ボスは強いです。スキルを惜しまずに！", "首領很強，別吝嗇技能！"), enter="Game", RectSize=[92.0, 92.0])]),
    ("GimmickBattle", [step("GameFloor", ("붉은 원이 나타나면 영웅을 밖으로 옮기세요!", "When a red circle appears, move your heroes out of it!", "赤い円が出たら英雄を外へ動かして！", "出現紅圈時，快把英雄移出圈外！"), enter="Game", click="Mask")]),
    ("GimmickBattle", [step("StageGimmickInfo", ("이 스테이지에는 함정이 있어요.", "This stage has traps.", "このステージには罠があります。", "這個關卡有陷阱。"), enter="Stage", click="Overlay",
                             RectSize=[436.0, 76.0], BubbleOffset=[110.0, 10.0])]),
    ("Growth", [step("CampCharacterButton", ("영웅을 단련해 봐요.", "Let's train a hero.", "英雄を鍛えてみましょう。", "來鍛鍊英雄吧。"), **CAMP_MENU_STEP),
                step("CharacterAttackLevelUpButton", ("금화로 공격력을 올려요.", "Spend gold to raise attack.", "金貨で攻撃力を上げましょう。", "用金幣提升攻擊力。"), RectSize=[156.0, 84.0], BubbleOffset=[-165.0, -60.0]),
                step("CharacterHpLevelUpButton", ("체력도 올려요.", "Raise HP too.", "HPも上げましょう。", "也提升生命吧。"), RectSize=[156.0, 84.0], BubbleOffset=[-165.0, -60.0])]),
    ("VendingMachine", [step("CampVendingMachine", ("자판기에 강장제를 올려 팔아요.", "Put your tonics in the vending cart to sell.", "自販機に強壮剤を並べて売りましょう。", "把強身劑放上販賣機販售。"), **camp_menu(-256.0)),
                        step("VendingRegisterButton", ("강장제를 골라 판매 등록을 눌러요.", "Pick the tonics and tap Put on Sale.", "強壮剤を選んで「販売に出す」を押しましょう。", "選擇強身劑後點擊「上架販售」。"), RectSize=[256.0, 76.0], BubbleOffset=[335.0, 22.0])]),
    ("Alchemy", [step("CampPot", ("솥에서 물약을 만들어요.", "Brew a potion in the cauldron.", "大釜で薬を作りましょう。", "在大鍋裡調製藥水。"), **CAMP_MENU_STEP),
                 step("TransmutationInventoryRecipe", ("늪 백합 강장제를 골라요.", "Choose the Marsh Lily Tonic.", "沼百合の強壮剤を選びましょう。", "選擇沼澤百合強身劑。"), TargetParam="270210", BubbleOffset=[320.0, 110.0]),
                 step("TransmutationMakeButton", ("만들기!", "Brew!", "作る！", "調製！"), RectSize=[246.0, 80.0])]),
    ("ManaInjection", [step("CampManaCatcher", ("달빛에서 모은 마나를 꺼내요.", "Collect the mana gathered from moonlight.", "月光から集めたマナを取り出しましょう。", "取出從月光收集的魔力。"), **camp_menu(-150.0)),
                       step("ManaCatcherExtractButton", ("모인 마나를 꺼내요.", "Take out the gathered mana.", "たまったマナを取り出しましょう。", "取出累積的魔力。"), RectSize=[224.0, 78.0], BubbleOffset=[-330.0, -60.0]),
                       step("TopBarBackButton", ("캠프로 돌아가요.", "Head back to the camp.", "キャンプに戻りましょう。", "回到營地吧。"), RectSize=[72.0, 64.0], BubbleOffset=[-330.0, 180.0]),
                       step("CampManaInjectionButton", ("이제 마나를 물약에 넣어 봐요.", "Now pour the mana into a potion.", "今度はマナを薬に注ぎましょう。", "現在把魔力注入藥水吧。"), **camp_menu(-44.0)),
                       step("ManaInjectionSlider", ("마나를 많이 넣을수록 높은 등급이 잘 나와요.", "The more mana you put in, the better the grade is likely to be.", "マナを多く注ぐほど、高いランクが出やすくなります。", "注入的魔力越多，越容易做出高等級。"), click="Overlay",
                            RectSize=[400.0, 48.0], BubbleOffset=[-330.0, -200.0]),
                       step("ManaInjectionMakeButton", ("마나 주입을 눌러 만들어요.", "Tap Infuse to make it.", "「マナ注入」を押して作りましょう。", "點擊「魔力注入」製作。"), click="Mask",
                            RectSize=[246.0, 80.0], BubbleOffset=[-330.0, -200.0])]),
    ("Purification", [step("CampCorruptMonster", ("타락한 몬스터를 눌러 정화해요.", "Tap the corrupted monster to cleanse it.", "堕ちたモンスターをタップして浄化しましょう。", "點擊墮落怪物進行淨化。"), RectSize=[192.0, 72.0])]),
    ("Rune", [step("CampStageButton", ("유적을 탐험해 룬 잉크를 찾아요.", "Explore the ruins to find rune ink.", "遺跡を探検してルーンインクを探しましょう。", "探索遺跡尋找符文墨水。"), RectSize=[290.0, 116.0], BubbleOffset=[330.0, -120.0]),
              step("WorldRuinButton", ("지도에서 유적으로 가요.", "Head for the ruins on the map.", "地図から遺跡へ向かいましょう。", "從地圖前往遺跡。"), enter="Stage", RectSize=[140.0, 152.0]),
              step("RuinExploreButton", ("탐험 허가증으로 탐험해요.", "Use an exploration pass.", "探検許可証で探検しましょう。", "使用探險許可證進行探索。"), RectSize=[186.0, 72.0], BubbleOffset=[0.0, 238.0])]),
    ("CharacterSkill", [step("CampCharacterButton", ("기술 물약으로 스킬을 단련해요.", "Train a skill with a skill potion.", "スキルポーションでスキルを鍛えましょう。", "用技能藥水鍛鍊技能。"), **CAMP_MENU_STEP),
                        step("CharacterSkillRaiseButton", ("단련!", "Train!", "鍛錬！", "鍛鍊！"), RectSize=[126.0, 60.0], BubbleOffset=[-160.0, -110.0])]),
    ("BossBattle", [step("StageBossInfo", ("보스 스테이지예요. 준비됐나요?", "A boss stage. Ready?", "ボスステージです。準備はいい？", "這是首領關卡，準備好了嗎？"), enter="Stage", click="Overlay",
                          RectSize=[476.0, 384.0], CenterOffset=[0.0, -34.0], BubbleOffset=[-380.0, -158.0])]),
]


def tutorials():
    rows = []
    for number, (ttype, steps) in enumerate(TUTORIALS, start=1):
        for s, (fields, bubble) in enumerate(steps, start=1):
            row = {"Id": 2040000 + number * 100 + s, "TutorialType": ttype}
            row.update(fields)
            flag = TUTORIAL_FLAG[["None", "First", "Growth", "VendingMachine", "Alchemy", "ManaInjection", "Purification", "Rune", "CharacterSkill", "BossBattle", "GimmickBattle"].index(ttype)]
            # Only the first step of a block carries the flag. A tutorial whose camp or stage half and
            # battle half share it is finished by the battle's stage clear; one with a single row
            # finishes itself when its steps end.
            if s == 1:
                row["FlagId"] = flag
            T.put("TutorialTable", row, "BubbleText", bubble)
            rows.append(row)
    return rows


# ---------------------------------------------------------------- tuning
def color(r, g, b, a=255):
    return [r, g, b, a]


def game_rule():
    scarecrow = {"$type": "ActorData", "Kind": "Special", "BodyCenter": [0.0, 0.6, 0.0], "BodyRadius": 0.4, "BodyHeight": 1.4,
                 "TopOffset": [0.0, 1.8, 0.0], "MoveSpeed": 0.0, "FreezeBodyRotation": True, "ImmuneAggro": True, "Trackers": [2.0],
                 "ActionCoolTimeTable": [[1.0, 1.0]], "ActionIndexTable": [[0]],
                 "Actions": [{"$type": "AreaAttack", "AnimationName": "Attack", "DamageMultiplier": 0.5}]}
    rule = {
        "NameLengthMin": 2, "NameLengthMax": 12, "PostExpirationTime": "30.00:00:00",
        "DiamondMax": 999999, "MileageCoinMax": 99999, "GoldMax": 999999999, "StaminaMax": 9999, "ManaMax": 99999999,
        "CrystalMax": 99999, "SkillPotionMax": 9999, "GoldMedalMax": 9999, "SilverMedalMax": 99999, "WheelTokenMax": 99,
        "AlchemyMaterialCountMax": 30000, "AlchemyItemCountMax": 30000, "RuneItemCountMax": 999, "RuinTicketCountMax": 99,
        "NormalRegionCount": 10,
        # Required power over the party's: green up to the party's own power (a party at the shown power wins),
        # yellow a little above it (a close fight), red beyond.
        "RequiredStagePowerColorBoundaries": [1.0, 1.2],
        "RequiredStagePowerTextColors": [color(140, 220, 140), color(240, 200, 90), color(235, 90, 80)],
        "TransmutationAmountLimit": 99,
        "UnlockRuneSlotStages": [S(5, 1), S(6, 1), S(7, 1), S(8, 1)],
        "ManaInjectionAmountLimits": [[S(1, 5), 2], [S(3, 1), 3], [S(5, 1), 4], [S(7, 1), 5], [S(9, 1), 6]],
        "NormalManaInjectionQuantityLimit": 50, "RuneManaInjectionQuantityLimit": 10,
        "VendingSlotBaseCount": 4, "VendingSlotExtraRequiredDiamonds": [100, 200, 300, 500],
        "VendingSlotQuickClearManaCost": 0.5, "VendingSlotsBoostDuration": "00:30:00", "VendingSlotsBoostPercent": 0.5,
        "VendingMachineSpeedBonusFactor": 0.8, "RuinTicketDailyCount": 3,
        "RuinGoldSpecials": [[3, 0.5, 2000.0]], "RuinGoldForceNextWaveSeconds": 20.0,
        "ImmortalScoreMax": 999999999999, "ImmortalWeekScoreMax": 999999999999,
        "ImmortalHpBarColors": [color(200, 80, 220), color(120, 90, 230), color(80, 140, 240), color(80, 200, 200)],
        "ImmortalWeeklyTopRewardRanks": [1, 2, 3, 10, 50, 100],
        "ImmortalWeeklyTopRewardTable": [["D:1000", "X:10"], ["D:800", "X:8"], ["D:600", "X:6"], ["D:400", "X:4"], ["D:300", "X:3"], ["D:200", "X:2"]],
        "ImmortalWeeklyRewardPercents": [0.1, 0.3, 0.5, 1.0],
        "ImmortalWeeklyRewardTable": [["D:150", "X:2"], ["D:100", "X:1"], ["D:80", "Y:10"], ["D:50", "Y:5"]],
        "CorruptionPeriod": "01:00:00", "CorruptBossSpawnProb": 0.1, "CorruptBossRewardCount": 3, "CorruptNormalSpawnCount": 3,
        "SkillLevelMax": SKILL_LEVEL_MAX,
        "SkillRaiseProbs": [round(max(0.3, 1.0 - 0.07 * l), 2) for l in range(SKILL_LEVEL_MAX)],
        "SkillRaisePotionCosts": [1 + l for l in range(SKILL_LEVEL_MAX)],
        "CostumeEnhanceMileageCoinCost": [10, 20, 40, 80, 160, 320], "CostumeLevelMax": 10,
        "VisitRewards": ["G:500", "S:10", "D:20", "N:500", "P:2", "J:1", "D:50"],
        "NewUserRewards": ["D:100", "G:1000", "S:20", "P:3", "D:200", "G:5000", "D:300"],
        "LimitedProductTotalCount": 6, "LimitedCostumeProductCount": 1, "LimitedProductsRefreshPeriod": "06:00:00",
        "CostumeGradeMileageCoins": [5, 10, 20, 40, 80, 160],
        "FirstCashProductReward": "R:291300:1",
        "SeasonLevelMax": SEASON_LEVELS, "WheelTokenDailyCount": 3, "WheelRewardCandidateCount": 10,
        "WheelRewards": [["G:1000", 20, False], ["G:3000", 10, False], ["D:10", 15, False], ["D:50", 4, True], ["S:10", 15, False],
                         ["N:500", 15, False], ["P:2", 10, False], ["J:1", 8, False], ["C:10", 8, False], ["X:1", 3, True],
                         ["H:1", 6, False], ["D:100", 1, True]],
        "InitialCampProps": [50_000_000 + t * 100_000 for t in range(1, 9)],
        "RazivVendingMachineSpeeches": ["어서 오세요, 달빛 공방 자판기예요!", "오늘도 장사가 잘되네요.", "물약 한 병 어떠세요?"],
        "DelayFirstPlayTipSeconds": 5.0, "ShowPlayTipSeconds": 6.0, "NextPlayTipSeconds": 30.0, "UiInputDelaySeconds": 0.2,
        "ActorRotationSpeed": 720.0,
        "InitialCharacters": [20010000],
        "CharacterBaseAttack": 20, "CharacterBaseHp": 200, "CharacterMoveSpeedRate": 2.5, "CharacterBaseCriticalChance": 0.05,
        "CriticalChanceMax": 0.8, "CriticalDamageRateBase": 1.5, "CriticalDamageRateMax": 4.0, "SuperCriticalChanceMax": 0.3,
        "ReductionRateMax": 0.7, "MoveSpeedRateMax": 2.4, "ActionSpeedRateMax": 2.5, "HealMultiplierMax": 3.0,
        "EvasionChanceMax": 0.5, "SkillDamageMultiplierMax": 5.0, "SkillCoolTimeReductionMax": 0.6,
        "HpRegenPeriod": 1.0, "DamageValidationFactor": 2.0, "NormalStagePlayTimeMin": 5.0, "ImmortalStagePlayTimeMin": 10.0,
        "Scarecrow": scarecrow,
        "CharacterMovingOffsetTable": [[[0.0, 0.0, 0.0]],
                                       [[-0.6, 0.0, 0.0], [0.6, 0.0, 0.0]],
                                       [[0.0, 0.0, 0.6], [-0.7, 0.0, -0.4], [0.7, 0.0, -0.4]],
                                       [[-0.6, 0.0, 0.6], [0.6, 0.0, 0.6], [-0.6, 0.0, -0.6], [0.6, 0.0, -0.6]]],
        "MoveLineColor": color(180, 220, 255, 200),
        "MonsterSpawnAlarmEffect": "Fx_SpawnAlarm_01", "MoveTargetEffect": "Fx_MoveTarget_01", "AttackTargetEffect": "Fx_AttackTarget_01",
        "SkillTargetEffect": "Fx_SkillTarget_01", "CharacterDefaultHitEffect": "Fx_Hit_Character_01",
        "MonsterDefaultHitEffect": "Fx_Hit_Monster_01", "StunEffect": "Fx_Stun_01",
        "ShowHpBarDuration": 3.0, "NormalTwinkleColor": color(255, 255, 255), "NormalTwinkleDuration": 0.1,
        "CriticalTwinkleColor": color(255, 200, 80), "CriticalTwinkleDuration": 0.15, "TwinklePower": 0.6,
        "MonsterDissolveDuration": 1.0, "MonsterBurnSize": 0.1, "BattleFailGuideId": 2020001, "SkillSelectionTimeScale": 0.2,
        "TargetAttackSkillCriticalTargets": [monster_id(b, 1, v) for b in range(11, 16) for v in (1, 2, 3)],
        "TargetAttackSkillCriticalDamegeRate": 2.0, "CameraShakeDuration": 0.3,
        "CommunityUrlDefault": "http://host.invalid/pages/community",
        "CommunityUrlsByLang": {"ko-KR": "http://host.invalid/pages/community?lang=ko-KR", "en-US": "http://host.invalid/pages/community?lang=en-US",
                                "ja-JP": "http://host.invalid/pages/community?lang=ja-JP", "zh-TW": "http://host.invalid/pages/community?lang=zh-TW"},
        "GachaProbNoticeUrl": "http://host.invalid/pages/odds?page=",
        "RefundNoticeUrl": "http://host.invalid/pages/refunds?from=game",
    }
    speeches = {
        "en-US": ["Welcome to the Moonlight Workshop cart!", "Business is good today.", "Care for a potion?"],
        "ja-JP": ["いらっしゃいませ、月明かり工房の自販機です！", "今日も商売繁盛ですね。", "お薬一本いかがですか？"],
        "zh-TW": ["歡迎光臨，這裡是月光工坊販賣機！", "今天生意也很好呢。", "來一瓶藥水如何？"],
    }
    for lang, lines in speeches.items():
        T.overlays.setdefault("GameRule", {})[lang] = {"RazivVendingMachineSpeeches": lines}
    return rule


# Words match anywhere in a name, ignoring case, so none may be short enough to sit inside an innocent one.
WORDS = ["씨발", "시발", "병신", "개새끼", "fuck", "shit", "bitch", "admin", "운영자", "관리자"]


# ---------------------------------------------------------------- writing
def dump_rows(rows):
    return "[\n" + ",\n".join(json.dumps(r, ensure_ascii=False) for r in rows) + "\n]\n"


def no_comment_marks(text):
    # Base tuning and word files lose everything after two slashes, even inside strings.
    return text.replace("//", "\\/\\/")


def main():
    chars, costumes, used_skills = heroes()
    story_regions, story_stage_rows, backgrounds = story_stages()
    ruin_regions, ruin_stage_rows = ruin_stages()
    recs, items = recipes()
    rune_recs, rune_items, rune_skills = runes()
    inc, cap = mana_catcher()
    season_rows, season_rewards = seasons()
    table("CharacterTable", chars)
    table("CharacterCostumeTable", costumes)
    table("ItemSkillTable", item_skills(used_skills))
    table("RegionTable", story_regions + ruin_regions)
    table("StageTable", story_stage_rows + ruin_stage_rows)
    table("BackgroundTable", backgrounds + [{"Id": ruin_background(k)} for k in (1, 2, 3, 4)])
    table("MonsterTable", monsters())
    table("AlchemyMaterialTable", materials())
    table("AlchemyRecipeTable", recs)
    table("AlchemyItemTable", items)
    table("AlchemyItemGradeTable", injection_grades(280000))
    table("RuneItemGradeTable", injection_grades(300000, with_rewards=True))
    table("RuneRecipeTable", rune_recs)
    table("RuneItemTable", rune_items)
    table("RuneSkillTable", rune_skills)
    table("CharacterStatTable", character_stats())
    table("PartySkillTable", party_skills())
    table("MedalSkillTable", medal_skills())
    table("CampPropTable", camp_props())
    table("ManaCatcherIncrementTable", inc)
    table("ManaCatcherCapacityTable", cap)
    table("PurificationTable", purification())
    table("ImmortalTable", immortal())
    table("ShopProductTable", shop())
    table("SeasonTable", season_rows)
    table("SeasonRewardTable", season_rewards)
    table("SeasonMissionTable", season_missions())
    table("PlayAchievementTable", achievements())
    table("MainQuestTable", main_quests())
    table("SubQuestTable", sub_quests())
    table("NarrativeTable", narratives())
    table("ContentsUnlockTable", unlocks())
    table("PlayGuideTable", play_guides())
    table("ContentsShortcutTable", shortcuts())
    table("TutorialTable", tutorials())
    table("PlayTipTable", play_tips())
    table("TrackingEventTable", tracking_events())

    for name, rows in tables.items():
        with open(os.path.join(HERE, name + ".json"), "w", encoding="utf-8") as f:
            f.write(dump_rows(rows))
    with open(os.path.join(HERE, "GameRule.json"), "w", encoding="utf-8") as f:
        f.write(no_comment_marks(json.dumps(game_rule(), ensure_ascii=False, indent=1)) + "\n")
    with open(os.path.join(HERE, "WordCheckList.json"), "w", encoding="utf-8") as f:
        f.write(json.dumps(WORDS, ensure_ascii=False) + "\n")

    loc = os.path.join(HERE, "Localization")
    os.makedirs(loc, exist_ok=True)
    for name, langs in T.overlays.items():
        for lang, body in langs.items():
            path = os.path.join(loc, f"{name}@{lang}.json")
            with open(path, "w", encoding="utf-8") as f:
                if name == "GameRule":
                    f.write(json.dumps(body, ensure_ascii=False, indent=1) + "\n")
                else:
                    f.write(dump_rows([dict(Id=i, **fields) for i, fields in sorted(body.items())]))
    print(f"{len(tables) + 2} data files, {sum(len(r) for r in tables.values())} rows")


if __name__ == "__main__":
    main()
