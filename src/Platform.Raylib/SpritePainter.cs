/*
 * Draws the UI's named icons and panels from raylib primitives. Paint picks a case by sprite name
 * and either draws the shape in place or hands it to a helper; the padlock, check mark, arrows,
 * circle and lamp are sized from the rectangle's shorter side around its centre, so they keep
 * their form in a rectangle of any aspect. A name without a case goes to Unknown, which remembers
 * in the one shared set what it has logged. UiPainter turns back-face culling off and starts any
 * scissor for clipping or partial fill before it calls Paint, so the shapes here are drawn without
 * regard to the fill.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>The game's sprites, drawn from shapes inside their rectangle and tinted by the command's colour.</summary>
internal sealed class SpritePainter
{
    private readonly HashSet<string> warned = [];

    /// <summary>
    /// The rectangle arrives packed as X, Y, width in Z and height in W, so r.W is the height and
    /// not the local w.
    /// </summary>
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
            case UIAtlas.Lock:
                Padlock(centre, s, c);
                break;
            case UIAtlas.Check:
                // With s = 100 the stroke is 14 thick and runs from (-34, 2) down to (-8, 28) and
                // up to (36, -28) around the centre. The circle at b fills the notch that two
                // square-ended lines leave at the bend.
                var t = MathF.Max(2f, s * 0.14f);
                var a = new Vector2(centre.X - (s * 0.34f), centre.Y + (s * 0.02f));
                var b = new Vector2(centre.X - (s * 0.08f), centre.Y + (s * 0.28f));
                var e = new Vector2(centre.X + (s * 0.36f), centre.Y - (s * 0.28f));
                RL.DrawLineEx(a, b, t, c);
                RL.DrawLineEx(b, e, t, c);
                RL.DrawCircleV(b, t * 0.5f, c);
                break;
            case UIAtlas.ArrowLeft:
                Arrow(centre, new Vector2(-1f, 0f), s, c);
                break;
            case UIAtlas.ArrowRight:
                Arrow(centre, new Vector2(1f, 0f), s, c);
                break;
            case UIAtlas.ArrowUp:
                Arrow(centre, new Vector2(0f, -1f), s, c);
                break;
            case UIAtlas.ArrowDown:
                Arrow(centre, new Vector2(0f, 1f), s, c);
                break;
            case UIAtlas.Panel:
                RoundedPanel(new Rectangle(x, y, w, h), s, c);
                break;
            case UIAtlas.Button:
                RoundedButton(new Rectangle(x, y, w, h), s, c);
                break;
            case UIAtlas.Circle:
                RL.DrawCircleV(centre, s * 0.5f, c);
                break;
            case UIAtlas.Pedal:
                RL.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.3f, 6, c);
                var groove = Colors.Shade(c, 0.6f);
                // Four grooves at fifths of the height part the pedal into five equal bands: at h
                // = 50 they lie 10, 20, 30 and 40 below the top.
                for (var i = 1; i <= 4; i++)
                {
                    var gy = y + (h * i / 5f);
                    RL.DrawLineEx(new Vector2(x + (w * 0.2f), gy), new Vector2(x + (w * 0.8f), gy), MathF.Max(1f, h * 0.04f), groove);
                }

                break;
            case UIAtlas.Lamp:
                // The halo goes first at a third of the opacity, so the solid core lies on top of
                // it.
                RL.DrawCircleV(centre, s * 0.5f, new Color(c.R, c.G, c.B, (byte)(c.A / 3)));
                RL.DrawCircleV(centre, s * 0.34f, c);
                break;
            case UIAtlas.Bar:
                RL.DrawRectangleRounded(new Rectangle(x, y, w, h), 1f, 8, c);
                break;
            case UIAtlas.StartLamps:
                // The three lamps have fixed colours; only the opacity of the command's colour
                // reaches them.
                StartLamps(r, c.A);
                break;
            default:
                Unknown(name, r, c);
                break;
        }
    }

    /// <summary>
    /// With s = 100 the body spans 5 above to 45 below the centre. The shackle is a half ring
    /// around the middle of the body's top edge; y grows downwards, so 180 to 360 degrees is its
    /// upper half, reaching 35 above the centre.
    /// </summary>
    private static void Padlock(Vector2 centre, float s, Color c)
    {
        var bodyTop = centre.Y - (s * 0.05f);
        RL.DrawRing(new Vector2(centre.X, bodyTop), s * 0.2f, s * 0.3f, 180f, 360f, 16, c);
        RL.DrawRectangleRounded(new Rectangle(centre.X - (s * 0.38f), bodyTop, s * 0.76f, s * 0.5f), 0.25f, 6, c);
        var hole = Colors.Shade(c, 0.35f);
        RL.DrawCircleV(new Vector2(centre.X, bodyTop + (s * 0.2f)), s * 0.07f, hole);
        RL.DrawRectangleRec(new Rectangle(centre.X - (s * 0.03f), bodyTop + (s * 0.2f), s * 0.06f, s * 0.16f), hole);
    }

    // Lamp centres at 1/6, 1/2 and 5/6 of the width, small enough that each fill stage shows whole lamps only.
    private static void StartLamps(Vector4 r, int alpha)
    {
        // The halo, 1.25 times this radius, is at most 0.144 of the width. The first lamp then
        // ends by 0.311 and the second starts from 0.356, so a horizontal fill of 1/3 cuts through
        // the gap between them.
        var radius = MathF.Min(r.Z * 0.115f, r.W * 0.42f);
        var y = r.Y + (r.W * 0.5f);
        Color[] lamps = [new(235, 40, 30, alpha), new(250, 200, 20, alpha), new(40, 210, 70, alpha)];
        for (var k = 0; k < 3; k++)
        {
            var centre = new Vector2(r.X + (r.Z * ((2 * k) + 1) / 6f), y);
            RL.DrawCircleV(centre, radius * 1.25f, new Color((int)lamps[k].R, lamps[k].G, lamps[k].B, alpha / 4));
            RL.DrawCircleV(centre, radius, lamps[k]);
            RL.DrawCircleV(centre - new Vector2(radius * 0.3f, radius * 0.3f), radius * 0.3f, new Color(255, 255, 255, alpha / 3));
        }
    }

    /// <summary>
    /// Turns a corner radius in pixels into raylib's roundness, the radius as a share of half the
    /// shorter side: radius 12 on 200 by 60 gives 24 / 60 = 0.4. The floor of 1 avoids dividing by
    /// zero on an empty rectangle.
    /// </summary>
    private static float Roundness(float radius, Rectangle r) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static void RoundedPanel(Rectangle r, float s, Color c)
    {
        var radius = MathF.Max(4f, s * 0.12f);
        RL.DrawRectangleRounded(r, Roundness(radius, r), 8, c);
        // Each channel moves a third of the way to white, 100 becoming 151; the sum cannot pass
        // 255, so the byte casts do not wrap.
        var rim = new Color((byte)(c.R + ((255 - c.R) / 3)), (byte)(c.G + ((255 - c.G) / 3)), (byte)(c.B + ((255 - c.B) / 3)), c.A);
        RL.DrawRectangleRoundedLinesEx(r, Roundness(radius, r), 8, MathF.Max(1.5f, s * 0.025f), rim);
    }

    private static void RoundedButton(Rectangle r, float s, Color c)
    {
        var radius = MathF.Max(4f, s * 0.22f);
        var edge = MathF.Max(2f, r.Height * 0.08f);
        RL.DrawRectangleRounded(r, Roundness(radius, r), 8, Colors.Shade(c, 0.62f));
        // The face is shorter than the darker shape beneath, which leaves a lip along the bottom,
        // 4 pixels at a height of 50. Roundness is worked out again for the face because the same
        // radius is a larger share of its smaller height.
        var face = new Rectangle(r.X, r.Y, r.Width, r.Height - edge);
        RL.DrawRectangleRounded(face, Roundness(radius, face), 8, c);
        var shine = new Rectangle(r.X + (r.Width * 0.06f), r.Y + (face.Height * 0.1f), r.Width * 0.88f, face.Height * 0.32f);
        RL.DrawRectangleRounded(shine, 1f, 8, new Color(255, 255, 255, (int)(c.A * 0.18f)));
    }

    /// <summary>
    /// Expects a unit direction. With s = 100 the tip lies 42 ahead of the centre, the head's 80
    /// wide base 10 behind it, and the shaft runs on to 42 behind. The head's corners run clockwise
    /// on screen, which raylib culls by default, so it depends on culling being off.
    /// </summary>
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
        // Add returns true only for a name not seen before, so a bad name is logged once and not
        // on every frame, while the outline is drawn each time.
        if (warned.Add(name ?? string.Empty))
        {
            Log.Warning($"no sprite is called '{name}'; drawing its outline");
        }

        RL.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Z, r.W), 2f, c);
    }
}
