using System.Text;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.SignIn;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.App;

// A content update whose download breaks off, met from the login scene as a player meets it.
public sealed partial class LoginJourneyTests
{
    const string UpdateAddress = "Contents/Update.txt";

    [Fact]
    public async Task An_interrupted_update_download_ends_in_box_105_and_the_next_login_runs_on_the_old_content()
    {
        using var session = Begin();
        var content = G.ResourceManager!.Content;
        var shipped = ShippedCatalog();
        // The host announces a catalog with one bundle more, whose body the connection drops.
        var bundle = ContentBundle.Write([
            new(UpdateAddress, Encoding.UTF8.GetBytes("new content")),
        ]);
        var update = new ContentCatalog(
            shipped.Id,
            shipped.RemoteRoot,
            [
                .. shipped.Bundles,
                new CatalogBundle("update.bundle", ContentHash.Of(bundle), bundle.Length),
            ],
            [.. shipped.Entries, new CatalogEntry(UpdateAddress, AssetKinds.Text, "update.bundle")]
        ).ToBytes();
        var root = shipped.RemoteRoot!;
        JourneyHost.Network.Serve(
            content.ResolveAddress(root + ContentCatalog.HashFileName),
            Encoding.ASCII.GetBytes(ContentHash.Of(update))
        );
        JourneyHost.Network.Serve(content.ResolveAddress(root + ContentCatalog.FileName), update);
        JourneyHost.Network.Serve(
            content.ResolveAddress(shipped.RemoteBundleLocation("update.bundle")!),
            bundle,
            interrupted: true
        );
        try
        {
            // From the failure on the host serves its own content again.
            var seen = LoginToTheSignIn(texts =>
            {
                if (
                    texts.Contains(LoginTaskProcessor.ErrorTitleOf("105"), StringComparison.Ordinal)
                )
                    JourneyHost.Network.Clear();
            });

            // The update was offered, its download failed with the login's box, and the login
            // that followed found nothing to download and loaded the old content to the sign-in.
            Assert.True(AuthShown(), string.Join("\n", seen));
            Assert.Equal(2, seen.Count);
            Assert.Contains(
                Moonlight.Client.Presentation.Localisation.Nls.Str("업데이트"),
                seen[0]
            );
            Assert.Contains(LoginTaskProcessor.ErrorTitleOf("105"), seen[1]);
            Assert.Contains(
                LoginTaskProcessor.RestartText("업데이트를 받는 도중 오류가 발생했습니다."),
                seen[1]
            );
            Assert.Equal(0, await Drive(G.ResourceManager.GetDownloadSize()));
            Assert.Empty(content.Locate(UpdateAddress, typeof(TextAsset)));
            Assert.Empty(
                Directory.GetFiles(JourneyHost.Data, "*.part", SearchOption.AllDirectories)
            );
        }
        finally
        {
            JourneyHost.Network.Clear();
        }
    }

    [Fact]
    public async Task A_content_check_that_times_out_ends_in_box_101_and_the_next_login_reaches_the_sign_in()
    {
        using var session = Begin();
        var content = G.ResourceManager!.Content;
        var shipped = ShippedCatalog();
        // A host that never answers: the check for a newer catalog times out.
        JourneyHost.Network.Stall(
            content.ResolveAddress(shipped.RemoteRoot! + ContentCatalog.HashFileName)
        );
        try
        {
            // The host answers again by the time the player has read the box.
            var seen = LoginToTheSignIn(_ => JourneyHost.Network.Clear());

            Assert.True(AuthShown(), "no sign-in after: " + string.Join("\n", seen));
            Assert.Single(seen);
            Assert.Contains(LoginTaskProcessor.ErrorTitleOf("101"), seen[0]);
            Assert.Equal(0, await Drive(G.ResourceManager.GetDownloadSize()));
        }
        finally
        {
            JourneyHost.Network.Clear();
        }
    }

    // Loads the login scene and steps it until the sign-in shows, reading and closing each box on the way;
    // gives the boxes' texts in the order they came.
    List<string> LoginToTheSignIn(Action<string> onBox)
    {
        var seen = new List<string>();
        var loaded = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
        for (var i = 0; i < 8000 && !AuthShown(); i++)
        {
            if (
                ViewSystem.Current.TopPopup is { State: ShowState.Shown } box
                && box.GetComponent<AuthDialog>() is null
            )
            {
                var texts = string.Join(" | ", Texts(box));
                seen.Add(texts);
                onBox(texts);
                box.Hide();
            }
            _scene!.Step();
            Thread.Sleep(1);
        }
        Assert.True(loaded.IsCompleted);
        return seen;
    }

    static ContentCatalog ShippedCatalog() =>
        ContentCatalog.Parse(
            File.ReadAllBytes(Path.Combine(JourneyHost.Compiled(), ContentCatalog.FileName))
        );

    static bool AuthShown() =>
        UiManager.Instance.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog)) is { } dialog
        && dialog.GetComponent<Popup>()!.State == ShowState.Shown;
}
