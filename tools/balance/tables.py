"""The balance formulas of the board's data tables; `python3 tables.py` rewrites assets/data/*.json."""
import json, math, os

LEVELS = 30
PLAYER_LEVELS = 40
GRID = 30

def big(x):
    u = 0
    while x >= 1000: x /= 1000; u += 1
    return float(f"{x:.4g}"), u

def items():
    out = []
    for L in range(1, LEVELS + 1):
        p, pu = big(1.0 * 2.1 ** (L - 1))
        c, cu = big(first_price(L))
        g, gu = big(60.0 * 2.3 ** (L - 1))
        out.append({
            "ItemPoolId": f"Item_{L}", "Level": L,
            "PerCircleTime": round(2.0 + 0.1 * (L - 1), 2),
            "ProfitPerSec": p, "ProfitPerSecUnit": pu,
            "Exp": L + 1,
            "Prices": c, "PricesUnit": cu,
            "PricesUpgrade": g, "PricesUnitUpgrade": gu,
            "PricesCoefficient": 1.2, "PriceUpgradeCoefficient": 1.25,
            "ProfitPerUpgradeCoefficient": 1.1,
            "BuyFromLevel": min(LEVELS, L + 2) if L > 1 else 1,
        })
    return out

def levels():
    out = []
    for n in range(1, PLAYER_LEVELS + 1):
        out.append({"Level": n, "LevelUpExp": 0 if n == PLAYER_LEVELS else int(round(8 * 1.45 ** (n - 1))),
                    "MaxItem": min(GRID, 7 + n)})
    return out

def gap(U):
    return int(round(0.5 * U))

def touch_box():
    out = []
    for U in range(1, LEVELS + 1):
        m = max(1, U - gap(U)); hi = max(1, U - 1)
        w = {}
        for lv, pc in ((m - 1, 15), (m, 65), (m + 1, 20)):
            lv = min(max(1, lv), hi); w[lv] = w.get(lv, 0) + pc
        out.append({"Level": U, "Details": [{"ItemLevel": k, "Percent": v} for k, v in sorted(w.items())]})
    return out

def reward_gap(U):
    return int(round(0.35 * U))

def reward_box():
    # A mission's or the wheel's box: a few levels above a falling box, far enough under the top
    # level that a day's rewards do not buy the next unlocks.
    out = []
    for U in range(1, LEVELS + 1):
        r = max(1, U - reward_gap(U))
        w = {}
        for lv, pc in ((r - 1, 30), (r, 50), (r + 1, 20)):
            lv = min(max(1, lv), U); w[lv] = w.get(lv, 0) + pc
        out.append({"Level": U, "Details": [{"ItemLevel": k, "Percent": v} for k, v in sorted(w.items())]})
    return out

def grid():
    out = []
    for n in range(1, GRID + 1):
        if n <= 8: out.append({"CurrencyId": "Cash", "Level": n, "Price": 0, "PriceUnit": 0})
        else:
            p, u = big(500 * 3.0 ** (n - 9))
            out.append({"CurrencyId": "Cash", "Level": n, "Price": p, "PriceUnit": u})
    return out

def shop_detail():
    out = []
    for L in range(1, LEVELS + 1):
        f = (L - 1) / (LEVELS - 1)
        out.append({"Level": L, "Speed": round(0.25 + 0.7 * f ** 0.8, 3), "Earning": round(0.1 + 0.9 * f, 3),
                    "Damage": round(0.15 + 0.85 * f ** 1.2, 3)})
    return out

def first_price(L):
    return 25.0 * 3.6 ** (L - 1)

# A reward is worth taking when it pays at least a minute of what the board earns when it comes. The
# week bench (docs/balance.md) measures those earnings: a board that has just unlocked item level L earns
# up to about 10 × 2.1^L coins a second, and one that has just reached player level n up to the
# envelope below. The floors are one and a half minutes of that, so a board a little ahead of the
# bench's players still gets a minute.
MINUTE_AND_A_HALF = 90.0

def unlock_floor(L):
    return MINUTE_AND_A_HALF * 10.0 * 2.1 ** L

def levelup_per_second(n):
    """The most a bench player's board earned a second on reaching player level n (an upper envelope)."""
    if n <= 14:
        log = 1.6 + 0.42 * n
    elif n <= 24:
        log = max(1.6 + 0.42 * 14, 0.75 * n - 4.45)
    else:
        log = 0.75 * 24 - 4.45 + 0.39 * (n - 24)   # past the bench's week: its last growth per level
    return 10.0 ** log

def share_data():
    # The unlock reward: one and a half first prices of the level two below, so that a doubled reward
    # buys a few of the items that merge towards the new level, and never less than the minute floor.
    out = []
    for L in range(1, LEVELS + 1):
        v, u = big(max(50.0, 1.5 * first_price(max(1, L - 2)), unlock_floor(L)))
        out.append({"ItemLevel": L, "ValueReward": v, "UnitReward": u})
    return out

def reward_levelup(current):
    # The level-up reward: the diamonds as they are; the coins as they were, raised to the minute floor.
    out = []
    for row in current:
        n = row["Level"]
        coins = max(row["coins_reward"] * 1000.0 ** row["coins_unit_reward"], MINUTE_AND_A_HALF * levelup_per_second(n))
        v, u = big(coins)
        out.append({"Level": n, "diamond_reward": row["diamond_reward"], "coins_reward": v, "coins_unit_reward": u})
    return out

def diamond_prices():
    return [{"Level": L, "Price": 5 + 3 * (L - 1)} for L in range(1, LEVELS + 1)]

def write(dirpath):
    files = {
        "items.json": {"_ItemNodeDatas": items()},
        "levels.json": {"_LevelProperties": levels()},
        "random_touch_box.json": {"_RewardProperties": touch_box()},
        "random_reward.json": {"_RewardProperties": reward_box()},
        "grid_nodes.json": {"grid_node_properties": grid()},
        "item_shop_detail.json": {"_ItemShopProperties": shop_detail()},
        "item_diamond_prices.json": {"_ItemDiamondPrices": diamond_prices()},
        "share_data.json": {"_ShareDataProperties": share_data()},
        "reward_levelup.json": {"RewardLevelUpProperties": reward_levelup(
            json.load(open(os.path.join(dirpath, "reward_levelup.json")))["RewardLevelUpProperties"])},
    }
    for name, doc in files.items():
        key = next(iter(doc))
        rows = ",\n".join("    " + json.dumps(r, separators=(", ", ": ")) for r in doc[key])
        with open(os.path.join(dirpath, name), "w") as f:
            f.write("{\n  \"" + key + "\": [\n" + rows + "\n  ]\n}\n")

if __name__ == "__main__":
    here = os.path.dirname(os.path.abspath(__file__))
    write(os.path.join(here, "..", "..", "assets", "data"))
