#!/usr/bin/env python3
"""Writes a save file for the forest screenshots: python3 save.py FOLDER STATE (map, poor, potion, fresh)."""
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
else:
    raise SystemExit("state must be map, poor, potion or fresh")
dialogs = ["dialog1", "dialog2", "dialog4", "dialog5", "dialog9", "dialog10", "dialog16"] if state != "fresh" else ["dialog1"]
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
