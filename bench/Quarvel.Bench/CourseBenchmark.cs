/*
 * Assembles a playable level by hand in a headless host and times host.Frame on it. The managers,
 * course templates, spawner and backdrop are set up first, then the start points and characters,
 * and the Level Manager is switched on last. The temporary data directory is deleted once the host
 * has been disposed.
 */
namespace Quarvel.Bench;

/// <summary>Frame cost of a running level's course: tiles laid, scrolled and recycled, pickups drawn, backdrop scrolling.</summary>
public sealed class CourseBenchmark : IBenchmark
{
    public string Name => "course";
    public string Description => "level at speed 40 (hits off): tile mix, pickups, runner, bull and backdrop, per frame";

    public string Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "quarvel-bench-course-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false, RethrowExceptions = true, RandomSeed = 1 });
            var catalog = host.World.GetSystem<AssetCatalog>();
            new GameObject("Game Manager").AddComponent<GameManager>().showInstructionsAtStart = false;
            new GameObject("Points Manager").AddComponent<QRV_PointsManager>();
            QRV_CourseTemplates.RegisterTemplates(catalog);
            QRV_CourseTemplates.BuildCourseSpawner(catalog);
            QRV_CourseBackdrop.Build(catalog);

            // Both start points share this height, the surface plus the character's origin height;
            // at x -15 the bull starts 9 units behind the runner at -6.
            float y = QRV_CourseTemplates.SurfaceY + QRV_CharacterTemplates.PlayerOriginHeight;
            var playerStart = new GameObject("Player Start");
            playerStart.transform.position = new Vector3(-6f, y, 0f);
            var bullStart = new GameObject("Bull Start");
            bullStart.transform.position = new Vector3(-15f, y, 0f);
            var go = new GameObject("Level Manager");
            // Kept inactive while the component is added and filled in, so that LevelManager wakes
            // with its characters, start points and speeds already set.
            go.SetActive(false);
            var level = go.AddComponent<LevelManager>();
            level.playerCharacter = QRV_CharacterTemplates.CreatePlayerTemplate(footstepSounds: false);
            level.bullCharacter = QRV_CharacterTemplates.CreateBullTemplate();
            level.playerStart = playerStart;
            level.bullStart = bullStart;
            // Initial and maximum speed are equal, so early and late frames are measured at the
            // same pace.
            level.InitialSpeed = level.MaximumSpeed = 40f;
            level.accelerateAfterCurve = false;
            level.DEBUGDisableHits = true;
            go.SetActive(true);
            // Long enough a warm-up for every pooled tile to have woken once.
            return Measure.Line("course", 3600, 1200, host.Frame);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
