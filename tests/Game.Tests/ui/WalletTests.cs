/*
 * Checks the Coins wallet and the CoinText_ labels that follow it. Tests write the balance
 * straight into the stored preferences, raise the coin event and compare label texts, which shows
 * whether a label used the wallet's cached total or the store. Coins.instance and the event are
 * static and so shared between tests; the "Serial" collection keeps these classes from running in
 * parallel.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.ui;

/// <summary>The coin wallet and its labels.</summary>
[Collection("Serial")]
public sealed class WalletTests : ScreenFixture
{
    static Label CoinLabel(string name)
    {
        var label = NewLabel(name);
        label.GameObject.AddComponent<CoinText_>();
        return label;
    }

    [Fact]
    public void One_wallet_at_a_time_and_a_later_one_takes_over_only_when_the_first_is_gone()
    {
        var first = new GameObject("Wallet1").AddComponent<Coins>();
        Frames(1);
        var second = new GameObject("Wallet2").AddComponent<Coins>();
        Frames(2);
        Assert.Same(first, Coins.instance);
        // The variable still holds a reference; a removed component compares equal to null.
        Assert.True(second == null, "the second wallet removed itself");

        GameObject.Destroy(first.GameObject);
        Frames(1);
        var third = new GameObject("Wallet3").AddComponent<Coins>();
        Frames(1);
        Assert.Same(third, Coins.instance);
    }

    [Fact]
    public void A_label_made_before_the_wallet_shows_the_old_cache_until_the_wallet_refreshes_and_a_later_one_the_new_balance()
    {
        world.Prefs.SetInt(STRINGS.Coins, 700);
        Coins wallet = null!;
        Label early = null!, late = null!;
        // Creation order decides the result. Handlers run in the order they subscribed: Early
        // reads the wallet's cached 700, then the wallet refreshes to 900, then Late reads 900.
        world.Build(() =>
        {
            early = CoinLabel("Early");
            wallet = new GameObject("Wallet").AddComponent<Coins>();
            late = CoinLabel("Late");
        });
        Frames(1);
        Assert.Equal(700, wallet.GetTotalCoins);

        world.Prefs.SetInt(STRINGS.Coins, 900);
        Coins.RaiseCoinUpdate();
        Assert.Equal("700", early.Text); // its handler ran before the wallet's
        Assert.Equal("900", late.Text);

        late.GameObject.SetActive(false);
        world.Prefs.SetInt(STRINGS.Coins, 50);
        // Early is again one event behind and shows 900 while the wallet moves on to 50.
        Coins.RaiseCoinUpdate();
        Assert.Equal("900", late.Text); // a disabled label no longer listens
        Assert.Equal("900", early.Text);
    }

    [Fact]
    public void Without_a_wallet_a_label_reads_the_store_and_nobody_listening_means_no_event()
    {
        Assert.False(Coins.HasSubscribers);
        var label = CoinLabel("Alone");
        Frames(1);
        Assert.Equal("1000", label.Text);
        world.Prefs.SetInt(STRINGS.Coins, 42);
        // With no wallet cache in between, one event is enough to show the new value.
        Coins.RaiseCoinUpdate();
        Assert.Equal("42", label.Text);
    }
}
