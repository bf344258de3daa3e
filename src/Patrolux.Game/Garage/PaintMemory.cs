using System.Globalization;
using System.Numerics;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Garage;

/// <summary>
/// The cars' paint as kept in the key-value store: one integer per car and part ("paint3_body", "paint3_glass",
/// "paint3_rims") holding red, green, blue and alpha as 8-bit channels, red highest. 0 means never painted.
/// </summary>
public static class PaintMemory
{
    public const string Body = "body";
    public const string Glass = "glass";
    public const string Rims = "rims";

    public static string Key(int car, string part) => "paint" + car.ToString(CultureInfo.InvariantCulture) + "_" + part;

    public static int Pack(Vector4 color) => (int)(
        ((uint)Channel(color.X) << 24) | ((uint)Channel(color.Y) << 16) | ((uint)Channel(color.Z) << 8) | Channel(color.W));

    public static Vector4 Unpack(int packed)
    {
        uint v = (uint)packed;
        return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>The stored colour of a car part, or <paramref name="own"/> when it was never painted.</summary>
    public static Vector4 Load(KeyValueStore store, int car, string part, Vector4 own)
    {
        int packed = store.GetInt(Key(car, part));
        return packed == 0 ? own : Unpack(packed);
    }

    /// <summary>
    /// Writes a car part's colour when it differs from <paramref name="saved"/> (what the store holds, or what the
    /// part showed when loaded), so unchanged paint costs no write; <paramref name="saved"/> follows the write.
    /// </summary>
    public static void SaveIfChanged(KeyValueStore store, int car, string part, Vector4 color, ref int saved)
    {
        int packed = Pack(color);
        if (packed == saved)
            return;
        store.SetInt(Key(car, part), packed);
        saved = packed;
    }

    private static uint Channel(float value) => float.IsFinite(value) ? (uint)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f) : 0u;
}
