namespace HexHoldout.Data;

/// <summary>
/// The energy counter's remaining-time display. The scene's interface registers one with
/// <see cref="BattleEnergyManager.SetCountdownListener"/>; a listener that is a component is
/// dropped once it is destroyed, so a display of a scene that is gone is never called.
/// </summary>
public interface IEnergyCountdownListener
{
    /// <summary>Seconds left until the next recharge step, once per second while the countdown runs.</summary>
    void UpdateRemaindTime(float seconds);

    /// <summary>Whether the remaining time is shown: exactly while the energy is below the ceiling.</summary>
    void ShowRemaindTime(bool show);
}
