"""Economy curves and a small greedy simulation used to place quest goals.

The simulation is a steady-state model of one floor: the kitchen sends a dish
every start-speed seconds, each open line passes on at most slots/speed dishes
per second (the rest skip the later lines), the counter pays at most its cap
per cool-down. A greedy player buys whatever adds the most income per gold,
looking ahead to the next milestone so that speed jumps are worth saving for.
"""
import math

# ---------------------------------------------------------------- curves
SIDE_MAX, START_MAX, END_MAX = 400, 300, 300
SIDE_MILESTONES = [10, 25, 50, 75, 100, 125, 150, 175, 200, 250, 300, 350, 400]
STATION_MILESTONES = list(range(10, 101, 10)) + list(range(125, 301, 25))

LINE_FACTOR = [1, 4, 15, 50, 160, 500, 1500]          # price and profit factor by line order
LINE_OPEN = [0, 400, 6000, 60000, 600000, 6000000, 60000000]
SLOT_BASE = [150, 1500, 12000]                          # 2nd, 3rd (and an unused 4th) worker seat, times the line factor
PROFIT_ADD = 1
EVENT_SCALE = [1, 2, 3, 2, 1]


def passed(milestones, L):
    return sum(1 for m in milestones if m <= L)


def side_price(L):
    return math.ceil(5 * 1.13 ** (L - 1))


def side_profit(L):
    return math.ceil(2 * L * 1.045 ** (L - 1))


def side_speed(L):
    return max(0.8, 4.0 * 0.995 ** (L - 1) * 0.9 ** passed(SIDE_MILESTONES, L))


def start_price(L):
    return math.ceil(8 * 1.15 ** (L - 1))


def start_speed(L):
    return max(0.4, 3.0 * 0.99 ** (L - 1) * 0.92 ** passed(STATION_MILESTONES, L))


def end_price(L):
    return math.ceil(10 * 1.14 ** (L - 1))


def end_profit(L):
    # grows a little faster than a line's profit: the counter pays for every line, and seven lines send more
    # than one counter at the lines' rate could pay out
    return math.ceil(40 * L * 1.06 ** (L - 1))


def end_speed(L):
    return max(0.8, 3.0 * 0.995 ** (L - 1) * 0.93 ** passed(STATION_MILESTONES, L))


_CYCLE = [(4, 201, 1), (0, 1, 5), (0, 3, 30), (4, 202, 1), (0, 1, 10), (4, 203, 1)]
_ECYCLE = [(4, 401, 1), (0, 3, 30), (4, 402, 1), (0, 1, 5), (4, 403, 1)]


def milestone_reward(kind, L, event=False):
    ms = SIDE_MILESTONES if kind == "side" else STATION_MILESTONES
    if L not in ms:
        return (0, 0, 0)
    i = ms.index(L)
    cyc = _ECYCLE if event else _CYCLE
    return cyc[i % len(cyc)]


def start_gold(stage):
    return 5 + 3 * (stage - 1)


def open_factor(stage):
    return 1 + (stage - 1) // 10


def card_bonus(stage):
    # assumed income factor from owned cards when a stage starts (cards carry over)
    return max(1, round(1.2 ** (stage - 1)))


def target_seconds(stage):
    return int(420 * 1.15 ** (stage - 1))


# The game's floor does not keep the model's pace (cards, taps, boosters and offers differ by stage), so a
# stage's goals are read from the model at target x PACE[stage]; PACE comes from autoplayer runs
# (data/README.md) and is retuned with them.
PACE = {1: 1.1, 2: 1.28, 3: 1.02, 4: 0.903, 5: 0.935, 6: 1.02, 7: 0.976, 8: 0.845, 9: 0.84, 10: 1.02, 11: 1.09, 12: 1.02, 13: 1.23, 14: 1.27, 15: 1.06, 16: 1.07, 17: 1.17, 18: 1.12, 19: 1.22, 20: 1.25, 21: 1.3, 22: 1.42, 23: 1.48, 24: 1.4, 25: 1.38, 26: 1.46, 27: 1.64, 28: 1.47, 29: 1.35, 30: 1.31}


def pace(stage):
    return PACE.get(stage, 1.0)


def auto_need(stage, order):
    # summed card levels a layer needs before a manager can be hired
    if stage <= 2:
        return 0 if order == 0 else 1
    base = 1 + (stage - 1) // 2
    if order in (0, 99):
        return min(24, base)
    return min(27, base + (order - 1) // 2)


def stage_packs(stage):
    if stage == 1:
        return "1;-1", "-1"
    p1 = "1;3;6;-1" if stage < 10 else "3;6;-1"
    p2 = "2;4;5;-1"
    return p1, p2


def line_count(stage):
    # one side line on stage 1, then one more every three stages up to seven
    return 1 if stage == 1 else min(7, 2 + (stage - 2) // 3)


SLOT_STAGE = 8
SEATS_PER_LINE = 3   # as the game's lines hold (RailObject.MaxOpenSlots): the first comes with the line, two are bought


# ---------------------------------------------------------------- simulation
class Floor:
    def __init__(self, stage, n, bonus, gold0, slots_ok, open_mul, scale=1, eff=0.75):
        self.n, self.B, self.g0, self.slots_ok, self.open_mul, self.k = n, bonus, gold0, slots_ok, open_mul, scale
        self.eff = eff
        self.ls, self.le = 1, 1
        self.lv = [0] * n          # 0 = closed
        self.slots = [0] * n
        self.gold = 0
        self.earned = self.spent = 0
        self.levels_bought = [0] * (n + 2)   # by order: 0 start, 1..n, n+1 end
        self.jumps = [0] * (n + 2)
        self.slot_opens = [0] * (n + 2)
        self.done = [0.0] * (n + 2)
        self.line_gold = [0.0] * (n + 2)
        self.open_time = {}

    def rates(self, ls=None, le=None, lv=None, slots=None):
        ls = self.ls if ls is None else ls
        le = self.le if le is None else le
        lv = self.lv if lv is None else lv
        slots = self.slots if slots is None else slots
        f = 1.0 / start_speed(ls)
        start_rate = f
        arrive = f * self.g0 * self.B
        per_line = []
        for i in range(self.n):
            if lv[i] == 0:
                break
            cap = slots[i] / side_speed(lv[i])
            p = min(f, cap)
            g = p * side_profit(lv[i]) * self.k * LINE_FACTOR[i] * PROFIT_ADD * self.B
            arrive += g
            per_line.append((p, g))
            f = p
        pay_cap = end_profit(le) * self.k * PROFIT_ADD * self.B / end_speed(le)
        income = min(arrive, pay_cap) * self.eff
        return income, start_rate, per_line, min(1.0 / end_speed(le), arrive / max(1, end_profit(le)))

    def income(self, **kw):
        return self.rates(**kw)[0]

    def price_side(self, i, a, b):
        return sum(side_price(L) for L in range(a, b)) * LINE_FACTOR[i] * self.k

    def candidates(self):
        out = []
        nxt = lambda ms, L, mx: min([m for m in ms if m > L] + [mx])  # noqa: E731
        for b in {self.ls + 1, nxt(STATION_MILESTONES, self.ls, START_MAX)}:
            if b <= START_MAX and b > self.ls:
                out.append(("start", b, sum(start_price(L) for L in range(self.ls, b)) * self.k,
                            self.income(ls=b)))
        for b in {self.le + 1, nxt(STATION_MILESTONES, self.le, END_MAX)}:
            if b <= END_MAX and b > self.le:
                out.append(("end", b, sum(end_price(L) for L in range(self.le, b)) * self.k,
                            self.income(le=b)))
        for i in range(self.n):
            if self.lv[i] == 0:
                lv = list(self.lv); lv[i] = 1
                sl = list(self.slots); sl[i] = 1
                price = LINE_OPEN[i] * self.open_mul * self.k
                out.append(("open", i, price, self.income(lv=lv, slots=sl) + 1e-9))
                break
            L = self.lv[i]
            for b in {L + 1, nxt(SIDE_MILESTONES, L, SIDE_MAX)}:
                if b <= SIDE_MAX and b > L:
                    lv = list(self.lv); lv[i] = b
                    out.append(("side", (i, b), self.price_side(i, L, b), self.income(lv=lv)))
            if self.slots_ok and self.slots[i] < SEATS_PER_LINE:
                sl = list(self.slots); sl[i] += 1
                out.append(("slot", i, SLOT_BASE[self.slots[i] - 1] * LINE_FACTOR[i] * self.k,
                            self.income(slots=sl)))
        return out

    def buy(self, c):
        kind, arg, price, _ = c
        self.gold -= price
        self.spent += price
        if kind == "start":
            self.levels_bought[0] += arg - self.ls
            self.jumps[0] += passed(STATION_MILESTONES, arg - 1) - passed(STATION_MILESTONES, self.ls - 1) if False else \
                sum(1 for m in STATION_MILESTONES if self.ls < m <= arg)
            self.ls = arg
        elif kind == "end":
            self.levels_bought[self.n + 1] += arg - self.le
            self.jumps[self.n + 1] += sum(1 for m in STATION_MILESTONES if self.le < m <= arg)
            self.le = arg
        elif kind == "open":
            self.lv[arg] = 1
            self.slots[arg] = 1
        elif kind == "side":
            i, b = arg
            self.levels_bought[i + 1] += b - self.lv[i]
            self.jumps[i + 1] += sum(1 for m in SIDE_MILESTONES if self.lv[i] < m <= b)
            self.lv[i] = b
        elif kind == "slot":
            self.slots[arg] += 1
            self.slot_opens[arg + 1] += 1

    def step(self, t, dt=1.0):
        income, start_rate, per_line, payouts = self.rates()
        self.gold += income * dt
        self.earned += income * dt
        self.done[0] += start_rate * dt * self.eff
        for i, (p, g) in enumerate(per_line):
            self.done[i + 1] += p * dt * self.eff
            self.line_gold[i + 1] += g * dt * self.eff
        self.done[self.n + 1] += payouts * dt * self.eff
        for _ in range(50):
            cands = self.candidates()
            if not cands:
                return
            now = self.income()
            best = None
            for c in cands:
                gain = c[3] - now
                if gain <= 0:
                    continue
                score = gain / max(c[2], 1)
                if best is None or score > best[0]:
                    best = (score, c)
            if best is None:
                cheap = min(cands, key=lambda c: c[2])
                best = (0, cheap)
            c = best[1]
            if self.gold < c[2]:
                return
            if c[0] == "open":
                self.open_time[c[1] + 1] = t
            self.buy(c)

    def snapshot(self):
        return {
            "ls": self.ls, "le": self.le, "lv": list(self.lv), "slots": list(self.slots),
            "earned": self.earned, "spent": self.spent, "levels": list(self.levels_bought),
            "jumps": list(self.jumps), "slot_opens": list(self.slot_opens), "done": list(self.done),
            "line_gold": list(self.line_gold), "income": self.income(),
        }


def sim_step(seconds):
    # long stages are modelled in coarser steps so that a regeneration stays about a minute
    return max(1, seconds // 12000)


def run(stage, seconds):
    """Snapshots every sim_step(seconds) seconds of the stage's floor."""
    n = line_count(stage)
    fl = Floor(stage, n, card_bonus(stage), start_gold(stage), stage >= SLOT_STAGE, open_factor(stage))
    dt = sim_step(seconds)
    snaps = []
    for t in range(0, seconds + 1, dt):
        fl.step(t, dt)
        snaps.append(fl.snapshot())
    return fl, snaps


def run_event(e, seconds):
    fl = Floor(1, 4, 1, 10, True, 1, scale=EVENT_SCALE[e - 1])
    snaps = []
    for t in range(seconds + 1):
        fl.step(t)
        snaps.append(fl.snapshot())
    return fl, snaps


# ---------------------------------------------------------------- quests
ACC_KINDS = {1, 2, 3, 4, 5, 6, 7, 8, 10, 12, 14, 16, 17, 19, 21, 23, 25, 27, 34}
QUEST_ICON = {1: "icon_quest_levelup", 3: "icon_quest_jumpup", 5: "icon_quest_slot", 7: "icon_quest_auto",
              11: "icon_coin_popup", 12: "icon_coin_popup", 13: "icon_quest_goldspend", 14: "icon_quest_goldspend",
              17: "icon_quest_card", 18: "icon_quest_card", 19: "icon_quest_card", 20: "icon_quest_card",
              21: "icon_cookie_popup", 22: "icon_cookie_popup", 23: "icon_cookie_popup", 24: "icon_cookie_popup",
              25: "icon_quest_cardup", 26: "icon_quest_cardup", 27: "icon_quest_cardup", 28: "icon_quest_cardup",
              29: "icon_quest_box", 30: "icon_quest_ads", 31: "icon_quest_welshcookie", 32: "icon_quest_balloon",
              33: "icon_quest_boost"}


def nice(v, up=False):
    """Round a goal down (or up) to two significant digits so it reads well."""
    v = math.ceil(v) if up else int(v)
    if v < 100:
        return max(1, v)
    p = 10 ** (len(str(v)) - 2)
    return -(-v // p) * p if up else (v // p) * p


# where the gold goals are read, as a share of where their slot would read them
GOLD_EARLY = 0.6
# the payout goals after the clearing one, as a multiple of it
EXTRA_PAYOUTS = (1.05, 1.1)


def reward_for(stage, j, snap):
    cyc = j % 5
    if cyc == 0:
        return (0, 2, nice(max(50, snap["income"] * 60)))       # one minute of income in gold
    if cyc == 1:
        return (0, 3, 10 + 5 * stage)
    if cyc == 2:
        return (4, 301 if stage < 10 else (302 if stage < 20 else 303), 1)
    if cyc == 3:
        return (1, 0, 600)                                      # a ten-minute time warp
    return (0, 1, 5)


def build_stage_quests(stage):
    T = int(target_seconds(stage) * pace(stage))
    fl, snaps = run(stage, int(T * 1.6))
    dt = sim_step(int(T * 1.6))
    n = fl.n
    quests = []

    def at(frac):
        return snaps[min(len(snaps) - 1, int(T * frac) // dt)]

    if stage == 1:
        s1 = at(1.0)
        quests = [
            (34, 1, 1),
            (9, 0, 5),
            (9, 1, 5),
            (9, 99, 3),
            (2, 1, max(9, s1["levels"][1] // 2)),   # the tutorial waits for this one (position 4)
            (12, -1, nice(at(0.7)["earned"])),
            (4, 1, max(1, at(0.6)["jumps"][1])),
            (2, 0, nice(max(5, at(0.8)["levels"][0]))),
            # the counter's payouts decide the stage: they follow the taps, not the luck of the boxes
            (10, 99, nice(s1["done"][2] * 0.9)),
        ]
        require = 9
    else:
        plan = []
        # opening each line at about the time the simulation did
        for o in range(2, n + 1):
            t = fl.open_time.get(o)
            if t is not None and t <= T:
                plan.append((t / T, (34, o, 1)))
        # the goals before the last are read early, so that a run short of card luck still meets them before
        # the counter's payouts decide the stage
        fracs = [0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 1.0]
        kinds = []
        if stage == 2:
            kinds = [(4, 1), (33, -1), (8, 0), (14, -1), (2, 2), (12, -1), (10, 99)]
        elif stage == 4:
            # the card lesson: the common card of the second line (the dumpling line, card 201)
            kinds = [(27, 201), (2, 1), (8, 2), (16, 2), (2, 99), (12, -1), (10, 99)]
        else:
            pool = [(2, 1), (12, -1), (4, n), (10, 0), (2, 99), (16, n), (1, -1), (14, -1), (3, -1),
                    (2, n), (10, 99), (4, 1), (16, 1), (2, 0)]
            # card upgrades hang on which cards boxes dropped (and the autoplayer upgrades none): not a clearing quest
            extra = [(29, -1), (29, -1), (30, -1), (32, -1), (18, -1), (22, -1), (8, 0), (7, -1), (33, -1)]
            if stage >= SLOT_STAGE:
                pool.insert(0, (6, 1))
                pool.insert(5, (5, -1))
            kinds = [pool[(stage + i) % len(pool)] for i in range(len(fracs))]
            kinds[1] = extra[stage % len(extra)]
            if stage >= SLOT_STAGE:
                kinds[0] = (6, 1)
            kinds[-1] = (10, 99)
        # The counter's payouts by the target time close the stage: they follow the taps and the cool-down, not
        # the card bonuses that the boxes hand out by luck, so this goal moves least between players.
        seen = {(10, 99)}
        spare = [(1, -1), (3, -1), (14, -1), (12, -1), (10, 0)]
        for f, (k, tg) in zip(fracs, kinds):
            if (k, tg) in seen and f < 1.0:
                k, tg = next(p for p in spare if p not in seen)
            seen.add((k, tg))
            plan.append((f, (k, tg, None)))
        plan.sort(key=lambda p: p[0])
        for f, (k, tg, v) in plan:
            # gold goals follow the card bonuses the boxes hand out by luck (3x between players): read early
            s = at(f * GOLD_EARLY if k in (12, 14, 16) else f)
            order = {0: 0, 99: n + 1}.get(tg, tg)
            if v is None:
                if k in (1,):
                    v = max(1, int(sum(s["levels"]) * 0.9))
                elif k == 2:
                    v = max(1, int(s["levels"][order] * 0.9))
                elif k == 3:
                    v = max(1, sum(s["jumps"]))
                elif k == 4:
                    v = max(1, s["jumps"][order]) if s["jumps"][order] else 1
                    if s["jumps"][order] == 0:
                        k = 2
                        v = max(1, int(s["levels"][order] * 0.9))
                elif k == 5:
                    v = max(1, sum(s["slot_opens"]))
                elif k == 6:
                    v = max(1, s["slot_opens"][order])
                elif k in (7, 8, 29, 30, 32, 33, 31):
                    v = 1
                elif k in (18, 26, 27):
                    v = 1 if k != 18 else 3
                elif k == 22:
                    v = 20 + 5 * stage
                elif k == 10:
                    v = nice(s["done"][order] * 0.9)
                elif k == 12:
                    v = nice(s["earned"] * 0.9)
                elif k == 14:
                    v = nice(max(1, s["spent"] * 0.9))
                elif k == 16:
                    v = nice(max(1, s["line_gold"][order] * 0.9))
                    if s["line_gold"][order] < 1:
                        # the line is not open by then: gold earned on the whole floor, which has no target
                        k, tg, v = 12, -1, nice(s["earned"] * 0.9)
            quests.append((k, tg, v))
        # every planned quest is asked for, so the cheap ones done early never decide the stage
        require = len(quests)
        # two goals just past the clear, for players who linger; either also stands in for a planned quest
        # that luck holds back, so a luckless player's stage runs at most a tenth longer
        clearing = last = next(v for k, tg, v in reversed(quests) if (k, tg) == (10, 99))
        for step in EXTRA_PAYOUTS:
            last = max(last + 1, nice(clearing * step, up=True))
            quests.append((10, 99, last))
    out = []
    for j, (k, tg, v) in enumerate(quests):
        out.append((k, tg, v, reward_for(stage, j, at(min(1.0, (j + 1) / max(1, len(quests)))))))
    return {"list": out, "require": require, "T": T}


QUESTS = {}


def build_all():
    from multiprocessing import Pool
    with Pool() as workers:
        for st, q in zip(range(1, 31), workers.map(build_stage_quests, range(1, 31))):
            QUESTS[st] = q


EVENT_T = 4 * 3600  # four hours of active play over the week


_EVENT_CACHE = {}


def event_sim(e):
    if e not in _EVENT_CACHE:
        _EVENT_CACHE[e] = run_event(e, EVENT_T)[1]
    return _EVENT_CACHE[e]


def event_quests(e):
    snaps = event_sim(e)
    plan = [(34, 1, 1), (9, 0, 10), (2, 1, None), (12, -1, None), (34, 2, 1), (8, 0, 1), (2, 99, None),
            (6, 1, None), (34, 3, 1), (10, 99, None), (4, 2, None), (30, -1, 2), (12, -1, None), (34, 4, 1),
            (2, 3, None), (16, 3, None), (29, -1, 3), (2, 0, None), (5, -1, None), (12, -1, None),
            (4, 4, None), (14, -1, None), (2, 4, None), (12, -1, None)]
    out = []
    for j, (k, tg, v) in enumerate(plan):
        s = snaps[min(len(snaps) - 1, int(EVENT_T * (j + 1) / len(plan)))]
        order = {0: 0, 99: 5}.get(tg, tg)
        if v is None:
            if k == 2:
                v = max(1, int(s["levels"][order] * 0.9))
            elif k == 4:
                v = max(1, s["jumps"][order])
            elif k == 5:
                v = max(1, sum(s["slot_opens"]))
            elif k == 6:
                v = max(1, s["slot_opens"][order])
            elif k == 10:
                v = nice(s["done"][order] * 0.9)
            elif k in (12,):
                v = nice(s["earned"] * 0.9)
            elif k == 14:
                v = nice(s["spent"] * 0.9)
            elif k == 16:
                v = nice(max(1, s["line_gold"][order] * 0.9))
        rw = [(4, 401, 1), (0, 3, 40), (0, 1, 5), (4, 402, 1), (0, 3, 80), (4, 403, 1)][j % 6]
        out.append((k, tg, v, rw))
    return out


def event_track(e):
    snaps = event_sim(e)
    mins = [10, 20, 35, 50, 70, 90, 120, 150, 180, 240]
    normal = [(0, 1, 20), (4, 102, 1), (0, 1, 30), (3, 4, 2), (4, 102, 1), (0, 1, 50), (4, 103, 1),
              (3, 5, 1), (0, 1, 80), (4, 104, 1)]
    premium = [(0, 1, 50), (4, 103, 1), (0, 1, 80), (3, 5, 1), (4, 103, 1), (0, 1, 120), (4, 104, 1),
               (3, 5, 2), (0, 1, 200), (4, 104, 2)]
    out = []
    for i, m in enumerate(mins):
        v = nice(snaps[min(len(snaps) - 1, m * 60)]["earned"])
        out.append((v, normal[i], premium[i]))
    return out


# ---------------------------------------------------------------- tuning constants
DEFINE = [
    ("rail_speed", "0.35"), ("ad_fly_start_stage", 3), ("ad_fly_cooltime", 180), ("ad_fly_movetime", 20),
    ("ad_fly_value", 120), ("ad_fly_gem_price", 10), ("ad_fly_value_add", 3), ("ad_fly_gem_ratio", 20),
    ("ad_fly_gold_ratio", 80), ("ad_fly_gem_value", 5), ("ad_clear_stage", 3), ("ad_boost_start_stage", 2),
    ("ad_boost_pirce_gem", 10), ("ad_boost_profit_value", 2), ("ad_boost_max_time", 14400),
    ("ad_boost_add_time", 1800), ("ad_nubbo_start_stage", 5), ("ad_nubbo_cookie_value", 30),
    ("ad_nubbo_cooltime", 600), ("ad_nubbo_cnt", 5), ("bonecookie_gem_price_value", 1),
    ("shop_card_refresh", 21600), ("shop_package_megacookie", 86400), ("shop_package_megagem", 86400),
    ("shop_package_rolling_time", 5), ("shop_package_rolling_cnt", 5), ("vip_start_stage", 5),
    ("tutorial_quest_stage_value", 1), ("slot_start_stage", SLOT_STAGE), ("shop_menu_start_stage", 3),
    ("card_menu_start_stage", 2), ("timewrap_min", 100), ("offline_min_time", 300), ("offline_max_time", 28800),
    ("offline_dishwashing_deduct", 50), ("offline_layer_deduct", 50), ("offline_counter_deduct", 30),
    ("offline_start_stage", 3), ("ad_quest_upgrade_start_stage", 3), ("ad_quest_upgrade_card", 1),
    ("ad_quest_upgrade_cookie", 20), ("ad_quest_upgradebox_timewarp", 2), ("ad_quest_upgrade_gem", 5),
    ("ad_quest_upgradebox_card", 2), ("ad_quest_upgradebox_cookie", 30), ("ad_quest_upgradebox_gold", 2),
    ("ad_quest_clear_cnt", 3), ("E_ad_fly_gem_price", 10), ("E_ad_fly_value_add", 3), ("E_ad_fly_gem_ratio", 15),
    ("E_ad_fly_gold_ratio", 85), ("E_ad_fly_gem_value", 5), ("event_change_cookie", 10),
    ("event_change_cookie_max", 2000), ("event_enter_icon_start_stage", 3), ("event_start_stage", 5),
    ("event_doggypass_gem", 200), ("event_doggypassbundle_card1", 10), ("event_doggypassbundle_card2", 5),
    ("event_doggypassbundle_card3", 2), ("event_doggypassbundle_adsbox_cooltime", 7200),
    ("event_doggypassbundle_offline_add", 2), ("fortune_refresh_time", 86400), ("piggybank_start_stage", 6),
    ("piggybank_gem_cnt", 5), ("piggybank_gem_max_cnt", 1000), ("piggybank_gem_min_cnt", 300),
    ("dailypack_start_stage", 4),
    # event rows of the fourteen constants an event run reads from "E_" rows
    ("E_ad_fly_cooltime", 150), ("E_ad_fly_movetime", 20), ("E_ad_fly_value", 120),
    ("E_ad_nubbo_cookie_value", 30), ("E_ad_nubbo_cooltime", 600), ("E_ad_nubbo_cnt", 5),
    ("E_ad_quest_upgrade_card", 1), ("E_ad_quest_upgrade_cookie", 20), ("E_ad_quest_upgrade_gem", 5),
    ("E_ad_quest_upgradebox_card", 2), ("E_ad_quest_upgradebox_cookie", 30), ("E_ad_quest_upgradebox_gold", 2),
    ("E_ad_quest_upgradebox_timewarp", 2), ("E_ad_quest_clear_cnt", 3),
]

if __name__ != '__main__':
    pass
