/*
 * Checks that SVG art may draw only on what its own file holds: a reference to another file or
 * host makes the catalog's LoadAll throw AssetLoadException, while fragments and data URIs are
 * drawn. The catalog tests write one file under art/course and load it with the disk cache off.
 * The last test leaves the catalog out and holds SvgReferenceCheck.TryScan against FindExternal
 * and SvgArtInfo.Read on the same bytes.
 */
namespace Quarvel.Engine.Tests;

public sealed class SvgReferenceTests
{
    /// <summary>
    /// The element is left open on purpose: each user adds a body and the closing tag. Declaring
    /// the xlink prefix here lets bodies use either form of href.
    /// </summary>
    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"10\" height=\"10\">";

    // A 1x1 red PNG.
    private static readonly byte[] RedPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>
    /// Each row pairs a body with a piece of text that the error must name. {png} becomes the full
    /// path of a real image the test writes, so those rows cannot be refused merely because the
    /// target is missing.
    /// </summary>
    public static TheoryData<string, string> OutsideReferences() => new()
    {
        { "<image href=\"file://{png}\" width=\"10\" height=\"10\"/>", "file://" },
        { "<image xlink:href=\"{png}\" width=\"10\" height=\"10\"/>", ".png" },
        { "<image href=\"http://127.0.0.1:9/red.png\" width=\"10\" height=\"10\"/>", "http://" },
        { "<use href=\"other.svg#shape\"/>", "other.svg" },
        { "<rect width=\"10\" height=\"10\" style=\"fill:url(other.svg#g)\"/>", "other.svg" },
        { "<rect width=\"10\" height=\"10\" fill=\"url('https://example.invalid/p.svg#g')\"/>", "https://" },
        { "<style>@import url(theme.css);</style><rect width=\"10\" height=\"10\"/>", "@import" },
        { "<style>rect { fill: url(http://example.invalid/a#b) }</style><rect width=\"10\" height=\"10\"/>", "http://" },
    };

    [Theory]
    [MemberData(nameof(OutsideReferences))]
    public void Art_that_refers_outside_its_own_file_is_refused_with_its_path(string body, string named)
    {
        using var fx = new AssetFixture();
        string png = Path.Combine(fx.Root, "red.png");
        File.WriteAllBytes(png, RedPng);
        string bad = fx.Write("art/course/outside.svg", Open + body.Replace("{png}", png) + "</svg>");
        using var host = fx.Host();

        var ex = Assert.Throws<AssetLoadException>(() => fx.Catalog(host, diskCache: false).LoadAll());

        Assert.Equal(bad, ex.path);
        Assert.Contains("outside its own file", ex.Message);
        Assert.Contains(named, ex.Message);
    }

    /// <summary>
    /// The entity case asks only for the file name in the message, so it does not fix which wording
    /// the refusal uses.
    /// </summary>
    [Theory]
    [InlineData("<?xml-stylesheet href=\"style.css\"?>" + Open + "<rect width=\"10\" height=\"10\"/></svg>", "outside its own file")]
    [InlineData("<!DOCTYPE svg SYSTEM \"http://example.invalid/svg.dtd\">" + Open + "<rect width=\"10\" height=\"10\"/></svg>", "outside its own file")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x SYSTEM \"file:///etc/hostname\">]>" + Open + "<text>&x;</text></svg>", "outside.svg")]
    public void Style_sheets_DTDs_and_entities_from_outside_are_refused(string svg, string said)
    {
        using var fx = new AssetFixture();
        fx.Write("art/course/outside.svg", svg);
        using var host = fx.Host();
        var ex = Assert.Throws<AssetLoadException>(() => fx.Catalog(host, diskCache: false).LoadAll());
        Assert.Contains(said, ex.Message);
    }

    [Fact]
    public void Data_URIs_and_references_inside_the_file_are_drawn()
    {
        using var fx = new AssetFixture();
        // A gradient with a single stop paints plain blue, which fills the left half. The 1x1 red
        // image covers the right half because preserveAspectRatio "none" lets it stretch to 5 by
        // 10.
        fx.Write("art/course/inside.svg", Open
            + "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#0000FF\"/></linearGradient>"
            + "<rect id=\"r\" width=\"5\" height=\"10\" fill=\"url(#g)\"/></defs><use xlink:href=\"#r\"/>"
            + $"<image x=\"5\" width=\"5\" height=\"10\" preserveAspectRatio=\"none\" href=\"data:image/png;base64,{Convert.ToBase64String(RedPng)}\"/></svg>");
        using var host = fx.Host();
        var c = fx.Catalog(host, diskCache: false);
        c.LoadAll();
        var sprite = c.GetSprite("inside")!;
        // One quarter and three quarters of the width are the middles of the two halves, clear of
        // the seam at any drawn size. Positions start from sprite.rect because the sprite need not
        // begin at the texture's corner.
        var left = AtlasTests.Pixel(sprite.texture, sprite.rect.X + sprite.rect.Width / 4, sprite.rect.Center.Y);
        var right = AtlasTests.Pixel(sprite.texture, sprite.rect.X + sprite.rect.Width * 3 / 4, sprite.rect.Center.Y);
        Assert.True(left.B > 200 && left.R < 50, $"gradient fill missing: {left}");
        Assert.True(right.R > 200 && right.B < 50, $"data: image missing: {right}");
    }

    /// <summary>
    /// The flag says whether TryScan should vouch for the file. An outside reference alone does not
    /// lower it; cut-off markup, a DOCTYPE, a root other than svg and an empty file do.
    /// </summary>
    public static TheoryData<string, bool> Files() => new()
    {
        { Open + "<rect width=\"10\" height=\"10\" fill=\"url(#g)\"/></svg>", true },
        { Open + "<use href=\"other.svg#shape\"/><image href=\"http://example.invalid/b.png\"/></svg>", true },
        { Open + "<style>rect { fill: url(http://example.invalid/a#b) }</style></svg>", true },
        { "<?xml-stylesheet href=\"style.css\"?>" + Open + "</svg>", true },
        { Open + "<use href=\"other.svg#shape\"/><rect", false }, // an outside reference, then cut short
        { "<!DOCTYPE svg SYSTEM \"http://example.invalid/svg.dtd\">" + Open + "</svg>", false },
        { "<html><svg/></html>", false },
        { "", false },
    };

    /// <summary>The one-pass scan agrees with the reference check on every file it vouches for, and vouches for no file the art reader would refuse.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void The_one_pass_scan_finds_what_the_separate_checks_find(string svg, bool vouched)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(svg);

        Assert.Equal(vouched, SvgReferenceCheck.TryScan(bytes, out var root, out var outside));
        // For a file that is not vouched for, nothing is asked of root and outside.
        if (!vouched) return;
        Assert.Equal(SvgReferenceCheck.FindExternal(bytes), outside);
        Assert.Equal(SvgArtInfo.Read(bytes, "a.svg"), SvgArtInfo.FromRoot(root, "a.svg"));
        Assert.Equal(("10", "10"), (root.Width, root.Height));
    }
}
