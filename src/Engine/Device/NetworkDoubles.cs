namespace Knuckleburg.Engine;

/// <summary>
/// A network a test or an offline demo sets by hand: reachable or not, and every GET answered at once
/// with <see cref="Status"/> (0: fails), or left pending when <see cref="Stall"/> is set. Answers of one
/// kind reuse one finished request, so a watch probing it allocates nothing.
/// </summary>
public sealed class FakeNetwork(bool reachable = true, int status = 200) : INetworkService
{
    public bool IsReachable { get; set; } = reachable;
    public int Status { get; set; } = status;
    public bool Stall { get; set; }
    public int Requests { get; private set; }
    /// <summary>Requests left pending by <see cref="Stall"/>, oldest first.</summary>
    public List<WebRequest> Pending { get; } = new();

    WebRequest? answered;

    public WebRequest Get(string url, TimeSpan timeout)
    {
        Requests++;
        if (Stall)
        {
            var pending = new WebRequest(url);
            Pending.Add(pending);
            return pending;
        }
        if (answered != null && answered.StatusCode == Status && answered.Url == url) return answered;
        answered = new WebRequest(url);
        if (Status == 0) answered.Fail("no answer");
        else answered.Finish(Status, []);
        return answered;
    }
}
