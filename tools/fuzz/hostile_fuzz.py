#!/usr/bin/env python3
"""Hostile-input fuzz run of the headless game (not part of the test suite).

Each case starts the real game headless on a damaged save, preference file or art-cache pack and checks that it
reaches the title (exit 0, no crash), that it does not hang, and that the damaged original is not lost (it is still
in place or kept aside byte for byte). The kill -9 rounds kill the game at a random moment while it saves and check
that the next start loads a record the run had shown and that no temporary file survives that start.

    python3 tools/fuzz/hostile_fuzz.py [--saves 2000] [--prefs 500] [--packs 500] [--kills 200]
                                       [--transaction-kills 200] [--failing-saves 5] [--workers 3]

The transaction rounds kill the game at a random moment around a booster purchase, a gift box opened and a gacha
draw (each from the same seeded record) and check that the next start holds all of it or none of it: never a
grant without its payment, never a payment or a gift's wait without what it bought. The failing-save rounds make
the save unwritable and check that the purchase is refused whole and the player is told.

Build first (dotnet build ScoopNest.sln -c Release); the run copies the built game to a scratch folder so a rebuild
cannot change it mid-run. Needs openssl (the save cipher, for record-level mutations) and mkfifo.
"""
import argparse
import base64
import concurrent.futures
import glob
import hashlib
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

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
BUILD = os.path.join(ROOT, "src", "ScoopNest", "bin", "Release", "net10.0")
SAVE = "player_data.dat"
TITLE_SCRIPT = 'until screen == "Title" 30\nstate\n'
TIMEOUT = 90


def save_key():
    key = os.environ.get("SCOOPNEST_SAVE_KEY")
    if not key:
        with open(os.path.join(ROOT, "assets", "config", "save.json"), encoding="utf-8") as f:
            key = json.load(f)["saveKey"]
    return key.encode("utf-8")


KEY = None


def encrypt(plain: bytes) -> bytes:
    iv = os.urandom(16)
    out = subprocess.run(["openssl", "enc", "-aes-128-cbc", "-K", KEY.hex(), "-iv", iv.hex(), "-nosalt"],
                         input=plain, capture_output=True, check=True).stdout
    return base64.b64encode(iv + out)


def run_game(exe, data, cache, script, timeout=TIMEOUT, seed=None):
    args = ["dotnet", exe, "--headless", "--script", "-", "--data-dir", data, "--cache-dir", cache]
    if seed is not None:
        args += ["--seed", str(seed)]
    try:
        p = subprocess.run(args, input=script.encode(), capture_output=True, timeout=timeout)
        return p.returncode, p.stdout.decode("utf-8", "replace"), p.stderr.decode("utf-8", "replace")
    except subprocess.TimeoutExpired as e:
        return "hang", (e.stdout or b"").decode("utf-8", "replace"), (e.stderr or b"").decode("utf-8", "replace")


def sha(data: bytes) -> str:
    return hashlib.sha256(data).hexdigest()


def kept(folder, name, original_hash):
    """Whether the original's bytes are still in place or in a kept-aside copy."""
    for path in [os.path.join(folder, name)] + glob.glob(os.path.join(folder, name + ".damaged-*")):
        try:
            if os.path.isfile(path) and not os.path.islink(path) or os.path.islink(path) and os.path.isfile(os.path.realpath(path)):
                with open(path, "rb") as f:
                    if sha(f.read(1 << 20)) == original_hash:
                        return True
        except OSError:
            pass
    return False


def mutate_bytes(rng, data: bytes) -> bytes:
    data = bytearray(data)
    kind = rng.randrange(9)
    if kind == 0 and data:  # one bit
        i = rng.randrange(len(data))
        data[i] ^= 1 << rng.randrange(8)
    elif kind == 1 and data:  # a few bits
        for _ in range(rng.randint(2, 8)):
            i = rng.randrange(len(data))
            data[i] ^= 1 << rng.randrange(8)
    elif kind == 2:  # truncated
        data = data[:rng.randrange(len(data) + 1)]
    elif kind == 3:  # junk appended
        data += os.urandom(rng.randint(1, 64))
    elif kind == 4 and data:  # a byte deleted
        del data[rng.randrange(len(data))]
    elif kind == 5 and data:  # a byte inserted
        data.insert(rng.randrange(len(data)), rng.randrange(256))
    elif kind == 6:  # random bytes
        data = bytearray(os.urandom(rng.randint(0, 600)))
    elif kind == 7 and data:  # a run overwritten
        i = rng.randrange(len(data))
        for j in range(i, min(len(data), i + rng.randint(1, 16))):
            data[j] = rng.randrange(256)
    else:  # a high bit on a run (7-bit lengths, UTF-8)
        if data:
            i = rng.randrange(len(data))
            for j in range(i, min(len(data), i + 6)):
                data[j] |= 0x80
    return bytes(data)


GOOD_RECORD = {"coin": 12345, "bestScore": 321, "cityBestScore": 321, "jungleBestScore": 40, "SeaBestScore": 0,
               "giftCount": 3, "gachaCount": 7, "playedHowTo": True,
               "cats": ["vanilla", "chocolate", "strawberry", "caramel", "soda"],
               "catOrder": ["caramel", "vanilla", "soda"], "bgs": ["city", "jungle"],
               "clearedAchievements": ["Achievement_start"], "bgInUse": "jungle"}


def record_mutation(rng) -> bytes:
    """A plaintext record a hostile tool could write, enciphered properly."""
    rec = json.loads(json.dumps(GOOD_RECORD))
    fields = list(rec)
    kind = rng.randrange(10)
    if kind == 0:
        rec[rng.choice(fields)] = rng.choice([None, "text", -1, 2 ** 63, 1e308, [], {}, True, [None], ["x" * 5000]])
    elif kind == 1:
        rec["catOrder"] = rng.choice([[None], [], ["nope", "nope", "nope"], ["vanilla"] * 5, [1, 2, 3], None])
    elif kind == 2:
        rec["cats"] = rng.choice([[], None, ["fever"], ["vanilla"] * 100, ["\u0000", "\ud7ff"]])
    elif kind == 3:
        del rec[rng.choice(fields)]
    elif kind == 4:
        text = json.dumps(rec)
        return encrypt(text.replace('"coin": 12345', '"coin": 12345, "coin": 0').encode())
    elif kind == 5:
        return encrypt(("[" * rng.randint(64, 5000) + "]" * rng.randint(0, 5000)).encode())
    elif kind == 6:
        return encrypt(rng.choice([b"null", b"{}", b"[]", b"0", b'"x"', b"", b"{", b"\xff\xfe"]))
    elif kind == 7:
        rec["bgInUse"] = rng.choice([None, "mars", "", "city" * 1000])
    elif kind == 8:
        rec["clearedAchievements"] = [None, "x", "x"]
    else:
        rec["coin"] = rng.choice([-5, 0, 2 ** 62, "12345"])
    return encrypt(json.dumps(rec).encode())


class Tally:
    def __init__(self):
        self.lock = threading.Lock()
        self.counts = {}
        self.failures = []

    def add(self, area, outcome, detail=None):
        with self.lock:
            self.counts.setdefault(area, {}).setdefault(outcome, 0)
            self.counts[area][outcome] += 1
            if detail:
                self.failures.append(f"{area}: {outcome}: {detail}")


def start_ok(rc, out):
    return rc == 0 and '"screen":"Title"' in out


def save_case(exe, cache, seed_dir, rng, tally, index):
    with tempfile.TemporaryDirectory(prefix="scoopnest-fuzz-save-") as data:
        for name in os.listdir(seed_dir):
            shutil.copy2(os.path.join(seed_dir, name), data)
        path = os.path.join(data, SAVE)
        special = rng.random()
        original = None
        if special < 0.01:
            os.remove(path); os.mkfifo(path)
        elif special < 0.02:
            os.remove(path); os.symlink("/dev/zero", path)
        elif special < 0.03:
            os.remove(path); os.mkdir(path)
        elif special < 0.04:
            with open(path, "wb") as f:
                f.write(b"A" * (70 * 1024))
        else:
            with open(path, "rb") as f:
                good = f.read()
            bad = record_mutation(rng) if rng.random() < 0.3 else mutate_bytes(rng, good)
            if rng.random() < 0.1:  # the previous save damaged too
                prev = os.path.join(data, SAVE + ".prev")
                with open(prev, "rb") as f:
                    pbytes = f.read()
                with open(prev, "wb") as f:
                    f.write(mutate_bytes(rng, pbytes))
            if rng.random() < 0.1:  # no sidecar: copied in from elsewhere
                os.remove(os.path.join(data, SAVE + ".sha256"))
            with open(path, "wb") as f:
                f.write(bad)
            original = sha(bad)
        rc, out, err = run_game(exe, data, cache, TITLE_SCRIPT + "app quit\n")
        if rc == "hang":
            tally.add("saves", "hang", f"case {index}")
        elif not start_ok(rc, out):
            tally.add("saves", "crash", f"case {index}: exit {rc}: {err[-400:]}")
        elif original is not None and "unreadable save file" in err and not kept(data, SAVE, original):
            # a file the game read well is its to save over; one it could not read must survive byte for byte
            tally.add("saves", "original lost", f"case {index}")
        elif "Loaded the previous save" in err:
            tally.add("saves", "ok: the previous save loaded")
        elif "Starting with a new player" in err:
            tally.add("saves", "ok: kept aside, a new record")
        elif "Not saving" in err or "this run will not be saved" in err:
            tally.add("saves", "ok: kept in place, the run not saved")
        else:
            tally.add("saves", "ok: read (mended or unchanged)")


def prefs_case(exe, cache, rng, tally, index):
    good = json.dumps({"MusicPreference": {"int": 1}, "SoundPreference": {"int": 0}, "FirstSettingVisit": {"int": 1},
                       "giftStartTime": {"text": "1798000000123"}, "Volume": {"float": 0.5}}, indent=2).encode()
    with tempfile.TemporaryDirectory(prefix="scoopnest-fuzz-prefs-") as data:
        path = os.path.join(data, "prefs.json")
        special = rng.random()
        original = None
        if special < 0.02:
            os.mkfifo(path)
        elif special < 0.04:
            os.symlink("/dev/zero", path)
        else:
            kind = rng.randrange(4)
            if kind == 0:
                bad = good.replace(b'"SoundPreference"', b'"MusicPreference"')
            elif kind == 1:
                bad = rng.choice([b'{"a":{"int":1e400}}', b'{"a":{"int":"1"}}', b'{"a":{"float":"x"}}', b"[" * 100000,
                                  b'{"a":{"text":null}}', b'{"a":1}', b"\xef\xbb\xbf{}", b'{"a":{"int":1}}' * 3])
            else:
                bad = mutate_bytes(rng, good)
            with open(path, "wb") as f:
                f.write(bad)
            original = sha(bad)
        rc, out, err = run_game(exe, data, cache, TITLE_SCRIPT)
        if rc == "hang":
            tally.add("prefs", "hang", f"case {index}")
        elif not start_ok(rc, out):
            tally.add("prefs", "crash", f"case {index}: exit {rc}: {err[-400:]}")
        elif original is not None and ("is damaged" in err or "can't be read" in err) and not kept(data, "prefs.json", original):
            tally.add("prefs", "original lost", f"case {index}")
        else:
            tally.add("prefs", "ok: set aside" if "is damaged" in err else "ok: read")


def pack_case(exe, pristine, rng, tally, index):
    with tempfile.TemporaryDirectory(prefix="scoopnest-fuzz-pack-") as root:
        cache = os.path.join(root, "cache")
        shutil.copytree(pristine, cache)
        packs = sorted(glob.glob(os.path.join(cache, "*.pak")))
        pack = rng.choice(packs)
        with open(pack, "rb") as f:
            good = f.read()
        with open(pack, "wb") as f:
            f.write(mutate_bytes(rng, good))
        # play a little so pictures and sounds are read from the packs, not only their index
        script = TITLE_SCRIPT + "autoplay on\nwait 20\nstate\n"
        rc, out, err = run_game(exe, os.path.join(root, "data"), cache, script)
        if rc == "hang":
            tally.add("packs", "hang", f"case {index}")
        elif rc != 0 or '"screen":"Title"' not in out:
            tally.add("packs", "crash", f"case {index} ({os.path.basename(pack)}): exit {rc}: {err[-400:]}")
        else:
            tally.add("packs", "ok: painted again" if "painting it again" in err else "ok: read")


def kill_case(exe, cache, rng, tally, index):
    """Kill -9 at a random moment of a bot run that saves at every screen change."""
    with tempfile.TemporaryDirectory(prefix="scoopnest-fuzz-kill-") as data:
        rc, out, _ = run_game(exe, data, cache, "state\napp quit\n", seed=index)
        shown = set()
        first = None
        for line in out.splitlines():
            if line.startswith("{"):
                first = json.dumps(json.loads(line)["player"], sort_keys=True)
                shown.add(first)
        lines = "autoplay on 0.95\n" + "frames 3\nstate\n" * 20000
        args = ["dotnet", exe, "--headless", "--script", "-", "--data-dir", data, "--cache-dir", cache, "--seed", str(index)]
        p = subprocess.Popen(args, stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL)
        lock = threading.Lock()

        def reader():
            for raw in p.stdout:
                line = raw.decode("utf-8", "replace")
                if line.startswith("{"):
                    try:
                        player = json.dumps(json.loads(line)["player"], sort_keys=True)
                    except (ValueError, KeyError):
                        continue  # the kill cut the last line
                    with lock:
                        shown.add(player)

        t = threading.Thread(target=reader, daemon=True)
        t.start()
        try:
            p.stdin.write(lines.encode())
            p.stdin.flush()
        except BrokenPipeError:
            pass
        time.sleep(rng.uniform(0.8, 6.0))
        p.send_signal(signal.SIGKILL)
        p.wait()
        t.join(5)
        rc, out, err = run_game(exe, data, cache, "state\n")
        temps = glob.glob(os.path.join(data, ".*.tmp"))
        loaded = None
        for line in out.splitlines():
            if line.startswith("{"):
                loaded = json.dumps(json.loads(line)["player"], sort_keys=True)
        if rc != 0 or loaded is None:
            tally.add("kills", "crash", f"case {index}: exit {rc}: {err[-300:]}")
        elif temps:
            tally.add("kills", "temporary file survived", f"case {index}: {temps}")
        elif loaded not in shown:
            tally.add("kills", "unshown state", f"case {index}: {loaded[:200]}")
        else:
            tally.add("kills", "ok: a later record" if loaded != first else "ok: the first record")


HOME_SCRIPT = TITLE_SCRIPT + "wait 1.2\ntap StartButton\nuntil screen == \"Home\"\nuntil fading == false\n"
# per transaction kind: the steps to the moment before it, the step that runs it, and how long after the marker
# line the kill may come (the headless host runs simulated seconds far faster than real ones)
TRANSACTIONS = {
    "booster": ("tap HomeScreen/ShopButton\nuntil popups contains Shop\nframes 2\n",
                "tap ShopPopup/SlowGaugeItemButton\nframes 2\n", 0.05),
    "gift": ("advert ready\n", "tap HomeScreen/GiftButton\nuntil popups contains Gift 20\nframes 2\n", 0.12),
    "gacha": ("tap HomeScreen/ShopButton\nuntil popups contains Shop\nframes 2\ntap ShopPopup/GetGelatoButton\n"
              "until screen == \"Shop\"\nuntil fading == false\n",
              "press ShopScreen/Handle\nmove +0,-200 0.2\nrelease\nuntil popups contains GetCat 5\n", 0.2),
}
PRICE = {"booster": 500, "gacha": 300, "gift": 0}


def last_state(out):
    state = None
    for line in out.splitlines():
        if line.startswith("{"):
            try:
                state = json.loads(line)
            except ValueError:
                pass  # the kill cut the last line
    return state


def transaction_verdict(kind, start, state):
    """None when the loaded state is whole (all of the transaction or none of it), else what is wrong."""
    player, prefs = state["player"], state.get("prefs") or {}
    coin = player["coin"]
    new_cats = [c for c in str(prefs.get("NewCats", "")).split(",") if c]
    if any(c not in player["cats"] for c in new_cats):
        return "a new-cat mark for a cat not owned"
    if kind == "booster":
        running = (state.get("boosters") or {}).get("SlowGaugeItem") is not None
        if running and coin == start["coin"]:
            return "grant without payment"
        if not running and coin == start["coin"] - PRICE[kind]:
            return "loss: paid, no booster"
        if coin not in (start["coin"], start["coin"] - PRICE[kind]):
            return f"coins {coin}"
        return "after" if running else "before"
    if kind == "gacha":
        drawn = player["gachaCount"] - start["gachaCount"]
        if drawn not in (0, 1) or coin != start["coin"] - PRICE[kind] * drawn:
            return f"draws {drawn} for coins {coin}"
        return "after" if drawn else "before"
    # the gift box: counted exactly when its wait runs; gold, a booster or a cat only with the count
    counted = player["giftCount"] - start["giftCount"]
    waiting = not state["gift"]["ready"]
    boosted = any(v is not None for v in (state.get("boosters") or {}).values())
    if counted not in (0, 1):
        return f"counted {counted}"
    if waiting and not counted:
        return "loss: the wait runs, no gift counted"
    if counted and not waiting:
        return "grant without the wait"
    if not counted and (coin != start["coin"] or boosted or len(player["cats"]) != len(start["cats"])):
        return "grant without the count"
    return "after" if counted else "before"


def transaction_kill_case(exe, cache, seed_dir, kind, rng, tally, index):
    """Kill -9 at a random moment around one purchase or grant, then check the next start holds all of it or none."""
    area = "kill during " + kind
    with tempfile.TemporaryDirectory(prefix="scoopnest-fuzz-tx-") as data:
        for name in os.listdir(seed_dir):
            if os.path.isfile(os.path.join(seed_dir, name)):
                shutil.copy2(os.path.join(seed_dir, name), data)
        before, action, window = TRANSACTIONS[kind]
        script = HOME_SCRIPT + before + "state\n" + action + "state\nwait 1\napp quit\n"
        args = ["dotnet", exe, "--headless", "--script", "-", "--data-dir", data, "--cache-dir", cache, "--seed", str(index)]
        p = subprocess.Popen(args, stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL)
        start = None
        try:
            p.stdin.write(script.encode())
            p.stdin.close()
            deadline = time.time() + TIMEOUT
            for raw in p.stdout:
                if raw.startswith(b"{"):
                    start = json.loads(raw)["player"]
                    break
                if time.time() > deadline:
                    break
        except (BrokenPipeError, ValueError):
            pass
        time.sleep(rng.uniform(0.0, window))
        p.send_signal(signal.SIGKILL)
        p.wait()
        if start is None:
            tally.add(area, "crash", f"case {index}: no state before the {kind}")
            return
        # the same seed starts the wall clock at the same instant, so a timer started before the kill still runs
        rc, out, err = run_game(exe, data, cache, TITLE_SCRIPT, seed=index)
        state = last_state(out)
        temps = glob.glob(os.path.join(data, ".*.tmp"))
        if rc == "hang":
            tally.add(area, "hang", f"case {index}")
        elif rc != 0 or state is None:
            tally.add(area, "crash", f"case {index}: exit {rc}: {err[-300:]}")
        elif temps:
            tally.add(area, "temporary file survived", f"case {index}: {temps}")
        else:
            verdict = transaction_verdict(kind, start, state)
            # the kills that came between the purchase's journal and its preference file, as the start saw them
            if "Finishing an interrupted purchase" in err:
                how = " (its journal finished it)"
            elif "An interrupted purchase never reached the save file" in err:
                how = " (its journal dropped)"
            else:
                how = ""
            if verdict in ("before", "after"):
                tally.add(area, "ok: " + ("none of it" if verdict == "before" else "all of it") + how)
            else:
                tally.add(area, verdict, f"case {index}: {json.dumps(state['player'])[:200]} prefs {json.dumps(state.get('prefs'))[:300]}")


def failed_save_case(exe, cache, seed_dir, kind, tally, index):
    """The save cannot be written (its sidecar's name is a folder): the purchase is refused whole, in memory and on disk."""
    area = "failing save during " + kind
    with tempfile.TemporaryDirectory(prefix="scoopnest-fuzz-ro-") as data:
        for name in os.listdir(seed_dir):
            if os.path.isfile(os.path.join(seed_dir, name)):
                shutil.copy2(os.path.join(seed_dir, name), data)
        before, action, _ = TRANSACTIONS[kind]
        block = f"state\n"
        rc, out, err = run_game(exe, data, cache, HOME_SCRIPT + before + block, seed=index)
        start = last_state(out)
        sidecar = os.path.join(data, SAVE + ".sha256")
        os.remove(sidecar)
        os.mkdir(sidecar)
        rc, out, err = run_game(exe, data, cache, HOME_SCRIPT + before + action + "state\napp quit\n", seed=index)
        state = last_state(out)
        os.rmdir(sidecar)
        rc2, out2, _ = run_game(exe, data, cache, TITLE_SCRIPT, seed=index)
        again = last_state(out2)
        if rc == "hang" or rc2 == "hang":
            tally.add(area, "hang", f"case {index}")
        elif state is None or again is None or start is None:
            tally.add(area, "crash", f"case {index}: exit {rc}/{rc2}: {err[-300:]}")
        else:
            verdicts = {transaction_verdict(kind, start["player"], s) for s in (state, again)}
            told = "save_failing" in out or "can't be saved" in err or "could not be written" in err
            if verdicts - {"before"} and kind != "gift" or verdicts - {"before", "after"}:
                tally.add(area, "/".join(sorted(verdicts)), f"case {index}")
            elif not told:
                tally.add(area, "not told", f"case {index}")
            else:
                tally.add(area, "ok: refused whole" if verdicts == {"before"} else "ok: " + "/".join(sorted(verdicts)))


def main():
    global KEY
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--saves", type=int, default=2000)
    ap.add_argument("--prefs", type=int, default=500)
    ap.add_argument("--packs", type=int, default=500)
    ap.add_argument("--kills", type=int, default=200)
    ap.add_argument("--transaction-kills", type=int, default=200, help="random kills per transaction kind")
    ap.add_argument("--failing-saves", type=int, default=5, help="purchases against an unwritable save, per kind")
    ap.add_argument("--workers", type=int, default=3)
    ap.add_argument("--seed", type=int, default=18)
    args = ap.parse_args()
    KEY = save_key()

    scratch = tempfile.mkdtemp(prefix="scoopnest-fuzz-")
    try:
        bin_dir = os.path.join(scratch, "bin")
        shutil.copytree(BUILD, bin_dir)
        exe = os.path.join(bin_dir, "scoopnest.dll")
        cache = os.path.join(scratch, "cache")
        seed_dir = os.path.join(scratch, "seed")
        # a warm cache, and a data folder whose save has a previous save and a sidecar (two saves in one run)
        rc, out, err = run_game(exe, seed_dir, cache, TITLE_SCRIPT + "app quit\n", timeout=600)
        assert rc == 0, err
        with open(os.path.join(seed_dir, SAVE), "wb") as f:
            f.write(encrypt(json.dumps(GOOD_RECORD).encode()))
        os.remove(os.path.join(seed_dir, SAVE + ".sha256"))
        rc, out, err = run_game(exe, seed_dir, cache, TITLE_SCRIPT + "wait 1.2\ntap StartButton\nuntil screen == \"Home\"\napp quit\n")
        assert rc == 0 and os.path.exists(os.path.join(seed_dir, SAVE + ".sha256")), err
        pristine = os.path.join(scratch, "pristine-cache")
        shutil.copytree(cache, pristine)

        tally = Tally()
        rng = random.Random(args.seed)
        jobs = []
        started = time.time()
        with concurrent.futures.ThreadPoolExecutor(args.workers) as pool:
            for i in range(args.saves):
                jobs.append(pool.submit(save_case, exe, cache, seed_dir, random.Random(rng.random()), tally, i))
            for i in range(args.prefs):
                jobs.append(pool.submit(prefs_case, exe, cache, random.Random(rng.random()), tally, i))
            for i in range(args.packs):
                jobs.append(pool.submit(pack_case, exe, pristine, random.Random(rng.random()), tally, i))
            for i in range(args.kills):
                jobs.append(pool.submit(kill_case, exe, cache, random.Random(rng.random()), tally, i))
            for kind in TRANSACTIONS:
                for i in range(args.transaction_kills):
                    jobs.append(pool.submit(transaction_kill_case, exe, cache, seed_dir, kind, random.Random(rng.random()), tally, i))
                for i in range(args.failing_saves):
                    jobs.append(pool.submit(failed_save_case, exe, cache, seed_dir, kind, tally, i))
            for j in jobs:
                j.result()
        print(json.dumps(tally.counts, indent=1, sort_keys=True))
        print(f"{len(jobs)} cases in {time.time() - started:.0f} s")
        for f in tally.failures[:50]:
            print("FAIL", f)
        return 1 if tally.failures else 0
    finally:
        shutil.rmtree(scratch, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
