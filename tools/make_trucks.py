#!/usr/bin/env python3
"""Writes the truck templates in content/templates/ from one table of truck data.

The JSON files are what the game reads; this script keeps the eight trucks consistent when their
shared layout changes. Wheel positions follow the body meshes' wheel layout (see TruckStyles.cs).
Run from the repository root: python3 tools/make_trucks.py (--check: write nothing, exit 1 when a template
differs from the table).
"""
import json
import math
import os
import sys

G = 9.81

# name, mesh, ratings (power, grip, weight) of the garage, wheel layout (x, z per axle), radius, width,
# ride height, body length, body width, cab height, rear axle wheel kind
TRUCKS = [
    ("Hummer", "truck1", (0.2, 0.4, 0.1), 0.795, [1.398, -1.398], 0.36, 0.26, 0.55, 4.3, 1.85, 1.0, "Wheel"),
    ("Truck2", "truck2", (0.5, 0.5, 0.7), 0.850, [1.625, -1.625], 0.42, 0.30, 0.68, 5.0, 2.0, 1.05, "Wheel"),
    ("Truck3", "truck3", (0.5, 0.6, 0.6), 0.860, [1.690, -1.690], 0.46, 0.33, 0.75, 5.2, 2.05, 1.1, "Wheel"),
    ("Truck4", "truck4", (0.6, 0.7, 0.6), 0.895, [1.820, -1.820], 0.50, 0.36, 0.82, 5.6, 2.15, 1.15, "Wheel"),
    ("Truck5", "truck5", (0.7, 0.7, 0.4), 0.975, [2.176, -2.176], 0.56, 0.40, 0.95, 6.4, 2.35, 1.45, "Wheel"),
    ("Truck6", "truck6", (0.8, 0.9, 0.7), 0.990, [1.780, -1.780], 0.72, 0.52, 1.25, 5.6, 2.5, 1.1, "WheelMonsterBack"),
    ("Truck7", "truck7", (1.0, 1.0, 1.0), 1.100, [2.924, -1.324, -2.924], 0.70, 0.50, 1.25, 8.6, 2.7, 1.65, "WheelMonsterBack"),
    ("HummerSafari", "trucksafari", (0.6, 0.7, 0.5), 0.905, [1.755, -1.755], 0.47, 0.34, 0.80, 5.4, 2.15, 1.1, "Wheel"),
]


# Ordinary wheels of these names steer against the front wheels (their forces and model; the caliper keeps
# the ordinary sign), as the heavy rear wheel does: the game's rule, written into the wheel's settings here.
COUNTER_STEER_WHEELS = ("rlm", "rrm")


def r(v, n=3):
    return round(v, n)


def axle_settings(mass, corners, travel, steer, powered, grip, brake):
    # Springs sag 40 % of the travel under the truck's weight; dampers near a third of critical.
    corner_mass = mass / corners
    rate = corner_mass * G / (0.4 * travel)
    critical = 2 * math.sqrt(rate * corner_mass)
    return {
        "suspensionTravel": r(travel), "suspensionRate": r(rate, 0),
        "bumpRate": r(0.3 * critical, 0), "reboundRate": r(0.45 * critical, 0),
        "fastBumpFactor": 0.3, "fastReboundFactor": 0.3, "antiRollBarRate": r(rate * 0.35, 0),
        "brakeFrictionTorque": r(brake, 0), "handbrakeFrictionTorque": r(brake * 1.5 if not steer else 0, 0),
        "forwardGripFactor": r(grip), "sidewaysGripFactor": r(grip),
        "maxSteeringAngle": 33 if steer else 0, "powered": powered,
    }


def wheel(name, root, x, z, axle, radius, width, travel, mass_wheel, kind, rear, left, heavy_axle):
    y = radius + 0.6 * travel
    comps = {}
    common = {"radius": radius, "width": width, "mass": mass_wheel, "model": f"@{root}/{name}/Model"}
    if kind == "Wheel":
        comps["Wheel"] = dict(common, axle=axle, driven=True)
        if name in COUNTER_STEER_WHEELS:
            comps["Wheel"]["counterSteer"] = True
    else:
        # The heavy wheel takes no settings from the axle set: its suspension and brake torques are written
        # out here (the brake and handbrake pedals reach it through the truck's controller).
        pos = ("REAR_LEFT" if left else "REAR_RIGHT") if rear else ("FRONT_LEFT" if left else "FRONT_RIGHT")
        a = heavy_axle
        comps["WheelMonsterBack"] = dict(common, wheelPos=pos, suspensionTravel=travel,
                                         suspensionRate=a["suspensionRate"], bumpRate=a["bumpRate"], reboundRate=a["reboundRate"],
                                         brakeFrictionTorque=a["brakeFrictionTorque"], handbrakeFrictionTorque=a["handbrakeFrictionTorque"],
                                         maxSteeringAngle=0, forwardGripFactor=a["forwardGripFactor"], sidewaysGripFactor=a["sidewaysGripFactor"],
                                         axleWheelsLength=2)
    turn = 90 if left else -90
    return {
        "name": name, "layer": "Wheel", "position": [r(x), r(y), r(z)], "components": comps,
        "children": [{"name": "Model", "children": [
            {"name": "Tyre", "rotation": [0, 0, turn],
             "components": {"MeshRenderer": {"mesh": "tyre", "size": [r(2 * radius), width, r(2 * radius)], "color": "#FFFFFF"}}}]}],
    }


def headlights(x, y, z):
    # Two lamps aimed a little down the road ahead; fari keeps them only in the night scenes.
    lamp = {"type": "Spot", "color": "#FFF2D6", "intensity": 1.8, "range": 38, "spotAngle": 55}
    return {"name": "Headlights", "components": {"fari": {}}, "children": [
        {"name": "Left", "position": [-x, y, z], "rotation": [7, 0, 0], "components": {"Light": dict(lamp)}},
        {"name": "Right", "position": [x, y, z], "rotation": [7, 0, 0], "components": {"Light": dict(lamp)}},
    ]}


def target(ride, body_h, length):
    """What creatures hunt: the object tagged "Player", a box inside the hull on a layer of its own that touches
    nothing but creatures. Its own (kinematic) body keeps it out of the truck's mass, and it is narrow enough
    that no wheel ray passes through it. It takes the creatures' blows (TruckDamage)."""
    return {"name": "Target", "tag": "Player", "layer": "Player", "position": [0, r(ride + body_h / 2), 0],
            "components": {
                "Rigidbody": {"isKinematic": True, "useGravity": False},
                "BoxCollider": {"size": [0.8, r(body_h * 0.8), r(length * 0.6)]},
                "TruckDamage": {},
            }}


def truck(name, mesh, ratings, half_track, axles_z, radius, width, ride, length, body_w, cab_h, rear_kind):
    power, grip, weight = ratings
    mass = r(1500 + 3500 * weight, 0)
    torque = r(420 + 1250 * power, 0)
    # Gearing: the top gear (0.9) meets the 5,000 rpm limit at the truck's top speed.
    top_speed = (105 - 20 * weight) / 3.6
    final_drive = r(5000 / 60 * 2 * math.pi * radius / (top_speed * 0.9), 2)
    travel = r(0.22 + 0.25 * radius, 3)
    grip_factor = 0.85 + 0.45 * grip
    brake = r(1.25 * mass * radius / 0.42, 0)
    corners = 2 * len(axles_z)
    wheels = []
    names = [("FL", "FR"), ("RL", "RR")] if len(axles_z) == 2 else [("FL", "FR"), ("ML", "MR"), ("RL", "RR")]
    for i, z in enumerate(axles_z):
        rear = i > 0
        kind = rear_kind if i == len(axles_z) - 1 else "Wheel"
        for j, left in enumerate((True, False)):
            wheels.append(wheel(names[i][j], name, -half_track if left else half_track, z, i, radius, width, travel,
                                r(40 + 60 * radius, 0), kind, rear, left,
                                axle_settings(mass, corners, travel, False, False, grip_factor, brake)))
    body_h = r(cab_h * 0.75, 3)
    front = r(length / 2, 3)
    settings = {"frontAxle": axle_settings(mass, corners, travel, True, True, grip_factor, brake),
                "rearAxle": axle_settings(mass, corners, travel, False, rear_kind == "Wheel" or len(axles_z) == 3, grip_factor, brake)}
    if len(axles_z) == 3:
        settings["otherAxles"] = [axle_settings(mass, corners, travel, False, True, grip_factor, brake)]
    return {"object": {
        "name": name, "tag": "Untagged", "layer": "Car",
        "components": {
            "Rigidbody": {"mass": mass, "drag": 0.03, "angularDrag": 0.25},
            "Drivetrain": {"maxTorque": torque, "finalDriveRatio": final_drive},
            "CarDynamics": {"centerOfMass": f"@{name}/COG", "weightSplit": 0.5, "brakeBalance": 0.6, "handbrakeBalance": 0},
            "Axles": settings,
            "RoadSurfaceTable": {},
            "MobileCarController": {"gas": 1, "drivetrain": f"@{name}"},
            "CollisionSounds": {},
            "EngineSound": {},
            "TruckRam": {},
            # Picture only: axles, dampers and lamps posed from the wheels, and the body's lean with the springs.
            "TruckRig": {"style": mesh, "body": f"@{name}/Model"},
        },
        "children": [
            {"name": "Collider", "tag": "Car", "layer": "Car", "position": [0, r(ride + body_h / 2), 0],
             "components": {"BoxCollider": {"size": [r(body_w - 0.2), body_h, r(length * 0.96)]}}},
            {"name": "Cab", "tag": "Car", "layer": "Car", "position": [0, r(ride + body_h + cab_h * 0.3), r(length * 0.12)],
             "components": {"BoxCollider": {"size": [r(body_w - 0.35), r(cab_h * 0.6), r(length * 0.35)]}}},
            {"name": "COG", "tag": "COG", "position": [0, r(ride + 0.25), 0.1]},
            {"name": "Fixed_Camera_Driver_View", "position": [-0.4, r(ride + body_h + cab_h * 0.55), r(front * 0.35)]},
            {"name": "Model", "components": {"MeshRenderer": {"mesh": mesh, "size": [1, 1, 1], "color": "#FFFFFF"}}},
            headlights(r(body_w * 0.36), r(ride + body_h * 0.7), r(front + 0.05)),
        ] + wheels + [target(ride, body_h, length)],
    }}


# The computer's truck: the first truck's data in a body of its own colour ("truckcpu").
CPU_ROW = ("CpuTruck", "truckcpu") + TRUCKS[0][2:]

# In the tug of war the computer pulls with this share of the player's engine
TUG_CPU_TORQUE = 0.75

# and weighs this share of it: its tyres can pull only as hard as its weight lets them, whatever its engine does.
TUG_CPU_MASS = 0.55

# In a drag race the computer runs at full throttle on a weaker engine, so the smallest truck can still win.
CPU_RACE_TORQUE = 0.7

# Tug-of-war pair: the trucks' centres this far either side of the middle, metres, and the rope's slack length.
TUG_HALF_GAP = 5.0
TUG_ROPE = 5.5


def cpu_truck(name, colliders_tag, torque_share=1.0, mass_share=1.0):
    """The computer-driven truck: its own controller (no HUD, no tilt steering), heading for "FINISHCPU".

    Its colliders are called "Body" and "Cab" (the player's truck alone has "Collider", which the developer
    finish looks up by name) and carry colliders_tag.
    """
    doc = truck(name, *CPU_ROW[1:])["object"]
    doc["tag"] = "Untagged"
    comps = doc["components"]
    comps["MobileCarController"] = {"gas": 1, "ACC": False, "drivetrain": f"@{name}"}
    comps["Drivetrain"]["maxTorque"] = r(comps["Drivetrain"]["maxTorque"] * torque_share, 0)
    comps["Rigidbody"]["mass"] = r(comps["Rigidbody"]["mass"] * mass_share, 0)
    comps["ExternalCPU"] = {}
    del comps["TruckRam"]
    doc["children"] = [c for c in doc["children"] if c["name"] != "Target"]
    for child in doc["children"]:
        if child["name"] == "Collider":
            child["name"] = "Body"
        if child.get("tag") == "Car":
            child["tag"] = colliders_tag
    return doc


def nest(node, name, parent):
    """Re-roots a truck's own references ("@Hummer/COG") under the template that holds it ("@SVAZKA/Hummer/COG")."""
    if isinstance(node, dict):
        return {k: nest(v, name, parent) for k, v in node.items()}
    if isinstance(node, list):
        return [nest(v, name, parent) for v in node]
    if isinstance(node, str) and (node == "@" + name or node.startswith("@" + name + "/")):
        return "@" + parent + "/" + node[1:]
    return node


def tug_of_war():
    """SVAZKA: the player's "Hummer" facing +z and the computer's truck facing -z, a rope between their tails,
    and "CubeCAM" keeping midway for the camera. Only the player's colliders are tagged "Car": the player
    loses by being dragged into the computer's finish, not by the computer reaching it."""
    player = truck(*TRUCKS[0])["object"]
    player["position"] = [0, 0, TUG_HALF_GAP]
    cpu = cpu_truck("CpuHummer", "Untagged", TUG_CPU_TORQUE, TUG_CPU_MASS)
    cpu["position"] = [0, 0, -TUG_HALF_GAP]
    cpu["rotation"] = [0, 180, 0]
    tail = -r(TRUCKS[0][8] / 2, 3)
    hitch_y = r(TRUCKS[0][7] + 0.3, 3)
    for t in (player, cpu):
        t["children"].append({"name": "Hitch", "position": [0, hitch_y, tail]})
    return {"object": {
        "name": "SVAZKA",
        "children": [
            nest(player, "Hummer", "SVAZKA"),
            nest(cpu, "CpuHummer", "SVAZKA"),
            {"name": "Rope", "components": {
                "RopeLink": {"a": "@SVAZKA/Hummer", "b": "@SVAZKA/CpuHummer", "anchorA": [0, hitch_y, tail], "anchorB": [0, hitch_y, tail],
                             "length": TUG_ROPE},
                "LineRenderer": {"positionCount": 2, "startWidth": 0.09, "endWidth": 0.09, "color": "#B39A6B"},
                "verevka": {"cube1": "@SVAZKA/Hummer/Hitch", "cube2": "@SVAZKA/CpuHummer/Hitch"}}},
            # Turned across the pull, so a camera following it watches the tug from the side.
            {"name": "CubeCAM", "rotation": [0, 90, 0], "components": {"CubCam17": {"car1": "@SVAZKA/Hummer", "car2": "@SVAZKA/CpuHummer"}}},
        ],
    }}


def text(doc):
    return "// Made by tools/make_trucks.py; edit the table there and run it again.\n" + json.dumps(doc, indent=1) + "\n"


def documents():
    docs = [(t[0], truck(*t)) for t in TRUCKS]
    # In a race the computer's truck must reach its own finish, which looks for "Car" like every level trigger.
    docs.append(("CpuTruck", {"object": cpu_truck("CpuTruck", "Car", CPU_RACE_TORQUE)}))
    docs.append(("SVAZKA", tug_of_war()))
    return docs


def main(argv):
    """Writes the templates; with --check writes nothing and exits with 1 when a template differs from the table."""
    folder = os.path.join("content", "templates")
    check = "--check" in argv[1:]
    stale = []
    for name, doc in documents():
        path = os.path.join(folder, name + ".json")
        wanted = text(doc)
        if check:
            try:
                with open(path, encoding="utf-8") as f:
                    if f.read() != wanted:
                        stale.append(path)
            except FileNotFoundError:
                stale.append(path)
        else:
            with open(path, "w", encoding="utf-8") as f:
                f.write(wanted)
    for path in stale:
        print(f"{path}: differs from the truck table in tools/make_trucks.py (run it to write the templates)")
    return 1 if stale else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
