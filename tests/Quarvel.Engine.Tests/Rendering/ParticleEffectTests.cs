/*
 * Checks the life of a particle effect: when it starts, how its particles move and fade, and what
 * ends it. Burst prepares an effect on an inactive object, the test activates it, and the headless
 * host then advances time. Each visible particle appears as one entry in the scene's sprite list,
 * where its position and alpha can be read. An effect counts as playing while particles live, even
 * after it has stopped emitting.
 */
namespace Quarvel.Engine.Tests;

public class ParticleEffectTests
{
    private static ParticleEffect Burst(RenderScene s, int count = 12)
    {
        var go = new GameObject("fx");
        // The object is inactive before the component is added, so activation starts the burst
        // only once the settings below are in place.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.burstCount = count;
        fx.lifetime = 0.5f;
        // With no random lifetime and no spread, the particles rise straight up together and
        // expire together, so the first one can speak for the rest.
        fx.lifetimeRandomness = 0f;
        fx.startSpeed = 4f;
        fx.direction = 90f;
        fx.spreadAngle = 0f;
        fx.gravity = new Vector2(0f, -10f);
        fx.startColor = Color.White;
        fx.endColor = new Color(255, 255, 255, 0);
        return fx;
    }

    [Fact]
    public void A_burst_plays_on_activation_flies_falls_fades_and_ends()
    {
        using var s = new RenderScene();
        var fx = Burst(s);
        Assert.False(fx.isPlaying);
        fx.gameObject.SetActive(true);
        Assert.True(fx.isPlaying);
        Assert.Equal(12, fx.particleCount);
        Assert.False(fx.isEmitting); // a pure burst emits everything at once

        s.Host.Frame();
        Assert.Equal(12, s.List.Sprites.Count);
        float y1 = s.List.Sprites[0].World.M42;
        byte a1 = s.List.Sprites[0].Color.A;
        s.Host.Seconds(0.2f);
        float y2 = s.List.Sprites[0].World.M42;
        Assert.True(y2 > y1); // still rising at 4 units/s against gravity 10
        Assert.True(s.List.Sprites[0].Color.A < a1);
        Assert.True(fx.bounds.max.Y > 0.5f && fx.bounds.Contains(new Vector3(0f, y2 + 0.15f, 0f)));

        // This brings the age past 0.6 seconds, beyond the lifetime of 0.5.
        s.Host.Seconds(0.4f);
        Assert.False(fx.isPlaying);
        Assert.Empty(s.List.Sprites);
    }

    [Fact]
    public void Rate_emission_is_capped_by_the_pool_and_stop_lets_particles_finish()
    {
        using var s = new RenderScene();
        var fx = Burst(s, count: 0);
        fx.rate = 600f;
        fx.loop = true;
        fx.maxParticles = 20;
        fx.lifetime = 1f;
        fx.gameObject.SetActive(true);
        // At 600 a second, half a second asks for 300 particles, so the pool limit of 20 decides
        // the count.
        s.Host.Seconds(0.5f);
        Assert.Equal(20, fx.particleCount);
        fx.Stop();
        Assert.True(fx.isPlaying);
        Assert.False(fx.isEmitting);
        // Longer than the one-second lifetime, so even the youngest particle has expired.
        s.Host.Seconds(1.1f);
        Assert.False(fx.isPlaying);

        fx.Play();
        s.Host.Frame();
        Assert.True(fx.particleCount > 0);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.particleCount);
    }

    [Fact]
    public void Paused_time_freezes_particles_and_destroy_on_stop_removes_the_object()
    {
        using var s = new RenderScene();
        var fx = Burst(s);
        fx.stopAction = ParticleStopAction.Destroy;
        fx.gameObject.SetActive(true);
        s.Host.Frame();
        s.World.Clock.timeScale = 0f;
        var before = s.List.Sprites[0].World;
        // Two unscaled seconds would outlast the 0.5 second lifetime four times over, so an
        // unchanged particle proves that the effect follows scaled time.
        s.Host.Seconds(2f);
        Assert.Equal(before, s.List.Sprites[0].World);
        s.World.Clock.timeScale = 1f;
        s.Host.Seconds(1f);
        Assert.False(fx.gameObject);
    }

    [Fact]
    public void Particles_are_culled_with_the_view()
    {
        using var s = new RenderScene();
        var fx = Burst(s);
        // The view ends at x 16 and the particles fly straight up, so none can drift into sight.
        fx.transform.position = new Vector3(40f, 0f, 0f);
        fx.gameObject.SetActive(true);
        s.Host.Frame();
        Assert.Empty(s.List.Sprites);
        Assert.False(fx.isVisible);
        Assert.True(fx.isPlaying);
    }
}
