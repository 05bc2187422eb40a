using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

public class QuadStreamTests
{
    private static readonly Dictionary<char, object> Textures = new() { ['A'] = new object(), ['B'] = new object(), ['T'] = new object() };
    private static readonly Rectangle[] Clips = { default, new(0, 0, 100, 100), new(0, 0, 50, 50) };

    /// <summary>
    /// Quads as "TEX[w][o][#clip]:x0,y0,x1,y1" separated by spaces (w: the wrapping sampler; o: drawn without
    /// blending; clip: an index into <see cref="Clips"/>); the runs expected as the quads' indices, in drawing order, runs separated by "|".
    /// </summary>
    [Theory]
    [InlineData("A:0,0,10,10 B:20,0,30,10 A:40,0,50,10", "0 2|1")] // joins an earlier run past what it does not touch
    [InlineData("A:0,0,10,10 B:5,0,15,10 A:10,0,20,10", "0|1|2")] // overlap keeps the order
    [InlineData("A:0,0,10,10 Aw:0,0,10,10 A:0,0,10,10", "0|1|2")] // a wrapped quad between clamped ones of one texture
    [InlineData("A:0,0,10,10 Aw:20,0,30,10 A:40,0,50,10 Aw:60,0,70,10", "0 2|1 3")]
    [InlineData("Ao:0,0,10,10 A:0,0,10,10 Ao:20,0,30,10 A:40,0,50,10", "0 2|1 3")] // blended and unblended quads keep apart
    [InlineData("Ao:0,0,10,10 A:0,0,10,10 Ao:5,0,30,10", "0|1|2")]
    [InlineData("A#1:0,0,10,10 A#2:0,0,10,10 A#1:0,0,10,10", "0|1|2")] // a clip change is a new run
    [InlineData("A#2:0,0,10,10 B:60,0,70,10 A#2:40,0,70,10", "0 2|1")] // only the part inside its clip counts
    [InlineData("A:0,0,10,10 B:60,0,70,10 A:40,0,70,10", "0|1|2")] // ... which without the clip overlaps
    [InlineData("A:0,0,100,40 T:10,10,90,30 A:200,0,300,40 T:210,10,290,30 A:120,15,180,25", "0 2 4|1 3")] // between two texts, not over them
    [InlineData("A:0,0,100,40 T:10,10,90,30 A:200,0,300,40 T:210,10,290,30 A:80,15,180,25", "0 2|1 3|4")]
    [InlineData("A#2:60,60,70,70 A:-20,0,0,10 A:1280,0,1300,10 A:0,720,10,730 B:0,0,10,10", "4")] // clipped away or off screen
    public void Quads_join_earlier_runs_only_where_the_picture_stays_the_same(string quads, string expected)
    {
        var stream = new QuadStream();
        stream.Clear(1280, 720);
        var entries = quads.Split(' ');
        for (int i = 0; i < entries.Length; i++) Add(stream, entries[i], i);
        Assert.Equal(expected, Runs(stream));
    }

    [Fact]
    public void A_frame_bigger_than_the_buffers_keeps_its_order_and_the_next_frame_starts_clean()
    {
        var stream = new QuadStream();
        stream.Clear(1280, 720);
        // 300 runs of 10 overlapping quads, alternating textures: nothing may move.
        for (int i = 0; i < 3000; i++) Add(stream, (i / 10 % 2 == 0 ? "A" : "B") + ":0,0,10,10", i);
        var runs = stream.Finish(out var vertices);
        Assert.Equal(300, runs.Length);
        for (int i = 0; i < 3000; i++) Assert.Equal(i, (int)vertices[i * 4].TextureCoordinate.X);

        stream.Clear();
        Add(stream, "B:0,0,10,10", 0);
        Add(stream, "A:20,0,30,10", 1);
        Add(stream, "B:40,0,50,10", 2);
        Assert.Equal("0 2|1", Runs(stream));
    }

    private static void Add(QuadStream stream, string quad, int id)
    {
        var (head, box) = (quad[..quad.IndexOf(':')], quad[(quad.IndexOf(':') + 1)..].Split(',').Select(float.Parse).ToArray());
        var texture = Textures[head[0]];
        var sampler = head.Contains('w') ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        var clip = head.Contains('#') ? Clips[head[head.IndexOf('#') + 1] - '0'] : default;
        // The quad's index rides in its texture coordinate, so the ordered vertices say which quad they are.
        VertexPositionColorTexture V(float x, float y) => new(new Vector3(x, y, 0f), Color.White, new Vector2(id, 0f));
        stream.Add(texture, sampler, clip, V(box[0], box[1]), V(box[2], box[1]), V(box[0], box[3]), V(box[2], box[3]), head.Contains('o'));
    }

    /// <summary>The runs as the quads' indices in the order the vertices will be drawn.</summary>
    private static string Runs(QuadStream stream)
    {
        var runs = stream.Finish(out var vertices);
        var parts = new List<string>();
        foreach (var run in runs)
        {
            var ids = new List<int>();
            for (int q = run.FirstQuad; q < run.FirstQuad + run.QuadCount; q++)
            {
                int id = (int)vertices[q * 4].TextureCoordinate.X;
                // All four corners of a quad travel together.
                for (int c = 1; c < 4; c++) Assert.Equal(id, (int)vertices[q * 4 + c].TextureCoordinate.X);
                ids.Add(id);
            }
            parts.Add(string.Join(' ', ids));
        }
        return string.Join('|', parts);
    }
}
