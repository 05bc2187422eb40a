namespace Quarvel.Engine.Tests;

public sealed class AdvertisingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A service that answers whenever the test tells it to, on whatever thread.</summary>
    private sealed class ScriptedService : IRewardedAdvertService
    {
        public bool ready = true;
        public Action<AdvertResult>? pending;
        public bool IsReady(string placementId) => ready && placementId == "rewardedVideo";
        public void Show(string placementId, Action<AdvertResult> onResult) => pending = onResult;
    }

    [Fact]
    public void A_result_reported_twice_from_another_thread_reaches_the_game_once_on_the_main_thread_at_a_frame_start()
    {
        var service = new ScriptedService();
        var adverts = _host.World.GetSystem<AdvertisingSystem>();
        adverts.service = service;
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(AdvertResult result, int thread)>();

        Assert.True(adverts.IsReady("rewardedVideo"));
        Assert.False(adverts.IsReady("other"));
        adverts.Show("rewardedVideo", r => heard.Add((r, Environment.CurrentManagedThreadId)));
        Assert.True(adverts.isShowing);

        var worker = new Thread(() =>
        {
            service.pending!(AdvertResult.Finished);
            service.pending!(AdvertResult.Failed);
        });
        worker.Start();
        worker.Join();
        Assert.Empty(heard);

        _host.Frames(3);
        Assert.Equal(new[] { (AdvertResult.Finished, mainThread) }, heard);
        Assert.False(adverts.isShowing);
    }

    private sealed class BrokenService : IRewardedAdvertService
    {
        public bool IsReady(string placementId) => throw new InvalidOperationException("no network");
        public void Show(string placementId, Action<AdvertResult> onResult) => throw new InvalidOperationException("no network");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_working_service_nothing_is_ready_and_a_show_fails_on_the_next_frame(bool broken)
    {
        var adverts = _host.World.GetSystem<AdvertisingSystem>();
        if (broken) adverts.service = new BrokenService();
        var heard = new List<AdvertResult>();

        Assert.False(adverts.IsReady("rewardedVideo"));
        adverts.Show("rewardedVideo", heard.Add);
        Assert.Empty(heard);
        _host.Frame();

        Assert.Equal(new[] { AdvertResult.Failed }, heard);
    }

    [Theory]
    [InlineData("https://example.org/quarvel?id=studio.quarvel.game", true)]
    [InlineData("http://example.org/quarvel", false)]
    [InlineData("market://details?id=studio.quarvel.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("/tmp/page.html", false)]
    [InlineData("https://example.org/a b; rm -rf ~", true)]
    [InlineData("", false)]
    public void Only_https_links_reach_the_opener_and_each_as_one_escaped_argument(string url, bool opens)
    {
        var app = _host.World.Application;
        var passed = new List<string>();
        app.LinkOpener = u =>
        {
            passed.Add(u);
            return true;
        };

        Assert.Equal(opens, app.OpenURL(url));

        if (opens)
        {
            string only = Assert.Single(passed);
            Assert.StartsWith("https://example.org/", only);
            Assert.DoesNotContain(' ', only);
        }
        else
        {
            Assert.Empty(passed);
        }
    }
}
