/*
 * Checks the menu music across scene changes and the sound switch on the title menu, in a
 * MenuWorld that starts in the splash or in the menu. The tests read the live SoundManager and
 * QRV_SoundManager instances, so they must run after the world has been built.
 */
namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class MenuSoundTests
{
    [Fact]
    public void The_menu_music_carries_on_from_the_splash_into_the_menu_and_gives_way_to_the_levels_band()
    {
        using var menu = new MenuWorld(SplashScenes.SceneName);
        menu.Host.Frames(2);
        var music = SoundManager.Instance!.GetBackgroundMusic()!;
        Assert.True(music.isPlaying);
        Assert.Equal(SoundNames.MusicMenu, music.clip!.name);
        Assert.Equal(QRV_SoundSetup.MusicGroup, music.outputAudioMixerGroup!.name);

        menu.FindComponent<SplashScreen>().Skip();
        // Leaves time for the splash to fade out and load the menu.
        menu.Host.Seconds(1.2f);
        Assert.Equal(MainMenuScenes.SceneName, menu.Scene);
        menu.Host.Frames(2);
        // The same source object, still playing, means the track was neither stopped nor started
        // afresh by the scene change.
        Assert.Same(music, SoundManager.Instance!.GetBackgroundMusic());
        Assert.True(music.isPlaying);

        menu.World.Scenes.RequestLoad(LevelScenes.Level01);
        menu.Host.Frames(2);
        Assert.False(music.isPlaying);
        // The manager must also let go of the stopped music, or it would still report it as the
        // background track.
        Assert.Null(SoundManager.Instance!.GetBackgroundMusic());

        menu.World.Scenes.RequestLoad(MainMenuScenes.SceneName);
        menu.Host.Frames(2);
        Assert.True(SoundManager.Instance!.GetBackgroundMusic()!.isPlaying);
    }

    [Fact]
    public void The_sound_switch_on_the_title_menu_turns_the_sound_off_and_shows_it()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        var icon = menu.Object("Sound Button").transform.Find("Icon")!.gameObject;
        var image = icon.GetComponent<Image>()!;
        var sound = QRV_SoundManager.Instance!;
        Assert.True(sound.SoundIsOn());
        // The click lands on the icon, a child of the button, and still has to work the switch.
        menu.Click(icon);
        Assert.True(sound.SoundIsOff());
        Assert.Equal("icon_sound_off", image.sprite!.name);
        // The choice is stored as well as applied. GetInt falls back to -1 when nothing has been
        // stored under the key.
        Assert.Equal(QRV_SoundManager.Instance!.Disabled(), PlayerPrefs.GetInt("soundEnabled", -1));
        menu.Click(icon);
        Assert.True(sound.SoundIsOn());
        Assert.Equal("icon_sound_on", image.sprite!.name);
    }
}
