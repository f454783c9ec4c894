/*
 * Gives engine code one place to log, using Serilog's global logger while none has been set.
 */
using Serilog;

namespace Moonlight.Engine.Scenes;

/// <summary>The engine's logger; the application may replace it at start.</summary>
public static class EngineLog
{
    static ILogger? s_logger;

    public static ILogger Logger
    {
        get => s_logger ?? Log.Logger;
        set => s_logger = value;
    }

    /// <summary>
    /// A component without an object is logged with a null object name.
    /// </summary>
    internal static void HookFailed(Component component, Hook hook, Exception error) =>
        Logger.Error(
            error,
            "{Hook} of {Component} on {Object} failed",
            hook,
            component.GetType().Name,
            component.GameObject?.Name
        );
}
