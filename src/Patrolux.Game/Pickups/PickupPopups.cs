using System.Globalization;
using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Pickups;

/// <summary>
/// What a pick-up paid, shown where it was taken: a "+10" or "+3" that rises and fades over the spot, and a
/// short burst of gold sparkles. Sits on the drive's speed overlay; the labels are a fixed pool, reused oldest
/// first, and their texts are made once per amount, so a pick-up allocates nothing.
/// </summary>
public sealed class PickupPopups : Component
{
    public const int PoolSize = 8;
    public const float Seconds = 1.2f;

    /// <summary>Metres a popup rises over its life.</summary>
    public const float Rise = 2.5f;

    private const int BurstCount = 18;
    private static readonly Vector4 PopupColor = new(1f, 0.86f, 0.3f, 1f);

    private readonly UiText[] _labels = new UiText[PoolSize];
    private readonly Vector3[] _at = new Vector3[PoolSize];
    private readonly float[] _age = new float[PoolSize];
    private readonly Dictionary<int, string> _texts = new();
    private int _next;
    private ParticleEmitter? _burst;

    /// <summary>Labels on screen now, for checks.</summary>
    public int ShownCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < PoolSize; i++)
                if (_labels[i] is { } l && l.SceneObject.ActiveSelf)
                    n++;
            return n;
        }
    }

    /// <summary>The pooled label at <paramref name="index"/>, for checks.</summary>
    public UiText Label(int index) => _labels[index];

    /// <summary>The sparkles' emitter.</summary>
    public ParticleEmitter? Burst => _burst;

    protected override void OnCreate()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            var o = Scene.CreateObject("Pickup Popup " + i.ToString(CultureInfo.InvariantCulture), SceneObject);
            var label = o.AddComponent<UiText>();
            // Room to grow to the largest text size.
            label.Place(Vector2.Zero, Vector2.Zero, new Vector2(170f, 64f));
            label.Pivot = new Vector2(0.5f, 0.5f);
            label.FontSize = 34;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = PopupColor;
            o.SetActive(false);
            _labels[i] = label;
        }
        var sparkles = Scene.CreateObject("Pickup Sparkles");
        _burst = sparkles.AddComponent<ParticleEmitter>();
        _burst.Rate = 0f;
        _burst.Emitting = false;
        _burst.Lifetime = 0.6f;
        _burst.StartSpeed = 4f;
        _burst.Spread = 70f;
        _burst.Gravity = 0.6f;
        _burst.StartSize = 0.22f;
        _burst.EndSize = 0.05f;
        _burst.StartColor = new Vector4(1f, 0.9f, 0.4f, 1f);
        _burst.EndColor = new Vector4(1f, 0.6f, 0.1f, 0f);
        _burst.MaxParticles = 64;
        _burst.Seed = 11;
    }

    /// <summary>Shows "+<paramref name="credits"/>" rising over <paramref name="worldPosition"/> and bursts sparkles there.</summary>
    public void Spawn(Vector3 worldPosition, int credits)
    {
        if (credits <= 0)
            return;
        int i = _next;
        _next = (_next + 1) % PoolSize;
        _at[i] = worldPosition;
        _age[i] = 0f;
        _labels[i].Text = TextFor(credits);
        _labels[i].SceneObject.SetActive(true);
        Place(i);
        if (_burst.Alive())
        {
            _burst.Transform.Position = worldPosition;
            _burst.Burst(BurstCount);
        }
    }

    /// <summary>The popup's text for an amount, made once per amount.</summary>
    public string TextFor(int credits)
    {
        if (!_texts.TryGetValue(credits, out var text))
        {
            text = "+" + credits.ToString(CultureInfo.InvariantCulture);
            _texts[credits] = text;
        }
        return text;
    }

    /// <summary>Every frame on game time (a pause freezes them): rise, fade, and go when done.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < PoolSize; i++)
        {
            var label = _labels[i];
            if (!label.SceneObject.ActiveSelf)
                continue;
            _age[i] += dt;
            if (_age[i] >= Seconds)
            {
                label.SceneObject.SetActive(false);
                continue;
            }
            Place(i);
        }
    }

    private void Place(int i)
    {
        var label = _labels[i];
        var camera = Scene.MainCamera;
        var canvas = label.Canvas;
        if (camera is null || canvas is null)
            return;
        float t = _age[i] / Seconds;
        var screenPoint = camera.WorldToScreenPoint(_at[i] + new Vector3(0f, 1f + Rise * t, 0f), Engine.Screen);
        // Behind the camera there is nothing to see.
        label.Enabled = screenPoint.Z > 0f;
        float scale = canvas.ScaleFactor(Engine.Screen);
        label.AnchoredPosition = new Vector2(screenPoint.X, screenPoint.Y) / scale;
        var c = PopupColor;
        label.Color = new Vector4(c.X, c.Y, c.Z, 1f - t * t);
    }
}
