"""Fast stand-in of the board economy used to pick the table formulas (the real check is the headless bot)."""
import math, random, sys
sys.path.insert(0, '.')
from tables import items, levels, touch_box

def draw(table, U, rng):
    props = [p for p in table if p['Level'] == U] or [table[-1]]
    d = props[0]['Details']; tot = sum(x['Percent'] for x in d); r = rng.randrange(tot); s = 0
    for x in d:
        s += x['Percent']
        if s > r: return x['ItemLevel']

def run(hours, buy, seed=1, report=(60, 300, 600, 1200, 1800, 3600, 7200, 4*3600, 8*3600, 24*3600, 48*3600, 72*3600, 120*3600)):
    rng = random.Random(seed)
    IT = items(); LV = levels(); TB = touch_box()
    prof = {d['Level']: d['ProfitPerSec'] * 1000 ** d['ProfitPerSecUnit'] for d in IT}
    price0 = {d['Level']: d['Prices'] * 1000 ** d['PricesUnit'] for d in IT}
    coef = {d['Level']: d['PricesCoefficient'] for d in IT}
    exp = {d['Level']: d['Exp'] for d in IT}
    bought = {l: 0 for l in prof}
    board = []  # item levels
    U = 1; lvl = 1; xp = 0; coins = 0.0
    t = 0.0; nextbox = 3.0; dt = 0.5; first_merge = None
    out = []; ri = 0
    need = {r['Level']: r['LevelUpExp'] for r in LV}
    cells = lambda: max(4, [r['MaxItem'] for r in LV if r['Level'] == lvl][0])
    while t < hours * 3600:
        t += dt
        cap = cells()
        if t >= nextbox:
            if len(board) < cap:
                board.append(draw(TB, U, rng)); nextbox = t + 12
            else:
                nextbox = t + dt
        # merges
        merged = True
        while merged:
            merged = False
            board.sort(reverse=True)
            for i in range(len(board) - 1):
                if board[i] == board[i + 1] and board[i] < 30:
                    L = board[i]; del board[i:i + 2]; board.append(L + 1)
                    if first_merge is None: first_merge = t
                    if L + 1 > U: U = L + 1
                    if lvl < len(LV):
                        xp += exp[L]
                        if xp >= need[lvl]: xp -= need[lvl]; lvl += 1
                    merged = True; break
        earning_cells = max(0, cap - 5)
        board.sort(reverse=True)
        inc = sum(prof[l] for l in board[:earning_cells])
        coins += inc * dt
        if buy:
            while len(board) < cap - 1:
                best = None
                for L in range(1, max(1, U - 2) + 1):
                    p = price0[L] * coef[L] ** bought[L]
                    v = 2 ** (L - 1) / p
                    if best is None or v > best[0]: best = (v, L, p)
                if best and coins >= best[2]:
                    coins -= best[2]; bought[best[1]] += 1; board.append(best[1])
                else: break
        while ri < len(report) and t >= report[ri]:
            out.append((report[ri], U, lvl, cap, inc, coins, max(board) if board else 0)); ri += 1
    return first_merge, out

def fmt(x):
    sfx = ['', 'K', 'M', 'B', 'T', 'aa', 'ab', 'ac', 'ad']
    u = 0
    while x >= 1000 and u < len(sfx) - 1: x /= 1000; u += 1
    return f"{x:.1f}{sfx[u]}"

if __name__ == '__main__':
    for buy in (False, True):
        fm, out = run(120, buy)
        print("buying" if buy else "boxes only", "first merge", fm)
        for (tt, U, lvl, cap, inc, coins, top) in out:
            print(f"  t={tt/60:7.0f} min  unlocked={U:2d} player={lvl:2d} cells={cap:2d} income={fmt(inc)}/s coins={fmt(coins)}")
