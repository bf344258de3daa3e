using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>
/// A UI toggle that mirrors one driving setting through the game-flow manager: it takes the setting's value
/// at start-up (the change handler then runs once if that changed the toggle) and writes every change back.
/// </summary>
public abstract class DrivingSettingToggle : Component
{
    public UiToggle? m_Slider;
    public Ads? adManager;

    protected override void OnStart()
    {
        m_Slider = GetComponent<UiToggle>();
        if (m_Slider is null)
            return;
        m_Slider.AddListener(OnChanged);
        adManager = Scene.FindWithTag("Ads")?.GetComponent<Ads>();
        if (adManager is not null)
            m_Slider.IsOn = Read(adManager);
    }

    private void OnChanged(bool value)
    {
        if (adManager.Alive())
            Write(adManager, value);
    }

    /// <summary>The setting's current value.</summary>
    protected abstract bool Read(Ads ads);

    /// <summary>Applies the toggle's new value to the setting.</summary>
    protected abstract void Write(Ads ads, bool value);
}
