using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>The creatures' textures: the blood splat left by a dead creature and the chip mark of a thrown stone.</summary>
public static class CreatureTextures
{
    private const int Size = 64;

    /// <summary>Registers the textures with <see cref="Textures"/>.</summary>
    public static void Register()
    {
        Textures.Register(CreatureArt.BloodTexture, () => Splat(CreatureArt.BloodTexture, new Vector4(0.36f, 0.02f, 0.02f, 0.92f), 0.55f, 9, seed: 3));
        Textures.Register(CreatureArt.StoneCrackTexture, () => Splat(CreatureArt.StoneCrackTexture, new Vector4(0.16f, 0.14f, 0.12f, 0.85f), 0.35f, 5, seed: 8));
    }

    /// <summary>
    /// A splat: a blob whose rim wobbles by the seed, darker at its heart, with drops thrown around it, and
    /// clear (alpha 0) everywhere else so the ground shows through.
    /// </summary>
    private static Texture Splat(string name, Vector4 colour, float radius, int drops, int seed)
    {
        var px = new Vector4[Size * Size];
        var dropAt = new (Vector2 Centre, float R)[drops];
        for (var k = 0; k < drops; k++)
        {
            var a = HashNoise.Value(k, 1, seed) * MathF.Tau;
            var d = radius + (0.1f + (0.3f * HashNoise.Value(k, 2, seed)));
            dropAt[k] = (new Vector2(MathF.Cos(a), MathF.Sin(a)) * MathF.Min(d, 0.88f), 0.03f + (0.05f * HashNoise.Value(k, 3, seed)));
        }

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) / Size * 2f) - Vector2.One;
                var angle = MathF.Atan2(p.Y, p.X);
                var rim = radius * (1f + (0.25f * MathF.Sin((angle * 5f) + seed)) + (0.12f * MathF.Sin((angle * 11f) + (2f * seed))));
                var r = p.Length();
                var cover = Math.Clamp((rim - r) * 14f, 0f, 1f);
                foreach (var (centre, dr) in dropAt)
                {
                    cover = MathF.Max(cover, Math.Clamp((dr - Vector2.Distance(p, centre)) * 40f, 0f, 1f));
                }

                var heart = 1f - (0.35f * MathUtil.Clamp01(1f - (r / MathF.Max(1e-3f, rim))));
                px[(y * Size) + x] = new Vector4(colour.X * heart, colour.Y * heart, colour.Z * heart, colour.W * cover);
            }
        }

        return new Texture(name, Size, Size, px);
    }
}
