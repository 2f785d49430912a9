using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The sun's shadow map: the casters' depth seen along the sun, packed into the colour channels of a
/// square texture (24 bits of depth), cleared to white for "nothing there".
/// </summary>
internal sealed unsafe class ShadowPainter : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same for casters drawn in groups: each instance brings its model matrix, mvp is the sun's view and projection.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            vec3 enc = fract(gl_FragCoord.z * vec3(1.0, 255.0, 65025.0));
            enc -= enc.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(enc, 1.0);
        }
        """;

    private readonly Shader instanced;
    private readonly int instancedMvp;
    private RenderTexture2D target;
    private int size;
    private Raylib_cs.Material material;

    public ShadowPainter()
    {
        var shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0)
        {
            throw new InvalidOperationException("the shadow shader did not compile (see the raylib log above)");
        }

        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        instanced = RL.LoadShaderFromMemory(InstancedVertex, Fragment);
        if (instanced.Id == 0)
        {
            throw new InvalidOperationException("the instanced shadow shader did not compile (see the raylib log above)");
        }

        instancedMvp = RL.GetShaderLocation(instanced, "mvp");
    }

    /// <summary>The map drawn last.</summary>
    public Texture2D Map => target.Texture;

    public Raylib_cs.Material Material => material;

    /// <summary>Starts drawing the map (made or resized to <paramref name="side"/>).</summary>
    public void Begin(int side)
    {
        if (target.Id == 0 || side != size)
        {
            if (target.Id != 0)
            {
                RL.UnloadRenderTexture(target);
            }

            size = side;
            target = RL.LoadRenderTexture(side, side);
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }

        RL.BeginTextureMode(target);
        RL.ClearBackground(Color.White);
    }

    public static void End() => RL.EndTextureMode();

    /// <summary>Enables the instanced depth shader for a run of group draws, <paramref name="viewProjection"/> from GL world space to the map's clip space (row vectors).</summary>
    public void BeginInstances(Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(instanced.Id);
        Rlgl.SetUniformMatrix(instancedMvp, Matrix4x4.Transpose(viewProjection));
    }

    public static void EndInstances() => Rlgl.DisableShader();

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }

        RL.UnloadShader(material.Shader);
        RL.UnloadShader(instanced);
    }
}
