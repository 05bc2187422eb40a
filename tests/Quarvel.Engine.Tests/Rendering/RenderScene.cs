namespace Quarvel.Engine.Tests;

/// <summary>A headless world with a 16:9 screen, a main camera at the origin and helpers to add sprites.</summary>
internal sealed class RenderScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Camera Camera;
    public readonly Texture2DRef Texture = Texture2DRef.Solid("white", 100, 100, Color.White);

    public RenderScene(int width = 1920, int height = 1080)
    {
        Resize(width, height);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        Camera = go.AddComponent<Camera>();
    }

    public World World => Host.World;
    public RenderSystem System => World.GetSystem<RenderSystem>();
    public RenderList List => System.List;

    public void Resize(int width, int height)
    {
        Host.World.Application.screenWidth = width;
        Host.World.Application.screenHeight = height;
    }

    /// <summary>A 1 x 1 unit sprite (100 px at 100 px per unit), pivot in the centre.</summary>
    public SpriteRenderer Add(string name, float x, float y, float z = 0f, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(Texture, 100f, name: name);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>Names of the drawn sprites in draw order (each test sprite's texture region is named after it).</summary>
    public List<(float x, float y)> Centres()
    {
        var result = new List<(float, float)>();
        foreach (var d in List.Sprites)
        {
            var c = Vector2.Transform(new Vector2(0.5f, 0.5f), d.World);
            result.Add((MathF.Round(c.X, 3), MathF.Round(c.Y, 3)));
        }
        return result;
    }

    public void Dispose() => Host.Dispose();
}
