namespace Quarvel.Game.Tests;

/// <summary>
/// Every label the menus and a level's screens are built with fits its box: a one-line label no wider than its
/// box (at the size it is drawn, after any shrink to fit), a wrapped one no taller, so no name runs into the next
/// card or loses its end.
/// </summary>
[Collection("menu scenes")]
public class LabelFitTests
{
    // Opening a menu fills some labels (scores, locks, values), so each is also checked as shown.
    [Theory]
    [InlineData(null)]
    [InlineData("Scores Button")]
    [InlineData("Bonuses Button")]
    [InlineData("Options Button")]
    public void No_menu_label_runs_out_of_its_box(string? opened)
    {
        using var menu = new MenuWorld();
        menu.Settle();
        if (opened is not null)
        {
            menu.Click(menu.Object(opened));
            menu.Settle();
        }
        AssertEveryLabelFits(menu.World);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_label_of_a_levels_screens_runs_out_of_its_box(string scene)
    {
        using var level = new LevelWorld(scene);
        level.Host.Frame();
        AssertEveryLabelFits(level.World);
    }

    public static TheoryData<string> Levels() => new(LevelScenes.All);

    private static void AssertEveryLabelFits(World world)
    {
        var texts = new List<Text>();
        var found = new List<Text>();
        foreach (var root in world.RootObjects)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            texts.AddRange(found);
        }
        Assert.NotEmpty(texts);

        var overflowing = new List<string>();
        foreach (var t in texts)
        {
            if (string.IsNullOrWhiteSpace(t.text)) continue;
            var box = t.rectTransform.rect;
            if (box.width <= 0f || box.height <= 0f) continue; // sized by its content, nothing to run out of
            int drawn = (int)MathF.Round(t.appliedFontSize);
            int full = t.fontSize;
            bool fits = t.resizeTextForBestFit;
            t.resizeTextForBestFit = false;
            t.fontSize = drawn;
            if (t.horizontalOverflow == HorizontalWrapMode.Overflow)
            {
                float width = t.preferredWidth;
                if (width > box.width + 2f) overflowing.Add($"{Path(t)} \"{t.text}\": {width:0} wide in {box.width:0}");
            }
            else if (t.verticalOverflow == VerticalWrapMode.Truncate)
            {
                float height = t.preferredHeight;
                if (height > box.height + 2f) overflowing.Add($"{Path(t)} \"{t.text}\": {height:0} tall in {box.height:0}");
            }
            t.fontSize = full;
            t.resizeTextForBestFit = fits;
        }
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
