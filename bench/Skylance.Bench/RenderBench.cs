namespace Skylance.Bench;

public static class RenderBench
{
    public static int Run(string[] args)
    {
        Console.WriteLine("render: not written yet");
        return 0;
    }
}
