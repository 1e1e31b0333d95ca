using Skylance.Game.Services;

namespace Skylance.Game.Core;

/// <summary>
/// One pulse of the vibration motor per hit on the fighter. Desktops have no motor: a host that
/// can rumble (a gamepad) sets <see cref="Handler"/>; the count lets a headless run see the pulses.
/// </summary>
public static class DeviceVibration
{
    public static Action? Handler { get => PlatformServices.Current.VibrationHandler; set => PlatformServices.Current.VibrationHandler = value; }
    public static int Pulses { get => PlatformServices.Current.VibrationPulses; private set => PlatformServices.Current.VibrationPulses = value; }

    public static void Vibrate()
    {
        Pulses++;
        Handler?.Invoke();
    }
}
