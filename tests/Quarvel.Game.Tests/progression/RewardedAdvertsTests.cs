/*
 * Drives the rewarded advert screen inside a menu world, with a fake advert service in place of a
 * real one. Open seeds the stored "Rewards" text, plugs in the fake and builds the screen, so it
 * has to run before anything else in a test. Watch then requests an advert and calls the captured
 * callback by hand, which lets each test choose the outcome and its moment. The effects are read
 * back from the screen's widgets, the menu's input flag and the stored text.
 */
namespace Quarvel.Game.Tests;

public sealed class RewardedAdvertsTests : IDisposable
{
    private StoreMenuWorld? _menu;
    private QRV_RewardedAdverts _screen = null!;
    private readonly FakeAdverts _adverts = new();

    public void Dispose() => _menu?.Dispose();

    private sealed class FakeAdverts : IRewardedAdvertService
    {
        public bool ready = true;
        /// <summary>
        /// Show only records the callback, so an advert counts as still playing until a test
        /// invokes its entry.
        /// </summary>
        public readonly List<Action<AdvertResult>> shows = new();
        public bool IsReady(string placementId) => ready && placementId == "rewardedVideo";
        public void Show(string placementId, Action<AdvertResult> onResult) => shows.Add(onResult);
    }

    private void Open(string? rewards = null)
    {
        _menu = new StoreMenuWorld(m =>
        {
            m.World.GetSystem<AdvertisingSystem>().service = _adverts;
            _screen = QRV_BonusesScreenBuilder.Build(m.Canvas, m.Events.gameObject);
        }, s =>
        {
            // A null leaves the key unset, which stands for a player who has no bonuses.
            if (rewards is not null) s.SetString("Rewards", rewards);
        });
        _menu.Host.Frame();
    }

    private StoreMenuWorld Menu => _menu!;
    private string StoredRewards => Menu.Settings.GetString("Rewards");

    private void Watch(AdvertResult result)
    {
        _screen.ShowRewardedAd();
        Assert.False(Menu.InputOn);
        Menu.Host.Frames(3);
        // Input must still be off three frames after the request, so it is the advert's result
        // that gives it back and not the passing of time.
        Assert.False(Menu.InputOn);
        // The newest callback is the one for this request; if the screen never called Show, the
        // index throws and the test fails here.
        _adverts.shows[^1](result);
        Menu.Host.Frame();
    }

    private static bool Pressable(Image choice) => choice.GetComponent<Button>()!.interactable;

    [Fact]
    public void A_finished_advert_offers_the_bonuses_not_at_their_maximum_and_stores_the_chosen_one()
    {
        // Three levels is the maximum, so clock cannot be chosen, while bell at 1 and the absent
        // heart can.
        Open("clock&3:bell&1");

        Watch(AdvertResult.Finished);

        Assert.True(_screen.chooseRewardPanel!.activeSelf);
        Assert.True(Menu.InputOn);
        Assert.False(Pressable(_screen.clockChooseIcon!));
        Assert.True(Pressable(_screen.heartChooseIcon!));
        Assert.True(Pressable(_screen.bellChooseIcon!));

        _screen.GiveReward_Bell();
        Assert.False(Menu.InputOn);
        // The panel is still closing at 0.3 s and must be done by 0.7 s; input stays off in
        // between so that a second choice cannot be made.
        Menu.Host.Seconds(0.3f);
        Assert.False(Menu.InputOn);
        Menu.Host.Seconds(0.4f);

        Assert.True(Menu.InputOn);
        Assert.False(_screen.chooseRewardPanel.activeSelf);
        // The group's alpha must be back at 1 although the panel is now hidden, or the next offer
        // would open invisible.
        Assert.Equal(1f, _screen.chooseRewardPanelGroup!.alpha);
        // Sorting both sides keeps the check independent of the order in which entries are stored.
        Assert.Equal(new[] { "bell&3", "clock&3" }, StoredRewards.Split(':').Order());
        Assert.Equal("3", _screen.bellDurationText!.text);
    }

    [Theory]
    [InlineData(AdvertResult.Skipped)]
    [InlineData(AdvertResult.Failed)]
    public void A_skipped_or_failed_advert_grants_nothing_and_gives_input_back(AdvertResult result)
    {
        Open("heart&2");

        Watch(result);

        Assert.True(Menu.InputOn);
        Assert.False(_screen.chooseRewardPanel!.activeSelf);
        Assert.Equal("heart&2", StoredRewards);
        Assert.True(_screen.advertButton!.activeSelf);
    }

    [Fact]
    public void With_no_advert_ready_the_message_fades_in_and_out_and_nothing_is_blocked()
    {
        Open();
        _adverts.ready = false;

        _screen.ShowRewardedAd();
        Menu.Host.Seconds(0.6f);
        var image = _screen.errorMessage!.GetComponent<Image>()!;
        Assert.True(_screen.errorMessage.activeSelf);
        Assert.True(image.color.A >= 250);
        Assert.True(Menu.InputOn);
        Assert.Empty(_adverts.shows);

        // This brings the total to 5.3 s, by which time the message has faded out and cleared its
        // running flag.
        Menu.Host.Seconds(4.7f);
        Assert.False(_screen.errorMessage.activeSelf);
        Assert.False(_screen.errorMessageIsRunning);
    }

    [Fact]
    public void The_debug_switch_makes_a_ready_advert_count_as_not_ready()
    {
        Open();
        // The fake still reports ready, so only this switch can keep Show from being called.
        QRV_RewardsManager.Instance!.DEBUG_ADS_NOT_READY = true;

        _screen.ShowRewardedAd();

        Assert.Empty(_adverts.shows);
        Assert.True(_screen.errorMessageIsRunning);
    }

    [Theory]
    [InlineData("clock&3:heart&3:bell&3", false)]
    [InlineData("clock&3:heart&3:bell&2", true)]
    [InlineData(null, true)]
    public void The_advert_button_shows_while_any_bonus_can_be_topped_up(string? stored, bool offered)
    {
        Open(stored);

        Assert.Equal(offered, _screen.advertButton!.activeSelf);
        Assert.Equal(offered, _screen.initialInstructions!.activeSelf);
        Assert.Equal(!offered, _screen.noMoreRewardsAvailableMessage!.activeSelf);
        Assert.Equal(!offered, _screen.rewardsLastThreeLevelsTip!.activeSelf);
    }

    [Theory]
    [InlineData(RewardDurationFormat.Remaining, "2", 70)]
    [InlineData(RewardDurationFormat.Used, "1/3 Used", 60)]
    public void An_owned_bonus_shows_its_levels_and_one_not_owned_is_greyed_with_an_invisible_number(
        RewardDurationFormat format, string text, int size)
    {
        Open("heart&2");
        _screen.rewardDurationFormat = format;
        // The format changed after the screen was built, so the texts have to be redrawn before
        // they are read.
        _screen.RefreshRewardDisplays();

        Assert.Equal(Color.White, _screen.heartRewardIcon!.color);
        Assert.Equal(text, _screen.heartDurationText!.text);
        Assert.Equal(size, _screen.heartDurationText.fontSize);
        Assert.Equal(_screen.displayColour, _screen.heartDurationText.color);
        Assert.Equal(_screen.fadedRewardColour, _screen.clockRewardIcon!.color);
        Assert.Equal(0, _screen.clockDurationText!.color.A);
    }
}
