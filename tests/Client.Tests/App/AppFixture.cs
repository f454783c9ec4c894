using Moonlight.Client.App;

namespace Moonlight.Client.Tests.App;

/// <summary>Points the client's player folder at a folder of the test run before the locator's first use.</summary>
static class AppFixture
{
    static readonly string Folder = Directory.CreateTempSubdirectory("moonlight-app-").FullName;

    /// <summary>Makes sure the locator's set-up has run over the test folder.</summary>
    public static string DataFolder
    {
        get
        {
            if (Environment.GetEnvironmentVariable("MOONLIGHT_DATA") is not { Length: > 0 })
                Environment.SetEnvironmentVariable("MOONLIGHT_DATA", Folder);
            return G.DataFolder;
        }
    }
}
