#!/usr/bin/env python3
"""Generates every shipped table under data/Data from a few readable curves.

Run from the repository root:  python3 tools/datagen/gen.py
The curve constants below are the knobs; data/README.md explains them.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import texts as T  # noqa: E402
import texts2 as T2  # noqa: E402
import sim  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "data", "Data")

LOC = {}  # key -> (ko, en, ja)


def loc(key, triple):
    LOC[key] = tuple(triple)
    return key


def s(v):
    return str(v)


def row(**kw):
    return {k: s(v) for k, v in kw.items()}


def write(name, rows):
    path = os.path.join(OUT, name + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(rows, f, ensure_ascii=False, indent=1)
        f.write("\n")


# ---------------------------------------------------------------- floors
STAGES = 30
START_IDX, END_IDX = 1000, 9999


def chapter(stage):
    return (stage - 1) // 10  # 0, 1, 2


line_count = sim.line_count


def chapter_lines(c):
    return [1001 + 10 * c + j for j in range(7)]


def stage_lines(st):
    """The stage's floor: its namesake line first, then the chapter's next lines in turn."""
    c = chapter(st)
    first = (st - 1) % 10 % 7
    pool = chapter_lines(c)
    lines = [pool[(first + i) % 7] for i in range(line_count(st))]
    if st == 4:
        # the card lesson of stage 4 teaches on the second line's first card, card 201 of the dumpling line
        lines[1] = 1002
    return lines


# Dish numbers as the art draws them ("dish_NN"); the order is the game's DishKind.
DISHES = ["burger", "cake", "noodles", "sushi", "pizza", "donut", "juice", "salad",
          "dumplings", "skewer", "fries", "rice_bowl", "soup", "coffee", "bread", "sandwich",
          "pancakes", "steak", "pasta", "shrimp", "curry", "parfait", "corn", "takoyaki",
          "candy", "candy_apple", "cotton_candy", "sweet_potato", "pie"]

LINE_DISH = {
    1001: "noodles", 1002: "dumplings", 1003: "skewer", 1004: "fries", 1005: "rice_bowl", 1006: "soup", 1007: "cake",
    1011: "coffee", 1012: "bread", 1013: "sandwich", 1014: "salad", 1015: "pancakes", 1016: "juice", 1017: "cake",
    1021: "sushi", 1022: "steak", 1023: "pasta", 1024: "shrimp", 1025: "pizza", 1026: "curry", 1027: "parfait",
    1041: "corn", 1042: "shrimp", 1043: "burger", 1044: "parfait",
    1051: "pie", 1052: "candy", 1053: "donut", 1054: "soup",
    1061: "skewer", 1062: "sweet_potato", 1063: "soup", 1064: "coffee",
    1071: "sushi", 1072: "sushi", 1073: "skewer", 1074: "juice",
    1081: "takoyaki", 1082: "cotton_candy", 1083: "noodles", 1084: "candy_apple",
}


def dish_sprite(line, tier=0):
    """A line's dish after `tier` lines have worked on it (one garnish each)."""
    return "dish_%02d" % (DISHES.index(LINE_DISH[line]) + 1 + len(DISHES) * min(tier, 7))


def card_idx(layer_obj, grade):
    if layer_obj == START_IDX:
        return 9800 + grade
    if layer_obj == END_IDX:
        return 9900 + grade
    return (layer_obj - 1000) * 100 + grade


EVENT_COUNT = len(T.EVENTS)


def event_lines(e):  # e = 1..5
    return [1000 + 10 * (e + 3) + 1 + j for j in range(4)]


# ---------------------------------------------------------------- level curves
def gen_levels():
    start, end, side = [], [], []
    for L in range(1, sim.START_MAX + 1):
        r = sim.milestone_reward("start", L)
        start.append(row(level=L, reward_type=r[0], reward_idx=r[1], reward_value=r[2],
                         price=sim.start_price(L), profit=0, speed=fmt(sim.start_speed(L))))
    for L in range(1, sim.END_MAX + 1):
        r = sim.milestone_reward("end", L)
        end.append(row(level=L, reward_type=r[0], reward_idx=r[1], reward_value=r[2],
                       price=sim.end_price(L), profit=sim.end_profit(L), speed=fmt(sim.end_speed(L))))
    for L in range(1, sim.SIDE_MAX + 1):
        r = sim.milestone_reward("side", L)
        side.append(row(level=L, reward_type=r[0], reward_idx=r[1], reward_value=r[2],
                        price=sim.side_price(L), profit=sim.side_profit(L), speed=fmt(sim.side_speed(L))))
    write("LayerStartLevelValue", start)
    write("LayerEndLevelValue", end)
    write("LayerLevelValue", side)

    # event balance texts: e*10+1 start, e*10+2 end, e*10+3 side lines (end-table columns)
    for e in range(1, EVENT_COUNT + 1):
        k = sim.EVENT_SCALE[e - 1]
        for kind, mx, price, profit, speed in (
                ("start", sim.START_MAX, sim.start_price, lambda L: 0, sim.start_speed),
                ("end", sim.END_MAX, sim.end_price, sim.end_profit, sim.end_speed),
                ("side", sim.SIDE_MAX, sim.side_price, sim.side_profit, sim.side_speed)):
            rows = []
            for L in range(1, mx + 1):
                r = sim.milestone_reward(kind, L, event=True)
                rows.append(row(level=L, reward_type=r[0], reward_idx=r[1], reward_value=r[2],
                                price=price(L) * k, profit=profit(L) * k, speed=fmt(speed(L))))
            n = e * 10 + {"start": 1, "end": 2, "side": 3}[kind]
            write("Layer_Balance/Layer_Balance_%d" % n, rows)


def fmt(x):
    t = ("%.2f" % x).rstrip("0").rstrip(".")
    return t


def gen_layer_value_add():
    rows = []
    for o in range(1, 8):
        f = sim.LINE_FACTOR[o - 1]
        rows.append(row(game_type=0, layer_order=o, slot_add=f, balance_type=0,
                        slot_1=sim.SLOT_BASE[0], slot_2=sim.SLOT_BASE[1], slot_3=sim.SLOT_BASE[2],
                        auto_lv="-", lv_price_add=f, lv_profit_add=f,
                        layer_open_price=sim.LINE_OPEN[o - 1]))
    for e in range(1, EVENT_COUNT + 1):
        for o in range(1, 5):
            f = sim.LINE_FACTOR[o - 1]
            pairs = ";".join("(%d:%d)" % (need, lv) for need, lv in
                             ((25, o), (75, o + 2), (150, o + 4), (sim.SIDE_MAX, o + 6)))
            rows.append(row(game_type=e, layer_order=o, slot_add=f, balance_type=e * 10 + 3,
                            slot_1=sim.SLOT_BASE[0], slot_2=sim.SLOT_BASE[1], slot_3=sim.SLOT_BASE[2],
                            auto_lv=pairs, lv_price_add=f, lv_profit_add=f,
                            layer_open_price=sim.LINE_OPEN[o - 1] * sim.EVENT_SCALE[e - 1]))
    write("LayerValueAdd", rows)


# ---------------------------------------------------------------- layer objects and cards
LAYERS = []  # (idx, (name triple), (role triple))


def build_layers():
    LAYERS.append((START_IDX, T.START[:3], T.START[3:]))
    for c in range(3):
        for j, ln in enumerate(T.CHAPTER_LINES[c]):
            LAYERS.append((chapter_lines(c)[j], ln[:3], ln[3:]))
    for e in range(1, EVENT_COUNT + 1):
        for j, ln in enumerate(T.EVENTS[e - 1]["lines"]):
            LAYERS.append((event_lines(e)[j], ln[:3], ln[3:]))
    LAYERS.append((END_IDX, T.END[:3], T.END[3:]))


def gen_layer_objects_and_cards():
    objs, cards = [], []
    for (idx, name, role) in LAYERS:
        nk = loc("str_layer_%d" % idx, name)
        cols = {}
        for g in (1, 2, 3):
            ci = card_idx(idx, g)
            cols["card_%d" % g] = ci
            pre = T.GRADES[g - 1]
            ck = loc("str_card_%d" % ci, (pre[0] + " " + role[0], pre[1] + " " + role[1], pre[2] + role[2]))
            ratio = {1: 70, 2: 25, 3: 5}[g]
            cards.append(row(idx=ci, type=1, grade=g, str_name=ck, ratio=ratio,
                             price_gem_value={1: 5, 2: 15, 3: 40}[g],
                             price_cookie_value={1: 20, 2: 60, 3: 150}[g], ability=-1))
        objs.append(row(idx=idx, str_name=nk, icon_bg_color="FFE7B8", icon_stroke_color="7A4A1E",
                        ani_working="work", ani_skin="skin_%d" % idx, **cols))
    abil = [101, 201, 301, 401, 501]
    for i, nm in enumerate(T.SPECIALS):
        ci = i + 1
        ck = loc("str_card_%d" % ci, nm)
        cards.insert(i, row(idx=ci, type=2, grade=3 if i >= 3 else 2, str_name=ck, ratio=0,
                            price_gem_value=60, price_cookie_value=200, ability=abil[i]))
    write("LayerObject", objs)
    write("Card", cards)


CARD_MAX = 10
UPGRADE = {
    # grade: (copies per level-up, cookies per level-up, bonus factor per level)
    1: ([1, 2, 3, 5, 8, 12, 18, 26, 36, 50], [0, 10, 25, 50, 90, 150, 240, 380, 600, 900],
        [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12]),
    2: ([1, 2, 3, 4, 6, 9, 13, 18, 24, 32], [0, 20, 50, 100, 180, 300, 480, 760, 1200, 1800],
        [1, 3, 5, 7, 9, 11, 13, 15, 17, 19, 22]),
    3: ([1, 1, 2, 3, 4, 6, 8, 11, 15, 20], [0, 40, 100, 200, 360, 600, 960, 1500, 2400, 3600],
        [1, 5, 8, 11, 14, 17, 20, 24, 28, 32, 36]),
}


def gen_card_upgrade():
    rows = []
    for g in (1, 2, 3):
        cnt, price, bonus = UPGRADE[g]
        for L in range(0, CARD_MAX + 1):
            last = L == CARD_MAX
            rows.append(row(grade=g, level=L, card_cnt=0 if last else cnt[L],
                            price=0 if last else price[L], bonus_value=bonus[L],
                            ad_nubbo_value=10 * (L + 1) * g))
    write("Card_Upgrade", rows)


def gen_abilities():
    rows, lv = [], []
    base = {101: (20, 1800), 201: (1, 3600), 301: (1, 7200), 401: (1, 14400), 501: (3, 7200)}
    for a, (nm, desc) in T.ABILITIES.items():
        rows.append(row(idx=a, name=loc("str_ability_%d" % a, nm), desc=loc("str_ability_desc_%d" % a, desc)))
        v, cd = base[a]
        for L in range(1, CARD_MAX + 1):
            value = v * L if a == 101 else v + (L - 1) // 3
            lv.append(row(ability_idx=a, level=L, value=value, cooltime=max(600, int(cd * (1 - 0.05 * (L - 1))))))
    write("Ability", rows)
    write("Ability_Level", lv)


# ---------------------------------------------------------------- stages
def stage_box(st):
    return 10000 + st


def gen_stages():
    stages, groups, items = [], [], []
    for st in range(1, STAGES + 1):
        c = chapter(st)
        n = line_count(st)
        grp = st
        g = {"group": grp}
        lines = stage_lines(st)
        for i in range(7):
            g["obj_%d_idx" % (i + 1)] = lines[i] if i < n else -1
        groups.append(row(**g))
        it = {"idx": st, "str_name": loc("str_stage_name_%d" % st, T.STAGE_NAMES[st - 1])}
        # the stage's signature dish, named by the stage, dressed up by every line down the floor
        for k in range(8):
            it["sprite_%d" % k] = dish_sprite(lines[0], k)
        items.append(row(**it))
        autos = [sim.auto_need(st, 0)] + [sim.auto_need(st, o) for o in range(1, n + 1)] + [sim.auto_need(st, 99)]
        pk1, pk2 = sim.stage_packs(st)
        stages.append(row(idx=st, layer_item_group=st, layer_obj_group=grp, profit_add=sim.PROFIT_ADD,
                          start_layer_gold=sim.start_gold(st), quest_require_count=sim.QUESTS[st]["require"],
                          layer_open_price_add=sim.open_factor(st), bg_start="bg_start_ch%d" % (c + 1),
                          bg_layer="bg_layer_ch%d" % (c + 1), reward_type=4, reward_idx=stage_box(st), reward_value=1,
                          special_pack_1=pk1, special_pack_2=pk2, auto_lv=";".join(map(str, autos))))
    for e in range(1, EVENT_COUNT + 1):
        g = {"group": 100 + e}
        for i in range(7):
            g["obj_%d_idx" % (i + 1)] = event_lines(e)[i] if i < 4 else -1
        groups.append(row(**g))
        it = {"idx": 100 + e, "str_name": loc("str_event_stage_name_%d" % e, T.EVENTS[e - 1]["stage"])}
        for k in range(8):
            it["sprite_%d" % k] = dish_sprite(event_lines(e)[0], k) if k < 5 else ""
        items.append(row(**it))
    write("Stage", stages)
    write("Stage_LayerGroup", groups)
    write("Stage_ItemGroup", items)


def quest_key(kind):
    return "str_quest_title_%d" % kind, "str_quest_desc_%d" % kind


def gen_quests():
    rows = []
    for k in range(1, 35):
        (title, desc) = T2.QUESTS[k]
        tk, dk = quest_key(k)
        loc(tk, title)
        loc(dk, desc)
        rows.append(row(idx=k, quest_str_1=tk, quest_str_2=dk, acc_type=1 if k in sim.ACC_KINDS else 0,
                        icon=sim.QUEST_ICON.get(k, "icon_quest_default")))
    for (k, suf), (title, desc) in T2.QUEST_STATION.items():
        tk, dk = quest_key(k)
        loc(tk + suf, title)
        loc(dk + suf, desc)
    write("Quest", rows)
    sq = []
    for st in range(1, STAGES + 1):
        for q in sim.QUESTS[st]["list"]:
            sq.append(row(stage=st, quest_num=q[0], target=q[1], value=q[2],
                          reward_type=q[3][0], reward_idx=q[3][1], reward_value=q[3][2]))
    write("Stage_Quest", sq)
    eq = []
    for e in range(1, EVENT_COUNT + 1):
        for q in sim.event_quests(e):
            eq.append(row(game_type=e, quest_num=q[0], target=q[1], value=q[2],
                          reward_type=q[3][0], reward_idx=q[3][1], reward_value=q[3][2]))
    write("Event_Quest", eq)


# ---------------------------------------------------------------- events
def gen_events():
    period, stage, reward = [], [], []
    colors = [("FFB347", "2E86C1", "5DADE2"), ("8E44AD", "1C1C3A", "3B2F63"), ("AED6F1", "1B4F72", "D6EAF8"),
              ("F5B7B1", "7DCEA0", "FADBD8"), ("F39C12", "1A1A40", "34346B")]
    for e in range(1, EVENT_COUNT + 1):
        ev = T.EVENTS[e - 1]
        loc("str_eventname_%d" % e, ev["name"])
        period.append(row(game_type=e, check_period=""))
        c1, c2, c3 = colors[e - 1]
        start_pairs = "(30:1);(100:3);(200:5);(%d:8)" % sim.START_MAX
        end_pairs = "(30:1);(100:3);(200:5);(%d:8)" % sim.END_MAX
        stage.append(row(game_type=e, layer_item_group=100 + e, layer_obj_group=100 + e, reward_group=e,
                         bg_start="bg_start_event_%d" % e, bg_layer="bg_layer_event_%d" % e, start_layer_gold=10,
                         rail_speed="0.3", bg_color1=c1, bg_color2=c2, bg_color3=c3, landmark_idx=e * 100 + 1,
                         bgm="bgm_event_%d" % e, start_balance_type=e * 10 + 1, end_balance_type=e * 10 + 2,
                         start_auto_lv=start_pairs, end_auto_lv=end_pairs,
                         special_pack_1="7;-1", special_pack_2="8;-1"))
        for i, (v, nr, pr) in enumerate(sim.event_track(e)):
            reward.append(row(idx=e, value=v, n_reward_type=nr[0], n_reward_idx=nr[1], n_reward_value=nr[2],
                              p_reward_type=pr[0], p_reward_idx=pr[1], p_reward_value=pr[2]))
    write("Event_Period", period)
    write("Event_Stage", stage)
    write("Event_Reward", reward)


# ---------------------------------------------------------------- boxes, roulette, shop
def rb(idx, rtype, ridx, name, img, value):
    return row(idx=idx, reward_type=rtype, reward_idx=ridx, str_name=name, img=img, reward_value=value)


SPECIAL_GUEST_STAGES = {3: 1, 6: 2, 9: 3, 15: 4, 21: 5}


def gen_boxes():
    R = {k: loc(k, v) for k, v in T2.REWARD_NAMES.items()}
    card = lambda p: R["str_reward_card_random_%d" % p]  # noqa: E731
    rows = [
        rb(101, 0, 3, R["str_reward_cookie"], "shopfree", "(30:60);(60:30);(150:10)"),
        rb(101, 3, 3, card(3), "shopfree", "2"),
        rb(102, 0, 3, R["str_reward_cookie"], "shopbasic", "(80:60);(150:30);(300:10)"),
        rb(102, 3, 6, card(6), "shopbasic", "5"),
        rb(103, 0, 3, R["str_reward_cookie"], "shopspecial", "(250:60);(400:30);(800:10)"),
        rb(103, 3, 7, card(7), "shopspecial", "10"),
        rb(103, 0, 1, R["str_reward_gem"], "shopspecial", "10"),
        rb(104, 0, 3, R["str_reward_cookie"], "shoplegendary", "(700:60);(1200:30);(2500:10)"),
        rb(104, 3, 8, card(8), "shoplegendary", "12"),
        rb(104, 3, 5, card(5), "shoplegendary", "2"),
        rb(101197, 0, 1, R["str_reward_gem"], "shoplegendary", "100"),
        rb(101197, 0, 3, R["str_reward_cookie"], "shoplegendary", "1000"),
        rb(101197, 3, 8, card(8), "shoplegendary", "10"),
    ]
    # milestone boxes (201-203), quest boxes (301-303), event boxes (401-403)
    rows += [
        rb(201, 0, 3, R["str_reward_cookie"], "normal", "(15:70);(30:25);(60:5)"),
        rb(201, 3, 0, card(0), "normal", "1"),
        rb(202, 0, 3, R["str_reward_cookie"], "normal", "(40:70);(80:25);(150:5)"),
        rb(202, 3, 0, card(0), "normal", "2"),
        rb(203, 0, 3, R["str_reward_cookie"], "shopbasic", "(100:70);(200:25);(400:5)"),
        rb(203, 3, 7, card(7), "shopbasic", "3"),
        rb(301, 3, 0, card(0), "normal", "2"),
        rb(301, 0, 3, R["str_reward_cookie"], "normal", "30"),
        rb(302, 3, 1, card(1), "normal", "3"),
        rb(302, 0, 3, R["str_reward_cookie"], "normal", "60"),
        rb(303, 3, 2, card(2), "shopbasic", "3"),
        rb(303, 0, 1, R["str_reward_gem"], "shopbasic", "5"),
        rb(401, 3, 3, card(3), "normal", "2"),
        rb(401, 0, 3, R["str_reward_cookie"], "normal", "(30:70);(60:25);(120:5)"),
        rb(402, 3, 6, card(6), "shopbasic", "4"),
        rb(402, 0, 3, R["str_reward_cookie"], "shopbasic", "(80:70);(150:25);(300:5)"),
        rb(403, 3, 8, card(8), "shopspecial", "4"),
        rb(403, 0, 1, R["str_reward_gem"], "shopspecial", "10"),
    ]
    for st in range(1, STAGES + 1):
        pool = 1 if st < 10 else 2
        rows.append(rb(stage_box(st), 3, pool, card(pool), "normal", 3 + st // 3))
        rows.append(rb(stage_box(st), 0, 3, R["str_reward_cookie"], "normal", 40 + 20 * st))
        rows.append(rb(stage_box(st), 0, 1, R["str_reward_gem"], "normal", 10 + (st // 5) * 5))
        if st == 1:
            # the first clear shows two new cards whatever the draws gave before: the common cards of stage 2's lines
            for c in (201, 301):
                rows.append(rb(stage_box(st), 2, c, "str_card_%d" % c, "normal", 1))
        if st == 3:
            # enough copies of card 201 for the one upgrade that stage 4's card lesson asks for
            rows.append(rb(stage_box(st), 2, 201, "str_card_201", "normal", 3))
        if st in SPECIAL_GUEST_STAGES:
            # special guests join as stage-clear gifts
            c = SPECIAL_GUEST_STAGES[st]
            rows.append(rb(stage_box(st), 2, c, "str_card_%d" % c, "normal", 1))
    write("RewardBox", rows)
    write("Roulette", [row(idx=i + 1, percent=p) for i, p in enumerate([30, 20, 15, 12, 10, 7, 4, 2])])


def gen_shop():
    N = {k: loc(k, v) for k, v in T2.SHOP_NAMES.items()}
    rows = [row(idx=20001, type=2, reward_type=0, reward_idx=0, reward_value=300, str_name=N["str_shop_vip"],
                img="vip", price_type=-1, price_value=0)]
    for idx, ptype, pval, img in ((101, 99, 14400, "shopfree"), (102, 0, 60, "shopbasic"),
                                  (103, 0, 180, "shopspecial"), (104, 0, 450, "shoplegendary")):
        rows.append(row(idx=idx, type=3, reward_type=4, reward_idx=idx, reward_value=1,
                        str_name=N["str_shop_box_%d" % idx], img=img, price_type=ptype, price_value=pval))
    for i in range(3):
        rows.append(row(idx=40001 + i, type=4, reward_type=3, reward_idx=7, reward_value=1,
                        str_name=N["str_shop_card_item"], img="card", price_type=0, price_value=0))
    for i, (gems, img) in enumerate(((80, "gem1"), (500, "gem2"), (1200, "gem3"), (2500, "gem4"),
                                     (6500, "gem5"), (14000, "gem6"))):
        rows.append(row(idx=50001 + i, type=5, reward_type=0, reward_idx=0, reward_value=gems,
                        str_name=N["str_shop_gem_%d" % (i + 1)], img=img, price_type=-1, price_value=0))
    for i, (ck, gem) in enumerate(((100, 30), (400, 100), (1500, 300), (5000, 900))):
        rows.append(row(idx=60001 + i, type=6, reward_type=0, reward_idx=3, reward_value=ck,
                        str_name=N["str_shop_cookie_%d" % (i + 1)], img="cookie%d" % (i + 1),
                        price_type=0, price_value=gem))
    for i, (sec, gem) in enumerate(((3600, 20), (14400, 60), (43200, 150))):
        rows.append(row(idx=70001 + i, type=7, reward_type=1, reward_idx=0, reward_value=sec,
                        str_name=N["str_shop_timewarp_%d" % (i + 1)], img="timewarp%d" % (i + 1),
                        price_type=0, price_value=gem))
    rows.append(row(idx=80001, type=8, reward_type=0, reward_idx=1, reward_value=0,
                    str_name=N["str_shop_dailyreward"], img="dailyreward", price_type=0, price_value=0))
    write("Shop", rows)

    daily = [(0, 1, 10), (0, 3, 50), (3, 3, 2), (0, 1, 20), (0, 3, 150), (3, 6, 3), (0, 1, 50)]
    write("DailyReward", [row(order=i + 1, reward_type=t, reward_idx=x, reward_value=v)
                          for i, (t, x, v) in enumerate(daily)])


def gen_packages():
    for k, v in T2.PACKAGE_NAMES.items():
        loc("str_package_%d" % k, v)
    G, F, C, BOX, RC = (0, 0), (0, 1), (0, 3), 4, 3
    content = {
        1: [("pack_rookie", G, 300), ("pack_cookie", C, 500), ("pack_box", (BOX, 103), 1)],
        2: [("pack_growth", G, 800), ("pack_cookie", C, 1500), ("pack_box", (BOX, 104), 1)],
        3: [("pack_thrive", G, 1500), ("pack_cookie", C, 3000), ("pack_card", (RC, 8), 15)],
        4: [("shop_cookie1200", C, 1200), ("shop_cookie250", C, 250)],
        5: [("shop_gem_mega", G, 1000), ("shop_gem_bonus", F, 200)],
        6: [("fortune_ticket", (0, 4), 5)],
        7: [("fortune_ticket_big", (0, 4), 15), ("pack_gem", F, 100)],
        8: [("pack_gem", G, 100)], 9: [("pack_gem", G, 200)], 10: [("pack_gem", G, 500)],
        11: [("pack_gem", G, 1000)], 12: [("pack_gem", G, 2500)],
        13: [("daily_cookie", C, 50), ("daily_card", (RC, 3), 1)],
        14: [("daily_cookie", C, 150), ("daily_gem", F, 20)],
        15: [("shop_cookie15", C, 500), ("daily_card", (RC, 6), 3)],
        16: [("shop_cookie250", C, 1200), ("daily_gem", F, 100)],
        17: [("daily_all", C, 1900)],
        18: [("pack_landmark", G, 3000), ("pack_card", (RC, 8), 30), ("pack_box", (BOX, 104), 2)],
        19: [("pack_legend", G, 6000), ("pack_card", (RC, 5), 10), ("pack_box", (BOX, 104), 4)],
    }
    rows = []
    for idx in range(1, 20):
        for i, (img, (t, x), v) in enumerate(content[idx]):
            rows.append(row(idx=idx, image=img, str_name="str_package_%d" % idx if i == 0 else "-1",
                            reward_type=t, reward_idx=x, reward_value=v))
    write("Package", rows)
    ing = {
        1: (1, 1, 3600, "sticker_hot", "Popup_Package_Starter", [(0, 0, 100), (0, 3, 200)]),
        2: (1, 3, 3600, "sticker_sale", "Popup_Package_Cookie", [(0, 3, 800)]),
        3: (1, 5, 7200, "sticker_hot", "Popup_Package_Starter", [(0, 0, 300), (4, 103, 1)]),
        4: (2, 4, 3600, "sticker_new", "Popup_Package_Card", [(3, 7, 10), (0, 3, 300)]),
        5: (2, 9, 7200, "sticker_sale", "Popup_Package_Gem", [(0, 0, 500)]),
        6: (1, 7, 7200, "sticker_best", "Popup_Package_Card", [(3, 8, 15), (4, 104, 1)]),
        7: (1, 2, 7200, "sticker_event", "Popup_Package_Starter", [(0, 0, 200), (0, 3, 500)]),
        8: (1, 4, 7200, "sticker_event", "Popup_Package_Cookie", [(0, 3, 1500)]),
    }
    rows = []
    for idx, (at, av, tm, stk, prefab, rewards) in ing.items():
        nk = loc("str_packingame_%d" % idx, T2.INGAME_NAMES[idx])
        for i, (t, x, v) in enumerate(rewards):
            first = i == 0
            rows.append(row(idx=idx, appear_type=at if first else -1, appear_value=av if first else -1,
                            appear_time=tm if first else -1, str_name=nk if first else "-1",
                            img_sticker=stk if first else "-1", prefab=prefab if first else "-1",
                            reward_type=t, reward_idx=x, reward_value=v))
    write("PackageInGame", rows)


# ---------------------------------------------------------------- landmarks, fortune, pushes
def gen_landmarks():
    lm = [row(idx=0, str_name=loc("str_landmark_0", T2.FIXED["str_landmark_0"]), img="landmark_0", color="F4D03F")]
    colors = ["5DADE2", "8E44AD", "AED6F1", "F5B7B1", "F39C12"]
    for e in range(1, EVENT_COUNT + 1):
        i = e * 100 + 1
        lm.append(row(idx=i, str_name=loc("str_landmark_%d" % i, T.EVENTS[e - 1]["landmark"]),
                      img="landmark_%d" % i, color=colors[e - 1]))
    write("Landmark", lm)
    tiers = [(0, 1, 14400), (3, 2, 12600), (6, 3, 10800), (10, 4, 9000), (15, 5, 7200)]
    write("Landmark_Fortune", [row(order=i + 1, medal_cnt=m, fortune_cnt=f, fortune_cooltime=c)
                               for i, (m, f, c) in enumerate(tiers)])
    fortune = [((0, 1, 5), 20), ((0, 1, 20), 5), ((0, 3, 50), 20), ((0, 3, 200), 8), ((1, 0, 1800), 15),
               ((1, 0, 7200), 5), ((3, 3, 2), 15), ((3, 4, 1), 8), ((3, 5, 1), 4)]
    write("Fortune", [row(idx=i + 1, reward_type=r[0], reward_idx=r[1], reward_value=r[2], ratio=p)
                      for i, (r, p) in enumerate(fortune)])


def gen_localpush():
    delays = {1: 28800, 9: 7200, 10: 21600}
    rows = []
    for k, (title, desc) in T2.LOCALPUSH.items():
        rows.append(row(idx=k, title=loc("str_push_title_%d" % k, title), desc=loc("str_push_desc_%d" % k, desc),
                        time=delays.get(k, 0), active=1, type=1 if k in (1, 3, 4, 5) else 0))
    write("LocalPush", rows)


def gen_define():
    rows = [row(idx=k, value=v) for k, v in sim.DEFINE]
    write("Define", rows)


def gen_tutorial():
    import tutorial
    rows = []
    for idx, steps in tutorial.TUTORIALS.items():
        for i, (typ, text, tt, ti, tv) in enumerate(steps):
            key = text
            if isinstance(text, tuple):
                key = loc("str_tuto_%d_%d" % (idx, i + 1), text)
            rows.append(row(idx=idx, type=typ, text=key, target_type=tt, target_idx=ti, target_value=tv))
    for k, v in tutorial.EXTRA.items():
        loc(k, v)
    write("Tutorial", rows)


def gen_localization():
    for k, v in T2.FIXED.items():
        loc(k, v)
    import uitexts
    for k, v in uitexts.UI.items():
        loc(k, v)
    # One module of interface texts per feature (uitexts_<feature>.py), so features add texts side by side.
    import glob
    import importlib
    here = os.path.dirname(os.path.abspath(__file__))
    for path in sorted(glob.glob(os.path.join(here, "uitexts_*.py"))):
        mod = importlib.import_module(os.path.splitext(os.path.basename(path))[0])
        for k, v in mod.UI.items():
            loc(k, v)
    rows = [{"key": k, "ko": v[0], "en": v[1], "ja": v[2]} for k, v in sorted(LOC.items())]
    write("Localization", rows)


ASSET_HEAD = """# Art and sound names used by the shipped data

Generated by tools/datagen/gen.py from the tables; tools/datagen/check.py fails when a
name used by the data is missing here. Names the code builds itself from table values
(`card_{idx}`, `icon_quest_card_{idx}`, `LayerIconBg_{idx}`, `icon_box_{img}`,
`box_{img}`, `icon_shop_{img}`) are listed expanded.
"""


def gen_assets():
    def rd(n):
        with open(os.path.join(OUT, n + ".json"), encoding="utf-8") as f:
            return json.load(f)
    groups = {}

    def add(section, name):
        if name and name != "-1":
            groups.setdefault(section, set()).add(name)
    for r in rd("Stage") + rd("Event_Stage"):
        add("Floor backgrounds (sprites)", r["bg_layer"])
        add("Floor backgrounds (sprites)", r["bg_start"])
    for r in rd("Event_Stage"):
        add("Music clips", r["bgm"])
    for r in rd("Stage_ItemGroup"):
        for k in range(8):
            add("Dish sprites (rails-item atlas)", r.get("sprite_%d" % k, ""))
    for r in rd("LayerObject"):
        add("Worker skeleton animations", r["ani_working"])
        add("Worker skeleton skins", r["ani_skin"])
        add("Layer icons (game-interface atlas)", "LayerIconBg_" + r["idx"])
    for r in rd("Card"):
        add("Card pictures and skeleton skins (card atlas)", "card_" + r["idx"])
        add("Card head icons (card atlas)", "icon_quest_card_" + r["idx"])
    for r in rd("Landmark"):
        add("Landmark pictures", r["img"])
        add("Landmark icons (game-interface atlas)", "00_base_landmark" if r["idx"] == "0" else "img-doggypass_" + r["idx"])
    for r in rd("RewardBox"):
        add("Box icons and pictures (store-icon atlas)", "icon_box_" + r["img"])
        add("Box icons and pictures (store-icon atlas)", "box_" + r["img"])
    for r in rd("Quest"):
        add("Quest icons (game-interface atlas)", r["icon"])
    for r in rd("PackageInGame"):
        add("In-game offer stickers", r["img_sticker"])
        add("Popup templates (package folder)", r["prefab"])
    for r in rd("Package"):
        add("Package pictures", r["image"])
    for r in rd("Shop"):
        add("Shop icons (store-icon atlas)", ("icon_box_" if r["type"] == "3" else "icon_shop_") + r["img"])
    for r in rd("Tutorial"):
        if r["type"] == "4":
            v = int(float(r["target_value"]))
            if v > 1:
                for p in range(1, v + 1):
                    add("Tutorial page templates", "tutorial_%s_%d" % (r["idx"], p))
            else:
                add("Tutorial page templates", "tutorial_" + r["idx"])
    lines = [ASSET_HEAD]
    for sec in sorted(groups):
        lines.append("\n## %s\n" % sec)
        lines.append(" ".join("`%s`" % n for n in sorted(groups[sec])))
    with open(os.path.join(ROOT, "data", "ASSETS.md"), "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


def main():
    sim.build_all()
    build_layers()
    gen_define()
    gen_levels()
    gen_layer_value_add()
    gen_layer_objects_and_cards()
    gen_card_upgrade()
    gen_abilities()
    gen_stages()
    gen_quests()
    gen_events()
    gen_boxes()
    gen_shop()
    gen_packages()
    gen_landmarks()
    gen_localpush()
    gen_tutorial()
    gen_localization()
    gen_assets()
    print("wrote tables to", OUT)


if __name__ == "__main__":
    main()
