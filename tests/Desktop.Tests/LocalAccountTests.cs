/*
 * Tests LocalAccount, which answers social-graph style requests from the computer's login. Account
 * builds one over a made-up passwd file and picture paths in a temporary folder, so the real login
 * is not consulted, and Ask turns the callback answer into a return value. The tests log in first,
 * except the one that checks what is refused before login.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Desktop.Tests;

/// <summary>"Use this computer's account": the first name and the face picture of the login.</summary>
public sealed class LocalAccountTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kbaccount").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The root line comes first, so the account must be found by its login and not by position.
    /// The order of the pictures is their order of preference.
    /// </summary>
    LocalAccount Account(string login, string passwdLine, params string[] pictures)
    {
        var passwd = Path.Combine(dir, "passwd");
        File.WriteAllText(passwd, "root:x:0:0:root:/root:/bin/bash\n" + passwdLine + "\n");
        return new LocalAccount(login, passwd, pictures.Select(p => Path.Combine(dir, p)).ToArray());
    }

    /// <summary>
    /// The answer is returned straight after the call, so GraphGet must run its callback before it
    /// returns; a later callback would leave this null.
    /// </summary>
    static SocialGraphResult Ask(LocalAccount account, string path)
    {
        SocialGraphResult? answer = null;
        account.GraphGet(path, r => answer = r);
        return answer!;
    }

    /// <summary>
    /// "Ana Maria Lopez,,," is cut at the comma and then at the first space, giving "Ana". An empty
    /// name falls back to the login, and so does the last row, where "anabel" merely begins with
    /// "ana".
    /// </summary>
    [Theory]
    [InlineData("ana", "ana:x:1000:1000:Ana Maria Lopez,,,:/home/ana:/bin/bash", "Ana")]
    [InlineData("ana", "ana:x:1000:1000:,,,:/home/ana:/bin/bash", "ana")]
    [InlineData("ana", "ana:x:1000:1000::/home/ana:/bin/bash", "ana")]
    [InlineData("ana", "anabel:x:1000:1000:Anabel Ross:/home/anabel:/bin/bash", "ana")]
    public void The_first_name_comes_from_the_full_name_else_the_login(string login, string line, string first)
    {
        var account = Account(login, line);
        account.LogIn(new[] { "gaming_user_picture" }, _ => { });

        Assert.Equal(first, Ask(account, "/me?fields=first_name").Fields["first_name"]);
    }

    [Fact]
    public void Before_login_nothing_is_told_and_invitations_are_not_offered()
    {
        var account = Account("ana", "ana:x:1000:1000:Ana:/home/ana:/bin/bash");
        SocialInviteResult? invite = null;
        account.AppRequest("m", new[] { "app_users" }, "t", r => invite = r);

        Assert.NotNull(Ask(account, "/me?fields=first_name").Error);
        Assert.False(account.CanInvite);
        Assert.False(account.RequiresNetwork);
        Assert.NotNull(invite!.Error);
    }

    [Fact]
    public void The_picture_is_the_first_face_file_there_is_and_an_oversized_one_is_not_read()
    {
        var face = new Sprite(64, 64);
        face.Fill(Rgba.White);
        File.WriteAllBytes(Path.Combine(dir, "icon"), PictureGate.EncodePng(face));
        var account = Account("ana", "ana:x:1000:1000:Ana:/home/ana:/bin/bash", ".face", "icon");
        account.LogIn(Array.Empty<string>(), _ => { });
        // .face does not exist yet, so the second choice, icon, is used.
        Assert.Equal(PictureGate.EncodePng(face), Ask(account, FacebookPicturePath).Image);

        // One byte over the limit. The preferred file now exists, so the answer is no picture
        // rather than a fall back to icon. The same account object notices the new file, so the
        // choice is made at each request.
        File.WriteAllBytes(Path.Combine(dir, ".face"), new byte[PictureGate.MaxBytes + 1]);
        Assert.Null(Ask(account, FacebookPicturePath).Image);
    }

    const string FacebookPicturePath = "/me/picture?type=square&height=128&width=128";
}
