#!/usr/bin/env python3
"""Write a grown soldier's profile into a fresh data folder, as the local cloud slot.

    python3 tools/play-scenarios/grown-profile.py /tmp/play-grown

The game keeps whichever of the local and the cloud profile has played longer, and reads a cloud payload
that is not encrypted text as plain JSON: so a slot with a long play time holding this profile wins on the
first start. (The slot file keeps its payload's bytes in Base64.)
"""
import base64
import json
import os
import sys

folder = sys.argv[1]
os.makedirs(folder, exist_ok=True)
if os.listdir(folder):
    sys.exit(f"{folder} is not empty: the grown profile goes into a fresh data folder")

AK47, M249, M45A1, HELMET, BODY_ARMOR, FIRST_AID_KIT, BANDAGE, FRAG, CLAYMORE = 41, 81, 2, 200, 201, 301, 303, 401, 403
skills = {
    0: 10,   # Tough Skin
    1: 5,    # Sprint
    10: 8,   # Hard Bullet
    13: 6,   # Fast Reload
    20: 5,   # Preparation
    21: 8,   # Advanced Armor
    22: 5,   # Ammo Vest
    23: 5,   # Medical Vest
    50: 6,   # Reinforced Obstacle
    53: 4,   # Military School
    63: 5,   # Endurance
}
upgrades = [{"Equipment": w, "Upgrades": [{"UpgradeType": t, "Level": 5 if t != 4 else 2} for t in range(1, 6)]}
            for w in (AK47, M249)]
modes = ["GunGame", "Onslaught", "Termination", "TrainAssault", "WaveDefense", "FrontLine", "ZombieInvasion",
         "ZombieGunGame", "TrainAssaultZ", "WaveDefenseZ", "FrontLineZ"]
profile = {
    "totalGamePlayed": 40, "wroteReview": True, "tutorialPlayed": True, "totalPlayTime": 500000.0,
    "lastUpdatedTime": "0", "spentCash": 90000, "spentGold": 900,
    "totalHumanKills": 2400, "totalZombieKills": 1800,
    "cash": 400000, "gold": 40000,
    "perks": [{"perkType": p, "level": 25, "exp": 0} for p in range(11)],
    "abilities": [0, 5, 6],  # Extra Ammo, Reactive Armor, Veteran: one match each
    "skills": [{"skill": s, "level": l} for s, l in skills.items()],
    "ownedEquipment": [1604, 6, 303, AK47, M249, M45A1, HELMET, BODY_ARMOR, FIRST_AID_KIT, FRAG, CLAYMORE],
    "equipment": {"primaryWeapon": M249, "primaryWeaponGadget1": 0, "primaryWeaponGadget2": 0,
                  "primaryWeaponGadget3": 0, "primaryWeaponGadget4": 0, "secondaryWeapon": M45A1,
                  "secondaryWeaponGadget1": 0, "secondaryWeaponGadget2": 0, "secondaryWeaponGadget3": 0,
                  "secondaryWeaponGadget4": 0, "armor": BODY_ARMOR, "med": FIRST_AID_KIT, "grenade": FRAG,
                  "hat": 0, "back": 0},
    "playableContent": {"NormalDifficulty": True, "HardDifficulty": True, "ExtremeDifficulty": False,
                        **{"GameMode" + m: True for m in modes}},
    "ownedDLC": [], "itemRealityBackupDevice": True, "itemKnowledgeBoost": True,
    "weaponUpgrades": upgrades, "playerColor": "#FF821C",
    "clearedDailyMissions": [], "rewardedDailyMissions": [],
    "dailyKillCount": 0, "dailyWatchAdsCount": 0, "dailyPlayCount": 0,
    "missionExpireTime": "", "migrate_all_data_0409": True, "migrate_all_data_0412": True,
}
slot = {"playedTimeTicks": int(500000 * 10_000_000), "description": "A grown soldier", "data": base64.b64encode(json.dumps(profile).encode()).decode()}
with open(os.path.join(folder, "cloud-slot-ue_vjsg_7.json"), "w") as f:
    json.dump(slot, f)
print("grown profile written to", folder)
