using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>Where the splat variant's values live, and which texture units its maps take (past the material's own slots).</summary>
internal sealed unsafe class SplatUniforms
{
    // Units 0 and 1 are the material's colour and the shadow map; raylib binds only a material's non-empty slots.
    public const int FirstSlot = 2;

    public SplatUniforms(LitShader owner)
    {
        var s = owner.Shader;
        Upper = RL.GetShaderLocation(s, "splatUpper");
        Origin = RL.GetShaderLocation(s, "splatOrigin");
        Cell = RL.GetShaderLocation(s, "splatCell");
        Count = RL.GetShaderLocation(s, "splatCount");
        Tint = RL.GetShaderLocation(s, "layerTint");
        TintHigh = RL.GetShaderLocation(s, "layerTintHigh");
        Repeat = RL.GetShaderLocation(s, "layerRepeat");
        DetailFar = RL.GetShaderLocation(s, "detailFar");
        Sampler(s, "splat0", FirstSlot);
        Sampler(s, "splat1", FirstSlot + 1);
        Sampler(s, "detailAtlas", FirstSlot + 2);
    }

    public int Upper { get; }

    public int Origin { get; }

    public int Cell { get; }

    public int Count { get; }

    public int Tint { get; }

    public int TintHigh { get; }

    public int Repeat { get; }

    public int DetailFar { get; }

    private static void Sampler(Shader s, string name, int slot)
    {
        var loc = RL.GetShaderLocation(s, name);
        RL.SetShaderValue(s, loc, &slot, ShaderUniformDataType.Int);
    }
}
