using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A small particle emitter for tyre smoke and dust: particles move with their velocity, fade over their
/// lifetime and are drawn as quads facing the main camera through one mesh that a
/// <see cref="MeshRenderer"/> on the same object draws.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>m, the smallest size an emitter hands out; wheels draw sizes from 1 to 3 times it. Default 0.5.</summary>
    public float startSize = 0.5f;

    /// <summary>Live particles at most (read when the first particle is made); further emits replace the oldest. Default 256.</summary>
    public int maxParticles = 256;

    /// <summary>m/s², added to each particle's velocity (smoke rises). Default (0, 0.5, 0).</summary>
    public Vector3 gravity = new(0f, 0.5f, 0f);

    /// <summary>Growth of a particle's size per second, as a share of its start size. Default 1.</summary>
    public float growth = 1f;

    /// <summary>Emit by itself (<see cref="burstCount"/>, <see cref="emissionRate"/>) from when the object wakes. Default true.</summary>
    public bool playOnAwake = true;

    /// <summary>Start the emission over when <see cref="duration"/> has passed; off, the system stops emitting then. Default true.</summary>
    public bool loop = true;

    /// <summary>s, length of one emission cycle. Default 1.</summary>
    public float duration = 1f;

    /// <summary>Particles emitted at once at the start of each cycle. Default 0.</summary>
    public int burstCount;

    /// <summary>Particles emitted per second while playing. Default 0 (a system fed by <see cref="Emit"/> alone).</summary>
    public float emissionRate;

    /// <summary>m/s, speed of a particle emitted by the system itself; each draws from half to all of it. Default 2.</summary>
    public float startSpeed = 2f;

    /// <summary>s, lifetime of a particle emitted by the system itself; each draws from 70 % to all of it. Default 1.</summary>
    public float startLifetime = 1f;

    /// <summary>Colour of a particle emitted by the system itself, RGBA 0 … 1. Default white.</summary>
    public Vector4 startColor = Vector4.One;

    /// <summary>Degrees, half-angle of the cone around the object's up in which particles fly; 180 for every way. Default 60.</summary>
    public float spreadAngle = 60f;

    /// <summary>m, radius of the ball inside which particles are born around the object. Default 0.</summary>
    public float shapeRadius;

    /// <summary>
    /// Light the particles as if they faced the sky rather than the camera, so a puff seen against the sun is
    /// not drawn dark (spray, foam on water). Default false.
    /// </summary>
    public bool litFromAbove;

    private const int RimPoints = 8;
    private const int VerticesEach = RimPoints + 1;

    // The rim of a puff on the unit circle, counter-clockwise from the right.
    private static readonly Vector2[] Rim = [.. Enumerable.Range(0, RimPoints).Select(k => new Vector2(MathF.Cos(k * MathF.Tau / RimPoints), MathF.Sin(k * MathF.Tau / RimPoints)))];

    private Vector3[] position = [];
    private Vector3[] velocity = [];
    private float[] size = [];
    private float[] age = [];
    private float[] lifetime = [];
    private Vector4[] colour = [];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector4[] colors = [];
    private Mesh? mesh;
    private MeshRenderer? drawer;
    private int drawn = -1;
    private int count;
    private int oldest;

    private float cycleTime;
    private float rateDebt;
    private bool burstDue;

    /// <summary>Particles alive now.</summary>
    public int particleCount => count;

    /// <summary>True while the system emits by itself (from <see cref="Play"/> until <see cref="Stop"/>, or the end of a cycle without <see cref="loop"/>).</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True while particles live or the system will still emit some.</summary>
    public bool IsAlive() => count > 0 || (isPlaying && (burstCount > 0 || emissionRate > 0f));

    /// <summary>Starts emitting by itself from the beginning of a cycle.</summary>
    public void Play()
    {
        isPlaying = true;
        cycleTime = 0f;
        rateDebt = 0f;
        burstDue = true;
    }

    /// <summary>Stops emitting; the live particles play out.</summary>
    public void Stop()
    {
        isPlaying = false;
        burstDue = false;
    }

    /// <summary>Removes every live particle at once (emitting goes on as it was).</summary>
    public void Clear()
    {
        count = 0;
        oldest = 0;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>The mesh of the live particles.</summary>
    public Mesh? ParticlesMesh => mesh;

    /// <inheritdoc />
    protected internal override void Start() => Allocate();

    /// <summary>Emits one particle at a world position with a velocity in m/s, a size in m, a lifetime in s and an RGBA colour (0 … 1).</summary>
    public void Emit(Vector3 at, Vector3 speed, float particleSize, float life, Vector4 tint)
    {
        Allocate();
        if (!(life > 0f) || !float.IsFinite(at.X + at.Y + at.Z + speed.X + speed.Y + speed.Z + particleSize))
        {
            return;
        }

        int i;
        if (count < position.Length)
        {
            i = count++;
        }
        else
        {
            i = oldest;
            oldest = (oldest + 1) % position.Length;
        }

        position[i] = at;
        velocity[i] = speed;
        size[i] = particleSize;
        age[i] = 0f;
        lifetime[i] = life;
        colour[i] = tint;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        if (isPlaying)
        {
            EmitByItself(dt);
        }

        for (var i = 0; i < count;)
        {
            age[i] += dt;
            if (age[i] >= lifetime[i])
            {
                count--;
                Move(count, i);
                continue;
            }

            velocity[i] += gravity * dt;
            position[i] += velocity[i] * dt;
            i++;
        }

        if (oldest >= count)
        {
            oldest = 0;
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        // Headless, with nothing drawn, the cloud still moves and ages but its mesh is not built.
        if (mesh is null || RenderModule.Of(this) is { Draws: false })
        {
            return;
        }

        // A system with nothing alive is neither rebuilt, sent to the GPU again nor drawn.
        if (count == 0 && drawn == 0)
        {
            return;
        }

        drawn = count;
        if (drawer != null)
        {
            drawer.enabled = count > 0;
        }

        var cam = Camera.main;
        var toLocal = transform.worldToLocalMatrix;
        var camRight = cam != null ? cam.transform.right : Vector3.UnitX;
        var camUp = cam != null ? cam.transform.up : Vector3.UnitY;
        var facing = litFromAbove ? Vector3.UnitY : Vector3.Normalize(Vector3.Cross(camUp, camRight));
        for (var i = 0; i < position.Length; i++)
        {
            var v = i * VerticesEach;
            if (i >= count)
            {
                Array.Clear(vertices, v, VerticesEach);
                continue;
            }

            // A soft round puff: opaque at the centre, fading to nothing at the rim.
            var t = age[i] / lifetime[i];
            var half = 0.5f * size[i] * (1f + (growth * age[i]));
            var c = position[i];
            var tint = colour[i] with { W = colour[i].W * (1f - t) };
            vertices[v] = Vector3.Transform(c, toLocal);
            normals[v] = facing;
            colors[v] = tint;
            for (var k = 0; k < RimPoints; k++)
            {
                var rim = (camRight * (Rim[k].X * half)) + (camUp * (Rim[k].Y * half));
                vertices[v + 1 + k] = Vector3.Transform(c + rim, toLocal);
                normals[v + 1 + k] = facing;
                colors[v + 1 + k] = tint with { W = 0f };
            }
        }

        mesh.MarkChanged();
    }

    private void EmitByItself(float dt)
    {
        if (burstDue)
        {
            burstDue = false;
            for (var i = 0; i < burstCount; i++)
            {
                EmitOne();
            }
        }

        rateDebt += emissionRate * dt;
        while (rateDebt >= 1f)
        {
            rateDebt -= 1f;
            EmitOne();
        }

        cycleTime += dt;
        var cycle = MathF.Max(1e-3f, duration);
        if (cycleTime < cycle)
        {
            return;
        }

        if (loop)
        {
            cycleTime %= cycle;
            burstDue = true;
        }
        else
        {
            isPlaying = false;
        }
    }

    private void EmitOne()
    {
        var up = transform.up;
        var side = MathF.Abs(up.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        var fore = Vector3.Cross(side, up);
        var cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - (GameRandom.value * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var turn = GameRandom.value * MathF.Tau;
        var dir = (up * cos) + (side * (sin * MathF.Cos(turn))) + (fore * (sin * MathF.Sin(turn)));
        var at = transform.position + (shapeRadius > 0f ? dir * (shapeRadius * GameRandom.value) : Vector3.Zero);
        var speed = startSpeed * (0.5f + (0.5f * GameRandom.value));
        var life = startLifetime * (0.7f + (0.3f * GameRandom.value));
        Emit(at, dir * speed, startSize * (0.8f + (0.4f * GameRandom.value)), life, startColor);
    }

    private void Move(int from, int to)
    {
        position[to] = position[from];
        velocity[to] = velocity[from];
        size[to] = size[from];
        age[to] = age[from];
        lifetime[to] = lifetime[from];
        colour[to] = colour[from];
    }

    /// <summary>Makes the particle buffers and the mesh now, rather than when the system first runs.</summary>
    internal void Prepare() => Allocate();

    private void Allocate()
    {
        if (mesh is not null)
        {
            return;
        }

        var n = Math.Clamp(maxParticles, 1, Mesh.MaxVertices / VerticesEach);
        position = new Vector3[n];
        velocity = new Vector3[n];
        size = new float[n];
        age = new float[n];
        lifetime = new float[n];
        colour = new Vector4[n];
        vertices = new Vector3[n * VerticesEach];
        normals = new Vector3[n * VerticesEach];
        colors = new Vector4[n * VerticesEach];
        var indices = new ushort[n * RimPoints * 3];
        for (var i = 0; i < n; i++)
        {
            var v = i * VerticesEach;
            for (var k = 0; k < RimPoints; k++)
            {
                // Clockwise seen from the camera, like every face of ours.
                var at = ((i * RimPoints) + k) * 3;
                indices[at] = (ushort)v;
                indices[at + 1] = (ushort)(v + 1 + ((k + 1) % RimPoints));
                indices[at + 2] = (ushort)(v + 1 + k);
            }
        }

        // Dust and spray are see-through: a hard shadow of each puff would print dark blots on the ground.
        mesh = new Mesh("particles", vertices, normals, indices, colors) { CastsShadows = false };
        var r = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
        drawer = r;
    }
}
