using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>The game's sprites, drawn from shapes inside their rectangle and tinted by the command's colour.</summary>
internal sealed class SpritePainter
{
    private readonly HashSet<string> warned = [];

    public void Paint(string? name, Vector4 r, Color c)
    {
        var x = r.X;
        var y = r.Y;
        var w = r.Z;
        var h = r.W;
        var s = MathF.Min(w, h);
        var centre = new Vector2(x + (w * 0.5f), y + (h * 0.5f));
        switch (name)
        {
            case "zam2":
                Padlock(centre, s, c);
                break;
            case "check1":
                var t = MathF.Max(2f, s * 0.14f);
                var a = new Vector2(centre.X - (s * 0.34f), centre.Y + (s * 0.02f));
                var b = new Vector2(centre.X - (s * 0.08f), centre.Y + (s * 0.28f));
                var e = new Vector2(centre.X + (s * 0.36f), centre.Y - (s * 0.28f));
                RL.DrawLineEx(a, b, t, c);
                RL.DrawLineEx(b, e, t, c);
                RL.DrawCircleV(b, t * 0.5f, c);
                break;
            case "arrow_left":
                Arrow(centre, new Vector2(-1f, 0f), s, c);
                break;
            case "arrow_right":
                Arrow(centre, new Vector2(1f, 0f), s, c);
                break;
            case "arrow_up":
                Arrow(centre, new Vector2(0f, -1f), s, c);
                break;
            case "pedal":
                RL.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.3f, 6, c);
                var groove = Colors.Shade(c, 0.6f);
                for (var i = 1; i <= 4; i++)
                {
                    var gy = y + (h * i / 5f);
                    RL.DrawLineEx(new Vector2(x + (w * 0.2f), gy), new Vector2(x + (w * 0.8f), gy), MathF.Max(1f, h * 0.04f), groove);
                }

                break;
            case "lamp":
                RL.DrawCircleV(centre, s * 0.5f, new Color(c.R, c.G, c.B, (byte)(c.A / 3)));
                RL.DrawCircleV(centre, s * 0.34f, c);
                break;
            case "bar":
                RL.DrawRectangleRounded(new Rectangle(x, y, w, h), 1f, 8, c);
                break;
            default:
                Unknown(name, r, c);
                break;
        }
    }

    private static void Padlock(Vector2 centre, float s, Color c)
    {
        var bodyTop = centre.Y - (s * 0.05f);
        RL.DrawRing(new Vector2(centre.X, bodyTop), s * 0.2f, s * 0.3f, 180f, 360f, 16, c);
        RL.DrawRectangleRounded(new Rectangle(centre.X - (s * 0.38f), bodyTop, s * 0.76f, s * 0.5f), 0.25f, 6, c);
        var hole = Colors.Shade(c, 0.35f);
        RL.DrawCircleV(new Vector2(centre.X, bodyTop + (s * 0.2f)), s * 0.07f, hole);
        RL.DrawRectangleRec(new Rectangle(centre.X - (s * 0.03f), bodyTop + (s * 0.2f), s * 0.06f, s * 0.16f), hole);
    }

    private static void Arrow(Vector2 centre, Vector2 dir, float s, Color c)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tip = centre + (dir * s * 0.42f);
        var back = centre - (dir * s * 0.1f);
        RL.DrawTriangle(tip, back + (side * s * 0.4f), back - (side * s * 0.4f), c);
        var tail = centre - (dir * s * 0.42f);
        RL.DrawLineEx(tail, back, s * 0.22f, c);
    }

    private void Unknown(string? name, Vector4 r, Color c)
    {
        if (warned.Add(name ?? string.Empty))
        {
            Log.Warning($"no sprite is called '{name}'; drawing its outline");
        }

        RL.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Z, r.W), 2f, c);
    }
}
