namespace Quarvel;

/// <summary>
/// Templates for the toolkit pickups and the hazard, for levels that want them (the standard tiles carry cow
/// bells and hearts only): a coin, a speed bonus, and the watershark with its explosion. Each stands or
/// floats at its own origin; place copies relative to the walkable surface (<see cref="QRV_CourseTemplates.SurfaceY"/>).
/// </summary>
public static class QRV_ToolkitPickupTemplates
{
    public const string CoinName = "Course_Coin";
    public const string SpeedBonusName = "Course_SpeedBonus";
    public const string WatersharkName = "Course_Watershark";
    public const string ExplosionName = "Course_Explosion";

    /// <summary>Registers the four templates; the pick effects use <see cref="QRV_CourseTemplates.SparkleName"/> when it is registered.</summary>
    public static void RegisterTemplates(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(CoinName, () => Pickable<Coin>(catalog, CoinName, "coin", new Color(0xF2, 0xB6, 0x32, 0xB0), SoundNames.PickupCoin));
        catalog.RegisterTemplate(SpeedBonusName, () => Pickable<SpeedBonus>(catalog, SpeedBonusName, "speed_bonus", new Color(0x6F, 0xB7, 0xF0, 0xB0), SoundNames.PickupSpeed));
        catalog.RegisterTemplate(ExplosionName, () => BuildExplosion(catalog));
        catalog.RegisterTemplate(WatersharkName, () => BuildWatershark(catalog));
    }

    private static GameObject Pickable<T>(AssetCatalog catalog, string name, string sprite, Color glow, string sound) where T : PickableObject, new()
    {
        var t = GameObject.CreateTemplate(name);
        t.layer = GameLayers.Pickups;
        var halo = QRV_CoursePieces.Child("Glow", t.transform, Vector3.Zero);
        QRV_CoursePieces.Draw(halo, catalog, "glow", QRV_CoursePieces.GlowOrder).color = glow;
        halo.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        QRV_CoursePieces.Draw(t, catalog, sprite, QRV_CoursePieces.PickupOrder);
        var circle = t.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.45f;
        var pickable = t.AddComponent<T>();
        pickable.PickEffect = catalog.Load(QRV_CourseTemplates.SparkleName);
        QRV_SoundClips.Current.TryGet(sound, out var clip);
        pickable.PickSoundFx = clip;
        return t;
    }

    /// <summary>The hazard, standing on its origin like the obstacles; a solid, squat thing the runner must jump.</summary>
    public static GameObject BuildWatershark(AssetCatalog catalog)
    {
        var t = GameObject.CreateTemplate(WatersharkName);
        t.layer = GameLayers.Obstacles;
        QRV_CoursePieces.Draw(t, catalog, "watershark", QRV_CoursePieces.ObstacleOrder);
        // 1.88 x 1.04 drawn, pivot 0.13 up: the solid part from the ground line to just under the top.
        var box = t.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(1.68f, 0.8f);
        box.offset = new Vector2(0f, 0.4f);
        t.AddComponent<Watershark>().Explosion = catalog.Load(ExplosionName);
        return t;
    }

    /// <summary>
    /// The hazard's burst: its "Explode" parameter scales the flash up from 0.3 while it fades out; sparks fly
    /// and the whole object removes itself when the last spark is gone.
    /// </summary>
    public static GameObject BuildExplosion(AssetCatalog catalog)
    {
        var t = QRV_CoursePieces.Burst(ExplosionName, catalog, "sparkle", new Color(0xFF, 0xF4, 0xDE), falls: false);
        var fx = t.GetComponent<ParticleEffect>()!;
        fx.lifetime = 0.6f;
        fx.lifetimeRandomness = 0f;
        var flash = QRV_CoursePieces.Child("Flash", t.transform, Vector3.Zero);
        QRV_CoursePieces.Draw(flash, catalog, "explosion", QRV_CoursePieces.EffectOrder).color = new Color(255, 255, 255, 0);

        var idle = new AnimationClip("Idle");
        idle.SetCurve("Flash", AnimatedProperty.ColorAlpha, AnimationCurve.Constant(0f, 0.1f, 0f));
        var burst = new AnimationClip("Explode");
        burst.SetCurve("Flash", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 0.3f, 0.5f, 1.3f));
        burst.SetCurve("Flash", AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 0.3f, 0.5f, 1.3f));
        burst.SetCurve("Flash", AnimatedProperty.ColorAlpha, AnimationCurve.Linear(0f, 1f, 0.5f, 0f));
        var controller = new AnimatorController("Explosion");
        controller.AddParameter("Explode", AnimatorControllerParameterType.Bool);
        controller.AddState("Idle", idle);
        var exploding = controller.AddState("Explode", burst);
        controller.AddAnyStateTransition(exploding).When("Explode");
        t.AddComponent<Animator>().runtimeAnimatorController = controller;
        return t;
    }
}
