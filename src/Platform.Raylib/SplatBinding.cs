using System.Numerics;
using Raylib_cs;

namespace TruckGame.Platform.Raylib;

/// <summary>What one splat draw hands the shader: its weight textures, the map's grid and its layers; one is kept and refilled.</summary>
internal sealed class SplatBinding
{
    public const int Layers = Rendering.SplatMap.MaxLayers;

    public Texture2D Lower;
    public Texture2D Upper;
    public Vector2 Origin;
    public Vector2 Cell;
    public Vector2 Count;
    public float DetailDistance;
    public Texture2D Atlas;

    public Vector4[] Tints { get; } = new Vector4[Layers];

    public Vector4[] TintsHigh { get; } = new Vector4[Layers];

    public float[] Repeats { get; } = new float[Layers];

}
