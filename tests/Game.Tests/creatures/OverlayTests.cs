/*
 * Checks that F3 switches the creature overlay on and off, judging it by the LineRenderers it
 * leaves in the scene. Two creatures with different patrol modes are set up so that their line
 * counts differ and can be added up. Press feeds the key through the host's input state, and the
 * overlay itself is fetched as an engine module.
 */
using System.Numerics;
using TruckGame.Game.creatures;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Rendering;
using static TruckGame.Game.Tests.creatures.CreatureLab;

namespace TruckGame.Game.Tests.creatures;

public sealed class OverlayTests
{
    [Fact]
    public void F3_shows_each_creatures_ranges_and_waypoint_loop_in_its_colours_and_F3_again_clears_them()
    {
        using var lab = new CreatureLab();
        var wps = Waypoints(new Vector3(0f, 0f, -6f), new Vector3(6f, 0f, -6f), new Vector3(6f, 0f, 0f));
        Creature(Vector3.Zero, patrol: patmode.Waypoints, tune: a => a.linesColor = new Vector4(1f, 0.5f, 0f, 0.2f));
        Creature(new Vector3(30f, 0f, 0f), patrol: patmode.Dynamic_Wandering, name: "Wanderer", tune: a => a.generalParameters.canHear = true);
        lab.Frames(2);
        var overlay = lab.Host.Engine.GetModule<CreatureOverlay>()!;
        Press(lab, Key.F3);
        Assert.True(overlay.Shown);

        // Waypoint wolf: view, activity (2 × 3 circles), the loop and 3 posts; the wanderer: view, activity,
        // hearing and wander range (4 × 3 circles).
        Assert.Equal(10 + 12, overlay.LineCount);
        var lines = GameObject.FindObjectsOfType<LineRenderer>().Where(l => l.positionCount > 0).ToArray();
        // Three waypoints give four points, as the first is repeated to close the loop. Single
        // also demands that no other line has four points.
        var loop = lines.Single(l => l.positionCount == wps.Length + 1);
        // The colour comes from linesColor, but its alpha of 0.2 is raised to 1.
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), loop.color);
        Assert.Equal(loop.GetPosition(0), loop.GetPosition(wps.Length));
        Assert.Equal(3, lines.Count(l => l.color == new Vector4(0.2f, 0.9f, 0.25f, 1f)));
        Assert.Equal(3, lines.Count(l => l.color == new Vector4(0.2f, 0.4f, 1f, 1f)));

        Press(lab, Key.F3);
        Assert.False(overlay.Shown);
        lab.Frames(1);
        Assert.Empty(GameObject.FindObjectsOfType<LineRenderer>());
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so two calls in a row are two
    /// separate presses.
    /// </summary>
    private static void Press(CreatureLab lab, Key key)
    {
        lab.Host.Input.State.Next.Keys.Add(key);
        lab.Frames(1);
        lab.Host.Input.State.Next.Keys.Remove(key);
        lab.Frames(1);
    }
}
