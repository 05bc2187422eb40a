/*
 * Checks sound effects and background music by running frames on a headless host. Effects are
 * followed from PlaySound to the removal of their temporary object. Music is first driven directly
 * through the manager, then through BackgroundMusic objects that scenes create as they load. In
 * the scene test the manager comes from Boot and must be there before Menu, Map and Level bring
 * their music.
 */
namespace Quarvel.Engine.Tests;

public class SoundManagerTests
{
    /// <summary>
    /// Makes a silent mono clip with one sample per 1/48000 second: 0.35 s gives about 16,800
    /// samples, and only the length matters to these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds)
        => AudioClip.Create(name, new float[(int)(seconds * 48000)], 1, 48000);

    [Fact]
    public void PlaySound_plays_on_a_TempAudio_object_that_is_removed_after_the_clip()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var manager = Configured.Make<SoundManager>("Sound Manager", m => m.SfxVolume = 0.7f);
        var source = manager.PlaySound(Clip("coin", 0.35f), new Vector3(4, 2, 0))!;

        Assert.Equal("TempAudio", source.gameObject.name);
        Assert.Equal(new Vector3(4, 2, 0), source.transform.position);
        Assert.True(source.isPlaying);
        Assert.Equal(0.7f, source.volume);
        // Three frames of 0.1 s reach 0.3 s, short of the 0.35 s clip; two more reach 0.5 s, past
        // its end.
        host.Frames(3);
        Assert.True(source.gameObject);
        host.Frames(2);
        Assert.False(source.gameObject);

        manager.SfxOn = false;
        Assert.Null(manager.PlaySound(Clip("coin", 0.35f), Vector3.Zero));
        Assert.Null(GameObject.Find("TempAudio"));
    }

    [Fact]
    public void Background_music_loops_at_music_volume_and_replaces_the_previous_music()
    {
        using var host = new HeadlessHost();
        var manager = Configured.Make<SoundManager>("Sound Manager", _ => { });
        var first = Configured.Make<AudioSource>("A", s => { s.playOnAwake = false; s.clip = Clip("a", 1); });
        var second = Configured.Make<AudioSource>("B", s => { s.playOnAwake = false; s.clip = Clip("b", 1); });

        manager.PlayBackgroundMusic(first);
        Assert.Same(first, manager.GetBackgroundMusic());
        Assert.True(first.isPlaying && first.loop);
        Assert.Equal(0.3f, first.volume);

        manager.PlayBackgroundMusic(second);
        Assert.False(first.isPlaying);
        Assert.True(second.isPlaying);

        // With music off the call is ignored as a whole: the second source stays registered and
        // the first is not started.
        manager.MusicOn = false;
        manager.PlayBackgroundMusic(first);
        Assert.Same(second, manager.GetBackgroundMusic());
        Assert.False(first.isPlaying);
    }

    [Fact]
    public void Background_music_carries_on_into_a_scene_with_the_same_clip_and_changes_with_another()
    {
        using var host = new HeadlessHost();
        var theme = Clip("theme", 5);
        var other = Clip("other", 5);
        var scenes = host.World.Scenes;
        scenes.Register("Boot", _ => new GameObject("Sound Manager").AddComponent<SoundManager>());
        void Music(SceneContext _, AudioClip clip) => new GameObject("Music").AddComponent<BackgroundMusic>().SoundClip = clip;
        scenes.Register("Menu", c => Music(c, theme));
        scenes.Register("Map", c => Music(c, theme));
        scenes.Register("Level", c => Music(c, other));
        host.Load("Boot");
        host.Load("Menu");
        host.Frames(2);

        var manager = SoundManager.Instance!;
        var playing = manager.GetBackgroundMusic()!;
        Assert.Same(theme, playing.clip);
        host.Frames(30);
        float position = playing.time;
        // This must be well above zero for the next check to mean anything, since a restart would
        // put the time back near 0. The 5 s clip leaves room to play on without reaching its end.
        Assert.True(position > 0.4f);

        host.Load("Map");
        host.Frames(2);
        Assert.Same(playing, manager.GetBackgroundMusic()); // not restarted
        Assert.True(playing.isPlaying && playing.time > position);

        host.Load("Level");
        host.Frames(2);
        var now = manager.GetBackgroundMusic()!;
        Assert.Same(other, now.clip);
        Assert.True(now.isPlaying);
        // An engine object converts to false once destroyed, so this tests the object's life, not
        // a null reference.
        Assert.False(playing); // the old music object went with it
        Assert.Same(now.gameObject, BackgroundMusic.Instance!.gameObject);
    }
}
