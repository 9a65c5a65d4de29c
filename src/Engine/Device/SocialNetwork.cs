namespace Knuckleburg.Engine;

/// <summary>
/// A social network the player can sign in with: set-up, login, the two profile look-ups the game makes
/// (first name, square picture) and invitations. Answers arrive on the main thread.
/// </summary>
public interface ISocialNetwork
{
    /// <summary>Whether this network needs the internet to sign in (the welcome screen warns when offline).</summary>
    bool RequiresNetwork { get; }

    /// <summary>Whether invitations can be sent; the invite control is hidden when not.</summary>
    bool CanInvite { get; }

    bool IsLoggedIn { get; }

    /// <summary>Sets the network up; <paramref name="onHideGame"/> gets true while its own interface covers the game.</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void LogIn(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> callback);

    /// <summary>A profile look-up by graph path ("/me?fields=first_name", "/me/picture?…").</summary>
    void GraphGet(string path, Action<SocialGraphResult> callback);

    void AppRequest(string message, IReadOnlyList<string> filters, string title, Action<SocialInviteResult> callback);
}

public sealed record SocialLoginResult(string? Error);

/// <summary>A look-up's answer: an error, named fields, and for pictures the encoded image bytes.</summary>
public sealed record SocialGraphResult(string? Error, IReadOnlyDictionary<string, string> Fields, byte[]? Image = null);

public sealed record SocialInviteResult(string? Error, bool Cancelled);

/// <summary>Test double: answers with whatever the test scripts, and records every call.</summary>
public sealed class ScriptedSocialNetwork : ISocialNetwork
{
    public bool RequiresNetwork { get; set; } = true;
    public bool CanInvite { get; set; } = true;
    public bool IsLoggedIn { get; set; }

    /// <summary>What a login answers; a null error logs the player in.</summary>
    public SocialLoginResult LoginAnswer { get; set; } = new(null);
    public Dictionary<string, SocialGraphResult> GraphAnswers { get; } = new();
    public SocialInviteResult InviteAnswer { get; set; } = new(null, false);

    public List<string> Calls { get; } = new();
    public Action<bool>? HideCallback { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        Calls.Add("Init");
        HideCallback = onHideGame;
        onInitComplete();
    }

    public void LogIn(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> callback)
    {
        Calls.Add("LogIn " + string.Join(",", readPermissions));
        if (LoginAnswer.Error == null) IsLoggedIn = true;
        callback(LoginAnswer);
    }

    public void GraphGet(string path, Action<SocialGraphResult> callback)
    {
        Calls.Add("GraphGet " + path);
        callback(GraphAnswers.TryGetValue(path, out var r) ? r : new SocialGraphResult("no answer for " + path, new Dictionary<string, string>()));
    }

    public void AppRequest(string message, IReadOnlyList<string> filters, string title, Action<SocialInviteResult> callback)
    {
        Calls.Add($"AppRequest {message}|{string.Join(",", filters)}|{title}");
        callback(InviteAnswer);
    }
}
