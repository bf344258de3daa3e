/*
 * Takes the slider's starting position from the audio source, then copies the slider back to the
 * source in UpdateVolume.
 */
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>A music-volume slider with step buttons; the volume is not stored across runs.</summary>
public sealed class UISliderMusic : Component
{
    public UiSlider? m_Slider;
    public float m_Amount = 0.1f;
    public AudioSource? m_source;

    protected override void OnStart()
    {
        m_Slider = GetComponent<UiSlider>();
        if (m_Slider is not null && m_source.Alive())
            m_Slider.Value = m_source.Volume;
    }

    /// <summary>
    /// Moves only the slider, e.g. from 0.5 to 0.6 with the default step; the source keeps its
    /// volume until UpdateVolume runs.
    /// </summary>
    public void Add()
    {
        if (m_Slider is not null)
            m_Slider.Value += m_Amount;
    }

    public void Remove()
    {
        if (m_Slider is not null)
            m_Slider.Value -= m_Amount;
    }

    public void UpdateVolume()
    {
        if (m_Slider is not null && m_source.Alive())
            m_source.Volume = m_Slider.Value;
    }
}
