namespace Quarvel.Game.Tests;

public sealed class MainMenuBonusesTests : IDisposable
{
    private readonly MenuWorld _menu = new();
    private readonly List<Action<AdvertResult>> _shows = new();

    public MainMenuBonusesTests()
    {
        // Installed before the menu settles, so that the menu finds a ready service when it
        // starts.
        _menu.World.GetSystem<AdvertisingSystem>().service = new Service(_shows);
        _menu.Settle();
    }

    public void Dispose() => _menu.Dispose();

    private sealed class Service(List<Action<AdvertResult>> shows) : IRewardedAdvertService
    {
        public bool IsReady(string placementId) => true;
        /// <summary>
        /// One entry per show, which lets the test count the adverts as well as finish them.
        /// </summary>
        public void Show(string placementId, Action<AdvertResult> onResult) => shows.Add(onResult);
    }

    [Fact]
    public void A_bonus_picked_after_an_advert_is_stored_and_the_player_stays_on_the_bonuses_menu()
    {
        _menu.Click(_menu.Object("Bonuses Button"));
        _menu.Settle();
        var bonuses = _menu.Menu("Menu_Bonuses");
        Assert.True(bonuses.activeInHierarchy);

        _menu.Click(_menu.Object("Advert Button"));
        Assert.Single(_shows);
        // Input is off while the advert is up. The check near the end makes sure it comes back.
        Assert.False(_menu.EventSystemObject.activeSelf);
        _shows[0](AdvertResult.Finished);
        _menu.Host.Frame();
        Assert.True(_menu.Object("Choose Reward Panel").activeInHierarchy);

        _menu.Click(_menu.Object("Heart Choice"));
        // Gives the choice panel time to close before the final state is read.
        _menu.Host.Seconds(1.5f);

        Assert.True(bonuses.activeInHierarchy);
        Assert.False(_menu.TitleMenu.activeInHierarchy);
        Assert.False(_menu.Object("Choose Reward Panel").activeInHierarchy);
        Assert.True(_menu.EventSystemObject.activeSelf);
        Assert.True(QRV_RewardsManager.Instance!.GetReward("heart", out int left));
        Assert.Equal(3, left);
    }
}
