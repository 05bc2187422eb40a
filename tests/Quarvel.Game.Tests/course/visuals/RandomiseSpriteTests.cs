/*
 * Checks the component that gives an image a random sprite, taken from other images, each time it
 * is shown. Build makes a hidden display image with the candidates below it, and ShowRepeatedly
 * switches it on and off while recording the sprite seen at each showing. The tests then judge
 * that record: no immediate repeats, all candidates used, one lasting pick when asked for, and the
 * same sequence for the same seed.
 */
namespace Quarvel.Game.Tests;

public class RandomiseSpriteTests
{
    /// <summary>
    /// The candidates share this texture, so they are told apart by object identity or by name, not
    /// by their picture.
    /// </summary>
    private static readonly Texture2DRef Texture = new("test", 4, 4);

    // A display image with candidate images below it (hidden, as in the scenes), one sprite each.
    private static (GameObject display, Sprite[] candidates) Build(HeadlessHost host, int count, bool onceOnly, bool listed)
    {
        GameObject? display = null;
        var sprites = new Sprite[count];
        TestScene.Load(host, () =>
        {
            var canvas = UIFactory.Canvas();
            var image = UIFactory.Image(canvas, "Picture");
            display = image.gameObject;
            // Hidden before the component is added, so the first recorded showing is also the
            // first time the component becomes active, with its fields already set.
            display.SetActive(false);
            var images = new Image[count];
            for (int i = 0; i < count; i++)
            {
                sprites[i] = Sprite.Create(Texture, name: "choice" + i);
                images[i] = UIFactory.Image(image, "Choice" + i, sprites[i]);
                images[i].gameObject.SetActive(false);
            }
            var randomiser = display.AddComponent<QRV_RandomiseSprite>();
            randomiser.randomiseOnceOnly = onceOnly;
            // Without a list the component has to find the candidates itself among the images
            // below the display. They are inactive, so that search must include hidden children.
            if (listed) randomiser.sprites = images;
        });
        host.Frame();
        return (display!, sprites);
    }

    private static Sprite? Shown(GameObject display) => display.GetComponent<Image>()!.sprite;

    private static Sprite?[] ShowRepeatedly(HeadlessHost host, GameObject display, int times)
    {
        var shown = new Sprite?[times];
        for (int i = 0; i < times; i++)
        {
            display.SetActive(true);
            // The sprite is read only after a frame with the display on, and a frame with it off
            // follows, so each round counts as a separate showing.
            host.Frame();
            shown[i] = Shown(display);
            display.SetActive(false);
            host.Frame();
        }
        return shown;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_candidates_alternate_on_every_showing(bool listed)
    {
        using var host = TestScene.Host();
        var (display, sprites) = Build(host, 2, onceOnly: false, listed);
        var shown = ShowRepeatedly(host, display, 6);
        Assert.Contains(shown[0], sprites);
        // With two candidates, never showing the same one twice running means strict alternation.
        for (int i = 1; i < shown.Length; i++) Assert.NotSame(shown[i - 1], shown[i]);
    }

    [Fact]
    public void Many_candidates_are_all_used_and_never_repeat_back_to_back()
    {
        using var host = TestScene.Host();
        var (display, sprites) = Build(host, 4, onceOnly: false, listed: false);
        var shown = ShowRepeatedly(host, display, 40);
        Assert.All(shown, s => Assert.Contains(s, sprites));
        // Shown sprites are all candidates by the check above, so four distinct ones means that
        // none was left out over the 40 showings.
        Assert.Equal(4, shown.Distinct().Count());
        for (int i = 1; i < shown.Length; i++) Assert.NotSame(shown[i - 1], shown[i]);
    }

    [Fact]
    public void Randomise_once_only_keeps_the_first_pick()
    {
        using var host = TestScene.Host();
        var (display, sprites) = Build(host, 3, onceOnly: true, listed: false);
        var shown = ShowRepeatedly(host, display, 5);
        Assert.Contains(shown[0], sprites);
        // Same instead of equal: later showings must keep the very sprite object chosen first.
        Assert.All(shown, s => Assert.Same(shown[0], s));
    }

    [Fact]
    public void A_single_candidate_leaves_the_picture_as_it_was()
    {
        using var host = TestScene.Host();
        var (display, _) = Build(host, 1, onceOnly: false, listed: false);
        // The display image was created without a sprite, so null at the second showing means that
        // the lone candidate was never copied to it.
        Assert.Null(ShowRepeatedly(host, display, 2)[1]);
    }

    [Fact]
    public void The_picks_follow_the_world_seed()
    {
        // Each run builds its own host and sprites, so the two records can only be compared by
        // name. Five candidates over ten showings make an equal sequence by chance very unlikely.
        static string?[] Run()
        {
            using var host = TestScene.Host();
            var (display, _) = Build(host, 5, onceOnly: false, listed: false);
            return ShowRepeatedly(host, display, 10).Select(s => s?.name).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
