using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The draws of one mesh in one pass, and what its instance buffer on the GPU holds. The staged records
/// are kept equal to the buffer, so comparing a pass's records with them tells which ones to upload.
/// </summary>
internal sealed class InstanceGroup
{
    private const int FirstCapacity = 16;

    // Our world is left-handed and GL's right-handed: points go through the Z mirror on the way in.
    private static readonly Matrix4x4 WorldMirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly List<int> draws = [];
    private InstanceData[] staged = [];
    private int uploaded;

    public InstanceGroup(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; }

    /// <summary>Indices into the frame's draws gathered this pass, in frame order.</summary>
    public IReadOnlyList<int> Draws => draws;

    /// <summary>Instances this pass.</summary>
    public int Count => draws.Count;

    /// <summary>Whether this pass draws the group in one instanced call (else each draw on its own).</summary>
    public bool Instanced { get; private set; }

    /// <summary>Records the GPU buffer has room for (0: no buffer yet).</summary>
    public int Capacity { get; private set; }

    /// <summary>True when the buffer must be made anew at <see cref="Capacity"/> and filled with all of <see cref="Data"/>.</summary>
    public bool Grown { get; private set; }

    /// <summary>First record to upload into the existing buffer.</summary>
    public int DirtyStart { get; private set; }

    /// <summary>Records to upload from <see cref="DirtyStart"/> (0: the buffer is up to date).</summary>
    public int DirtyCount { get; private set; }

    /// <summary>The staged records, <see cref="Capacity"/> of them; the first <see cref="Count"/> are this pass's.</summary>
    public InstanceData[] Data => staged;

    /// <summary>The GPU buffer's id, kept by whoever uploads it (0: none).</summary>
    public uint Buffer { get; set; }

    /// <summary>Frame of the last pass that kept draws of the group.</summary>
    public int LastFrame { get; internal set; }

    /// <summary>The scene count when the group was last drawn or made ready; groups of the scene on show stay.</summary>
    public int Scene { get; internal set; }

    /// <summary>Draws of this mesh the scene on show has, counted when it began.</summary>
    internal int Prepared { get; set; }

    internal void Clear() => draws.Clear();

    /// <summary>Makes room for <paramref name="instances"/> draws, so that gathering and staging them allocates nothing.</summary>
    internal void Reserve(int instances)
    {
        draws.EnsureCapacity(instances);
        var capacity = FirstCapacity;
        while (capacity < instances)
        {
            capacity *= 2;
        }

        if (staged.Length < capacity)
        {
            Array.Resize(ref staged, capacity);
        }
    }

    internal void Add(int index) => draws.Add(index);

    internal void Skip()
    {
        Instanced = false;
        Grown = false;
        DirtyCount = 0;
    }

    /// <summary>Builds this pass's records and works out what of them the buffer lacks.</summary>
    internal void Stage(ReadOnlySpan<MeshDraw> frameDraws, bool colors)
    {
        Instanced = true;
        var count = draws.Count;
        Grown = count > Capacity;
        if (Grown)
        {
            var capacity = Math.Max(Capacity, FirstCapacity);
            while (capacity < count)
            {
                capacity *= 2;
            }

            Capacity = capacity;
            if (staged.Length < capacity)
            {
                Array.Resize(ref staged, capacity);
            }
        }

        var first = -1;
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            ref readonly var d = ref frameDraws[draws[i]];
            var model = d.World * WorldMirror;
            var color = colors ? Pack(d.Color) : 0u;
            if (i >= uploaded || !staged[i].Holds(model, color))
            {
                staged[i] = new InstanceData(model, color);
                first = first < 0 ? i : first;
                last = i;
            }
        }

        if (Grown)
        {
            DirtyStart = 0;
            DirtyCount = count;
            uploaded = count;
            return;
        }

        DirtyStart = Math.Max(first, 0);
        DirtyCount = first < 0 ? 0 : last - first + 1;
        uploaded = Math.Max(uploaded, count);
    }

    /// <summary>Forgets the buffer (it was unloaded), so the next pass makes and fills a new one.</summary>
    internal void Drop()
    {
        Buffer = 0;
        Capacity = 0;
        uploaded = 0;
    }

    private static uint Pack(Vector4 c)
    {
        var k = Colors.ToColor(c);
        return k.R | ((uint)k.G << 8) | ((uint)k.B << 16) | ((uint)k.A << 24);
    }
}
