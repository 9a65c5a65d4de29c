using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>The addresses behind the menu links; settings, so a release can point them elsewhere.</summary>
public sealed record LinkSettings(string StoreListingPrefix, string PackageId, string DeveloperPage, string PrivacyPolicy)
{
    public static readonly LinkSettings Default = new(
        "https://knuckleburg.example/store/apps/details?id=",
        "com.knuckleburg.game",
        "https://knuckleburg.example/store/developer",
        "https://knuckleburg.example/privacy");
}

/// <summary>The menu links: rate, share, more games and the privacy policy.</summary>
public static class Links
{
    public const string ShareText = "I am playing KNUCKLEBURG, Downlaod it From : ";
    public const string SharedToast = "Link Copied To Clipboard";

    public static LinkSettings Settings = LinkSettings.Default;

    static string StoreListing => Settings.StoreListingPrefix + Settings.PackageId;

    public static void Rate() => Application.OpenURL(StoreListing);

    /// <summary>The desktop has no share sheet: the text goes to the clipboard, ready to paste anywhere.</summary>
    public static void Share()
    {
        World.Current!.Device.Clipboard.SetText(ShareText + StoreListing);
        Toast.Show(SharedToast, 2f);
    }

    public static void More() => Application.OpenURL(Settings.DeveloperPage);

    public static void Policy() => Application.OpenURL(Settings.PrivacyPolicy);

    public static void ResetStatics() => Settings = LinkSettings.Default;
}
