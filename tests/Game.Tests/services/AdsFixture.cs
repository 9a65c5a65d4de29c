using Knuckleburg.Engine;
using Knuckleburg.Game.Tests.ui;

namespace Knuckleburg.Game.Tests.services;

/// <summary>A fresh world whose advertising networks are the scripted double, and the manager over them.</summary>
public abstract class AdsFixture : ScreenFixture
{
    protected readonly ScriptedAdNetwork primary = new("primary"), fallback = new("fallback");
    protected AdsManager ads = null!;
    protected readonly List<string> outcomes = new();

    protected AdsFixture()
    {
        world.Device.Ads = new AdNetworks(primary, fallback);
        world.Device.Network = new FakeNetwork();
    }

    /// <summary>Starts the manager; networks that answer at once unless told otherwise.</summary>
    protected AdsManager StartAds(bool answer = true, Action<AdsManager>? settings = null, bool primaryFills = true, bool fallbackFills = true)
    {
        primary.AutoInitialize = fallback.AutoInitialize = answer;
        primary.AutoFill = answer && primaryFills;
        fallback.AutoFill = answer && fallbackFills;
        var go = new GameObject(AdsManager.ObjectName);
        go.SetActive(false);
        ads = go.AddComponent<AdsManager>();
        settings?.Invoke(ads);
        go.SetActive(true);
        Frames(1);
        return ads;
    }

    /// <summary>Asks for a rewarded advertisement whose four handlers note their names in <see cref="outcomes"/>.</summary>
    protected void ShowRewarded(string caller = "")
    {
        ads.ShowRewarded(() => outcomes.Add(caller + "complete"), () => outcomes.Add(caller + "skiped"),
            () => outcomes.Add(caller + "clicked"), () => outcomes.Add(caller + "unknown"));
    }

    /// <summary>Runs frames until the game clock reaches <paramref name="t"/> seconds.</summary>
    protected void Until(float t)
    {
        while (world.Time.GameTime < t) Frames(1);
    }

    protected int Shows(ScriptedAdNetwork network, AdFormat format)
    {
        int n = 0;
        foreach (var ad in network.Ads) if (ad.Format == format) n += ad.ShowCount;
        return n;
    }
}

/// <summary>A network that is there (reachability only; requests fail).</summary>
