/*
 * Draws the world into an off-screen texture, then copies that texture to the screen through one
 * fragment shader. RaylibRenderer calls Begin, draws the sky and the scene, then calls End; the UI
 * is painted after End, so the effects do not touch it. Begin sets the target and its size, and
 * End divides by that size, so each End needs a Begin before it. The shader and its uniform
 * locations are fetched once in the constructor, while the uniform values are sent again on each
 * End.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// The image effects: the world is drawn into a screen-sized texture, then one full-screen pass applies
/// the motion blur, the glow and the colour grade together on the way to the screen.
/// </summary>
internal sealed unsafe class PostPainter : IDisposable
{
    /// <summary>
    /// The steps run in a fixed order: blur, glow, grade. Blur averages the pixel with five taps
    /// along the step and towards the centre, then blends by blur.w. Glow reads the unblurred
    /// texture; with a threshold of 0.8, a luminance of 0.9 keeps 0.1 / 0.2, half its colour. Grade
    /// applies saturation, then contrast around 0.5, then gain and tint, and the clamp comes last.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform ivec3 enabled;
        uniform vec3 glow;
        uniform vec4 blur;
        uniform vec3 grade;
        uniform vec4 tint;
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            // Only what is bright overall glows (sun glints, lamps, snow), not every saturated paint.
            vec3 s = texture(texture0, uv).rgb;
            float l = dot(s, vec3(0.299, 0.587, 0.114));
            return s * (max(l - glow.x, 0.0) / max(1.0 - glow.x, 0.01));
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = texture(texture0, uv).rgb;
            if (enabled.y != 0)
            {
                vec3 acc = c;
                for (int i = 1; i <= 5; i++)
                {
                    float t = float(i) / 5.0;
                    acc += texture(texture0, uv - blur.xy * t - (uv - 0.5) * blur.z * t).rgb;
                }
                c = mix(c, acc / 6.0, blur.w);
            }
            if (enabled.x != 0)
            {
                // Four bilinear taps between pixels gather about sixteen pixels' worth of glow.
                vec2 r = texel * glow.z;
                vec3 g = bright(uv + r) + bright(uv - r) + bright(uv + vec2(r.x, -r.y)) + bright(uv + vec2(-r.x, r.y));
                c += g * (glow.y * 0.25);
            }
            if (enabled.z != 0)
            {
                float l = dot(c, vec3(0.299, 0.587, 0.114));
                c = mix(vec3(l), c, grade.x);
                c = (c - 0.5) * grade.y + 0.5;
                c *= grade.z * tint.rgb;
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texel;
    private readonly int enabled;
    private readonly int glow;
    private readonly int blur;
    private readonly int grade;
    private readonly int tint;
    /// <summary>
    /// An Id of 0 means no texture has been made yet; Begin and Dispose both test for it.
    /// </summary>
    private RenderTexture2D target;
    private int width;
    private int height;

    public PostPainter()
    {
        shader = RL.LoadShaderFromMemory(null, Fragment);
        if (shader.Id == 0)
        {
            throw new InvalidOperationException("the image-effect shader did not compile (see the raylib log above)");
        }

        // These names must match the uniforms in Fragment letter for letter, as the lookup is by
        // string.
        texel = RL.GetShaderLocation(shader, "texel");
        enabled = RL.GetShaderLocation(shader, "enabled");
        glow = RL.GetShaderLocation(shader, "glow");
        blur = RL.GetShaderLocation(shader, "blur");
        grade = RL.GetShaderLocation(shader, "grade");
        tint = RL.GetShaderLocation(shader, "tint");
    }

    /// <summary>Starts drawing the world into the effects' texture (made or resized to the window).</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        if (target.Id == 0 || screenWidth != width || screenHeight != height)
        {
            if (target.Id != 0)
            {
                RL.UnloadRenderTexture(target);
            }

            // At least 1 pixel each way, so a zero-sized window still gets a texture and End never
            // divides by zero.
            width = Math.Max(1, screenWidth);
            height = Math.Max(1, screenHeight);
            target = RL.LoadRenderTexture(width, height);
            // The glow taps fall between pixels and rely on bilinear filtering to gather their
            // neighbours.
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            // Blur and glow taps near a border land outside 0 to 1; clamping repeats the edge
            // pixel there instead of bringing in the opposite side.
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }

        RL.BeginTextureMode(target);
    }

    /// <summary>Ends the world's drawing and paints it to the screen through the effects.</summary>
    public void End(in PostEffects post)
    {
        RL.EndTextureMode();
        // One texel scaled by height / 720, so the glow covers the same share of the picture at
        // each resolution: at 2560x1440 this is two pixels, (1/1280, 1/720).
        var px = new Vector2(1f / width, 1f / height) * (height / 720f);
        // A smear too faint to see is skipped, so a standing view pays nothing for it.
        var on = stackalloc int[3] { post.Glow ? 1 : 0, post.MotionBlur && post.BlurAmount > 0.02f ? 1 : 0, post.ColorCorrection ? 1 : 0 };
        var glowValues = new Vector3(post.GlowThreshold, post.GlowIntensity, post.GlowRadius);

        // Texture rows run bottom-up, so the screen's downward step is an upward one here.
        var blurValues = new Vector4(post.BlurStep.X, post.BlurStep.Y, post.BlurZoom, post.BlurAmount);
        // Copied to locals because the address of a member of an in parameter cannot be taken
        // without pinning.
        var gradeValues = post.Grade;
        var tintValue = post.Tint;
        RL.SetShaderValue(shader, texel, &px, ShaderUniformDataType.Vec2);
        // The three flags go in the order glow, blur, colour, which the shader reads as enabled.x,
        // y and z.
        RL.SetShaderValue(shader, enabled, on, ShaderUniformDataType.IVec3);
        RL.SetShaderValue(shader, glow, &glowValues, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, blur, &blurValues, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, grade, &gradeValues, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, tint, &tintValue, ShaderUniformDataType.Vec4);
        RL.BeginShaderMode(shader);
        // The negative height flips the picture, since a render texture is stored bottom row
        // first.
        RL.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }

        RL.UnloadShader(shader);
    }
}
