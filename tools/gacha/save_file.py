#!/usr/bin/python3
"""Reads and writes the game's save file (player_data.dat) with the openssl binary, for QA scripts.

The file is Base64 of a random 16-byte IV followed by the AES-128-CBC/PKCS#7 ciphertext of the record's JSON; the
key is the setting in assets/config/save.json (or SCOOPNEST_SAVE_KEY).
"""
import base64
import json
import os
import subprocess

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))


def key_hex():
    key = os.environ.get("SCOOPNEST_SAVE_KEY")
    if not key:
        with open(os.path.join(ROOT, "assets", "config", "save.json"), encoding="utf-8") as f:
            key = json.load(f)["saveKey"]
    return key.encode("utf-8").hex()


def read(path):
    raw = base64.b64decode(open(path, "rb").read())
    iv, cipher = raw[:16], raw[16:]
    plain = subprocess.run(["openssl", "enc", "-d", "-aes-128-cbc", "-K", key_hex(), "-iv", iv.hex()],
                           input=cipher, capture_output=True, check=True).stdout
    return json.loads(plain.decode("utf-8"))


def write(path, record):
    iv = os.urandom(16)
    text = json.dumps(record, separators=(",", ":"), ensure_ascii=False).encode("utf-8")
    cipher = subprocess.run(["openssl", "enc", "-aes-128-cbc", "-K", key_hex(), "-iv", iv.hex()],
                            input=text, capture_output=True, check=True).stdout
    tmp = path + ".tmp"
    with open(tmp, "wb") as f:
        f.write(base64.b64encode(iv + cipher))
    os.replace(tmp, path)
    # a save made by another tool has no hash list beside it, and the previous good save would no longer match it
    for side in (path + ".sha256", path + ".prev"):
        if os.path.exists(side):
            os.remove(side)


def loaded(path):
    """The record the game would load: the save when its hash is listed beside it (or there is no list), else the previous save."""
    import hashlib
    listed = path + ".sha256"
    if not os.path.exists(listed):
        return read(path), "save"
    hashes = {line.split()[0] for line in open(listed, encoding="utf-8") if line.strip()}
    if os.path.exists(path) and hashlib.sha256(open(path, "rb").read()).hexdigest() in hashes:
        return read(path), "save"
    return read(path + ".prev"), "previous"


def basic(coins=0, **fields):
    """A new player's record with the given coins (and any other saved field)."""
    record = {
        "coin": coins, "bestScore": 0, "cityBestScore": 0, "jungleBestScore": 0, "SeaBestScore": 0,
        "giftCount": 0, "gachaCount": 0, "playedHowTo": True,
        "cats": ["vanilla", "chocolate", "strawberry"], "catOrder": ["vanilla", "chocolate", "strawberry"],
        "bgs": ["city"], "clearedAchievements": [], "bgInUse": "city",
    }
    record.update(fields)
    return record


if __name__ == "__main__":
    import sys
    if len(sys.argv) >= 3 and sys.argv[1] == "read":
        print(json.dumps(read(sys.argv[2])))
    elif len(sys.argv) >= 4 and sys.argv[1] == "make":
        os.makedirs(os.path.dirname(os.path.abspath(sys.argv[2])), exist_ok=True)
        write(sys.argv[2], basic(int(sys.argv[3])))
    else:
        print("usage: save_file.py read FILE | make FILE COINS", file=sys.stderr)
        sys.exit(2)
