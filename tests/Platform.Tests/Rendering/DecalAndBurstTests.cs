/*
 * Checks decals and particle systems through the frames of a test game with a RenderModule added.
 * Time passes only through Frame, RunFrames and RunSeconds, so each test steps to just before or
 * just after a lifetime and looks at what is alive, drawn or sent again.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public class DecalAndBurstTests
{
    [Fact]
    public void A_decal_lies_on_a_slope_facing_its_normal_draws_its_texture_and_goes_after_its_lifetime()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new RenderModule());
        // Registered before the decal is placed, so that the name can be resolved when the decal
        // looks up its texture.
        Textures.Register("test_mark", () => new Texture("test_mark", 2, 2, [Vector4.One, Vector4.One, Vector4.One, Vector4.Zero]));
        var slope = Vector3.Normalize(new Vector3(0.5f, 1f, 0f));
        var parent = new GameObject("Decals");
        var go = Decal.Place("test_mark", new Vector3(2f, 1f, 3f), slope, 0.4f, lifetime: 1.5f, parent.transform);
        game.Host.Frame();

        Assert.Same(parent.transform, go.transform.parent);
        Assert.Equal(new Vector3(2f, 1f, 3f), go.transform.position);
        Assert.True(Vector3.Distance(slope, go.transform.up) < 1e-4f, "its face looks along the surface normal");
        var renderer = go.GetComponent<Decal>()!.Renderer!;
        Assert.Equal(Material.TransparentDiffuse, renderer.sharedMaterial!.shader);
        Assert.Equal("test_mark", renderer.sharedMaterial.mainTexture!.name);
        var mesh = renderer.CurrentMesh!;
        Assert.Equal(0.4f, mesh.BoundsMax.X - mesh.BoundsMin.X, 0.001f);
        // Mesh bounds are in the decal's own space, where up is the surface normal, so a lowest Y
        // above zero means a gap along the slope's normal.
        Assert.True(mesh.BoundsMin.Y > 0f, "lifted off the surface");
        Assert.NotNull(mesh.TexCoords);

        // Stops at about 1.3 s of the 1.5 s lifetime; the next 0.4 s go past its end.
        game.Host.RunSeconds(1.3f);
        Assert.False(go.IsDestroyed);
        game.Host.RunSeconds(0.4f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_burst_that_does_not_loop_emits_once_and_is_no_longer_alive_once_its_particles_fade()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new RenderModule());
        var go = new GameObject("Hit");
        // Kept inactive while the fields are set, so that the burst on activation uses these
        // values.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleSystem>();
        fx.loop = false;
        fx.duration = 0.2f;
        fx.burstCount = 12;
        fx.startLifetime = 0.5f;
        go.SetActive(true);
        game.Host.Frame();
        Assert.Equal(12, fx.particleCount);
        Assert.True(fx.IsAlive());
        // Past the 0.2 s duration but within the 0.5 s particle lifetime: the system has stopped
        // playing while its 12 particles live on.
        game.Host.RunSeconds(0.3f);
        Assert.False(fx.isPlaying);
        Assert.Equal(12, fx.particleCount);
        game.Host.RunSeconds(0.4f);
        Assert.False(fx.IsAlive());

        // A looping system bursts again each cycle until stopped.
        fx.loop = true;
        fx.Play();
        // With a 0.2 s cycle, 0.45 s covers more than one burst, and particles living 0.5 s from
        // the earlier ones are still there, so the count exceeds 12.
        game.Host.RunSeconds(0.45f);
        Assert.True(fx.particleCount > 12);
        fx.Stop();
        // Stop ends the emission but leaves living particles to fade, so the wait must be longer
        // than their 0.5 s lifetime.
        game.Host.RunSeconds(0.6f);
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void An_emitter_with_nothing_alive_is_not_drawn_nor_sent_again_until_it_emits()
    {
        using var game = new TestGame();
        game.Engine.AddModule(new RenderModule());
        var fx = new GameObject("Spray").AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        game.Host.RunFrames(2);
        var renderer = fx.GetComponent<MeshRenderer>()!;
        // The mesh version stands for uploads: while it stays the same, there is nothing new to
        // send.
        var version = fx.ParticlesMesh!.Version;
        game.Host.RunFrames(3);
        Assert.False(renderer.enabled);
        Assert.Equal(version, fx.ParticlesMesh.Version);

        fx.Emit(Vector3.Zero, Vector3.UnitY, 0.3f, 0.2f, Vector4.One);
        game.Host.Frame();
        Assert.True(renderer.enabled);
        Assert.True(fx.ParticlesMesh.Version > version);

        // Once the last particle fades, its quad is cleared once and the emitter drops out of the picture again.
        game.Host.RunSeconds(0.3f);
        // Read again because clearing the quad counts as a change. The three frames after it must
        // not add another.
        version = fx.ParticlesMesh.Version;
        Assert.False(renderer.enabled);
        Assert.All(fx.ParticlesMesh.Positions, p => Assert.Equal(Vector3.Zero, p));
        game.Host.RunFrames(3);
        Assert.Equal(version, fx.ParticlesMesh.Version);
    }
}
