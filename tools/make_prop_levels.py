"""Writes the prop courses (levels 11-16, "sava", "night") as scene files.

Each course is a land recipe, a route, the finish and the props along the way; the camera, the
HUD, the level buttons, the pit stop and the end panel are the same in every course.
Run from the repository root: python3 tools/make_prop_levels.py
"""
import json
import math
import os

TRUCKS = ["Hummer", "Truck2", "Truck3", "Truck4", "Truck5", "Truck6", "Truck7"]


def obj(name, pos=None, rot=None, comps=None, children=None, active=None, tag=None, scale=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if active is not None:
        o["active"] = active
    if pos is not None:
        o["position"] = [round(v, 3) for v in pos]
    if rot is not None:
        o["rotation"] = rot
    if scale is not None:
        o["scale"] = scale
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o


def mesh(kind, size, color="#FFFFFF", segments=None, material=None):
    m = {"mesh": kind, "size": size, "color": color}
    if segments:
        m["segments"] = segments
    if material:
        m["material"] = material
    return m


def trigger(size, center=(0, 0, 0)):
    return {"isTrigger": True, "size": size, "center": list(center)}


def sound(name):
    return {"sound": name, "playOnAwake": False}


def heading(a, b):
    return math.degrees(math.atan2(b[0] - a[0], b[1] - a[1]))


def along(points, i, t):
    """A point t of the way from waypoint i to i + 1, (x, z)."""
    a, b = points[i], points[i + 1]
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)


def land(seed, points, pads, patches=(), hill=10, scale=80, trees=150, rocks=30, width=9):
    areas = [{"center": list(p), "radius": r, "flatten": True, "surface": "track"} for p, r in pads]
    areas += [{"center": list(c), "radius": r, "surface": s, "depth": d} for c, r, s, d in patches]
    return obj("Land", comps={"LevelTerrain": {
        "size": [360, 360], "resolution": 180, "seed": seed, "hillHeight": hill, "hillScale": scale,
        "tracks": [{"points": [list(p) for p in points], "width": width, "falloff": 7, "surface": "track"}],
        "areas": areas, "trees": trees, "rocks": rocks}})


def camera(start, yaw, preset=None, night=False):
    rig = {"mycamera": "SmoothLookAt", "distance": 8, "height": 3.2, "pitchAngle": -1.8,
           "rotationDamping": 3, "heightDamping": 2, "carPP": TRUCKS, "carPrefab": preset or "Hummer",
           "carPosition": [start[0], 0, start[1]], "carRotation": [0, round(yaw, 1), 0]}
    back = (start[0] - 15 * math.sin(math.radians(yaw)), start[1] - 15 * math.cos(math.radians(yaw)))
    return obj("Main Camera", pos=[back[0], 8, back[1]], tag="MainCamera", comps={
        "Camera": {"backgroundColor": "#0B1020" if night else "#9CC3E4", "fieldOfView": 60, "farClipPlane": 500},
        "CarCameras": rig, "CarCamerasController": {}, "CameraShake": {}})


def sun(night=False):
    if night:
        return obj("Moon", rot=[55, -30, 0], comps={"Light": {"type": "Directional", "color": "#8FA4D8", "intensity": 0.18}})
    return obj("Sun", rot=[48, 35, 0], comps={"Light": {"type": "Directional", "color": "#FFF4E0", "intensity": 1.05}})


def finish(pos, yaw, next_level, active=True):
    return obj("Finish Gate", pos=[pos[0], 0, pos[1]], rot=[0, round(yaw, 1), 0], active=active, comps={
        "PlaceOnGround": {},
        "MeshRenderer": mesh("finishgate", [12, 6, 0.6]),
        "FinishEnter": {"NextLevelName": next_level, "EndRoot": "@EndPanel"},
        "BoxCollider": trigger([12, 6, 4], (0, 3, 0)),
        "AudioSource": sound("beep_high")})


def route(points, heights=None, speeds=None):
    comps = {"points": [[p[0], (heights or {}).get(i, 0), p[1]] for i, p in enumerate(points)]}
    if speeds:
        comps["speeds"] = speeds
    return obj("Route", comps={"LevelRoute": comps})


def label_button(name, anchor, x, text, component):
    return obj(name, comps={
        "UISprite": {"anchor": anchor, "position": [x, 45], "width": 130, "height": 50, "color": "#3C4A5CE0",
                     "cornerRadius": 14, "raycastTarget": True},
        "UIButton": {}, component: {}},
        children=[obj("Label", comps={"UILabel": {"text": text, "fontSize": 22, "width": 120, "height": 36}})])


def common():
    return [
        obj("SkidMarks", comps={"SkidMarks": {}}, children=[obj("Smoke", comps={"ParticleSystem": {"startSize": 0.6}})]),
        {"template": "HUD"},
        obj("LevelButtons", comps={"UIRoot": {}, "UIPanel": {"depth": 6}}, children=[
            label_button("ButtonRestart", "TopRight", -85, "RESTART", "ButtonRestart"),
            label_button("ButtonMenu", "TopLeft", 85, "MENU", "ICQUIT")]),
        obj("Exit", comps={"buttonExit": {}}),
        {"template": "PitStop"},
        {"template": "EndPanel", "active": False},
    ]


def rock(name, pos, size=1.6, seg=3):
    return obj(name, pos=[pos[0], 0, pos[1]], comps={
        "PlaceOnGround": {}, "MeshRenderer": mesh("rock", [size, size * 0.65, size * 0.85], segments=seg),
        "SphereCollider": {"radius": size * 0.45, "center": [0, size * 0.18, 0]}})


def sink_clip(name, path, drop, seconds, tilt=0.0):
    curves = [{"path": path, "property": "localPosition.y", "interpolation": "Smooth", "keys": [[0, 0], [seconds, -drop]]}]
    if tilt:
        curves.append({"path": path, "property": "localEulerAngles.x", "keys": [[0, 0], [seconds, tilt]]})
    return {"name": name, "length": seconds, "curves": curves}


def write(name, objects):
    path = os.path.join("content", "scenes", name + ".json")
    with open(path, "w", encoding="utf-8") as f:
        f.write("// Made by tools/make_prop_levels.py; edit the course there and run it again.\n")
        json.dump({"objects": objects}, f, indent=1)
        f.write("\n")


def floe(k, z, with_wall):
    """An ice floe on the frozen lake: it dips when a heavy truck drives on and sinks once it has left."""
    name = f"Floe {k}"
    ice = {"ld1": f"@{name}", "ld2": f"@{name}/Sink"}
    if with_wall:
        ice["stena"] = "@Shore Wall"
    return obj(name, pos=[0, 0, z], comps={
        "PlaceOnGround": {"offset": 0.02},
        "ClipAnimation": {"playAutomatically": False, "clip": "dip", "clips": [sink_clip("dip", "Sink", 0.12, 1.2, tilt=1.5)]}},
        children=[
            obj("Sink", comps={"ClipAnimation": {"playAutomatically": False, "clip": "sink", "clips": [
                {"name": "sink", "length": 4, "curves": [
                    {"path": "Slab", "property": "localPosition.y", "interpolation": "Smooth", "keys": [[0, 0], [1.5, 0], [4, -1.5]]}]}]}},
                children=[obj("Slab", comps={
                    "MeshRenderer": mesh("box", [10, 0.3, 8.4], "#DDEEFA"),
                    "BoxCollider": {"size": [10, 0.3, 8.4]}})]),
            obj("Crack Zone", pos=[0, 1.5, 0], comps={
                "BoxCollider": trigger([10, 3, 8.4]), "ldinaTrigger56": ice, "AudioSource": sound("ice_crack")}),
        ])


def level11():
    pts = [(0, -130), (0, -90), (0, -66), (0, -2), (12, 40), (4, 80), (0, 112)]
    objs = [land(111, pts, [((0, -130), 12), ((0, -34), 36), ((0, 112), 14)], hill=9, trees=140)]
    objs += [camera(pts[0], 0), sun()]
    objs.append(obj("Lake", pos=[0, 0, -34], comps={"PlaceOnGround": {"offset": 0.06},
                                                    "MeshRenderer": mesh("water", [44, 0.1, 64], "#FFFFFF")}))
    objs += [floe(k + 1, -60 + k * 9.2, k == 0) for k in range(6)]
    objs.append(obj("Shore Wall", pos=[0, 0, -67.5], comps={
        "PlaceOnGround": {}, "MeshRenderer": mesh("fence", [12, 1.4, 0.2]),
        "BoxCollider": {"isTrigger": True, "size": [12, 3, 0.6], "center": [0, 1.5, 0]}}))
    objs.append(finish(pts[-1], 0, "level12"))
    objs.append(route(pts))
    return objs + common()


def beam(k, z, period):
    """A beam across the trench that sways from side to side; its end triggers put the truck on and off it."""
    name = f"Beam {k}"
    return [
        obj(f"{name} Base", pos=[0, 0, z - 10], comps={"PlaceOnGround": {}}, children=[
            obj("Beam", pos=[0, 0, 10], comps={
                "MeshRenderer": mesh("box", [6, 0.4, 22], "#9B7A52"),
                "BoxCollider": {"size": [6, 0.4, 22]},
                "ClipAnimation": {"clip": "sway", "clips": [{"name": "sway", "length": period, "wrap": "Loop", "curves": [
                    {"path": "", "property": "localPosition.x", "interpolation": "Smooth",
                     "keys": [[0, 0], [period / 4, 0.9], [period * 3 / 4, -0.9], [period, 0]]}]}]}})]),
        obj("Cube", pos=[0, 0, z - 9], comps={"PlaceOnGround": {}, "BoxCollider": trigger([6, 4, 2], (0, 2, 0)),
                                              "balka38trigger": {"parentc": f"@{name} Base/Beam"}}),
        obj("CubeE", pos=[0, 0, z + 10.5], comps={"PlaceOnGround": {}, "BoxCollider": trigger([8, 4, 2], (0, 2, 0)),
                                                  "balka38trigger": {}}),
    ]


def trench(z, half_width=24, radius=6.0, depth=2.2):
    return [((x, z), radius, "mud", depth) for x in range(-half_width, half_width + 1, 6)]


def post(name, pos, knock=False, mass=60):
    comps = {"MeshRenderer": mesh("box", [0.35, 1.8, 0.35], "#8A6A45"), "BoxCollider": {"size": [0.35, 1.8, 0.35]}}
    if knock:
        comps["Rigidbody"] = {"mass": mass}
        comps["BalkaSound"] = {}
        comps["AudioSource"] = sound("wood_knock")
    return obj(name, pos=[pos[0], 0, pos[1]], comps={"PlaceOnGround": {"offset": 0.9}, **comps})


def level12():
    pts = [(0, -130), (0, -70), (0, -32), (0, 0), (0, 32), (-10, 70), (0, 112)]
    objs = [land(112, pts, [((0, -130), 12), ((0, 0), 34), ((0, 112), 14)], trench(0), hill=12, trees=160)]
    objs += [camera(pts[0], 0), sun()]
    objs += beam(1, 0, 7.0)
    objs += [post(f"Knock Post {k}", (x, z), knock=True) for k, (x, z) in enumerate([(-2.5, -50), (2.5, -46), (0, 45), (-3, 49)])]
    objs.append(finish(pts[-1], 0, "level13"))
    objs.append(route(pts, speeds=[0, 0, 14, 12, 0, 0, 0]))
    return objs + common()


def stone_bridge(z, count=3, length=5.0):
    """Stone slabs across the trench from its near rim at z; each drops away 4.5 s after the truck drove onto it."""
    children = []
    for k in range(count):
        name = f"Slab {k + 1}"
        local = [0, 0, round(0.5 * length + k * length, 2)]
        children.append(obj(name, pos=local, comps={
            "MeshRenderer": mesh("box", [6, 0.5, length], "#8C8C86"), "BoxCollider": {"size": [6, 0.5, length]},
            "Rigidbody": {"isKinematic": True, "mass": 900}}))
        children.append(obj(f"{name} Trigger", pos=[local[0], 2, local[2]], comps={
            "BoxCollider": trigger([6, 4, length]), "stoneL54": {"stone": f"@Stone Bridge/{name}"}}))
    return obj("Stone Bridge", pos=[0, 0, z], comps={"PlaceOnGround": {}}, children=children)


def level13():
    pts = [(0, -130), (0, -80), (0, -50), (0, -20), (6, 14), (0, 40), (0, 58), (-8, 90), (0, 115)]
    objs = [land(113, pts, [((0, -130), 12), ((0, -50), 16), ((0, 46), 30), ((0, 115), 14)], trench(46, radius=5.0),
                 hill=11, trees=150)]
    objs += [camera(pts[0], 0), sun()]
    objs.append(obj("Carousel", pos=[0, 0, -50], comps={
        "PlaceOnGround": {"offset": -0.05}, "Rigidbody": {"isKinematic": True, "useGravity": False},
        "carouselCollider": {},
        "ClipAnimation": {"clip": "turn", "clips": [{"name": "turn", "length": 40, "wrap": "Loop", "curves": [
            {"path": "", "property": "localEulerAngles.y", "keys": [[0, 0], [40, 360]]}]}]}},
        children=[
            obj("Deck", comps={"MeshRenderer": mesh("cylinder", [16, 0.25, 16], "#B5552F"), "BoxCollider": {"size": [12, 0.25, 12]}}),
            obj("Stripe", pos=[0, 0.14, 0], comps={"MeshRenderer": mesh("box", [15.6, 0.04, 1.2], "#F2E3C2")}),
            obj("Stripe Across", pos=[0, 0.14, 0], comps={"MeshRenderer": mesh("box", [1.2, 0.04, 15.6], "#F2E3C2")}),
            obj("Zone", pos=[0, 1.5, 0], comps={"BoxCollider": trigger([12, 3, 12])})]))
    objs.append(stone_bridge(38.5))
    objs += [rock(f"Verge Rock {k}", p, 1.8, 3 + k) for k, p in enumerate([(-9, -80), (8, -20), (-7, 14), (9, 90)])]
    objs.append(finish(pts[-1], 0, "level14"))
    objs.append(route(pts, speeds=[0, 0, 15, 0, 0, 14, 14, 0, 0]))
    return objs + common()


def level14():
    pts = [(0, -130), (0, -80), (0, -30), (0, -6), (0, 14), (0, 40), (10, 80), (0, 114)]
    objs = [land(114, pts, [((0, -130), 12), ((0, 0), 30), ((0, 114), 14)], trench(4, radius=7.0, depth=1.2),
                 hill=10, trees=140)]
    objs += [camera(pts[0], 0), sun()]
    objs.append(obj("Springboard", pos=[0, 0, -7], comps={
        "PlaceOnGround": {}, "MeshRenderer": mesh("ramp", [6, 1.2, 7])},
        children=[obj("Ramp Surface", pos=[0, 0.55, 0], rot=[-9.7, 0, 0], comps={"BoxCollider": {"size": [6, 0.2, 7.1]}})]))
    objs.append(obj("Springboard Zone", pos=[0, 0, -8], comps={
        "PlaceOnGround": {}, "BoxCollider": trigger([7, 4, 10], (0, 2, 0)), "cubeTrump14": {}}))
    objs.append(finish(pts[-1], 0, "level15"))
    objs.append(route(pts, speeds=[0, 0, 40, 40, 0, 0, 0, 0]))
    return objs + common()






def rope_posts(prefix, a, b, count):
    """Posts along a line with ropes strung between neighbours."""
    out = []
    for k in range(count):
        t = k / (count - 1)
        x, z = a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t
        out.append(obj(f"{prefix} Post {k}", pos=[x, 0, z], comps={
            "PlaceOnGround": {}, "MeshRenderer": mesh("fencepost", [0.2, 1.2, 0.2])},
            children=[obj("Top", pos=[0, 1.05, 0])]))
    for k in range(count - 1):
        out.append(obj(f"{prefix} Rope {k}", comps={
            "LineRenderer": {"startWidth": 0.05, "endWidth": 0.05, "color": [0.85, 0.75, 0.45, 1]},
            "verevka": {"cube1": f"@{prefix} Post {k}/Top", "cube2": f"@{prefix} Post {k + 1}/Top"}}))
    return out


def checkpoint(k, pos, yaw):
    return obj(f"Checkpoint {k}", pos=[pos[0], 0, pos[1]], rot=[0, round(yaw, 1), 0], comps={
        "PlaceOnGround": {}, "MeshRenderer": mesh("flag", [1, 3, 1], "#FFD23C"),
        "BoxCollider": trigger([12, 5, 3], (0, 2.5, 0)), "checkPoint": {"finish": "@Finish Gate"},
        "AudioSource": sound("checkpoint")})


def level16():
    pts = [(0, -130), (0, -90), (14, -50), (8, -10), (-10, 30), (-4, 70), (0, 112)]
    objs = [land(116, pts, [((0, -130), 12), ((0, 112), 14)], hill=12, trees=150)]
    objs += [camera(pts[0], 0, night=True), sun(night=True)]
    objs += rope_posts("Left", (-6, -120), (-6, -92), 5) + rope_posts("Right", (6, -120), (6, -92), 5)
    objs.append(obj("Cab Zone", pos=[14, 0, -50], comps={"PlaceOnGround": {}, "BoxCollider": trigger([12, 4, 4], (0, 2, 0)),
                                                         "rollEnter": {}}))
    objs.append(checkpoint(1, pts[3], heading(pts[2], pts[4])))
    objs.append(checkpoint(2, pts[5], heading(pts[4], pts[6])))
    objs += [obj(f"Lamp {k}", pos=[p[0] + 7, 0, p[1]], comps={"PlaceOnGround": {"offset": 3},
                                                               "Light": {"type": "Point", "color": "#FFD9A0", "intensity": 1.2, "range": 18}})
             for k, p in enumerate([pts[1], pts[3], pts[5]])]
    objs.append(finish(pts[-1], 0, "level17", active=False))
    objs.append(route(pts))
    return objs + common()






# level15, "sava" and "night" are level descriptions now (content/levels).
COURSES = {"level11": level11, "level12": level12, "level13": level13, "level14": level14, "level16": level16}


def main():
    for name, make in COURSES.items():
        write(name, make())


if __name__ == "__main__":
    main()
