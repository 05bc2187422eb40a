namespace Quarvel.Game.Tests;

public sealed class MusicMemoryTests
{
    private static void WaitForClip(SoundWorld w, AudioSource source)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (source.clip is null && waited.Elapsed.TotalSeconds < 60) w.Host.Frame();
        w.Host.Frame();
    }

    private static float Peak(SoundWorld w)
    {
        var block = new float[2048];
        w.Audio.Render(block);
        return block.Max(MathF.Abs);
    }

    [Fact]
    public void A_level_starts_its_own_piece_and_a_piece_let_go_while_playing_plays_on_until_its_scene_goes()
    {
        using var w = new SoundWorld();
        var library = w.World.GetSystem<QRV_SoundClips>().Library;
        library.MakesMusicInBackground = true;
        w.World.Scenes.Register("Level", _ =>
        {
            QRV_SoundSetup.CreateSoundManager();
            QRV_SoundSetup.CreateLevelSoundHolders(new GameObject("Level"));
        });
        w.World.Scenes.Register("Empty", _ => new GameObject("Nothing"));
        var menuPiece = library.Get(SoundNames.MusicMenu);
        w.Host.Load("Level");
        w.Host.Frame();
        var music = QRV_SoundRefs_Level.Instance!.music!;
        var source = SoundWorld.Sources(music)[0];
        // Nobody warmed the piece up: building the level started it, and did not wait for it.
        Assert.Null(source.clip);
        WaitForClip(w, source);
        Assert.True(music.IsPlaying());
        Assert.True(source.clip!.isCompact);

        // The level keeps its own piece; the menus' piece, which no loaded scene plays, goes.
        Assert.Equal(1, w.World.GetSystem<QRV_SoundClips>().ReleaseUnusedMusic());
        Assert.True(library.TryGetMade(SoundNames.MusicLevel, out _));
        Assert.False(library.TryGetMade(SoundNames.MusicMenu, out _));

        // Let go by the library regardless: the source keeps its clip and the mix goes on sounding it.
        var playing = source.clip;
        Assert.True(library.Release(SoundNames.MusicLevel));
        Assert.False(library.TryGetMade(SoundNames.MusicLevel, out _));
        for (int i = 0; i < 3; i++) w.Host.Frame();
        Assert.Same(playing, source.clip);
        Assert.True(music.IsPlaying());
        Assert.True(Peak(w) > 0.01f);

        // Asked for again, it is made again; once the level is gone, it is let go after the scene change.
        Assert.NotSame(playing, library.Get(SoundNames.MusicLevel));
        w.Host.Load("Empty");
        w.Host.Frame();
        // A scene without music of its own leads to the menus: their piece, made again, is kept.
        Assert.NotSame(menuPiece, library.Get(SoundNames.MusicMenu));
        Assert.Equal(1, w.World.GetSystem<QRV_SoundClips>().ReleaseUnusedMusic());
        Assert.False(library.TryGetMade(SoundNames.MusicLevel, out _));
        Assert.True(library.TryGetMade(SoundNames.MusicMenu, out _));
    }

    [Fact]
    public void Effects_and_pieces_still_being_made_are_never_released()
    {
        var library = new SoundLibrary();
        library.Get(SoundNames.PlayerJump);
        Assert.False(library.Release(SoundNames.PlayerJump));
        Assert.True(library.TryGetMade(SoundNames.PlayerJump, out _));
        library.WarmUpInBackground(SoundNames.MusicSurvival);
        Assert.False(library.Release(SoundNames.MusicSurvival)); // it takes most of a second to write
        Assert.Equal(SoundNames.MusicSurvival, library.Get(SoundNames.MusicSurvival).name);
    }
}
