using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Paints the 3D part of a frame: first the cameras rendered by hand into textures, then the main view.
/// Our world is left-handed and raylib's right-handed, so model matrices are mirrored in Z on the way in
/// and the view undoes it; since our triangles wind clockwise from the front, a pass culls GL's
/// counter-clockwise "front" faces, and a mirrored pass the other ones. Views and projections are set
/// explicitly (raylib's camera would assume a square aspect inside a texture).
/// </summary>
internal sealed unsafe class ScenePainter : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int UnusedFramesBeforeUnload = 600;

    private readonly LitShader shader = new();
    private readonly LitShader mirrorShader = new(mirror: true);
    private readonly LitShader waterShader = new(water: true);
    private readonly LitShader shoreShader = new(water: true, shore: true);
    private readonly LitShader instancedShader = new(instanced: true);
    private readonly LitShader texturedShader = new(textured: true);
    private readonly LitShader unlitShader = new(unlit: true);
    private readonly LitShader splatShader = new(splat: true);
    private readonly SplatBinding splat = new();
    private readonly GpuTextureCache textures = new();
    private readonly GpuMeshCache meshes = new();
    private readonly RenderTextureCache targets = new();
    private readonly Vector3[] pointPos = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] pointColor = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointRange = new float[LitShader.MaxPointLights];
    private readonly Vector3[] pointDir = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointCos = new float[LitShader.MaxPointLights];
    private readonly ShadowPainter shadows = new();
    private readonly SkyPainter sky = new();

    // Mesh groups of each pass, by the pass: the shadow map, the main view, or a texture pass's target.
    private readonly Dictionary<object, InstanceGroups> groups = new(ReferenceEqualityComparer.Instance);
    private readonly object shadowPass = new();
    private readonly object mainPass = new();
    private readonly List<InstanceGroup> unloaded = [];
    private readonly List<object> emptyPasses = [];
    private int paintedFrames;
    private int scene = -1;
    private int previousScene = -1;
    private readonly List<Rendering.Mesh> sceneMeshes = [];
    private bool shadowDrawn;
    private Matrix4x4 shadowMatrix;
    private float shadowBias;
    private Raylib_cs.Material material;
    private Raylib_cs.Material mirrorMaterial;
    private Raylib_cs.Material waterMaterial;
    private Raylib_cs.Material shoreMaterial;
    private Raylib_cs.Material texturedMaterial;
    private Raylib_cs.Material unlitMaterial;
    private Raylib_cs.Material splatMaterial;

    public ScenePainter()
    {
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        mirrorMaterial = RL.LoadMaterialDefault();
        mirrorMaterial.Shader = mirrorShader.Shader;
        waterMaterial = RL.LoadMaterialDefault();
        waterMaterial.Shader = waterShader.Shader;
        shoreMaterial = RL.LoadMaterialDefault();
        shoreMaterial.Shader = shoreShader.Shader;
        texturedMaterial = RL.LoadMaterialDefault();
        texturedMaterial.Shader = texturedShader.Shader;
        unlitMaterial = RL.LoadMaterialDefault();
        unlitMaterial.Shader = unlitShader.Shader;
        splatMaterial = RL.LoadMaterialDefault();
        splatMaterial.Shader = splatShader.Shader;
    }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Render textures held on the GPU.</summary>
    public int RenderTargets => targets.Count;

    /// <summary>Passes whose mesh groups are held (the shadow map, the main view and each texture pass).</summary>
    public int Passes => groups.Count;

    /// <summary>Mesh groups held over every pass.</summary>
    public int HeldGroups
    {
        get
        {
            var n = 0;
            foreach (var pass in groups.Values)
            {
                n += pass.Count;
            }

            return n;
        }
    }

    /// <summary>Whether repeated meshes go out as instanced calls (else every mesh is drawn on its own, for comparisons).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Mesh draw calls of the last frame, all passes (an instanced call counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles those calls drew, every instance counted.</summary>
    public long Triangles { get; private set; }

    /// <summary>Instance records uploaded to the GPU in the last frame.</summary>
    public int UploadedInstances { get; private set; }

    /// <summary>Instance buffers held on the GPU.</summary>
    public int InstanceBuffers
    {
        get
        {
            var n = 0;
            foreach (var pass in groups.Values)
            {
                foreach (var g in pass.All)
                {
                    n += g.Buffer != 0 ? 1 : 0;
                }
            }

            return n;
        }
    }

    /// <summary>Milliseconds the texture passes of the last frame took on the CPU side (GL work flushed).</summary>
    public double LastPassMilliseconds { get; private set; }

    /// <summary>Milliseconds the shadow map of the last frame took on the CPU side (GL work flushed).</summary>
    public double LastShadowMilliseconds { get; private set; }

    /// <summary>Paints the sun's shadow map, then the hand-rendered textures; call before the screen is cleared.</summary>
    public void PaintPasses(RenderFrame frame)
    {
        var begin = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawCalls = 0;
        Triangles = 0;
        UploadedInstances = 0;
        meshes.BeginFrame(frame.SceneVersion);
        targets.BeginFrame(frame.SceneVersion);
        foreach (var mesh in frame.Preload)
        {
            meshes.Get(mesh);
        }

        if (frame.SceneVersion != scene)
        {
            BeginScene(frame);
        }

        PaintShadow(frame);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        LastShadowMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(begin, start).TotalMilliseconds;
        if (frame.HasCamera)
        {
            foreach (ref readonly var pass in frame.Passes)
            {
                if (pass.Target.IsReleased)
                {
                    continue;
                }

                RL.BeginTextureMode(targets.Get(pass.Target));
                RL.ClearBackground(Colors.ToColor(pass.Sky));
                var filter = new DrawFilter(new ViewFrustum(pass.View, pass.Projection), pass.CullingMask, pass.Eye, pass.TreeDistance, pass.DetailDistance, InPass: true, pass.DrawDistance);
                Draw(frame, pass.Target, pass.View, pass.Projection, pass.Eye, pass.PixelLightCount, pass.InvertCulling, filter, pass.Shadows);
                RL.EndTextureMode();
            }
        }

        LastPassMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Paint(RenderFrame frame)
    {
        if (!frame.HasCamera)
        {
            return;
        }

        var view = frame.Camera;
        var filter = new DrawFilter(new ViewFrustum(view.View, view.Projection), -1, view.Position, float.PositiveInfinity, float.PositiveInfinity, InPass: false, float.PositiveInfinity);
        Draw(frame, mainPass, view.View, view.Projection, view.Position, frame.PixelLightCount, invert: false, filter, withShadows: true);
        meshes.EndFrame();
        targets.EndFrame();
        textures.EndFrame();
        EndFrame();
    }

    public void Dispose()
    {
        foreach (var pass in groups.Values)
        {
            foreach (var g in pass.All)
            {
                InstancePainter.Unload(g);
            }
        }

        groups.Clear();
        instancedShader.Dispose();
        texturedShader.Dispose();
        unlitShader.Dispose();
        splatShader.Dispose();
        sky.Dispose();
        textures.Dispose();
        shadows.Dispose();
        targets.Dispose();
        meshes.Dispose();
        mirrorShader.Dispose();
        waterShader.Dispose();
        shoreShader.Dispose();
        shader.Dispose();
    }

    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    // Casters are drawn with both faces, so thin parts (leaves, panels) shade from either side.
    private void PaintShadow(RenderFrame frame)
    {
        shadowDrawn = false;
        ref readonly var sv = ref frame.Shadow;
        if (!frame.HasCamera || !sv.On)
        {
            return;
        }

        shadows.Begin(sv.Size);
        WorldView.Begin(sv.View, sv.Projection);
        Rlgl.DisableBackfaceCulling();
        var frustum = new ViewFrustum(sv.View, sv.Projection);
        var material = shadows.Material;
        var draws = frame.Draws;
        var pass = Groups(shadowPass);
        pass.Begin();
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.CastsShadow && frustum.Touches(d.Center, d.Radius))
            {
                pass.Add(i, d.Mesh, Instancing);
            }
        }

        pass.End(draws, colors: false, paintedFrames);
        if (pass.Instanced.Length > 0)
        {
            shadows.BeginInstances(WorldView.MirrorZ * sv.View * sv.Projection);
            DrawGroups(pass, lit: false);
            ShadowPainter.EndInstances();
        }

        foreach (var k in pass.Kept)
        {
            if (!k.InGroupCall)
            {
                ref readonly var d = ref draws[k.Index];
                DrawOne(d.Mesh, material, WorldView.Model(d.World));
            }
        }

        WorldView.End();
        Rlgl.EnableBackfaceCulling();
        ShadowPainter.End();
        shadowDrawn = true;
        shadowMatrix = WorldView.MirrorZ * sv.View * sv.Projection;

        // About two map pixels of depth, in the map's 0 … 1 depth range.
        shadowBias = 2f * (2f * sv.Extent / sv.Size) / (sv.Extent * 6f);
    }

    // Meshes drawn often in the plain look go out first, one instanced call per mesh; then the rest one by one in frame order.
    private void Draw(RenderFrame frame, object passKey, Matrix4x4 view, Matrix4x4 projection, Vector3 eye, int pixelLights, bool invert, in DrawFilter filter, bool withShadows)
    {
        WorldView.Begin(view, projection);
        Rlgl.SetCullFace(invert ? CullBack : CullFront);
        var shaded = withShadows && shadowDrawn;
        SetLights(frame, eye, pixelLights, shaded);
        var map = shaded ? shadows.Map : default;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        mirrorMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        waterMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        shoreMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        texturedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        splatMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        var plainTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var draws = frame.Draws;
        var pass = Groups(passKey);
        pass.Begin();
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (filter.Keeps(d))
            {
                pass.Add(i, d.Mesh, Instancing && Groupable(d));
            }
        }

        pass.End(draws, colors: true, paintedFrames);

        // Opaque draws of their own go first, in frame order, so grouped ones hidden behind them (trees behind
        // a hill) fail the depth test before they are shaded; blended ones go last, over everything.
        foreach (var k in pass.Kept)
        {
            if (!k.InGroupCall && !Blended(draws[k.Index]))
            {
                DrawSingle(frame, draws[k.Index], filter, plainTexture);
            }
        }

        if (pass.Instanced.Length > 0)
        {
            instancedShader.BeginInstances(WorldView.MirrorZ * view * projection, map);
            DrawGroups(pass, lit: true);
            LitShader.EndInstances();
        }

        // The sky fills what the opaque world left bare; blended meshes (dust, water) then show over it. Reflections
        // keep their clear colour (the horizon's): a dome in each of them cost as much again for little to see.
        if (ReferenceEquals(passKey, mainPass))
        {
            sky.Paint(frame, view, projection, RL.GetScreenWidth(), RL.GetScreenHeight());
        }

        foreach (var k in pass.Kept)
        {
            if (!k.InGroupCall && Blended(draws[k.Index]))
            {
                DrawSingle(frame, draws[k.Index], filter, plainTexture);
            }
        }

        WorldView.End();
        Rlgl.SetCullFace(CullBack);
    }

    private void DrawSingle(RenderFrame frame, in MeshDraw d, in DrawFilter filter, Texture2D plainTexture)
    {
        var world = WorldView.Model(d.World);
        var color = Colors.ToColor(d.Color);
        if (d.Material is { shader: Rendering.Material.Water } w)
        {
            // Inside a reflection the water shows no reflection of its own.
            // The shore's foam needs the mesh's depths; a mesh without them is drawn by the variant that reads none.
            var surface = plainTexture;
            var reflecting = !filter.InPass && w.ReflectionTexture is { } own && targets.TryGetDrawn(own, out surface);
            var shore = w.shoreFoam > 0f && d.Mesh.TexCoords is not null;
            var (painter, with) = shore ? (shoreShader, shoreMaterial) : (waterShader, waterMaterial);
            with.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            with.Maps[(int)MaterialMapIndex.Albedo].Texture = reflecting ? surface : plainTexture;
            painter.SetWater(frame.Time, reflecting, w.ripple, shore ? w.shoreFoam : 0f);
            painter.SetProjector(w.ProjectionMatrix);
            DrawOne(d.Mesh, with, world);
            return;
        }

        if (!filter.InPass && d.Material is { ReflectionTexture: { } reflection } m && targets.TryGetDrawn(reflection, out var texture))
        {
            mirrorMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            mirrorMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            mirrorShader.SetProjector(m.ProjectionMatrix);
            DrawOne(d.Mesh, mirrorMaterial, world);
            return;
        }

        if (d.Material is { shader: Rendering.Material.TransparentDiffuse, mainTexture: { } image } t && d.Mesh.TexCoords is not null)
        {
            // The renderer's colour already carries the material's tint for backends that draw no texture.
            texturedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToColor(t.color);
            texturedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(image);
            DrawOne(d.Mesh, texturedMaterial, world);
            return;
        }

        if (d.Material is { shader: Rendering.Material.Unlit })
        {
            unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            DrawOne(d.Mesh, unlitMaterial, world);
            return;
        }

        if (d.Material is { shader: Rendering.Material.Splat, splatMap: { } splatMap } g && BindSplat(g, splatMap, filter.InPass ? 0f : MathF.Min(frame.GroundDetailDistance, g.splatDetailReach)))
        {
            splatMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            DrawOne(d.Mesh, splatMaterial, world);
            LitShader.UnbindSplat();
            return;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Material is { shader: Rendering.Material.Splat, splatLayers: [var first, ..] } ? Colors.ToColor(d.Color * first.Tint) : color;
        DrawOne(d.Mesh, material, world);
    }

    // Fills the splat shader's values for a layered ground; false when its weight map is not on the GPU (drawn plain then).
    private bool BindSplat(Rendering.Material m, SplatMap map, float detailDistance)
    {
        var (lower, upper) = textures.GetSplat(map);
        if (lower.Id == 0)
        {
            return false;
        }

        splat.Lower = lower;
        splat.Upper = upper;
        splat.Origin = map.Origin;
        splat.Cell = map.CellSize;
        splat.Count = new Vector2(map.CountX, map.CountZ);
        splat.DetailDistance = detailDistance;
        var layers = m.splatLayers;
        for (var i = 0; i < SplatBinding.Layers; i++)
        {
            var layer = i < layers.Count ? layers[i] : null;
            splat.Tints[i] = layer?.Tint ?? Vector4.One;
            splat.TintsHigh[i] = layer?.TintHigh ?? Vector4.One;
            splat.Repeats[i] = layer is { tileSize: > 0f } ? 1f / layer.tileSize : 0.25f;
        }

        // Without its atlas on the GPU the ground shows its plain tints.
        splat.Atlas = textures.GetAtlas(layers);
        splat.DetailDistance = splat.Atlas.Id != 0 ? detailDistance : 0f;

        splatShader.SetSplat(splat);
        return true;
    }

    // See-through draws go after the opaque ones: a tinted colour, a texture with holes (decals), or water.
    private static bool Blended(in MeshDraw d) => d.Color.W < 1f || d.Material is { shader: Rendering.Material.TransparentDiffuse or Rendering.Material.Water };

    // The plain look with an opaque colour.
    private static bool Groupable(in MeshDraw d) => d.Color.W >= 1f && (d.Material is null || d.Material.shader == Rendering.Material.Lit);

    private void DrawOne(Rendering.Mesh mesh, Raylib_cs.Material with, Matrix4x4 model)
    {
        RL.DrawMesh(meshes.Get(mesh), with, model);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private void DrawGroups(InstanceGroups pass, bool lit)
    {
        foreach (var g in pass.Instanced)
        {
            InstancePainter.Upload(g);
            UploadedInstances += g.DirtyCount;
            InstancePainter.Draw(g, meshes.Get(g.Mesh), lit);
            DrawCalls++;
            Triangles += (long)g.Mesh.TriangleCount * g.Count;
        }
    }

    private InstanceGroups Groups(object passKey)
    {
        if (!groups.TryGetValue(passKey, out var pass))
        {
            pass = new InstanceGroups();
            pass.Prepare(CollectionsMarshal.AsSpan(sceneMeshes), scene);
            groups[passKey] = pass;
        }

        pass.LastUsed = paintedFrames;
        return pass;
    }

    // A scene has begun: its meshes are known, so every pass gets its groups now rather than as each mesh comes into view.
    // A texture pass this frame does not paint belonged to the scene left behind (a reflection's texture is made
    // afresh with each scene): it goes with its buffers rather than being filled again for a scene that never
    // draws it. The groups of scenes before the one just left go too; the one just left keeps its groups
    // until they have gone unused for a while, as before.
    private void BeginScene(RenderFrame frame)
    {
        previousScene = scene;
        scene = frame.SceneVersion;
        sceneMeshes.Clear();
        sceneMeshes.AddRange(frame.Preload);
        foreach (var (key, pass) in groups)
        {
            if (key != shadowPass && key != mainPass && !PaintedThisFrame(frame, key))
            {
                emptyPasses.Add(key);
                unloaded.AddRange(pass.All);
            }
        }

        foreach (var key in emptyPasses)
        {
            groups.Remove(key);
        }

        foreach (var pass in groups.Values)
        {
            pass.Prepare(CollectionsMarshal.AsSpan(sceneMeshes), scene);
            pass.RemoveOtherScenes(scene, previousScene, unloaded);
        }

        UnloadRemoved();
    }

    private static bool PaintedThisFrame(RenderFrame frame, object key)
    {
        foreach (ref readonly var pass in frame.Passes)
        {
            if (ReferenceEquals(pass.Target, key) && !pass.Target.IsReleased)
            {
                return true;
            }
        }

        return false;
    }

    private void UnloadRemoved()
    {
        foreach (var g in unloaded)
        {
            InstancePainter.Unload(g);
        }

        unloaded.Clear();
        emptyPasses.Clear();
    }

    // Groups of meshes no pass drew for a while give their buffers back, and so do passes that stopped.
    private void EndFrame()
    {
        paintedFrames++;
        if (paintedFrames % 120 != 0)
        {
            return;
        }

        foreach (var (key, pass) in groups)
        {
            // A texture pass whose texture was let go, or that has not painted for a while (a reflection made
            // again at another size), goes with all its groups.
            var gone = key is RenderTexture { IsReleased: true } || (key != shadowPass && key != mainPass && paintedFrames - pass.LastUsed > UnusedFramesBeforeUnload);
            if (gone)
            {
                unloaded.AddRange(pass.All);
            }
            else
            {
                pass.RemoveUnused(paintedFrames, UnusedFramesBeforeUnload, unloaded);
            }

            if (gone || pass.Count == 0)
            {
                emptyPasses.Add(key);
            }
        }

        foreach (var key in emptyPasses)
        {
            groups.Remove(key);
        }

        UnloadRemoved();
    }

    private void SetLights(RenderFrame frame, Vector3 eye, int pixelLights, bool shaded)
    {
        var sunDir = new Vector3(0f, -1f, 0f);
        var sunColor = Vector3.Zero;
        var points = 0;
        var haveSun = false;
        var maxPoints = Math.Clamp(pixelLights, 0, LitShader.MaxPointLights);
        foreach (ref readonly var l in frame.Lights)
        {
            if (l.Type == LightType.Directional && !haveSun)
            {
                haveSun = true;
                sunDir = ToGl(l.Direction);
                sunColor = l.Color;
            }
            else if (l.Type is LightType.Point or LightType.Spot && points < maxPoints)
            {
                pointPos[points] = ToGl(l.Position);
                pointColor[points] = l.Color;
                pointRange[points] = MathF.Max(0.01f, l.Range);
                pointDir[points] = ToGl(l.Direction);
                pointCos[points] = l.Type == LightType.Spot ? l.SpotCos : -1f;
                points++;
            }
        }

        foreach (var s in (ReadOnlySpan<LitShader>)[shader, mirrorShader, waterShader, shoreShader, instancedShader, texturedShader, unlitShader, splatShader])
        {
            s.SetSun(sunDir, sunColor);
            s.SetScene(frame.Ambient, ToGl(eye), frame.FogColor, frame.FogDensity);
            s.SetPointLights(pointPos.AsSpan(0, points), pointColor.AsSpan(0, points), pointRange.AsSpan(0, points), pointDir.AsSpan(0, points), pointCos.AsSpan(0, points));
            s.SetShadow(shaded, shadowMatrix, frame.Shadow.Size, shadowBias, frame.Shadow.Softness);
        }
    }

    /// <summary>
    /// Which of the frame's meshes a pass draws: those in view, by layer, and trees and details by distance. A pass with
    /// a draw distance (a reflection's) also leaves out what lies beyond it and what would cover less than about a
    /// hundredth of its width.
    /// </summary>
    private readonly record struct DrawFilter(ViewFrustum Frustum, int Mask, Vector3 Eye, float TreeDistance, float DetailDistance, bool InPass, float DrawDistance)
    {
        private const float SmallestShare = 0.01f;

        public bool Keeps(in MeshDraw d)
        {
            if ((Mask & (1 << d.Layer)) == 0 || !Frustum.Touches(d.Center, d.Radius))
            {
                return false;
            }

            if (!float.IsPositiveInfinity(DrawDistance))
            {
                var distance = Vector3.Distance(Eye, d.Center);
                if (distance > DrawDistance + d.Radius || d.Radius < distance * SmallestShare)
                {
                    return false;
                }
            }

            var limit = d.Kind switch
            {
                MeshKind.Tree => TreeDistance,
                MeshKind.Detail => DetailDistance,
                _ => float.PositiveInfinity,
            };
            if (float.IsPositiveInfinity(limit))
            {
                return true;
            }

            var reach = limit <= 0f ? -1f : limit + d.Radius;
            return reach > 0f && Vector3.DistanceSquared(Eye, d.Center) <= reach * reach;
        }
    }
}
