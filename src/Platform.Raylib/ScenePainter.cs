using System.Numerics;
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

    private readonly LitShader shader = new();
    private readonly LitShader mirrorShader = new(mirror: true);
    private readonly LitShader waterShader = new(water: true);
    private readonly GpuMeshCache meshes = new();
    private readonly RenderTextureCache targets = new();
    private readonly Vector3[] pointPos = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] pointColor = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointRange = new float[LitShader.MaxPointLights];
    private readonly Vector3[] pointDir = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointCos = new float[LitShader.MaxPointLights];
    private readonly ShadowPainter shadows = new();
    private bool shadowDrawn;
    private Matrix4x4 shadowMatrix;
    private float shadowBias;
    private Raylib_cs.Material material;
    private Raylib_cs.Material mirrorMaterial;
    private Raylib_cs.Material waterMaterial;

    public ScenePainter()
    {
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        mirrorMaterial = RL.LoadMaterialDefault();
        mirrorMaterial.Shader = mirrorShader.Shader;
        waterMaterial = RL.LoadMaterialDefault();
        waterMaterial.Shader = waterShader.Shader;
    }

    /// <summary>Meshes held on the GPU.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Render textures held on the GPU.</summary>
    public int RenderTargets => targets.Count;

    /// <summary>Milliseconds the texture passes of the last frame took on the CPU side (GL work flushed).</summary>
    public double LastPassMilliseconds { get; private set; }

    /// <summary>Milliseconds the shadow map of the last frame took on the CPU side (GL work flushed).</summary>
    public double LastShadowMilliseconds { get; private set; }

    /// <summary>Paints the sun's shadow map, then the hand-rendered textures; call before the screen is cleared.</summary>
    public void PaintPasses(RenderFrame frame)
    {
        var begin = System.Diagnostics.Stopwatch.GetTimestamp();
        meshes.BeginFrame(frame.SceneVersion);
        foreach (var mesh in frame.Preload)
        {
            meshes.Get(mesh);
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
                var filter = new DrawFilter(new ViewFrustum(pass.View, pass.Projection), pass.CullingMask, pass.Eye, pass.TreeDistance, pass.DetailDistance, InPass: true);
                Draw(frame, pass.View, pass.Projection, pass.Eye, pass.PixelLightCount, pass.InvertCulling, filter);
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
        var filter = new DrawFilter(new ViewFrustum(view.View, view.Projection), -1, view.Position, float.PositiveInfinity, float.PositiveInfinity, InPass: false);
        Draw(frame, view.View, view.Projection, view.Position, frame.PixelLightCount, invert: false, filter);
        meshes.EndFrame();
        targets.EndFrame();
    }

    public void Dispose()
    {
        shadows.Dispose();
        targets.Dispose();
        meshes.Dispose();
        mirrorShader.Dispose();
        waterShader.Dispose();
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
        foreach (ref readonly var d in frame.Draws)
        {
            if (d.CastsShadow && frustum.Touches(d.Center, d.Radius))
            {
                RL.DrawMesh(meshes.Get(d.Mesh), material, WorldView.Model(d.World));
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

    private void Draw(RenderFrame frame, Matrix4x4 view, Matrix4x4 projection, Vector3 eye, int pixelLights, bool invert, in DrawFilter filter)
    {
        WorldView.Begin(view, projection);
        Rlgl.SetCullFace(invert ? CullBack : CullFront);
        SetLights(frame, eye, pixelLights);
        var map = shadowDrawn ? shadows.Map : default;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        mirrorMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        waterMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = map;
        var plainTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        foreach (ref readonly var d in frame.Draws)
        {
            if (!filter.Keeps(d))
            {
                continue;
            }

            var world = WorldView.Model(d.World);
            var color = Colors.ToColor(d.Color);
            if (d.Material is { shader: Rendering.Material.Water } w)
            {
                // Inside a reflection the water shows no reflection of its own.
                var surface = plainTexture;
                var reflecting = !filter.InPass && w.ReflectionTexture is { } own && targets.TryGetDrawn(own, out surface);
                waterMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                waterMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = reflecting ? surface : plainTexture;
                waterShader.SetWater(frame.Time, reflecting);
                waterShader.SetProjector(w.ProjectionMatrix);
                RL.DrawMesh(meshes.Get(d.Mesh), waterMaterial, world);
                continue;
            }

            if (!filter.InPass && d.Material is { ReflectionTexture: { } reflection } m && targets.TryGetDrawn(reflection, out var texture))
            {
                mirrorMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                mirrorMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                mirrorShader.SetProjector(m.ProjectionMatrix);
                RL.DrawMesh(meshes.Get(d.Mesh), mirrorMaterial, world);
                continue;
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            RL.DrawMesh(meshes.Get(d.Mesh), material, world);
        }

        WorldView.End();
        Rlgl.SetCullFace(CullBack);
    }

    private void SetLights(RenderFrame frame, Vector3 eye, int pixelLights)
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

        foreach (var s in (ReadOnlySpan<LitShader>)[shader, mirrorShader, waterShader])
        {
            s.SetSun(sunDir, sunColor);
            s.SetScene(frame.Ambient, ToGl(eye), frame.FogColor, frame.FogDensity);
            s.SetPointLights(pointPos.AsSpan(0, points), pointColor.AsSpan(0, points), pointRange.AsSpan(0, points), pointDir.AsSpan(0, points), pointCos.AsSpan(0, points));
            s.SetShadow(shadowDrawn, shadowMatrix, frame.Shadow.Size, shadowBias);
        }
    }

    /// <summary>Which of the frame's meshes a pass draws: those in view, by layer, and trees and details by distance.</summary>
    private readonly record struct DrawFilter(ViewFrustum Frustum, int Mask, Vector3 Eye, float TreeDistance, float DetailDistance, bool InPass)
    {
        public bool Keeps(in MeshDraw d)
        {
            if ((Mask & (1 << d.Layer)) == 0 || !Frustum.Touches(d.Center, d.Radius))
            {
                return false;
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
