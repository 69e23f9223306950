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

START_COINS = 400_000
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
DRAW = """drag ShopScreen/Handle 100,300 0.2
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
    save_file.write(save, save_file.basic(START_COINS))
    script = os.path.join(data, "draws.script")
    with open(script, "w") as f:
        f.write(WALK + DRAW * DRAWS)
    rng = random.Random(int(os.environ.get("KILL_SEED", "12")))
    reported_total, kills_mid_draw, draws_before_kill = 0, 0, []
    try:
        for r in range(rounds):
            proc = subprocess.Popen(["dotnet", exe, "--headless", "--script", script, "--data-dir", data, "--cache-dir", cache,
                                     "--seed", str(rng.randrange(1 << 30))], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
            states = []
            reader = threading.Thread(target=lambda: [states.append(line) for line in proc.stdout], daemon=True)
            reader.start()
            # the first state line: the gacha screen is up; then kill at a random moment of the draws
            while not states and proc.poll() is None:
                time.sleep(0.005)
            delay = rng.uniform(0.0, 6.0)
            time.sleep(delay)
            proc.send_signal(signal.SIGKILL)
            proc.wait()
            reader.join(2)
            drawn = [json.loads(s) for s in states[1:] if s.startswith("{")]
            record = save_file.read(save)
            coins, count, cats = record["coin"], record["gachaCount"], record["cats"]
            assert coins + PRICE * count == START_COINS, f"round {r}: {coins} coins after {count} draws"
            if drawn:
                last = drawn[-1]
                assert count >= last["player"]["gachaCount"], f"round {r}: the save lost a reported draw"
                for s in drawn:
                    assert s["shop"]["lastDrawn"] in cats, f"round {r}: {s['shop']['lastDrawn']} was drawn but is not owned"
            assert len(cats) == len(set(cats)), f"round {r}: a cat is owned twice"
            shop_busy = bool(drawn) and drawn[-1]["shop"]["processing"]
            kills_mid_draw += 1 if shop_busy else 0
            draws_before_kill.append(len(drawn))
            reported_total += len(drawn)
            print(f"round {r:2}: killed {delay:4.2f} s into the draws after {len(drawn):2} reported draws; save: {count} draws, {coins} coins, {len(cats)} cats")
        print(f"{rounds} kills, {reported_total} draws reported, every save before or after a whole draw")
    finally:
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    main()
