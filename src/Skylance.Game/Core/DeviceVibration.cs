namespace Skylance.Game;

/// <summary>
/// One pulse of the vibration motor per hit on the fighter. Desktops have no motor: a host that
/// can rumble (a gamepad) sets <see cref="Handler"/>; the count lets a headless run see the pulses.
/// </summary>
public static class DeviceVibration
{
    public static Action? Handler { get; set; }
    public static int Pulses { get; private set; }

    public static void Vibrate()
    {
        Pulses++;
        Handler?.Invoke();
    }

    internal static void ResetStatics()
    {
        Handler = null;
        Pulses = 0;
    }
}
