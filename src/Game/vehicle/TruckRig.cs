using TruckGame.Game.art;
using TruckGame.Platform.Content;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>
/// The moving picture of a truck around its wheels: the axles between each pair of wheels, the dampers and links
/// from the body to the axles, the lamp lenses (glowing in the night scenes, the tail lamps also while the brakes
/// are on) and a lean and pitch of the body's picture with the springs. Everything here is picture only: the truck's bodies, colliders and wheels are left
/// as they are. On a truck without wheels (the garage's) the parts stand where the wheels rest.
/// </summary>
public sealed class TruckRig : Behaviour
{
    /// <summary>The truck's mesh name ("truck1" … "truck7", "trucksafari", "truckcpu"): which parts are made.</summary>
    [ContentName(NameTable.Mesh)]
    public string style = string.Empty;

    /// <summary>The object drawing the truck's body; it leans and pitches, and carries the lamps.</summary>
    public Transform? body;

    /// <summary>
    /// How far the body's picture leans and pitches beyond the truck itself, as a share of the angle the wheels'
    /// travel makes across the track and along the wheelbase; 0 keeps it still.
    /// </summary>
    public float sway = 1.5f;

    /// <summary>Degrees, the most the body's picture leans or pitches on its own.</summary>
    public float maxSway = 3f;

    private const string RigName = "Rig";
    private const float SwayRate = 10f;

    private readonly List<RayWheel> found = [];
    private Axle[] axles = [];
    private Strut[] struts = [];
    private Vector3 bodyRestPosition;
    private Quaternion bodyRestRotation = Quaternion.Identity;
    private Vector3 swayPivot;
    private float roll;
    private float pitch;
    private bool moving;
    private bool night;
    private Material? glow;
    private CarController? driver;

    /// <summary>The front lamps' renderer, once made.</summary>
    public MeshRenderer? lamps { get; private set; }

    /// <summary>The tail lamps' renderer, once made.</summary>
    public MeshRenderer? tailLamps { get; private set; }

    /// <summary>Degrees the body's picture leans (left side down positive) and pitches (nose down positive) on its own.</summary>
    public Vector2 bodySway => new(roll, pitch);

    /// <inheritdoc />
    protected override void Awake()
    {
        var look = TruckStyles.Find(style);
        if (look == null)
        {
            Log.Warning($"TruckRig on '{name}': there is no truck style '{style}'; the truck keeps its plain body.");
            enabled = false;
            return;
        }

        var rig = transform.Find(RigName)?.gameObject ?? gameObject.CreateChild(RigName);
        var layout = look.Wheels;
        var axleCount = 0;
        foreach (var m in layout.Mounts)
        {
            axleCount = Math.Max(axleCount, m.Axle + 1);
        }

        axles = new Axle[axleCount];
        for (var a = 0; a < axleCount; a++)
        {
            var left = layout.Mounts[2 * a].Position;
            var right = layout.Mounts[(2 * a) + 1].Position;
            axles[a] = new Axle(Part(rig, "Axle" + a, GameArt.AxleOf(style)), left, right);
        }

        var pieces = TruckMeshes.Struts(look);
        struts = new Strut[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            struts[i] = new Strut(Part(rig, "Strut" + i, p.Damper ? "truckdamper" : "trucklink"), p);
        }

        swayPivot = new Vector3(0f, look.WheelRadius, 0f);
        if (body != null)
        {
            bodyRestPosition = body.localPosition;
            bodyRestRotation = body.localRotation;
            night = fari.NightScenes.Contains(SceneManager.GetActiveScene().name);
            glow = new Material(Material.Unlit);
            lamps = Lamp(body.gameObject, "Lamps", GameArt.LampsOf(style));
            tailLamps = Lamp(body.gameObject, "Tail lamps", GameArt.TailLampsOf(style));
        }

        Pose();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // The wheels, matched to the body's wheel places by where they sit on the truck.
        GetComponentsInChildren(found);
        moving = false;
        foreach (var wheel in found)
        {
            if (wheel.model == null)
            {
                continue;
            }

            var at = wheel.transform.localPosition;
            foreach (ref var axle in axles.AsSpan())
            {
                if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(axle.RestLeft.X, axle.RestLeft.Z)) < 0.3f)
                {
                    axle.Left = wheel;
                    moving = true;
                }
                else if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(axle.RestRight.X, axle.RestRight.Z)) < 0.3f)
                {
                    axle.Right = wheel;
                    moving = true;
                }
            }
        }

        found.Clear();
        driver = GetComponent<CarController>();
        Pose();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (moving)
        {
            Sway(Time.deltaTime);
            Pose();
        }

        if (tailLamps != null && !night)
        {
            // The same two materials every frame, so switching them makes nothing new.
            tailLamps.sharedMaterial = driver != null && driver.brakeInput > 0.05f ? glow : null;
        }
    }

    private MeshRenderer Lamp(GameObject on, string partName, string mesh)
    {
        var lens = on.transform.Find(partName)?.gameObject ?? on.CreateChild(partName);
        var r = lens.GetComponent<MeshRenderer>() ?? lens.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.castShadows = false;
        r.sharedMaterial = night ? glow : null;
        return r;
    }

    private Transform Part(GameObject rig, string partName, string mesh)
    {
        var part = rig.transform.Find(partName)?.gameObject ?? rig.CreateChild(partName);
        var r = part.GetComponent<MeshRenderer>() ?? part.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        return part.transform;
    }

    // The body's picture leans towards the side whose springs are pressed harder and pitches towards the harder-pressed end.
    private void Sway(float dt)
    {
        if (body == null || sway == 0f || axles.Length < 2)
        {
            return;
        }

        var track = 0f;
        var side = 0f;
        for (var a = 0; a < axles.Length; a++)
        {
            side += Compression(axles[a].Left) - Compression(axles[a].Right);
            track += axles[a].RestRight.X - axles[a].RestLeft.X;
        }

        var front = 0.5f * (Compression(axles[0].Left) + Compression(axles[0].Right));
        var rear = 0.5f * (Compression(axles[^1].Left) + Compression(axles[^1].Right));
        var wheelbase = axles[0].RestLeft.Z - axles[^1].RestLeft.Z;
        var rollTarget = Math.Clamp(sway * MathF.Atan2(side, track) * MathUtil.Rad2Deg, -maxSway, maxSway);
        var pitchTarget = wheelbase > 0.1f ? Math.Clamp(sway * MathF.Atan2(front - rear, wheelbase) * MathUtil.Rad2Deg, -maxSway, maxSway) : 0f;
        var k = 1f - MathF.Exp(-SwayRate * dt);
        roll += (rollTarget - roll) * k;
        pitch += (pitchTarget - pitch) * k;
        if (!float.IsFinite(roll) || !float.IsFinite(pitch))
        {
            roll = pitch = 0f;
        }

        // About the axles' height, so the body turns over its springs rather than over the ground.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
        body.localRotation = turn * bodyRestRotation;
        body.localPosition = bodyRestPosition + swayPivot - Vector3.Transform(swayPivot, turn);
    }

    private static float Compression(RayWheel? wheel) => wheel != null ? wheel.compression : 0f;

    private void Pose()
    {
        var toTruck = transform.worldToLocalMatrix;
        foreach (ref var axle in axles.AsSpan())
        {
            var left = WheelCentre(axle.Left, axle.RestLeft, toTruck);
            var right = WheelCentre(axle.Right, axle.RestRight, toTruck);
            var across = right - left;
            var x = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
            var f = Vector3.UnitZ - (x * x.Z);
            f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
            axle.Rotation = Basis(x, Vector3.Cross(f, x), f);
            axle.Centre = (left + right) * 0.5f;
            axle.Part.localPosition = axle.Centre;
            axle.Part.localRotation = axle.Rotation;
        }

        var bodyTurn = body != null ? body.localRotation : Quaternion.Identity;
        var bodyAt = body != null ? body.localPosition : Vector3.Zero;
        foreach (ref readonly var strut in struts.AsSpan())
        {
            ref readonly var axle = ref axles[strut.Piece.Axle];
            var low = axle.Centre + Vector3.Transform(strut.Piece.AxlePoint, axle.Rotation);
            var high = bodyAt + Vector3.Transform(strut.Piece.BodyPoint, bodyTurn);
            var along = high - low;
            var length = along.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            var z = along / length;
            var reference = MathF.Abs(z.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
            var xAxis = Vector3.Normalize(Vector3.Cross(reference, z));
            strut.Part.localPosition = low;
            strut.Part.localRotation = Basis(xAxis, Vector3.Cross(z, xAxis), z);
            strut.Part.localScale = new Vector3(strut.Piece.Thickness, strut.Piece.Thickness, length);
        }
    }

    private static Vector3 WheelCentre(RayWheel? wheel, Vector3 rest, Matrix4x4 toTruck) =>
        wheel?.model is { } model ? Vector3.Transform(model.position, toTruck) : rest;

    private static Quaternion Basis(Vector3 x, Vector3 y, Vector3 z) => Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        x.X, x.Y, x.Z, 0f,
        y.X, y.Y, y.Z, 0f,
        z.X, z.Y, z.Z, 0f,
        0f, 0f, 0f, 1f)));

    private struct Axle(Transform part, Vector3 restLeft, Vector3 restRight)
    {
        public readonly Transform Part = part;
        public readonly Vector3 RestLeft = restLeft;
        public readonly Vector3 RestRight = restRight;
        public RayWheel? Left;
        public RayWheel? Right;
        public Vector3 Centre = (restLeft + restRight) * 0.5f;
        public Quaternion Rotation = Quaternion.Identity;
    }

    private readonly struct Strut(Transform part, TruckStrut piece)
    {
        public readonly Transform Part = part;
        public readonly TruckStrut Piece = piece;
    }
}
