namespace Skylance.Engine.Hosting;

/// <summary>Development shortcuts (the next-scene key and the like), off unless the host is started with --dev.</summary>
public static class DevSwitches
{
    public static bool Enabled { get => Ambient.Current.DevSwitches; set => Ambient.Current.DevSwitches = value; }
}
