using System.Runtime.CompilerServices;

namespace Moonlight.Client.Tests.Services;

static class TestDataFolder
{
    // The client's settings and logs go to a folder of the test run, never to the user's own.
    [ModuleInitializer]
    internal static void Choose()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("MOONLIGHT_DATA")))
            Environment.SetEnvironmentVariable(
                "MOONLIGHT_DATA",
                Directory.CreateTempSubdirectory("moonlight-client-tests").FullName
            );
    }
}
