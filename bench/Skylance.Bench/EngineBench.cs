namespace Skylance.Bench;

public static class EngineBench
{
    public static int Run(string[] args)
    {
        Console.WriteLine("engine: not written yet");
        return 0;
    }
}
