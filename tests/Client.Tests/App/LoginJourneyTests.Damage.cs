/*
 * Checks that a damaged row fails the login of its own player and of no one else tried here. A
 * host on a folder of its own takes a first login, is stopped while the test writes to its
 * database, and is started again on the same folder and ports. The damaged player then logs in
 * again, followed by a new one. LogIn carries each attempt through sign-in and login.
 */
using Moonlight.Client.App;
using Moonlight.Host.Storage;

namespace Moonlight.Client.Tests.App;

// A save in which one player's row was damaged while no host held it.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task A_damaged_row_tells_its_player_the_record_could_not_be_loaded_and_another_still_plays()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-damage-").FullName;
        var (hubPort, httpPort) = (FreePort(), FreePort());
        var host = await StartOwnHost(folder, hubPort, httpPort);
        try
        {
            BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
            using var session = Begin();
            G.Localization.StoreLocale("ko-KR");
            G.Localization.Initialize();
            Pump(G.Localization.LoadString());
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            // Sign-in must succeed even for the damaged player, so it is asserted here; only the
            // login's result is returned. Without a list, the texts of closed boxes are dropped.
            async Task<bool> LogIn(string id, List<string>? seen = null)
            {
                Dialog.AskLoginId = (_, _) => Task.FromResult<string?>(id);
                Assert.True(
                    await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog))
                );
                return await Drive(LoginTaskProcessor.ProcessLogin(token), CloseTopBox(seen ?? []));
            }
            Assert.True(await LogIn("torn"));
            // Kept because each later login can change G.Uid.
            var torn = G.Uid;
            Pump(host.DisposeAsync().AsTask());
            using (var save = HostDatabase.Open(folder))
                save.Write(transaction =>
                {
                    using var command = transaction.Connection!.CreateCommand();
                    command.Transaction = transaction;
                    command.CommandText = "UPDATE users SET context=x'93c107' WHERE uid=$uid";
                    command.Parameters.AddWithValue("$uid", torn);
                    command.ExecuteNonQuery();
                });
            // The same ports keep the addresses configured above valid.
            host = await StartOwnHost(folder, hubPort, httpPort);

            var seen = new List<string>();
            Assert.False(await LogIn("torn", seen));
            Assert.True(await LogIn("whole"));

            Assert.Equal(
                ["오류 | 모험 기록을 불러오지 못했어요.\n게임을 재시작합니다. | 확인"],
                seen
            );
            Assert.NotEqual(torn, G.Uid);
        }
        finally
        {
            // By now the variable may hold the second host.
            await host.DisposeAsync();
            await JourneyHost.Start();
        }
    }
}
