using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests.Versus;

[Collection("Serial")]
public sealed class ConnectivityWatchTests
{
    const float Opening = 5.3f;

    static InternetChecker Watch(VersusFixture f) => f.World.FindObjectOfType<InternetChecker>()!;

    static string Panel(VersusFixture f) => Watch(f).canvas!.ActiveSelf ? Watch(f).text!.Text : "";

    /// <summary>Every text the offline panel showed, frame by frame, until the scene is left or the time is up.</summary>
    static List<string> PanelsUntilLeft(VersusFixture f, float seconds, Action? beforeFrame = null)
    {
        var shown = new List<string>();
        for (float t = 0f; t < seconds && f.Scene == VersusArenaScene.Name; t += VersusFixture.Dt)
        {
            beforeFrame?.Invoke();
            // looked at before the frame ends: the tick that shows 1 also leaves the scene at the end of its frame
            f.World.Step(VersusFixture.Dt);
            var now = Panel(f);
            if (now != "" && (shown.Count == 0 || shown[^1] != now)) shown.Add(now);
            f.World.EndFrame();
        }
        return shown;
    }

    [Fact]
    public void Staying_offline_freezes_the_bot_once_counts_down_from_ten_and_leaves_after_one()
    {
        using var f = new VersusFixture();
        f.Seconds(Opening);
        f.Network.IsReachable = false;
        f.Seconds(1f);
        Assert.False(f.BotAI!.enableAI);
        f.BotAI.enableAI = true; // the watch switches only on a change, never again while offline
        var shown = PanelsUntilLeft(f, 12f);
        Assert.True(f.BotAI == null || f.BotAI.enableAI);
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(n => InternetChecker.OfflineText + n), shown);
        Assert.Equal(STRINGS.MainMenu, f.Scene);
    }

    [Fact]
    public void A_short_loss_shows_the_countdown_and_the_first_good_probe_hides_it_and_lets_the_bot_go()
    {
        using var f = new VersusFixture();
        f.Seconds(Opening);
        f.Network.Status = 0; // there is a network, but the probe page does not answer
        f.Seconds(3.1f);
        Assert.StartsWith(InternetChecker.OfflineText, Panel(f));
        Assert.False(f.BotAI!.enableAI);
        f.Network.Status = 200;
        f.Seconds(2f);
        Assert.Equal("", Panel(f));
        Assert.True(f.BotAI!.enableAI);
        Assert.Equal(InternetChecker.Countdown, Watch(f).time);
    }

    [Fact]
    public void Reconnecting_during_the_opening_freeze_leaves_the_bot_frozen_until_the_match_lets_it_go()
    {
        using var f = new VersusFixture();
        f.Network.IsReachable = false;
        f.Seconds(2f);
        f.Network.IsReachable = true;
        f.Seconds(2f);
        Assert.Equal("", Panel(f));
        Assert.False(f.BotAI!.enableAI);
        f.Seconds(1.5f);
        Assert.True(f.BotAI!.enableAI);
    }

    [Fact]
    public void A_bot_that_falls_while_offline_and_comes_back_is_left_to_the_match_when_the_network_returns()
    {
        using var f = new VersusFixture();
        f.Seconds(Opening);
        f.Network.IsReachable = false;
        f.Seconds(1f);
        Assert.False(f.BotAI!.enableAI); // frozen by the watch
        VersusFixture.KnockOut(f.Bot);
        f.Seconds(3f); // the new bot is in, frozen by the match until six seconds after the knock-out
        f.Network.IsReachable = true;
        f.Seconds(2.1f); // a tick sends the probe, the next one hears its answer
        Assert.Equal("", Panel(f));
        Assert.False(f.BotAI!.enableAI);
        f.Seconds(1.2f);
        Assert.True(f.BotAI!.enableAI);
    }

    // A real server on this machine, answering in each of the ways a probe page can.
    [Theory]
    [InlineData(LocalHttpServer.Answer.Page, true)]
    [InlineData(LocalHttpServer.Answer.ServerError, false)]
    [InlineData(LocalHttpServer.Answer.Stall, false)]
    [InlineData(LocalHttpServer.Answer.RedirectAway, false)]
    [InlineData(LocalHttpServer.Answer.HugeBody, true)]
    public void The_watch_judges_a_real_probe_page(LocalHttpServer.Answer answer, bool online)
    {
        using var server = new LocalHttpServer(answer);
        using var http = new HttpNetworkService(reachability: () => true);
        var network = new ProbeRecorder(http);
        using var f = new VersusFixture(network: network, probeUrl: server.Url);
        // a stall is judged as the 3 s limit would judge it, only sooner
        if (answer == LocalHttpServer.Answer.Stall) InternetChecker.ProbeTimeout = TimeSpan.FromSeconds(0.4);

        // each tick judges the probe before it, whatever the machine's speed
        var panels = PanelsUntilLeft(f, 16f, network.AwaitAnswer);
        Assert.True(server.Requests > 0);
        if (online)
        {
            Assert.Empty(panels);
            Assert.True(f.BotAI!.enableAI);
            Assert.Equal(VersusArenaScene.Name, f.Scene);
        }
        else
        {
            Assert.Contains(InternetChecker.OfflineText + "10", panels);
            Assert.Contains(InternetChecker.OfflineText + "1", panels);
            Assert.Equal(STRINGS.MainMenu, f.Scene);
        }
        network.AwaitAnswer();
        foreach (var r in network.Requests)
        {
            Assert.True(r.IsDone);
            Assert.True(r.Body.Length <= HttpNetworkService.MaxBody);
        }
        if (answer == LocalHttpServer.Answer.HugeBody) Assert.True(server.BodyBytesSent < LocalHttpServer.HugeBodyBytes);
    }

    /// <summary>Passes requests on and lets the test wait for the newest one, so frames never race the network.</summary>
    sealed class ProbeRecorder(INetworkService inner) : INetworkService
    {
        public readonly List<WebRequest> Requests = new();
        public bool IsReachable => inner.IsReachable;

        public WebRequest Get(string url, TimeSpan timeout)
        {
            var r = inner.Get(url, timeout);
            Requests.Add(r);
            return r;
        }

        public void AwaitAnswer()
        {
            if (Requests.Count == 0) return;
            var last = Requests[^1];
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!last.IsDone && DateTime.UtcNow < until) Thread.Sleep(5);
            Assert.True(last.IsDone, "the probe neither answered nor timed out within 10 s");
        }
    }
}
