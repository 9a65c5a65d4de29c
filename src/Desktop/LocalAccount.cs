using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Desktop;

/// <summary>
/// "Use this computer's account" as the social network: the first name comes from the account's full
/// name (else the login name), the picture from ~/.face or the account service's icon. It works offline
/// and cannot send invitations.
/// </summary>
internal sealed class LocalAccount(string login, string passwdPath, IReadOnlyList<string> pictureFiles) : ISocialNetwork
{
    public static LocalAccount ForCurrentUser()
    {
        var login = Environment.UserName;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new LocalAccount(login, "/etc/passwd", new[]
        {
            Path.Combine(home, ".face"),
            Path.Combine(home, ".face.icon"),
            Path.Combine("/var/lib/AccountsService/icons", login),
        });
    }

    public bool RequiresNetwork => false;
    public bool CanInvite => false;
    public bool IsLoggedIn { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame) => onInitComplete();

    public void LogIn(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> callback)
    {
        IsLoggedIn = true;
        callback(new SocialLoginResult(null));
    }

    public void GraphGet(string path, Action<SocialGraphResult> callback)
    {
        var none = new Dictionary<string, string>();
        if (!IsLoggedIn) callback(new SocialGraphResult("not logged in", none));
        else if (path.StartsWith("/me/picture", StringComparison.Ordinal)) callback(new SocialGraphResult(null, none, Picture()));
        else if (path.StartsWith("/me?fields=first_name", StringComparison.Ordinal))
            callback(new SocialGraphResult(null, new Dictionary<string, string> { ["first_name"] = FirstName() }));
        else callback(new SocialGraphResult("unknown profile field: " + path, none));
    }

    public void AppRequest(string message, IReadOnlyList<string> filters, string title, Action<SocialInviteResult> callback) =>
        callback(new SocialInviteResult("this computer's account cannot send invitations", false));

    /// <summary>The first word of the account's full name, else the login name.</summary>
    public string FirstName()
    {
        var full = FullName();
        var first = full.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(first) ? login : first;
    }

    // The comment field of the account's passwd line: "Full Name,room,phone,...".
    string FullName()
    {
        try
        {
            foreach (var line in File.ReadLines(passwdPath))
            {
                var fields = line.Split(':');
                if (fields.Length >= 5 && fields[0] == login) return fields[4].Split(',')[0].Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("account name not readable: " + e.Message);
        }
        return "";
    }

    /// <summary>The first picture file there is, read no further than the picture gate's limit.</summary>
    byte[]? Picture()
    {
        foreach (var file in pictureFiles)
        {
            if (!File.Exists(file)) continue;
            var bytes = PictureGate.ReadFile(file, out var problem);
            if (bytes == null) Log.Warn($"account picture {file} not used: {problem}");
            return bytes;
        }
        Log.Info("the account has no picture");
        return null;
    }
}
