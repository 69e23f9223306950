#!/usr/bin/python3
"""Kills the game (SIGKILL) at random moments of a run of gacha draws and checks every save it leaves.

Each round starts the real game headless on one data folder, walks to the gacha screen (a play left to drain, the
game-over screen's get-cat button), then draws up to 50 times, printing the state after each draw, and is killed at a
random moment. The save left behind must be whole and consistent: coins + 300 x draws equals the coins the record
started with (the plays earn nothing), the draw count is at least the last one reported, and every reported cat is owned.

usage: tools/gacha/kill_draws.py [ROUNDS] [--cache-dir DIR]      (figures are printed at the end)
"""
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
sys.path.insert(0, HERE)
import save_file  # noqa: E402

START_COINS = 1_000_000
PRICE = 300
DRAWS = 50

WALK = """wait 1
tap TitleScreen/StartButton
until screen == Home 20
until fading == false
tap HomeScreen/StartButton
until play.state == Play 20
until popups contains Continue 90
tap ContinuePopup/NoButton
until screen == GameOver 10
until gameOver.revealing == false 10
tap GameOverScreen/GetCatButton
until screen == Shop
until fading == false
state
"""
DRAW = """press ShopScreen/Handle
move +0,-200 0.2
release
state
until popups contains GetCat 5
wait 2.6
tap GetCatPopup/ReplayButton
"""


def main():
    rounds = int(sys.argv[1]) if len(sys.argv) > 1 and sys.argv[1].isdigit() else 20
    cache = sys.argv[sys.argv.index("--cache-dir") + 1] if "--cache-dir" in sys.argv else "/tmp/i12-cache"
    exe = os.path.join(ROOT, "src", "ScoopNest", "bin", "Release", "net10.0", "scoopnest.dll")
    data = tempfile.mkdtemp(prefix="gacha-kill-")
    save = os.path.join(data, "player_data.dat")
    lines = WALK + DRAW * DRAWS
    rng = random.Random(int(os.environ.get("KILL_SEED", "12")))
    reported_total, kills_mid_draw = 0, 0
    def start(seed):
        # "--script -" prints each state line at once (a script file's output may wait in a buffer)
        proc = subprocess.Popen(["dotnet", exe, "--headless", "--script", "-", "--data-dir", data, "--cache-dir", cache,
                                 "--seed", str(seed)], stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        proc.stdin.write(lines)
        proc.stdin.close()
        return proc

    try:
        # calibration: how long 50 draws take on this machine (the run ends by itself)
        save_file.write(save, save_file.basic(START_COINS))
        proc = start(1)
        first = proc.stdout.readline()
        t0 = time.monotonic()
        rest = proc.stdout.readlines()
        proc.wait()
        per_draw = (time.monotonic() - t0) / DRAWS
        assert first.startswith("{") and len(rest) == DRAWS, "the calibration run did not draw 50 times"
        save_file.write(save, save_file.basic(START_COINS))
        print(f"calibration: {DRAWS} draws in {per_draw * DRAWS:.2f} s ({per_draw * 1000:.1f} ms a draw)")
        for r in range(rounds):
            proc = start(rng.randrange(1 << 30))
            states = []
            # the first state line: the gacha screen is up; then kill after a random number of draws and a random
            # part of the next draw's time (the pay, the box, the popup, the replay)
            target = rng.randrange(DRAWS)
            states.append(proc.stdout.readline())
            while len(states) <= target:
                line = proc.stdout.readline()
                if not line:
                    break
                states.append(line)
            delay = rng.uniform(0.0, per_draw)
            time.sleep(delay)
            proc.send_signal(signal.SIGKILL)
            proc.wait()
            states.extend(proc.stdout.readlines())
            drawn = [json.loads(s) for s in states[1:] if s.startswith("{")]
            record, which = save_file.loaded(save)
            coins, count, cats = record["coin"], record["gachaCount"], record["cats"]
            assert coins + PRICE * count == START_COINS, f"round {r}: {coins} coins after {count} draws"
            if drawn:
                last = drawn[-1]
                assert count >= last["player"]["gachaCount"], f"round {r}: the save lost a reported draw"
                for s in drawn:
                    assert s["shop"]["lastDrawn"] in cats, f"round {r}: {s['shop']['lastDrawn']} was drawn but is not owned"
            assert len(cats) == len(set(cats)), f"round {r}: a cat is owned twice"
            # the last report is made right after a pull; the kill came during that draw unless its popup had time to close
            shop_busy = bool(drawn) and drawn[-1]["shop"]["processing"] and len(drawn) == target + 1
            kills_mid_draw += 1 if shop_busy else 0
            reported_total += len(drawn)
            print(f"round {r:2}: killed {delay * 1000:5.1f} ms after draw {target + 1:2} began; {len(drawn):2} draws reported; "
                  f"{which}: {count} draws, {coins} coins, {len(cats)} cats; a draw {'running' if shop_busy else 'not running'}")
        print(f"{rounds} kills ({kills_mid_draw} while a draw was running), {reported_total} draws reported; every save was before or after a whole draw")
    finally:
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    main()
