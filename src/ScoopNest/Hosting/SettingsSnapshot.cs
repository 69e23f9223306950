using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Hosting;

/// <summary>The driver's "settings" field: what the settings popup shows, as the preferences file keeps it.</summary>
public static class SettingsSnapshot
{
    public static void Register(StateSnapshot state) => state.Register("settings", Settings);

    private static JsonNode? Settings()
    {
        if (!Engine.HasCurrent) return null;
        return new JsonObject
        {
            ["musicVolume"] = GameSettings.MusicVolume,
            ["effectsVolume"] = GameSettings.EffectsVolume,
            ["language"] = GameSettings.Language,
            ["fullscreen"] = Engine.Current.Device.Fullscreen,
            ["reducedMotion"] = GameSettings.ReducedMotion,
            ["highContrast"] = GameSettings.HighContrast,
        };
    }
}
