#!/usr/bin/env python3
"""Checks the invariants of the shipped data under data/Data. Exit code 1 on any fault."""
import json
import os
import re
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
DATA = os.path.join(ROOT, "data", "Data")
errors = []


def err(msg):
    errors.append(msg)


def load(name):
    path = os.path.join(DATA, name + ".json")
    if not os.path.exists(path):
        err("missing table %s" % name)
        return []
    with open(path, encoding="utf-8") as f:
        rows = json.load(f)
    if not isinstance(rows, list):
        err("%s: not a JSON array" % name)
        return []
    for i, r in enumerate(rows):
        if not isinstance(r, dict):
            err("%s row %d: not an object" % (name, i))
            continue
        for k, v in r.items():
            if not isinstance(v, str):
                err("%s row %d column %s: value is not a string" % (name, i, k))
    return rows


INT = re.compile(r"^\s*[+-]?\d+\s*$")
FLOAT = re.compile(r"^\s*[+-]?(\d+\.?\d*|\.\d+)([eE][+-]?\d+)?\s*$")


def need_int(tab, i, r, col, allow_empty=False):
    v = r.get(col, "")
    if v == "" and allow_empty:
        return -1
    if not INT.match(v):
        err("%s row %d: %s=%r is not an integer" % (tab, i, col, v))
        return 0
    return int(v)


def need_float(tab, i, r, col):
    v = r.get(col, "")
    if not FLOAT.match(v):
        err("%s row %d: %s=%r is not a number" % (tab, i, col, v))
        return 0.0
    return float(v)


def int_list(tab, i, r, col):
    parts = r.get(col, "").split(";")
    out = []
    for p in parts:
        if not INT.match(p):
            err("%s row %d: %s has a bad part %r" % (tab, i, col, p))
        else:
            out.append(int(p))
    return out


PAIR = re.compile(r"^\(\d+:\d+\)$")


def pair_list(tab, i, r, col, dash_ok=False):
    v = r.get(col, "")
    if dash_ok and v == "-":
        return []
    out = []
    for p in v.split(";"):
        if not PAIR.match(p):
            err("%s row %d: %s has a bad pair %r" % (tab, i, col, p))
            continue
        a, b = p[1:-1].split(":")
        out.append((int(a), int(b)))
    return out


T = {n: load(n) for n in [
    "Define", "Stage", "LayerStartLevelValue", "LayerEndLevelValue", "LayerLevelValue", "LayerValueAdd", "Quest",
    "Stage_Quest", "Card", "Card_Upgrade", "Stage_LayerGroup", "Stage_ItemGroup", "LayerObject", "Event_Period",
    "Event_Stage", "Event_Quest", "Event_Reward", "Roulette", "RewardBox", "Shop", "Package", "PackageInGame",
    "Tutorial", "Ability", "Ability_Level", "Landmark", "Landmark_Fortune", "Fortune", "LocalPush", "DailyReward",
    "Localization"]}

# ------------------------------------------------------------ localisation
LOCAL = {}
for i, r in enumerate(T["Localization"]):
    k = r.get("key", "")
    if not k:
        err("Localization row %d: empty key" % i)
        continue
    if k in LOCAL:
        err("Localization: duplicate key %s" % k)
    LOCAL[k] = r
    ph = None
    for lang in ("ko", "en", "ja"):
        t = r.get(lang, "")
        if not t.strip():
            err("Localization %s: no %s text" % (k, lang))
        p = sorted(set(re.findall(r"\{[a-z0-9]+\}", t)))
        if ph is None:
            ph = p
        elif p != ph:
            err("Localization %s: placeholders differ between languages (%s)" % (k, lang))
USED_KEYS = set()


def key(tab, i, k):
    if k in ("", "-1"):
        return
    USED_KEYS.add(k)
    if k not in LOCAL:
        err("%s row %d: localisation key %s missing" % (tab, i, k))


for k in ("str_cookie", "str_event_cookie", "str_card_grade_normal", "str_card_grade_rare", "str_card_grade_epic"):
    key("code", 0, k)

# ------------------------------------------------------------ rewards and boxes
BOXES = {}
for i, r in enumerate(T["RewardBox"]):
    b = need_int("RewardBox", i, r, "idx")
    BOXES.setdefault(b, []).append(r)
    key("RewardBox", i, r.get("str_name", ""))
    v = r.get("reward_value", "")
    if v == "":
        err("RewardBox row %d: empty reward_value" % i)
    elif v.startswith("("):
        pairs = pair_list("RewardBox", i, r, "reward_value")
        if pairs and sum(w for _, w in pairs) <= 0:
            err("RewardBox row %d: weights sum to 0" % i)
        if [a for a, _ in pairs] != sorted(a for a, _ in pairs):
            err("RewardBox row %d: ranged values not ascending" % i)
    elif not INT.match(v):
        err("RewardBox row %d: reward_value %r" % (i, v))
    if not r.get("img"):
        err("RewardBox row %d: no img" % i)
for b in (101, 102, 103, 104, 101197):
    if b not in BOXES:
        err("reward box %d missing" % b)

CARDS = {}
for i, r in enumerate(T["Card"]):
    c = need_int("Card", i, r, "idx")
    if c in CARDS:
        err("Card: duplicate idx %d" % c)
    CARDS[c] = r
    need_float("Card", i, r, "ratio")
    for col in ("type", "grade", "price_gem_value", "price_cookie_value", "ability"):
        need_int("Card", i, r, col)
    key("Card", i, r.get("str_name", ""))


def reward(tab, i, t, x, v):
    t, x = int(t), int(x)
    if t == 0 and x not in (0, 1, 2, 3, 4):
        err("%s row %d: goods index %d" % (tab, i, x))
    elif t == 2 and x not in CARDS:
        err("%s row %d: card %d missing" % (tab, i, x))
    elif t == 3 and not 0 <= x <= 8:
        err("%s row %d: random-card pool %d" % (tab, i, x))
    elif t == 4 and x not in BOXES:
        err("%s row %d: box %d missing" % (tab, i, x))
    elif t not in (0, 1, 2, 3, 4):
        err("%s row %d: reward kind %d" % (tab, i, t))


def reward_cols(tab, i, r, prefix=""):
    t = need_int(tab, i, r, prefix + "reward_type")
    x = need_int(tab, i, r, prefix + "reward_idx")
    v = r.get(prefix + "reward_value", "")
    if not INT.match(v):
        err("%s row %d: %sreward_value %r" % (tab, i, prefix, v))
    reward(tab, i, t, x, v)
    return t, x, int(v) if INT.match(v) else 0


for b, rows in BOXES.items():
    for r in rows:
        reward("RewardBox", b, r["reward_type"], r["reward_idx"], 0)

# ------------------------------------------------------------ tuning constants
import importlib.util  # noqa: E402
NAMES = """rail_speed ad_fly_start_stage ad_fly_cooltime ad_fly_movetime ad_fly_value ad_fly_gem_price ad_fly_value_add
ad_fly_gem_ratio ad_fly_gold_ratio ad_fly_gem_value ad_clear_stage ad_boost_start_stage ad_boost_pirce_gem
ad_boost_profit_value ad_boost_max_time ad_boost_add_time ad_nubbo_start_stage ad_nubbo_cookie_value ad_nubbo_cooltime
ad_nubbo_cnt bonecookie_gem_price_value shop_card_refresh shop_package_megacookie shop_package_megagem
shop_package_rolling_time shop_package_rolling_cnt vip_start_stage tutorial_quest_stage_value slot_start_stage
shop_menu_start_stage card_menu_start_stage timewrap_min offline_min_time offline_max_time offline_dishwashing_deduct
offline_layer_deduct offline_counter_deduct offline_start_stage ad_quest_upgrade_start_stage ad_quest_upgrade_card
ad_quest_upgrade_cookie ad_quest_upgradebox_timewarp ad_quest_upgrade_gem ad_quest_upgradebox_card
ad_quest_upgradebox_cookie ad_quest_upgradebox_gold ad_quest_clear_cnt E_ad_fly_gem_price E_ad_fly_value_add
E_ad_fly_gem_ratio E_ad_fly_gold_ratio E_ad_fly_gem_value event_change_cookie event_change_cookie_max
event_enter_icon_start_stage event_start_stage event_doggypass_gem event_doggypassbundle_card1
event_doggypassbundle_card2 event_doggypassbundle_card3 event_doggypassbundle_adsbox_cooltime
event_doggypassbundle_offline_add fortune_refresh_time piggybank_start_stage piggybank_gem_cnt piggybank_gem_max_cnt
piggybank_gem_min_cnt dailypack_start_stage""".split()
EVENT_ROWS = """ad_fly_cooltime ad_fly_movetime ad_fly_value ad_nubbo_cookie_value ad_nubbo_cooltime ad_nubbo_cnt
ad_quest_upgrade_card ad_quest_upgrade_cookie ad_quest_upgrade_gem ad_quest_upgradebox_card ad_quest_upgradebox_cookie
ad_quest_upgradebox_gold ad_quest_upgradebox_timewarp ad_quest_clear_cnt""".split()
if len(NAMES) != 68:
    err("checker lists %d constants" % len(NAMES))
DEF = {}
for i, r in enumerate(T["Define"]):
    DEF.setdefault(r.get("idx", ""), need_float("Define", i, r, "value"))
for n in NAMES + ["E_" + n for n in EVENT_ROWS]:
    if n not in DEF:
        err("Define: constant %s missing" % n)
for n in ("ad_boost_max_time", "rail_speed", "piggybank_gem_max_cnt"):
    if DEF.get(n, 0) <= 0:
        err("Define: %s must be positive" % n)
if DEF.get("piggybank_gem_min_cnt", 0) > DEF.get("piggybank_gem_max_cnt", 0):
    err("Define: piggy-bank minimum above its capacity")

# ------------------------------------------------------------ level tables
def level_table(tab, rows, has_profit=True):
    lv = []
    for i, r in enumerate(rows):
        L = need_int(tab, i, r, "level")
        lv.append(L)
        t, x, v = reward_cols(tab, i, r)
        p = r.get("price", "")
        if not INT.match(p) or int(p) < 0:
            err("%s row %d: price %r" % (tab, i, p))
        if has_profit and (not INT.match(r.get("profit", "")) or int(r["profit"]) < 0):
            err("%s row %d: profit %r" % (tab, i, r.get("profit")))
        if need_float(tab, i, r, "speed") <= 0:
            err("%s row %d: speed must be positive" % (tab, i))
        if v != 0 and t == 0 and x == 0 and v < 0:
            err("%s row %d: bad milestone reward" % (tab, i))
    if lv != list(range(1, len(lv) + 1)):
        err("%s: levels are not contiguous from 1" % tab)
    if not any(r.get("reward_value", "0") not in ("0", "") for r in rows):
        err("%s: no milestone level" % tab)
    return len(lv)


MAXLV = {"start": level_table("LayerStartLevelValue", T["LayerStartLevelValue"], False),
         "end": level_table("LayerEndLevelValue", T["LayerEndLevelValue"]),
         "side": level_table("LayerLevelValue", T["LayerLevelValue"])}
BAL_DIR = os.path.join(DATA, "Layer_Balance")
BALANCE = set()
for f in sorted(os.listdir(BAL_DIR)) if os.path.isdir(BAL_DIR) else []:
    m = re.match(r"^Layer_Balance_(\d+)\.json$", f)
    if not m:
        err("Layer_Balance: unexpected file %s" % f)
        continue
    BALANCE.add(int(m.group(1)))
    level_table("Layer_Balance_" + m.group(1), load("Layer_Balance/" + f[:-5]))

# ------------------------------------------------------------ layers, cards, groups
OBJS = {}
for i, r in enumerate(T["LayerObject"]):
    o = need_int("LayerObject", i, r, "idx")
    OBJS[o] = r
    key("LayerObject", i, r.get("str_name", ""))
    for g in (1, 2, 3):
        c = need_int("LayerObject", i, r, "card_%d" % g, True)
        if c == -1:
            continue
        if c not in CARDS:
            err("LayerObject %d: card %d missing" % (o, c))
        elif c % 100 != g or int(CARDS[c]["grade"]) != g:
            err("LayerObject %d: card %d is not of grade %d at position %d" % (o, c, g, g))
for o in (1000, 9999):
    if o not in OBJS:
        err("LayerObject %d missing" % o)
specials = sorted(c for c, r in CARDS.items() if r.get("type") == "2")
if specials != [1, 2, 3, 4, 5]:
    err("special cards are %s, want 1 to 5" % specials)

UPG = {}
for i, r in enumerate(T["Card_Upgrade"]):
    UPG.setdefault(need_int("Card_Upgrade", i, r, "grade"), []).append(need_int("Card_Upgrade", i, r, "level"))
    for c in ("card_cnt", "price", "bonus_value", "ad_nubbo_value"):
        need_int("Card_Upgrade", i, r, c)
    if int(r.get("bonus_value", "0")) < 1:
        err("Card_Upgrade row %d: bonus_value below 1" % i)
for g in (1, 2, 3):
    if UPG.get(g) != list(range(0, len(UPG.get(g, [])))) or not UPG.get(g):
        err("Card_Upgrade grade %d: levels not contiguous from 0" % g)
ABIL = {}
for i, r in enumerate(T["Ability"]):
    ABIL[need_int("Ability", i, r, "idx")] = r
    key("Ability", i, r.get("name", ""))
    key("Ability", i, r.get("desc", ""))
ALV = {}
for i, r in enumerate(T["Ability_Level"]):
    ALV.setdefault(need_int("Ability_Level", i, r, "ability_idx"), []).append(need_int("Ability_Level", i, r, "level"))
    if need_int("Ability_Level", i, r, "cooltime") <= 0:
        err("Ability_Level row %d: cool-down must be positive" % i)
maxcard = max(max(v) for v in UPG.values()) if UPG else 0
for c in specials:
    a = int(CARDS[c]["ability"])
    if a not in ABIL:
        err("special card %d: ability %d missing" % (c, a))
    if ALV.get(a) != list(range(1, maxcard + 1)):
        err("ability %d: levels must run 1 to %d" % (a, maxcard))

GROUPS = {}
for i, r in enumerate(T["Stage_LayerGroup"]):
    g = need_int("Stage_LayerGroup", i, r, "group")
    objs = [need_int("Stage_LayerGroup", i, r, "obj_%d_idx" % k, True) for k in range(1, 8)]
    objs = [o for o in objs if o != -1]
    for o in objs:
        if o not in OBJS:
            err("Stage_LayerGroup %d: layer object %d missing" % (g, o))
    if not objs:
        err("Stage_LayerGroup %d: no side line" % g)
    GROUPS[g] = objs
ITEMS = {}
for i, r in enumerate(T["Stage_ItemGroup"]):
    it = need_int("Stage_ItemGroup", i, r, "idx")
    ITEMS[it] = r
    key("Stage_ItemGroup", i, r.get("str_name", ""))

ADD = {}
for i, r in enumerate(T["LayerValueAdd"]):
    gt = need_int("LayerValueAdd", i, r, "game_type")
    o = need_int("LayerValueAdd", i, r, "layer_order")
    ADD.setdefault(gt, {}).setdefault(o, r)
    for c in ("slot_add", "slot_1", "slot_2", "slot_3", "layer_open_price"):
        if not INT.match(r.get(c, "")):
            err("LayerValueAdd row %d: %s %r" % (i, c, r.get(c)))
    for c in ("lv_price_add", "lv_profit_add"):
        if need_int("LayerValueAdd", i, r, c) <= 0:
            err("LayerValueAdd row %d: %s must be positive" % (i, c))
    pairs = pair_list("LayerValueAdd", i, r, "auto_lv", dash_ok=True)
    bt = need_int("LayerValueAdd", i, r, "balance_type")
    if gt != 0:
        if bt not in BALANCE:
            err("LayerValueAdd row %d: balance text %d missing" % (i, bt))
        if not pairs:
            err("LayerValueAdd row %d: event line without manager requirement" % i)

PACKS_IG = {}
for i, r in enumerate(T["PackageInGame"]):
    p = need_int("PackageInGame", i, r, "idx")
    PACKS_IG.setdefault(p, []).append(r)
    key("PackageInGame", i, r.get("str_name", ""))
    reward_cols("PackageInGame", i, r)
for p, rows in PACKS_IG.items():
    first = [r for r in rows if r.get("appear_type", "") not in ("", "-1")]
    if not first or int(first[0]["appear_type"]) not in (1, 2):
        err("PackageInGame %d: no usable appear condition" % p)
    if not any(r.get("prefab", "") not in ("", "-1") for r in rows):
        err("PackageInGame %d: no template" % p)


def pack_list(tab, i, r, col):
    lst = int_list(tab, i, r, col)
    if not lst:
        return
    for p in lst:
        if p == -1:
            break
        if p not in PACKS_IG:
            err("%s row %d: in-game package %d missing" % (tab, i, p))


# ------------------------------------------------------------ stages and quests
QKIND = {}
for i, r in enumerate(T["Quest"]):
    k = need_int("Quest", i, r, "idx")
    QKIND[k] = r
    key("Quest", i, r.get("quest_str_1", ""))
    key("Quest", i, r.get("quest_str_2", ""))
    if k in (9, 10):
        for suf in ("_9999", "_1000"):
            key("Quest", i, r.get("quest_str_1", "") + suf)
            key("Quest", i, r.get("quest_str_2", "") + suf)
if sorted(QKIND) != list(range(1, 35)):
    err("Quest: kinds must be 1 to 34")


# A side line holds three worker seats (the game's RailObject.MaxOpenSlots): the first comes with the line.
SEATS_TO_BUY = 2


# kinds the game reports with target -1 only (gold earned and spent, all levels, jumps, seats, managers,
# cards, boxes, adverts): a row with another target would never advance
WHOLE_FLOOR = {1, 3, 5, 7, 11, 12, 13, 14, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 29, 30, 31, 32, 33}


def quest_rows(tab, rows, keycol, floors, slot_from=1):
    """A table of quests by stage or event; each goal must be reachable on the floor it is played on."""
    groups, prev = {}, None
    for i, r in enumerate(rows):
        g = need_int(tab, i, r, keycol)
        if g in groups and g != prev:
            err("%s row %d: rows of %s %d do not stand together" % (tab, i, keycol, g))
        prev = g
        groups.setdefault(g, []).append(r)
        k = need_int(tab, i, r, "quest_num")
        tg = need_int(tab, i, r, "target")
        if k not in QKIND:
            err("%s row %d: quest kind %d missing" % (tab, i, k))
        n = floors.get(g)
        if k in (27, 28):
            if tg not in CARDS:
                err("%s row %d: card %d missing" % (tab, i, tg))
        elif tg not in (-1, 0, 99) and (n is None or not 1 <= tg <= n):
            err("%s row %d: target %d is not a layer of the floor" % (tab, i, tg))
        if k in WHOLE_FLOOR and tg != -1:
            err("%s row %d: quest kind %d counts the whole floor (target -1), not target %d" % (tab, i, k, tg))
        v = r.get("value", "")
        if not INT.match(v) or int(v) <= 0:
            err("%s row %d: goal %r" % (tab, i, v))
        elif k in (5, 6):
            if g < slot_from:
                err("%s row %d: a seat quest on %s %d, seats are bought from %d" % (tab, i, keycol, g, slot_from))
            if k == 6 and not (n and 1 <= tg <= n):
                err("%s row %d: seats bought on %d, not a side line" % (tab, i, tg))
            most = SEATS_TO_BUY * (1 if k == 6 else (n or 0))
            if int(v) > most:
                err("%s row %d: %s seats to buy where the floor holds %d" % (tab, i, v, most))
        reward_cols(tab, i, r)
    return groups


STAGES = {}
for i, r in enumerate(T["Stage"]):
    st = need_int("Stage", i, r, "idx")
    STAGES[st] = r
    for c in ("layer_item_group", "layer_obj_group", "profit_add", "start_layer_gold", "quest_require_count",
              "layer_open_price_add"):
        need_int("Stage", i, r, c)
    g = int(r.get("layer_obj_group", "0") or 0)
    if g not in GROUPS:
        err("Stage %d: layer group %d missing" % (st, g))
    if int(r.get("layer_item_group", "0") or 0) not in ITEMS:
        err("Stage %d: item group missing" % st)
    autos = int_list("Stage", i, r, "auto_lv")
    if g in GROUPS and len(autos) != len(GROUPS[g]) + 2:
        err("Stage %d: auto_lv has %d entries for %d layer orders" % (st, len(autos), len(GROUPS[g]) + 2))
    t, x, v = reward_cols("Stage", i, r)
    if t != 4:
        err("Stage %d: the clear reward should be a box" % st)
    pack_list("Stage", i, r, "special_pack_1")
    pack_list("Stage", i, r, "special_pack_2")
    for o in range(1, len(GROUPS.get(g, [])) + 1):
        if o not in ADD.get(0, {}):
            err("Stage %d: no LayerValueAdd row for line order %d" % (st, o))
if sorted(STAGES) != list(range(1, 31)):
    err("Stage: stages must be 1 to 30")
SQ = quest_rows("Stage_Quest", T["Stage_Quest"], "stage",
                {st: len(GROUPS.get(int(r["layer_obj_group"]), [])) for st, r in STAGES.items()},
                int(DEF.get("slot_start_stage", 1)))
for st, r in STAGES.items():
    n = len(SQ.get(st, []))
    if n == 0:
        err("Stage %d: no quests" % st)
    if int(r["quest_require_count"]) > n or int(r["quest_require_count"]) < 1:
        err("Stage %d: requires %s of %d quests" % (st, r["quest_require_count"], n))

# ------------------------------------------------------------ events
LANDMARKS = {}
for i, r in enumerate(T["Landmark"]):
    LANDMARKS[need_int("Landmark", i, r, "idx")] = r
    key("Landmark", i, r.get("str_name", ""))
    key("Landmark", i, "str_landmark_%s" % r.get("idx"))
    if not re.match(r"^[0-9A-Fa-f]{6}$", r.get("color", "")):
        err("Landmark row %d: colour %r" % (i, r.get("color")))
for l in (0, 101, 201, 301, 401):
    if l not in LANDMARKS:
        err("landmark %d missing" % l)
EVENTS = [need_int("Event_Period", i, r, "game_type") for i, r in enumerate(T["Event_Period"])]
for i, r in enumerate(T["Event_Period"]):
    cp = r.get("check_period", "")
    if cp and not re.match(r"^\d{4}-\d{2}-\d{2}(-\d{2}-\d{2}-\d{2})?$", cp):
        err("Event_Period row %d: check_period %r" % (i, cp))
    key("Event_Period", i, "str_eventname_%d" % EVENTS[i])
if len(EVENTS) < 3:
    err("Event_Period: fewer than three events, so none would ever run")
ESTAGE = {}
for i, r in enumerate(T["Event_Stage"]):
    e = need_int("Event_Stage", i, r, "game_type")
    ESTAGE[e] = r
    g = need_int("Event_Stage", i, r, "layer_obj_group")
    if g not in GROUPS:
        err("Event_Stage %d: layer group %d missing" % (e, g))
    if need_int("Event_Stage", i, r, "layer_item_group") not in ITEMS:
        err("Event_Stage %d: item group missing" % e)
    if need_int("Event_Stage", i, r, "landmark_idx") not in LANDMARKS:
        err("Event_Stage %d: landmark missing" % e)
    for c in ("start_balance_type", "end_balance_type"):
        if need_int("Event_Stage", i, r, c) not in BALANCE:
            err("Event_Stage %d: balance text %s missing" % (e, r.get(c)))
    for c in ("start_auto_lv", "end_auto_lv"):
        if not pair_list("Event_Stage", i, r, c):
            err("Event_Stage %d: %s empty" % (e, c))
    if need_float("Event_Stage", i, r, "rail_speed") <= 0:
        err("Event_Stage %d: rail speed must be positive" % e)
    for c in ("bg_color1", "bg_color2", "bg_color3"):
        if not re.match(r"^[0-9A-Fa-f]{6}$", r.get(c, "")):
            err("Event_Stage %d: %s %r" % (e, c, r.get(c)))
    pack_list("Event_Stage", i, r, "special_pack_1")
    pack_list("Event_Stage", i, r, "special_pack_2")
    for o in range(1, len(GROUPS.get(g, [])) + 1):
        if o not in ADD.get(e, {}):
            err("Event %d: no LayerValueAdd row for line order %d" % (e, o))
ER = {}
for i, r in enumerate(T["Event_Reward"]):
    e = need_int("Event_Reward", i, r, "idx")
    ER.setdefault(e, []).append(int(r.get("value", "0")) if INT.match(r.get("value", "")) else -1)
    reward_cols("Event_Reward", i, r, "n_")
    reward_cols("Event_Reward", i, r, "p_")
EQ = quest_rows("Event_Quest", T["Event_Quest"], "game_type",
                {e: len(GROUPS.get(int(r["layer_obj_group"]), [])) for e, r in ESTAGE.items()})
for e in EVENTS:
    if e not in ESTAGE:
        err("event %d: no Event_Stage row" % e)
    if not ER.get(e):
        err("event %d: no reward track" % e)
    elif ER[e] != sorted(ER[e]) or len(set(ER[e])) != len(ER[e]):
        err("event %d: track thresholds not ascending" % e)
    if not EQ.get(e):
        err("event %d: no quests" % e)

# ------------------------------------------------------------ shop, packages, daily
SHOP = {}
for i, r in enumerate(T["Shop"]):
    t = need_int("Shop", i, r, "type")
    idx = need_int("Shop", i, r, "idx")
    SHOP.setdefault(t, {})[idx] = r
    key("Shop", i, r.get("str_name", ""))
    pt = need_int("Shop", i, r, "price_type")
    if r.get("price_value", "") == "":
        err("Shop row %d: empty price" % i)
    else:
        need_int("Shop", i, r, "price_value")
    if pt not in (-1, 0, 99):
        err("Shop row %d: price type %d" % (i, pt))
    reward_cols("Shop", i, r)
for t, idxs in ((3, [101, 102, 103, 104]), (7, [70001, 70002, 70003]), (2, [20001])):
    for x in idxs:
        if x not in SHOP.get(t, {}):
            err("Shop: type %d entry %d missing" % (t, x))
for t in (4, 5, 6, 8):
    if not SHOP.get(t):
        err("Shop: section %d empty" % t)
PACKS = {}
for i, r in enumerate(T["Package"]):
    p = need_int("Package", i, r, "idx")
    PACKS.setdefault(p, []).append(r)
    key("Package", i, r.get("str_name", ""))
    reward_cols("Package", i, r)
for p in range(1, 20):
    if p not in PACKS:
        err("Package %d missing" % p)
    elif not any(r.get("str_name", "") not in ("", "-1") for r in PACKS[p]):
        err("Package %d has no name" % p)
for i, r in enumerate(T["DailyReward"]):
    need_int("DailyReward", i, r, "order")
    reward_cols("DailyReward", i, r)
if not T["DailyReward"]:
    err("DailyReward empty")

# ------------------------------------------------------------ draws, landmarks, fortune, tutorials, pushes
fsum = sum(need_float("Fortune", i, r, "ratio") for i, r in enumerate(T["Fortune"]))
if abs(fsum - 100) > 1e-6:
    err("Fortune ratios add up to %g, not 100" % fsum)
if len(T["Fortune"]) < 2:
    err("Fortune needs at least two rows")
for i, r in enumerate(T["Fortune"]):
    reward_cols("Fortune", i, r)
rsum = sum(need_float("Roulette", i, r, "percent") for i, r in enumerate(T["Roulette"]))
if abs(rsum - 100) > 1e-6:
    err("Roulette chances add up to %g, not 100" % rsum)
for tab in ("Card",):
    if sum(float(r["ratio"]) for r in CARDS.values() if r.get("type") != "2") <= 0:
        err("Card: no drawable card")
medals = [need_int("Landmark_Fortune", i, r, "medal_cnt") for i, r in enumerate(T["Landmark_Fortune"])]
if not medals or medals != sorted(medals):
    err("Landmark_Fortune: tiers missing or not ascending")
for i, r in enumerate(T["Landmark_Fortune"]):
    if need_int("Landmark_Fortune", i, r, "fortune_cooltime") <= 0:
        err("Landmark_Fortune row %d: cool-down must be positive" % i)
TEXT_TYPES = {3, 5}
TUT = {}
for i, r in enumerate(T["Tutorial"]):
    t = need_int("Tutorial", i, r, "idx")
    TUT.setdefault(t, []).append(r)
    ty = need_int("Tutorial", i, r, "type")
    need_int("Tutorial", i, r, "target_type")
    need_int("Tutorial", i, r, "target_idx")
    need_float("Tutorial", i, r, "target_value")
    if ty in TEXT_TYPES:
        key("Tutorial", i, r.get("text", ""))
        if not r.get("text"):
            err("Tutorial row %d: text step without text" % i)
if sorted(TUT) != list(range(1, 21)):
    err("Tutorial: tutorials must be 1 to 20")
if len(TUT.get(1, [])) < 12:
    err("Tutorial 1 must reach step 12 (resume point)")
PUSH = {}
for i, r in enumerate(T["LocalPush"]):
    PUSH[need_int("LocalPush", i, r, "idx")] = r
    key("LocalPush", i, r.get("title", ""))
    key("LocalPush", i, r.get("desc", ""))
    for c in ("time", "active", "type"):
        need_int("LocalPush", i, r, c)
if sorted(PUSH) != list(range(1, 11)):
    err("LocalPush: kinds must be 1 to 10")

# ------------------------------------------------------------ asset names listed
assets_path = os.path.join(ROOT, "data", "ASSETS.md")
if os.path.exists(assets_path):
    listed = set(re.findall(r"`([^`]+)`", open(assets_path, encoding="utf-8").read()))
    names = set()
    for r in T["Stage"]:
        names |= {r["bg_layer"], r["bg_start"]}
    for r in T["Event_Stage"]:
        names |= {r["bg_layer"], r["bg_start"], r["bgm"]}
    for r in T["Stage_ItemGroup"]:
        names |= {r["sprite_%d" % k] for k in range(8) if r.get("sprite_%d" % k)}
    for r in T["LayerObject"]:
        names |= {r["ani_working"], r["ani_skin"], "LayerIconBg_" + r["idx"]}
    for c in CARDS:
        names |= {"card_%d" % c, "icon_quest_card_%d" % c}
    for r in T["Landmark"]:
        names.add(r["img"])
    for rows in BOXES.values():
        names |= {"icon_box_" + rows[0]["img"], "box_" + rows[0]["img"]}
    for r in T["Quest"]:
        if r.get("icon"):
            names.add(r["icon"])
    for rows in PACKS_IG.values():
        for r in rows:
            for c in ("img_sticker", "prefab"):
                if r.get(c, "") not in ("", "-1"):
                    names.add(r[c])
    for rows in PACKS.values():
        names |= {r["image"] for r in rows if r.get("image")}
    for t, rows in SHOP.items():
        for r in rows.values():
            names.add(("icon_box_" if t == 3 else "icon_shop_") + r["img"])
    missing = sorted(names - listed)
    if missing:
        err("ASSETS.md lacks %d names, e.g. %s" % (len(missing), ", ".join(missing[:8])))
else:
    err("data/ASSETS.md missing")

unused = sorted(set(LOCAL) - USED_KEYS)
if errors:
    for e in errors:
        print("FAULT:", e)
    print("%d faults" % len(errors))
    sys.exit(1)
print("data OK: %d tables, %d localisation keys (%d not named by the data, used by code)" %
      (len(T), len(LOCAL), len(unused)))
