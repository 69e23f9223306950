#!/usr/bin/env python3
"""Three machines share one cloud folder through a real sync tool, each running the game headless on its own copy.

  tools/sync/cloud-sync.py [--rounds N] [--engine syncthing|unison|both] [--game PATH] [--keep]

Every machine has its own data folder (so its own device and key) and its own copy of the cloud folder, kept in
step by Debian's syncthing (three instances on 127.0.0.1, discovery, relays, NAT and usage reporting off, each with
its own home and ports) or by unison (a hub: A with B, A with C). Three scenarios, N rounds each:

  raise    all three raise their own profile's best at once; after the sync every machine's game shows the board:
           entries lost, and conflict files the game does not read, must both be 0
  carry    A loads, plays (a new best) and saves; B loads it, plays and saves; C loads that: it must arrive every time
  at once  A and B load the same save, both play and save at once; after the sync A saves again: it must be asked
           which to keep (never a silent loss), and both saves must still be in the folder

It prints a table and stops everything it starts. Needs the built game (dotnet build -c Release).
"""
import argparse, atexit, json, os, random, re, shutil, signal, string, subprocess, sys, tempfile, time, urllib.request
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
MACHINES = ["a", "b", "c"]
STARTED = []          # processes to stop at exit
CONFLICT = re.compile(r"sync-conflict|\.unison\.|conflicted copy|\(conflict", re.I)


def stop_all():
    for p in reversed(STARTED):
        if p.poll() is None:
            p.terminate()
            try: p.wait(10)
            except subprocess.TimeoutExpired: p.kill()


atexit.register(stop_all)
signal.signal(signal.SIGTERM, lambda *_: sys.exit(1))


class Game:
    """The game headless on one machine: a script of driver lines, and the last state line it printed."""

    def __init__(self, exe, work, cache):
        self.exe, self.work, self.cache = exe, work, cache

    def run(self, machine, profile, lines, data="data"):
        script = os.path.join(self.work, f"script-{machine}-{random.randrange(1 << 30)}.txt")
        with open(script, "w") as f:
            f.write("until screen == Title 60\n" + "\n".join(lines) + "\nstate\n")
        env = dict(os.environ, SCOOPNEST_DEVICE_NAME="machine-" + machine)
        cmd = [self.exe, "--headless", "--script", script, "--seed", "1", "--lang", "en",
               "--data-dir", os.path.join(self.work, machine, data + "-" + profile), "--cache-dir", self.cache,
               "--cloud-dir", os.path.join(self.work, machine, "cloud"), "--profile", profile]
        out = subprocess.run(cmd, capture_output=True, text=True, env=env, timeout=180)
        os.remove(script)
        states = [l for l in out.stdout.splitlines() if l.startswith("{")]
        if out.returncode != 0 or not states:
            raise RuntimeError(f"{machine}: the game ended with {out.returncode}: {out.stderr[-800:]}")
        return json.loads(states[-1])

    def board(self, machine, profile):
        s = self.run(machine, profile, ["services board", "until popups contains Leaderboard 20"])
        return {r["profile"]: r["score"] for r in s["services"]["leaderboard"] if not r.get("device")}

    def raise_best(self, machine, profile, score):
        s = self.run(machine, profile, [f"services best {score}", "wait 3"])
        return not s["services"]["unreportedBest"]

    def save_or_load(self, machine, verb, best=None):
        lines = ([f"services best {best}", "wait 2"] if best is not None else []) + [f"services {verb}", "wait 4"]
        return self.run(machine, "carrier", lines)


def files_of(folder):
    """What a machine's copy holds: relative path to bytes, without the sync tool's own files."""
    found = {}
    for dirpath, dirs, files in os.walk(folder):
        dirs[:] = [d for d in dirs if not d.startswith(".st")]
        for name in files:
            if name.startswith(".st") or name.startswith(".syncthing") or name.endswith(".tmp"):
                continue
            path = os.path.join(dirpath, name)
            try:
                with open(path, "rb") as f: found[os.path.relpath(path, folder)] = f.read()
            except OSError:
                pass
    return found


def conflicts_ignored(folder):
    """Conflict files the game would not read (it reads every file of leaderboard/ and of a profile's saves)."""
    ignored = 0
    for rel in files_of(folder):
        if CONFLICT.search(rel) and not (rel.startswith("leaderboard" + os.sep) or (rel.startswith("saves" + os.sep) and ".sav" in rel)):
            ignored += 1
    return ignored


def all_conflicts(folder):
    return sum(1 for rel in files_of(folder) if CONFLICT.search(rel))


class Syncthing:
    def __init__(self, work, base_port):
        self.work, self.homes, self.ids, self.keys, self.gui = work, {}, {}, {}, {}
        for i, m in enumerate(MACHINES):
            home = os.path.join(work, m, "syncthing")
            subprocess.run(["syncthing", "generate", "--home=" + home, "--no-default-folder"], capture_output=True, check=True)
            with open(os.path.join(home, "config.xml")) as f:
                self.ids[m] = re.search(r'<device id="([A-Z0-9-]+)"', f.read()).group(1)
            self.homes[m] = home
            self.keys[m] = "".join(random.choice(string.ascii_letters) for _ in range(32))
            self.gui[m] = base_port + i
        for i, m in enumerate(MACHINES):
            devices = "".join(f'<device id="{self.ids[o]}" name="{o}" compression="metadata"><address>tcp://127.0.0.1:{base_port + 10 + j}</address></device>'
                              for j, o in enumerate(MACHINES))
            shared = "".join(f'<device id="{self.ids[o]}"></device>' for o in MACHINES)
            cloud = os.path.join(self.work, m, "cloud")
            os.makedirs(os.path.join(cloud, ".stfolder"), exist_ok=True)
            config = f"""<configuration version="36">
<folder id="cloud" label="cloud" path="{cloud}" type="sendreceive" rescanIntervalS="10" fsWatcherEnabled="true" fsWatcherDelayS="1" ignorePerms="false" autoNormalize="true">{shared}<minDiskFree unit="%">0</minDiskFree></folder>
{devices}
<gui enabled="true" tls="false"><address>127.0.0.1:{self.gui[m]}</address><apikey>{self.keys[m]}</apikey></gui>
<options><listenAddress>tcp://127.0.0.1:{base_port + 10 + i}</listenAddress><globalAnnounceEnabled>false</globalAnnounceEnabled>
<localAnnounceEnabled>false</localAnnounceEnabled><relaysEnabled>false</relaysEnabled><natEnabled>false</natEnabled>
<urAccepted>-1</urAccepted><autoUpgradeIntervalH>0</autoUpgradeIntervalH><crashReportingEnabled>false</crashReportingEnabled>
<startBrowser>false</startBrowser><minHomeDiskFree unit="%">0</minHomeDiskFree></options>
</configuration>"""
            with open(os.path.join(self.homes[m], "config.xml"), "w") as f: f.write(config)
        for m in MACHINES:
            log = open(os.path.join(self.work, m, "syncthing.log"), "w")
            STARTED.append(subprocess.Popen(["syncthing", "serve", "--home=" + self.homes[m], "--no-browser", "--no-restart", "--no-upgrade"],
                                            stdout=log, stderr=subprocess.STDOUT, env=dict(os.environ, STNODEFAULTFOLDER="1", STNOUPGRADE="1")))
        for m in MACHINES:
            self.rest(m, "/rest/system/ping", timeout=60)

    def rest(self, m, path, timeout=5):
        deadline = time.time() + timeout
        while True:
            try:
                req = urllib.request.Request(f"http://127.0.0.1:{self.gui[m]}{path}", headers={"X-API-Key": self.keys[m]})
                with urllib.request.urlopen(req, timeout=2) as r: return json.loads(r.read() or b"null")
            except Exception:
                if time.time() > deadline: raise
                time.sleep(0.3)

    def sync(self):
        # tell each instance to look now (the watcher waits a second), then wait until the copies agree
        for m in MACHINES:
            req = urllib.request.Request(f"http://127.0.0.1:{self.gui[m]}/rest/db/scan?folder=cloud", method="POST", headers={"X-API-Key": self.keys[m]})
            try: urllib.request.urlopen(req, timeout=5).read()
            except Exception: pass
        return wait_equal(self.work)


class Unison:
    """A hub: A with B, then A with C, then A with B again, so all three hold the union."""

    def __init__(self, work):
        self.work = work
        self.env = dict(os.environ, UNISON=os.path.join(work, "unison-home"))
        os.makedirs(self.env["UNISON"], exist_ok=True)

    def pair(self, x, y):
        subprocess.run(["unison", os.path.join(self.work, x, "cloud"), os.path.join(self.work, y, "cloud"), "-batch", "-auto", "-silent",
                        "-times", "-perms", "0", "-confirmbigdel=false", "-ignore", "Name .st*", "-ignore", "Name *.tmp"],
                       capture_output=True, env=self.env, timeout=120)

    def sync(self):
        for x, y in (("a", "b"), ("a", "c"), ("a", "b")):
            self.pair(x, y)
        return wait_equal(self.work, timeout=5)


def wait_equal(work, timeout=90):
    deadline = time.time() + timeout
    while True:
        copies = [files_of(os.path.join(work, m, "cloud")) for m in MACHINES]
        if copies[0] == copies[1] == copies[2]:
            return True
        if time.time() > deadline:
            return False
        time.sleep(0.3)


def scenario_raise(game, engine, rounds, work):
    lost = ignored = conflicts = unsynced = 0
    profiles = {m: "raiser-" + m for m in MACHINES}
    with ThreadPoolExecutor(3) as pool:
        for r in range(1, rounds + 1):
            list(pool.map(lambda m: game.raise_best(m, profiles[m], r * 10 + MACHINES.index(m)), MACHINES))
            if not engine.sync(): unsynced += 1
            boards = list(pool.map(lambda m: game.board(m, profiles[m]), MACHINES))
            for board in boards:
                for m in MACHINES:
                    if board.get(profiles[m], -1) < r * 10 + MACHINES.index(m): lost += 1
    for m in MACHINES:
        ignored += conflicts_ignored(os.path.join(work, m, "cloud"))
        conflicts = max(conflicts, all_conflicts(os.path.join(work, m, "cloud")))
    return {"rounds": rounds, "raises": rounds * 3, "lost": lost, "conflict files": conflicts, "ignored by the game": ignored, "unsynced": unsynced}


def scenario_carry(game, engine, rounds, work):
    arrived = missed = 0
    best = 100
    for r in range(rounds):
        for m in MACHINES:
            state = game.save_or_load(m, "load")
            got = state["player"]["bestScore"]
            if r > 0 or m != "a":
                if got == best: arrived += 1
                else: missed += 1
            best += 1
            state = game.save_or_load(m, "save", best)
            if state["services"]["choice"] is not None: missed += 1
            engine.sync()
    return {"rounds": rounds, "carried": arrived + missed, "arrived": arrived, "missed": missed}


def scenario_at_once(game, engine, rounds, work):
    asked = silent = kept = 0
    best = 1000
    with ThreadPoolExecutor(2) as pool:
        for r in range(rounds):
            for m in ("a", "b"):
                game.save_or_load(m, "load")
            engine.sync()
            def saves_on(m):
                return {rel for rel in files_of(os.path.join(work, m, "cloud")) if rel.startswith("saves" + os.sep) and rel.endswith(".sav")}
            before = saves_on("c")
            best += 2
            list(pool.map(lambda m: game.save_or_load(m, "save", best + (m == "b")), ("a", "b")))
            engine.sync()
            # both new saves are on every machine (older ones are pruned by their writers, ten a device are kept)
            new = saves_on("c") - before
            if len(new) == 2 and all(new <= saves_on(m) for m in MACHINES): kept += 1
            state = game.save_or_load("a", "save")
            if state["services"]["choice"] is not None: asked += 1
            else: silent += 1
            # keep the cloud's, so the next round starts from one save again
            game.run("a", "carrier", ["services save", "wait 4", "tap SaveChoicePopup/KeepCloudButton", "wait 4"]) if state["services"]["choice"] else None
            engine.sync()
    return {"rounds": rounds, "asked": asked, "silent": silent, "both kept": kept}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--rounds", type=int, default=30)
    ap.add_argument("--engine", choices=["syncthing", "unison", "both"], default="both")
    ap.add_argument("--game", default=os.path.join(ROOT, "src", "ScoopNest", "bin", "Release", "net10.0", "scoopnest"))
    ap.add_argument("--keep", action="store_true", help="keep the work folder")
    ap.add_argument("--port", type=int, default=22100 + os.getpid() % 500 * 20)
    args = ap.parse_args()
    if not os.access(args.game, os.X_OK):
        sys.exit(f"no built game at {args.game} (dotnet build ScoopNest.sln -c Release)")
    engines = ["syncthing", "unison"] if args.engine == "both" else [args.engine]
    for tool in engines:
        if shutil.which(tool) is None:
            print(f"{tool} is not installed; skipped")
            engines.remove(tool)
    work_root = tempfile.mkdtemp(prefix="scoopnest-sync-")
    cache = os.path.join(work_root, "cache")
    rows = []
    failed = False
    try:
        for name in engines:
            work = os.path.join(work_root, name)
            for m in MACHINES:
                os.makedirs(os.path.join(work, m, "cloud"))
            engine = Syncthing(work, args.port + (0 if name == "syncthing" else 100)) if name == "syncthing" else Unison(work)
            game = Game(args.game, work, cache)
            # the first machine signs in and marks the folder before the others join it
            game.run("a", "raiser-a", ["services board", "until popups contains Leaderboard 20"])
            engine.sync()
            start = time.time()
            for scenario, run in (("raise", scenario_raise), ("carry", scenario_carry), ("at once", scenario_at_once)):
                t = time.time()
                result = run(game, engine, args.rounds, work)
                rows.append((name, scenario, result, time.time() - t))
                bad = result.get("lost", 0) + result.get("ignored by the game", 0) + result.get("missed", 0) + result.get("silent", 0)
                failed |= bad > 0 or result.get("both kept", args.rounds) < args.rounds or result.get("unsynced", 0) > 0
            stop_all()
            STARTED.clear()
    finally:
        if not args.keep: shutil.rmtree(work_root, ignore_errors=True)
        else: print("work folder kept:", work_root)
    print(f"{'engine':10} {'scenario':8} {'seconds':>7}  result")
    for name, scenario, result, seconds in rows:
        print(f"{name:10} {scenario:8} {seconds:7.0f}  " + ", ".join(f"{k} {v}" for k, v in result.items()))
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main()
