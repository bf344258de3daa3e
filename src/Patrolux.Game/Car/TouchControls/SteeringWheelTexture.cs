/*
 * Sorts each pixel by its distance and angle from the centre into rim, hub, spoke or empty;
 * TouchControls keeps the result and turns it when drawing.
 */
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>The on-screen steering wheel picture: a rim with three spokes and a hub, made once in code.</summary>
internal static class SteeringWheelTexture
{
    public static Texture2D Create(int size = 128)
    {
        var tex = new Texture2D("SteeringWheel", size, size);
        // The centre lies between pixels for an even size (63.5 for 128), which keeps the picture
        // symmetrical.
        float c = (size - 1) * 0.5f;
        float outer = size * 0.48f;
        float inner = size * 0.38f;
        float hub = size * 0.12f;
        uint rim = Texture2D.Pack(0.12f, 0.12f, 0.14f, 0.85f);
        uint grip = Texture2D.Pack(0.85f, 0.85f, 0.9f, 0.9f);
        uint spoke = Texture2D.Pack(0.55f, 0.56f, 0.6f, 0.85f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c;
                float dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
                // Zero, with no alpha, leaves the gaps between spokes and the corners clear.
                uint pixel = 0;
                // The rim is tested first; its lighter 40° grip mark is centred on -90°, opposite
                // the single spoke, and makes the wheel's turn visible.
                if (r <= outer && r >= inner)
                    pixel = angle is > -110f and < -70f ? grip : rim;
                else if (r < hub)
                    pixel = rim;
                else if (r < inner && IsSpoke(angle, dx, dy, size))
                    pixel = spoke;
                tex.SetPixel(x, y, pixel);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static bool IsSpoke(float angle, float dx, float dy, int size)
    {
        // Half a spoke's thickness: 6.4 pixels at size 128.
        float half = size * 0.05f;
        // Left, right and lower spokes.
        return (MathF.Abs(dy) < half && MathF.Abs(dx) > 0) && angle is > -30f and < 30f or > 150f or < -150f
            || MathF.Abs(dx) < half && dy > 0;
    }
}
