#!/usr/bin/env python3
"""Writes the combat tables (waves, enemies, weapons, bullets) into assets/data/.

The tables are ordinary data: edit the JSON by hand or change the curves here and run
    python3 tools/combatdata/make_tables.py
from the repository root. The curves:
- a top-row item of level L deals about DPS_BASE * DPS_GROWTH^(L-1) damage per second at its target (fan bullets
  counted at half weight, since the outer ones often miss);
- rocks and viruses gain hit points linearly with the round, traps with the round and the square of
  the player level, bosses with both (see the enemy classes).
"""
import json, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "data")


def sig(x, digits=3):
    if x == 0:
        return 0
    from math import log10, floor
    return round(x, -int(floor(log10(abs(x)))) + (digits - 1))


def waves():
    def record(level, kind, amount, cap, increase=True):
        return {"WaveLevel": level, "MaxEnemyOnScreen": cap,
                "wave_properties": [{"WaveIndex": 1, "EnemyId": kind, "EnemyAmount": amount, "IsIncreaseEachLevelRound": increase}]}
    return {"WaveEnemyData": [
        record(1, "Rock", 3, 2),
        record(2, "Virus", 2, 2),
        record(3, "Trap", 1, 1),
        record(4, "Boss", 1, 1, increase=False),
    ]}


def enemies():
    out = []
    rock = [(3.0, 1.0, 0.90, 5.0, 1.125), (4.0, 1.0, 0.80, 6.0, 1.375), (5.0, 1.1, 0.70, 7.0, 1.625)]
    for i, (hp, coef, speed, gold, size) in enumerate(rock, 1):
        out.append({"Name": f"Rock_{i}", "EnemyId": "Rock", "GoldDrop": gold, "GoldDropUnit": 0, "Hp": hp, "HpUnit": 0,
                    "SpeedMoving": speed, "HpCoefficient": coef, "GoldCoefficient": 1.0,
                    "Sprite": f"rock_{i}", "Size": [size, size]})
    for i in range(1, 9):
        out.append({"Name": f"Enemy_{i}", "EnemyId": "Virus", "GoldDrop": 6.0, "GoldDropUnit": 0,
                    "Hp": round(3.0 + 0.25 * (i - 1), 2), "HpUnit": 0, "SpeedMoving": round(0.75 + 0.02 * (i - 1), 3),
                    "HpCoefficient": round(1.0 + 0.025 * (i - 1), 3), "GoldCoefficient": 1.0,
                    "Sprite": f"virus_{i}", "Size": [1.25, 1.25]})
    for i in range(1, 15):
        out.append({"Name": f"Trap_{i}", "EnemyId": "Trap", "GoldDrop": 15.0, "GoldDropUnit": 0,
                    "Hp": 8.0 + i, "HpUnit": 0, "SpeedMoving": round(0.6 + 0.01 * i, 3),
                    "HpCoefficient": 0.25, "GoldCoefficient": 1.0,
                    "Sprite": f"trap_{i}", "Size": [1.25, 1.25], "DieTimeDuration": 0.6})
    boss = [(40.0, 1.5, 1.4, 150.0), (50.0, 1.6, 1.2, 180.0), (60.0, 1.7, 1.1, 200.0)]
    for i, (hp, coef, speed, gold) in enumerate(boss, 1):
        out.append({"Name": f"Boss_{i}", "EnemyId": "Boss", "GoldDrop": gold, "GoldDropUnit": 0, "Hp": hp, "HpUnit": 0,
                    "SpeedMoving": speed, "HpCoefficient": coef, "GoldCoefficient": 1.0,
                    "Sprite": f"boss_{i}", "Size": [2.2, 2.2], "DieTimeDuration": 1.2})
    return {"_EnemyDatas": out}


def weapon_shape(level):
    """(seconds between volleys, bullets per muzzle, muzzle points, spread range).

    Even the first gun has two barrels a little apart, so that a full shooting row leaves no lane
    between its columns where an enemy could fall unhit."""
    two = [{"X": -0.28, "Y": 0.42, "Angle": 0.0}, {"X": 0.28, "Y": 0.42, "Angle": 0.0}]
    three = [{"X": 0.0, "Y": 0.48, "Angle": 0.0}, {"X": -0.3, "Y": 0.4, "Angle": 4.0}, {"X": 0.3, "Y": 0.4, "Angle": -4.0}]
    four = [{"X": -0.14, "Y": 0.48, "Angle": 0.0}, {"X": 0.14, "Y": 0.48, "Angle": 0.0},
            {"X": -0.36, "Y": 0.38, "Angle": 5.0}, {"X": 0.36, "Y": 0.38, "Angle": -5.0}]
    if level <= 4:
        return 0.60 - 0.02 * (level - 1), 1, two, (4.0, 8.0)
    if level <= 9:
        return 0.55 - 0.02 * (level - 5), 2, two, (3.0, 6.0)
    if level <= 14:
        return 0.50 - 0.02 * (level - 10), 2, three, (3.0, 6.0)
    if level <= 19:
        return 0.45 - 0.02 * (level - 15), 3, three, (4.0, 7.0)
    if level <= 24:
        return 0.40 - 0.02 * (level - 20), 3, four, (4.0, 7.0)
    return 0.36 - 0.02 * (level - 25), 4, four, (4.0, 8.0)


DPS_BASE = 3.0
DPS_GROWTH = 1.19


def dps(level):
    return DPS_BASE * DPS_GROWTH ** (level - 1)


def weapons():
    out = []
    for level in range(1, 31):
        rate, n, muzzles, (lo, hi) = weapon_shape(level)
        out.append({"Level": level, "FireRate": round(rate, 3), "NumberBullets": n, "Muzzles": muzzles,
                    "MinAngle": lo, "MaxAngle": hi})
    return {"WeaponProperties": out}


def bullets():
    out = []
    for level in range(1, 31):
        rate, n, muzzles, _ = weapon_shape(level)
        effective = len(muzzles) * (1 + 0.5 * (n - 1))
        rocket = level % 5 == 0
        damage = sig(dps(level) * rate / effective)
        pool = "Bullet_1" if level == 1 else f"Bullet_{level}"
        entry = {"BulletId": pool, "Level": level, "Damage": damage, "DamageUnit": 0,
                 "SpeedMoving": round(9.0 + 0.1 * level, 2),
                 "CritChange": round(0.05 + 0.004 * level, 3), "CritAmount": round(1.5 + 0.03 * level, 2),
                 "DamageMissRange": 0.15, "DamageCoefficient": 1.08,
                 "Sprite": f"bullet_{level:02d}",
                 "HitBox": [0.3, 0.5] if rocket else [0.2, 0.44],
                 "Size": [0.34, 0.72] if rocket else [0.24, 0.5],
                 "IsRocket": rocket}
        if rocket:
            entry["SizeExplode"] = round(0.9 + 0.03 * level, 2)
        out.append(entry)
    return {"BulletsProperties": out}


def write(name, table):
    path = os.path.join(ROOT, name)
    (key, rows), = table.items()
    with open(path, "w") as f:
        f.write("{\n  \"" + key + "\": [\n")
        f.write(",\n".join("    " + json.dumps(r) for r in rows))
        f.write("\n  ]\n}\n")


if __name__ == "__main__":
    write("waves.json", waves())
    write("enemies.json", enemies())
    write("weapons.json", weapons())
    write("bullets.json", bullets())
