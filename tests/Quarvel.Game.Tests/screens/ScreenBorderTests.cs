
/*
 * Renders one frame of a begun level and checks from the UI draw list that the border leaves the
 * middle of the screen uncovered.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class ScreenBorderTests
{
    [Fact]
    public void The_screen_border_draws_its_frame_and_not_its_see_through_centre()
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Host.Frame();
        var border = Resources.Load<Sprite>("screen_border")!;
        var list = level.World.GetSystem<RenderSystem>().List;
        var pieces = list.Ui.Where(d => d.Kind != UiDrawKind.Text && d.Texture == border.texture && border.rect.Contains(d.Source)).ToList();

        // A sprite cut into three by three slices gives nine pieces; eight means that the centre
        // is left out.
        Assert.Equal(8, pieces.Count);
        float w = level.World.Application.screenWidth, h = level.World.Application.screenHeight;
        Assert.All(pieces, d => Assert.False(d.Size.X > w / 2 && d.Size.Y > h / 2, $"a piece of {d.Size} covers the middle of the screen"));
    }
}
