using System.Runtime.InteropServices;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// One pass's draws sorted into groups of the same mesh. A pass gathers the draws it keeps, in frame order;
/// meshes that repeat often enough are then drawn with one instanced call each, the rest one by one in
/// their order. Groups live on from frame to frame with their instance buffers.
/// </summary>
internal sealed class InstanceGroups
{
    /// <summary>Draws of one mesh in a pass from which it is drawn instanced.</summary>
    public const int MinimumRepeats = 4;

    private readonly Dictionary<Mesh, InstanceGroup> byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstanceGroup> touched = [];
    private readonly List<InstanceGroup> instanced = [];
    private readonly List<KeptDraw> kept = [];
    private int scene = -1;

    /// <summary>Groups drawn instanced in this pass.</summary>
    public ReadOnlySpan<InstanceGroup> Instanced => CollectionsMarshal.AsSpan(instanced);

    /// <summary>Every draw the pass keeps, in frame order, with its group when it has one.</summary>
    public ReadOnlySpan<KeptDraw> Kept => CollectionsMarshal.AsSpan(kept);

    /// <summary>Groups held, drawn lately or not.</summary>
    public int Count => byMesh.Count;

    /// <summary>
    /// Makes a group for every mesh of a scene that has just begun, each with room for as many draws as the
    /// scene has of it, so that driving through the scene later makes nothing new.
    /// </summary>
    public void Prepare(ReadOnlySpan<Mesh> sceneMeshes, int scene)
    {
        this.scene = scene;
        foreach (var mesh in sceneMeshes)
        {
            if (!byMesh.TryGetValue(mesh, out var group))
            {
                group = new InstanceGroup(mesh);
                byMesh[mesh] = group;
            }

            if (group.Scene != scene)
            {
                group.Scene = scene;
                group.Prepared = 0;
            }

            group.Prepared++;
        }

        foreach (var g in byMesh.Values)
        {
            if (g.Scene == scene)
            {
                g.Reserve(g.Prepared);
            }
        }

        kept.EnsureCapacity(sceneMeshes.Length);
        touched.EnsureCapacity(byMesh.Count);
        instanced.EnsureCapacity(byMesh.Count);
    }

    /// <summary>Starts gathering a pass.</summary>
    public void Begin()
    {
        foreach (var g in touched)
        {
            g.Clear();
            g.Skip();
        }

        touched.Clear();
        instanced.Clear();
        kept.Clear();
    }

    /// <summary>Keeps draw <paramref name="index"/> of the frame; <paramref name="groupable"/> when it may join its mesh's group.</summary>
    public void Add(int index, Mesh mesh, bool groupable)
    {
        InstanceGroup? group = null;

        // Once the scene's meshes are known, one made since (a skid mark strip, a spawned prop) is drawn on its own,
        // unless it is a mesh many objects share (creatures that come into a course after it began).
        if (groupable && (byMesh.TryGetValue(mesh, out group) || scene < 0 || mesh.Repeated))
        {
            if (group is null)
            {
                group = new InstanceGroup(mesh);
                byMesh[mesh] = group;
            }

            if (group.Count == 0)
            {
                touched.Add(group);
            }

            group.Add(index);
        }

        kept.Add(new KeptDraw(index, group));
    }

    /// <summary>Decides which groups draw instanced and stages their records (with colours, or zeros where the shader reads none).</summary>
    public void End(ReadOnlySpan<MeshDraw> frameDraws, bool colors, int frame)
    {
        foreach (var g in touched)
        {
            g.LastFrame = frame;
            g.Scene = scene;
            if (g.Count >= MinimumRepeats)
            {
                g.Stage(frameDraws, colors);
                instanced.Add(g);
            }
        }
    }

    /// <summary>
    /// Removes groups of scenes left behind not drawn for more than <paramref name="frames"/> frames, adding those
    /// that hold a buffer to <paramref name="unloaded"/>; the groups of the scene on show stay however long unseen.
    /// </summary>
    public void RemoveUnused(int frame, int frames, List<InstanceGroup> unloaded)
    {
        foreach (var (mesh, g) in byMesh)
        {
            if (g.Scene != scene && frame - g.LastFrame > frames)
            {
                byMesh.Remove(mesh);
                if (g.Buffer != 0)
                {
                    unloaded.Add(g);
                }
            }
        }
    }

    /// <summary>
    /// Removes the groups of every scene but <paramref name="keep"/> and <paramref name="alsoKeep"/> (the one on
    /// show and the one just left), adding those that hold a buffer to <paramref name="unloaded"/>.
    /// </summary>
    public void RemoveOtherScenes(int keep, int alsoKeep, List<InstanceGroup> unloaded)
    {
        foreach (var (mesh, g) in byMesh)
        {
            if (g.Scene != keep && g.Scene != alsoKeep)
            {
                byMesh.Remove(mesh);
                if (g.Buffer != 0)
                {
                    unloaded.Add(g);
                }
            }
        }
    }

    /// <summary>The painted frame in which the pass last drew.</summary>
    public int LastUsed { get; set; }

    /// <summary>Every group held, for unloading them all.</summary>
    public Dictionary<Mesh, InstanceGroup>.ValueCollection All => byMesh.Values;

    /// <summary>A draw a pass keeps: its index in the frame's draws and its mesh group, if any.</summary>
    public readonly record struct KeptDraw(int Index, InstanceGroup? Group)
    {
        /// <summary>True when the draw goes out with its group's instanced call rather than on its own.</summary>
        public bool InGroupCall => Group is { Instanced: true };
    }
}
