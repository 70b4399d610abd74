#!/usr/bin/env python3
"""Writes a save file for the forest screenshots: python3 save.py FOLDER STATE (map, poor, potion, fresh, start, unlock, end)."""
import json, os, sys

folder, state = sys.argv[1], sys.argv[2]
items = ["Cauldron", "Lanterns", "ScareCrow", "Birdhouse", "JackOLantern", "Owl", "Crystals", "Signpost",
         "MushroomMonster", "WishingWell", "FairyRing", "Beehive", "CarnivorouPlant", "Swing", "Totem", "Bridge",
         "Imp", "Ghost", "Moonflower", "Unicorn"]
potions = ["AgeingPotion", "InvisibilyPotion", "MemoryPotion", "LaughPotion", "AntidotePotion", "LuckElixir",
           "FireProtection", "LovePotion", "BrainElixir", "ElixirofLife"]
if state in ("map", "poor"):
    unlocked, level, gold, bought, opened, shown = 12, 12, 1234 if state == "map" else 40, 6, 8, 2
elif state == "potion":
    unlocked, level, gold, bought, opened, shown = 16, 16, 800, 4, 8, 2
elif state == "fresh":
    unlocked, level, gold, bought, opened, shown = 2, 2, 0, 0, 4, 0
elif state == "start":
    # a new player: the story's first dialog is due
    unlocked, level, gold, bought, opened, shown = 1, 1, 0, 0, 4, 0
elif state == "unlock":
    # level 9 reached: the dialog that opens the store's next items is due
    unlocked, level, gold, bought, opened, shown = 9, 9, 600, 2, 4, 1
elif state == "end":
    # level 100 completed and everything bought: the closing dialog, then the free-play notice and the credits
    unlocked, level, gold, bought, opened, shown = 101, 101, 5000, 20, 20, 10
else:
    raise SystemExit("state must be map, poor, potion, fresh, start, unlock or end")
level_keys = ["dialog1", "dialog2", "dialog4", "dialog5", "dialog9", "dialog10", "dialog16", "dialog21", "dialog24", "dialog34",
              "dialog41", "dialog44", "dialog56", "dialog61", "dialog70", "dialog85"]
if state == "fresh":
    dialogs = ["dialog1"]
elif state == "start":
    dialogs = []
elif state == "unlock":
    dialogs = ["dialog1", "dialog2", "dialog4", "dialog5"]
elif state == "end":
    dialogs = level_keys + ["boughtall"] + ["store_%02d%s" % (i + 1, t) for i, t in enumerate(items)]
else:
    dialogs = ["dialog1", "dialog2", "dialog4", "dialog5", "dialog9", "dialog10", "dialog16"]
if state not in ("start", "end"):
    dialogs += ["store_01Cauldron", "store_05JackOLantern"]
player = {
    "Name": "Robin", "Gold": gold, "UnlockedLevel": unlocked, "Level": level,
    "StoreItems": [{"Item": t, "Locked": i >= opened, "Bought": 1 if i < bought else -1} for i, t in enumerate(items)],
    "PlayerDialog": {"Dialogs": dialogs},
    "Potions": {p: i < shown for i, p in enumerate(potions)},
    "Levels": [{"Level": n, "_Played": True, "_Completed": True} for n in range(1, unlocked)],
}
os.makedirs(folder, exist_ok=True)
with open(os.path.join(folder, "save.sav"), "w", encoding="utf-8") as f:
    json.dump({"ActivePlayerIndex": 0, "GameLanguage": "English", "FullScreen": False, "playerList": [{"SaveData": player}]}, f)
