#!/usr/bin/env python3
"""Writes the race scenes (level18 drag race, level19 checkpoints against the clock) in content/scenes/.

The straight strips are laid out here in one place so the lanes, triggers and routes agree.
Run from the repository root: python3 tools/make_race_levels.py
"""
import json
import os

TRUCKS = ["Hummer", "Truck2", "Truck3", "Truck4", "Truck5", "Truck6", "Truck7"]


def land(seed, tracks, areas, trees=120, rocks=25, hills=10):
    return {"name": "Land", "components": {"LevelTerrain": {
        "size": [360, 360], "resolution": 160, "seed": seed, "hillHeight": hills, "hillScale": 90,
        "tracks": tracks, "areas": areas, "trees": trees, "rocks": rocks}}}


def camera(at, prefab, rotation=0, start=None):
    rig = {"mycamera": "SmoothLookAt", "distance": 8, "height": 3.2, "pitchAngle": -1.8, "rotationDamping": 3, "heightDamping": 2,
           "carPP": TRUCKS, "carPrefab": prefab, "carPosition": at, "carRotation": [0, rotation, 0]}
    if start:
        rig["lev34Start"] = start
    return {"name": "Main Camera", "tag": "MainCamera", "position": [at[0], 8, at[2] - 15], "components": {
        "Camera": {"backgroundColor": "#9CC3E4", "fieldOfView": 60, "farClipPlane": 500},
        "CarCameras": rig, "CarCamerasController": {}, "CameraShake": {}}}


def common():
    return [
        {"name": "SkidMarks", "components": {"SkidMarks": {}}, "children": [{"name": "Smoke", "components": {"ParticleSystem": {"startSize": 0.6}}}]},
        {"name": "Sun", "rotation": [48, 35, 0], "components": {"Light": {"type": "Directional", "color": "#FFF4E0", "intensity": 1.05}}},
    ]


def tail():
    button = lambda name, anchor, x, comp, text: {"name": name, "components": {
        "UISprite": {"anchor": anchor, "position": [x, 45], "width": 130, "height": 50, "color": "#3C4A5CE0", "cornerRadius": 14, "raycastTarget": True},
        "UIButton": {}, comp: {}}, "children": [{"name": "Label", "components": {"UILabel": {"text": text, "fontSize": 22, "width": 120, "height": 36}}}]}
    return [
        {"template": "HUD"},
        {"name": "LevelButtons", "components": {"UIRoot": {}, "UIPanel": {"depth": 6}}, "children": [
            button("ButtonRestart", "TopRight", -85, "ButtonRestart", "RESTART"), button("ButtonMenu", "TopLeft", 85, "ICQUIT", "MENU")]},
        {"name": "Exit", "components": {"buttonExit": {}}},
        {"template": "PitStop"},
        {"template": "EndPanel", "active": False},
    ]


def gate(name, at, width, component, extra=None, mesh="finishgate"):
    comps = {"PlaceOnGround": {}, "BoxCollider": {"isTrigger": True, "size": [width, 6, 4], "center": [0, 3, 0]},
             "AudioSource": {"sound": "beep_high", "playOnAwake": False}}
    if mesh:
        comps["MeshRenderer"] = {"mesh": mesh, "size": [width, 6, 0.6], "color": "#FFFFFF"}
    comps[component] = extra or {}
    return {"name": name, "position": at, "components": comps}


def throttle_refs():
    return {"gazButton": "@HUD/GasSlider", "gazButtonImage": "@HUD/GAS", "gazButtonImage2": "@HUD/GasSlider"}


def level18():
    # Two lanes along +z, the player's at x = -4, the computer's at x = +4, a low kerb between them.
    length = 300
    z0, z1 = -150, -150 + length - 20
    objs = [land(18, [{"points": [[0, -170], [0, 170]], "width": 16, "falloff": 8, "surface": "track"}],
                 [{"center": [0, -150], "radius": 14, "flatten": True, "surface": "track"}], hills=6)]
    objs += common()
    objs.append(camera([-4, 0, z0], "Hummer", 0, "@RaceStart"))
    # The opponent races on its two lowest gears (about 36 km/h flat out): any truck at full throttle can
    # beat it, and so can the autopilot at its cruising speed.
    objs.append({"template": "CpuTruck", "name": "CpuTruck", "position": [4, 0, z0],
                 "components": {"PlaceOnGround": {"offset": 0.05}, "Drivetrain": {"gearRatios": [-4.1, 0, 4.4, 2.6]}}})
    objs.append({"name": "Kerb", "position": [0, 0, (z0 + z1) / 2 + 10], "components": {
        "PlaceOnGround": {}, "MeshRenderer": {"mesh": "box", "size": [0.6, 0.5, length - 30], "color": "#D8D2C4"},
        "BoxCollider": {"size": [0.6, 0.5, length - 30], "center": [0, 0.25, 0]}}})
    objs.append(gate("Finish", [-4, 0, z1], 7, "FinishEnterDragNetwork", {"NextLevelName": "level19", "EndRoot": "@EndPanel"}))
    objs.append(gate("FinishCpu", [4, 0, z1], 7, "finishCPU"))
    objs.append({"name": "FINISHCPU", "position": [4, 0, z1 + 200]})
    objs.append({"name": "Route", "components": {"LevelRoute": {"points": [[-4, 0, z0], [-4, 0, z0 + 20], [-4, 0, z1]], "notes": ["wait-green", "", ""]}}})
    objs += tail()
    objs.append({"template": "RaceStart", "name": "RaceStart", "active": False,
                 "components": {"Svazka": dict(throttle_refs(), svetofor="@RaceStart/Light", sopernik="@CpuTruck")}})
    return {"objects": objs}


def level19():
    # A loop of five checkpoints; the finish is back beside the start. 2 s a checkpoint leg on top of a fair pace.
    pts = [[0, -120], [40, -70], [60, -10], [30, 50], [-30, 80], [-60, 20], [-30, -60], [0, -100]]
    objs = [land(19, [{"points": pts, "width": 10, "falloff": 8, "surface": "track"}],
                 [{"center": [0, -120], "radius": 12, "flatten": True, "surface": "track"}], hills=12)]
    objs += common()
    objs.append(camera([0, 0, -120], "Hummer", 38))
    checks = [pts[1], pts[2], pts[3], pts[4], pts[5]]
    for k, (x, z) in enumerate(checks, start=1):
        nxt = f"@Check{k + 1}#BoxCollider" if k < 5 else None
        comp = {"Finish": "@FINISH19", "c": k}
        if nxt:
            comp["nextCollider"] = nxt
        objs.append({"name": f"Check{k}", "position": [x, 0, z], "components": {
            "PlaceOnGround": {}, "MeshRenderer": {"mesh": "flag", "size": [1, 3, 1], "color": "#FFFFFF"},
            "BoxCollider": {"isTrigger": True, "size": [12, 6, 12], "center": [0, 3, 0], "enabled": k == 1},
            "ckeck19": comp}})
    finish = gate("FINISH19", [pts[-1][0], 0, pts[-1][1]], 12, "FinishEnterlev19",
                  {"NextLevelName": "level20", "EndRoot": "@EndPanel", "ErrorPanel": "@TimeUp"})
    objs.append(finish)
    objs.append({"name": "Route", "components": {"LevelRoute": {
        "points": [[x, 0, z] for x, z in [pts[0]] + checks + [pts[-2], pts[-1]]], "notes": ["wait-green"] + [""] * 7}}})
    objs += tail()
    objs.append({"name": "TimeUp", "active": False, "components": {"UIRoot": {}, "UIPanel": {"depth": 7}}, "children": [
        {"name": "Back", "components": {"UISprite": {"spriteName": "panel", "width": 520, "height": 120, "color": "#5A1E1EE6"}}},
        {"name": "Text", "components": {"UILabel": {"text": "TIME IS UP", "fontSize": 48, "width": 500, "height": 80, "color": "#FFFFFF"}}}]})
    objs.append({"template": "RaceStart", "name": "RaceStart", "components": {
        "lev19svetofor": dict(throttle_refs(), svetofor="@RaceStart/Light", timer="@RaceStart/Countdown", seconds=60)}})
    return {"objects": objs}


def main():
    folder = os.path.join("content", "scenes")
    for name, make in (("level18", level18), ("level19", level19)):
        with open(os.path.join(folder, name + ".json"), "w", encoding="utf-8") as f:
            f.write("// Made by tools/make_race_levels.py; edit the layout there and run it again.\n")
            json.dump(make(), f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
