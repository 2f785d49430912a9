using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Our meshes uploaded to the GPU, once per mesh (again when its version changes). A mesh of a scene left
/// behind, not drawn for a while since, is unloaded; it uploads again if it comes back. Within one scene
/// nothing is unloaded: a hill behind the truck would otherwise upload again each time it came back into view.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private readonly Dictionary<Rendering.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;
    private int scene;
    private int previousScene = -1;
    private bool sceneBegan;

    public int Count => entries.Count;

    public Raylib_cs.Mesh Get(Rendering.Mesh mesh)
    {
        // Entries are structs held in the table, so a mesh coming into view (or back after an unload) allocates nothing.
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, mesh, out var known);
        if (known && e.Version == mesh.Version)
        {
            e.LastFrame = frame;
            e.Scene = scene;
            return e.Gpu;
        }

        // A mesh edited every frame (particles, lines) keeps its entry: no garbage per frame.
        if (known)
        {
            RL.UnloadMesh(e.Gpu);
        }

        e.Gpu = Upload(mesh);
        e.Version = mesh.Version;
        e.LastFrame = frame;
        e.Scene = scene;
        return e.Gpu;
    }

    /// <summary>Call at the start of each painted frame with the frame's scene count.</summary>
    public void BeginFrame(int sceneVersion)
    {
        if (sceneVersion != scene)
        {
            previousScene = scene;
            sceneBegan = true;
        }

        scene = sceneVersion;
    }

    /// <summary>Call once per painted frame.</summary>
    public void EndFrame()
    {
        frame++;

        // At the end of a scene's first frame its meshes have all been asked for: those of scenes before the one
        // just left go now, however recently drawn (levels loaded one after another would otherwise pile up).
        if (sceneBegan)
        {
            sceneBegan = false;
            foreach (var (mesh, e) in entries)
            {
                if (e.Scene != scene && e.Scene != previousScene)
                {
                    RL.UnloadMesh(e.Gpu);
                    entries.Remove(mesh);
                }
            }
        }

        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, e) in entries)
        {
            if (e.Scene != scene && frame - e.LastFrame > UnusedFramesBeforeUnload)
            {
                RL.UnloadMesh(e.Gpu);
                entries.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            RL.UnloadMesh(e.Gpu);
        }

        entries.Clear();
    }

    private static Raylib_cs.Mesh Upload(Rendering.Mesh mesh)
    {
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        if (mesh.TexCoords is { } uv)
        {
            gpu.AllocTexCoords();
            uv.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        }

        if (mesh.Colors is { } colors)
        {
            gpu.AllocColors();
            var dst = gpu.ColorsAs<Color>();
            for (var i = 0; i < colors.Length; i++)
            {
                dst[i] = Colors.ToColor(colors[i]);
            }
        }

        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    private struct Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastFrame;
        public int Scene;
    }
}
