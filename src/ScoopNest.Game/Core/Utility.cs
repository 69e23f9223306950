using System.Text;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>Small stateless helpers shared across the game.</summary>
public static partial class Utility
{
    /// <summary>The reference portrait resolution of the user interface (9:16).</summary>
    public const int BasicScreenWidth = 576;
    public const int BasicScreenHeight = 1024;

    /// <summary>
    /// A weighted random index; the weights need not sum to 1. When rounding leaves the draw past every weight
    /// (a draw of exactly 1), the last index is returned even if its weight is 0; an empty array gives -1.
    /// </summary>
    public static int RandomChoose(float[] probs)
    {
        float total = 0f;
        for (int i = 0; i < probs.Length; i++) total += probs[i];
        float t = total * Engine.Current.Random.Value;
        for (int i = 0; i < probs.Length; i++)
        {
            if (t < probs[i]) return i;
            t -= probs[i];
        }
        return probs.Length - 1;
    }

    /// <summary>Now (UTC) in milliseconds since 1970-01-01, with fraction: the clock the alarms run on.</summary>
    public static double SystemTimeInMilliseconds => Engine.Current.WallClock.UtcMilliseconds;

    /// <summary>The device language as a text column: Korean 1, Japanese 2, anything else 0.</summary>
    public static int GetLanguage => Engine.Current.Device.LanguageIndex;

    /// <summary>0 (match width) when the screen is at least as tall as 9:16, else 1 (match height).</summary>
    public static float MatchWidthOrHeight
    {
        get
        {
            var device = Engine.Current.Device;
            return device.ScreenHeight * 0.0625f * 9f >= device.ScreenWidth ? 0f : 1f;
        }
    }

    /// <summary>Shrinks x and y of the local scale on screens narrower than 9:16 (z becomes 1); wider screens keep it.</summary>
    public static void SetResolutionScale(Transform transform)
    {
        var device = Engine.Current.Device;
        float a = device.ScreenWidth / ((float)BasicScreenWidth / BasicScreenHeight * device.ScreenHeight);
        if (a >= 1f) return;
        var s = transform.LocalScale;
        transform.LocalScale = new System.Numerics.Vector3(a * s.X, a * s.Y, 1f);
    }

    public static float WorldWidth(IOrthographicView cam) => 2f * cam.OrthographicSize * cam.Aspect;

    public static float WorldHeight(IOrthographicView cam) => 2f * cam.OrthographicSize;

    public static string ByteToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static byte[] StringToByte(string str) => Encoding.UTF8.GetBytes(str);
}
