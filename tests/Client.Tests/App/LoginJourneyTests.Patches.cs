using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Services.Options;
using Moonlight.Host.Hosting;
using Shared.Data;

namespace Moonlight.Client.Tests.App;

// A host of its own whose data folder holds a table patch: the client caches it at the first login, keeps it
// through a change of language, and at the next start applies it from the cache without fetching it again.
public sealed partial class LoginJourneyTests
{
    const int PatchedNameLength = 9;

    [Fact]
    public async Task A_table_patch_is_cached_kept_through_a_language_change_and_applied_again_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-patch-").FullName;
        File.WriteAllText(
            Path.Combine(folder, TablePatch.FileName),
            "{\"GameRule\": {\"NameLengthMax\": " + PatchedNameLength + "}}"
        );
        var cache = Path.Combine(G.DataFolder, "DynamicData", "DynamicData_Game");
        if (Directory.Exists(Path.GetDirectoryName(cache)))
            Directory.Delete(Path.GetDirectoryName(cache)!, recursive: true);
        var host = await StartOwnHost(folder, FreePort(), FreePort());
        var locale = G.Settings.GetString(LocalizationManager.LocaleKey, "");
        OptionScenes.ReloadMain = static () => Task.CompletedTask;
        try
        {
            BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
            DateTime written;
            using (Begin())
            {
                await SignInAndLogIn("patched-player");
                Assert.Equal(PatchedNameLength, GameRule.Data!.NameLengthMax);
                Assert.True(File.Exists(cache));
                written = File.GetLastWriteTimeUtc(cache);

                // The language's tables are read again from the content, and the patch goes back over them.
                Pump(OptionDialog_Language.InitLocalization("en-US"));
                Assert.Equal("en-US", G.Localization.CurrentLangKey);
                Assert.Equal(PatchedNameLength, GameRule.Data!.NameLengthMax);
            }

            // A new start reads the tables unpatched, as a fresh process does.
            await G.ResourceManager!.LoadContentsData();
            Assert.NotEqual(PatchedNameLength, GameRule.Data!.NameLengthMax);
            using (Begin())
            {
                await SignInAndLogIn("patched-player");
                Assert.Equal(PatchedNameLength, GameRule.Data!.NameLengthMax);
                // Taken from the cache: a fetched patch is always written again.
                Assert.Equal(written, File.GetLastWriteTimeUtc(cache));
            }
        }
        finally
        {
            OptionScenes.ReloadMain = () => SceneTaskProcessor.LoadMainScene(null, false, null);
            G.Settings.SetString(LocalizationManager.LocaleKey, locale);
            G.Localization.Initialize();
            await host.DisposeAsync();
            // Back to the run's host and its unpatched tables.
            await JourneyHost.Start();
            await G.Localization.LoadString();
        }
    }

    async Task SignInAndLogIn(string loginId)
    {
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        G.AuthType = AuthType.None;
        G.AuthToken = null;
        G.Session.SessionToken = null;
        Dialog.AskLoginId = (_, _) => Task.FromResult<string?>(loginId);
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
    }
}
