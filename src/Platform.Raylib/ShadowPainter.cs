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

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }

        RL.UnloadShader(material.Shader);
    }
}
