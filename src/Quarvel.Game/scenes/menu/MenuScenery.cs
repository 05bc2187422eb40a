namespace Quarvel;

/// <summary>What stands behind the menus: the farm valley of the levels, still, with its lane, and the menus' music.</summary>
internal static class MenuScenery
{
    public static void Build(AssetCatalog catalog, bool dusk = false)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().backgroundColor = new Color(0x8E, 0xC9, 0xF0);
        QRV_CourseBackdrop.Build(catalog, dusk);
        // A still stretch of lane, wide enough for any window.
        var lane = new GameObject("Lane");
        QRV_CoursePieces.Ground(lane.transform, catalog, Enumerable.Range(0, 20).Select(i => i % 3 == 1 ? "tile_grass_b" : "tile_grass").ToArray());
        MenuCharacters.Build(catalog);
    }

    /// <summary>The menus' waltz. Every menu scene makes one; a copy finding it already playing stays silent.</summary>
    public static void Music()
    {
        if (SoundManager.Instance is null)
        {
            var manager = new GameObject("Music Manager").AddComponent<SoundManager>();
            manager.MusicVolume = 0.7f;
        }
        var music = new GameObject("Menu Music").AddComponent<QRV_MenuMusic>();
        music.SoundClip = QRV_SoundClips.Current.Get(SoundNames.MusicMenu);
    }
}
