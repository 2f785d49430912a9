using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>The creatures' textures: the blood splat and the stone's chip mark.</summary>
public static class CreatureTextures
{
    /// <summary>Registers the textures with <see cref="Textures"/>.</summary>
    public static void Register()
    {
        Textures.Register(CreatureArt.BloodTexture, () => Splat(CreatureArt.BloodTexture, new Vector4(0.35f, 0.02f, 0.02f, 0.9f)));
        Textures.Register(CreatureArt.StoneCrackTexture, () => Splat(CreatureArt.StoneCrackTexture, new Vector4(0.2f, 0.18f, 0.16f, 0.8f)));
    }

    private static Texture Splat(string name, Vector4 colour)
    {
        const int N = 64;
        var px = new Vector4[N * N];
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(N / 2f)) / (N / 2f);
                px[(y * N) + x] = colour with { W = d < 0.8f ? colour.W : 0f };
            }
        }

        return new Texture(name, N, N, px);
    }
}
