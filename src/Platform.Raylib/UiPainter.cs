using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace TruckGame.Platform.Raylib;

/// <summary>
/// Paints the 2D draw list over the world: rectangles (rounded, outlined, partly filled in three
/// directions), text and the generated sprites. An outline command paints only the outline. A clipped
/// command (scroll view content) paints only inside its clip rectangle, through the scissor.
/// </summary>
internal sealed class UiPainter(TextPainter text) : IDisposable
{
    private const int CornerSegments = 8;
    private readonly SpritePainter sprites = new();

    public void Paint(UiDrawList list)
    {
        // The 2D helpers do not all wind the same way; nothing in the UI is seen from behind.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var d in list.Items)
        {
            switch (d.Kind)
            {
                case UiDrawKind.Rect:
                    PaintFilled(d, isSprite: false);
                    break;
                case UiDrawKind.Sprite:
                    PaintFilled(d, isSprite: true);
                    break;
                case UiDrawKind.Text:
                    PaintText(d);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => text.Dispose();

    private static Rectangle ToRect(Vector4 r) => new(r.X, r.Y, r.Z, r.W);

    private static float Roundness(in UiDraw d) =>
        d.CornerRadius <= 0f ? 0f : Math.Clamp(2f * d.CornerRadius / MathF.Max(1f, MathF.Min(d.Rect.Z, d.Rect.W)), 0f, 1f);

    /// <summary>Starts the scissor on a screen rectangle; false (and nothing started) when it is empty.</summary>
    private static bool BeginScissor(Vector4 r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Z);
        var y1 = (int)MathF.Ceiling(r.Y + r.W);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        RL.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void PaintText(in UiDraw d)
    {
        if (d.Clipped && !BeginScissor(d.Clip))
        {
            return;
        }

        text.Draw(d);
        if (d.Clipped)
        {
            RL.EndScissorMode();
        }
    }

    private void PaintFilled(in UiDraw d, bool isSprite)
    {
        if (d.Fill <= 0f || d.Color.W <= 0f || d.Rect.Z <= 0f || d.Rect.W <= 0f)
        {
            return;
        }

        var color = Colors.ToColor(d.Color);
        var radial = d.Fill < 1f && d.FillDirection == FillDirection.Radial && !isSprite;
        var partial = d.Fill < 1f && d.FillDirection != FillDirection.Radial;
        var scissored = partial || d.Clipped;
        if (scissored)
        {
            var area = partial ? FillArea(d) : d.Rect;
            if (d.Clipped)
            {
                area = UiDraw.Intersect(area, d.Clip);
            }

            if (!BeginScissor(area))
            {
                return;
            }
        }

        if (radial)
        {
            PaintRadial(d.Rect, d.Fill, color);
        }
        else if (isSprite)
        {
            sprites.Paint(d.Text, d.Rect, color);
        }
        else if (d.Outline > 0f)
        {
            RL.DrawRectangleRoundedLinesEx(ToRect(d.Rect), Roundness(d), CornerSegments, d.Outline, color);
        }
        else
        {
            RL.DrawRectangleRounded(ToRect(d.Rect), Roundness(d), CornerSegments, color);
        }

        if (scissored)
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>The part of the rectangle a horizontal or vertical partial fill covers.</summary>
    private static Vector4 FillArea(in UiDraw d)
    {
        var r = d.Rect;
        if (d.FillDirection == FillDirection.Horizontal)
        {
            return new Vector4(r.X, r.Y, r.Z * d.Fill, r.W);
        }

        var h = r.W * d.Fill;
        return new Vector4(r.X, r.Y + r.W - h, r.Z, h);
    }

    /// <summary>A clockwise wedge from the top of the rectangle, swept over <paramref name="fill"/> of a turn.</summary>
    private static void PaintRadial(Vector4 r, float fill, Color color)
    {
        const int Steps = 48;
        var centre = new Vector2(r.X + (r.Z * 0.5f), r.Y + (r.W * 0.5f));
        var half = new Vector2(r.Z * 0.5f, r.W * 0.5f);
        var sweep = fill * MathF.Tau;
        var steps = Math.Max(1, (int)MathF.Ceiling(Steps * fill));
        var prev = EdgePoint(centre, half, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(centre, half, sweep * i / steps);
            RL.DrawTriangle(centre, prev, next, color);
            prev = next;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + (dir * MathF.Min(tx, ty));
    }
}
