using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>A music-volume slider with step buttons; the volume is not stored across runs.</summary>
public sealed class MusicVolumeSlider : Component
{
    public UiSlider? Slider;
    public float Step = 0.1f;
    public AudioSource? Music;

    protected override void OnStart()
    {
        Slider = GetComponent<UiSlider>();
        if (Slider is not null && Music.Alive())
            Slider.Value = Music.Volume;
    }

    public void Add()
    {
        if (Slider is not null)
            Slider.Value += Step;
    }

    public void Remove()
    {
        if (Slider is not null)
            Slider.Value -= Step;
    }

    public void UpdateVolume()
    {
        if (Slider is not null && Music.Alive())
            Music.Volume = Slider.Value;
    }
}
