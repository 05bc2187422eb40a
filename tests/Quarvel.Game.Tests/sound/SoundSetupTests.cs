/*
 * Checks the set-up code that gives a level its sounds: the holders of named players, the effect
 * added to a template, the player's footsteps, and music whose clip is still being made.
 * BuildLevel only registers a scene; each Load runs its builder and creates the holders afresh,
 * while the manager carries over. The tests run a frame after loading so that players have
 * started, then read them through the holders' Instance properties. Players lists a holder's
 * sounds by reflection.
 */
using System.Reflection;

namespace Quarvel.Game.Tests;

public sealed class SoundSetupTests
{
    /// <summary>
    /// Takes the public instance fields declared exactly as QRV_SoundPlayer, so a newly added sound
    /// is checked without touching this helper. A field left empty is listed with a null player,
    /// not skipped.
    /// </summary>
    private static List<(string field, QRV_SoundPlayer? player)> Players(object holder)
        => holder.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(QRV_SoundPlayer))
            .Select(f => (f.Name, (QRV_SoundPlayer?)f.GetValue(holder)))
            .ToList();

    private static void BuildLevel(SoundWorld w)
    {
        w.World.Scenes.Register("Level", _ =>
        {
            QRV_SoundSetup.CreateSoundManager();
            QRV_SoundSetup.CreateLevelSoundHolders(new GameObject("Level"));
        });
    }

    [Fact]
    public void One_call_gives_a_level_every_named_sound_on_its_mixer_group()
    {
        using var w = new SoundWorld();
        BuildLevel(w);
        w.Host.Load("Level");
        w.Host.Frame();

        var holders = new object[] { QRV_SoundRefs_Level.Instance!, QRV_SoundRefs_Hud.Instance!, QRV_SoundRefs_Bull.Instance! };
        var all = holders.SelectMany(Players).ToList();
        // The terms are the numbers of sounds in the level, HUD and bull holders, in that order.
        // Adding or removing a sound field means changing its term.
        Assert.Equal(10 + 8 + 5, all.Count);
        foreach (var (field, player) in all)
        {
            // The field name is the failure message, so an unassigned sound is named outright.
            Assert.True(player, field);
            var sources = SoundWorld.Sources(player!);
            Assert.NotEmpty(sources);
            Assert.All(sources, s => Assert.NotNull(s.clip));
            Assert.All(sources, s => Assert.False(s.playOnAwake));
            // The routing goes by field name: "music" alone belongs to the Music group, and the
            // remaining named sounds are effects.
            string group = field == "music" ? "Music" : "Effects";
            Assert.All(sources, s => Assert.Equal(group, s.outputAudioMixerGroup?.name));
        }

        var level = QRV_SoundRefs_Level.Instance!;
        // The ambience has no field in the holder, so the loop above doesn't cover it and it is
        // looked up by its child object's name.
        var ambience = level.transform.Find(QRV_SoundSetup.AmbienceObjectName)!.GetComponent<QRV_SoundPlayer>()!;
        Assert.Equal("Ambience", SoundWorld.Sources(ambience)[0].outputAudioMixerGroup?.name);
        Assert.True(ambience.IsPlaying());
        Assert.True(level.music!.IsPlaying());
        Assert.Equal(3, SoundWorld.Sources(level.maimSmall!).Length);
    }

    [Fact]
    public void A_second_level_plays_through_its_own_holders_and_keeps_the_managers_switch()
    {
        using var w = new SoundWorld();
        BuildLevel(w);
        w.Host.Load("Level");
        w.Host.Frame();
        var first = QRV_SoundRefs_Level.Instance;
        var sound = QRV_SoundManager.Instance!;
        // Switched off before the second load, whose builder calls CreateSoundManager again. That
        // call must keep the existing manager and its switch.
        sound.TurnSoundOff(false);

        w.Host.Load("Level");
        w.Host.Frame();

        Assert.Same(sound, QRV_SoundManager.Instance);
        Assert.True(sound.SoundIsOff());
        Assert.Equal(-80f, w.Db("Master Volume"));
        var second = QRV_SoundRefs_Level.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // Plays are refused while the sound is off, so it must be on before the new holders can be
        // tried.
        sound.TurnSoundOn(false);
        second!.playerJump!.PlaySound();
        Assert.True(second.playerJump.IsPlaying());
        QRV_SoundRefs_Bull.Instance!.PlaySound_FootstepTwo();
        Assert.True(QRV_SoundRefs_Bull.Instance.footstepTwo!.IsPlaying());
    }

    [Fact]
    public void An_effect_on_a_template_plays_from_every_copy_on_its_group()
    {
        using var w = new SoundWorld();
        w.Manager();
        var template = GameObject.CreateTemplate("crate");
        QRV_SoundSetup.AddEffect(template, SoundNames.SmashWood, volume: 0.7f);

        // ToList makes the two copies once. Left lazy, the query would instantiate new crates each
        // time it was read.
        var copies = Enumerable.Range(0, 2).Select(_ => EngineObject.Instantiate(template).GetComponent<QRV_SoundPlayer>()!).ToList();
        w.Host.Frame();
        copies[1].PlaySound();

        // The copy that was not asked stays silent, so the copies don't share a source.
        Assert.False(copies[0].IsPlaying());
        Assert.True(copies[1].IsPlaying());
        var source = SoundWorld.Sources(copies[1]).Single();
        Assert.Equal(0.7f, source.volume);
        Assert.Equal("Effects", source.outputAudioMixerGroup?.name);
    }

    [Fact]
    public void Player_footsteps_pick_a_different_step_each_time()
    {
        using var w = new SoundWorld();
        w.Manager();
        var target = new GameObject("runner child");
        var steps = QRV_SoundSetup.AddPlayerFootsteps(target);
        w.Host.Frame();
        var sources = SoundWorld.Sources(steps);
        Assert.Equal(4, sources.Length);

        // FindIndex also returns -1 when nothing sounds, so the first round fails if the footsteps
        // are silent.
        int last = -1;
        for (int i = 0; i < 20; i++)
        {
            steps.StopSound();
            steps.PlaySound();
            int chosen = Array.FindIndex(sources, s => s.isPlaying);
            Assert.NotEqual(last, chosen);
            last = chosen;
        }
    }

    [Fact]
    public void A_level_built_while_its_music_is_still_being_made_does_not_wait_and_the_music_comes_in_when_ready()
    {
        using var w = new SoundWorld();
        var library = w.World.GetSystem<QRV_SoundClips>().Library;
        // The making of the music has to begin before the level is built, so that the builder
        // meets a clip that is still under way.
        library.WarmUpInBackground(SoundNames.MusicLevel);
        BuildLevel(w);
        w.Host.Load("Level");
        w.Host.Frame();
        var music = QRV_SoundRefs_Level.Instance!.music!;
        var source = SoundWorld.Sources(music)[0];
        // The piece takes most of a second to write; the level was built long before.
        Assert.Null(source.clip);
        Assert.False(music.IsPlaying());

        // Measured in real time, because the music is made in the background and not in game time.
        // The loop just ends after 60 s, and the checks below then fail.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (source.clip is null && waited.Elapsed.TotalSeconds < 60) w.Host.Frame();
        // One more frame lets the player act on the clip that has just arrived.
        w.Host.Frame();
        Assert.True(library.TryGetMade(SoundNames.MusicLevel, out var made));
        // The source must hold the very object that the library made, not a second rendering of
        // the piece.
        Assert.Same(made, source.clip);
        Assert.True(music.IsPlaying()); // it was asked to play at the start, and plays now
    }
}
