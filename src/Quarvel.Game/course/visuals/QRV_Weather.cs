namespace Quarvel;

/// <summary>
/// A level's weather: rows of looping particle emitters across the top of the view (or, for mist and fireflies,
/// along the fields), filled before the first frame is drawn so the level opens already raining or snowing.
/// </summary>
public class QRV_Weather : Behaviour
{
    /// <summary>Seconds of weather simulated before the first frame.</summary>
    public float prewarm = 4f;
    public List<ParticleEffect> emitters = new();

    protected override void Start()
    {
        // A few steps rather than one: the emitters spread their births over the steps as they would in play.
        const int steps = 20;
        foreach (var e in emitters)
            for (int i = 0; i < steps; i++) e.Simulate(prewarm / steps);
    }

    /// <summary>Builds the weather of <paramref name="kind"/> as a scene object; null for clear skies.</summary>
    public static QRV_Weather? Build(AssetCatalog catalog, LevelWeather kind, Transform? parent = null)
    {
        if (kind == LevelWeather.Clear) return null;
        var root = new GameObject("Weather");
        root.SetActive(false);
        if (parent is not null) root.transform.SetParent(parent, false);
        var weather = root.AddComponent<QRV_Weather>();
        switch (kind)
        {
            case LevelWeather.Rain:
                // Streaks slanting with the wind, over everything on the course.
                Row(weather, catalog, "rain_drop", top: 10f, count: 9, spacing: 8f, e =>
                {
                    e.rate = 26f; e.lifetime = 1.1f; e.startSpeed = 26f; e.speedRandomness = 0.2f;
                    e.direction = 256f; e.spreadAngle = 3f; e.gravity = Vector2.Zero; e.startSize = 0.9f; e.endSize = 0.9f;
                    e.startColor = new Color(0.85f, 0.9f, 1f, 0.55f); e.endColor = new Color(0.85f, 0.9f, 1f, 0.35f);
                    e.randomStartRotation = false; e.maxParticles = 40;
                });
                break;
            case LevelWeather.Snow:
                Row(weather, catalog, "snow_flake", top: 10f, count: 9, spacing: 8f, e =>
                {
                    e.rate = 5f; e.lifetime = 7f; e.startSpeed = 2.4f; e.speedRandomness = 0.5f;
                    e.direction = 250f; e.spreadAngle = 40f; e.gravity = new Vector2(-0.2f, -0.1f); e.startSize = 0.32f; e.endSize = 0.22f;
                    e.startColor = Color.White; e.endColor = new Color(1f, 1f, 1f, 0.6f); e.angularSpeed = 60f; e.maxParticles = 40;
                });
                break;
            case LevelWeather.Leaves:
                Row(weather, catalog, "leaf", top: 10f, count: 5, spacing: 14f, e =>
                {
                    e.rate = 1.2f; e.lifetime = 7f; e.startSpeed = 3f; e.speedRandomness = 0.4f;
                    e.direction = 215f; e.spreadAngle = 40f; e.gravity = new Vector2(-0.3f, -0.35f); e.startSize = 0.45f; e.endSize = 0.4f;
                    e.startColor = Color.White; e.endColor = new Color(1f, 1f, 1f, 0.7f); e.angularSpeed = 220f; e.maxParticles = 16;
                });
                break;
            case LevelWeather.Mist:
                // Soft banks drifting over the fields behind the lane, and a little in front of it.
                Row(weather, catalog, "glow", top: QRV_CourseTemplates.SurfaceY + 1.2f, count: 6, spacing: 12f, e =>
                {
                    e.rate = 0.5f; e.lifetime = 14f; e.startSpeed = 0.8f; e.speedRandomness = 0.5f; e.lifetimeRandomness = 0.2f;
                    e.direction = 180f; e.spreadAngle = 20f; e.gravity = Vector2.Zero; e.startSize = 7f; e.endSize = 9f;
                    e.startColor = new Color(1f, 0.97f, 0.95f, 0.32f); e.endColor = new Color(1f, 0.97f, 0.95f, 0f); e.maxParticles = 12;
                    e.sortingLayerID = SortingLayer.Background; e.sortingOrder = 50;
                });
                break;
            case LevelWeather.Fireflies:
                Row(weather, catalog, "glow", top: QRV_CourseTemplates.SurfaceY + 3.5f, count: 6, spacing: 12f, e =>
                {
                    e.rate = 1.4f; e.lifetime = 5f; e.startSpeed = 0.7f; e.speedRandomness = 0.6f;
                    e.direction = 90f; e.spreadAngle = 360f; e.gravity = new Vector2(-0.1f, 0.05f); e.startSize = 0.45f; e.endSize = 0.2f;
                    e.startColor = new Color(1f, 0.95f, 0.45f, 0.95f); e.endColor = new Color(0.8f, 1f, 0.4f, 0f); e.maxParticles = 12;
                    e.startRadius = 5f;
                });
                break;
            case LevelWeather.Pollen:
                Row(weather, catalog, "sparkle", top: QRV_CourseTemplates.SurfaceY + 5f, count: 6, spacing: 12f, e =>
                {
                    e.rate = 1.2f; e.lifetime = 6f; e.startSpeed = 0.9f; e.speedRandomness = 0.5f;
                    e.direction = 160f; e.spreadAngle = 90f; e.gravity = new Vector2(-0.15f, 0.02f); e.startSize = 0.3f; e.endSize = 0.15f;
                    e.startColor = new Color(1f, 0.96f, 0.7f, 0.9f); e.endColor = new Color(1f, 0.9f, 0.5f, 0f); e.maxParticles = 12;
                    e.startRadius = 4f; e.angularSpeed = 90f;
                });
                break;
        }
        root.SetActive(true);
        return weather;
    }

    // One emitter per slot across a view wider than the widest window, each scattering its births over its slot.
    private static void Row(QRV_Weather weather, AssetCatalog catalog, string sprite, float top, int count, float spacing, Action<ParticleEffect> setup)
    {
        var s = catalog.GetSprite(sprite);
        float left = -spacing * (count - 1) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Emitter " + i);
            go.transform.SetParent(weather.transform, false);
            go.transform.localPosition = new Vector3(left + spacing * i, top, 0f);
            var e = go.AddComponent<ParticleEffect>();
            e.sprite = s;
            e.loop = true;
            e.duration = 1f;
            e.burstCount = 0;
            e.startRadius = spacing * 0.5f;
            e.sortingLayerID = SortingLayer.Foreground;
            e.sortingOrder = 0;
            setup(e);
            weather.emitters.Add(e);
        }
    }
}
