using System.Globalization;
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Dashboard.Painting;

/// <summary>
/// The instrument cluster's pictures, painted in code: dials with their scales, a needle, warning lights
/// and pedal bars. Dials are shared by every car that asks for the same scale, so each is painted once.
/// </summary>
public static class InstrumentTextures
{
    /// <summary>Dial size in pixels; the needle is as tall so it turns about the dial's centre.</summary>
    public const int DialSize = 256;

    /// <summary>Dial angle of a scale's zero, clockwise from twelve o'clock.</summary>
    public const float StartAngle = -120f;

    /// <summary>Degrees from a scale's zero to its end.</summary>
    public const float Sweep = 240f;

    private static readonly Vector4 White = new(0.95f, 0.96f, 0.98f, 1f);
    private static readonly Vector4 Caption = new(0.62f, 0.66f, 0.72f, 1f);
    private static readonly Vector4 Face = new(0.045f, 0.05f, 0.065f, 1f);
    private static readonly Vector4 FaceGlow = new(0.1f, 0.11f, 0.14f, 0.7f);
    private static readonly Vector4 BezelDark = new(0.22f, 0.23f, 0.26f, 1f);
    private static readonly Vector4 BezelLight = new(0.68f, 0.7f, 0.74f, 1f);
    private static readonly Vector4 RedZone = new(0.88f, 0.1f, 0.08f, 1f);
    private static readonly Vector4 NeedleColor = new(1f, 0.36f, 0.08f, 1f);
    private static readonly Vector4 Amber = new(1f, 0.66f, 0.05f, 1f);
    private static readonly Vector4 AmberText = new(0.12f, 0.06f, 0f, 1f);

    private static readonly Dictionary<string, Texture2D> Painted = new();
    private static readonly Lock Gate = new();

    /// <summary>A tachometer from 0 to <paramref name="maxRpm"/> with numbers per thousand and a red zone from <paramref name="redlineRpm"/>.</summary>
    public static Texture2D Tachometer(int maxRpm, int redlineRpm) => Shared($"Tachometer {maxRpm} {redlineRpm}", name =>
        PaintDial(name, maxRpm, majorStep: 1000f, minorStep: 250f, labelStep: 1000f, labelDivisor: 1000f, redFrom: redlineRpm, "RPM", "x1000"));

    /// <summary>A speedometer up to 240 km/h or 160 mph.</summary>
    public static Texture2D Speedometer(bool mph) => mph
        ? Shared("Speedometer mph", name => PaintDial(name, 160f, majorStep: 10f, minorStep: 5f, labelStep: 20f, labelDivisor: 1f, redFrom: float.NaN, "MPH", null))
        : Shared("Speedometer kmh", name => PaintDial(name, 240f, majorStep: 20f, minorStep: 10f, labelStep: 40f, labelDivisor: 1f, redFrom: float.NaN, "KM/H", null));

    /// <summary>A needle pointing up from the texture's centre, with its hub.</summary>
    public static Texture2D Needle() => Shared("Needle", name =>
    {
        var t = new Texture2D(name, 24, DialSize);
        var p = new TexturePainter(t);
        var hub = new Vector2(12f, DialSize * 0.5f);
        p.FillStroke(hub + new Vector2(0f, 22f), hub - new Vector2(0f, 104f), 3.2f, 1.1f, NeedleColor);
        p.FillDisc(hub, 10f, new Vector4(0.12f, 0.12f, 0.14f, 1f));
        p.FillDisc(hub, 6f, new Vector4(0.36f, 0.37f, 0.4f, 1f));
        return t;
    });

    /// <summary>An amber warning light with its name on it ("ABS", "TCS", "ESP").</summary>
    public static Texture2D WarningLight(string label) => Shared("Light " + label, name =>
    {
        var t = new Texture2D(name, 64, 40);
        var p = new TexturePainter(t);
        p.FillRoundedBox(1f, 1f, 63f, 39f, 8f, Amber);
        p.DrawText(label, new Vector2(32f, 20.5f), 18f, AmberText);
        return t;
    });

    /// <summary>A pedal bar 10 pixels wide: lighter down its left edge so it reads as a lit strip.</summary>
    public static Texture2D PedalBar(string name, Vector4 color, int height)
    {
        var t = new Texture2D(name, 10, Math.Max(1, height));
        for (int x = 0; x < t.Width; x++)
        {
            float shade = x < 2 ? 1.25f : x > 7 ? 0.75f : 1f;
            uint pixel = Texture2D.Pack(color.X * shade, color.Y * shade, color.Z * shade, color.W);
            for (int y = 0; y < t.Height; y++)
                t.Pixels[y * t.Width + x] = pixel;
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Dial angle of a value on a scale that reaches <paramref name="max"/> at the end of the sweep.</summary>
    public static float AngleOf(float value, float max) => StartAngle + Sweep * value / max;

    private static Texture2D Shared(string name, Func<string, Texture2D> paint)
    {
        lock (Gate)
        {
            if (!Painted.TryGetValue(name, out var texture))
            {
                texture = paint(name);
                texture.MarkChanged();
                Painted[name] = texture;
            }
            return texture;
        }
    }

    private static Texture2D PaintDial(string name, float max, float majorStep, float minorStep, float labelStep, float labelDivisor, float redFrom, string caption, string? subCaption)
    {
        var t = new Texture2D(name, DialSize, DialSize);
        var p = new TexturePainter(t);
        var c = new Vector2(DialSize * 0.5f);
        p.FillDisc(c, 127.5f, BezelDark);
        p.FillRing(c, 120f, 125.5f, BezelLight);
        p.FillDisc(c, 120f, Face);
        p.FillDisc(c, 96f, FaceGlow);
        if (float.IsFinite(redFrom) && redFrom < max)
            p.FillArc(c, 101f, 115f, AngleOf(redFrom, max), AngleOf(max, max), RedZone);
        p.FillArc(c, 114f, 115.5f, StartAngle, StartAngle + Sweep, Caption);

        int minorCount = (int)MathF.Round(max / minorStep);
        for (int i = 0; i <= minorCount; i++)
        {
            float value = i * minorStep;
            float angle = AngleOf(value, max);
            bool major = IsMultiple(value, majorStep);
            p.FillStroke(TexturePainter.OnDial(c, 115f, angle), TexturePainter.OnDial(c, major ? 97f : 106f, angle), major ? 1.7f : 0.9f, major ? 1.7f : 0.9f, White);
            if (IsMultiple(value, labelStep))
            {
                string label = ((int)MathF.Round(value / labelDivisor)).ToString(CultureInfo.InvariantCulture);
                p.DrawText(label, TexturePainter.OnDial(c, 78f, angle), label.Length > 2 ? 17f : 20f, White);
            }
        }

        p.DrawText(caption, c + new Vector2(0f, 44f), 12f, Caption);
        if (subCaption is not null)
            p.DrawText(subCaption, c + new Vector2(0f, 62f), 10f, Caption);
        return t;
    }

    private static bool IsMultiple(float value, float step)
    {
        float q = value / step;
        return MathF.Abs(q - MathF.Round(q)) < 1e-3f;
    }
}
