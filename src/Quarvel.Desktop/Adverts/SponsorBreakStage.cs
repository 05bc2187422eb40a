/*
 * Builds a break's scene once and hands over what moves in it. Build adds elements from back to
 * front, since later ones are drawn over earlier ones: first the shared landscape, then the props
 * and characters of one set. The helpers place them from the bottom centre of the scene, mostly
 * relative to the lane height in Surface, and append motions to the caller's list, which
 * SponsorBreakPlayer applies each frame. Character also gives back its parts by name, so that a
 * set can swing single limbs. A missing sprite thins out the picture but does not stop the build.
 */
namespace Quarvel.Desktop;

/// <summary>
/// Lays out a sponsor break's farm scene in canvas units: the sky, the far layers of the valley, a strip of
/// meadow and the break's actors (the bull, the farmhand, churns, bells...), with the motions that animate
/// them. Everything comes from the game's own art.
/// </summary>
internal static class SponsorBreakStage
{
    /// <summary>The pictures every break needs besides its own.</summary>
    public static readonly string[] CommonSprites =
    {
        "bg_sky", "bg_clouds", "bg_mountains", "bg_hills", "bg_farm", "tile_grass", "tile_grass_b",
        "panel", "button", "fill_white", "logo", "icon_arrow_right", "icon_video",
    };

    // The game's own scale: one world unit is 60 canvas units; the lane's surface 3.5 units below the middle.
    private const float Unit = 60f;
    /// <summary>
    /// 540 is half of a 1080-unit canvas height, so the lane lies at 540 - 210 = 330 units above
    /// the bottom edge.
    /// </summary>
    private const float Surface = 540f - 3.5f * Unit;
    /// <summary>
    /// Actors, props and icons are drawn larger than the landscape, at 82 units per world unit
    /// instead of 60. Positions inside a character use it too, or its joints would come apart.
    /// </summary>
    private const float ActorUnit = 82f;
    /// <summary>
    /// 32 * 60 = 1920 units: both the spacing between the copies of a layer and the distance after
    /// which a scroll wraps. The two must stay equal for the wrap to go unseen.
    /// </summary>
    private const float StripWidth = 32f * Unit;

    /// <summary>
    /// Used as both anchors, so x counts from the middle of the scene (negative is left) and y from
    /// its bottom edge.
    /// </summary>
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>
    /// Adds to motions without clearing it, so pass an empty list for a new scene.
    /// </summary>
    public static void Build(RectTransform scene, SponsorBreakSet set, AssetCatalog catalog, List<SponsorBreakMotion> motions)
    {
        var sky = UIFactory.Image(scene, "Sky", catalog.GetSprite("bg_sky"));
        sky.rectTransform.Stretch();
        sky.raycastTarget = false;
        Strip(scene, catalog, "bg_mountains", 1.9f, 0f, motions);
        // Added after the mountains and before the hills, so the clouds pass between the two. It
        // is the one layer with a speed; at 22 units per second, a full wrap of 1920 takes about
        // 87 s.
        Strip(scene, catalog, "bg_clouds", 6.3f, 22f, motions);
        Strip(scene, catalog, "bg_hills", 1.2f, 0f, motions);
        Strip(scene, catalog, "bg_farm", 0.5f, 0f, motions);
        Ground(scene, catalog);
        switch (set)
        {
            case SponsorBreakSet.Dairy: Dairy(scene, catalog, motions); break;
            case SponsorBreakSet.Fair: Fair(scene, catalog, motions); break;
            // Takes Fences and any value without a case of its own, so a new set needs a case
            // above or it shows the fences.
            default: Fences(scene, catalog, motions); break;
        }
    }

    private static void Dairy(RectTransform scene, AssetCatalog catalog, List<SponsorBreakMotion> motions)
    {
        Prop(scene, catalog, "hay_bale", -760f, 1.1f);
        var bull = Character(scene, catalog, "characters/bull", -230f, out var parts);
        // Base angle, swing, cycles per second: the head moves between -23 and -9 degrees, once in
        // about 3.3 s.
        Sway(motions, parts, "head", -16f, 7f, 0.3f);
        Sway(motions, parts, "tail", -25f, 18f, 0.7f);
        // Half a cycle of phase at the head's speed makes the leg swing against the head.
        Sway(motions, parts, "leg_front_l", 0f, 3f, 0.3f, 0.5f);
        // A bob lands once per 1 / speed seconds, so at 0.3 the body rises and falls in time with
        // the head.
        Bob(motions, bull, 5f, 0.3f);
        Prop(scene, catalog, "milk_churns", 360f, 1.15f);
        Prop(scene, catalog, "hay_bale", 640f, 1f);
        Floating(scene, catalog, "cow_bell", 90f, 300f, motions);
    }

    private static void Fair(RectTransform scene, AssetCatalog catalog, List<SponsorBreakMotion> motions)
    {
        Prop(scene, catalog, "hay_bale", -720f, 1.1f);
        Prop(scene, catalog, "hay_bale", 700f, 1.1f);
        for (int i = 0; i < 5; i++)
        {
            // The pivot is the top centre, so each bell swings from where it hangs. The five hang
            // at x = -500, -250, 0, 250 and 500.
            var bell = Icon(scene, catalog, "cow_bell", new Vector2(-500f + i * 250f, 790f), 0.9f, new Vector2(0.5f, 1f));
            // Each bell runs 0.21 of a cycle ahead of the one to its left, so the swing ripples
            // along the row. A sway leaves the position alone, so no origin is needed.
            motions.Add(new SponsorBreakMotion { target = bell, kind = SponsorBreakMotionKind.Sway, amplitude = 14f, speed = 0.9f, phase = i * 0.21f });
        }
        var hand = Character(scene, catalog, "characters/player", -140f, out var parts);
        // One hop of 46 units takes 1 / 1.1, about 0.9 s. The limbs and the hat below use the same
        // speed so that they stay in step with the hops; change them together.
        motions.Add(new SponsorBreakMotion { target = hand, kind = SponsorBreakMotionKind.Bob, origin = hand.anchoredPosition, amplitude = 46f, speed = 1.1f });
        Sway(motions, parts, "upper_arm_l", 150f, 22f, 1.1f);
        Sway(motions, parts, "lower_arm_l", 20f, 15f, 1.1f, 0.25f);
        Sway(motions, parts, "upper_arm_r", -30f, 10f, 1.1f);
        Sway(motions, parts, "thigh_l", 20f, 12f, 1.1f);
        Sway(motions, parts, "shin_l", -30f, 12f, 1.1f);
        Sway(motions, parts, "hat", 0f, 6f, 1.1f, 0.3f);
        for (int i = 0; i < 4; i++)
        {
            var heart = Icon(scene, catalog, "heart", new Vector2(240f + i * 130f, Surface + 40f), 0.9f, new Vector2(0.5f));
            // A heart climbs 420 units at 90 per second, about 4.7 s, then starts again below. The
            // phases spread the four over the climb: at time zero they are 0, 113, 227 and 340
            // units up.
            motions.Add(new SponsorBreakMotion
            {
                target = heart,
                kind = SponsorBreakMotionKind.Rise,
                origin = heart.anchoredPosition,
                amplitude = 18f,
                speed = 90f,
                span = 420f,
                phase = i * 0.27f,
            });
        }
        Floating(scene, catalog, "coin", -480f, 260f, motions);
    }

    private static void Fences(RectTransform scene, AssetCatalog catalog, List<SponsorBreakMotion> motions)
    {
        var bull = Character(scene, catalog, "characters/bull", -620f, out var parts);
        // The bull runs from x = -620 to -370 and back, short of the first fence at -90, in 1 /
        // 0.42, about 2.4 s. The run takes 70% of that and the recoil the rest.
        motions.Add(new SponsorBreakMotion { target = bull, kind = SponsorBreakMotionKind.Charge, origin = bull.anchoredPosition, amplitude = 250f, speed = 0.42f });
        // Twice the charge speed, so the head nods two full times in each charge.
        Sway(motions, parts, "head", -22f, 6f, 0.84f);
        // Diagonal legs share a phase (front left with back right) and the other pair is half a
        // cycle off, which gives a trot. At 2.1, there are five strides to each charge of 0.42.
        Sway(motions, parts, "leg_front_l", 0f, 28f, 2.1f);
        Sway(motions, parts, "leg_front_r", 0f, 28f, 2.1f, 0.5f);
        Sway(motions, parts, "leg_back_l", 0f, 24f, 2.1f, 0.5f);
        Sway(motions, parts, "leg_back_r", 0f, 24f, 2.1f);
        Sway(motions, parts, "tail", -45f, 15f, 2.1f);
        // Four fences at x = -90, 100, 290 and 480, added after the bull and so drawn in front of
        // it.
        for (int i = 0; i < 4; i++) Prop(scene, catalog, "fence", -90f + i * 190f, 1.35f);
        Prop(scene, catalog, "crate", 760f, 1.1f);
        Prop(scene, catalog, "hay_bale", 920f, 1.05f);
    }

    /// <summary>A background layer drawn three times side by side so that any window width is covered.</summary>
    private static void Strip(RectTransform scene, AssetCatalog catalog, string name, float bottomAboveSurface, float speed, List<SponsorBreakMotion> motions)
    {
        var sprite = catalog.GetSprite(name);
        // A missing layer is left out and the ones behind it show through.
        if (sprite is null) return;
        var size = sprite.size * Unit;
        // Copies sit 1920 units apart with the middle one centred. As they scroll left, the
        // right-hand copy moves into the middle just as the wrap sets all three back, so the
        // picture does not jump if the art is 1920 units wide.
        for (int i = -1; i <= 1; i++)
        {
            var image = UIFactory.Image(scene, name + " " + (i + 2), sprite);
            image.raycastTarget = false;
            var origin = new Vector2(-size.X / 2f + i * StripWidth, Surface + bottomAboveSurface * Unit);
            image.rectTransform.Place(BottomCentre, BottomCentre, origin, size, Vector2.Zero);
            // Layers that stand still get no motion, which saves applying them each frame.
            if (speed > 0f)
                motions.Add(new SponsorBreakMotion { target = image.rectTransform, kind = SponsorBreakMotionKind.Scroll, origin = origin, speed = speed, span = StripWidth });
        }
    }

    private static void Ground(RectTransform scene, AssetCatalog catalog)
    {
        // Twenty tiles, ten on each side of the middle. Each is placed at its index times its own
        // width, so both tile sprites need the same width to meet without gaps.
        for (int i = -10; i < 10; i++)
        {
            // Every third tile is the variant; it works left of the middle too, as -9 % 3 is 0 in
            // C#.
            var sprite = catalog.GetSprite(i % 3 == 0 ? "tile_grass_b" : "tile_grass");
            if (sprite is null) continue;
            var size = sprite.size * Unit;
            var image = UIFactory.Image(scene, "Ground " + (i + 11), sprite);
            image.raycastTarget = false;
            // The lane's walkable line is 0.4 units below the tile's top.
            image.rectTransform.Place(BottomCentre, BottomCentre, new Vector2(i * size.X, Surface + 0.4f * Unit - size.Y), size, Vector2.Zero);
        }
    }

    /// <summary>An obstacle sprite standing on the lane at <paramref name="x"/>, its pivot on the surface.</summary>
    private static void Prop(RectTransform scene, AssetCatalog catalog, string name, float x, float scale)
    {
        var sprite = catalog.GetSprite(name);
        // Nothing is returned, so a missing prop can simply be skipped, unlike in Icon, whose
        // callers need an element to animate.
        if (sprite is null) return;
        var image = UIFactory.Image(scene, name, sprite);
        image.raycastTarget = false;
        image.rectTransform.Place(BottomCentre, BottomCentre, new Vector2(x, Surface), sprite.size * ActorUnit * scale, sprite.pivot);
    }

    private static RectTransform Icon(RectTransform scene, AssetCatalog catalog, string name, Vector2 at, float scale, Vector2 pivot)
    {
        // The sprite may be null: the icon is then a 60-unit square, whatever the scale, so the
        // motions still have a target.
        var sprite = catalog.GetSprite(name);
        var image = UIFactory.Image(scene, name, sprite);
        image.raycastTarget = false;
        var size = sprite is null ? new Vector2(60f) : sprite.size * ActorUnit * scale;
        return image.rectTransform.Place(BottomCentre, BottomCentre, at, size, pivot);
    }

    /// <summary>A pickup on its glow, floating above the lane.</summary>
    private static void Floating(RectTransform scene, AssetCatalog catalog, string name, float x, float height, List<SponsorBreakMotion> motions)
    {
        var at = new Vector2(x, Surface + height);
        // Made before the item so that it lies behind it. Both bobs must keep the same numbers, or
        // the item would drift off its glow.
        var glow = Icon(scene, catalog, "glow", at, 1.3f, new Vector2(0.5f));
        var item = Icon(scene, catalog, name, at, 1.2f, new Vector2(0.5f));
        motions.Add(new SponsorBreakMotion { target = glow, kind = SponsorBreakMotionKind.Bob, origin = at, amplitude = 24f, speed = 0.8f });
        motions.Add(new SponsorBreakMotion { target = item, kind = SponsorBreakMotionKind.Bob, origin = at, amplitude = 24f, speed = 0.8f });
    }

    /// <summary>
    /// A character from its rig, standing on the lane at <paramref name="x"/>. The parts hanging from the root
    /// are laid flat under the character in their drawing order (so the far legs stay behind the body); deeper
    /// parts ride on their parent (a hat on the head, a shin on the thigh).
    /// </summary>
    private static RectTransform Character(RectTransform scene, AssetCatalog catalog, string sheetPath, float x, out Dictionary<string, RectTransform> parts)
    {
        // Filled as the bones are built. It stays empty when the rig is missing, and Sway then
        // adds nothing.
        parts = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        var holder = UIFactory.Element(scene, sheetPath[(sheetPath.LastIndexOf('/') + 1)..]);
        // The holder has no size, so it is a single point on the lane. Moving it, as a bob or a
        // charge does, carries the whole character.
        holder.Place(BottomCentre, BottomCentre, new Vector2(x, Surface), Vector2.Zero, new Vector2(0.5f, 0f));
        var sheet = catalog.GetSpriteSheet(sheetPath);
        if (sheet is null || sheet.rig.Count == 0) return holder;
        // The first bone counts as the root, whatever its name.
        var root = sheet.rig[0];
        var flat = new List<(int order, RectTransform part)>();
        foreach (var bone in sheet.rig)
        {
            var sprite = sheet.Find(bone.name);
            // Needs the parent to be built already, so parents must come before their children in
            // the rig. A bone whose parent is not found yet is laid flat like the root's own
            // children.
            bool onParent = bone.parent.Length > 0 && bone.parent != root.name && parts.ContainsKey(bone.parent);
            var parent = onParent ? parts[bone.parent] : holder;
            var image = UIFactory.Image(parent, bone.name, sprite);
            image.raycastTarget = false;
            var rt = image.rectTransform;
            // A bone without a sprite still gets an element of zero size, so that its children
            // have something to hang on.
            var size = sprite is null ? Vector2.Zero : sprite.size * ActorUnit;
            var pivot = sprite?.pivot ?? new Vector2(0.5f);
            if (onParent)
            {
                var parentPivot = parent.pivot;
                // Anchored at the parent's pivot, so the bone's position is an offset from the
                // joint the parent turns about, and the child follows when the parent sways.
                rt.Place(parentPivot, parentPivot, bone.position * ActorUnit, size, pivot);
            }
            else
            {
                // Flat parts hang on the holder, not on the root, so the root's position is added
                // by hand: root (0, 1) and bone (0.5, 0.2) give (0.5, 1.2), which is (41, 98.4) in
                // canvas units.
                var at = bone == root ? root.position : root.position + bone.position;
                rt.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), at * ActorUnit, size, pivot);
                flat.Add((bone.order, rt));
            }
            parts[bone.name] = rt;
        }
        flat.Sort((a, b) => a.order.CompareTo(b.order));
        // The holder's direct children are exactly the flat parts, so their indices run from 0
        // without gaps. Parts with equal order have no guaranteed sequence, because List.Sort is
        // not stable.
        for (int i = 0; i < flat.Count; i++) flat[i].part.transform.SetSiblingIndex(i);
        // The snort cloud belongs to the game's bull, not to a calm advert.
        if (parts.TryGetValue("nose_puff", out var puff)) puff.gameObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Parts the rig lacks are passed over. The base angle replaces the part's rotation instead of
    /// adding to it, so it must hold the whole pose.
    /// </summary>
    private static void Sway(List<SponsorBreakMotion> motions, Dictionary<string, RectTransform> parts, string part, float baseAngle, float amplitude, float speed, float phase = 0f)
    {
        if (parts.TryGetValue(part, out var rt))
            motions.Add(new SponsorBreakMotion { target = rt, kind = SponsorBreakMotionKind.Sway, baseAngle = baseAngle, amplitude = amplitude, speed = speed, phase = phase });
    }

    /// <summary>
    /// Takes the current position as the resting point, so call it after the target has been
    /// placed.
    /// </summary>
    private static void Bob(List<SponsorBreakMotion> motions, RectTransform target, float amplitude, float speed)
        => motions.Add(new SponsorBreakMotion { target = target, kind = SponsorBreakMotionKind.Bob, origin = target.anchoredPosition, amplitude = amplitude, speed = speed });
}
